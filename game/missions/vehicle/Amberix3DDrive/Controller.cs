using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Platform;
using Engine.Services;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Amberix3DDrive;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The crossings drive: the ambulance runs by itself down a street of straight pieces and crossings,
/// faster while held, picking up coins; a crossing car knocks it over. Passing the start of the finish
/// piece wins.
/// </summary>
public sealed class Controller : MissionController
{
    /// <summary>For the first moment of the drive the ambulance keeps its start speed whatever the finger does.</summary>
    public const float InputDelay = 0.5f;
    /// <summary>Laid instead when no street set of the scene can be driven.</summary>
    public const string FallbackPattern = "0012";

    public Template? _templateCoin;
    public Template? _templateParticleGetCoin;
    public Template? _templateParticleContact;
    public Transform? _streetRoot;
    public PlayerCar? _playerCar;
    public CutscenePlayer? _playableTutorial;
    public Transform? _hud;
    public Slider? _sliderProgress;
    public bool _rewardBySuccess = true;
    public bool _failedByCrash;
    public StreetSet[] _streetSets = Array.Empty<StreetSet>();

    private float _distance;
    private float _finishPoint;
    private float _timer;
    private int _coins;
    private StreetSet? _row;
    private State? _stateReady, _stateBuild, _stateTutorial, _stateGame, _stateSuccess, _stateFailed;

    public int Coins => _coins;
    public float Distance => _distance;
    public float FinishPoint => _finishPoint;
    public StreetSet? Row => _row;
    public bool InGame => _state != null && _state.CurrentState == _stateGame;
    public bool IsSucceeded => _state != null && _state.CurrentState == _stateSuccess;
    public bool IsFailed => _state != null && _state.CurrentState == _stateFailed;

    protected override void SetupStates()
    {
        _state = new StateHolder();
        _stateReady = new State(EnterReady, () => _hud?.SceneObject.SetActive(true), null);
        _stateBuild = new State(null, null, () => _state.Set(_stateTutorial));
        _stateTutorial = new State(EnterTutorial, null, () => _state.Set(_stateGame));
        _stateGame = new State(EnterGame, null, UpdateGame);
        _stateSuccess = new State(EnterSuccess, null, null);
        _stateFailed = new State(EnterFailed, null, null);
        _state.Set(_stateReady);
    }

    /// <summary>
    /// The street set of the level (the first one when the level is past the end). A set whose pattern
    /// cannot be driven is refused with a log line and the first drivable set is laid instead, so a bad
    /// row never hands the player a street without an end.
    /// </summary>
    public static StreetSet ChooseStreetSet(StreetSet[] sets, int sceneLevel)
    {
        var row = sceneLevel >= 0 && sceneLevel < sets.Length ? sets[sceneLevel] : sets[0];
        var fault = StreetSet.PatternFault(row._streetPattern);
        if (fault == null) return row;
        var valid = sets.FirstOrDefault(s => StreetSet.PatternFault(s._streetPattern) == null);
        Log.Error($"Amberix3DDrive: street set {Array.IndexOf(sets, row)} refused: {fault} (\"{row._streetPattern}\"); "
            + (valid != null ? $"street set {Array.IndexOf(sets, valid)} is laid instead." : $"\"{FallbackPattern}\" is laid instead."));
        if (valid != null) return valid;
        return new StreetSet
        {
            _templateStreetStraight = row._templateStreetStraight,
            _templateStreetIntersection = row._templateStreetIntersection,
            _templateStreetFinish = row._templateStreetFinish,
            _templateOtherCarSet = row._templateOtherCarSet,
            _streetInterval = row._streetInterval,
            _streetPattern = FallbackPattern,
            _placeCoins = row._placeCoins,
            _rewardCoins = row._rewardCoins,
        };
    }

    private void EnterReady()
    {
        _row = ChooseStreetSet(_streetSets, MissionRoad.SceneLevel);
        SetupStreet(_row);
        _coins = 0;
        _playerCar!.Setup(_failedByCrash, OnGetCoin);
        _hud?.SceneObject.SetActive(false);
        _playableTutorial?.SceneObject.SetActive(false);
        UpdateHud();
        MissionRoad.Start(_commonUi, () => _state!.Set(_stateBuild), new StartPanel { ShowCoins = !_rewardBySuccess });
    }

