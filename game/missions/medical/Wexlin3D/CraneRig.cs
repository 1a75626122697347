using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using NuboCommon;
using static Nubo.Content.Shapes;

namespace Nubo.Tarvent.Wexlin3D;

/// <summary>The moving parts of the crane scene: the hoist with its claw, the cockpit with its desk, and the wreckage.</summary>
public static class CraneRig
{
    /// <summary>How far the grab hand hangs below the hoist.</summary>
    public const float ClawDrop = 2.6f;
    /// <summary>The desk is built at four times its size and shrunk, so the button's dip stays shallow.</summary>
    private const float DeskScale = 0.25f;

    private static readonly Material Yellow = Mat("CraneYellow", UiStyle.Coin);
    private static readonly Material Steel = Mat("CraneSteel", UiStyle.Ink);

    /// <summary>The hoist (what the levers move) with the cable going up out of view and the claw below.</summary>
    public static (Transform crane, Transform attach, Animator hand) Hoist(Vector3 at)
    {
        var crane = new SceneObject("Crane");
        crane.Transform.Position = at;
        Box("Block", crane.Transform, Yellow, Vector3.Zero, new Vector3(1.3f, 0.8f, 1.3f));
        Cylinder("CableUp", crane.Transform, Steel, new Vector3(0f, 15f, 0f), 0.08f, 30f);
        Cylinder("CableDown", crane.Transform, Steel, new Vector3(0f, -ClawDrop / 2f, 0f), 0.06f, ClawDrop);

        var claw = new SceneObject("CraneAttach", crane.Transform);
        claw.Transform.LocalPosition = new Vector3(0f, -ClawDrop, 0f);
        Cylinder("Hub", claw.Transform, Yellow, Vector3.Zero, 0.7f, 0.3f);
        for (int i = 0; i < 3; i++)
        {
            var pivot = Group("Pivot" + i, claw.Transform, Vector3.Zero, new Vector3(0f, i * 120f, 0f));
            var hinge = Group("Hinge", pivot.Transform, new Vector3(0f, -0.1f, 0.3f), new Vector3(-35f, 0f, 0f));
            Box("Finger", hinge.Transform, Steel, new Vector3(0f, -0.35f, 0f), new Vector3(0.14f, 0.7f, 0.12f));
            Box("Tip", hinge.Transform, Steel, new Vector3(0f, -0.68f, -0.08f), new Vector3(0.14f, 0.12f, 0.24f));
        }
        var animator = claw.AddComponent<Animator>();
        animator.Controller = ClawGraph();
        return (crane.Transform, claw.Transform, animator);
    }

    /// <summary>Open fingers at rest; "Catch" closes them, and they stay closed while "Hold" is set.</summary>
    private static MotionGraph ClawGraph()
    {
        MotionClip Pose(string name, float length, bool loop, params (float t, float angle)[] keys)
        {
            var clip = new MotionClip(name, length, loop);
            for (int i = 0; i < 3; i++)
            {
                var curve = clip.Rotation("Pivot" + i + "/Hinge");
                foreach (var (t, a) in keys) curve.AddEuler(t, new Vector3(a, 0f, 0f));
            }
            return clip;
        }
        var g = new MotionGraph("Claw").AddTrigger("Catch").AddBool("Hold");
        var open = g.AddState("Open", Pose("ClawOpen", 1f, true, (0f, -35f)));
        var close = g.AddState("Catch", Pose("ClawCatch", 0.35f, false, (0f, -35f), (0.35f, -4f)));
        var hold = g.AddState("Hold", Pose("ClawHold", 1f, true, (0f, -4f)));
        g.BaseLayer.DefaultState = open;
        g.BaseLayer.AddAnyStateTransition(close).OnTrigger("Catch");
        close.To(hold).AfterExitTime().WhenBool("Hold", true);
        close.To(open).AfterExitTime().WhenBool("Hold", false).BlendOver(0.25f);
        hold.To(open).WhenBool("Hold", false).BlendOver(0.25f);
        return g;
    }

