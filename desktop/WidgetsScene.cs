/*
 * Builds a fixed screen of sample widgets: a camera first, then one canvas whose transform parents
 * the title, the card, the two fill images and the scroll list. Build only creates objects and
 * sets their starting values; drawing and response to input come from the engine's UI code. Sizes
 * and texts are chosen so that wrapping, partial fills and clipping show.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Desktop.Scenes;

/// <summary>A screen of every kind of widget, to check the UI drawing by eye and in the window test.</summary>
public static class WidgetsScene
{
    public const string Name = "Widgets";

    private static readonly Color Ink = Color.Hex("#2D3142");
    private static readonly Color Panel = Color.Hex("#FFFFFF");
    private static readonly Color Accent = Color.Hex("#4EA8F0");
    private static readonly Color Coin = Color.Hex("#FFC83D");
    private static readonly Color Red = Color.Hex("#F25C54");

    public static void Build()
    {
        var camObj = new SceneObject("Camera");
        var cam = camObj.AddComponent<Camera>();
        cam.ClearColor = Color.Hex("#FFF1C9");

        var canvas = UiBuilder.Canvas("Canvas");
        var root = canvas.Transform;
        var top = new Vector2(0.5f, 1f);

        // Bold, colour and size tags share one label with spaces between the runs, so a wrong
        // width for a trailing space shows as words that touch.
        UiBuilder.Label(root, "Title", "<b>Widgets</b> <color=#F25C54>and</color> <size=40>rich text</size>", 72, Ink, top, new Vector2(1000, 120), new Vector2(0, -110));

        var card = UiBuilder.Panel(root, "Card", top, new Vector2(960, 520), Panel, cornerRadius: 48, offset: new Vector2(0, -480));
        UiBuilder.Label(card.Transform, "Caption", "A long caption that wraps onto a second line inside its rounded card.", 44, Ink, new Vector2(0.5f, 1f), new Vector2(860, 140), new Vector2(0, -100));
        UiBuilder.Slider(card.Transform, "Progress", new Vector2(0.5f, 0.5f), new Vector2(760, 48), Color.Hex("#E4E7EE"), Accent, value: 0.65f, offset: new Vector2(0, -10));
        UiBuilder.Toggle(card.Transform, "Toggle", new Vector2(0.25f, 0.2f), new Vector2(96, 96), Color.Hex("#E4E7EE"), Accent, isOn: true);
        UiBuilder.Button(card.Transform, "Ok", "OK", new Vector2(0.65f, 0.2f), new Vector2(360, 120), Red);

        // A radial fill (a timer) and a vertical fill (a meter).
        var ring = UiBuilder.Panel(root, "Timer", new Vector2(0.3f, 0.5f), new Vector2(220, 220), Coin);
        ring.Kind = ImageKind.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // Seven tenths of the circle is 252 degrees, so the edge of the fill is visible.
        ring.FillAmount = 0.7f;
        var meter = UiBuilder.Panel(root, "Meter", new Vector2(0.7f, 0.5f), new Vector2(90, 260), Accent);
        meter.Kind = ImageKind.Filled;
        meter.FillMethod = FillMethod.Vertical;
        // 0.4 of the 260 height fills 104.
        meter.FillAmount = 0.4f;

        // A scroll list clipped by its window.
        var list = UiBuilder.ScrollView(root, "List", new Vector2(0.5f, 0f), new Vector2(900, 520), Color.Hex("#FFFFFF"), spacing: 16, offset: new Vector2(0, 420));
        // Eight rows of 120 with seven gaps of 16 come to 1072, about twice the window's 520, so
        // the clip has rows to cut.
        for (int i = 0; i < 8; i++)
        {
            // Rows hang from the list's Content, not from the list itself.
            var row = UiBuilder.Panel(list.Content!.Transform, $"Row{i}", new Vector2(0.5f, 1f), new Vector2(840, 120), i % 2 == 0 ? Color.Hex("#DDEFFD") : Color.Hex("#FDE2DF"), cornerRadius: 24);
            UiBuilder.Label(row.Transform, "Text", $"Row {i + 1}", 48, Ink, new Vector2(0.5f, 0.5f), new Vector2(800, 100));
        }
    }
}
