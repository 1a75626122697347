namespace Nubo.FirstAid;

using Nubo.CommonUI;

/// <summary>The overlay's calls at the end of a medical mission.</summary>
public static class OverlayCalls
{
    public static void PublishEffectConfetti(CommonUI? commonUi) => commonUi?.PublishEffectConfetti();
}
