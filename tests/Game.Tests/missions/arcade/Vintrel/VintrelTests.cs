/*
 * Tests a painting puzzle at two levels. The first class drives VintrelBoardModel alone, with no
 * scene: slides run to an obstacle or the edge, and each cell counts once. The second plays the
 * scene, where a finished board turns the block by 90 degrees to bring the next board to the
 * front. Swipes are accepted only between moves and turns, so its helpers wait for AcceptsSwipes
 * before the next step.
 */
using Engine;
using Game.Tests.Placeholders;
using Nubo.Vintrel;
using NuboCommon;
using Xunit;

namespace Game.Tests.Missions.Arcade.Vintrel;

public class VintrelBoardTests
{
    private static VintrelBoardModel Board(int number)
    {
        var m = new VintrelBoardModel();
        m.Debug_Setup(number);
        return m;
    }

    /// <summary>Plays a swipe sequence on the model as the roller does: start cell first, then every passed cell.</summary>
    private static int Play(VintrelBoardModel m, string moves)
    {
        var (sx, sy) = m.Cell;
        // The start cell is painted here because a slide covers just the cells it passes on to;
        // without this the count would end one short.
        int painted = m.Paint(sx, sy) ? 1 : 0;
        foreach (char c in moves)
        {
            var d = VintrelPlayer.Parse(c);
            int n = m.GetMoveCellCount(d);
            // Paint returns true only for a newly painted cell, so crossing a cell again adds
            // nothing. The path is read before the position moves, as PathCells takes no start
            // cell.
            foreach (var (x, y) in m.PathCells(d, n)) if (m.Paint(x, y)) painted++;
            m.UpdateCurentPosition(d, n);
        }
        return painted;
    }

    [Theory]
    [InlineData(0, 12)]
    [InlineData(1, 13)]
    [InlineData(2, 9)]
    [InlineData(3, 19)]
    public void Each_board_is_painted_by_its_swipe_sequence(int board, int empty)
    {
        var m = Board(board);
        Assert.Equal(empty, m.GetEmptyCellMax());
        // On board 0 the start gives 1, down 3, right 4, up 1 and left 3 new cells, since the
        // slide ends on (0, 3), already painted: 12 in all.
        Assert.Equal(empty, Play(m, VintrelPlayer.Solutions[board]));
        Assert.Equal(empty, m.PaintedCount);
    }

    [Fact]
    public void Board_one_rolls_round_its_corners_and_reading_is_column_then_row()
    {
        var m = Board(0);
        Assert.Equal(VintrelCellType.Empty, m.GetVintrelCellType(0, 1));
        Assert.Equal(VintrelCellType.Obstacle, m.GetVintrelCellType(1, 1));
        var stops = new List<(int, int)>();
        // From (0, 1), down slides 3 cells to (0, 4), so y grows downward; right slides 4, up 1
        // and left 4.
        foreach (char c in "DRUL")
        {
            var d = VintrelPlayer.Parse(c);
            m.UpdateCurentPosition(d, m.GetMoveCellCount(d));
            stops.Add(m.Cell);
        }
        Assert.Equal(new[] { (0, 4), (4, 4), (4, 3), (0, 3) }, stops);
    }

    // (board, start x, start y, direction, cells slid)
    public static TheoryData<int, int, int, Direction, int> Slides => new()
    {
        { 0, 0, 1, Direction.Down, 3 },
        { 0, 0, 1, Direction.Up, 0 },       // obstacle next to it
        { 0, 0, 1, Direction.Left, 0 },     // the edge
        { 0, 0, 1, Direction.Right, 0 },
        { 0, 0, 4, Direction.Right, 4 },
        { 0, 2, 3, Direction.Left, 2 },     // slides back over painted cells too
        { 1, 3, 3, Direction.Up, 3 },
        { 1, 1, 4, Direction.Right, 0 },    // obstacle at (2, 4)
        { 2, 0, 3, Direction.Right, 4 },
        { 3, 1, 0, Direction.Down, 1 },     // obstacle at (1, 2)
        { 3, 0, 1, Direction.Right, 4 },
        { 0, 0, 1, Direction.None, 0 },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void A_slide_runs_over_empty_cells_until_an_obstacle_or_the_edge(int board, int x, int y, Direction d, int cells)
    {
        var m = Board(board);
        // Sets the position directly, so a slide can be tried from any cell without first playing
        // up to it.
        m._pos = new System.Numerics.Vector2(x, y);
        Assert.Equal(cells, m.GetMoveCellCount(d));
    }

    [Fact]
    public void A_painted_cell_is_counted_once()
    {
        var m = Board(0);
        Assert.True(m.Paint(0, 2));
        Assert.False(m.Paint(0, 2));
        // An obstacle is refused in the same way as a painted cell, so the count stays at 1.
        Assert.False(m.Paint(1, 1)); // an obstacle
        Assert.Equal(1, m.PaintedCount);
    }
}

public class VintrelSceneTests
{
    private static (Engine.Hosting.HeadlessHost host, Controller c) Start()
    {
        var host = GameHost.Create();
        host.Start("Vintrel");
        var c = host.With(() => SceneObject.FindAll<Controller>().Single());
        Assert.True(host.TapWhenShown("Start", 600));
        // Leaving the start panel does not yet mean the board takes input; a swipe sent before
        // this could be lost.
        Assert.True(host.RunUntil(() => c.AcceptsSwipes, 120));
        return (host, c);
    }

