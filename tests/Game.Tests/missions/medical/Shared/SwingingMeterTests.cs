/*
 * Checks the needle meter shared by two tapping missions, first as plain arithmetic and then in
 * running scenes. The opening theories pin how time becomes an angle, a sine becomes points and
 * points become an effect level. The scene tests start HeartMassage or Quobbel through
 * MedicalPlay, wait for the controller's InGame, tap at a chosen moment of the swing and let about
 * a second pass before reading Progress. That wait matters because a tap made while the previous
 * one plays out is lost. The final test drives the animation event handler on its own.
 */
using Engine;
using Engine.Hosting;
using Nubo.FirstAid;
using Xunit;

namespace Game.Tests.Missions.Medical;

public class SwingingMeterTests
{
    /// <summary>
    /// The expected angles follow 55 * sin(2π * t / period). With a period of 2 s, 0.5 s is a
    /// quarter swing (55 degrees) and 1.5 s is the opposite extreme.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 55f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, -55f)]
    public void The_needle_swings_out_and_back_each_period(float seconds, float degrees)
    {
        var meter = new SwingingMeter();
        meter.Reset(2f);
        meter.Timer = seconds;
        Assert.Equal(degrees, meter.Angle, 3);
    }

    /// <summary>
    /// Points fall in a straight line from 60 at the centre to 10 at either extreme, whatever the
    /// sign: a sine of 0.5 gives 60 - 0.5 * 50 = 35.
    /// </summary>
    [Theory]
    [InlineData(0f, 60)]
    [InlineData(1f, 10)]
    [InlineData(-1f, 10)]
    [InlineData(0.5f, 35)]
    [InlineData(-0.5f, 35)]
    public void A_tap_is_worth_most_in_the_middle(float sine, int power) =>
        Assert.Equal(power, SwingingMeter.Power(10, 60, sine));

    /// <summary>
    /// The expected levels fit whole-number division: the 50 points between 10 and 60 over 3 levels
    /// make a step of 16, so 26 is the first power of level 1 and 42 of level 2. Power 60 would
    /// give 50 / 16 = 3 and is held at the last level, 2; power 5, below the range, gives 0.
    /// </summary>
    [Theory]
    [InlineData(25, 3, 0)]
    [InlineData(26, 3, 1)]
    [InlineData(41, 3, 1)]
    [InlineData(42, 3, 2)]
    [InlineData(60, 3, 2)]
    [InlineData(60, 1, 0)]
    [InlineData(5, 3, 0)]
    [InlineData(40, 100, 0)]     // more effects than points: a step of 0 gives the first
    public void The_effect_level_follows_the_power(int power, int levels, int level) =>
        Assert.Equal(level, SwingingMeter.PowerLevel(power, 10, 60, levels));

    /// <summary>Taps at the given seconds into the swing, each once play is back; returns the bar after each.</summary>
    private static List<int> TapAll(HeadlessHost host, MeterController c, float[] taps)
    {
        var seen = new List<int>();
        foreach (var at in taps)
        {
            Assert.True(host.RunUntil(() => c.InGame, 200));
            MedicalPlay.TapAtSwing(host, c.Meter, at);
            // Progress is read only after the bar's one-second rise, with a small margin for frame
            // rounding.
            host.StepSeconds(1.05f);
            seen.Add(c.Progress);
        }
        return seen;
    }

