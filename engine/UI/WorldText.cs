using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A label standing at its object's position in the 3D world, always facing the screen, sized in metres.</summary>
public sealed class WorldText : Component
{
    public string Content { get; set; } = "";
    /// <summary>The height of a line of text in metres.</summary>
    public float Height { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }

    /// <summary>The draw made last frame and what it was made from, reused while the label stands still on screen.</summary>
    internal (WorldTextDrawInputs Inputs, UiDraw Draw)? Drawn;
    // The draw before last frame's: a label that moves or grows every frame (the camera coming closer)
    // has it placed again instead of a new one made; last frame's draw is left as it was.
    internal UiDraw? Spare;
}

/// <summary>What a world label's draw depends on.</summary>
internal readonly record struct WorldTextDrawInputs(Vector2 Min, Vector2 Size, string Content, float FontSize, Color Color, TextAlign Align, bool Bold);
