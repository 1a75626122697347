using System.Runtime.CompilerServices;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// A hash of what the screen would show: the camera, every mesh draw and every UI draw. Two equal
/// hashes mean nothing visible moved, changed colour or changed text in between. The hash and the
/// numbers standing for meshes and textures are the same in every process, so a seed's run decides
/// "still" on the same frames wherever it runs.
/// </summary>
public sealed class MonkeyFingerprint
{
    private readonly RenderList list = new();
    // Meshes and textures by the order they were first seen: an identity that does not depend on the process.
    private readonly ConditionalWeakTable<object, object> numbers = new();
    private int nextNumber;

    public ulong Take(EngineContext ctx)
    {
        RenderCollector.Collect(ctx, list);
        var h = new StableHash();
        if (list.Camera is { } cam)
        {
            h.Add(cam.CameraToWorld);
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
            if (d.Texture != null) { h.Add(Number(d.Texture)); h.Add(d.Texture.Version); }
        }
        return h.Value;
    }

    private void Add(ref StableHash h, MeshDraw d)
    {
        h.Add(Number(d.Mesh));
        h.Add(d.Mesh.Version);
        h.Add(d.World);
        h.Add(d.Material.Color);
        h.Add(d.BlendWeight);
        if (d.Material.MainTexture is { } t) { h.Add(Number(t)); h.Add(t.Version); }
    }

    private int Number(object o)
    {
        if (numbers.TryGetValue(o, out var n)) return (int)n;
        numbers.Add(o, ++nextNumber);
        return nextNumber;
    }
}
