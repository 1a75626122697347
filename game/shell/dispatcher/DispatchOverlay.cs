using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Rendering;

namespace Nubo.Dispacher;

using Nubo.CommonUI;

/// <summary>
/// The overlay calls that the dispatcher scenes need beyond the panels: the confetti, the flying
/// coins and the item offer. The overlay does not offer them yet, so they are stood in for here,
/// in one place, and move to the overlay's own calls when it has them.
/// </summary>
public static class DispatchOverlay
{
    /// <summary>A burst of confetti in front of the main camera; <paramref name="onCompleted"/> runs once the last bit has fallen.</summary>
    public static ConfettiBurst PublishEffectConfetti(CommonUI? ui, Action? onCompleted)
    {
        var o = new SceneObject("EffectConfetti");
        var camera = Camera.Main;
        if (camera != null)
        {
            var t = camera.Transform;
            o.Transform.Position = t.Position + t.Forward * 7f - t.Up * 2.5f;
        }
        ParticlePresets.Confetti(o, 160);
        var burst = o.AddComponent<ConfettiBurst>();
        burst.SetOnCompleted(onCompleted);
        return burst;
    }

    /// <summary>The flying coins towards the coin panel (drawn by the overlay once it has them).</summary>
    public static void PublishEffectAcquiredCoins(CommonUI? ui) { }

    /// <summary>The item offer after the success panel; with no offer to make it moves straight on.</summary>
    public static void ShowItemReward(CommonUI? ui, Action onClose) => onClose();
}

/// <summary>Plays the confetti below it once and removes it when every particle has died out.</summary>
public sealed class ConfettiBurst : Component
{
    private Action? _onCompleted;
    private bool _ignited;
    private float _age;

    /// <summary>Never waits longer than this for the last particle, so a scene cannot hang on an effect.</summary>
    public const float MaxSeconds = 6f;

    public void SetOnCompleted(Action? onCompleted) => _onCompleted = onCompleted;

    protected override void OnUpdate()
    {
        _age += Time.DeltaTime;
        var particles = GetComponentsInChildren<ParticleEffect>();
        bool any = particles.Any(p => p.ParticleCount > 0);
        if (!_ignited && any) _ignited = true;
        bool done = (_ignited && !any) || _age >= MaxSeconds;
        if (!done) return;
        var callback = _onCompleted;
        _onCompleted = null;
        SceneObject.Destroy(SceneObject);
        callback?.Invoke();
    }
}
