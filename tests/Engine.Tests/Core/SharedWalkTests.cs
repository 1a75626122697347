using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Effects;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Core;

/// <summary>
/// The scenes are walked once per change of their structure and the result shared: whatever changes
/// what a search finds must show in the next search, and a frame where nothing changes allocates nothing.
/// </summary>
public class SharedWalkTests
{
    /// <summary>
    /// Empty on purpose: a search for it can find only the objects a test put it on.
    /// </summary>
    private sealed class Marker : Component { }

    /// <summary>
    /// Overrides three update hooks, two with empty bodies, so those passes have work in the
    /// measured frames. The rotation alters a transform without altering the scene's structure.
    /// </summary>
    private sealed class Spinner : Component
    {
        protected override void OnUpdate() => Transform.Rotate(new Vector3(0, 1, 0));
        protected override void OnLateUpdate() { }
        protected override void OnFixedUpdate() { }
    }

    /// <summary>Swings its object to and fro on its parent, as an animated limb does.</summary>
    private sealed class Swing : Component
    {
        private float t;
        protected override void OnFixedUpdate()
        {
            t += 0.02f;
            Transform.LocalPosition = new Vector3(MathF.Sin(t) * 0.3f, 0.5f, 0);
            Transform.LocalEulerAngles = new Vector3(0, 0, MathF.Sin(t) * 20f);
        }
    }

    private sealed class Reading : Component
    {
        private static readonly string[] Amounts = { "200", "300", "400", "300" };
        private int frame;
        protected override void OnUpdate() => GetComponent<Text>()!.Content = Amounts[frame++ / 7 % Amounts.Length];
    }

    private sealed class StepListener : Component
    {
        public int Steps;
        private void Footstep() => Steps++;
        private void Landed(string foot) => Steps += foot.Length;
    }

    private sealed class ArrivalListener : Component
    {
        public int Arrivals;
        private void Arrived() => Arrivals++;
    }

    /// <summary>Lets a paused tween go a few frames into the measured ones, as a passer-by turns back.</summary>
    private sealed class LateStarter : Component
    {
        public TweenHandle? Tween;
        private int frames;
        protected override void OnUpdate()
        {
            if (++frames == 250) Tween?.Play();
        }
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// The routine never finishes, so it is still being resumed while allocations are measured.
        /// Yielding null creates no object per frame.
        /// </summary>
        protected override void OnStart() => StartRoutine(Forever());

