using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace NuboSDK.UI;

/// <summary>An on/off switch: the handle slides to the right and the track lights up when on. A tap flips it.</summary>
public sealed class SlidingToggle : Component, IPointerHandler
{
    public RectTransform? handle;
    public Image? background;
    public Color backgroundOn = new(0.24f, 0.77f, 0.43f);
    public Color backgroundOff = new(0.65f, 0.68f, 0.73f);

    private bool m_value = true;

    public bool Value
    {
        get => m_value;
        set
        {
            if (m_value == value) return;
            m_value = value;
            UpdateHandle();
        }
    }

    /// <summary>Sets the value and puts the handle where it says, even when the value did not change.</summary>
    public void Show(bool value)
    {
        m_value = value;
        UpdateHandle();
    }

    protected override void OnStart() => UpdateHandle();

    public void OnPointerClick(Vector2 screen)
    {
        m_value = !m_value;
        UpdateHandle();
    }

    private void UpdateHandle()
    {
        if (handle != null)
        {
            if (m_value)
            {
                handle.AnchorMin = new Vector2(1, 0);
                handle.AnchorMax = new Vector2(1, 1);
                handle.Pivot = new Vector2(1, 0.5f);
                handle.AnchoredPosition = new Vector2(-1, 0);
            }
            else
            {
                handle.AnchorMin = new Vector2(0, 0);
                handle.AnchorMax = new Vector2(0, 1);
                handle.Pivot = new Vector2(0, 0.5f);
                handle.AnchoredPosition = new Vector2(1, 0);
            }
        }
        if (background != null) background.Color = m_value ? backgroundOn : backgroundOff;
    }
}
