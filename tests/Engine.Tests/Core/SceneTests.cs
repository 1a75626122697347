/*
 * Pins down when scene loads and unloads finish and what becomes of the objects involved. Each
 * test builds a headless host from named scene builders, of which the first is loaded from the
 * start and the others on request. Work is asked for inside host.With, which runs it in that
 * host's context, and host.Step then advances the frames in which operations complete. Other tests
 * cover copying objects, searching for components and completion listeners that throw.
 */
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// "deep" is a child of "level-root", so finding it shows that the scene's whole tree was
    /// built, not just its root.
    /// </summary>
    private static HeadlessHost Host() => Hosts.With(null,
        ("Boot", _ => new SceneObject("boot-root")),
        ("Level", s => { var o = new SceneObject("level-root"); new SceneObject("deep", o.Transform); }
    ));

    [Fact]
    public void A_load_completes_in_a_later_frame_with_its_objects_built()
    {
        using var host = Host();
        SceneOperation op = null!;
        int completedAt = -1;
        host.With(() =>
        {
            op = Scenes.LoadAsync("Level");
            op.Completed += _ => completedAt = Time.FrameCount;
        });
        // Asking builds nothing yet: the operation is open and the scene's objects cannot be found
        // until a frame runs.
        Assert.False(op.IsDone);
        Assert.Null(host.FindObject("level-root"));
        host.Step(); // the frame it was asked in
        Assert.True(op.IsDone);
        // The listener read frame 0, so completion falls inside the first step, before the frame
        // count moves on.
        Assert.Equal(0, completedAt);
        Assert.NotNull(host.FindObject("deep"));
        Assert.True(host.With(() => Scenes.IsLoaded("Level") && Scenes.IsLoaded("Boot")));
        // Late subscribers hear at once.
        bool late = false;
        op.Completed += _ => late = true;
        Assert.True(late);
    }

    [Fact]
    public void Asked_during_a_frame_a_load_completes_at_the_end_of_the_next_frame()
    {
        using var host = Hosts.With(null, ("Boot", _ => new SceneObject("boot").AddComponent<LoadOnFirstUpdate>()), ("Level", _ => new SceneObject("level-root")));
        host.Step();
        var asker = host.FindObject("boot")!.GetComponent<LoadOnFirstUpdate>()!;
        // A request made from OnUpdate, in the middle of a frame, is still open when that frame
        // ends and needs a second step. One made between frames, as in the test above, needs only
        // one.
        Assert.False(asker.Operation!.IsDone);
        host.Step();
        Assert.True(asker.Operation.IsDone);
    }

    private sealed class LoadOnFirstUpdate : Component
    {
        public SceneOperation? Operation;
        /// <summary>
        /// The ??= keeps the first operation, so later updates neither ask for the scene again nor
        /// replace the operation under test.
        /// </summary>
        protected override void OnUpdate() => Operation ??= Scenes.LoadAsync("Level");
    }

    [Fact]
    public void Unloading_destroys_the_scene_and_unloading_a_scene_not_loaded_completes_at_once()
    {
        using var host = Host();
        host.With(() => Scenes.LoadAsync("Level"));
        host.Step();
        // The reference is taken before the unload, because afterwards a search could not supply
        // the object whose IsDestroyed is checked.
        var root = host.FindObject("level-root")!;
        var op = host.With(() => Scenes.UnloadAsync("Level"));
        Assert.False(op.IsDone);
        host.Step();
        Assert.True(op.IsDone);
        Assert.True(root.IsDestroyed);
        Assert.False(host.With(() => Scenes.IsLoaded("Level")));

        // With nothing to unload, the operation comes back already done, with no step needed. The
        // same holds for a name that no scene has.
        var none = host.With(() => Scenes.UnloadAsync("Level"));
        Assert.True(none.IsDone);
        var unknown = host.With(() => Scenes.UnloadAsync("NoSuchScene"));
        Assert.True(unknown.IsDone);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_their_scene()
    {
        using var host = Host();
        host.With(() => Scenes.LoadAsync("Level"));
        host.Step();
        var root = host.FindObject("level-root")!;
        host.With(() => SceneObject.KeepAcrossLoads(root));
        host.With(() => Scenes.UnloadAsync("Level"));
        host.Step();
        Assert.False(root.IsDestroyed);
        // It is the same object that is still found, not one built anew.
        Assert.Same(root, host.FindObject("level-root"));
    }

    [Fact]
    public void Objects_made_at_run_time_go_to_the_active_scene()
    {
        using var host = Host();
        host.With(() => Scenes.LoadAsync("Level"));
        host.Step();
        host.With(() =>
        {
            // A new object joins the scene that is active when it is constructed, so this must
            // come first. It also ties "made" to Level, which is why it disappears with that
            // scene.
            Scenes.SetActive(Scenes.GetByName("Level")!);
            var o = new SceneObject("made");
            Assert.Equal("Level", o.Scene!.Name);
        });
        host.With(() => Scenes.UnloadAsync("Level"));
        host.Step();
        Assert.True(host.FindObject("made") == null);
        // Unloading the active scene hands the role to the one still loaded.
        Assert.Equal("Boot", host.With(() => Scenes.Active!.Name));
    }

    [Fact]
    public void Copies_of_live_objects_point_at_their_own_parts()
    {
        using var host = Host();
        host.With(() =>
        {
            var original = new SceneObject("orig");
            var child = new SceneObject("child", original.Transform);
            var link = original.AddComponent<Linker>();
            link.Child = child;
            link.Outside = host.FindObject("boot-root");
            link.Items = new List<SceneObject> { child };
            // References into the copied tree are redirected to the copy's own parts, inside lists
            // as well, while a reference to an object outside the tree stays shared.
            var copy = SceneObject.Instantiate(original);
            var copyLink = copy.GetComponent<Linker>()!;
            Assert.NotSame(child, copyLink.Child);
            Assert.Same(copy.Transform.Find("child")!.SceneObject, copyLink.Child);
            Assert.Same(copyLink.Child, copyLink.Items![0]);
            Assert.Same(link.Outside, copyLink.Outside);
            // The copy's creation callback runs once, with its fields already in place.
            Assert.False(link.ChildSetAtCreate);
            Assert.True(copyLink.ChildSetAtCreate);
        });
    }

    private sealed class Linker : Component
    {
        public SceneObject? Child;
        public SceneObject? Outside;
        public List<SceneObject>? Items;
        public bool ChildSetAtCreate;
        /// <summary>
        /// On the original this runs during AddComponent, before Child is assigned, and records
        /// false. On the copy the fields are already filled in, so it records true.
        /// </summary>
        protected override void OnCreate() => ChildSetAtCreate = Child != null;
    }

    [Fact]
    public void Components_are_found_by_type_interface_and_in_inactive_children_on_request()
    {
        using var host = Host();
        host.With(() =>
        {
            var root = new SceneObject("root");
            var hidden = new SceneObject("hidden", root.Transform);
            // Deactivating comes before AddComponent, so the recorder's callbacks are held back;
            // activating later runs create and then enable.
            hidden.SetActive(false);
            var r = hidden.AddComponent<Recorder>();
            Assert.Null(root.GetComponentInChildren<Recorder>());
            Assert.Same(r, root.GetComponentInChildren<Recorder>(includeInactive: true));
            Assert.Empty(r.Journal); // no creation callback until its object is active
            hidden.SetActive(true);
            Assert.Equal(new[] { "r.create@0", "r.enable@0" }, r.Journal);
            // Searching from root by the base type skips root itself, which has only its
            // Transform, so a Transform does not count as a match here.
            Assert.Same(r, root.GetComponentInChildren<Component>());
            Assert.Same(root.Transform.Find("hidden"), hidden.Transform);
        });
    }
}

public class SceneCompletionTests
{
    [Fact]
    public void A_throwing_completion_listener_is_logged_and_the_others_still_hear()
    {
        using var host = Hosts.With(null, ("Boot", _ => { }), ("Level", _ => { }));
        bool second = false;
        host.With(() =>
        {
            var op = Scenes.LoadAsync("Level");
            // The throwing listener is subscribed first, so the second can hear only if each call
            // is guarded separately. The exception ends up in host.Exceptions and the log instead
            // of escaping from Step.
            op.Completed += _ => throw new InvalidOperationException("listener failed");
            op.Completed += _ => second = true;
        });
        host.Step();
        Assert.True(second);
        Assert.Single(host.Exceptions);
        Assert.Contains(host.Log, l => l.Contains("listener failed"));
    }
}
