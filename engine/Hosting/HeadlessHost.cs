using System.Collections;
using System.Numerics;
using Engine.Platform;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>Settings of a headless host.</summary>
public sealed class HostOptions
{
    /// <summary>Where saves and logs go; a fresh temporary folder when null.</summary>
    public string? DataDirectory { get; set; }
    public string Language { get; set; } = "English";
    public Dictionary<string, string> RemoteConfig { get; set; } = new();
    public float Dpi { get; set; } = 96f;
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    public int RandomSeed { get; set; } = 12345;
    public SceneCatalogue? Scenes { get; set; }
    public DateTime WallClockStart { get; set; } = new(2026, 1, 1, 9, 0, 0, DateTimeKind.Utc);
    public bool LogToStandardError { get; set; }
    public string? ResourceRoot { get; set; }
}

/// <summary>
/// Runs the engine without a window at exactly 1/60 s a frame, with scripted pointer input.
/// Each host has its own context; its methods make that context current while they run.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    private readonly ManualWallClock clock;
    private readonly bool ownsDataDirectory;
    private Vector2 pointer;
    private bool pointerDown;

    public HeadlessHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        var dir = options.DataDirectory;
        if (dir == null)
        {
            dir = Path.Combine(Path.GetTempPath(), "nubo-host-" + Guid.NewGuid().ToString("N"));
            ownsDataDirectory = true;
        }
        DataDirectory = dir;
        clock = new ManualWallClock(options.WallClockStart);
        Context = new EngineContext(new EngineOptions
        {
            DataDirectory = dir,
            Language = options.Language,
            RemoteConfig = new Dictionary<string, string>(options.RemoteConfig),
            Dpi = options.Dpi,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            RandomSeed = options.RandomSeed,
            Headless = true,
            LogToStandardError = options.LogToStandardError,
            WallClock = clock,
            Scenes = options.Scenes,
            ResourceRoot = options.ResourceRoot,
        });
        Context.MakeCurrent();
        using (Context.Enter()) Context.GetSystem<UISystem>();
    }

    public EngineContext Context { get; }
    public string DataDirectory { get; }
    public ManualWallClock Clock => clock;
    public int Frame => Context.Time.FrameCount;
    public IReadOnlyList<string> Log => Context.Log.Lines.Select(l => l.ToString()).ToList();
    public IReadOnlyList<Exception> Exceptions => Context.Runner.Exceptions;
    public Vector2 ScreenSize => new(Context.Screen.Width, Context.Screen.Height);
    public Vector2 ScreenCenter => ScreenSize / 2f;

    /// <summary>Loads the first scene at once and makes it active.</summary>
    public Scene Start(string sceneName)
    {
        using var _ = Context.Enter();
        var scene = Context.Scenes.LoadNow(sceneName);
        Context.Scenes.SetActive(scene);
        return scene;
    }

    /// <summary>Runs whole frames of 1/60 s; the wall clock moves with them.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            Context.RunFrame(FrameSeconds);
        }
    }

    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f)));

    /// <summary>Steps until the condition holds (checked before each frame), at most maxFrames; whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i <= maxFrames; i++)
        {
            using (Context.Enter()) if (condition()) return true;
            if (i < maxFrames) Step();
        }
        return false;
    }

    public void AdvanceWallClock(TimeSpan span) => clock.Advance(span);

    // ---- pointer ----

    public void PointerDown(Vector2 screen) { pointer = screen; pointerDown = true; Context.Input.SetPointer(screen, true); Step(); }
    public void PointerMove(Vector2 screen) { pointer = screen; Context.Input.SetPointer(screen, pointerDown); Step(); }
    public void PointerUp(Vector2 screen) { pointer = screen; pointerDown = false; Context.Input.SetPointer(screen, false); Step(); }
    public void PointerUp() => PointerUp(pointer);

    public void Tap(Vector2 screen) { PointerDown(screen); PointerUp(screen); }

    public void Hold(Vector2 screen, float seconds)
    {
        PointerDown(screen);
        int frames = Math.Max(0, (int)MathF.Round(seconds / FrameSeconds) - 1);
        for (int i = 0; i < frames; i++) PointerMove(screen);
        PointerUp(screen);
    }

    /// <summary>Press at <paramref name="from"/>, move in a straight line over <paramref name="frames"/> frames, release at <paramref name="to"/>.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 20)
    {
        PointerDown(from);
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++) PointerMove(Vector2.Lerp(from, to, (float)i / frames));
        PointerUp(to);
    }

    /// <summary>The visible, interactable button whose label text or object name matches, topmost at its centre.</summary>
    public Button? FindButton(string textOrName)
    {
        using var _ = Context.Enter();
        return ButtonLookup.Find(Context, textOrName);
    }

    /// <summary>Taps the centre of the matching button as a player would; false when there is none.</summary>
    public bool TapButton(string textOrName)
    {
        var b = FindButton(textOrName);
        if (b == null) return false;
        Vector2 center;
        using (Context.Enter()) center = b.GetComponent<RectTransform>()!.ScreenCenter;
        Tap(center);
        return true;
    }

    /// <summary>
    /// Runs a scripted player (see <see cref="PlayerHand"/>) to its end, a frame per step; throws when it
    /// gets stuck or is still going after <paramref name="maxFrames"/>.
    /// </summary>
    public void Play(Func<PlayerHand, IEnumerator> player, int maxFrames = 36000)
    {
        PlayerHand hand;
        PlayerScript script;
        using (Context.Enter())
        {
            hand = new PlayerHand(Context);
            script = new PlayerScript(player(hand));
        }
        for (int frame = 0; ; frame++)
        {
            bool more;
            using (Context.Enter()) more = script.Advance();
            if (!more) return;
            if (frame >= maxFrames) throw new PlayerStuckException("the player was still playing after " + maxFrames + " frames");
            pointer = hand.Position;
            pointerDown = hand.IsDown;
            Context.Input.SetPointer(pointer, pointerDown);
            Step();
        }
    }

    /// <summary>An object by name among the loaded scenes: an active one first, else an inactive one.</summary>
    public SceneObject? FindObject(string name)
    {
        using var _ = Context.Enter();
        return Context.Scenes.FindObject(name, includeInactive: false) ?? Context.Scenes.FindObject(name, includeInactive: true);
    }

    /// <summary>Runs code with this host's context current (for reading statics from a test).</summary>
    public T With<T>(Func<T> read) { using var _ = Context.Enter(); return read(); }
    public void With(Action act) { using var _ = Context.Enter(); act(); }

    public void Dispose()
    {
        if (!ownsDataDirectory) return;
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
