namespace Venomtail.Game.Ads.Network;

/// <summary>What a load asks for: optional keywords and extras (house ads read neither).</summary>
public sealed class AdRequest
{
    public readonly List<string> Keywords = new();
    public readonly Dictionary<string, string> Extras = new(StringComparer.Ordinal);
}
