using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.CommonUI;

/// <summary>
/// The overlay every scene uses: the blind that hides every scene swap, the in-game bar (day and
/// progress icons), the coin panel, and the mission panels.
/// </summary>
public sealed partial class CommonUI : SingletonComponent<CommonUI>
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

    private Routine? _tween;
    private readonly List<SceneObject> _progressObjects = new();

    public int Days { get; set; }
    public int DaysMax { get; set; }
    public int Progress { get; set; }
    public int ProgressMax { get; set; }

    /// <summary>True while the blind fades; panel buttons do nothing meanwhile.</summary>
    public bool IsFading => _tween != null;

    /// <summary>Loads the overlay scene additively and calls back when it is in.</summary>
    public static void LoadScene(Action? onComplete) =>
        Scenes.LoadAsync(SceneName).Completed += _ => onComplete?.Invoke();

    // ---- blind ----

    /// <summary>The blind fades to transparent in 0.5 s.</summary>
    public void BlindFadeIn(Action? onComplete) => _BlendFade(0f, FadeInSeconds, onComplete);

    /// <summary>The blind fades to opaque in 0.3 s.</summary>
    public void BlindFadeOut(Action? onComplete) => _BlendFade(1f, FadeOutSeconds, onComplete);

    public void ShowBlind(bool show)
    {
        StopFade();
        if (_blind == null) return;
        SetBlindAlpha(show ? 1f : 0f);
        _blind.SceneObject.SetActive(show);
    }

    public void SetGroupAlpha(float alpha)
    {
        if (_uiGroup != null) _uiGroup.Alpha = alpha;
    }

    /// <summary>
    /// Fades the blind from its current alpha to <paramref name="end"/>. A fade still running is
    /// dropped and its completion never runs.
    /// </summary>
    private void _BlendFade(float end, float duration, Action? onComplete)
    {
        StopFade();
        if (_blind == null)
        {
            onComplete?.Invoke();
            return;
        }
        _blind.SceneObject.SetActive(true);
        _tween = StartRoutine(Fade(end, duration, onComplete));
    }

    private IEnumerator Fade(float end, float duration, Action? onComplete)
    {
        float start = _blind!.Color.A;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            SetBlindAlpha(start + (end - start) * Math.Clamp(elapsed / duration, 0f, 1f));
        }
        if (end <= 0f) _blind.SceneObject.SetActive(false);
        _tween = null;
        onComplete?.Invoke();
    }

    private void StopFade()
    {
        if (_tween == null) return;
        StopRoutine(_tween);
        _tween = null;
    }

    private void SetBlindAlpha(float alpha) => _blind!.Color = _blind.Color with { A = alpha };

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
                ? string.Format(CultureInfo.InvariantCulture, LocalizeText.GetText("DAY {0} / {1}"), Days, DaysMax)
                : string.Format(CultureInfo.InvariantCulture, LocalizeText.GetText("DAY {0}"), Days);
        }

        foreach (var icon in _progressObjects) SceneObject.Destroy(icon);
        _progressObjects.Clear();
        if (_rootProgress == null) return;

        if (ProgressMax == 0)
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
}
