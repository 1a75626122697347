using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Nubo.Kelvatro3D;

/// <summary>Sorts the stacks by tapping them, a lift and a drop per move.</summary>
public static class Player
{
    /// <summary>The stack's kinds, bottom first.</summary>
    public static IReadOnlyList<int> Kinds(Stack<Parts> stack) => stack.Reverse().Select(p => p.PartsId).ToList();

    public static Vector2 ScreenOfStack(PlayerHand hand, Controller c, int index) =>
        hand.ScreenOf(c._points[index].Position + new Vector3(0f, 2f, 0f));

    public static IEnumerator TapStack(PlayerHand hand, Controller c, int index)
    {
        yield return hand.WaitUntil(() => c.InPick, 120, "the stacks to take a tap");
        yield return hand.Tap(ScreenOfStack(hand, c, index));
    }

    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InPick, 900, "play to begin");
        // Taking over from someone who left a part lifted: put it back down before planning.
        if (c.Pick >= 0) yield return TapStack(hand, c, c.Pick);
        yield return hand.WaitUntil(() => c.InPick && c.Pick < 0, 120, "the lifted part to settle");
        var moves = StackSolver.Solve(c.Stacks.Select(Kinds).ToList(), c._maxStack)
            ?? throw new PlayerStuckException("no way to sort these stacks");
        foreach (var (from, to) in moves)
        {
            yield return TapStack(hand, c, from);
            yield return TapStack(hand, c, to);
            yield return hand.WaitUntil(() => c.InPick || c.IsFinished, 120, "the part to land");
        }
        yield return hand.WaitUntil(() => c.IsFinished, 60, "the win");
    }
}
