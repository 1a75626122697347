using Engine.Platform;
using Engine.Services;

namespace Nubo.QuendaHome;

/// <summary>
/// The rewarded advert of an upgrade, in one place so the hub does not care who shows it.
/// The answer comes exactly once: true only when the advert was watched to the end.
/// </summary>
internal static class UpgradeAdvert
{
    private const string AdUnit = "hub_upgrade_rewarded";

    public static void Show(Action<bool> answer)
    {
        var ads = AdMediationService.Current;
        var request = new Request(ads, answer);
        if (ads.IsInitialized) request.Load();
        else
        {
            ads.Initialized += request.OnInitialized;
            ads.Initialize();
        }
    }

    private sealed class Request
    {
        private readonly AdMediationService ads;
        private Action<bool>? answer;
        private bool watched;

        public Request(AdMediationService ads, Action<bool> answer)
        {
            this.ads = ads;
            this.answer = answer;
        }

        public void OnInitialized(AdServiceConfiguration _)
        {
            ads.Initialized -= OnInitialized;
            Load();
        }

        public void Load()
        {
            if (ads.Rewarded.IsReady(AdUnit)) { Show(); return; }
            ads.Rewarded.Loaded += OnLoaded;
            ads.Rewarded.LoadFailed += OnLoadFailed;
            ads.Rewarded.Load(AdUnit);
        }

        private void OnLoaded(AdInfo info)
        {
            if (info.AdUnitId != AdUnit) return;
            Unhook();
            Show();
        }

        private void OnLoadFailed(string unit, AdError error)
        {
            if (unit != AdUnit) return;
            Log.Info($"Upgrade advert could not be loaded ({error.Code}).");
            Unhook();
            Finish();
        }

        private void Show()
        {
            ads.Rewarded.RewardReceived += OnReward;
            ads.Rewarded.Hidden += OnHidden;
            ads.Rewarded.DisplayFailed += OnDisplayFailed;
            ads.Rewarded.Show(AdUnit, "hub_upgrade");
        }

        private void OnReward(AdInfo info) { if (info.AdUnitId == AdUnit) watched = true; }
        private void OnHidden(AdInfo info) { if (info.AdUnitId == AdUnit) Finish(); }
        private void OnDisplayFailed(AdInfo info, AdError _) { if (info.AdUnitId == AdUnit) Finish(); }

        private void Unhook()
        {
            ads.Rewarded.Loaded -= OnLoaded;
            ads.Rewarded.LoadFailed -= OnLoadFailed;
        }

        private void Finish()
        {
            ads.Rewarded.RewardReceived -= OnReward;
            ads.Rewarded.Hidden -= OnHidden;
            ads.Rewarded.DisplayFailed -= OnDisplayFailed;
            var a = answer;
            answer = null;
            a?.Invoke(watched);
        }
    }
}
