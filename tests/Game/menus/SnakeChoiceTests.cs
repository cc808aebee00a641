/*
 * Drives the menu's snake shop through its own controls and checks what a player sees against the
 * record in memory and the one on disk. OpenShop seeds coins and owned snakes, then opens the menu
 * and goes on to the snake selection; the tests page, buy and pick from there. Controls are
 * pressed by handler name, so a covered or hidden one can be told from a usable one. Timed notices
 * are checked by stepping the game clock to just before and just after their end.
 */
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Automation;
using Venomtail.Game.Ads.Network;
using Venomtail.Game.Menus;
using Xunit;

namespace Venomtail.Tests.Game.Menus;

public class SnakeChoiceTests : MenuTest
{
    /// <summary>
    /// The record is stored before the menu opens, so the shop comes up on these coins and
    /// purchases. Snake 0 needs no entry in owned: a default record already has it.
    /// </summary>
    void OpenShop(int coins, params int[] owned)
    {
        StoreGameData(RecordJson(d =>
        {
            d.Coins = coins;
            foreach (var k in owned) d.PlayerBuy[k] = true;
        }));
        OpenMenu();
        Press(nameof(MainMenueHandler.GameModeSelect), 0);
        Assert.True(Menu.PlayerSelection!.ActiveInHierarchy);
    }

    /// <summary>
    /// Gives the index of the first active snake, or -1 when none is active. It would not notice a
    /// second one, so the paging test also asserts that a single mesh is active.
    /// </summary>
    int Shown() => Array.FindIndex(Menu.Car, c => c.ActiveSelf);

    [Fact]
    public void PagingShowsOneSnakeAtATimeAndHidesTheControlAtEachEnd()
    {
        OpenShop(0);
        Assert.Equal((0, 0), (Menu.checkCar, Shown()));
        Assert.False(Menu.priv!.ActiveSelf);
        Assert.True(Menu.next!.ActiveSelf);
        for (int k = 1; k < Menu.Car.Length; k++)
        {
            Press(nameof(MainMenueHandler.Next));
            Assert.Equal((k, k), (Menu.checkCar, Shown()));
            Assert.Single(Menu.CarMesh, m => m.ActiveSelf);
            Assert.True(Menu.CarMesh[k].ActiveSelf);
        }
        Assert.False(Menu.next.ActiveSelf);
        Assert.True(Menu.priv.ActiveSelf);
        Assert.False(ControlFinder.CanPress(nameof(MainMenueHandler.Next)));
        while (Menu.checkCar > 0) Press(nameof(MainMenueHandler.Privious));
        Assert.False(Menu.priv.ActiveSelf);
        Assert.True(Menu.next.ActiveSelf);
        Assert.Equal(0, Shown());
    }

    [Fact]
    public void ALockedSnakesPickIsCoveredAndItsBuyControlAtExactlyThePriceLeavesNoCoins()
    {
        // Holding exactly the price tests the boundary: a shop that asked for more coins than the
        // price would refuse here.
        int price = Menu_PriceOf(1);
        OpenShop(price);
        Press(nameof(MainMenueHandler.Next));
        // The pick control exists but something lies over it until the snake is bought, so the
        // pick further down works only because of the purchase.
        Assert.Equal(ControlFinder.Result.Covered, ControlFinder.Find(nameof(MainMenueHandler.playerselect), "1", out _));
        Press(nameof(MainMenueHandler.CarBuy), 1);
        Assert.Equal(0, Record.Coins);
        Assert.True(Record.PlayerBuy[1]);
        Assert.False(Menu.CarUnlock[1].ActiveSelf);
        Assert.All(Menu.Coin, t => Assert.Equal("0", t.Content));
        Assert.False(Menu.LessMoney!.ActiveSelf);
        var saved = SavedOnDisk()!; // shown, so on disk: no quit needed
        Assert.Equal((0, true), (saved.Coins, saved.PlayerBuy[1]));
        Press(nameof(MainMenueHandler.playerselect), 1);
        Assert.Equal(1, Record.PlayerSelected);
        Assert.Equal(1, SavedOnDisk()!.PlayerSelected);
        Assert.True(Menu.levelSelectPanel!.ActiveInHierarchy);
        Assert.False(Menu.PlayerSelection!.ActiveInHierarchy);
    }

    /// <summary>
    /// Prices are read from the shipped content, so the tests follow a price change instead of
    /// repeating the numbers.
    /// </summary>
    static int Menu_PriceOf(int k) => Venomtail.Game.Content.Menus.MenuContent.Shipped.PriceOf(k);

    [Fact]
    public void TooFewCoinsShowTheNoticeForTwoSecondsAndChangeNothing()
    {
        // One coin short is the closest refusal to the exact price.
        int price = Menu_PriceOf(2);
        OpenShop(price - 1);
        Press(nameof(MainMenueHandler.Next));
        Press(nameof(MainMenueHandler.Next));
        Press(nameof(MainMenueHandler.CarBuy), 2);
        Assert.True(Menu.LessMoney!.ActiveSelf);
        Assert.Equal(price - 1, Record.Coins);
        Assert.False(Record.PlayerBuy[2]);
        Assert.True(Menu.CarUnlock[2].ActiveSelf);
        // The two runs add up to 2.04 s, which brackets the notice's end at two seconds with a
        // small margin for whole frames.
        Run(1.9f);
        Assert.True(Menu.LessMoney.ActiveSelf);
        Run(0.14f);
        Assert.False(Menu.LessMoney.ActiveSelf);
    }

