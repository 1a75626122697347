using Desktop.Rendering;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Points raylib's drawing at the play area of a window wider than the game's portrait shape: the
/// viewport and the 2D projection become the play area's, so the scene and the UI draw there as they
/// would in a window of that size, and the bars keep what the frame was cleared with.
/// </summary>
public static class PlayViewport
{
    /// <summary>Draws from now on go into the play area (nothing changes when it fills the window).</summary>
    public static void Enter(ScreenState screen)
    {
        if (!screen.Letterboxed) return;
        // The render size differs from the window's on a high-density display.
        float k = Raylib.GetRenderWidth() / (float)Math.Max(1, screen.WindowWidth);
        Set((int)(screen.PlayX * k), (int)(screen.PlayY * k), (int)(screen.Width * k), (int)(screen.Height * k), screen.Width, screen.Height);
    }

    /// <summary>Back to the whole window, as raylib set it up.</summary>
    public static void Leave(ScreenState screen)
    {
        if (!screen.Letterboxed) return;
        Set(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), screen.WindowWidth, screen.WindowHeight);
    }

    private static void Set(int x, int y, int w, int h, int width, int height)
    {
        // Through the recorded layer: a frame replayed without them would draw over the whole window.
        Gpu.DrawRenderBatchActive();
        Gpu.Viewport(x, y, w, h);
        Gpu.MatrixMode(MatrixMode.Projection);
        Gpu.LoadIdentity();
        Gpu.Ortho(0, width, height, 0, 0, 1);
        Gpu.MatrixMode(MatrixMode.ModelView);
        Gpu.LoadIdentity();
    }

    /// <summary>
    /// Where raylib's scissor (window pixels, from the top-left) must start for a clip given in play-area
    /// pixels from the play area's top-left.
    /// </summary>
    public static (int x, int y) ScissorOffset(ScreenState screen) =>
        (screen.PlayX, screen.WindowHeight - screen.PlayY - screen.Height);
}
