using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Nubo.Corbanel;

/// <summary>
/// Plays the machine: the rod onto the gear hubs, the rope thrown through the vault's slot once the gate
/// has swung clear and the crate hauled out, then the hook dragged onto the caged weight and up out of
/// the cage; or the failure button.
/// </summary>
public static class Player
{
    /// <summary>Where the crane waits to throw the rope: straight above the slot, clear of the gate arm's swing.</summary>
    public static readonly Vector3 ThrowSpot = new(2.35f, 4.45f, 0f);

    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        var hook = SceneObject.FindAll<Binder>().Single();
        var crane = hook.Transform.Parent!;
        var zones = SceneObject.FindAll<GameResultCollisionController>();
        var vault = zones.Single(z => z.Name == "VaultInside");
        var cage = zones.Single(z => z.Name == "GoalZone");
        yield return hand.Wait(30);
        // Taken over part-way, it goes on from where the machine is: what is done already is not done again.
        if (!SceneObject.FindAll<ConnectController>().Single().IsLinked) yield return LinkGears(hand);
        if (!vault.HasReported)
        {
            yield return Drag(hand, crane, ThrowSpot);
            yield return hand.WaitUntil(() => Vector3.Distance(crane.Position, ThrowSpot) < 0.05f, 120, "the crane over the vault's slot");
            yield return HaulCrate(hand, crane);
        }
        if (cage.HasReported)
        {
            yield return hand.WaitUntil(() => c.IsSucceeded, 180, "the win");
            yield break;
        }

        var weight = SceneObject.FindAll<BindableObject>().Single();
        var grip = hand.ScreenOf(crane.Position);
        var onWeight = hand.ScreenOf(weight.Transform.Position + new Vector3(0f, CorbanelScene.HookReach + 0.3f, 0f));
        yield return hand.Down(grip);
        for (int i = 1; i <= 30; i++) yield return hand.Move(Vector2.Lerp(grip, onWeight, i / 30f));
        yield return hand.WaitUntil(() => hook.Held != null, 120, "the hook to grab the weight");
        var outside = hand.ScreenOf(new Vector3(-0.4f, 5.5f, 0f));
        for (int i = 1; i <= 20; i++) yield return hand.Move(Vector2.Lerp(onWeight, outside, i / 20f));
        yield return hand.WaitUntil(() => c.IsSucceeded, 180, "the weight to leave the cage");
        yield return hand.Up();
    }

    /// <summary>The rod taken by its middle to halfway between the hubs: its ends snap onto both.</summary>
    public static IEnumerator LinkGears(PlayerHand hand)
    {
        var rod = SceneObject.FindAll<ConnectController>().Single();
        var middle = (CorbanelScene.DriveHub + CorbanelScene.GateHub) / 2f;
        yield return Drag(hand, rod.Transform, middle);
        yield return hand.WaitUntil(() => rod.IsLinked, 120, "the rod to link the gate to the driving gear");
    }

    /// <summary>Presses on a part and moves the finger to where the part should go, then lets go; the part goes on there.</summary>
    private static IEnumerator Drag(PlayerHand hand, Transform part, Vector3 to)
    {
        var from = hand.ScreenOf(part.Position);
        var target = hand.ScreenOf(new Vector3(to.X, to.Y, 0f));
        yield return hand.Down(from);
        for (int i = 1; i <= 30; i++) yield return hand.Move(Vector2.Lerp(from, target, i / 30f));
        yield return hand.Wait(10);
        yield return hand.Up();
    }

    private static IEnumerator HaulCrate(PlayerHand hand, Transform crane)
    {
        var rope = SceneObject.FindAll<GrapplingHook>().Single();
        var crate = SceneObject.Find("WeightCrate")!;
        var vault = SceneObject.FindAll<GameResultCollisionController>().Single(z => z.Name == "VaultInside");
        var gate = SceneObject.Find("GearGate")!.Transform;
        for (int attempt = 0; !rope.IsLoaded || rope.HookAttachment?.SceneObject != crate; attempt++)
        {
            if (attempt == 3) throw new PlayerStuckException("the rope never caught the crate");
            if (rope.IsLoaded) yield return hand.Tap(hand.ScreenOf(new Vector3(-2.6f, 4.5f, 0f)));
            // The arm turns round with the driving gear: wait for it to swing off the slot, then throw at once.
            yield return hand.WaitUntil(() => ArmAcross(gate) < 0f, 900, "the gate arm to come round");
            yield return hand.WaitUntil(() => ArmAcross(gate) > 0.5f, 900, "the gate arm to clear the slot");
            yield return Stroke(hand, new[]
            {
                new Vector3(2.95f, 3.9f, 0f), new Vector3(2.9f, 3f, 0f), new Vector3(2.6f, 1.9f, 0f),
                new Vector3(2.35f, 1.3f, 0f), crate.Transform.Position + new Vector3(0f, 0.1f, 0f),
            });
            yield return hand.Wait(5);
        }
        var top = ThrowSpot + new Vector3(0f, 2.6f, 0f);
        var aside = new Vector3(0.1f, 6.8f, 0f);
        var grip = hand.ScreenOf(crane.Position);
        yield return hand.Down(grip);
        // Straight up and slowly: the crate has to come out through the slot before the crane swings aside.
        for (int i = 1; i <= 60; i++) yield return hand.Move(Vector2.Lerp(grip, hand.ScreenOf(top), i / 60f));
        yield return hand.WaitUntil(() => vault.HasReported, 180, "the crate to leave the vault");
        for (int i = 1; i <= 40; i++) yield return hand.Move(Vector2.Lerp(hand.ScreenOf(top), hand.ScreenOf(aside), i / 40f));
        yield return hand.Wait(40);
        yield return hand.Up();
        // A press where nothing is takes the rope off; the crate drops outside.
        yield return hand.Tap(hand.ScreenOf(new Vector3(-2.6f, 4.5f, 0f)));
        yield return hand.Wait(60);
    }

    /// <summary>How far the gate arm points to the right (1) or the left, over the slot (-1).</summary>
    private static float ArmAcross(Transform gate) => gate.TransformDirection(-Vector3.UnitX).X;

    private static IEnumerator Stroke(PlayerHand hand, Vector3[] through)
    {
        var points = through.Select(hand.ScreenOf).ToArray();
        yield return hand.Down(points[0]);
        for (int k = 1; k < points.Length; k++)
            for (int i = 1; i <= 5; i++) yield return hand.Move(Vector2.Lerp(points[k - 1], points[k], i / 5f));
        yield return hand.Up();
    }

    public static IEnumerator Lose(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        // Inside the day the blind passes over the button in the first frames and takes a tap given then.
        yield return hand.Wait(30);
        yield return hand.TapButtonWhenShown("Give up");
        yield return hand.WaitUntil(() => c.IsFailed, 60, "the failure");
    }
}
