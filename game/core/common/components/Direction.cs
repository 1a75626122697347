namespace NuboCommon;

/// <summary>The direction of a swipe or flick, in screen terms.</summary>
public enum Direction
{
    None = 0,
    Up = 1,
    Right = 2,
    Down = 3,
    Left = 4,
}

public static class Directions
{
    /// <summary>The dominant axis wins; a tie counts as horizontal, and zero as positive.</summary>
    public static Direction Of(System.Numerics.Vector2 v) =>
        MathF.Abs(v.X) >= MathF.Abs(v.Y)
            ? v.X >= 0f ? Direction.Right : Direction.Left
            : v.Y >= 0f ? Direction.Up : Direction.Down;
}
