using Venomtail.Engine.UI;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Mode2D;

/// <summary>A bite level's stars come from the time to the bite; its win panel counts the coins into the balance.</summary>
public class BiteWinRecordTests : BiteTest
{
    void WinAfter(float seconds, StarsLayout? stars = null)
    {
        var layout = Layout(("take", -6f, 0f, -1f, 0f), ("take", 6f, 1f, 1f, 1f), ("take", -6f, 2f, -1f, 2f));
        layout.Stars = stars;
        Start(layout, level: 3, record: d => d.Coins = 70);
        Run(seconds);
        Hub.play2DCheck = true; // the bite: the table freezes and the win follows a second later
        Run(1f);
        Ui.WinnigPanalActivate();
    }

    [Theory]
    // The game's default for a bite level: three stars up to 3 s, two up to 6.
    [InlineData(2.5f, 3)]
    [InlineData(4f, 2)]
    [InlineData(7f, 1)]
    public void TheTimeToTheBiteGivesTheStarsAndIsKept(float seconds, int stars)
    {
        WinAfter(seconds);
        var best = LevelRecords.Best("2d:3")!;
        Assert.Equal(stars, best.Stars);
        Assert.Equal(seconds, best.Time, 1);
        Assert.Equal(0f, best.Venom);
    }

    [Fact]
    public void TheLevelsOwnThresholdsDecide()
    {
        WinAfter(4f, new StarsLayout { Two = 8, Three = 4.5f });
        Assert.Equal(3, LevelRecords.StarsOf("2d:3"));
    }

    [Fact]
    public void TheBalanceTheRulesShowKeepsItsTextWhileTheCoinsCountIntoIt()
    {
        WinAfter(2f);
        var balance = Ui.rewardText[0].GetComponent<Text>()!;
        var counting = B.Hud.Celebration.Counter!;
        Assert.Equal("100", balance.Content);
        bool countedOver = false;
        for (int i = 0; i < 200; i++)
        {
            Frames(1);
            Assert.Equal("100", balance.Content);
            if (counting.GameObject.ActiveInHierarchy && counting.Content != "100") countedOver = balance.Color.A == 0f || countedOver;
        }
        Assert.True(countedOver, "the coins never counted over the balance");
        Assert.True(B.Hud.Celebration.Done);
        Assert.False(counting.GameObject.ActiveSelf);
        Assert.Equal(1f, balance.Color.A);
    }
}
