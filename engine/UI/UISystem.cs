using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum UiDrawKind { Rect, Text }

/// <summary>One UI draw: a (possibly rotated) rectangle in screen pixels, or a text in it.</summary>
public sealed record UiDraw(
    UiDrawKind Kind,
    Vector2[] Corners,          // bottom-left, top-left, top-right, bottom-right (pixels, bottom-left origin)
    Color Color,
    Texture? Texture = null,
    float CornerRadius = 0,     // pixels
    string? Text = null,
    float FontSize = 0,         // pixels
    TextAlign Align = TextAlign.Center,
    bool Wrap = true,
    bool Bold = false,
    (Vector2 min, Vector2 max)? Clip = null,
    Image? Source = null);

/// <summary>Measures text as the renderer draws it; the desktop installs one backed by the real font.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}

/// <summary>Rough metrics for headless runs: Latin letters about half an em, CJK a full em.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize)
    {
        float width = 0, best = 0; int lines = 1;
        foreach (var ch in text)
        {
            if (ch == '\n') { best = MathF.Max(best, width); width = 0; lines++; continue; }
            width += ch > 0x2E80 ? fontSize : fontSize * 0.55f;
        }
        return new Vector2(MathF.Max(best, width), lines * fontSize * 1.2f);
    }
}

/// <summary>UI input (hit tests, presses, clicks) and the UI draw list, for every canvas of a context.</summary>
public sealed class UISystem : EngineSystem
{
    private Component? pressed;
    private Vector2 lastPointer;
    public ITextMeasurer Measurer { get; set; } = new ApproximateTextMeasurer();
    public override int Order => -100;

    /// <summary>The UI system of the running context.</summary>
    public static UISystem Current => EngineContext.Current.GetSystem<UISystem>();

    /// <summary>Canvases in draw order, lowest sort order first.</summary>
    public List<Canvas> Canvases()
    {
        var list = SceneObject.FindAll<Canvas>().FindAll(c => c.Enabled && c.Mode == CanvasMode.ScreenOverlay && c.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null);
        return list.OrderBy(c => c.SortOrder).ToList();
    }

    /// <summary>The element that takes input at a screen point: topmost canvas, last drawn first.</summary>
    public Component? HitTest(Vector2 screen)
    {
        var canvases = Canvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitTestTree(canvases[i].SceneObject, screen, blocked: false);
            if (hit != null) return hit;
        }
        return null;
    }

    public bool IsPointerOverUI(Vector2 screen) => HitTest(screen) != null;

    private static Component? HitTestTree(SceneObject o, Vector2 screen, bool blocked)
    {
        if (!o.ActiveInHierarchy) return null;
        var group = o.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled && !group.BlocksRaycasts) blocked = true;
        var children = o.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTestTree(children[i].SceneObject, screen, blocked);
            if (hit != null) return hit;
        }
        if (blocked) return null;
        var g = o.GetComponent<Graphic>();
        if (g != null && g.Enabled && g.RaycastTarget && g.Rect.ContainsScreenPoint(screen))
        {
            // The element that handles the press: a button or handler here or above.
            for (var t = o.Transform; t != null; t = t.Parent)
            {
                var b = t.SceneObject.GetComponent<Button>();
                if (b != null && b.Enabled) return b;
                foreach (var c in t.SceneObject.Components) if (c is IPointerHandler && c.Enabled) return c;
            }
            return g;
        }
        return null;
    }

    protected internal override void BeforeFrame()
    {
        var input = Context.Input;
        if (input.Pressed)
        {
            var hit = HitTest(input.Position);
            pressed = hit;
            input.PressConsumedByUI = hit != null;
            if (hit is Button b && b.IsInteractable) b.IsPressed = true;
            if (hit is IPointerHandler h) Safe(() => h.OnPointerDown(input.Position));
        }
        else if (input.Held && pressed is IPointerHandler dh && input.Position != lastPointer)
        {
            var delta = input.Position - lastPointer;
            Safe(() => dh.OnDrag(input.Position, delta));
        }
        if (input.Released && pressed != null)
        {
            var target = pressed;
            pressed = null;
            if (target is Button b)
            {
                b.IsPressed = false;
                if (!b.IsDestroyed && b.IsInteractable && HitTest(input.Position) == b) b.Click();
            }
            else if (target is IPointerHandler h && !target.IsDestroyed)
            {
                Safe(() => h.OnPointerUp(input.Position));
                if (HitTest(input.Position) == target) Safe(() => h.OnPointerClick(input.Position));
            }
        }
        lastPointer = input.Position;
    }

    private void Safe(Action a)
    {
        try { a(); }
        catch (Exception e) { Context.Log.Exception(e, "UI pointer handler"); Context.Runner.ReportException(e); }
    }

    /// <summary>Every visible UI element of the screen canvases, in draw order.</summary>
    public List<UiDraw> CollectDraws()
    {
        var list = new List<UiDraw>();
        foreach (var c in Canvases())
        {
            float scale = c.ScaleFactor;
            Walk(c.SceneObject, list, scale, 1f);
        }
        return list;
    }

    private void Walk(SceneObject o, List<UiDraw> into, float scale, float alpha)
    {
        if (!o.ActiveInHierarchy) return;
        var group = o.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        if (alpha > 0.001f)
        {
            foreach (var comp in o.Components)
            {
                if (!comp.Enabled) continue;
                if (comp is Image img)
                {
                    var tint = img.GetComponent<Button>() is { } b && (b.Target == null || b.Target == img) ? b.CurrentTint : Color.White;
                    var col = img.Color * tint;
                    col = col with { A = col.A * alpha };
                    if (col.A > 0.001f)
                        into.Add(new UiDraw(UiDrawKind.Rect, img.Rect.ScreenCorners(), col, img.Sprite, img.CornerRadius * scale * UniformScale(img.Rect), Source: img));
                }
                else if (comp is Text txt && !string.IsNullOrEmpty(txt.Content))
                {
                    var col = txt.Color with { A = txt.Color.A * alpha };
                    if (col.A > 0.001f)
                        into.Add(new UiDraw(UiDrawKind.Text, txt.Rect.ScreenCorners(), col, Text: txt.Content,
                            FontSize: txt.FontSize * scale * UniformScale(txt.Rect), Align: txt.Alignment, Wrap: txt.Wrap, Bold: txt.Bold));
                }
            }
        }
        foreach (var child in o.Transform.Children) Walk(child.SceneObject, into, scale, alpha);
    }

    private static float UniformScale(RectTransform rt)
    {
        float s = 1f;
        for (var r = rt; r != null; r = r.ParentRect) { var ls = r.Transform.LocalScale; s *= MathF.Sqrt(MathF.Abs(ls.X * ls.Y)); }
        return s;
    }

    /// <summary>Visible, interactable buttons (for tests and tools).</summary>
    public List<Button> Buttons() =>
        SceneObject.FindAll<Button>().FindAll(b => b.IsInteractable && b.GetComponentInParent<Canvas>() != null);
}
