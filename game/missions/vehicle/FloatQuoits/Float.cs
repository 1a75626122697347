using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Tweening;

namespace Nubo.FloatQuoits;

/// <summary>
/// A life ring: flies along the aimed arc, then drops onto the water under physics and reports where
/// it came to rest.
/// </summary>
public sealed class Float : Component, ICollisionHandler
{
    public const float RestSpeed = 0.005f;
    public const float RestSeconds = 0.5f;
    public const float KillSeconds = 0.25f;

    /// <summary>
    /// Seconds under physics after which a ring that still has not settled counts as lost, so a ring
    /// drifting for ever (or one that slid off the sea) cannot hold the mission up.
    /// </summary>
    public float _restTimeout = 6f;

    private RigidBody? _rigidbody;
    private bool _isLock;
    private bool _isThrown;
    private float _timer;
    private float _drift;
    private TweenHandle? _tween;
    private Action? _onThrowFinish;
    private Action<Vector3>? _onCheck;
    private Action? _onLost;

    public bool IsThrown => _isThrown;
    public bool IsLocked => _isLock;
    public bool IsFlying => _tween != null;
    public bool PhysicsActive => _rigidbody != null && !_rigidbody.IsKinematic;

    protected override void OnCreate()
    {
        _rigidbody = GetComponent<RigidBody>();
        if (_rigidbody != null) _rigidbody.IsKinematic = true;
    }

    /// <summary>
    /// Flies the ring along <paramref name="points"/> (in its parent's frame) and lets it fall from the
    /// end. <paramref name="onCheck"/> hears its resting place; <paramref name="onLost"/> hears a ring that
    /// never settled.
    /// </summary>
    public void Throw(IReadOnlyList<Vector3> points, float duration, Action? onThrowFinish, Action<Vector3>? onCheck, Action? onLost = null)
    {
        _onThrowFinish = onThrowFinish;
        _onCheck = onCheck;
        _onLost = onLost;
        _isThrown = true;
        _tween = Transform.FollowLocalPath(points, duration, PathKind.Linear, 10).Eased(Easing.Linear).OnComplete(() =>
        {
            _tween = null;
            Release();
        });
    }

    public void OnCollisionEnter(CollisionInfo collision)
    {
        if (_tween == null) return;
        var tween = _tween;
        _tween = null;
        tween.Kill();
        Release();
    }

    private void Release()
    {
        if (_rigidbody != null) _rigidbody.IsKinematic = false;
        _onThrowFinish?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (_isLock || !PhysicsActive) return;
        if (_rigidbody!.Speed < RestSpeed)
        {
            _timer += Time.DeltaTime;
            if (_timer > RestSeconds)
            {
                _isLock = true;
                _onCheck?.Invoke(Transform.Position);
                return;
            }
        }
        else _timer = 0f;

        _drift += Time.DeltaTime;
        if (_drift > _restTimeout)
        {
            _isLock = true;
            _onLost?.Invoke();
        }
    }

    /// <summary>Shrinks the ring away and removes it.</summary>
    public void Kill()
    {
        _isLock = true;
        Transform.LocalScale = Vector3.One;
        Transform.ScaleTo(0f, KillSeconds).Eased(Easing.Linear).OnComplete(() => SceneObject.Destroy(SceneObject));
    }
}
