using System.Numerics;
using Engine;

namespace Nubo.Brawlers;

using Slap = BrawlersDefine.SlapChara;

/// <summary>A slapping character: it winds up to the side, then strikes back to rest.</summary>
public sealed class SlapChara : Component
{
    // Set on the scene object.
    public SlapCharaRotate? _slapCharaRotate;

    public Action? endSlapAnimation;

    public void SlapToBrandish()
    {
        if (_slapCharaRotate == null) { OnSlaped(); return; }
        _slapCharaRotate.BeginToRotate(Slap.BranishRotate, Slap.BranishRotatePerFrame, DoSlap);
    }

    private void DoSlap() => _slapCharaRotate!.BeginToRotate(Vector3.Zero, Slap.SlapRotatePerFrame, OnSlaped);

    private void OnSlaped() => endSlapAnimation?.Invoke();

    public void UpdateChara() => _slapCharaRotate?.UpdateRotate();
}

/// <summary>Turns its object to goal angles by equal steps, one step a frame, landing on the goal exactly.</summary>
public sealed class SlapCharaRotate : Component
{
    public bool _isRotate;
    public Vector3 _goalRotate;
    public Action? callBackOnEndRotate;
    public Vector3 _rotatePerFrame;
    public int _restRotateFrame;
    private Vector3 _angles;

    public bool IsRotating => _isRotate;

    public void BeginToRotate(Vector3 goal, float degreesPerFrame, Action? completion)
    {
        var current = Transform.LocalEulerAngles;
        // Angles read back lie in [0, 360): take the short way round, so 359.99 is just below 0.
        var distance = new Vector3(MathUtil.DeltaAngle(current.X, goal.X), MathUtil.DeltaAngle(current.Y, goal.Y), MathUtil.DeltaAngle(current.Z, goal.Z));
        float length = distance.Length();
        _angles = goal - distance;
        _goalRotate = goal;
        callBackOnEndRotate = completion;
        _rotatePerFrame = length > 0f ? distance / length * degreesPerFrame : Vector3.Zero;
        _restRotateFrame = degreesPerFrame > 0f ? (int)(length / degreesPerFrame) : 0;
        _isRotate = true;
        // Closer than one step: there is no step to count down, so arrive now rather than never.
        if (_restRotateFrame == 0) Arrive();
    }

    public void UpdateRotate()
    {
        if (!_isRotate) return;
        if (_restRotateFrame-- != 1)
        {
            _angles += _rotatePerFrame;
            Transform.LocalRotation = MathUtil.FromEuler(_angles);
            return;
        }
        Arrive();
    }

    private void Arrive()
    {
        _isRotate = false;
        Transform.LocalRotation = MathUtil.FromEuler(_goalRotate);
        var done = callBackOnEndRotate;
        callBackOnEndRotate = null;
        done?.Invoke();
    }
}
