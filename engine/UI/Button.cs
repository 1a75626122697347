using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Calls its click handlers when a press that began on it is released over it.</summary>
public sealed class Button : Component
{
    private readonly List<Action> handlers = new();
    public bool Interactable { get; set; } = true;
    public Graphic? Target { get; set; }
    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);
    public bool IsPressed { get; internal set; }

    public void AddListener(Action onClick) => handlers.Add(onClick);
    public void RemoveListener(Action onClick) => handlers.Remove(onClick);
    public void RemoveAllListeners() => handlers.Clear();

    /// <summary>Interactable here and in every enclosing canvas group.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>The tint the target is drawn with now.</summary>
    public Color CurrentTint => !IsInteractable ? DisabledTint : IsPressed ? PressedTint : NormalTint;

    /// <summary>Runs the click handlers as a tap would.</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        foreach (var h in handlers.ToArray())
        {
            try { h(); }
            catch (Exception e) { SceneObject.Context.Log.Exception(e, $"Click of button '{Name}'"); SceneObject.Context.Runner.ReportException(e); }
        }
    }

    /// <summary>The text of the first label under the button, if any.</summary>
    public string? Label => GetComponentInChildren<Text>()?.Content;
}

/// <summary>Pointer callbacks for UI elements other than buttons (press and hold, drag).</summary>
public interface IPointerHandler
{
    void OnPointerDown(Vector2 screen) { }
    void OnPointerUp(Vector2 screen) { }
    void OnPointerClick(Vector2 screen) { }
    void OnDrag(Vector2 screen, Vector2 delta) { }
}

/// <summary>Press-and-hold input on a UI element: held while the press that began on it lasts.</summary>
public sealed class PressHandler : Component, IPointerHandler
{
    private double pressedAt;
    public bool Interactable { get; set; } = true;
    public bool IsHeld { get; private set; }
    /// <summary>Real seconds the current press has lasted (0 when not held).</summary>
    public float HeldSeconds => IsHeld ? (float)(SceneObject.Context.Time.UnscaledElapsed - pressedAt) : 0f;
    public event Action? Pressed;
    public event Action? Released;
    /// <summary>A press released over the element.</summary>
    public event Action? Clicked;

    private bool Live => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    void IPointerHandler.OnPointerDown(Vector2 screen)
    {
        if (!Live) return;
        IsHeld = true;
        pressedAt = SceneObject.Context.Time.UnscaledElapsed;
        Pressed?.Invoke();
    }

    void IPointerHandler.OnPointerUp(Vector2 screen)
    {
        if (!IsHeld) return;
        IsHeld = false;
        Released?.Invoke();
    }

    void IPointerHandler.OnPointerClick(Vector2 screen)
    {
        if (Live) Clicked?.Invoke();
    }

    protected override void OnDisable()
    {
        if (!IsHeld) return;
        IsHeld = false;
        Released?.Invoke();
    }
}
