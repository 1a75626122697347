using Engine.Rendering;

namespace Engine.Effects;

/// <summary>What a stamp on a painted surface leaves: its colour, its size on the surface and how soft its rim is.</summary>
public sealed class SurfaceBrush
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Half the stamp's width, in the surface's world units.</summary>
    public float Radius { get; set; } = 1f;
    public BrushShape Shape { get; set; } = BrushShape.Round;
    /// <summary>How much of the radius is fully covered (0..1); the rest fades out.</summary>
    public float Hardness { get; set; } = 0.7f;

    public SurfaceBrush Clone() => new() { Color = Color, Radius = Radius, Shape = Shape, Hardness = Hardness };
}