    public sealed class Desk
    {
        public required ControlPanel Panel;
        public required Lever Move, Lift;
        public required Animator Cockpit;
        public required Transform Camera;
    }

    /// <summary>The cockpit: the camera, and below the view a sloping desk with the move lever, the grab button and the lift lever.</summary>
    public static Desk Cockpit(Vector3 at, Vector3 lookAt)
    {
        var cockpit = new SceneObject("Cockpit");
        cockpit.Transform.Position = at;
        var rest = MathUtil.LookRotation(Vector3.Normalize(lookAt - at), Vector3.UnitY);
        cockpit.Transform.Rotation = rest;
        var camObject = new SceneObject("Main Camera", cockpit.Transform);
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 66f;
        camera.ClearColor = UiStyle.Sky;

        var desk = new SceneObject("Desk", camObject.Transform);
        desk.Transform.LocalPosition = new Vector3(0f, -1.3f, 3.7f);
        desk.Transform.LocalRotation = MathUtil.FromEuler(-50f, 0f, 0f);
        desk.Transform.LocalScale = new Vector3(DeskScale);
        Box("DeskTop", desk.Transform, Mat("Desk", UiStyle.Night), new Vector3(0f, -0.2f, 0f), new Vector3(8.6f, 0.3f, 3.8f));
        var panel = desk.AddComponent<ControlPanel>();
        var move = MakeLever(desk.Transform, "LeverMove", new Vector3(-2.7f, 0f, 0f), UiStyle.SkyDeep, horizontal: true);
        var lift = MakeLever(desk.Transform, "LeverRift", new Vector3(2.7f, 0f, 0f), UiStyle.Go, horizontal: false);
        var button = Cylinder("ButtonGrab", desk.Transform, Mat("GrabButton", UiStyle.Alert), new Vector3(0f, 0.15f, -0.3f), 1.5f, 0.5f);
        button.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        button.AddComponent<ControlPanel.Button>();
        Cylinder("ButtonRim", desk.Transform, Steel, new Vector3(0f, -0.02f, -0.3f), 1.9f, 0.2f);

        var shake = new MotionClip("CockpitShake", 0.3f);
        var pos = shake.Position();
        pos.Add(0f, at).Add(0.06f, at + new Vector3(0.06f, -0.04f, 0f)).Add(0.14f, at + new Vector3(-0.05f, 0.03f, 0f)).Add(0.22f, at + new Vector3(0.02f, -0.02f, 0f)).Add(0.3f, at);
        var still = new MotionClip("CockpitStill", 1f, loop: true);
        still.Position().Add(0f, at);
        var g = new MotionGraph("Cockpit").AddTrigger("Shake");
        var idle = g.AddState("Idle", still);
        var shaking = g.AddState("Shake", shake);
        g.BaseLayer.DefaultState = idle;
        g.BaseLayer.AddAnyStateTransition(shaking).OnTrigger("Shake").CanTransitionToSelf = true;
        shaking.To(idle).AfterExitTime();
        var animator = cockpit.AddComponent<Animator>();
        animator.Controller = g;
        return new Desk { Panel = panel, Move = move, Lift = lift, Cockpit = animator, Camera = camObject.Transform };
    }

    /// <summary>A square plate the finger slides over, with a stick that tilts the way it is pulled.</summary>
    private static Lever MakeLever(Transform desk, string name, Vector3 at, Color knob, bool horizontal)
    {
        var plate = Box(name, desk, Mat(name + "Plate", UiStyle.InkSoft), at, new Vector3(3f, 0.1f, 3f));
        plate.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        // The stick hangs from an unscaled pivot so that its tilt is not squashed by the plate.
        var pivot = Group(name + "Stick", desk, at);
        Cylinder("Stick", pivot.Transform, Steel, new Vector3(0f, 0.6f, 0f), 0.25f, 1.2f);
        Ball("Knob", pivot.Transform, Mat(name + "Knob", knob), new Vector3(0f, 1.3f, 0f), 0.7f);
        var lever = plate.AddComponent<Lever>();
        lever._object = pivot.Transform;
        lever._dead = 0.1f;
        lever.Horizontal = horizontal;
        return lever;
    }
}
