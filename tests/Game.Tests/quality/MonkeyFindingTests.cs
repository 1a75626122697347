/*
 * Runs the monkey over tiny hand-built scenes whose outcome is known, and checks the kind, text
 * and timing of what it reports. The fixtures differ in whether the picture keeps changing and in
 * what their buttons do, while FakeProbe supplies fixed answers about the blind and scene swaps.
 * The last test instead asks the game's own probe which panels it sees before, during and after an
 * advert.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Game.Tests.Quality;

/// <summary>The monkey stops on what it is there to find, and only on that.</summary>
public class MonkeyFindingTests
{
    /// <summary>
    /// Turns its object 0.05 radians at each update, so the picture keeps changing and the
    /// stillness check has no reason to fire.
    /// </summary>
    private sealed class Spinner : Component
    {
        protected override void OnUpdate() => Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(0.05f, 0f, 0f);
    }

    /// <summary>
    /// Reports the same state for the whole run, so an opaque blind never clears and a running swap
    /// never ends.
    /// </summary>
    private sealed class FakeProbe(bool blindOpaque, bool swapRunning) : IMonkeyProbe
    {
        public bool BlindOpaque => blindOpaque;
        public bool SceneSwapRunning => swapRunning;
        public IEnumerable<string> PanelsShown() => new[] { "start" };
    }

    private static void World(bool spin)
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(0, 1, -5);
        var box = new SceneObject("Box");
        box.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(PrimitiveKind.Box);
        if (spin) box.AddComponent<Spinner>();
    }

    private static SceneCatalogue Fixtures() => new SceneCatalogue()
        .Add("Lively", () => World(spin: true))
        .Add("Dead", () => World(spin: false))
        // An advert-like screen: many buttons that change nothing, one that closes it (the box starts to spin).
        .Add("OneWayOut", () =>
        {
            World(spin: false);
            var canvas = UiBuilder.Canvas("Canvas");
            // The heights run from 0.1 for the first button to 0.1 + 0.065 * 11 = 0.815 for the
            // last, which leaves Close at 0.95 above them all.
            for (int i = 0; i < 12; i++)
                UiBuilder.Button(canvas.Transform, "Dud" + i, "Learn more", new Vector2(0.5f, 0.1f + 0.065f * i), new Vector2(500, 100), Color.White, () => { });
            // Pressing Close gives the box a Spinner, which ends the stillness; the run passes
            // only if the monkey gets to this button before its time for a still screen is up.
            UiBuilder.Button(canvas.Transform, "Close", "Close", new Vector2(0.9f, 0.95f), new Vector2(150, 100), Color.White,
                () => SceneObject.FindAll<MeshRenderer>().First().SceneObject.AddComponent<Spinner>());
        })
        .Add("ButtonThatThrows", () =>
        {
            World(spin: true);
            var canvas = UiBuilder.Canvas("Canvas");
            UiBuilder.Button(canvas.Transform, "Broken", "Press", new Vector2(0.5f, 0.5f), new Vector2(1080, 1920), Color.White,
                () => throw new InvalidOperationException("the broken button"));
        });

    /// <summary>
    /// The two blind rows differ only in the swap flag: an opaque blind is accepted while a scene
    /// swap runs and is a soft-lock otherwise.
    /// </summary>
    public static TheoryData<string, bool, bool, string?, string> Cases() => new()
    {
        // scene, blind opaque, swap running, finding expected, what it says
        { "Lively", false, false, null, "" },
        { "Lively", true, true, null, "" },
        { "Lively", true, false, "soft-lock", "blind" },
        { "Dead", false, false, "soft-lock", "nothing on screen changed" },
        { "OneWayOut", false, false, null, "" },          // every button is tried before a still screen counts as dead
        { "ButtonThatThrows", false, false, "exception", "the broken button" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finds_exceptions_and_soft_locks(string scene, bool blindOpaque, bool swapRunning, string? kind, string what)
    {
        using var host = new HeadlessHost(new HostOptions { Scenes = Fixtures() });
        host.Start(scene);
        var monkey = host.RunMonkey(7, 2400, new FakeProbe(blindOpaque, swapRunning));

        Assert.Equal(kind, monkey.Finding?.Kind);
        Assert.Contains("start", monkey.PanelsSeen);
        // A run without a finding must use all 2400 frames, which is past the 1800 at which a dead
        // screen is reported, so stopping early without a reason fails too.
        if (kind == null) { Assert.Equal(2400, monkey.Frames); return; }

        var f = monkey.Finding!;
        Assert.Equal((scene, 7), (f.Scene, f.Seed));
        Assert.Contains(what, f.What);
        // The exception is thrown by a lambda declared in this class, so its stack trace has to
        // carry the class name.
        if (kind == "exception") Assert.Contains("MonkeyFindingTests", f.Stack);
        // The blind may stay opaque 5 s, the screen still 30 s; neither is reported early or much late.
        if (what == "blind") Assert.InRange(monkey.Frames, 300, 310);
        // At 60 frames a second, 30 s is 1800 frames and the blind's 5 s above is 300; the upper
        // bounds leave a little room for noticing.
        if (what.StartsWith("nothing")) Assert.InRange(monkey.Frames, 1800, 1820);
    }

    [Fact]
    public void The_game_probe_counts_a_full_screen_advert_as_a_screen_no_player_can_act_on()
    {
        // While an advert shows, a mission's scripted player would only wait and give up.
        using var host = new HeadlessHost(new HostOptions { Scenes = Fixtures() });
        host.Start("Lively");
        var probe = new Nubo.Core.MonkeyProbe();
        // The service is fetched once inside host.With and kept, so the later steps all act on the
        // same instance.
        var ads = host.With(() =>
        {
            Engine.Services.AdMediationService.Current.Initialize("test-sdk-key");
            return Engine.Services.AdMediationService.Current;
        });
        Assert.True(host.RunUntil(() => ads.IsInitialized, 5));
        Assert.DoesNotContain("advert", host.With(() => probe.PanelsShown().ToList()));
        host.With(() => ads.Interstitials.Load("unit"));
        // Loading and showing are each followed by stepped frames, so the host has moved on before
        // the next call or check relies on the result.
        host.Step(2);
        host.With(() => ads.Interstitials.Show("unit"));
        host.Step();
        Assert.Contains("advert", host.With(() => probe.PanelsShown().ToList()));
        // The advert cannot be closed at once, so frames are run until it allows it; only then is
        // the panel expected to go.
        Assert.True(host.RunUntil(() => ads.Showing!.CanClose, 600));
        host.With(() => ads.Showing!.PressClose());
        host.Step();
        Assert.DoesNotContain("advert", host.With(() => probe.PanelsShown().ToList()));
    }
}
