/*
 * Runs the punch duel as a state machine: ready picks stage and characters, build waits for the
 * start panel, then idle, attack and defense repeat until one side's health is gone and success or
 * failed follows. The attack button moves idle to attack; the other turns end when both fighters
 * have reported their animations as finished. Those reports arrive in two callbacks given to the
 * fighters, which also deal the damage and set the finished flags. The update handlers of attack
 * and defense poll these flags, so each of the two states clears them on entry.
 */
using Engine;
using Engine.Animation;
using Engine.Platform;
using Engine.Tweening;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Brawlers;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The punch duel: on the player's turn the needle swings and the attack button stops it (the nearer
/// the centre, the harder the punch); then the opponent hits back at random. Whoever's health reaches
/// 0 first loses.
/// </summary>
public sealed class Controller : MissionController
{
    // Set on the scene object.
    public CameraController? _camCtrl;
    public CharacterController? _playerCtrl, _enemyCtrl;
    public SceneObject? _uiBattleStatus;
    public ChacterStatusController? _playerStatus, _enemyStatus;
    public MeterController? _damageMeter;
    public Text? _announceText;
    public LevelSettings _levelSettings = new();
    public Transform? _playerCharacterRoot, _patientTransform;
    public PlayerCharacters? _playerCharacters;
    public RescueCharacters? _rescueCharacters;
    public MotionGraph? _knockdownAnimController, _escapeAnimController;
    /// <summary>
    /// One entry per opponent with its backdrop and strengths. It may be empty, in which case no
    /// stage is chosen and the damage values fall back to 0.
    /// </summary>
    public StageSettings[] _stageSettings = Array.Empty<StageSettings>();

    private StageSettings? _currentStageSettings;
    private int _turn;
    /// <summary>
    /// The playing flags mark that a fighter's callback was already handled in this exchange, so
    /// repeated reports count once. The finished flags mean that its result, including the damage
    /// display, is done, and only they let the state move on.
    /// </summary>
    private bool _isPlayerAnimFinished, _isEnemyAnimFinished, _isPlayingPlayerAnim, _isPlayingEnemyAnim;
    private State? _stateReady, _stateBuild, _stateIdle, _stateAttack, _stateDefense, _stateSuccess, _stateFailed;

    public int Turn => _turn;
    public StageSettings? CurrentStage => _currentStageSettings;
    public bool InIdle => IsIn(_stateIdle);
    public bool InAttack => IsIn(_stateAttack);
    public bool InDefense => IsIn(_stateDefense);
    public bool IsSucceeded => IsIn(_stateSuccess);
    public bool IsFailed => IsIn(_stateFailed);

    /// <summary>
    /// Every state has to exist before the first Set, because EnterReady itself goes on to
    /// _stateBuild. Only attack and defense need an update handler; the others are left by the
    /// button or by callbacks.
    /// </summary>
    protected override void SetupStates()
    {
        _state = new StateHolder();
        _stateReady = new State(EnterReady, null, null);
        _stateBuild = new State(EnterBuild, null, null);
        _stateIdle = new State(EnterIdle, null, null);
        _stateAttack = new State(EnterAttack, null, UpdateAttack);
        _stateDefense = new State(EnterDefense, null, UpdateDefense);
        _stateSuccess = new State(EnterSuccess, null, null);
        _stateFailed = new State(EnterFailed, null, null);
        _state.Set(_stateReady);
    }

    public void OnButton_Attack()
    {
        Log.Info("OnButton_Attack");
        // Taps outside idle do nothing, so a second tap cannot restart an attack. The needle is
        // stopped before the state changes, because the damage is read from the meter only when
        // the punch has played out.
        if (!InIdle) return;
        _damageMeter?.Stop();
        _state!.Set(_stateAttack);
    }

    private void EnterReady()
    {
        int level = MissionRoad.SceneLevel;
        int day = MissionRoad.DayIndex;
        // The double remainder keeps the index in range for negative levels too. With 3 stages,
        // level 4 gives 1, and level -1 gives (-1 + 3) % 3 = 2.
        if (_stageSettings.Length > 0) _currentStageSettings = _stageSettings[((level % _stageSettings.Length) + _stageSettings.Length) % _stageSettings.Length];

        int characterId = GameData.Instance.Character;
        var player = _playerCharacters?.Instantiate(characterId, _playerCharacterRoot);
        if (player != null) _playerCtrl?.InitPlayer(player, OnPlayerDamageActionCallback, _knockdownAnimController);
        _playerStatus?.Initialize(LevelSettings.Find(_levelSettings.ListPlayer, characterId, "player"));

        if (_currentStageSettings?._enemy != null) _enemyCtrl?.InitEnemy(_currentStageSettings._enemy, OnEnemyDamageActionCallback, _escapeAnimController);
        _enemyStatus?.Initialize(LevelSettings.Find(_levelSettings.ListEnemy, 1, "enemy"));
        _currentStageSettings?._landscape?.SetActive(true);

        if (_rescueCharacters != null && _rescueCharacters.Length > 0)
        {
            // The patient changes with the day and starts over after the last one: with 5
            // characters, day 7 shows index 2.
            var patient = _rescueCharacters.Instantiate(day % _rescueCharacters.Length, _patientTransform);
            patient?.GetComponentInChildren<Animator>()?.Play("idle_Quobbel");
        }

        _uiBattleStatus?.SetActive(false);
        // The hint fades out and back without end. The tween is tied to the text so that it does
        // not outlive it.
        _announceText?.FadeTo(0f, 1f).Loop(-1, LoopStyle.BackAndForth).TieTo(_announceText);
        _state!.Set(_stateBuild);
    }

