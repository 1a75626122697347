using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Platform;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// A random player: taps, holds, drags and swipes anywhere on the screen, and now and then presses a
/// button that is on show. It stops at the first unhandled exception or soft-lock and says where.
/// The same seed on the same game gives the same run, frame for frame.
/// <para>
/// The caller drives it around its own frame loop: <see cref="BeforeFrame"/> sets this frame's pointer,
/// <see cref="AfterFrame"/> checks what happened and answers false once the monkey found something.
/// </para>
/// </summary>
public sealed class Monkey : IDisposable
{
    /// <summary>Game seconds the blind may stay opaque with no scene swap running.</summary>
    public const float BlindLimitSeconds = 5f;
    /// <summary>Game seconds the screen may stay unchanged while the monkey keeps poking it.</summary>
    public const float StillLimitSeconds = 30f;
    /// <summary>
    /// Game seconds of random play in one scene before the scene's scripted player (from the probe) takes
    /// over: random play cannot place pads or steer a car, and some missions cannot be lost, so without it
    /// a run from the boot would stall in the first such mission. Under the stillness limit, so a still
    /// mission screen is handed over before it counts as dead.
    /// </summary>
    public const float TakeOverSeconds = 25f;
    /// <summary>
    /// A scripted player that gives up this many times in a row in one scene, with random play between
    /// and no reload of the mission, means the mission has reached a state that nothing ends: a
    /// soft-lock, not bad luck.
    /// </summary>
    public const int GiveUpLimit = 4;
    // Taking the fingerprint every frame costs more than the game's own frame on simple scenes.
    private const int FingerprintEvery = 3;

    private readonly EngineContext ctx;
    private readonly IMonkeyProbe? probe;
    private readonly Random random;
    private readonly Queue<(Vector2 at, bool down)> plan = new();
    private readonly MonkeyFingerprint fingerprint = new();
    private readonly List<string> scenes = new();
    private readonly List<string> panels = new();
    private LogLine? lastError;
    private float blindSeconds, stillSeconds;
    private ulong? lastPrint;
    private int framesSinceCheck;
    private Vector2 pointer;
    private bool down;
    // Buttons pressed since the screen last changed: a still screen is dead only once each was tried.
    private readonly HashSet<Vector2> pressedWhileStill = new();
    // A button press counts as tried only once its tap has been released and the game has had a few
    // frames to answer it; counted when planned, the press that would change the screen was judged dead.
    private Vector2? pressInFlight;
    private int pressAnsweredBy;
    private const int AnswerFrames = 10;
    private string? sceneNow;
    private float sceneSeconds;
    private int giveUps;
    private PlayerHand? hand;
    private PlayerScript? script;
    private string? endPoses;

    public Monkey(EngineContext context, int seed, IMonkeyProbe? probe = null)
    {
        ctx = context;
        Seed = seed;
        this.probe = probe;
        random = new Random(seed);
        ctx.Runner.ExceptionRaised += OnException;
        ctx.Log.Written += OnLog;
        pointer = new Vector2(ctx.Screen.Width, ctx.Screen.Height) / 2f;
    }

    public int Seed { get; }
    public int Frames { get; private set; }
    /// <summary>The first problem found; the run is over once it is set.</summary>
    public MonkeyFinding? Finding { get; private set; }
    /// <summary>Active scenes in the order first seen.</summary>
    public IReadOnlyList<string> ScenesVisited => scenes;
    /// <summary>Panels in the order first seen.</summary>
    public IReadOnlyList<string> PanelsSeen => panels;
    public int Taps { get; private set; }
    public int ButtonPresses { get; private set; }
    /// <summary>Scenes a scripted player was handed, in order (one entry per hand-over).</summary>
    public List<string> TakeOvers { get; } = new();

    /// <summary>Sets the pointer for the frame about to run.</summary>
    public void BeforeFrame()
    {
        if (Finding != null) return;
        if (script != null && AdvanceScript()) return;
        if (plan.Count == 0) Plan();
        (pointer, down) = plan.Dequeue();
        ctx.Input.SetPointer(pointer, down);
    }

    /// <summary>Runs the scripted player a frame; false once it has ended or given up (random play resumes).</summary>
    private bool AdvanceScript()
    {
        bool more;
        using (ctx.Enter())
        {
            try
            {
                more = script!.Advance();
                if (!more) giveUps = 0;
            }
            catch (PlayerStuckException e)
            {
                ctx.Log.Info($"Monkey: the scripted player of '{sceneNow}' gave up: {e.Message}");
                more = false;
                if (++giveUps >= GiveUpLimit)
                    Found("soft-lock", $"the scripted player of '{sceneNow}' gave up {giveUps} times in a row ({e.Message}), with random play between, and the mission never ended", null);
            }
        }
        if (!more)
        {
            script = null;
            plan.Clear();
            pressInFlight = null;
            if (down) plan.Enqueue((pointer, false));
            return false;
        }
        pointer = hand!.Position;
        down = hand.IsDown;
        ctx.Input.SetPointer(pointer, down);
        return true;
    }

