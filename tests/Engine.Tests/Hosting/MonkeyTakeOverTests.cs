/*
 * Checks how a random-input run hands a mission over to the scripted player that its probe
 * supplies. In the first test the Base scene starts and its Swapper loads Mission; LostQuickly
 * then asks for a reload after 8 s, so the mission must still be judged by its total time and not
 * by one load. In the second test the player waits for a condition that stays false, and the run
 * must end with a finding. Both probes show a "start" panel and return a player for one scene
 * name, null for others.
 */
using System.Collections;
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Hosting;

/// <summary>A mission that random play does not end goes to its scripted player, also when it keeps reloading itself.</summary>
public class MonkeyTakeOverTests
{
    /// <summary>Lives in the scene that stays: reloads "Mission", saying so while the reload runs.</summary>
    private sealed class Swapper : Component
    {
        /// <summary>
        /// True from the start of a reload until the new scene has loaded. The first load, from
        /// OnStart, leaves it false. Probe passes it on as SceneSwapRunning, which is how the run
        /// learns of the gap between two loads.
        /// </summary>
        public bool Swapping;

        protected override void OnStart() => Load();

        public void Reload()
        {
            // LostQuickly calls this on every frame once its time is up, so without the guard a
            // second unload could start while the first still runs.
            if (Swapping) return;
            Swapping = true;
            // Loading waits for the unload to complete, so the old and the new copy of the mission
            // do not overlap.
            Scenes.UnloadAsync("Mission").Completed += _ => Load();
        }

        private void Load() => Scenes.LoadAsync("Mission").Completed += op =>
        {
            // A load without a scene leaves the active scene as it was, but the flag is still
            // cleared, so a later reload can start.
            if (op.Scene != null) Scenes.SetActive(op.Scene);
            Swapping = false;
        };
    }

    /// <summary>A mission lost every few seconds, whatever is pressed, and played again.</summary>
    private sealed class LostQuickly : Component
    {
        public float Seconds;

        protected override void OnUpdate()
        {
            Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(0.05f, 0f, 0f);
            Seconds += Time.DeltaTime;
            // Seconds is not reset here: the reload builds a new box with a new component that
            // counts from zero again. Without a Swapper in the scene nothing happens.
            if (Seconds > 8f) SceneObject.FindFirst<Swapper>()?.Reload();
        }
    }

    private sealed class Probe : IMonkeyProbe
    {
        public readonly List<string> HandedOver = new();
        public bool BlindOpaque => false;
        public bool SceneSwapRunning => SceneObject.FindFirst<Swapper>()?.Swapping ?? false;
        public IEnumerable<string> PanelsShown() => new[] { "start" };

        public Func<PlayerHand, IEnumerator>? PlayerFor(string scene) => scene == "Mission" ? Play : null;

        private IEnumerator Play(PlayerHand hand)
        {
            // An iterator body runs at its first MoveNext, not when Play is called, so this notes
            // the scene that is active when the player really begins.
            HandedOver.Add(Scenes.Active?.Name ?? "");
            yield return hand.Wait(1);
        }
    }

    private static void Base(Scene _)
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(0, 1, -5);
        new SceneObject("Swapper").AddComponent<Swapper>();
    }

    private static void Mission(Scene _)
    {
        var box = new SceneObject("Box");
        box.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(PrimitiveKind.Box);
        box.AddComponent<LostQuickly>();
    }

    [Fact]
    public void A_mission_that_reloads_itself_keeps_its_clock_and_reaches_its_player()
    {
        using var host = Hosts.With(null, ("Base", Base), ("Mission", Mission));
        var probe = new Probe();
        // Each load lasts 8 s, far below the hand-over time; together they pass it within 40 s.
        var monkey = host.RunMonkey(3, 2400, probe);
        Assert.Null(monkey.Finding);
        Assert.Contains("Mission", monkey.TakeOvers);
        // Take(1) looks at the first hand-over and allows more after it; an empty list still fails
        // in Assert.Single.
        Assert.Equal("Mission", Assert.Single(probe.HandedOver.Take(1)));
    }

    /// <summary>A mission that waits for something that never comes: its player always gives up.</summary>
    private sealed class WaitsForever : IMonkeyProbe
    {
        public bool BlindOpaque => false;
        public bool SceneSwapRunning => false;
        public IEnumerable<string> PanelsShown() => new[] { "start" };
        public Func<PlayerHand, IEnumerator>? PlayerFor(string scene) => scene == "Endless" ? Play : null;
        /// <summary>
        /// The condition is false at every check, so this wait can end only by running out.
        /// </summary>
        private static IEnumerator Play(PlayerHand hand) { yield return hand.WaitUntil(() => false, 60, "the end"); }
    }

    private sealed class Turning : Component
    {
        protected override void OnUpdate() => Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(0.05f, 0f, 0f);
    }

    private static void Endless(Scene _)
    {
        new SceneObject("Main Camera").AddComponent<Camera>().Transform.LocalPosition = new Vector3(0, 1, -5);
        var box = new SceneObject("Box");
        box.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(PrimitiveKind.Box);
        box.AddComponent<Turning>();
    }

    [Fact]
    public void A_mission_whose_player_keeps_giving_up_is_reported_as_a_soft_lock()
    {
        using var host = Hosts.With(null, ("Endless", Endless));
        var monkey = host.RunMonkey(3, 60 * 60 * 4, new WaitsForever());
        Assert.NotNull(monkey.Finding);
        // Text and count both come from the constant, so changing the limit does not break the
        // test.
        Assert.Contains($"gave up {Monkey.GiveUpLimit} times in a row", monkey.Finding!.ToString());
        Assert.Equal(Monkey.GiveUpLimit, monkey.TakeOvers.Count);
    }
}
