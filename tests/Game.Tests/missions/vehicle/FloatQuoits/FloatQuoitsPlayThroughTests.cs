using Game.Tests.Missions.Medical;
using Game.Tests.Placeholders;
using Nubo.FloatQuoits;
using Xunit;

namespace Game.Tests.Missions.Vehicle.FloatQuoits;

public class FloatQuoitsPlayThroughTests
{
    [Fact]
    public void A_player_plays_the_mission_from_the_start_panel_to_the_next_scene()
    {
        using var host = GameHost.Create();
        host.Start("FloatQuoits");
        Assert.Equal("FloatQuoits", StandInPlay.PlayOne(host));
        Assert.NotEqual("FloatQuoits", host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void The_table_player_rescues_every_swimmer_with_one_ring_each()
    {
        using var host = MedicalPlay.StartAlone("FloatQuoits");
        var c = MedicalPlay.Find<Controller>(host);
        int start = host.Frame;
        host.Play(Nubo.MissionPlayers.For("FloatQuoits")!.Win);
        Assert.True(c.IsSucceeded, string.Join("\n", host.Log.TakeLast(20)));
        Assert.Equal(3, c.Patients.Count);
        Assert.All(c.Patients, p => Assert.True(p.IsRescue));
        // Each ring lies where it saved its swimmer; none was thrown away.
        Assert.Equal(3, host.With(() => Engine.SceneObject.FindAll<Float>().Count(f => f.IsLocked)));
        // The start frame is read after StartAlone, so only the play itself counts, up to 1200
        // frames.
        Assert.InRange(host.Frame - start, 1, 60 * 20);
        Assert.Empty(host.Exceptions);
    }
}