    /// <summary>Hands a mission that random play has not ended in a while to its scripted player.</summary>
    private void WatchScene(string? active, float seconds)
    {
        // A swap's in-between scenes are no scene of their own: a mission that reloads itself after a
        // failure is still the same unended mission, and its clock runs on across the reload.
        if (probe != null && probe.SceneSwapRunning)
        {
            // A mission that reloads has ended an attempt (a retry after a loss): not stuck.
            giveUps = 0;
            return;
        }
        if (active != sceneNow)
        {
            sceneNow = active;
            sceneSeconds = 0f;
            giveUps = 0;
            script = null;
            return;
        }
        sceneSeconds += seconds;
        if (script != null || active == null || probe == null || sceneSeconds < TakeOverSeconds) return;
        if (probe.PanelsShown().Any(p => p != "start")) return;
        var player = probe.PlayerFor(active);
        sceneSeconds = 0f;
        if (player == null) return;
        TakeOvers.Add(active);
        hand = new PlayerHand(ctx);
        script = new PlayerScript(TakeOver(hand, player));
        plan.Clear();
        pressInFlight = null;
    }

    private static System.Collections.IEnumerator TakeOver(PlayerHand hand, Func<PlayerHand, System.Collections.IEnumerator> player)
    {
        // A finger still down from random play is lifted first.
        yield return hand.Up();
        if (hand.FindButton("Start") != null) yield return hand.TapButton("Start");
        yield return player(hand);
    }

    /// <summary>Checks the frame just run (<paramref name="seconds"/> long); false once something was found.</summary>
    public bool AfterFrame(float seconds)
    {
        if (Finding != null) return false;
        Frames++;
        using var _ = ctx.Enter();
        var active = ctx.Scenes.Active?.Name;
        if (active != null && !scenes.Contains(active)) scenes.Add(active);
        WatchScene(active, seconds);
        if (probe != null)
        {
            foreach (var p in probe.PanelsShown()) if (!panels.Contains(p)) panels.Add(p);
            // An opaque blind is a dead end only when the player has nothing left to press: an advert or
            // an offer drawn over the blind is a screen the player can act on.
            bool stuck = probe.BlindOpaque && !probe.SceneSwapRunning && ButtonsOnShow().Count == 0;
            blindSeconds = stuck ? blindSeconds + seconds : 0f;
            if (blindSeconds > BlindLimitSeconds)
                Found("soft-lock", $"the blind has been opaque for {BlindLimitSeconds:0} s with no scene swap running and nothing to press", null);
        }
        WatchStillness(seconds);
        return Finding == null;
    }

    /// <summary>The game stopped on its own account (an exception escaped the frame).</summary>
    public void GameStopped(string failure) =>
        Found("exception", failure, lastError is { Level: LogLevel.Error } e ? e.Text : null);

    public void Dispose()
    {
        ctx.Runner.ExceptionRaised -= OnException;
        ctx.Log.Written -= OnLog;
        // The host may be gone by the time the summary is asked for: keep where the run left everything.
        endPoses ??= PoseFingerprint.Line(ctx);
    }

