/*
 * Holds a number within a range and mirrors it in the anchors of an optional fill and handle.
 * Presses and drags become a share of the slider's own rectangle, which passes through
 * NormalizedValue to Value, where it is clamped, stored, shown and then reported. Range changes
 * and SetValueWithoutNotify take the same clamp and redraw but raise no event.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The side named first is where the minimum lies.
/// </summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle stretched over its share of the
/// fill area (the fill's anchors) and a handle placed at it. When interactable, presses and drags on it set the value.
/// </summary>
public sealed class Slider : Component, IPointerHandler
{
    private float min, max = 1f, value;
    private RectTransform? fill, handle;

    public event Action<float>? ValueChanged;
    public bool Interactable { get; set; } = true;
    public bool WholeNumbers { get; set; }
    /// <summary>
    /// Assigning this moves nothing by itself; the anchors follow at the next Refresh, which
    /// setting Value triggers even when the number is unchanged.
    /// </summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public RectTransform? FillRect { get => fill; set { fill = value; Refresh(); } }
    public RectTransform? HandleRect { get => handle; set { handle = value; Refresh(); } }

    // A new range keeps the value inside it without reporting a change.
    public float MinValue { get => min; set { min = value; SetValueWithoutNotify(this.value); } }
    public float MaxValue { get => max; set { max = value; SetValueWithoutNotify(this.value); } }

    public float Value
    {
        get => value;
        set
        {
            var v = Clamp(value);
            // An equal value still redraws but raises no event, so a handler that writes the same
            // value back does not loop.
            if (v == this.value) { Refresh(); return; }
            this.value = v;
            Refresh();
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        // An empty or inverted range reads as 0, which also avoids dividing by zero.
        get => max > min ? (value - min) / (max - min) : 0f;
        set => Value = min + Math.Clamp(value, 0f, 1f) * (max - min);
    }

    public void SetValueWithoutNotify(float v) { value = Clamp(v); Refresh(); }

    private float Clamp(float v)
    {
        if (!float.IsFinite(v)) v = min;
        // The bounds are sorted because Math.Clamp throws when the lower exceeds the upper, which
        // can happen briefly while MinValue and MaxValue are set one after the other.
        v = Math.Clamp(v, MathF.Min(min, max), MathF.Max(min, max));
        return WholeNumbers ? MathF.Round(v) : v;
    }

    /// <summary>
    /// Only anchors along the slider's axis change; the other axis keeps its layout. At a share of
    /// 0.3 from right to left, the fill spans 0.7 to 1 and the handle sits at 0.7.
    /// </summary>
    private void Refresh()
    {
        float n = NormalizedValue;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (fill != null)
        {
            float lo = reversed ? 1f - n : 0f, hi = reversed ? 1f : n;
            fill.AnchorMin = vertical ? new Vector2(fill.AnchorMin.X, lo) : new Vector2(lo, fill.AnchorMin.Y);
            fill.AnchorMax = vertical ? new Vector2(fill.AnchorMax.X, hi) : new Vector2(hi, fill.AnchorMax.Y);
        }
        if (handle != null)
        {
            float at = reversed ? 1f - n : n;
            handle.AnchorMin = vertical ? new Vector2(handle.AnchorMin.X, at) : new Vector2(at, handle.AnchorMin.Y);
            handle.AnchorMax = vertical ? new Vector2(handle.AnchorMax.X, at) : new Vector2(at, handle.AnchorMax.Y);
        }
    }

    /// <summary>
    /// Limits pointer input only; code can still set Value.
    /// </summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    void IPointerHandler.OnPointerDown(Vector2 screen) => SetFromPointer(screen);
    void IPointerHandler.OnDrag(Vector2 screen, Vector2 delta) => SetFromPointer(screen);

    private void SetFromPointer(Vector2 screen)
    {
        if (!IsInteractable) return;
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var (lmin, size) = rt.LocalRect;
        // Local points count from the pivot, so subtracting the lower-left corner makes them start
        // at 0. At 50 of 200 units the share is 0.25, or 0.75 when reversed.
        var p = rt.ScreenToLocal(screen) - lmin;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float share = vertical ? (size.Y > 0 ? p.Y / size.Y : 0) : (size.X > 0 ? p.X / size.X : 0);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) share = 1f - share;
        // A drag beyond the edge gives a share outside 0..1, which this setter clamps.
        NormalizedValue = share;
    }
}
