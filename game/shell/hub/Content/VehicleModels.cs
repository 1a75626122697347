using System.Numerics;
using Engine;
using Engine.Effects;
using Nubo.Content;

namespace Nubo.QuendaHome.Content;

/// <summary>
/// The idle vehicles and the upgrade burst, as templates. The vehicles are the game's own models
/// shrunk to the map's scale under a root that carries the driving component; each faces +z.
/// </summary>
internal static class VehicleModels
{
    // The models are built to street scale; the island is a toy map.
    private const float AmbulanceScale = 0.1f;
    private const float BoatScale = 0.17f;
    private const float HelicopterScale = 0.14f;

    private static SceneObject Shrunk(SceneObject root, float scale, Func<Transform, SceneObject> build)
    {
        var model = build(root.Transform);
        model.Name = "Model";
        model.Transform.LocalScale = new Vector3(scale);
        return model;
    }

    public static Template Ambulance() => new("Ambulance", parent =>
    {
        var root = new SceneObject("Ambulance", parent);
        root.AddComponent<IdleAmbulance>();
        Shrunk(root, AmbulanceScale, t => Vehicles.Ambulance(Vehicles.AmbulancePaints[0], t));
        return root;
    });

    public static Template Boat() => new("Boat", parent =>
    {
        var root = new SceneObject("Boat", parent);
        root.AddComponent<IdleObjectBase>();
        Shrunk(root, BoatScale, t => Vehicles.Boat(Vehicles.BoatPaints[0], t));
        return root;
    });

    public static Template Helicopter() => new("Helicopter", parent =>
    {
        var root = new SceneObject("Helicopter", parent);
        root.AddComponent<IdleObjectBase>();
        var model = Shrunk(root, HelicopterScale, t => Vehicles.Helicopter(Vehicles.HelicopterPaints[0], t));
        // The route runs at the cabin's height: the model hangs so its middle is on the path.
        model.Transform.LocalPosition = new Vector3(0f, -0.22f, 0f);
        root.AddComponent<PropellerRotation>()._propeller = model.Transform.Find("Rotor");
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
