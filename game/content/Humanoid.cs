using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using static Nubo.Content.Shapes;

namespace Nubo.Content;

/// <summary>The colours of one person: skin, hair, clothes and shoes.</summary>
public readonly record struct Outfit(string Skin, string Hair, string Shirt, string Pants, string Shoes);

/// <summary>
/// The toy person every character is made of: a capsule body with a sphere head, limbs on pivots
/// at the shoulders and hips. It faces +z. The body hangs under one pivot at the hips; pieces that
/// only some looks wear are separate objects directly under the root that ride along with the hips,
/// so that switching the body on never switches them on too.
/// </summary>
public static class Humanoid
{
    public const string HipsName = "RescueCharacterPose";
    public const string HeadPath = HipsName + "/Head";
    public const string ArmLPath = HipsName + "/ArmL";
    public const string ArmRPath = HipsName + "/ArmR";
    public const string LegLPath = HipsName + "/LegL";
    public const string LegRPath = HipsName + "/LegR";

    // Pieces worn over the body. Every character has all of them (some empty), so every clip finds them.
    public const string Hat = "Hat";
    public const string Scarf = "Scarf";
    public const string Bag = "Bag";
    public const string Injury = "Injury";
    public const string Splint = "Splint";
    public const string Bandage = "Bandage";
    public static readonly string[] Overlays = { Hat, Scarf, Bag, Injury, Splint, Bandage };
    public static readonly string[] HipsPaths = new[] { HipsName }.Concat(Overlays).ToArray();

    // Heights of the rig above the hips.
    public const float HeadHeight = 0.88f;
    public const float ShoulderHeight = 0.55f;

    public sealed class Rig
    {
        public required SceneObject Root;
        public required SceneObject Hips;
        public required SceneObject Head;
        public required Dictionary<string, SceneObject> Overlays;
        public required Dictionary<string, Material> Materials;
    }

    public static Rig Build(string name, Transform? parent, Outfit outfit, bool longHair = false)
    {
        var mats = new Dictionary<string, Material>
        {
            ["Skin"] = Mat("Skin", outfit.Skin),
            ["Hair"] = Mat("Hair", outfit.Hair),
            ["Shirt"] = Mat("Shirt", outfit.Shirt),
            ["Pants"] = Mat("Pants", outfit.Pants),
            ["Shoes"] = Mat("Shoes", outfit.Shoes),
            ["Eye"] = Mat("Eye", "#2B2B38"),
            ["Cheek"] = Mat("Cheek", "#FF9FA8"),
        };
        var root = new SceneObject(name, parent);
        var hips = Group(HipsName, root.Transform, new Vector3(0, BodyPose.StandHeight, 0));
        // One box round the whole body, on the hips so it follows every pose; rays that look for the
        // patient find it by this object's name.
        var box = hips.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.62f, 1.95f, 0.45f);
        box.Center = new Vector3(0, 0.06f, 0);

        Capsule("Torso", hips.Transform, mats["Shirt"], new Vector3(0, 0.32f, 0), 0.48f, 0.8f);
        var head = Group("Head", hips.Transform, new Vector3(0, HeadHeight, 0));
        Ball("Face", head.Transform, mats["Skin"], Vector3.Zero, 0.44f);
        Ball("HairCap", head.Transform, mats["Hair"], new Vector3(0, 0.07f, -0.03f), new Vector3(0.47f, 0.36f, 0.46f));
        if (longHair) Capsule("HairTail", head.Transform, mats["Hair"], new Vector3(0, -0.12f, -0.17f), 0.2f, 0.42f);
        Ball("EyeL", head.Transform, mats["Eye"], new Vector3(-0.085f, 0.02f, 0.2f), 0.065f);
        Ball("EyeR", head.Transform, mats["Eye"], new Vector3(0.085f, 0.02f, 0.2f), 0.065f);
        Ball("CheekL", head.Transform, mats["Cheek"], new Vector3(-0.13f, -0.06f, 0.17f), 0.07f);
        Ball("CheekR", head.Transform, mats["Cheek"], new Vector3(0.13f, -0.06f, 0.17f), 0.07f);

        foreach (var (limb, x) in new[] { ("ArmL", -0.3f), ("ArmR", 0.3f) })
        {
            var arm = Group(limb, hips.Transform, new Vector3(x, ShoulderHeight, 0));
            Capsule("Sleeve", arm.Transform, mats["Shirt"], new Vector3(0, -0.26f, 0), 0.15f, 0.56f);
            Ball("Hand", arm.Transform, mats["Skin"], new Vector3(0, -0.58f, 0), 0.15f);
        }
        foreach (var (limb, x) in new[] { ("LegL", -0.12f), ("LegR", 0.12f) })
        {
            var leg = Group(limb, hips.Transform, new Vector3(x, 0, 0));
            Capsule("Trouser", leg.Transform, mats["Pants"], new Vector3(0, -0.42f, 0), 0.19f, 0.84f);
            Box("Shoe", leg.Transform, mats["Shoes"], new Vector3(0, -0.85f, 0.05f), new Vector3(0.17f, 0.1f, 0.27f));
        }

        var overlays = new Dictionary<string, SceneObject>();
        foreach (var o in Overlays) overlays[o] = Group(o, root.Transform, new Vector3(0, BodyPose.StandHeight, 0));
        return new Rig { Root = root, Hips = hips, Head = head, Overlays = overlays, Materials = mats };
    }
}
