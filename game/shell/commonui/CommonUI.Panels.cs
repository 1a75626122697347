using System.Collections;
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Tweening;
using Engine.UI;
using Nubo.Tarvent;

namespace Nubo.CommonUI;

// The start, success and failure panels and the panel-less exit. A press while the blind fades is
// ignored but leaves its button live, so the player can always press again; once a press is taken
// its panel's callback runs exactly once.
public sealed partial class CommonUI
{
    public const float SuccessWaitSeconds = 2.5f;
    public const float DeclineDelaySeconds = 2.5f;
    public const float DeclineScaleSeconds = 0.5f;

    // Set on the scene object.
    public SceneObject? _start;
    public SceneObject? _successed;
    public SceneObject? _failed;
    public Text? _textMission;
    public Text? _textStart;
    public SceneObject? _successedText;
    /// <summary>The success card and its shadow, sized to what the card holds.</summary>
    public RectTransform[] _successedCard = Array.Empty<RectTransform>();
    public const float SuccessCardHeight = 480f;
    public const float SuccessCardHeightWithText = 640f;
    public Button? _buttonRewardFailed;
    public Button? _buttonNoRewardFailed;
    public Transform? _noRewardFailed;
    public float _startDelay = 1.5f;

    private Action? _onClick;
    private Action<bool>? _onClickWithReward;
    private bool _failedPending;
    private Action<bool>? _onSuccessed;
    private bool _successSkipRequested;
    private Routine? _successRoutine;
    private Routine? _startRoutine;
    private bool _nextGameRunning;

    // ---- start ----

    /// <summary>Shows the mission text and a start button; the blind fades in behind it.</summary>
    public void ShowStart(string textMission, Action? onClick, bool showCommonGameData, bool showInterstitial)
    {
        if (_textMission != null) _textMission.Content = LocalizeText.GetText(textMission ?? "");
        _onClick = onClick;
        ShowInGameUi(true);
        ShowCommonGameData(showCommonGameData);
        BlindFadeIn(null);

        if (_startRoutine != null) StopRoutine(_startRoutine);
        _startRoutine = null;
        if (StartAdvertMode && showInterstitial) _startRoutine = StartRoutine(StartAfterAdvert());
        else _start?.SetActive(true);
    }

    private IEnumerator StartAfterAdvert()
    {
        yield return new WaitSeconds(_startDelay);
        _startRoutine = null;
        PacedInterstitial(IsShowInterstitial(true), () => _start?.SetActive(true));
    }

    public void HideStart() => _start?.SetActive(false);

    /// <summary>The start button.</summary>
    public void OnClickStart()
    {
        if (_start == null || !_start.ActiveSelf) return;
        ShowInGameUi(false);
        _start.SetActive(false);
        var onClick = _onClick;
        _onClick = null;
        onClick?.Invoke();
    }

    // ---- success ----

    /// <summary>
    /// Shows the success panel; 2.5 s later (or at "Next") the blind fades out, an interstitial may
    /// show, and the callback gets false with the blind opaque.
    /// </summary>
    public void ShowSuccessed(bool visibleText, bool showAdvertising, Action<bool>? onComplete) =>
        BeginSuccess(null, visibleText, showAdvertising, onComplete);

    /// <summary>The same, running <paramref name="proc"/> before the blind fades out.</summary>
    public void ShowSuccessed(IEnumerator? proc, bool visibleText, Action<bool>? onComplete) =>
        BeginSuccess(proc, visibleText, true, onComplete);

    /// <summary>The success panel's "Next": moves on without waiting out the panel.</summary>
    public void OnClickSuccessed()
    {
        if (IsFading || _successRoutine == null) return;
        _successSkipRequested = true;
    }

    private void BeginSuccess(IEnumerator? proc, bool visibleText, bool showAdvertising, Action<bool>? onComplete)
    {
        CurrentModel()?.SendProgressionComplete();
        _successed?.SetActive(true);
        _successedText?.SetActive(visibleText);
        foreach (var card in _successedCard)
            card.SizeDelta = card.SizeDelta with { Y = visibleText ? SuccessCardHeightWithText : SuccessCardHeight };
        _successSkipRequested = false;
        if (_successRoutine != null)
        {
            Log.Warning("ShowSuccessed called again while the success panel runs; the earlier call is dropped.");
            StopRoutine(_successRoutine);
        }
        _onSuccessed = onComplete;
        _successRoutine = StartRoutine(SuccessFlow(proc, showAdvertising));
    }

