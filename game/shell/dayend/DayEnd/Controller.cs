using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon.StateMachine;

namespace Nubo.DayEnd;

using Nubo.CommonUI;
using Nubo.Core;
using NuboCommon;

/// <summary>
/// Ends a day with the day's patient, cured, and a swinging arrow over a meter: stopping it near
/// the middle pays 400 coins, further out 300, at the edges 200. Or the player takes nothing.
/// </summary>
public sealed class Controller : Component
{
    public const float MeterLimit = 60f;

    // Set on the scene object.
    public TimelineController? _timelineCtrl;
    public SuccessEffect? _successEffect;
    public SceneObject? _rewardPanel;
    public SceneObject? _arrow;
    public Text? _rewardText;
    /// <summary>The overlay; taken from the loaded overlay when the scene does not set it.</summary>
    public CommonUI? _commonUi;
    public float _speed = 200f;

    private bool _isReward;
    private int _direct = 1;
    private Vector3 _angle = Vector3.Zero;
    private readonly StateHolder _stateHolder = new();
    private State? _stateReady, _stateBuild, _stateTimeline, _stateReward, _stateDistribute, _stateNextScene;

    public bool InReward => _stateHolder.CurrentState != null && _stateHolder.CurrentState == _stateReward;
    public bool InNextScene => _stateHolder.CurrentState != null && _stateHolder.CurrentState == _stateNextScene;
    public int PaidCoins { get; private set; }

    protected override void OnStart()
    {
        _stateReady = new State(EnterReady, null, null);
        _stateBuild = new State(() =>
        {
            if (_rewardPanel != null) _rewardPanel.Transform.LocalScale = Vector3.Zero;
            _stateHolder.Set(_stateTimeline);
        }, null, null);
        _stateTimeline = new State(() =>
        {
            if (_timelineCtrl != null) _timelineCtrl.Play(() => _stateHolder.Set(_stateReward));
            else _stateHolder.Set(_stateReward);
        }, null, null);
        _stateReward = new State(EnterReward, null, UpdateMeter);
        _stateDistribute = new State(EnterDistribute, null, null);
        _stateNextScene = new State(EnterNextScene, null, UpdateMeter);
        // Started on its own the scene brings in the overlay and the game flow first, so it can leave.
        SceneManagement.SetupCommonScenes(() => _stateHolder.Set(_stateReady));
    }

    protected override void OnUpdate() => _stateHolder.Update();

    private void EnterReady()
    {
        // The previous scene left the blind opaque: lift it so the cut-scene is seen.
        if (_commonUi == null) _commonUi = CommonUI.Instance;
        _commonUi?.BlindFadeIn(null);
        _stateHolder.Set(_stateBuild);
    }

    private void EnterReward()
    {
        _successEffect?.Play(null);
        StartRoutine(DelayFunc(0.2f, () =>
        {
            if (_rewardPanel == null) return;
            _rewardPanel.SetActive(true);
            _rewardPanel.Transform.ScaleTo(1f, 0.2f).TieTo(_rewardPanel);
        }));
    }

    private void EnterDistribute()
    {
        PaidCoins = CalcRewardAmount(_arrow?.Transform.LocalEulerAngles.Z ?? 0f);
        var data = GameData.Instance;
        data.Coin = SavedTotals.Add(data.Coin, PaidCoins);
        _commonUi?.RefreshCommonGameData(data.Coin);
        _stateHolder.Set(_stateNextScene);
    }

    private void EnterNextScene()
    {
        // The success panel comes alone: the meter it answers is done.
        _rewardPanel?.SetActive(false);
        if (_commonUi == null) { GameManager.Instance?.UpdateScene(); return; }
        _commonUi.ShowSuccessed(false, true, _ => GameManager.Instance?.UpdateScene());
    }

    public void OnButton_GetReward()
    {
        if (!InReward) return;
        _isReward = true;
        _stateHolder.Set(_stateDistribute);
    }

    public void OnButton_NoReward()
    {
        if (!InReward) return;
        _stateHolder.Set(_stateNextScene);
    }

    /// <summary>Swings the arrow between -60 and +60 degrees and shows what stopping it now would pay.</summary>
    public void UpdateMeter()
    {
        if (_isReward) return;
        float z = _angle.Z;
        if (z > MeterLimit) _direct = -1;
        else if (z < -MeterLimit) _direct = 1;
        _angle.Z = z + _speed * Time.DeltaTime * _direct;
        if (_arrow != null)
        {
            _arrow.Transform.LocalEulerAngles = _angle;
            int amount = CalcRewardAmount(_arrow.Transform.LocalEulerAngles.Z);
            if (_rewardText != null) _rewardText.Content = UiStyle.Amount(amount);
        }
    }

    /// <summary>The coins for an arrow angle about z in degrees (read back in 0..360, so -15 arrives as 345).</summary>
    public static int CalcRewardAmount(float angle)
    {
        float a = ((angle % 360f) + 360f) % 360f;
        if (a > MeterLimit) a = 360f - a;
        return a <= 20f ? 400 : a <= 40f ? 300 : 200;
    }

    private static IEnumerator DelayFunc(float seconds, Action action)
    {
        yield return new WaitSeconds(seconds);
        action();
    }
}
