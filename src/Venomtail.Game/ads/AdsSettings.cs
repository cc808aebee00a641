using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Venomtail.Game.Ads.Consent;
using Venomtail.Game.Ads.Network;

namespace Venomtail.Game.Ads;

/// <summary>
/// The ad configuration: the app id and unit ids, the controller's switches and the banners' places, and how
/// the house-ad network and the consent form behave. The game ships one file; an "ads.json" in the data folder
/// overrides any of its members, so a tester can force every failure path without touching the game.
/// </summary>
public sealed class AdsSettings
{
    public const string FileName = "ads.json";

    public string AppId = "";
    public string BannerId = "";
    public string InterstitialId = "";
    public string RewardedId = "";
    public string AppOpenId = "";
    public bool TestAds;
    public bool ShowBannerFromGameLaunching;
    public bool IsAppOpenAd;
    public bool IsPrint;
    public AdPosition BannerPosition = AdPosition.Bottom;
    public AdPosition RectBannerPosition = AdPosition.TopLeft;
    public HouseAdSettings Network = new();
    public ConsentSettings Consent = new();

    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    /// <summary>
    /// Reads the shipped file, then lays the data folder's file over it. A file that is missing is skipped; one
    /// that cannot be read or is not JSON is reported through <paramref name="warn"/> and skipped as a whole; a
    /// member that is unknown, repeated or of the wrong kind is reported by name and skipped on its own. Never
    /// throws: whatever the files hold, the result is whole.
    /// </summary>
    public static AdsSettings Load(string? shippedPath, string? overridePath, Action<string> warn)
    {
        var merged = new JsonObject();
        var setBy = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in new[] { shippedPath, overridePath })
        {
            if (string.IsNullOrEmpty(path) || !File.Exists(path)) continue;
            var node = AdsSettingsFile.Read(path, warn);
            if (node != null) AdsSettingsFile.Lay(merged, node, typeof(AdsSettings), path, "", Options, setBy, warn);
        }
        AdsSettings s;
        try { s = merged.Deserialize<AdsSettings>(Options) ?? new AdsSettings(); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // Each member was checked on its own; together they should always fit.
            warn($"ads settings could not be put together ({e.Message}); using the built-in defaults.");
            s = new AdsSettings();
        }
        s.Network = (s.Network ?? new HouseAdSettings()).Sanitized((field, fix) =>
            warn((setBy.TryGetValue("network." + field, out var file) ? file + ": " : "ads settings: ") + "network." + fix));
        s.Consent ??= new ConsentSettings();
        s.AppId ??= ""; s.BannerId ??= ""; s.InterstitialId ??= ""; s.RewardedId ??= ""; s.AppOpenId ??= "";
        return s;
    }

    /// <summary>Gives the controller its configured fields.</summary>
    public void ApplyTo(AdsController c)
    {
        c.AndroidIds.AppId = AppId;
        c.AndroidIds.BannerId = BannerId;
        c.AndroidIds.InterstitialId = InterstitialId;
        c.AndroidIds.RewardedId = RewardedId;
        c.AndroidIds.AppOpenId = AppOpenId;
        c.TestAds = TestAds;
        c.ShowBannerFromGameLaunching = ShowBannerFromGameLaunching;
        c.IsAppOpenAd = IsAppOpenAd;
        c.IsPrint = IsPrint;
        c.BannerAdPosition = BannerPosition;
        c.RecBannerAdPosition = RectBannerPosition;
    }
}
