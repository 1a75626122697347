using Engine.Hosting;
using Nubo.Core;

namespace Game.Tests.Missions.Arcade;

/// <summary>Brings a mission scene up the way the day does: under the game manager, with the overlay already loaded.</summary>
public static class DayPlay
{
    public static HeadlessHost InDay(string scene)
    {
        var host = GameHost.Boot();
        // The first launch goes on into the day's first row; swap once that has settled.
        if (!host.RunUntil(() => host.ActiveScene() == "Title", 600)) throw new InvalidOperationException("the first launch did not reach the day");
        host.Step(30);
        host.With(() =>
        {
            GameManager.Instance!.SetLoadSceneName(scene);
            GameManager.Instance.ReloadScene();
        });
        if (!host.RunUntil(() => host.ActiveScene() == scene, 600)) throw new InvalidOperationException(scene + " did not load inside the day");
        return host;
    }
}
