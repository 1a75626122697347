using System.Numerics;
using Engine;
using Nubo.Tarvent;
using NuboCommon.StateMachine;

namespace Nubo.Zintry;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The knife on a rail: fifteen objects along the lane pass under the knife while the player holds
/// to chop. The rail reaching its end wins; a broken knife loses.
/// </summary>
public sealed class Controller : Component
{
    public const int ObjectCount = 15;
    public const float RailEnd = 85f;
    /// <summary>The lane lays only the first foods of the editor's list; any after them are never drawn.</summary>
    public const int LaneFoodKinds = 3;

    // Set on the scene object.
    public Template?[] _templateSlice = Array.Empty<Template?>();
    public Template? _templateBlock, _templateTrap;
    public Transform? _lane;
    public Transform? _rail;
    public Slicer? _slicer;

    private float _speed;
    private float _position;
    private CommonUI? _commonUi;
    private StateHolder? _state;
    private State? _stateReady, _stateBuild, _stateGame, _stateSuccess, _stateFailed;

    /// <summary>How far down the rail the knife is; tests may put it near the end.</summary>
    public float Position { get => _position; set => _position = value; }
    public bool InGame => Is(_stateGame);
    public bool IsSucceeded => Is(_stateSuccess);
    public bool IsFailed => Is(_stateFailed);

    private bool Is(State? s) => _state != null && s != null && _state.CurrentState == s;

    protected override void OnStart()
    {
        _commonUi = CommonUI.Exists ? CommonUI.Instance : null;
        if (_commonUi != null) { SetupStates(); return; }
        CommonUI.LoadScene(() =>
        {
            if (!this.IsAlive()) return;
            _commonUi = CommonUI.Exists ? CommonUI.Instance : null;
            SetupStates();
        });
    }

    private void SetupStates()
    {
        // Only the hint is translated, and only where the table is loaded (inside the day).
        if (LocalizeText.Exists) GetComponent<LocalizeTextReplace>()?.Replace();
        _state = new StateHolder();
        _stateReady = new State(() => MissionRoad.Start(_commonUi, () => _state.Set(_stateBuild), new StartPanel { ShowCoins = false, InterstitialFirst = true }), null, null);
        _stateBuild = new State(EnterBuild, null, () => _state.Set(_stateGame));
        _stateGame = new State(null, null, UpdateGame);
        _stateSuccess = new State(() => MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = false, Interstitial = true, ItemOffer = false, BootWhenAlone = true }), null, null);
        _stateFailed = new State(() => MissionRoad.Fail(_commonUi, new FailurePanel { BootWhenAlone = true }), null, null);
        _state.Set(_stateReady);
    }

    protected override void OnUpdate() => _state?.Update();

    private void EnterBuild()
    {
        _speed = 1.5f;
        int foodKinds = Math.Min(LaneFoodKinds, _templateSlice.Length);
        for (int i = 0; i < ObjectCount; i++)
        {
            var template = i is 3 or 9 ? _templateTrap
                : i is 6 or 12 ? _templateBlock
                : foodKinds > 0 ? _templateSlice[RandomSource.Range(0, foodKinds)] : null;
            if (template == null) continue;
            SceneObject.Instantiate(template, new Vector3(0f, 0f, 5f * (i + 1)), Quaternion.Identity, _lane);
        }
    }

    private void UpdateGame()
    {
        if (Input.GetMouseButton(0) && _slicer != null && _slicer.CurrentState == Slicer.State.Neutral) _slicer.Slice();
        float next = _position + Time.DeltaTime * _speed;
        _position = MathF.Min(next, RailEnd);
        if (_rail != null) _rail.LocalPosition = new Vector3(0f, 0f, _position);
        // The end of the rail decides alone: a knife broken on that same frame must not send the
        // mission through the failure panel as well.
        if (next >= RailEnd)
        {
            _state!.Set(_stateSuccess);
            return;
        }
        if (_slicer != null && _slicer.CurrentState == Slicer.State.Break) _state!.Set(_stateFailed);
    }
}
