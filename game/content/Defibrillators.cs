/*
 * Builds the defibrillator case models from primitive shapes and offers them as reward items.
 * Catalogue wraps each entry of Paints in a Template whose callback runs Build for that paint
 * under the given parent, so a new colour needs only a new Paints entry.
 */
using System.Numerics;
using Engine;
using Nubo.Tarvent;
using static Nubo.Content.Shapes;

namespace Nubo.Content;

/// <summary>The defibrillator case skins: a box with a handle and a heart with a lightning bolt on its lid.</summary>
public static class Defibrillators
{
    public static readonly (string Name, string Case, string Heart)[] Paints =
    {
        ("Orange", "#FF9F1C", "#E63946"), ("Green", "#52B788", "#FFFFFF"), ("Red", "#E63946", "#FFFFFF"),
    };

    /// <summary>
    /// The name given to the template matches the root object's name in Build; keep the two
    /// prefixes the same.
    /// </summary>
    public static RewardItems Catalogue() => new()
    {
        _rewardItemsElement = Paints.Select(p => new RewardItems.Element(new Template("Aed_" + p.Name, parent => Build(p, parent)))).ToArray(),
    };

    public static SceneObject Build((string Name, string Case, string Heart) p, Transform? parent)
    {
        var root = new SceneObject("Aed_" + p.Name, parent);
        var t = root.Transform;
        var shell = Mat("Case", p.Case);
        // Centred at half its height, so the case rests on y = 0 with its top at 0.32.
        Box("Case", t, shell, new Vector3(0, 0.16f, 0), new Vector3(0.9f, 0.32f, 0.7f));
        Box("Lid", t, Mat("Lid", "#FFFFFF"), new Vector3(0, 0.33f, 0), new Vector3(0.8f, 0.03f, 0.6f));
        Box("Handle", t, Mat("Handle", "#3D405B"), new Vector3(0, 0.2f, 0.37f), new Vector3(0.4f, 0.08f, 0.06f));
        var heart = Mat("Heart", p.Heart);
        var h = Group("Heart", t, new Vector3(0, 0.35f, 0));
        Ball("LobeL", h.Transform, heart, new Vector3(-0.07f, 0, 0.05f), new Vector3(0.17f, 0.03f, 0.17f));
        Ball("LobeR", h.Transform, heart, new Vector3(0.07f, 0, 0.05f), new Vector3(0.17f, 0.03f, 0.17f));
        // A square turned 45 degrees about y puts one corner towards -z, the tip below the two
        // lobes.
        Box("Point", h.Transform, heart, new Vector3(0, 0, -0.03f), new Vector3(0.17f, 0.03f, 0.17f), new Vector3(0, 45f, 0));
        var bolt = Mat("Bolt", "#FFE45E");
        // Raised 0.02 so the bolt's top clears the heart's.
        Box("BoltTop", h.Transform, bolt, new Vector3(0.02f, 0.02f, 0.06f), new Vector3(0.04f, 0.02f, 0.12f), new Vector3(0, -25f, 0));
        Box("BoltBottom", h.Transform, bolt, new Vector3(-0.02f, 0.02f, -0.03f), new Vector3(0.04f, 0.02f, 0.12f), new Vector3(0, -25f, 0));
        Box("Screen", t, Mat("Screen", "#2B2D42"), new Vector3(0.28f, 0.35f, -0.18f), new Vector3(0.18f, 0.02f, 0.12f));
        return root;
    }
}
