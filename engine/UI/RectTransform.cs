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

    /// <summary>Local units to the root canvas's units (origin at its lower-left corner), and that canvas.</summary>
    private (Matrix3x2 m, Canvas? canvas) LocalToCanvas()
    {
        var m = Matrix3x2.Identity;
        RectTransform? rt = this;
        while (rt != null)
        {
            var c = rt.GetComponent<Canvas>();
            if (c != null && rt.ParentRect == null)
            {
                var (min, _) = rt.LocalRect;
                return (m * Matrix3x2.CreateTranslation(-min), c);
            }
            m *= rt.LocalToParent;
            rt = rt.ParentRect;
        }
        return (m, null);
    }

    /// <summary>
    /// Local units to screen pixels (bottom-left origin) for a screen canvas. Canvas-less rectangles use a
    /// unit scale; a world canvas's rectangles project through the main camera (see <see cref="ScreenCorners"/>).
    /// </summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            var (m, canvas) = LocalToCanvas();
            if (canvas == null || canvas.Mode != CanvasMode.ScreenOverlay) return m;
            return m * Matrix3x2.CreateScale(canvas.ScaleFactor);
        }
    }

    /// <summary>The local-to-screen matrix, when no camera stands between: false on a world canvas.</summary>
    internal bool TryFlatToScreen(out Matrix3x2 toScreen)
    {
        var (m, c) = LocalToCanvas();
        toScreen = c != null && c.Mode == CanvasMode.ScreenOverlay ? m * Matrix3x2.CreateScale(c.ScaleFactor) : m;
        return c == null || c.Mode != CanvasMode.World;
    }

    private bool OnWorldCanvas(out Canvas canvas, out Matrix3x2 toCanvas)
    {
        var (m, c) = LocalToCanvas();
        canvas = c!;
        toCanvas = m;
        return c != null && c.Mode == CanvasMode.World;
    }

    private static Vector3 CanvasToWorld(Canvas canvas, Vector2 p)
    {
        // World canvases are placed by their object's transform, with their centre at its origin.
        var size = canvas.Size;
        var local = (p - size / 2f) * canvas.WorldUnitsPerPixel;
        return canvas.Transform.TransformPoint(new Vector3(local.X, local.Y, 0));
    }

    private Vector2[] LocalCorners()
    {
        var (min, size) = LocalRect;
        return new[] { min, min + new Vector2(0, size.Y), min + size, min + new Vector2(size.X, 0) };
    }

    /// <summary>The four corners in the world: bottom-left, top-left, top-right, bottom-right (screen pixels at z 0 on a screen canvas).</summary>
    public Vector3[] WorldCorners()
    {
        var corners = LocalCorners();
        if (OnWorldCanvas(out var canvas, out var toCanvas))
            return corners.Select(c => CanvasToWorld(canvas, Vector2.Transform(c, toCanvas))).ToArray();
        var m = LocalToScreen;
        return corners.Select(c => { var p = Vector2.Transform(c, m); return new Vector3(p.X, p.Y, 0); }).ToArray();
    }

    /// <summary>The four corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] ScreenCorners()
    {
        var corners = new Vector2[4];
        ScreenCorners(corners);
        return corners;
    }

    /// <summary>The same four corners written into <paramref name="into"/> (four long or more): nothing is made, for callers that ask every frame.</summary>
    public void ScreenCorners(Span<Vector2> into)
    {
        var (min, size) = LocalRect;
        into[0] = min;
        into[1] = min + new Vector2(0, size.Y);
        into[2] = min + size;
        into[3] = min + new Vector2(size.X, 0);
        if (OnWorldCanvas(out var canvas, out var toCanvas))
        {
            var cam = Rendering.Camera.Main;
            for (int i = 0; i < 4; i++)
            {
                var w = CanvasToWorld(canvas, Vector2.Transform(into[i], toCanvas));
                into[i] = cam == null ? new Vector2(w.X, w.Y) : ToVector2(cam.WorldToScreenPoint(w));
            }
            return;
        }
        var m = LocalToScreen;
        for (int i = 0; i < 4; i++) into[i] = Vector2.Transform(into[i], m);
    }

    /// <summary>Maps points of this rectangle's local units to screen pixels; on a world canvas through the main camera.</summary>
    public Func<Vector2, Vector2> ScreenMapper()
    {
        if (OnWorldCanvas(out var canvas, out var toCanvas))
        {
            var cam = Rendering.Camera.Main;
            return local =>
            {
                var w = CanvasToWorld(canvas, Vector2.Transform(local, toCanvas));
                return cam == null ? new Vector2(w.X, w.Y) : ToVector2(cam.WorldToScreenPoint(w));
            };
        }
        var m = LocalToScreen;
        return local => Vector2.Transform(local, m);
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>Whether a screen point lies inside the rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (OnWorldCanvas(out _, out _)) return InsideQuad(ScreenCorners(), screen);
        if (!Matrix3x2.Invert(LocalToScreen, out var inv)) return false;
        var p = Vector2.Transform(screen, inv);
        var (min, size) = LocalRect;
        return p.X >= min.X && p.Y >= min.Y && p.X <= min.X + size.X && p.Y <= min.Y + size.Y;
    }

    private static bool InsideQuad(Vector2[] q, Vector2 p)
    {
        int sign = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = q[i]; var b = q[(i + 1) % 4];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (MathF.Abs(cross) < 1e-6f) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s; else if (s != sign) return false;
        }
        return true;
    }

    /// <summary>Where the pivot is on screen; setting it moves the rectangle (through its anchored position) so the pivot lands there.</summary>
    public Vector2 ScreenPosition
    {
        get => Vector2.Transform(Vector2.Zero, LocalToScreen);
        set
        {
            var parent = ParentRect;
            if (parent == null || !Matrix3x2.Invert(parent.LocalToScreen, out var inv)) return;
            var target = Vector2.Transform(value, inv);
            AnchoredPosition += target - PivotInParent;
        }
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
