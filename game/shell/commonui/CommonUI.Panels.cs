using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Nubo.Core;
using Nubo.Tarvent;

namespace Nubo.CommonUI;

// The start, success and failure panels and the panel-less exit. Advertisements around the panels
// come with the reward screen; until then these panels move on without them.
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
    public SceneObject? _successedText;
    public Button? _buttonRewardFailed;
    public Button? _buttonNoRewardFailed;
    public Transform? _noRewardFailed;

    private Action? _onClick;
    private Action<bool>? _onClickWithReward;
    private bool _successSkipRequested;
    private Routine? _successRoutine;

    // ---- start ----

    /// <summary>Shows the mission text and a start button; the blind fades in behind it.</summary>
    public void ShowStart(string textMission, Action? onClick, bool showCommonGameData, bool showInterstitial)
    {
        if (_textMission != null) _textMission.Content = LocalizeText.GetText(textMission ?? "");
        _onClick = onClick;
        ShowInGameUi(true);
        ShowCommonGameData(showCommonGameData);
        BlindFadeIn(null);
        _start?.SetActive(true);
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

    /// <summary>Shows the success panel; about 2.8 s later (or at "Next") the blind is opaque and the callback gets false.</summary>
    public void ShowSuccessed(bool visibleText, bool showAdvertising, Action<bool>? onComplete) =>
        BeginSuccess(null, visibleText, onComplete);

    /// <summary>The same, running <paramref name="proc"/> before the blind fades out.</summary>
    public void ShowSuccessed(IEnumerator? proc, bool visibleText, Action<bool>? onComplete) =>
        BeginSuccess(proc, visibleText, onComplete);

    /// <summary>The success panel's "Next" button: moves on without waiting out the panel.</summary>
    public void OnClickSuccessedNext()
    {
        if (IsFading) return;
        _successSkipRequested = true;
    }

    private void BeginSuccess(IEnumerator? proc, bool visibleText, Action<bool>? onComplete)
    {
        var model = CurrentModel();
        model?.SendProgressionComplete();
        _successed?.SetActive(true);
        _successedText?.SetActive(visibleText);
        _successSkipRequested = false;
        if (_successRoutine != null) StopRoutine(_successRoutine);
        _successRoutine = StartRoutine(SuccessFlow(proc, onComplete));
    }

    private IEnumerator SuccessFlow(IEnumerator? proc, Action<bool>? onComplete)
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
            _successed?.SetActive(false);
            onComplete?.Invoke(false);
        });
    }

    // ---- failure ----

    /// <summary>Shows the failure panel: "Retry" answers true, "No thanks" (live after a short delay) false.</summary>
    public void ShowFailed(Action<bool>? onClickWithReward)
    {
        if (_buttonRewardFailed != null) _buttonRewardFailed.Interactable = true;
        if (_buttonNoRewardFailed != null) _buttonNoRewardFailed.Interactable = true;
        _onClickWithReward = onClickWithReward;
        _failed?.SetActive(true);
        if (_noRewardFailed != null && _buttonNoRewardFailed != null) NoRewardFadeIn(_noRewardFailed, _buttonNoRewardFailed);
    }

    public void HideFailed() => _failed?.SetActive(false);

    /// <summary>The failure panel's buttons: retry passes true, decline false.</summary>
    public void OnClickFailed(bool rewardView)
    {
        if (IsFading) return;
        if (_failed == null || !_failed.ActiveSelf) return;
        if (_buttonRewardFailed != null) _buttonRewardFailed.Interactable = false;
        if (_buttonNoRewardFailed != null) _buttonNoRewardFailed.Interactable = false;
        BlindFadeOut(() =>
        {
            _failed.SetActive(false);
            var answer = _onClickWithReward;
            _onClickWithReward = null;
            answer?.Invoke(rewardView);
        });
    }

    /// <summary>Hides a decline element and its button, then scales it in and enables the button.</summary>
    private void NoRewardFadeIn(Transform element, Button button)
    {
        element.SceneObject.SetActive(false);
        button.Interactable = false;
        StartRoutine(ScaleIn(element, button));
    }

    private static IEnumerator ScaleIn(Transform element, Button button)
    {
        yield return new WaitSeconds(DeclineDelaySeconds);
        element.SceneObject.SetActive(true);
        float elapsed = 0f;
        element.LocalScale = new Vector3(0f, 0f, 1f);
        while (elapsed < DeclineScaleSeconds)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            float s = Math.Clamp(elapsed / DeclineScaleSeconds, 0f, 1f);
            element.LocalScale = new Vector3(s, s, 1f);
        }
        button.Interactable = true;
    }

    // ---- leaving without a panel ----

    /// <summary>Fades the blind out and calls back with false; ignored while the blind fades.</summary>
    public void NextGame(Action<bool>? onFinishTransition, bool showInterstitial)
    {
        if (IsFading) return;
        CurrentModel()?.SendProgressionComplete();
        BlindFadeOut(() => onFinishTransition?.Invoke(false));
    }

    private static SceneModel? CurrentModel() => GameManager.Exists ? GameManager.Instance?.sceneModel : null;
}
