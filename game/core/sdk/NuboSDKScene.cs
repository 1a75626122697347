/*
 * Assembles one scene object holding the adverts, attribution, push and client components, and
 * hands the client the dialogs built from the privacy links in the service settings. Activating
 * the object lets the client's start-up chain begin.
 */
using Engine;
using Engine.Services;
using NuboSDK.UI;

namespace NuboSDK;

/// <summary>The service layer's objects in the boot scene: the client with its dialogs, adverts, attribution and push.</summary>
public static class NuboSDKScene
{
    /// <summary>The ad units of the desktop build.</summary>
    public static AdUnitSettings DesktopAdUnits() => new()
    {
        adUnits = new List<AdUnitIds>
        {
            new()
            {
                // AdUnitSettings.CurrentAdUnit picks only an Android entry, so under another
                // platform value these ids would read as null and no advert would be set up.
                platform = AdPlatform.Android,
                InterstitialAdUnitId = "nubo-interstitial",
                RewardedAdUnitId = "nubo-rewarded",
                BannerAdUnitId = "nubo-banner",
            },
        },
    };

    public static NuboSDKClient Build(AdUnitSettings? adUnits = null, IServiceStartup? startup = null)
    {
        var settings = ServiceSettings.Current;
        var dialogs = PrivacyDialogsBuilder.Build(PrivacyLinks.PolicyUrl(settings), PrivacyLinks.PartnerUrls(settings));

        var sdk = new SceneObject("NuboSDK");
        // Kept inactive while the fields are filled: AdMediator.OnStart copies its unit ids from
        // adSettings, and the client's OnStart already uses services.
        sdk.SetActive(false);
        sdk.AddComponent<AdMediator>().adSettings = adUnits ?? DesktopAdUnits();
        sdk.AddComponent<AttributionTracker>();
        sdk.AddComponent<PushMessaging>();
        var client = sdk.AddComponent<NuboSDKClient>();
        client.consentDialog = dialogs.Consent;
        client.dataSettingDialog = dialogs.DataSetting;
        client.inputEvents = dialogs.InputEvents;
        if (startup != null) client.services = startup;
        sdk.SetActive(true);
        return client;
    }
}
