/*
 * Checks the Sprenkel mission on a headless host, from how its trigger handler sorts collisions up
 * to a complete win. The sorting test calls the handler directly, without loading the scene. The
 * others load the scene and act through player input: single swipes, or the mission player's Win
 * and Lose scripts. Reads of positions and components go through host.With, while RunUntil lets
 * the game advance until a condition holds or its limit runs out.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Tests.Missions.Medical;
using Game.Tests.Placeholders;
using Nubo.Sprenkel;
using NuboCommon;
using Xunit;

namespace Game.Tests.Missions.Vehicle.Sprenkel;

public class SprenkelTests
{
    /// <summary>
    /// Each row pairs an object's name with the entry callback it must cause. The suffix in
    /// "MoveToTop_Exit" must not change the direction, and the empty string means that no callback
    /// fires.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { "MoveToTopRight", "move Up,move Right" },
        { "MoveToBottomLeft", "move Down,move Left" },
        { "MoveToTop_Exit", "move Up" },
        { "Unit4", "crash Unit4" },
        { "Obstacle_Planter", "obstacle Obstacle_Planter" },
        { "Goal", "goal" },
        { "Lamppost", "" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void What_a_car_drives_into_is_sorted_by_name(string name, string expected)
    {
        using var host = GameHost.Create();
        var heard = new List<string>();
        host.With(() =>
        {
            var handler = new SceneObject("Car").AddComponent<TriggerEventHandler>();
            // All five callbacks write to one list, so a wrong callback, a second call or a wrong
            // order all change the joined string.
            handler.SetTriggerEventCallback(d => heard.Add("move " + d), c => heard.Add("crash " + c.SceneObject.Name),
                c => heard.Add("obstacle " + c.SceneObject.Name), c => heard.Add("exit " + c.SceneObject.Name), () => heard.Add("goal"));
            var other = new SceneObject(name).AddComponent<BoxCollider>();
            handler.OnTriggerEnter(other);
            handler.OnTriggerExit(other);
        });
        // Only cars and obstacles report leaving: "Unit4" must give "crash Unit4,exit Unit4",
        // while "Goal" gives just "goal".
        var exits = name.Contains("Unit") || name.Contains("Obstacle") ? ",exit " + name : "";
        Assert.Equal(expected + exits, string.Join(",", heard));
        if (expected == "") Assert.Contains(host.Log, l => l.Contains("未指定のObjectに衝突しました:Lamppost"));
    }

    /// <summary>
    /// Returns once the mission is in play, past its start panel. The caller owns the host and must
    /// dispose it, which is why callers bind it to a using variable.
    /// </summary>
    internal static (HeadlessHost host, GameController c) Start()
    {
        var host = MedicalPlay.StartAlone("Sprenkel");
        var c = MedicalPlay.Find<GameController>(host);
        Assert.True(host.RunUntil(() => c.InGame, 600), "play");
        return (host, c);
    }

    [Fact]
    public void A_car_swiped_into_another_backs_off_and_takes_swipes_again_only_once_clear()
    {
        var (host, c) = Start();
        using var _ = host;
        var car = c._units[3];
        var start = host.With(() => car.Transform.Position);
        host.Play(h => Player.Swipe(h, car, Direction.Up));
        Assert.True(host.RunUntil(() => car.IsTouchingObstacle, 60), "the car reaches the one in front");
        Assert.False(car.IsSwipeActive);
        // A swipe while it still backs off is not taken.
        host.Play(h => Player.Swipe(h, car, Direction.Up));
        Assert.True(host.RunUntil(() => !car.IsTouchingObstacle, 60), "the car backs clear");
        Assert.False(car.IsMoving);
        Assert.True(car.IsSwipeActive);
        var stopped = host.With(() => car.Transform.Position);
        // The stopping place may differ slightly from the start: with a start Z of 10, anything
        // from 9.5 to 13 passes.
        Assert.InRange(stopped.Z, start.Z - 0.5f, start.Z + 3f);
        Assert.False(car.IsOnRoad);
        // A bump inside the car park neither wins nor loses the mission.
        Assert.False(c.IsDecided);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_swipe_over_the_start_panel_moves_no_car()
    {
        // Start() is no use here, because it returns only after the start panel has gone.
        using var host = GameHost.Create();
        host.Start("Sprenkel");
        Assert.True(host.RunUntil(() => host.FindButton("Start") != null, 600), "the start panel");
        var c = MedicalPlay.Find<GameController>(host);
        var car = c._units[1];
        var start = host.With(() => car.Transform.Position);
        host.Play(h => Player.Swipe(h, car, Direction.Up));
        host.Step(30);
        Assert.False(car.IsMoving);
        Assert.Equal(start, host.With(() => car.Transform.Position));
        Assert.True(car.IsSwipeActive);
        Assert.True(host.TapWhenShown("Start", 60));
        Assert.True(host.RunUntil(() => c.InGame, 600), "play");
        // This is the control: the same swipe on the same car now works, so the earlier stillness
        // came from the panel and not from a swipe that missed.
        host.Play(h => Player.Swipe(h, car, Direction.Up));
        Assert.True(host.RunUntil(() => car.IsMoving, 30), "the same swipe in play sends the car off");
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_car_on_the_road_that_hits_another_wrecks_both_and_fails_the_mission()
    {
        var (host, c) = Start();
        using var _ = host;
        host.Play(Nubo.MissionPlayers.For("Sprenkel")!.Lose!);
        Assert.True(c.IsFailed);
        Assert.True(c._units[4].isCrash);
        // A wrecked car's body is no longer kinematic, so the physics simulation moves it.
        Assert.False(host.With(() => c._units[4].GetComponent<RigidBody>()!.IsKinematic));
        Assert.True(host.TapWhenShown("No thanks", 300), "the failure panel");
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_player_clears_the_car_park_from_the_start_panel_to_the_next_scene()
    {
        using var host = GameHost.Create();
        host.Start("Sprenkel");
        Assert.Equal("Sprenkel", StandInPlay.PlayOne(host));
        Assert.NotEqual("Sprenkel", host.ActiveScene());
        // The scene has been left by now, so the win is confirmed from the host's log instead of
        // the controller.
        var log = string.Join("\n", host.Log);
        Assert.Contains("GoalCnt:6", log);
        Assert.Contains("OnGameClear", log);
        Assert.Empty(host.Exceptions);
    }
}
