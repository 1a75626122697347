using Engine;

namespace Desktop.Monkey;

/// <summary>
/// Something that plays the game in place of the mouse: the runners ask it for each frame's input
/// and whether to go on. With a driver the window steps a fixed 1/60 s, so a run repeats exactly.
/// </summary>
public interface IFrameDriver
{
    /// <summary>The game's first scene is built.</summary>
    void Attach(EngineContext context);
    /// <summary>Sets the input of the frame about to run.</summary>
    void BeforeFrame();
    /// <summary>After a frame of <paramref name="seconds"/>; false ends the run.</summary>
    bool AfterFrame(float seconds);
    /// <summary>The game stopped with an error (it could not start, or an exception escaped a frame).</summary>
    void GameStopped(string failure);
}
