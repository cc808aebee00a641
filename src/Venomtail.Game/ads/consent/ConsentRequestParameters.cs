namespace Venomtail.Game.Ads.Consent;

/// <summary>What the consent check is told about the player.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>The player is under the age of consent: no personalised ads, whatever the answer.</summary>
    public bool TagForUnderAgeOfConsent;
}
