namespace Engine;

/// <summary>
/// Letter keys held down, of one context. A phone has no keyboard: until the platform says one is
/// there, <see cref="Present"/> is false and no key reads as held.
/// </summary>
public sealed class KeyboardState
{
    private readonly HashSet<char> held = new();

    public bool Present { get; set; }

    /// <summary>Feeds a key as the platform sees it; letters are taken in either case.</summary>
    public void SetKey(char key, bool down)
    {
        if (down) held.Add(char.ToUpperInvariant(key));
        else held.Remove(char.ToUpperInvariant(key));
    }

    public bool IsHeld(char key) => Present && held.Contains(char.ToUpperInvariant(key));
}

/// <summary>The keyboard as the game reads it.</summary>
public static class Keyboard
{
    public static KeyboardState Of(EngineContext context) => context.GetStatic<KeyboardState>();
    private static KeyboardState S => Of(EngineContext.Current);
    public static bool Present => S.Present;
    public static bool GetKey(char key) => S.IsHeld(key);
}
