using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Platform;
using Engine.Tweening;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon.StateMachine;

namespace NuboCommon;

using Nubo.Core;

/// <summary>
/// The two-clip cut-scene of the day's closing scenes: the first clip plays as the screen darkens,
/// the day's patient moves to the second place, and the second clip plays as it lightens again.
/// Each scene says which patient, where it stands and how it moves.
/// </summary>
public abstract class TwoClipCutscene : Component
{
    // Set on the scene object.
    public CutscenePlayer? _director;
    public CutsceneClip? _timeLine2;
    public RescueCharacters? _characters;
    public Transform? _charaPos1;
    public Transform? _charaPos2;
    public Image? _fadeImage;

    private int _stopCnt;
    private SceneObject? _character;
    private Action? _onTimelineFinished;
    private readonly StateHolder _stateHolder = new();
    private State? _stateReady, _stateTimeline1, _stateTimeline2, _stateComplete;
    private CutscenePlayer? _subscribed;

    public SceneObject? Character => _character;
    protected Animator? CharacterAnimator { get; private set; }
    public bool IsComplete => _stateHolder.CurrentState != null && _stateHolder.CurrentState == _stateComplete;

    /// <summary>The scene's name in log lines.</summary>
    protected abstract string SceneName { get; }
    /// <summary>Which patient of the catalogue plays.</summary>
    protected abstract int PatientIndex(GameManager manager);
    protected abstract float DarkenSeconds { get; }
    /// <summary>Game seconds of the first clip seen before the screen starts to darken.</summary>
    protected virtual float DarkenDelay => 0f;
    protected abstract float LightenSeconds { get; }
    /// <summary>Game seconds between the second place and its clip (0: one frame).</summary>
    protected abstract float SecondClipDelay { get; }
    /// <summary>The patient's pose as the first clip starts.</summary>
    protected virtual void OnFirstClip() { }
    /// <summary>Turns the patient, already moved to the second place.</summary>
    protected abstract void AtSecondPlace(Transform character, Transform place);
    /// <summary>The patient's pose as the second clip comes up.</summary>
    protected abstract void OnSecondPlace();
    /// <summary>The patient's motion a moment into the second clip.</summary>
    protected abstract void OnSecondClipPlaying();

    protected override void OnStart() => EnsureReady();
    protected override void OnEnable() { if (_stateReady != null) Subscribe(); }
    protected override void OnDisable() => Unsubscribe();

    // The controller may ask to play before this component's start hook has run.
    private void EnsureReady()
    {
        if (_stateReady != null) return;
        _stateReady = new State(EnterReady, null, null);
        _stateTimeline1 = new State(EnterTimeline1, null, null);
        _stateTimeline2 = new State(EnterTimeline2, null, null);
        _stateComplete = new State(() => _onTimelineFinished?.Invoke(), null, null);
        Subscribe();
        _stateHolder.Set(_stateReady);
    }

    private void Subscribe()
    {
        if (_subscribed != null || _director == null) return;
        _subscribed = _director;
        _director.Stopped += OnDirectorStopped;
    }

    private void Unsubscribe()
    {
        if (_subscribed != null) _subscribed.Stopped -= OnDirectorStopped;
        _subscribed = null;
    }

    private void EnterReady()
    {
        int id = GameManager.Exists && GameManager.Instance != null ? PatientIndex(GameManager.Instance) : 0;
        _character = _characters?.Instantiate(id, _charaPos1);
        if (_character != null && _charaPos1 != null)
        {
            _character.Transform.Position = _charaPos1.Position;
            _character.Transform.Rotation = _charaPos1.Rotation;
            _character.Transform.LocalScale = new Vector3(0.45f);
        }
        CharacterAnimator = _character?.GetComponentInChildren<Animator>();
        _fadeImage?.SceneObject.SetActive(false);
    }

    public void Play(Action? onTimelineFinished)
    {
        EnsureReady();
        _onTimelineFinished = onTimelineFinished;
        _stateHolder.Set(_stateTimeline1);
    }

    private void EnterTimeline1()
    {
        Log.Info("Play TimeLine1");
        if (DarkenDelay <= 0f) Fade(DarkenSeconds, true);
        else DelayFunction(DarkenDelay, () => Fade(DarkenSeconds, true));
        OnFirstClip();
        _director?.Play();
    }

    private void EnterTimeline2()
    {
        // Counted as it starts: a second clip shorter than the waits below still ends the cut-scene.
        _stopCnt++;
        if (_character.IsAlive() && _charaPos2 != null)
        {
            _character!.Transform.SetParent(_charaPos2);
            _character.Transform.Position = _charaPos2.Position;
            AtSecondPlace(_character.Transform, _charaPos2);
        }
        OnSecondPlace();
        Log.Info("Play TimeLine2");
        DelayFunction(SecondClipDelay, () =>
        {
            Fade(LightenSeconds, false);
            if (_director == null || _timeLine2 == null)
            {
                Log.Warning(SceneName + ": no second clip to play; the cut-scene ends here.");
                _stateHolder.Set(_stateComplete);
                return;
            }
            _director.Clip = _timeLine2;
            _director.Play();
            DelayFunction(1.5f, () => { if (CharacterAnimator.IsAlive()) OnSecondClipPlaying(); });
        });
    }

    private void OnDirectorStopped(CutscenePlayer _)
    {
        if (_stateHolder.CurrentState == _stateComplete || _stateHolder.CurrentState == _stateReady) return;
        _stateHolder.Set(_stopCnt <= 0 ? _stateTimeline2 : _stateComplete);
    }

    /// <summary>Darkens (fading in the image) or lightens the screen over the duration.</summary>
    public void Fade(float duration, bool isFadeIn)
    {
        var image = _fadeImage;
        if (image == null) return;
        if (isFadeIn) image.SceneObject.SetActive(true);
        Tweens.KillTweensOf(image.SceneObject);
        var tween = Tweens.To(() => image.Color.A, a => image.Color = image.Color with { A = a }, isFadeIn ? 1f : 0f, duration)
            .TieTo(image.SceneObject);
        if (!isFadeIn) tween.OnComplete(() => image.SceneObject.SetActive(false));
    }

    /// <summary>Runs the action after a delay in game seconds; 0 waits one frame.</summary>
    public void DelayFunction(float delay, Action action) => StartRoutine(Delay(delay, action));

    private static IEnumerator Delay(float delay, Action action)
    {
        if (delay <= 0f) yield return null;
        else yield return new WaitSeconds(delay);
        action();
    }
}
