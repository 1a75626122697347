using System.Diagnostics;
using System.Numerics;
using Desktop.Monkey;
using Desktop.Rendering;
using Desktop.Rendering.Recording;
using Desktop.Text;
using Desktop.UI;
using Engine;
using Engine.Platform;
using Engine.UI;
using Raylib_cs;
using TextAlign = Engine.UI.TextAlign;

namespace Desktop;

/// <summary>The game in a raylib window: feeds it the window size, the mouse and focus, and draws each frame.</summary>
public static class WindowRunner
{
    public const string Title = Nubo.Tarvent.Title.TitleScene.GameName;
    /// <summary>
    /// Game time for one driven or fixed-step frame: 60 frames make one second however long they
    /// really take.
    /// </summary>
    private const float DriverStep = 1f / 60f;
    /// <summary>
    /// Pairs the character the game's Keyboard knows with the raylib key polled for it; a further
    /// key needs only a further pair.
    /// </summary>
    private static readonly (char key, KeyboardKey raylibKey)[] KeysRead = { ('W', KeyboardKey.W), ('S', KeyboardKey.S) };

    public static int Run(LaunchOptions o, SceneCatalogue catalogue, string scene, IFrameDriver? driver = null) =>
        Run(o, Task.FromResult((catalogue, scene)), driver);

