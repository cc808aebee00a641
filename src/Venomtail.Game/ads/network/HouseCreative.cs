namespace Venomtail.Game.Ads.Network;

/// <summary>
/// One house ad: a cross-promotion for something of the game's own. <see cref="Art"/> names the picture the
/// look paints ("mode2d", "snake", "battle"...). <see cref="Link"/> says where its call to action
/// <see cref="Action"/> leads, for <see cref="IHouseAdActions"/> to take there; empty, the card offers no action.
/// </summary>
public sealed record HouseCreative(string Id, string Title, string Line, string Action, string Art, string Link = "");

/// <summary>
/// Takes a card's call to action in the game. A card offers its action button only while the action can be
/// taken; pressing it closes the ad, then takes it.
/// </summary>
public interface IHouseAdActions
{
    bool CanTake(HouseCreative creative);
    void Take(HouseCreative creative);
}
