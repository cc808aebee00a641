using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Menus;

/// <summary>The level cards' WATCH: on the cards of the levels won, beside PLAY, and on no other.</summary>
public class LevelCardWatchTests : MenuTest
{
    [Fact]
    public void TheCardsOfTheLevelsWonOfferWatch()
    {
        File.WriteAllText(Path.Combine(Dir, LevelRecords.FileName), """
            { "version": 1, "levels": { "3d:0": { "stars": 3, "time": 31.4, "venom": 58.6, "replay": "3d-0-2000.vtreplay" } } }
            """);
        OpenMenu();
        var cards = Menu.ModePanal!.Transform.Parent!.Find("LevelCards")!.GameObject;
        cards.SetActive(true);
        Frames(2);
        Button Watch(int card) => cards.Transform.Find("Card" + card)!.GameObject.GetComponentsInChildren<Button>(true).Single(b => b.Name == "Watch");
        Assert.True(Watch(1).GameObject.ActiveInHierarchy);
        Assert.True(Watch(1).IsUsable);
        // PLAY and WATCH side by side, centred on the card.
        var play = cards.Transform.Find("Card1")!.GameObject.GetComponentsInChildren<Button>(true).Single(b => b.Name == "Play");
        Assert.True(play.GameObject.GetComponent<RectTransform>()!.ScreenRect.XMax <= Watch(1).GameObject.GetComponent<RectTransform>()!.ScreenRect.X);
        // A card shows while its page is up; the next level's, never won, has none.
        cards.Transform.Find("Card1")!.GameObject.SetActive(false);
        cards.Transform.Find("Card2")!.GameObject.SetActive(true);
        Frames(2);
        Assert.False(Watch(2).GameObject.ActiveSelf);
    }
}
