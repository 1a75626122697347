using System.Numerics;

namespace Engine.UI;

public enum CanvasMode { ScreenOverlay, World }

/// <summary>
/// The root of a UI tree. Screen canvases lay out in reference units (1080 x 1920 portrait) scaled to the
/// window; y up, origin bottom-left.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasMode Mode { get; set; } = CanvasMode.ScreenOverlay;
    /// <summary>Canvases draw from the lowest order up; the highest takes input first.</summary>
    public int SortOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);
    /// <summary>0 matches the width, 1 the height, between blends them.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>For a world canvas: metres per canvas unit.</summary>
    public float WorldUnitsPerPixel { get; set; } = 0.01f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = EngineContext.Current.Screen;
            float lw = MathF.Log2(Math.Max(1, s.Width) / ReferenceResolution.X);
            float lh = MathF.Log2(Math.Max(1, s.Height) / ReferenceResolution.Y);
            return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (Mode == CanvasMode.World)
            {
                var rt = GetComponent<RectTransform>();
                return rt?.SizeDelta ?? ReferenceResolution;
            }
            var s = EngineContext.Current.Screen; var k = ScaleFactor;
            return new Vector2(s.Width / k, s.Height / k);
        }
    }
}

/// <summary>Fades and gates a UI subtree: alpha, whether it takes clicks, whether it blocks input.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>When set, groups above this one do not apply.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether every group enclosing <paramref name="t"/> lets its elements be used.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var g = p.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled) { if (!g.Interactable) return false; if (g.IgnoreParentGroups) break; }
        }
        return true;
    }
}
