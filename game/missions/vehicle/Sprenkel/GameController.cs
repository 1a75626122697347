using Engine;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using NuboCommon;

namespace Nubo.Sprenkel;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The parking jam: every car is swiped out of the car park onto the road to the exit. All cars at the
/// goal wins; a car on the road that hits another loses.
/// </summary>
public sealed class GameController : Component
{
    public List<UnitController> _units = new();
    public Transform? _stage;

    private CommonUI? _commonUi;
    private int _goalCount;
    private bool _decided;
    private UnitController? _pressed;

    public int GoalCount => _goalCount;
    public bool IsSucceeded { get; private set; }
    public bool IsFailed { get; private set; }
    public bool IsDecided => _decided;
    public bool InGame { get; private set; }

    protected override void OnStart()
    {
        SceneManagement.SetupCommonScenes(() =>
        {
            _commonUi = CommonUI.Instance;
            float rotation = _stage != null ? _stage.LocalEulerAngles.Y : 0f;
            foreach (var unit in _units) unit.Initialize(rotation, OnCrashCallback, OnGoalCallback, u => u == _pressed);
            MissionRoad.Start(_commonUi, () => InGame = true, new StartPanel { ShowCoins = false });
        });
    }

    // The press decides which car a swipe belongs to; the gesture itself reads the whole screen.
    // Before the start and once decided the overlay's panels lie over the car park: no car is pressed.
    protected override void OnUpdate()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        _pressed = null;
        if (!InGame || _decided) return;
        var camera = Camera.Main;
        if (camera == null) return;
        if (PhysicsQuery.RayCast(camera.ScreenPointToRay(Input.MousePosition), out var hit, hitTriggers: true))
            _pressed = hit.Collider.SceneObject.GetComponentInParent<UnitController>();
    }

    public void OnCrashCallback()
    {
        Log.Info("OnCrashCallback");
        if (_decided) return;
        _decided = true;
        IsFailed = true;
        MissionRoad.Fail(_commonUi);
    }

    public void OnGoalCallback()
    {
        _goalCount++;
        Log.Info("GoalCnt:" + _goalCount);
        if (_goalCount < _units.Count || _decided) return;
        Log.Info("OnGameClear");
        _decided = true;
        IsSucceeded = true;
        MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = false, Interstitial = true, ItemOffer = false });
    }
}
