/*
 * Builds a fixed drawing load: 500 boxes in a 25 by 20 grid on a ground plane, with ten panels and
 * a caption on a canvas above them.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Desktop.Scenes;

/// <summary>500 boxes on a plane under ten rounded panels and a line of text: the drawing benchmark.</summary>
public static class Bench500Scene
{
    public const string Name = "Bench500";
    public const int Boxes = 500;

    public static void Build(Scene scene)
    {
        SceneLook.BrightDay(EngineContext.Current.Render);
        SceneLook.Camera(new Vector3(0f, 16f, -17f), new Vector3(0f, 0f, 2f), 55f);
        SceneLook.Sun();
        SceneLook.Solid("Ground", PrimitiveKind.Plane, Vector3.Zero, new Vector3(3f, 1f, 3f), Color.Hex("#A8DDA0"));

        var pastels = new[] { "#F7A8A8", "#FFD98A", "#9CC8F2", "#B9A8F2", "#8FE0D0", "#FFFFFF" }.Select(Color.Hex).ToArray();
        const int columns = 25;
        for (int i = 0; i < Boxes; i++)
        {
            // Box i fills rows of 25: i = 27 gives x = 2, z = 1, and the last, 499, gives x = 24,
            // z = 19.
            int x = i % columns, z = i / columns;
            var box = SceneLook.Solid($"Box{i}", PrimitiveKind.Box, new Vector3((x - columns / 2f) * 1.1f, 0.4f, (z - 10f) * 1.1f), new Vector3(0.8f), pastels[i % pastels.Length]);
            // Multiplied first, then wrapped, so turns stay within 0 to 89 degrees: box 6 gets 102
            // % 90 = 12.
            box.Transform.EulerAngles = new Vector3(0, i * 17 % 90, 0);
        }

        var canvas = UiBuilder.Canvas("Canvas");
        // Panels 0 to 4 anchor at y 0.9 and 5 to 9 at y 0.1, with x running 0.1, 0.3 up to 0.9 in
        // both rows.
        for (int i = 0; i < 10; i++)
            UiBuilder.Panel(canvas.Transform, $"Panel{i}", new Vector2(0.1f + 0.2f * (i % 5), i < 5 ? 0.9f : 0.1f), new Vector2(180, 120), Color.Hex("#FFFFFFCC"), 30);
        UiBuilder.Label(canvas.Transform, "Caption", "500 boxes", 72, Color.Hex("#2F4A66"), new Vector2(0.5f, 0.5f), new Vector2(1000, 120));
    }
}
