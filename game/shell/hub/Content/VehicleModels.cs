using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Rendering;
using static Nubo.QuendaHome.Content.HubShapes;

namespace Nubo.QuendaHome.Content;

/// <summary>
/// The idle vehicles, the player's rescuer and the upgrade burst, as templates. Each faces +z, the way
/// it drives. Swap a builder for a shared catalogue model when one exists.
/// </summary>
internal static class VehicleModels
{
    public static Template Ambulance() => new("Ambulance", parent =>
    {
        var root = new SceneObject("Ambulance", parent);
        root.AddComponent<IdleAmbulance>();
        var t = root.Transform;
        Solid(t, "Body", PrimitiveKind.Box, new Vector3(0, 0.13f, -0.04f), new Vector3(0.24f, 0.2f, 0.38f), Wall);
        Solid(t, "Cab", PrimitiveKind.Box, new Vector3(0, 0.1f, 0.2f), new Vector3(0.24f, 0.14f, 0.14f), Wall);
        Solid(t, "Windscreen", PrimitiveKind.Box, new Vector3(0, 0.13f, 0.27f), new Vector3(0.2f, 0.06f, 0.01f), Glass);
        Solid(t, "Stripe", PrimitiveKind.Box, new Vector3(0, 0.1f, -0.04f), new Vector3(0.25f, 0.04f, 0.39f), Cross);
        Solid(t, "CrossBar", PrimitiveKind.Box, new Vector3(0, 0.235f, -0.06f), new Vector3(0.14f, 0.01f, 0.05f), Cross);
        Solid(t, "CrossPost", PrimitiveKind.Box, new Vector3(0, 0.235f, -0.06f), new Vector3(0.05f, 0.01f, 0.14f), Cross);
        Solid(t, "Siren", PrimitiveKind.Box, new Vector3(0, 0.245f, 0.1f), new Vector3(0.12f, 0.04f, 0.05f), Color.Hex("#4DA8F0"));
        foreach (var (x, z) in new[] { (-0.12f, 0.15f), (0.12f, 0.15f), (-0.12f, -0.16f), (0.12f, -0.16f) })
        {
            var wheel = Solid(t, "Wheel", PrimitiveKind.Cylinder, new Vector3(x, 0.04f, z), new Vector3(0.08f, 0.02f, 0.08f), Ink);
            wheel.Transform.LocalRotation = MathUtil.FromEuler(0, 0, 90f);
        }
        return root;
    });

    public static Template Boat() => new("Boat", parent =>
    {
        var root = new SceneObject("Boat", parent);
        root.AddComponent<IdleObjectBase>();
        var t = root.Transform;
        Solid(t, "Hull", PrimitiveKind.Box, new Vector3(0, 0.08f, 0), new Vector3(0.42f, 0.16f, 0.8f), Wall);
        var bow = Solid(t, "Bow", PrimitiveKind.Box, new Vector3(0, 0.08f, 0.4f), new Vector3(0.3f, 0.16f, 0.3f), Wall);
        bow.Transform.LocalRotation = MathUtil.FromEuler(0, 45f, 0);
        Solid(t, "Stripe", PrimitiveKind.Box, new Vector3(0, 0.05f, 0), new Vector3(0.43f, 0.04f, 0.81f), Cross);
        Solid(t, "Cabin", PrimitiveKind.Box, new Vector3(0, 0.24f, -0.08f), new Vector3(0.28f, 0.16f, 0.3f), Wall);
        Solid(t, "Glass", PrimitiveKind.Box, new Vector3(0, 0.26f, 0.075f), new Vector3(0.24f, 0.07f, 0.01f), Glass);
        Solid(t, "Wake", PrimitiveKind.Box, new Vector3(0, 0.01f, -0.55f), new Vector3(0.3f, 0.01f, 0.3f), Color.Hex("#E8F7FF"));
        return root;
    });

    public static Template Helicopter() => new("Helicopter", parent =>
    {
        var root = new SceneObject("Helicopter", parent);
        root.AddComponent<IdleObjectBase>();
        var t = root.Transform;
        Solid(t, "Body", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.4f, 0.36f, 0.56f), Cross);
        Solid(t, "Window", PrimitiveKind.Sphere, new Vector3(0, 0.04f, 0.14f), new Vector3(0.3f, 0.22f, 0.3f), Glass);
        Solid(t, "Tail", PrimitiveKind.Box, new Vector3(0, 0.04f, -0.48f), new Vector3(0.07f, 0.07f, 0.5f), Wall);
        Solid(t, "Fin", PrimitiveKind.Box, new Vector3(0, 0.12f, -0.7f), new Vector3(0.03f, 0.18f, 0.1f), Cross);
        Solid(t, "SkidLeft", PrimitiveKind.Box, new Vector3(-0.16f, -0.24f, 0), new Vector3(0.03f, 0.03f, 0.5f), Ink);
        Solid(t, "SkidRight", PrimitiveKind.Box, new Vector3(0.16f, -0.24f, 0), new Vector3(0.03f, 0.03f, 0.5f), Ink);
        var rotor = Group(t, "Rotor", new Vector3(0, 0.22f, 0));
        Solid(rotor.Transform, "Blade", PrimitiveKind.Box, Vector3.Zero, new Vector3(1.1f, 0.015f, 0.06f), Ink);
        Solid(rotor.Transform, "Blade", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.06f, 0.015f, 1.1f), Ink);
        Solid(t, "Mast", PrimitiveKind.Cylinder, new Vector3(0, 0.19f, 0), new Vector3(0.05f, 0.04f, 0.05f), Ink);
        root.AddComponent<PropellerRotation>()._propeller = rotor.Transform;
        return root;
    });

    /// <summary>The rescuer the player chose, standing by the hospital: a capsule body and a sphere head.</summary>
    public static Template Rescuer(string name, Color uniform, Color hair) => new(name, parent =>
    {
        var root = new SceneObject(name, parent);
        var t = root.Transform;
        Solid(t, "Body", PrimitiveKind.Capsule, new Vector3(0, 0.22f, 0), new Vector3(0.2f, 0.12f, 0.2f), uniform);
        Solid(t, "Head", PrimitiveKind.Sphere, new Vector3(0, 0.48f, 0), new Vector3(0.2f), Color.Hex("#FFD9B8"));
        Solid(t, "Hair", PrimitiveKind.Sphere, new Vector3(0, 0.53f, 0.02f), new Vector3(0.21f, 0.14f, 0.21f), hair);
        Solid(t, "Cross", PrimitiveKind.Box, new Vector3(0, 0.27f, -0.1f), new Vector3(0.06f, 0.06f, 0.01f), Cross);
        return root;
    });

    /// <summary>The burst of confetti over a hospital that has just grown.</summary>
    public static Template UpgradeBurst() => new("UpgradeEffect", parent =>
    {
        var root = new SceneObject("UpgradeEffect", parent);
        ParticlePresets.Confetti(root, 90);
        return root;
    });
}
