/*
 * Runs the slap game in three stages, one controller each: set-up, play and result. Set-up creates
 * one SlapPowerMeter and shares it through the model, where the play controller finds it, and with
 * the stage that shows it. In play a tap starts the player's slap, the end of a slap motion
 * arrives through EndSlapMotion, and after a pause counted in frames NextSlap starts the other
 * side or lets the player tap again. When no slap is left, play raises FinishPlaying, and the
 * result controller opens the success panel.
 */
using Engine;
using Engine.Platform;
using Nubo.Tarvent;

namespace Nubo.Brawlers;

using Nubo.CommonUI;
using Nubo.Core;
using GlobalStateTrigger = BrawlersDefine.GlobalStateTrigger;
using SlapCharaType = SlapCharaRoot.SlapCharaType;

/// <summary>Sets the meter up and waits for the overlay's start panel.</summary>
public sealed class BrawlersBeginController : StandardBeginController<IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController
{
    protected override void SetUpGame()
    {
        // The scene's labels, in the player's language where the translation table is loaded.
        if (LocalizeText.Exists && root is Component main) main.GetComponent<LocalizeTextReplace>()?.Replace();
        // The model and the stage must get this same instance: the play controller advances the
        // one in the model, and a second meter on the stage would never move.
        var meter = new SlapPowerMeter();
        if (model != null) model.slapPowerMeter = meter;
        root?.beginUIRoot?.Init();
        root?.stageRoot?.Init(meter);
        root?.slapCharaRoot?.Init();
    }
}

/// <summary>
/// Six slaps in turn, the player's first: the player's starts with a tap while the arrow runs, the
/// character's 16 frames after the player's has landed.
/// </summary>
public sealed class BrawlersPlayController : BaseController<BrawlersPlayController.PlayingState>, IPlayingModelAllWatchers
{
    public enum PlayingState
    {
        Init,
        Play,
        End,
    }

    /// <summary>
    /// Counts the slaps and knows whose turn is next. It is replaced on each entry, so a new round
    /// starts with the full number of turns.
    /// </summary>
    private BrawlersGameState _brawlersGameState = new();
    private bool _canPlayerSlap;
    private bool _isInterval;
    private int _restSlapIntervalFrame;

    public bool CanPlayerSlap => _canPlayerSlap;
    public int RestSlapTurn => _brawlersGameState._restSlapTurn;

    public override void OnStateEnter()
    {
        base.OnStateEnter();
        currentLocalState = PlayingState.Play;
        rootViewsAsUpdateTarget = new BaseRootView?[] { root?.playUIRoot, root?.stageRoot, root?.slapCharaRoot, root?.cameraRoot };
        _brawlersGameState = new BrawlersGameState();
        root?.slapCharaRoot?.Bind(this);
        if (model?.slapPowerMeter != null) model.slapPowerMeter.canMovingMeter = true;
        _canPlayerSlap = true;
    }

    public override void OnStateFrameUpdate()
    {
        if (currentLocalState != PlayingState.Play) return;
        var meter = model?.slapPowerMeter;
        // The permission is withdrawn at once, so further taps are ignored until NextSlap grants
        // it again. The meter is stopped before ElapseOneFrame runs below, in the same frame as
        // the tap.
        if (_canPlayerSlap && Input.GetMouseButtonDown(0))
        {
            _canPlayerSlap = false;
            if (meter != null) meter.canMovingMeter = false;
            root?.slapCharaRoot?.PlaySlapAnimation(SlapCharaType.Player);
        }
        if (_isInterval)
        {
            // Checked before counting down: an interval of 16 takes 16 frames to reach 0, and the
            // next slap starts on the 17th. An interval of 0 would start it on the first update.
            if (_restSlapIntervalFrame != 0) _restSlapIntervalFrame--;
            else
            {
                NextSlap();
                _isInterval = false;
            }
        }
        meter?.ElapseOneFrame();
        base.OnStateFrameUpdate();
    }

    public override void OnStateFrameLateUpdate()
    {
        if (currentLocalState == PlayingState.Play) base.OnStateFrameLateUpdate();
    }

    public void EndSlapMotion()
    {
        // Once the state is End, a late call is dropped, so FinishPlaying is raised once per
        // round.
        if (currentLocalState != PlayingState.Play) return;
        if (!_brawlersGameState.CanNextSlap())
        {
            currentLocalState = PlayingState.End;
            controllerChanger?.ChangeGlobalState(GlobalStateTrigger.FinishPlaying);
            return;
        }
        // The next slap is only scheduled here; OnStateFrameUpdate counts the frames and starts
        // it.
        _restSlapIntervalFrame = BrawlersDefine.SlapChara.SlapIntervalFrame;
        _isInterval = true;
    }

    private void NextSlap()
    {
        // The opponent's slap needs no tap and leaves the meter as it is. Before the player's slap
        // the meter is reset, and only then is the tap allowed.
        if (_brawlersGameState.GetNextSlapChara() == SlapCharaType.Npc)
        {
            root?.slapCharaRoot?.PlaySlapAnimation(SlapCharaType.Npc);
            return;
        }
        model?.slapPowerMeter?.ResetSlapPowerMeter();
        _canPlayerSlap = true;
    }
}

/// <summary>The slap game always ends well: the success panel, then the next scene.</summary>
public sealed class BrawlersResultController : BaseController<BrawlersResultController.State>
{
    public enum State
    {
        Init,
        End,
    }

    public override void OnStateEnter()
    {
        base.OnStateEnter();
        rootViewsAsUpdateTarget = new BaseRootView?[] { root?.resultModalRoot };
        MissionRoad.Succeed(CommonUI.Instance, new SuccessPanel { ShowText = false, Interstitial = true, ItemOffer = false });
    }
}
