/*
 * Checks the show on the win panel: stars landing, coins counting up, the new-best stamp, and
 * controls that work in the middle of it. Win plays a level to its end with chosen venom, and the
 * tests then step frames and read the WinCelebration on the HUD. The rules have already paid and
 * saved their numbers when the show starts, so it must end on the same balance whether it runs
 * out, is cut short or never runs.
 */
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Gameplay;

/// <summary>The win panel's celebration: what it shows and when, and that the panel's controls act through it.</summary>
public class WinCelebrationTests : GameplayTest
{
    WinCelebration Show => F.Hud.Celebration;

    /// <summary>Wins the level (two stars from 30 venom seconds, three from 45) with 100 coins before the win.</summary>
    void Win(float venom, int level = 1, LevelRecord? before = null)
    {
        // The earlier record goes in before the level is won, so that the win has something to
        // compare itself with.
        if (before != null) LevelRecords.Submit(LevelRecords.Key(false, level), before, StarMeasure.VenomLeft);
        Started(mode: 0, level: level, configure: o => o.Layout = TestLayouts.Field(l => l.Stars = new StarsLayout { Two = 30, Three = 45 }));
        F.Hub.ActivateTime(100);
        Frames(1);
        F.Timer.SetVenom(venom);
        F.Ui.WinnigPanalActivate();
    }

    /// <summary>
    /// 0 is a star not yet landed, 1 a landed one; values between belong to its arrival.
    /// </summary>
    float StarAlpha(int i) => Show.Stars[i].Alpha;

    [Fact]
    public void TheStarsLandOneByOneWhileTheCoinsCountUpToTheBalanceAndTheRulesTextsStayPut()
    {
        Win(venom: 50f); // 3 stars; the reward is 50 + 30 = 80
        Frames(3);
        Assert.Equal(0f, StarAlpha(0));
        Assert.Equal("100", F.Hud.WinCoinCounter.Content); // the balance before the win
        Assert.Equal("80", F.RewardText[0].Content);       // the reward as the rules put it, at once

        var seen = new HashSet<string>();
        float t = 0f;
        bool firstBeforeSecond = false;
        // The five-second limit only keeps a show that never ends from hanging the test; the real
        // limit is the 3.5 s asserted below.
        while (!Show.Done && t < 5f)
        {
            Frames(1); t += 0.02f;
            seen.Add(F.Hud.WinCoinCounter.Content);
            Assert.Equal("80", F.RewardText[0].Content);
            Assert.Equal("2", F.ModeText[0].Content);
            // One frame with the first star fully there and the second still unseen is enough to
            // prove they do not land together.
            if (StarAlpha(0) >= 1f && StarAlpha(1) == 0f) firstBeforeSecond = true;
        }
        Assert.True(Show.Done, "the celebration never ended");
        Assert.True(t < 3.5f, $"it took {t} s");
        Assert.True(firstBeforeSecond, "the stars did not land one by one");
        Assert.All(new[] { 0, 1, 2 }, i => Assert.Equal(1f, StarAlpha(i)));
        Assert.Equal("180", F.Hud.WinCoinCounter.Content);
        Assert.True(seen.Count > 3, "the counter jumped instead of counting: " + string.Join(",", seen));
        // Win plays a single frame before winning, which to the tenth is no time at all.
        Assert.Equal("0.0s", Show.TimeValue!.Content);
        Assert.Equal("50s", Show.VenomValue!.Content);
        Assert.False(Show.NewBest!.GameObject.ActiveSelf); // a first win beats nothing
    }

    [Theory]
    [InlineData(20f, 1)]
    [InlineData(35f, 2)]
    public void OnlyTheStarsWonLand(float venom, int stars)
    {
        Win(venom);
        // Four seconds, more than the 3.5 the whole show may take, so a star missing now is not
        // merely late.
        Frames(200);
        for (int i = 0; i < 3; i++) Assert.Equal(i < stars ? 1f : 0f, StarAlpha(i));
    }

    /// <summary>
    /// Each row meets a win of 50 venom seconds and three stars. That beats 2 stars with 40, but
    /// not 3 stars with 60. The new win's time is far below 10 s in both, so a faster hunt alone is
    /// no new best.
    /// </summary>
    public static TheoryData<LevelRecord?, bool> Earlier => new()
    {
        { null, false },                                                // the first win
        { new LevelRecord { Stars = 2, Time = 10f, Venom = 40f }, true },  // beaten
        { new LevelRecord { Stars = 3, Time = 10f, Venom = 60f }, false }, // not beaten
    };

    [Theory]
    [MemberData(nameof(Earlier))]
    public void NewBestStampsInOnlyWhereTheRecordWasBeaten(LevelRecord? before, bool newBest)
    {
        Win(venom: 50f, before: before);
        Frames(200);
        Assert.Equal(newBest, Show.NewBest!.GameObject.ActiveSelf);
        Assert.Equal(newBest, F.Ui.LastWin!.NewBest);
    }

    /// <summary>
    /// The key must act in the frame it is pressed and also finish the show: the third star jumps
    /// to full and the counter to the saved balance. The scene is read as pending because the
    /// change itself takes longer.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.N, "GamePlay1", 2)]
    [InlineData(KeyCode.R, "GamePlay1", 1)]
    [InlineData(KeyCode.H, "MainManu", 1)]
    [InlineData(KeyCode.Enter, "GamePlay1", 2)] // the focus starts on NEXT
    public void APressDuringTheCelebrationActsAtOnceAndEndsIt(KeyCode key, string scene, int level)
    {
        Win(venom: 50f);
        Frames(10); // 0.2 s in: no star has landed yet
        Assert.False(Show.Done);
        Assert.Equal(0f, StarAlpha(0));

        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);

        Assert.Equal(scene, F.Run.PendingScene);
        Assert.Equal(level, F.Run.LevelSelected);
        Assert.True(Show.Done);
        Assert.Equal(1f, StarAlpha(2));
        Assert.Equal(F.Data.Coins.ToString(), F.Hud.WinCoinCounter.Content);
    }

    [Fact]
    public void TheDoubledRewardCanBeAskedForDuringTheCelebrationAndItsCoinsFlyInToo()
    {
        Win(venom: 50f);
        Frames(10);
        Input.SetKey(KeyCode.Alpha2, true);
        Frames(1);
        Input.SetKey(KeyCode.Alpha2, false);
        Assert.True(UIManager.is2x);

        F.Ui.getVenom2x(); // the rewarded ad paid
        // The payment adds the same 80 again, so the reward reads 160 and the counter must go on
        // to 100 + 160 = 260, although its first count had already begun.
        Assert.Equal("160", F.RewardText[0].Content);
        Frames(150);
        Assert.Equal("260", F.Hud.WinCoinCounter.Content);
    }

    [Fact]
    public void WithoutFramesToDrawTheCelebrationDoesNotRunButItsNumbersAreThere()
    {
        // Set before Win, since the panel opens inside it. Without the show, the counter and the
        // values must be put straight to their final numbers and the flying coins stay hidden.
        Application.DrawsFrames = false;
        Win(venom: 50f);
        Frames(2);
        Assert.False(Show.Enabled);
        Assert.Equal("180", F.Hud.WinCoinCounter.Content);
        Assert.Equal("50s", Show.VenomValue!.Content);
        Assert.All(Show.Coins, c => Assert.False(c.GameObject.ActiveSelf));
    }
}
