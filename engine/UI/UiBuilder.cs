using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Short hands for authoring UI in code: canvases, panels, labels and buttons.</summary>
public static class UiBuilder
{
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        o.AddComponent<RectTransform>();
        return c;
    }

    /// <summary>A child rectangle anchored at <paramref name="anchor"/> (0..1 of the parent) with a pixel size and offset.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return rt;
    }

    /// <summary>A rectangle filling its parent, with insets.</summary>
    public static RectTransform Stretch(Transform parent, string name, float inset = 0)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<RectTransform>().Fill(inset, inset, inset, inset);
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Color color, float cornerRadius = 0, Vector2 offset = default)
    {
        var rt = Rect(parent, name, anchor, size, offset);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = cornerRadius;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var rt = Rect(parent, name, anchor, size, offset);
        var t = rt.SceneObject.AddComponent<Text>();
        t.Content = text;
        t.FontSize = fontSize;
        t.Color = color;
        return t;
    }

    /// <summary>A rounded button with a centred label.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 size, Color color, Action? onClick = null, Vector2 offset = default, float fontSize = 56)
    {
        var img = Panel(parent, name, anchor, size, color, cornerRadius: Math.Min(size.X, size.Y) * 0.3f, offset: offset);
        var b = img.SceneObject.AddComponent<Button>();
        b.Target = img;
        var text = Label(img.Transform, "Label", label, fontSize, Color.White, new Vector2(0.5f, 0.5f), size);
        text.Bold = true;
        if (onClick != null) b.AddListener(onClick);
        return b;
    }
}
