/*
 * Tests the day-end scene, where a cut-scene is followed by a reward meter with a swinging arrow,
 * and the player takes the amount shown or declines it. Day builds a run that holds this scene and
 * HeartMassage after it, with 100 coins saved. Most tests wait for InReward before they act,
 * because the buttons do nothing until the meter is up. Coins are checked against the saved "COIN"
 * value as well as the controller's own figures.
 */
using Game.Tests.Frontend;
using Nubo.CommonUI;
using Xunit;
using DayEndController = Nubo.DayEnd.Controller;

namespace Game.Tests.DayEnd;

public class DayEndTests
{
    private static InterludeDay Day() =>
        new(new[] { ("DayEnd", 0), ("HeartMassage", 0) }, new Dictionary<string, int> { ["COIN"] = 100 });

    /// <summary>
    /// The amount depends on how far the arrow leans from upright, to either side: up to 20 degrees
    /// pays 400, up to 40 pays 300, and more pays 200. An angle of 345 is a lean of 15 and pays
    /// 400; 325 is a lean of 35 and pays 300.
    /// </summary>
    [Theory]
    [InlineData(0f, 400)]
    [InlineData(15f, 400)]
    [InlineData(20f, 400)]
    [InlineData(345f, 400)]
    [InlineData(-15f, 400)]
    [InlineData(21f, 300)]
    [InlineData(35f, 300)]
    [InlineData(40f, 300)]
    [InlineData(325f, 300)]
    [InlineData(41f, 200)]
    [InlineData(55f, 200)]
    [InlineData(60f, 200)]
    [InlineData(63f, 200)]    // a frame's overshoot past the turn
    [InlineData(300f, 200)]
    public void The_meter_pays_by_the_arrow_angle(float angle, int coins) =>
        Assert.Equal(coins, DayEndController.CalcRewardAmount(angle));

    [Fact]
    public void The_blind_is_lifted_for_the_cut_scene_and_the_buttons_wait_for_the_meter()
    {
        using var day = Day();
        var dayEnd = day.Find<DayEndController>();
        Assert.True(day.Host.RunUntil(() => !CommonUI.Instance!._blind!.SceneObject.ActiveSelf, 60),
            "the blind left opaque by the previous scene should fade in");

        day.Host.Step(60);
        // Both handlers are called directly while the cut-scene still plays; they must neither pay
        // nor leave the scene.
        day.Host.With(() => { dayEnd.OnButton_GetReward(); dayEnd.OnButton_NoReward(); });
        day.Host.Step(2);
        Assert.False(day.Host.With(() => dayEnd.InReward || dayEnd.InNextScene));
        Assert.Equal(100, day.Pref("COIN"));

        Assert.True(day.Host.RunUntil(() => dayEnd.InReward, 900), "the cut-scene's two clips should end");
        Assert.Empty(day.Host.Exceptions);
    }

    [Fact]
    public void The_swinging_meter_and_its_reading_allocate_nothing_a_frame()
    {
        using var day = Day();
        var dayEnd = day.Find<DayEndController>();
        Assert.True(day.Host.RunUntil(() => dayEnd.InReward, 900));
        var draws = new List<Engine.UI.UiDraw>();
        // Created once, outside the loop, since a new delegate in each frame would be counted as
        // an allocation of its own.
        Action collect = () => Engine.UI.UISystem.Current.CollectDraws(draws);
        void Frame()
        {
            day.Host.Step();
            day.Host.With(collect);
        }
        // A warm-up, so that one-time costs such as compiling methods and growing the draw list
        // are over before the measuring starts.
        for (int i = 0; i < 300; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Frame();
        // The division is on whole numbers, so fewer than 300 bytes over the 300 frames still
        // counts as nothing.
        Assert.Equal(0, (GC.GetAllocatedBytesForCurrentThread() - before) / 300);
    }

    [Fact]
    public void The_arrow_swings_within_the_meter_and_get_pays_its_amount_once()
    {
        using var day = Day();
        var dayEnd = day.Find<DayEndController>();
        Assert.True(day.Host.RunUntil(() => dayEnd.InReward, 900));
        float widest = 0f;
        for (int i = 0; i < 90; i++)
        {
            day.Host.Step();
            float z = day.Host.With(() => dayEnd._arrow!.Transform.LocalEulerAngles.Z);
            // Turns the angle into a lean from upright, so that 300 and 60 both count as 60.
            widest = MathF.Max(widest, z > 180f ? 360f - z : z);
        }
        // The arrow turns at 60 degrees but may pass it by one frame's movement, 200 / 60 or about
        // 3.3 degrees.
        Assert.InRange(widest, 55f, 60f + 200f / 60f + 0.01f);

        int shown = 0;
        // Reading the amount and pressing happen in one With, so no frame can move the arrow in
        // between. The two further presses must add nothing.
        day.Host.With(() =>
        {
            shown = int.Parse(dayEnd._rewardText!.Content);
            dayEnd.OnButton_GetReward();
            dayEnd.OnButton_GetReward();
            dayEnd.OnButton_NoReward();
        });
        int paid = day.Host.With(() => dayEnd.PaidCoins);
        Assert.Equal(shown, paid);
        Assert.Equal(100 + paid, day.Pref("COIN"));
        Assert.Equal((100 + paid).ToString(), day.Host.With(() => CommonUI.Instance!._textCoins!.Content));

        Assert.True(day.ReachScene("HeartMassage"), "the success panel moves on");
        // Checked again after the scene change, as the success panel in between must not pay the
        // coins a second time.
        Assert.Equal(100 + paid, day.Pref("COIN"));
        Assert.DoesNotContain(day.Analytics.Events, e => e.StartsWith("Source"));
    }

    [Fact]
    public void No_thanks_moves_on_without_coins()
    {
        using var day = Day();
        var dayEnd = day.Find<DayEndController>();
        Assert.True(day.Host.RunUntil(() => dayEnd.InReward, 900));
        day.Host.Step(20);
        Assert.True(day.Host.TapButton("No thanks"));
        Assert.True(day.ReachScene("HeartMassage"));
        Assert.Equal(100, day.Pref("COIN"));
    }
}
