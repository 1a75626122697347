/*
 * Follows the coins paid on the reward screen along two tracks: the saved total, which jumps to
 * its final value at once, and the number on the coin panel, which climbs to it over a set time.
 * Both tests press "No thanks", then step the host while a CoinCountUp is running and collect the
 * panel's number after each step. The first checks the curve with known amounts, the second checks
 * the duration in real missions inside a day.
 */
using System.Globalization;
using Engine;
using Engine.Hosting;
using Game.Tests.Frontend;
using Game.Tests.Shell.CommonUI;
using Nubo.Core;
using Nubo.Tarvent;
using Xunit;

namespace Game.Tests.Core.Flow;

/// <summary>The reward screen's payment: saved at once, counted up on the coin panel.</summary>
public class RewardCountUpTests
{
    /// <summary>
    /// Parsing is strict: a thousands separator in the panel's text, as in "1,020", would throw.
    /// </summary>
    private static int Shown(HeadlessHost host, Nubo.CommonUI.CommonUI ui) =>
        host.With(() => int.Parse(ui._textCoins!.Content, CultureInfo.InvariantCulture));

    private static bool Counting(HeadlessHost host) => host.With(() => SceneObject.FindAll<CoinCountUp>().Any(c => c.IsRunning));

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void The_coin_panel_counts_linearly_from_the_old_total_to_the_new_one_saved_from_the_first_frame(float seconds)
    {
        var (host, ui, _) = OverlayHost.InGame();
        using var __ = host;
        host.Do(() =>
        {
            GameData.Instance.Coin = 1000;
            // The panel is set to 1000 by hand, so the count has a known starting point.
            ui.RefreshCommonGameData(1000);
            MissionRoad.SucceedWithReward(ui, new RewardPanel { Coins = 20, CountUpSeconds = seconds });
        });
        host.Press("No thanks");
        Assert.True(host.RunUntil(() => host.Pref(GameDefine.SAVE_COIN) == 1020, 30), "the coins are saved");

        // The panel starts where it stood, whatever the saved total already is.
        var shown = new List<int> { Shown(host, ui) };
        Assert.Equal(1000, shown[0]);
        // The cap of 600 readings makes a count that never ends fail the range check below instead
        // of looping forever.
        while (Counting(host) && shown.Count < 600)
        {
            Assert.Equal(1020, host.Pref(GameDefine.SAVE_COIN));
            Assert.Equal(1020, host.With(() => GameData.Instance.Coin));
            host.Step();
            shown.Add(Shown(host, ui));
        }
        // The first reading precedes any step, so there is one frame fewer than readings. At 1.5
        // seconds, 88 to 92 frames pass.
        int frames = shown.Count - 1;
        Assert.InRange(frames, seconds * 60 - 2, seconds * 60 + 2);
        Assert.Equal(1020, shown[^1]);
        // Each reading may stray one coin from the straight line, which leaves room for rounding.
        // With 60 frames, reading 30 must lie between 1009 and 1011.
        for (int k = 0; k < shown.Count; k++)
            Assert.InRange(shown[k], 1000 + 20f * k / frames - 1f, 1000 + 20f * k / frames + 1f);
        Assert.InRange(shown[frames / 2], 1001, 1019);
        host.Step(120);
        Assert.Equal(1020, Shown(host, ui));
    }

    /// <summary>Each mission that pays on the reward screen counts for as long as its own count-up lasts.</summary>
    [Theory]
    [InlineData("Triage", 0, 1f)]
    [InlineData("Sorvanta", 0, 1f)]
    [InlineData("Overtake", 0, 1.5f)]
    [InlineData("Amberix3DDrive", 0, 1.5f)]
    [InlineData("Commuters", 2, 1.5f)]
    public void A_mission_won_to_its_reward_screen_counts_its_coins_up_over_its_own_time(string scene, int level, float seconds)
    {
        using var day = new InterludeDay(new[] { (scene, level), ("AED", 0) });
        var host = day.Host;
        // Level 2 marks the bonus round, which has to be accepted with Play and is preceded by an
        // advert.
        if (level == 2)
        {
            Assert.True(host.TapWhenShown("Play", 900), "the bonus offer");
            Assert.True(host.WatchAdvert(), "the bonus game's advert");
        }
        Assert.True(host.TapPastAdverts("Start", 1200), "the start panel");
        host.Play(Nubo.MissionPlayers.For(scene)!.Win);
        Assert.True(host.RunUntil(() => host.FindButton("No thanks") != null, 900), "the reward screen");
        var ui = host.With(() => Nubo.CommonUI.CommonUI.Instance!);
        // Read before the press, because the payment changes the total at once.
        int before = host.With(() => GameData.Instance.Coin);
        host.Press("No thanks");
        Assert.True(host.RunUntil(() => Counting(host), 30), "the count starts");
        int saved = host.With(() => GameData.Instance.Coin);
        Assert.True(saved >= before, "nothing is taken");
        var shown = new List<int> { Shown(host, ui) };
        while (Counting(host) && shown.Count < 600) { host.Step(); shown.Add(Shown(host, ui)); }
        Assert.InRange(shown.Count, seconds * 60 - 2, seconds * 60 + 2);
        // The count started within a frame of the press, from the old total, and never went back.
        float perFrame = (saved - before) / (seconds * 60);
        // The first reading may already include up to two frames of counting, plus one coin for
        // rounding.
        Assert.InRange(shown[0], before, before + 2 * perFrame + 1);
        // A list equal to its sorted self never decreases, though it may repeat a number.
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(saved, shown[^1]);
        Assert.Equal(saved, host.With(() => GameData.Instance.Coin));
        Assert.True(day.ReachScene("AED", 1500), "the day goes on");
        Assert.Empty(host.Exceptions);
    }
}
