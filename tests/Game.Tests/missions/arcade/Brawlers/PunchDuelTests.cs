/*
 * Tests the punching duel, from the damage rule and health panel up to whole fights. Duel starts
 * the scene alone, optionally changes the controller's settings, and hands it over at the player's
 * first turn; the caller then owns the host and disposes it. From there the tests press the attack
 * button, run scripted fights or call a panel directly, stepping frames until the controller's
 * state changes. Scene objects are mostly changed inside host.With.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Tests.Missions.Medical;
using Nubo.Brawlers;
using Nubo.Tarvent;
using Xunit;

namespace Game.Tests.Missions.Arcade.Brawlers;

public class PunchDuelTests
{
    /// <summary>
    /// The hook has to run before the fighters' health is read from the settings, which is why it
    /// is passed into StartAlone and not applied to the returned controller.
    /// </summary>
    private static (HeadlessHost host, Controller c) Duel(Action<Controller>? beforeReady = null)
    {
        var host = MedicalPlay.StartAlone("BrawlersPunch", h => h.With(() =>
        {
            var c = SceneObject.FindAll<Controller>().Single();
            beforeReady?.Invoke(c);
        }));
        var c = MedicalPlay.Find<Controller>(host);
        Assert.True(host.RunUntil(() => c.InIdle, 300), "the duel should reach the player's first turn");
        return (host, c);
    }

    [Theory]
    [InlineData(0f, 40)]
    [InlineData(19.99f, 40)]
    [InlineData(-19.99f, 40)]
    [InlineData(20f, 30)]
    [InlineData(34.99f, 30)]
    [InlineData(-35f, 20)]
    [InlineData(35f, 20)]
    [InlineData(40f, 20)]
    public void The_punch_is_stronger_the_nearer_the_centre_the_needle_stopped(float angle, int damage)
    {
        // The sign of the angle is ignored. With 10 as the second argument, less than 20 degrees
        // gives 40, from 20 up to 35 gives 30, and from 35 on gives 20, so both limits belong to
        // the weaker band.
        Assert.Equal(damage, MeterController.PlayersDamage(angle, 10));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_turns_loop_until_one_fighter_is_down_and_the_overlay_shows_the_result(bool win)
    {
        using var host = GameHost.Create();
        host.Start("BrawlersPunch");
        Assert.True(host.TapWhenShown("Start", 600));
        var c = MedicalPlay.Find<Controller>(host);
        // Runs the scripted player to the end of the fight, so the checks below see the final
        // state.
        host.Play(win ? Player.WinDuel : Player.LoseDuel);

        var loser = win ? c._enemyStatus! : c._playerStatus!;
        var winner = win ? c._playerStatus! : c._enemyStatus!;
        Assert.Equal(win, c.IsSucceeded);
        Assert.Equal(!win, c.IsFailed);
        Assert.True(c.Turn >= 3, "several exchanges before the end, not " + c.Turn);
        Assert.Equal(0, loser.Hp);
        Assert.True(winner.Hp > 0);
        Assert.Equal("0", host.With(() => loser._hpText!.Content));
        // The button tells the panels apart: a win offers "Next", a loss "No thanks". The panel
        // may take up to 600 frames to appear.
        Assert.True(host.RunUntil(() => host.FindButton(win ? "Next" : "No thanks") != null, 600), "the result panel");
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void Attack_presses_outside_the_players_turn_change_nothing()
    {
        var (host, c) = Duel();
        using var _ = host;
        // This press falls in the player's own turn and counts. It leads to the opponent's turn,
        // where the second press must do nothing.
        host.TapButton(Player.AttackButton);
        Assert.True(host.RunUntil(() => c.InDefense, 300));
        int enemyHp = c._enemyStatus!.Hp;
        // The button stays on screen during the opponent's punch; pressing it there must not punch again.
        host.TapButton(Player.AttackButton);
        // Twenty frames give a wrongly accepted punch time to change the state or the opponent's
        // health.
        host.Step(20);
        Assert.True(c.InDefense);
        Assert.Equal(enemyHp, c._enemyStatus.Hp);
        Assert.Contains(host.Log, l => l.Contains("OnButton_Attack"));
    }

    [Fact]
    public void A_player_character_without_a_health_row_gets_the_first_row()
    {
        var (host, c) = Duel(c =>
        {
            // The character id 2 matches neither row, 0 nor 1, so the health must fall back to the
            // first row's 77, and the log must name the missing id.
            GameData.Instance.Character = 2;
            c._levelSettings._listPlayer = new List<Character> { new() { id = 0, hp = 77 }, new() { id = 1, hp = 88 } };
        });
        using var _ = host;
        Assert.Equal(77, c._playerStatus!.Hp);
        Assert.Contains(host.Log, l => l.Contains("no player row with id 2"));
    }

    [Fact]
    public void The_opponents_health_row_is_id_1_whatever_the_stage()
    {
        // Id 1 is deliberately placed second: taking the first row would give 30, looking up by id
        // gives 61.
        var (host, c) = Duel(c => c._levelSettings._listEnemy = new List<Character> { new() { id = 3, hp = 30 }, new() { id = 1, hp = 61 } });
        using var _ = host;
        Assert.Equal(61, c._enemyStatus!.Hp);
        Assert.Same(c._stageSettings[0], c.CurrentStage);
        // Just one of these two landscapes may be active, the one belonging to the current stage.
        Assert.True(host.With(() => c._stageSettings[0]._landscape!.ActiveSelf && !c._stageSettings[1]._landscape!.ActiveSelf));
    }

    [Fact]
    public void A_hit_larger_than_the_health_left_drains_to_0_and_defeats_before_completing()
    {
        var (host, c) = Duel();
        using var _ = host;
        var panel = c._enemyStatus!;
        var heard = new List<string>();
        bool down = host.With(() =>
        {
            // The panel is refilled to 10, so a hit of 25 would leave -15 without a lower limit.
            panel.Initialize(new Character { hp = 10 });
            return panel.SetDamage(25, () => heard.Add("completed"), () => heard.Add("defeated"));
        });
        // SetDamage answers at once whether the fighter is down, while the two callbacks are
        // waited for over the following frames.
        Assert.True(down);
        Assert.True(host.RunUntil(() => heard.Count == 2, 120));
        Assert.Equal(new[] { "defeated", "completed" }, heard);
        Assert.Equal(0, panel.Hp);
        Assert.Equal("0", host.With(() => panel._hpText!.Content));
        Assert.Equal(0f, host.With(() => panel._hpGreenGauge!.FillAmount));
    }

    [Fact]
    public void The_needle_tilts_in_the_pictures_plane_and_the_beaten_opponent_walks_off_side_on()
    {
        var (host, c) = Duel();
        using var _ = host;
        var needle = c._damageMeter!._anchor!;
        // Lets the needle swing away from upright; at an angle of 0 the sine and cosine checks
        // would hold for a needle that never tilts.
        host.Step(15);
        // Both values are read in one call so that they belong to the same frame of a moving
        // needle.
        var (angle, up) = host.With(() => (c._damageMeter.Angle, needle.Up));
        float rad = angle * MathF.PI / 180f;
        Assert.True(angle > 5f);
        // A tilt towards positive angles leans to +X, so the up vector is (sin, cos, 0): 30
        // degrees would give about (0.5, 0.866, 0).
        Assert.Equal(MathF.Sin(rad), up.X, 3);
        Assert.Equal(MathF.Cos(rad), up.Y, 3);
        Assert.Equal(0f, up.Z, 3);

        host.Play(Player.WinDuel);
        // The walk moves the opponent's parent object, so position and facing are read there.
        var holder = c.CurrentStage!._enemy!.Transform.Parent!;
        host.StepSeconds(1.2f);
        var (forward, x) = host.With(() => (holder.Forward, holder.Position.X));
        // Facing +X means the opponent is seen from the side; after 1.2 s the holder must have
        // reached x = 3.5.
        Assert.Equal(1f, forward.X, 3);
        Assert.Equal(3.5f, x, 2);
    }
}
