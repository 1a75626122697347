/*
 * Runs the overtaking drive as a state machine: ready, build and tutorial lead into the game
 * state, which ends in success, in failure, or in a crash that later hands back to the game. A
 * game frame sets the ambulance's speed from the held button and the forward cars near it, updates
 * the other cars, refreshes camera and HUD, and then looks for the finish or a crash. PlayerCar
 * keeps a state of its own, which is read here to choose the next step. EnterReady has to come
 * first, because it loads the level row and sets up the cars that later states use.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Services;
using Engine.Tweening;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Overtake;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The overtaking drive: hold to pull out and speed past the forward cars, each pass worth coins;
/// oncoming cars crash the ambulance. The end of the street is the win; a crash loses on levels that say so.
/// </summary>
public sealed partial class Controller : MissionController
{
    public Template? _templateOtherCarForward, _templateOtherCarReverse;
    public Transform? _sceneRoot;
    public Transform? _camera;
    public PlayerCar? _playerCar;
    public SceneObject? _ground;
    public SceneObject? _hud;
    public Slider? _sliderDistance;
    public RectTransform? _popupOvertake;
    public Text? _textOvertakeReward;
    public CutscenePlayer? _playableTutorial;
    /// <summary>
    /// When true, the run's coins go to the reward panel at the end; when false, the HUD adds them
    /// during the drive and EnterSuccess pays them out.
    /// </summary>
    public bool _rewardBySuccess = true;
    /// <summary>
    /// Speeds are signed along z, the driving direction. This one is also the ambulance's own speed
    /// while it is stuck behind a forward car.
    /// </summary>
    public float _otherCarSpeedForward = 8f;
    public float _otherCarSpeedReverse = -14f;
    public float _otherCarDetactRange = 10f;
    /// <summary>
    /// Near is the view while following and Far the view while overtaking; _cameraMove blends
    /// between them.
    /// </summary>
    public Vector3 _cameraOffsetFromTargetNear = new(0f, 9f, -10f);
    public Vector3 _cameraOffsetFromTargetFar = new(0f, 11f, -13f);
    /// <summary>
    /// Needs at least one row, since GetLevelSettings falls back to the first.
    /// </summary>
    public LevelSettings[] _levelSettings = Array.Empty<LevelSettings>();

    /// <summary>
    /// Coins for one passed car, not a total; the total is this times _passedCars.
    /// </summary>
    private int _rewardCoins;
    private bool _failedByCrash;
    private float _streetDistance;
    private readonly OtherCarContainer _otherCarForward = new(), _otherCarReverse = new();
    private int _passedCars;
    /// <summary>
    /// Blend from 0, the near view, to 1, the far view. CameraMove animates it and UpdateCamera
    /// turns it into a position.
    /// </summary>
    private float _cameraMove;
    private TweenHandle? _cameraMoveTween;
    private float _popupOvertakePosition;
    private TweenSequence? _popupOvertakeSequence;
    private int _tutorialLoopTime, _tutorialLoopTimeCount;
    private State? _stateReady, _stateBuild, _stateTutorial, _stateGame, _stateCrash, _stateSuccess, _stateFailed;

    public int PassedCars => _passedCars;
    public int RewardCoins => _rewardCoins;
    public float StreetDistance => _streetDistance;
    public bool FailedByCrash => _failedByCrash;
    public OtherCarContainer Forward => _otherCarForward;
    public OtherCarContainer Oncoming => _otherCarReverse;
    /// <summary>
    /// A crash that the drive recovers from still counts as being in the game.
    /// </summary>
    public bool InGame => _state != null && (_state.CurrentState == _stateGame || _state.CurrentState == _stateCrash);
    public bool IsCrashed => _state != null && _state.CurrentState == _stateCrash;
    public bool IsSucceeded => _state != null && _state.CurrentState == _stateSuccess;
    public bool IsFailed => _state != null && _state.CurrentState == _stateFailed;

    /// <summary>
    /// A State takes its enter, leave and update actions in that order. Build and tutorial move on
    /// at their first update, so the hint goes on playing over the drive, kept going by
    /// UpdateTutorial. The success state leaves out UpdateHud: EnterSuccess clears _passedCars, and
    /// a refresh would no longer add the run's coins.
    /// </summary>
    protected override void SetupStates()
    {
        _state = new StateHolder();
        _stateReady = new State(EnterReady, null, () => { UpdateCamera(); UpdateHud(); });
        _stateBuild = new State(EnterBuild, null, () => { UpdateCamera(); UpdateHud(); _state.Set(_stateTutorial); });
        _stateTutorial = new State(EnterTutorial, LeaveTutorial, () => _state.Set(_stateGame));
        _stateGame = new State(null, null, UpdateGame);
        _stateCrash = new State(Haptics.HeavyImpact, null, UpdateCrash);
        _stateSuccess = new State(EnterSuccess, null, () => { UpdateTutorial(); UpdateCamera(); });
        _stateFailed = new State(EnterFailed, null, () => { UpdateTutorial(); UpdateCamera(); UpdateHud(); });
        _state.Set(_stateReady);
    }

    /// <summary>The level's row; a level outside the table plays the first row.</summary>
    public static LevelSettings GetLevelSettings(LevelSettings[] rows, int sceneLevel) =>
        sceneLevel >= 0 && sceneLevel < rows.Length ? rows[sceneLevel] : rows[0];

    private void EnterReady()
    {
        var row = GetLevelSettings(_levelSettings, MissionRoad.SceneLevel);
        _passedCars = 0;
        _failedByCrash = row.FailedByCrash;
        _rewardCoins = row.RewardCoins;
        _streetDistance = row.StreetDistance;
        _playerCar!.Setup();
        _playerCar.StopByCrash = _failedByCrash;
        // The level row gives the forward cars their number and the oncoming cars their appearance
        // intervals.
        _otherCarForward.Setup(_templateOtherCarForward!, _sceneRoot!, _otherCarSpeedForward, row.Cars, -1f, -1f);
        _otherCarReverse.Setup(_templateOtherCarReverse!, _sceneRoot!, _otherCarSpeedReverse, 0, row.AppearanceIntervalMin, row.AppearanceIntervalMax);
        BuildStreet(row);
        _cameraMove = 0f;
        _hud?.SetActive(false);
        _playableTutorial?.SceneObject.SetActive(false);
        UpdateHud();
        // The drive waits here until the start panel calls back; that callback is the way out of
        // the ready state.
        MissionRoad.Start(_commonUi, () => _state!.Set(_stateBuild), new StartPanel { ShowCoins = !_rewardBySuccess });
    }

    private void BuildStreet(LevelSettings row)
    {
        // The extra 150 carries the street on past the finish, and the cast drops any partial
        // tile. If TileLength were 50, a distance of 500 would give 13 tiles, with the goal at
        // index 11, z = 550. Fewer than two tiles would leave no goal tile.
        int tiles = (int)((row.StreetDistance + 150f) / LevelSettings.TileLength);
        for (int i = 0; i < tiles; i++)
        {
            var template = i == tiles - 2 ? row.TemplateStreetGoal : row.TemplateStreet;
            var tile = SceneObject.Instantiate(template!, _sceneRoot);
            tile.Transform.LocalPosition = new Vector3(0f, 0f, LevelSettings.TileLength * i);
        }
    }

    private void EnterBuild()
    {
        _otherCarForward.Go();
        _otherCarReverse.Go();
        _hud?.SetActive(true);
    }

    private void EnterTutorial()
    {
        if (_playableTutorial == null) return;
        _playableTutorial.SceneObject.SetActive(true);
        _playableTutorial.Wrap = CutsceneWrap.Loop;
        _playableTutorial.Play();
    }

    /// <summary>
    /// The switch from Loop to Hold lets the hint rest at its end, which is what UpdateTutorial
    /// tests for. With the limit at 1, the first end raises the count to 1 and rewinds; the second
    /// raises it to 2 and hides the hint.
    /// </summary>
    private void LeaveTutorial()
    {
        if (_playableTutorial != null) _playableTutorial.Wrap = CutsceneWrap.Hold;
        _tutorialLoopTime = 1;
        _tutorialLoopTimeCount = 0;
    }

    /// <summary>Plays the hint through twice more after the drive starts, then hides it.</summary>
    private void UpdateTutorial()
    {
        var t = _playableTutorial;
        if (t == null || !t.SceneObject.ActiveSelf || t.Time < t.Duration) return;
        _tutorialLoopTimeCount++;
        if (_tutorialLoopTime >= _tutorialLoopTimeCount) t.Time = 0f;
        else
        {
            t.Stop();
            t.SceneObject.SetActive(false);
        }
    }

    private void UpdateGame()
    {
        UpdateTutorial();
        UpdatePlayerCar();
        UpdateOtherCar();
        UpdateCamera();
        UpdateHud();
        var car = _playerCar!;
        // The finish is tested before the crash, so a frame that meets both conditions is a win.
        if (car.Transform.Position.Z >= _streetDistance)
        {
            car.Finish(_streetDistance + LevelSettings.TileLength);
            _otherCarForward.SetActive(false);
            _otherCarReverse.SetActive(false);
            _state!.Set(_stateSuccess);
        }
        else if (car.CurrentState == PlayerCar.State.Crash)
        {
            // The ground shows from a crash on. UpdateCrash hides it when the car recovers, while
            // a failed run keeps it.
            _ground?.SetActive(true);
            if (_failedByCrash)
            {
                _otherCarForward.Stop();
                _otherCarReverse.Stop();
                _state!.Set(_stateFailed);
            }
            else _state!.Set(_stateCrash);
        }
    }

    /// <summary>
    /// Waits for PlayerCar to leave its Crash state by itself. The other cars get no Update during
    /// this time, so passes are not counted.
    /// </summary>
    private void UpdateCrash()
    {
        UpdateTutorial();
        if (_playerCar!.CurrentState == PlayerCar.State.Crash) return;
        _ground?.SetActive(false);
        _state!.Set(_stateGame);
    }

    /// <summary>
    /// Chooses the speed and leaves the moving to others. Holding pulls out, and releasing pulls
    /// back in once no forward car is alongside.
    /// </summary>
    private void UpdatePlayerCar()
    {
        var car = _playerCar!;
        if (car.CurrentState == PlayerCar.State.Crash)
        {
            car.Speed = 0f;
            return;
        }
        bool held = Input.GetMouseButton(0);
        var position = car.Transform.Position;
        if (held)
        {
            // Acts on the first held frame, so the camera tween is not restarted throughout the
            // hold.
            if (car.CurrentState == PlayerCar.State.Newtral)
            {
                car.Accel();
                CameraMove(1f);
            }
            float d = _otherCarForward.GetDistance(position, false);
            // Still right of the centre line: the car ahead blocks until the ambulance is out.
            car.Speed = d <= _otherCarDetactRange && position.X > 0f ? _otherCarSpeedForward : car.SpeedAccel;
        }
        else if (car.CurrentState == PlayerCar.State.Accel)
        {
            // Beside a forward car the ambulance stays out at normal speed and keeps its Accel
            // state, so this test runs again next frame until the lane is free.
            if (_otherCarForward.SideBySide(position) != null) car.Speed = car.SpeedNewtral;
            else
            {
                car.Newtral();
                car.Speed = car.SpeedNewtral;
                CameraMove(0f);
            }
        }
        // Not an else: a car that has just gone back to Newtral is held to the speed of the car
        // ahead in the same frame. With the defaults, a car 6 away is within the range of 10 and
        // gives speed 8.
        if (car.CurrentState == PlayerCar.State.Newtral)
        {
            float d = _otherCarForward.GetDistance(position, true);
            car.Speed = d <= _otherCarDetactRange ? _otherCarSpeedForward : car.SpeedNewtral;
        }
        if (_ground != null)
        {
            var g = _ground.Transform.LocalPosition;
            // Follows the ambulance along z alone, so that it lies under the car wherever a crash
            // happens.
            _ground.Transform.LocalPosition = new Vector3(g.X, g.Y, position.Z);
        }
    }

    private void UpdateOtherCar()
    {
        var position = _playerCar!.Transform.Position;
        _otherCarForward.Update(Time.DeltaTime, position, OnPassed);
        // No callback here, so meeting an oncoming car earns nothing.
        _otherCarReverse.Update(Time.DeltaTime, position, null);
    }

    /// <summary>
    /// Called by the forward container for a passed car; the popup shows the coins for that one
    /// car.
    /// </summary>
    private void OnPassed()
    {
        Haptics.LightImpact();
        _playerCar!.PassedOtherCar();
        PopupOvertake(_rewardCoins);
        _passedCars++;
    }

    private void UpdateCamera()
    {
        if (_camera == null || _playerCar == null) return;
        // The view aims at x = b rather than at the car's own x, so a lane change reaches it only
        // through the eased blend. With the default offsets, m = 0.5 puts the camera at x = 0.5,
        // 10 above and 11.5 behind the car.
        float m = _cameraMove, b = 1f - m;
        var car = _playerCar.Transform.Position;
        var offset = Vector3.Lerp(_cameraOffsetFromTargetNear, _cameraOffsetFromTargetFar, m);
        _camera.Position = new Vector3(b + offset.X, car.Y + offset.Y, car.Z + offset.Z);
        _camera.LookAt(new Vector3(b, car.Y, car.Z), Vector3.UnitY);
    }

    private void CameraMove(float value)
    {
        // Ends the running tween so that two never write _cameraMove at once; the new one starts
        // from the current blend and takes a second.
        _cameraMoveTween?.Kill();
        _cameraMoveTween = Tweens.To(() => _cameraMove, v => _cameraMove = v, value, 1f).Eased(Easing.OutCubic).TieTo(this)
            .OnComplete(() => _cameraMoveTween = null);
    }

    /// <summary>
    /// Slides the popup from x = 220 to -220, holds it for a second and slides it back, 1.5 seconds
    /// in all. Another pass within that time starts it again from 220.
    /// </summary>
    private void PopupOvertake(int reward)
    {
        if (_popupOvertake == null) return;
        _popupOvertakeSequence?.Kill();
        if (_textOvertakeReward != null) _textOvertakeReward.Content = string.Format(CultureInfo.InvariantCulture, "x{0}", reward);
        _popupOvertakePosition = 220f;
        // Placed before it is activated, so it does not appear for a moment where it last stood.
        SetPopupX();
        _popupOvertake.SceneObject.SetActive(true);
        var popup = _popupOvertake;
        _popupOvertakeSequence = Tweens.Sequence()
            .Then(Tweens.To(() => _popupOvertakePosition, v => { _popupOvertakePosition = v; SetPopupX(); }, -220f, 0.25f).Eased(Easing.OutCubic))
            .Wait(1f)
            .Then(Tweens.To(() => _popupOvertakePosition, v => { _popupOvertakePosition = v; SetPopupX(); }, 220f, 0.25f).Eased(Easing.OutCubic))
            .ThenCall(() => { popup.SceneObject.SetActive(false); _popupOvertakeSequence = null; })
            .TieTo(this);
    }

    private void SetPopupX()
    {
        var p = _popupOvertake!.AnchoredPosition;
        _popupOvertake.AnchoredPosition = new Vector2(_popupOvertakePosition, p.Y);
    }

    /// <summary>The way along the street (a street of no length is already travelled) and the coins so far.</summary>
    private void UpdateHud()
    {
        if (_sliderDistance != null && _playerCar != null)
            _sliderDistance.Value = Progress(_playerCar.Transform.Position.Z, _streetDistance);
        // With payment during the drive, a balance of 100 and three cars at 5 coins show as 115;
        // with payment at the end, the plain 100.
        _commonUi?.RefreshCommonGameData(GameData.Instance.Coin + (_rewardBySuccess ? 0 : _rewardCoins * _passedCars));
    }

    /// <summary>
    /// A z of 50 on a street of 200 gives 0.25. The clamp covers a car behind the start or past the
    /// finish, and a zero distance returns 1 without dividing.
    /// </summary>
    public static float Progress(float z, float distance) => distance > 0f ? Math.Clamp(z / distance, 0f, 1f) : 1f;

    private void EnterSuccess()
    {
        CameraMove(1f);
        Haptics.Success();
        _commonUi?.PublishEffectConfetti();
        // Worked out before either branch clears _passedCars.
        int coins = _rewardCoins * _passedCars;
        if (_rewardBySuccess)
        {
            // The count is cleared in the panel's callback, not before it.
            MissionRoad.SucceedWithReward(_commonUi, new RewardPanel { Coins = coins, SwingingArrow = false, ShowText = false, Rate = 3 },
                _ => _passedCars = 0);
            return;
        }
        // Paid as the panel shows, so leaving the game on it keeps the coins.
        _passedCars = 0;
        // A run without a pass skips the coin payment and goes straight to the panel.
        if (coins > 0) Tarvent.Utils.AcquiredCoins(_commonUi, 1.5f, coins, null);
        MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = false, Interstitial = true });
    }

    /// <summary>
    /// Pulls the camera to the far view and opens the fail flow; no coins are paid here.
    /// </summary>
    private void EnterFailed()
    {
        CameraMove(1f);
        MissionRoad.Fail(_commonUi);
    }
}
