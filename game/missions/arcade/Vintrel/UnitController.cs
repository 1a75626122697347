using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Tweening;
using NuboCommon;

namespace Nubo.Vintrel;

/// <summary>
/// The roller of one board. A move paints the cells it passes in the board model as the roller reaches
/// them, and all of them by the time the move ends, so the fill total is complete when the callback runs.
/// </summary>
public sealed class UnitController : Component
{
    public const float MoveSeconds = 0.3f;

    public bool _isMoving;
    public int _id;
    public int _fillTotal;
    public VintrelBoardModel? _model;
    public Vector3 _worldPos;

    private SceneObject[,]? _cells;
    private Engine.Rendering.Material? _fill;
    private List<(int x, int y)> _path = new();
    private int _pathPainted;
    private Vector3 _moveFrom, _moveStep;

    public bool IsMoving => _isMoving;
    public int FillTotal => _fillTotal;
    public VintrelBoardModel? Model => _model;

    public void SetBoardModel(VintrelBoardModel model)
    {
        _id = model.GetBoardIndex();
        _model = model;
        _worldPos = Transform.Position;
    }

    public void SetCells(SceneObject[,] cells, Engine.Rendering.Material fill)
    {
        _cells = cells;
        _fill = fill;
    }

    /// <summary>The roller stands on its start cell, which counts as painted from the moment it shows.</summary>
    public void PaintCurrentCell()
    {
        if (_model == null) return;
        var (x, y) = _model.Cell;
        PaintCell(x, y);
    }

    public void MoveAndPaintTo(Direction direction, Action<int> callback)
    {
        if (_model == null) return;
        _isMoving = true;
        int n = _model.GetMoveCellCount(direction);
        _path = _model.PathCells(direction, n);
        _pathPainted = 0;
        _moveFrom = Transform.Position;
        _moveStep = AddToMoveCellPosition(direction, 1);
        _worldPos += _moveStep * n;
        Transform.MoveTo(_worldPos, MoveSeconds).TieTo(this).OnComplete(() =>
        {
            PaintPassed(int.MaxValue);
            Log.Info("FillTotal:" + _fillTotal);
            _isMoving = false;
            _model.UpdateCurentPosition(direction, n);
            callback(_fillTotal);
        });
    }

    /// <summary>The world step of one cell in that direction (zero for none).</summary>
    public Vector3 AddToMoveCellPosition(Direction direction, int count) => direction switch
    {
        Direction.Up => new Vector3(0, 1, 0) * count,
        Direction.Right => new Vector3(1, 0, 0) * count,
        Direction.Down => new Vector3(0, -1, 0) * count,
        Direction.Left => new Vector3(-1, 0, 0) * count,
        _ => Vector3.Zero,
    };

    protected override void OnUpdate()
    {
        if (!_isMoving || _pathPainted >= _path.Count) return;
        // Cells light up as the roller gets halfway onto them.
        float travelled = Vector3.Dot(Transform.Position - _moveFrom, _moveStep);
        PaintPassed((int)MathF.Floor(travelled + 0.5f));
    }

    private void PaintPassed(int cellsReached)
    {
        while (_pathPainted < _path.Count && _pathPainted < cellsReached)
        {
            var (x, y) = _path[_pathPainted++];
            PaintCell(x, y);
        }
    }

    private void PaintCell(int x, int y)
    {
        if (_model == null || !_model.Paint(x, y)) return;
        _fillTotal += 1;
        var cell = _cells?[x, y];
        if (cell == null) return;
        cell.Name = cell.Name.Replace("Empty", "Fill");
        if (_fill != null) VintrelBoardMaker.SetMaterial(cell, _fill);
    }
}