    /// <summary>What the monkey did and saw, for the end of a run.</summary>
    public string Summary()
    {
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"monkey seed {Seed}: {Frames} frames, {Taps} presses, {ButtonPresses} of them on buttons\n");
        s.Append("scenes visited: ").Append(scenes.Count == 0 ? "(none)" : string.Join(", ", scenes)).Append('\n');
        s.Append("panels seen: ").Append(panels.Count == 0 ? "(none)" : string.Join(", ", panels));
        if (TakeOvers.Count > 0) s.Append('\n').Append("scripted players took over: ").Append(string.Join(", ", TakeOvers));
        // Where every object stands at the end: two runs of one seed print the same line in any process.
        s.Append('\n').Append(endPoses ?? PoseFingerprint.Line(ctx));
        return s.ToString();
    }

    // ---- what to do next ----

    private void Plan()
    {
        // A pause with the finger lifted between gestures, so taps are taps and not one long press.
        int rest = random.Next(2, 16);
        for (int i = 0; i < rest; i++) plan.Enqueue((pointer, false));

        int pick = random.Next(100);
        if (pick < 18 && PlanButton()) return;
        if (pick < 50) PlanTap(RandomPoint());
        else if (pick < 62) PlanHold(RandomPoint(), random.Next(20, 120));
        else if (pick < 82) PlanDrag(RandomPoint(), RandomPoint(), random.Next(10, 40));
        else PlanSwipe();
    }

    private bool PlanButton()
    {
        var buttons = ButtonsOnShow();
        if (buttons.Count == 0) return false;
        ButtonPresses++;
        // On a screen that has not changed for a while, the buttons not tried yet come first.
        var untried = buttons.Where(b => !pressedWhileStill.Contains(b)).ToList();
        var pick = stillSeconds > StillLimitSeconds / 2 && untried.Count > 0 ? untried[random.Next(untried.Count)] : buttons[random.Next(buttons.Count)];
        PlanTap(pick);
        pressInFlight = pick;
        pressAnsweredBy = Frames + plan.Count + AnswerFrames;
        return true;
    }

    private void PlanTap(Vector2 at)
    {
        Taps++;
        plan.Enqueue((at, true));
        for (int i = random.Next(0, 3); i > 0; i--) plan.Enqueue((at, true));
        plan.Enqueue((at, false));
    }

    private void PlanHold(Vector2 at, int frames)
    {
        Taps++;
        for (int i = 0; i < frames; i++) plan.Enqueue((at, true));
        plan.Enqueue((at, false));
    }

    private void PlanDrag(Vector2 from, Vector2 to, int frames)
    {
        Taps++;
        plan.Enqueue((from, true));
        for (int i = 1; i <= frames; i++) plan.Enqueue((Vector2.Lerp(from, to, (float)i / frames), true));
        plan.Enqueue((to, false));
    }

    private void PlanSwipe()
    {
        var from = RandomPoint();
        float angle = (float)(random.NextDouble() * Math.PI * 2);
        float length = Math.Min(ctx.Screen.Width, ctx.Screen.Height) * (0.3f + 0.5f * (float)random.NextDouble());
        var to = Vector2.Clamp(from + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length, Vector2.Zero, ScreenMax());
        PlanDrag(from, to, random.Next(3, 7));
    }

    private Vector2 RandomPoint() => new((float)random.NextDouble() * ScreenMax().X, (float)random.NextDouble() * ScreenMax().Y);

    private Vector2 ScreenMax() => new(Math.Max(1, ctx.Screen.Width - 1), Math.Max(1, ctx.Screen.Height - 1));

    /// <summary>Centres of the buttons a player could press now: on screen and not covered.</summary>
    private List<Vector2> ButtonsOnShow()
    {
        using var _ = ctx.Enter();
        var ui = ctx.GetSystem<UISystem>();
        var found = new List<Vector2>();
        foreach (var b in ui.Buttons())
        {
            var rect = b.GetComponent<RectTransform>();
            if (rect == null) continue;
            var c = rect.ScreenCenter;
            if (c.X < 0 || c.Y < 0 || c.X > ctx.Screen.Width || c.Y > ctx.Screen.Height) continue;
            if (ui.HitTest(c) != b) continue;
            found.Add(c);
        }
        return found;
    }

    // ---- what went wrong ----

    /// <summary>
    /// A screen that shows the same thing for half a minute while being tapped, held, dragged and
    /// having every one of its buttons pressed takes no input. Only frames with the finger lifted are compared:
    /// a pressed button's tint is a change that undoes itself.
    /// </summary>
    private void WatchStillness(float seconds)
    {
        stillSeconds += seconds;
        if (down || ++framesSinceCheck < FingerprintEvery) return;
        framesSinceCheck = 0;
        ulong now = fingerprint.Take(ctx);
        if (now != lastPrint)
        {
            stillSeconds = 0f;
            pressedWhileStill.Clear();
            pressInFlight = null;
        }
        lastPrint = now;
        if (pressInFlight is { } pressed && Frames >= pressAnsweredBy)
        {
            pressedWhileStill.Add(pressed);
            pressInFlight = null;
        }
        if (pressInFlight == null && stillSeconds > StillLimitSeconds && ButtonsOnShow().All(pressedWhileStill.Contains))
            Found("soft-lock", $"nothing on screen changed for {StillLimitSeconds:0} s while the monkey tapped, dragged and pressed buttons", null);
    }

    private void OnException(Exception e)
    {
        string what = e.GetType().Name + ": " + e.Message;
        if (lastError is { Level: LogLevel.Error } line && line.Text.Contains(e.Message, StringComparison.Ordinal))
        {
            int colon = line.Text.IndexOf(": " + e.GetType().FullName, StringComparison.Ordinal);
            if (colon > 0) what = line.Text[..colon] + ": " + what;
        }
        Found("exception", what, e.ToString());
    }

    private void OnLog(LogLine line)
    {
        if (line.Level == LogLevel.Error) lastError = line;
    }

    private void Found(string kind, string what, string? stack)
    {
        if (Finding != null) return;
        string scene, state;
        using (ctx.Enter())
        {
            scene = ctx.Scenes.Active?.Name ?? "(none)";
            var showing = probe?.PanelsShown().ToList() ?? new List<string>();
            state = $"scenes loaded: {string.Join(", ", ctx.Scenes.Loaded.Select(s => s.Name))}; panels showing: "
                + (showing.Count == 0 ? "(none)" : string.Join(", ", showing))
                + (probe == null ? "" : $"; blind opaque: {(probe.BlindOpaque ? "yes" : "no")}; scene swap running: {(probe.SceneSwapRunning ? "yes" : "no")}");
        }
        Finding = new MonkeyFinding(kind, scene, ctx.Time.FrameCount, Seed, what, state, stack);
    }
}
