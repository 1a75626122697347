/*
 * Plays the CrowdStreet mission headless, alone and as part of a day, and checks its passers-by,
 * its win and its loss. StartAlone brings a test past the start panel, on a chosen street if one
 * is given; CrowdStreetPlayer then runs the street to a win or a loss, and MovesOn clears adverts
 * and the item offer until another mission scene is active. The day test takes the other way in,
 * through saved preferences and the first scene. Scene objects are read inside host.With, and
 * hosts are disposed by the test that asked for them.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Tests.Placeholders;
using Nubo;
using Xunit;

namespace Game.Tests.Missions.Medical.CrowdStreet;

public class CrowdStreetPlayThroughTests
{
    /// <summary>
    /// Leaves the caller to dispose the host. A null street keeps the scene's own list of stages.
    /// </summary>
    private static HeadlessHost StartAlone(int? street = null)
    {
        var host = GameHost.Create();
        host.Start(CrowdStreetScene.SceneName);
        if (street is { } only)
            host.With(() =>
            {
                // The stage list is cut to one entry before Start is tapped, so whichever stage is
                // then picked is the wanted one.
                var begin = SceneObject.FindAll<BeginController>().Single();
                begin._templateStages = new[] { begin._templateStages[only] };
            });
        Assert.True(host.TapWhenShown("Start", 600), "the start panel");
        return host;
    }

    [Fact]
    public void Passers_by_walk_their_routes_end_to_end_and_back_until_knocked_over()
    {
        using var host = StartAlone();
        var walkers = host.With(() => SceneObject.FindAll<PasserbyChara>().Where(p => p.IsWalking).ToArray());
        Assert.NotEmpty(walkers);
        // The walker with the shortest pass keeps the number of stepped frames low.
        var walker = walkers.OrderBy(w => w.PassSeconds).First();
        var ends = host.With(() => (walker.MovePoints[0], walker.MovePoints[^1]));
        // Time for 3.2 passes plus 60 frames: a pass of 5 seconds gives 960 + 60 = 1020. That
        // covers the rest of the first pass from any starting point and two full ones after it.
        int frames = (int)(walker.PassSeconds * 60f * 3.2f) + 60;
        // Near one end, then the other, then the first again: back the way it came.
        var reached = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            var at = host.With(() => walker.Transform.Position);
            // Within 0.05 of an end gives its index; anywhere between gives -1 and is not
            // recorded.
            int end = Flat(at, ends.Item1) < 0.05f ? 0 : Flat(at, ends.Item2) < 0.05f ? 1 : -1;
            // An end is added only when it differs from the last one, so lingering there counts
            // once, and three entries mean there, across and back.
            if (end >= 0 && (reached.Count == 0 || reached[^1] != end)) reached.Add(end);
        }
        Assert.True(reached.Count >= 3, $"ends reached in turn: {string.Join(", ", reached)}");
        Assert.True(host.With(() => walker.IsWalking));
        // Knocked over mid-pass, it stays where it fell.
        host.With(() => walker.BeginFallAnimation(Nubo.CharaAnimation.AnimationType.FallBack));
        var fell = host.With(() => walker.Transform.Position);
        // Longer than a full pass, so a walker that was still moving would have left the spot.
        host.Step((int)(walker.PassSeconds * 60f) + 10);
        Assert.Equal(fell, host.With(() => walker.Transform.Position));
        Assert.False(host.With(() => walker.IsWalking));
    }

    /// <summary>
    /// Distance on the ground only; differences in height are ignored.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void Started_on_its_own_the_street_is_run_to_the_patient_and_the_camera_looks_down_on_them()
    {
        using var host = StartAlone();
        Assert.True(host.IsLoaded("BootGame"), "the boot scene came in behind the overlay");
        host.Play(CrowdStreetPlayer.Win);

        var main = host.With(() => SceneObject.FindAll<Main>().Single());
        Assert.True(host.With(() => main.charaRoot!.IsFinish));
        Assert.Equal(1f, host.With(() => main.playUIRoot!.Progress));
        Assert.False(host.With(() => main.stageRoot!.SceneObject.GetComponentInChildren<StageView>()!.Help!.ActiveSelf), "the help sign goes");
        Assert.NotNull(host.FindButton("Next"));

        var camera = host.With(() => main.stageRoot!._playerCamera!.Transform);
        // The camera moves over many frames after the win, so its position is polled and not read
        // once.
        Assert.True(host.RunUntil(() => Vector3.Distance(StageRoot.FinishCameraPosition, host.With(() => camera.Position)) < 0.01f, 400), "the camera's move to the patient");
        Assert.Equal(CrowdStreetScene.SceneName, host.ActiveScene());
        Assert.True(MovesOn(host), "on to the next scene");
        Assert.Empty(host.Exceptions);
    }

    /// <summary>Past the adverts and the item offer to whatever scene comes next.</summary>
    private static bool MovesOn(HeadlessHost host)
    {
        // The boot and common UI scenes can be active on the way, so they do not count as having
        // left, and neither does having no active scene.
        bool Left() => host.ActiveScene() is { } s && s != CrowdStreetScene.SceneName && s != "BootGame" && s != "CommonUI";
        for (int frame = 0; frame < 1500 && !Left(); frame++)
        {
            // An open advert is dealt with before the offer is looked for, and one frame is
            // stepped after either, up to 1500 frames.
            if (host.Advert() != null) host.CloseAdvertIfDone();
            else if (host.FindButton("GET") != null) host.TapButton("GET");
            host.Step();
        }
        return Left();
    }

    /// <summary>
    /// Built from the layouts themselves, so a street added there gets a case here.
    /// </summary>
    public static TheoryData<int> Streets => new(Enumerable.Range(0, StreetLayouts.All.Length));

    [Theory]
    [MemberData(nameof(Streets))]
    public void Every_street_can_be_won_and_lost(int street)
    {
        using (var host = StartAlone(street))
        {
            // Shows that the index picked the same street in the controller's templates as in the
            // layouts.
            Assert.Equal(StreetLayouts.All[street].Name, host.With(() => SceneObject.FindAll<BeginController>().Single().Stage!.Name));
            host.Play(CrowdStreetPlayer.Win);
            Assert.True(host.With(() => SceneObject.FindAll<PlayController>().Single().IsCleared));
            Assert.Empty(host.Exceptions);
        }
        using (var host = StartAlone(street))
        {
            host.Play(CrowdStreetPlayer.Lose);
            Assert.True(host.With(() => SceneObject.FindAll<PlayController>().Single().IsFailed));
            Assert.Empty(host.Exceptions);
        }
    }

    [Fact]
    public void Inside_the_day_the_street_plays_from_its_row_on_to_the_next()
    {
        using var host = GameHost.Create();
        host.With(() =>
        {
            // The day and mission must be stored before the first scene starts, since the start
            // goes by them.
            host.Context.Prefs.SetInt("DAY", 9);
            host.Context.Prefs.SetInt("MISSION", 0);
        });
        host.Start(Nubo.GameScenes.FirstScene);
        // Presses Play at most four times; if nothing comes up within 900 frames the loop gives up
        // and the scene check below reports it.
        for (int guard = 0; guard < 4 && host.ActiveScene() != CrowdStreetScene.SceneName; guard++)
        {
            if (!host.RunUntilPastAdverts(() => host.FindButton("Play") != null || host.ActiveScene() == CrowdStreetScene.SceneName, 900)) break;
            if (host.ActiveScene() != CrowdStreetScene.SceneName) host.TapButton("Play");
            host.RunUntil(() => host.ActiveScene() == CrowdStreetScene.SceneName, 300);
        }
        Assert.Equal(CrowdStreetScene.SceneName, host.ActiveScene());
        // Read now, because playing the mission leads on to the next one and the text may have
        // changed by then.
        var text = host.With(() => Nubo.Core.GameManager.Instance!.missionExplantion);

        Assert.Equal(CrowdStreetScene.SceneName, StandInPlay.PlayOne(host));
        Assert.Equal("Get through the crowd to the patient!", text);
        Assert.Equal("Zintry", host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void Running_into_an_obstacle_fails_and_declining_the_retry_moves_on()
    {
        using var host = StartAlone();
        host.Play(CrowdStreetPlayer.Lose);

        var play = host.With(() => SceneObject.FindAll<PlayController>().Single());
        Assert.True(host.With(() => play.IsFailed));
        Assert.True(host.TapWhenShown("No thanks", 300), "the failure panel");
        Assert.True(host.CloseAdvertEarly(), "declining costs an interstitial");
        Assert.True(MovesOn(host), "on to the next scene");
        Assert.Empty(host.Exceptions);
    }
}
