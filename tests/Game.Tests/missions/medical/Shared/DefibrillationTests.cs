/*
 * Tests the three defibrillation scenes through their shared controller, from the first shock to
 * the success or failure panel. A start helper writes small, known level values into the scene
 * before the start panel is tapped, and a shot helper turns a letter into pad drags or a timed
 * meter tap and waits for the bar to finish. Tables of shot strings then give the progress
 * expected after each shot. The remaining tests look at single rules: the trace sprite, the switch
 * outside play, the held pad, marker placement and the hints. Shots depend on the controller being
 * back in the game state before the next one.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Nubo.FirstAid;
using Xunit;

namespace Game.Tests.Missions.Medical;

public class DefibrillationTests
{
    /// <summary>
    /// Starts a defibrillation scene with its level values replaced before the ready state reads them,
    /// and runs to the game state.
    /// </summary>
    private static (HeadlessHost host, DefibrillatorController c) Play(string scene, int power, int max, bool failed)
    {
        var host = MedicalPlay.StartAlone(scene, h => h.With(() =>
        {
            // The scenes keep their level values in different fields. The first has no failure
            // setting here, so that argument has no effect on it. The third ignores the given
            // power and takes 10 to 60 from the needle, with the maximum going to its progress
            // setting.
            switch (SceneObject.FindAll<DefibrillatorController>().Single())
            {
                case Nubo.AED.Controller a: a._aeds = new[] { new Nubo.AED.Controller.Aed { _power = power, _powerMax = max } }; break;
                case Nubo.AED2.Controller b: b._aeds = new[] { new Nubo.AED2.Controller.Aed { _power = power, _powerMax = max } }; b._failed = failed; break;
                case Nubo.AED3.Controller d: d._powerMin = 10; d._powerMax = 60; d._progressMaxSetting = max; d._failed = failed; break;
            }
        }));
        var c = MedicalPlay.Find<DefibrillatorController>(host);
        Assert.True(host.RunUntil(() => c.InGame, 300), scene + " should reach play");
        return (host, c);
    }

    private static float Bar(HeadlessHost host, DefibrillatorController c) => host.With(() => c._sliderProgress!.Value);

    /// <summary>
    /// One shot: G covers every marker and shocks, B shocks with the markers bare; for the meter, 0 taps
    /// with the needle in the middle, F at full swing and H at half swing.
    /// </summary>
    private static void Shoot(HeadlessHost host, DefibrillatorController c, char shot)
    {
        // A shot can only start in play, and the controller leaves that state while the previous
        // shock plays out.
        Assert.True(host.RunUntil(() => c.InGame, 200), "back in play before shot " + shot);
        if (c is Nubo.AED3.Controller meter)
        {
            // The needle swings as a sine with a period of 2 seconds: 0 s is the middle, 0.5 s the
            // full swing and 1/6 s half of it, since sin 30° is 0.5. With power from 10 to 60
            // these give 60, 10 and 35.
            float at = shot switch { '0' => 0f, 'F' => 0.5f, 'H' => 1f / 6f, _ => throw new ArgumentException(shot.ToString()) };
            MedicalPlay.TapAtSwing(host, meter.Meter, at);
        }
        else
        {
            // The pads are placed before the switch is pressed, because their position decides
            // whether the shock is good.
            if (shot == 'G') MedicalPlay.CoverMarkers(host, c); else MedicalPlay.UncoverMarkers(host, c);
            Assert.True(host.RunUntil(() => host.FindButton("SHOCK") != null, 60));
            host.TapButton("SHOCK");
        }
        // The bar's tween takes a second; then the mission decides.
        host.StepSeconds(1.1f);
    }

    /// <summary>
    /// Good shocks add their power and stop at the maximum: 34, 68, then 100 instead of 102. A bad
    /// one leaves the first scene's bar alone but empties it in the others. The meter scene starts
    /// at 25, so a middle tap gives 25 + 60 = 85, while "HF0" gives 25 + 35 = 60, then 0, then 60.
    /// </summary>
    public static TheoryData<string, int, int, bool, string, int[], string> Shocks => new()
    {
        // scene, power, max, failed, shots, progress after each shot, how it ends
        { "AED", 34, 100, false, "GGG", new[] { 34, 68, 100 }, "won" },
        { "AED", 34, 100, false, "BG", new[] { 0, 34 }, "playing" },
        { "AED2", 3, 10, true, "GGG", new[] { 6, 9, 10 }, "won" },
        { "AED2", 3, 10, true, "B", new[] { 0 }, "failed" },
        { "AED2", 3, 10, false, "BG", new[] { 0, 3 }, "playing" },
        { "AED3", 0, 100, true, "0", new[] { 85 }, "playing" },
        { "AED3", 0, 100, true, "00", new[] { 85, 100 }, "won" },
        { "AED3", 0, 100, true, "F", new[] { 0 }, "failed" },
        { "AED3", 0, 100, false, "HF0", new[] { 60, 0, 60 }, "playing" },
    };

    [Theory]
    [MemberData(nameof(Shocks))]
    public void Shocks_move_the_bar_and_end_the_mission(string scene, int power, int max, bool failed, string shots, int[] expected, string end)
    {
        var (host, c) = Play(scene, power, max, failed);
        using var _ = host;
        // The second scene begins with one shock's power already on the bar, and the meter scene
        // with a quarter of it.
        float start = scene switch { "AED" => 0f, "AED2" => (float)power / max, _ => 0.25f };
        Assert.Equal(start, Bar(host, c), 3);

        var seen = new List<int>();
        foreach (char shot in shots)
        {
            Shoot(host, c, shot);
            seen.Add(c.Progress);
            Assert.Equal((float)c.Progress / max, Bar(host, c), 3);
        }
        Assert.Equal(expected, seen);

        switch (end)
        {
            case "won":
                Assert.True(host.RunUntil(() => c.IsSucceeded, 90), "a full bar wins after the wait");
                Assert.True(host.RunUntil(() => host.FindButton("Next") != null, 400), "the success panel follows, once the ambulance has left");
                // Only checked where the scene has an ambulance ending. The margin of 0.02 s is a
                // little more than one frame, so the last frame may fall just short of the full
                // duration.
                if (host.With(() => c._playableAmbulance) is { } ambulance)
                    Assert.True(host.With(() => ambulance.Time >= ambulance.Duration - 0.02f), "the ending is seen whole before the card covers it");
                break;
            case "failed":
                Assert.True(host.RunUntil(() => host.FindButton("Retry") != null, 60), "the failure panel shows");
                break;
            default:
                Assert.True(c.InGame);
                break;
        }
        Assert.Empty(host.Exceptions);
    }

    /// <summary>
    /// Power 1 of 100 keeps the mission going through all the shots, so just the resting sprite
    /// changes. Bad shocks leave the index where it was. In the first scene the first good shock
    /// still shows sprite 0, and from the third on it stays at 2; in the second scene the first
    /// good shock already shows 1.
    /// </summary>
    [Theory]
    [InlineData("AED", "GGGBG", new[] { 0, 1, 2, 2, 2 })]
    [InlineData("AED2", "GBG", new[] { 1, 1, 2 })]
    public void The_resting_trace_follows_the_good_shocks(string scene, string shots, int[] sprites)
    {
        var (host, c) = Play(scene, 1, 100, false);
        using var _ = host;
        var seen = new List<int>();
        foreach (char shot in shots)
        {
            Shoot(host, c, shot);
            seen.Add(host.With(() => Array.IndexOf(c._spriteNewtral, c._imageWave!.Sprite)));
        }
        Assert.Equal(sprites, seen);
    }

    [Fact]
    public void A_bad_shock_in_the_first_version_shows_the_bad_trace_and_the_lightning_but_keeps_the_bar()
    {
        var (host, c) = Play("AED", 34, 100, false);
        using var _ = host;
        MedicalPlay.UncoverMarkers(host, c);
        host.TapButton("SHOCK");
        // Two frames in, the shock is still playing; the bad trace, the lightning and the sparks
        // are looked at here because the lightning is gone 1.1 seconds later.
        host.Step(2);
        Assert.Same(c._spriteFailed, host.With(() => c._imageWave!.Sprite));
        Assert.True(host.With(() => c._shock!.ActiveSelf));
        Assert.Equal(2, host.With(() => SceneObject.FindAll<NuboCommon.ParticleAutoDestroy>().Count));   // a spark on each pad
        host.StepSeconds(1.1f);
        Assert.Equal(0, c.Progress);
        Assert.False(host.With(() => c._shock!.ActiveSelf));
    }

    [Fact]
    public void The_switch_does_nothing_outside_the_game_state()
    {
        // Starting at 3 with a power of 3 and a maximum of 6, one good shock wins, so the switch
        // can be pressed during the tween, the wait and the success in a single run.
        var host = MedicalPlay.StartAlone("AED2", h => h.With(() =>
            ((Nubo.AED2.Controller)SceneObject.FindAll<DefibrillatorController>().Single())._aeds =
                new[] { new Nubo.AED2.Controller.Aed { _power = 3, _powerMax = 6 } }));
        using var _ = host;
        var c = MedicalPlay.Find<DefibrillatorController>(host);
        host.With(c.OnPressedSwitch);                      // before play: the start panel has just been tapped
        Assert.True(host.RunUntil(() => c.InGame, 300));
        // Still the starting value: the press made before play has not shocked.
        Assert.Equal(3, c.Progress);

        MedicalPlay.CoverMarkers(host, c);
        host.TapButton("SHOCK");
        // Fifty frames stay inside the bar's one-second tween, and the wait below allows the rest
        // of it.
        for (int i = 0; i < 50; i++) { host.With(c.OnPressedSwitch); host.Step(); }   // during the bar's tween
        Assert.True(host.RunUntil(() => c.Progress == 6 && !c.InGame, 30));
        for (int i = 0; i < 30; i++) { host.With(c.OnPressedSwitch); host.Step(); }   // during the wait and the success
        Assert.True(host.RunUntil(() => host.FindButton("Next") != null, 450));
        host.With(c.OnPressedSwitch);
        Assert.Equal(6, c.Progress);
        Assert.True(c.IsSucceeded);
    }

    [Fact]
    public void Pressing_the_switch_on_the_meter_shocks_with_the_last_taps_power_not_a_new_tap()
    {
        var (host, c) = Play("AED3", 0, 100, false);
        using var _ = host;
        var meter = ((Nubo.AED3.Controller)c).Meter;
        // One frame before zero, so the needle reaches the middle in the next frame. If the switch
        // press were also read as a tap, the power would be 60 and not 0.
        host.With(() => meter.Timer = -HeadlessHost.FrameSeconds);   // the needle is in the middle as the switch is pressed
        host.TapButton("SHOCK");
        host.StepSeconds(1.1f);
        Assert.Equal(0, c.Power);        // nothing tapped yet: a weak shock
        Assert.Equal(0, c.Progress);

        // The weak shock has emptied the bar, so this shot brings it to 35. The switch press after
        // it uses the same 35 again and makes 70.
        Shoot(host, c, 'H');
        Assert.Equal(35, c.Power);
        Assert.True(host.RunUntil(() => c.InGame, 60));
        host.TapButton("SHOCK");
        host.StepSeconds(1.1f);
        Assert.Equal(35, c.Power);
        Assert.Equal(70, c.Progress);
    }

    [Fact]
    public void A_held_pad_stays_put_while_the_pointer_is_off_every_surface_and_follows_again_after()
    {
        var (host, c) = Play("AED", 34, 100, false);
        using var _ = host;
        var pad = c._pad[0];
        var start = host.With(() => pad.Position);
        host.PointerDown(MedicalPlay.ScreenOf(host, start));
        // A move to the same spot lets the pad settle under the pointer before its held position
        // is recorded.
        host.PointerMove(MedicalPlay.ScreenOf(host, start));
        var held = host.With(() => pad.Position);

        // With the pads left out and the other colliders switched off, the pointer's ray has no
        // surface to land on, which is the case under test.
        var colliders = host.With(() => SceneObject.FindAll<Collider>().Where(k => !k.SceneObject.Name.StartsWith("Pad")).ToList());
        host.With(() => colliders.ForEach(k => k.Enabled = false));
        host.PointerMove(MedicalPlay.ScreenOf(host, new Vector3(0.5f, DefibrillatorScene.MarkerY, 4.5f)));
        host.PointerMove(MedicalPlay.ScreenOf(host, new Vector3(0.6f, DefibrillatorScene.MarkerY, 4.6f)));
        Assert.Equal(held, host.With(() => pad.Position));

        host.With(() => colliders.ForEach(k => k.Enabled = true));
        var to = new Vector3(0.2f, DefibrillatorScene.MarkerY, 3.8f);
        // The move is repeated over several frames to give the pad time to arrive before the
        // release.
        for (int i = 0; i < 4; i++) host.PointerMove(MedicalPlay.ScreenOf(host, to));
        host.PointerUp();
        var now = host.With(() => pad.Position);
        Assert.True(Vector2.Distance(new Vector2(now.X, now.Z), new Vector2(to.X, to.Z)) < 0.1f, "the pad follows once the ray hits again: " + now);
        // Height is compared apart from X and Z: dragging moves the pad across the chest and must
        // leave it at its starting height.
        Assert.Equal(start.Y, now.Y, 4);
    }

    /// <summary>
    /// Marker i lies within bx of the centre line and within bz of first + step · i. In AED2,
    /// marker 1 is centred on 3.75 + 0.9 = 4.65, so its Z must be from 4.5 to 4.8.
    /// </summary>
    [Theory]
    [InlineData("AED2", 0.3f, 0.15f, 3.75f, 0.9f)]
    [InlineData("AED3", 0.4f, 0.25f, 4.25f, 0.75f)]
    public void Markers_are_drawn_anew_in_their_own_band_after_every_shock_that_goes_on(string scene, float bx, float bz, float first, float step)
    {
        // A maximum of 1000 is out of reach of four shocks: the meter scene starts at 250 and
        // gains 35 a shot, ending at 390. Play therefore goes on and the markers are drawn again.
        var (host, c) = Play(scene, 1, 1000, false);
        using var _ = host;
        var spots = new List<Vector3[]>();
        for (int shot = 0; shot < 4; shot++)
        {
            var now = host.With(() => c._target.Select(t => t.Position).ToArray());
            for (int i = 0; i < now.Length; i++)
            {
                Assert.InRange(now[i].X, -bx - 1e-4f, bx + 1e-4f);
                Assert.InRange(now[i].Z, first + step * i - bz - 1e-4f, first + step * i + bz + 1e-4f);
            }
            Assert.True(host.With(() => c._target.All(t => t.SceneObject.ActiveSelf)));
            spots.Add(now);
            Shoot(host, c, scene == "AED3" ? 'H' : 'G');
        }
        // A random draw may repeat, so two different layouts among the four are enough.
        Assert.True(spots.Distinct(new SpotsComparer()).Count() > 1, "spots should change between shocks");
    }

    /// <summary>
    /// Arrays compare by reference, which would make every recorded layout look different. This
    /// compares the positions themselves; the length serves as hash, so equal layouts share one and
    /// Equals decides.
    /// </summary>
    private sealed class SpotsComparer : IEqualityComparer<Vector3[]>
    {
        public bool Equals(Vector3[]? a, Vector3[]? b) => a!.SequenceEqual(b!);
        public int GetHashCode(Vector3[] v) => v.Length;
    }

    [Fact]
    public void The_second_hint_shows_once_when_the_pads_first_cover_the_markers()
    {
        var (host, c) = Play("AED", 10, 100, false);
        using var _ = host;
        var hints = c._playableTutorials;
        Assert.True(host.With(() => hints[0].SceneObject.ActiveSelf));
        MedicalPlay.CoverMarkers(host, c);                 // the first press also dismisses hint 0
        host.Step(2);
        Assert.False(host.With(() => hints[0].SceneObject.ActiveSelf));
        Assert.True(host.With(() => hints[1].SceneObject.ActiveSelf));

        Shoot(host, c, 'G');                               // its press dismisses hint 1
        MedicalPlay.UncoverMarkers(host, c);
        // Covering the markers a second time must not bring the second hint back.
        MedicalPlay.CoverMarkers(host, c);
        host.Step(2);
        // A step of 2 means both hints have been used up.
        Assert.Equal(2, c.TutorialStep);
        Assert.False(host.With(() => hints.Any(h => h.SceneObject.ActiveSelf)));
    }
}
