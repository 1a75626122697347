using Engine.Hosting;
using Game.Tests.Hub;

namespace Game.Tests.Missions.Arcade;

/// <summary>What the arcade missions' tests do after a mission has decided.</summary>
public static class ArcadePlay
{
    private static readonly string[] Panels = { "Next", "WATCH AD", "GET", "No thanks" };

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
