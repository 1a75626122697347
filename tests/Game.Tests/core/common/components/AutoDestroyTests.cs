/*
 * Checks when the two self-destroying effect components remove their object: ParticleAutoDestroy
 * waits for particles to come and go, AnimatorAutoDestroy for its animators to finish. The tests
 * build small objects in an empty scene and step the host to either side of the expected moment.
 * With nothing to wait for the two differ: the particle effect stays, while the animated one goes
 * at once.
 */
using Engine;
using Engine.Animation;
using Engine.Effects;
using Game.Tests.Catalogues;
using NuboCommon;
using Xunit;

namespace Game.Tests.Components;

public class AutoDestroyTests
{
    private static ParticleAutoDestroy Effect(Engine.Hosting.HeadlessHost host, bool emits) => host.With(() =>
    {
        var root = new SceneObject("Effect");
        var child = new SceneObject("Sparks", root.Transform);
        var p = child.AddComponent<ParticleEffect>();
        p.Looping = false;
        p.Duration = 0.1f;
        // With no steady rate and no looping, the burst below is the only source: 5 particles at
        // time 0, each living 0.3 seconds. Without it the count stays 0.
        p.Rate = 0f;
        p.Lifetime = new FloatRange(0.3f, 0.3f);
        if (emits) p.Bursts.Add(new ParticleBurst(0f, 5));
        return root.AddComponent<ParticleAutoDestroy>();
    });

    [Fact]
    public void An_effect_that_never_emits_stays()
    {
        using var host = SceneHost.Empty();
        var effect = Effect(host, emits: false);
        host.StepSeconds(3f);
        Assert.False(effect.SceneObject.IsDestroyed);
    }

    [Fact]
    public void An_effect_goes_once_its_particles_are_gone_and_calls_back_once()
    {
        using var host = SceneHost.Empty();
        var effect = Effect(host, emits: true);
        int completed = 0;
        host.With(() => effect.SetOnCompleted(() => completed++));
        var particles = host.With(() => effect.SceneObject.GetComponentInChildren<ParticleEffect>()!);
        // The count is also 0 before the burst, so the wait for 0 means something only once
        // particles have been seen.
        Assert.True(host.RunUntil(() => particles.ParticleCount > 0, 10));
        Assert.True(host.RunUntil(() => particles.ParticleCount == 0, 60));
        // The object outlives its last particle by one frame, so the checks sit on either side of
        // a single step.
        Assert.False(effect.SceneObject.IsDestroyed);
        host.Step();
        Assert.True(effect.SceneObject.IsDestroyed);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void An_animated_effect_goes_once_every_animator_reaches_the_destroy_state()
    {
        using var host = SceneHost.Empty();
        var (root, slow) = host.With(() =>
        {
            var r = new SceneObject("Coins");
            Animator Make(string name, float seconds)
            {
                var g = new MotionGraph();
                var play = g.AddState("Play", new MotionClip("Play", seconds));
                var end = g.AddState(AnimatorAutoDestroy.StateNameDestroy);
                // Play runs through once and then passes to the state whose name the component
                // looks for.
                play.To(end).AfterExitTime();
                var a = new SceneObject(name, r.Transform).AddComponent<Animator>();
                a.Controller = g;
                return a;
            }
            Make("Fast", 0.2f);
            var s = Make("Slow", 0.6f);
            r.AddComponent<AnimatorAutoDestroy>();
            return (r, s);
        });
        // After 0.4 seconds Fast (0.2) has finished but Slow (0.6) has not, so the object must
        // stay; after 0.8 both have.
        host.StepSeconds(0.4f);
        Assert.False(root.IsDestroyed);
        host.StepSeconds(0.4f);
        Assert.True(root.IsDestroyed);
    }

    [Fact]
    public void Without_animators_the_object_goes_in_its_first_frame()
    {
        using var host = SceneHost.Empty();
        var root = host.With(() =>
        {
            var r = new SceneObject("Nothing");
            r.AddComponent<AnimatorAutoDestroy>();
            return r;
        });
        host.Step();
        Assert.True(root.IsDestroyed);
    }
}
