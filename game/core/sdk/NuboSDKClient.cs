using System.Collections;
using System.Globalization;
using Engine;
using Engine.Platform;
using Engine.Services;
using NuboCommon;
using NuboSDK.UI;

namespace NuboSDK;

/// <summary>
/// Starts the outside services in a fixed order at launch, asking for consent first where it
/// applies, and starts the game once the remote configuration is in (or has taken too long).
/// </summary>
public sealed class NuboSDKClient : SingletonComponent<NuboSDKClient>
{
    public const float RemoteConfigTimeoutSeconds = 10f;

    /// <summary>Set on the scene object; without it the consent step is skipped.</summary>
    public ConsentDialog? consentDialog;
    public DataSettingDialog? dataSettingDialog;
    /// <summary>The boot scene's input catcher: on only while the consent dialog shows.</summary>
    public SceneObject? inputEvents;

    /// <summary>The steps the chain runs; set before the client starts to watch them.</summary>
    public IServiceStartup services = new ServiceStartup();

    private bool adServiceReported;
    private bool initialized;

    protected override void OnStart() => services.StartAdService(OnAdServiceInitialized);

    private void OnAdServiceInitialized(AdServiceConfiguration config)
    {
        if (adServiceReported) return;
        adServiceReported = true;
        if (config.ConsentApplies && consentDialog != null)
        {
            inputEvents?.SetActive(true);
            consentDialog.Show(() =>
            {
                inputEvents?.SetActive(false);
                Initialize();
            });
            return;
        }
        Initialize();
    }

    /// <summary>Push, ad units, attribution, analytics in this order, then the wait for the remote configuration and the game.</summary>
    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        services.StartPush();
        services.StartAdUnits();
        services.StartAttribution(PrivacyPreferences.EnableAnalytics);
        services.StartAnalytics();
        StartRoutine(WaitForRemoteConfigsReady(RemoteConfigTimeoutSeconds, services.StartGame));
    }

    /// <summary>
    /// Waits for the analytics service's remote configuration, at most <paramref name="timeout"/>
    /// seconds of wall-clock time, and runs the completion one frame after it is ready or timed out.
    /// Measured on the monotonic clock: a system clock set back or forward must not stall the start.
    /// </summary>
    public IEnumerator WaitForRemoteConfigsReady(float timeout, Action completion)
    {
        var start = WallClock.Monotonic;
        yield return null;
        float lastLogged = -1f;
        while (true)
        {
            float elapsed = (float)((WallClock.Monotonic - start).TotalMilliseconds / 1000.0);
            if (timeout < elapsed)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture,
                    "Analytics remote configuration not ready after {0} s; starting with its defaults.", timeout));
                yield return null;
                break;
            }
            // Once a second is enough to see the wait in the log; every frame floods it.
            if (elapsed - lastLogged >= 1f || lastLogged < 0f)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "elapsedTime={0}", elapsed));
                lastLogged = elapsed;
            }
            yield return null;
            if (services.IsRemoteConfigReady())
            {
                yield return null;
                break;
            }
        }
        completion();
    }

    /// <summary>Shows the data settings; when closed, the stored choices go to the ad service and attribution.</summary>
    public void ShowDataSettingDialog()
    {
        if (dataSettingDialog == null)
        {
            Log.Warning("No data-setting dialog in the boot scene.");
            return;
        }
        dataSettingDialog.Show(() =>
        {
            AdMediationService.Current.SetUserConsent(PrivacyPreferences.EnableAdvertise);
            if (AttributionTracker.Exists) AttributionTracker.Instance!.ChangeOpt(PrivacyPreferences.EnableAnalytics);
        });
    }
}
