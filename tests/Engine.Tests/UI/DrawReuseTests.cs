using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>An element that did not change reuses last frame's draws; any change shows in the next collection.</summary>
public class DrawReuseTests
{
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
            Assert.Equal(first, UISystem.Current.CollectDraws()); // nothing changed: the same draws
            change(panel, label, canvas);
            var next = UISystem.Current.CollectDraws();
            Assert.False(first.SequenceEqual(next), $"{what}: the draws did not change");
        });
    }
}
