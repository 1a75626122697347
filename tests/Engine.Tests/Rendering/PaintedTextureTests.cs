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

/// <summary>Textures painted ahead on a worker: the same pixels, and a reader waits for them.</summary>
public class PaintAheadTests
{
    private static void Slow(Texture t, ManualResetEventSlim gate, List<int> threads)
    {
        lock (threads) threads.Add(Environment.CurrentManagedThreadId);
        gate.Wait(TimeSpan.FromSeconds(10));
        t.Fill(Color.Clear);
        // The painter reads what it painted so far, as on the frame's own thread.
        t.SetPixel(1, 1, new Color(0f, 0f, 1f, 1f));
        t.SetPixel(0, 0, t.GetPixel(1, 1) with { A = 0.25f });
        t.Apply();
    }

    [Fact]
    public void Painted_ahead_on_a_worker_a_reader_waits_and_sees_what_a_first_read_paints()
    {
        var threads = new List<int>();
        using var gate = new ManualResetEventSlim(false);
        var ahead = Texture.Painted(3, 2, "Ahead", t => Slow(t, gate, threads));
        var second = Texture.Painted(3, 2, "Second", t => Slow(t, gate, threads));
        Texture.PaintAhead([ahead, second]);
        Assert.True(SpinWait.SpinUntil(() => { lock (threads) return threads.Count == 1; }, TimeSpan.FromSeconds(10)), "the first should start painting");
        Assert.NotEqual(Environment.CurrentManagedThreadId, threads[0]);
        lock (threads) Assert.Single(threads);   // one after the other, not side by side

        Color[]? seen = null;
        var reader = new Thread(() => seen = ahead.Pixels.ToArray());
        reader.Start();
        Assert.False(reader.Join(200), "a reader should wait for the paint");
        gate.Set();
        Assert.True(reader.Join(TimeSpan.FromSeconds(10)));
        using var open = new ManualResetEventSlim(true);
        var now = Texture.Painted(3, 2, "Now", t => Slow(t, open, new List<int>()));
        Assert.Equal(now.Pixels, seen);
        Assert.Equal(now.Pixels, ahead.Pixels);
        Assert.Equal(now.Version, ahead.Version);
        Assert.Equal(now.Pixels, second.Pixels);
        Assert.Equal(now.Version, second.Version);
        Assert.Equal(2, threads.Count);

        // Painted once: asking again, or reading again, paints nothing more.
        Texture.PaintAhead([ahead, now]);
        ahead.SetPixel(2, 1, Color.Black);
        Assert.Equal(Color.Black, ahead.GetPixel(2, 1));
        Assert.Equal(2, threads.Count);
    }

    [Fact]
    public void A_paint_that_fails_on_the_worker_fails_the_first_reader_once_with_its_own_error()
    {
        var broken = Texture.Painted(2, 2, "Broken", t => { t.Fill(Color.Black); throw new InvalidOperationException("no paint"); });
        Texture.PaintAhead([broken]);
        Assert.Equal("no paint", Assert.Throws<InvalidOperationException>(() => broken.Pixels).Message);
        Assert.Equal(Color.Black, broken.GetPixel(0, 0));
    }
}
