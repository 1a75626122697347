using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using NuboCommon.StateMachine;

namespace Nubo.Bremsel;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// Shield drawing: one stroke drawn with a finger becomes a solid that falls when the finger lifts, and
/// the threats go off. A touch of a threat or of the stroke on the character loses; all at rest wins.
/// </summary>
public sealed class Controller : Component
{
    /// <summary>Points nearer than this to the last one add nothing to the stroke.</summary>
    public const float MinPointDistance = 0.025f;

    public Template? _templateDraw;
    public Collider? _colliderRayTarget;
    public DrawLineObjectMaker? _drawLine;
    public List<ObstacleBase> _obstacles = new();
    public UnitController? _unit;
    public float _successWaitTime = 1f;
    /// <summary>
    /// The longest the threats may play out. Past it the patient, untouched so far, is safe, even if
    /// something still rocks on the shield and would never quite come to rest.
    /// </summary>
    public float _actionTimeLimit = 10f;

    private Routine? _coGameActions;
    private bool isSuccessed;
    private CommonUI? _commonUi;
    private Vector3 _positionLast;
    private float _actionSeconds;
    private Draw? _currentDraw;
    private readonly List<Vector3> _listDraw = new();
    private StateHolder? _state;
    private State? _stateBuild, _stateReady, _stateDrawing, _stateAction, _stateSuccessed, _stateFailed;

    public Draw? CurrentDraw => _currentDraw;
    public IReadOnlyList<Vector3> ListDraw => _listDraw;
    public bool InReady => IsIn(_stateReady);
    public bool InDrawing => IsIn(_stateDrawing);
    public bool InAction => IsIn(_stateAction);
    public bool IsSucceeded => IsIn(_stateSuccessed) || isSuccessed;
    public bool IsFailed => IsIn(_stateFailed);

    protected override void OnStart()
    {
        // At once inside the day; alone, the boot scene and the overlay come first, so the last panel leads somewhere.
        NuboCommon.SceneManagement.SetupCommonScenes(() =>
        {
            _commonUi = CommonUI.Instance;
            SetupStates();
        });
    }

