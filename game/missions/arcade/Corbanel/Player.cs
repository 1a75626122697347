using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Nubo.Corbanel;

/// <summary>Plays the machine: the hook dragged down onto the weight, then up and out of the cage; or the failure button.</summary>
public static class Player
{
    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        var hook = SceneObject.FindAll<Binder>().Single();
        var weight = SceneObject.FindAll<BindableObject>().Single();
        yield return hand.Wait(30);
        var grip = hand.ScreenOf(hook.Transform.Parent!.Position);
        var onWeight = hand.ScreenOf(weight.Transform.Position + new Vector3(0f, CorbanelScene.HookReach + 0.3f, 0f));
        yield return hand.Down(grip);
        for (int i = 1; i <= 20; i++) yield return hand.Move(Vector2.Lerp(grip, onWeight, i / 20f));
        yield return hand.WaitUntil(() => hook.Held != null, 120, "the hook to grab the weight");
        var outside = hand.ScreenOf(new Vector3(1.8f, 5.5f, 0f));
        for (int i = 1; i <= 20; i++) yield return hand.Move(Vector2.Lerp(onWeight, outside, i / 20f));
        yield return hand.WaitUntil(() => c.IsSucceeded, 180, "the weight to leave the cage");
        yield return hand.Up();
    }

    public static IEnumerator Lose(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.TapButtonWhenShown("Give up");
        yield return hand.WaitUntil(() => c.IsFailed, 60, "the failure");
    }
}
