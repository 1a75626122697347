using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Services;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.CommonUI;

// The reward screen: the mission's coins, multiplied for a watched rewarded advert, either by a fixed
// rate or by where a swinging arrow stands when the player presses.
public sealed partial class CommonUI
{
    public const float RewardTimeoutSeconds = 5f;
    public const float ArrowSwingDegrees = 47.5f;

    // Set on the scene object.
    public SceneObject? _successedWithReward;
    public SceneObject? _successedWithRewardText;
    public SceneObject? _rewardPanel;
    /// <summary>Shown in the rewardPanel's place by the fixed form.</summary>
    public SceneObject? _fixedRewardPicture;
    public RectTransform? _arrow;
    public Slider? _sliderReward;
    public Button? _buttonRewardSuccessed;
    public Button? _buttonNoRewardSuccessed;
    public Transform? _noRewardSuccessed;
    public Text? _textRewardCoins;
    public Text? _textNoRewardCoins;
    public int _rewardRateMin = 2;
    public int _rewardRateMax = 4;
    public float _rewardPushPeriod = 10f;

    private bool _updateReward;
    private float _pushTimer;
    private float _pushPeriod;
    private float _rewardTimer;
    private float _rewardTimeout;
    private int _bonusGameCoins;
    private int _bonusGameCoinsWithReward;
    private Action<int>? _onClickBonusGame;
    private bool _rewardPending;

    /// <summary>What a watched advert would pay now (the arrow's multiplier times the base, or the fixed product).</summary>
    public int RewardCoinsOnWatch => _bonusGameCoinsWithReward;

    /// <summary>
    /// Shows the reward screen for <paramref name="acquiredCoins"/>. <paramref name="onClickBonusGame"/>
    /// gets the coins granted, once; the caller counts them, moves on and hides the screen.
    /// </summary>
    public void ShowSuccessedWithReward(int acquiredCoins, bool rateArrow, bool visibleText, int rewardRate, Action<int>? onClickBonusGame)
    {
        CurrentModel()?.SendProgressionComplete();
        float timeout = GameData.Instance.RewardTimer != 0 ? RewardTimeoutSeconds : 0f;

        if (_buttonRewardSuccessed != null) _buttonRewardSuccessed.Interactable = true;
        if (_buttonNoRewardSuccessed != null) _buttonNoRewardSuccessed.Interactable = true;
        _rewardPanel?.SetActive(true);
        _sliderReward?.SceneObject.SetActive(true);
        _sliderReward?.SetValueWithoutNotify(1f);
        _buttonRewardSuccessed?.SceneObject.SetActive(true);
        _pushTimer = 0f;
        _rewardTimer = 0f;
        _rewardTimeout = timeout;
        _bonusGameCoins = acquiredCoins;

        if (rateArrow)
        {
            _pushPeriod = _rewardPushPeriod;
            _updateReward = true;
            _bonusGameCoinsWithReward = acquiredCoins;
            SetArrow(0f);
            _fixedRewardPicture?.SetActive(false);
        }
        else
        {
            _pushPeriod = 0f;
            _updateReward = false;
            _bonusGameCoinsWithReward = acquiredCoins * rewardRate;
            if (_textRewardCoins != null)
                _textRewardCoins.Content = string.Format(CultureInfo.InvariantCulture, "x{0} {1}", rewardRate, _bonusGameCoinsWithReward);
            _rewardPanel?.SetActive(false);
            _fixedRewardPicture?.SetActive(true);
        }
        if (_textNoRewardCoins != null) _textNoRewardCoins.Content = acquiredCoins.ToString(CultureInfo.InvariantCulture);

        _onClickBonusGame = onClickBonusGame;
        _rewardPending = true;
        _successedWithReward?.SetActive(true);
        _successedWithRewardText?.SetActive(visibleText);
        if (_noRewardSuccessed != null && _buttonNoRewardSuccessed != null) NoRewardFadeIn(_noRewardSuccessed, _buttonNoRewardSuccessed);
    }

    public void HideSuccessedWithReward() => _successedWithReward?.SetActive(false);

    /// <summary>The multiplier for an arrow value in -1..1: highest with the arrow upright, lowest at either end.</summary>
    public int GetRewardRate(float v)
    {
        int d = _rewardRateMax - _rewardRateMin;
        int k = (int)((1f - MathF.Abs(v)) / (1f / (d + 1)));
        // Kept to the multipliers the gauge shows: upright exactly would otherwise pay one above the top.
        k = Math.Clamp(k, 0, Math.Max(0, d));
        return _rewardRateMin + k;
    }

    /// <summary>Where the arrow stands in its swing (-1..1) after <paramref name="pushTimer"/> seconds of a period.</summary>
    public static float ArrowValue(float pushTimer, float pushPeriod) =>
        MathF.Sin(pushTimer / pushPeriod * 360f * (MathF.PI / 180f));

    private void UpdateReward(float dt)
    {
        if (!_updateReward || _successedWithReward == null || !_successedWithReward.ActiveSelf) return;
        _pushTimer += dt;
        if (_pushTimer > _pushPeriod) _pushTimer -= _pushPeriod;
        float s = ArrowValue(_pushTimer, _pushPeriod);
        SetArrow(s);
        _bonusGameCoinsWithReward = GetRewardRate(s) * _bonusGameCoins;
        if (_textRewardCoins != null) _textRewardCoins.Content = UiStyle.Amount(_bonusGameCoinsWithReward);

        if (_rewardTimeout > 0f)
        {
            _rewardTimer += dt;
            _sliderReward?.SetValueWithoutNotify(Math.Clamp(1f - _rewardTimer / _rewardTimeout, 0f, 1f));
            // While the blind fades the press is not taken; the next frame tries again.
            if (_rewardTimer >= _rewardTimeout) OnClickSuccessedWithReward(false);
        }
    }

    private void SetArrow(float s)
    {
        if (_arrow != null) _arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, s * ArrowSwingDegrees);
    }

    /// <summary>The reward screen's buttons: watch passes true, decline (and the time-out) false.</summary>
    public void OnClickSuccessedWithReward(bool rewardView)
    {
        if (IsFading || !_rewardPending) return;
        _rewardPending = false;
        var answer = _onClickBonusGame;
        _onClickBonusGame = null;
        if (_buttonRewardSuccessed != null) _buttonRewardSuccessed.Interactable = false;
        if (_buttonNoRewardSuccessed != null) _buttonNoRewardSuccessed.Interactable = false;
        _updateReward = false;

        if (rewardView)
        {
            Haptics.Success();
            RequestRewarded(watched =>
            {
                if (watched) CurrentModel()?.SendRewardReceivedEvent("successWithReward");
                Pay(watched ? _bonusGameCoinsWithReward : _bonusGameCoins, answer);
            });
            return;
        }
        _rewardPanel?.SetActive(false);
        _sliderReward?.SceneObject.SetActive(false);
        _buttonRewardSuccessed?.SceneObject.SetActive(false);
        Pay(_bonusGameCoins, answer);
    }

    private void Pay(int coins, Action<int>? answer)
    {
        if (coins > 0) PublishEffectAcquiredCoins();
        answer?.Invoke(coins);
    }
}
