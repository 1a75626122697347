using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using static Nubo.Content.Shapes;

namespace Nubo.Driving;

/// <summary>
/// The toy cars sharing the street with the ambulance. Each faces +z, stands on y = 0 and is about
/// 1.9 wide and 4 long, so two pass side by side in the two lanes.
/// </summary>
public static class TrafficCars
{
    public sealed record Paint(string Name, string Body, string Roof);

    public static readonly Paint[] Paints =
    {
        new("Blue", "#4DA8F0", "#EAF5FF"),
        new("Orange", "#FF9F43", "#FFF1E0"),
        new("Green", "#3DC46E", "#E8FFF0"),
        new("Purple", "#9B7BFF", "#F1ECFF"),
        new("Yellow", "#FFD23F", "#FFFBE6"),
        new("Pink", "#FF8FAB", "#FFF0F4"),
    };

    private static readonly Material Glass = Mat("Glass", "#9ED8F5");
    private static readonly Material Tyre = Mat("Tyre", "#33363D");
    private static readonly Material Light = Mat("HeadLight", "#FFF6C8");

    /// <summary>A rounded little sedan.</summary>
    public static SceneObject Sedan(Transform parent, Paint p)
    {
        var car = Group("Sedan_" + p.Name, parent);
        var t = car.Transform;
        var body = Mat("Body", p.Body);
        Box("Body", t, body, new Vector3(0, 0.7f, 0), new Vector3(1.9f, 0.8f, 4f));
        Box("Cabin", t, Mat("Cabin", p.Roof), new Vector3(0, 1.4f, -0.3f), new Vector3(1.7f, 0.7f, 2.1f));
        Box("Windshield", t, Glass, new Vector3(0, 1.4f, 0.76f), new Vector3(1.5f, 0.5f, 0.04f));
        Box("RearWindow", t, Glass, new Vector3(0, 1.4f, -1.36f), new Vector3(1.5f, 0.5f, 0.04f));
        Wheels(t, 1.3f);
        Lights(t, 2f);
        return car;
    }

    /// <summary>A boxy delivery van, taller than the sedan.</summary>
    public static SceneObject Van(Transform parent, Paint p)
    {
        var car = Group("Van_" + p.Name, parent);
        var t = car.Transform;
        Box("Cargo", t, Mat("Cargo", p.Roof), new Vector3(0, 1.35f, -0.5f), new Vector3(1.95f, 1.9f, 3f));
        Box("Cab", t, Mat("Body", p.Body), new Vector3(0, 1.0f, 1.45f), new Vector3(1.9f, 1.2f, 1.1f));
        Box("Windshield", t, Glass, new Vector3(0, 1.25f, 2.01f), new Vector3(1.6f, 0.5f, 0.04f));
        Box("Band", t, Mat("Band", p.Body), new Vector3(0, 1.1f, -0.5f), new Vector3(1.98f, 0.3f, 3.02f));
        Wheels(t, 1.3f);
        Lights(t, 2f);
        return car;
    }

    /// <summary>A short two-seater, 1.7 wide and 2.8 long, for the cars that cut across a crossing.</summary>
    public static SceneObject Compact(Transform parent, Paint p)
    {
        var car = Group("Compact_" + p.Name, parent);
        var t = car.Transform;
        Box("Body", t, Mat("Body", p.Body), new Vector3(0, 0.65f, 0), new Vector3(1.7f, 0.75f, 2.8f));
        Box("Cabin", t, Mat("Cabin", p.Roof), new Vector3(0, 1.3f, -0.2f), new Vector3(1.5f, 0.65f, 1.5f));
        Box("Windshield", t, Glass, new Vector3(0, 1.3f, 0.56f), new Vector3(1.3f, 0.45f, 0.04f));
        foreach (var (x, wz) in new[] { (-0.8f, 0.9f), (0.8f, 0.9f), (-0.8f, -0.9f), (0.8f, -0.9f) })
            Cylinder("Wheel", t, Tyre, new Vector3(x, 0.34f, wz), 0.68f, 0.26f, new Vector3(0, 0, 90f));
        Lights(t, 1.4f);
        return car;
    }

    /// <summary>The size of the trigger box of a sedan or van, and of a compact.</summary>
    public static readonly Vector3 CarSize = new(1.9f, 1.8f, 4f), CompactSize = new(1.7f, 1.7f, 2.8f);

    /// <summary>A car template whose root carries the trigger box and the component <typeparamref name="T"/>; every paint of sedan and van is a variant, all off.</summary>
    public static Template Template<T>(string name, Action<T, SceneObject[]> wire) where T : Component, new() =>
        Template(name, CarSize, root => Paints.SelectMany(p => new[] { Sedan(root, p), Van(root, p) }), wire);

    /// <summary>A car template of the given trigger size and models, the models made under the root and switched off.</summary>
    public static Template Template<T>(string name, Vector3 size, Func<Transform, IEnumerable<SceneObject>> models, Action<T, SceneObject[]> wire)
        where T : Component, new() => new(name, parent =>
    {
        var root = new SceneObject(name, parent);
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, size.Y / 2f, 0);
        box.Size = size;
        var c = root.AddComponent<T>();
        var variants = models(root.Transform).ToArray();
        foreach (var v in variants) v.SetActive(false);
        wire(c, variants);
        return root;
    });

    private static void Wheels(Transform t, float z)
    {
        foreach (var (x, wz) in new[] { (-0.9f, z), (0.9f, z), (-0.9f, -z), (0.9f, -z) })
            Cylinder("Wheel", t, Tyre, new Vector3(x, 0.38f, wz), 0.76f, 0.28f, new Vector3(0, 0, 90f));
    }

    private static void Lights(Transform t, float z)
    {
        Box("LightL", t, Light, new Vector3(-0.6f, 0.8f, z + 0.01f), new Vector3(0.4f, 0.2f, 0.04f));
        Box("LightR", t, Light, new Vector3(0.6f, 0.8f, z + 0.01f), new Vector3(0.4f, 0.2f, 0.04f));
    }
}
