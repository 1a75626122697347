/*
 * Sets up the injury mission: a patient view, two draggable items and a card showing the current
 * step. Build creates the controller on an inactive root, gives it the patient and field sources,
 * the icon image and its sprites, and switches the root on last. The splint and bandage are not
 * handed over by reference: they stand in the scene under fixed names, and each carries the
 * collider by which it is picked.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Nubo.Content;
using Nubo.FirstAid;
using Nubo.Tarvent;
using NuboCommon;
using static Nubo.Content.Shapes;

namespace Nubo.Kestavin3DInjuryTreat;

/// <summary>Builds "Kestavin3DInjuryTreat": the injured patient, the splint and the bandage beside them, and the step icon.</summary>
public static class Kestavin3DInjuryTreatScene
{
    /// <summary>
    /// Both items start at the controller's lowest item height, mirrored to either side of the
    /// patient's centre line.
    /// </summary>
    public static readonly Vector3 SplintAt = new(-0.95f, Controller.MinItemHeight, 3.1f);
    public static readonly Vector3 BandageAt = new(0.95f, Controller.MinItemHeight, 3.1f);

    public static readonly Vector3 CameraPosition = new(0f, 5.2f, -0.8f);
    public static readonly Vector3 CameraTarget = new(0f, 0.3f, 4.6f);

    public static void Build()
    {
        SunAndCamera.Sun();
        // Lower than the other first-aid missions' view: the street behind the patient shows at the top, not a bare strip of floor.
        MedicalScenery.CameraRig(withIntro: false, position: CameraPosition, target: CameraTarget);
        var root = new SceneObject("Kestavin3DInjuryTreat");
        root.SetActive(false);
        var c = root.AddComponent<Controller>();
        c._rescueFields = MedicalScenery.Fields();
        c._rescueCharacters = MedicalScenery.Patients();
        c._rescueFieldRoot = MedicalScenery.FieldRoot();
        c._rescueCharacterRoot = MedicalScenery.CharacterRoot();
        Splint(SplintAt);
        Bandage(BandageAt);

        var canvas = UiBuilder.Canvas("Kestavin3DInjuryTreatCanvas");
        var hud = UiBuilder.Stretch(canvas.Transform, "Hud");
        c._hud = hud.SceneObject;
        var card = UiStyle.Card(hud.Transform, "StepCard", new Vector2(0.5f, 1f), new Vector2(760, 240), new Vector2(0, -340));
        // Card and icon let the pointer through, so a drag that crosses them is not caught by the
        // interface.
        card.RaycastTarget = false;
        var icon = UiBuilder.Panel(card.Transform, "ImageIcon", new Vector2(0f, 0.5f), new Vector2(ItemIcons.Size, ItemIcons.Size), Color.White, 0, new Vector2(120, 0));
        icon.RaycastTarget = false;
        c._imageIcon = icon;
        UiStyle.Title(card.Transform, "TextStep", "Drag it onto the patient", new Vector2(1f, 0.5f), new Vector2(520, 180), new Vector2(-280, 0), 50);
        // Splint is entry 0 and bandage entry 1; swapping them changes which picture an index
        // shows.
        c._spriteIcons = new[] { ItemIcons.Splint(), ItemIcons.Bandage() };

        // Added to the root so that it sits beside the controller, and only after the step text
        // exists, since the list is taken once.
        var labels = root.AddComponent<LocalizeTextReplace>();
        labels.Texts = canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).ToArray();
        root.SetActive(true);
    }

    /// <summary>Two boards with straps; the collider sits on the named object the pointer picks.</summary>
    private static void Splint(Vector3 at)
    {
        // The object's name is its handle, since this method returns nothing; renaming it breaks
        // any lookup by that name.
        var o = Group("ObjectSplint", null, at, new Vector3(0, 15, 0));
        // One box spans the whole splint, a little larger than the drawn 0.42 by 0.75, so a press
        // in the 0.14 gap between the boards still picks it up.
        o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.2f, 0.8f);
        var wood = Mat("Splint", "#C8955C");
        Box("BoardL", o.Transform, wood, new Vector3(-0.12f, 0, 0), new Vector3(0.1f, 0.06f, 0.75f));
        Box("BoardR", o.Transform, wood, new Vector3(0.12f, 0, 0), new Vector3(0.1f, 0.06f, 0.75f));
        var strap = Mat("Strap", UiStyle.Paper);
        // The straps reach 0.045 above the centre and the boards 0.03, so the straps show on top
        // instead of sinking into the wood.
        Box("StrapTop", o.Transform, strap, new Vector3(0, 0.02f, 0.22f), new Vector3(0.42f, 0.05f, 0.08f));
        Box("StrapBottom", o.Transform, strap, new Vector3(0, 0.02f, -0.22f), new Vector3(0.42f, 0.05f, 0.08f));
    }

    /// <summary>A roll of gauze lying on its side with its loose end.</summary>
    private static void Bandage(Vector3 at)
    {
        var o = Group("ObjectBandage", null, at, new Vector3(0, -20, 0));
        o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.4f, 0.5f);
        var gauze = Mat("Bandage", UiStyle.Paper);
        Cylinder("Roll", o.Transform, gauze, new Vector3(0, 0.05f, 0), 0.3f, 0.32f, new Vector3(0, 0, 90));
        // Longer than the roll by 0.02, so the core shows 0.01 at each end; at equal length the
        // two end faces would coincide.
        Cylinder("Core", o.Transform, Mat("Core", UiStyle.Muted), new Vector3(0, 0.05f, 0), 0.1f, 0.34f, new Vector3(0, 0, 90));
        // The tail's underside is at -0.1, level with the lowest point of the roll, so both appear
        // to lie on one surface.
        Box("Tail", o.Transform, gauze, new Vector3(0.02f, -0.09f, 0.22f), new Vector3(0.3f, 0.02f, 0.3f));
    }
}
