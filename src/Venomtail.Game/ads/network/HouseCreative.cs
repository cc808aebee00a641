namespace Venomtail.Game.Ads.Network;

/// <summary>
/// One house ad: a cross-promotion for something of the game's own. <see cref="Art"/> names the picture the
/// look paints ("mode2d", "snake", "battle"...).
/// </summary>
public sealed record HouseCreative(string Id, string Title, string Line, string Action, string Art);
