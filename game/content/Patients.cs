/*
 * Defines the patients and builds their figures. Catalogue pairs a person with a look and wraps
 * each person in a template whose delegate calls Build. Build makes the humanoid rig, hangs the
 * wearable and medical pieces on its overlays, attaches the patient motion graph and fills a
 * CharacterSet with the switchable pieces and the looks. MakeLook and Recolour turn a look's
 * colours into settings tied to the renderers of that one rig, so they need the rig to exist
 * first.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Nubo.Tarvent;
using static Nubo.Content.Shapes;

namespace Nubo.Content;

/// <summary>
/// The patients of the days. Each wears one of three looks (clothes colours and an extra piece)
/// and can show, by index, its injury (0), a splint (1) and a bandage (2).
/// </summary>
public static class Patients
{
    /// <summary>
    /// These are positions in the _manualActivateObjects array that Build fills; change the two
    /// together or the wrong piece will be shown.
    /// </summary>
    public const int InjuryIndex = 0, SplintIndex = 1, BandageIndex = 2;

    /// <summary>Clothes and hair of one look, and the extra piece it wears (or none).</summary>
    public readonly record struct Look(string Shirt, string Pants, string Hair, string? Extra);

    /// <summary>
    /// Outfit gives the colours the rig is built with, and Looks holds the alternatives applied
    /// over it. Scale is a uniform factor for the whole figure, from 0.75 to 1.05 in the table
    /// below.
    /// </summary>
    public sealed record Person(string Name, Outfit Outfit, bool LongHair, float Scale, Look[] Looks);

    /// <summary>
    /// Catalogue refers to people by position, so reordering entries changes who appears. In each
    /// entry, look 0 has no extra piece and repeats the outfit's second, third and fourth colours
    /// as hair, shirt and trousers, so it matches the figure as built; edit those colours in both
    /// places.
    /// </summary>
    public static readonly Person[] People =
    {
        new("Hana", new("#F6D2B8", "#7A4B35", "#FF8C82", "#5B6C9E", "#FFFFFF"), true, 1f, new Look[]
            { new("#FF8C82", "#5B6C9E", "#7A4B35", null), new("#8FE0C0", "#F0E4D0", "#7A4B35", Humanoid.Hat), new("#C3A8F0", "#4A4F6A", "#3A2A22", Humanoid.Scarf) }),
        new("Taro", new("#EEC39E", "#2E2A2A", "#7CC3F2", "#3E4C6B", "#333333"), false, 1.05f, new Look[]
            { new("#7CC3F2", "#3E4C6B", "#2E2A2A", null), new("#FFB25B", "#5C5C66", "#2E2A2A", Humanoid.Hat), new("#9BD77A", "#6B5A48", "#5A3A2A", Humanoid.Bag) }),
        new("Gen", new("#E9C2A0", "#D8D8D8", "#E6D3A8", "#6E6A5E", "#5A4030"), false, 0.95f, new Look[]
            { new("#E6D3A8", "#6E6A5E", "#D8D8D8", null), new("#B58A6A", "#4E4E50", "#D8D8D8", Humanoid.Hat), new("#A7B878", "#5B5040", "#F0F0F0", Humanoid.Scarf) }),
        new("Mika", new("#F8D9C2", "#5A3A2A", "#FFA8C8", "#FFFFFF", "#FF6F91"), true, 0.75f, new Look[]
            { new("#FFA8C8", "#FFFFFF", "#5A3A2A", null), new("#FFE07A", "#6FA8DC", "#5A3A2A", Humanoid.Bag), new("#8EE3E8", "#F5A0A0", "#2E2020", Humanoid.Hat) }),
        new("Ken", new("#EDC6A8", "#3B3030", "#FAFAFA", "#34406B", "#222222"), false, 1f, new Look[]
            { new("#FAFAFA", "#34406B", "#3B3030", null), new("#C9CED8", "#4A4A4A", "#3B3030", Humanoid.Bag), new("#A9D2F5", "#2F3A4A", "#6A4A3A", Humanoid.Scarf) }),
        new("Sora", new("#F2CFAE", "#4A3328", "#FF6B6B", "#3C5A8A", "#FFFFFF"), false, 0.8f, new Look[]
            { new("#FF6B6B", "#3C5A8A", "#4A3328", null), new("#47C1B5", "#F2E2B0", "#4A3328", Humanoid.Hat), new("#FFD45C", "#5B7FA3", "#2A1E18", Humanoid.Bag) }),
    };

    /// <summary>The day's patients in turn, each in a chosen look.</summary>
    public static RescueCharacters Catalogue() => new()
    {
        _characterElements = new[]
        {
            Element(0, 0), Element(1, 1), Element(2, 0), Element(3, 2), Element(4, 0), Element(5, 1), Element(0, 2),
        },
    };

    /// <summary>
    /// Both arguments are zero-based positions: Element(3, 2) is the fourth person in their third
    /// look. A person outside the table throws here, while the look is only passed on.
    /// </summary>
    private static RescueCharacters.Element Element(int person, int look) => new(Template(People[person]), look);

    /// <summary>
    /// Nothing is built yet; the delegate keeps the person and calls Build with the parent it is
    /// given.
    /// </summary>
    public static Template Template(Person person) => new("RescueCharacter_" + person.Name, parent => Build(person, parent));

    /// <summary>
    /// Assembles one patient and returns the root object. Every call makes its own rig, motion
    /// graph and looks.
    /// </summary>
    public static SceneObject Build(Person person, Transform? parent)
    {
        var rig = Humanoid.Build("RescueCharacter_" + person.Name, parent, person.Outfit, person.LongHair);
        rig.Root.Transform.LocalScale = new Vector3(person.Scale);
        BuildOverlays(rig);

        rig.Root.AddComponent<Animator>().Controller = PatientAnimations.Create();
        var set = rig.Root.AddComponent<CharacterSet>();
        // The order must follow InjuryIndex, SplintIndex and BandageIndex.
        set._manualActivateObjects = new SceneObject?[] { rig.Overlays[Humanoid.Injury], rig.Overlays[Humanoid.Splint], rig.Overlays[Humanoid.Bandage] };
        // The looks capture renderers and materials of this rig, so they are made per figure and
        // cannot be reused for another one.
        set._activator = person.Looks.Select(look => MakeLook(rig, look)).ToArray();
        // Called last, after both arrays are filled. Index 0 exists because every person in the
        // table has looks.
        set.Setup(0);
        return rig.Root;
    }

    /// <summary>A look: the body plus its extra piece, with shirt, trousers and hair recoloured.</summary>
    public static CharacterSet.Activator MakeLook(Humanoid.Rig rig, Look look)
    {
        // The hips stand for the whole body and belong to every look; an extra is added only when
        // the look names one. Extra must be null or one of the overlay names of Humanoid.
        var shown = new List<SceneObject?> { rig.Hips };
        if (look.Extra != null) shown.Add(rig.Overlays[look.Extra]);
        return new CharacterSet.Activator
        {
            _sceneObjects = shown.ToArray(),
            _colorSettings = new CharacterSet.ColorSettings?[]
            {
                Recolour(rig, "Shirt", look.Shirt),
                Recolour(rig, "Pants", look.Pants),
                Recolour(rig, "Hair", look.Hair),
            },
        };
    }

    /// <summary>
    /// Pairs one colour with every renderer whose material has the given name. The name serves
    /// twice, as the filter and as the key into rig.Materials, so both must agree. If no renderer
    /// matches, the element list is empty and the colour has nothing to act on. Inactive children
    /// are searched too, so hidden parts are not missed, and ToArray fixes the list now: parts
    /// added to the rig later are not included.
    /// </summary>
    private static CharacterSet.ColorSettings Recolour(Humanoid.Rig rig, string material, string hex) => new()
    {
        _color = Color.Hex(hex),
        _elements = rig.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.Material.Name == material)
            .Select(r => new CharacterSet.ColorSettings.Elements
            {
                _sceneObject = r.SceneObject,
                _materialSets = new MaterialSet?[] { new(rig.Materials[material]) },
            })
            .ToArray(),
    };

    /// <summary>The pieces worn over the body, placed as if hung from the hips.</summary>
    private static void BuildOverlays(Humanoid.Rig rig)
    {
        // Coordinates are relative to the hips, so positive Y goes up the torso to the head and
        // negative Y goes down the legs.
        var o = rig.Overlays;
        float head = Humanoid.HeadHeight;

        var capColour = Mat("Hat", "#FFD166");
        // Placed from HeadHeight, so the hat moves along if the head height changes; the other
        // pieces use fixed heights.
        Ball("Crown", o[Humanoid.Hat].Transform, capColour, new Vector3(0, head + 0.13f, -0.01f), new Vector3(0.48f, 0.26f, 0.48f));
        Box("Brim", o[Humanoid.Hat].Transform, capColour, new Vector3(0, head + 0.1f, 0.2f), new Vector3(0.34f, 0.03f, 0.22f));

        var scarf = Mat("Scarf", "#E85D75");
        Cylinder("Wrap", o[Humanoid.Scarf].Transform, scarf, new Vector3(0, 0.66f, 0), 0.4f, 0.12f);
        Box("Tail", o[Humanoid.Scarf].Transform, scarf, new Vector3(0.1f, 0.48f, 0.2f), new Vector3(0.1f, 0.3f, 0.05f));

        var bag = Mat("Bag", "#8C6D52");
        Box("Pack", o[Humanoid.Bag].Transform, bag, new Vector3(0, 0.38f, -0.3f), new Vector3(0.38f, 0.45f, 0.16f));
        Box("StrapL", o[Humanoid.Bag].Transform, bag, new Vector3(-0.14f, 0.42f, 0.02f), new Vector3(0.05f, 0.5f, 0.5f));
        Box("StrapR", o[Humanoid.Bag].Transform, bag, new Vector3(0.14f, 0.42f, 0.02f), new Vector3(0.05f, 0.5f, 0.5f));

        var wound = Mat("Injury", "#D83A3A");
        Ball("ScrapeL", o[Humanoid.Injury].Transform, wound, new Vector3(-0.12f, -0.42f, 0.09f), new Vector3(0.12f, 0.16f, 0.04f));
        Ball("ScrapeR", o[Humanoid.Injury].Transform, wound, new Vector3(0.12f, -0.35f, 0.09f), new Vector3(0.1f, 0.12f, 0.04f));
        Ball("Bruise", o[Humanoid.Injury].Transform, Mat("Bruise", "#9B6FB0"), new Vector3(-0.16f, 0.72f, 0.17f), new Vector3(0.08f, 0.06f, 0.03f));

        var wood = Mat("Splint", "#C8955C");
        var strap = Mat("Strap", "#FFFFFF");
        // The boards stand on either side of the leg at about x = -0.12. Their outer faces lie at
        // -0.26 and 0.015, and the straps, 0.3 wide around -0.12, reach from -0.27 to 0.03, so
        // they enclose both boards.
        Box("BoardOut", o[Humanoid.Splint].Transform, wood, new Vector3(-0.24f, -0.45f, 0), new Vector3(0.04f, 0.62f, 0.08f));
        Box("BoardIn", o[Humanoid.Splint].Transform, wood, new Vector3(-0.005f, -0.45f, 0), new Vector3(0.04f, 0.62f, 0.08f));
        Box("StrapTop", o[Humanoid.Splint].Transform, strap, new Vector3(-0.12f, -0.28f, 0), new Vector3(0.3f, 0.05f, 0.22f));
        Box("StrapBottom", o[Humanoid.Splint].Transform, strap, new Vector3(-0.12f, -0.62f, 0), new Vector3(0.3f, 0.05f, 0.22f));

        var gauze = Mat("Bandage", "#FFFFFF");
        // Sits on the opposite leg from the splint. With a height of 0.2 around -0.36 it spans
        // -0.46 to -0.26, covering the place of ScrapeR at -0.35.
        Cylinder("Wrap", o[Humanoid.Bandage].Transform, gauze, new Vector3(0.12f, -0.36f, 0), 0.25f, 0.2f);
        Cylinder("Wrap2", o[Humanoid.Bandage].Transform, gauze, new Vector3(0.12f, -0.5f, 0), 0.23f, 0.08f);
    }
}
