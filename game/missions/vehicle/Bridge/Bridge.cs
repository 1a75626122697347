using System.Numerics;
using Engine;
using Engine.Physics;

namespace Nubo.Bridge;

/// <summary>
/// The plank: grown upright at the rail's end while the finger is held, judged against the next rail
/// on release, tipped over the gap, and, when too short, given a break point that drops the train.
/// </summary>
public sealed class Bridge : Component
{
    public enum BuildBridgeState
    {
        None = 0,
        BuildPointForHeadRaitlPointInBridge = 1,
        RailHedaPointForNextRailTaipointLessHalf = 2,
        RailHeadPointForNextRailTailPointOverHalf = 3,
        BuildBridge = 4,
    }

    /// <summary>How far past the head mark the judgement measures the gap from (the head's own lip).</summary>
    private const float HeadLip = 0.2f;
    private const float TurnDegrees = 90f;
    private const float TurnPerFrame = 3f;
    /// <summary>
    /// The plank grows by adding a step each frame, so a plank held exactly as long as the gap comes out
    /// a hair short of it: reaching within a tenth of a step counts as reaching.
    /// </summary>
    private const float ReachTolerance = GameDefine.Bridge.BridgeScalePerFrame / 10f;

    // Set on the scene object.
    public Transform? _bridgePivot;
    public BoxCollider? _bridgeCollider;
    public BridgeRotate? _bridgeRotate;
    public RigidBody? _plankBody;
    /// <summary>A plank that ends on the rail itself drops the train where its middle is this far over the gap.</summary>
    public float _edgeOverhang = 0.3f;

    public float _bridgeColliderOffSet;
    public IBridgeEvents? _bridgeEvents;
    public BuildBridgeState _curBuildBridgeState;
    public StraightRail? _curOnTrainRail;
    public Vector3 _nextRailTailPoint;
    public float _railHeadPointForNextRailTailPointHalfDistance;

    public BuildBridgeState buildBridgeState => _curBuildBridgeState;

    /// <summary>The plank's length: the pivot's local y scale.</summary>
    public float Length => _bridgePivot?.LocalScale.Y ?? 0f;

    public void Init()
    {
        if (_bridgeCollider != null)
        {
            _bridgeCollider.SceneObject.Name = GameDefine.Bridge.BridgeColliderName;
            _bridgeColliderOffSet = _bridgeCollider.Size.Z / 2f;
        }
        // The first ride needs no plank.
        _curBuildBridgeState = BuildBridgeState.BuildBridge;
    }

    public void BindEvents(IBridgeEvents events) => _bridgeEvents = events;

    public void SetBuildBridgeState(BuildBridgeState state) => _curBuildBridgeState = state;

    /// <summary>A fresh plank of length 0, standing on the current rail's build point and facing along it.</summary>
    public void SetBridgeTransform(Rail rail)
    {
        if (_bridgePivot == null) return;
        _bridgePivot.SceneObject.SetActive(false);
        _curBuildBridgeState = BuildBridgeState.None;
        _bridgePivot.Rotation = Quaternion.Identity;
        _bridgePivot.LocalScale = _bridgePivot.LocalScale with { Y = 0f };
        if (_bridgeCollider != null) _bridgeCollider.SceneObject.SetActive(false);

        float x = 0f, z = 0f;
        if (rail is StraightRail straight)
        {
            var angles = rail is CurveRail curve
                ? (curve._endRailObject?.LocalEulerAngles ?? Vector3.Zero) + rail.Transform.LocalEulerAngles
                : rail.Transform.LocalEulerAngles + (rail._railsTransform.Length > 0 ? rail._railsTransform[^1].EulerAngles : Vector3.Zero);
            _bridgePivot.LocalEulerAngles = angles;
            _curOnTrainRail = straight;
            if (straight._buildBridgePoint != null)
            {
                var b = straight._buildBridgePoint.Position;
                x = b.X;
                z = b.Z;
            }
        }
        _bridgePivot.Position = new Vector3(x, _bridgePivot.Position.Y, z);
    }

    /// <summary>One frame of growth while the finger is held.</summary>
    public void MakingBridge()
    {
        if (_bridgePivot == null) return;
        if (!_bridgePivot.SceneObject.ActiveSelf) _bridgePivot.SceneObject.SetActive(true);
        _bridgePivot.LocalScale += new Vector3(0f, GameDefine.Bridge.BridgeScalePerFrame, 0f);
    }