    private void SetupStates()
    {
        // The overlay brings the language; the hint is the scene's only label.
        GetComponent<Nubo.Tarvent.LocalizeTextReplace>()?.Replace();
        _state = new StateHolder();
        _stateBuild = new State(EnterBuild, null, null);
        _stateReady = new State(null, null, UpdateReady);
        _stateDrawing = new State(EnterDrawing, null, UpdateDrawing);
        _stateAction = new State(EnterAction, null, UpdateAction);
        _stateSuccessed = new State(() => MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = false, Interstitial = true, ItemOffer = false }), null, null);
        _stateFailed = new State(() => MissionRoad.Fail(_commonUi), null, null);
        _state.Set(_stateBuild);
    }

    protected override void OnUpdate() => _state?.Update();

    private bool IsIn(State? s) => s != null && _state?.CurrentState == s;

    public bool IsHitRayTarget(Vector2 screen, out RayHit hit)
    {
        hit = default;
        if (Camera.Main == null) return false;
        foreach (var h in PhysicsQuery.RayCastAll(Camera.Main.ScreenPointToRay(screen), hitTriggers: true))
        {
            if (!h.SceneObject.Name.Contains("RayTarget", StringComparison.Ordinal)) continue;
            hit = h;
            return true;
        }
        return false;
    }

    /// <summary>Every active threat has finished, and so has the stroke (a release without a stroke leaves none to wait for).</summary>
    public bool IsFinishAction() =>
        _obstacles.Where(o => o != null && o.SceneObject.ActiveInHierarchy).All(o => o.CurrentState == ObstacleBase.State.Finish)
        && (_currentDraw == null || _currentDraw.CurrentState == Draw.State.Finish);

    private void EnterBuild() =>
        MissionRoad.Start(_commonUi, () => _state!.Set(_stateReady), new StartPanel { ShowCoins = false });

    private void UpdateReady()
    {
        if (!Input.GetMouseButtonDown(0) || !IsHitRayTarget(Input.MousePosition, out var hit)) return;
        _positionLast = hit.Point;
        _state!.Set(_stateDrawing);
    }

    private void EnterDrawing()
    {
        if (_templateDraw != null)
        {
            var o = SceneObject.Instantiate(_templateDraw, null);
            o.Name = _templateDraw.Name;
            _currentDraw = o.GetComponent<Draw>();
        }
        _listDraw.Clear();
    }

    private void UpdateDrawing()
    {
        if (!Input.GetMouseButton(0))
        {
            _state!.Set(_stateAction);
            return;
        }
        if (!IsHitRayTarget(Input.MousePosition, out var hit) || Vector3.Distance(hit.Point, _positionLast) <= MinPointDistance) return;
        _listDraw.Add(new Vector3(hit.Point.X, hit.Point.Y, 0f));
        _positionLast = hit.Point;
        _currentDraw?.SetPositions(_listDraw);
    }

    private void EnterAction()
    {
        if (_colliderRayTarget != null) _colliderRayTarget.Enabled = false;
        // A tap, or a stroke of one point, is no shield: nothing of it may fall on the character.
        if (_listDraw.Count < 2 && _currentDraw != null)
        {
            SceneObject.Destroy(_currentDraw.SceneObject);
            _currentDraw = null;
        }
        _currentDraw?.Action();
        foreach (var o in _obstacles)
        {
            if (o == null || !o.SceneObject.ActiveInHierarchy) continue;
            o.Initialize(() => { });
            o.Action();
        }
        _unit?.Initialize(null);
        _actionSeconds = 0f;
    }

    private void UpdateAction()
    {
        _actionSeconds += Time.DeltaTime;
        if (_unit != null && _unit.IsDied) _state!.Set(_stateFailed);
        else if (IsFinishAction()) _state!.Set(_stateSuccessed);
        else if (_actionSeconds >= _actionTimeLimit)
        {
            Log.Info($"Bremsel: still moving after {_actionTimeLimit:0} s, the patient is safe");
            _state!.Set(_stateSuccessed);
        }
    }

    /// <summary>The stroke-maker flow; nothing in the scene calls it, the state flow runs by itself.</summary>
    public void Initialize()
    {
        MissionRoad.Start(_commonUi, () =>
        {
            _unit?.Initialize(OnGameFailure);
            _coGameActions = StartRoutine(CoGameActions());
        }, new StartPanel { ShowCoins = false });
    }

    private IEnumerator CoGameActions()
    {
        yield return CoMakeDrawLineObject();
        if (_colliderRayTarget != null) _colliderRayTarget.Enabled = false;
        yield return CoObstacleActions();
        yield return new WaitSeconds(_successWaitTime);
        GameSuccess();
    }

    private IEnumerator CoMakeDrawLineObject()
    {
        if (_drawLine == null) yield break;
        bool drawn = false;
        _drawLine.Initialize(() => drawn = true);
        while (!drawn) yield return null;
    }

    private IEnumerator CoObstacleActions()
    {
        int done = 0;
        foreach (var o in _obstacles)
        {
            if (o != null && o.SceneObject.ActiveInHierarchy)
            {
                o.Initialize(() => done++);
                o.Action();
            }
            else
            {
                Log.Warning("非アクティブの障害物が設定されています");
                done++;
            }
        }
        while (done < _obstacles.Count) yield return null;
    }

    private void GameSuccess()
    {
        Log.Info("OnGameSuccess");
        isSuccessed = true;
        _unit?.SetStateSuccess();
        _drawLine?.SetDrawable(false);
        MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = false, Interstitial = true, ItemOffer = false });
    }

    private void OnGameFailure()
    {
        Log.Info("OnGameFailure");
        StopRoutine(_coGameActions);
        _drawLine?.SetDrawable(false);
        if (!isSuccessed) MissionRoad.Fail(_commonUi);
    }
}
