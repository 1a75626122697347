using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Services;
using Engine.Tweening;
using Engine.UI;
using Nubo.Driving;
using Nubo.Tarvent;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Fastrel3D;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The helicopter flight: it flies on by itself, holding climbs and letting go sinks; coins hang along
/// the way and the ground bounces it up. At the stage's distance it glides onto the heliport and wins.
/// </summary>
public sealed class Controller : MissionController
{
    /// <summary>The most the helicopter rises or sinks in one frame.</summary>
    public const float MaxClimbRate = 0.075f;
    /// <summary>The climb the ground gives back on a bounce: two thirds of the most.</summary>
    public const float BounceClimbRate = 0.05f;
    public const float MaxPitch = 30f;
    public const float CameraHeight = 2.5f;
    public const float LandingDuration = 2.5f;

    public Template? _templateParticleGetcoin;
    public RewardItems? _rewardItem;
    public StageSettings[] _stageSettings = Array.Empty<StageSettings>();
    public FollowCamera? _cameraLookAt;
    public Transform? _stageRoot;
    public Transform? _helicopterRoot;
    public Transform? _helicopterEffectRoot;
    public Helicopter? _helicopter;
    public SceneObject? _hud;
    public Slider? _sliderProgress;
    public CutscenePlayer? _cutsceneTutorial;
    public bool _rewardBySuccess;
    public float _speed = 12f;
    public float _climbVelocity = 0.15f;
    public float _descentVelocity = 0.15f;

    private int _coins;
    private float _climbRates;
    private float _cameraPosition;
    private float _rotate;
    private Stage? _stage;
    private RenderSettings? _render, _renderBefore;
    private State? _stateReady, _stateBuild, _stateTutorial, _stateGame, _stateSuccess, _stateFailed;

    public int Coins => _coins;
    public float ClimbRates => _climbRates;
    public float Rotate => _rotate;
    public Stage? CurrentStage => _stage;
    public bool InGame => IsIn(_stateGame);
    public bool InTutorial => IsIn(_stateTutorial);
    public bool IsSucceeded => IsIn(_stateSuccess);

    // Fog and sky belong to the whole game, not to this scene: give the next scene back its own.
    protected override void OnDestroy()
    {
        if (_render != null && _renderBefore != null) _render.Restore(_renderBefore);
    }

    protected override void SetupStates()
    {
        _state = new StateHolder();
        _stateReady = new State(EnterReady, () => _hud?.SetActive(true), null);
        _stateBuild = new State(null, null, () => _state.Set(_stateTutorial));
        _stateTutorial = new State(EnterTutorial, LeaveTutorial, () => { if (Input.GetMouseButtonDown(0)) _state.Set(_stateGame); });
        _stateGame = new State(EnterGame, null, () => { UpdateHelicopter(); UpdateCamera(); UpdateHud(); });
        _stateSuccess = new State(EnterSuccess, null, null);
        _stateFailed = new State(null, null, null);
        _state.Set(_stateReady);
    }

    /// <summary>The level's row; levels past the table wrap round to its start.</summary>
    public static StageSettings GetStageSettings(StageSettings[] rows, int sceneLevel) =>
        rows[((sceneLevel % rows.Length) + rows.Length) % rows.Length];

    private void EnterReady()
    {
        var row = GetStageSettings(_stageSettings, MissionRoad.SceneLevel);
        _stage = row._templateStage == null ? null : SceneObject.Instantiate(row._templateStage, _stageRoot).GetComponent<Stage>();
        foreach (var effect in row._templateHelicopterEffects) SceneObject.Instantiate(effect, _helicopterEffectRoot);
        ApplySky(row);
        _rewardItem?.Instantiate(GameData.Instance.RewardItemHelicopter, _helicopterRoot);
        _hud?.SetActive(false);
        _cutsceneTutorial?.SceneObject.SetActive(false);
        UpdateHud();
        MissionRoad.Start(_commonUi, () => _state!.Set(_stateBuild), new StartPanel { ShowCoins = !_rewardBySuccess });
    }

    private void ApplySky(StageSettings row)
    {
        _render = SceneObject.Context.Render;
        _renderBefore = _render.Snapshot();
        _render.Ambient = row._ambientColor;
        _render.Fog = true;
        _render.FogColor = row._fogColor;
        _render.FogStart = row._fogStart;
        _render.FogEnd = row._fogEnd;
        if (row._skybox == null) return;
        if (Camera.Main is { } camera) camera.Clear = CameraClear.Sky;
        _render.SkyBottom = row._skybox.Bottom;
        _render.SkyTop = row._skybox.Top;
    }

    private void EnterTutorial()
    {
        if (_cutsceneTutorial == null) return;
        _cutsceneTutorial.SceneObject.SetActive(true);
        _cutsceneTutorial.Play();
    }

