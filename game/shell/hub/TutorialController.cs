using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Nubo.QuendaHome;

/// <summary>The one-time upgrade tutorial: a hand on the pin, then a hand on the upgrade button.</summary>
public sealed class TutorialController : Component
{
    /// <summary>Set on the scene object.</summary>
    public SceneObject? _tutorialObject;
    public SceneObject? _handClickObject;
    public SceneObject? _upgradeClickImg;
    public SceneObject? _playBtn;
    public float _loopWait = 0.5f;
    public float _scalingTime = 0.5f;

    private bool _started;
    private readonly List<TweenSequence> _pulses = new();

    public bool IsRunning => _started;

    protected override void OnCreate()
    {
        // The map may have started the tutorial already if it was created first; then it stays.
        if (_started) return;
        _tutorialObject?.SetActive(false);
        _upgradeClickImg?.SetActive(false);
    }

    public void IsInTutorial()
    {
        _started = true;
        _tutorialObject?.SetActive(true);
        Pulse(_handClickObject);
        Pulse(_upgradeClickImg);
        _playBtn?.SetActive(false);
    }

    public void ZoomIn()
    {
        _tutorialObject?.SetActive(false);
        _upgradeClickImg?.SetActive(true);
    }

    public void OnUpgrade() => _upgradeClickImg?.SetActive(false);

    public void IsEndTutorial()
    {
        _tutorialObject?.SetActive(false);
        _upgradeClickImg?.SetActive(false);
        _playBtn?.SetActive(true);
        foreach (var p in _pulses) p.Kill();
        _pulses.Clear();
        _started = false;
    }

    private void Pulse(SceneObject? target)
    {
        if (target == null) return;
        var t = target.Transform;
        var squeeze = t.ScaleTo(_scalingTime * 0.5f, 0.25f).Loop(2, LoopStyle.BackAndForth);
        var pulse = Tweens.Sequence().Then(squeeze);
        pulse.StartAfter(_loopWait).Loop(-1, LoopStyle.BackAndForth).TieTo(target);
        _pulses.Add(pulse);
    }
}
