namespace Venomtail.Game.Ads.Network;

/// <summary>Whether the game is in front (the window has the focus) or behind other windows.</summary>
public enum AppState { Background, Foreground }
