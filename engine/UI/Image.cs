using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum ImageKind { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A coloured rectangle, optionally textured, rounded, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Texture? Sprite { get; set; }
    internal UiDrawCache<ImageDrawInputs> Drawn { get; } = new();
    public ImageKind Kind { get; set; } = ImageKind.Simple;
    /// <summary>Corner radius in canvas units (rounded panels).</summary>
    public float CornerRadius { get; set; }
    /// <summary>For sliced images: the sprite's unscaled borders in pixels (left, bottom, right, top).</summary>
    public Vector4 SliceBorder { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>0 shows nothing, 1 all: from the left, the bottom, or clockwise from the top for radial fills.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); }
    /// <summary>Fill from the right (horizontal), top (vertical) or counter-clockwise (radial).</summary>
    public bool FillReversed { get; set; }
    /// <summary>Draws the sprite at its own aspect, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixels (one canvas unit a pixel).</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) Rect.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }
}
