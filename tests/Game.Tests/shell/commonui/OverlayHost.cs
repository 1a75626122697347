using Engine.Hosting;
using Engine.Services;
using Nubo.Core;
using Xunit;

namespace Game.Tests.Shell.CommonUI;

using Nubo.CommonUI;

/// <summary>The overlay on its own, or inside a booted game with the ad layer, its adverts short.</summary>
internal static class OverlayHost
{
    /// <summary>"CommonUI" alone (no game manager, no ad layer), the blind lifted.</summary>
    public static (HeadlessHost host, CommonUI ui) Alone()
    {
        var host = GameHost.Create();
        host.Start("CommonUI");
        var ui = host.With(() => CommonUI.Instance!);
        host.With(() => ui.ShowBlind(false));
        return (host, ui);
    }

    /// <summary>
    /// A booted game sitting in its first scene, adverts loaded (unless <paramref name="noFill"/>), the blind
    /// lifted and the analytics recorded. Interstitials can be closed after 1 s; rewarded adverts pay after 1 s.
    /// </summary>
    public static (HeadlessHost host, CommonUI ui, RecordingAnalytics analytics) InGame(bool noFill = false, int interstitialAdType = 0)
    {
        var host = GameHost.Boot(new Dictionary<string, string>
        {
            [ServiceSettings.InterstitialSecondsName] = "1",
            [ServiceSettings.RewardedSecondsName] = "1",
            [ServiceSettings.AdsNoFillName] = noFill ? "true" : "false",
        });
        // The first scene is up once its own fade-in has ended and its button can be pressed.
        Assert.True(host.RunUntil(() => host.ActiveScene() == "Title" && host.FindButton("TAP TO START") != null, 600), "the game should reach its first scene");
        // The title leaves by itself after a few seconds; these tests stay on it.
        host.With(() => Engine.SceneObject.FindFirst<Nubo.Tarvent.Title.Controller>()!._timeout = float.PositiveInfinity);
        if (!noFill)
        {
            Assert.True(host.RunUntil(() => host.With(() =>
            {
                var ads = AdMediationService.Current;
                var mediator = NuboSDK.AdMediator.Instance!;
                return mediator.IsRewardedAdReady() && ads.Interstitials.IsReady(mediator.interstitialAdUnitId!);
            }), 120), "adverts should load");
        }
        var ui = host.With(() => CommonUI.Instance!);
        var analytics = new RecordingAnalytics();
        host.With(() =>
        {
            GameTelemetry.Client = analytics;
            Nubo.Tarvent.GameData.Instance.InterstitialAdType = interstitialAdType;
            ui.ShowBlind(false);
        });
        return (host, ui, analytics);
    }

    /// <summary>Waits for the panel's fade to end, then presses its button as the player would.</summary>
    public static void Press(this HeadlessHost host, string label)
    {
        host.Step();    // no player presses in the very frame a panel opens
        Assert.True(host.TapWhenShown(label, 400), label + " should show");
    }

    public static void Do(this HeadlessHost host, Action action) => host.With(action);
}
