using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Platform;
using Engine.Rendering;
using Engine.Services;
using Engine.Tweening;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Dispacher;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The emergency call as a chat: the dispatcher's and the caller's messages are typed into speech
/// bubbles one after another, the player picks the dispatcher's replies, and at the end sends a
/// vehicle; the right one pays coins.
/// </summary>
public sealed partial class Controller : Component
{
    /// <summary>
    /// The step inside the chat, separate from the scene states in _stateHolder. EnterChat starts
    /// it at OPENING; OTHER is its resting value before the chat and after a broken script, and
    /// also what GetStateByText gives for an actor it does not map.
    /// </summary>
    public enum STATE
    {
        OPENING = 0,
        CHAT_DISPATCHER = 1,
        CHAT_END_DISPATCHER = 2,
        CHAT_CALLER = 3,
        CHAT_END_CALLER = 4,
        WATING_SELECT_MESSAGE = 5,
        WATING_SELECT_VEHICLE = 6,
        OTHER = 7,
    }

    public const string ActorDispatcher = "dispatcher";
    public const string ActorCaller = "caller";
    public const string ActorSelect = "select";
    public const string ActorSuccess = "success";
    public const float CoinCountSeconds = 1f;

    // ---- set on the scene object ----
    public float _messageSpeed = 5f;
    public int _acquiredCoins;
    /// <summary>Off: the dispatcher answers with the first reply option by itself.</summary>
    public bool _enableDispatch = true;

    public SceneObject? _chatRoot;
    /// <summary>The call's header: it waits at <see cref="_headerUnderDayBar"/> while the start panel and the day bar show.</summary>
    public RectTransform? _header;
    public Vector2 _headerUnderDayBar;
    public float _headerRiseSeconds = 0.3f;
    public Image? _LocationIcon;
    public Image? _ProfileIcon;
    public Text? _NameText;
    public Text? _StatusText;
    public Text? _LocalText;
    public Text? _AgeText;
    public Transform? _scrollTransform;
    public ScrollView? _chatScrollRect;
    public Button? _selectButton_0;
    public Button? _selectButton_1;
    public Text? _selectButtonText_0;
    public Text? _selectButtonText_1;
    public Button? _selectVehicleButton_0;
    public Button? _selectVehicleButton_1;
    public Button? _selectVehicleButton_2;
    public Template? _callerSpeechBubblesTemplateTemplate;
    public Template? _dispatcherSpeechBubblesTemplate;
    public List<Texture> _locationIconImageList = new();
    /// <summary>Ambulance, boat, helicopter.</summary>
    public List<Texture> _vehicleButtonImageList = new();
    public List<Animator> _dispatcherHandAnimationList = new();

    public DispatcherMessageData? dispatchserMessageData;
    public DispatcherMessageDataMap? dispatchserMessageDataMap;
    public DispatcherProfileData? dispatcherProfileData;

    // ---- state ----
    private ChatManager _chatManager = new();
    private STATE _stateDispatcher = STATE.OTHER;
    private int _waitingLoop;
    public readonly List<SpeechBubbles?> speechBubblesList = new();
    private DispatcherMessageData? dispatcherMessageMaster;
    private int _stepId1, _stepId2;
    /// <summary>
    /// An entry joins both step ids with a state, so one node under two states makes two entries.
    /// InitializeChat empties the set for a new call.
    /// </summary>
    private readonly HashSet<(int, int, STATE)> _played = new();
    /// <summary>
    /// This array and the two below run in parallel and have two slots, matching the two reply
    /// buttons, whose handlers pass 0 or 1.
    /// </summary>
    private readonly int[] _nextStepId1 = new int[2];
    private readonly int[] _nextStepId2 = new int[2];
    private readonly STATE[] _nextStateList = new STATE[2];
    private STATE _nextState = STATE.OTHER;
    private readonly bool[] _isSuccess = new bool[3];
    private readonly int _WATING_FRAME = 20;
    /// <summary>
    /// Zero means not worked out yet; GetDay returns any other value without looking again.
    /// </summary>
    private int _day;
    private bool _vehicleChosen;
    private CommonUI? _commonUi;

    private readonly StateHolder _stateHolder = new();
    private State? _stateReady, _stateChat, _stateSuccess, _stateFailed, _stateNextGame;

