using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Stacks the active child rectangles from the top down, each at its own height, with padding and spacing;
/// optionally stretches them to its width and grows its own height to fit them.
/// </summary>
public sealed class VerticalStack : Component
{
    public float Spacing { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public bool StretchWidth { get; set; } = true;
    /// <summary>Sets this rectangle's height to what the children need.</summary>
    public bool FitHeight { get; set; } = true;

    /// <summary>Places the children now (the UI does this before input and drawing each frame).</summary>
    public void Arrange()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        float y = -PaddingTop;
        int placed = 0;
        foreach (var child in Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf) continue;
            var c = child.SceneObject.GetComponent<RectTransform>();
            if (c == null) continue;
            if (placed > 0) y -= Spacing;
            if (StretchWidth)
            {
                c.AnchorMin = new Vector2(0, 1); c.AnchorMax = new Vector2(1, 1);
                c.SizeDelta = new Vector2(-(PaddingLeft + PaddingRight), c.SizeDelta.Y);
                c.AnchoredPosition = new Vector2(PaddingLeft - (PaddingLeft + PaddingRight) * c.Pivot.X, 0);
            }
            else
            {
                c.AnchorMin = new Vector2(c.AnchorMin.X, 1); c.AnchorMax = new Vector2(c.AnchorMax.X, 1);
            }
            float h = c.Size.Y;
            // The child's pivot sits h * (1 - pivot.y) below the top of its slot.
            c.AnchoredPosition = new Vector2(c.AnchoredPosition.X, y - h * (1f - c.Pivot.Y));
            y -= h;
            placed++;
        }
        if (FitHeight)
        {
            float total = -y + PaddingBottom;
            float stretched = rt.Size.Y - rt.SizeDelta.Y;
            rt.SizeDelta = new Vector2(rt.SizeDelta.X, total - stretched);
        }
    }

    /// <summary>Arranges every stack under <paramref name="root"/>, innermost first so outer stacks see final heights.</summary>
    public static void ArrangeAll(SceneObject root)
    {
        var stacks = root.GetComponentsInChildren<VerticalStack>();
        stacks.Sort((a, b) => Depth(b.Transform).CompareTo(Depth(a.Transform)));
        foreach (var s in stacks) if (s.Enabled) s.Arrange();
    }

    /// <summary>Arranges the enabled stacks of the list, inner ones first (the list is sorted in place).</summary>
    internal static void ArrangeDeepestFirst(List<VerticalStack> stacks)
    {
        stacks.Sort(static (a, b) => Depth(b.Transform).CompareTo(Depth(a.Transform)));
        foreach (var s in stacks) if (s.Enabled) s.Arrange();
    }

    private static int Depth(Transform t) { int d = 0; for (var p = t.Parent; p != null; p = p.Parent) d++; return d; }
}
