using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Nubo.Driving;

namespace Nubo.Amberix3DDrive;

/// <summary>
/// Drives the crossings as a careful player does: full speed while the way through the next crossing
/// is clear, slow while a car is about to cut across.
/// </summary>
public static class Player
{
    private const float Horizon = 1.2f, Step = 1f / 30f, Margin = 0.35f;

    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        yield return DrivingPlayers.HoldWhen(hand, () => HoldIsSafer(c), () => c.InGame);
        yield return hand.WaitUntil(() => c.IsSucceeded, 600, "the win");
    }

    /// <summary>Full speed into every crossing, whatever crosses it.</summary>
    public static IEnumerator Lose(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        yield return DrivingPlayers.HoldUntil(hand, () => !c.InGame, "the end of the drive");
    }

    /// <summary>Whether holding keeps clear of the crossing cars longer than letting go does.</summary>
    private static bool HoldIsSafer(Controller c)
    {
        var car = c._playerCar!;
        var cars = SceneObject.FindAll<OtherCar>();
        float hold = FirstHit(car, cars, car.SpeedAccel), release = FirstHit(car, cars, car.SpeedNewtral);
        return hold >= release;
    }

    /// <summary>Seconds until the ambulance, easing toward <paramref name="target"/>, would touch a crossing car; the horizon when none.</summary>
    private static float FirstHit(PlayerCar car, List<OtherCar> cars, float target)
    {
        float z = car.Transform.Position.Z, v = car.Speed;
        float rate = MathF.Abs(car.SpeedAccel - car.SpeedNewtral) / MathF.Max(0.01f, car._speedDuration);
        for (float t = 0f; t <= Horizon; t += Step)
        {
            float back = z - 2.4f - Margin, front = z + 2.9f + Margin;
            foreach (var o in cars)
            {
                var p = o.Transform.Position;
                float x = Ahead(p.X, o._speed, t);
                float halfLength = TrafficCars.CompactSize.Z / 2f + Margin, halfWidth = TrafficCars.CompactSize.X / 2f;
                if (MathF.Abs(x) < 1.05f + halfLength && p.Z + halfWidth > back && p.Z - halfWidth < front) return t;
            }
            v = v < target ? MathF.Min(target, v + rate * Step) : MathF.Max(target, v - rate * Step);
            z += v * Step;
        }
        return Horizon + 1f;
    }

    private static float Ahead(float x, float speed, float t)
    {
        float span = 2f * OtherCar.HalfSpan;
        float moved = x + speed * t + OtherCar.HalfSpan;
        return ((moved % span) + span) % span - OtherCar.HalfSpan;
    }
}
