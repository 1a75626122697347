/*
 * Runs the sorting of a patient queue as a state machine: build the queue, wait for the start
 * panel, start the tutorial, then go round select, wait and next until the last patient has left
 * and the mission succeeds. OnFlick listens only during select and passes the player's call to
 * Select, which scores it and sends the patient off. The callback given to SetTreatmentPriority
 * then advances _currentPatient and picks the next state, and EnterNext draws the queue one place
 * forward. Labels, scoring and the end of the mission all depend on that index.
 */
using Engine;
using Engine.Animation;
using Engine.Platform;
using Engine.Rendering;
using Engine.Services;
using Engine.Tweening;
using Engine.UI;
using Nubo.FirstAid;
using Nubo.Tarvent;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Triage;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// Triage: the queue walks up one patient at a time; flick left for a severe case, right for a mild one.
/// A right call pays coins, a wrong one only forgoes them; the mission ends in success after the last patient.
/// </summary>
public sealed class Controller : MissionController
{
    /// <summary>
    /// One entry of the severity board; its place in _labelElements is the level it stands for.
    /// </summary>
    public sealed class LabelElement
    {
        public SceneObject? _label;
        public WorldText? _text;
    }

    public static readonly Color LabelOff = new(0.25f, 0.25f, 0.25f, 1f);

    public Template? _templatePatient;
    public Template? _templateEffectGetCoin;
    public RewardItems? _rewardItemAmbulance;
    public Transform? _rootPatients;
    public Transform? _rootAmbulance;
    public Transform? _rootEffects;
    public LabelElement[] _labelElements = Array.Empty<LabelElement>();
    public CutscenePlayer? _playableTutorial;
    public SceneObject? _hud;
    public FlickGesture? _flickGesture;
    public bool _rewardBySuccess;
    public StageSettings[] _stageSettings = Array.Empty<StageSettings>();

    private StageSettings _currentStageSettings = new();
    private readonly List<Patient> _listPatient = new();
    private int _currentPatient;
    private int _correctCount;
    private State? _stateBuild, _stateReady, _stateTutorial, _stateSelect, _stateWait, _stateNext, _stateSuccess, _stateFailed;

    public IReadOnlyList<Patient> Patients => _listPatient;
    /// <summary>
    /// Null after the last patient and for an empty queue; the label calls turn that into level -1.
    /// </summary>
    public Patient? CurrentPatient => _currentPatient < _listPatient.Count ? _listPatient[_currentPatient] : null;
    public int CorrectCount => _correctCount;
    public int CoinsEarned => _correctCount * _currentStageSettings._coinsPerCorrect;
    public bool InSelect => IsIn(_stateSelect);
    public bool IsSucceeded => IsIn(_stateSuccess);

    protected override void OnLabelsTranslated()
    {
        // The current content serves as the lookup key and is overwritten with the result.
        foreach (var e in _labelElements)
            if (e._text != null) e._text.Content = LocalizeText.GetText(e._text.Content);
    }

    protected override void SetupStates()
    {
        _state = new StateHolder();
        _stateBuild = new State(EnterBuild, null, () => _state.Set(_stateReady));
        _stateReady = new State(EnterReady, () => _hud?.SetActive(true), null);
        // Touch input is switched on when the tutorial state is left, which happens at once, so it
        // is on before the first flick is awaited.
        _stateTutorial = new State(EnterTutorial, () => { if (_commonUi.IsAlive()) _commonUi!.SetTouchInputEnabled = true; }, null);
        // Pairs with the subscription in EnterSelect; without it handlers would pile up and one
        // flick would count several times.
        _stateSelect = new State(EnterSelect, () => { if (_flickGesture != null) _flickGesture.Flicked -= OnFlick; }, null);
        // Does nothing by itself: the way out is the callback Select gives to the departing
        // patient.
        _stateWait = new State(null, null, null);
        _stateNext = new State(EnterNext, null, null);
        _stateSuccess = new State(EnterSuccess, null, null);
        _stateFailed = new State(null, null, null);
        _state.Set(_stateBuild);
    }

    private void EnterBuild()
    {
        if (_commonUi.IsAlive()) _commonUi!.RefreshCommonGameData(GameData.Instance.Coin);
        _playableTutorial?.SceneObject.SetActive(false);
        var ambulance = _rewardItemAmbulance?.Instantiate(GameData.Instance.RewardItemAmbulance, _rootAmbulance);
        // The siren stays off while the ambulance waits; a skin without a lamp simply has nothing to switch.
        ambulance?.GetComponentInChildren<RevolvingLight>(includeInactive: true)?.SceneObject.SetActive(false);
        SetLabels(-1);
        _currentPatient = 0;
        _correctCount = 0;
        if (_stageSettings.Length == 0) Log.Error("Triage: no stage settings; the queue is empty");
        else _currentStageSettings = _stageSettings[CatalogueIndex.Pick(MissionRoad.SceneLevel, _stageSettings.Length)];
        // Needs the settings chosen above, since the patient count and levels come from them.
        BuildQueue();
    }

