/*
 * Checks when RepeatedPicture judges that a frame would draw what is already on screen, so that it
 * is kept instead of shown. Each row of Sequences is a run of frames given to one instance: Begin
 * starts listening through the static Gpu.Recorder, the frame's calls go to that recorder, and End
 * returns the verdict. Order within a row matters, because a verdict rests on the frames before
 * it.
 */
using Desktop.Rendering;
using Desktop.Rendering.Recording;
using Xunit;

namespace Engine.Tests.Window;

public class RepeatedPictureTests
{
    // Frames as the GPU layer passes them on: a clear, then whatever else; each frame a list of calls.
    private static readonly DrawCall Clear = new(DrawOp.ClearBackground, [200, 230, 255, 255], DrawCall.NoFloats);
    private static readonly DrawCall Banner = new(DrawOp.DrawRectangleRec, [255, 255, 255, 255], [0, 880, 540, 80]);
    /// <summary>
    /// Half a pixel lower than Banner, so comparing floats as whole pixels would miss the move.
    /// </summary>
    private static readonly DrawCall BannerMoved = new(DrawOp.DrawRectangleRec, [255, 255, 255, 255], [0, 880.5f, 540, 80]);
    private static readonly DrawCall BannerGrey = new(DrawOp.DrawRectangleRec, [254, 255, 255, 255], [0, 880, 540, 80]);
    private static readonly DrawCall Upload = new(DrawOp.LoadTexture, [12], DrawCall.NoFloats);
    private static readonly DrawCall Filter = new(DrawOp.SetTextureFilter, [12, 1], DrawCall.NoFloats);
    private static readonly DrawCall Glyphs = new(DrawOp.SetTexture, [12], DrawCall.NoFloats);

    // Longer than a frame is listened to: its calls past the limit go unheard, so it repeats nothing.
    private static readonly DrawCall[] Long = [Clear, .. Enumerable.Repeat(Banner, RepeatedPicture.CallLimit)];
    /// <summary>
    /// Parts from Long only in its last call, beyond the limit, where the difference goes unheard.
    /// </summary>
    private static readonly DrawCall[] LongOtherEnd = [.. Long, BannerMoved];
    /// <summary>
    /// Exactly as many calls as are listened to, so it can still be kept. It equals the heard part
    /// of Long, yet must not pass for a repeat of it.
    /// </summary>
    private static readonly DrawCall[] AtTheLimit = Long[..RepeatedPicture.CallLimit];

    /// <summary>
    /// Defaults let a row name only what it changes. Fonts goes to End, where a new value means the
    /// same calls no longer give the same picture.
    /// </summary>
    public sealed record Frame(DrawCall[] Calls, int Width = 540, int Height = 960, int Fonts = 0);

    /// <summary>
    /// Each row holds a name, the frames and whether each should be kept. In "a call more" the
    /// second frame differs from the first and is shown, and the third matches the second and is
    /// kept: false, false, true.
    /// </summary>
    public static TheoryData<string, Frame[], bool[]> Sequences() => new()
    {
        { "the first frame is shown, a repeat kept", [new([Clear, Banner]), new([Clear, Banner]), new([Clear, Banner])], [false, true, true] },
        { "a float moved", [new([Clear, Banner]), new([Clear, BannerMoved])], [false, false] },
        { "a colour changed", [new([Clear, Banner]), new([Clear, BannerGrey])], [false, false] },
        { "a call more", [new([Clear]), new([Clear, Banner]), new([Clear, Banner])], [false, false, true] },
        { "a call fewer", [new([Clear, Banner]), new([Clear])], [false, false] },
        { "compared with the frame shown, not the one before", [new([Clear]), new([Clear]), new([Clear, Banner])], [false, true, false] },
        { "the window resized", [new([Clear]), new([Clear], 600), new([Clear], 600, 1000)], [false, false, false] },
        { "the fonts made again", [new([Clear, Glyphs]), new([Clear, Glyphs], Fonts: 1), new([Clear, Glyphs], Fonts: 1)], [false, false, true] },
        // A texture made or set in a frame may have been drawn before it changed: that frame and the next are shown.
        { "a texture made", [new([Clear, Upload, Glyphs]), new([Clear, Glyphs]), new([Clear, Glyphs])], [false, false, true] },
        { "a texture made in a frame otherwise the same", [new([Clear, Glyphs]), new([Clear, Upload, Glyphs]), new([Clear, Upload, Glyphs]), new([Clear, Glyphs]), new([Clear, Glyphs])], [false, false, false, false, true] },
        { "past the limit", [new(Long), new(Long), new(LongOtherEnd), new([Clear]), new([Clear])], [false, false, false, false, true] },
        { "at the limit, then past it", [new(AtTheLimit), new(AtTheLimit), new(Long)], [false, true, false] },
        { "past the limit, then what was heard of it", [new(Long), new(AtTheLimit)], [false, false] },
        { "a texture's sampling set", [new([Clear, Glyphs, Filter]), new([Clear, Glyphs, Filter])], [false, false] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void OnlyAFrameDrawingWhatIsOnScreenIsKept(string what, Frame[] frames, bool[] kept)
    {
        var repeats = new RepeatedPicture();
        var got = new bool[frames.Length];
        // The recorder is static, so it is cleared even when a frame throws; otherwise it could go
        // on hearing calls made after this test.
        try
        {
            for (int i = 0; i < frames.Length; i++)
            {
                var f = frames[i];
                repeats.Begin(f.Width, f.Height);
                // As the GPU layer calls it: not at all once the frame is let go.
                foreach (var c in f.Calls) Gpu.Recorder?.Call(c.Op, c.Ints, c.Floats);
                got[i] = repeats.End(f.Width, f.Height, f.Fonts);
            }
        }
        finally { Gpu.Recorder = null; }
        Assert.True(kept.SequenceEqual(got), $"{what}: kept {string.Join(", ", got)}");
        // Kept counts over the whole run, so it must match the number of true entries.
        Assert.Equal(kept.Count(k => k), repeats.Kept);
        Assert.Null(Gpu.Recorder);
    }
}
