/*
 * Covers the ways from the menu into a level: the paged level choice, the quick 2D game, the
 * worlds and the level cards. Each test opens the menu, presses controls through Press or calls a
 * handler directly, and then reads the static RunState, where the handlers leave the mode, level,
 * world and pending scene for the loading that follows. GMode 0 is the 3D mode and 1 the 2D mode.
 * Tests that need progress store a game record before opening the menu.
 */
using Venomtail.Engine.Core;
using Venomtail.Game.Automation;
using Venomtail.Game.Menus;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Menus;

public class LevelChoiceTests : MenuTest
{
    /// <summary>
    /// Progress is the index of the highest open level, not a count: 0 still leaves level 0 open.
    /// The mode is chosen first, then the snake, and that second choice brings up the level panel.
    /// </summary>
    void OpenLevels(int progress, int quickLevel = 0)
    {
        StoreGameData(RecordJson(d => { d.levelCompletedMode1 = progress; d.levelCompletedMode2 = quickLevel; }));
        OpenMenu();
        Press(nameof(MainMenueHandler.GameModeSelect), 0);
        Press(nameof(MainMenueHandler.playerselect), 0);
        Assert.True(Menu.levelSelectPanel!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(16)]
    public void TheLocksFollowTheHighestOpenLevel(int progress)
    {
        OpenLevels(progress);
        // Starts at 1 because level 0 is open at any progress. With progress 5, levels 1 to 5 have
        // their lock objects off and 6 to 16 have them on; with 16 no lock is left.
        for (int i = 1; i <= 16; i++)
        {
            Assert.Equal(i > progress, Menu.leveUnlockMode1[i].ActiveSelf);
            Assert.Equal(i > progress, Menu.leveUnlockMode1locks[i].ActiveSelf);
        }
        // Only the open levels can be started from the first page.
        for (int i = 0; i < 6; i++)
            Assert.Equal(i <= progress, ControlFinder.CanPress(nameof(MainMenueHandler.ChangeSceneAndLevel), i.ToString()));
    }

    [Fact]
    public void PagingTheLevelsHidesTheControlAtEachEnd()
    {
        OpenLevels(16);
        int last = Menu.levels.Length - 1;
        // With a single page neither loop below would turn a page, and the test would prove
        // nothing about paging.
        Assert.True(last >= 1);
        Assert.False(Menu.leftButton!.ActiveSelf);
        while (Menu.thisLevel < last) Press(nameof(MainMenueHandler.rightLevelHandler));
        Assert.False(Menu.rightButton!.ActiveSelf);
        Assert.True(Menu.leftButton.ActiveSelf);
        Assert.Single(Menu.levels, p => p.ActiveSelf);
        // Level 16 sits on the last page, so it can be pressed only once the paging has got there.
        Assert.True(ControlFinder.CanPress(nameof(MainMenueHandler.ChangeSceneAndLevel), "16"));
        while (Menu.thisLevel > 0) Press(nameof(MainMenueHandler.leftLevelHandler));
        Assert.False(Menu.leftButton.ActiveSelf);
        Assert.True(Menu.rightButton.ActiveSelf);
    }

    [Fact]
    public void TheQuickGamePlaysTheNextTwoDimensionalLevelWithoutAnyChoiceAndTheModeStaysForLaterStarts()
    {
        StoreGameData(RecordJson(d => d.levelCompletedMode2 = 7));
        OpenMenu();
        Press(nameof(MainMenueHandler.GameModeSelect), 1);
        // The level comes from levelCompletedMode2, the 2D mode's own progress, and the snake
        // choice is skipped.
        Assert.Equal((1, 7), (RunState.GMode, RunState.LevelSelected));
        Assert.False(Menu.PlayerSelection!.ActiveInHierarchy);
        Assert.True(Menu.loadingPanel!.ActiveInHierarchy);
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlay2, 7f));

