/*
 * Runs the play state: each frame it counts the passengers inside, reads the press, and either
 * sends the train off or sets the crowd waiting. The passenger root reports back through the two
 * event methods, one for the count inside and one for the end of the walk home. A win or a burst
 * changes the local state, and the late update then leaves for the result.
 */
using Engine;

namespace Nubo.Lunquist;

public sealed class LunquistPlayController : BaseController<LunquistPlayController.PlayingState>, IPlayingModelAllWatchers
{
    public enum PlayingState
    {
        Init = 0,
        Play = 1,
        Pause = 2,
        GameOver = 3,
        Clear = 4,
        End = 5,
    }

    public bool _isButtonDown;

    public bool IsPlaying => currentLocalState == PlayingState.Play;
    public bool IsDecided => currentLocalState is PlayingState.GameOver or PlayingState.Clear or PlayingState.End;

    public override void OnStateEnter()
    {
        base.OnStateEnter();
        currentLocalState = PlayingState.Play;
        rootViewsAsUpdateTarget = [root?.playUIRoot, root?.stageRoot, root?.cameraRoot, root?.trainRoot, root?.passengerRoot];
        root?.passengerRoot?.BindEvents(this);
        root?.playUIRoot?.Init();
    }

    public override void OnStateFrameUpdate()
    {
        if (!IsPlaying) return;
        UpdateScreenTapState();
        base.OnStateFrameUpdate();
    }

    public override void OnStateFrameLateUpdate()
    {
        if (IsPlaying)
        {
            base.OnStateFrameLateUpdate();
            return;
        }
        // The first late update after Clear or GameOver fires the trigger; End keeps later ones
        // from firing it again.
        if (currentLocalState == PlayingState.End) return;
        currentLocalState = PlayingState.End;
        controllerChanger?.ChangeGlobalState(GameDefine.GlobalStateTrigger.FinishPlaying);
    }

    private void UpdateScreenTapState()
    {
        var state = model?.gameState;
        var passengers = root?.passengerRoot;
        var trains = root?.trainRoot;
        if (state == null || passengers == null || trains == null) return;
        // Nothing is counted or pressed while the chain is moving, or once the run is decided.
        if (state.allTrainCome || state.overTakeTrainPassenger || !trains.isArrivedTrain) return;

        int inside = passengers.CheckPassengerEnterTrain();
        // The count of this frame, also when nobody is inside any more: a release judges what is there now.
        state.curEnterTrainPassengerCount = inside;
        // If the count above reported a burst through SendEnterTrainPassenger, the state is now
        // GameOver, and the press must not start a departure.
        if (!IsPlaying) return;

        if (Input.GetMouseButtonDown(0)) _isButtonDown = true;
        if (Input.GetMouseButton(0)) passengers.PassengerBegintToMove();
        // A held press stops here. The frame of the release goes on to the check, and so does a
        // frame with no press at all, so passengers counted after the release can still send the
        // train off.
        if (Input.GetMouseButtonUp(0)) _isButtonDown = false;
        else if (_isButtonDown) return;

        if (state.overTakeTrainPassenger) return;
        state.ChekckGameState();
        if (!state.canFowardMoveTrain)
        {
            passengers.SetWaitingAll();
            return;
        }
        // Clearing this closes the gate at the top of the method, so one trainload cannot count as
        // two departures.
        trains._isArrivedTrain = false;
        state.ResetEnterTrainPassengerCount();
        passengers.ReturnHome();
        if (state.allTrainCome)
        {
            state.isSuccesTakeTrainPassenger = true;
            currentLocalState = PlayingState.Clear;
        }
    }

    public void SendEnterTrainPassenger(int curEnterTrainPassenger)
    {
        var state = model?.gameState;
        if (state == null) return;
        state.CheckOverTalkTrainPassenger(curEnterTrainPassenger);
        if (!state.overTakeTrainPassenger) return;
        root?.passengerRoot?.SetWaitingAll();
        root?.passengerRoot?.VanishInside();
        state.isSuccesTakeTrainPassenger = false;
        currentLocalState = PlayingState.GameOver;
    }

    public void EndReturnOnHomePassenger()
    {
        var state = model?.gameState;
        // The departure is already counted, so the first one gives 1 - 1 = 0, the first carriage.
        // Riders are parented to it before the chain moves, so that they travel with it.
        var train = root?.trainRoot?.GetTrain((state?.curArrivedTrainCount ?? 0) - 1);
        if (train != null) root?.passengerRoot?.SetEnterTrainPassengerTrainParent(train);
        root?.trainRoot?.FowardTrainsMove();
    }
}
