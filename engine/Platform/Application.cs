namespace Engine.Platform;

/// <summary>The application as the platform sees it: language, URL opening, quit, focus.</summary>
public sealed class ApplicationState
{
    private readonly DevLog log;
    public ApplicationState(string language, bool headless, DevLog log)
    {
        SystemLanguage = string.IsNullOrEmpty(language) ? "English" : language;
        IsHeadless = headless;
        this.log = log;
    }

    public string SystemLanguage { get; set; }
    public bool IsHeadless { get; }
    public bool QuitRequested { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>Opens a URL in the desktop's browser; set by the desktop. Headless, URLs are only logged.</summary>
    public Action<string>? UrlOpener { get; set; }
    public List<string> OpenedUrls { get; } = new();

    /// <summary>Raised with true when the window loses focus and false when it regains it.</summary>
    public event Action<bool>? PauseChanged;

    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"Refused to open a URL that is not http(s): {url}");
            return false;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        if (IsHeadless || UrlOpener == null) { log.Info($"Open URL: {uri.AbsoluteUri}"); return true; }
        UrlOpener(uri.AbsoluteUri);
        return true;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Why the game could not start, once it has said so on screen; the process then ends with a failure code.</summary>
    public string? StartupFailure { get; private set; }

    /// <summary>The game could not start and shows why: the run is a failure (the window may stay up until closed).</summary>
    public void FailStartup(string reason) => StartupFailure ??= reason;

    public void SetPaused(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }
}

public static class Application
{
    private static ApplicationState A => EngineContext.Current.App;
    public static string SystemLanguage => A.SystemLanguage;
    public static bool IsHeadless => A.IsHeadless;
    public static bool OpenUrl(string url) => A.OpenUrl(url);
    public static void Quit() => A.Quit();
    public static void FailStartup(string reason) => A.FailStartup(reason);
    public static event Action<bool>? PauseChanged
    {
        add => A.PauseChanged += value;
        remove => A.PauseChanged -= value;
    }
    public static string? RemoteConfig(string key) =>
        EngineContext.Current.RemoteConfig.TryGetValue(key, out var v) ? v : null;
}

public static class WallClock
{
    public static DateTime UtcNow => EngineContext.Current.Clock.UtcNow;
    public static TimeSpan Monotonic => EngineContext.Current.Clock.Monotonic;
}