    /// <summary>Lays the pieces by their centres, the first one an interval behind the start, with crossing cars and coins.</summary>
    private void SetupStreet(StreetSet row)
    {
        float l = row._streetInterval;
        var pattern = row._streetPattern;
        for (int k = 0; k < pattern.Length; k++)
        {
            char d = pattern[k];
            var template = d switch
            {
                StreetSet.Intersection => row._templateStreetIntersection,
                StreetSet.Finish => row._templateStreetFinish,
                _ => row._templateStreetStraight,
            };
            var piece = SceneObject.Instantiate(template!, _streetRoot);
            piece.Transform.LocalPosition = new Vector3(0f, 0f, (k - 1) * l);
            if (d == StreetSet.Finish)
            {
                _distance = (k - 1) * l - l / 2f;
                _finishPoint = (k - 1) * l;
            }
            if (d == StreetSet.Intersection && row._templateOtherCarSet != null)
                SceneObject.Instantiate(row._templateOtherCarSet, piece.Transform);
            if (k < 2 || d == StreetSet.Finish || row._placeCoins <= 0 || _templateCoin == null) continue;
            for (int i = 0; i < row._placeCoins; i++)
            {
                var coin = SceneObject.Instantiate(_templateCoin, piece.Transform);
                coin.Transform.LocalPosition = new Vector3(0f, 0.1f, l / row._placeCoins * i - l / 2f);
            }
        }
    }

    private void EnterTutorial()
    {
        if (_playableTutorial == null) return;
        _playableTutorial.SceneObject.SetActive(true);
        _playableTutorial.Play();
    }

    private void EnterGame()
    {
        _timer = 0f;
        _playerCar!.ForceAccel();
    }

    private void UpdateGame()
    {
        var car = _playerCar!;
        _timer += Time.DeltaTime;
        if (_timer >= InputDelay && car.IsControl)
        {
            if (Input.GetMouseButton(0)) car.Accel();
            else car.Newtral();
        }
        if (_distance < car.Transform.Position.Z)
        {
            car.Finish(_finishPoint);
            _state!.Set(_stateSuccess);
        }
        else if (_failedByCrash && car.CurrentState == PlayerCar.State.Crash) _state!.Set(_stateFailed);
        UpdateHud();
    }

    private void OnGetCoin()
    {
        _coins += _row?._rewardCoins ?? 0;
        Haptics.MediumImpact();
        if (_templateParticleGetCoin == null) return;
        var fx = SceneObject.Instantiate(_templateParticleGetCoin, _playerCar!.Transform);
        fx.AddComponent<AnimatorAutoDestroy>();
    }

    private void UpdateHud()
    {
        if (_sliderProgress != null && _playerCar != null)
            _sliderProgress.Value = _distance > 0f ? Math.Clamp(_playerCar.Transform.Position.Z / _distance, 0f, 1f) : 1f;
        _commonUi?.RefreshCommonGameData(GameData.Instance.Coin + (_rewardBySuccess ? 0 : _coins));
    }

    private void HideTutorial()
    {
        if (_playableTutorial == null) return;
        _playableTutorial.Stop();
        _playableTutorial.SceneObject.SetActive(false);
    }

    private void EnterSuccess()
    {
        Haptics.Success();
        HideTutorial();
        _commonUi?.PublishEffectConfetti();
        int coins = _coins;
        if (_rewardBySuccess)
        {
            MissionRoad.SucceedWithReward(_commonUi, new RewardPanel { Coins = coins, SwingingArrow = false, ShowText = false, Rate = 3 },
                _ => _coins = 0);
            return;
        }
        // Paid as the panel shows, so leaving the game on it keeps the coins.
        _coins = 0;
        if (coins > 0) Tarvent.Utils.AcquiredCoins(_commonUi, 1.5f, coins, null);
        MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = false, Interstitial = true });
    }

    private void EnterFailed()
    {
        HideTutorial();
        Haptics.Failure();
        MissionRoad.Fail(_commonUi);
    }
}
