using Engine;
using Engine.Platform;
using Engine.UI;

namespace Desktop;

/// <summary>
/// One run of the game: its engine context, the first scene, and what went wrong if it could not
/// go on (shown on the error screen and logged).
/// </summary>
public sealed class GameSession
{
    private GameSession(EngineContext? context, string scene, string? failure)
    {
        Context = context;
        SceneName = scene;
        Failure = failure;
    }

    public EngineContext? Context { get; }
    public string SceneName { get; }
    /// <summary>The first line of the error that stopped the game; null while it runs.</summary>
    public string? Failure { get; private set; }
    public FrameStats Stats { get; } = new();

    public static GameSession Create(LaunchOptions o, SceneCatalogue catalogue, string scene, bool headless, IWallClock? clock, string? firstLine = null)
    {
        try
        {
            var dataDir = Path.GetFullPath(o.DataDirectory ?? EngineOptions.DefaultDataDirectory());
            var ctx = new EngineContext(new EngineOptions
            {
                DataDirectory = dataDir,
                Language = o.Language ?? CommandLine.LanguageFromEnvironment(Environment.GetEnvironmentVariable),
                RemoteConfig = new Dictionary<string, string>(o.Config),
                ScreenWidth = o.Width,
                ScreenHeight = o.Height,
                Dpi = o.Dpi ?? 96f,
                RandomSeed = o.Seed,
                Headless = headless,
                LogToStandardError = true,
                WallClock = clock,
                Scenes = catalogue,
            });
            ctx.MakeCurrent();
            if (firstLine != null) ctx.Log.Info(firstLine);
            ctx.Log.Info($"Data directory: {dataDir}");
            return new GameSession(ctx, scene, null);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"ERROR Setting up the game: {e}");
            return new GameSession(null, scene, FirstLine($"Setting up the game: {e.GetType().Name}: {e.Message}"));
        }
    }

    /// <summary>Builds the first scene at once; false (and <see cref="Failure"/> set) when it did not build.</summary>
    public bool Start()
    {
        if (Context == null) return false;
        var ctx = Context;
        // The scene manager logs a builder's exception and goes on; a first scene that threw is broken.
        void Watch(LogLine line)
        {
            if (line.Level == LogLevel.Error && line.Text.StartsWith("Building scene", StringComparison.Ordinal))
                Failure ??= FirstLine(line.Text);
        }
        ctx.Log.Written += Watch;
        try
        {
            using var _ = ctx.Enter();
            ctx.GetSystem<UISystem>();
            var scene = ctx.Scenes.LoadNow(SceneName);
            ctx.Scenes.SetActive(scene);
        }
        catch (Exception e) { Fail(e, "Starting the game"); }
        finally { ctx.Log.Written -= Watch; }
        return Failure == null;
    }

    /// <summary>Runs one frame; an exception that escapes the engine stops the game.</summary>
    public bool Step(float deltaSeconds)
    {
        if (Context == null || Failure != null) return false;
        try
        {
            Context.RunFrame(deltaSeconds);
            return true;
        }
        catch (Exception e)
        {
            Fail(e, "Running a frame");
            return false;
        }
    }

    public void Fail(Exception e, string what)
    {
        if (Context != null) Context.Log.Exception(e, what);
        else Console.Error.WriteLine($"ERROR {what}: {e}");
        Failure ??= FirstLine($"{what}: {e.GetType().Name}: {e.Message}");
    }

    public static string FirstLine(string text)
    {
        int nl = text.IndexOfAny(new[] { '\r', '\n' });
        return nl < 0 ? text : text[..nl];
    }
}
