using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace NuboCommon;

/// <summary>
/// An object that can be cut in two by a plane. The cut is applied a frame later by a
/// <see cref="SliceApplier"/> on the object; while it is there the object is busy.
/// </summary>
public abstract class SliceableObject : Component
{
    public bool IsSliceBeingApplied => GetComponent<SliceApplier>() != null;

    /// <summary>Cuts by a world-space plane and calls back with the pieces.</summary>
    public virtual void Slice(Plane plane, Action<SliceResult>? onComplete)
    {
        var data = PrepareData(plane);
        SceneObject.AddComponent<SliceApplier>().Begin(this, data, onComplete);
    }

    public virtual SliceData PrepareData(Plane plane) =>
        new(SceneObject, Plane.Normalize(plane), GetComponentsInChildren<MeshRenderer>(), GetComponentsInChildren<Collider>(), null);

    public virtual void OnSliceFinished(SliceResult result) { }

    internal void Finish(SliceResult result) => OnSliceFinished(result);
}
