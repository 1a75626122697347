/*
 * Walks a small set of canvases through a chain of changes and compares the reported draw order
 * with a list of names written by hand. The steps build on one another: each starts from the state
 * the previous one left, so moving or removing one alters the expected text of those after it.
 * After every step a frame runs and the order is asked for, then asked again after an idle frame.
 */
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>
/// The screen canvases in draw order are kept between frames: every change that moves, adds or
/// removes a canvas, or changes its order, must show in the very next ask.
/// </summary>
public class CanvasOrderTests
{
    /// <summary>
    /// Joins the canvas names in reported order, so a whole order can be compared as one string
    /// such as "B A C".
    /// </summary>
    private static string Order() => string.Join(" ", UISystem.Current.Canvases().Select(c => c.SceneObject.Name));

    private static Canvas Make(string name, int order, CanvasMode mode = CanvasMode.ScreenOverlay)
    {
        var c = UiBuilder.Canvas(name);
        c.SortOrder = order;
        c.Mode = mode;
        return c;
    }

    [Fact]
    public void Order_follows_every_change_of_canvases_their_parents_and_their_sort_order()
    {
        using var host = Hosts.Empty();
        var steps = new List<(string change, Action act, string expected)>();
        Canvas a = null!, b = null!, c = null!, d = null!;
        host.With(() =>
        {
            a = Make("A", 5);
            b = Make("B", 0);
            c = Make("C", 5);
            // With -10 this canvas would come first if world canvases were counted, so its absence
            // from the results is a real check.
            Make("W", -10, CanvasMode.World);
        });
        // B has order 0, while A and C tie at 5 and keep the order they were made in.
        steps.Add(("the first ask: by sort order, ties in scene order, no world canvas", () => { }, "B A C"));
        steps.Add(("a canvas added", () => d = Make("D", 1), "B D A C"));
        steps.Add(("a sort order raised", () => b.SortOrder = 9, "D A C B"));
        // Under A, canvas D is no longer listed by itself; its order of 1 counts again once it has
        // no parent.
        steps.Add(("a canvas put under another", () => d.Transform.SetParent(a.Transform), "A C B"));
        steps.Add(("and taken out again", () => d.Transform.SetParent(null), "D A C B"));
        steps.Add(("a canvas switched off", () => a.Enabled = false, "D C B"));
        // Both switches change in one step, and the expected order stays the same: an enabled
        // canvas on an inactive object is still left out.
        steps.Add(("its object switched off, the canvas back on", () => { a.Enabled = true; a.SceneObject.SetActive(false); }, "D C B"));
        steps.Add(("its object back on", () => a.SceneObject.SetActive(true), "D A C B"));
        steps.Add(("a canvas turned into a world canvas", () => c.Mode = CanvasMode.World, "D A B"));
        steps.Add(("a canvas destroyed", () => SceneObject.Destroy(b.SceneObject), "D A"));
        foreach (var (change, act, expected) in steps)
        {
            host.With(act);
            host.Step();
            Assert.True(expected == host.With(Order), $"{change}: expected '{expected}', got '{host.With(Order)}'");
            // Asked again with nothing changed, the same.
            host.Step();
            Assert.Equal(expected, host.With(Order));
        }
    }
}
