using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>
/// Moves particles and trails on after the routines, and each draw builds their meshes facing the camera
/// (with per-vertex colours) and adds them to the render list. Also bakes morph weights into meshes.
/// </summary>
public sealed class EffectsSystem : EngineSystem, IRenderContributor
{
    // The largest steady stream whose every count is made ahead: its arrays for 1, 2, 4, 8 and 16 quads are about 7 KB.
    private const int SparesMadeAhead = 16;
    private readonly List<ParticleEffect> systems = new();
    private readonly List<Strip> strips = new();
    private readonly EffectGeometry geometry = new();
    private readonly List<Vector3> points = new();
    private readonly List<float> along = new();
    private readonly List<Vector3> localPoints = new();
    private readonly List<float> widths = new();
    private readonly List<Color> colors = new();
    private readonly BlendShapeBaker morphs = new();
    private readonly List<(int index, ParticleEffect.Particle p, float depth)> order = new();
    // Effects may be added or removed while they advance; they are walked from a copy kept between frames.
    private readonly List<ParticleEffect> advancing = new();
    private readonly List<Strip> advancingStrips = new();

    internal void Add(ParticleEffect s) => systems.Add(s);
    internal void Remove(ParticleEffect s) => systems.Remove(s);
    internal void Add(Strip s) => strips.Add(s);
    internal void Remove(Strip s) => strips.Remove(s);

    protected internal override void Advance(float deltaTime, float unscaledDeltaTime)
    {
        advancing.Clear();
        advancing.AddRange(systems);
        foreach (var s in advancing)
            if (!s.IsDestroyed) s.Advance(deltaTime, unscaledDeltaTime);
        advancing.Clear();
        advancingStrips.Clear();
        advancingStrips.AddRange(strips);
        foreach (var s in advancingStrips)
            if (s is TrailStrip t && !t.IsDestroyed) t.Advance(deltaTime, unscaledDeltaTime);
        advancingStrips.Clear();
    }

    public void Contribute(RenderList list, Camera camera)
    {
        morphs.Bake(list);
        var ct = camera.Transform;
        var eye = ct.Position;
        var right = ct.Right; var up = ct.Up; var forward = ct.Forward;
        foreach (var s in systems)
        {
            if (!s.IsActiveAndEnabled || s.ParticleCount == 0 || !Sees(camera, s.SceneObject)) continue;
            var origin = s.Transform.Position;
            BuildParticles(s, eye, right, up, forward, origin);
            if (geometry.IsEmpty) continue;
            int quads = geometry.PadQuads();
            // A small steady stream's every count, made at its first draw; a large one's as it reaches them.
            if (s.DrawMesh == null && s.SteadyMost <= SparesMadeAhead) s.Spares.MakeQuads(EffectGeometry.QuadsFor(s.SteadyMost));
            s.Spares.MakeQuads(quads);
            var mesh = geometry.Into(ref s.DrawMesh, s.Name, " particles", s.Spares);
            list.Add(new MeshDraw(mesh, Matrix4x4.CreateTranslation(origin), s.Material, 0f, s.SceneObject.Layer));
        }
        foreach (var s in strips)
        {
            if (!s.IsActiveAndEnabled || !Sees(camera, s.SceneObject)) continue;
            if (s.WorldPoints(points, along) < 2) continue;
            // Vertices are kept near the strip's middle so far-to-near sorting of blended draws sees where it is.
            var origin = Vector3.Zero;
            foreach (var p in points) origin += p;
            origin /= points.Count;
            // Lists kept between frames, not arrays and closures made for every strip every frame.
            localPoints.Clear(); widths.Clear(); colors.Clear();
            for (int i = 0; i < points.Count; i++)
            {
                localPoints.Add(points[i] - origin);
                widths.Add(s.WidthAt(along[i]));
                colors.Add(s.Colors.Evaluate(along[i]));
            }
            geometry.Begin();
            geometry.Ribbon(CollectionsMarshal.AsSpan(localPoints), CollectionsMarshal.AsSpan(widths), CollectionsMarshal.AsSpan(colors),
                eye - origin, camera.Orthographic, forward, CollectionsMarshal.AsSpan(along));
            var mesh = geometry.Into(ref s.DrawMesh, s.Name, " strip", s.Spares);
            list.Add(new MeshDraw(mesh, Matrix4x4.CreateTranslation(origin), s.Material, 0f, s.SceneObject.Layer));
        }
    }

    private static bool Sees(Camera camera, SceneObject o) => (camera.CullingMask & (1 << o.Layer)) != 0;

    private void BuildParticles(ParticleEffect s, Vector3 eye, Vector3 right, Vector3 up, Vector3 forward, Vector3 origin)
    {
        geometry.Begin();
        var live = s.Live;
        bool local = s.SimulationSpace == SimulationSpace.Local;
        var toWorld = s.Transform.LocalToWorld;
        order.Clear();
        for (int i = 0; i < live.Length; i++)
        {
            var p = live[i];
            if (local)
            {
                p.Position = Vector3.Transform(p.Position, toWorld);
                p.Velocity = Vector3.TransformNormal(p.Velocity, toWorld);
            }
            order.Add((i, p, Vector3.Dot(p.Position - eye, forward)));
        }
        // Blended particles draw from the far ones to the near ones.
        order.Sort((a, b) => b.depth.CompareTo(a.depth));
        foreach (var (_, p, _) in order)
        {
            var (color, size) = s.Look(p);
            if (size <= 0f || color.A <= 0f) continue;
            var center = p.Position - origin;
            float half = size * 0.5f;
            Vector3 xAxis, yAxis;
            if (s.RenderMode == ParticleRenderMode.Stretched)
            {
                var planar = p.Velocity - forward * Vector3.Dot(p.Velocity, forward);
                float speed = p.Velocity.Length();
                var dir = planar.LengthSquared() > 1e-10f ? Vector3.Normalize(planar) : up;
                // The strip's second axis is the first turned a quarter in the view plane, as in a plain billboard.
                var perp = Vector3.Cross(forward, dir);
                float length = size * s.StretchBySize + speed * s.StretchBySpeed;
                xAxis = dir * (length * 0.5f);
                yAxis = perp * half;
                // Keep the rotated frame right-handed like (right, up): cross(right, up) = forward.
                if (Vector3.Dot(Vector3.Cross(xAxis, yAxis), forward) < 0f) yAxis = -yAxis;
            }
            else
            {
                float a = p.Rotation * MathUtil.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
                float w = s.Flutter ? half * MathF.Max(0.15f, MathF.Abs(MathF.Cos(p.Age * 6f + p.Phase))) : half;
                xAxis = (right * cos + up * sin) * w;
                yAxis = (up * cos - right * sin) * half;
            }
            geometry.Quad(center, xAxis, yAxis, -forward, color);
        }
    }
}