    /// <summary>
    /// With a 2 s swing, 1/6 s is a sine of 0.5 and worth 35, while 0.5 s and 1.5 s are the
    /// extremes and worth 10, hence 35, 45, 55. Two centre taps add up to 120, but the bar stops at
    /// 100.
    /// </summary>
    public static TheoryData<string, float[], int[]> Taps => new()
    {
        { "HeartMassage", new[] { 0f, 0f }, new[] { 60, 100 } },
        { "Quobbel", new[] { 0f, 0f }, new[] { 60, 100 } },
        { "HeartMassage", new[] { 1f / 6f, 0.5f, 1.5f }, new[] { 35, 45, 55 } },
        { "Quobbel", Enumerable.Repeat(0.5f, 10).ToArray(), Enumerable.Range(1, 10).Select(i => i * 10).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void Taps_raise_the_bar_by_their_power_until_it_is_full(string scene, float[] taps, int[] expected)
    {
        using var host = MedicalPlay.StartAlone(scene);
        var c = MedicalPlay.Find<MeterController>(host);
        Assert.Equal(expected, TapAll(host, c, taps));
        Assert.Equal(expected[^1] / 100f, host.With(() => c._sliderProgress!.Value), 3);
        // Play resumes after a tap unless the bar is full, so a row ending at 55 must still be in
        // play.
        Assert.Equal(expected[^1] >= 100, !c.InGame);
    }

    [Fact]
    public void Heart_massage_hides_its_meter_during_a_compression_and_shows_success_three_seconds_after_the_last()
    {
        using var host = MedicalPlay.StartAlone("HeartMassage");
        var c = MedicalPlay.Find<Nubo.HeartMassage.Controller>(host);
        Assert.True(host.RunUntil(() => c.InGame, 200));
        Assert.True(c.MeterShown);
        MedicalPlay.TapAtSwing(host, c.Meter, 0f);
        Assert.False(c.MeterShown);
        host.Tap(MedicalPlay.OpenSpot(host));          // lost: the compression is still playing out
        host.StepSeconds(1.05f);
        Assert.Equal(60, c.Progress);
        Assert.True(c.MeterShown);
        Assert.Contains(host.Log, l => l.Contains("level=2"));

        MedicalPlay.TapAtSwing(host, c.Meter, 0f);
        // Time is counted in simulated frames from the tap, so the speed of the test machine has
        // no influence.
        int tapped = host.Frame;
        Assert.True(host.RunUntil(() => host.FindButton("Next") != null, 400));
        float seconds = (host.Frame - tapped) * HeadlessHost.FrameSeconds;
        Assert.InRange(seconds, 3.9f, 4.5f);            // 1 s of bar, 1 s of wait, 2 s of celebration
    }

    [Fact]
    public void The_slap_meter_freezes_its_needle_during_a_slap_and_shows_success_at_once()
    {
        using var host = MedicalPlay.StartAlone("Quobbel");
        var c = MedicalPlay.Find<Nubo.Quobbel.Controller>(host);
        Assert.True(host.RunUntil(() => c.InGame, 200));
        // A sine of 0.5 leaves the needle off centre, so an arrow that snapped back to rest would
        // not pass for a frozen one.
        MedicalPlay.TapAtSwing(host, c.Meter, 1f / 6f);
        float frozen = host.With(() => c._arrow!.Transform.LocalRotation.Z);
        host.Step(20);
        host.Tap(MedicalPlay.OpenSpot(host));          // lost
        Assert.Equal(frozen, host.With(() => c._arrow!.Transform.LocalRotation.Z));
        Assert.True(host.With(() => c._arrow!.SceneObject.ActiveInHierarchy));
        host.StepSeconds(1.05f);
        Assert.Equal(35, c.Progress);
        Assert.Contains(host.Log, l => l.Contains("level=1"));   // the slap landed through the hand's animation event

        Assert.True(host.RunUntil(() => c.InGame, 60));
        MedicalPlay.TapAtSwing(host, c.Meter, 0f);
        host.StepSeconds(1.05f);
        // 35 + 60 stops just short of 100, so one more tap is needed and the timing below starts
        // from the tap that fills the bar.
        Assert.Equal(95, c.Progress);
        Assert.True(host.RunUntil(() => c.InGame, 60));
        MedicalPlay.TapAtSwing(host, c.Meter, 0f);
        int tapped = host.Frame;
        Assert.True(host.RunUntil(() => host.FindButton("Next") != null, 400));
        // Only the bar's own second passes here, without the wait and celebration that heart
        // massage adds.
        Assert.InRange((host.Frame - tapped) * HeadlessHost.FrameSeconds, 0.8f, 1.5f);
    }

    [Fact]
    public void Animation_events_reach_their_actions_and_unknown_or_repeated_names_are_ignored()
    {
        using var host = GameHost.Create();
        var calls = new List<string>();
        var handler = host.With(() =>
        {
            var o = new SceneObject("Hand");
            // The object stays inactive until its elements are set, so anything the handler does
            // on activation finds the array filled.
            o.SetActive(false);
            var h = o.AddComponent<Nubo.Quobbel.AnimationEventHandler>();
            h._eventElements = new[]
            {
                new Nubo.Quobbel.AnimationEventHandler.EventElements { _name = "Slap", _onEvent = () => calls.Add("slap") },
                new Nubo.Quobbel.AnimationEventHandler.EventElements { _name = "Slap", _onEvent = () => calls.Add("second") },
                new Nubo.Quobbel.AnimationEventHandler.EventElements { _name = "Wave", _onEvent = () => calls.Add("wave") },
            };
            o.SetActive(true);
            return h;
        });
        host.With(() => { handler.OnEventInvoke("Slap"); handler.OnEventInvoke("Wave"); handler.OnEventInvoke("Nothing"); });
        Assert.Equal(new[] { "slap" }, calls);
    }
}
