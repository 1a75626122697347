/*
 * Checks that the draws kept between collections are never stale and never overwritten. Both
 * theories build a panel and a label under one holder, change them with an action from a table,
 * and collect the draws again through UISystem. The first theory applies one change and only asks
 * that the result differs. The second repeats a motion for six frames, compares the new draws with
 * the live elements, and checks that the list from the frame before is untouched.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>An element that did not change reuses last frame's draws; any change shows in the next collection.</summary>
public class DrawReuseTests
{
    /// <summary>
    /// The rows share one signature: p is the panel, t the label and c their canvas. Some rows
    /// leave the elements' own values alone and change something above or beside them, such as the
    /// parent's scale, an added group or the window size, so comparing only an element's own fields
    /// would miss them.
    /// </summary>
    public static TheoryData<string, Action<Image, Text, Canvas>> Changes => new()
    {
        { "panel colour", (p, t, c) => p.Color = Color.Hex("#FF0000") },
        { "panel moved", (p, t, c) => p.Rect.AnchoredPosition += new Vector2(30, 0) },
        { "panel resized", (p, t, c) => p.Rect.SizeDelta = new Vector2(200, 50) },
        { "parent scaled", (p, t, c) => p.Transform.Parent!.LocalScale = new Vector3(2, 2, 1) },
        { "panel fill", (p, t, c) => { p.Kind = ImageKind.Filled; p.FillAmount = 0.5f; } },
        { "label text", (p, t, c) => t.Content = "Ninety" },
        { "label size", (p, t, c) => t.FontSize = 20 },
        { "label alignment", (p, t, c) => t.Alignment = TextAlign.Left },
        { "label faded by a group", (p, t, c) => t.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f },
        { "canvas rescaled by the screen", (p, t, c) => { var s = c.SceneObject.Context.Screen; s.FitWindow(s.WindowWidth / 2, s.WindowHeight / 2); } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_in_the_next_draws(string what, Action<Image, Text, Canvas> change)
    {
        using var host = Hosts.Empty();
        host.With(() =>
        {
            var canvas = UiBuilder.Canvas("UI");
            var holder = UiBuilder.Rect(canvas.Transform, "Holder", new Vector2(0.5f, 0.5f), new Vector2(600, 600));
            var panel = UiBuilder.Panel(holder.Transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(400, 200), Color.White, 12);
            var label = UiBuilder.Label(holder.Transform, "Label", "Ten", 48, Color.Black, new Vector2(0.5f, 0.2f), new Vector2(400, 100));
            var first = UISystem.Current.CollectDraws();
            // Sets the baseline: if two collections in a row already differed, the later check for
            // a difference would pass without proving anything.
            Assert.Equal(first, UISystem.Current.CollectDraws()); // nothing changed: the same draws
            change(panel, label, canvas);
            // Collected in the same With call with no frame stepped, so the change has to be
            // noticed when the draws are collected, not by a per-frame update.
            var next = UISystem.Current.CollectDraws();
            Assert.False(first.SequenceEqual(next), $"{what}: the draws did not change");
        });
    }

    /// <summary>
    /// These run once per frame and add up: after six frames a factor of 0.8 has brought the
    /// group's alpha to about 0.26 of its start. The last row switches between 0.3 and 0.9, so the
    /// element gets more opaque as well as fainter, which catches code that only copes with falling
    /// alpha.
    /// </summary>
    public static TheoryData<string, Action<Image, Text, CanvasGroup>> Motions => new()
    {
        { "turned", (p, t, g) => { p.Transform.Rotate(new Vector3(0, 0, 7)); t.Transform.Rotate(new Vector3(0, 0, -5)); } },
        { "moved", (p, t, g) => { p.Rect.AnchoredPosition += new Vector2(5, 3); t.Rect.AnchoredPosition -= new Vector2(2, 4); } },
        { "faded by a group", (p, t, g) => g.Alpha *= 0.8f },
        { "label's own colour faded", (p, t, g) => t.Color = t.Color with { A = t.Color.A * 0.7f } },
        { "moved and faded", (p, t, g) => { p.Rect.AnchoredPosition += new Vector2(0, 9); g.Alpha = g.Alpha > 0.5f ? 0.3f : 0.9f; } },
    };

    /// <summary>
    /// An element that only moves or fades frame after frame has its older draws placed again: each
    /// frame's draws are where and as faded as the element is, and last frame's stay as they were.
    /// </summary>
    [Theory]
    [MemberData(nameof(Motions))]
    public void A_moving_or_fading_element_draws_where_it_is_and_leaves_last_frames_draws_alone(string what, Action<Image, Text, CanvasGroup> motion)
    {
        using var host = Hosts.Empty();
        host.With(() =>
        {
            var canvas = UiBuilder.Canvas("UI");
            var holder = UiBuilder.Rect(canvas.Transform, "Holder", new Vector2(0.5f, 0.5f), new Vector2(600, 600));
            var group = holder.SceneObject.AddComponent<CanvasGroup>();
            var panel = UiBuilder.Panel(holder.Transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(300, 40), Color.Hex("#336699"), 12);
            var label = UiBuilder.Label(holder.Transform, "Label", "Stop", 48, Color.Black, new Vector2(0.5f, 0.2f), new Vector2(400, 100));
            // The outline is a second colour in the same draw, and it has to fade along with the
            // text.
            label.Outline = Color.White;
            var previous = UISystem.Current.CollectDraws();
            for (int frame = 0; frame < 6; frame++)
            {
                // The corners are copied with ToArray because they live in an array: holding the
                // same array would compare it with itself and pass even if it had been overwritten
                // in place. The colours are values, so reading them is already a copy.
                var kept = previous.Select(d => (d.Corners.ToArray(), d.Color, d.Outline)).ToList();
                motion(panel, label, group);
                var draws = UISystem.Current.CollectDraws();
                for (int i = 0; i < previous.Count; i++)
                {
                    // Checked after the new collection, the moment when reusing the older draws
                    // could have written into last frame's list.
                    Assert.True(kept[i].Item1.SequenceEqual(previous[i].Corners), $"{what}, frame {frame}: last frame's corners changed");
                    Assert.Equal(kept[i].Color, previous[i].Color);
                    Assert.Equal(kept[i].Outline, previous[i].Outline);
                }
                // Single also checks the count: a panel or label drawn twice, or dropped, throws
                // here.
                var rect = draws.Single(d => d.Kind == UiDrawKind.Rect);
                var text = draws.Single(d => d.Kind == UiDrawKind.Text);
                // The expected corners come from the element's own layout, worked out afresh, so a
                // reused draw must land where a newly made one would.
                AssertCorners(panel.Rect.ScreenCorners(), rect.Corners, $"{what}, frame {frame}: panel");
                AssertCorners(label.Rect.ScreenCorners(), text.Corners, $"{what}, frame {frame}: label");
                // The drawn alpha is the element's own times the group's: an own alpha of 0.7
                // under a group at 0.5 would have to draw at 0.35.
                Assert.Equal(panel.Color.A * group.Alpha, rect.Color.A, 4);
                Assert.Equal(label.Color.A * group.Alpha, text.Color.A, 4);
                // The outline is opaque white, so its drawn alpha is just the group's times the
                // text colour's: fading the text must fade its outline too.
                Assert.Equal(group.Alpha * label.Color.A, text.Outline!.Value.A, 4);
                // Moves the comparison on by one frame, so the next pass guards the list just
                // collected and not the first one.
                previous = draws;
            }
        });
    }

    /// <summary>
    /// Compares corner by corner in the same order, so a rectangle in the right place but with its
    /// corners turned round also fails. The 0.01 pixel margin allows for float rounding.
    /// </summary>
    private static void AssertCorners(Vector2[] expected, Vector2[] actual, string what)
    {
        for (int i = 0; i < 4; i++)
            Assert.True(Vector2.Distance(expected[i], actual[i]) < 0.01f, $"{what}: corner {i} at {actual[i]}, not {expected[i]}");
    }
}
