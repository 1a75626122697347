/*
 * Plays the Triage mission, where patients come up one at a time and a flick left or right judges
 * how serious they are. Start replaces the stage settings with a single stage of known levels and
 * waits for the first patient; Flick sends the pointer stroke and FlickAll works through a whole
 * queue. Right holds the tests' own idea of a correct call, against which the controller's count
 * and coins are compared. A flick is judged only while the controller is in its select state, so
 * helpers wait for InSelect before each one.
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
    /// The extra callback runs last, so a test can override anything set before it, such as the
    /// ambulance skin. Levels may be shorter than count, in which case the mission fills in the
    /// rest itself.
    /// </summary>
    private static HeadlessHost Start(int count, int[] levels, int coins, bool rewardBySuccess, Action<Controller>? more = null)
    {
        var host = MedicalPlay.StartAlone("Triage", h => h.With(() =>
        {
            var c = SceneObject.FindAll<Controller>().Single();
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
        // The 220-pixel stroke is sent as four moves of 55 and released at its end point, so the
        // mission sees a drag and not a jump. Positive Y is up; a letter other than L, R or U
        // throws.
        var centre = host.ScreenCenter;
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
            Assert.True(host.RunUntil(() => c.InSelect, 200), "a patient to judge");
            Flick(host, way);
            // Select must be left at once. Otherwise the next round's wait would pass on the
            // patient just judged, and its flick would be lost during the slide.
            Assert.False(c.InSelect);
        }
        Assert.True(host.RunUntil(() => c.IsSucceeded, 200), "the queue should end in success");
    }

    /// <summary>
    /// Levels 2 and 3 belong right, 0 and 1 left, and a stroke straight up is accepted as right. So
    /// level 2 with U gives 1, and level 0 with U gives 0.
    /// </summary>
    private static int Right(int level, char way) => (level > 1 ? 'R' : 'L') == way || way == 'U' && level > 1 ? 1 : 0;

    /// <summary>
    /// A level of -1 asks for a random one, as does a position past the end of the list.
    /// </summary>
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
        // The levels are read back from the patients because random entries are settled only in
        // the running mission; the expected count below is built from these, not from the input.
        int[] resolved = host.With(() => c.Patients.Select(p => p.Level).ToArray());
        Assert.Equal(count, resolved.Length);
        for (int i = 0; i < count; i++)
        {
            int given = i < levels.Length ? levels[i] : -1;
            // A random level comes out as 1 or 3, one from each side of the dividing line.
            if (given == -1) Assert.Contains(resolved[i], new[] { 1, 3 });
            else Assert.Equal(given, resolved[i]);
        }

        FlickAll(host, c, flicks);

        // For levels 1, 2, 0, 3 and flicks LLRR the first and last calls are right, giving a count
        // of 2 and 20 coins.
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
        int before = host.With(() => GameData.Instance.Coin);
        string Shown() => host.With(() => CommonUI.Instance!._textCoins!.Content);

        FlickAll(host, c, "LRLL");   // three right, the last one wrong
        // Three right calls at 25 make 75, visible on the display while the saved total is still
        // the old one.
        Assert.Equal((before + 75).ToString(), Shown());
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
        // The second patient has level 3, so if either of these right flicks were counted,
        // CorrectCount would reach 2 or the queue would move past Patients[1].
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
            // A siren that is switched off sits on an inactive object, which a search without
            // includeInactive would miss.
            var lamps = host.With(() => SceneObject.FindAll<RevolvingLight>(includeInactive: true));
            Assert.Single(lamps);
            Assert.False(host.With(() => lamps[0].SceneObject.ActiveInHierarchy));
        }

        // This skin is a bare object with no RevolvingLight, so the mission must run to its end
        // without finding one to switch.
        var plain = new RewardItems { _rewardItemsElement = new[] { new RewardItems.Element(new Template("PlainVan", p => new SceneObject("PlainVan", p))) } };
        using (var host = Start(1, new[] { 0 }, 10, rewardBySuccess: true, c => c._rewardItemAmbulance = plain))
        {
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
}
