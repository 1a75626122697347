namespace Engine.Services;

public enum AdFormat { Interstitial, Rewarded, Banner }

public enum AdErrorCode
{
    /// <summary>The service was asked for an advert before it was initialised.</summary>
    NotInitialized,
    /// <summary>The ad unit id is empty.</summary>
    InvalidAdUnit,
    /// <summary>No advert was available for the request.</summary>
    NoFill,
    /// <summary>Show was asked for with no advert loaded.</summary>
    NotReady,
    /// <summary>Another full-screen advert is on screen.</summary>
    AlreadyShowing,
    /// <summary>The advert was loaded but could not be put on screen.</summary>
    DisplayFailed,
}

/// <summary>Why an advert could not be loaded or shown.</summary>
public sealed record AdError(AdErrorCode Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>The advert a callback is about.</summary>
public sealed record AdInfo(string AdUnitId, AdFormat Format, string NetworkName, string? Placement = null);

/// <summary>What the ad service reports once it is initialised.</summary>
public sealed record AdServiceConfiguration(bool ConsentApplies);
