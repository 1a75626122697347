/*
 * Plays each scene listed by MedicalPlay from a lone start to success, then waits for the
 * hand-over.
 */
using Xunit;

namespace Game.Tests.Missions.Medical;

public class MedicalPlayThroughTests
{
    public static TheoryData<string> Scenes => new(MedicalPlay.Scenes);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_player_plays_the_mission_from_the_start_panel_to_the_next_scene(string scene)
    {
        using var host = MedicalPlay.StartAlone(scene);
        MedicalPlay.PlayToSuccess(host, scene);
        // A mission started alone loads BootGame and CommonUI itself, so neither counts as moving
        // on.
        Assert.True(host.RunUntil(() => host.ActiveScene() is { } now && now != scene && now != "BootGame" && now != "CommonUI", 400),
            scene + " should hand over to the next scene");
        Assert.Empty(host.Exceptions);
    }
}
