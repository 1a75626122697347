using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A vertical scroll area: its own rectangle is the window, <see cref="Content"/> (anchored at the top)
/// moves up and down inside it when dragged. Put a <see cref="RectMask"/> on it to clip the content.
/// </summary>
public sealed class ScrollView : Component, IPointerHandler
{
    public RectTransform? Content { get; set; }

    /// <summary>How far the content can move: its height beyond the window's, in canvas units (0 when it fits).</summary>
    public float Overflow
    {
        get
        {
            var view = GetComponent<RectTransform>();
            if (Content == null || view == null) return 0f;
            VerticalStack.ArrangeAll(Content.SceneObject);
            return MathF.Max(0f, Content.Size.Y - view.Size.Y);
        }
    }

    /// <summary>The content's height in canvas units.</summary>
    public float ContentHeight
    {
        get
        {
            if (Content == null) return 0f;
            VerticalStack.ArrangeAll(Content.SceneObject);
            return Content.Size.Y;
        }
    }

    /// <summary>1 at the top, 0 at the bottom; 1 whenever the content fits the window.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            float overflow = Overflow;
            if (overflow <= 0f || Content == null) return 1f;
            return Math.Clamp(1f - Offset / overflow, 0f, 1f);
        }
        set
        {
            if (Content == null) return;
            float overflow = Overflow;
            Offset = overflow <= 0f ? 0f : (1f - Math.Clamp(value, 0f, 1f)) * overflow;
        }
    }

    // How far the content's top has moved up past the window's top.
    private float Offset
    {
        get => Content == null ? 0f : Content.AnchoredPosition.Y;
        set { if (Content != null) Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, value); }
    }

    /// <summary>Moves the content by a drag of <paramref name="screenDelta"/> pixels, kept within its range.</summary>
    public void ScrollBy(Vector2 screenDelta)
    {
        var view = GetComponent<RectTransform>();
        if (Content == null || view == null) return;
        float scale = view.Canvas?.ScaleFactor ?? 1f;
        Offset = Math.Clamp(Offset + screenDelta.Y / scale, 0f, Overflow);
    }

    void IPointerHandler.OnDrag(Vector2 screen, Vector2 delta) => ScrollBy(delta);
}