    /// <summary>
    /// Nothing is polled here: the duel stays in build until MissionRoad runs the callback, which
    /// shows the health cards and opens the first turn.
    /// </summary>
    private void EnterBuild() => MissionRoad.Start(_commonUi, () =>
    {
        _uiBattleStatus?.SetActive(true);
        _state!.Set(_stateIdle);
    }, new StartPanel { ShowCoins = false, InterstitialFirst = true });

    private void EnterIdle()
    {
        Log.Info("STATE: Idle");
        // Counted on each entry to idle, so the first turn is 1, and one turn covers the player's
        // punch and the answer to it.
        _turn++;
        _announceText?.SceneObject.SetActive(true);
        _camCtrl?.Move(true);
        _damageMeter?.StartMeter();
        _damageMeter?.SetVisible(true);
        _playerCtrl?.ChangeCharacterState(CharacterState.Idle);
        _enemyCtrl?.ChangeCharacterState(CharacterState.Idle);
    }

    private void EnterAttack()
    {
        _announceText?.SceneObject.SetActive(false);
        _damageMeter?.SetVisible(true);
        // The flags are cleared before the fighters change state. The other way round, a report
        // made during the change would be wiped out and the wait in UpdateAttack would not end.
        ClearFlags();
        _playerCtrl?.ChangeCharacterState(CharacterState.Attack);
        _enemyCtrl?.ChangeCharacterState(CharacterState.Defense);
    }

    private void UpdateAttack()
    {
        // Waits for both sides: the puncher's flag is set through the damage display, the other's
        // as soon as its reaction has played out.
        if (_isPlayerAnimFinished && _isEnemyAnimFinished) _state!.Set(_stateDefense);
    }

    private void EnterDefense()
    {
        ClearFlags();
        _damageMeter?.SetVisible(false);
        _camCtrl?.Move(false);
        _playerCtrl?.ChangeCharacterState(CharacterState.Defense);
        _enemyCtrl?.ChangeCharacterState(CharacterState.Attack);
    }

    private void UpdateDefense()
    {
        if (_isPlayerAnimFinished && _isEnemyAnimFinished) _state!.Set(_stateIdle);
    }

    /// <summary>
    /// Reached from the second callback passed to the opponent's SetDamage, not from an update
    /// handler.
    /// </summary>
    private void EnterSuccess()
    {
        _playerCtrl?.ChangeCharacterState(CharacterState.Win);
        _enemyCtrl?.ChangeCharacterState(CharacterState.Lose);
        _commonUi?.PublishEffectConfetti();
        MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = false, Interstitial = true });
    }

    private void EnterFailed()
    {
        _playerCtrl?.ChangeCharacterState(CharacterState.Lose);
        _enemyCtrl?.ChangeCharacterState(CharacterState.Win);
        MissionRoad.Fail(_commonUi);
    }

    /// <summary>
    /// Starts a new exchange. All four must be reset together: a playing flag left set would make
    /// the next report be ignored, and its finished flag would stay false.
    /// </summary>
    private void ClearFlags()
    {
        _isPlayerAnimFinished = _isEnemyAnimFinished = false;
        _isPlayingPlayerAnim = _isPlayingEnemyAnim = false;
    }

    /// <summary>The player's punch or hit has played out.</summary>
    public void OnPlayerDamageActionCallback()
    {
        Log.Info("OnPlayerDamageActionCallback");
        if (_isPlayingPlayerAnim) return;
        _isPlayingPlayerAnim = true;
        // In the attack state this report is the player's punch and costs the opponent health. In
        // defense it is only the reaction to a hit, so it just marks the player as finished.
        if (!InDefense)
        {
            int damage = _damageMeter?.GetPlayersDamage(_currentStageSettings?._playerPower ?? 0) ?? 0;
            // Without a health panel there is no display to wait for, so the flag is set here.
            // Otherwise UpdateAttack would wait forever.
            if (_enemyStatus == null) { _isPlayerAnimFinished = true; return; }
            _enemyStatus.SetDamage(damage, () => _isPlayerAnimFinished = true, () => _state!.Set(_stateSuccess));
        }
        else _isPlayerAnimFinished = true;
    }

    /// <summary>The opponent's punch or hit has played out.</summary>
    public void OnEnemyDamageActionCallback()
    {
        Log.Info("OnEnemyDamageActionCallback");
        if (_isPlayingEnemyAnim) return;
        _isPlayingEnemyAnim = true;
        // The mirror of the player's side: in attack the opponent is only reacting, in defense the
        // punch lands. The damage comes from the stage's bounds, for example 18 and 25, and not
        // from where the needle stopped.
        if (!InAttack)
        {
            var stage = _currentStageSettings;
            int damage = _damageMeter?.GetEnemiesDamage(stage?._enemyPowerMin ?? 0, stage?._enemyPowerMax ?? 0) ?? 0;
            if (_playerStatus == null) { _isEnemyAnimFinished = true; return; }
            _playerStatus.SetDamage(damage, () => _isEnemyAnimFinished = true, () => _state!.Set(_stateFailed));
        }
        else _isEnemyAnimFinished = true;
    }
}
