using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Nubo.Core;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.CommonUI;

/// <summary>
/// The overlay every scene uses: the blind that hides every scene swap, the in-game bar (day and
/// progress icons), the coin panel, the mission panels, the reward screens and the adverts between them.
/// </summary>
public sealed partial class CommonUI : SingletonComponent<CommonUI>, ICoinDisplay
{
    public static string SceneName => "CommonUI";

    public const float FadeInSeconds = 0.5f;
    public const float FadeOutSeconds = 0.3f;

    // Set on the scene object.
    public Template? _templateDaysFrame;
    public Template? _templateDaysIconCheck;
    public Template? _templateDaysIconCoin;
    public Image? _blind;
    public SceneObject? _commonGameData;
    public SceneObject? _inGameUi;
    public Text? _textCoins;
    public Text? _textDays;
    public RectTransform? _rootProgress;
    public CanvasGroup? _uiGroup;
    public bool _visibleDayMax = true;

    private TweenHandle? _tween;
    private readonly List<SceneObject> _progressObjects = new();

    public int Days { get; set; }
    public int DaysMax { get; set; }
    public int Progress { get; set; }
    public int ProgressMax { get; set; }

    /// <summary>True while the blind fades; panel buttons do nothing meanwhile.</summary>
    public bool IsFading => _tween != null;

    /// <summary>
    /// The overlay's gesture input (flicks read by the triage mission), switched on and off by that
    /// mission. Buttons do not depend on it: the panels after a success must stay pressable.
    /// </summary>
    public bool SetTouchInputEnabled { set => TouchInputEnabled = value; }

    public bool TouchInputEnabled { get; private set; } = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        // The overlay lives for the whole run, so the pacing state is per launch.
        _forceShowInterstitial = true;
        _forceSkipInterstitial = true;
        _prevShowInterstitial = NowOnWallClock();
    }

    protected override void OnUpdate() => UpdateReward(Time.DeltaTime);

    /// <summary>Loads the overlay scene additively and calls back when it is in.</summary>
    public static void LoadScene(Action? onComplete) =>
        Scenes.LoadAsync(SceneName).Completed += _ => onComplete?.Invoke();

    // ---- blind ----

    /// <summary>The blind fades to transparent in 0.5 s.</summary>
    public void BlindFadeIn(Action? onComplete = null) => _BlendFade(0f, FadeInSeconds, onComplete);

    /// <summary>The blind fades to opaque in 0.3 s.</summary>
    public void BlindFadeOut(Action? onComplete = null) => _BlendFade(1f, FadeOutSeconds, onComplete);

    public void ShowBlind(bool show)
    {
        StopFade();
        if (_blind == null) return;
        _blind.Color = _blind.Color with { A = show ? 1f : 0f };
        _blind.SceneObject.SetActive(show);
    }

    public void SetGroupAlpha(float alpha)
    {
        if (_uiGroup != null) _uiGroup.Alpha = alpha;
    }

    /// <summary>
    /// Fades the blind from its current alpha to <paramref name="end"/>, linearly. A fade still
    /// running is dropped and its completion never runs.
    /// </summary>
    private void _BlendFade(float end, float duration, Action? onComplete)
    {
        StopFade();
        if (_blind == null)
        {
            onComplete?.Invoke();
            return;
        }
        var blind = _blind;
        blind.SceneObject.SetActive(true);
        TweenHandle? fade = null;
        fade = blind.FadeTo(end, duration).Eased(Easing.Linear).OnComplete(() =>
        {
            if (_tween != fade) return;
            if (end <= 0f) blind.SceneObject.SetActive(false);
            _tween = null;
            onComplete?.Invoke();
        });
        _tween = fade;
    }

    private void StopFade()
    {
        var running = _tween;
        _tween = null;
        running?.Kill();
    }

    // ---- in-game bar and coins ----

    public void ShowInGameUi(bool show) => _inGameUi?.SetActive(show);

    public void ShowCommonGameData(bool show) => _commonGameData?.SetActive(show);

    public void RefreshCommonGameData(int coins)
    {
        if (_textCoins != null) _textCoins.Content = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The day text and one icon per countable mission, plus the day's-end icon.</summary>
    public void RefreshInGameUi()
    {
        if (_textDays != null)
        {
            _textDays.Content = _visibleDayMax && DaysMax >= Days
                ? LocalizeText.Format("DAY {0} / {1}", Days, DaysMax)
                : LocalizeText.Format("DAY {0}", Days);
        }

        foreach (var icon in _progressObjects) SceneObject.Destroy(icon);
        _progressObjects.Clear();
        if (_rootProgress == null) return;

        if (ProgressMax <= 0)
        {
            _rootProgress.SceneObject.SetActive(false);
            return;
        }
        _rootProgress.SceneObject.SetActive(true);
        float width = _rootProgress.Size.X;
        for (int i = 0; i <= ProgressMax; i++)
        {
            var template = i == ProgressMax ? _templateDaysIconCoin : i > Progress ? _templateDaysFrame : _templateDaysIconCheck;
            if (template == null) continue;
            var icon = SceneObject.Instantiate(template, _rootProgress.Transform);
            var rect = icon.GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition = new Vector2(width / ProgressMax * i - width / 2f, 0f);
            _progressObjects.Add(icon);
        }
    }

    /// <summary>The progress icons shown now, in order (for the scenes and tools that read them).</summary>
    public IReadOnlyList<SceneObject> ProgressIcons => _progressObjects;

    private static SceneModel? CurrentModel() => GameManager.Exists ? GameManager.Instance?.sceneModel : null;
}
