/*
 * Checks what the end of a bite level, its pause and its exits do to the record, the saved file,
 * the logged events, the panels and the next scene. Start builds the bite scene from a small
 * layout with a chosen level, snake and record. BiteFirstHand then forces a win, while leaving the
 * table alone gives a loss. Progress and level indices count from 0 to 12, and the logged event
 * names count from one.
 */
using System.Text.Json;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Mode2D;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Mode2D;

/// <summary>What a bite level leaves behind: the record, the events, the panels, the way home.</summary>
public class BiteOutcomeTests : BiteTest
{
    /// <summary>
    /// One hand keeps a level short: left alone it is lost within the five seconds that the fail
    /// test waits.
    /// </summary>
    static readonly (string, float, float, float, float)[] OneHand = { ("take", -5.6f, 1f, -1.2f, 1f) };

    /// <summary>
    /// Moves the hand onto the snake instead of timing a strike, so the bite does not depend on the
    /// hand's path. Two frames let the contact register, and 1.1 s covers the second between the
    /// bite and the win.
    /// </summary>
    void BiteFirstHand()
    {
        Run(1f);
        PlaceHand(Level.Hands[0], Xy(Snake.GameObject));
        Frames(2);
        Run(1.1f);
        Assert.True(Won);
    }

    /// <summary>
    /// Reads the file rather than memory, so it proves that a save took place. The record is a JSON
    /// string inside the outer JSON document, hence the two parses.
    /// </summary>
    GameData Saved()
    {
        var text = JsonDocument.Parse(File.ReadAllText(PrefsFile)).RootElement.GetProperty("GameData").GetString()!;
        Assert.True(JsonRecord.TryFromJson<GameData>(text, out var parsed, out _));
        return parsed!;
    }

    /// <summary>
    /// Progress moves only when the level played is the one it stands on: 3 at level 3 becomes 4,
    /// while 5 at level 2 stays 5. It stops at 12, the last index.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]   // the next level to play: it opens the one after
    [InlineData(5, 2, 5)]   // an earlier level: progress stays
    [InlineData(11, 11, 12)]
    [InlineData(12, 12, 12)] // the last level: no further level, no next
    public void AWinCountsTheBitePaysThirtyCoinsRecordsProgressAndSaves(int completed, int level, int after)
    {
        Start(Layout(OneHand), level: level, record: d => { d.Coins = 100; d.handBitten = 7; d.levelCompletedMode2 = completed; });
        BiteFirstHand();
        Assert.Equal(8, Data.handBitten);
        Assert.Equal(130, Data.Coins);
        Assert.Equal(after, Data.levelCompletedMode2);
        Assert.Equal("8 TIMES", Ui.modeText[0].GetComponent<Venomtail.Engine.UI.Text>()!.Content);
        Assert.Equal("130", Ui.rewardText[0].GetComponent<Venomtail.Engine.UI.Text>()!.Content);
        // The last level has nothing after it, so its win panel hides the next control.
        Assert.Equal(level != 12, B.Hud.WinNext.GameObject.ActiveSelf);
        var saved = Saved();
        Assert.Equal(8, saved.handBitten);
        Assert.Equal(130, saved.Coins);
        Assert.Equal(after, saved.levelCompletedMode2);
        // Compares the whole list, so an extra, missing or reordered event fails too. Level 3 is
        // logged as 4.
        Assert.Equal(new[] { $"2DMode_LevelStarted_{level + 1}", $"2DMode_LevelCompleted_{level + 1}" }, Events.ToArray());
    }

    [Fact]
    public void TheFailPanelShowsTheCountAndTheBalanceAndChangesNothing()
    {
        Start(Layout(OneHand), record: d => { d.Coins = 55; d.handBitten = 2; d.levelCompletedMode2 = 3; });
        Assert.True(Until(() => Lost, 5f));
        Assert.Equal("2 TIMES", Ui.modeText[1].GetComponent<Venomtail.Engine.UI.Text>()!.Content);
        Assert.Equal("55", Ui.rewardText[1].GetComponent<Venomtail.Engine.UI.Text>()!.Content);
        Assert.Equal(55, Data.Coins);
        Assert.Equal(3, Data.levelCompletedMode2);
        Assert.False(Logged("GameData saved"), "a loss does not save");
    }

