/*
 * Checks UIReference, which keeps a UI bar over a world object, on a scene built in code. The bar
 * must stop at the screen's edge margin when its watcher is out to the left, and following the
 * watcher must not allocate memory frame after frame.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Nubo.Prank;
using Xunit;

namespace Game.Tests.Missions.Arcade.Prank;

public class UIReferenceTests
{
    [Fact]
    public void A_bar_kept_over_a_watcher_stays_on_screen_and_following_it_allocates_nothing()
    {
        RectTransform? bar = null;
        using var host = GameHost.Create(scenes: new SceneCatalogue().Add("Watch", () =>
        {
            new SceneObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
            var canvas = UiBuilder.Canvas("Bars");
            bar = UiBuilder.Rect(canvas.Transform, "Bar", new Vector2(0.5f, 0.5f), new Vector2(200, 30));
            // Far to the left of the view: the bar stops at the screen's edge.
            var watcher = new SceneObject("Watcher");
            watcher.Transform.Position = new Vector3(-7.5f, 0, 0);
            watcher.AddComponent<UIReference>()._reference = bar;
        }));
        host.Start("Watch");
        host.Step(120);
        var corners = host.With(() => bar!.ScreenCorners());
        Assert.Equal(UIReference.EdgeMargin, corners.Min(c => c.X), 1);
        // Counted after 120 frames, so start-up allocations are left out. The integer division
        // gives bytes per frame, so a stray total under 100 bytes still passes as 0.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(100);
        Assert.Equal(0, (GC.GetAllocatedBytesForCurrentThread() - before) / 100);
    }
}
