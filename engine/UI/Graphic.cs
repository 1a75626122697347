using Engine.Rendering;

namespace Engine.UI;

/// <summary>A drawable UI element. Needs a RectTransform on its object.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether the element takes pointer input (and so blocks what is under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform Rect => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Alpha of the enclosing canvas groups multiplied together.</summary>
    public float GroupAlpha
    {
        get
        {
            float a = 1f;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.SceneObject.GetComponent<CanvasGroup>();
                if (g != null && g.Enabled) { a *= g.Alpha; if (g.IgnoreParentGroups) break; }
            }
            return a;
        }
    }
}
