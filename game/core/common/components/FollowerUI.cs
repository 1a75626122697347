using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace NuboCommon;

/// <summary>Keeps an interface element over a world object as the camera moves.</summary>
public sealed class FollowerUI : Component
{
    public Transform? _follow;
    private RectTransform? rect;
    private bool hidden;
    private readonly List<Graphic> hiddenGraphics = new();

    protected override void OnCreate()
    {
        rect = GetComponent<RectTransform>();
        if (rect != null) Place();
    }

    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        rect ??= GetComponent<RectTransform>();
        var camera = Camera.Main;
        if (rect == null || camera == null) return;
        if (!_follow.IsAlive())
        {
            // Nothing left to point at: a marker stuck where its object was would mislead.
            SetHidden(true);
            return;
        }
        var screen = camera.WorldToScreenPoint(_follow!.Position);
        if (!(screen.Z > 0f))
        {
            // Behind the camera the projection mirrors onto the screen; hide until it comes round.
            SetHidden(true);
            return;
        }
        SetHidden(false);
        var parent = rect.ParentRect;
        var local = parent != null ? parent.ScreenToLocal(new Vector2(screen.X, screen.Y)) : new Vector2(screen.X, screen.Y);
        rect.AnchoredPosition += local - rect.PivotInParent;
    }

    /// <summary>Hides the element's graphics, not its object, so it keeps following and can come back.</summary>
    private void SetHidden(bool hide)
    {
        if (hide == hidden) return;
        hidden = hide;
        if (hide)
        {
            foreach (var g in GetComponentsInChildren<Graphic>(includeInactive: true))
                if (g.Enabled) { g.Enabled = false; hiddenGraphics.Add(g); }
            return;
        }
        foreach (var g in hiddenGraphics) if (g.IsAlive()) g.Enabled = true;
        hiddenGraphics.Clear();
    }
}
