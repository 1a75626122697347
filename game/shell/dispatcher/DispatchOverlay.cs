using Engine;
using Engine.Effects;

namespace Nubo.Dispacher;

using Nubo.CommonUI;

/// <summary>The overlay's effects and item offer as the dispatcher scenes use them, with a way to hear when the confetti is done.</summary>
public static class DispatchOverlay
{
    /// <summary>The overlay's confetti; <paramref name="onCompleted"/> runs once, when its paper has fallen (at once without an overlay).</summary>
    public static void PublishEffectConfetti(CommonUI? ui, Action? onCompleted)
    {
        var confetti = ui.IsAlive() ? ui!.PublishEffectConfetti() : null;
        if (confetti == null)
        {
            onCompleted?.Invoke();
            return;
        }
        new SceneObject("ConfettiWatch").AddComponent<ConfettiWatch>().Watch(confetti, onCompleted);
    }

    public static void PublishEffectAcquiredCoins(CommonUI? ui)
    {
        if (ui.IsAlive()) ui!.PublishEffectAcquiredCoins();
    }

    /// <summary>The item offer after the success panel; without an item for today it moves straight on.</summary>
    public static void ShowItemReward(Action onClose) => Utils.ShowItemReward(_ => onClose());
}

/// <summary>
/// Waits for a burst of confetti to be over: its particles gone after they appeared, or the effect
/// removed. It lives beside the effect, so the effect's own removal cannot take the callback with it.
/// </summary>
public sealed class ConfettiWatch : Component
{
    /// <summary>Never waits longer than this, so a scene cannot hang on an effect.</summary>
    public const float MaxSeconds = 8f;

    private SceneObject? _confetti;
    // Found once: the burst's effects stand while it falls, and a search every frame made a list each time.
    private List<ParticleEffect> _effects = new();
    private Action? _onCompleted;
    private bool _ignited;
    private float _age;

    public void Watch(SceneObject confetti, Action? onCompleted)
    {
        _confetti = confetti;
        _effects = confetti.GetComponentsInChildren<ParticleEffect>(includeInactive: true);
        _onCompleted = onCompleted;
    }

    private bool AnyFalling()
    {
        foreach (var p in _effects)
            if (!p.IsDestroyed && p.SceneObject.ActiveInHierarchy && p.ParticleCount > 0) return true;
        return false;
    }

    protected override void OnUpdate()
    {
        _age += Time.DeltaTime;
        bool alive = _confetti.IsAlive();
        bool any = alive && AnyFalling();
        _ignited |= any;
        if (alive && !(_ignited && !any) && _age < MaxSeconds) return;
        var callback = _onCompleted;
        _onCompleted = null;
        SceneObject.Destroy(SceneObject);
        callback?.Invoke();
    }
}
