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

/// <summary>
/// The window, and within it the play area the game lays out, draws and reads the pointer in: the whole
/// window when it is no wider than <see cref="MaxPlayAspect"/>, else the tallest area of that shape, in the
/// middle (the rest is bars). <see cref="Width"/> and <see cref="Height"/> are the play area's, in pixels.
/// </summary>
public sealed class ScreenState
{
    /// <summary>The UI's reference shape, 1080 x 1920: a phone held upright.</summary>
    public const float PortraitAspect = 1080f / 1920f;

    private float dpi;
    private float maxPlayAspect = PortraitAspect;

    public ScreenState(int width, int height, float dpi)
    {
        FitWindow(width, height);
        Dpi = dpi;
    }

    /// <summary>The play area's width in pixels.</summary>
    public int Width { get; private set; }
    /// <summary>The play area's height in pixels.</summary>
    public int Height { get; private set; }
    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }
    /// <summary>The play area's bottom-left corner in the window, in pixels from the window's bottom-left.</summary>
    public int PlayX { get; private set; }
    public int PlayY { get; private set; }
    /// <summary>Whether bars flank the play area.</summary>
    public bool Letterboxed => Width != WindowWidth || Height != WindowHeight;

    /// <summary>The widest play area, width over height; infinity lets it fill any window.</summary>
    public float MaxPlayAspect
    {
        get => maxPlayAspect;
        set { maxPlayAspect = value > 0 && !float.IsNaN(value) ? value : PortraitAspect; FitWindow(WindowWidth, WindowHeight); }
    }

    /// <summary>
    /// Dots per inch; never 0. A play area under <see cref="MinPlayInches"/> tall counts its inches smaller,
    /// as a small phone would: gestures measured in inches (a lever's dead zone, a swipe) keep the share of
    /// the screen they have on the reference phone, instead of outgrowing what they act on.
    /// </summary>
    public float Dpi
    {
        get => MathF.Min(dpi, Height / MinPlayInches);
        set => dpi = value > 0 && float.IsFinite(value) ? value : 96f;
    }

    /// <summary>The reference phone's height in inches: 960 pixels at 96 dots per inch.</summary>
    public const float MinPlayInches = 10f;

    /// <summary>Takes the window's size and places the play area in it.</summary>
    public void FitWindow(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        int widest = (int)MathF.Round(WindowHeight * maxPlayAspect);
        Width = float.IsFinite(maxPlayAspect) ? Math.Clamp(widest, 1, WindowWidth) : WindowWidth;
        Height = WindowHeight;
        PlayX = (WindowWidth - Width) / 2;
        PlayY = 0;
    }

    /// <summary>A window point (pixels from its bottom-left) as a play-area point; outside the area it lies out of range.</summary>
    public Vector2 WindowToPlay(Vector2 window) => window - new Vector2(PlayX, PlayY);
}

/// <summary>The play area as the game sees it (see <see cref="ScreenState"/>).</summary>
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
