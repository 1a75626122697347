using System.Globalization;
using Engine;
using Engine.Platform;
using Engine.Services;
using Engine.Tweening;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.ScrollReward;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// Ends a day with the day's patient, cured, and the day's coins from the reward table; then a
/// store review request and the reward screen, and the coins count up into the purse.
/// </summary>
public sealed class Controller : Component
{
    public const float CountUpSeconds = 1.5f;

    // Set on the scene object.
    public TimelineController? _timelineCtrl;
    public Text? _possessCoinText;
    public ScrollRewardSettings? _rewards;

    private CommonUI? _commonUi;
    private int _normalReward;
    private int _possessCoin;
    private bool _paid;
    private readonly StateHolder _stateHolder = new();
    private State? _stateReady, _stateBuild, _stateTimeline, _stateReward;

    public int NormalReward => _normalReward;
    public bool InReward => _stateHolder.CurrentState != null && _stateHolder.CurrentState == _stateReward;

    protected override void OnStart()
    {
        _stateReady = new State(EnterReady, null, null);
        _stateBuild = new State(EnterBuild, null, null);
        _stateTimeline = new State(() =>
        {
            if (_timelineCtrl != null) _timelineCtrl.Play(() => _stateHolder.Set(_stateReward));
            else _stateHolder.Set(_stateReward);
        }, null, null);
        _stateReward = new State(EnterReward, null, null);
        // Started on its own the scene brings in the overlay and the game flow first, so it can leave.
        SceneManagement.SetupCommonScenes(() => _stateHolder.Set(_stateReady));
    }

    protected override void OnUpdate() => _stateHolder.Update();

    private void EnterReady()
    {
        Log.Info("State:Ready");
        _commonUi = CommonUI.Instance;
        if (_commonUi != null)
        {
            _commonUi.ShowCommonGameData(false);
            _commonUi.BlindFadeIn(null);
        }
        _stateHolder.Set(_stateBuild);
    }

    private void EnterBuild()
    {
        _possessCoin = GameData.Instance.Coin;
        if (_possessCoinText != null) _possessCoinText.Content = _possessCoin.ToString(CultureInfo.InvariantCulture);
        int day = GameManager.Exists && GameManager.Instance != null ? GameManager.Instance.curDay : 2;
        _normalReward = _rewards?.GetRewardAmount(day) ?? 0;
        _stateHolder.Set(_stateTimeline);
    }

    private void EnterReward()
    {
        Haptics.Success();
        StoreReviewManager.Instance?.RequestReview();
        if (_commonUi == null)
        {
            OnReward(_normalReward);
            return;
        }
        _commonUi.PublishEffectConfetti();
        _commonUi.ShowSuccessedWithReward(_normalReward, true, true, 0, OnReward);
    }

    private void OnReward(int coins)
    {
        // The reward screen answers once, but a second answer must never pay twice.
        if (_paid) return;
        _paid = true;
        AcquiredCoins(CountUpSeconds, coins, () =>
        {
            if (_commonUi == null) { Leave(); return; }
            _commonUi.BlindFadeOut(Leave);
        });
    }

    private void Leave()
    {
        _commonUi?.HideSuccessedWithReward();
        GameManager.Instance?.UpdateScene();
    }

    /// <summary>
    /// Counts the coins up on the overlay and in the scene's own purse. The new total is saved
    /// before the count starts, so a game stopped mid-count keeps its coins.
    /// </summary>
    public void AcquiredCoins(float duration, int amount, Action? onComplete)
    {
        var data = GameData.Instance;
        int from = data.Coin;
        int target = SavedTotals.Add(from, amount);
        data.Coin = target;
        Tweens.FromTo(from, target, duration, Show)
            .Eased(Easing.Linear)
            .TieTo(SceneObject)
            .OnComplete(() =>
            {
                Show(target);
                onComplete?.Invoke();
                GameTelemetry.Client.ResourceEvent(ResourceFlow.Source, "coin", amount, "Looting", "DayEnd");
            });
    }

    private void Show(int coins)
    {
        _commonUi?.RefreshCommonGameData(coins);
        if (_possessCoinText != null) _possessCoinText.Content = string.Format(CultureInfo.InvariantCulture, "{0}", coins);
    }
}