        // Home again: the mode is still 1, so a level started without choosing the mode loads the 2D scene.
        SceneManager.LoadSceneImmediate(SceneNames.MainManu);
        Frames(1);
        Menu.ChangeSceneAndLevel(3);
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlay2, 7f));
        Assert.Equal(3, RunState.LevelSelected);
    }

    [Fact]
    public void AWorldStartsItsOpenLevelThroughTheLoadingScene()
    {
        StoreGameData(RecordJson(d => d.levelCompletedMode1 = 2));
        OpenMenu();
        Press("Open", "ModePanal");
        Press("Open", "EnvoirmentPanal");
        Press(nameof(MainMenueHandler.EnvoirmentSelect), 0);
        Assert.Equal(0, RunState.Enovrment);
        Assert.Equal((0, 2), (RunState.GMode, RunState.LevelSelected));
        // The pending scene is set at once, but the menu stays active for a while: still there
        // after 1.16 seconds, gone by 1.26.
        Assert.Equal(SceneNames.Loading, RunState.PendingScene);
        Run(1.16f);
        Assert.Equal(SceneNames.MainManu, SceneManager.ActiveSceneName);
        Run(0.1f);
        Assert.Equal(SceneNames.Loading, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void EnvironmentChoiceLeavesModeAndLevelAsTheyWere()
    {
        OpenMenu();
        // Mode 1 and level 9 are markers. If the world choice wrote either one, the comparison
        // below would show it.
        RunState.GMode = 1; RunState.LevelSelected = 9;
        Menu.WatchVideo(5); // sets the level and the flag; no ad, no load
        Assert.Equal((5, true, null), (RunState.LevelSelected, RunState.levelRewarded, RunState.PendingScene));
        // WatchVideo has just put 5 here, so the marker is set again before the world is chosen.
        RunState.LevelSelected = 9;
        Menu.EnvoirmentSelect(2);
        Assert.Equal((2, 1, 9), (RunState.Enovrment, RunState.GMode, RunState.LevelSelected));
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.Loading, 1.3f));
    }

    [Fact]
    public void TheLevelCardsStartTheirCardAndTheirContinueStartsTheHighestOpenLevel()
    {
        StoreGameData(RecordJson(d => d.levelCompletedMode1 = 4));
        OpenMenu();
        // Starts from the 2D mode so that the 0 read below can only come from opening the cards.
        RunState.GMode = 1;
        Press("Open", "ModePanal");
        Press("Open", "LevelCards");
        var cards = Component.FindObjectOfType<LevelHandler>()!;
        Assert.Equal(0, RunState.GMode); // the cards are the 3D mode's
        // With progress 4, card 4 is the last one without a lock and card 5 the first with one.
        Assert.False(cards.leveUnlockMode1[4].ActiveSelf);
        Assert.True(cards.leveUnlockMode1[5].ActiveSelf);
        Assert.False(cards.leftButton!.ActiveSelf);
        Press(nameof(LevelHandler.right));
        Press(nameof(LevelHandler.right));
        Assert.Equal(2, cards.thisLevel);
        Press(nameof(LevelHandler.play));
        Assert.Equal((2, SceneNames.Loading), (RunState.LevelSelected, RunState.PendingScene));
        // Continue ignores the card on view, which is 2, and takes the highest open level, 4.
        Press(nameof(LevelHandler.Next));
        Assert.Equal(4, RunState.LevelSelected);

        RunState.GMode = 1;
        cards.PressedBackButton(); // nothing in the 2D mode
        // A direct call takes the level it is given, even 8, which lies beyond the progress of 4
        // stored above.
        cards.ChangeSceneAndLevel(8);
        Assert.Equal((8, SceneNames.Loading), (RunState.LevelSelected, RunState.PendingScene));
        cards.WatchVideo(11);
        Assert.Equal((11, true), (RunState.LevelSelected, RunState.levelRewarded));
        RunState.GMode = 0;
        // Raised first, so that the check can tell that going back in the 3D mode lowers it as
        // well as heading for the main menu.
        RunState.flag = true;
        cards.PressedBackButton();
        Assert.Equal((false, SceneNames.MainManu), (RunState.flag, RunState.PendingScene));
    }
}
