using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Nubo.Prank;

/// <summary>Keeps a canvas element on the screen point of this object (a watcher's progress bar over its head).</summary>
public sealed class UIReference : Component
{
    public RectTransform? _reference;

    protected override void OnLateUpdate()
    {
        if (_reference == null || Camera.Main == null) return;
        var p = Camera.Main.WorldToScreenPoint(Transform.Position);
        _reference.ScreenPosition = new System.Numerics.Vector2(p.X, p.Y);
    }
}
