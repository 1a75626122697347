using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Nubo.CommonUI;

/// <summary>One flying coin: waits its turn, then flies from one rectangle to another and disappears.</summary>
public sealed class AcquiredCoin : Component
{
    public const float FlightSeconds = 0.5f;

    public float Delay { get; set; }
    public RectTransform? MoveFrom { get; set; }
    public RectTransform? MoveTo { get; set; }

    private float _timerDelay;
    private TweenHandle? _tween;
    private RectTransform? _rect;

    /// <summary>True once the coin has set off.</summary>
    public bool IsFlying => _tween != null;

    protected override void OnCreate() => _rect = GetComponent<RectTransform>();

    protected override void OnStart() => Transform.LocalScale = new Vector3(0f, 0f, 1f);

    protected override void OnUpdate()
    {
        if (_tween != null) return;
        _timerDelay += Time.DeltaTime;
        if (_timerDelay < Delay) return;
        Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        Place(0f);
        _tween = Tweens.FromTo(0f, 1f, FlightSeconds, Place)
            .Eased(Easing.OutCubic)
            .TieTo(this)
            .OnComplete(() => SceneObject.Destroy(SceneObject));
    }

    // The end points are read at every step, so a coin panel that moves is still met.
    private void Place(float t)
    {
        if (_rect == null || MoveFrom == null || MoveTo == null) return;
        _rect.ScreenPosition = Vector2.Lerp(MoveFrom.ScreenPosition, MoveTo.ScreenPosition, t);
    }
}
