/*
 * Checks the geometry and input of sliders, filled and sliced images, rectangular masks and canvas
 * groups. A test builds its widgets on a canvas inside a host, then reads corners from the widget
 * or the draws from UISystem.CollectDraws; the slider and mask tests also send drags or taps
 * through the host. Expected positions are worked out from a 1080 by 1920 screen with Y growing
 * upwards. Anchors are fractions of the parent, so a zero anchor with an offset of half the size
 * puts a panel's corner at the screen's origin.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Shoelace formula: the cross products of neighbouring points sum to twice the signed area,
    /// and Abs drops the sign that depends on winding. The modulo joins the last point to the
    /// first. For (200,200), (200,400), (0,400) the sum is 40000 - 0, giving 20000, an eighth of
    /// the 400 square.
    /// </summary>
    private static float PolygonArea(Vector2[] p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++) { var q = p[i]; var r = p[(i + 1) % p.Length]; a += q.X * r.Y - r.X * q.Y; }
        return MathF.Abs(a) / 2f;
    }

    [Fact]
    public void A_slider_keeps_its_value_in_range_and_its_fill_covers_its_share()
    {
        using var host = Hosts.Empty();
        host.With(() =>
        {
            var ui = UiBuilder.Canvas("UI").Transform;
            var slider = UiBuilder.Slider(ui, "Progress", new Vector2(0.5f, 0.5f), new Vector2(800, 40), Color.Gray, Color.Green);
            var changes = new List<float>();
            slider.ValueChanged += changes.Add;
            // The range comes before the value, since a value is clamped to the range in force
            // when it is set: 12.5 within 10 to 20 is a quarter.
            slider.MinValue = 10; slider.MaxValue = 20;
            slider.Value = 12.5f;
            Assert.Equal(0.25f, slider.NormalizedValue, 4);
            var fill = slider.FillRect!.ScreenCorners();
            Assert.Equal(140f, fill[0].X, 2);             // the bar starts at 540 - 400
            Assert.Equal(140f + 200f, fill[2].X, 2);      // a quarter of 800
            slider.Value = 99;
            Assert.Equal(20, slider.Value);
            Assert.Equal(940f, slider.FillRect.ScreenCorners()[2].X, 2);
            // NaN compares false with both bounds, so a plain comparison would let it through; it
            // has to end at the minimum.
            slider.Value = float.NaN;
            Assert.Equal(10, slider.Value);
            slider.SetValueWithoutNotify(15);
            // The list is compared whole. It holds the values after clamping, 20 for 99 and 10 for
            // NaN, and shows that neither setting the range nor SetValueWithoutNotify(15) raised
            // the event.
            Assert.Equal(new[] { 12.5f, 20f, 10f }, changes);
        });
    }

    [Fact]
    public void An_interactable_slider_follows_the_finger()
    {
        using var host = Hosts.Empty();
        var slider = host.With(() => UiBuilder.Slider(UiBuilder.Canvas("UI").Transform, "Volume", new Vector2(0.5f, 0.5f), new Vector2(800, 60), Color.Gray, Color.Green, interactable: true));
        // The bar spans 140 to 940, so the finger's last position gives (840 - 140) / 800 = 0.875.
        // The value follows where the finger is, not how far it moved, which would give 500 / 800
        // = 0.625.
        host.Drag(new Vector2(340, 960), new Vector2(840, 960), frames: 5);
        Assert.Equal(0.875f, slider.Value, 3);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f)]
    [InlineData(FillMethod.Horizontal, true, 0.25f)]
    [InlineData(FillMethod.Vertical, false, 0.5f)]
    [InlineData(FillMethod.Radial360, false, 0.5f)]
    [InlineData(FillMethod.Radial360, true, 0.125f)]
    [InlineData(FillMethod.Radial360, false, 0.3f)]
    [InlineData(FillMethod.Radial360, false, 0.9f)]
    public void Filled_images_draw_their_share(FillMethod method, bool reversed, float amount)
    {
        using var host = Hosts.Empty();
        var draws = host.With(() =>
        {
            var ui = UiBuilder.Canvas("UI").Transform;
            // The panel covers (0,0) to (400,400), which puts its centre at (200,200) and its top
            // middle at (200,400).
            var img = UiBuilder.Panel(ui, "Gauge", Vector2.Zero, new Vector2(400, 400), Color.Red, offset: new Vector2(200, 200));
            img.Kind = ImageKind.Filled; img.FillMethod = method; img.FillReversed = reversed; img.FillAmount = amount;
            return UISystem.Current.CollectDraws();
        });
        var d = Assert.Single(draws);
        if (method == FillMethod.Radial360)
        {
            var poly = d.Polygon!;
            Assert.Equal(poly.Length, d.PolygonUv!.Length);
            Assert.True(Vector2.Distance(new Vector2(200, 200), poly[0]) < 1e-3f);   // the fan's centre
            Assert.True(Vector2.Distance(new Vector2(200, 400), poly[1]) < 1e-3f);   // it starts at the top
            // Clockwise from the top (counter-clockwise reversed), by angle: the rim ends at the swept angle.
            float end = 90f + (reversed ? 360f : -360f) * amount;
            var last = poly[^1] - poly[0];
            // DeltaAngle compares angles modulo a full turn. At 0.9 the end is 90 - 324 = -234,
            // while Atan2 reports the same direction as 126.
            Assert.Equal(0f, MathUtil.DeltaAngle(end, MathF.Atan2(last.Y, last.X) * MathUtil.Rad2Deg), 2);
            // The second rim point shows the direction of the sweep: right of the centre for
            // clockwise, left for reversed.
            Assert.True(reversed ? poly[2].X < 200 : poly[2].X > 200);
            // Half a turn, or a turn to a corner, covers that share of the square.
            if (amount is 0.5f or 0.125f) Assert.Equal(400f * 400f * amount, PolygonArea(poly), 0);
            // Radial fills draw a polygon, while the checks below expect a plain quad without one.
            // For 0.3 and 0.9 the area is not compared, because equal angles do not cut equal
            // areas from a square: 0.3 covers about 46,500, not 48,000.
            return;
        }
        Assert.Null(d.Polygon);
        var size = d.Corners[2] - d.Corners[0];
        var expected = method == FillMethod.Horizontal ? new Vector2(400 * amount, 400) : new Vector2(400, 400 * amount);
        Assert.Equal(expected, size);
        // The texture is cut along with the quad instead of being squeezed into it. Uv holds the
        // low corner, then the high one, so a reversed quarter keeps the right end, 0.75 to 1.
        if (method == FillMethod.Horizontal) Assert.Equal(reversed ? new Vector4(0.75f, 0, 1, 1) : new Vector4(0, 0, 0.25f, 1), d.Uv);
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_stretches_the_middle()
    {
        using var host = Hosts.Empty();
        var draws = host.With(() =>
        {
            var ui = UiBuilder.Canvas("UI").Transform;
            var img = UiBuilder.Panel(ui, "Panel", Vector2.Zero, new Vector2(500, 300), Color.White, offset: new Vector2(250, 150));
            img.Sprite = new Texture(64, 64);
            img.Kind = ImageKind.Sliced;
            img.SliceBorder = new Vector4(16, 16, 16, 16);
            return UISystem.Current.CollectDraws();
        });
        // The borders cut the image into a grid of three by three, with the bottom left corner
        // first and the middle at index 4.
        Assert.Equal(9, draws.Count);
        var corner = draws[0];
        Assert.Equal(new Vector2(16, 16), corner.Corners[2] - corner.Corners[0]);
        // 16 of the texture's 64 pixels make 0.25 of its width and height.
        Assert.Equal(new Vector4(0, 0, 0.25f, 0.25f), corner.Uv);
        var middle = draws[4];
        // What the borders leave: 500 - 2 x 16 by 300 - 2 x 16.
        Assert.Equal(new Vector2(468, 268), middle.Corners[2] - middle.Corners[0]);
    }

    [Fact]
    public void A_mask_clips_the_drawing_and_the_input_of_its_children_within_its_insets()
    {
        using var host = Hosts.Empty();
        int clicks = 0;
        // Assigned inside the host call below and kept out here, because a later step changes its
        // inset.
        RectMask mask = null!;
        host.With(() =>
        {
            var ui = UiBuilder.Canvas("UI").Transform;
            // The window covers (100,100) to (500,300); the insets are taken from these edges.
            var window = UiBuilder.Panel(ui, "Monitor", Vector2.Zero, new Vector2(400, 200), Color.Black, offset: new Vector2(300, 200));
            mask = window.SceneObject.AddComponent<RectMask>();
            mask.Left = 12; mask.Right = 220; mask.Top = 5; mask.Bottom = 5;
            // A trace wider than the window, with a button on its right part.
            UiBuilder.Panel(window.Transform, "Trace", new Vector2(0.5f, 0.5f), new Vector2(800, 100), Color.Green);
            // Anchored to the right edge and moved 50 back, the button is centred on (450,200):
            // inside the window, but beyond the clip's right edge at 280.
            UiBuilder.Button(window.Transform, "Hidden", "x", new Vector2(1, 0.5f), new Vector2(100, 100), Color.Red, () => clicks++, offset: new Vector2(-50, 0));
        });
        var draws = host.With(() => UISystem.Current.CollectDraws());
        Assert.Null(draws[0].Clip);                                   // the mask's own image is not clipped
        var clip = draws[1].Clip!.Value;
        Assert.Equal(new Vector2(100 + 12, 100 + 5), clip.min);
        Assert.Equal(new Vector2(500 - 220, 300 - 5), clip.max);
        // The button's draws share the clip with the trace, so the mask reaches the whole branch
        // below it.
        Assert.All(draws.Skip(1), d => Assert.Equal(clip, d.Clip));
        host.Tap(new Vector2(450, 200));                               // on the button, but outside the clip
        Assert.Equal(0, clicks);
        // Without the right inset the clip reaches 500, and the very same tap now hits. This shows
        // that the clip alone stopped the first one.
        host.With(() => mask.Right = 0);
        host.Tap(new Vector2(450, 200));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_a_transparent_branch_draws_nothing()
    {
        using var host = Hosts.Empty();
        var draws = host.With(() =>
        {
            var ui = UiBuilder.Canvas("UI").Transform;
            var panel = UiBuilder.Panel(ui, "Panel", new Vector2(0.5f, 0.5f), new Vector2(400, 400), Color.White);
            panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            var inner = UiBuilder.Panel(panel.Transform, "Inner", new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Color(1, 0, 0, 0.5f));
            inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            var gone = UiBuilder.Panel(ui, "Gone", new Vector2(0.5f, 0.5f), new Vector2(50, 50), Color.White);
            gone.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
            return UISystem.Current.CollectDraws();
        });
        // A group also fades the image on its own object: the panel is 1 x 0.5. The inner one
        // multiplies its colour and both groups, 0.5 x 0.5 x 0.5 = 0.125. The list has two
        // entries, so the branch with alpha 0 adds no draw at all.
        Assert.Equal(new[] { 0.5f, 0.125f }, draws.Select(d => d.Color.A));
    }
}
