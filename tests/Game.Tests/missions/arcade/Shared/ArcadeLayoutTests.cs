/*
 * Checks on three screen sizes that interface elements shown during arcade missions stay on the
 * screen and clear of each other. Each test starts a scene on a given size, taps past the start
 * panel and any adverts, lets some frames run and then compares the screen corners of the elements
 * in pixels.
 */
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests.Missions.Arcade;

public class ArcadeLayoutTests
{
    /// <summary>Cards the player reads during play, on the reference phone, a taller one and a wider window.</summary>
    public static TheoryData<string, string, int, int> Cards()
    {
        // Three cards for each of the three sizes give nine rows. Enumerating ScreenSizes yields
        // untyped rows, hence the casts back to int.
        var data = new TheoryData<string, string, int, int>();
        foreach (var size in ArcadePlay.ScreenSizes)
        {
            int w = (int)size[0], h = (int)size[1];
            data.Add("BrawlersPunch", "PlayerStatus", w, h);
            data.Add("BrawlersPunch", "EnemyStatus", w, h);
            data.Add("Zintry", "HoldHintCard", w, h);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_card_shown_in_play_lies_inside_the_screen(string scene, string card, int width, int height)
    {
        using var host = ArcadePlay.StartOnScreen(scene, width, height);
        Assert.True(host.TapPastAdverts("Start"));
        host.Step(60);
        var corners = host.With(() => SceneObject.Find(card)!.GetComponent<RectTransform>()!.ScreenCorners());
        Assert.All(corners, p => Assert.InRange(p.X, 0f, width));
        Assert.All(corners, p => Assert.InRange(p.Y, 0f, height));
    }

    [Theory]
    [MemberData(nameof(ArcadePlay.ScreenSizes), MemberType = typeof(ArcadePlay))]
    public void The_runners_stack_count_keeps_clear_of_the_overlays_coin_display(int width, int height)
    {
        using var host = ArcadePlay.StartOnScreen("Pellomy", width, height);
        Assert.True(host.TapPastAdverts("Start"));
        host.Step(30);
        var (amount, coins) = host.With(() => (
            SceneObject.Find("AmountCard")!.GetComponent<RectTransform>()!.ScreenCorners(),
            SceneObject.Find("CommonGameData")!.GetComponent<RectTransform>()!.ScreenCorners()));
        // Corner 0 is bottom left, 1 top left and 2 top right. Two upright rectangles overlap only
        // when they overlap on both axes, so a gap on either one is enough.
        bool apartSideways = amount[2].X < coins[0].X || coins[2].X < amount[0].X;
        bool apartUpDown = amount[1].Y < coins[0].Y || coins[1].Y < amount[0].Y;
        Assert.True(apartSideways || apartUpDown, $"count {amount[0]}..{amount[2]}, coins {coins[0]}..{coins[2]}");
    }
}
