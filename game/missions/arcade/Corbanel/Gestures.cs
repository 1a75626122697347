using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Nubo.Corbanel;

/// <summary>A press that lands on this object's collider starts a transform; its release completes it.</summary>
public sealed class TransformGesture : Component
{
    private bool _active;

    public event Action? TransformStarted;
    public event Action? TransformCompleted;

    public bool IsActive => _active;

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonDown(0) && !_active && GestureHit.Lands(this))
        {
            _active = true;
            TransformStarted?.Invoke();
        }
        else if (_active && !Input.GetMouseButton(0))
        {
            _active = false;
            TransformCompleted?.Invoke();
        }
    }
}

/// <summary>A short press and release on this object's collider without moving far.</summary>
public sealed class TapGesture : Component
{
    public float MaxSeconds = 0.4f;
    public float MaxPixels = 30f;
    private bool _down;
    private float _held;
    private System.Numerics.Vector2 _from;

    public event Action? Tapped;

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonDown(0))
        {
            _down = GestureHit.Lands(this);
            _held = 0f;
            _from = Input.MousePosition;
            return;
        }
        if (!_down) return;
        _held += Time.UnscaledDeltaTime;
        if (Input.GetMouseButton(0)) return;
        _down = false;
        if (_held <= MaxSeconds && System.Numerics.Vector2.Distance(_from, Input.MousePosition) <= MaxPixels) Tapped?.Invoke();
    }
}

internal static class GestureHit
{
    /// <summary>
    /// The nearest solid collider under the pointer belongs to the component's object or one of its
    /// children; zones are triggers the parts move through, not what the finger touches.
    /// </summary>
    public static bool Lands(Component c)
    {
        if (Camera.Main == null || !PhysicsQuery.RayCast(Camera.Main.ScreenPointToRay(Input.MousePosition), out var hit, hitTriggers: false)) return false;
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (t == c.Transform) return true;
        return false;
    }
}
