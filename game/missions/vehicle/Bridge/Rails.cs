using Engine;

namespace Nubo.Bridge;

using RailType = GameDefine.RailType;

/// <summary>One rail of the chain: its waypoints in travel order and its start, where a plank must reach.</summary>
public class Rail : Component
{
    // Set on the scene object.
    public Transform[] _railsTransform = [];
    public Transform? _railTailPointTransform;
    public RailType _railType;

    public RailType railType => _railType;

    public virtual void Init()
    {
        foreach (var point in _railsTransform)
        {
            var p = point.Position;
            point.Position = p with { Y = GameDefine.Rail.RailPointY };
        }
    }
}

/// <summary>A rail that ends at a gap: the plank stands on its build point and the gap starts at its head.</summary>
public class StraightRail : Rail
{
    public Transform? _buildBridgePoint;
    public Transform? _headRailPointTransform;

    public override void Init()
    {
        base.Init();
        _railType = RailType.StraightRail;
    }

    public float DistanceHeadRailPointForBuildBridgePoint() =>
        _buildBridgePoint == null || _headRailPointTransform == null ? 0f
            : System.Numerics.Vector3.Distance(_buildBridgePoint.Position, _headRailPointTransform.Position);
}

/// <summary>A rail that bends; the plank points the way its end piece faces.</summary>
public class CurveRail : StraightRail
{
    public Transform? _endRailObject;

    public override void Init()
    {
        base.Init();
        _railType = RailType.CurveRail;
    }
}

/// <summary>The last rail, with the goal point the train must reach.</summary>
public class GoalRail : Rail
{
    public SceneObject? _goalPointObj;

    public override void Init()
    {
        base.Init();
        _railType = RailType.GoalRail;
        if (_goalPointObj != null) _goalPointObj.Name = GameDefine.Rail.GoalPointName;
    }
}
