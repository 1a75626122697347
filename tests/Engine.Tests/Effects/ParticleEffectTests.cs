/*
 * Checks how particle effects live over time: emission by rate and bursts, stopping, replaying,
 * copying, motion and look. One builds a host with a single short effect and lets the test adjust
 * it before any frame runs; tests then advance time with Step or StepSeconds and read particle
 * counts, alive state or live particles. Calls that change an effect go through host.With, while
 * counts are read directly. The shape test is the exception: it samples shapes with a seeded
 * generator and needs no host.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Hosting;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Effects;

public class ParticleEffectTests
{
    /// <summary>
    /// Starts from an effect that emits nothing, does not loop, has a cycle of 0.5 seconds and
    /// particles living 1 second. The setup runs last, so it can override these values. The caller
    /// disposes the host.
    /// </summary>
    private static (HeadlessHost host, ParticleEffect ps) One(Action<ParticleEffect> setup)
    {
        var host = Hosts.Empty();
        var ps = host.With(() =>
        {
            var ps = new SceneObject("Fx").AddComponent<ParticleEffect>();
            ps.Rate = 0f;
            ps.Looping = false;
            ps.Duration = 0.5f;
            ps.Lifetime = 1f;
            setup(ps);
            return ps;
        });
        return (host, ps);
    }

    [Fact]
    public void A_burst_that_has_lived_out_its_particles_is_not_alive()
    {
        var (host, ps) = One(p => p.Bursts.Add(new ParticleBurst(0f, 25)));
        using var _ = host;
        host.Step();
        Assert.Equal(25, ps.ParticleCount);
        Assert.True(ps.IsAlive());
        // Past the 0.5-second cycle but within the 1-second lifetime, which separates emitting
        // from being alive.
        host.StepSeconds(0.6f);
        Assert.False(ps.IsEmitting); // the cycle is over, the particles still fly
        Assert.True(ps.IsAlive());
        // Together with the earlier time this makes 1.1 seconds, beyond the lifetime of the
        // burst's particles.
        host.StepSeconds(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Rate_bursts_and_looping_cycles_emit_what_they_say()
    {
        var (host, ps) = One(p =>
        {
            p.Looping = true;
            p.Duration = 1f;
            p.Rate = 30f;
            // Lifetime far exceeds the test, so the count equals everything emitted so far.
            p.Lifetime = 100f;
            p.Bursts.Add(new ParticleBurst(0.5f, 10));
        });
        using var _ = host;
        host.StepSeconds(2f);
        // Two one-second cycles give 2 × 30 from the rate and 2 × 10 from the bursts, 80 in all.
        // One particle either way is allowed for where the last frame falls.
        Assert.InRange(ps.ParticleCount, 2 * 30 + 2 * 10 - 1, 2 * 30 + 2 * 10 + 1);
    }

    [Fact]
    public void Stop_clear_and_the_alive_test_of_children()
    {
        var (host, ps) = One(p => { p.Looping = true; p.Rate = 60f; });
        using var _ = host;
        var child = host.With(() =>
        {
            var c = new SceneObject("Child", ps.Transform).AddComponent<ParticleEffect>();
            c.Rate = 0f;
            c.Bursts.Add(new ParticleBurst(0f, 5));
            c.Looping = false;
            // The child's burst must outlive the half second stepped below, or the check that it
            // keeps its parent alive would have nothing to find.
            c.Lifetime = 2f;
            return c;
        });
        host.StepSeconds(0.5f);
        // Children are left out here and in the clear below, so that the child's five particles
        // remain for the later checks.
        host.With(() => ps.Stop(withChildren: false));
        Assert.True(ps.ParticleCount > 0); // stopping only ends the emission
        host.With(() => ps.Clear(withChildren: false));
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive(withChildren: false));
        Assert.True(ps.IsAlive()); // the child's particles still live
        // Stopping alone would leave flying particles alive; clearing as well empties parent and
        // child at once, with no step needed.
        host.With(() => ps.Stop(withChildren: true, clear: true));
        Assert.False(ps.IsAlive());
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void Simulate_from_zero_then_play_restarts_the_bursts()
    {
        var (host, ps) = One(p => p.Bursts.Add(new ParticleBurst(0f, 8)));
        using var _ = host;
        // Two seconds exceed the cycle and the lifetime together, 0.5 + 1, so the effect is truly
        // finished before the restart.
        host.StepSeconds(2f);
        Assert.False(ps.IsAlive());
        // Simulating to time zero rewinds the effect, so the burst at time 0 is due again once it
        // plays.
        host.With(() => { ps.Simulate(0f); ps.Play(); });
        host.Step();
        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void Play_on_enable_waits_for_the_start_and_replays_when_shown_again()
    {
        var (host, quiet) = One(p => { p.PlayOnEnable = false; p.Bursts.Add(new ParticleBurst(0f, 4)); });
        using var _ = host;
        // Leaves PlayOnEnable at its default, to contrast with the quiet effect, which turns it
        // off.
        var loud = host.With(() =>
        {
            var p = new SceneObject("Loud").AddComponent<ParticleEffect>();
            p.Rate = 0f;
            p.Looping = false;
            p.Lifetime = 0.2f;
            p.Duration = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 4));
            return p;
        });
        host.Step();
        Assert.Equal(0, quiet.ParticleCount); // turned off after it was added, before it ever started
        Assert.Equal(4, loud.ParticleCount);
        // The first burst lives only 0.2 seconds, so it is gone by now and the 4 counted later can
        // come only from the replay.
        host.StepSeconds(1f);
        // Both switches happen with no frame between them, so the replay has to follow from the
        // enabling itself.
        host.With(() => { loud.SceneObject.SetActive(false); loud.SceneObject.SetActive(true); });
        host.Step();
        Assert.Equal(4, loud.ParticleCount);
    }

    [Fact]
    public void Gravity_drag_and_simulation_space()
    {
        using var host = Hosts.Empty();
        var (world, local) = host.With(() =>
        {
            // Two effects that differ only in simulation space. A point shape with zero speed
            // leaves gravity as the one thing that moves the particle.
            ParticleEffect Make(SimulationSpace space)
            {
                var p = new SceneObject(space.ToString()).AddComponent<ParticleEffect>();
                p.Rate = 0f;
                p.Looping = false;
                p.Lifetime = 10f;
                p.Speed = 0f;
                p.Gravity = 1f;
                p.Shape = new ParticleShape { Kind = ParticleShapeKind.Point };
                p.SimulationSpace = space;
                p.Bursts.Add(new ParticleBurst(0f, 1));
                return p;
            }
            return (Make(SimulationSpace.World), Make(SimulationSpace.Local));
        });
        // The particles must be born at the origin before the objects move; otherwise both would
        // start at x 5 and the spaces could not be told apart.
        host.Step();
        host.With(() => { world.Transform.Position = new Vector3(5, 0, 0); local.Transform.Position = new Vector3(5, 0, 0); });
        host.StepSeconds(1f);
        var w = world.Live[0].Position;
        // Live positions are in the effect's simulation space, so the local one is converted to
        // world space before comparing.
        var l = host.With(() => local.Transform.TransformPoint(local.Live[0].Position));
        Assert.Equal(0f, w.X, 3);   // stayed where it was born
        Assert.Equal(5f, l.X, 3);   // went with its object
        // Half of 9.8 × 1² is about 4.9 units of fall; the margin of 0.5 leaves room for stepping
        // in whole frames.
        Assert.InRange(w.Y, -5.4f, -4.4f); // about g t² / 2 after a second
        Assert.Equal(w.Y, l.Y, 3);
    }

    public static TheoryData<ParticleShapeKind> Shapes => new() { ParticleShapeKind.Point, ParticleShapeKind.Sphere, ParticleShapeKind.Cone, ParticleShapeKind.Box };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_place_and_aim_particles_inside_their_bounds(ParticleShapeKind kind)
    {
        var shape = new ParticleShape { Kind = kind, Radius = 0.5f, Angle = 20f, BoxSize = new Vector3(2, 1, 4) };
        // A fixed seed gives the same 500 samples in each run, so a failure can be repeated.
        var r = new Random(7);
        for (int i = 0; i < 500; i++)
        {
            var (p, d) = shape.Sample(r);
            Assert.Equal(1f, d.Length(), 3);
            switch (kind)
            {
                case ParticleShapeKind.Point: Assert.Equal(Vector3.Zero, p); break;
                case ParticleShapeKind.Sphere:
                    Assert.True(p.Length() <= 0.5001f);
                    // At the very centre there is no outward direction to compare with, so such
                    // samples are let through.
                    Assert.True(p.Length() < 1e-4f || Vector3.Dot(p, d) > 0f); // outwards
                    break;
                case ParticleShapeKind.Cone:
                    // Cone particles start on a flat disc at z 0, within the radius, and leave
                    // within 20 degrees of +z.
                    Assert.Equal(0f, p.Z, 4);
                    Assert.True(new Vector2(p.X, p.Y).Length() <= 0.5001f);
                    Assert.True(MathUtil.Angle(d, Vector3.UnitZ) <= 20.01f);
                    break;
                case ParticleShapeKind.Box:
                    // The bounds are half the box size of (2, 1, 4) on each axis, as the box is
                    // centred on the origin.
                    Assert.True(MathF.Abs(p.X) <= 1f && MathF.Abs(p.Y) <= 0.5f && MathF.Abs(p.Z) <= 2f);
                    Assert.Equal(Vector3.UnitZ, d);
                    break;
            }
        }
    }

    [Fact]
    public void Colour_and_size_over_lifetime_scale_the_start_values()
    {
        var (host, ps) = One(p =>
        {
            p.Tint = new Color(1f, 0.5f, 0f);
            p.Size = 2f;
            p.Lifetime = 1f;
            p.TintOverLife = new Gradient(Color.White, Color.White.WithAlpha(0f));
            p.SizeOverLife = new Engine.Animation.FloatCurve((0f, 1f), (1f, 0f));
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        using var _ = host;
        host.Step();
        host.StepSeconds(0.5f);
        // Halfway through its life, alpha is 1 × 0.5, and size is 2 × 0.5 = 1. Green stays at the
        // tint's 0.5, because both ends of the gradient are white and only alpha falls.
        var (color, size) = ps.Look(ps.Live[0]);
        Assert.Equal(0.5f, color.A, 2);
        Assert.Equal(0.5f, color.G, 3);
        Assert.Equal(1f, size, 2);
    }

    [Fact]
    public void A_copied_effect_plays_on_its_own()
    {
        var (host, ps) = One(p => { p.Bursts.Add(new ParticleBurst(0f, 3)); p.PlayOnEnable = true; });
        using var _ = host;
        host.Step();
        var copy = host.With(() => SceneObject.Instantiate(ps.SceneObject).GetComponent<ParticleEffect>()!);
        // Changing the copy's shape must not reach the source, which would happen if both held the
        // same shape object.
        host.With(() => copy.Shape.Radius = 3f);
        host.Step();
        // The copy fires its own burst, while the source keeps its first 3 particles and does not
        // fire again.
        Assert.Equal(3, copy.ParticleCount);
        Assert.Equal(3, ps.ParticleCount);
        Assert.NotEqual(3f, ps.Shape.Radius);
        Assert.NotSame(ps.Material, copy.Material);
    }

    [Fact]
    public void An_effect_spawned_from_a_cut_scene_callback_joins_the_frame()
    {
        // The effects system is first needed inside the animation system's step.
        using var host = Hosts.Empty();
        // Assigned by the callback at 0.1 seconds, well within the half second stepped below.
        ParticleEffect? spawned = null;
        host.With(() =>
        {
            var clip = new Engine.Animation.CutsceneClip("c", 1f);
            clip.AddCallbacks().At(0.1f, () =>
            {
                spawned = ParticlePresets.Puff(new SceneObject("Puff"));
            });
            var player = new SceneObject("Director").AddComponent<Engine.Animation.CutscenePlayer>();
            player.Clip = clip;
            player.Play();
        });
        host.StepSeconds(0.5f);
        Assert.Empty(host.Exceptions);
        Assert.NotNull(spawned);
        // Being created is not enough: particles show that the effect was also advanced after it
        // was spawned.
        Assert.True(spawned!.ParticleCount > 0);
    }
}