    private void LeaveTutorial()
    {
        if (_cutsceneTutorial == null) return;
        _cutsceneTutorial.Stop();
        _cutsceneTutorial.SceneObject.SetActive(false);
    }

    private void EnterGame()
    {
        _coins = 0;
        _climbRates = 0f;
        _cameraPosition = 0f;
        _rotate = 0f;
        _helicopter!.Setup(OnCoin, OnGround);
        _helicopter.PhysicsActive = true;
    }

    private void UpdateHelicopter()
    {
        var h = _helicopter!;
        if (Input.GetMouseButton(0))
        {
            _climbRates += Time.DeltaTime * _climbVelocity;
            h.CurrentState = Helicopter.State.Climb;
        }
        else
        {
            _climbRates -= Time.DeltaTime * _descentVelocity;
            h.CurrentState = Helicopter.State.Newtral;
        }
        _climbRates = Math.Clamp(_climbRates, -MaxClimbRate, MaxClimbRate);
        // A step a frame, as the flight was tuned: the climb is not scaled by the frame time.
        var p = h.Transform.LocalPosition;
        h.Transform.LocalPosition = new Vector3(p.X, p.Y + _climbRates, p.Z + Time.DeltaTime * _speed);
        _rotate = Pitch(_climbRates);
        ApplyRotation();
        if (_stage != null && _stage.Distance <= h.Transform.LocalPosition.Z)
        {
            h.CurrentState = Helicopter.State.None;
            _state!.Set(_stateSuccess);
        }
    }

    /// <summary>The nose: 30 degrees up at the fastest climb, 30 down at the fastest sink.</summary>
    public static float Pitch(float climbRates) => climbRates / MaxClimbRate * -MaxPitch;

    /// <summary>Pitches the helicopter and keeps the yaw and roll it was placed with.</summary>
    private void ApplyRotation()
    {
        var t = _helicopter!.Transform;
        var e = MathUtil.ToEuler(t.LocalRotation);
        t.LocalRotation = MathUtil.FromEuler(_rotate, e.Y, e.Z);
    }

    /// <summary>The camera drops while climbing and rises while sinking, so the way ahead stays in view.</summary>
    private void UpdateCamera()
    {
        _cameraPosition = _climbRates / 0.05f * -1.5f;
        if (_cameraLookAt == null) return;
        var o = _cameraLookAt._positionOffset;
        _cameraLookAt._positionOffset = new Vector3(o.X, _cameraPosition + CameraHeight, o.Z);
    }

    private void UpdateHud()
    {
        if (_sliderProgress != null && _helicopter != null)
            _sliderProgress.Value = _stage != null && _stage.Distance > 0f ? MathUtil.Clamp01(_helicopter.Transform.LocalPosition.Z / _stage.Distance) : 1f;
        _commonUi?.RefreshCommonGameData(GameData.Instance.Coin + (_rewardBySuccess ? 0 : _coins));
    }

    private void OnCoin(int price)
    {
        _coins += price;
        Haptics.MediumImpact();
        PublishEffectGetcoin();
    }

    private void OnGround() => _climbRates = BounceClimbRate;

    private void PublishEffectGetcoin()
    {
        if (_templateParticleGetcoin == null) return;
        var fx = SceneObject.Instantiate(_templateParticleGetcoin, _helicopter!.Transform);
        fx.AddComponent<AnimatorAutoDestroy>();
    }

    private void EnterSuccess()
    {
        Haptics.Success();
        _stage?.Finish();
        FinishHelicopter();
        if (_rewardBySuccess) _commonUi?.ShowCommonGameData(true);
        _commonUi?.PublishEffectConfetti();
        if (_rewardBySuccess)
        {
            MissionRoad.SucceedWithReward(_commonUi, new RewardPanel { Coins = _coins, SwingingArrow = false, ShowText = false, Rate = 3 },
                _ => _coins = 0);
            return;
        }
        // Paid as the panel shows, so leaving the game on it keeps the coins the counter already showed.
        GameData.Instance.Coin += _coins;
        _coins = 0;
        UpdateHud();
        MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = false, Interstitial = true });
    }

    private void FinishHelicopter()
    {
        var h = _helicopter!;
        h.PhysicsActive = false;
        var target = _stage?.HeliportPosition ?? h.Transform.LocalPosition;
        var t = h.Transform;
        Tweens.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, target.Y, LandingDuration).Eased(Easing.Linear).TieTo(this);
        Tweens.To(() => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, target.Z, LandingDuration).Eased(Easing.Linear).TieTo(this);
        Tweens.To(() => _rotate, r => { _rotate = r; ApplyRotation(); }, 0f, LandingDuration).TieTo(this);
    }
}
