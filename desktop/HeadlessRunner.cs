/*
 * Drives a game session without a window and turns its outcome into an exit code. Run builds the
 * first scene, then loops: the driver sets the input, the session steps, the draws are gathered
 * and the frame's time is recorded. Each return from Run goes through Finish, which prints the
 * figures and picks the code.
 */
using System.Diagnostics;
using Desktop.Monkey;
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Desktop;

/// <summary>Runs the game without a window at a fixed 1/60 s a frame, collecting what would be drawn.</summary>
public static class HeadlessRunner
{
    public const int DefaultFrames = 600;
    private const float Step = 1f / 60f;

    public static int Run(LaunchOptions o, SceneCatalogue catalogue, string scene, IFrameDriver? driver = null)
    {
        BootPrelude.RecordProfileIfAsked(o.DataDirectory ?? EngineOptions.DefaultDataDirectory());
        var clock = new ManualWallClock(DateTime.UtcNow);
        var session = GameSession.Create(o, catalogue, scene, headless: true, clock);
        if (!session.Start()) return Finish(session, o, driver);

        var ctx = session.Context!;
        var ui = ctx.GetSystem<UISystem>();
        var list = new RenderList();
        var uiDraws = new List<UiDraw>();
        driver?.Attach(ctx);
        int frames = o.Frames ?? DefaultFrames;
        var watch = new Stopwatch();
        // Must come before the first BeginFrame, which takes its baselines once this many frames
        // are seen: with 10, i = 0 to 9 are dropped and i = 10 is measured first.
        session.Stats.Warmup = o.Warmup;
        for (int i = 0; i < frames && !ctx.App.QuitRequested; i++)
        {
            session.Stats.BeginFrame();
            watch.Restart();
            clock.Advance(TimeSpan.FromSeconds(Step));
            driver?.BeforeFrame();
            // A frame that throws leaves before Add, so the figures lack it; Failure is already
            // set for Finish.
            if (!session.Step(Step)) break;
            // What a renderer would gather each frame, so the figures include it.
            RenderCollector.Collect(ctx, list);
            using (ctx.Enter()) ui.CollectDraws(uiDraws);
            session.Stats.Add(watch.Elapsed);
            session.Stats.NoteScene(ctx.Scenes.Active?.Name);
            // A driver ending the run is no failure: Finish still returns 0.
            if (driver != null && !driver.AfterFrame(Step)) break;
            // The error screen is up: there is nothing more to run.
            if (ctx.App.StartupFailure != null) break;
        }
        return Finish(session, o, driver);
    }

    private static int Finish(GameSession session, LaunchOptions o, IFrameDriver? driver)
    {
        // Printed ahead of the failure checks, so a failed run shows its figures too.
        if (o.Stats) Console.WriteLine(session.Stats.Report());
        if (session.Context?.App.StartupFailure is { } startup)
        {
            Console.Error.WriteLine($"The game could not start: {startup}");
            return 1;
        }
        if (session.Failure == null) return 0;
        driver?.GameStopped(session.Failure);
        Console.Error.WriteLine($"The game stopped: {session.Failure}");
        return 1;
    }
}
