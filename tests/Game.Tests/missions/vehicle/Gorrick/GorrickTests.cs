/*
 * Runs the shape-changing race on short courses built for each case and checks speeds, the grace
 * time, halts at gaps, the goal, the time limit and the button layout. Start swaps the scene's
 * street sets for a single set that reuses the scene's street templates, then returns the host
 * with its controller. The tests switch form through Tap or OnClickTransform and step the host to
 * see how the racer reacts. How sections are ordered is tested separately by calling
 * Controller.SectionKinds with a chosen or seeded random source, without a host.
 */
using System.Numerics;
using Engine.Hosting;
using Game.Tests.Missions.Medical;
using Game.Tests.Placeholders;
using Nubo.Gorrick;
using Xunit;

namespace Game.Tests.Missions.Vehicle.Gorrick;

public class GorrickTests
{
    /// <summary>
    /// These are the street kind numbers used in the course settings and in StreetMap, listed so
    /// that each kind has the same number as the form that is fastest on it.
    /// </summary>
    private const int Foot = 0, Road = 1, Water = 2, Gap = 3;

    /// <summary>Starts the race on a course of its own: <paramref name="sections"/> sections of the given kinds at its ends.</summary>
    private static (HeadlessHost host, Controller c) Start(int sections, int start, int end, int length = 10, float timeLimit = 0f, float grace = 1f, bool tapStart = true)
    {
        // The local function hands the controller out through this variable. Both branches below
        // run Setup before the return, so it is set by then.
        Controller? found = null;
        void Setup(HeadlessHost h)
        {
            var c = found = MedicalPlay.Find<Controller>(h);
            // The scene's own set must be read before the list is replaced, because the new set
            // borrows its street templates.
            var scene = c._streetSets[0];
            c._invalidStreetGraceTime = grace;
            c._streetSets = new List<StreetSet>
            {
                new()
                {
                    _templateStreetHuman = scene._templateStreetHuman, _templateStreetCar = scene._templateStreetCar,
                    _templateStreetBoat = scene._templateStreetBoat, _templateStreetHelicopter = scene._templateStreetHelicopter,
                    _templateStreetGoal = scene._templateStreetGoal, _streetInterval = 4f,
                    _sectionCount = sections, _sectionLength = length, _startStreetId = start, _endStreetId = end, _timeLimit = timeLimit,
                },
            };
        }
        HeadlessHost host;
        if (tapStart) host = MedicalPlay.StartAlone("Gorrick", Setup);
        else
        {
            // Here the scene is left at its start panel, with the course already replaced, so that
            // a test can act before the race begins.
            host = GameHost.Create();
            host.Start("Gorrick");
            Setup(host);
        }
        return (host, found!);
    }

    private static void Tap(HeadlessHost host, string label) => Assert.True(host.TapButton("ButtonTransform" + label), label);

    /// <summary>
    /// Indexed by form number, so Labels[2] is the button that turns the racer into form 2.
    /// </summary>
    private static readonly string[] Labels = { "RUN", "AMBULANCE", "BOAT", "HELICOPTER" };

