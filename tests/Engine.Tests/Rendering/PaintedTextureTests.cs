using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

/// <summary>A texture painted on first read: once, on demand, with what an eager paint gives.</summary>
public class PaintedTextureTests
{
    private static void Paint(Texture t)
    {
        t.Fill(Color.Clear);
        t.SetPixel(1, 2, new Color(1f, 0f, 0f, 1f));
        // The painter may read what it painted so far.
        t.SetPixel(0, 0, t.GetPixel(1, 2) with { A = 0.5f });
        t.Apply();
    }

    [Fact]
    public void Paints_once_when_first_read_and_matches_an_eager_paint()
    {
        int calls = 0;
        var later = Texture.Painted(4, 3, "Later", t => { calls++; Paint(t); });
        Assert.Equal(0, calls);
        Assert.Equal((4, 3, "Later"), (later.Width, later.Height, later.Name));

        var now = new Texture(4, 3);
        Paint(now);
        Assert.Equal(now.Pixels, later.Pixels);
        Assert.Equal(1, calls);
        // Painting counted as a change, so a renderer that uploaded nothing yet uploads it.
        Assert.Equal(now.Version, later.Version);

        later.SetPixel(3, 0, Color.Black);
        Assert.Equal(Color.Black, later.GetPixel(3, 0));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Any_pixel_access_paints_first()
    {
        var byGet = Texture.Painted(2, 2, "A", t => t.Fill(Color.Black));
        Assert.Equal(Color.Black, byGet.GetPixel(1, 1));
        var bySet = Texture.Painted(2, 2, "B", t => t.Fill(Color.Black));
        bySet.SetPixel(0, 0, Color.White);
        Assert.Equal(new[] { Color.White, Color.Black, Color.Black, Color.Black }, bySet.Pixels);
    }
}
