using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// A hash of what the screen would show: the camera, every mesh draw and every UI draw. Two equal
/// hashes mean nothing visible moved, changed colour or changed text in between.
/// </summary>
public sealed class MonkeyFingerprint
{
    private readonly RenderList list = new();

    public int Take(EngineContext ctx)
    {
        RenderCollector.Collect(ctx, list);
        var h = new HashCode();
        if (list.Camera is { } cam)
        {
            Add(ref h, cam.CameraToWorld);
            h.Add(cam.FieldOfView);
        }
        foreach (var d in list.Opaque) Add(ref h, d);
        foreach (var d in list.Transparent) Add(ref h, d);
        List<UiDraw> draws;
        using (ctx.Enter()) draws = ctx.GetSystem<UISystem>().CollectDraws();
        foreach (var d in draws)
        {
            foreach (var c in d.Corners) h.Add(c);
            h.Add(d.Color);
            h.Add(d.Text);
            if (d.Texture != null) { h.Add(RuntimeHelpers.GetHashCode(d.Texture)); h.Add(d.Texture.Version); }
        }
        return h.ToHashCode();
    }

    private static void Add(ref HashCode h, MeshDraw d)
    {
        h.Add(RuntimeHelpers.GetHashCode(d.Mesh));
        h.Add(d.Mesh.Version);
        Add(ref h, d.World);
        h.Add(d.Material.Color);
        h.Add(d.BlendWeight);
        if (d.Material.MainTexture is { } t) { h.Add(RuntimeHelpers.GetHashCode(t)); h.Add(t.Version); }
    }

    private static void Add(ref HashCode h, Matrix4x4 m)
    {
        h.Add(m.M11); h.Add(m.M12); h.Add(m.M13);
        h.Add(m.M21); h.Add(m.M22); h.Add(m.M23);
        h.Add(m.M31); h.Add(m.M32); h.Add(m.M33);
        h.Add(m.M41); h.Add(m.M42); h.Add(m.M43);
    }
}
