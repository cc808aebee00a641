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
    const long MaxFileBytes = 64 * 1024;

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
    /// that cannot be read or does not fit is reported through <paramref name="warn"/> and skipped as a whole.
    /// </summary>
    public static AdsSettings Load(string? shippedPath, string? overridePath, Action<string> warn)
    {
        var merged = new JsonObject();
        bool any = false;
        foreach (var path in new[] { shippedPath, overridePath })
        {
            if (string.IsNullOrEmpty(path) || !File.Exists(path)) continue;
            var node = ReadObject(path, warn);
            if (node == null) continue;
            var candidate = (JsonObject)merged.DeepClone();
            Merge(candidate, node);
            // Each layer must fit on its own: a bad override leaves the shipped values as they are.
            if (!TryParse(candidate, out _, out var why)) { warn($"{path}: {why}; the file is ignored."); continue; }
            merged = candidate;
            any = true;
        }
        if (!any) return new AdsSettings();
        TryParse(merged, out var settings, out _);
        var s = settings!;
        s.Network = (s.Network ?? new HouseAdSettings()).Sanitized(fix => warn("ads settings: network " + fix));
        s.Consent ??= new ConsentSettings();
        s.AppId ??= ""; s.BannerId ??= ""; s.InterstitialId ??= ""; s.RewardedId ??= ""; s.AppOpenId ??= "";
        return s;
    }

    static JsonObject? ReadObject(string path, Action<string> warn)
    {
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes) { warn($"{path} is larger than {MaxFileBytes / 1024} KB; it is ignored."); return null; }
            var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 8 });
            if (node is JsonObject o) return o;
            warn($"{path}: the top level is not an object; the file is ignored.");
        }
        catch (JsonException e) { warn($"{path} is not valid JSON ({e.Message}); it is ignored."); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { warn($"{path} could not be read ({e.Message}); it is ignored."); }
        return null;
    }

    static void Merge(JsonObject into, JsonObject from)
    {
        foreach (var (key, value) in from)
        {
            if (value is JsonObject child && into[key] is JsonObject existing) Merge(existing, child);
            else into[key] = value?.DeepClone();
        }
    }

    static bool TryParse(JsonObject node, out AdsSettings? settings, out string why)
    {
        try
        {
            settings = node.Deserialize<AdsSettings>(Options) ?? new AdsSettings();
            why = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            settings = null;
            why = e.Message;
            return false;
        }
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
