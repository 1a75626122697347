using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Tweening;
using Engine.UI;
using Nubo.ArcadeScenery;
using NuboCommon;

namespace Nubo.Vintrel;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The roller puzzle: swipe the roller across the board in front until every empty cell is painted;
/// the block then turns to the next board. Painting the fourth wins; only the give-up button loses.
/// </summary>
public sealed class Controller : Component
{
    /// <summary>
    /// Index of the last board, not a count: waves run from 0 to 3, so it must stay one below
    /// VintrelBoardMaker._boardMax.
    /// </summary>
    public const int WAVE_MAX = 3;
    public const float BoardChangeWait = 0.3f;
    public const float BoardTurnSeconds = 0.3f;

    public SwipeGestureHandler? _swipe;
    public VintrelBoardMaker? _boardMaker;
    public Transform? _boardObj;
    public Button? _buttonFailure;

    /// <summary>
    /// Units and board models share one index, the wave.
    /// </summary>
    private UnitController[] _units = Array.Empty<UnitController>();
    private VintrelBoardModel[] _boardModels = Array.Empty<VintrelBoardModel>();
    private int _wave;
    private int _emptyMax;
    private CommonUI? _commonUi;
    private bool _started, _turning, _succeeded, _failed;

    public int Wave => _wave;
    public int EmptyMax => _emptyMax;
    public UnitController? CurrentUnit => _wave < _units.Length ? _units[_wave] : null;
    /// <summary>Swipes are read: the start panel is gone and nothing is moving or turning.</summary>
    public bool AcceptsSwipes => _started && !_turning && _swipe != null && _swipe._isHandlingActive && !_succeeded && !_failed;
    public bool IsTurning => _turning;
    public bool IsSucceeded => _succeeded;
    public bool IsFailed => _failed;

    protected override void OnStart() => OverlayOrBoot.Take((ui, _) =>
    {
        _commonUi = ui;
        Setup();
    });

    private void Setup()
    {
        if (_boardMaker == null || _swipe == null) return;
        // Must come before the two getters' results are used, since it fills the models and
        // rollers.
        _boardMaker.Initialize();
        _boardModels = _boardMaker.GetAllBoardModels();
        _units = _boardMaker.GetAllUnits();
        ShowUnit();
        _swipe.SetSwipeHandleCallback(OnSwipedCallback);
        _swipe.SetHandlingActive(false);
        MissionRoad.Start(_commonUi, () =>
        {
            _started = true;
            _swipe.ClearDiffXY();
            _swipe.SetHandlingActive(true);
        }, new StartPanel { Text = "" });
    }

    private void ShowUnit()
    {
        var unit = _units[_wave];
        unit.SceneObject.SetActive(true);
        // The start cell is an empty cell too, so it counts towards the goal: the first board has
        // 12 empty cells and begins with 1 painted.
        unit.PaintCurrentCell();
        _emptyMax = _boardModels[_wave].GetEmptyCellMax();
    }

    public void OnSwipedCallback(Direction direction)
    {
        var unit = CurrentUnit;
        if (unit == null || unit.IsMoving || _succeeded || _failed) return;
        // No second swipe may start during a move, since the roller's cell in the model is updated
        // only when the move ends.
        _swipe!.SetHandlingActive(false);
        unit.MoveAndPaintTo(direction, fillTotal =>
        {
            if (_failed) return;
            // Drops whatever swipe distance built up during the move. Handling is reopened before
            // the total is judged, so a finished board can close it again.
            _swipe.ClearDiffXY();
            _swipe.SetHandlingActive(true);
            OnPaintCellFinishedCallback(fillTotal);
        });
    }

    public void OnPaintCellFinishedCallback(int fillTotal)
    {
        // While the block turns, the board that was finished has been counted and the next one is not
        // in play yet: a second board change now would start a turn from the middle of this one.
        if (_turning || fillTotal < _emptyMax) return;
        if (_wave >= WAVE_MAX)
        {
            GameSuccess();
            return;
        }
        _wave += 1;
        _turning = true;
        _swipe!.SetHandlingActive(false);
        StartRoutine(ChangeBoard());
    }

    private System.Collections.IEnumerator ChangeBoard()
    {
        yield return new WaitSeconds(BoardChangeWait);
        if (_boardObj == null || _failed) { _turning = false; yield break; }
        // Turned to the wave's own quarter, not by a quarter from wherever it stands, so the block always
        // comes to rest square with the board in play at the front.
        var square = MathUtil.FromEuler(0f, 90f * _wave, 0f);
        _boardObj!.RotateLocalTo(square, BoardTurnSeconds).Eased(Easing.InSine).OnComplete(() =>
        {
            _boardObj.LocalRotation = square;
            _turning = false;
            if (_failed) return;
            ShowUnit();
            _swipe!.ClearDiffXY();
            _swipe.SetHandlingActive(true);
        });
    }

    public void GameSuccess()
    {
        Log.Info("GameSuccess");
        _succeeded = true;
        _swipe?.SetHandlingActive(false);
        // A won puzzle cannot be given up any more.
        if (_buttonFailure != null) _buttonFailure.Interactable = false;
        MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = false, Interstitial = true, ItemOffer = false });
    }

    public void GameFailure()
    {
        Log.Info("GameFailure");
        _failed = true;
        _swipe?.SetHandlingActive(false);
        if (_buttonFailure != null) _buttonFailure.Interactable = false;
        MissionRoad.Fail(_commonUi);
    }

    /// <summary>The give-up button: once per mission, and never after the win.</summary>
    public void OnButton_Failure()
    {
        // The models are empty until Setup has run, so the button does nothing before then.
        if (_succeeded || _failed || _boardModels.Length == 0) return;
        GameFailure();
    }
}
