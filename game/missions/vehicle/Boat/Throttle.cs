/*
 * Turns a drag on the lever into a stage from 0 to MaxStage. Control must be called each frame: a
 * press that hits the lever takes hold, later frames measure the drag, and release lets go but
 * keeps the stage. Distances are measured between the projected points where the ray hits the
 * lever.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Nubo.Boat;

/// <summary>The three-stage throttle lever: dragging on it up or down moves it a stage per step of the drag.</summary>
public sealed class Throttle : Component
{
    public const int MaxStage = 2;
    public const string LeverName = "Throttle";

    public Transform? _lever;
    public float _tilt = 30f;
    /// <summary>Inches of drag on the lever for one stage.</summary>
    public float _dead = 1f;

    private int _stage;
    private Transform? _leverHold;
    private Vector3 _pointBase;

    public bool IsHold => _leverHold != null;
    public int Stage => _stage;

    protected override void OnStart()
    {
        _leverHold = null;
        _stage = 0;
        RefreshLever();
    }

    public void Control(Action<int>? onSwitch)
    {
        if (_leverHold == null)
        {
            if (Input.GetMouseButtonDown(0) && PickLever(Input.MousePosition, out var hit))
            {
                _leverHold = hit.Collider.Transform;
                _pointBase = ToScreen(hit.Point);
            }
            return;
        }
        if (!Input.GetMouseButton(0))
        {
            _leverHold = null;
            return;
        }
        // Off the lever, the hold and the base point stay, so the drag can resume.
        if (!PickLever(Input.MousePosition, out var held) || held.Collider.SceneObject != _leverHold.SceneObject) return;
        var point = ToScreen(held.Point);
        var delta = point - _pointBase;
        // At 160 DPI and the default _dead, a step needs 160 pixels.
        if (MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y) / Screen.Dpi < _dead) return;
        // Restarting here makes the next stage need a full new step.
        _pointBase = point;
        _stage = Math.Clamp(_stage + (delta.Y > 0f ? 1 : -1), 0, MaxStage);
        RefreshLever();
        onSwitch?.Invoke(_stage);
    }

    public static bool PickLever(Vector2 screen, out RayHit hit)
    {
        hit = default;
        var camera = Camera.Main;
        if (camera == null) return false;
        // The hit may be filled in even when the result is false.
        return PhysicsQuery.RayCast(camera.ScreenPointToRay(screen), out hit) && hit.Collider.SceneObject.Name == LeverName;
    }

    public void RefreshLever()
    {
        // By default stages 0, 1 and 2 give -92.5, -62.5 and -32.5 degrees.
        if (_lever != null) _lever.LocalRotation = MathUtil.FromEuler(_tilt * _stage - 92.5f, 0f, 0f);
    }

    private static Vector3 ToScreen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector3(p.X, p.Y, 0f);
    }
}
