using System.Text.RegularExpressions;

namespace AdSdks.AdMob;

/// <summary>The shapes of the network's identifiers, and what the SDK says about a request that breaks them.</summary>
public static partial class AdMobIds
{
    /// <summary>Why a request for this ad unit is invalid, or null when the identifier is well formed.</summary>
    public static string? AdUnitProblem(string? adUnitId)
    {
        if (string.IsNullOrEmpty(adUnitId)) return "Invalid request: the ad unit ID is empty.";
        return AdUnitPattern().IsMatch(adUnitId) ? null : $"Invalid request: '{adUnitId}' is not an ad unit ID (ca-app-pub-<16 digits>/<10 digits>).";
    }

    public static bool IsAdUnitId(string text) => AdUnitPattern().IsMatch(text);

    public static bool IsAppId(string text) => AppPattern().IsMatch(text);

    [GeneratedRegex(@"^ca-app-pub-\d{16}/\d{10}$", RegexOptions.CultureInvariant)]
    private static partial Regex AdUnitPattern();

    [GeneratedRegex(@"^ca-app-pub-\d{16}~\d{10}$", RegexOptions.CultureInvariant)]
    private static partial Regex AppPattern();
}
