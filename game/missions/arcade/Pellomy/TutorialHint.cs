using System.Numerics;
using Engine;
using Engine.UI;

namespace Nubo.Pellomy;

/// <summary>The tutorial's hand swinging left and right under "hold and drag", until the player holds.</summary>
public sealed class TutorialHint : Component
{
    public RectTransform? _hand;
    public float _swing = 220f;
    public float _period = 1.4f;
    private float _time;
    private bool _playing;

    public bool IsPlaying => _playing;

    public void Play() { _playing = true; _time = 0f; }
    public void Stop() => _playing = false;

    protected override void OnUpdate()
    {
        if (!_playing || _hand == null) return;
        _time += Time.DeltaTime;
        var p = _hand.AnchoredPosition;
        _hand.AnchoredPosition = new Vector2(MathF.Sin(_time / _period * MathF.Tau) * _swing, p.Y);
    }
}
