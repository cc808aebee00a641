namespace Venomtail.Game.Ads.Network;

/// <summary>What a rewarded ad pays once it has been watched to the end.</summary>
public readonly record struct Reward(string Type, double Amount);
