using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A UI rectangle placed in its parent's rectangle by anchors (0..1), pivot, anchored position and size
/// delta, in canvas units. Rotation and scale come from the object's transform.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Stretch to fill the parent, with insets.</summary>
    public RectTransform Fill(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new(0.5f, 0.5f);
        OffsetMin = new(left, bottom); OffsetMax = new(-right, -top);
        return this;
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set { var offMax = OffsetMax; SizeDelta = offMax - value; AnchoredPosition = value + SizeDelta * Pivot; }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set { var offMin = OffsetMin; SizeDelta = value - offMin; AnchoredPosition = offMin + SizeDelta * Pivot; }
    }

    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>The parent's rectangle in the parent's local units (origin at its pivot).</summary>
    private (Vector2 min, Vector2 size) ParentLocalRect()
    {
        var p = ParentRect;
        if (p != null) return p.LocalRect;
        var canvas = Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();
        var size = canvas?.Size ?? new Vector2(1080, 1920);
        return (Vector2.Zero, size);
    }

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (GetComponent<Canvas>() is { } c && ParentRect == null) return c.Size;
            var (_, ps) = ParentLocalRect();
            return (AnchorMax - AnchorMin) * ps + SizeDelta;
        }
    }

    /// <summary>This rectangle in its own local units: lower-left corner relative to the pivot, and size.</summary>
    public (Vector2 min, Vector2 size) LocalRect
    {
        get { var s = Size; return (-s * Pivot, s); }
    }

    /// <summary>Where the pivot sits in the parent's local units.</summary>
    public Vector2 PivotInParent
    {
        get
        {
            if (GetComponent<Canvas>() is not null && ParentRect == null) return Vector2.Zero;
            var (pmin, ps) = ParentLocalRect();
            var aMin = pmin + ps * AnchorMin; var aMax = pmin + ps * AnchorMax;
            return Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
        }
    }

    /// <summary>Local units to the parent's local units.</summary>
    public Matrix3x2 LocalToParent
    {
        get
        {
            var s = Transform.LocalScale;
            float angle = Transform.LocalEulerAngles.Z * MathUtil.Deg2Rad;
            return Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(PivotInParent);
        }
    }

    /// <summary>Local units to screen pixels (bottom-left origin). Canvas-less rectangles use a unit scale.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            var m = Matrix3x2.Identity;
            RectTransform? rt = this;
            Canvas? canvas = null;
            while (rt != null)
            {
                var c = rt.GetComponent<Canvas>();
                if (c != null && rt.ParentRect == null) { canvas = c; break; }
                m *= rt.LocalToParent;
                rt = rt.ParentRect;
            }
            if (canvas == null) return m;
            if (canvas.Mode == CanvasMode.ScreenOverlay)
            {
                // The root canvas's rectangle has its lower-left corner at the screen origin.
                var (min, _) = rt!.LocalRect;
                return m * Matrix3x2.CreateTranslation(-min) * Matrix3x2.CreateScale(canvas.ScaleFactor);
            }
            return m;
        }
    }

    /// <summary>The four corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] ScreenCorners()
    {
        var (min, size) = LocalRect; var m = LocalToScreen;
        return new[]
        {
            Vector2.Transform(min, m), Vector2.Transform(min + new Vector2(0, size.Y), m),
            Vector2.Transform(min + size, m), Vector2.Transform(min + new Vector2(size.X, 0), m),
        };
    }

    /// <summary>Whether a screen point lies inside the rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inv)) return false;
        var p = Vector2.Transform(screen, inv);
        var (min, size) = LocalRect;
        return p.X >= min.X && p.Y >= min.Y && p.X <= min.X + size.X && p.Y <= min.Y + size.Y;
    }

    /// <summary>The screen-space centre of the rectangle.</summary>
    public Vector2 ScreenCenter
    {
        get { var (min, size) = LocalRect; return Vector2.Transform(min + size / 2f, LocalToScreen); }
    }

    /// <summary>Screen pixels to this rectangle's local units.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) =>
        Matrix3x2.Invert(LocalToScreen, out var inv) ? Vector2.Transform(screen, inv) : Vector2.Zero;
}
