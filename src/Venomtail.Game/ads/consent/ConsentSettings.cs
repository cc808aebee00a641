namespace Venomtail.Game.Ads.Consent;

/// <summary>Failures forced on purpose, and whether the consent allows ads at all.</summary>
public sealed class ConsentSettings
{
    /// <summary>Real seconds the consent information takes to arrive.</summary>
    public float LatencySeconds = 0.5f;
    /// <summary>Updating the consent information fails.</summary>
    public bool UpdateError;
    /// <summary>Loading the consent form fails.</summary>
    public bool FormError;
    /// <summary>When false, the consent never allows ads to be requested.</summary>
    public bool AllowsAds = true;
}
