using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A drawable UI element. Needs a RectTransform on its object.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether the element takes pointer input (and so blocks what is under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform Rect => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Alpha of the enclosing canvas groups multiplied together.</summary>
    public float GroupAlpha
    {
        get
        {
            float a = 1f;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.SceneObject.GetComponent<CanvasGroup>();
                if (g != null && g.Enabled) { a *= g.Alpha; if (g.IgnoreParentGroups) break; }
            }
            return a;
        }
    }
}

public enum ImageKind { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A coloured rectangle, optionally textured, rounded or partly filled.</summary>
public sealed class Image : Graphic
{
    public Texture? Sprite { get; set; }
    public ImageKind Kind { get; set; } = ImageKind.Simple;
    /// <summary>Corner radius in canvas units (rounded panels).</summary>
    public float CornerRadius { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>0 at the left/bottom/top-clockwise start; 1 fills all.</summary>
    public float FillAmount { get; set; } = 1f;
    /// <summary>Fill from the right (horizontal), top (vertical) or counter-clockwise (radial).</summary>
    public bool FillReversed { get; set; }
    public bool PreserveAspect { get; set; }

    public void SetNativeSize()
    {
        if (Sprite != null) Rect.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }
}

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>A label drawn with the game's font.</summary>
public sealed class Text : Graphic
{
    public Text() { RaycastTarget = false; }
    public string Content { get; set; } = "";
    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 48f;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }
    /// <summary>Shrinks the font down to this size when the text does not fit (0: never).</summary>
    public float MinFontSize { get; set; }
    public Color? Outline { get; set; }
}

/// <summary>Calls its click handlers when a press that began on it is released over it.</summary>
public sealed class Button : Component
{
    private readonly List<Action> handlers = new();
    public bool Interactable { get; set; } = true;
    public Graphic? Target { get; set; }
    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);
    public bool IsPressed { get; internal set; }

    public void AddListener(Action onClick) => handlers.Add(onClick);
    public void RemoveListener(Action onClick) => handlers.Remove(onClick);
    public void RemoveAllListeners() => handlers.Clear();

    /// <summary>Interactable here and in every enclosing canvas group.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.SceneObject.GetComponent<CanvasGroup>();
                if (g != null && g.Enabled) { if (!g.Interactable) return false; if (g.IgnoreParentGroups) break; }
            }
            return true;
        }
    }

    /// <summary>The tint the target is drawn with now.</summary>
    public Color CurrentTint => !IsInteractable ? DisabledTint : IsPressed ? PressedTint : NormalTint;

    /// <summary>Runs the click handlers as a tap would.</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        foreach (var h in handlers.ToArray())
        {
            try { h(); }
            catch (Exception e) { SceneObject.Context.Log.Exception(e, $"Click of button '{Name}'"); SceneObject.Context.Runner.ReportException(e); }
        }
    }

    /// <summary>The text of the first label under the button, if any.</summary>
    public string? Label => GetComponentInChildren<Text>()?.Content;
}

/// <summary>Pointer callbacks for UI elements other than buttons (press and hold, drag).</summary>
public interface IPointerHandler
{
    void OnPointerDown(Vector2 screen) { }
    void OnPointerUp(Vector2 screen) { }
    void OnPointerClick(Vector2 screen) { }
    void OnDrag(Vector2 screen, Vector2 delta) { }
}
