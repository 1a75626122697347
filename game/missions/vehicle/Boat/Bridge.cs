/*
 * Tilts the two leaves with two tween sequences run in turn: the completion of the lowering one
 * builds the one that moves the train and raises the leaves. The fields hold whichever sequence is
 * running, so that CancelBridgeEvent can kill it. The caller learns of danger, safety and the end
 * only through its callbacks, as no such flag is kept here.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Nubo.Boat;

/// <summary>The drawbridge: it lowers its leaves for a passing train and raises them again.</summary>
public sealed class Bridge : Component
{
    public Transform? _bridgeLeft, _bridgeRight;
    public Transform? _train;
    /// <summary>
    /// Degrees about Z when raised, positive for the left leaf and negated for the right; flat is
    /// zero.
    /// </summary>
    public float _bridgeAngle = 40f;
    public float _openDuration = 2f;
    public float _waitDuration = 5f;
    public float _closeDuration = 2f;
    /// <summary>
    /// Left at 0, danger is reported as soon as the lowering starts.
    /// </summary>
    public float _dangerDuration;
    public float _safeDuration = 2f;

    private TweenSequence? _sequence, _sequence2nd;

    protected override void OnStart() => Initialize();

    public void Initialize()
    {
        if (_bridgeLeft != null) _bridgeLeft.Rotation = MathUtil.FromEuler(0f, 0f, _bridgeAngle);
        if (_bridgeRight != null) _bridgeRight.Rotation = MathUtil.FromEuler(0f, 0f, -_bridgeAngle);
    }

    /// <summary>
    /// Lowers the leaves for the train, lets it cross, then raises them again. Danger starts
    /// <c>_dangerDuration</c> into the lowering; safety comes <c>_safeDuration</c> into the raising.
    /// </summary>
    public void CallBridgeEvent(Action? onDanger, Action? onSafe, Action? onFinish)
    {
        var down = Tweens.Sequence();
        if (_bridgeLeft != null) down.At(0f, _bridgeLeft.RotateTo(Vector3.Zero, _closeDuration));
        if (_bridgeRight != null) down.At(0f, _bridgeRight.RotateTo(Vector3.Zero, _closeDuration));
        down.CallAt(_dangerDuration, () => onDanger?.Invoke());
        _sequence = down;
        down.OnComplete(() =>
        {
            _sequence = null;
            var up = Tweens.Sequence();
            // Times below count from the start of this sequence. With the defaults the train moves
            // from 0 to 5 s, the leaves rise from 5 to 7 s, and onSafe comes at 5 + 2 = 7 s.
            up.Wait(_waitDuration);
            if (_train != null) up.At(0f, _train.MoveLocalXTo(50f, _waitDuration).Eased(Easing.Linear));
            if (_bridgeLeft != null) up.At(_waitDuration, _bridgeLeft.RotateTo(new Vector3(0f, 0f, _bridgeAngle), _openDuration));
            if (_bridgeRight != null) up.At(_waitDuration, _bridgeRight.RotateTo(new Vector3(0f, 0f, -_bridgeAngle), _openDuration));
            up.CallAt(_waitDuration + _safeDuration, () => onSafe?.Invoke());
            _sequence2nd = up;
            up.OnComplete(() => { _sequence2nd = null; onFinish?.Invoke(); }).TieTo(this);
        }).TieTo(this);
    }

    public void CancelBridgeEvent()
    {
        _sequence?.Kill();
        _sequence2nd?.Kill();
        _sequence = _sequence2nd = null;
    }
}
