/*
 * Gives physics tests a host, ready-made shapes and a log of contact callbacks. A test creates the
 * fixture first, because the constructor makes the host's context current and scene objects are
 * then created without naming a context. It adds shapes, advances time with Seconds or Steps, and
 * disposes the fixture at the end, which disposes the host. No start scene is loaded here, so the
 * shapes are those the test makes.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A headless host whose context stays current on the test's thread, with shape makers.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public readonly HeadlessHost Host;

    public PhysicsFixture(SceneCatalogue? scenes = null)
    {
        Host = new HeadlessHost(new HostOptions { Scenes = scenes });
        Host.Context.MakeCurrent();
    }

    public PhysicsSystem Physics => Host.Context.GetSystem<PhysicsSystem>();

    /// <summary>Runs fixed steps by running frames (three frames make two and a half steps).</summary>
    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Runs frames until exactly <paramref name="steps"/> more fixed steps have run.</summary>
    public void Steps(int steps)
    {
        // Three frames hold two and a half steps, so some frames run no step and none needs to run
        // two; that is why the loop can stop exactly on the target. Zero steps runs no frame.
        long target = Physics.StepCount + steps;
        while (Physics.StepCount < target) Host.Step();
    }

    public static SceneObject Ground(float y = 0f, float size = 10f)
    {
        var g = new SceneObject("Ground");
        g.Transform.Position = new Vector3(0, y, 0);
        // The plane collider is 10 m wide at scale 1, so a size of 20 needs a scale of 2. The
        // height is not scaled.
        g.Transform.LocalScale = new Vector3(size / 10f, 1, size / 10f);
        g.AddComponent<PlaneCollider>();
        return g;
    }

    /// <summary>
    /// The size goes into the collider and the object's scale stays 1, so local anchors on the box
    /// are in metres. Without a body it is a static shape.
    /// </summary>
    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool body = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        if (body) o.AddComponent<RigidBody>();
        return o;
    }

    /// <summary>
    /// Unlike Box this adds a body unless told otherwise, so by default the ball falls.
    /// </summary>
    public static SceneObject Ball(string name, Vector3 position, float radius = 0.5f, bool body = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        if (body) o.AddComponent<RigidBody>();
        return o;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records the trigger and collision callbacks its object receives.</summary>
internal sealed class ContactLog : Component, ITriggerHandler, ICollisionHandler
{
    /// <summary>
    /// Entries have the form "trigger enter Ball", with the other object's name last. Tests compare
    /// these strings literally, so a change of wording here breaks them.
    /// </summary>
    public readonly List<string> Events = new();
    /// <summary>
    /// Filled on enter only; stay and exit leave just their text in Events.
    /// </summary>
    public readonly List<CollisionInfo> Collisions = new();

    /// <summary>
    /// Counts whole-string matches, so stays are not mixed up with enters and a longer name does
    /// not match a shorter one.
    /// </summary>
    public int Count(string what) => Events.Count(e => e == what);

    public void OnTriggerEnter(Collider other) => Events.Add("trigger enter " + other.Name);
    public void OnTriggerStay(Collider other) => Events.Add("trigger stay " + other.Name);
    public void OnTriggerExit(Collider other) => Events.Add("trigger exit " + other.Name);
    public void OnCollisionEnter(CollisionInfo c) { Events.Add("collision enter " + c.Collider.Name); Collisions.Add(c); }
    public void OnCollisionStay(CollisionInfo c) => Events.Add("collision stay " + c.Collider.Name);
    public void OnCollisionExit(CollisionInfo c) => Events.Add("collision exit " + c.Collider.Name);
}
