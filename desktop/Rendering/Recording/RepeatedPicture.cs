namespace Desktop.Rendering.Recording;

/// <summary>
/// Tells a launch frame that draws exactly what the frame last shown drew: the launch chains scene
/// loads a frame apart, and several of those frames show the same still picture. Presenting each
/// again cost a software renderer a few milliseconds apiece before the hub could show; a repeat is
/// drawn but not presented, and the screen keeps the same pixels. Only the presenting is left out:
/// the game steps and draws every frame as before.
/// </summary>
/// <remarks>
/// A frame's picture is what its GPU calls make of the meshes and textures they name, so two frames
/// of the same calls, the same window size and the same fonts show the same pixels as long as no
/// mesh or texture changed in between. Data changes go through the same calls: a frame that makes
/// any is never a repeat (the same update call may carry new pixels), and the frame after it differs
/// from it by those calls, so it is presented too.
/// </remarks>
public sealed class RepeatedPicture
{
    private FrameRecorder? listening;
    private IReadOnlyList<DrawCall>? shown;
    private (int Width, int Height, int Fonts) shownAs;

    /// <summary>
    /// Calls listened to a frame at most: a still launch picture (a backdrop, a banner and its label)
    /// makes a few hundred, and a frame of more is taken as changed rather than have every one of its
    /// calls copied (the hub's first frame makes thousands).
    /// </summary>
    public const int CallLimit = 1024;

    /// <summary>Frames drawn and not presented so far.</summary>
    public int Kept { get; private set; }

    /// <summary>Starts listening to the frame's calls; nothing else may listen to the same frame.</summary>
    public void Begin(int width, int height)
    {
        listening = new FrameRecorder(width, height, 0, callsOnly: true, callLimit: CallLimit);
        Gpu.Recorder = listening;
    }

    /// <summary>
    /// Stops listening; true when the frame's picture is the one on screen, so it need not be
    /// presented. <paramref name="fonts"/> changes whenever a font's glyphs are made again.
    /// </summary>
    public bool End(int width, int height, int fonts)
    {
        var frame = listening;
        listening = null;
        if (ReferenceEquals(Gpu.Recorder, frame)) Gpu.Recorder = null;
        if (frame == null) return false;
        bool repeat = shown != null && !frame.ChangedData && !frame.Overflowed
            && shownAs == (width, height, fonts) && Same(shown, frame.Calls);
        if (repeat)
        {
            Kept++;
            return true;
        }
        // A frame heard only in part can be repeated by nothing.
        shown = frame.Overflowed ? null : frame.Calls;
        shownAs = (width, height, fonts);
        return false;
    }

    private static bool Same(IReadOnlyList<DrawCall> a, IReadOnlyList<DrawCall> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!a[i].SameAs(b[i])) return false;
        return true;
    }
}
