namespace NuboSDK;

public enum AdPlatform { None = 0, iOS = 1, Android = 2 }

/// <summary>The ad-unit ids of one platform.</summary>
public sealed class AdUnitIds
{
    public AdPlatform platform;
    public string? InterstitialAdUnitId;
    public string? RewardedAdUnitId;
    public string? BannerAdUnitId;
}

/// <summary>The ad units the game shows, one entry per platform (set where the boot scene is authored).</summary>
public sealed class AdUnitSettings
{
    public List<AdUnitIds>? adUnits;

    /// <summary>The entry the game runs with; the desktop build uses the handheld entry's units.</summary>
    public AdUnitIds? CurrentAdUnit => adUnits?.FirstOrDefault(u => u != null && u.platform == AdPlatform.Android);

    public string? InterstitialAdUnitId => CurrentAdUnit?.InterstitialAdUnitId;
    public string? RewardedAdUnitId => CurrentAdUnit?.RewardedAdUnitId;
    public string? BannerAdUnitId => CurrentAdUnit?.BannerAdUnitId;
}
