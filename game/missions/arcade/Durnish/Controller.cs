/*
 * Runs one round of the bodyguard jump through the states ready, build, tap, target and action,
 * ending in success or failure. The press fixes a base line, the drag from it bends the arc drawn
 * by the parabola renderer, and the release sends the guard along that arc's points. During the
 * action, contact handlers on the guard and the VIP switch to ragdolls, while UpdateAction polls
 * the hit flags and lets Outcome choose the end. The slow motion belongs to the action state alone
 * and is undone on leaving it.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Tweening;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Durnish;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>What the bullet's contact decides.</summary>
public enum DurnishOutcome { Wait, Success, Failed }

/// <summary>
/// The bodyguard jump: press, drag up or down to set the dive's angle, release. Time then runs at a
/// quarter while the guard dives along the arc and the bullet flies at the VIP; catching it wins.
/// </summary>
public sealed class Controller : Component
{
    public const float ActionTimeScale = 0.25f;
    /// <summary>
    /// Together with AngleRange this keeps the dive between 10 and 60 degrees.
    /// </summary>
    public const float BaseAngle = 35f;
    public const float AngleRange = 25f;
    public const float DegreesPerInch = 30f;
    /// <summary>For a screen that reports no density.</summary>
    public const float FallbackDpi = 160f;
    /// <summary>
    /// Given to the guard's ragdoll only when the guard counts as hit, not on a mere floor contact.
    /// </summary>
    public static readonly Vector3 GuardImpulse = new(-8.75f, 35f, 35f);

    public GuardAction? _guard;
    public VipAction? _vip;
    public Shot? _shot;
    public LookAt? _cameraLookAt;
    public Transform? _jumpTarget;
    public ParabolaRenderer? _paraboraRenderer;
    public float _actionDuration = 1.2f;

    private CommonUI? _commonUi;
    /// <summary>
    /// Screen height of the press, in pixels. The drag is measured from it, so the angle starts at
    /// 35 degrees wherever the finger lands.
    /// </summary>
    private float _touchBaseLine;
    /// <summary>
    /// Both handles are kept so that a contact can stop the dive and the camera turn before they
    /// run out.
    /// </summary>
    private TweenHandle? _tweenAction;
    private TweenHandle? _tweenCamera;
    private StateHolder? _state;
    private State? _stateReady, _stateBuild, _stateTap, _stateTarget, _stateAction, _stateSuccess, _stateFailed;

    /// <summary>
    /// The null test matters here and below: before SetupStates the holder and the states are all
    /// null, and comparing null with null would report true.
    /// </summary>
    public bool InTap => _state != null && _state.CurrentState == _stateTap;
    public bool InTarget => _state != null && _state.CurrentState == _stateTarget;
    public bool InAction => _state != null && _state.CurrentState == _stateAction;
    public bool IsSucceeded => _state != null && _state.CurrentState == _stateSuccess;
    public bool IsFailed => _state != null && _state.CurrentState == _stateFailed;

    /// <summary>The launch angle for a vertical drag of <paramref name="pixels"/> (up is positive).</summary>
    public static float DiveAngle(float pixels, float dpi)
    {
        // Written as a negation so that NaN takes the fallback too, along with zero and negative
        // values.
        if (!(dpi > 0f)) dpi = FallbackDpi;
        // Dividing by the density makes the same finger travel give the same angle on each screen:
        // 160 pixels at 320 dpi is half an inch, so 15 degrees and a launch at 50. The range is
        // used up after 25/30 of an inch.
        return BaseAngle + Math.Clamp(DegreesPerInch * pixels / dpi, -AngleRange, AngleRange);
    }

    /// <summary>
    /// Nothing is decided until the bullet has touched something; then the guard's catch wins, and
    /// anything else (the VIP, or a bullet lost on anything but the two) fails.
    /// </summary>
    public static DurnishOutcome Outcome(bool bulletHit, bool guardHit, bool vipHit)
    {
        if (!bulletHit) return DurnishOutcome.Wait;
        // The guard is asked first, so a bullet that has met both still counts as caught. The
        // VIP's flag does not alter the result, as a failure needs no more than a bullet that hit
        // something else.
        return guardHit ? DurnishOutcome.Success : DurnishOutcome.Failed;
    }

    protected override void OnStart() => SceneManagement.SetupCommonScenes(() =>
    {
        _commonUi = CommonUI.Instance;
        SetupStates();
    });

    protected override void OnUpdate() => _state?.Update();

    // A scene that goes away mid-dive must not leave the game in slow motion.
    protected override void OnDestroy()
    {
        // Leaving the action state resets the time scale by itself; this covers destruction while
        // that state is still current, when its exit step has not run.
        if (InAction) Time.TimeScale = 1f;
    }

    private void SetupStates()
    {
        _state = new StateHolder();
        _stateReady = new State(EnterReady, null, null);
        // A pass-through state: its first update moves on to the tap.
        _stateBuild = new State(null, null, () => _state.Set(_stateTap));
        _stateTap = new State(null, null, UpdateTap);
        _stateTarget = new State(EnterTarget, null, UpdateTarget);
        // The reset sits in the exit step, so success and failure both restore normal speed
        // without doing it themselves.
        _stateAction = new State(EnterAction, () => Time.TimeScale = 1f, UpdateAction);
        _stateSuccess = new State(EnterSuccess, null, null);
        _stateFailed = new State(EnterFailed, null, null);
        _state.Set(_stateReady);
    }

    private void EnterReady()
    {
        _paraboraRenderer?.SceneObject.SetActive(false);
        MissionRoad.Start(_commonUi, () => _state!.Set(_stateBuild), new StartPanel { ShowCoins = false, InterstitialFirst = true });
    }

    private void UpdateTap()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        _touchBaseLine = Input.MousePosition.Y;
        _state!.Set(_stateTarget);
    }

    private void EnterTarget()
    {
        if (_paraboraRenderer == null || _jumpTarget == null) return;
        _paraboraRenderer.SceneObject.SetActive(true);
        _paraboraRenderer.TargetPosition = _jumpTarget.Position;
    }

    private void UpdateTarget()
    {
        // Set before the release is checked, so the angle of the release frame is the one that the
        // dive uses.
        if (_paraboraRenderer != null) _paraboraRenderer.Angle = DiveAngle(Input.MousePosition.Y - _touchBaseLine, Screen.Dpi);
        if (Input.GetMouseButtonUp(0)) _state!.Set(_stateAction);
    }

    private void EnterAction()
    {
        Time.TimeScale = ActionTimeScale;
        if (_guard != null)
        {
            // The yaw of 70 is also where UpdateAction starts its turn, so the first frame of the
            // dive shows no jump.
            _guard.IsAction = true;
            _guard.Rotation = 70f;
            _guard.OnHit(OnGuardContact);
        }
        _vip?.OnHit(OnVipContact);
        if (_shot != null)
        {
            _shot.IsAction = true;
            // The bullet gets the same duration as the guard's path, so one value times both.
            _shot.Duration = _actionDuration;
            // Any contact hides the bullet; UpdateAction still reads its IsHit afterwards to
            // settle the round.
            _shot.OnHit(_ => _shot.SceneObject.SetActive(false));
        }
        var points = _paraboraRenderer?.Positions ?? Array.Empty<Vector3>();
        // A path needs at least two points. Without them there is no tween, and UpdateAction
        // leaves the yaw at 70.
        if (_guard != null && points.Length > 1)
            _tweenAction = _guard.Transform.FollowPath(points, _actionDuration, PathKind.Linear, 32);
        if (_cameraLookAt != null)
        {
            var cam = _cameraLookAt;
            _tweenCamera = Tweens.To(() => cam._rotation, v => cam._rotation = v, -125f, _actionDuration).Eased(Easing.OutCubic).TieTo(cam);
        }
        _paraboraRenderer?.SceneObject.SetActive(false);
    }

    private void UpdateAction()
    {
        // Once the flight has stopped (a floor contact, or the arc's end) the guard keeps the yaw it had.
        if (_guard != null && _tweenAction != null && _tweenAction.IsPlaying && _tweenAction.Duration > 0f)
            _guard.Rotation = Lerp(70f, 110f, _tweenAction.Elapsed / _tweenAction.Duration);
        // Wait has no case, so the state simply goes on until the bullet has touched something.
        switch (Outcome(_shot?.IsHit ?? false, _guard?.IsHit ?? false, _vip?.IsHit ?? false))
        {
            case DurnishOutcome.Success: _state!.Set(_stateSuccess); break;
            case DurnishOutcome.Failed: _state!.Set(_stateFailed); break;
        }
    }

    private void OnGuardContact(Collider other)
    {
        var name = other.SceneObject.Name;
        // Contacts with anything but the floor or the bullet are ignored, so brushing another
        // object does not break off the dive.
        if (name != GuardAction.FloorName && name != GuardAction.ShotName) return;
        // The path has to stop before the ragdoll takes over, or both would go on moving the
        // guard.
        _tweenAction?.Kill();
        if (_guard == null) return;
        _guard.Ragdoll!.RagdollActive = true;
        // A plain landing ends here, with the guard limp but neither pushed nor followed by the
        // camera.
        if (!_guard.IsHit) return;
        _guard.Ragdoll.AddImpulse(GuardImpulse);
        // The first camera turn writes the same rotation, so it is stopped before the second one,
        // to -20 in one second, begins.
        _tweenCamera?.Kill();
        if (_cameraLookAt != null)
        {
            var cam = _cameraLookAt;
            _tweenCamera = Tweens.To(() => cam._rotation, v => cam._rotation = v, -20f, 1f).Eased(Easing.OutCubic).TieTo(cam);
        }
    }

    private void OnVipContact(Collider other)
    {
        var name = other.SceneObject.Name;
        if (name != GuardAction.FloorName && name != GuardAction.ShotName) return;
        // The VIP falls on touching the floor or the bullet, but this decides nothing; the result
        // comes from Outcome.
        if (_vip?.Ragdoll != null) _vip.Ragdoll.RagdollActive = true;
    }

    private void EnterSuccess() =>
        MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = false, Interstitial = true, ItemOffer = false });

    private void EnterFailed() => MissionRoad.Fail(_commonUi);

    /// <summary>
    /// The share is clamped, so the yaw cannot leave the range between a and b: halfway through the
    /// dive, 70 to 110 gives 90.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
