using System.Numerics;

namespace Engine;

/// <summary>The pointer (mouse button 0, or a touch simulated as it) of one context.</summary>
public sealed class InputState
{
    private bool rawDown;
    private Vector2 rawPosition;
    private bool pressQueued, releaseQueued;
    private Vector2 lastPosition;

    public bool Held { get; private set; }
    public bool Pressed { get; private set; }
    public bool Released { get; private set; }
    /// <summary>Pixels, origin bottom-left, y up.</summary>
    public Vector2 Position { get; private set; }
    public Vector2 Delta { get; private set; }
    /// <summary>Set by the UI when this frame's press started over an element that takes input.</summary>
    public bool PressConsumedByUI { get; set; }
    public bool SimulateMouseWithTouches { get; set; } = true;

    /// <summary>Feeds the pointer as the platform sees it; press and release within one frame both count.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        rawPosition = position;
        if (down && !rawDown) pressQueued = true;
        if (!down && rawDown) releaseQueued = true;
        rawDown = down;
    }

    internal void BeginFrame()
    {
        Position = rawPosition;
        Delta = Position - lastPosition;
        lastPosition = Position;
        Pressed = pressQueued;
        Released = releaseQueued;
        Held = rawDown || (Pressed && Released);
        pressQueued = releaseQueued = false;
        if (Pressed) PressConsumedByUI = false;
    }
}

/// <summary>Pointer input as the game reads it: button 0 is the mouse or a touch.</summary>
public static class Input
{
    private static InputState S => EngineContext.Current.Input;
    public static bool GetMouseButtonDown(int button) => button == 0 && S.Pressed;
    public static bool GetMouseButton(int button) => button == 0 && S.Held;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.Released;
    public static Vector2 MousePosition => S.Position;
    public static Vector2 MouseDelta => S.Delta;
    public static bool SimulateMouseWithTouches { get => S.SimulateMouseWithTouches; set => S.SimulateMouseWithTouches = value; }
    /// <summary>Whether the current press began over a UI element that takes input.</summary>
    public static bool PressConsumedByUI => S.PressConsumedByUI;
}

/// <summary>The window's size in pixels and its density.</summary>
public sealed class ScreenState
{
    private float dpi;
    public ScreenState(int width, int height, float dpi) { Width = width; Height = height; Dpi = dpi; }
    public int Width { get; set; }
    public int Height { get; set; }
    /// <summary>Dots per inch; never 0.</summary>
    public float Dpi { get => dpi; set => dpi = value > 0 && float.IsFinite(value) ? value : 96f; }
}

public static class Screen
{
    private static ScreenState S => EngineContext.Current.Screen;
    public static int Width => S.Width;
    public static int Height => S.Height;
    public static float Dpi => S.Dpi;
}

/// <summary>The game's one random source, seeded by the host so tests can repeat a run.</summary>
public static class RandomSource
{
    private static Random R => EngineContext.Current.Random;
    /// <summary>An integer in [min, max): the upper bound is excluded.</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);
    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)R.NextDouble() * (max - min);
    public static float Value => (float)R.NextDouble();
    public static Vector2 InsideUnitCircle
    {
        get
        {
            var a = Value * MathF.Tau; var r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
