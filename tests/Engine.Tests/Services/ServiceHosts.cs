using Engine.Hosting;
using Engine.Services;

namespace Engine.Tests.Services;

/// <summary>Hosts with the ad service started, and a journal of every ad callback.</summary>
internal static class ServiceHosts
{
    public static HeadlessHost Started(params (string key, string value)[] config)
    {
        var options = new HostOptions();
        foreach (var (k, v) in config) options.RemoteConfig[k] = v;
        var host = Hosts.Empty(options);
        host.With(() => AdMediationService.Current.Initialize("test-sdk-key"));
        if (!host.RunUntil(() => AdMediationService.Current.IsInitialized, 5))
            throw new InvalidOperationException("The ad service did not initialise.");
        return host;
    }
}

/// <summary>Writes "what:unit" for each callback of a full-screen format, and checks they ran inside a frame.</summary>
internal sealed class AdJournal
{
    public readonly List<string> Entries = new();
    public bool RanOutsideAFrame;

    public AdJournal(FullScreenAds ads)
    {
        ads.Loaded += i => Note("loaded", i.AdUnitId);
        ads.LoadFailed += (id, e) => Note("load_failed:" + e.Code, id);
        ads.Displayed += i => Note("displayed", i.AdUnitId);
        ads.DisplayFailed += (i, e) => Note("display_failed:" + e.Code, i.AdUnitId);
        ads.Hidden += i => Note("hidden", i.AdUnitId);
        ads.RewardReceived += i => Note("reward", i.AdUnitId);
        ads.Clicked += i => Note("clicked", i.AdUnitId);
    }

    private void Note(string what, string unit)
    {
        var ctx = EngineContext.CurrentOrNull;
        if (ctx == null || !ctx.InFrame) RanOutsideAFrame = true;
        Entries.Add($"{what}:{unit}");
    }

    public int Count(string prefix) => Entries.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));
    /// <summary>The entries without the ad unit id.</summary>
    public List<string> Kinds => Entries.Select(e => e[..e.LastIndexOf(':')]).ToList();
}
