/*
 * Tests the Triage mission, where patients queue up and a flick left, right or up judges the one
 * in front. Start swaps in a small queue with chosen levels and pay before the start panel is
 * tapped, then waits for the first patient. Flick makes one stroke and FlickAll runs a whole
 * queue, waiting for InSelect before each stroke, because the controller takes a judgement only
 * then. Right is the tests' own statement of the scoring rule, and Board reads the tags that show
 * a patient's level.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Tests.Placeholders;
using Nubo.CommonUI;
using Nubo.Tarvent;
using Nubo.Triage;
using Xunit;

namespace Game.Tests.Missions.Medical.Triage;

public class TriageTests
{
    /// <summary>
    /// The more callback runs last and before the start panel is tapped, so it can replace whatever
    /// the controller reads when play begins.
    /// </summary>
    private static HeadlessHost Start(int count, int[] levels, int coins, bool rewardBySuccess, Action<Controller>? more = null)
    {
        var host = MedicalPlay.StartAlone("Triage", h => h.With(() =>
        {
            var c = SceneObject.FindAll<Controller>().Single();
            // A single stage setting leaves no other queue to be chosen.
            c._stageSettings = new[] { new StageSettings { _patientsCount = count, _patientsLevel = levels, _coinsPerCorrect = coins } };
            c._rewardBySuccess = rewardBySuccess;
            more?.Invoke(c);
        }));
        Assert.True(host.RunUntil(() => MedicalPlay.Find<Controller>(host).InSelect, 300), "the first patient should be up");
        return host;
    }

    /// <summary>A quick stroke across the middle: L left, R right, U straight up.</summary>
    private static void Flick(HeadlessHost host, char way)
    {
        var centre = host.ScreenCenter;
        // The stroke is 220 pixels long, made in four moves of 55. Screen Y grows upwards, so U is
        // positive.
        var by = way switch { 'L' => new Vector2(-220, 0), 'R' => new Vector2(220, 0), 'U' => new Vector2(0, 220), _ => throw new ArgumentException(way.ToString()) };
        host.PointerDown(centre);
        for (int i = 1; i <= 4; i++) host.PointerMove(centre + by * (i / 4f));
        host.PointerUp(centre + by);
    }

    /// <summary>Flicks each patient in turn, waiting for the queue to move up between flicks.</summary>
    private static void FlickAll(HeadlessHost host, Controller c, string flicks)
    {
        foreach (var way in flicks)
        {
            // A flick made while the last patient is still leaving would be lost, so the wait has
            // to come first.
            Assert.True(host.RunUntil(() => c.InSelect, 200), "a patient to judge");
            Flick(host, way);
            // The judgement must be taken by the time the stroke ends, not some frames later.
            Assert.False(c.InSelect);
        }
        Assert.True(host.RunUntil(() => c.IsSucceeded, 200), "the queue should end in success");
    }

    /// <summary>
    /// Levels 2 and 3 call for R, levels 0 and 1 for L, and U passes wherever R does. Levels 2, 0,
    /// 3 flicked UUU score 1 + 0 + 1 = 2.
    /// </summary>
    private static int Right(int level, char way) => (level > 1 ? 'R' : 'L') == way || way == 'U' && level > 1 ? 1 : 0;

    public static TheoryData<int, int[], string> Queues => new()
    {
        // patients, levels, flicks
        { 5, new[] { 0, 3, -1, 2, 1 }, "RRRRR" },
        { 5, new[] { 0, 3, -1, 2, 1 }, "LRLRL" },
        { 4, new[] { 1, 2, 0, 3 }, "LLRR" },
        { 3, new[] { 2, 0, 3 }, "UUU" },          // straight up counts as mild
        { 4, new[] { 3 }, "RRLL" },               // a short list leaves the rest to chance
        { 1, new[] { 0 }, "L" },
    };

    [Theory]
    [MemberData(nameof(Queues))]
    public void Each_right_call_pays_and_a_wrong_one_only_forgoes_the_coins(int count, int[] levels, string flicks)
    {
        using var host = Start(count, levels, 10, rewardBySuccess: true);
        var c = MedicalPlay.Find<Controller>(host);
        // Read after the controller has filled in the random levels, so the expected score below
        // is exact even for those.
        int[] resolved = host.With(() => c.Patients.Select(p => p.Level).ToArray());
        Assert.Equal(count, resolved.Length);
        for (int i = 0; i < count; i++)
        {
            // A -1 in the list and a place beyond its end are treated alike: the level must come
            // out as 1 or 3. With four patients and the list { 3 }, the first is 3 and the other
            // three are drawn.
            int given = i < levels.Length ? levels[i] : -1;
            if (given == -1) Assert.Contains(resolved[i], new[] { 1, 3 });
            else Assert.Equal(given, resolved[i]);
        }

        FlickAll(host, c, flicks);

        // Levels 0, 3, -1, 2, 1 flicked RRRRR give two right calls if the -1 became 1 and three if
        // it became 3, so 20 or 30 coins.
        int right = flicks.Select((w, i) => Right(resolved[i], w)).Sum();
        Assert.Equal(right, c.CorrectCount);
        Assert.Equal(10 * right, c.CoinsEarned);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void Without_the_reward_screen_the_display_runs_ahead_and_the_coins_are_saved_after_the_panel()
    {
        using var host = Start(4, new[] { 0, 3, 1, 2 }, 25, rewardBySuccess: false);
        var c = MedicalPlay.Find<Controller>(host);
        // Taken before any flick, as the starting point for both the displayed and the saved
        // amount.
        int before = host.With(() => GameData.Instance.Coin);
        string Shown() => host.With(() => CommonUI.Instance!._textCoins!.Content);

        // The last patient has level 2 and needed R, so three calls at 25 coins make 75.
        FlickAll(host, c, "LRLL");   // three right, the last one wrong
        Assert.Equal((before + 75).ToString(), Shown());
        // The saved total has not moved yet; it catches up only after Next is tapped.
        Assert.Equal(before, host.With(() => GameData.Instance.Coin));

        Assert.True(host.TapWhenShown("Next", 300));
        Assert.True(host.RunUntil(() => host.With(() => GameData.Instance.Coin) == before + 75, 300), "the coins should be saved");
    }

    [Fact]
    public void The_first_flick_puts_the_hint_away_and_flicks_while_a_patient_slides_off_are_not_counted()
    {
        using var host = Start(2, new[] { 0, 3 }, 10, rewardBySuccess: true);
        var c = MedicalPlay.Find<Controller>(host);
        bool Hint() => host.With(() => c._playableTutorial!.SceneObject.ActiveSelf);
        Assert.True(Hint());
        Flick(host, 'L');
        Assert.False(Hint());
        // The next patient has level 3, so an R kept back for them would score and bring
        // CorrectCount to 2.
        Flick(host, 'R');   // during the slide: nobody to judge
        Flick(host, 'R');
        Assert.True(host.RunUntil(() => c.InSelect, 200));
        Assert.Equal(1, c.CorrectCount);
        Assert.Equal(c.Patients[1], c.CurrentPatient);
    }

    [Fact]
    public void The_waiting_ambulance_has_its_siren_off_and_a_skin_without_a_lamp_is_fine()
    {
        using (var host = Start(1, new[] { 0 }, 10, rewardBySuccess: true))
        {
            // The lamp is switched off, so the search has to include inactive objects to find it.
            var lamps = host.With(() => SceneObject.FindAll<RevolvingLight>(includeInactive: true));
            Assert.Single(lamps);
            Assert.False(host.With(() => lamps[0].SceneObject.ActiveInHierarchy));
        }

        // A skin whose object carries no component of its own, so a search for a lamp on it finds
        // nothing.
        var plain = new RewardItems { _rewardItemsElement = new[] { new RewardItems.Element(new Template("PlainVan", p => new SceneObject("PlainVan", p))) } };
        using (var host = Start(1, new[] { 0 }, 10, rewardBySuccess: true, c => c._rewardItemAmbulance = plain))
        {
            // The queue is played through to success, so the skin is in place for the whole
            // mission.
            FlickAll(host, MedicalPlay.Find<Controller>(host), "L");
            Assert.Empty(host.Exceptions);
        }
    }

    [Fact]
    public void A_player_plays_the_queue_from_the_start_panel_to_the_next_scene()
    {
        using var host = GameHost.Create();
        host.Start("Triage");
        Assert.Equal("Triage", StandInPlay.PlayOne(host));
        Assert.NotEqual("Triage", host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }
    /// <summary>Where a point of the front patient's body shows on the screen: the height is metres above their feet.</summary>
    private static Vector2 OnPatient(HeadlessHost host, Controller c, float height) => host.With(() =>
    {
        // The height is added in world space before projecting, so the spot follows the patient
        // wherever the camera shows them.
        var p = c.CurrentPatient!.Transform.Position + new Vector3(0f, height, 0f);
        var s = Engine.Rendering.Camera.Main!.WorldToScreenPoint(p);
        return new Vector2(s.X, s.Y);
    });

    /// <summary>
    /// The first patient has level 0, so the R cases are wrong calls; they still pass, because only
    /// the taking of the flick is checked.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 'L')]   // the shins
    [InlineData(0.6f, 'R')]    // the knees
    [InlineData(1.2f, 'L')]    // the torso
    [InlineData(1.75f, 'R')]   // the head
    public void A_flick_counts_from_anywhere_on_the_patient(float height, char way)
    {
        using var host = Start(2, new[] { 0, 3 }, 10, rewardBySuccess: false);
        var c = MedicalPlay.Find<Controller>(host);
        var from = OnPatient(host, c, height);
        var by = new Vector2(way == 'L' ? -220 : 220, 0);
        host.PointerDown(from);
        for (int i = 1; i <= 4; i++) host.PointerMove(from + by * (i / 4f));
        host.PointerUp(from + by);
        Assert.False(c.InSelect, $"a flick from {height} m up the patient was ignored");
    }

    /// <summary>The tags the board shows, from the most urgent, and which one is lit.</summary>
    private static (int shown, int lit) Board(HeadlessHost host, Controller c) => host.With(() =>
    {
        int shown = c._labelElements.Count(e => e._label!.ActiveInHierarchy);
        // The lit tag is the first visible one with white text, given as its index in the label
        // array; -1 means none is lit.
        int lit = Array.FindIndex(c._labelElements, e => e._label!.ActiveInHierarchy && e._text!.Color == Engine.Rendering.Color.White);
        return (shown, lit);
    });

    [Fact]
    public void The_board_shows_each_patients_tags_by_the_time_they_reach_the_front()
    {
        using var host = Start(3, new[] { 3, 0, 2 }, 10, rewardBySuccess: false);
        var c = MedicalPlay.Find<Controller>(host);
        // Level n shows n + 1 tags with the last of them lit: level 3 gives (4, 3), level 0 gives
        // (1, 0) and level 2 gives (3, 2).
        Assert.Equal((4, 3), Board(host, c));
        for (int next = 1; next < 3; next++)
        {
            // Judges the patient before next: level 3 goes right, then level 0 goes left.
            Flick(host, next == 1 ? 'R' : 'L');
            // While the judged patient walks off the board speaks of nobody.
            host.Step(10);
            Assert.Equal(0, Board(host, c).shown);
            var patient = c.Patients[next];
            Assert.True(host.RunUntil(() => c.InSelect, 200));
            int level = new[] { 3, 0, 2 }[next];
            Assert.Equal((level + 1, level), Board(host, c));
        }
    }
}