    [Fact]
    public void ASnakeIndexOffTheListPlacesTheFirstSnakeAtTheLevelsStart()
    {
        Start(Layout(OneHand), selected: 9);
        Assert.True(B.Snakes[0].GameObject.ActiveSelf);
        Assert.All(B.Snakes.Skip(1), s => Assert.False(s.GameObject.ActiveSelf));
        // Start plays level 3 when no level is given, so that level's start position is the one to
        // compare with.
        Assert.Equal(Hub.levelmode2[3].PlayerPos!.Position, B.Snakes[0].Transform.Position);
        Assert.True(Logged("Gdata.PlayerSelected : 9"));
    }

    [Fact]
    public void TheSceneHasThirteenLevelsAndStartsOnlyTheChosenOne()
    {
        Start(Layout(OneHand), level: 5, selected: 2);
        Assert.Equal(13, Hub.levelmode2.Count);
        for (int i = 0; i < 13; i++) Assert.Equal(i == 5, Hub.levelmode2[i].Envoirment[0].ActiveSelf);
        Assert.True(B.Snakes[2].GameObject.ActiveSelf);
        Assert.Same(Logic, levelLogic.instance);
    }

    [Fact]
    public void PauseStopsTheTableWithoutTextsAndResumeGoesOn()
    {
        Start(Layout(OneHand));
        // Half a second in, the hand is on the move, so standing still while paused and moving on
        // after the resume both mean something.
        Run(0.5f);
        var hand = Level.Hands[0];
        var texts = Ui.modeText.Concat(Ui.rewardText).Select(t => t.GetComponent<Venomtail.Engine.UI.Text>()!.Content).ToArray();
        B.Hud.Pause.Press();
        Assert.True(Ui.PausePanal!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        var at = Xy(hand);
        // Fifty frames are one second; the position must stay exactly equal.
        Frames(50);
        Assert.Equal(at, Xy(hand));
        Assert.Equal(texts, Ui.modeText.Concat(Ui.rewardText).Select(t => t.GetComponent<Venomtail.Engine.UI.Text>()!.Content).ToArray());
        B.Hud.PauseResume.Press();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Frames(5);
        Assert.NotEqual(at, Xy(hand));
    }

    [Fact]
    public void HomeTurnsTheScreenBackToLandscapeBeforeTheMenuLoads()
    {
        Start(Layout(OneHand));
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        B.Hud.Pause.Press();
        B.Hud.PauseHome.Press();
        // It asks first: staying keeps the portrait table.
        Assert.True(B.Hud.LeaveConfirm.IsOpen);
        B.Hud.LeaveConfirm.No!.Press();
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        B.Hud.PauseHome.Press();
        B.Hud.LeaveConfirm.Yes!.Press();
        // The menu is only pending at this point, so the turn has come before its load.
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
        Assert.True(Screen.AutorotateToLandscapeLeft && Screen.AutorotateToLandscapeRight);
        Assert.False(Screen.AutorotateToPortrait || Screen.AutorotateToPortraitUpsideDown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(SceneNames.MainManu, GameManager.Instance!.PendingScene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReplayAndNextClearTheFreezeAndLoadTheBiteSceneAgain(bool next)
    {
        // Level 4 has a successor, so next must lead to 5 and replay must stay on 4.
        Start(Layout(OneHand[0], ("take", 5.6f, 2f, 1.2f, 2f)), level: 4);
        BiteFirstHand();
        // The bite sets this flag to freeze the table. Both buttons must clear it, or the check
        // after the press fails.
        Assert.True(Hub.play2DCheck);
        (next ? B.Hud.WinNext : B.Hud.WinReplay).Press();
        Assert.False(Hub.play2DCheck);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(next ? 5 : 4, GameManager.Instance!.LevelSelected);
        Assert.Equal(SceneNames.GamePlay2, GameManager.Instance.PendingScene);
    }

    [Fact]
    public void ALevelThatDoesNotExistPlaysTheNearestOneInstead()
    {
        // The scene is built by hand here, because the level that does not exist has to be set on
        // the GameManager before the build reads it.
        World.Build(PersistentObjects.Create);
        Frames(1);
        GameManager.Instance!.GMode = 1;
        GameManager.Instance.LevelSelected = 40;
        GamePlay2Scene.Built built = null!;
        World.Build(() => built = GamePlay2Scene.Build());
        Frames(1);
        // The corrected index is written back to the GameManager as well, so it agrees with the
        // level the hub plays.
        Assert.Equal(12, GameManager.Instance.LevelSelected);
        Assert.Equal(12, built.Hub.LevelNum);
        Assert.True(built.Levels[12].Root.ActiveSelf);
        Assert.True(Logged("Bite level 40 does not exist; playing level 12 instead."));
    }
}
