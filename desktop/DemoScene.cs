/*
 * Builds a small lit scene with a title, a welcome line and a button, and defines the component
 * behind that button. The button is given ColourCycler.Next as its action, and each call moves the
 * box's material to the next colour in the list.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Desktop.Scenes;

/// <summary>A lit box and sphere on a plane, and a button that changes the box's colour.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Scene scene)
    {
        SceneLook.BrightDay(EngineContext.Current.Render);
        SceneLook.Camera(new Vector3(0f, 4.6f, -9.5f), new Vector3(0f, 0.9f, 0.3f));
        SceneLook.Sun();

        SceneLook.Solid("Ground", PrimitiveKind.Plane, Vector3.Zero, new Vector3(4f, 1f, 4f), Color.Hex("#A8DDA0"));
        var box = SceneLook.Solid("Box", PrimitiveKind.Box, new Vector3(-1.2f, 0.7f, 0.6f), new Vector3(1.4f), Color.Hex("#F7A8A8"));
        box.Transform.EulerAngles = new Vector3(0, 30, 0);
        var sphere = SceneLook.Solid("Sphere", PrimitiveKind.Sphere, new Vector3(1.3f, 0.7f, 0.2f), new Vector3(1.4f), Color.Hex("#9CC8F2"));
        // A finer sphere than the shared one: the demo's centrepiece may be smooth.
        sphere.GetComponent<MeshRenderer>()!.Mesh = MeshBuilder.Sphere(0.5f, 32, 48);

        var cycler = box.AddComponent<ColourCycler>();
        // The first entry repeats the box's starting colour because Next advances before it reads:
        // the first call shows the second entry, #FFD98A.
        cycler.Colours = new[] { Color.Hex("#F7A8A8"), Color.Hex("#FFD98A"), Color.Hex("#B9A8F2"), Color.Hex("#8FE0D0") };

        var canvas = UiBuilder.Canvas("Canvas");
        // Offsets run inward from the anchored edge: negative from y = 1 for the texts, positive
        // from y = 0 for the button.
        var title = UiBuilder.Label(canvas.Transform, "Title", "Nubo Rescue", 110, Color.Hex("#2F4A66"), new Vector2(0.5f, 1f), new Vector2(1000, 160), new Vector2(0, -170));
        title.Bold = true;
        UiBuilder.Label(canvas.Transform, "Welcome", "ようこそ！ Welcome aboard.", 56, Color.Hex("#2F4A66"), new Vector2(0.5f, 1f), new Vector2(1000, 100), new Vector2(0, -290));
        UiBuilder.Button(canvas.Transform, "ColourButton", "Change colour", new Vector2(0.5f, 0f), new Vector2(620, 170), Color.Hex("#F59A5B"), cycler.Next, new Vector2(0, 220), 64);
    }
}

/// <summary>Steps a renderer's colour through a list, one step per call.</summary>
public sealed class ColourCycler : Component
{
    private int index;
    /// <summary>
    /// Setting a new array leaves the index where it was; the modulo in Next keeps it in range even
    /// if the new array is shorter.
    /// </summary>
    public Color[] Colours { get; set; } = Array.Empty<Color>();

    public void Next()
    {
        var r = GetComponent<MeshRenderer>();
        // An empty list has to return here, or the modulo below would divide by zero.
        if (r == null || Colours.Length == 0) return;
        // Wraps at the end: with four colours, index 3 goes to 4 % 4 = 0.
        index = (index + 1) % Colours.Length;
        r.Material.Color = Colours[index];
    }
}
