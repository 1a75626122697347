namespace Nubo.QuendaHome;

/// <summary>
/// The rewarded advert of an upgrade, in one place so the hub does not care who shows it.
/// The answer comes exactly once: true only when the advert was watched to the end.
/// </summary>
internal static class UpgradeAdvert
{
    public static void Show(Action<bool> answer) => NuboSDK.NuboAds.ShowRewarded(answer);
}
