/*
 * Builds the puzzle's boards as cell objects, with one roller for each. Initialize fills the
 * models first, then SetupBoards lays out each one and turns the anchor a quarter turn before the
 * next. CreateBoard copies the board's anchor object into a grid, colours each copy by its type
 * and places an inactive roller on the start cell. The controller then fetches models and rollers
 * by the same index and shows one roller at a time.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using NuboCommon;

namespace Nubo.Vintrel;

/// <summary>
/// Builds the four boards on the block's faces. Each face is built while it is at the front (the block
/// turns a quarter turn after each), so every board is laid out in plain screen-facing x and y.
/// </summary>
public sealed class VintrelBoardMaker : Component
{
    /// <summary>
    /// Also the number of entries needed in _boardAnchors, which is indexed by board;
    /// Controller.WAVE_MAX is this minus one.
    /// </summary>
    public const int _boardMax = 4;

    public Transform? _anchor;
    public Template? _unitBaseObj;
    public SceneObject[] _boardAnchors = Array.Empty<SceneObject>();

    // One material per colour, shared by every cell of it, so the cells draw together.
    private readonly Dictionary<Color, Material> _materials = new();
    private readonly UnitController[] _units = new UnitController[_boardMax];
    private readonly VintrelBoardModel[] _boardModels = new VintrelBoardModel[_boardMax];

    public UnitController[] GetAllUnits() => _units;
    public VintrelBoardModel[] GetAllBoardModels() => _boardModels;

    public void Initialize()
    {
        for (int k = 0; k < _boardMax; k++)
        {
            _boardModels[k] = new VintrelBoardModel();
            // Sets the model's id to k + 1, from which GetBoardIndex gives back k, so the models
            // have to be set up before any board is built.
            _boardModels[k].Debug_Setup(k);
        }
        SetupBoards();
    }

    public void SetupBoards()
    {
        foreach (var model in _boardModels)
        {
            CreateBoard(model);
            // Multiplying from the left turns the block about its parent's y axis. Four turns of
            // 90 degrees bring it back to its first pose, with board 0 in front.
            if (_anchor != null) _anchor.LocalRotation = MathUtil.FromEuler(0f, 90f, 0f) * _anchor.LocalRotation;
        }
    }

    public void CreateBoard(VintrelBoardModel model)
    {
        int index = model.GetBoardIndex();
        var a = _boardAnchors[index];
        float size = a.Transform.LocalScale.X;
        var parent = a.Transform.Parent;
        var cells = new SceneObject[VintrelBoardModel.len, VintrelBoardModel.len];
        var start = model.GetStartPos();
        for (int x = 0; x < VintrelBoardModel.len; x++)
        {
            for (int y = 0; y < VintrelBoardModel.len; y++)
            {
                var type = model.GetVintrelCellType(x, y);
                var position = GetCellPosition(index, a, size, x, y);
                var cell = SceneObject.Instantiate(a, parent, keepWorldPose: true);
                // World rotation is reset because this face is at the front now; later turns carry
                // the cell along through its parent.
                cell.Transform.SetPositionAndRotation(position, Quaternion.Identity);
                // The type at the end of the name matters: UnitController swaps "Empty" for "Fill"
                // when the cell is painted.
                cell.Name = string.Format("id:{0}_{1},{2}_{3}", index, x, y, type);
                if (cell.GetComponent<BoxCollider>() is { } box) box.IsTrigger = true;
                SetMaterial(cell, MaterialFor(GetCellColor((int)type)));
                cells[x, y] = cell;

                if (x != (int)start.X || y != (int)start.Y || _unitBaseObj == null) continue;
                // Placed before SetBoardModel, which records the world position that all later
                // moves are added to. That position fits again when this face is back at the
                // front.
                var unitObject = SceneObject.Instantiate(_unitBaseObj, position - 0.99f * Vector3.UnitZ, Quaternion.Identity);
                var unit = unitObject.AddComponent<UnitController>();
                unit.SetBoardModel(model);
                unitObject.Transform.SetParent(parent, keepWorldPose: true);
                unitObject.Name += string.Format("_{0},{1}_{2}", x, y, type);
                // Hidden until the controller's ShowUnit reaches this board.
                unitObject.SetActive(false);
                _units[index] = unit;
            }
        }
        // Handed over after the loops, when the grid is complete; skipped if no roller was made.
        _units[index]?.SetCells(cells, MaterialFor(GetCellColor((int)VintrelCellType.Fill)));
        // The anchor served as the pattern for all 25 cells, so it is switched off last and only
        // the copies show.
        a.SetActive(false);
    }

    /// <summary>
    /// Rows run downwards, so y is subtracted: with size 1 and the anchor at (-2, 2), cell (3, 1)
    /// is at (1, 1). UnitController moves exactly one world unit per cell, so the roller stays on
    /// the grid only with size 1.
    /// </summary>
    public Vector3 GetCellPosition(int boardIndex, SceneObject anchor, float size, int x, int y)
    {
        var p = anchor.Transform.Position;
        return new Vector3(p.X + x * size, p.Y - y * size, p.Z);
    }

    /// <summary>
    /// An unknown type logs an error and gives black, so the board is still built.
    /// </summary>
    public Color GetCellColor(int cellType)
    {
        switch ((VintrelCellType)cellType)
        {
            case VintrelCellType.Empty: return UiStyle.Paper;
            case VintrelCellType.Obstacle: return UiStyle.Muted;
            case VintrelCellType.Fill: return UiStyle.Alert;
            default:
                Log.Error("色の指定数値が間違っています celltype:" + cellType);
                return Color.Black;
        }
    }

    /// <summary>
    /// Makes a colour's material on first use and returns that same one afterwards.
    /// </summary>
    public Material MaterialFor(Color color)
    {
        if (!_materials.TryGetValue(color, out var m)) _materials[color] = m = new Material(color, "Cell");
        return m;
    }

    /// <summary>Paints a cell by handing it its colour's material (never by recolouring the one it shares).</summary>
    public static void SetMaterial(SceneObject cell, Material material)
    {
        var r = cell.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (r != null) r.Material = material;
    }
}
