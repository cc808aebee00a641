using System.Globalization;
using Venomtail.Engine.Core;
using Venomtail.Game.Ads.Network;
using Venomtail.Game.State;

namespace Venomtail.Game.Menus;

// The house ads' calls to action, taken on the open menu: the bite mode's card starts the quick game, a snake's
// card opens the shop at that snake. Anywhere else (a level, the loading screen) no card offers its action.
public sealed partial class MainMenueHandler : IHouseAdActions
{
    /// <summary>Where the bite mode's card leads: the quick game, as its menu control starts it.</summary>
    public const string BiteModeLink = "play:2d";
    const string ShopPrefix = "shop:";

    /// <summary>Where a snake's card leads: the shop, showing that snake.</summary>
    public static string ShopLink(int snake) => ShopPrefix + snake.ToString(CultureInfo.InvariantCulture);

    protected override void OnEnable() => HouseAds.Actions = this;

    protected override void OnDisable()
    {
        if (HouseAds.Actions == this) HouseAds.Actions = null;
    }

    /// <summary>Open and waiting for the player: not behind the splash, not on its way into a level.</summary>
    bool OpenForOffers => IsActiveAndEnabled && SceneManager.ActiveSceneName == SceneNames.MainManu
        && !(loadingPanel != null && !loadingPanel.IsDestroyed && loadingPanel.ActiveInHierarchy);

    bool IHouseAdActions.CanTake(HouseCreative creative)
    {
        if (!OpenForOffers) return false;
        if (creative.Link == BiteModeLink) return true;
        return ShopSnake(creative.Link) is { } snake && snake > 0 && snake < Car.Length;
    }

    void IHouseAdActions.Take(HouseCreative creative)
    {
        CloseOverlays();
        if (creative.Link == BiteModeLink) { GameModeSelect(1); return; }
        if (ShopSnake(creative.Link) is not { } snake) return;
        GameModeSelect(0);
        while (checkCar < snake && checkCar + 1 < Car.Length) Next();
        while (checkCar > snake && checkCar > 0) Privious();
    }

    static int? ShopSnake(string link) =>
        link.StartsWith(ShopPrefix, StringComparison.Ordinal)
        && int.TryParse(link.AsSpan(ShopPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var snake) ? snake : null;

    /// <summary>The panels over the main one go, as the player would close them.</summary>
    void CloseOverlays()
    {
        foreach (var panel in new[] { levelSelectPanel, ModePanal, EnvoirmentPanal, SettingPanal, ExitPanal, resetPanel })
            if (panel != null && !panel.IsDestroyed) panel.SetActive(false);
        var cards = FindObjectOfType<LevelHandler>();
        if (cards != null) cards.GameObject.SetActive(false);
        Show(MainPanal, true, nameof(MainPanal));
    }
}