    /// <summary>The chat step now (for the screen's tools and tests).</summary>
    public STATE ChatStep => _stateDispatcher;
    /// <summary>
    /// Before the common scenes are ready both the current state and the state fields are null and
    /// would compare equal, so the null test keeps this and HasFinished false until then.
    /// </summary>
    public bool IsChatting => _stateHolder.CurrentState != null && _stateHolder.CurrentState == _stateChat;
    public bool HasFinished => _stateHolder.CurrentState != null && _stateHolder.CurrentState == _stateNextGame;
    public DispatcherMessageData? MessageTable => dispatcherMessageMaster;

    protected override void OnStart() => SceneManagement.SetupCommonScenes(OnCommonScenesReady);

    protected override void OnUpdate() => _stateHolder.Update();

    private void OnCommonScenesReady()
    {
        _commonUi = CommonUI.Exists ? CommonUI.Instance : null;
        GetComponent<LocalizeTextReplace>()?.Replace();
        // Must come before the ready state is entered: it picks the message table, and EnterReady
        // reaches GetDay through SetProfile. With no table GetDay would find no rows and keep day
        // 1 for good.
        InitializeChat();
        _stateReady = new State(EnterReady, null, null);
        _stateChat = new State(EnterChat, null, UpdateChat);
        _stateSuccess = new State(EnterNextGame, null, null);
        _stateFailed = new State(EnterFailed, null, null);
        _stateNextGame = new State(EnterNextGame, null, null);
        _stateHolder.Set(_stateReady);
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < speechBubblesList.Count; i++)
        {
            // A slot may already be null or its bubble gone, hence the IsAlive test. Slots are
            // nulled rather than removed, so the indices stay valid during the loop.
            if (speechBubblesList[i].IsAlive()) SceneObject.Destroy(speechBubblesList[i]!.SceneObject);
            speechBubblesList[i] = null;
        }
    }

    public void SetStateFailed() => _stateHolder.Set(_stateFailed);
    /// <summary>
    /// Enters _stateNextGame, the state HasFinished tests; a failed call therefore never reads as
    /// finished.
    /// </summary>
    public void SetStateSuccess() => _stateHolder.Set(_stateNextGame);

    // ---- set-up ----

    private void InitializeChat()
    {
        _chatRoot?.SetActive(false);
        Wire(_selectButton_0, () => OnClickSelectButton(0));
        Wire(_selectButton_1, () => OnClickSelectButton(1));
        Wire(_selectVehicleButton_0, () => OnClickSelectVehicleButton(0));
        Wire(_selectVehicleButton_1, () => OnClickSelectVehicleButton(1));
        Wire(_selectVehicleButton_2, () => OnClickSelectVehicleButton(2));
        StopHands();

        _waitingLoop = 0;
        _chatManager = new ChatManager();
        _stepId1 = _stepId2 = 0;
        _played.Clear();
        _stateDispatcher = STATE.OTHER;
        dispatcherMessageMaster = PickMessageTable(GameTelemetry.Client.GetRemoteConfigValue(GameDefine.MASTER_DATA, ""));
    }

    private static void Wire(Button? button, Action onClick)
    {
        if (button == null) return;
        // Old listeners go first, so wiring a button again cannot make one click fire twice. The
        // button then stays hidden until a chat step shows it; one that is not set on the scene
        // object is skipped.
        button.RemoveAllListeners();
        button.AddListener(onClick);
        button.SceneObject.SetActive(false);
    }

    /// <summary>The map's table whose value, in decimal, is the remote-configuration value; else the default.</summary>
    public DispatcherMessageData? PickMessageTable(string? remoteValue)
    {
        // The match is on exact text: an entry with value 2 matches "2" but not "02" or " 2". Null
        // counts as empty text. The first match wins, and a match whose table is null falls back
        // to the default as well.
        var entry = dispatchserMessageDataMap?.dispatcherMessageDataMap.FirstOrDefault(e =>
            e.remoteConfigsValue.ToString(CultureInfo.InvariantCulture) == (remoteValue ?? ""));
        return entry?.dispatcherMessageData ?? dispatchserMessageData;
    }

    private static GameManager? Manager() => GameManager.Exists ? GameManager.Instance : null;

    /// <summary>
    /// The script day: the day id that today plays (days cycle through the day table), or 1 when the
    /// table has no script for it or the scene runs without the game flow.
    /// </summary>
    public int GetDay()
    {
        if (_day != 0) return _day;
        var gm = Manager();
        int day = 1;
        if (gm?.sceneModel != null)
        {
            int id = SceneModel.DayIdOf(gm.curDay, gm.maxDay);
            // Today's id is used only if the picked table has at least one row for it: id 9 in a
            // table that covers days 1 to 5 gives day 1.
            if (Rows().Any(r => r._day == id)) day = id;
        }
        _day = day;
        return _day;
    }

    private IEnumerable<DispatcherMessageParam> Rows() =>
        dispatcherMessageMaster?.paramList ?? Enumerable.Empty<DispatcherMessageParam>();

    private IEnumerable<DispatcherMessageParam> RowsAt(int id1, int id2)
    {
        // Read once here rather than inside the filter, which runs for each row when the result is
        // enumerated.
        int day = GetDay();
        return Rows().Where(r => r._day == day && r._id1 == id1 && r._id2 == id2);
    }

    /// <summary>
    /// The match is case-sensitive. "select" leads to the vehicle choice, not to the reply choice;
    /// ActorSuccess, null and unknown text give OTHER.
    /// </summary>
    public static STATE GetStateByText(string? actor) => actor switch
    {
        ActorDispatcher => STATE.CHAT_DISPATCHER,
        ActorCaller => STATE.CHAT_CALLER,
        ActorSelect => STATE.WATING_SELECT_VEHICLE,
        _ => STATE.OTHER,
    };

    /// <summary>
    /// The first row of a node decides its kind; a node without rows yields a null actor and so
    /// OTHER.
    /// </summary>
    private STATE KindAt(int id1, int id2) => GetStateByText(RowsAt(id1, id2).FirstOrDefault()?._actor);

    // ---- scene states ----

    private void EnterReady()
    {
        _chatRoot?.SetActive(true);
        SetProfile();
        var header = _header;
        var headerHome = header?.AnchoredPosition ?? Vector2.Zero;
        if (header != null) header.AnchoredPosition = _headerUnderDayBar;
        MissionRoad.Start(_commonUi, () =>
        {
            // The overlay's day bar would cover the call's header and the caller's name.
            if (_commonUi.IsAlive()) _commonUi!.ShowInGameUi(false);
            header?.AnchoredPositionTo(headerHome, _headerRiseSeconds).TieTo(this);
            _stateHolder.Set(_stateChat);
        });
    }

    private void SetProfile()
    {
        int day = GetDay();
        var rows = dispatcherProfileData?.paramList;
        // A day without its own profile borrows the row of day 1; only if that is missing too are
        // the texts left as they are and an error logged. The location icon is set either way,
        // wrapping round the list: with 4 icons, day 5 shows index 0.
        var row = rows?.FirstOrDefault(r => r._day == day) ?? rows?.FirstOrDefault(r => r._day == 1);
        if (row != null)
        {
            if (_NameText != null) _NameText.Content = LocalizeText.GetText(row._name);
            if (_LocalText != null) _LocalText.Content = LocalizeText.GetText(row._location);
            if (_StatusText != null) _StatusText.Content = LocalizeText.GetText(row._status);
            if (_AgeText != null) _AgeText.Content = row._age.ToString(CultureInfo.InvariantCulture);
            if (_ProfileIcon != null) _ProfileIcon.Sprite = row._iconImage;
        }
        else Log.Error($"Dispatcher: no caller profile for day {day} or day 1.");

        // One icon per day of the plan would be needed to index by the plan's length; the list may be shorter.
        if (_LocationIcon != null && _locationIconImageList.Count > 0)
            _LocationIcon.Sprite = _locationIconImageList[(day - 1) % _locationIconImageList.Count];
    }

    private void EnterChat() => _stateDispatcher = STATE.OPENING;

    private void EnterNextGame() => MissionRoad.Succeed(_commonUi);

    private void EnterFailed() => MissionRoad.Fail(_commonUi);

    /// <summary>A script that breaks off would leave the player in front of a chat that never ends.</summary>
    private void EndOnBadScript(string what)
    {
        Log.Error($"Dispatcher script day {GetDay()}: {what} at node ({_stepId1}, {_stepId2}); the call ends here.");
        _nextState = STATE.OTHER;
        _stateDispatcher = STATE.OTHER;
        HideReplyButtons();
        // Leads to EnterNextGame and so to MissionRoad.Succeed: a broken script counts as a
        // success for the player, not as a failure. Both step states are reset first so that no
        // chat step is left pending.
        _stateHolder.Set(_stateNextGame);
    }
}
