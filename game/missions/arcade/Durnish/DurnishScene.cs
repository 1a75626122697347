/*
 * Assembles the scene in one Build call: plaza, VIP, guard, gunman, bullet, jump target, aiming
 * arc and camera, with their references handed to a Controller. The Controller sits on a root that
 * stays inactive until the last line, so its fields are filled before it is switched on. The
 * people and the shot are separate top-level groups, not children of that root. Positions depend
 * on one another: the guard and his jump target share x = 5.8, between the muzzle at 8.3 and the
 * VIP at 0, so moving one point means checking the rest.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Nubo.Content;
using NuboCommon;
using static Nubo.Content.Shapes;

namespace Nubo.Durnish;

/// <summary>
/// Builds "Durnish": a plaza where a gunman at +x fires along the x axis at the VIP at the origin; the
/// bodyguard stands off the line and dives across it along +z. The camera circles the scene.
/// </summary>
public static class DurnishScene
{
    public static readonly Vector3 VipAt = Vector3.Zero;
    /// <summary>
    /// The pivot is at the middle of the body, not the feet, hence y = 1; Build lowers the figure
    /// by the same 1 to put it on the floor. The bullet passes this x after 2.5 of its 8.3 units,
    /// about 30% of its flight.
    /// </summary>
    public static readonly Vector3 GuardAt = new(5.8f, 1f, -2.2f);
    public static readonly Vector3 JumpTargetAt = new(5.8f, 0.3f, 2.4f);
    public static readonly Vector3 MuzzleAt = new(8.3f, 1.35f, 0f);
    public const float ChestHeight = 1.35f;

    private static readonly Outfit Suit = new("#F0C8A8", "#2E2A2A", "#2D3142", "#2D3142", "#222222");
    private static readonly Outfit Vip = new("#EEC39E", "#D8D8D8", "#FFFFFF", "#4DA8F0", "#5A4030");
    private static readonly Outfit Villain = new("#E2B896", "#1B1B1B", "#6B4F9E", "#3A3A3A", "#1B1B1B");

    public static void Build()
    {
        SunAndCamera.Sun();
        var root = new SceneObject("Durnish");
        root.SetActive(false);
        var c = root.AddComponent<Controller>();
        c._actionDuration = 1.2f;

        Plaza();

        var vip = Group("Vip", null, VipAt, new Vector3(0f, 90f, 0f));
        var vipFigure = RagdollFigures.Build("VipFigure", vip.Transform, Vip);
        Box("Tie", vipFigure.Transform.Find(Humanoid.HipsName), Mat("Tie", UiStyle.Alert), new Vector3(0f, 0.45f, 0.25f), new Vector3(0.08f, 0.3f, 0.02f));
        // The VIP's pivot is on the floor and the guard's is 1 above it, so centres of 1.02 and
        // 0.02 give the same world box, from y = 0.07 to 1.97.
        BodyBox(vip, new Vector3(0f, 1.02f, 0f));
        c._vip = vip.AddComponent<VipAction>();

        var guard = Group("Guard", null, GuardAt);
        var guardFigure = RagdollFigures.Build("GuardFigure", guard.Transform, Suit);
        guardFigure.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        Box("Shades", guardFigure.Transform.Find(Humanoid.HeadPath), Mat("Shades", UiStyle.Ink), new Vector3(0f, 0.03f, 0.21f), new Vector3(0.34f, 0.07f, 0.06f));
        BodyBox(guard, new Vector3(0f, 0.02f, 0f));
        c._guard = guard.AddComponent<GuardAction>();

        var gunman = Group("Gunman", null, new Vector3(9.2f, 0f, 0f), new Vector3(0f, -90f, 0f));
        Humanoid.Build("GunmanFigure", gunman.Transform, Villain);
        Box("Gun", gunman.Transform, Mat("Gun", UiStyle.Ink), new Vector3(-0.2f, 1.35f, 0.5f), new Vector3(0.1f, 0.16f, 0.45f));

        var shot = new SceneObject("Shot");
        shot.Transform.Position = MuzzleAt;
        // Shot flies along its own forward axis and does not steer, so this rotation alone aims
        // it. Muzzle and chest are both at 1.35, which makes the path level.
        shot.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(0f, ChestHeight, 0f) - MuzzleAt), Vector3.UnitY);
        Capsule("Bullet", shot.Transform, Mat("Bullet", UiStyle.Coin), Vector3.Zero, 0.12f, 0.34f, new Vector3(90f, 0f, 0f));
        var hitBox = shot.AddComponent<SphereCollider>();
        hitBox.Radius = 0.12f;
        hitBox.IsTrigger = true;
        var aim = Group("ShotTarget", vip.Transform, new Vector3(0f, ChestHeight, 0f));
        c._shot = shot.AddComponent<Shot>();
        // Shot measures its distance to this target once, in OnStart. Without a target the
        // distance stays 0 and the bullet does not move.
        c._shot._shotTarget = aim.Transform;

        c._jumpTarget = Group("JumpTarget", null, JumpTargetAt).Transform;
        var arc = Group("Parabola", null, GuardAt);
        var parabola = arc.AddComponent<ParabolaRenderer>();
        parabola._size = 0.14f;
        parabola._degree = Controller.BaseAngle;
        parabola._divide = 32;
        parabola.SetColor(UiStyle.Coin);
        c._paraboraRenderer = parabola;

        var camera = SunAndCamera.Camera(new Vector3(0f, 5f, -10f), Vector3.Zero);
        var orbit = camera.SceneObject.AddComponent<LookAt>();
        orbit._lookAt = vip.Transform;
        // Half of the gunman's 9.2, so the view centres between him and the VIP. The offset below
        // keeps the camera about 12.6 units from that spot whatever the yaw, and LookAt replaces
        // the pose given to the camera above.
        orbit._lookAtOffset = new Vector3(4.6f, 1f, 0f);
        orbit._positionOffset = new Vector3(0f, 4f, -12f);
        orbit._rotation = -60f;
        c._cameraLookAt = orbit;
        root.SetActive(true);
    }

    /// <summary>The trigger that holds a whole person, limbs included, clear of the floor while standing.</summary>
    private static void BodyBox(SceneObject person, Vector3 centre)
    {
        // The collider goes on the person's own object rather than on a limb, so it follows the
        // group's transform and not the pose of the ragdoll.
        var box = person.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.9f, 1.9f, 0.7f);
        box.Center = centre;
        box.IsTrigger = true;
    }

    private static void Plaza()
    {
        var plaza = Group("Plaza", null);
        // Half a unit thick and centred at -0.25, the slab has its top at y = 0, the level from
        // which the people and props are measured.
        var floor = Box("Floor", plaza.Transform, Mat("Paving", "#E9E4DA"), new Vector3(0f, -0.25f, 0f), new Vector3(60f, 0.5f, 60f));
        floor.AddComponent<BoxCollider>();
        Box("Carpet", plaza.Transform, Mat("Carpet", UiStyle.Alert), new Vector3(-1.5f, 0.01f, 0f), new Vector3(4f, 0.02f, 1.4f));
        Props.Building(plaza.Transform, new Vector3(-6f, 0f, 8f), new Vector3(6f, 7f, 4f), "#F6D6AD", roof: true);
        Props.Building(plaza.Transform, new Vector3(2f, 0f, 9f), new Vector3(7f, 9f, 4f), "#BFD7EA");
        Props.Building(plaza.Transform, new Vector3(-11f, 0f, 1f), new Vector3(5f, 6f, 6f), "#F4B6C2", roof: true);
        Props.RoundTree(plaza.Transform, new Vector3(-3f, 0f, 4.5f));
        Props.RoundTree(plaza.Transform, new Vector3(13f, 0f, -4f), 1.2f);
        Props.StreetLamp(plaza.Transform, new Vector3(-2.5f, 0f, -3f));
        Props.PineTree(plaza.Transform, new Vector3(-4f, 0f, -4f));
    }
}
