using System.Numerics;
using NuboCommon;

namespace Nubo.Vintrel;

/// <summary>
/// One 5 × 5 board: x is the column (left to right), y the row (top to bottom). The cell types never
/// change; which empty cells the roller has painted is kept beside them, so the board knows it is done
/// the moment a move ends rather than whenever the cell triggers happen to fire.
/// </summary>
public sealed class VintrelBoardModel
{
    public const int len = 5;

    public int _id;
    public int[,] _board = new int[len, len];
    public Vector2 _startPos;
    public Vector2 _pos;
    public bool[,] _painted = new bool[len, len];

    public int GetBoardIndex() => _id - 1;
    public int GetSqureLength() => len;
    public VintrelCellType GetVintrelCellType(int x, int y) => (VintrelCellType)_board[x, y];
    public int[,] GetBoard() => _board;
    public Vector2 GetStartPos() => _startPos;
    public (int x, int y) Cell => ((int)_pos.X, (int)_pos.Y);

    public int GetEmptyCellMax()
    {
        int n = 0;
        foreach (int v in _board) if (v == (int)VintrelCellType.Empty) n++;
        return n;
    }

    public int PaintedCount
    {
        get
        {
            int n = 0;
            foreach (bool p in _painted) if (p) n++;
            return n;
        }
    }

    public bool IsPainted(int x, int y) => _painted[x, y];

    /// <summary>Paints an empty cell; false when it was painted already or is no empty cell.</summary>
    public bool Paint(int x, int y)
    {
        if (!Inside(x, y) || _board[x, y] != (int)VintrelCellType.Empty || _painted[x, y]) return false;
        _painted[x, y] = true;
        return true;
    }

    /// <summary>How many empty cells the roller slides over in that direction before an obstacle or the edge.</summary>
    public int GetMoveCellCount(Direction direction)
    {
        var (dx, dy) = Step(direction);
        if (dx == 0 && dy == 0) return 0;
        var (x, y) = Cell;
        int n = 0;
        while (Inside(x + dx, y + dy) && _board[x + dx, y + dy] == (int)VintrelCellType.Empty)
        {
            x += dx;
            y += dy;
            n++;
        }
        return n;
    }

    /// <summary>The cells a slide of <paramref name="count"/> passes, in order, the cell it leaves excluded.</summary>
    public List<(int x, int y)> PathCells(Direction direction, int count)
    {
        var (dx, dy) = Step(direction);
        var (x, y) = Cell;
        var cells = new List<(int, int)>(count);
        for (int i = 1; i <= count; i++) cells.Add((x + dx * i, y + dy * i));
        return cells;
    }

    public void UpdateCurentPosition(Direction direction, int moveCellCount)
    {
        var (dx, dy) = Step(direction);
        _pos += new Vector2(dx * moveCellCount, dy * moveCellCount);
    }

    /// <summary>Rows are written y first; the board is indexed [x, y].</summary>
    public static int[,] NormalizeXY(int[] rows)
    {
        var board = new int[len, len];
        for (int y = 0; y < len; y++)
            for (int x = 0; x < len; x++) board[x, y] = rows[y * len + x];
        return board;
    }

    public void Debug_Setup(int number)
    {
        switch (number)
        {
            case 0: Debug_Board1(); break;
            case 1: Debug_Board2(); break;
            case 2: Debug_Board3(); break;
            default: Debug_Board4(); break;
        }
        _pos = _startPos;
        _painted = new bool[len, len];
    }

    private void Debug_Board1() => Set(1, new Vector2(0, 1), new[]
    {
        1, 1, 1, 1, 1,
        0, 1, 1, 1, 1,
        0, 1, 1, 1, 1,
        0, 0, 0, 0, 0,
        0, 0, 0, 0, 0,
    });

    private void Debug_Board2() => Set(2, new Vector2(0, 2), new[]
    {
        1, 1, 1, 0, 1,
        1, 1, 1, 0, 1,
        0, 1, 1, 0, 1,
        0, 0, 0, 0, 0,
        0, 0, 1, 0, 0,
    });

    private void Debug_Board3() => Set(3, new Vector2(0, 3), new[]
    {
        1, 1, 1, 1, 1,
        1, 1, 1, 1, 1,
        1, 1, 1, 1, 1,
        0, 0, 0, 0, 0,
        0, 1, 0, 0, 0,
    });

    private void Debug_Board4() => Set(4, new Vector2(1, 0), new[]
    {
        1, 0, 1, 0, 1,
        0, 0, 0, 0, 0,
        0, 1, 1, 0, 0,
        0, 0, 0, 0, 0,
        0, 0, 0, 0, 1,
    });

    private void Set(int id, Vector2 start, int[] rows)
    {
        _id = id;
        _startPos = start;
        _board = NormalizeXY(rows);
    }

    private static bool Inside(int x, int y) => x >= 0 && x < len && y >= 0 && y < len;

    private static (int dx, int dy) Step(Direction direction) => direction switch
    {
        Direction.Up => (0, -1),
        Direction.Right => (1, 0),
        Direction.Down => (0, 1),
        Direction.Left => (-1, 0),
        _ => (0, 0),
    };
}
