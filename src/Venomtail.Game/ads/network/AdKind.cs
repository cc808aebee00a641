/*
 * Names the kinds of house ad and maps them to and from the report names used in settings and
 * statistics.
 */
namespace Venomtail.Game.Ads.Network;

/// <summary>The five kinds of house ad, with the names the run report uses.</summary>
public enum AdKind { Interstitial, Rewarded, Banner, RectBanner, AppOpen }

public static class AdKinds
{
    /// <summary>
    /// HouseAdStats creates its counters from this list and TryParse searches it, so a kind left
    /// out has no counter and its lookup throws.
    /// </summary>
    public static readonly AdKind[] All = { AdKind.Interstitial, AdKind.Rewarded, AdKind.Banner, AdKind.RectBanner, AdKind.AppOpen };

    public static string ReportName(this AdKind k) => k switch
    {
        AdKind.Interstitial => "interstitial",
        AdKind.Rewarded => "rewarded",
        AdKind.Banner => "banner",
        AdKind.RectBanner => "rectBanner",
        _ => "appOpen",
    };

    public static bool TryParse(string? name, out AdKind kind)
    {
        foreach (var k in All)
            if (string.Equals(k.ReportName(), name, StringComparison.OrdinalIgnoreCase)) { kind = k; return true; }
        // Null or " banner" ends here, while "BANNER" matches; the kind means nothing when the
        // result is false.
        kind = AdKind.Interstitial;
        return false;
    }

    public static bool IsFullScreen(this AdKind k) => k is AdKind.Interstitial or AdKind.Rewarded or AdKind.AppOpen;
}
