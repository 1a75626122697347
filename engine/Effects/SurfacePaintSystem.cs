using System.Numerics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>
/// Draws each painted surface's decal over its mesh. The decal is the surface's own mesh again, nudged a
/// hair towards the camera so it never fights the surface for depth, blended like any transparent draw.
/// </summary>
public sealed class SurfacePaintSystem : EngineSystem, IRenderContributor
{
    private readonly List<SurfacePaintCanvas> canvases = new();

    /// <summary>How far the decal sits in front of its surface, as a share of the camera's distance.</summary>
    public const float Lift = 0.002f;

    internal void Add(SurfacePaintCanvas c) => canvases.Add(c);
    internal void Remove(SurfacePaintCanvas c) => canvases.Remove(c);

    public void Contribute(RenderList list, Camera camera)
    {
        var eye = camera.Transform.Position;
        foreach (var c in canvases)
        {
            if (c.IsDestroyed || !c.IsPainted || !c.SceneObject.ActiveInHierarchy) continue;
            var r = c.GetComponent<MeshRenderer>();
            if (r == null || !r.Enabled || r.Mesh == null) continue;
            if ((camera.CullingMask & (1 << c.SceneObject.Layer)) == 0) continue;
            var world = r.Transform.LocalToWorld;
            var toEye = eye - world.Translation;
            float distance = toEye.Length();
            var lifted = distance > 1e-4f ? world * Matrix4x4.CreateTranslation(toEye / distance * (distance * Lift + 0.005f)) : world;
            list.Add(new MeshDraw(r.Mesh, lifted, c.DecalMaterial(r.Material), 0f, c.SceneObject.Layer));
        }
    }
}
