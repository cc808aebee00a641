using System.Globalization;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Ads;
using Venomtail.Game.Ads.Consent;
using Venomtail.Game.Ads.Network;
using Venomtail.Game.Content.Menus;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Menus;
using Venomtail.Game.State;

namespace Venomtail.Game.Content.Ads;

/// <summary>
/// Puts the ads' content in place: the cards' look and the offers they carry, the consent form, and the
/// controller's configuration from the shipped ads.json (with the data folder's ads.json laid over it).
/// </summary>
public static class AdsContent
{
    public static string ShippedSettingsPath => Path.Combine(AppContext.BaseDirectory, "content", "ads", AdsSettings.FileName);
    public static string DataSettingsPath => Path.Combine(Application.DataPath, AdsSettings.FileName);

    public static void Install()
    {
        HouseAds.Look = new HouseAdCards();
        HouseAds.Creatives = Creatives();
        HouseAds.Relevant = StillToBuy;
        ConsentForm.Look = new ConsentFormLook();
        // The question is asked on the menu, never in the middle of a level.
        ConsentForm.MayShow = () => SceneManager.ActiveSceneName == SceneNames.MainManu;
        AdsController.Configure = Configure;
    }

    static void Configure(AdsController controller)
    {
        var settings = AdsSettings.Load(ShippedSettingsPath, DataSettingsPath, warning => Log.Warning(warning));
        settings.ApplyTo(controller);
        HouseAds.Settings = settings.Network;
        ConsentInformation.Settings = settings.Consent;
        controller.DummyRewardedAd = DummyRewardedAdTemplate.Prefab;
    }

    /// <summary>A snake's card only while that snake is not the player's yet.</summary>
    static bool StillToBuy(HouseCreative c)
    {
        if (!c.Art.StartsWith("snake:", StringComparison.Ordinal) || !int.TryParse(c.Art.AsSpan(6), out var snake)) return true;
        var owned = GameDataAsset.Record.PlayerBuy;
        return owned == null || snake < 0 || snake >= owned.Length || !owned[snake];
    }

    /// <summary>The game's own offers: the 2D mode, each snake in the shop, the battles.</summary>
    public static List<HouseCreative> Creatives()
    {
        var list = new List<HouseCreative>
        {
            new("mode2d", "BITE MODE", "Hands reach in one after another. Drag your snake onto one and let go to bite!", "PLAY 2D MODE", "mode2d", MainMenueHandler.BiteModeLink),
        };
        var prices = MenuContent.Shipped;
        for (int i = 1; i < SnakeRoster.Count; i++)
        {
            var s = SnakeRoster.Snakes[i];
            list.Add(new HouseCreative("snake" + i, "THE " + s.Name.ToUpperInvariant(),
                string.Format(CultureInfo.InvariantCulture, "Waits in the snake shop for {0} coins. Win hunts and watch rewarded ads to earn them.", prices.PriceOf(i)),
                "SEE IN THE SHOP", "snake:" + i, MainMenueHandler.ShopLink(i)));
            // Battles open with the levels before them: the card tells of them and offers no action.
            if (i == 1) list.Add(new HouseCreative("battle", "RIVAL SNAKES", "Three battle levels. Beat a rival snake and it joins your side.", "", "battle"));
        }
        return list;
    }
}
