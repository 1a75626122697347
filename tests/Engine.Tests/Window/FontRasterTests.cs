using Desktop.Text;
using Raylib_cs;
using Xunit;

namespace Engine.Tests.Window;

public unsafe class FontRasterTests
{
    public static TheoryData<string, int> Faces()
    {
        var data = new TheoryData<string, int>();
        foreach (var file in new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" })
            foreach (var size in new[] { 24, 48 })
                data.Add(file, size);
        // The regular face is rasterised ahead at the largest size too, and the Japanese face at its larger ones.
        data.Add("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 192);
        data.Add("/usr/share/fonts/truetype/fonts-japanese-gothic.ttf", 96);
        return data;
    }

    // A face rasterised on a worker ahead of its first use must be the font raylib's own loading makes:
    // the same glyphs, metrics, places in the atlas and pixels (a glyph missing from the face included).
    [Theory]
    [MemberData(nameof(Faces))]
    public void A_face_rasterised_ahead_is_the_one_raylib_loads(string file, int size)
    {
        if (!File.Exists(file)) return;
        int[] codepoints = [.. Enumerable.Range(0x20, 0x7f - 0x20), 0xe9, 0x2026, 0x4e00, .. "よくやった！動画を見る".EnumerateRunes().Select(r => r.Value)];
        var raster = FontLibrary.Raster.Make(file, size, codepoints) ?? throw new InvalidOperationException("no raster");
        var font = Raylib.LoadFontEx(file, size, codepoints, codepoints.Length);
        try
        {
            Assert.Equal(font.GlyphCount, raster.Count);
            for (int i = 0; i < raster.Count; i++)
            {
                var (glyph, rec) = raster[i];
                var theirs = font.Glyphs[i];
                Assert.Equal((theirs.Value, theirs.OffsetX, theirs.OffsetY, theirs.AdvanceX), (glyph.Value, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX));
                Assert.Equal(font.Recs[i], rec);
                Assert.Equal((theirs.Image.Width, theirs.Image.Height, theirs.Image.Format), (glyph.Image.Width, glyph.Image.Height, glyph.Image.Format));
                int bytes = Raylib.GetPixelDataSize(glyph.Image.Width, glyph.Image.Height, glyph.Image.Format);
                Assert.True(new ReadOnlySpan<byte>(theirs.Image.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(glyph.Image.Data, bytes)), $"glyph {glyph.Value:x} differs");
            }
        }
        finally
        {
            raster.Free();
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
        }
    }
}
