/*
 * Checks how the run state survives scene loads and how ChangeScene delays a switch. After Launch
 * the main menu is active; the tests then request scenes and step time in 0.02 s frames. A request
 * waits 1.2 s of scaled time, so runs ending just below and just above that mark show when the
 * switch falls.
 */
using Venomtail.Engine;
using Venomtail.Game;
using Xunit;

namespace Venomtail.Tests.State;

public class GameManagerTests : StateTest
{
    /// <summary>Counts the frames its scene lives through.</summary>
    sealed class FrameCounter : Component
    {
        public int frames;
        protected override void Update() => frames++;
    }

    [Fact]
    public void StartSetsButtonControlsAndStartsAnalyticsOnce()
    {
        Launch();
        var gm = GameManager.Instance!;
        Assert.Equal(1, gm.Controll);
        Assert.True(gm.ContinueCheck); // configured: a venom end opens the fail panel with play still live
        Assert.True(Analytics.initialized);

        gm.Controll = 0; // the settings screen chose steering
        // Loading the first scene again must not repeat the start-up, which would put Controll
        // back to 1 and count a second initialize request.
        SceneManager.LoadSceneImmediate(Scenes.MainManu);
        Frames(2);
        Assert.Equal(0, GameManager.Instance!.Controll);
        Assert.Equal(1, Analytics.initializeRequests);
    }

    [Fact]
    public void SceneChangesAfterOnePointTwoScaledSecondsWhileTheOldSceneRuns()
    {
        Launch();
        var counter = new GameObject("old scene object").AddComponent<FrameCounter>();
        GameManager.Instance!.ChangeScene(Scenes.Loading);

        Run(1.18f);
        Assert.Equal(Scenes.MainManu, SceneManager.activeSceneName);
        // 1.18 s in frames of 0.02 s make 59 updates, so the old scene ran in every frame of the
        // wait.
        Assert.Equal(59, counter.frames);

        Run(0.04f);
        Assert.Equal(Scenes.Loading, SceneManager.activeSceneName);
        Assert.False(counter.IsAlive);
        Assert.True(GameManager.Instance!.IsAlive);
        Assert.Null(GameManager.Instance.pendingScene);
    }

    [Fact]
    public void TheWaitIsScaledTimeSoAStoppedGameDoesNotSwitch()
    {
        Launch();
        Time.timeScale = 0f;
        GameManager.Instance!.ChangeScene(Scenes.GamePlay1);
        Run(5f);
        Assert.Equal(Scenes.MainManu, SceneManager.activeSceneName);
        Time.timeScale = 1f;
        // The 5 stopped seconds count for nothing, so the full 1.2 s are still due from here.
        Run(1.24f);
        Assert.Equal(Scenes.GamePlay1, SceneManager.activeSceneName);
    }

    [Fact]
    public void ARepeatedRequestIsIgnoredAndAnotherSceneReplacesTheWaitingOne()
    {
        Launch();
        var gm = GameManager.Instance!;
        gm.ChangeScene(Scenes.Loading);
        Run(1.0f);
        gm.ChangeScene(Scenes.Loading); // a second press of the same control
        // This ends 1.24 s after the first request; had the second press restarted the wait, only
        // 0.24 s would have counted.
        Run(0.24f);
        Assert.Equal(Scenes.Loading, SceneManager.activeSceneName);

        int loadsBefore = SceneManager.loadCount;
        gm.ChangeScene(Scenes.GamePlay1);
        Run(0.6f);
        gm.ChangeScene(Scenes.MainManu); // changed its mind: the new target gets its own full wait
        Run(1.0f);
        Assert.Equal(Scenes.Loading, SceneManager.activeSceneName);
        Run(0.24f);
        Assert.Equal(Scenes.MainManu, SceneManager.activeSceneName);
        // Just one more load means GamePlay1, replaced after 0.6 s, was never opened.
        Assert.Equal(loadsBefore + 1, SceneManager.loadCount);
    }

    [Fact]
    public void ReenteringTheFirstSceneKeepsTheRunState()
    {
        Launch();
        var gm = GameManager.Instance!;
        gm.LevelSelected = 6; gm.GMode = 1; gm.startLoading = true; gm.soundval = -3f;
        gm.ChangeScene(Scenes.GamePlay2);
        Run(1.24f);
        gm.ChangeScene(Scenes.MainManu);
        Run(1.24f);
        Assert.Equal(Scenes.MainManu, SceneManager.activeSceneName);
        Assert.Same(gm, GameManager.Instance);
        Assert.Equal((6, 1, true, -3f), (gm.LevelSelected, gm.GMode, gm.startLoading, gm.soundval));
        // Entering the first scene again must not leave a second manager beside the surviving one.
        Assert.Single(Component.FindObjectsOfType<GameManager>());
    }
}
