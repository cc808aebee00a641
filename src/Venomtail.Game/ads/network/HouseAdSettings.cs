namespace Venomtail.Game.Ads.Network;

/// <summary>
/// How the house-ad network behaves, so every path can be seen: how long a load takes, how often one fills,
/// and failures forced on purpose. Test units ignore the latency and the fill rate (they fill at once).
/// </summary>
public sealed class HouseAdSettings
{
    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadLatencySeconds = 0.6f;
    /// <summary>Share of loads that bring an ad, 0 to 1.</summary>
    public float FillRate = 1f;
    /// <summary>Every load of the kinds in <see cref="ErrorKinds"/> fails (all kinds when that is empty).</summary>
    public bool ForceLoadError;
    /// <summary>Every show of those kinds fails.</summary>
    public bool ForceShowError;
    /// <summary>Report names of the kinds the forced errors apply to ("interstitial", "rewarded"...); empty: all.</summary>
    public List<string> ErrorKinds = new();
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseSeconds = 3f;
    /// <summary>Length of a rewarded ad's countdown; the reward comes at its end.</summary>
    public float RewardedSeconds = 5f;
    /// <summary>Seconds before an app-open ad can be closed.</summary>
    public float AppOpenCloseSeconds = 1f;
    /// <summary>What a rewarded ad pays.</summary>
    public double RewardAmount = 10;
    public string RewardType = "coins";
    /// <summary>How often the ads a player did not ask for may come (off unless the file sets it).</summary>
    public FrequencyCapSettings FrequencyCap = new();

    public bool Forced(AdKind kind, bool load)
    {
        if (load ? !ForceLoadError : !ForceShowError) return false;
        if (ErrorKinds.Count == 0) return true;
        foreach (var k in ErrorKinds)
            if (AdKinds.TryParse(k, out var parsed) && parsed == kind) return true;
        return false;
    }

    /// <summary>
    /// The same values with anything out of range brought back in; <paramref name="fix"/> hears of each, with
    /// the member's name in the file and what was done.
    /// </summary>
    public HouseAdSettings Sanitized(Action<string, string>? fix = null)
    {
        var s = (HouseAdSettings)MemberwiseClone();
        s.ErrorKinds = new List<string>(ErrorKinds ?? new List<string>());
        s.LoadLatencySeconds = Clamp(LoadLatencySeconds, 0f, 30f, "loadLatencySeconds", fix);
        s.FillRate = Clamp(FillRate, 0f, 1f, "fillRate", fix);
        s.InterstitialCloseSeconds = Clamp(InterstitialCloseSeconds, 0f, 30f, "interstitialCloseSeconds", fix);
        s.RewardedSeconds = Clamp(RewardedSeconds, 0.5f, 60f, "rewardedSeconds", fix);
        s.AppOpenCloseSeconds = Clamp(AppOpenCloseSeconds, 0f, 30f, "appOpenCloseSeconds", fix);
        if (!double.IsFinite(RewardAmount) || RewardAmount < 0) { fix?.Invoke("rewardAmount", "rewardAmount must be a number of at least 0; using 10"); s.RewardAmount = 10; }
        s.RewardType ??= "coins";
        var cap = FrequencyCap ?? FrequencyCapSettings.Off;
        s.FrequencyCap = new FrequencyCapSettings
        {
            SecondsBetweenAds = Clamp(cap.SecondsBetweenAds, 0f, 3600f, "frequencyCap.secondsBetweenAds", fix),
            SecondsAfterLaunch = Clamp(cap.SecondsAfterLaunch, 0f, 3600f, "frequencyCap.secondsAfterLaunch", fix),
            WelcomeBackAwaySeconds = Clamp(cap.WelcomeBackAwaySeconds, 0f, 3600f, "frequencyCap.welcomeBackAwaySeconds", fix),
        };
        foreach (var k in s.ErrorKinds)
            if (!AdKinds.TryParse(k, out _)) fix?.Invoke("errorKinds", $"errorKinds: '{k}' is not a kind of ad (interstitial, rewarded, banner, rectBanner, appOpen)");
        return s;
    }

    static float Clamp(float v, float min, float max, string name, Action<string, string>? fix)
    {
        if (float.IsFinite(v) && v >= min && v <= max) return v;
        float c = float.IsFinite(v) ? Math.Clamp(v, min, max) : min;
        fix?.Invoke(name, FormattableString.Invariant($"{name} {v} is outside {min} to {max}; using {c}"));
        return c;
    }
}
