using Engine.Hosting;
using Engine.Services;

namespace Game.Tests;

/// <summary>Drives the desktop adverts from a test as a player would: watch one through, or close it early.</summary>
public static class AdvertHost
{
    public static AdPresentation? Advert(this HeadlessHost host) => host.With(() => AdMediationService.Current.Showing);

    public static bool WaitForAdvert(this HeadlessHost host, int maxFrames = 240) => host.RunUntil(() => host.Advert() != null, maxFrames);

    /// <summary>Waits for an advert, lets it run to its end and closes it; false when none shows.</summary>
    public static bool WatchAdvert(this HeadlessHost host, int maxFrames = 900)
    {
        if (!host.WaitForAdvert(maxFrames)) return false;
        var ad = host.Advert()!;
        if (!host.RunUntil(() => ad.WatchedToEnd, maxFrames)) return false;
        return host.With(ad.PressClose);
    }

    /// <summary>Waits for an advert and closes it as soon as it lets itself be closed (a rewarded one before its reward).</summary>
    public static bool CloseAdvertEarly(this HeadlessHost host, int maxFrames = 900)
    {
        if (!host.WaitForAdvert(maxFrames)) return false;
        var ad = host.Advert()!;
        if (!host.RunUntil(() => ad.CanClose, maxFrames)) return false;
        return host.With(ad.PressClose);
    }

    /// <summary>Closes the advert on screen, if any, once it can be closed (rewarded ones watched through); true when one was closed.</summary>
    public static bool CloseAdvertIfDone(this HeadlessHost host)
    {
        var ad = host.Advert();
        if (ad == null || !ad.CanClose || (ad.Info.Format == AdFormat.Rewarded && !ad.WatchedToEnd)) return false;
        return host.With(ad.PressClose);
    }

    /// <summary>Runs until <paramref name="condition"/> holds, watching through every advert that shows meanwhile.</summary>
    public static bool RunUntilPastAdverts(this HeadlessHost host, Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            host.CloseAdvertIfDone();
            host.Step();
        }
        return condition();
    }

    /// <summary>Taps a button once it shows, watching through the adverts before it.</summary>
    public static bool TapPastAdverts(this HeadlessHost host, string label, int maxFrames = 1200) =>
        host.RunUntilPastAdverts(() => host.FindButton(label) != null, maxFrames) && host.TapButton(label);
}
