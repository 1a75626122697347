using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace NuboCommon;

/// <summary>What a slice works on: the world plane, the meshes and colliders to cut, and anything extra.</summary>
public sealed class SliceData
{
    public SliceData(SceneObject target, Plane plane, List<MeshRenderer> renderers, List<Collider> colliders, object? extra)
    {
        Target = target; Plane = plane; Renderers = renderers; Colliders = colliders; Extra = extra;
    }

    public SceneObject Target { get; }
    public Plane Plane { get; }
    public List<MeshRenderer> Renderers { get; }
    public List<Collider> Colliders { get; }
    public object? Extra { get; }
}

/// <summary>The outcome of a slice: the piece on the plane's normal side and the one behind it.</summary>
public sealed class SliceResult
{
    public SliceResult(SliceData data, SceneObject? positive, SceneObject? negative)
    {
        Data = data; Positive = positive; Negative = negative;
    }

    public SliceData Data { get; }
    public SceneObject? Positive { get; }
    public SceneObject? Negative { get; }
    /// <summary>False when the plane missed the object; it is then left whole.</summary>
    public bool Sliced => Positive != null && Negative != null;
}
