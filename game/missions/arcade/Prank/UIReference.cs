using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Nubo.Prank;

/// <summary>
/// Keeps a canvas element on the screen point of this object (a watcher's progress bar over its head).
/// A watcher at the side of the view keeps the whole of its bar on screen: the bar stops at the edge.
/// </summary>
public sealed class UIReference : Component
{
    /// <summary>Least gap, in pixels, between the element and the screen's left and right edges.</summary>
    public const float EdgeMargin = 8f;

    public RectTransform? _reference;

    protected override void OnLateUpdate()
    {
        if (_reference == null || Camera.Main == null) return;
        var p = Camera.Main.WorldToScreenPoint(Transform.Position);
        var at = new Vector2(p.X, p.Y);
        _reference.ScreenPosition = at;

        float left = float.MaxValue, right = float.MinValue;
        // Into a span on the stack: this runs every frame.
        Span<Vector2> corners = stackalloc Vector2[4];
        _reference.ScreenCorners(corners);
        foreach (var corner in corners)
        {
            left = MathF.Min(left, corner.X);
            right = MathF.Max(right, corner.X);
        }
        float shift = 0f;
        if (right - left <= Screen.Width - 2 * EdgeMargin)
        {
            if (left < EdgeMargin) shift = EdgeMargin - left;
            else if (right > Screen.Width - EdgeMargin) shift = Screen.Width - EdgeMargin - right;
        }
        if (shift != 0f) _reference.ScreenPosition = at + new Vector2(shift, 0f);
    }
}
