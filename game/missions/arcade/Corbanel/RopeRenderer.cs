using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Nubo.Corbanel;

/// <summary>Draws a rope as a tube of short cylinders from particle to particle.</summary>
public sealed class RopeRenderer : Component
{
    public Rope? Rope;
    public Material Material = new();
    public bool Visible;
    private SceneObject? _holder;
    private readonly List<SceneObject> _segments = new();

    // Made with the renderer, so the tube is drawn in the rope's scene.
    protected override void OnCreate() => _holder = new SceneObject(Name + "Tube");

    protected override void OnLateUpdate()
    {
        var particles = Rope?.Particles;
        int needed = Visible && particles != null && Rope!.IsLoaded ? particles.Count - 1 : 0;
        if (_holder == null) return;
        while (_segments.Count < needed)
        {
            var o = new SceneObject("RopeSegment", _holder.Transform);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Primitive(PrimitiveKind.Cylinder);
            r.Material = Material;
            r.CastShadows = false;
            _segments.Add(o);
        }
        for (int i = 0; i < _segments.Count; i++)
        {
            var segment = _segments[i];
            if (i >= needed)
            {
                if (segment.ActiveSelf) segment.SetActive(false);
                continue;
            }
            if (!segment.ActiveSelf) segment.SetActive(true);
            var a = particles![i].Transform.Position;
            var b = particles[i + 1].Transform.Position;
            var along = b - a;
            float length = along.Length();
            float d = Rope!.Diameter;
            segment.Transform.Position = (a + b) / 2f;
            segment.Transform.Rotation = length > 1e-5f ? MathUtil.FromToRotation(Vector3.UnitY, along / length) : Quaternion.Identity;
            // The primitive is two tall; each piece runs a little past its particles so the joints show no gaps.
            segment.Transform.LocalScale = new Vector3(d, (length + d) / 2f, d);
        }
    }

    protected override void OnDestroy()
    {
        if (_holder != null) SceneObject.Destroy(_holder);
    }
}
