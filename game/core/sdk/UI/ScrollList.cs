using System.Numerics;
using Engine;
using Engine.UI;

namespace NuboSDK.UI;

/// <summary>
/// A vertical list in a fixed window, dragged up and down. Rows that do not fit wholly inside
/// the window are hidden, which stands in for clipping.
/// </summary>
public sealed class ScrollList : Component, IPointerHandler
{
    /// <summary>The rows are this object's children, laid out from the top.</summary>
    public RectTransform? content;
    public float rowHeight = 96f;
    public float spacing = 16f;

    private float offset;

    public float Offset => offset;

    private RectTransform Viewport => GetComponent<RectTransform>()!;

    public float MaxOffset
    {
        get
        {
            int n = content?.Transform.Children.Count ?? 0;
            float total = n * rowHeight + Math.Max(0, n - 1) * spacing;
            return Math.Max(0, total - Viewport.Size.Y);
        }
    }

    public void ScrollTo(float value)
    {
        offset = Math.Clamp(value, 0, MaxOffset);
        Layout();
    }

    public void OnDrag(Vector2 screen, Vector2 delta)
    {
        float scale = Viewport.Canvas?.ScaleFactor ?? 1f;
        ScrollTo(offset + delta.Y / (scale > 0 ? scale : 1f));
    }

    public void Layout()
    {
        if (content == null) return;
        float height = Viewport.Size.Y;
        var rows = content.Transform.Children;
        for (int i = 0; i < rows.Count; i++)
        {
            var rt = rows[i].SceneObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            float top = -i * (rowHeight + spacing) + offset;
            rt.AnchorMin = new Vector2(0, 1);
            rt.AnchorMax = new Vector2(1, 1);
            rt.Pivot = new Vector2(0.5f, 1);
            rt.SizeDelta = new Vector2(0, rowHeight);
            rt.AnchoredPosition = new Vector2(0, top);
            bool inside = top <= 0.5f && top - rowHeight >= -height - 0.5f;
            rows[i].SceneObject.SetActive(inside);
        }
    }
}