    /// <summary>A run whose scenes are still being listed: they are waited for once the window is open.</summary>
    public static int Run(LaunchOptions o, Task<(SceneCatalogue Catalogue, string Scene)> game, IFrameDriver? driver = null)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        BootTrace.Note("display found");
        var prelude = BootPrelude.Start(EngineOptions.DefaultResourceRoot(), o.DataDirectory ?? EngineOptions.DefaultDataDirectory());
        BootTrace.Note("prelude started");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        BootTrace.Note("window opening");
        if (!Open(o)) return 1;
        BootTrace.Note("window open");
        // The samples live in a framebuffer of ours, made once the renderer is known: a software one
        // draws without unless told, and a count the driver refuses falls back to none.
        var (samples, why) = Multisampling.Choose(o.Msaa, Multisampling.RendererName());
        MultisampleTarget? target = null;
        if (samples > 0)
        {
            target = MultisampleTarget.Create(samples, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), out var refused);
            if (target == null) (samples, why) = Multisampling.FallBack(samples, why, refused!);
            else if (target.GivenSamples != samples) why += $"; the driver gives {target.GivenSamples}";
        }
        Raylib.SetWindowMinSize(180, 320);
        // Escape leaves through the game's own quit (below), the same way out as the close button, rather
        // than raylib's exit key, which would end the loop wherever it is.
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            var (catalogue, scene) = game.GetAwaiter().GetResult();
            return Loop(o, catalogue, scene, driver, target, why, prelude);
        }
        finally
        {
            target?.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The launch's first frames run without the frame cap: the boot chains scene loads that each end
    /// a frame later, and each of those frames waiting for its turn held the hub back by about 50 ms.
    /// </summary>
    public const int UncappedBootFrames = 40;

    /// <summary>The frame rate raylib is held to for frame <paramref name="frame"/>; 0 is none.</summary>
    public static int FrameCap(bool measuring, int frame, int gameTarget) =>
        // Measuring frames wants their cost, not the wait for the next one.
        measuring || frame < UncappedBootFrames ? 0 : Math.Max(0, gameTarget);

    private static bool Open(LaunchOptions o)
    {
        // raylib reads these flags while creating the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(o.Width, o.Height, Title);
        if (Raylib.IsWindowReady()) return true;
        Console.Error.WriteLine("Could not open a window. Is there a display? (Try --headless, or xvfb-run.)");
        return false;
    }

    private static int Loop(LaunchOptions o, SceneCatalogue catalogue, string scene, IFrameDriver? driver, MultisampleTarget? target, string multisampling, BootPrelude prelude)
    {
        // A driven or pictured run steps a fixed time a frame, so frame N is the same moment on any machine.
        bool fixedStep = driver != null || o.Screenshot != null || o.FixedStep;
        // Then the wall clock steps with the frames too, as in a headless run: the wait for the remote
        // configuration and the advert pacing read it, and on real time a busy machine would show an
        // advert in one run and not in the next.
        var clock = fixedStep ? new ManualWallClock(DateTime.UtcNow) : null;
        var session = GameSession.Create(o, catalogue, scene, headless: false, clock, firstLine: "Multisampling: " + multisampling);
        session.Stats.Multisampling = multisampling;
        var ctx = session.Context;
        var log = ctx?.Log ?? new DevLog(null, true);
        BootTrace.Note("engine context");
        BootTrace.Follow(log);
        using var textures = new TextureCache();
        FontLibrary? fonts = null;
        TextPainter? painter = null;
        SceneRenderer? sceneRenderer = null;
        UiRenderer? uiRenderer = null;
        UISystem? ui = null;
        int exitCode = 0;
        try
        {
            if (ctx != null)
            {
                ctx.App.UrlOpener = SystemBrowser.Opener(log);
                ctx.Screen.FitWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                ctx.Screen.Dpi = o.Dpi ?? 96f * Raylib.GetWindowScaleDPI().X;
                fonts = new FontLibrary(log, prelude.Fonts(ctx.Resources.Root));
                BootTrace.Note("font library");
                painter = new TextPainter(fonts);
                ui = ctx.GetSystem<UISystem>();
                ui.Measurer = painter;
                sceneRenderer = new SceneRenderer(log, textures);
                uiRenderer = new UiRenderer(painter, textures);
                BootTrace.Note("renderers");
                if (session.Start()) driver?.Attach(ctx);
                BootTrace.Note("first scene built");
            }
        }
        catch (Exception e) { session.Fail(e, "Starting the window"); }

        if (session.Failure != null) log.Error($"The game could not start: {session.Failure}");
        var recording = FrameRecording.FromEnvironment(o.Frames, target?.Samples ?? 0, log);

        var uiDraws = new List<UiDraw>();
        bool? focused = null;
        int fps = -1;
        int frame = 0;
        var watch = new Stopwatch();
        // Real time a frame: from one step to the next, as raylib's frame time counts it, but kept
        // here because a launch frame that is not presented never reaches raylib's own clock.
        var stepClock = new Stopwatch();
        var repeats = new RepeatedPicture();
        session.Stats.Warmup = o.Warmup;
        while (!Raylib.WindowShouldClose())
        {
            session.Stats.BeginFrame();
            watch.Restart();
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            if (session.Failure == null && ctx != null)
            {
                ctx.Screen.FitWindow(w, h);
                FollowFocus(ctx, ref focused);
                if (driver != null) driver.BeforeFrame();
                else
                {
                    var mouse = Raylib.GetMousePosition();
                    ctx.Input.SetPointer(ctx.Screen.WindowToPlay(new Vector2(mouse.X, h - mouse.Y)), Raylib.IsMouseButtonDown(MouseButton.Left));
                    // The letter keys some missions read where a keyboard exists.
                    var keys = Keyboard.Of(ctx);
                    keys.Present = true;
                    foreach (var (key, raylibKey) in KeysRead) keys.SetKey(key, Raylib.IsKeyDown(raylibKey));
                    // Every save is written as it is made, so leaving here loses nothing; the frame ends first.
                    if (Raylib.IsKeyPressed(KeyboardKey.Escape)) ctx.App.Quit();
                }
                int want = FrameCap(o.Stats, frame, ctx.Time.TargetFrameRate);
                if (want != fps) Raylib.SetTargetFPS(fps = want);
                clock?.Advance(TimeSpan.FromSeconds(DriverStep));
                float realStep = stepClock.IsRunning ? (float)stepClock.Elapsed.TotalSeconds : 0f;
                stepClock.Restart();
                session.Step(fixedStep ? DriverStep : MathF.Min(realStep, 0.1f));
                BootTrace.Note("stepped");
            }

            bool last = o.Frames is { } n && frame + 1 >= n;
            // Only the launch's frames are compared: later ones move, and the last is recorded or pictured.
            bool compare = frame < UncappedBootFrames && !last && target == null;
            Raylib.BeginDrawing();
            if (target?.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) is { } lost)
            {
                log.Error($"Multisampling off from now on: {lost}.");
                session.Stats.Multisampling = Multisampling.FallBack(target.Samples, multisampling, lost).Why;
                target.Dispose();
                target = null;
            }
            // A recorded frame copies every call and mesh: the recorder's bytes are no part of the frame's.
            long recordingFrom = last && recording != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            if (session.Failure == null && ctx != null)
            {
                try
                {
                    if (last) recording?.Begin(w, h, sceneRenderer!);
                    if (compare) repeats.Begin(w, h);
                    long drawing = Stopwatch.GetTimestamp();
                    // The game draws in its play area; in a wider window the bars keep the scene's clear colour.
                    var screen = ctx.Screen;
                    PlayViewport.Enter(screen);
                    sceneRenderer!.Draw(ctx, screen.Width, screen.Height, frame);
                    List<UiDraw> draws;
                    using (ctx.Enter()) draws = ui!.CollectDraws(uiDraws);
                    uiRenderer!.ClipOffset = PlayViewport.ScissorOffset(screen);
                    uiRenderer.Draw(draws, screen.Height, frame);
                    session.Stats.AddDraw(Stopwatch.GetElapsedTime(drawing), sceneRenderer.BytesUploaded, sceneRenderer.BatchTime, sceneRenderer.BatchedDraws);
                    BootTrace.Note("drawn");
                    if (frame % 60 == 0) textures.ReleaseUnused(frame);
                }
                catch (Exception e) { session.Fail(e, "Drawing a frame"); }
                finally
                {
                    // Whatever happened, the error screen and the next frame start from the whole window.
                    PlayViewport.Leave(ctx.Screen);
                    recording?.Stop();
                }
            }
            bool repeat = compare && repeats.End(w, h, fonts?.Generation ?? 0) && session.Failure == null;
            if (recordingFrom != 0) session.Stats.LeaveOut(GC.GetAllocatedBytesForCurrentThread() - recordingFrom);
            if (session.Failure != null) DrawError(session.Failure, painter, w, h);
            target?.Resolve();

            if (last && o.Screenshot != null && !SaveScreenshot(o.Screenshot, log)) exitCode = 1;
            if (repeat)
            {
                // What EndDrawing does but the present: the batch drawn, the input read.
                Rlgl.DrawRenderBatchActive();
                Raylib.PollInputEvents();
                BootTrace.Note("frame kept (same picture as shown)");
            }
            else
            {
                Raylib.EndDrawing();
                BootTrace.Note("frame shown");
            }
            if (frame == BootTrace.TracedFrames) BootTrace.Stop(log);
            if (frame == BootPrelude.LineBreakingAfterFrames) BootPrelude.LoadLineBreaking();
            fonts?.AfterFrame();
            session.Stats.Add(watch.Elapsed);
            if (last && session.Failure == null && recording != null && !recording.Save(log)) exitCode = 1;
            if (ctx != null) session.Stats.NoteScene(ctx.Scenes.Active?.Name);
            frame++;
            bool driverDone = driver != null && session.Failure == null && !driver.AfterFrame(DriverStep);
            if (last || driverDone || ctx?.App.QuitRequested == true) break;
        }

        sceneRenderer?.Dispose();
        fonts?.Dispose();
        if (o.Stats) Console.WriteLine(session.Stats.Report() + BootTrace.Report());
        if (session.Failure != null)
        {
            driver?.GameStopped(session.Failure);
            Console.Error.WriteLine($"The game stopped: {session.Failure}");
            return 1;
        }
        if (ctx?.App.StartupFailure is { } startup)
        {
            Console.Error.WriteLine($"The game could not start: {startup}");
            return 1;
        }
        return exitCode;
    }

    /// <summary>Losing the window's focus pauses the game and getting it back resumes it.</summary>
    private static void FollowFocus(EngineContext ctx, ref bool? focused)
    {
        // A window that never gets focus reads null, then false, then false again, and so is never
        // paused.
        bool now = Raylib.IsWindowFocused();
        // Some displays never give a new window focus; only a change counts.
        if (focused != null && now != focused) ctx.App.SetPaused(!now);
        focused = now;
    }

    private static unsafe bool SaveScreenshot(string file, DevLog log)
    {
        var path = Path.GetFullPath(file);
        // Quads still queued in the batch are not yet pixels, and the image is read from the
        // framebuffer.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[] png = Array.Empty<byte>();
        int size = 0;
        // raylib expects a C string, so the type ends in a zero byte and stays pinned during the
        // call.
        fixed (byte* type = ".png\0"u8)
        {
            byte* data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data != null)
            {
                // Copied into managed memory because the next line frees raylib's buffer.
                if (size > 0) png = new ReadOnlySpan<byte>(data, size).ToArray();
                Raylib.MemFree(data);
            }
        }
        Raylib.UnloadImage(image);
        var error = ScreenshotFile.Write(path, png);
        // "Saved" only once the whole file is on disk.
        if (error == null) log.Info($"Screenshot saved: {path}");
        else log.Error($"Screenshot not saved: {path}: {error}");
        return error == null;
    }


    private static void DrawError(string message, TextPainter? painter, int w, int h)
    {
        Raylib.ClearBackground(new Color(30, 34, 40, 255));
        // A height of 800 gives 20; below 560 the minimum of 14 holds.
        float size = MathF.Max(14f, h / 40f);
        var box = new Vector2(w * 0.84f, h * 0.5f);
        var at = new Vector2(w * 0.08f, h * 0.25f);
        const string heading = "Something went wrong";
        if (painter != null)
        {
            painter.Draw(heading, size * 1.4f, TextAlign.TopLeft, true, true, at, Vector2.UnitX, Vector2.UnitY, box, new Color(255, 214, 140, 255));
            // The heading's line is 1.4 × 1.2 = 1.68 sizes high, so starting at 2.6 leaves 0.92 of
            // a size below a one-line heading.
            painter.Draw(message, size, TextAlign.TopLeft, true, false, at + new Vector2(0, size * 2.6f), Vector2.UnitX, Vector2.UnitY, box, Color.RayWhite);
        }
        else
        {
            // Without a painter, because setup stopped before making one, raylib's built-in font
            // is used, and long lines do not wrap.
            Raylib.DrawText(heading, (int)at.X, (int)at.Y, (int)(size * 1.4f), new Color(255, 214, 140, 255));
            Raylib.DrawText(message, (int)at.X, (int)(at.Y + size * 2.6f), (int)size, Color.RayWhite);
        }
    }
}
