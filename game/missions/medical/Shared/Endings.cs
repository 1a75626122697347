using Engine.Services;

namespace Nubo.FirstAid;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>How a medical mission that pays no coins ends in success.</summary>
public static class Endings
{
    /// <summary>Success haptic, confetti, the success panel, the item offer, then the next scene.</summary>
    public static void Succeed(CommonUI? commonUi)
    {
        Haptics.Success();
        OverlayCalls.PublishEffectConfetti(commonUi);
        MissionRoad.Succeed(commonUi);
    }
}
