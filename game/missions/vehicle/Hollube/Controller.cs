/*
 * Runs a parking puzzle in which each car has a pad, a stored route and a goal to reach. OnUpdate
 * turns a press on a pad into Pick, which sends the cars back and starts a new route;
 * UpdateStateRoute adds points to it until the release, and EnterStateMove then sets off each car
 * that has a route. OnPathEnd waits for the last of them before EnterStateCheck chooses between
 * another pick, a loss and a win. The per-car lists share one index with _units and
 * _startPositions, and Initialize has to fill them before a pick can use them.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using NuboCommon;

namespace Nubo.Hollube;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// Check doubles as the won state: EnterStateCheck goes back to Idle unless every car is parked,
/// and OnUpdate takes no picks while it lasts.
/// </summary>
public enum State { Initialize = 0, Ready = 1, Idle = 2, Route = 3, Move = 4, Check = 5 }

/// <summary>
/// Parking routes: the player draws a route from each car's pad; after each route every car drives
/// its route at once. Every car parked when the paths end wins; a car left outside a goal loses.
/// </summary>
public sealed class Controller : Component
{
    public const string SuccessFormat = "===[ステージクリア]===\n獲得コイン数:{0}\n獲得鍵数:{1}";

    public Camera? _camera;
    public SceneObject? _successPanel;
    public Text? _successText;
    public List<CollisionHandler> _units = new();
    public List<SceneObject> _startPositions = new();
    public List<SceneObject> _coins = new();
    public List<SceneObject> _keys = new();
    public Template? _trailBase;
    public float _moveSpeed = 2.5f;

    private CommonUI? _commonUi;
    private State _state = State.Initialize;
    private CollisionHandler? _pickObject;
    private readonly List<SceneObject?> _mouseMoveTrails = new();
    private readonly List<List<Vector3>> _routePoints = new();
    private readonly List<PathTween?> _routePaths = new();
    /// <summary>
    /// True for a car with nothing left to drive, which includes one that has no route.
    /// </summary>
    private readonly List<bool> _pathEnded = new();
    private int _pickedIdx = -1;
    private int _coinNum, _keyNum;
    private bool _failed;

    public State CurrentState => _state;
    public int PickedIdx => _pickedIdx;
    public int CoinNum => _coinNum;
    public int KeyNum => _keyNum;
    public bool IsFailed => _failed;
    public bool IsSucceeded => _state == State.Check;
    /// <summary>
    /// The three states form one pattern, so !_failed applies to all of them; it matters because a
    /// loss leaves the state at Idle.
    /// </summary>
    public bool InGame => _state is State.Idle or State.Route or State.Move && !_failed;
    public IReadOnlyList<Vector3> RouteOf(int car) => _routePoints[car];

    protected override void OnStart()
    {
        SceneManagement.SetupCommonScenes(() =>
        {
            _commonUi = CommonUI.Instance;
            Initialize();
        });
    }

    private void Initialize()
    {
        foreach (var unit in _units)
        {
            _routePoints.Add(new List<Vector3>());
            _routePaths.Add(null);
            _mouseMoveTrails.Add(null);
            _pathEnded.Add(true);
        }
        _successPanel?.SetActive(false);
        _state = State.Ready;
        MissionRoad.Start(_commonUi, () => _state = State.Idle, new StartPanel { ShowCoins = false });
    }

    protected override void OnUpdate()
    {
        // The start and failure panels lie over the lot: a tap on them is not a pick.
        if (_state is State.Initialize or State.Ready or State.Check || _failed) return;
        // Picks are also taken in Route and Move, so pressing a pad while cars drive calls the run
        // off and starts a new one.
        if (Input.GetMouseButtonDown(0) && PointerHit(out var hit))
        {
            int idx = _startPositions.IndexOf(hit.Collider.SceneObject);
            if (idx >= 0) Pick(idx);
        }
        if (_state == State.Route) UpdateStateRoute();
    }

    private bool PointerHit(out RayHit hit)
    {
        hit = default;
        // Triggers are left out so that the ray passes through a car's trigger box and reaches the
        // pad beneath it.
        return _camera != null && PhysicsQuery.RayCast(_camera.ScreenPointToRay(Input.MousePosition), out hit, hitTriggers: false);
    }

    private void Pick(int idx)
    {
        _pickedIdx = idx;
        _pickObject = _units[idx];
        // Every car goes back to its pad, so none is parked any more and none keeps driving.
        for (int i = 0; i < _units.Count; i++)
        {
            _routePaths[i]?.Kill();
            _routePaths[i] = null;
            var unit = _units[i];
            unit.Transform.Position = _startPositions[i].Transform.Position;
            unit.Transform.Rotation = _startPositions[i].Transform.Rotation;
            unit.isInGoal = false;
        }
        // The stored routes are all driven again after this pick, so items and counts start
        // afresh; otherwise a coin would be counted once per run.
        foreach (var item in _coins.Concat(_keys)) item.SetActive(true);
        _coinNum = 0;
        _keyNum = 0;
        // Only the picked car loses its route. The others keep theirs and repeat them in the next
        // run.
        _routePoints[idx].Clear();
        if (_mouseMoveTrails[idx] != null) SceneObject.Destroy(_mouseMoveTrails[idx]!);
        var p = _pickObject.Transform.Position;
        _mouseMoveTrails[idx] = _trailBase != null ? SceneObject.Instantiate(_trailBase, new Vector3(p.X, 0f, p.Z), Quaternion.Identity) : null;
        // The route is empty here, so a release cannot start Move, and setting the state
        // afterwards overwrites nothing. OnUpdate calls the method again in the same frame, which
        // stores the press point twice but adds no length.
        UpdateStateRoute();
        _state = State.Route;
    }

    private void UpdateStateRoute()
    {
        Log.Info("[Nubo] UpdateStateRoute");
        var route = _routePoints[_pickedIdx];
        if (Input.GetMouseButtonUp(0))
        {
            if (route.Count > 0) EnterStateMove();
            return;
        }
        // A miss stores nothing, and the linear path later crosses the gap in a straight line.
        if (!PointerHit(out var hit)) return;
        route.Add(new Vector3(hit.Point.X, 0f, hit.Point.Z));
        var trail = _mouseMoveTrails[_pickedIdx];
        if (route.Count >= 3 && trail != null)
        {
            // The 3 is clamped to 1, so the strip's head lands exactly on the newest point.
            var at = Bezier(route[^3], route[^2], route[^1], 3f);
            trail.Transform.Position = new Vector3(at.X, trail.Transform.Position.Y, at.Z);
        }
    }

    /// <summary>The quadratic curve through three route points; t is clamped to 0..1, so 1 and beyond give the last point.</summary>
    public static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    /// <summary>
    /// Adds up the straight legs: (0,0,0), (3,0,0), (3,0,4) gives 3 + 4 = 7. An empty or one-point
    /// list gives 0, and repeated points add nothing.
    /// </summary>
    public static float RouteLength(IReadOnlyList<Vector3> points)
    {
        float length = 0f;
        for (int i = 1; i < points.Count; i++) length += Vector3.Distance(points[i - 1], points[i]);
        return length;
    }

    private void EnterStateMove()
    {
        Log.Info("[Nubo] EnterStateMove");
        _state = State.Move;
        for (int i = 0; i < _units.Count; i++)
        {
            // A copy for the closure: a for loop has a single i, which would equal the car count
            // by the time a path ends.
            int car = i;
            var points = _routePoints[i];
            if (points.Count == 0) { _pathEnded[i] = true; continue; }
            _pathEnded[i] = false;
            // Time grows with length, so all cars drive equally fast: at _moveSpeed 2.5 a route of
            // 20 units takes 20 * 0.25 / 2.5 = 2 seconds, or 10 units a second. _moveSpeed must be
            // above 0.
            float seconds = RouteLength(points) * 0.25f / _moveSpeed;
            _routePaths[i] = _units[i].Transform.FollowPath(points.ToArray(), seconds, PathKind.Linear, 10)
                .LookAhead(0.01f).Eased(Easing.Linear).OnComplete(() => OnPathEnd(car));
        }
        var picked = _pickObject!;
        // The lambda holds the local, not the field, so a crash still names this car after a later
        // pick. Handlers stay on the car, so one picked earlier goes on reporting.
        picked.SetCollisionEvent(OnCollisionItem, other => OnCollisionObstacle(picked, other));
        // Cars with no route stand on their pads; a check with nothing driving still has to be made.
        if (_pathEnded.All(e => e)) EnterStateCheck();
    }

    private void OnPathEnd(int car)
    {
        _pathEnded[car] = true;
        _routePaths[car] = null;
        _pickedIdx = -1;
        // The result waits for the last car: one still driving may yet park or leave a goal.
        if (_pathEnded.All(e => e)) EnterStateCheck();
    }

    private void OnCollisionItem(Collider other)
    {
        string name = other.SceneObject.Name;
        if (name.Contains("Coin")) _coinNum++;
        else if (name.Contains("Key")) _keyNum++;
        // Hidden so that it cannot be collected twice in a run; Pick shows it again.
        other.SceneObject.SetActive(false);
    }

    private void OnCollisionObstacle(CollisionHandler car, Collider other)
    {
        // One crash halts the whole run. No check is made from here and the state stays Move until
        // the next pick puts the cars back.
        for (int i = 0; i < _routePaths.Count; i++)
        {
            _routePaths[i]?.Kill();
            _routePaths[i] = null;
        }
        car.GetComponent<AutoDirection>()?.SetAutoDirectionActive(true);
        other.SceneObject.GetComponent<AutoDirection>()?.SetAutoDirectionActive(true);
        var at = other.ClosestPoint(car.Transform.Position);
        other.AttachedBody?.AddExplosionForce(2.3f, at, 0.2f, 1.3f, ForceKind.Impulse);
    }

    private void EnterStateCheck()
    {
        Log.Info("[Nubo] EnterStateCheck");
        _state = State.Check;
        for (int i = 0; i < _units.Count; i++)
        {
            // A car still on its pad has not had its turn, so the game goes on: with the first car
            // parked and the second not yet driven, the player is back in Idle to draw the next
            // route.
            if (Vector3.Distance(_units[i].Transform.Position, _startPositions[i].Transform.Position) <= 0.00001f)
            {
                Log.Info("InGame.");
                _state = State.Idle;
                return;
            }
        }
        if (_units.Any(u => !u.IsInGoal))
        {
            Log.Info("Game Failure.");
            _state = State.Idle;
            // Nothing in this class clears the flag, so OnUpdate ignores input from here on.
            _failed = true;
            MissionRoad.Fail(_commonUi);
            return;
        }
        Log.Info(" Game Success.");
        _successPanel?.SetActive(true);
        if (_successText != null) _successText.Content = string.Format(CultureInfo.InvariantCulture, SuccessFormat, _coinNum, _keyNum);
        MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = false, Interstitial = true, ItemOffer = false });
    }
}
