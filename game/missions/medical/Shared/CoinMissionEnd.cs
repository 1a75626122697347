using System.Collections;
using Engine;
using Nubo.Tarvent;

namespace Nubo.FirstAid;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The end of a medical mission that pays per right choice: through the reward screen (its advert may
/// triple the coins), or on the plain success panel, whose coins are saved once the panel is done.
/// </summary>
public static class CoinMissionEnd
{
    public const int RewardRate = 3;

    public static void Succeed(CommonUI? commonUi, bool rewardBySuccess, int coins)
    {
        if (rewardBySuccess)
        {
            MissionRoad.SucceedWithReward(commonUi, new RewardPanel { Coins = coins, SwingingArrow = false, ShowText = false, Rate = RewardRate, CountUpSeconds = 1f });
            return;
        }
        if (!commonUi.IsAlive())
        {
            Pay(coins);
            MissionRoad.NextScene();
            return;
        }
        MissionRoad.Succeed(commonUi, new SuccessPanel { ShowText = false, Interstitial = true, Before = PayAfterPanel(commonUi, coins) });
    }

    private static IEnumerator PayAfterPanel(CommonUI? commonUi, int coins)
    {
        Pay(coins);
        if (commonUi.IsAlive()) commonUi!.RefreshCommonGameData(GameData.Instance.Coin);
        yield break;
    }

    private static void Pay(int coins)
    {
        if (coins > 0) GameData.Instance.Coin += coins;
    }
}
