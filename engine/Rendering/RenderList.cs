using System.Numerics;

namespace Engine.Rendering;

/// <summary>One mesh to draw with its world matrix.</summary>
public readonly record struct MeshDraw(Mesh Mesh, Matrix4x4 World, Material Material, float BlendWeight, int Layer);

/// <summary>What one camera sees this frame, collected from the loaded scenes for a renderer.</summary>
public sealed class RenderList
{
    public Camera? Camera { get; internal set; }
    public Light? Light { get; internal set; }
    public RenderSettings Settings { get; internal set; } = new();
    public List<MeshDraw> Opaque { get; } = new();
    public List<MeshDraw> Transparent { get; } = new();
    internal RenderCollector.FarToNear FarFirst { get; } = new();
    // Sorting with a comparer object makes a delegate of it on every sort; this one is made once.
    internal Comparison<MeshDraw>? FarFirstComparison;

    /// <summary>Systems that draw meshes of their own (particles, lines) add them here.</summary>
    public void Add(MeshDraw draw)
    {
        if (draw.Material.IsTransparent) Transparent.Add(draw); else Opaque.Add(draw);
    }

    public void Clear() { Opaque.Clear(); Transparent.Clear(); Camera = null; Light = null; }
}

/// <summary>A system that adds draws of its own to the render list.</summary>
public interface IRenderContributor
{
    void Contribute(RenderList list, Camera camera);
}

public static class RenderCollector
{
    /// <summary>Fills <paramref name="list"/> with what the main camera sees, transparent draws sorted far to near.</summary>
    public static void Collect(EngineContext ctx, RenderList list)
    {
        using var _ = ctx.Enter();
        list.Clear();
        list.Settings = ctx.Render;
        var cam = Camera.Main;
        list.Camera = cam;
        var lights = ctx.Scenes.Live<Light>();
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].Enabled && lights[i].Kind == LightKind.Directional) { list.Light = lights[i]; break; }
        if (cam == null) return;
        var renderers = ctx.Scenes.Live<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Enabled || r.Mesh == null) continue;
            if ((cam.CullingMask & (1 << r.SceneObject.Layer)) == 0) continue;
            list.Add(new MeshDraw(r.Mesh, r.Transform.LocalToWorld, r.Material, r.BlendWeight, r.SceneObject.Layer));
        }
        var systems = ctx.Systems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is IRenderContributor rc) rc.Contribute(list, cam);
        if (list.Transparent.Count < 2) return;
        list.FarFirst.From = cam.Transform.Position;
        list.Transparent.Sort(list.FarFirstComparison ??= list.FarFirst.Compare);
    }

    /// <summary>Sorts far to near from a point; kept on the list so a frame's sort makes no closure.</summary>
    internal sealed class FarToNear : IComparer<MeshDraw>
    {
        public Vector3 From;
        public int Compare(MeshDraw a, MeshDraw b) =>
            Vector3.DistanceSquared(b.World.Translation, From).CompareTo(Vector3.DistanceSquared(a.World.Translation, From));
    }
}
