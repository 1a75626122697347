using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Services;
using AnimationType = Nubo.CharaAnimation.AnimationType;

namespace Nubo;

/// <summary>
/// The runner, steered like a virtual joystick: where the finger touches down is the anchor, and while
/// it stays down the runner turns and runs from the anchor towards the finger. It reacts to what its
/// trigger touches by the other object's tag.
/// </summary>
public sealed class PlayChara : Component, ITriggerHandler, IFallAnimationEnd
{
    public const float MinZ = -55f;
    public const float MaxZ = 1000f;

    // Set on the scene object.
    public float _moveSpeed = 8.5f;
    public float _rotateSpeed = 10f;

    private CharaAnimation? _charaAnimation;
    private Vector3 _previousTouchPoint;
    private IPlayCharaEvents? _playCharaEvents;
    private bool _canMove;
    private bool _isFinish;
    private bool _isFailed;
    private RigidBody? _runnerBody;

    public bool IsFinish => _isFinish;
    public bool IsFailed => _isFailed;
    public bool CanMove => _canMove;
    /// <summary>The joystick's anchor on the screen.</summary>
    public Vector3 PreviousTouchPoint => _previousTouchPoint;

    public void Init()
    {
        _charaAnimation = GetComponentInChildren<CharaAnimation>();
        _charaAnimation?.PlayAnimation(AnimationType.Idle);
        _runnerBody = GetComponent<RigidBody>();
    }

    public void SetPlayCharaEvents(IPlayCharaEvents playCharaEvents) => _playCharaEvents = playCharaEvents;

    /// <summary>The touch that starts the run: it is the first anchor.</summary>
    public void SetPreviousTouchPoint(Vector3 screenPoint)
    {
        _previousTouchPoint = screenPoint;
        _canMove = true;
        _charaAnimation?.PlayAnimation(AnimationType.Run);
    }

    public void UpdateFromRoot()
    {
        if (!_canMove) return;
        if (Input.GetMouseButtonDown(0))
        {
            _previousTouchPoint = Pointer();
            _charaAnimation?.PlayAnimation(AnimationType.Run);
        }
        if (Input.GetMouseButton(0)) Steer(Pointer());
        if (Input.GetMouseButtonUp(0))
        {
            _charaAnimation?.PlayAnimation(AnimationType.Idle);
            if (_runnerBody != null) _runnerBody.Velocity = Vector3.Zero;
        }
    }

    private void Steer(Vector3 finger)
    {
        var v = new Vector3((finger.X - _previousTouchPoint.X) / Screen.Width, 0f, (finger.Y - _previousTouchPoint.Y) / Screen.Height);
        if (v.Length() <= float.Epsilon) return;
        float dt = Time.DeltaTime;
        var look = MathUtil.LookRotation(Vector3.Normalize(v), Vector3.UnitY);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, look, Math.Clamp(dt * _rotateSpeed, 0f, 1f)));
        var p = Transform.Position + dt * _moveSpeed * Vector3.Normalize(v);
        p.Z = Math.Clamp(p.Z, MinZ, MaxZ);
        Transform.Position = p;
    }

    private static Vector3 Pointer() => new(Input.MousePosition, 0f);

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        // Once the street is won or lost nothing else may happen to the runner: a late bump must not
        // start a second panel over the first.
        if (_isFinish || _isFailed) return;
        switch (other.SceneObject.Tag)
        {
            case GameDefine.Chara.PasserbyCharaTag:
                HitPasserby(other.SceneObject.GetComponentInParent<PasserbyChara>());
                break;
            case GameDefine.Chara.PatientCharaTag:
                _canMove = false;
                _isFinish = true;
                _charaAnimation?.PlayAnimation(AnimationType.Idle);
                _playCharaEvents?.OnHitPatientChara();
                Haptics.Success();
                break;
            case GameDefine.Obstacle.TrainEventTag:
                _canMove = true;
                _isFinish = false;
                _playCharaEvents?.OnHitTrainEventPoint();
                break;
            case GameDefine.Obstacle.ObstacleTag:
                _canMove = false;
                _isFinish = false;
                _isFailed = true;
                _charaAnimation?.PlayAnimation(AnimationType.FallBack);
                _playCharaEvents?.OnHitObstacle();
                Haptics.Failure();
                break;
        }
    }

    private void HitPasserby(PasserbyChara? passerby)
    {
        _canMove = false;
        if (passerby != null)
        {
            // Pushed away along the line between them: its distance to the runner doubles.
            passerby.Transform.Position += passerby.Transform.Position - Transform.Position;
            passerby.BeginFallAnimation(AnimationType.FallBack);
        }
        _charaAnimation?.PlayAnimation(AnimationType.FallBack);
        _playCharaEvents?.OnHitPasserbyChara();
        Haptics.Failure();
    }

    /// <summary>The end of the runner's fall: up again, unless it fell for good.</summary>
    public void EndFallAnimation()
    {
        if (!_isFailed) _charaAnimation?.PlayAnimation(AnimationType.StandUp);
    }

    /// <summary>
    /// The end of the stand-up. A finger still held becomes the new anchor, so it steers from where
    /// it is rather than from the corner of the screen.
    /// </summary>
    public void StandUp()
    {
        if (_isFailed || _isFinish) return;
        _previousTouchPoint = Pointer();
        _canMove = true;
        if (Input.GetMouseButton(0)) _charaAnimation?.PlayAnimation(AnimationType.Run);
    }
}
