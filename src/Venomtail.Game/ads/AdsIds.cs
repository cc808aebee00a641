namespace Venomtail.Game.Ads;

/// <summary>One set of ad unit ids: every field is text, empty in a new record.</summary>
public sealed class AdsIds
{
    /// <summary>Kept for completeness; the controller never reads it.</summary>
    public string AppId = "";
    /// <summary>Used for both banner kinds.</summary>
    public string BannerId = "";
    public string InterstitialId = "";
    public string RewardedId = "";
    public string AppOpenId = "";
}
