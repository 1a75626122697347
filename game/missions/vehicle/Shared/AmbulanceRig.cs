using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;
using Nubo.Content;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.Driving;

/// <summary>
/// The player's ambulance as the driving missions build it: a kinematic body with a trigger box, an
/// empty root the won skin is put under at run time, a drift dust and a crash smoke. Each mission puts
/// its own driving component on it.
/// </summary>
public static class AmbulanceRig
{
    public sealed record Parts(SceneObject Root, Transform SkinRoot, ParticleEffect Drift, ParticleEffect Crash, RewardItems Skins);

    /// <summary>The won skins the rig wears (the same catalogue the hub and the reward screens use).</summary>
    public static RewardItems Skins() => GameContent.Ambulances();

    public static (T car, Parts parts) Build<T>(Transform? parent, Vector3 localPosition, string name = "PlayerCar") where T : Component, new()
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = localPosition;
        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 2f;
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 1.15f, 0.25f);
        box.Size = new Vector3(2.1f, 2.3f, 5.3f);
        var skinRoot = new SceneObject("RootAmbulance", root.Transform).Transform;

        var drift = new SceneObject("ParticleDrift", root.Transform);
        drift.Transform.LocalPosition = new Vector3(0, 0.2f, -2.2f);
        var dust = ParticlePresets.Puff(drift, 0);
        dust.Looping = true;
        dust.Rate = 24f;
        dust.PlayOnEnable = false;
        dust.Size = new FloatRange(0.5f, 0.8f);
        dust.Shape = new ParticleShape { Kind = ParticleShapeKind.Box, BoxSize = new Vector3(2f, 0.1f, 0.4f) };
        dust.SimulationSpace = SimulationSpace.World;

        var crash = new SceneObject("ParticleCrash", root.Transform);
        crash.Transform.LocalPosition = new Vector3(0, 1.6f, 1.8f);
        var smoke = ParticlePresets.Puff(crash, 0);
        smoke.Looping = true;
        smoke.Rate = 14f;
        smoke.PlayOnEnable = false;
        smoke.Tint = ColorRange.Between(new Color(0.45f, 0.47f, 0.52f, 0.8f), new Color(0.7f, 0.72f, 0.76f, 0.8f));
        smoke.Speed = new FloatRange(0.8f, 1.4f);
        smoke.Gravity = -0.15f;
        smoke.SimulationSpace = SimulationSpace.World;

        var car = root.AddComponent<T>();
        return (car, new Parts(root, skinRoot, dust, smoke, Skins()));
    }

    /// <summary>Sparks where the ambulance hits another car; removes itself once they have died out.</summary>
    public static Template ContactSparks() => new("ParticleContact", parent =>
    {
        var o = new SceneObject("ParticleContact", parent);
        var fx = ParticlePresets.Sparks(o, 48);
        fx.PlayOnEnable = false;
        var puff = new SceneObject("Puff", o.Transform);
        ParticlePresets.Puff(puff, 10).PlayOnEnable = false;
        return o;
    });

    /// <summary>
    /// A coin that pops up and fades over a car: its animator ends in the state the animator auto-destroy
    /// waits for, so the effect removes itself.
    /// </summary>
    public static Template CoinPop(string name = "ParticleGetCoin") => new(name, parent =>
    {
        var o = new SceneObject(name, parent);
        var coin = new SceneObject("Coin", o.Transform);
        Shapes.Cylinder("Face", coin.Transform, Shapes.Mat("Coin", UiStyle.Coin), Vector3.Zero, 1.2f, 0.18f, new Vector3(0, 0, 90f));
        var sparkle = new SceneObject("Sparkle", o.Transform);
        var fx = ParticlePresets.Sparks(sparkle, 20);
        fx.Tint = ColorRange.Between(UiStyle.Coin, Color.White);
        fx.Gravity = 0.3f;

        var rise = new MotionClip(name + "Rise", 0.6f);
        var pos = rise.Position("Coin"); pos.Interpolation = CurveInterpolation.Smooth;
        pos.Add(0f, new Vector3(0, 1.5f, 0)).Add(0.6f, new Vector3(0, 3.6f, 0));
        rise.Rotation("Coin").AddEuler(0f, Vector3.Zero).AddEuler(0.3f, new Vector3(0, 180, 0)).AddEuler(0.6f, new Vector3(0, 360, 0));
        rise.Scale("Coin").Add(0f, new Vector3(0.4f)).Add(0.2f, new Vector3(1.1f)).Add(0.6f, new Vector3(0.2f));
        var gone = new MotionClip(name + "Gone", 0.1f);
        gone.Active("Coin").Add(0f, false);

        var graph = new MotionGraph(name);
        var pop = graph.AddState("Pop", rise);
        var end = graph.AddState(AnimatorAutoDestroy.StateNameDestroy, gone);
        graph.BaseLayer.DefaultState = pop;
        pop.To(end).AfterExitTime(1f);
        o.AddComponent<Animator>().Controller = graph;
        return o;
    });
}
