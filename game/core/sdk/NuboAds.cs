namespace NuboSDK;

/// <summary>
/// Advert calls that work whether or not the boot scene's mediator is loaded. Without one nothing
/// is ever shown: an interstitial request goes on at once and a rewarded one answers not watched,
/// so no reward is handed out for an advert nobody saw.
/// </summary>
public static class NuboAds
{
    private static AdMediator? Mediator => AdMediator.Exists ? AdMediator.Instance : null;

    public static void ShowInterstitial(Action? completion)
    {
        var m = Mediator;
        if (m != null) m.ShowInterstitial(completion);
        else completion?.Invoke();
    }

    public static bool IsRewardedReady() => Mediator?.IsRewardedAdReady() ?? false;

    public static void ShowRewarded(Action<bool>? completion)
    {
        var m = Mediator;
        if (m != null) m.ShowRewarded(completion);
        else completion?.Invoke(false);
    }

    public static void ShowBanner() => Mediator?.ShowBanner();
    public static void HideBanner() => Mediator?.HideBanner();
    public static void ShowMediationDebugger() => Mediator?.ShowMediationDebugger();
}
