/*
 * Assembles the scene in code: a fixed kitchen, an empty lane, a rail carrying knife and camera,
 * and a hint card. Build hands the controller its lane, rail, knife and the templates for foods,
 * blocks and traps while the controller's object is inactive, and activates it last. The helpers
 * share one rule: y = 0 is the level on which lane objects stand and to which the blade's lower
 * edge falls in mid-chop. Sizes here therefore depend on Slicer.Raised and on the curve in
 * Slicer.Height.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon;
using static Nubo.Content.Shapes;

namespace Nubo.Zintry;

/// <summary>
/// Builds "Zintry": a long cutting board down +z with the lane's objects on it, and the knife with
/// the camera on a rail that runs down the board.
/// </summary>
public static class ZintryScene
{
    public static void Build()
    {
        SunAndCamera.Sun();

        var root = new SceneObject("Zintry");
        // Holds the controller inactive until its fields are filled. Kitchen, lane and rail are
        // not its children, so they are not held back.
        root.SetActive(false);
        var c = root.AddComponent<Controller>();

        // The board carries no collider: the blade reaches down to its top and must touch only the lane's objects.
        var kitchen = Group("Kitchen", null);
        Box("Counter", kitchen.Transform, Mat("Counter", "#F4EDE4"), new Vector3(0f, -0.55f, 42f), new Vector3(6f, 1f, 110f));
        // The top lies at -0.06 + 0.04 = -0.02, just below the undersides of the lane objects at y
        // = 0, so the faces do not coincide.
        Box("Board", kitchen.Transform, Mat("Board", "#E3B778"), new Vector3(0f, -0.06f, 42f), new Vector3(2.2f, 0.08f, 100f));
        // Tiles are 9 long and 9 apart, so the wall has no gaps: centres run from 0 to 99, edges
        // from -4.5 to 103.5.
        for (int i = 0; i < 12; i++)
            Box("Tile", kitchen.Transform, Mat("Tile", i % 2 == 0 ? UiStyle.Sky : UiStyle.Paper), new Vector3(-3.5f, 1.2f, i * 9f), new Vector3(0.1f, 3f, 9f));

        c._lane = Group("Lane", null).Transform;
        var rail = Group("Rail", null);
        c._rail = rail.Transform;
        c._slicer = Knife(rail.Transform);
        // The camera hangs on the rail and not on the knife, or the view would drop and rise 1.5
        // units with each chop.
        SunAndCamera.Camera(new Vector3(1.1f, 6.2f, -3.9f), new Vector3(0f, 0f, 2.2f), parent: rail.Transform, sky: UiStyle.Sky);

        c._templateSlice = new Template?[]
        {
            Food("Cucumber", "#5FAF5F", PrimitiveKind.Cylinder, new Vector3(0.45f, 0.7f, 0.45f), new Vector3(90f, 0f, 0f), new Vector3(0.45f, 0.45f, 1.4f)),
            Food("Carrot", "#FF8A3D", PrimitiveKind.Cylinder, new Vector3(0.36f, 0.6f, 0.36f), new Vector3(90f, 0f, 0f), new Vector3(0.36f, 0.36f, 1.2f)),
            Food("Loaf", "#D9A05B", PrimitiveKind.Box, new Vector3(0.7f, 0.45f, 1.3f), Vector3.Zero, new Vector3(0.7f, 0.45f, 1.3f)),
            Food("Sausage", "#E06A6A", PrimitiveKind.Capsule, new Vector3(0.34f, 0.65f, 0.34f), new Vector3(90f, 0f, 0f), new Vector3(0.34f, 0.34f, 1.3f)),
        };
        c._templateBlock = new Template("Block", parent =>
        {
            var o = LaneObject("Block", parent, ObjectType.Type.Block, new Vector3(1.1f, 0.7f, 0.6f));
            Box("Steel", o.Transform, Mat("Steel", UiStyle.Muted), new Vector3(0f, 0.35f, 0f), new Vector3(1.1f, 0.7f, 0.6f));
            // The block's near face is at z = -0.3, so the band lies on the side towards the
            // camera.
            Box("Band", o.Transform, Mat("Band", UiStyle.InkSoft), new Vector3(0f, 0.35f, -0.31f), new Vector3(1.12f, 0.16f, 0.02f));
            return o;
        });
        c._templateTrap = new Template("Trap", parent =>
        {
            var o = LaneObject("Trap", parent, ObjectType.Type.Trap, new Vector3(0.8f, 0.8f, 0.8f));
            Ball("Bomb", o.Transform, Mat("Bomb", UiStyle.Ink), new Vector3(0f, 0.38f, 0f), 0.76f);
            Cylinder("Cap", o.Transform, Mat("Cap", UiStyle.Alert), new Vector3(0f, 0.78f, 0f), 0.2f, 0.1f);
            // The angles turn each cone's y axis away from the bomb: at x = 0.36, -90 about z
            // sends +y to +x; at z = 0.36, 90 about x sends +y to +z.
            foreach (var (x, z) in new[] { (0.36f, 0f), (-0.36f, 0f), (0f, 0.36f), (0f, -0.36f) })
                Cone("Spike", o.Transform, Mat("Spike", UiStyle.Alert), new Vector3(x, 0.38f, z), 0.14f, 0.22f, new Vector3(z > 0 ? 90 : z < 0 ? -90 : 0, 0, x > 0 ? -90 : x < 0 ? 90 : 0));
            return o;
        });

        var canvas = UiBuilder.Canvas("ZintryCanvas");
        // Ink on a card: white text over the pale board could not be read.
        // Narrower than the canvas of a tall phone (about 980 units), or the card runs off both sides.
        var card = UiStyle.Card(canvas.Transform, "HoldHintCard", new Vector2(0.5f, 0f), new Vector2(940, 150), new Vector2(0, 270));
        card.RaycastTarget = false;
        var hint = UiStyle.Title(card.Transform, "HoldHint", "Hold to chop! Let go over the bombs!", new Vector2(0.5f, 0.5f), new Vector2(900, 130), Vector2.Zero, 50, UiStyle.Ink);
        var labels = root.AddComponent<LocalizeTextReplace>();
        labels.Texts = new Text?[] { hint };
        root.SetActive(true);
    }

    private static Slicer Knife(Transform rail)
    {
        // Slicer keeps local x and z at 0 whenever it sets the height, so travel down the board
        // has to come from the rail.
        var knife = Group("Knife", rail, new Vector3(0f, Slicer.Raised, 0f));
        Box("Blade", knife.Transform, Mat("Blade", "#DDE3EA"), new Vector3(0f, 0.35f, 0f), new Vector3(1.3f, 0.7f, 0.04f));
        Box("Edge", knife.Transform, Mat("Edge", UiStyle.Paper), new Vector3(0f, 0.03f, 0f), new Vector3(1.3f, 0.06f, 0.05f));
        Box("Spine", knife.Transform, Mat("Spine", UiStyle.InkSoft), new Vector3(0f, 0.69f, 0f), new Vector3(1.3f, 0.06f, 0.07f));
        Cylinder("Handle", knife.Transform, Mat("Handle", "#7A4E2D"), new Vector3(1.0f, 0.55f, 0f), 0.2f, 0.7f, new Vector3(0f, 0f, 90f));
        var blade = knife.AddComponent<BoxCollider>();
        // Slicer learns of contacts through OnTriggerEnter, so this must be a trigger.
        blade.IsTrigger = true;
        blade.Size = new Vector3(1.3f, 0.7f, 0.06f);
        // The box spans local y 0 to 0.7. Raised, its underside is at 1.5, clear of the 0.8 high
        // trap; in mid-chop it reaches 0.
        blade.Center = new Vector3(0f, 0.35f, 0f);
        return knife.AddComponent<Slicer>();
    }

    private static SceneObject LaneObject(string name, Transform? parent, ObjectType.Type type, Vector3 size)
    {
        var o = new SceneObject(name, parent);
        // Slicer reads this to choose between cut, stun and break; a contact without it has no
        // such effect.
        o.AddComponent<ObjectType>()._type = type;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        return o;
    }

    /// <summary>A food lying along the lane, cut by the blade across its length (cylinders and capsules are two units long at scale 1).</summary>
    private static Template Food(string name, string hex, PrimitiveKind kind, Vector3 scale, Vector3 euler, Vector3 bounds) => new(name, parent =>
    {
        var o = LaneObject(name, parent, ObjectType.Type.Slice, bounds);
        // Has to share the object with ObjectType, because Slicer fetches it from there and cuts
        // nothing if it is missing.
        o.AddComponent<MeshSliceTarget>();
        // Scale is in the shape's own axes, bounds in the lane's: the cucumber's y scale 0.7 gives
        // a length of 1.4, which the 90 degree turn lays along z.
        Part(name + "Body", o.Transform, kind, Mat(name, hex), new Vector3(0f, bounds.Y / 2f, 0f), scale, euler);
        return o;
    });
}
