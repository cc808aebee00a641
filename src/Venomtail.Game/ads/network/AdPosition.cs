namespace Venomtail.Game.Ads.Network;

/// <summary>Where a banner sits in the window.</summary>
public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }
