using Engine;

namespace Nubo.Prank;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>How both pranks end: their own confetti and the plain success panel, or the failure panel.</summary>
public static class PrankEnding
{
    public static readonly StartPanel Start = new() { ShowCoins = false, InterstitialFirst = true };

    public static void Succeed(CommonUI? ui, Template? confetti, IEnumerable<Transform> at)
    {
        if (confetti != null) foreach (var t in at) SceneObject.Instantiate(confetti, t);
        MissionRoad.Succeed(ui, new SuccessPanel { ShowText = false, Interstitial = true, ItemOffer = false });
    }

    public static void Fail(CommonUI? ui) => MissionRoad.Fail(ui);
}
