/*
 * Plays an emergency call as a chat, following script rows from node to node until a vehicle is
 * chosen. UpdateChat advances _stateDispatcher one step per call: a bubble is started, ChatManager
 * types it, OnTypingEnd marks the end, and AfterMessage acts on _nextState. The pair _stepId1 and
 * _stepId2 names the node to read next, and _nextState the kind of step found there, so the three
 * are moved together. Where the player must choose, the click handlers carry the chat on, and the
 * vehicle click hands over to _stateNextGame.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Services;
using Engine.Tweening;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.Dispacher;

// The chat's step machine, its bubbles and its buttons.
public sealed partial class Controller
{
    /// <summary>
    /// The first two names are given to Play and the third to SetBool, so they have to match the
    /// hand animators' own names.
    /// </summary>
    public const string HandWait = "Wait";
    public const string HandTyping = "DispacherHand";
    public const string HandActive = "IsActive";

    private static readonly Color WrongTint = new(0.55f, 0.55f, 0.55f);

    private void UpdateChat()
    {
        // This pause is set when a message has been typed. With 3 in the counter, three calls only
        // count down and the fourth acts on the message's end.
        if (_waitingLoop > 0)
        {
            _waitingLoop--;
            return;
        }
        switch (_stateDispatcher)
        {
            case STATE.OPENING:
                SetVehicleButtonSprites();
                // This call also fills slot 0 of the next-step arrays, so it has to come before
                // they are read below.
                var first = GetDispatcherText(0);
                if (first.Length == 0) { EndOnBadScript("no opening dispatcher message"); return; }
                _stepId1 = _nextStepId1[0];
                _stepId2 = _nextStepId2[0];
                _nextState = _nextStateList[0];
                SetDispatcher(first);
                break;
            case STATE.CHAT_DISPATCHER:
                PlayHands();
                // CHAT_CALLER is the typing step for both speakers. A dispatcher message spends
                // one call in CHAT_DISPATCHER, just to start the hands, and is then typed here
                // like a caller's.
                _stateDispatcher = STATE.CHAT_CALLER;
                break;
            case STATE.CHAT_CALLER:
                UpdateTyping();
                break;
            case STATE.CHAT_END_DISPATCHER:
            case STATE.CHAT_END_CALLER:
                StopHands();
                AfterMessage();
                break;
        }
    }

    /// <summary>The view scrolls down to the newest bubble first; typing goes on once it is there.</summary>
    private void UpdateTyping()
    {
        var view = _chatScrollRect;
        float v = view?.VerticalNormalizedPosition ?? 0f;
        // A null view reads as 0, already at the bottom, so typing starts without any scrolling.
        if (v != 0f && view != null)
        {
            // Each call keeps 80% of the remaining distance, which alone would never reach 0, so
            // anything under 0.01 snaps to it. From 1 that takes 21 calls, and typing starts on
            // the one after.
            v *= 0.8f;
            if (v < 0.01f) v = 0f;
            view.VerticalNormalizedPosition = v;
            // A position that still reads 1 after being set lower means the view did not move;
            // typing goes on anyway, or the message would wait for ever.
            if (view.VerticalNormalizedPosition == 1f) _chatManager.StateChat(_messageSpeed);
            return;
        }
        _chatManager.StateChat(_messageSpeed);
    }

    /// <summary>
    /// Called by ChatManager once a message is complete. It only marks the end; the hands stop and
    /// the script moves on in a later UpdateChat, after the pause.
    /// </summary>
    private void OnTypingEnd()
    {
        _waitingLoop = _WATING_FRAME;
        if (_stateDispatcher == STATE.CHAT_DISPATCHER) _stateDispatcher = STATE.CHAT_END_DISPATCHER;
        else if (_stateDispatcher == STATE.CHAT_CALLER) _stateDispatcher = STATE.CHAT_END_CALLER;
    }

    /// <summary>
    /// Chooses what follows the finished message. The step ids already point at the following node,
    /// since they are moved before a bubble starts typing.
    /// </summary>
    private void AfterMessage()
    {
        // A script whose links loop would play for ever, its bubbles piling up: a message played twice is a broken script.
        if (_nextState is STATE.CHAT_CALLER or STATE.CHAT_DISPATCHER && !_played.Add((_stepId1, _stepId2, _nextState)))
        {
            // Add returns false for a key it already holds. The kind of step is part of the key,
            // so a caller step and a dispatcher step at one node count separately.
            EndOnBadScript("the script comes back to a node it has already played");
            return;
        }
        switch (_nextState)
        {
            case STATE.CHAT_CALLER:
                var row = RowsAt(_stepId1, _stepId2).FirstOrDefault(r => r._actor == ActorCaller);
                if (row == null) { EndOnBadScript("no caller message"); return; }
                var text = ChatManager.BreakLines(LocalizeText.GetText(row._message));
                _stepId1 = row._next1;
                _stepId2 = row._next2;
                // Looked up with the ids just moved, so it describes the step after this message
                // and not the message itself.
                _nextState = KindAt(_stepId1, _stepId2);
                SetCaller(text);
                break;
            case STATE.CHAT_DISPATCHER:
                // Shows the buttons in either mode; when the reply is automatic they are hidden
                // again within this same step.
                if (!SetWaitingSelectMessage()) { EndOnBadScript("no dispatcher reply"); return; }
                if (_enableDispatch)
                {
                    // UpdateChat has no case for this state, so the chat rests here until
                    // OnClickSelectButton moves it on.
                    _stateDispatcher = STATE.WATING_SELECT_MESSAGE;
                    break;
                }
                // The reply is option 0 itself: with a single option the label of button 0 is never set.
                var reply = GetDispatcherText(0);
                _stepId1 = _nextStepId1[0];
                _stepId2 = _nextStepId2[0];
                _nextState = _nextStateList[0];
                HideReplyButtons();
                SetDispatcher(reply);
                break;
            case STATE.WATING_SELECT_VEHICLE:
                // _stateDispatcher stays on its end step, so the next UpdateChat comes back here.
                // SetSelectVehicle must therefore give the same result when repeated.
                SetSelectVehicle();
                break;
            default:
                EndOnBadScript("the call ends before a vehicle is sent");
                break;
        }
    }

    /// <summary>
    /// Option <paramref name="k"/> of the dispatcher's replies at the current node, translated; "" when there
    /// is none. Remembers where the option leads and what kind of step is there.
    /// </summary>
    public string GetDispatcherText(int k)
    {
        var options = RowsAt(_stepId1, _stepId2).Where(r => r._actor == ActorDispatcher).ToList();
        // Slot k is left as it was, so its links may belong to an earlier node; callers test for
        // "" before using them.
        if (k >= options.Count) return "";
        var option = options[k];
        _nextStepId1[k] = option._next1;
        _nextStepId2[k] = option._next2;
        _nextStateList[k] = KindAt(option._next1, option._next2);
        return ChatManager.BreakLines(LocalizeText.GetText(option._message));
    }

    /// <summary>Shows the reply buttons; a single option goes on button 1. False when the node has no option.</summary>
    private bool SetWaitingSelectMessage()
    {
        var t0 = GetDispatcherText(0);
        var t1 = GetDispatcherText(1);
        if (t0.Length == 0) return false;
        if (t1.Length > 0)
        {
            ShowReplyButton(_selectButton_0, _selectButtonText_0, t0);
            ShowReplyButton(_selectButton_1, _selectButtonText_1, t1);
        }
        else
        {
            ShowReplyButton(_selectButton_1, _selectButtonText_1, t0);
            // OnClickSelectButton reads the slot of the clicked button. The lone option sits on
            // button 1 but was read into slot 0, so its links are copied across.
            _nextStepId1[1] = _nextStepId1[0];
            _nextStepId2[1] = _nextStepId2[0];
            _nextStateList[1] = _nextStateList[0];
        }
        return true;
    }

    private static void ShowReplyButton(Button? button, Text? label, string text)
    {
        if (label != null) label.Content = text;
        button?.SceneObject.SetActive(true);
    }

    private void HideReplyButtons()
    {
        _selectButton_0?.SceneObject.SetActive(false);
        _selectButton_1?.SceneObject.SetActive(false);
    }

    public void OnClickSelectButton(int index)
    {
        // SetDispatcher below leaves this state, so a second click on either button is ignored.
        if (_stateDispatcher != STATE.WATING_SELECT_MESSAGE || index is < 0 or > 1) return;
        Haptics.Success();
        var label = index == 0 ? _selectButtonText_0 : _selectButtonText_1;
        _stepId1 = _nextStepId1[index];
        _stepId2 = _nextStepId2[index];
        _nextState = _nextStateList[index];
        HideReplyButtons();
        // The text comes from the label because the step ids have already moved past the node that
        // held the reply. A missing label gives an empty message, which ChatManager finishes in
        // its first step.
        SetDispatcher(label?.Content ?? "");
    }

    // ---- bubbles ----

    private void SetDispatcher(string message)
    {
        StartBubble(_dispatcherSpeechBubblesTemplate, message);
        _stateDispatcher = STATE.CHAT_DISPATCHER;
    }

    private void SetCaller(string message)
    {
        StartBubble(_callerSpeechBubblesTemplateTemplate, message);
        _stateDispatcher = STATE.CHAT_CALLER;
    }

    private void StartBubble(Template? template, string message)
    {
        SpeechBubbles? bubble = null;
        if (template != null && _scrollTransform != null)
        {
            bubble = SceneObject.Instantiate(template, _scrollTransform).GetComponent<SpeechBubbles>();
            speechBubblesList.Add(bubble);
            bubble?.SetText(message);
        }
        // Runs even without a bubble: ChatManager still times the message and calls OnTypingEnd,
        // so the script goes on. It also blanks the label it is given, so it has to come after
        // SetText.
        _chatManager.StateChatInitialize(message, bubble?.GetTextObject(), OnTypingEnd);
    }

    // ---- the dispatcher's hands ----

    private void PlayHands()
    {
        foreach (var hand in _dispatcherHandAnimationList)
        {
            if (!hand.IsAlive()) continue;
            hand.Play(HandTyping);
            hand.SetBool(HandActive, true);
        }
    }

    private void StopHands()
    {
        foreach (var hand in _dispatcherHandAnimationList)
        {
            if (!hand.IsAlive()) continue;
            hand.Play(HandWait);
            hand.SetBool(HandActive, false);
        }
    }

    // ---- vehicles ----

    private Button?[] VehicleButtons => new[] { _selectVehicleButton_0, _selectVehicleButton_1, _selectVehicleButton_2 };

    /// <summary>Each vehicle button shows the vehicle of its option.</summary>
    private void SetVehicleButtonSprites()
    {
        int day = GetDay();
        var selects = Rows().Where(r => r._day == day && r._actor == ActorSelect).Take(3).ToList();
        // With fewer than three select rows for the day, the buttons keep the sprites they have.
        if (selects.Count < 3) return;
        // The property builds a new array at each read, so it is read once before the loop.
        var buttons = VehicleButtons;
        for (int i = 0; i < 3; i++)
        {
            // Rows in the order BOAT, AMBULANCE, HELICOPTER give buttons 0 to 2 the sprites 1, 0
            // and 2; any other word gives -1 and leaves the image alone. SetSelectVehicle pairs
            // buttons with the node's rows by position too, so both orders must agree.
            int sprite = selects[i]._message switch { "AMBULANCE" => 0, "BOAT" => 1, "HELICOPTER" => 2, _ => -1 };
            var image = buttons[i]?.GetComponent<Image>();
            if (sprite >= 0 && sprite < _vehicleButtonImageList.Count && image != null) image.Sprite = _vehicleButtonImageList[sprite];
        }
    }

    /// <summary>Only the right vehicle is offered, in the middle of the row.</summary>
    private void SetSelectVehicle()
    {
        var options = RowsAt(_stepId1, _stepId2).ToList();
        if (options.Count < 3) { EndOnBadScript($"{options.Count} vehicle options instead of 3"); return; }
        var buttons = VehicleButtons;
        for (int i = 0; i < 3; i++)
            _isSuccess[i] = KindRowActor(options[i]._next1, options[i]._next2) == ActorSuccess;
        // Checked before any button is touched, since otherwise all three would be hidden and the
        // player could not go on.
        if (!_isSuccess.Any(s => s)) { EndOnBadScript("no vehicle is right"); return; }
        for (int i = 0; i < 3; i++)
        {
            var button = buttons[i];
            if (button == null) continue;
            if (!_isSuccess[i])
            {
                button.SceneObject.SetActive(false);
                continue;
            }
            button.SceneObject.SetActive(true);
            // Set-up can be repeated, so it must not make a button clickable again after the
            // choice.
            button.Interactable = !_vehicleChosen;
            var rect = button.GetComponent<RectTransform>();
            // Only the horizontal position changes; the height set in the scene is kept.
            if (rect != null) rect.AnchoredPosition = new Vector2(0f, rect.AnchoredPosition.Y);
        }
    }

    /// <summary>
    /// Null when the link leads to no row, which SetSelectVehicle then counts as a wrong vehicle.
    /// </summary>
    private string? KindRowActor(int id1, int id2) => RowsAt(id1, id2).FirstOrDefault()?._actor;

    public void OnClickSelectVehicleButton(int index)
    {
        if (_vehicleChosen || index is < 0 or > 2 || !IsChatting) return;
        // Set before anything is paid, so a repeated click is stopped by the guard above and the
        // coins are added once.
        _vehicleChosen = true;
        if (_isSuccess[index])
        {
            Haptics.Success();
            AcquiredCoins(_acquiredCoins, null);
        }
        else Haptics.Failure();

        var buttons = VehicleButtons;
        for (int i = 0; i < 3; i++)
        {
            var button = buttons[i];
            if (button == null) continue;
            var image = button.GetComponent<Image>();
            if (image != null) image.Color = _isSuccess[i] ? Color.White : WrongTint;
            button.Interactable = false;
        }
        _nextState = STATE.OTHER;
        // Reached for a right or a wrong vehicle alike, and without waiting for the coin count,
        // which was given no callback.
        _stateHolder.Set(_stateNextGame);
    }

    // ---- coins ----

    /// <summary>
    /// Pays <paramref name="amount"/> coins and counts the coin panel up to the new total in 1 s. The total
    /// is saved at once: the player may leave the success panel before the count is done.
    /// </summary>
    public void AcquiredCoins(int amount, Action? onComplete)
    {
        var data = GameData.Instance;
        int start = data.Coin;
        int target = SavedTotals.Add(start, amount);
        var ui = _commonUi;
        DispatchOverlay.PublishEffectConfetti(ui, null);
        // The confetti has already been asked for at this point; with nothing to pay, the saved
        // total and the coin panel are left alone and the callback runs immediately.
        if (amount <= 0)
        {
            onComplete?.Invoke();
            return;
        }
        data.Coin = target;
        ui?.ShowCommonGameData(true);
        DispatchOverlay.PublishEffectAcquiredCoins(ui);
        // The panel may be destroyed while the count runs, so each tick checks that it is still
        // alive before drawing.
        var tween = Tweens.FromTo(start, target, CoinCountSeconds, v => { if (ui.IsAlive()) ui!.RefreshCommonGameData(v); })
            .Eased(Easing.Linear);
        if (ui != null) tween.TieTo(ui);
        tween.OnComplete(() =>
        {
            data.Coin = target;
            if (ui.IsAlive()) ui!.RefreshCommonGameData(target);
            onComplete?.Invoke();
        });
    }
}
