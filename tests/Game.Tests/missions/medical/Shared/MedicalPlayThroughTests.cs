using Engine.Hosting;
using Game.Tests.Placeholders;
using Xunit;

namespace Game.Tests.Missions.Medical;

public class MedicalPlayThroughTests
{
    public static TheoryData<string> Scenes => new(MedicalPlay.Scenes);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_player_plays_the_mission_from_the_start_panel_to_the_next_scene(string scene)
    {
        using var host = GameHost.Create();
        host.Start(scene);
        // Start panel, the mission played as a player plays it, then the overlay's panels and adverts.
        Assert.Equal(scene, StandInPlay.PlayOne(host));
        Assert.NotEqual(scene, host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }

    // The players find buttons by name, so a translated label cannot strand them.
    [Theory]
    [InlineData("AED")]
    [InlineData("AED2")]
    [InlineData("AED3")]
    public void A_player_plays_the_defibrillator_in_Japanese(string scene)
    {
        using var host = GameHost.Create(language: "Japanese");
        host.Start(scene);
        Assert.True(host.RunUntil(() => host.FindButton("ButtonStart") != null, 900));
        host.TapButton("ButtonStart");
        host.Play(Nubo.MissionPlayers.For(scene)!.Win);
        Assert.Empty(host.Exceptions);
    }

    public static TheoryData<string, int, int> WindowShapes()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var scene in MedicalPlay.Scenes.Concat(new[] { "Triage", "LookingForPatient", "Sorvanta", "CrowdStreet" }))
        {
            cases.Add(scene, 1440, 1920); // wider than the phone: the display grows with the width
            cases.Add(scene, 1080, 2340); // taller: more room above and below the play field
        }
        return cases;
    }

    // Where the display sits over the field changes with the window's shape; a player aiming at the
    // field must still land on it, not on a button that grew over it.
    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void The_table_player_wins_in_a_wider_and_a_taller_window(string scene, int width, int height)
    {
        using var host = new HeadlessHost(new HostOptions
        {
            Scenes = Nubo.GameScenes.Create(),
            ScreenWidth = width,
            ScreenHeight = height,
            RemoteConfig = new Dictionary<string, string>(GameHost.QuickStart),
        });
        host.Start(scene);
        Assert.True(host.TapWhenShown("Start", 900), "no start panel in " + scene);
        host.Play(Nubo.MissionPlayers.For(scene)!.Win);
        Assert.Empty(host.Exceptions);
    }
}
