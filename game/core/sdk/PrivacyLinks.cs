using Engine.Services;

namespace NuboSDK;

/// <summary>
/// The privacy-policy addresses the dialogs link to: ours, and the partner services' in the order
/// the data settings list them. The settings "privacy.policy_url" and "privacy.partner_urls"
/// (addresses separated by spaces) replace the built-in ones.
/// </summary>
public static class PrivacyLinks
{
    public const string PolicyUrlKey = "privacy.policy_url";
    public const string PartnerUrlsKey = "privacy.partner_urls";

    public const string DefaultPolicyUrl = "https://nubo-games.example/privacy";

    /// <summary>Ad mediation, social-network advertising, analytics, search advertising, a further ad network, attribution, the runtime platform.</summary>
    public static readonly IReadOnlyList<string> DefaultPartnerUrls = new[]
    {
        "https://ad-mediation.example/privacy",
        "https://social-ads.example/privacy",
        "https://product-analytics.example/privacy",
        "https://search-ads.example/privacy",
        "https://ad-network.example/privacy",
        "https://install-attribution.example/privacy",
        "https://runtime-platform.example/privacy",
    };

    public static string PolicyUrl(ServiceSettings settings) =>
        settings.Get(PolicyUrlKey) is { } v && !string.IsNullOrWhiteSpace(v) ? v.Trim() : DefaultPolicyUrl;

    public static List<string> PartnerUrls(ServiceSettings settings)
    {
        var v = settings.Get(PartnerUrlsKey);
        if (string.IsNullOrWhiteSpace(v)) return DefaultPartnerUrls.ToList();
        return v.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).ToList();
    }

    /// <summary>Only web pages are opened from the dialogs.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
