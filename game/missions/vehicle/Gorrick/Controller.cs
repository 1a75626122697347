using System.Numerics;
using Engine;
using Engine.Services;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Gorrick;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The form race: the racer runs on by itself over sections of foot, car, water and helicopter street,
/// and four buttons switch its form. Lingering on a street the form cannot use, or running out of time,
/// loses; reaching the patients in the water wins.
/// </summary>
public sealed class Controller : MissionController
{
    // Forms and street kinds share one numbering; the street map ends with Goal.
    public const int Human = 0, Car = 1, Boat = 2, Helicopter = 3, Goal = -1;

    public Player? _player;
    public Transform? _rootStreet;
    public Transform? _rootEffects;
    public SceneObject? _hud;
    public Button? _buttonTransformHuman, _buttonTransformCar, _buttonTransformBoat, _buttonTransformHelicopter;
    public Slider? _sliderTimer;
    public float _playerSpeedLow = 3f, _playerSpeedMedium = 5f, _playerSpeedHigh = 8f;
    public float _invalidStreetGraceTime = 1f;
    public List<StreetCompatibility> _streetCompatibilities = new();
    public List<StreetSet> _streetSets = new();

    private readonly List<int> _streetMap = new();
    private int _checkStreetIdBefore = Goal;
    private float _timer, _graceTimer;
    private Vector3 _checkPositionOffset = new(0f, 0f, 1f);
    private StreetSet? _streetSet;
    private State? _stateBuild, _stateReady, _stateGame, _stateSuccess, _stateFailed;

    public IReadOnlyList<int> StreetMap => _streetMap;
    public StreetSet? Course => _streetSet;
    public float Timer => _timer;
    public float GraceTimer => _graceTimer;
    public bool InGame => _state != null && _state.CurrentState == _stateGame;
    public bool IsSucceeded => _state != null && _state.CurrentState == _stateSuccess;
    public bool IsFailed => _state != null && _state.CurrentState == _stateFailed;

    protected override void SetupStates()
    {
        _state = new StateHolder();
        _stateBuild = new State(EnterBuild, null, null);
        _stateReady = new State(EnterReady, () => _hud?.SetActive(true), null);
        _stateGame = new State(EnterGame, null, UpdateGame);
        _stateSuccess = new State(EnterSuccess, null, null);
        _stateFailed = new State(() => MissionRoad.Fail(_commonUi), null, null);
        _state.Set(_stateBuild);
    }

    /// <summary>Switches the racer's form; only while the race runs.</summary>
    public void OnClickTransform(int form)
    {
        if (_state == null || _state.CurrentState != _stateGame || _player == null) return;
        _player.CurrentForm = form;
    }

    /// <summary>The street kind under a point of the course: the first before it, the goal past it.</summary>
    public int GetStreetMapFromPosition(StreetSet set, Vector3 position)
    {
        if (_streetMap.Count == 0) return Goal;
        int n = (int)((position.Z + set._streetInterval * 0.5f) / set._streetInterval);
        if (n < 0) return _streetMap[0];
        return n >= _streetMap.Count ? _streetMap[^1] : _streetMap[n];
    }

    /// <summary>
    /// The kinds of the sections in order: the set's start and end kinds at the ends, the kinds in turn
    /// between them, shuffled among themselves. A single section is the end kind; fewer than three leave no middle to shuffle.
    /// </summary>
    public static List<int> SectionKinds(StreetSet set, Func<int, int, int> range)
    {
        int count = Math.Max(0, set._sectionCount);
        var kinds = new List<int>(count);
        for (int i = 0; i < count; i++) kinds.Add((i - 1 + 4) % 4);
        if (count > 0)
        {
            kinds[0] = set._startStreetId;
            kinds[^1] = set._endStreetId;
        }
        if (count > 2)
            for (int i = 0; i < count; i++)
            {
                int a = range(1, count - 1), b = range(1, count - 1);
                (kinds[a], kinds[b]) = (kinds[b], kinds[a]);
            }
        return kinds;
    }

