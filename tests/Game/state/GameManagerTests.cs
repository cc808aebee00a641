/*
 * Checks the GameManager that lives on across scenes: its one-time start, its delayed scene change
 * and the run state it carries. Each test calls Launch to reach the main menu scene, then asks for
 * scenes and runs the world just short of or just past the 1.2 second wait. All of them go through
 * GameManager.Instance, which must stay the same object when scenes are replaced.
 */
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.State;

public class GameManagerTests : StateTest
{
    /// <summary>Counts the frames its scene lives through.</summary>
    sealed class FrameCounter : Component
    {
        public int Frames;
        protected override void Update() => Frames++;
    }

    [Fact]
    public void StartSetsButtonControlsAndStartsAnalyticsOnce()
    {
        Launch();
        var gm = GameManager.Instance!;
        Assert.Equal(1, gm.Controll);
        Assert.True(gm.ContinueCheck); // configured: a venom end opens the fail panel with play still live
        Assert.True(Analytics.Initialized);

        // Start sets this to 1, so a 0 that outlasts the reload shows that Start did not run
        // again.
        gm.Controll = 0; // the settings screen chose steering
        SceneManager.LoadSceneImmediate(SceneNames.MainManu);
        Frames(2);
        Assert.Equal(0, GameManager.Instance!.Controll);
        Assert.Equal(1, Analytics.InitializeRequests);
    }

    [Fact]
    public void SceneChangesAfterOnePointTwoScaledSecondsWhileTheOldSceneRuns()
    {
        Launch();
        var counter = new GameObject("old scene object").AddComponent<FrameCounter>();
        GameManager.Instance!.ChangeScene(SceneNames.Loading);

        // 59 frames of 0.02 s, one short of the wait. The counter shows that the old scene ran in
        // all of them.
        Run(1.18f);
        Assert.Equal(SceneNames.MainManu, SceneManager.ActiveSceneName);
        Assert.Equal(59, counter.Frames);

        Run(0.04f);
        Assert.Equal(SceneNames.Loading, SceneManager.ActiveSceneName);
        Assert.False(counter.IsAlive);
        Assert.True(GameManager.Instance!.IsAlive);
        Assert.Null(GameManager.Instance.PendingScene);
    }

    [Fact]
    public void TheWaitIsScaledTimeSoAStoppedGameDoesNotSwitch()
    {
        Launch();
        Time.TimeScale = 0f;
        GameManager.Instance!.ChangeScene(SceneNames.GamePlay1);
        Run(5f);
        Assert.Equal(SceneNames.MainManu, SceneManager.ActiveSceneName);
        Time.TimeScale = 1f;
        // The 5 stopped seconds count for nothing, so the full 1.2 s is still due; the extra 0.04
        // s is slack for two frames.
        Run(1.24f);
        Assert.Equal(SceneNames.GamePlay1, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void ARepeatedRequestIsIgnoredAndAnotherSceneReplacesTheWaitingOne()
    {
        Launch();
        var gm = GameManager.Instance!;
        gm.ChangeScene(SceneNames.Loading);
        Run(1.0f);
        gm.ChangeScene(SceneNames.Loading); // a second press of the same control
        // Only 0.24 s after the second press but 1.24 s after the first, so the repeat did not
        // restart the wait.
        Run(0.24f);
        Assert.Equal(SceneNames.Loading, SceneManager.ActiveSceneName);

        int loadsBefore = SceneManager.LoadCount;
        gm.ChangeScene(SceneNames.GamePlay1);
        Run(0.6f);
        gm.ChangeScene(SceneNames.MainManu); // changed its mind: the new target gets its own full wait
        // By now 1.6 s have passed since GamePlay1 was asked for; still being in Loading shows
        // that request was dropped.
        Run(1.0f);
        Assert.Equal(SceneNames.Loading, SceneManager.ActiveSceneName);
        Run(0.24f);
        Assert.Equal(SceneNames.MainManu, SceneManager.ActiveSceneName);
        Assert.Equal(loadsBefore + 1, SceneManager.LoadCount);
    }

    [Fact]
    public void ReenteringTheFirstSceneKeepsTheRunState()
    {
        Launch();
        var gm = GameManager.Instance!;
        // Values set apart from the usual ones, so a manager made anew would give itself away.
        gm.LevelSelected = 6; gm.GMode = 1; gm.startLoading = true; gm.soundval = -3f;
        gm.ChangeScene(SceneNames.GamePlay2);
        Run(1.24f);
        gm.ChangeScene(SceneNames.MainManu);
        Run(1.24f);
        Assert.Equal(SceneNames.MainManu, SceneManager.ActiveSceneName);
        Assert.Same(gm, GameManager.Instance);
        Assert.Equal((6, 1, true, -3f), (gm.LevelSelected, gm.GMode, gm.startLoading, gm.soundval));
        // Loading the first scene again must not leave a second manager beside the first.
        Assert.Single(Component.FindObjectsOfType<GameManager>());
    }
}
