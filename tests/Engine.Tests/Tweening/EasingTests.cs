/*
 * Checks the easing curves at their ends, at the middle and at a few other points, and then the
 * default easing through a running tween. The curve tests call Easings.Evaluate directly; only the
 * last test needs a host, since a tween moves on with frames.
 */
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Takes its values from the enum, so a newly added easing is tested at its ends without a
    /// change here.
    /// </summary>
    public static TheoryData<Easing> All()
    {
        var data = new TheoryData<Easing>();
        foreach (var e in Enum.GetValues<Easing>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Every_easing_starts_at_0_and_ends_at_1(Easing easing)
    {
        Assert.Equal(0f, Easings.Evaluate(easing, 0f), 5);
        Assert.Equal(1f, Easings.Evaluate(easing, 1f), 5);
        // Just inside the ends the curve is continuous with them.
        Assert.InRange(Easings.Evaluate(easing, 1e-6f), -0.01f, 0.01f);
        // The tolerance leaves room for curves that don't quite meet their ends: an exponential
        // one is still 2^-10, about 0.001, away just before 1.
        Assert.InRange(Easings.Evaluate(easing, 1f - 1e-6f), 0.99f, 1.01f);
    }

    /// <summary>
    /// The In and Out values of a family add up to 1, such as 0.25 and 0.75, and each InOut gives
    /// 0.5. Back and Elastic leave the range 0 to 1, so results must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Easing.Linear, 0.5f)]
    [InlineData(Easing.InQuad, 0.25f)]
    [InlineData(Easing.OutQuad, 0.75f)]
    [InlineData(Easing.InOutQuad, 0.5f)]
    [InlineData(Easing.InCubic, 0.125f)]
    [InlineData(Easing.OutCubic, 0.875f)]
    [InlineData(Easing.InOutCubic, 0.5f)]
    [InlineData(Easing.InQuart, 0.0625f)]
    [InlineData(Easing.OutQuart, 0.9375f)]
    [InlineData(Easing.InOutQuart, 0.5f)]
    [InlineData(Easing.InQuint, 0.03125f)]
    [InlineData(Easing.OutQuint, 0.96875f)]
    [InlineData(Easing.InOutQuint, 0.5f)]
    [InlineData(Easing.InSine, 0.29289f)]
    [InlineData(Easing.OutSine, 0.70711f)]
    [InlineData(Easing.InOutSine, 0.5f)]
    [InlineData(Easing.InExpo, 0.03125f)]
    [InlineData(Easing.OutExpo, 0.96875f)]
    [InlineData(Easing.InOutExpo, 0.5f)]
    [InlineData(Easing.InCirc, 0.13397f)]
    [InlineData(Easing.OutCirc, 0.86603f)]
    [InlineData(Easing.InOutCirc, 0.5f)]
    [InlineData(Easing.InBack, -0.08770f)]
    [InlineData(Easing.OutBack, 1.08770f)]
    [InlineData(Easing.InOutBack, 0.5f)]
    [InlineData(Easing.InElastic, -0.015625f)]
    [InlineData(Easing.OutElastic, 1.015625f)]
    [InlineData(Easing.InOutElastic, 0.5f)]
    [InlineData(Easing.InBounce, 0.234375f)]
    [InlineData(Easing.OutBounce, 0.765625f)]
    [InlineData(Easing.InOutBounce, 0.5f)]
    public void Midpoints(Easing easing, float expected) =>
        Assert.Equal(expected, Easings.Evaluate(easing, 0.5f), 4);

    /// <summary>
    /// Points off the middle tell apart curves that share 0.5 there. OutQuad at 0.2 is 1 - 0.8² =
    /// 0.36; InOutCubic at 0.25 is 4 x 0.25³ = 0.0625, and at 0.75 it is 1 minus that.
    /// </summary>
    [Theory]
    [InlineData(Easing.OutQuad, 0.2f, 0.36f)]
    [InlineData(Easing.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Easing.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Easing.OutBounce, 0.9f, 0.98813f)]
    public void Quarter_points(Easing easing, float t, float expected) =>
        Assert.Equal(expected, Easings.Evaluate(easing, t), 4);

    [Fact]
    public void A_tween_without_an_easing_uses_the_default_out_quad_and_the_default_can_be_set_once()
    {
        using var host = Hosts.Empty();
        float a = 0, b = 0;
        host.With(() =>
        {
            Tweens.FromTo(0f, 1f, 1f, v => a = v);
        });
        host.Step(30);
        // 30 frames are half of the one second: 1 - 0.5² = 0.75.
        Assert.Equal(0.75f, a, 3);

        host.With(() =>
        {
            // Set before the second tween is created. That tween gives 0.5 at half time, where
            // OutQuad would give 0.75 again.
            Tweens.DefaultEasing = Easing.Linear;
            Tweens.FromTo(0f, 1f, 1f, v => b = v);
        });
        host.Step(30);
        Assert.Equal(0.5f, b, 3);
    }
}
