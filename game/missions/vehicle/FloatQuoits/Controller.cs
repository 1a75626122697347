using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Services;
using Nubo.Tarvent;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.FloatQuoits;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The life rings: drag over the sea to aim the arc, release to throw a ring along it; a ring that
/// settles within reach of a swimmer rescues them. Throws are unlimited and the mission cannot be
/// lost; it is won once every swimmer holds a ring.
/// </summary>
public sealed class Controller : MissionController
{
    public const float ThrowSeconds = 0.5f;
    public const float TargetReach = 0.75f;
    public const float RescueReach = 1f;
    public const string OceanName = "Ocean";
    public static readonly Vector3 ArcLift = new(0f, 0.25f, 0f);
    public static readonly Color ArcOnTarget = new(0f, 1f, 0f, 1f);
    public static readonly Color ArcOffTarget = new(1f, 0f, 0.5f, 1f);

    public RescueCharacters? _rescueCharacters;
    public Template? _templatePatient;
    public Template? _templateFloat;
    public Transform? _rootPatient;
    public Transform? _rootFloat;
    public ParabolaRenderer? _parabola;
    public CutscenePlayer? _cutscenePlayer;
    public Transform? _touchCircle;
    public List<StageData> _stageDatas = new();

    private StageData? _stageData;
    private Float? _float;
    private bool _isTouch;
    private Vector3 _positionThrow;
    private List<Patient> _listPatients = new();
    private State? _stateReady, _stateBuild, _stateTutorial, _stateAim, _stateThrow, _stateSuccess, _stateFailed;

    public IReadOnlyList<Patient> Patients => _listPatients;
    public Float? FloatInHand => _float;
    public Vector3 PositionThrow => _positionThrow;
    public bool IsTouch => _isTouch;
    public StageData? Stage => _stageData;
    public bool InTutorial => IsIn(_stateTutorial);
    public bool InAim => IsIn(_stateAim);
    public bool InThrow => IsIn(_stateThrow);
    public bool InGame => InAim || InThrow;
    public bool IsSucceeded => IsIn(_stateSuccess);

    protected override void SetupStates()
    {
        _state = new StateHolder();
        _stateBuild = new State(EnterBuild, null, () => _state.Set(_stateReady));
        _stateReady = new State(() => MissionRoad.Start(_commonUi, () => _state!.Set(_stateTutorial), new StartPanel { ShowCoins = false }), null, null);
        _stateTutorial = new State(EnterTutorial, null, UpdateTutorial);
        _stateAim = new State(EnterAim, null, UpdateAim);
        _stateThrow = new State(EnterThrow, null, null);
        _stateSuccess = new State(EnterSuccess, null, null);
        // The sea takes no one: the mission has no way to be lost.
        _stateFailed = new State(null, null, null);
        _state.Set(_stateBuild);
    }

    private void EnterBuild()
    {
        int level = MissionRoad.SceneLevel;
        _stageData = _stageDatas.Count == 0 ? new StageData() : level >= 0 && level < _stageDatas.Count ? _stageDatas[level] : _stageDatas[0];
        ShowAim(false);
        _listPatients = new List<Patient>();
        PlacePatients();
        _cutscenePlayer?.SceneObject.SetActive(false);
    }

    /// <summary>One swimmer a side, rows of two going out to sea, each a little off its spot.</summary>
    private void PlacePatients()
    {
        if (_templatePatient == null) return;
        int n = _stageData!._patientCount;
        for (int i = 0; i < n; i++)
        {
            int r = RandomSource.Range(0, 1000);
            int a = RandomSource.Range(0, 360);
            var o = SceneObject.Instantiate(_templatePatient, _rootPatient);
            o.Transform.LocalPosition = PatientPosition(n, i, r, a);
            var patient = o.GetComponent<Patient>()!;
            patient.Setup(_rescueCharacters, MissionRoad.DayIndex + i);
            _listPatients.Add(patient);
        }
    }

