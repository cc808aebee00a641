/*
 * Drives the win, fail and time-up calls of the UI object in both modes and checks the money,
 * progress, panel texts, events and stopped clock that follow. A test sets up a game through
 * Started, or through Live3D when venom matters, calls an outcome method on F.Ui, then reads
 * F.Data, the saved record and the recorded Lines and Events. Mode 0 pays whole venom seconds plus
 * thirty, while mode 1 pays a flat thirty and counts a bite. Several wins are set near the 32-bit
 * limit, where balance and text must stop instead of wrapping.
 */
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Gameplay;
using Xunit;

namespace Venomtail.Tests.Game.Gameplay;

public class OutcomePanelTests : GameplayTest
{
    /// <summary>
    /// Leaves a running 3D level one frame old. Venom is set last, so no frame runs between that
    /// value and an outcome call made straight after it.
    /// </summary>
    GameplayFixture Live3D(int level = 0, int coins = 100, int completed = 0, float venom = 12.9f)
    {
        Started(mode: 0, level: level, configure: o => { o.Coins = coins; o.Completed1 = completed; });
        F.Hub.ActivateTime(60);
        Frames(1);
        F.Timer.SetVenom(venom);
        return F;
    }

    [Fact]
    public void A3DWinPaysTheWholeVenomSecondsPlusThirty()
    {
        // Venom 12.9 counts as 12 whole seconds, so the reward is 12 + 30 = 42 and the balance 100
        // + 42 = 142. Levels count from zero: index 4 gives LevelStarted_5, though the panel's
        // label reads 4.
        Live3D(level: 4, coins: 100, completed: 4);
        F.Ui.WinnigPanalActivate();

        Assert.Equal(42, F.Ui.CurrentCoins);
        Assert.Equal(142, F.Data.Coins);
        Assert.Contains("142", Lines);
        Assert.Equal("42", F.RewardText[0].Content);
        Assert.Equal("4", F.ModeText[0].Content);
        Assert.True(F.CompletePanal.ActiveSelf);
        Assert.False(F.SelectedSnake.ActiveSelf);
        Assert.Equal(new[] { "LevelStarted_5", "LevelCompleted_5" }, Events);
        Assert.Equal(5, F.Data.levelCompletedMode1);
        Assert.False(F.Hub.FadeImg!.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.DoesNotContain("inside corotine", Lines); // no interstitial after a win
    }

    [Fact]
    public void TheDoubledRewardPaysTheSameAgainAndIsSavedAtOnce()
    {
        // The win has already paid and saved 42. The doubling adds another 42, giving 142 + 42 =
        // 184, and the text changes to the total won, 84.
        Live3D(coins: 100);
        F.Ui.WinnigPanalActivate();
        Assert.Equal(142, SavedOnDisk()!.Coins);

        F.Ui.show2Xvideo();
        Assert.True(UIManager.is2x);
        F.Ui.getVenom2x();

        Assert.Equal(184, F.Data.Coins);
        Assert.Equal("84", F.RewardText[0].Content);
        Assert.False(F.Button2x.ActiveSelf);
        Assert.Equal(184, SavedOnDisk()!.Coins); // no further frame, no quit
    }

    [Theory]
    // The balance is a signed 32-bit number: the doubled text stops at 2147483647 (2^31 - 1), as the balance
    // does, instead of wrapping round to a negative number.
    [InlineData(1_500_000_000f, 0, "1500000030", "2147483647", 2147483647)]
    [InlineData(1_073_741_760f, 0, "1073741790", "2147483580", 2147483580)] // just under the limit: doubled exactly
    [InlineData(1_000_000_000f, 100, "1000000030", "2000000060", 2000000160)]
    public void TheDoubledRewardsTextStopsAtTheCoinLimit(float venom, int coins, string reward, string doubled, int balance)
    {
        // The thirty has to be added after the venom leaves single precision: floats near 1.5
        // billion lie 128 apart, so a float sum would lose it. In the last row the reward is
        // 1000000030, twice that is 2000000060, and the 100 already held makes 2000000160.
        Live3D(coins: coins, venom: venom);
        F.Ui.WinnigPanalActivate();
        Assert.Equal(reward, F.RewardText[0].Content);

        F.Ui.show2Xvideo();
        F.Ui.getVenom2x();

        Assert.Equal(doubled, F.RewardText[0].Content);
        Assert.Equal(balance, F.Data.Coins);
        Assert.Equal(balance, SavedOnDisk()!.Coins);
    }

    [Theory]
    [InlineData(15, 15, 16, true)]  // the highest open level: the next one opens
    [InlineData(16, 16, 16, false)] // the last level: no next-level control
    [InlineData(9, 3, 9, true)]     // below the highest: progress unchanged
    [InlineData(3, 3, 4, true)]
    public void WinningRecordsProgressOnlyAtTheHighestOpenLevel(int completed, int level, int expected, bool nextShown)
    {
        // Venom 10.2 pays 10 + 30 = 40 in these rows, so the coin check holds whether or not
        // progress moves.
        Live3D(level: level, coins: 0, completed: completed, venom: 10.2f);
        F.Ui.WinnigPanalActivate();

        Assert.Equal(expected, F.Data.levelCompletedMode1);
        // LastLevel is the control that leads to the next level, so it is hidden when level 16 is
        // won and shown in the other rows.
        Assert.Equal(nextShown, F.LastLevel.GameObject.ActiveSelf);
        Assert.Equal(40, F.Data.Coins);
        Assert.Equal(LevelNaming.Label(level), F.ModeText[0].Content);
    }

    /// <summary>
    /// From ten below the limit, the 3D reward of 42 would overshoot by 32 and the flat thirty by
    /// 20. A full balance must simply stay full.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 0)]   // 3D: the reward would pass the limit
    [InlineData(int.MaxValue, 0)]
    [InlineData(int.MaxValue - 10, 1)]   // 2D: the flat thirty would
    public void AWinNearTheCoinLimitStopsAtItInsteadOfWrappingRound(int coins, int mode)
    {
        if (mode == 0) Live3D(coins: coins);
        else Started(mode: 1, configure: o => o.Coins = coins);

        F.Ui.WinnigPanalActivate();

        Assert.Equal(int.MaxValue, F.Data.Coins);
        // The stored record is checked too, since a balance held back only in memory would come
        // back wrong on the next load.
        Assert.Contains($"\"Coins\":{int.MaxValue}", PlayerPrefs.GetString("GameData"));
        if (mode == 0)
        {
            // The doubling has no room left to pay, but its text follows the reward, 42 twice, and
            // not the coins really added. It works here without show2Xvideo being called first.
            F.Ui.getVenom2x();
            Assert.Equal(int.MaxValue, F.Data.Coins);
            Assert.Equal("84", F.RewardText[0].Content);
        }
    }

    /// <summary>
    /// C# leaves an unchecked cast of either value to int unspecified, so the venom has to be
    /// bounded before it is converted. NaN counts as no venom and leaves just the thirty.
    /// </summary>
    [Theory]
    [InlineData(1e12f, int.MaxValue)]    // venom far beyond any snake's: the reward stops at the limit
    [InlineData(float.NaN, 30)]
    public void AnOutlandishVenomValueStillPaysASaneReward(float venom, int reward)
    {
        Live3D(coins: 0, venom: venom);
        F.Ui.WinnigPanalActivate();
        Assert.Equal(reward, F.Ui.CurrentCoins);
        Assert.Equal(reward, F.Data.Coins);
    }

    /// <summary>
    /// Level 3 lies below the recorded 9, so progress stays as it is. The save must not depend on
    /// progress moving, or the 40 coins would be lost.
    /// </summary>
    [Fact]
    public void AWinBelowTheHighestLevelStillSaves()
    {
        Live3D(level: 3, coins: 0, completed: 9, venom: 10.2f);
        F.Ui.WinnigPanalActivate();
        Assert.Contains("\"Coins\":40", PlayerPrefs.GetString("GameData"));
        Assert.Contains("\"levelCompletedMode1\":9", PlayerPrefs.GetString("GameData"));
    }

    /// <summary>
    /// The 2D levels end at index 12, where progress stops and the next-level control is hidden.
    /// </summary>
    [Theory]
    [InlineData(11, 11, 12, true)]
    [InlineData(12, 12, 12, false)]
    [InlineData(7, 2, 7, true)]
    public void A2DWinCountsTheBiteAndPaysThirty(int completed, int level, int expected, bool nextShown)
    {
        Started(mode: 1, level: level, configure: o => { o.Coins = 50; o.Completed2 = completed; o.HandBitten = 4; });
        F.Ui.WinnigPanalActivate();

        Assert.Equal(5, F.Data.handBitten);
        Assert.Equal(80, F.Data.Coins);
        Assert.Equal("5 TIMES", F.ModeText[0].Content);
        // In this mode the reward text holds the new balance, 50 + 30 = 80, where the 3D panel
        // shows the reward alone.
        Assert.Equal("80", F.RewardText[0].Content);
        Assert.Equal(expected, F.Data.levelCompletedMode2);
        Assert.Equal(nextShown, F.LastLevel.GameObject.ActiveSelf);
        Assert.True(F.CompletePanal.ActiveSelf);
        Assert.False(F.SelectedSnake.ActiveSelf);
        Assert.Equal("2DMode_LevelCompleted_" + (level + 1), Events.Last());
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A3DFailReportsShowsTheNoticeAndPaysNothing()
    {
        // Level 7 has a name of its own, and the fail event is built from that name instead of the
        // level number.
        Live3D(level: 7, coins: 100);
        F.Ui.LevelFailedActivate();

        Assert.True(F.LevelFail.ActiveSelf);
        Assert.Equal("Battle_2", F.ModeText[2].Content);
        Assert.Equal("Battle_2_Failed", Events.Last());
        Assert.Equal(100, F.Data.Coins);
        Assert.Equal(0, F.Data.levelCompletedMode1);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(F.Hub.FadeImg!.GameObject.ActiveSelf);

        // The interstitial routine runs on real time while the game is stopped.
        Assert.Single(Lines, l => l == "inside corotine");
        Assert.True(F.AdNotice.ActiveSelf);
        // The second log line is due within 1.1 s and the notice is gone by 2.1 s. A wait on game
        // time would never end here, because the time scale is zero.
        Run(1.1f);
        Assert.Equal(2, Lines.Count(l => l == "inside corotine"));
        Run(1f);
        Assert.False(F.AdNotice.ActiveSelf);
    }

    [Fact]
    public void WithoutNetworkTheInterstitialRoutineEndsAtOnce()
    {
        Live3D();
        // The network goes down before the fail call, because the routine starts there and has
        // logged once by then. The 3 s run outlasts the 2.1 s in which the notice would have come
        // and gone.
        Device.NetworkReachable = false;
        F.Ui.LevelFailedActivate();
        Run(3f);
        Assert.Single(Lines, l => l == "inside corotine");
        Assert.False(F.AdNotice.ActiveSelf);

        F.Ui.show2Xvideo();
        Assert.True(UIManager.is2x);
    }

    [Fact]
    public void A2DFailShowsTheBiteCountAndBalance()
    {
        // A fail neither adds a bite nor changes the balance, so both texts repeat the starting
        // values.
        Started(mode: 1, level: 3, configure: o => { o.Coins = 70; o.HandBitten = 2; });
        F.Ui.LevelFailedActivate();

        Assert.Equal("2 TIMES", F.ModeText[1].Content);
        Assert.Equal("70", F.RewardText[1].Content);
        Assert.True(F.LevelFail.ActiveSelf);
        Assert.Equal("2DMode_LevelFailed_4", Events.Last());
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData(false, "...06")]
    [InlineData(true, "...05")]
    public void TheTimesUpControlsOpenTheFailPanel(bool cancel, string line)
    {
        Live3D();
        // The time-up panel is opened by hand so that the two controls can be told apart:
        // cancelling closes it, the other leaves it open beneath the fail panel.
        F.TimesUP.SetActive(true);
        if (cancel) F.Ui.CancelTimeUp(); else F.Ui.ActivateTimesUp();

        Assert.True(F.LevelFail.ActiveSelf);
        Assert.Equal(!cancel, F.TimesUP.ActiveSelf);
        Assert.True(IndexOf("event:LevelFailed_1") < IndexOf("log:" + line));
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void TheUiStartsWithTheDoubledRewardOff()
    {
        // The flag is static and outlives a game, so it is set first to prove that starting one
        // clears it.
        UIManager.is2x = true;
        Started();
        Assert.False(UIManager.is2x);
    }
}
