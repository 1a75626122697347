namespace Nubo.FirstAid;

using Nubo.CommonUI;

/// <summary>The overlay's calls at the end of a medical mission.</summary>
public static class OverlayCalls
{
    public static void ShowItemReward(Action? onComplete) => Utils.ShowItemReward(_ => onComplete?.Invoke());

    public static void PublishEffectConfetti(CommonUI? commonUi) => commonUi?.PublishEffectConfetti();
}
