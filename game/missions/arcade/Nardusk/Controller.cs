/*
 * Runs a stage of dropping balls into a cup. ChooseStage picks the level row and sets up buttons
 * and counts on creation; the states then go ready, build, game, spawned, check, and success or
 * failed. Each drop enters the spawned state, which returns to game at once while any ball is left
 * and otherwise starts the wait before the check. Balls are made once in the build state and
 * afterwards only switched on and off. Counts and pools are indexed by row in the stage's
 * BallData, while buttons, texts and templates go by TypeIndex.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Nardusk;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// Ball fitting: hold a kind's button to drop its balls into the cup, tap a ball to take it back. Once
/// every ball is down and the heap has settled, a ball below the clear height loses the stage.
/// </summary>
public sealed class Controller : MissionController
{
    public const float SpawnInterval = 0.175f;

    public Transform? _spawnPositionObj;
    /// <summary>
    /// Parked balls are put here, and the height check includes them, so this place must stay above
    /// the clear height or an unused ball would lose the stage.
    /// </summary>
    public Transform? _waitPositionObj;
    public Template?[] _ballBaseObjs = new Template?[3];
    public Button? _resetButton;
    public Button? _bombButton;
    public Text?[] _remainBallTexts = new Text?[3];
    public PressHandler?[] _spawnButtons = new PressHandler?[3];
    public Text? _waitTimeText;
    public LevelSetting? _levelSetting;
    public float _speed = 30f;
    public float SpawnedWaitTime = 0.5f;
    public float BallHeightCheckTime = 3f;

    /// <summary>
    /// Balls in play for each BallData row. The index is the row, not the TypeIndex;
    /// GetBallDataIndex converts from one to the other.
    /// </summary>
    private int[] _cnts = Array.Empty<int>();
    private readonly Dictionary<int, List<RigidBody>> _ballMap = new();
    private Vector3 _velocityAddLeft, _velocityAddRight;
    private StageInfo _stage = null!;
    private int _stageId;
    /// <summary>
    /// Shared by the spawned and check states, so each sets it to zero on entry.
    /// </summary>
    private float _elapsedTime;
    private State? _stateReady, _stateBuild, _stateGame, _stateSpawned, _stateCheck, _stateSuccess, _stateFailed;
    /// <summary>
    /// The one running drop routine; beginning a press stops the previous one before starting its
    /// own.
    /// </summary>
    private Routine? _coSpawn;

    public StageInfo Stage => _stage;
    public int StageId => _stageId;
    public IReadOnlyList<int> Counts => _cnts;
    public IReadOnlyDictionary<int, List<RigidBody>> BallMap => _ballMap;
    public Vector3 VelocityAddLeft => _velocityAddLeft;
    public Vector3 VelocityAddRight => _velocityAddRight;
    public bool InGame => IsIn(_stateGame);
    public bool InSpawned => IsIn(_stateSpawned);
    public bool InCheck => IsIn(_stateCheck);
    public bool IsSucceeded => IsIn(_stateSuccess);
    public bool IsFailed => IsIn(_stateFailed);

    protected override void OnCreate() => ChooseStage();

    /// <summary>Picks the stage row from the level table and lays out its buttons; a test may call it again after changing the table.</summary>
    public void ChooseStage()
    {
        if (_levelSetting == null || _levelSetting.Stages.Length == 0)
        {
            // A scene without its table still plays: the stand-alone stage rather than an empty stage list.
            if (GameManager.Exists) Log.Warning("Nardusk: no level setting on the scene; playing the stand-alone stage");
            _levelSetting = LevelSetting.StandAlone();
        }
        int stages = _levelSetting.Stages.Length;
        _stageId = MissionRoad.SceneLevel;
        // Wraps the level into the table, negative values included: with 5 stages, level 7 plays
        // stage 2 and level -1 plays stage 4. The second modulo is needed because C# keeps the
        // sign of the left operand.
        if (_stageId >= stages || _stageId < 0) _stageId = (_stageId % stages + stages) % stages;
        _stage = _levelSetting.Stages[_stageId];
        // The small sideways push is used in turn, left then right, so that successive balls do
        // not fall on exactly the same line. Both vectors take _speed as it is now; a later change
        // has no effect until this method runs again.
        _velocityAddLeft = new Vector3(-0.1f, -_speed, 0f);
        _velocityAddRight = new Vector3(0.1f, -_speed, 0f);

        // The two tests differ: a negative ResetMax still shows the reset button, while the bomb
        // button needs a positive number.
        _resetButton?.SceneObject.SetActive(_stage.ResetMax != 0);
        _bombButton?.SceneObject.SetActive(_stage.BombMax > 0);
        // All are hidden first, so a second call for another stage leaves no button from the
        // previous one showing.
        foreach (var b in _spawnButtons) b?.SceneObject.SetActive(false);
        foreach (var info in _stage.BallData)
        {
            _spawnButtons.ElementAtOrDefault(info.TypeIndex)?.SceneObject.SetActive(true);
            SetRemainText(info.TypeIndex, info.Max);
        }
        _cnts = new int[_stage.BallData.Count];
        _waitTimeText?.SceneObject.SetActive(false);
        // Nothing drops behind the start panel.
        SetButtonsInteractable(spawnAndBomb: false, reset: false);
    }

    protected override void SetupStates()
    {
        _state = new StateHolder();
        _stateReady = new State(EnterReady, null, null);
        _stateBuild = new State(EnterBuild, null, null);
        _stateGame = new State(EnterGame, null, UpdateGame);
        _stateSpawned = new State(EnterSpawned, null, UpdateSpawned);
        _stateCheck = new State(EnterCheck, () => _waitTimeText?.SceneObject.SetActive(false), UpdateCheck);
        _stateSuccess = new State(EnterSuccess, null, null);
        _stateFailed = new State(EnterFailed, null, null);
        _state.Set(_stateReady);
    }

    public int GetBallDataIndex(int id) => _stage.BallData.FindIndex(b => b.TypeIndex == id);

    public void OnButton_LongPressBegin(int id)
    {
        Log.Info("OnButton_BeganLongPress id:" + id);
        int i = GetBallDataIndex(id);
        // A kind that is not in this stage has no row to count against, so the press is ignored.
        if (i == -1) return;
        StopRoutine(_coSpawn);
        _coSpawn = StartRoutine(CoSpawn(i, id));
    }

    public void OnButton_LongPressEnd(int id)
    {
        Log.Info("OnButton_EndedLongPress id:" + id);
        // The id is only logged: since one routine runs at a time, there is nothing to look up.
        StopRoutine(_coSpawn);
        _coSpawn = null;
    }

    private IEnumerator CoSpawn(int ballDataIndex, int id)
    {
        // The first ball falls at once, so even a short press drops one.
        Spawn(ballDataIndex, id);
        float t = 0f;
        while (true)
        {
            yield return null;
            t += Time.DeltaTime;
            // A loop rather than a single test, so a slow frame catches up and the remainder
            // carries over: a step of 0.4 s from zero drops two balls and keeps 0.05 s. The
            // routine does not end by itself; at the limit Spawn simply returns.
            while (t >= SpawnInterval)
            {
                t -= SpawnInterval;
                Spawn(ballDataIndex, id);
            }
        }
    }

    public void Spawn(int ballDataIndex, int id)
    {
        var info = _stage.BallData[ballDataIndex];
        int c = _cnts[ballDataIndex];
        if (c >= info.Max) return;
        // The first ball still waiting, not pool slot c: after a take-back out of order, slot c may be in play.
        var body = _ballMap.TryGetValue(ballDataIndex, out var pool) ? pool.FirstOrDefault(b => !b.SceneObject.ActiveSelf) : null;
        if (body == null) return;
        body.Transform.Position = _spawnPositionObj?.Position ?? Vector3.Zero;
        body.Transform.Rotation = Quaternion.Identity;
        body.SceneObject.SetActive(true);
        // Park does not touch the velocities, so a ball that was in play before could keep its old
        // motion; both are set anew here.
        body.AngularVelocity = Vector3.Zero;
        body.Velocity = c % 2 == 0 ? _velocityAddLeft : _velocityAddRight;
        _cnts[ballDataIndex] = c + 1;
        // c is the count before this drop: with a maximum of 5 and c = 2, the text shows 2 left.
        SetRemainText(id, info.Max - c - 1);
        Haptics.LightImpact();
        // Entered after each drop, not just the last; EnterSpawned decides whether the game goes
        // on.
        _state?.Set(_stateSpawned);
    }

    public void Remove(SceneObject obj)
    {
        Log.Info("Remove");
        // The ray may hit a child collider, so the body is looked for up the hierarchy, and the
        // pool that contains it tells which count to lower.
        var body = obj.GetComponentInParent<RigidBody>();
        for (int k = 0; k < _stage.BallData.Count; k++)
        {
            if (body == null || !_ballMap.TryGetValue(k, out var pool) || !pool.Contains(body)) continue;
            // A ball already waiting is not in play: taking it back again would free a drop that never happened.
            if (!body.SceneObject.ActiveSelf) return;
            Park(body);
            // Lowering the count together with parking the ball lets the kind's button drop it
            // again.
            _cnts[k]--;
            var info = _stage.BallData[k];
            SetRemainText(info.TypeIndex, info.Max - _cnts[k]);
            return;
        }
    }

    public void OnButton_Reset()
    {
        // Every pooled ball is parked, including those already waiting, for which this changes
        // nothing that matters.
        foreach (var pool in _ballMap.Values) foreach (var body in pool) Park(body);
        for (int k = 0; k < _cnts.Length; k++)
        {
            _cnts[k] = 0;
            SetRemainText(_stage.BallData[k].TypeIndex, _stage.BallData[k].Max);
        }
        // After the last drop the cup is being left to settle; emptied, it has to be played again, or the
        // check would pass a cup with every ball parked at the wait position.
        if (IsIn(_stateSpawned) && _stage.BallData.Any(b => b.Max > 0)) _state!.Set(_stateGame);
    }

    /// <summary>The bomb button is part of the stage's layout, but its press does nothing.</summary>
    public void OnButton_Bomb() { }

    private void Park(RigidBody body)
    {
        body.SceneObject.SetActive(false);
        // The move is more than tidiness: AnyBallBelowClearHeight also looks at inactive balls,
        // and one left low in the cup would count as a loss.
        body.Transform.Position = _waitPositionObj?.Position ?? Vector3.Zero;
        body.Transform.Rotation = Quaternion.Identity;
    }

    private void SetRemainText(int kind, int remain)
    {
        var text = _remainBallTexts.ElementAtOrDefault(kind);
        if (text != null) text.Content = remain.ToString();
    }

    /// <summary>
    /// Reset has its own flag because it may stay usable after the last drop, when the spawn
    /// buttons are already off. Spawn buttons are also dimmed through their image's alpha.
    /// </summary>
    private void SetButtonsInteractable(bool spawnAndBomb, bool reset)
    {
        if (_bombButton != null) _bombButton.Interactable = spawnAndBomb;
        if (_resetButton != null) _resetButton.Interactable = reset;
        foreach (var b in _spawnButtons)
        {
            if (b == null) continue;
            b.Interactable = spawnAndBomb;
            var image = b.GetComponent<Image>();
            if (image != null) image.Color = image.Color with { A = spawnAndBomb ? 1f : 0.45f };
        }
    }

    private void EnterReady() =>
        MissionRoad.Start(_commonUi, () => _state!.Set(_stateBuild), new StartPanel { ShowCoins = false, InterstitialFirst = true });

    private void EnterBuild()
    {
        for (int k = 0; k < _stage.BallData.Count; k++)
        {
            var info = _stage.BallData[k];
            // The pool is registered before the template is checked, so a row without a template
            // gets an empty list and Spawn finds no ball to drop.
            var pool = _ballMap[k] = new List<RigidBody>();
            var template = _ballBaseObjs.ElementAtOrDefault(info.TypeIndex);
            if (template == null) continue;
            // Creates the row's full maximum in advance, inactive at the wait position, so Spawn
            // never has to instantiate.
            for (int n = 0; n < info.Max; n++)
            {
                var ball = SceneObject.Instantiate(template, _waitPositionObj?.Parent);
                ball.Transform.Position = _waitPositionObj?.Position ?? Vector3.Zero;
                ball.Transform.Rotation = Quaternion.Identity;
                ball.SetActive(false);
                var body = ball.GetComponent<RigidBody>();
                if (body != null) pool.Add(body);
            }
        }
        _state!.Set(_stateGame);
    }

    private void EnterGame()
    {
        _waitTimeText?.SceneObject.SetActive(false);
        // Runs again each time the game state is entered, which also turns the spawn buttons back
        // on after a reset made while the balls were settling.
        SetButtonsInteractable(spawnAndBomb: true, reset: true);
    }

    private void UpdateGame()
    {
        if (!Input.GetMouseButtonDown(0) || Camera.Main == null) return;
        foreach (var hit in PhysicsQuery.RayCastAll(Camera.Main.ScreenPointToRay(Input.MousePosition)))
        {
            Log.Info(hit.SceneObject.Name);
            // The object's name decides what can be taken back: hits are handled in the order the
            // ray query returns them, and the first whose name lacks "Air" ends the loop. One tap
            // can therefore remove several balls.
            if (!hit.SceneObject.Name.Contains("Air", StringComparison.Ordinal)) break;
            Remove(hit.SceneObject);
        }
    }

    private void EnterSpawned()
    {
        Log.Info("Spawned");
        for (int k = 0; k < _cnts.Length; k++)
        {
            // One row short of its maximum is enough to go on playing; the lines after the loop
            // run only when all balls are down.
            if (_cnts[k] < _stage.BallData[k].Max)
            {
                _state!.Set(_stateGame);
                return;
            }
        }
        // Reset keeps whatever setting it had, so the player can still empty the cup during the
        // short wait that follows.
        SetButtonsInteractable(spawnAndBomb: false, reset: _resetButton?.Interactable ?? false);
        _elapsedTime = 0f;
    }

    private void UpdateSpawned()
    {
        if (_elapsedTime > SpawnedWaitTime) _state!.Set(_stateCheck);
        else _elapsedTime += Time.DeltaTime;
    }

    private void EnterCheck()
    {
        Log.Info("Check");
        // From here the player can no longer change the heap, so the result depends only on how
        // the balls settle.
        if (_resetButton != null) _resetButton.Interactable = false;
        _waitTimeText?.SceneObject.SetActive(false);
        _elapsedTime = 0f;
    }

    private void UpdateCheck()
    {
        if (_elapsedTime < BallHeightCheckTime)
        {
            _elapsedTime += Time.DeltaTime;
            return;
        }
        // Heights are judged once, at the end of the wait, so a ball that dips below the line
        // earlier and is pushed back up does not lose. With the default times this comes about 3.5
        // s after the last drop.
        _state!.Set(AnyBallBelowClearHeight() ? _stateFailed : _stateSuccess);
    }

    /// <summary>Every pooled ball counts, waiting or not; the wait position lies above every clear height.</summary>
    public bool AnyBallBelowClearHeight() =>
        _ballMap.Values.SelectMany(p => p).Any(b => b.Transform.Position.Y < _stage.GameClearHeight);

    private void EnterSuccess()
    {
        Haptics.Success();
        // The overlay may be gone by now; the confetti is then left out, but the success is still
        // reported.
        if (_commonUi.IsAlive()) _commonUi!.PublishEffectConfetti();
        MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = false, Interstitial = true });
    }

    private void EnterFailed()
    {
        Log.Info("Failed");
        MissionRoad.Fail(_commonUi);
    }
}