    [Fact]
    public void TheShopSoundsItsPurchaseAndItsRefusalOnTheirOwnMixerGroups()
    {
        // The coins cover snake 1 alone: buying it leaves 0, so the try for snake 2 is refused.
        OpenShop(Menu_PriceOf(1));
        var sounds = Component.FindObjectOfType<MenuSounds>()!;
        var played = new List<string>();
        Frames(1);
        // Sounds played while the menu opened are dropped here, so the list holds only what the
        // shop plays. Paging must add no one-shot to this source, or the final comparison fails.
        sounds.Source!.OneShots.Clear();
        Press(nameof(MainMenueHandler.Next));
        Press(nameof(MainMenueHandler.CarBuy), 1);
        played.AddRange(sounds.Source.OneShots.Select(o => o.clip.Name));
        sounds.Source.OneShots.Clear();
        Press(nameof(MainMenueHandler.Next));
        Press(nameof(MainMenueHandler.CarBuy), 2);
        played.AddRange(sounds.Source.OneShots.Select(o => o.clip.Name));
        Assert.Equal(new[] { "coins", "hiss" }, played);
        Assert.Equal("SFX", sounds.Source.OutputGroup);
        // Single also asserts that exactly one looping source exists.
        var music = Component.FindObjectsOfType<Venomtail.Engine.Audio.AudioSource>().Single(a => a.Loop);
        Assert.Equal(("BGM", "music", true), (music.OutputGroup, music.Clip!.Name, music.IsPlaying));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void BuyingSnakeZeroOrBelowDoesNothing(int which)
    {
        // The handler is called directly, with indices below the first snake for sale. Snake 0 is
        // owned from the start, hence the leading true in the expected purchases.
        OpenShop(5000);
        Menu.CarBuy(which);
        Assert.Equal(5000, Record.Coins);
        Assert.False(Menu.LessMoney!.ActiveSelf);
        Assert.Equal(new[] { true, false, false, false }, Record.PlayerBuy);
        Menu.CarBuy(9); // no such snake: refused, nothing lost
        Assert.Equal(5000, Record.Coins);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PickingShowsTheLevelsAndWithANetworkTheAdNoticeForItsTwoSeconds(bool network)
    {
        OpenShop(0);
        // Here every interstitial comes: the frequency cap would keep this one out of the first minutes.
        HouseAds.CapLifted = true;
        // Set before the pick, because the pick decides whether the notice appears.
        Device.NetworkReachable = network;
        Press(nameof(MainMenueHandler.playerselect), 0);
        Assert.True(Menu.levelSelectPanel!.ActiveInHierarchy);
        Assert.Equal(network, Menu.adMightApear!.ActiveSelf);
        Run(0.9f);
        Assert.Equal(network, Menu.adMightApear.ActiveSelf);
        Run(0.14f);
        // A second in, the interstitial covers the menu, which stands still under it with the notice shown;
        // the notice's last second passes behind the ad, so it is gone once the ad is closed.
        var ad = AdPresenter.Live;
        Assert.Equal(network, ad != null);
        if (ad != null)
        {
            Assert.True(Menu.adMightApear.ActiveSelf);
            // The ad refuses to close at first, so the test waits for it to allow closing before
            // it presses the button.
            Assert.True(Until(() => ad.CanClose, 5f));
            ad.CloseButton!.Press();
            Frames(2);
        }
        else Run(1f);
        Assert.False(Menu.adMightApear.ActiveSelf);
    }

    [Fact]
    public void APurchaseIsKeptByTheQuitAndTheShopOpensOnTheFirstSnakeAgain()
    {
        // Snake 1 must cost at most 1000 for this test to hold.
        OpenShop(1000);
        Press(nameof(MainMenueHandler.Next));
        Press(nameof(MainMenueHandler.CarBuy), 1);
        Press(nameof(MainMenueHandler.playerselect), 1);
        QuitAndRelaunch();
        Assert.True(Record.PlayerBuy[1]);
        Assert.Equal(1000 - Menu_PriceOf(1), Record.Coins);
        Assert.Equal(1, Record.PlayerSelected);
        // A relaunch runs the splash again, and start can be pressed only once its picture has
        // given way to the logo.
        Until(() => Built.Splash.logo!.GameObject.ActiveInHierarchy, 5f);
        Press("start");
        Frames(1);
        // The page is not restored from the saved pick: snake 1 is selected, yet the shop stands
        // on snake 0.
        Assert.Equal(0, Menu.checkCar);
        Assert.False(Menu.CarUnlock[1].ActiveSelf);
        Assert.True(Menu.CarUnlock[2].ActiveSelf);
    }
}
