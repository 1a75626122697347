/*
 * Tests small scene components one at a time, namely the crowd spawner, the on-screen marker, the
 * ragdoll switch and the object activator, and then a complete figure falling under physics. Each
 * test builds its objects inside host.With and reads the outcome back from them. The spawner,
 * marker and activator get their fields between AddComponent and the first step, and that step
 * puts them to work. The ragdoll switch acts at once, so its test needs no step.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Catalogues;
using NuboCommon;
using Xunit;

namespace Game.Tests.Components;

public class CrowdAndHelperTests
{
    [Fact]
    public void The_spawner_gives_every_character_its_motions_and_spawns_every_one_including_the_last()
    {
        using var host = SceneHost.Empty();
        var female = new MotionGraph("F");
        var male = new MotionGraph("M");
        var spawner = host.With(() =>
        {
            var s = new SceneObject("Spawner").AddComponent<SPAWNER>();
            s.characters = Enumerable.Range(0, 5).Select(i => new Template($"Walker{i}", p =>
            {
                var o = new SceneObject($"Walker{i}", p);
                o.AddComponent<Animator>();
                return o;
            })).ToArray<Template?>();
            s.F_anim = female;
            s.M_anim = male;
            s.deviation = 10f;
            return s;
        });
        host.Step();
        // Of five characters the first two get F_anim and the other three M_anim, so the odd one
        // goes to the male motions.
        Assert.Equal(new[] { female, female, male, male, male }, spawner.Controllers);

        var seen = new HashSet<string>();
        // The pick varies from call to call, so many draws are needed to see them all. If each of
        // the five is equally likely, the chance of missing one in 200 draws is about 5 × 0.8^200,
        // far below one in a billion.
        for (int i = 0; i < 200; i++)
        {
            var made = host.With(() => spawner.Spawn())!;
            seen.Add(made.Name);
            Assert.NotNull(host.With(() => made.GetComponent<Animator>()!.Controller));
            // Even with a deviation of 10, a character must appear within 1 unit of the spawner.
            Assert.InRange(Vector3.Distance(made.Transform.Position, spawner.Transform.Position), 0f, 1f);
        }
        // Five different names mean that the last index is drawn too, which an upper bound one too
        // low would prevent.
        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void An_empty_spawner_spawns_nothing_and_keeps_running()
    {
        using var host = SceneHost.Empty();
        host.With(() => new SceneObject("Spawner").AddComponent<SPAWNER>());
        // Lets the spawner's updates run for a while with no characters set; an exception in one
        // of them would show up in host.Exceptions.
        host.StepSeconds(5f);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_marker_follows_its_object_on_screen_and_hides_when_the_object_is_behind_the_camera_or_gone()
    {
        using var host = SceneHost.Empty();
        var (target, marker, image) = host.With(() =>
        {
            var cam = new SceneObject("Camera");
            cam.AddComponent<Camera>();
            var t = new SceneObject("Target");
            // Off the camera's axis on purpose: a marker left in the middle of the screen would
            // fail the distance check below.
            t.Transform.Position = new Vector3(1, 1, 10);
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>();
            var m = new SceneObject("Marker", canvas.Transform);
            m.AddComponent<RectTransform>();
            var img = m.AddComponent<Image>();
            var f = m.AddComponent<FollowerUI>();
            f._follow = t.Transform;
            return (t, m.GetComponent<RectTransform>()!, img);
        });
        host.Step();
        var expected = host.With(() => Camera.Main!.WorldToScreenPoint(target.Transform.Position));
        var centre = host.With(() => marker.ScreenCenter);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), centre) < 0.5f, $"{centre} vs {expected}");
        Assert.True(image.Enabled);

        // The camera is at the origin looking along positive Z, so Z -5 lies behind it and Z 5 in
        // front. The screen position alone can't tell the two apart, as a point behind the camera
        // can also project onto the screen.
        host.With(() => target.Transform.Position = new Vector3(0, 0, -5));
        host.Step();
        Assert.False(image.Enabled);
        host.With(() => target.Transform.Position = new Vector3(0, 0, 5));
        host.Step();
        Assert.True(image.Enabled);

        host.With(() => SceneObject.Destroy(target));
        // The marker still refers to the destroyed object's transform and must hide instead of
        // throwing.
        host.Step(2);
        Assert.False(image.Enabled);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void The_ragdoll_hands_the_limbs_to_physics_and_back_to_the_animator()
    {
        using var host = SceneHost.Empty();
        var (ragdoll, bodies, animator) = host.With(() =>
        {
            var root = new SceneObject("Guard");
            var a = root.AddComponent<Animator>();
            var list = new List<RigidBody>();
            for (int i = 0; i < 3; i++)
            {
                var limb = new SceneObject($"Limb{i}", root.Transform);
                limb.AddComponent<SphereCollider>();
                list.Add(limb.AddComponent<RigidBody>());
            }
            // The switch sits on an object of its own, so it has to find the limbs and the
            // animator through _sceneObject, not below itself.
            var r = new SceneObject("Switch").AddComponent<Ragdoll>();
            r._sceneObject = root;
            return (r, list, a);
        });
        host.With(() => ragdoll.RagdollActive = true);
        // No step has run since the switch, so the setter itself must have freed the limbs and
        // stopped the animator, which would otherwise go on posing them.
        Assert.All(bodies, b => { Assert.False(b.IsKinematic); Assert.Equal(0.25f, b.Drag); });
        Assert.False(animator.Enabled);
        host.With(() => ragdoll.SetVelocity(new Vector3(0, 0, 10)));
        Assert.All(bodies, b =>
        {
            // The speed must be 10 to three decimals, while the direction may stray a little: Z
            // above 9 out of 10 allows about 26 degrees off the axis.
            Assert.Equal(10f, b.Velocity.Length(), 3);
            Assert.True(b.Velocity.Z > 9f);
        });
        host.With(() => ragdoll.RagdollActive = false);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        Assert.True(animator.Enabled);
    }

    [Fact]
    public void The_activator_switches_its_list_at_the_start_and_skips_missing_entries()
    {
        using var host = SceneHost.Empty();
        var (a, b) = host.With(() =>
        {
            var x = new SceneObject("A");
            var y = new SceneObject("B");
            var act = new SceneObject("Activator").AddComponent<ObjectActivator>();
            // The gap is in the middle so that y, which comes after it, shows that the loop
            // carries on past a missing entry.
            act._sceneObjects = new SceneObject?[] { x, null, y };
            return (x, y);
        });
        host.Step();
        // The test sets no target state, so this also fixes the default: listed objects are
        // switched off.
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
    }
}

/// <summary>
/// Lets a complete built figure drop, to check that its joints hold it together and the floor holds
/// it up.
/// </summary>
public class RagdollFigureTests
{
    [Fact]
    public void A_limp_figure_falls_to_the_ground_in_one_piece()
    {
        using var host = SceneHost.Empty();
        var figure = host.With(() =>
        {
            var ground = new SceneObject("Floor");
            ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
            // The box is 1 unit thick and centred at -0.5, so its top lies at Y 0.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            return Nubo.Content.RagdollFigures.Build("Guard", null, new("#F1C9A5", "#3A2A22", "#3D405B", "#2B2D42", "#111111"));
        });
        host.Step(5);
        var head = figure.Transform.Find(Nubo.Content.Humanoid.HeadPath)!;
        // Kept as a number before the figure goes limp, because head is a live transform that
        // moves with the fall.
        float standing = head.Position.Y;
        host.With(() =>
        {
            var r = figure.GetComponent<Ragdoll>()!;
            r.RagdollActive = true;
            // The push along Z comes after the switch, once physics has the limbs, and tips the
            // figure over.
            r.AddImpulse(new Vector3(0, 0, 4));
        });
        host.StepSeconds(3f);
        var hips = figure.Transform.Find(Nubo.Content.Humanoid.HipsName)!;
        Assert.True(head.Position.Y < standing - 0.8f, $"head at {head.Position.Y}, was {standing}");
        Assert.True(Vector3.Distance(head.Position, hips.Position) < 1.3f, "the head stays on the body");
        // Each limb is measured from the hips, so one whose joint has let go is caught once it
        // lies 0.9 units or more away.
        foreach (var limb in new[] { "ArmL", "ArmR", "LegL", "LegR" })
            Assert.True(Vector3.Distance(hips.Find(limb)!.Position, hips.Position) < 0.9f, $"{limb} stays on the body");
        // The floor's top is at 0; the margin of 0.2 forgives slight sinking but still catches a
        // fall through it.
        Assert.All(new[] { head, hips }, t => Assert.True(t.Position.Y > -0.2f, $"{t.Name} fell through the floor"));
        Assert.Empty(host.Exceptions);
    }
}
