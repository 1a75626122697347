/*
 * Runs scenes without a window, through GameSession and HeadlessHost, to check how a failing first
 * scene is reported and that the demo's button works.
 */
using Desktop;
using Engine.Platform;
using Xunit;

namespace Engine.Tests.Window;

public class SessionTests
{
    [Fact]
    public void A_first_scene_that_throws_stops_the_game_with_its_first_line()
    {
        var dir = DesktopProcess.TempDir();
        // The message has two lines on purpose: Failure must hold the scene, the exception type
        // and the first line only.
        var catalogue = new SceneCatalogue().Add("Broken", () => throw new InvalidOperationException("the hospital is missing\nsecond line"));
        var session = GameSession.Create(new LaunchOptions { DataDirectory = dir }, catalogue, "Broken", headless: true, new ManualWallClock(DateTime.UnixEpoch));

        Assert.False(session.Start());
        Assert.Equal("Building scene 'Broken': System.InvalidOperationException: the hospital is missing", session.Failure);
        // After a failed Start, Step must refuse as well, so a loop that runs until Step returns
        // false ends at once.
        Assert.False(session.Step(1 / 60f));
        Assert.Contains("the hospital is missing", File.ReadAllText(Path.Combine(dir, "game.log")));
    }
}

public class DemoSceneTests
{
    [Fact]
    public void The_demo_button_changes_the_box_colour()
    {
        using var host = new Engine.Hosting.HeadlessHost(new Engine.Hosting.HostOptions { Scenes = Desktop.Scenes.DesktopScenes.Create(), ScreenWidth = 540, ScreenHeight = 960 });
        host.Start(Desktop.Scenes.DemoScene.Name);
        var renderer = host.FindObject("Box")!.GetComponent<Engine.Rendering.MeshRenderer>()!;
        var before = renderer.Material.Color;

        // TapButton finds the button by its label, so renaming it in the scene fails here, before
        // the colours are compared.
        Assert.True(host.TapButton("Change colour"));
        Assert.NotEqual(before, renderer.Material.Color);
    }
}
