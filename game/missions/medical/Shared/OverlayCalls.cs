using Engine;
using Engine.Effects;

namespace Nubo.FirstAid;

using Nubo.CommonUI;

/// <summary>
/// Overlay calls the medical missions need beyond the panels. The item reward is offered by the overlay
/// once it has one; until then the mission moves straight on.
/// </summary>
public static class OverlayCalls
{
    public static void ShowItemReward(Action? onComplete) => onComplete?.Invoke();

    /// <summary>Confetti over the scene, removed once it has fallen.</summary>
    public static void PublishEffectConfetti(CommonUI? commonUi)
    {
        var cam = Engine.Rendering.Camera.Main;
        var burst = new SceneObject("EffectConfetti");
        if (cam != null)
        {
            burst.Transform.Position = cam.Transform.Position + System.Numerics.Vector3.Transform(new System.Numerics.Vector3(0, 1.5f, 7f), cam.Transform.Rotation);
        }
        ParticlePresets.Confetti(burst);
        burst.AddComponent<NuboCommon.ParticleAutoDestroy>();
    }
}
