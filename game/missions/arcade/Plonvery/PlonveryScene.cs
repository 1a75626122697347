/*
 * Builds the whole scene in code and wires it to the controller. Build gets an inactive root from
 * the stage helper, fills the controller's rows, player and confetti, and activates the root last,
 * so the controller starts with everything in place. Each pass of the loop derives pillar, tree,
 * watcher and slider from one anchor, so moving the anchor moves the set.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Nubo.Content;
using Nubo.Prank;
using NuboCommon;
using static Nubo.Content.Shapes;
using P = Nubo.Content.BodyPose;

namespace Nubo.Plonvery;

/// <summary>
/// Builds "Plonvery": a row of pillars along a park path; behind each hides the prankster's spot, and
/// a watcher stands just past it, back turned. Leaning out puts a feather at the watcher's neck.
/// </summary>
public static class PlonveryScene
{
    /// <summary>
    /// Also indexes PrankScenery.WatcherOutfits, which has three entries; a higher count needs more
    /// outfits.
    /// </summary>
    public const int Watchers = 3;
    public const float Spacing = 9f;
    public static readonly Vector3 WatcherFromAnchor = new(3f, 0f, 1.3f);

    public static void Build()
    {
        var (root, c, park) = PrankScenery.Stage<Controller>("Plonvery", "Park", 80f);
        // Anchors stand at x 0, 9 and 18, so a centre at one Spacing is the middle of the row only
        // for three watchers. The length is 9 * 3 + 8 = 35, from -8.5 to 26.5.
        Box("Path", park.Transform, Mat("Path", "#EED9B6"), new Vector3(Spacing, 0.01f, 0.6f), new Vector3(Spacing * Watchers + 8f, 0.02f, 3.6f));
        var stone = Mat("Pillar", "#D9D4E8");
        var canvas = UiBuilder.Canvas("PlonveryCanvas");

        c._enemies = new EnemySets[Watchers];
        for (int i = 0; i < Watchers; i++)
        {
            var anchor = Group("Anchor" + i, park.Transform, new Vector3(i * Spacing, 0f, 0f));
            // Halfway along x between the spot and the watcher. It is cover to the eye only: the
            // sighting test measures an angle and ignores objects, so the player's hidden state is
            // what protects.
            var pillar = Group("Pillar" + i, park.Transform, anchor.Transform.Position + new Vector3(1.5f, 0f, 0.5f));
            Box("Shaft", pillar.Transform, stone, new Vector3(0f, 1.2f, 0f), new Vector3(0.8f, 2.4f, 1.6f));
            Box("Cap", pillar.Transform, stone, new Vector3(0f, 2.5f, 0f), new Vector3(1.1f, 0.2f, 1.9f));
            Props.RoundTree(park.Transform, anchor.Transform.Position + new Vector3(5.5f, 0f, 5f), 1.1f);

            var w = PrankScenery.Watcher("Enemy" + i, park.Transform, anchor.Transform.Position + WatcherFromAnchor, 0f, PrankScenery.WatcherOutfits[i], out var view);
            var enemy = w.AddComponent<Enemy>();
            // The watcher scales this cone to its sight angle when it starts, and skips that if
            // the view is null.
            enemy._view = view;

            var slider = UiBuilder.Slider(canvas.Transform, "Slider" + i, new Vector2(0f, 0f), new Vector2(260, 44), UiStyle.Shade, UiStyle.Go);
            // Sits on the watcher's turning axis, so the bar stays put while the watcher looks
            // about. UIReference moves the slider here each frame, replacing the position given
            // above.
            var overHead = Group("SliderAnchor", w.Transform, new Vector3(0f, 2.45f, 0f));
            overHead.AddComponent<UIReference>()._reference = slider.GetComponent<RectTransform>();
            c._enemies[i] = new EnemySets { _anchor = anchor.Transform, _enemy = enemy, _slider = slider };
        }

        c._player = Prankster();
        // The last anchor is at x 18, so the bursts at 18 and 22 fall on either side of the last
        // watcher at 21.
        var last = c._enemies[^1]._anchor!.Position;
        (c._templateConfetti, c._confettis) = PrankScenery.ConfettiPair(park.Transform, last + new Vector3(0f, 0f, 2f), last + new Vector3(4f, 0f, 2f));

        // The follow offsets are added in world axes, so the player's turns do not swing the
        // camera.
        PrankScenery.FollowCamera(new Vector3(0f, 6f, -7f), Vector3.Zero, c._player.Transform, new Vector3(3.8f, 6.5f, -8f), new Vector3(1.5f, 0.6f, 2f));
        root.SetActive(true);
    }

    /// <summary>The prankster at the first spot, at the top of the scene so that it walks in world terms.</summary>
    private static Player Prankster()
    {
        var o = new SceneObject("Player");
        var player = o.AddComponent<Player>();
        var rig = Humanoid.Build("Prankster", o.Transform, PrankScenery.Prankster);
        rig.Root.AddComponent<Animator>().Controller = Motions();
        var hand = rig.Hips.Transform.Find("ArmR")!;
        // Hangs from the arm, so the feather follows the arm's motion.
        var feather = Group("Feather", hand, new Vector3(0f, -0.6f, 0.1f), new Vector3(-80f, 0f, 0f));
        Cylinder("Quill", feather.Transform, Mat("Quill", UiStyle.Paper), new Vector3(0f, 0.35f, 0f), 0.04f, 0.7f);
        Ball("Vane", feather.Transform, Mat("Vane", UiStyle.Alert), new Vector3(0f, 0.8f, 0f), new Vector3(0.16f, 0.55f, 0.05f));
        // The figure, not the player object, is what the controller hands to the sighting test.
        player._character = rig.Root.Transform;
        return player;
    }

    /// <summary>"State" 1 walks; 0 crouches, feather ready.</summary>
    private static MotionGraph Motions()
    {
        var g = new MotionGraph("Prankster").AddInt("State");
        var crouch = P.Stand.Raise(-0.12f).WithArms(new(0, 0, -15), new(-70, 0, 10));
        // The first and last poses are the same, so the loop closes without a jump.
        var idle = g.AddState("Crouch", BodyClips.Make("Crouch", 1.6f, true, crouch, crouch.Raise(0.02f), crouch));
        var walk = g.AddState("Walk", BodyClips.Walk("PranksterWalk", 0.7f, 30f));
        g.BaseLayer.DefaultState = idle;
        idle.To(walk).WhenInt("State", ConditionMode.Equals, 1);
        walk.To(idle).WhenInt("State", ConditionMode.Equals, 0);
        return g;
    }
}
