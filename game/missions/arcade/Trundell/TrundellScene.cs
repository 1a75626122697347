/*
 * Builds the whole garden in code and hands its parts to the controller, which then runs the game
 * by itself. Build lays out the scenery first, then the target, the watchers, the player and the
 * balloon template, filling in the controller's fields along the way. The root is switched on only
 * at the end, when those fields are set. The helpers below make the player's rig and the motion
 * graphs for the slingshot and the napper.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Nubo.Content;
using Nubo.Prank;
using NuboCommon;
using static Nubo.Content.Shapes;
using P = Nubo.Content.BodyPose;

namespace Nubo.Trundell;

/// <summary>
/// Builds "Trundell": a garden where a friend naps on a picnic blanket; two watchers stand beyond it,
/// facing away. The prankster crouches behind a hedge with a slingshot and water balloons.
/// </summary>
public static class TrundellScene
{
    /// <summary>
    /// The confetti and the camera are placed from this point too, so they move with it. From a
    /// player at the origin, reaching z 7 takes a drag of 7 / 1.5, about 4.67 units.
    /// </summary>
    public static readonly Vector3 TargetAt = new(0f, 0f, 7f);
    /// <summary>
    /// Its length sets the number of watchers, and each index also picks an outfit. The napper
    /// wears outfit 2, so a third watcher would look the same.
    /// </summary>
    public static readonly Vector3[] WatchersAt = { new(-2.8f, 0f, 10f), new(2.8f, 0f, 10f) };

    public static void Build()
    {
        var (root, c, garden) = PrankScenery.Stage<Controller>("Trundell", "Garden");
        Box("Hedge", garden.Transform, Mat("Hedge", "#5FBF8F"), new Vector3(0f, 0.3f, 1.4f), new Vector3(3.2f, 0.6f, 0.6f));
        Props.RoundTree(garden.Transform, new Vector3(-5.5f, 0f, 6f), 1.3f);
        Props.RoundTree(garden.Transform, new Vector3(5.5f, 0f, 4f), 1.1f);
        Props.Building(garden.Transform, new Vector3(0f, 0f, 16f), new Vector3(10f, 5f, 4f), "#F6D6AD", roof: true);
        Props.Flower(garden.Transform, new Vector3(-2f, 0f, 3f), "#FF8C82");
        Props.Flower(garden.Transform, new Vector3(2.4f, 0f, 4.5f), "#FFC933");

        var target = Group("Target", garden.Transform, TargetAt);
        // The cloth shows the hit area: 2.5 units a side is twice the controller's HitHalfSize,
        // around the same centre.
        Box("Blanket", target.Transform, Mat("Blanket", UiStyle.Alert), new Vector3(0f, 0.01f, 0f), new Vector3(2.5f, 0.02f, 2.5f));
        // The stripe's top lies at 0.035 and the blanket's at 0.02, so the two faces do not
        // flicker against each other.
        Box("BlanketStripe", target.Transform, Mat("Stripe", UiStyle.Paper), new Vector3(0f, 0.025f, 0f), new Vector3(2.5f, 0.02f, 0.5f));
        var napper = Humanoid.Build("Napper", target.Transform, PrankScenery.WatcherOutfits[2]);
        // Only the body is shifted; hits are measured from the group's centre, which stays in the
        // middle of the blanket.
        napper.Root.Transform.LocalPosition = new Vector3(0f, 0f, -0.9f);
        napper.Root.AddComponent<Engine.Animation.Animator>().Controller = Napping();
        c._target = target.Transform;

        c._enemies = new EnemySets[WatchersAt.Length];
        for (int i = 0; i < WatchersAt.Length; i++)
        {
            var w = PrankScenery.Watcher("Enemy" + i, garden.Transform, WatchersAt[i], 0f, PrankScenery.WatcherOutfits[i], out var view);
            var enemy = w.AddComponent<Enemy>();
            enemy._view = view;
            c._enemies[i] = new EnemySets { _enemy = enemy };
        }

        c._player = Prankster();
        // Each throw builds a new balloon from this under the parent it is given. The ball is
        // raised by half its height, so the object's origin is at its underside: it touches the
        // ground at the end of the arc and shrinks towards that point.
        c._templateThrow = new Template("WaterBalloon", parent =>
        {
            var b = new SceneObject("WaterBalloon", parent);
            Ball("Balloon", b.Transform, Mat("Balloon", UiStyle.SkyDeep), new Vector3(0f, 0.25f, 0f), new Vector3(0.45f, 0.5f, 0.45f));
            return b;
        });
        (c._templateConfetti, c._confettis) = PrankScenery.ConfettiPair(garden.Transform, TargetAt + new Vector3(-1.8f, 0f, 0f), TargetAt + new Vector3(1.8f, 0f, 0f));

        PrankScenery.FollowCamera(new Vector3(0f, 5f, -6f), TargetAt, c._player.Transform, new Vector3(1.2f, 7.5f, -7.5f), new Vector3(0f, 0f, 6f));
        // Must stay last, since the controller needs its target, player, watchers and template
        // once it runs.
        root.SetActive(true);
    }

    /// <summary>The prankster at the origin, facing the target, with the aiming arc drawn from its feet.</summary>
    private static Player Prankster()
    {
        // Made without a parent, so local and world positions are the same for it and for the
        // balloons, as the controller's flight path needs.
        var o = new SceneObject("Player");
        var player = o.AddComponent<Player>();
        var rig = Humanoid.Build("Prankster", o.Transform, PrankScenery.Prankster);
        rig.Root.AddComponent<Engine.Animation.Animator>().Controller = SlingshotMotions();
        // Found by name in the built rig; hung on the arm, the slingshot swings with every arm
        // pose.
        var hand = rig.Hips.Transform.Find("ArmR")!;
        var sling = Group("Slingshot", hand, new Vector3(0f, -0.62f, 0.1f));
        var wood = Mat("Wood", "#B5835A");
        Cylinder("Grip", sling.Transform, wood, new Vector3(0f, 0.1f, 0f), 0.06f, 0.22f);
        Cylinder("ForkL", sling.Transform, wood, new Vector3(-0.07f, 0.28f, 0f), 0.05f, 0.18f, new Vector3(0f, 0f, 25f));
        Cylinder("ForkR", sling.Transform, wood, new Vector3(0.07f, 0.28f, 0f), 0.05f, 0.18f, new Vector3(0f, 0f, -25f));
        player._character = rig.Root.Transform;

        var arc = new SceneObject("Parabola", o.Transform);
        var parabola = arc.AddComponent<ParabolaRenderer>();
        parabola._size = 0.12f;
        parabola._degree = 45f;
        parabola._divide = 24;
        parabola.SetColor(UiStyle.SkyDeep);
        player._paraboleRenderer = parabola;
        return player;
    }

    /// <summary>"State" 1 pulls the sling back, 2 lets it fly.</summary>
    private static Engine.Animation.MotionGraph SlingshotMotions()
    {
        // The numbers for "State" are 0 idle, 1 aim and 2 shoot, and whatever sets the parameter
        // must use the same ones.
        var g = new Engine.Animation.MotionGraph("Slingshot").AddInt("State");
        var ready = P.Stand.WithArms(new(-60, 0, -10), new(-90, 0, 10));
        var idle = g.AddState("Idle", BodyClips.Make("SlingIdle", 2f, true, P.Stand, P.Stand.Raise(-0.02f), P.Stand));
        // Loops begin and end on the same pose so that they repeat without a jump.
        var aim = g.AddState("Aim", BodyClips.Make("SlingAim", 1f, true, ready, ready.WithArms(new(-60, 0, -12), new(-92, 0, 10)), ready));
        // Plays once, starting from the aiming pose so that the release follows on from the pull.
        var shoot = g.AddState("Shoot", BodyClips.Make("SlingShoot", 0.3f, false, ready, P.Stand.WithArms(new(-20, 0, -10), new(-100, 0, 10))));
        g.BaseLayer.DefaultState = idle;
        // Transitions from any state let the number alone choose the motion, so an aim can go to
        // the shot or straight back to idle when nothing is thrown.
        foreach (var (s, v) in new[] { (idle, 0), (aim, 1), (shoot, 2) })
            g.BaseLayer.AddAnyStateTransition(s).WhenInt("State", Engine.Animation.ConditionMode.Equals, v);
        return g;
    }

    /// <summary>
    /// A single looping state with no parameters: the body rises by 0.02 and sinks again every 3
    /// seconds, like slow breathing.
    /// </summary>
    private static Engine.Animation.MotionGraph Napping()
    {
        var g = new Engine.Animation.MotionGraph("Napper");
        var nap = g.AddState("Nap", BodyClips.Make("Nap", 3f, true, P.LieBack, P.LieBack.Raise(0.02f), P.LieBack));
        g.BaseLayer.DefaultState = nap;
        return g;
    }
}
