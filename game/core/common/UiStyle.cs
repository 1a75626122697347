using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace NuboCommon;

/// <summary>The game's palette and the few shapes its screens are built from: rounded cards, large text, pill buttons.</summary>
public static class UiStyle
{
    public static readonly Color Sky = Color.Hex("#8FD3FF");
    public static readonly Color SkyDeep = Color.Hex("#4DA8F0");
    public static readonly Color Paper = Color.Hex("#FFFFFF");
    public static readonly Color Ink = Color.Hex("#2D3142");
    public static readonly Color InkSoft = Color.Hex("#6B7080");
    public static readonly Color Go = Color.Hex("#3DC46E");
    public static readonly Color Alert = Color.Hex("#FF5A5F");
    public static readonly Color Coin = Color.Hex("#FFC933");
    public static readonly Color Muted = Color.Hex("#A7ADBA");
    public static readonly Color Night = Color.Hex("#1B2A41");
    public static readonly Color Shade = new(0.11f, 0.16f, 0.25f, 0.55f);

    /// <summary>The severity scale of the triage tags, from the most to the least urgent (the least is <see cref="Go"/>).</summary>
    public static readonly Color Critical = Color.Hex("#E63946");
    public static readonly Color Serious = Color.Hex("#FF8A3D");
    public static readonly Color Mild = Color.Hex("#F2C230");

    /// <summary>The gel face of a defibrillator pad.</summary>
    public static readonly Color PadGel = Color.Hex("#FFB347");

    /// <summary>A rounded card (white unless told) with a soft shadow, both under <paramref name="parent"/>.</summary>
    public static Image Card(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default, Color? color = null)
    {
        var shadow = UiBuilder.Panel(parent, name + "Shadow", anchor, size, new Color(0, 0, 0, 0.14f), 48, offset + new Vector2(0, -14));
        shadow.RaycastTarget = false;
        return UiBuilder.Panel(parent, name, anchor, size, color ?? Paper, 48, offset);
    }

    public static Text Title(Transform parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset = default, float fontSize = 84, Color? color = null)
    {
        var t = UiBuilder.Label(parent, name, text, fontSize, color ?? Ink, anchor, size, offset);
        t.Bold = true;
        return t;
    }

    public static Text Body(Transform parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset = default, float fontSize = 52)
        => UiBuilder.Label(parent, name, text, fontSize, InkSoft, anchor, size, offset);

    public static Button Button(Transform parent, string label, Color color, Vector2 anchor, Vector2 offset, Action? onClick = null, float width = 520)
    {
        var button = UiBuilder.Button(parent, "Button" + label.Replace(" ", ""), label, anchor, new Vector2(width, 150), color, onClick, offset, fontSize: 64);
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } text) text.Color = LabelOn(color);
        return button;
    }

    /// <summary>The least contrast a label keeps against what is behind it.</summary>
    public const double ReadableContrast = UiBuilder.ReadableContrast;

    /// <summary>White where it reads on <paramref name="fill"/>, else ink, else the night blue (on the alert red).</summary>
    public static Color LabelOn(Color fill)
    {
        foreach (var label in new[] { Paper, Ink, Night })
            if (Contrast(label, fill) >= ReadableContrast) return label;
        return Contrast(Paper, fill) >= Contrast(Night, fill) ? Paper : Night;
    }

    /// <summary>
    /// <paramref name="colour"/> where it reads on <paramref name="back"/>, else the nearest deeper shade
    /// of it that does (a lighter one on a dark back): for accent-coloured titles on a card, and for an
    /// accent fill under white text.
    /// </summary>
    public static Color ReadableOn(Color colour, Color back)
    {
        var toward = back.Luminance > 0.18 ? Color.Black : Color.White;
        var shade = colour;
        for (int step = 1; step <= 40 && Contrast(shade, back) < ReadableContrast; step++)
            shade = Color.Lerp(colour, toward, step / 40f) with { A = colour.A };
        return shade;
    }

    /// <summary>The contrast ratio of two opaque colours, 1 to 21, by their relative luminance.</summary>
    public static double Contrast(Color a, Color b) => Color.Contrast(a, b);

    // A meter's reading is set every frame from a handful of amounts: each amount's text is made once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> AmountTexts = new();

    /// <summary>An amount of coins as shown on a label ("300"), the same string each time.</summary>
    public static string Amount(int amount)
    {
        if (AmountTexts.TryGetValue(amount, out var text)) return text;
        text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Bounded: amounts beyond the first few hundred seen are made each time.
        if (AmountTexts.Count < 512) AmountTexts.TryAdd(amount, text);
        return text;
    }
}
