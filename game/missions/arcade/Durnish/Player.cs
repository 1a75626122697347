using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Nubo.Durnish;

/// <summary>Aims the dive by a vertical drag and lets go; the straight release dives into the bullet.</summary>
public static class Player
{
    /// <summary>Press, drag by <paramref name="inches"/> (up positive), release, and wait for the outcome.</summary>
    public static IEnumerator Dive(PlayerHand hand, float inches)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InTap, 900, "play to begin");
        var from = hand.ScreenSize * new Vector2(0.5f, 0.45f);
        var to = from + new Vector2(0f, inches * Screen.Dpi);
        yield return hand.Drag(from, to, frames: 10, restFrames: 4);
        yield return hand.WaitUntil(() => c.IsSucceeded || c.IsFailed, 600, "the bullet to land");
    }

    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return Dive(hand, 0f);
        if (!c.IsSucceeded) throw new PlayerStuckException("the dive missed the bullet");
    }

    /// <summary>Aimed as high as it goes, the guard sails over the bullet.</summary>
    public static IEnumerator Lose(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return Dive(hand, 1.2f);
        if (!c.IsFailed) throw new PlayerStuckException("the high dive caught the bullet");
    }
}