    private static void Swipe(Engine.Hosting.HeadlessHost host, Controller c, char move)
    {
        host.Play(h => VintrelPlayer.Swipe(h, VintrelPlayer.Parse(move)));
        // The wait also ends on success, because the last board leads to a win and not to another
        // swipe. Its result is not asserted, so a board that hangs shows up in the caller's
        // checks.
        host.RunUntil(() => c.AcceptsSwipes || c.IsSucceeded, 120);
    }

    [Fact]
    public void The_start_cell_is_painted_and_the_move_ends_with_the_board_counted()
    {
        var (host, c) = Start();
        using var _ = host;
        // Taken before the turn, so it still refers to the first board's roller after CurrentUnit
        // has moved on.
        var unit = c.CurrentUnit!;
        Assert.Equal(1, unit.FillTotal);
        foreach (char m in "DRUL") Swipe(host, c, m);
        // The fourth move completes board one: the block turns to board two at once.
        Assert.Equal(12, unit.FillTotal);
        Assert.Equal(1, c.Wave);
        Assert.True(host.RunUntil(() => c.AcceptsSwipes, 120));
        // Board two has 13 cells to paint, as in the model test.
        Assert.Equal(13, c.EmptyMax);
        Assert.Contains(host.Log, l => l.Contains("FillTotal:12"));
    }

    /// <summary>
    /// A second "board done" while the block turns (a late roller callback, a swipe let through) must not
    /// start another turn from the middle of this one: the block would come to rest off square, the board
    /// in play on a side face with its roller hanging off the front.
    /// </summary>
    [Fact]
    public void A_board_done_again_while_the_block_turns_starts_no_second_turn_and_the_block_rests_square()
    {
        var (host, c) = Start();
        using var _ = host;
        foreach (char m in "DRU") Swipe(host, c, m);
        // The finishing swipe is sent without the Swipe helper, which would wait until the turn
        // was over and leave nothing to interrupt.
        host.Play(h => VintrelPlayer.Swipe(h, Direction.Left));
        Assert.True(host.RunUntil(() => host.With(() => c._boardObj!.EulerAngles.Y) > 10f, 120), "the block starts to turn");
        Assert.True(c.IsTurning);
        // Reports the board as done a second time in mid-turn; if this were acted on, Wave would
        // go to 2 and the block past 90 degrees.
        host.With(() => c.OnPaintCellFinishedCallback(c.EmptyMax));
        Assert.True(host.RunUntil(() => c.AcceptsSwipes, 120), "the next board comes into play");
        Assert.Equal(1, c.Wave);
        Assert.Equal(90f, host.With(() => c._boardObj!.EulerAngles.Y), 2);
        // Sixty more frames would reveal a second turn that started late.
        host.Step(60);
        Assert.Equal(90f, host.With(() => c._boardObj!.EulerAngles.Y), 2);
        // The board in play faces the camera and its roller answers: board two is painted by its own swipes.
        foreach (char m in VintrelPlayer.Solutions[1]) Swipe(host, c, m);
        Assert.Equal(2, c.Wave);
        Assert.True(host.RunUntil(() => c.AcceptsSwipes, 120));
        Assert.Equal(180f, host.With(() => c._boardObj!.EulerAngles.Y), 2);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_swipe_into_a_wall_takes_the_move_time_and_swipes_come_back()
    {
        var (host, c) = Start();
        using var _ = host;
        // The roller starts at (0, 1) with an obstacle above it, so the swipe slides 0 cells and
        // must leave both position and paint count unchanged.
        var start = host.With(() => c.CurrentUnit!.Transform.Position);
        host.Play(h => VintrelPlayer.Swipe(h, Direction.Up));
        Assert.True(host.With(() => c.CurrentUnit!.IsMoving) || !c.AcceptsSwipes);
        Assert.True(host.RunUntil(() => c.AcceptsSwipes, 60));
        Assert.Equal(start, host.With(() => c.CurrentUnit!.Transform.Position));
        Assert.Equal(1, c.CurrentUnit!.FillTotal);
    }

    [Fact]
    public void The_give_up_button_fails_once_and_is_dead_after_a_win()
    {
        var (host, c) = Start();
        using (host)
        {
            host.Play(VintrelPlayer.Win);
            Assert.True(c.IsSucceeded);
            Assert.False(host.With(() => c._buttonFailure!.Interactable));
            // Calls the handler directly, past the disabled button, to show that the handler
            // itself ignores a give-up after a win.
            host.With(() => { c.OnButton_Failure(); return 0; });
            Assert.False(c.IsFailed);
        }

        // A win cannot be undone in the first host, so the loss is tried in a fresh one.
        var (lost, c2) = Start();
        using (lost)
        {
            Assert.True(lost.TapButton("ButtonGiveUp"));
            Assert.True(c2.IsFailed);
            Assert.True(lost.RunUntil(() => lost.FindButton("No thanks") != null || lost.FindButton("ButtonNoThanks") != null, 300));
        }
    }

    [Fact]
    public void A_player_plays_the_mission_from_the_start_panel_to_the_next_scene()
    {
        using var host = GameHost.Create();
        host.Start("Vintrel");
        // PlayOne returns the mission it played; the checks after it make sure the game moved on
        // and nothing threw on the way.
        Assert.Equal("Vintrel", StandInPlay.PlayOne(host));
        Assert.NotEqual("Vintrel", host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }
}
