/*
 * Checks how a scroll view measures its stacked rows and turns a set position or a finger's drag
 * into scrolling. Build makes a canvas, the view and its rows inside a host; the tests then read
 * the view through host.With and send drags and taps through the host itself. The position runs
 * from 1 at the top to 0 at the bottom, spread over the overflow, which is content height minus
 * window height. Screen points are in pixels with Y growing upwards, so the window spans 660 to
 * 1260.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class ScrollViewTests
{
    // A 600-tall window at the screen's centre holding rows of 100 with 20 between them.
    private static ScrollView Build(HeadlessHost host, int rows, Action? onFirstRow = null) => host.With(() =>
    {
        var ui = UiBuilder.Canvas("UI").Transform;
        var view = UiBuilder.ScrollView(ui, "Links", new Vector2(0.5f, 0.5f), new Vector2(800, 600), Color.White, spacing: 20);
        for (int i = 0; i < rows; i++)
        {
            // Row0 alone gets the handler, so the click count speaks for that row only.
            var row = UiBuilder.Button(view.Content!.Transform, $"Row{i}", $"Link {i}", new Vector2(0.5f, 0.5f), new Vector2(800, 100), Color.Blue,
                i == 0 ? onFirstRow : null);
        }
        return view;
    });

    [Theory]
    [InlineData(0)]
    [InlineData(5)]   // 5 x 100 + 4 x 20 = 580: fits in 600
    public void Content_that_fits_reads_1_whatever_it_is_set_to(int rows)
    {
        using var host = Hosts.Empty();
        var view = Build(host, rows);
        host.With(() =>
        {
            Assert.Equal(0f, view.Overflow);
            Assert.Equal(1f, view.VerticalNormalizedPosition);
            view.VerticalNormalizedPosition = 0f;
            Assert.Equal(1f, view.VerticalNormalizedPosition);
        });
        // With no overflow there is nothing to travel, so even a 300 px drag inside the window
        // must leave the position at 1.
        host.Drag(new Vector2(540, 900), new Vector2(540, 1200));
        Assert.Equal(1f, host.With(() => view.VerticalNormalizedPosition));
    }

    [Fact]
    public void Longer_content_scrolls_between_top_and_bottom()
    {
        using var host = Hosts.Empty();
        var view = Build(host, 10); // 10 x 100 + 9 x 20 = 1180: 580 too tall
        host.With(() =>
        {
            Assert.Equal(1180f, view.ContentHeight, 3);
            Assert.Equal(580f, view.Overflow, 3);
            Assert.Equal(1f, view.VerticalNormalizedPosition);
            view.VerticalNormalizedPosition = 0f;
            // At the bottom the last row's bottom edge sits on the window's.
            var last = view.Content!.Transform.Find("Row9")!.SceneObject.GetComponent<RectTransform>()!;
            Assert.Equal(960f - 300f, last.ScreenCorners()[0].Y, 2);
            view.VerticalNormalizedPosition = 0.5f;
            Assert.Equal(0.5f, view.VerticalNormalizedPosition, 4);
            view.VerticalNormalizedPosition = 1f;
        });
        // Dragging up by 290 px (the scale is 1) moves half way down the content.
        host.Drag(new Vector2(540, 800), new Vector2(540, 1090));
        Assert.Equal(0.5f, host.With(() => view.VerticalNormalizedPosition), 2);
        // 1000 px is far more than the 290 still left, so the position stops at 0.
        host.Drag(new Vector2(540, 800), new Vector2(540, 1800));
        Assert.Equal(0f, host.With(() => view.VerticalNormalizedPosition), 4);
    }

    [Fact]
    public void A_drag_that_starts_on_a_row_scrolls_and_is_no_tap_while_a_still_tap_clicks()
    {
        using var host = Hosts.Empty();
        int clicks = 0;
        var view = Build(host, 10, () => clicks++);
        // Read while the view is at its top, this is (540, 1260 - 50). It is a fixed screen point
        // and does not follow the row when the content moves.
        var firstRow = host.With(() => view.Content!.Transform.Find("Row0")!.SceneObject.GetComponent<RectTransform>()!.ScreenCenter);
        host.Drag(firstRow, firstRow + new Vector2(0, 200));
        Assert.Equal(0, clicks);
        Assert.Equal(1f - 200f / 580f, host.With(() => view.VerticalNormalizedPosition), 2);
        // Back to the top first, so that Row0 lies under the saved point again.
        host.With(() => view.VerticalNormalizedPosition = 1f);
        host.Tap(firstRow);
        Assert.Equal(1, clicks);
        // Rows scrolled out of the window take no presses.
        host.With(() => view.VerticalNormalizedPosition = 0f);
        // The content has moved up by 580, so this point is now 630 down the content, over Row5
        // (600 to 700).
        host.Tap(firstRow);
        Assert.Equal(1, clicks);
    }
}