    /// <summary>Judges where the plank will end against the next rail's tail point <paramref name="nextRailTailPoint"/>.</summary>
    public BuildBridgeState CheckBuildBridgeState(Vector3 nextRailTailPoint)
    {
        _nextRailTailPoint = nextRailTailPoint;
        var build = _curOnTrainRail?._buildBridgePoint;
        var head = _curOnTrainRail?._headRailPointTransform;
        if (build == null || head == null)
            throw new InvalidOperationException("the plank stands on no rail with a build point and a head");
        float length = Length;
        var b = build.Position;
        if (length + ReachTolerance >= Vector3.Distance(nextRailTailPoint, b))
            return _curBuildBridgeState = BuildBridgeState.BuildBridge;

        head.LocalPosition += Vector3.Transform(new Vector3(0f, 0f, HeadLip), head.LocalRotation);
        var h = head.Position;
        float onRail = Vector3.Distance(b, h);
        if (length <= onRail)
            return _curBuildBridgeState = BuildBridgeState.BuildPointForHeadRaitlPointInBridge;

        _railHeadPointForNextRailTailPointHalfDistance = Vector3.Distance(h, nextRailTailPoint) / 2f;
        if (length - onRail <= _railHeadPointForNextRailTailPointHalfDistance)
            return _curBuildBridgeState = BuildBridgeState.RailHedaPointForNextRailTaipointLessHalf;
        if (length - onRail > _railHeadPointForNextRailTailPointHalfDistance)
            return _curBuildBridgeState = BuildBridgeState.RailHeadPointForNextRailTailPointOverHalf;
        throw new InvalidOperationException("ここまでくる事は異常な状態。CheckBuildBridgeState メソッドをもう一度確認");
    }

    /// <summary>Tips the plank over the gap; when the turn ends the break point is placed and the Play controller hears of it.</summary>
    public void BeginBuildBridge()
    {
        if (_bridgeRotate == null || _bridgePivot == null) { OnEndRotate(); return; }
        _bridgeRotate.BeginRotate(_bridgePivot, TurnDegrees, TurnPerFrame, OnEndRotate);
    }

    public void UpdateBridge() => _bridgeRotate?.UpdateRotate();

    /// <summary>The plank drops into the gap.</summary>
    public void BeginFallBridge()
    {
        if (_plankBody == null) return;
        foreach (var c in _plankBody.SceneObject.GetComponentsInChildren<Collider>()) c.Enabled = true;
        _plankBody.IsKinematic = false;
        _plankBody.UseGravity = true;
    }

    private void OnEndRotate()
    {
        PlaceBreakPoint();
        _bridgeEvents?.BuildBridge();
    }

    private void PlaceBreakPoint()
    {
        if (_bridgeCollider == null || _bridgePivot == null || _curOnTrainRail == null) return;
        var collider = _bridgeCollider.Transform;
        float yaw = Transform.EulerAngles.Y;
        float y = GameDefine.Rail.RailPointY;
        switch (_curBuildBridgeState)
        {
            case BuildBridgeState.BuildPointForHeadRaitlPointInBridge:
                {
                    // The plank ends on the rail: the train runs on to the lip and over it.
                    var h = _curOnTrainRail._headRailPointTransform!.Position;
                    collider.LocalEulerAngles = new Vector3(0f, yaw, 0f);
                    collider.Position = new Vector3(h.X, y, h.Z);
                    collider.LocalPosition += new Vector3(0f, 0f, _bridgeColliderOffSet + _edgeOverhang);
                    break;
                }
            case BuildBridgeState.RailHedaPointForNextRailTaipointLessHalf:
                {
                    // The plank's end, measured from where it stands.
                    var pivot = _bridgePivot.Position;
                    var toTail = new Vector3(_nextRailTailPoint.X - pivot.X, 0f, _nextRailTailPoint.Z - pivot.Z);
                    var end = toTail.LengthSquared() > 1e-8f ? pivot + Vector3.Normalize(toTail) * Length : pivot;
                    collider.EulerAngles = new Vector3(0f, yaw, 0f);
                    collider.Position = new Vector3(end.X, y, end.Z);
                    break;
                }
            case BuildBridgeState.RailHeadPointForNextRailTailPointOverHalf:
                {
                    var h = _curOnTrainRail._headRailPointTransform!.Position;
                    collider.EulerAngles = new Vector3(0f, yaw, 0f);
                    collider.Position = new Vector3((h.X + _nextRailTailPoint.X) / 2f, y, (h.Z + _nextRailTailPoint.Z) / 2f);
                    break;
                }
            default:
                return;
        }
        collider.SceneObject.SetActive(true);
    }
}
