using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace NuboCommon;

/// <summary>
/// A sliceable object that refuses repeats: the same non-zero slice id twice, an anonymous slice
/// (id 0) sooner than <see cref="delayBetweenSlices"/> after the last, or any slice while the last
/// is still being applied.
/// </summary>
public sealed class MeshSliceTarget : SliceableObject
{
    public int _sliceId;
    public float _lastSliceTime = float.MinValue;
    public float delayBetweenSlices = 1f;

    /// <summary>Whether the request was taken.</summary>
    public bool Slice(Plane plane, int sliceId, Action<SliceResult>? onComplete)
    {
        float now = Time.Elapsed;
        if (sliceId == 0 && now - _lastSliceTime < delayBetweenSlices) return false;
        if (sliceId != 0 && sliceId == _sliceId) return false;
        if (IsSliceBeingApplied) return false;
        _lastSliceTime = now;
        _sliceId = sliceId;
        base.Slice(plane, onComplete);
        return true;
    }

    /// <summary>The extra data: the meshes' total vertex count and a stopwatch started now.</summary>
    public override SliceData PrepareData(Plane plane)
    {
        var renderers = GetComponentsInChildren<MeshRenderer>();
        int vertices = renderers.Sum(r => r.Mesh?.Vertices.Length ?? 0);
        return new SliceData(SceneObject, Plane.Normalize(plane), renderers,
            GetComponentsInChildren<Engine.Physics.Collider>(), (vertices, Stopwatch.StartNew()));
    }

    public override void OnSliceFinished(SliceResult result) { }
}
