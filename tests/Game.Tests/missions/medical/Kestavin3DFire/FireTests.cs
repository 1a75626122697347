/*
 * Drives the fire mission through a headless host and checks how the power from taps decays, wins
 * the mission and moves the pipe, and what becomes of the scene's ambient light. The tests for
 * decay, instant win and pipe return share a helper that replaces the level values and runs to the
 * game state. The others start the scene themselves, because they look at the tutorial wait or at
 * the scene that follows. Game state is read through the host between stepped frames, so the
 * results depend on frame counts and not on real time.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Placeholders;
using Nubo.Kestavin3DFire;
using Xunit;

namespace Game.Tests.Missions.Medical;

public class FireTests
{
    /// <summary>
    /// The level values are swapped after the scene has started but before the start panel is
    /// tapped, so play begins with them. The caller owns the returned host and must dispose of it.
    /// </summary>
    private static (HeadlessHost host, Controller c) Play(int power, int powerMax, float attenuation)
    {
        var host = MedicalPlay.StartAlone("Kestavin3DFire", h => h.With(() =>
            SceneObject.FindAll<Controller>().Single()._parameters = new[]
            {
                new Controller.Parameter { _power = power, _powerMax = powerMax, _attenuation = attenuation },
            }));
        var c = MedicalPlay.Find<Controller>(host);
        Assert.True(host.RunUntil(() => c.InGame, 400), "the game state after the tutorial wait");
        return (host, c);
    }

    private static void Blow(HeadlessHost host) => host.Tap(MedicalPlay.OpenSpot(host));

    /// <summary>
    /// At 60 frames a second, 30 per second over 60 frames takes 30 from the 50, leaving 20. In the
    /// last row the loss would be 120, so the power must stop at 0 and not go negative.
    /// </summary>
    public static TheoryData<float, int, float> Decays => new()
    {
        // attenuation per second, frames left alone after one 50-power tap, power left
        { 30f, 60, 20f },
        { 60f, 30, 20f },
        { 120f, 15, 20f },
        { 120f, 60, 0f },
    };

    [Theory]
    [MemberData(nameof(Decays))]
    public void The_fire_dies_down_by_its_attenuation_and_the_meter_and_flames_follow(float attenuation, int frames, float left)
    {
        var (host, c) = Play(50, 100, attenuation);
        using var _ = host;
        Blow(host);   // the press frame adds 50; every frame after it loses its share
        host.Step(frames - 1);
        Assert.Equal(left, c.Power, 1);
        float share = left / 100f;
        Assert.Equal(share, host.With(() => c._sliderPower!.Value), 3);
        // The flame's scale runs from 0.5 with no power to 3 at full power; a share of 0.2 gives
        // 1.
        Assert.Equal(0.5f + 2.5f * share, host.With(() => c._fire!.LocalScale.X), 3);
        Assert.True(c.InGame);
    }

    [Fact]
    public void Taps_during_the_wait_do_nothing_and_the_first_tap_of_play_hides_the_tutorial()
    {
        var host = MedicalPlay.StartAlone("Kestavin3DFire");
        using var _ = host;
        var c = MedicalPlay.Find<Controller>(host);
        Assert.True(host.RunUntil(() => c.InTutorial, 300));
        Blow(host);
        Assert.Equal(0f, c.Power);
        Assert.True(host.RunUntil(() => c.InGame, 200));
        Assert.True(host.With(() => c._playableTutorial!.SceneObject.ActiveSelf), "the hint shows when play begins");
        Blow(host);
        Assert.False(host.With(() => c._playableTutorial!.SceneObject.ActiveSelf));
        Assert.True(c.Power > 0f);
    }

    [Fact]
    public void A_row_filled_by_one_tap_wins_at_once()
    {
        var (host, c) = Play(120, 100, 10f);
        using var _ = host;
        Blow(host);
        Assert.True(c.IsSucceeded);
        // The scale formula for play gives 3 at a full meter, so 4 can only come from the win
        // itself.
        Assert.Equal(4f, host.With(() => c._fire!.LocalScale.X), 3);
        Assert.True(host.RunUntil(() => host.FindButton("Next") != null, 300), "the success panel");
        Assert.False(c.IsFailed);
    }

    [Fact]
    public void The_scene_after_the_fire_gets_the_games_light_back()
    {
        using var host = GameHost.Create();
        var before = host.With(() => EngineContext.Current.Render.Ambient);
        host.Start("Kestavin3DFire");
        Assert.Equal("Kestavin3DFire", StandInPlay.PlayOne(host));
        Assert.NotEqual("Kestavin3DFire", host.ActiveScene());
        Assert.Equal(before, host.With(() => EngineContext.Current.Render.Ambient));
    }

    [Fact]
    public void A_push_during_the_pipes_return_carries_it_back_out()
    {
        // Power 1 of 100 without decay keeps two taps far from a win, so only the pipe's movement
        // is under test.
        var (host, c) = Play(1, 100, 0f);
        using var _ = host;
        var pipe = c._pipe!;
        Blow(host);
        host.StepSeconds(0.65f);   // held for half a second, then on its way back
        Assert.Equal(Pipe.State.Newtral, pipe.CurrentState);
        float partway = pipe.Move;
        Assert.InRange(partway, 0.05f, 0.95f);
        Blow(host);
        host.StepSeconds(0.4f);    // the push has ended; the return would still be running
        Assert.Equal(Pipe.State.Push, pipe.CurrentState);
        Assert.Equal(1f, pipe.Move, 3);
    }
}
