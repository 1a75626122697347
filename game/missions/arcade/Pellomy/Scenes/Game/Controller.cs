/*
 * Runs one play of a stage as a chain of states: ready, tutorial, street, stair building, stair
 * run, then success or failure. OnStart builds the states once the common scenes are set up, and
 * OnUpdate drives the current one, whose update decides when to hand over. EnterReady lays the
 * course and gives the blocks callbacks that feed the runner, while the street state turns the
 * runner's amount into coins. The amount at the goal fixes _steps, which decides between the two
 * ends. Coins wait in _coins until the success state pays them out.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Services;
using Engine.Tweening;
using Engine.UI;
using Nubo.InkRun;
using Nubo.Tarvent;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Pellomy.Scenes.Game;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The colour-stack runner: the street of ink sections with colour gates between them, the stairs the
/// stack becomes at the finish, and the patient's tower at their top. Every block of the runner's
/// colour pays the stage's coins.
/// </summary>
public sealed class Controller : Component
{
    public const float CameraZoomDistance = 175f;
    public const int FullStairs = 20;

    public RescueCharacters? _rescueCharacters;
    public Stage[] _stages = Array.Empty<Stage>();
    public Transform? _objectRoot, _objectRootStreets, _objectRootInks, _objectRootGates;
    public Nubo.Pellomy.TutorialHint? _director;
    public Transform? _inhaleTarget;
    public Rail? _rail;
    public Player? _player;
    public LookAt? _lookAt;
    public SceneObject? _hud;
    public Slider? _sliderProgress;
    public Text? _textAmount;
    public Template? _templateStreet, _templateOcean, _templateRescueTower, _templateBlock, _templateColorGate,
        _templateFinishGate, _templateStep, _templateInhale, _templateGetCoin, _templatePopupNumber;
    public Transform? _popupRoot;
    /// <summary>The patient stands at the tower's top at the runner's size.</summary>
    public float _rescueCharacterScale = 1f;
    public bool _rewardBySuccess;
    public bool _failed;

    private int _steps;
    private float _distance, _finishPoint, _cameraDistanceBase;
    private bool _isBuildStairs;
    private int _coins, _rewardCoins;
    private Stage? _stage;
    private RescueTower? _rescueTower;
    private Animator? _animatorRescueCharacter;
    private CommonUI? _commonUi;
    private StateHolder? _stateHolder;
    private State? _stateReady, _stateTutorial, _stateRunStreet, _stateBuildStairs, _stateRunStairs, _stateSuccess, _stateFailed;

    public int Coins => _coins;
    public int Steps => _steps;
    public float FinishPoint => _finishPoint;
    public Stage? CurrentStage => _stage;
    /// <summary>
    /// The null test covers the time before the common scenes are ready, when neither holder nor
    /// states exist, so these properties then answer false.
    /// </summary>
    public bool IsReady => _stateHolder != null && _stateHolder.CurrentState == _stateReady;
    public bool InTutorial => _stateHolder != null && _stateHolder.CurrentState == _stateTutorial;
    public bool InRunStreet => _stateHolder != null && _stateHolder.CurrentState == _stateRunStreet;
    public bool IsSucceeded => _stateHolder != null && _stateHolder.CurrentState == _stateSuccess;
    public bool IsFailed => _stateHolder != null && _stateHolder.CurrentState == _stateFailed;

    protected override void OnStart()
    {
        SceneManagement.SetupCommonScenes(() =>
        {
            _commonUi = CommonUI.Instance;
            GetComponent<LocalizeTextReplace>()?.Replace();
            _stateHolder = new StateHolder();
            // The arguments are enter, leave and update. All states are built before Set, because
            // entering ready leads to code that refers to the later ones.
            _stateReady = new State(EnterReady, () => _hud?.SetActive(true), null);
            _stateTutorial = new State(EnterTutorial, null, UpdateTutorial);
            _stateRunStreet = new State(EnterRunStreet, () => SetSpeed(0f), UpdateRunStreet);
            _stateBuildStairs = new State(EnterBuildStairs, () => _isBuildStairs = false, UpdateBuildStairs);
            _stateRunStairs = new State(EnterRunStairs, LeaveRunStairs, UpdateRunStairs);
            _stateSuccess = new State(EnterSuccess, null, null);
            _stateFailed = new State(() => MissionRoad.Fail(_commonUi), null, null);
            _stateHolder.Set(_stateReady);
        });
    }

    protected override void OnUpdate() => _stateHolder?.Update();

    private void SetSpeed(float speed) { if (_rail != null) _rail.MoveSpeed = speed; }

    // ---- Ready: the course ----

    private void EnterReady()
    {
        int level = MissionRoad.SceneLevel;
        // Wraps the level into the table, also for negative numbers, where % alone gives a
        // negative index: with three stages, level 4 gives 1 and level -1 gives (-1 + 3) % 3 = 2.
        // An empty table falls back to a default stage.
        _stage = _stages.Length > 0 ? _stages[((level % _stages.Length) + _stages.Length) % _stages.Length] : new Stage();
        _rewardCoins = _stage._rewardCoins;
        var sections = _stage._sections.Select(s => new Stage.Section(s._patternNo, s._colorCount)).ToArray();

        int n = sections.Length;
        var (b, c) = Course.Section(_stage._blockCount);
        _distance = Course.Distance(n, _stage._blockCount);
        int m = Course.Tiles(_distance);
        // Street tiles run from one behind the start to number m, where the finish stands; the
        // ocean follows for 19 tiles.
        for (int i = -1; i <= m; i++) InkRunCourse.Place(_templateStreet, _objectRootStreets, new Vector3(0f, 0f, Course.TileLength * i));
        for (int i = m + 1; i <= m + 19; i++) InkRunCourse.Place(_templateOcean, _objectRootStreets, new Vector3(0f, 0f, Course.TileLength * i));
        // Steps begin 35 past the finish and stand 20 apart, so the twentieth starts at 415; the
        // tower at 465 comes just beyond full stairs.
        var tower = InkRunCourse.Place(_templateRescueTower, _objectRootStreets, new Vector3(0f, 0f, Course.TileLength * m + 465f));
        _rescueTower = tower?.GetComponent<RescueTower>();
        var patient = _rescueCharacters?.Instantiate(MissionRoad.DayIndex, _rescueTower?.CharacterRoot);
        if (patient != null)
        {
            patient.Transform.LocalPosition = new Vector3(0f, 200f, 0f);
            patient.Transform.LocalScale = new Vector3(_rescueCharacterScale);
            _animatorRescueCharacter = patient.GetComponentInChildren<Animator>();
            _animatorRescueCharacter?.Play("idle_Pellomy");
        }
        _finishPoint = Course.TileLength * m;

        _cameraDistanceBase = _lookAt?.Distance ?? 0f;
        SetSpeed(0f);

        // One source feeds the start colour and then the sections in order, so an added or moved
        // draw changes what follows in a seeded course.
        var random = GameInstance.Instance.Random;
        int color = random.Next(0, ColorTable.Count);
        _player?.Setup(_objectRoot, _finishPoint, color);
        for (int i = 0; i < n; i++)
        {
            // Sections begin at 100 and repeat every c, which is the block length b plus a gap of
            // 100. The gate at e + b + 50 therefore stands in the middle of the gap.
            float e = Course.Start + i * c;
            foreach (var spot in Course.Pattern(sections[i]._patternNo)(random, e, _stage._blockCount, sections[i]._colorCount, color))
                PlaceBlock(spot);
            // Moves on one colour per section, wrapping at the table's end. The gate gets the new
            // colour, the one the next section is built around; after the last section the finish
            // gate stands instead.
            color = (color + 1) % ColorTable.Count;
            if (i == n - 1) continue;
            var gate = InkRunCourse.Place(_templateColorGate, _objectRootGates, new Vector3(0f, InkRunCourse.BlockY, e + b + 50f));
            gate?.GetComponent<ColorGate>()?.Setup(color);
        }
        InkRunCourse.Place(_templateFinishGate, _objectRootGates, new Vector3(0f, InkRunCourse.BlockY, _finishPoint));

        RefreshDisplay();
        // Hidden while the start panel is up; leaving the ready state shows the HUD, and
        // EnterTutorial shows the hint.
        _hud?.SetActive(false);
        _director?.SceneObject.SetActive(false);
        MissionRoad.Start(_commonUi, () => _stateHolder!.Set(_stateTutorial), new StartPanel { ShowCoins = !_rewardBySuccess, InterstitialFirst = true });
    }


    private void PlaceBlock(BlockSpot spot)
    {
        var block = InkRunCourse.Place(_templateBlock, _objectRootInks, new Vector3(InkRunCourse.LaneX(spot.Lane), InkRunCourse.BlockY, spot.Z));
        if (block == null) return;
        var inhale = block.GetComponent<Inhale>();
        if (inhale != null)
        {
            // A function rather than a value, so a block reads the runner's colour at the moment
            // it asks, not as it was when the course was laid. Without a runner it gives -1.
            inhale.RunnerColor = () => _player?.Color ?? -1;
            inhale.Setup(_objectRoot, _inhaleTarget, _player, spot.Color, OnInhaleStart, OnInhale);
        }
        block.GetComponent<Ink>()?.Setup(_player, spot.Color);
    }

    private void RefreshDisplay()
    {
        if (_sliderProgress != null) _sliderProgress.Value = _player?.Progress ?? 0f;
        int amount = _player?.Amount ?? 0;
        if (_textAmount != null)
            _textAmount.Content = _failed ? string.Format("{0}/{1}", amount, _stage?._amountBorder ?? 0) : string.Format("{0}", amount);
        // Adds the run's unpaid coins for display without touching the saved total; with
        // _rewardBySuccess they are left out until the reward.
        if (_commonUi.IsAlive()) _commonUi!.RefreshCommonGameData(_rewardBySuccess ? GameData.Instance.Coin : GameData.Instance.Coin + _coins);
    }

    // ---- Blocks ----

    private void OnInhaleStart(SceneObject block)
    {
        var ink = block.GetComponent<Ink>();
        // Blocks of another colour get no burst or popup, though OnInhale still passes them to the
        // player.
        if (ink == null || _player == null || ink.ColorNo != _player.Color) return;
        InkRunEffects.Spawn(_templateInhale, _objectRoot, block.Transform.Position, ColorTable.Get(ink.ColorNo));
        if (_templatePopupNumber != null && Camera.Main is { } cam)
        {
            var popup = SceneObject.Instantiate(_templatePopupNumber, _popupRoot ?? _objectRoot);
            var screen = cam.WorldToScreenPoint(block.Transform.Position);
            popup.GetComponent<PopupNumber>()?.Setup(new Vector2(screen.X, screen.Y));
        }
    }

    private void OnInhale(SceneObject block)
    {
        var ink = block.GetComponent<Ink>();
        if (ink == null || _player == null) return;
        _player.InhaleInk(ink.ColorNo);
        if (ink.ColorNo == _player.Color && _templateGetCoin != null)
        {
            var coin = SceneObject.Instantiate(_templateGetCoin, _objectRoot);
            coin.Transform.Position = _player.Transform.Position;
        }
        // The distance equals the base until the zoom begins and exceeds it afterwards (from 120
        // towards 175 in this scene), so blocks taken later do not start another tween.
        if (_lookAt != null && _player.Amount > 30 && _lookAt.Distance <= _cameraDistanceBase)
        {
            var cam = _lookAt;
            Tweens.To(() => cam.Distance, v => cam.Distance = v, CameraZoomDistance, 1f).Eased(Easing.OutCubic).TieTo(this);
        }
    }

    // ---- Tutorial and street ----

    private void EnterTutorial()
    {
        _director?.SceneObject.SetActive(true);
        _director?.Play();
    }

    private void UpdateTutorial()
    {
        if (!Input.GetMouseButton(0)) return;
        _director?.Stop();
        _director?.SceneObject.SetActive(false);
        _stateHolder!.Set(_stateRunStreet);
    }

    private void EnterRunStreet()
    {
        SetSpeed(100f);
        _player?.RunStreet();
    }

    private void UpdateRunStreet()
    {
        // Recomputed from the amount and not added up, so 10 blocks at 2 coins give 20 however
        // often it runs. It stops changing once the street state is left, which fixes the payout.
        _coins = (_player?.Amount ?? 0) * _rewardCoins;
        RefreshDisplay();
        if (_player != null && _player.IsGoal) _stateHolder!.Set(_stateBuildStairs);
    }

    // ---- Stairs ----

    private void EnterBuildStairs()
    {
        _isBuildStairs = false;
        // With _failed set, the division rounds down and the result is capped: 14 of a border of
        // 15 gives 18 steps, 15 or more gives 20.
        _steps = Course.Steps(_player?.Amount ?? 0, _stage?._amountBorder ?? 0, _failed);
        var seq = Tweens.Sequence().TieTo(this);
        for (int i = 0; i < _steps; i++)
        {
            // Starts with its top, 200 above the pivot, at street level. Step i then rises to a
            // top of 10 * i: 0 for the first, 190 for the twentieth, ten below the tower's deck.
            var step = InkRunCourse.Place(_templateStep, _objectRootStreets, new Vector3(0f, -200f, _finishPoint + 35f + 20f * i));
            if (step == null) continue;
            float y = -200f;
            var t = step.Transform;
            // Steps rise one after another, step i taking 0.005 * i seconds, so twenty take 0.95
            // seconds together. The alive test covers a step destroyed while its tween still runs.
            seq.Then(Tweens.To(() => y, v => { y = v; if (t.IsAlive()) t.LocalPosition = new Vector3(t.LocalPosition.X, v, t.LocalPosition.Z); }, 10f * i - 200f, 0.005f * i)
                .Eased(Easing.OutCubic));
        }
        seq.OnComplete(() => _isBuildStairs = true);
    }

    private void UpdateBuildStairs()
    {
        // Both must hold, in whichever order they come: the last step has risen and the player
        // reports that it is waiting.
        if (_isBuildStairs && _player != null && _player.IsWaitForRunStairs) _stateHolder!.Set(_stateRunStairs);
    }

    private void EnterRunStairs()
    {
        SetSpeed(100f);
        _player?.RunStairs(_steps);
    }

    private void LeaveRunStairs()
    {
        // Runs for both ends, so the rail stops and the help sign goes even when the stairs fell
        // short.
        SetSpeed(0f);
        _rescueTower?.IconHelp?.SetActive(false);
    }

    private void UpdateRunStairs()
    {
        if (_player != null && _player.IsFinish) _stateHolder!.Set(_steps >= FullStairs ? _stateSuccess : _stateFailed);
    }

    // ---- Ends ----

    private void EnterSuccess()
    {
        Haptics.Success();
        if (_rewardBySuccess && _commonUi.IsAlive()) _commonUi!.ShowCommonGameData(true);
        if (_commonUi.IsAlive()) _commonUi!.PublishEffectConfetti();
        if (_rewardBySuccess)
        {
            // Copied before the field is cleared, so the panel still receives the run's coins. The
            // return below keeps PayCoins from running in this mode.
            int coins = _coins;
            _coins = 0;
            MissionRoad.SucceedWithReward(_commonUi, new RewardPanel { Coins = coins, SwingingArrow = false, ShowText = false, Rate = 3 });
            return;
        }
        MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = false, Interstitial = true, Before = PayCoins() });
    }

    /// <summary>The run's coins go into the saved total once the success panel has been seen.</summary>
    private IEnumerator PayCoins()
    {
        GameData.Instance.Coin += _coins;
        // Cleared after the transfer, because RefreshDisplay adds _coins to the saved total and
        // would otherwise count them twice.
        _coins = 0;
        if (_commonUi.IsAlive()) _commonUi!.RefreshCommonGameData(GameData.Instance.Coin);
        yield break;
    }
}