    private void EnterBuild()
    {
        _buttonTransformHuman?.AddListener(() => OnClickTransform(Human));
        _buttonTransformCar?.AddListener(() => OnClickTransform(Car));
        _buttonTransformBoat?.AddListener(() => OnClickTransform(Boat));
        _buttonTransformHelicopter?.AddListener(() => OnClickTransform(Helicopter));

        int level = MissionRoad.SceneLevel;
        _streetSet = level >= 0 && level < _streetSets.Count ? _streetSets[level] : _streetSets[0];
        var set = _streetSet;
        _streetMap.Clear();
        float z = 0f;
        foreach (int kind in SectionKinds(set, RandomSource.Range))
            for (int i = 0; i < set._sectionLength; i++)
            {
                _streetMap.Add(kind);
                var template = set.TemplateOf(kind);
                if (template != null) SceneObject.Instantiate(template, _rootStreet).Transform.LocalPosition = new Vector3(0f, 0f, z);
                z += set._streetInterval;
            }
        _streetMap.Add(Goal);
        if (set._templateStreetGoal != null)
        {
            var goal = SceneObject.Instantiate(set._templateStreetGoal, _rootStreet);
            goal.Transform.LocalPosition = new Vector3(0f, 0f, z);
            goal.GetComponent<Goal>()?.Setup(MissionRoad.DayIndex);
        }

        _checkPositionOffset = new Vector3(0f, 0f, 1f);
        var data = GameData.Instance;
        _player?.Setup(data.Character, data.RewardItemAmbulance, data.RewardItemBoat, data.RewardItemHelicopter);
        _state!.Set(_stateReady);
    }

    private void EnterReady()
    {
        _hud?.SetActive(false);
        MissionRoad.Start(_commonUi, () => _state!.Set(_stateGame), new StartPanel { ShowCoins = false });
    }

    private void EnterGame()
    {
        if (_sliderTimer != null && _streetSet!._timeLimit <= 0f) _sliderTimer.SceneObject.SetActive(false);
        _timer = 0f;
        _graceTimer = 0f;
        _checkStreetIdBefore = Goal;
        _player!.SetSpeed(_playerSpeedHigh);
        _player.Run();
    }

    private void UpdateGame()
    {
        var player = _player!;
        var set = _streetSet!;
        var position = player.Transform.LocalPosition;
        int here = GetStreetMapFromPosition(set, position);
        int ahead = GetStreetMapFromPosition(set, position + _checkPositionOffset);
        player.PublishEffect(here, _rootEffects);

        bool paused = false;
        if (ahead != _checkStreetIdBefore)
        {
            _checkStreetIdBefore = ahead;
            if (ahead == Helicopter && player.CurrentForm != Helicopter)
            {
                player.Pause();
                paused = true;
            }
        }
        // Once the race is decided this frame, the clock no longer runs: one panel only.
        if (!paused && ahead == Goal)
        {
            _state!.Set(_stateSuccess);
            return;
        }
        if (!Move(player, here)) return;

        if (set._timeLimit <= 0f) return;
        _timer += Time.DeltaTime;
        if (_timer >= set._timeLimit)
        {
            _timer = set._timeLimit;
            SetTimerSlider(set);
            _state!.Set(_stateFailed);
            return;
        }
        SetTimerSlider(set);
    }

    /// <summary>The racer's speed on this street, or the grace on a street it cannot use; false once that fails it.</summary>
    private bool Move(Player player, int here)
    {
        int level = CompatibilityOf(player.CurrentForm, here);
        if (level >= 0)
        {
            player.SetSpeed(level switch { 0 => _playerSpeedLow, 1 => _playerSpeedMedium, _ => _playerSpeedHigh });
            _graceTimer = 0f;
            return true;
        }
        _graceTimer += Time.DeltaTime;
        if (_graceTimer < _invalidStreetGraceTime) return true;
        player.Failed();
        _state!.Set(_stateFailed);
        return false;
    }

    /// <summary>−1 to 2 from the table; a street past the course counts as fitting every form.</summary>
    public int CompatibilityOf(int form, int streetKind)
    {
        if (streetKind < 0 || form < 0 || form >= _streetCompatibilities.Count) return 2;
        var levels = _streetCompatibilities[form]._levels;
        return streetKind < levels.Length ? levels[streetKind] : 2;
    }

    private void SetTimerSlider(StreetSet set)
    {
        if (_sliderTimer != null) _sliderTimer.Value = 1f - _timer / set._timeLimit;
    }

    private void EnterSuccess()
    {
        _player?.Stop();
        Haptics.Success();
        _commonUi?.PublishEffectConfetti();
        MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = false, Interstitial = true });
    }
}
