/*
 * Tests the mission in which patients board ambulances while the finger is held and the ambulance
 * leaves on release. Grading is checked on a bare controller with no scene, and boarding on the
 * mission started alone. The bonus offer depends on the stage level, so those tests build a day
 * with InterludeDay, which also supplies the mission that follows.
 */
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Game.Tests.Frontend;
using Game.Tests.Missions.Medical;
using Game.Tests.Placeholders;
using Nubo.Commuters;
using Xunit;

namespace Game.Tests.Missions.Vehicle.Commuters;

public class CommutersTests
{
    /// <summary>
    /// With plenty of patients the ten seats are the measure: 1 inside is exactly a tenth and earns
    /// nothing, 2 earns grade 1, and 8 is past three quarters. With fewer patients than seats,
    /// taking them all is full marks, so 3 of 3 is grade 2. Nobody in play gives 0.
    /// </summary>
    public static TheoryData<int, int, int> Grades => new()
    {
        // patients in play, patients inside, grade (ten seats)
        { 20, 0, 0 }, { 20, 1, 0 }, { 20, 2, 1 }, { 20, 5, 1 }, { 20, 7, 1 }, { 20, 8, 2 }, { 20, 10, 2 }, { 20, 12, 2 },
        { 3, 3, 2 }, { 1, 1, 2 }, { 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Grades))]
    public void An_ambulance_is_graded_by_how_full_it_leaves(int inPlay, int inside, int grade)
    {
        var c = new Controller { _patientRideMax = 10 };
        Assert.Equal(grade, c.GetGrade(inPlay, inside));
    }

    [Fact]
    public void A_player_boards_every_ambulance_from_the_start_panel_to_the_next_scene()
    {
        using var host = GameHost.Create();
        host.Start("Commuters");
        Assert.Equal("Commuters", StandInPlay.PlayOne(host));
        Assert.NotEqual("Commuters", host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_release_at_once_sends_the_ambulance_off_with_its_first_riders()
    {
        using var host = MedicalPlay.StartAlone("Commuters");
        var c = MedicalPlay.Find<Controller>(host);
        Assert.True(host.RunUntil(() => c.IsRiding, 600), "the first ambulance at the stop");
        // A tap presses and releases at once, so only the first riders get in before the ambulance
        // goes.
        host.Tap(new System.Numerics.Vector2(270, 300));
        Assert.True(host.RunUntil(() => c.RescueTimeCount == 1, 600), "the ambulance leaves");
        // Three of ten seats taken: past a tenth, not past three quarters.
        Assert.Equal(1, c.LastGrade);
        Assert.Equal(c._coinsPerGrade[1], c.AcquiredCoinsTotal);
        // The queue is back at its full count although riders have left, and everyone in it stands
        // at or behind z = -3.5, with a small allowance for rounding.
        Assert.Equal(c._patientCount, c.Patients.Count);
        Assert.All(host.With(() => c.Patients.Select(p => p.Transform.Position.Z).ToList()), z => Assert.True(z <= -3.5f + 1e-3f));
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void At_stage_level_two_the_bonus_is_offered_and_declining_moves_on_without_playing()
    {
        // The pair gives the scene and its stage level; level 2 is what brings up the bonus. AED
        // comes next so that there is a scene to move on to.
        using var day = new InterludeDay(new[] { ("Commuters", 2), ("AED", 0) });
        var c = day.Find<Controller>();
        Assert.True(day.Host.RunUntil(() => c.IsBonusOfferShown, 600), "the offer");
        Assert.True(c.IsBonusGame);
        Assert.True(day.Host.TapWhenShown("No thanks", 600), "the decline button");
        Assert.True(day.ReachScene("AED"), "the next mission");
        // No ambulance was sent, so declining really skips the game.
        Assert.Equal(0, c.RescueTimeCount);
        Assert.Empty(day.Host.Exceptions);
    }

    [Fact]
    public void A_first_staging_clip_shorter_than_the_offer_moment_still_shows_the_offer()
    {
        using var day = new InterludeDay(new[] { ("Commuters", 2), ("AED", 0) });
        var c = day.Find<Controller>();
        // The one-second clip ends before the moment at which the offer is due, so the offer must
        // not depend on the clip still playing.
        day.Host.With(() => c._objectEmergencyStaging!.GetComponent<CutscenePlayer>()!.Clip = new CutsceneClip("Short", 1f));
        Assert.True(day.Host.RunUntil(() => c.IsBonusOfferShown, 600), "the offer");
        Assert.Empty(day.Host.Exceptions);
    }
}
