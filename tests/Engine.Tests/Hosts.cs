/*
 * Builds headless hosts that are already started on scenes given as name and build action, and
 * offers a component that writes its callbacks to a journal. Empty goes through With, which
 * registers the scenes and starts the first of them. AddRecorder sets a Recorder up while its
 * object is inactive, so journal and tag are in place before a callback writes.
 */
using Engine.Hosting;

namespace Engine.Tests;

/// <summary>Hosts for engine tests: an empty scene, or scenes built by the test.</summary>
internal static class Hosts
{
    public static HeadlessHost Empty(HostOptions? options = null) => With(options, ("Empty", _ => { }));

    public static HeadlessHost With(HostOptions? options, params (string name, Action<Scene> build)[] scenes)
    {
        options ??= new HostOptions();
        var catalogue = new SceneCatalogue();
        foreach (var (name, build) in scenes) catalogue.Add(name, build);
        // Writes back into the caller's options object, joining its own catalogue with the test's
        // scenes if it has one.
        options.Scenes = options.Scenes == null ? catalogue : options.Scenes.With(catalogue);
        var host = new HeadlessHost(options);
        // The first scene in the list is the one started, so at least one must be given.
        host.Start(scenes[0].name);
        return host;
    }
}

internal static class RecorderExtensions
{
    /// <summary>Adds a recorder writing into <paramref name="journal"/> from its very first callback.</summary>
    public static Recorder AddRecorder(this SceneObject o, List<string> journal, string tag = "r")
    {
        var wasActive = o.ActiveSelf;
        o.SetActive(false);
        var r = o.AddComponent<Recorder>();
        r.Journal = journal;
        r.Tag = tag;
        // Restores the earlier state, so an object that was inactive stays so.
        o.SetActive(wasActive);
        return r;
    }
}

/// <summary>A component that records its callbacks into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal = new();
    public string Tag = "r";
    public Action<Recorder>? OnUpdateAction;
    /// <summary>
    /// An entry reads like "r.update@12": tag, callback, frame number.
    /// </summary>
    private void Note(string what) => Journal.Add($"{Tag}.{what}@{Time.FrameCount}");
    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnStart() => Note("start");
    /// <summary>
    /// The entry is written first, so whatever the action adds to the journal follows it.
    /// </summary>
    protected override void OnUpdate() { Note("update"); OnUpdateAction?.Invoke(this); }
    protected override void OnLateUpdate() => Note("late");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
}
