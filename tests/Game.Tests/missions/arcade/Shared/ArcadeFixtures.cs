using System.Numerics;
using Engine;
using Nubo.InkRun;

namespace Game.Tests.Missions.Arcade;

/// <summary>Small scenes for the ink-run pieces.</summary>
public static class ArcadeFixtures
{
    public static int Arrived;

    public static SceneCatalogue Empty()
    {
        var c = new SceneCatalogue();
        c.Add("Empty", () => { });
        return c;
    }

    /// <summary>A runner's target at the origin and a block at <paramref name="at"/>.</summary>
    public static (Inhale inhale, Transform target) BlockBefore(Vector3 at, Func<bool>? wide = null)
    {
        Arrived = 0;
        var target = new SceneObject("Target").Transform;
        var block = new SceneObject("Block");
        block.Transform.Position = at;
        var inhale = block.AddComponent<Inhale>();
        inhale.ReachesWide = wide;
        inhale.Setup(null, target, null, 0, null, _ => Arrived++);
        return (inhale, target);
    }
}