    private IEnumerator SuccessFlow(IEnumerator? proc, bool showAdvertising)
    {
        float waited = 0f;
        while (waited < SuccessWaitSeconds && !_successSkipRequested)
        {
            yield return null;
            waited += Time.DeltaTime;
        }
        if (proc != null) yield return proc;
        _successRoutine = null;
        BlindFadeOut(() =>
        {
            bool due = !StartAdvertMode && IsShowInterstitial(showAdvertising);
            PacedInterstitial(due, () =>
            {
                _successed?.SetActive(false);
                var answer = _onSuccessed;
                _onSuccessed = null;
                answer?.Invoke(false);
            });
        });
    }

    // ---- failure ----

    /// <summary>Shows the failure panel: "Retry" (through a rewarded advert) answers whether it was watched, "No thanks" false.</summary>
    public void ShowFailed(Action<bool>? onClickWithReward)
    {
        if (_buttonRewardFailed != null) _buttonRewardFailed.Interactable = true;
        if (_buttonNoRewardFailed != null) _buttonNoRewardFailed.Interactable = true;
        _onClickWithReward = onClickWithReward;
        _failedPending = true;
        _failed?.SetActive(true);
        if (_noRewardFailed != null && _buttonNoRewardFailed != null) NoRewardFadeIn(_noRewardFailed, _buttonNoRewardFailed);
    }

    public void HideFailed() => _failed?.SetActive(false);

    /// <summary>The failure panel's buttons: retry passes true, decline false.</summary>
    public void OnClickFailed(bool rewardView)
    {
        if (IsFading) return;
        if (_failed == null || !_failed.ActiveSelf || !_failedPending) return;
        _failedPending = false;
        if (_buttonRewardFailed != null) _buttonRewardFailed.Interactable = false;
        if (_buttonNoRewardFailed != null) _buttonNoRewardFailed.Interactable = false;
        var answer = _onClickWithReward;
        _onClickWithReward = null;
        BlindFadeOut(() =>
        {
            _failed.SetActive(false);
            if (rewardView)
            {
                RequestRewarded(watched =>
                {
                    if (watched) CurrentModel()?.SendRewardReceivedEvent("failed");
                    RefreshShowInterstitial();
                    answer?.Invoke(watched);
                });
            }
            else
            {
                // Declining always costs an interstitial, whatever the pacing says.
                RequestInterstitial(() =>
                {
                    RefreshShowInterstitial();
                    answer?.Invoke(false);
                });
            }
        });
    }

    /// <summary>Hides a decline element and its button, then scales it in and enables the button.</summary>
    private static void NoRewardFadeIn(Transform element, Button button)
    {
        var target = element.SceneObject;
        Tweens.KillTweensOf(target);
        target.SetActive(false);
        button.Interactable = false;
        Tweens.Sequence()
            .Wait(DeclineDelaySeconds)
            .Then(Tweens.FromTo(0f, 1f, DeclineScaleSeconds, s =>
            {
                if (!target.ActiveSelf) target.SetActive(true);
                element.LocalScale = new Vector3(s, s, 1f);
            }).Eased(Easing.Linear))
            .OnComplete(() => button.Interactable = true)
            .TieTo(target);
    }

    // ---- leaving without a panel ----

    /// <summary>
    /// Fades the blind out and calls back with false, after an interstitial when one is due. A call while
    /// another exit runs is ignored; one made while the blind is still fading in waits for that fade.
    /// </summary>
    public void NextGame(Action<bool>? onFinishTransition, bool showInterstitial)
    {
        if (_nextGameRunning) return;
        _nextGameRunning = true;
        CurrentModel()?.SendProgressionComplete();
        if (IsFading) StartRoutine(NextGameAfterFade(onFinishTransition, showInterstitial));
        else LeaveScene(onFinishTransition, showInterstitial);
    }

    private IEnumerator NextGameAfterFade(Action<bool>? onFinishTransition, bool showInterstitial)
    {
        while (IsFading) yield return null;
        LeaveScene(onFinishTransition, showInterstitial);
    }

    private void LeaveScene(Action<bool>? onFinishTransition, bool showInterstitial)
    {
        BlindFadeOut(() =>
        {
            bool due = showInterstitial && !StartAdvertMode && IsShowInterstitial(true);
            PacedInterstitial(due, () =>
            {
                _nextGameRunning = false;
                onFinishTransition?.Invoke(false);
            });
        });
    }
}
