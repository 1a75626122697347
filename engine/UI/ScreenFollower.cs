using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Keeps a UI element over a point of the world: each frame, after the tweens, its pivot moves to the point's screen position.</summary>
public sealed class ScreenFollower : Component
{
    public Transform? Target { get; set; }
    /// <summary>Added to the target's world position.</summary>
    public Vector3 WorldOffset { get; set; }
    /// <summary>Added on screen, in pixels.</summary>
    public Vector2 ScreenOffset { get; set; }
    /// <summary>The camera to project with; the main camera when unset.</summary>
    public Camera? Camera { get; set; }
    /// <summary>Whether the point lies in front of the camera (set each time the element is placed).</summary>
    public bool InView { get; private set; }

    protected override void OnStart() => Place();
    protected override void OnLateUpdate() => Place();

    public void Place()
    {
        var rt = GetComponent<RectTransform>();
        var cam = Camera.IsAlive() ? Camera : Rendering.Camera.Main;
        if (rt == null || cam == null || !Target.IsAlive()) return;
        var p = cam!.WorldToScreenPoint(Target!.Position + WorldOffset);
        InView = p.Z > 0f;
        rt.ScreenPosition = new Vector2(p.X, p.Y) + ScreenOffset;
    }
}
