using Engine;
using Engine.Hosting;
using Engine.UI;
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
        using var host = StartInWindow(scene, width, height);
        host.Play(Nubo.MissionPlayers.For(scene)!.Win);
        Assert.Empty(host.Exceptions);
    }

    // Hints that come up with play, low on the screen: in a wider window (a shorter canvas) they sank
    // under the advert banner when they were placed from the middle.
    [Theory]
    [InlineData("CrowdStreet", "UIDragToMove", 1080, 1920)]
    [InlineData("CrowdStreet", "UIDragToMove", 1440, 1920)]
    [InlineData("CrowdStreet", "UIDragToMove", 1080, 2340)]
    [InlineData("Fennick", "Explain", 1080, 1920)]
    [InlineData("Fennick", "Explain", 1440, 1920)]
    [InlineData("Fennick", "Explain", 1080, 2340)]
    public void A_hint_low_on_the_screen_stays_above_the_banner(string scene, string hint, int width, int height)
    {
        using var host = StartInWindow(scene, width, height);
        host.Step(10);
        host.With(() =>
        {
            var banner = SceneObject.Find("Banner")!.GetComponent<RectTransform>()!.ScreenCorners().Max(p => p.Y);
            var root = SceneObject.Find(hint);
            Assert.True(root is { ActiveInHierarchy: true }, hint + " shows");
            foreach (var graphic in root!.GetComponentsInChildren<Graphic>())
            {
                float bottom = graphic.SceneObject.GetComponent<RectTransform>()!.ScreenCorners().Min(p => p.Y);
                Assert.True(bottom >= banner, $"{graphic.SceneObject.Name} reaches down to {bottom:F0}, under the banner's top at {banner:F0}");
            }
        });
    }

    private static HeadlessHost StartInWindow(string scene, int width, int height)
    {
        var host = new HeadlessHost(new HostOptions
        {
            Scenes = Nubo.GameScenes.Create(),
            ScreenWidth = width,
            ScreenHeight = height,
            RemoteConfig = new Dictionary<string, string>(GameHost.QuickStart),
        });
        host.Start(scene);
        Assert.True(host.TapWhenShown("Start", 900), "no start panel in " + scene);
        return host;
    }
}
