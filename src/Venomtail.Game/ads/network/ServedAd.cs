namespace Venomtail.Game.Ads.Network;

/// <summary>What one successful load brought: the creative, and how it was served.</summary>
public sealed record ServedAd(AdKind Kind, string AdUnitId, HouseCreative Creative, bool IsTest, bool Personalized);
