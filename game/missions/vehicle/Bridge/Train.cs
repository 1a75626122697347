/*
 * Moves the train along waypoints with one path tween and turns physics contacts into calls on the
 * bound ITrainEvents. BeginMoveTrain starts the tween; completing it raises ArrivedMovePoint,
 * while touching the bridge collider kills it and raises OnEnterBridgeCollider. Goal contacts
 * count only after BeginCheckArrivedGoalPoint. Events raised before BindEvents are dropped.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Tweening;

namespace Nubo.Bridge;

/// <summary>The train: rides a rail's waypoints, stops and falls on a break point, reports the goal.</summary>
public sealed class Train : Component, ITriggerHandler, ICollisionHandler
{
    private const int PathResolution = 10;
    private const float LookAhead = 0.01f;

    // Set on the scene object.
    public BoxCollider? _trainCollider;
    public RigidBody? _trainBody;

    public ITrainEvents? _trainEvents;
    public bool _checkArrivedGoalPoint;
    public Bridge.BuildBridgeState _buildBridgeState;

    private PathTween? _move;

    public bool IsMoving => _move is { IsPlaying: true };

    public void Init()
    {
        var p = Transform.Position;
        Transform.Position = p with { Y = GameDefine.Rail.RailPointY };
    }

    public void BindEvents(ITrainEvents events) => _trainEvents = events;

    public void SetBuildBridgeState(Bridge.BuildBridgeState state) => _buildBridgeState = state;

    public void BeginCheckArrivedGoalPoint() => _checkArrivedGoalPoint = true;

    public void SetColliderIsTrigger(bool isTrigger)
    {
        if (_trainCollider != null) _trainCollider.IsTrigger = isTrigger;
    }

    /// <summary>Rides through the waypoints; a time of 0 or less takes the path's own length times the speed.</summary>
    public void BeginMoveTrain(IReadOnlyList<Transform> points, float time)
    {
        if (points.Count == 0) return;
        var path = points.Select(p => p.Position).ToArray();
        // One waypoint gives no curve to fit, so the ride is then a straight line.
        var kind = path.Length > 1 ? PathKind.CatmullRom : PathKind.Linear;
        if (time <= 0f)
        {
            // The leg from the train to the first point counts too. From 0 through points at 3 and
            // 7 the length is 3 + 4 = 7, so the constant acts as seconds per unit and a larger
            // value makes a slower ride.
            float length = Vector3.Distance(Transform.Position, path[0]);
            for (int i = 1; i < path.Length; i++) length += Vector3.Distance(path[i - 1], path[i]);
            time = GameDefine.Train.MoveSpeedOneScale * length;
        }
        var last = points[^1];
        _move = Transform.FollowLocalPath(path, time, kind, PathResolution)
            .LockAxis(AxisLock.Y)
            .LookAhead(LookAhead)
            .Eased(Easing.Linear)
            .TieTo(this)
            .OnComplete(() =>
            {
                // The last waypoint decides the resting rotation, set before the event so the
                // handler sees the final pose.
                Transform.LocalEulerAngles = last.EulerAngles;
                _trainEvents?.ArrivedMovePoint();
            });
    }

    private void StopMoving()
    {
        _move?.Kill();
        _move = null;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name == GameDefine.Bridge.BridgeColliderName)
        {
            StopMoving();
            _trainEvents?.OnEnterBridgeCollider();
            // Once the collider is solid, later contacts come through OnCollisionEnter instead of
            // here.
            SetColliderIsTrigger(false);
            if (_trainBody != null)
            {
                // A kinematic body ignores gravity, so this must be off for the train to fall.
                _trainBody.IsKinematic = false;
                _trainBody.Mass = GameDefine.Train.FallMass;
                _trainBody.UseGravity = true;
            }
            return;
        }
        if (_checkArrivedGoalPoint && other.SceneObject.Name == GameDefine.Rail.GoalPointName)
        {
            // Cleared before the event, so each arming reports one arrival and a handler that arms
            // the check again is not undone.
            _checkArrivedGoalPoint = false;
            _trainEvents?.ArrivedGoalPoint();
        }
    }

    public void OnCollisionEnter(CollisionInfo collision)
    {
        if (collision.SceneObject.Name != GameDefine.Bridge.BridgeColliderName) return;
        StopMoving();
        _trainEvents?.OnEnterBridgeCollider();
    }
}
