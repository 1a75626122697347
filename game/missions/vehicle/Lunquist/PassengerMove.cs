using System.Numerics;
using Engine;

namespace Nubo.Lunquist;

/// <summary>Walks its object toward a goal a fixed distance a frame; only the z distance decides arrival.</summary>
public sealed class PassengerMove : Component
{
    public bool _isMoving;
    public Action? callBackOnEndMove;
    public Vector3 _movingPosPerFrame;
    public Vector3 _movingGoalPos;
    public float _distancePerFrame;

    public bool isMoving => _isMoving;

    public void BeginToMove(Vector3 goal, float distancePerFrame, Action? callback)
    {
        _movingGoalPos = goal;
        _distancePerFrame = distancePerFrame;
        callBackOnEndMove = callback;
        _isMoving = true;
    }

    public void BeginRideTrainPosition(Vector3 goal, Action? callback) => BeginToMove(goal, GameDefine.Passenger.PassengerMovePerFrame, callback);
    public void BeginInTrain(Vector3 goal, Action? callback) => BeginToMove(goal, GameDefine.Passenger.PassengerMovePerFrame, callback);
    public void BeginOnHome(Vector3 goal, Action? callback) => BeginToMove(goal, GameDefine.Passenger.PassengerMovePerFrame, callback);

    public void SetMoving(bool moving) => _isMoving = moving;

    /// <summary>One full step; the step that covers the rest of the z distance ends the walk (no snap to the goal).</summary>
    public void Move()
    {
        if (!_isMoving) return;
        var d = _movingGoalPos - Transform.Position;
        bool arrives = _distancePerFrame >= MathF.Abs(d.Z);
        _movingPosPerFrame = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) * _distancePerFrame : Vector3.Zero;
        Transform.Position += _movingPosPerFrame;
        if (arrives) OnEndMove();
    }

    public void OnEndMove()
    {
        _isMoving = false;
        var callback = callBackOnEndMove;
        callBackOnEndMove = null;
        callback?.Invoke();
    }
}
