/*
 * Puts one chosen house ad on screen over the menu, presses its action button and checks where the
 * player ends up. Each test narrows the static HouseAds.Creatives to a single card, so the ad that
 * loads is known, then reads the result from AdPresenter.Live, the menu and RunState.
 * CardOnTheMenu does this for interstitials, while the rewarded test requests and shows its own
 * ad. Dispose puts the full list back, because the static outlives the test.
 */
using Venomtail.Engine.Core;
using Venomtail.Game.Ads;
using Venomtail.Game.Ads.Network;
using Venomtail.Game.State;
using Venomtail.Game.Content.Ads;
using Venomtail.Game.Menus;
using Xunit;

namespace Venomtail.Tests.Game.Menus;

/// <summary>A house ad's call to action does what it says on the menu, and is not offered where it cannot.</summary>
public class HouseAdOfferTests : MenuTest
{
    /// <summary>The open menu with an interstitial of one card on screen.</summary>
    static AdPresenter CardOnTheMenu(string creativeId)
    {
        OpenMenu();
        HouseAds.Creatives = AdsContent.Creatives().Where(c => c.Id == creativeId).ToList();
        HouseAds.CapLifted = true;
        var ads = AdsController.Instance!;
        Assert.True(Until(() => ads.interstitialAd is { } a && a.CanShowAd(), 5f), "no interstitial came");
        // The menu opened before the list was narrowed, so this makes sure that the ad now ready
        // really is the wanted card before it is shown.
        Assert.Equal(creativeId, ads.interstitialAd!.Served.Creative.Id);
        ads.ShowInterstitialAd();
        var p = AdPresenter.Live;
        Assert.NotNull(p);
        return p!;
    }

    public override void Dispose()
    {
        HouseAds.Creatives = AdsContent.Creatives();
        base.Dispose();
    }

    [Fact]
    public void TheBiteModeCardsPlayButtonClosesTheAdAndStartsTheQuickGame()
    {
        var p = CardOnTheMenu("mode2d");
        Assert.True(p.OffersAction);
        Assert.Equal("PLAY 2D MODE", p.ActionButton!.GetComponentInChildren<Venomtail.Engine.UI.Text>()!.Content);
        p.ActionButton.Press();
        Frames(1);
        Assert.Null(AdPresenter.Live);
        Assert.False(World.IsSuspended);
        // Mode 1 is the 2D game, which loads GamePlay2. The mode and the loading panel are already
        // set one frame after the press, while the scene itself follows later.
        Assert.Equal(1, RunState.GMode);
        Assert.True(Built.Menu.loadingPanel!.ActiveInHierarchy);
        // On its way into the level, no card offers an action any more; in the level there is nothing to take it.
        Assert.False(((IHouseAdActions)Menu).CanTake(HouseAds.Creatives[0]));
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlay2, 20f));
        Assert.Null(HouseAds.Actions);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void ASnakesCardOpensTheShopAtThatSnakeFromAnyPanel(int snake)
    {
        var p = CardOnTheMenu("snake" + snake);
        // Whatever panel was open goes, as the player would close it.
        Menu.SettingPanal!.SetActive(true);
        Assert.True(p.OffersAction);
        p.ActionButton!.Press();
        Frames(1);
        Assert.Null(AdPresenter.Live);
        Assert.True(Menu.PlayerSelection!.ActiveInHierarchy);
        Assert.False(Menu.MainPanal!.ActiveInHierarchy);
        Assert.False(Menu.SettingPanal.ActiveInHierarchy);
        Assert.Equal(snake, Menu.checkCar);
        Assert.True(Menu.Car[snake].ActiveSelf);
        Assert.Equal(0, RunState.GMode);
    }

    [Fact]
    public void ARewardedCardsActionComesWithTheRewardSoItNeverCostsIt()
    {
        OpenMenu();
        HouseAds.Creatives = AdsContent.Creatives().Where(c => c.Id == "snake2").ToList();
        var ads = AdsController.Instance!;
        ads.RequestAndLoadRewardedAd();
        // Waiting for the id as well as for readiness keeps a rewarded ad with another card from
        // being shown.
        Assert.True(Until(() => ads.rewardedAd is { } r && r.CanShowAd() && r.Served.Creative.Id == "snake2", 5f));
        // Read before the ad shows, so that the check at the end sees just the 10 coins of the
        // reward.
        int coins = Menu.Gdata.Coins;
        Menu.rewardedAd();
        var p = AdPresenter.Live!;
        Assert.True(p.OffersAction);
        // The card does offer an action, but its button stays inactive until RewardEarned, and a
        // click on the ad before then must leave it open.
        Assert.False(p.ActionButton!.GameObject.ActiveSelf);
        p.Click();
        Assert.Same(p, AdPresenter.Live); // not before the reward
        Assert.True(Until(() => p.RewardEarned, 10f));
        Frames(1);
        Assert.True(p.ActionButton.GameObject.ActiveSelf);
        p.ActionButton.Press();
        Frames(1);
        Assert.Null(AdPresenter.Live);
        // One press of the button has to do three things: close the ad, pay the reward and open
        // the shop at snake 2.
        Assert.Equal(coins + 10, Menu.Gdata.Coins);
        Assert.Equal(2, Menu.checkCar);
    }

    [Fact]
    public void TheBattleCardOffersNoButtonThatCouldNotTakeThePlayerThere()
    {
        var p = CardOnTheMenu("battle");
        Assert.False(p.OffersAction);
        Assert.Null(p.ActionButton);
        // The search by name also rules out a button that was built but not handed to the
        // presenter.
        Assert.Null(GameObject.Find(AdPresenter.ActionName));
    }
}
