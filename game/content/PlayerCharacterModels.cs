/*
 * Defines the playable rescuers and builds their figures. One table feeds both the character
 * catalogue and the selection screen's entries, which are matched by position. Catalogue wraps
 * each rescuer in a template that calls Build, which dresses a humanoid rig in stripes, badge,
 * helmet and bag and attaches the rescuer motion graph.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Nubo.Tarvent;
using static Nubo.Content.Shapes;

namespace Nubo.Content;

/// <summary>The rescuers the player can be: uniforms, a helmet and a medic's bag.</summary>
public static class PlayerCharacterModels
{
    /// <summary>
    /// Helmet and Stripe are hex colours. UnlockByReward does not affect the figure; it is only
    /// handed to the selection entry.
    /// </summary>
    public sealed record Rescuer(string Name, string Caption, Outfit Outfit, bool LongHair, string Helmet, string Stripe, bool UnlockByReward);

    /// <summary>
    /// A rescuer's position here is also the CharacterId, so inserting or reordering entries
    /// changes the ids.
    /// </summary>
    public static readonly Rescuer[] Rescuers =
    {
        new("Rescuer_Ren", "Ren", new("#F1C9A5", "#3A2A22", "#FF8A3D", "#FF8A3D", "#333333"), false, "#FFFFFF", "#FFF36B", false),
        new("Rescuer_Aoi", "Aoi", new("#F6D2B8", "#5A3A2A", "#4A90E2", "#2F4A7A", "#FFFFFF"), true, "#FF5A5A", "#FFFFFF", false),
        new("Rescuer_Midori", "Midori", new("#E0B48E", "#1F1A18", "#3BBF8A", "#2E6A56", "#333333"), true, "#FFFFFF", "#FFE08A", true),
    };

    public static PlayerCharacters Catalogue() => new()
    {
        _characterElements = Rescuers.Select(r => new PlayerCharacters.Element(Template(r))).ToArray(),
    };

    /// <summary>
    /// Uses the index as the id, in the same order as Catalogue: the third rescuer gets CharacterId
    /// 2 and is the third catalogue element.
    /// </summary>
    public static CharacterSelectSet SelectSet() => new()
    {
        _element = Rescuers.Select((r, i) => new CharacterSelectSet.Element { CharacterId = i, Caption = r.Caption, UnlockByReward = r.UnlockByReward }).ToArray(),
    };

    public static Template Template(Rescuer r) => new(r.Name, parent => Build(r, parent));

    public static SceneObject Build(Rescuer r, Transform? parent)
    {
        var rig = Humanoid.Build(r.Name, parent, r.Outfit, r.LongHair);
        var stripe = Mat("Stripe", r.Stripe);
        // Stripes and badge are attached to the hips, so they move with the torso.
        Cylinder("ChestStripe", rig.Hips.Transform, stripe, new Vector3(0, 0.42f, 0), 0.5f, 0.07f);
        Cylinder("WaistStripe", rig.Hips.Transform, stripe, new Vector3(0, 0.12f, 0), 0.5f, 0.06f);
        var cross = Mat("Cross", "#E63946");
        // Two crossed bars with the same centre, 0.1 by 0.03 and 0.03 by 0.1, form the badge.
        Box("BadgeH", rig.Hips.Transform, cross, new Vector3(0.12f, 0.6f, 0.235f), new Vector3(0.1f, 0.03f, 0.02f));
        Box("BadgeV", rig.Hips.Transform, cross, new Vector3(0.12f, 0.6f, 0.235f), new Vector3(0.03f, 0.1f, 0.02f));

        var helmet = Mat("Helmet", r.Helmet);
        // Helmet and bag go into overlays instead of onto the hips, which keeps them separate from
        // the body.
        var hat = rig.Overlays[Humanoid.Hat].Transform;
        Ball("Shell", hat, helmet, new Vector3(0, Humanoid.HeadHeight + 0.1f, -0.01f), new Vector3(0.5f, 0.36f, 0.5f));
        Box("HelmetCross", hat, cross, new Vector3(0, Humanoid.HeadHeight + 0.18f, 0.21f), new Vector3(0.1f, 0.1f, 0.03f));
        var bag = Mat("Bag", "#E63946");
        Box("MedicBag", rig.Overlays[Humanoid.Bag].Transform, bag, new Vector3(0, 0.38f, -0.3f), new Vector3(0.38f, 0.42f, 0.18f));
        // The bag is 0.18 deep around z = -0.3, so its back face is at -0.39; centring the cross
        // there leaves half its thickness showing.
        Box("BagCross", rig.Overlays[Humanoid.Bag].Transform, Mat("BagCross", "#FFFFFF"), new Vector3(0, 0.4f, -0.39f), new Vector3(0.16f, 0.16f, 0.01f));

        rig.Root.AddComponent<Animator>().Controller = PlayerAnimations.Create();
        return rig.Root;
    }
}
