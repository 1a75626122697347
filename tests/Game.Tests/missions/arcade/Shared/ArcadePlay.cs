using Engine.Hosting;
using Game.Tests.Hub;
using Xunit;

namespace Game.Tests.Missions.Arcade;

/// <summary>What the arcade missions' tests do after a mission has decided.</summary>
public static class ArcadePlay
{
    private static readonly string[] Panels = { "Next", "WATCH AD", "GET", "No thanks" };

    /// <summary>The reference phone, a taller one and a wider window, at twice 540x960, 540x1170 and 720x960.</summary>
    public static TheoryData<int, int> ScreenSizes => new() { { 1080, 1920 }, { 1080, 2340 }, { 1440, 1920 } };

    /// <summary>A host whose screen is <paramref name="width"/> by <paramref name="height"/> pixels, with <paramref name="scene"/> started.</summary>
    public static HeadlessHost StartOnScreen(string scene, int width, int height)
    {
        var host = GameHost.Create();
        host.With(() => host.Context.Screen.FitWindow(width, height));
        host.Start(scene);
        return host;
    }

    /// <summary>Taps through the overlay's panels (adverts watched through) until another scene is on; false when it never comes.</summary>
    public static bool PassPanels(HeadlessHost host, string scene, int maxFrames = 1500)
    {
        bool Left() => host.ActiveScene() is { } now && now != scene && now != "BootGame" && now != "CommonUI";
        for (int frame = 0; frame < maxFrames && !Left(); frame++)
        {
            if (host.Advert() != null) { host.CloseAdvertIfDone(); host.Step(); continue; }
            var next = Panels.FirstOrDefault(l => host.FindButton(l) != null);
            if (next != null) host.TapButton(next);
            else host.Step();
        }
        return Left();
    }
}
