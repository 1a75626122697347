/*
 * Takes hold of the first free BindableObject the hook's end touches and keeps it until a tap. A
 * loose object is tied to the hook's body by a joint; a pin gets no joint, and the hook's end
 * follows it instead.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Platform;

namespace Nubo.Corbanel;

/// <summary>The hook's end: it grabs what it touches and carries it, or sticks to a pin.</summary>
public sealed class Binder : Component, ITriggerHandler
{
    private BindableObject? _bindObj;
    private bool _isPinned;

    public BindableObject? Held => _bindObj;

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (_bindObj != null) return;
        var bindable = other.SceneObject.GetComponentInParent<BindableObject>();
        if (bindable == null || !bindable.IsBindable) return;
        _bindObj = bindable;
        _isPinned = bindable.IsPin;
        if (_isPinned) return;
        var held = bindable.Transform;
        var at = Transform.Position;
        // Hangs the object below the end by its own height: an end at Y 1.05 and a height of 0.7
        // put it at 0.35.
        held.Position = new Vector3(at.X, at.Y - held.LocalScale.Y, at.Z);
        bindable.Body!.IsKinematic = false;
        bindable.SetBindObject(GetComponentInParent<RigidBody>());
        // Set after binding, since SetBindObject invokes whatever callback is already stored; this
        // one then runs at release.
        bindable.SetOnReleaseObjectCallback(() => Log.Info("OnReleaseCallback"));
    }

    protected override void OnUpdate()
    {
        if (_isPinned && _bindObj != null) Transform.Position = _bindObj.Transform.Position;
    }

    public void OnTapGesture_ReleaseBind()
    {
        Log.Info("OnTapGesture");
        if (_bindObj == null) return;
        _bindObj.ReleaseBindObject();
        if (_bindObj.Body != null) _bindObj.Body.IsKinematic = true;
        _bindObj = null;
        _isPinned = false;
    }
}