        private static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    private static void SteadyScene(Scene _)
    {
        new SceneObject("Camera").AddComponent<Camera>();
        for (int i = 0; i < 20; i++)
        {
            var box = new SceneObject($"Box{i}");
            box.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(Vector3.One);
            box.AddComponent<Spinner>();
        }
        new SceneObject("Waiter").AddComponent<Waiter>();
        var mover = new SceneObject("Mover");
        mover.Transform.MoveBy(new Vector3(0, 0, 100), 1000f);
        // A bubble over someone walking away: its label shrinks on screen a little every frame.
        UiBuilder.WorldLabel("Bubble", "!", new Vector3(0, 1, 6), 1f, Color.Black, mover.Transform);
        // A pass kept and played again from its start each time it ends, as a passer-by's walk is.
        var pass = new SceneObject("Pacer").Transform.MoveBy(new Vector3(2, 0, 0), 0.2f).KeepWhenDone();
        pass.OnComplete(() => pass.Restart());
        var canvas = UiBuilder.Canvas("Canvas");
        UiBuilder.Panel(canvas.Transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(400, 200), Color.White, 24);
        UiBuilder.Label(canvas.Transform, "Label", "Steady", 48, Color.Black, new Vector2(0.5f, 0.5f), new Vector2(400, 100));
        UiBuilder.WorldLabel("Sign", "!", new Vector3(0, 1, 6), 1f, Color.Black);
        // A needle swinging over a meter, and a prompt that blinks with an outline.
        var needle = UiBuilder.Panel(canvas.Transform, "Needle", new Vector2(0.5f, 0.5f), new Vector2(26, 300), Color.Black, 13);
        needle.SceneObject.AddComponent<Swing>();
        var prompt = UiBuilder.Label(canvas.Transform, "Prompt", "Stop it!", 40, Color.Black, new Vector2(0.5f, 0.8f), new Vector2(400, 60));
        prompt.Outline = Color.White;
        prompt.FadeTo(0f, 1f).Loop(-1, LoopStyle.BackAndForth);
        // A hand pulsing over what to tap, as the tutorial's does.
        var hand = UiBuilder.Panel(canvas.Transform, "Hand", new Vector2(0.3f, 0.3f), new Vector2(120, 120), Color.Black, 0);
        hand.Transform.LocalScale = new Vector3(0.5f);
        hand.Transform.ScaleTo(0.25f, 0.5f).Loop(-1, LoopStyle.BackAndForth);
        // A meter's reading, going up and down between three amounts as its needle swings.
        UiBuilder.Label(canvas.Transform, "Reading", "200", 60, Color.Black, new Vector2(0.5f, 0.9f), new Vector2(200, 80))
            .SceneObject.AddComponent<Reading>();
        // A looping walk whose clip calls a receiver by name, with a text, and a delegate, twice a second.
        var clip = new MotionClip("walk", 0.5f, true);
        clip.AddEvent(0f, "Footstep");
        clip.AddEvent(0.25f, "Landed", "left");
        clip.AddEvent(0.1f, e => { });
        var graph = new MotionGraph();
        graph.AddState("Walk", clip);
        var stepper = new SceneObject("Stepper");
        stepper.AddComponent<StepListener>();
        stepper.AddComponent<Animator>().Controller = graph;
        // A list clipped to its window, as a scroll view is.
        var window = UiBuilder.Rect(canvas.Transform, "Window", new Vector2(0.5f, 0.3f), new Vector2(300, 120));
        window.SceneObject.AddComponent<RectMask>();
        UiBuilder.Label(window.Transform, "Row", "Row", 32, Color.Black, new Vector2(0.5f, 0.5f), new Vector2(300, 40));
        // A box resting on the ground: the physics steps, and the pair touches every step.
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -1, 8);
        ground.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0, 0, 8);
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        crate.AddComponent<RigidBody>();
        // A figure: a body with a limb collider that its animation moves on it every step.
        var figure = new SceneObject("Figure");
        figure.Transform.Position = new Vector3(3, 0.5f, 8);
        figure.AddComponent<BoxCollider>();
        figure.AddComponent<RigidBody>().IsKinematic = true;
        var limb = new SceneObject("Limb", figure.Transform);
        limb.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.6f, 0.2f);
        limb.AddComponent<Swing>();
        // A walker on a path that keeps its height, trailing a ribbon.
        var walker = new SceneObject("Walker");
        walker.Transform.FollowPath([new Vector3(0, 0, 50), new Vector3(50, 0, 50)], 1000f).LockAxis(AxisLock.Y);
        walker.AddComponent<TrailStrip>().Time = 0.5f;
        // A steady emitter (a siren's glow): its count comes and goes by a particle or two.
        var glow = new SceneObject("Glow").AddComponent<ParticleEffect>();
        glow.Rate = 20f;
        glow.Lifetime = new FloatRange(0.3f, 0.4f);
        // A scene's opening cut-scene still playing: a van keyed along the road, a sign switched on and off,
        // markers for later, the length taken from its tracks.
        var van = new SceneObject("Van");
        new SceneObject("Sign", van.Transform);
        var opening = new CutsceneClip("opening");
        var drive = opening.AddAnimation("Van").Clip;
        drive.Position().Add(0f, Vector3.Zero).Add(60f, new Vector3(0, 0, 100));
        drive.Rotation().AddEuler(0f, Vector3.Zero).AddEuler(60f, new Vector3(0, 90, 0));
        opening.AddActivation("Van/Sign").Active(1f, 2f).Active(50f, 60f);
        opening.AddAnimator("Van").Trigger(55f, "Wave");
        opening.AddCallbacks().At(58f, () => { });
        var director = new SceneObject("Director").AddComponent<CutscenePlayer>();
        director.Clip = opening;
        director.PlayOnEnable = true;
        // Puffs living from a moment to over a second (an exhaust): their count wanders over a dozen values.
        var exhaust = new SceneObject("Exhaust").AddComponent<ParticleEffect>();
        exhaust.Rate = 10f;
        exhaust.Lifetime = new FloatRange(0.05f, 1.2f);
        // Effects that wait to be played (a coin's sparkle) are still advanced every frame.
        for (int i = 0; i < 10; i++) new SceneObject($"Sparkle{i}").AddComponent<ParticleEffect>().PlayOnEnable = false;
        // A way back made paused and first started in the measured frames.
        var back = new SceneObject("Returner").Transform
            .FollowPath([new Vector3(0, 0, 60), new Vector3(10, 0, 60), new Vector3(10, 0, 70)], 5f, PathKind.CatmullRom)
            .LockAxis(AxisLock.Y);
        back.Pause();
        new SceneObject("Starter").AddComponent<LateStarter>().Tween = back;
        // A clip whose one event, called by name, first comes in the measured frames (a first punch).
        var arrive = new MotionClip("arrive", 4.2f, false);
        arrive.AddEvent(4.2f, "Arrived");
        var arrival = new MotionGraph();
        arrival.AddState("Arrive", arrive);
        var arriver = new SceneObject("Arriver");
        arriver.AddComponent<ArrivalListener>();
        arriver.AddComponent<Animator>().Controller = arrival;
    }

    /// <summary>
    /// The objects are assigned inside the scene's build callback, so the tuple is usable only
    /// because that callback has run by the time the host is returned. B carries no Marker itself;
    /// its child does, which lets a change to B alter the result indirectly. The caller disposes
    /// the host.
    /// </summary>
    private static (HeadlessHost host, SceneObject a, SceneObject b, SceneObject child) Three()
    {
        SceneObject a = null!, b = null!, child = null!;
        var host = Hosts.With(null, ("S", _ =>
        {
            a = new SceneObject("A");
            a.AddComponent<Marker>();
            b = new SceneObject("B");
            child = new SceneObject("Child", b.Transform);
            child.AddComponent<Marker>();
        }
        ));
        return (host, a, b, child);
    }

    /// <summary>
    /// Names are expected in hierarchy order, not merely as a set: moving A last turns A, Child
    /// into Child, A.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, SceneObject, SceneObject>, string[]> Changes => new()
    {
        { "nothing", (a, b, c) => { }, new[] { "A", "Child" } },
        { "a parent deactivated", (a, b, c) => b.SetActive(false), new[] { "A" } },
        { "an object destroyed", (a, b, c) => SceneObject.Destroy(a), new[] { "Child" } },
        { "a component added", (a, b, c) => b.AddComponent<Marker>(), new[] { "A", "B", "Child" } },
        { "a component destroyed", (a, b, c) => SceneObject.Destroy(c.GetComponent<Marker>()), new[] { "A" } },
        { "moved under an inactive object", (a, b, c) => { b.SetActive(false); a.Transform.SetParent(b.Transform); }, Array.Empty<string>() },
        { "moved out from under one", (a, b, c) => { b.SetActive(false); c.Transform.SetParent(null); }, new[] { "A", "Child" } },
        { "reordered", (a, b, c) => a.Transform.SetAsLastSibling(), new[] { "Child", "A" } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_search_after_a_change_sees_it(string what, Action<SceneObject, SceneObject, SceneObject> change, string[] expected)
    {
        var (host, a, b, child) = Three();
        using var _ = host;
        host.With(() =>
        {
            Assert.Equal(2, SceneObject.FindAll<Marker>().Count); // the walk is cached from here on
            change(a, b, child);
        });
        // Two rows destroy something, so a frame passes before the second search is compared.
        host.Step();
        var found = host.With(() => SceneObject.FindAll<Marker>().Select(m => m.SceneObject.Name).ToArray());
        Assert.True(expected.SequenceEqual(found), $"{what}: found {string.Join(", ", found)}");
    }

    [Fact]
    public void The_main_camera_follows_cameras_coming_and_going()
    {
        Camera first = null!;
        using var host = Hosts.With(null, ("S", _ => first = new SceneObject("Cam1").AddComponent<Camera>()));
        host.With(() =>
        {
            Assert.Same(first, Camera.Main);
            var second = new SceneObject("Cam2").AddComponent<Camera>();
            // The first camera keeps its default depth, so raising this one decides which of the
            // two is main.
            second.Depth = 1;
            Assert.Same(second, Camera.Main);
            // No step follows: the switch back to the first camera has to show within the same
            // call.
            second.SceneObject.SetActive(false);
            Assert.Same(first, Camera.Main);
            SceneObject.Destroy(first.SceneObject);
        });
        host.Step();
        host.With(() => Assert.Null(Camera.Main));
    }

    [Fact]
    public void A_scene_unloaded_leaves_the_search()
    {
        using var host = Hosts.With(null, ("S", _ => { }), ("Extra", _ => { new SceneObject("X").AddComponent<Marker>(); }));
        host.With(() => Scenes.LoadAsync("Extra"));
        // Loading is asynchronous, so two frames pass before the search; unloading below gets the
        // same.
        host.Step(2);
        Assert.Single(host.With(() => SceneObject.FindAll<Marker>()));
        host.With(() => Scenes.UnloadAsync("Extra"));
        host.Step(2);
        Assert.Empty(host.With(() => SceneObject.FindAll<Marker>()));
    }

    [Fact]
    public void A_steady_frame_of_components_tweens_routines_ui_world_labels_resting_bodies_and_idle_effects_allocates_nothing()
    {
        using var host = Hosts.With(null, ("S", SteadyScene));
        var list = new RenderList();
        var draws = new List<UiDraw>();
        Action collect = () => UISystem.Current.CollectDraws(draws);
        void Frame()
        {
            host.Step();
            RenderCollector.Collect(host.Context, list);
            host.With(collect);
        }
        for (int i = 0; i < 200; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Frame();
        // The whole, not an average: a sweep every two seconds or a first event is a few dozen bytes once.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // What the measured frames were to hold did happen in them.
        host.With(() =>
        {
            Assert.Equal(1, SceneObject.Find("Arriver")!.GetComponent<ArrivalListener>()!.Arrivals);
            Assert.NotEqual(new Vector3(0, 0, 0), SceneObject.Find("Returner")!.Transform.Position);
        });
    }
}
