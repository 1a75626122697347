using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Nubo.Wimblor;

/// <summary>Plays the wall-hole drawing: rubs a hole down the middle of the canvas for every wall until the walls are through.</summary>
public static class Player
{
    /// <summary>A point of the canvas by its texture coordinate.</summary>
    public static Vector2 CanvasPoint(PlayerHand hand, Controller c, float u, float v) =>
        hand.ScreenOf(c._rendererCanvas!.Transform.TransformPoint(new Vector3(u - 0.5f, v - 0.5f, 0f)));

    /// <summary>One stroke from the canvas's top to its bottom, down the middle, where a standing figure goes.</summary>
    public static IEnumerator Rub(PlayerHand hand, Controller c) =>
        hand.Drag(CanvasPoint(hand, c, 0.5f, 0.85f), CanvasPoint(hand, c, 0.5f, 0.1f), frames: 30);

    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InDraw, 900, "the canvas");
        for (int guard = 0; guard < 4 * c._wallCount && !c.IsSucceeded; guard++)
        {
            yield return Rub(hand, c);
            int passed = c.WallsPassed;
            yield return hand.WaitUntil(() => c.WallsPassed > passed || c.IsSucceeded, 1200, "the wall to pass");
        }
        yield return hand.WaitUntil(() => c.IsSucceeded, 60, "the last wall");
    }
}
