using System.Numerics;
using Engine;
using Engine.UI;

namespace Nubo.Dispacher;

/// <summary>
/// A pointing hand that taps over the button the chat is waiting for, once the player has let it
/// wait a moment.
/// </summary>
public sealed class HandHint : Component
{
    public const float DelaySeconds = 1.2f;

    public RectTransform? _hand;
    public List<Button> _buttons = new();
    /// <summary>From the fingertip to the hand's centre, in canvas units.</summary>
    public Vector2 _offset = new(22, -85);
    /// <summary>The fingertip rests this share of the button's width right of its centre, clear of most labels.</summary>
    public float _across = 0.3f;

    private Button? _waitingFor;
    private float _waited;

    protected override void OnLateUpdate()
    {
        if (_hand == null) return;
        var button = _buttons.FirstOrDefault(b => b.IsAlive() && b.IsInteractable);
        if (button != _waitingFor)
        {
            _waitingFor = button;
            _waited = 0f;
        }
        _waited += Time.DeltaTime;
        bool show = button != null && _waited >= DelaySeconds;
        _hand.SceneObject.SetActive(show);
        if (!show) return;

        var target = button!.GetComponent<RectTransform>();
        float scale = _hand.Canvas?.ScaleFactor ?? 1f;
        if (target == null || scale <= 0f) return;
        float tap = MathF.Abs(MathF.Sin((_waited - DelaySeconds) * 4f)) * 26f;
        var tip = target.ScreenCenter / scale + new Vector2(target.Size.X * _across, -10f);
        _hand.AnchoredPosition = tip + _offset + new Vector2(0, -tap);
    }
}
