using System.Numerics;

namespace Engine.UI;

/// <summary>An on/off switch flipped by a tap; its check mark shows while it is on.</summary>
public sealed class Toggle : Component, IPointerHandler
{
    private bool isOn;
    public bool Interactable { get; set; } = true;
    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Checkmark { get; set; }
    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetWithoutNotify(value);
            ValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state and its look without telling the listeners.</summary>
    public void SetWithoutNotify(bool value)
    {
        isOn = value;
        if (Checkmark != null) Checkmark.Enabled = value;
    }

    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    void IPointerHandler.OnPointerClick(Vector2 screen)
    {
        if (IsInteractable) IsOn = !IsOn;
    }
}
