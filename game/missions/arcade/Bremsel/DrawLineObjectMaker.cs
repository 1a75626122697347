/*
 * Turns a held finger into a stroke: the press places a first piece, further pointer positions add
 * children to it, and the lift gives that parent a rigid body. Nothing is drawn until Initialize
 * or SetDrawable switches it on. The completion callback is kept, so it runs after each finished
 * stroke.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Nubo.Bremsel;

/// <summary>The other way of drawing a stroke: pieces placed under the finger, one body once it lifts.</summary>
public sealed class DrawLineObjectMaker : Component
{
    public Camera? _camera;
    public float _spawnPosZ;
    public Template? _baseObj;
    private Template? _vertex;
    private SceneObject? _nowParent;
    private Vector2 _lastPos;
    private Action? _onSpawnCompleted;
    private bool _isDrawable;

    protected override void OnStart()
    {
        _vertex = _baseObj;
        var p = Transform.Position;
        _lastPos = new Vector2(p.X, p.Y);
    }

    public void Initialize(Action? onSpawnCompleted)
    {
        _onSpawnCompleted = onSpawnCompleted;
        _isDrawable = true;
    }

    public void SetDrawable(bool drawable) => _isDrawable = drawable;

    protected override void OnUpdate()
    {
        if (!_isDrawable) return;
        if (Input.GetMouseButtonDown(0))
        {
            // A press that finds no surface starts no stroke: with _nowParent null, holding and
            // lifting do nothing.
            if (PointOnSurface(out var at)) _nowParent = Piece(at, Transform);
        }
        else if (Input.GetMouseButton(0))
        {
            var pointer = Input.MousePosition;
            // A resting finger adds nothing; without the comparison, pieces would pile up on one
            // spot every frame.
            if (pointer != _lastPos && _nowParent != null && PointOnSurface(out var at)) Piece(at, _nowParent.Transform);
            _lastPos = pointer;
        }
        else if (Input.GetMouseButtonUp(0) && _nowParent != null)
        {
            _nowParent.AddComponent<RigidBody>().Frozen = FrozenAxes.PositionZ;
            _nowParent = null;
            _onSpawnCompleted?.Invoke();
        }
    }

    private bool PointOnSurface(out Vector3 at)
    {
        at = default;
        if (_camera == null) return false;
        foreach (var h in PhysicsQuery.RayCastAll(_camera.ScreenPointToRay(Input.MousePosition), hitTriggers: true))
        {
            var name = h.SceneObject.Name;
            if (!name.Contains("RayTarget", StringComparison.Ordinal) && !name.Contains("Unit", StringComparison.Ordinal)) continue;
            // The hit gives only X and Y, so the stroke stays in one plane: a hit at (1.2, 3, 0.8)
            // with _spawnPosZ 0 places the piece at (1.2, 3, 0).
            at = new Vector3(h.Point.X, h.Point.Y, _spawnPosZ);
            return true;
        }
        return false;
    }

    private SceneObject? Piece(Vector3 at, Transform parent)
    {
        if (_vertex == null) return null;
        var piece = SceneObject.Instantiate(_vertex, parent);
        piece.Transform.Position = at;
        return piece;
    }
}
