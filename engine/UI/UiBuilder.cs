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
        var text = Label(img.Transform, "Label", label, fontSize, LabelOn(color), new Vector2(0.5f, 0.5f), size);
        text.Bold = true;
        if (onClick != null) b.AddListener(onClick);
        return b;
    }

    /// <summary>The least contrast a label keeps against the fill behind it.</summary>
    public const double ReadableContrast = 4.5;

    private static readonly Color DarkLabel = new(0.11f, 0.16f, 0.25f);

    /// <summary>A button's label: white where it reads on the fill, else a dark ink.</summary>
    public static Color LabelOn(Color fill) =>
        Color.Contrast(Color.White, fill) >= ReadableContrast || Color.Contrast(Color.White, fill) >= Color.Contrast(DarkLabel, fill) ? Color.White : DarkLabel;

    /// <summary>A transparent full-screen panel that takes every press, so nothing below it can be touched.</summary>
    public static Image Blocker(Transform parent, string name = "Blocker")
    {
        var rt = Stretch(parent, name);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Color = Color.Clear;
        return img;
    }

    /// <summary>
    /// A horizontal bar: a background, and a fill over the value's share. Display bars take no presses
    /// unless <paramref name="interactable"/>.
    /// </summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 size, Color background, Color fill, float value = 0f, bool interactable = false, Vector2 offset = default)
    {
        var bg = Panel(parent, name, anchor, size, background, cornerRadius: size.Y / 2f, offset: offset);
        bg.RaycastTarget = interactable;
        var fillRect = Stretch(bg.Transform, "Fill");
        var fillImage = fillRect.SceneObject.AddComponent<Image>();
        fillImage.Color = fill;
        fillImage.CornerRadius = size.Y / 2f;
        fillImage.RaycastTarget = false;
        var slider = bg.SceneObject.AddComponent<Slider>();
        slider.Interactable = interactable;
        slider.FillRect = fillRect;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A box with a check mark that flips when tapped.</summary>
    public static Toggle Toggle(Transform parent, string name, Vector2 anchor, Vector2 size, Color box, Color mark, bool isOn = false, Vector2 offset = default)
    {
        var bg = Panel(parent, name, anchor, size, box, cornerRadius: Math.Min(size.X, size.Y) * 0.2f, offset: offset);
        var check = Panel(bg.Transform, "Checkmark", new Vector2(0.5f, 0.5f), size * 0.6f, mark, cornerRadius: Math.Min(size.X, size.Y) * 0.12f);
        check.RaycastTarget = false;
        var toggle = bg.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        toggle.SetWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>
    /// A vertical scroll view: a clipped window with a content rectangle anchored at its top whose
    /// children stack downwards. Add items under <c>view.Content</c>.
    /// </summary>
    public static ScrollView ScrollView(Transform parent, string name, Vector2 anchor, Vector2 size, Color background, float spacing = 0f, Vector2 offset = default)
    {
        var window = Panel(parent, name, anchor, size, background, offset: offset);
        window.SceneObject.AddComponent<RectMask>();
        var content = new SceneObject("Content", window.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 0);
        content.AnchoredPosition = Vector2.Zero;
        var stack = content.SceneObject.AddComponent<VerticalStack>();
        stack.Spacing = spacing;
        var view = window.SceneObject.AddComponent<ScrollView>();
        view.Content = content;
        return view;
    }

    /// <summary>A label standing in the 3D world at a position, facing the screen.</summary>
    public static WorldText WorldLabel(string name, string text, Vector3 position, float height, Color color, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        var t = o.AddComponent<WorldText>();
        t.Content = text;
        t.Height = height;
        t.Color = color;
        return t;
    }
}
