/*
 * Runs one round of the paint runner as a chain of states: ready, run, throw ready, throw, finish.
 * OnStart waits for the common scenes and then builds the states, and OnUpdate drives the current
 * one. EnterReady lays the street, blocks and gates before the start panel can begin the run. Each
 * block reports back through OnInhaleStart and OnInhale, which feed the player's tank, and the
 * tank and tapped power later set the length and coins of the throw. Level, coins and upgrades
 * live in GameInstance, so they outlast this component.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Rendering;
using Engine.UI;
using Nubo.InkRun;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Drubbin.Scenes.Game;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The paint-throwing runner: three sections of ink down the street into the tank, then a throw, wound
/// up by taps, that paints the street beyond; the farther the throw, the more coins. Its level and coins
/// are its own and live only as long as the game runs.
/// </summary>
public sealed class Controller : Component
{
    /// <summary>
    /// Tied to CourseTable: each level takes three consecutive rows, so 9 levels use up the 27. A
    /// higher value would need more rows, or EnterReady would index past the table.
    /// </summary>
    public const int Levels = 9;
    public const float ThrowReadySeconds = 3f;
    /// <summary>
    /// Falls on the last plain street tile (50 * 29 = 1450); the paintable tiles begin one step on,
    /// at 1500.
    /// </summary>
    public const float FinishZ = 1450f;

    public Transform? _objectRoot, _objectRootStreets, _objectRootInks, _objectRootGates;
    public Transform? _inhaleTarget;
    public Rail? _rail;
    public Player? _player;
    public Paint? _paint;
    public Slider? _sliderProgress, _sliderFever, _sliderPower;
    public Image? _imageFever;
    public Text? _textCoin, _textLevel;
    public Template? _templateStreet, _templateStreetPaint, _templateInk, _templateColorGate, _templateFinishGate,
        _templateStreetWall, _templateInhale, _templatePopupNumber;
    public Transform? _popupRoot;

    /// <summary>The course: three sections per level, 27 rows.</summary>
    public static readonly (int patternNo, int colorCount)[] CourseTable = Enumerable.Range(0, 27)
        .Select(i => (patternNo: i / 3 % 3, colorCount: i / 9 + 1)).ToArray();

    private CommonUI? _commonUi;
    /// <summary>
    /// What this round's throw earned. EnterInkThrow sets it and EnterFinish pays it out; it stays
    /// 0 when there is no player to throw.
    /// </summary>
    private int _coin;
    private float _inkThrowReadyTimer;
    private SceneObject? _streetWall;
    private StateHolder? _stateHolder;
    private State? _stateReady, _stateInhaleWithRun, _stateInkThrowReady, _stateInkThrow, _stateFinish;

    public int Coin => _coin;
    public SceneObject? StreetWall => _streetWall;
    public bool InRun => _stateHolder?.CurrentState == _stateInhaleWithRun;
    public bool InThrowReady => _stateHolder?.CurrentState == _stateInkThrowReady;
    public bool IsFinished => _stateHolder?.CurrentState == _stateFinish;
    /// <summary>
    /// The stored level keeps rising and wraps only here: a stored 9 plays course 0 again, and the
    /// label shows 1.
    /// </summary>
    public int Level => GameInstance.Instance.Level % Levels;

    /// <summary>
    /// With no upgrade the limit is 750; each step of PaintMaxDistance adds 50, the length of one
    /// tile, so EnterReady can divide it by 50 without a remainder.
    /// </summary>
    public static int GetDistanceLimit() => InkThrow.DistanceLimit(GameInstance.Instance.PaintMaxDistance);

    protected override void OnStart()
    {
        // At once inside the day; alone, the boot scene and the overlay come first, so the mission's end leads somewhere.
        SceneManagement.SetupCommonScenes(() =>
        {
            // Fetched before the states are built, because EnterReady hands it to the start panel.
            _commonUi = CommonUI.Instance;
            SetupStates();
        });
    }

    protected override void OnUpdate() => _stateHolder?.Update();

    private void SetupStates()
    {
        // The throw's one word, in the player's language once the tables are in.
        GetComponent<Nubo.Tarvent.LocalizeTextReplace>()?.Replace();
        if (_textLevel != null) _textLevel.Content = string.Format("{0}", Level + 1);
        // Each State takes its enter, exit and update steps in that order. All five exist before
        // the first is set, since the handlers move on by way of these fields.
        _stateHolder = new StateHolder();
        _stateReady = new State(EnterReady, null, null);
        _stateInhaleWithRun = new State(EnterInhaleWithRun, null, UpdateInhaleWithRun);
        _stateInkThrowReady = new State(EnterInkThrowReady, null, UpdateInkThrowReady);
        _stateInkThrow = new State(EnterInkThrow, null, UpdateInkThrow);
        _stateFinish = new State(EnterFinish, null, null);
        _stateHolder.Set(_stateReady);
    }

    private void SetSpeed(float speed) { if (_rail != null) _rail.MoveSpeed = speed; }


    private void EnterReady()
    {
        int limit = GetDistanceLimit();
        // At the base limit of 750, m is 15: paintable tiles 30 to 44 lie at z 1500 to 2200, and
        // the wall stands at 2225, half a tile beyond the last one.
        int m = limit / 50;
        for (int i = -1; i <= 29; i++) InkRunCourse.Place(_templateStreet, _objectRootStreets, new Vector3(0f, 0f, 50f * i));
        for (int j = 30; j <= 29 + m; j++) InkRunCourse.Place(_templateStreetPaint, _objectRootStreets, new Vector3(0f, 0f, 50f * j));
        _streetWall = InkRunCourse.Place(_templateStreetWall, _objectRootStreets, new Vector3(0f, 0f, 50f * (m + 29) + 25f));

        _textCoin?.SceneObject.SetActive(true);
        _sliderFever?.SceneObject.SetActive(true);
        _sliderPower?.SceneObject.SetActive(false);
        // Settings may not exist, in which case both displays stay on. These calls come after the
        // plain activation above and so have the last word.
        var settings = Settings.Exists ? Settings.Instance : null;
        _textCoin?.SceneObject.SetActive(settings?.IsDisplayHudCoins ?? true);
        _sliderFever?.SceneObject.SetActive(settings?.IsDisplayHudInkTankMeter ?? true);
        ShowCoin();
        SetSpeed(0f);

        var random = GameInstance.Instance.Random;
        // The runner starts in the colour that the first section is built around, so that section
        // has blocks it can take.
        int color = random.Next(0, ColorTable.Count);
        _player?.Setup(_objectRoot, color);
        float[] offsets = { 100f, 500f, 900f };
        for (int i = 0; i < offsets.Length; i++)
        {
            // Rows for a level are adjacent: level 4 reads rows 12 to 14, which all give pattern 1
            // with two colours.
            var row = CourseTable[3 * Level + i];
            foreach (var spot in Course.Pattern(row.patternNo)(random, offsets[i], row.colorCount, color)) PlaceBlock(spot);
            // Advanced before the gate is placed, so the gate and the next section share the new
            // colour. Gates stand at z 400 and 800, past the last block of their section (at most
            // 240 beyond its offset) and 100 before the next; the third section has none.
            color = (color + 1) % ColorTable.Count;
            if (i >= 2) continue;
            InkRunCourse.Place(_templateColorGate, _objectRootGates, new Vector3(0f, InkRunCourse.BlockY, offsets[i] + 300f))?.GetComponent<ColorGate>()?.Setup(color);
        }
        InkRunCourse.Place(_templateFinishGate, _objectRootGates, new Vector3(0f, InkRunCourse.BlockY, FinishZ));
        // The run begins only when the start panel calls back; until then the rail stays at speed
        // 0.
        MissionRoad.Start(_commonUi, () => _stateHolder!.Set(_stateInhaleWithRun), new StartPanel { ShowCoins = false, InterstitialFirst = true });
    }

    private void PlaceBlock(Course.Spot spot)
    {
        var block = InkRunCourse.Place(_templateInk, _objectRootInks, new Vector3(InkRunCourse.LaneX(spot.Lane), InkRunCourse.BlockY, spot.Z));
        if (block == null) return;
        var inhale = block.GetComponent<Inhale>();
        if (inhale != null)
        {
            // Asked anew at each call instead of being fixed here, so the reach follows a fever
            // that starts or ends after the block was laid.
            inhale.ReachesWide = () => _player != null && _player.IsFever;
            inhale.Setup(_objectRoot, _inhaleTarget, _player, spot.Color, OnInhaleStart, OnInhale);
        }
        block.GetComponent<Ink>()?.Setup(_player, spot.Color);
    }

    private void ShowCoin()
    {
        if (_textCoin != null) _textCoin.Content = string.Format("COIN:{0}", GameInstance.Instance.Coin);
    }

    private void OnInhaleStart(SceneObject block)
    {
        var ink = block.GetComponent<Ink>();
        if (ink == null || _player == null) return;
        // In a fever a block of any colour passes as the runner's. Outside one, a block of another
        // colour leaves here without lock, effect or popup, and OnInhale later reports its own
        // colour.
        int color = _player.IsFever ? _player.InkColor : ink.InkColor;
        if (color != _player.InkColor) return;
        // Fixes the verdict at the start of the flight. A block drawn in just before the fever
        // ends, or before a gate changes the runner's colour, still arrives as a match.
        ink.FeverLock = true;
        InkRunEffects.Spawn(_templateInhale, _objectRoot, block.Transform.Position, ColorTable.Get(color));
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
        // The runner's colour is read on arrival, not at the start of the flight, so a locked
        // block matches whatever the runner wears by then.
        _player.InhaleInk(ink.FeverLock ? _player.InkColor : ink.InkColor);
    }

    private void EnterInhaleWithRun()
    {
        SetSpeed(75f);
        _player?.InhaleWithRun();
    }

    private void UpdateInhaleWithRun()
    {
        if (_player == null) return;
        bool fever = _player.IsFever;
        // Outside a fever the bar shows the run of right blocks out of ten: 4 gives 0.4, and the
        // cap holds it at 1.
        float value = fever ? _player.FeverTimer : MathF.Min(_player.FeverAmount / 10f, 1f);
        if (_imageFever != null) _imageFever.Color = fever ? UiStyle.Coin : UiStyle.Go;
        if (_sliderFever != null) _sliderFever.Value = value;
        if (_sliderProgress != null) _sliderProgress.Value = _player.Progress;
        if (_player.IsGoal) _stateHolder!.Set(_stateInkThrowReady);
    }

    private void EnterInkThrowReady()
    {
        SetSpeed(0f);
        // The runner stays at the finish while the rail goes on with the throw.
        if (_player != null && _rail != null) _player.Transform.SetParent(_rail.Transform.Parent, keepWorldPose: true);
        _sliderFever?.SceneObject.SetActive(false);
        var settings = Settings.Exists ? Settings.Instance : null;
        _sliderPower?.SceneObject.SetActive(settings?.IsDisplayHudInkThrowPowerMeter ?? true);
        _inkThrowReadyTimer = 0f;
    }

    private void UpdateInkThrowReady()
    {
        // This state only displays the power, here as a share of 1000 (400 shows as 0.4), and
        // leaves changing it to the player.
        if (_sliderPower != null && _player != null) _sliderPower.Value = _player.Power / (float)InkThrow.PowerMax;
        _inkThrowReadyTimer += Time.DeltaTime;
        if (_inkThrowReadyTimer > ThrowReadySeconds) _stateHolder!.Set(_stateInkThrow);
    }

    private void EnterInkThrow()
    {
        // Without a player no flight is started, so Paint still counts as finished and
        // UpdateInkThrow goes straight on to the finish.
        if (_player == null) return;
        int p = GameInstance.Instance.InkThrowPower;
        int limit = GetDistanceLimit();
        // Full power with 40 ink and no upgrade gives 400 + 100 = 500. That is two whole steps of
        // 250, so each ink pays 30 coins, 1200 in all.
        float distance = InkThrow.Distance(_player.Power, _player.InkAmount, p);
        _coin = InkThrow.Coins(distance, _player.InkAmount);
        _sliderPower?.SceneObject.SetActive(false);
        _player.InkThrow();
        if (_paint == null) return;
        _paint.SceneObject.SetActive(true);
        // PaintWall is called only if the flight gets as far as the limit: a distance of 500
        // against 750 lands on the street, while 750 or more ends at the wall.
        _paint.StartPaint(_player.InkColor, distance, limit, PaintWall);
    }

    /// <summary>A throw that reaches the end of the paintable street lands on the wall.</summary>
    private void PaintWall(SurfaceBrush brush)
    {
        var canvas = _streetWall?.GetComponentsInChildren<SurfacePaintCanvas>().FirstOrDefault();
        canvas?.PaintAt(brush, canvas.Transform.Position);
    }

    private void UpdateInkThrow()
    {
        if (_paint == null || _rail == null) { _stateHolder!.Set(_stateFinish); return; }
        var r = _rail.Transform.Position;
        // Only z follows the paint head; x and y are kept, so the rail does not rise and fall with
        // the arc.
        _rail.Transform.Position = new Vector3(r.X, r.Y, _paint.Transform.Position.Z);
        if (_paint.IsFinish) _stateHolder!.Set(_stateFinish);
    }

    private void EnterFinish()
    {
        if (_paint != null)
        {
            _paint.SceneObject.SetActive(false);
            _paint.EndPaint();
        }
        var game = GameInstance.Instance;
        game.Coin += _coin;
        game.CoinTotal += _coin;
        ShowCoin();
        // NextLevel is an iterator, so calling it here changes nothing yet: the level goes up when
        // the panel first steps it.
        MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = false, Interstitial = true, ItemOffer = false, Before = NextLevel() });
    }

    private static IEnumerator NextLevel()
    {
        GameInstance.Instance.Level++;
        yield break;
    }
}
