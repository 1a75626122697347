/*
 * Checks where UI rectangles end up, using positions worked out by hand. Most tests build a canvas
 * and some elements inside host.With, set anchors, pivots, offsets or scales, and read the result
 * straight from ScreenCorners, OffsetMin or Size without stepping a frame. The test that follows a
 * world point does need host.Step, since the element is moved during a frame. Positions count from
 * the bottom left with y upwards, and in the corner arrays index 0 is the bottom left and index 2
 * the top right of an unturned rectangle.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Compares by distance, as scaling and turning leave small float errors that an exact
    /// comparison would trip over.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.05f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The scale is measured against 1080 by 1920. A match of 0 uses the width alone, so 1080 by
    /// 2400 still gives 1; a match of 1 uses the height alone, so 1440 by 1920 does too. At 540 by
    /// 960 both ratios are one half, so the match makes no difference.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 2400, 0f, 1f)]    // a taller window matching the width: same scale, more room above
    [InlineData(1440, 1920, 1f, 1f)]    // a wider window matching the height
    public void Anchors_and_pivots_follow_the_window(int width, int height, float match, float scale)
    {
        using var host = Hosts.Empty(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        // The canvas follows whatever area it is given: let the play area fill even a wide window.
        host.Context.Screen.MaxPlayAspect = float.PositiveInfinity;
        host.With(() =>
        {
            var canvas = UiBuilder.Canvas("UI");
            canvas.MatchWidthOrHeight = match;
            Assert.Equal(scale, canvas.ScaleFactor, 4);
            var root = canvas.Transform;

            // Top-right corner, pivot at its own top-right, 20 in and 30 down.
            var badge = UiBuilder.Rect(root, "Badge", new Vector2(1, 1), new Vector2(200, 100), new Vector2(-20, -30));
            // Moving the pivot to the top right makes the offset of (-20, -30) place that corner.
            // At 540 by 960, with scale 0.5, corner 2 lands at (530, 945), and corner 0, a further
            // 200 by 100 units away, at (430, 895).
            badge.Pivot = new Vector2(1, 1);
            var c = badge.ScreenCorners();
            Near(new Vector2(width - 20 * scale, height - 30 * scale), c[2]);
            Near(new Vector2(width - 220 * scale, height - 130 * scale), c[0]);

            // Stretched along the bottom with insets: its width follows the window.
            var bar = UiBuilder.Stretch(root, "Bar");
            // Lowering the top anchor to the bottom edge makes the vertical offsets plain heights,
            // 10 and 110, while the horizontal ones stay insets from both sides. The width in
            // canvas units is then the window's less 80: 1000 for both 1080 at scale 1 and 540 at
            // scale 0.5.
            bar.AnchorMax = new Vector2(1, 0);
            bar.OffsetMin = new Vector2(40, 10);
            bar.OffsetMax = new Vector2(-40, 110);
            var b = bar.ScreenCorners();
            Near(new Vector2(40 * scale, 10 * scale), b[0]);
            Near(new Vector2(width - 40 * scale, 110 * scale), b[2]);
            Assert.Equal(width / scale - 80, bar.Size.X, 2);

            // Centred, scaled by 2 and turned a quarter about its pivot (the window's centre).
            var card = UiBuilder.Rect(root, "Card", new Vector2(0.5f, 0.5f), new Vector2(100, 50));
            // Doubled, the card is 200 by 100, so its bottom-left corner lies at (-100, -50) from
            // the centre. A quarter turn counter-clockwise takes (x, y) to (-y, x), which gives
            // (50, -100).
            card.Transform.LocalScale = new Vector3(2, 2, 1);
            card.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            var k = card.ScreenCorners();
            var centre = new Vector2(width, height) / 2f;
            Near(centre + new Vector2(50, -100) * scale, k[0]);   // bottom-left turned counter-clockwise
            Near(centre + new Vector2(-50, 100) * scale, k[2]);
            Near(centre, card.ScreenCenter);
        });
    }

    [Fact]
    public void Offsets_and_size_agree_and_a_child_nests_in_its_parent()
    {
        using var host = Hosts.Empty();
        host.With(() =>
        {
            var root = UiBuilder.Canvas("UI").Transform;
            var panel = UiBuilder.Rect(root, "Panel", new Vector2(0, 0), new Vector2(400, 300), new Vector2(300, 250));
            // The pivot sits a quarter of the way along the width, so the left edge is 300 - 0.25
            // * 400 = 200 and the bottom is 250 - 0.5 * 300 = 100. Adding the size gives the far
            // corner at (600, 400).
            panel.Pivot = new Vector2(0.25f, 0.5f);
            Assert.Equal(new Vector2(200, 100), panel.OffsetMin);
            Assert.Equal(new Vector2(600, 400), panel.OffsetMax);
            // Setting one offset must move only that corner: the width grows from 400 to 500 while
            // OffsetMin stays put, although the pivot's position has to shift to allow it.
            panel.OffsetMax = new Vector2(700, 400);
            Assert.Equal(new Vector2(500, 300), panel.SizeDelta);
            Assert.Equal(new Vector2(200, 100), panel.OffsetMin);

            // An inset of 10 on every side of a panel from (200, 100) to (700, 400) leaves (210,
            // 110) to (690, 390).
            var inner = UiBuilder.Stretch(panel.Transform, "Inner", inset: 10);
            var c = inner.ScreenCorners();
            Assert.Equal(new Vector2(210, 110), c[0]);
            Assert.Equal(new Vector2(690, 390), c[2]);
            // For a canvas drawn on the screen, world corners have the same x and y as the screen
            // corners here, with z at 0.
            var w = inner.WorldCorners();
            Assert.Equal(new Vector3(210, 110, 0), w[0]);
        });
    }

    [Fact]
    public void Setting_the_screen_position_puts_the_pivot_there()
    {
        using var host = Hosts.Empty(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        host.With(() =>
        {
            var root = UiBuilder.Canvas("UI").Transform;
            var panel = UiBuilder.Rect(root, "Panel", new Vector2(1, 0), new Vector2(300, 300), new Vector2(-200, 200));
            // The window halves the canvas and the panel halves its children again, so one unit of
            // the pin covers a quarter of a pixel. The setter has to undo both scales, and the
            // pin's anchor in the panel's top-left corner, to hit the asked point.
            panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            var pin = UiBuilder.Rect(panel.Transform, "Pin", new Vector2(0, 1), new Vector2(40, 40));
            pin.ScreenPosition = new Vector2(123, 456);
            Near(new Vector2(123, 456), pin.ScreenPosition, 0.01f);
            // The pin's pivot is in its middle, so its centre must land on the same point.
            Near(new Vector2(123, 456), pin.ScreenCenter, 0.01f);
        });
    }

    [Fact]
    public void A_vertical_stack_places_children_top_down_and_grows_to_fit()
    {
        using var host = Hosts.Empty();
        host.With(() =>
        {
            var root = UiBuilder.Canvas("UI").Transform;
            var list = UiBuilder.Rect(root, "List", new Vector2(0.5f, 1), new Vector2(500, 10));
            // With anchor and pivot both at the top, the list keeps its upper edge at the top of
            // the window while it grows downwards.
            list.Pivot = new Vector2(0.5f, 1);
            var stack = list.SceneObject.AddComponent<VerticalStack>();
            stack.Spacing = 10; stack.PaddingTop = 20; stack.PaddingBottom = 30; stack.PaddingLeft = 5; stack.PaddingRight = 15;
            var a = UiBuilder.Rect(list.Transform, "A", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
            var hidden = UiBuilder.Rect(list.Transform, "Hidden", new Vector2(0.5f, 0.5f), new Vector2(100, 999));
            // The inactive child must add neither its height of 999 nor a second gap of 10.
            hidden.SceneObject.SetActive(false);
            var b = UiBuilder.Rect(list.Transform, "B", new Vector2(0.5f, 0.5f), new Vector2(100, 50));
            // An odd pivot on B shows that the stack places a child by its edges and not by its
            // pivot point.
            b.Pivot = new Vector2(0, 0);
            // Arranges at once, so the results can be read without stepping a frame. The starting
            // height of 10 is replaced by 210.
            stack.Arrange();

            Assert.Equal(20 + 100 + 10 + 50 + 30, list.Size.Y, 3);
            var top = 1920f;
            // From the top at 1920, the padding puts A between 1900 and 1800, and after the gap of
            // 10, B lies between 1790 and 1740.
            var ca = a.ScreenCorners(); var cb = b.ScreenCorners();
            Assert.Equal(top - 20, ca[1].Y, 3);
            Assert.Equal(top - 120, ca[0].Y, 3);
            Assert.Equal(top - 130, cb[1].Y, 3);
            Assert.Equal(top - 180, cb[0].Y, 3);
            // Stretched to the list's width less the side padding.
            Assert.Equal(540 - 250 + 5, ca[0].X, 3);
            // The list is 500 wide around x = 540, from 290 to 790, so the paddings of 5 and 15
            // leave the children 295 to 775 in place of their own width of 100.
            Assert.Equal(540 + 250 - 15, cb[2].X, 3);
        });
    }

    [Fact]
    public void An_element_follows_a_world_point_on_screen_after_the_camera_moves()
    {
        using var host = Hosts.Empty();
        Engine.Rendering.Camera cam = null!;
        RectTransform pin = null!;
        Transform target = null!;
        host.With(() =>
        {
            cam = new SceneObject("Camera").AddComponent<Engine.Rendering.Camera>();
            target = new SceneObject("Hospital").Transform;
            target.Position = new Vector3(2, 1, 10);
            var root = UiBuilder.Canvas("UI").Transform;
            pin = UiBuilder.Rect(root, "Pin", new Vector2(0.5f, 0.5f), new Vector2(80, 80));
            pin.SceneObject.AddComponent<ScreenFollower>().Target = target;
        });
        // The follower places its element during a frame, so setting Target alone is not enough:
        // the position may only be read after this step.
        host.Step();
        host.With(() =>
        {
            var p = cam.WorldToScreenPoint(target.Position);
            Near(new Vector2(p.X, p.Y), pin.ScreenPosition, 0.01f);
            Assert.True(pin.ScreenPosition.X > 540); // right of centre, as +x is
            // Brings the camera to the target's x of 2, so the target is straight ahead and the
            // pin must come back to the middle column, x = 540, after one more frame.
            cam.Transform.Position = new Vector3(2, 0, 0);
        });
        host.Step();
        host.With(() => Near(new Vector2(540, cam.WorldToScreenPoint(target.Position).Y), pin.ScreenPosition, 0.01f));
    }

    [Fact]
    public void A_world_canvas_stands_in_the_world_and_draws_where_the_camera_sees_it()
    {
        using var host = Hosts.Empty();
        // Corners, draws and screen corners are read in one call with no frame between them, so
        // they describe the same camera and canvas and can be compared directly.
        var (world, draws, screen) = host.With(() =>
        {
            new SceneObject("Camera").AddComponent<Engine.Rendering.Camera>();
            var canvas = UiBuilder.Canvas("Sign");
            canvas.Mode = CanvasMode.World;
            canvas.WorldUnitsPerPixel = 0.01f;
            canvas.Transform.Position = new Vector3(0, 0, 10);
            canvas.GetComponent<RectTransform>()!.SizeDelta = new Vector2(400, 200);
            var panel = UiBuilder.Stretch(canvas.Transform, "Board");
            panel.SceneObject.AddComponent<Image>();
            return (panel.WorldCorners(), UISystem.Current.CollectDraws(), panel.ScreenCorners());
        });
        // At 0.01 world units per pixel, 400 by 200 becomes 4 by 2 units, centred on the canvas at
        // (0, 0, 10): hence x from -2 to 2 and y from -1 to 1.
        Assert.Equal(new Vector3(-2, -1, 10), world[0]);
        Assert.Equal(new Vector3(2, 1, 10), world[2]);
        var d = Assert.Single(draws);
        // The camera faces the board squarely, so the midpoint of two opposite corners is its
        // centre, which must fall in the middle of the 1080 by 1920 window.
        var centre = (d.Corners[0] + d.Corners[2]) / 2f;
        Assert.True(Vector2.Distance(new Vector2(540, 960), centre) < 0.01f, centre.ToString());
        // The top-right corner must still lie right of and above the bottom-left one: a mirrored
        // or upside-down projection would pass the centre check but not this.
        Assert.True(d.Corners[2].X > d.Corners[0].X && d.Corners[2].Y > d.Corners[0].Y);
        // Asked for its screen corners, the board answers where it is drawn.
        for (int i = 0; i < 4; i++) Assert.True(Vector2.Distance(d.Corners[i], screen[i]) < 0.01f, $"corner {i}: {screen[i]}, drawn at {d.Corners[i]}");
    }
}
