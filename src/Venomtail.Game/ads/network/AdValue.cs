namespace Venomtail.Game.Ads.Network;

/// <summary>What an impression earned: a currency code and a value in millionths of its unit.</summary>
public readonly record struct AdValue(string CurrencyCode, long Value, AdValue.PrecisionType Precision)
{
    public enum PrecisionType { Unknown, Estimated, PublisherProvided, Precise }
}
