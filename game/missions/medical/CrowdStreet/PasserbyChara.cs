using System.Numerics;
using Engine;
using Engine.Tweening;
using AnimationType = Nubo.CharaAnimation.AnimationType;

namespace Nubo;

/// <summary>Someone on the street: walking a route back and forth, chatting, or lying fainted.</summary>
public sealed class PasserbyChara : Component, IFallAnimationEnd
{
    public enum NpcActionType
    {
        Move = 0,
        Talk = 1,
        Faint = 2,
    }

    /// <summary>Seconds a pass takes per unit of straight distance between the route's ends.</summary>
    public const float SecondsPerUnit = 0.25f;
    /// <summary>A pass never takes less, so a route whose ends meet still walks at a pace.</summary>
    public const float MinPassSeconds = 1f;

    // Set on the scene object.
    public NpcActionType _npcActionType;

    private bool _canMove;
    private CharaAnimation? _charaAnimation;
    private RootLine? _rootLine;
    private PathTween? _moveLineTween;
    // The two passes, made once and played in turn: a new tween each pass was garbage every few seconds.
    private PathTween? _forwardPass, _backPass;
    private Vector3[] _movePoints = Array.Empty<Vector3>();
    private Vector3[] _backPoints = Array.Empty<Vector3>();
    private float _speed;

    public NpcActionType ActionType => _npcActionType;
    public bool IsWalking => _moveLineTween is { IsActive: true };
    /// <summary>Seconds of one pass along the route.</summary>
    public float PassSeconds => _speed;
    public IReadOnlyList<Vector3> MovePoints => _movePoints;

    public void Init()
    {
        _charaAnimation = GetComponentInChildren<CharaAnimation>();
        _rootLine = GetComponentInChildren<RootLine>(includeInactive: true);
        if (_rootLine != null)
        {
            _rootLine.Init();
            _movePoints = _rootLine.Points.ToArray();
            _backPoints = _movePoints.Reverse().ToArray();
            if (_movePoints.Length > 0) Transform.Position = _movePoints[0];
            _speed = PassDuration(_movePoints);
        }
        else if (_npcActionType == NpcActionType.Move)
        {
            // Nowhere to walk: it stands and chats instead.
            _npcActionType = NpcActionType.Talk;
        }

        switch (_npcActionType)
        {
            case NpcActionType.Move:
                _canMove = true;
                MoveLine();
                break;
            case NpcActionType.Talk:
                _charaAnimation?.PlayAnimation(AnimationType.Talk);
                break;
            case NpcActionType.Faint:
                _charaAnimation?.PlayAnimation(AnimationType.FallBack);
                break;
        }
    }

    /// <summary>
    /// A pass takes 0.25 s per unit between the route's ends. Ends that (nearly) meet would give a pass of
    /// no time, started again every frame: then the length along the route counts, and never less than
    /// <see cref="MinPassSeconds"/>.
    /// </summary>
    public static float PassDuration(IReadOnlyList<Vector3> points)
    {
        if (points.Count == 0) return MinPassSeconds;
        float seconds = SecondsPerUnit * Vector3.Distance(points[0], points[^1]);
        if (seconds >= MinPassSeconds) return seconds;
        float along = 0f;
        for (int i = 1; i < points.Count; i++) along += Vector3.Distance(points[i - 1], points[i]);
        return MathF.Max(SecondsPerUnit * along, MinPassSeconds);
    }

    private void MoveLine()
    {
        if (_movePoints.Length == 0) return;
        _charaAnimation?.PlayAnimation(AnimationType.Walk);
        _forwardPass = Pass(_movePoints);
        _backPass = Pass(_backPoints);
        _backPass.Pause();
        _moveLineTween = _forwardPass;
    }

    private PathTween Pass(Vector3[] points) =>
        Transform.FollowPath(points, _speed, PathKind.CatmullRom, 10)
            .LookAhead(1f)
            .LockAxis(AxisLock.Y)
            .Eased(Easing.Linear)
            .KeepWhenDone()
            .OnComplete(NextPass);

    /// <summary>Back the way it came, for ever.</summary>
    private void NextPass()
    {
        if (!_canMove) return;
        (_movePoints, _backPoints) = (_backPoints, _movePoints);
        _moveLineTween = _moveLineTween == _forwardPass ? _backPass : _forwardPass;
        _charaAnimation?.PlayAnimation(AnimationType.Walk);
        _moveLineTween?.Restart();
    }

    /// <summary>Knocked over: it stops where it is and plays the fall.</summary>
    public void BeginFallAnimation(AnimationType animationType)
    {
        _canMove = false;
        _forwardPass?.Kill();
        _backPass?.Kill();
        _moveLineTween = null;
        _charaAnimation?.PlayAnimation(animationType);
    }

    /// <summary>A passer-by stays down.</summary>
    public void EndFallAnimation() { }
}