    // The scene's table: form by street kind, as speed (low 3, medium 5, high 8) or 0 where the form cannot go.
    public static TheoryData<int, int, float> Speeds => new()
    {
        { 0, Foot, 8f }, { 0, Road, 5f }, { 0, Water, 0f }, { 0, Gap, 0f },
        { 1, Foot, 5f }, { 1, Road, 8f }, { 1, Water, 0f }, { 1, Gap, 0f },
        { 2, Foot, 0f }, { 2, Road, 0f }, { 2, Water, 8f }, { 2, Gap, 0f },
        { 3, Foot, 3f }, { 3, Road, 3f }, { 3, Water, 3f }, { 3, Gap, 8f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Each_form_runs_at_its_table_speed_on_each_street_and_counts_grace_where_it_cannot_go(int form, int street, float speed)
    {
        // Both sections are of the kind under test, so the racer cannot reach another street
        // during the few steps taken.
        var (host, c) = Start(2, street, street);
        using var _ = host;
        Assert.True(host.RunUntil(() => c.InGame, 600));
        // The racer starts as form 1, so that form needs no tap.
        if (form != 1) Tap(host, Labels[form]);
        host.Step(3);
        Assert.Equal(form, c._player!.CurrentForm);
        if (speed > 0f)
        {
            Assert.Equal(speed, c._player.Speed);
            Assert.Equal(0f, c.GraceTimer);
        }
        else Assert.True(c.GraceTimer > 0f || c.IsFailed);
    }

    /// <summary>
    /// The grace time is the default 1 second, and the starting form cannot go on water: half a
    /// second leaves time to switch, 1.2 seconds does not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1.2f, true)]
    public void Switching_to_a_fitting_form_within_the_grace_time_saves_the_race(float secondsOnWater, bool lost)
    {
        var (host, c) = Start(2, Water, Water);
        using var _ = host;
        Assert.True(host.RunUntil(() => c.InGame, 600));
        host.StepSeconds(secondsOnWater);
        if (!c.IsFailed) Tap(host, "BOAT");
        host.Step(5);
        Assert.Equal(lost, c.IsFailed);
        if (!lost) Assert.Equal(0f, c.GraceTimer);
        else Assert.Equal(Player.State.Failed, c._player!.CurrentState);
    }

    [Fact]
    public void A_racer_that_is_no_helicopter_halts_a_second_at_a_gap_and_a_helicopter_flies_on_at_once()
    {
        var (host, c) = Start(2, Road, Gap, length: 3);
        using var _ = host;
        Assert.True(host.RunUntil(() => c.InGame, 600));
        Assert.True(host.RunUntil(() => c._player!.CurrentState == Player.State.Pause, 300), "the halt at the gap");
        float z = host.With(() => c._player!.Transform.LocalPosition.Z);
        // Thirty steps are half a second, well within the halt, so the racer must still stand at
        // exactly the same z.
        host.Step(30);
        Assert.Equal(Player.State.Pause, c._player!.CurrentState);
        Assert.Equal(z, host.With(() => c._player.Transform.LocalPosition.Z));
        // Switching form ends the halt within one step, without waiting for the rest of the
        // second.
        Tap(host, "HELICOPTER");
        host.Step();
        Assert.Equal(Player.State.Run, c._player.CurrentState);
        Assert.True(host.RunUntil(() => c.IsSucceeded, 600), "the win");
    }

    [Fact]
    public void The_goal_is_seen_one_unit_ahead_and_the_form_buttons_work_only_during_the_race()
    {
        var (host, c) = Start(2, Road, Road, length: 2, tapStart: false);
        using var _ = host;
        Assert.True(host.RunUntil(() => host.FindButton("Start") != null, 600));
        // A direct call reaches the handler even while the buttons are hidden, so this checks the
        // handler's own guard. The form must stay 1 before the race and again after the win.
        host.With(() => c.OnClickTransform(2));
        Assert.Equal(1, c._player!.CurrentForm);
        Assert.True(host.TapButton("Start"));
        Assert.True(host.RunUntil(() => c.IsSucceeded, 600), "the win");
        // Four streets of 4 end at z = 14: the goal shows at 13.
        Assert.InRange(host.With(() => c._player.Transform.LocalPosition.Z), 12.9f, 13.2f);
        host.With(() => c.OnClickTransform(3));
        Assert.Equal(1, c._player.CurrentForm);
    }

    [Fact]
    public void Reaching_the_goal_as_time_runs_out_shows_the_success_panel_only()
    {
        // With no sections the goal is reached at once, and 0.001 seconds is less than one frame,
        // so goal and time-out fall due together and the goal must win.
        var (host, c) = Start(0, Road, Road, timeLimit: 0.001f);
        using var _ = host;
        Assert.True(host.RunUntil(() => c.IsSucceeded || c.IsFailed, 600));
        Assert.True(c.IsSucceeded);
        Assert.True(host.RunUntil(() => host.FindButton("Next") != null, 300), "the success panel");
        Assert.Null(host.FindButton("Retry"));
    }

    [Fact]
    public void Running_out_of_time_fails_the_race_and_holds_the_timer_at_the_limit()
    {
        // Two sections of 40 streets, 4 units each, make 320 units of road, far too long to finish
        // within the one-second limit.
        var (host, c) = Start(2, Road, Road, length: 40, timeLimit: 1f);
        using var _ = host;
        Assert.True(host.RunUntil(() => c.IsFailed, 200), "the time-out");
        // Exact equality holds only because the timer is held at the limit; a plain sum of frame
        // times could overshoot it.
        Assert.Equal(1f, c.Timer);
        Assert.Equal(0f, host.With(() => c._sliderTimer!.Value));
    }

    /// <summary>
    /// A single section takes the end kind, not the start kind. With six, the four in the middle
    /// run through 0, 1, 2, 3 between start 2 and end 3.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new[] { 3 })]
    [InlineData(2, new[] { 2, 3 })]
    [InlineData(6, new[] { 2, 0, 1, 2, 3, 3 })]
    public void Sections_run_from_the_start_kind_to_the_end_kind_and_few_sections_build_without_fault(int count, int[] kinds)
    {
        var set = new StreetSet { _sectionCount = count, _startStreetId = 2, _endStreetId = 3 };
        // A shuffle that always swaps a section with itself leaves the turn order to be seen.
        Assert.Equal(kinds, Controller.SectionKinds(set, (lo, _) => lo));
    }

    [Fact]
    public void The_shuffle_never_moves_the_first_or_the_last_section()
    {
        var set = new StreetSet { _sectionCount = 8, _startStreetId = 3, _endStreetId = 2 };
        // The fixed seed repeats the same shuffles on each run, and r carries on through the loop
        // so that the rounds differ.
        var r = new Random(7);
        for (int i = 0; i < 50; i++)
        {
            var kinds = Controller.SectionKinds(set, r.Next);
            Assert.Equal(3, kinds[0]);
            Assert.Equal(2, kinds[^1]);
            // Six middle sections taken in turn are 0, 1, 2, 3, 0, 1. Sorting them shows that the
            // shuffle only reorders and neither drops nor repeats a kind.
            Assert.Equal(new[] { 0, 0, 1, 1, 2, 3 }, kinds.Skip(1).Take(6).OrderBy(k => k));
        }
    }

    [Fact]
    public void A_course_of_no_sections_is_won_at_once()
    {
        var (host, c) = Start(0, Road, Road);
        using var _ = host;
        Assert.True(host.RunUntil(() => c.IsSucceeded, 120));
        // The goal has its own entry in the street map, so even an empty course has one street.
        Assert.Equal(new[] { Controller.Goal }, c.StreetMap);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_player_plays_the_mission_from_the_start_panel_to_the_next_scene()
    {
        using var host = GameHost.Create();
        host.Start("Gorrick");
        Assert.Equal("Gorrick", StandInPlay.PlayOne(host));
        Assert.NotEqual("Gorrick", host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }

    /// <summary>
    /// The sizes cover a 9:16 window, a taller one and a wider 3:4 one.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1170)]
    [InlineData(720, 960)]
    public void The_four_form_buttons_stay_on_screen_side_by_side_in_any_window(int width, int height)
    {
        // The host is built directly because the window size has to be set.
        using var host = new HeadlessHost(new HostOptions { Scenes = Nubo.GameScenes.Create(), RemoteConfig = new(GameHost.QuickStart), ScreenWidth = width, ScreenHeight = height });
        host.Start("Gorrick");
        var c = MedicalPlay.Find<Controller>(host);
        Assert.True(host.TapWhenShown("Start", 600));
        Assert.True(host.RunUntil(() => c._hud!.ActiveSelf, 120), "the race");
        var buttons = new[] { c._buttonTransformHuman!, c._buttonTransformCar!, c._buttonTransformBoat!, c._buttonTransformHelicopter! };
        var spans = host.With(() => buttons.Select(b =>
        {
            // The smallest and largest corner X give the button's horizontal extent on screen.
            var corners = b.SceneObject.GetComponent<Engine.UI.RectTransform>()!.ScreenCorners();
            return (min: corners.Min(p => p.X), max: corners.Max(p => p.X));
        }).ToArray());
        for (int i = 0; i < spans.Length; i++)
        {
            Assert.InRange(spans[i].min, 0f, width);
            Assert.InRange(spans[i].max, 0f, width);
            // The buttons are listed from left to right, so comparing neighbours is enough;
            // touching edges are allowed.
            if (i > 0) Assert.True(spans[i - 1].max <= spans[i].min, $"button {i} overlaps the one before it");
        }
        // Each label still fits its button.
        host.With(() =>
        {
            foreach (var b in buttons)
            {
                var label = b.GetComponentInChildren<Engine.UI.Text>()!;
                var box = label.SceneObject.GetComponent<Engine.UI.RectTransform>()!.ScreenCorners();
                var own = b.SceneObject.GetComponent<Engine.UI.RectTransform>()!.ScreenCorners();
                // Half a pixel of slack on each side absorbs rounding in the layout.
                Assert.True(box.Min(p => p.X) >= own.Min(p => p.X) - 0.5f && box.Max(p => p.X) <= own.Max(p => p.X) + 0.5f, label.Content + " inside its button");
            }
        });
    }
}
