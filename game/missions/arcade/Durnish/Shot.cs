using Engine;
using Engine.Physics;

namespace Nubo.Durnish;

/// <summary>
/// The bullet: it covers the distance to its target in <see cref="Duration"/> scaled seconds. Its first
/// contact decides; the bullet is switched off only in the frame after, so that the guard or the VIP it
/// touched hears the same contact first.
/// </summary>
public sealed class Shot : Component, ITriggerHandler
{
    /// <summary>A bullet that has flown this many times its distance without touching anything is spent.</summary>
    public const float SpentAfterDistances = 3f;

    public Transform? _shotTarget;
    public float _distance;
    private Action<Collider?>? _onHit;
    private bool _hitPending;
    private Collider? _hitCollider;
    private float _travelled;

    public bool IsAction { get; set; }
    public bool IsHit { get; private set; }
    public float Duration { get; set; } = 1f;
    public Collider? HitCollider => _hitCollider;

    public void OnHit(Action<Collider?> onHit) => _onHit = onHit;

    protected override void OnStart()
    {
        if (_shotTarget != null) _distance = (_shotTarget.Position - Transform.Position).Length();
    }

    protected override void OnUpdate()
    {
        if (_hitPending)
        {
            _hitPending = false;
            _onHit?.Invoke(_hitCollider);
            return;
        }
        if (!IsAction || IsHit || Duration <= 0f) return;
        float step = _distance * Time.DeltaTime / Duration;
        Transform.Position += Transform.Forward * step;
        _travelled += step;
        if (_distance > 0f && _travelled > SpentAfterDistances * _distance) Hit(null);
    }

    public void OnTriggerEnter(Collider other) => Hit(other);

    private void Hit(Collider? other)
    {
        if (IsHit) return;
        IsHit = true;
        _hitCollider = other;
        _hitPending = true;
    }
}