    private void BuildQueue()
    {
        // Cleared before the template check, so a missing template leaves an empty queue, which
        // EnterTutorial sends straight to success.
        _listPatient.Clear();
        int count = _currentStageSettings._patientsCount;
        if (_templatePatient == null) return;
        for (int i = 0; i < count; i++)
        {
            var patient = SceneObject.Instantiate(_templatePatient, _rootPatients).GetComponent<Patient>();
            if (patient == null) continue;
            float x = 0f;
            if (i > 0)
            {
                // d is 1 to 4, so patients stand 0.1 to 0.4 off the line, odd ones to the negative
                // side: i = 3 with d = 2 gives x = -0.2. The first one stays at 0.
                int d = RandomSource.Range(1, 5);
                x = d * 0.1f * (i % 2 == 1 ? -1f : 1f);
            }
            // The last in the queue is the character of the day; the others use their queue index
            // as id.
            int characterId = i == count - 1 ? MissionRoad.DayIndex : i;
            patient.Setup(characterId, _currentStageSettings.LevelOf(i));
            // The spacing of 2 has to match the step in EnterNext.
            patient.Transform.LocalPosition = new System.Numerics.Vector3(x, 0f, 2f * i);
            _listPatient.Add(patient);
        }
    }

    private void EnterReady()
    {
        _hud?.SetActive(false);
        MissionRoad.Start(_commonUi, () => _state!.Set(_stateTutorial), new StartPanel { ShowCoins = !_rewardBySuccess });
    }

    private void EnterTutorial()
    {
        // The tutorial only starts here; it plays on through the select state until the first
        // flick stops it.
        if (_playableTutorial != null)
        {
            _playableTutorial.SceneObject.SetActive(true);
            _playableTutorial.Play();
        }
        // An empty queue has nobody to judge.
        _state!.Set(_listPatient.Count == 0 ? _stateSuccess : _stateSelect);
    }

    private void EnterSelect()
    {
        if (_flickGesture != null) _flickGesture.Flicked += OnFlick;
        SetLabels(CurrentPatient?.Level ?? -1);
    }

    /// <summary>
    /// Shows the labels up to the level but lights only the one at it: level 2 gives 0 and 1 grey,
    /// 2 white and higher ones hidden. Level -1 hides them all.
    /// </summary>
    private void SetLabels(int level)
    {
        for (int i = 0; i < _labelElements.Length; i++)
        {
            var e = _labelElements[i];
            var colour = i == level ? Color.White : LabelOff;
            if (e._label != null)
            {
                e._label.SetActive(level >= i);
                var renderer = e._label.GetComponent<MeshRenderer>();
                renderer?.Material.SetColor("_Color", colour);
            }
            if (e._text != null) e._text.Color = colour;
        }
    }

    private void OnFlick(FlickGesture gesture)
    {
        if (_playableTutorial != null && _playableTutorial.SceneObject.ActiveSelf)
        {
            _playableTutorial.Stop();
            _playableTutorial.SceneObject.SetActive(false);
        }
        // A purely vertical flick counts as mild.
        Select(gesture.ScreenFlickVector.X < 0f ? Patient.Severe : Patient.Mild);
        // Set after Select returns, so the code relies on the patient's callback coming later than
        // this line.
        _state!.Set(_stateWait);
    }

    private void Select(int type)
    {
        Haptics.MediumImpact();
        var patient = _listPatient[_currentPatient];
        // The board speaks of the patient at the front: the one sent off takes their tags along.
        SetLabels(-1);
        if (type == patient.Type)
        {
            _correctCount++;
            PublishEffectGetCoin();
            // Updates the display only: stored coins plus those earned so far.
            if (!_rewardBySuccess && _commonUi.IsAlive())
                _commonUi!.RefreshCommonGameData(GameData.Instance.Coin + _correctCount * _currentStageSettings._coinsPerCorrect);
        }
        // The patient is sent off by the player's call, right or wrong, not by their own type.
        patient.SetTreatmentPriority(type, () =>
        {
            // Raised before the state changes, because EnterNext already reads CurrentPatient as
            // the new front patient.
            _currentPatient++;
            patient.SceneObject.SetActive(false);
            _state!.Set(_currentPatient == _listPatient.Count ? _stateSuccess : _stateNext);
        });
    }

    private void PublishEffectGetCoin()
    {
        if (_templateEffectGetCoin == null) return;
        SceneObject.Instantiate(_templateEffectGetCoin, _rootEffects).AddComponent<AnimatorAutoDestroy>();
    }

    private void EnterNext()
    {
        // Read as they step up, not only once they stand still.
        SetLabels(CurrentPatient?.Level ?? -1);
        // The root moves back by one spacing per patient: number 2, built at z = 4, stands at 0
        // after two steps.
        if (_rootPatients != null)
            _rootPatients.MoveLocalZTo(_rootPatients.LocalPosition.Z - 2f, 0.5f)
                .Eased(Easing.OutCubic)
                .TieTo(this)
                .OnComplete(() => _state!.Set(_stateSelect));
        else _state!.Set(_stateSelect);
        // Takes out the sideways offset in the same 0.5 s, so the patient arrives in the middle.
        CurrentPatient?.Transform.MoveLocalXTo(0f, 0.5f).Eased(Easing.OutCubic).TieTo(this);
        foreach (var p in _listPatient) p.Walk();
    }

    private void EnterSuccess()
    {
        Haptics.Success();
        // Takes back the touch input that was switched on after the tutorial.
        if (_commonUi.IsAlive()) _commonUi!.SetTouchInputEnabled = false;
        OverlayCalls.PublishEffectConfetti(_commonUi);
        CoinMissionEnd.Succeed(_commonUi, _rewardBySuccess, CoinsEarned);
    }
}