    public static Vector3 PatientPosition(int count, int index, int r, int degrees)
    {
        float x = count == 1 ? 0f : index % 2 == 0 ? 3f : -3f;
        float rad = degrees * MathF.PI / 180f;
        float off = r / 1000f;
        return new Vector3(x + off * MathF.Cos(rad), 0f, index / 2 * 10f + off * MathF.Sin(rad));
    }

    private void EnterTutorial()
    {
        if (_cutscenePlayer == null) return;
        _cutscenePlayer.SceneObject.SetActive(true);
        _cutscenePlayer.Play();
    }

    private void UpdateTutorial()
    {
        if (!Input.GetMouseButton(0)) return;
        if (_cutscenePlayer != null)
        {
            _cutscenePlayer.Stop();
            _cutscenePlayer.SceneObject.SetActive(false);
        }
        _state!.Set(_stateAim);
    }

    private void EnterAim()
    {
        // A ring still in hand (a throw that found no arc) is thrown next time, not left behind.
        if ((_float == null || _float.IsThrown) && _templateFloat != null)
            _float = SceneObject.Instantiate(_templateFloat, _rootFloat).GetComponent<Float>();
        _isTouch = false;
    }

    private void UpdateAim()
    {
        if (_isTouch && Input.GetMouseButtonUp(0))
        {
            ShowAim(false);
            _state!.Set(_stateThrow);
            return;
        }
        if (!Input.GetMouseButton(0)) return;
        var point = GetTouchPosition(Input.MousePosition);
        if (point == Vector3.Zero) return;
        if (!_isTouch)
        {
            _isTouch = true;
            ShowAim(true);
        }
        // Stored before the arc is drawn, so the arc and the throw go where the finger is now.
        _positionThrow = point;
        if (_parabola != null)
        {
            _parabola.TargetPosition = _positionThrow + ArcLift;
            _parabola.SetColor(IsTouchPositionInTarget(_positionThrow) ? ArcOnTarget : ArcOffTarget);
        }
        if (_touchCircle != null) _touchCircle.LocalPosition = _positionThrow;
    }

    private void ShowAim(bool shown)
    {
        _parabola?.SceneObject.SetActive(shown);
        _touchCircle?.SceneObject.SetActive(shown);
    }

    private void EnterThrow()
    {
        var points = _parabola?.Positions ?? Array.Empty<Vector3>();
        if (points.Length == 0 || _float == null)
        {
            _state!.Set(_stateAim);
            return;
        }
        var thrown = _float;
        thrown.Throw(points, ThrowSeconds, null, rest => OnRest(thrown, rest), () => OnLost(thrown));
    }

    private void OnRest(Float ring, Vector3 rest)
    {
        var patient = _listPatients.FirstOrDefault(p => !p.IsRescue && Vector3.Distance(p.Transform.Position, rest) < RescueReach);
        if (patient != null) patient.Rescued();
        else ring.Kill();
        _state!.Set(_listPatients.All(p => p.IsRescue) ? _stateSuccess : _stateAim);
    }

    /// <summary>A ring that never settled is a miss like any other.</summary>
    private void OnLost(Float ring)
    {
        ring.Kill();
        _state!.Set(_stateAim);
    }

    private void EnterSuccess()
    {
        Haptics.Success();
        _commonUi?.PublishEffectConfetti();
        MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = false });
    }

    /// <summary>Where the pointer's ray meets the sea; the zero vector when it meets anything else or nothing.</summary>
    public static Vector3 GetTouchPosition(Vector2 screen)
    {
        if (Camera.Main == null) return Vector3.Zero;
        if (!PhysicsQuery.RayCast(Camera.Main.ScreenPointToRay(screen), out var hit)) return Vector3.Zero;
        return hit.SceneObject.Name.Contains(OceanName, StringComparison.Ordinal) ? hit.Point : Vector3.Zero;
    }

    /// <summary>Whether the point is near any swimmer, rescued or not: what turns the arc green.</summary>
    public bool IsTouchPositionInTarget(Vector3 point)
    {
        // Asked every frame of an aim: a plain loop, no closure.
        foreach (var p in _listPatients)
            if (Vector3.Distance(p.Transform.Position, point) < TargetReach) return true;
        return false;
    }
}
