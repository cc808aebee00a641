/*
 * Checks the gameplay hub: which snake and level it places, the events it sends at scene start,
 * the venom timer, fades, cut scenes and the refill. Started or Scene sets up a fixture F with a
 * mode, level and selected snake; the tests then call the hub directly and let time pass with Run
 * or Frames. Log lines and events are recorded in one sequence, so their order can be compared.
 * Time.timeScale is shared static state that several tests set or expect the hub to change.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Game.Gameplay;
using Xunit;

namespace Venomtail.Tests.Gameplay;

public class GamePlayHandlerTests : GameplayTest
{
    static void Near(Vector3 want, Vector3 got) => Assert.True(Vector3.Distance(want, got) < 1e-4f, $"{want} != {got}");
    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. For unit
    /// quaternions the dot product is the cosine of half the angle between them, so 0.9999 accepts
    /// rotations up to about 1.6 degrees apart.
    /// </summary>
    static void Near(Quaternion want, Quaternion got) => Assert.True(MathF.Abs(Quaternion.Dot(want, got)) > 0.9999f, $"{want} != {got}");

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(16)]
    public void The3DSnakeStartsAtItsOwnPointWhateverTheLevel(int level)
    {
        // In 3D the start point goes by the snake's index and the environment by the level: snake
        // 2 stands at Start3D[2] in levels 0, 5 and 16 alike.
        Started(mode: 0, level: level, selected: 2);

        var snake = F.Snake[2];
        Assert.True(snake.activeSelf);
        Assert.False(F.Snake[0].activeSelf);
        Assert.False(F.Snake[1].activeSelf);
        Near(F.Start3D[2].position, snake.transform.position);
        Near(F.Start3D[2].rotation, snake.transform.rotation);
        Assert.Equal(level, F.Hub.LevelNum);
        Assert.True(F.Env3D[level].activeSelf);
        Assert.Equal(1, F.Env3D.Count(e => e.activeSelf));
        Assert.DoesNotContain(F.Env2D, e => e.activeSelf);
    }

    [Fact]
    public void The2DModeFallsBackToTheFirstSnakeForAnIndexPastTheList()
    {
        // The number of snakes is the first index past the end, 3 here. Unlike 3D, the start point
        // goes by the level, so the fallback snake stands at Start2D[6].
        Started(mode: 1, level: 6, selected: GameplayFixture.Snakes);

        Assert.Contains("Gdata.PlayerSelected : 3", Lines);
        var snake = F.Snake[0];
        Assert.True(snake.activeSelf);
        Near(F.Start2D[6].position, snake.transform.position);
        Near(F.Start2D[6].rotation, snake.transform.rotation);
        Assert.True(F.Env2D[6].activeSelf);
        Assert.DoesNotContain(F.Env3D, e => e.activeSelf);

        F.Hub.DeActivatePlayer();
        Assert.False(snake.activeSelf);
    }

    [Fact]
    public void A3DIndexPastTheListFallsBackToTheFirstSnakeWithALogLine()
    {
        Started(mode: 0, level: 2, selected: 7);

        Assert.True(F.Snake[0].activeSelf);
        // The start point follows the fallback too: snake 0 uses point 0, and the stored 7 indexes
        // neither array.
        Near(F.Start3D[0].position, F.Snake[0].transform.position);
        Assert.Contains(Lines, l => l.Contains("PlayerSelected 7 is not a snake of this scene"));
        Assert.Empty(Exceptions);
    }

    /// <summary>
    /// Event names count levels from one, so index 4 gives LevelStarted_5 and index 3 in 2D gives
    /// 2DMode_LevelStarted_4. Index 3 in 3D is a battle and has a name of its own.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "Battle_1_Started")]
    [InlineData(0, 4, "LevelStarted_5")]
    [InlineData(1, 3, "2DMode_LevelStarted_4")]
    public void SceneStartSendsTheStartEventAndAsksForTheBannerTwoSecondsLater(int mode, int level, string expected)
    {
        Scene(mode: mode, level: level);
        Time.timeScale = 0f; // left stopped by the previous scene's panel
        Frames(1);

        Assert.Equal(new[] { expected }, Events);
        Assert.Contains("LevelNum : " + level, Lines);
        Assert.True(IndexOf("log:LevelNum : " + level) < IndexOf("event:" + expected));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(F.Run.GamePlayToMainManu);
        Assert.False(F.Hub.cutScene);
        Assert.False(F.Hub.play2DCheck);

        // The two runs bracket the delay: the call is still pending after 1.9 seconds and has been
        // made by 2.1.
        Run(1.9f);
        Assert.True(F.Hub.IsInvoking("showBnr"));
        Run(0.2f);
        Assert.False(F.Hub.IsInvoking("showBnr"));
    }

    [Fact]
    public void NoVenomRunsBeforeActivateTimeWhenTheTimerStartsInactive()
    {
        Started(timerActive: false);
        // With nothing left on the clock, a running timer would show up as a failed level or a
        // changed value during the five seconds.
        F.Timer.timeLeft = 0f;
        Run(5f);

        Assert.False(F.Hub.cutScene);
        Assert.False(F.Hub.Timehandler!.activeSelf);
        Assert.Equal(0f, F.Timer.timeLeft);
        Assert.Equal(100, F.Hub.venomTime);
        Assert.False(F.LevelFail.activeSelf);

        F.Hub.ActivateTime(50);
        Assert.True(F.Hub.Timehandler.activeSelf);
        Assert.Equal(50, F.Hub.venomTime);
        Assert.Equal(50f, F.Timer.timeLeft);
        Run(1f);
        Assert.InRange(F.Timer.timeLeft, 48.9f, 49.1f);
        // The bar's maximum stays at 100 although only 50 was granted, so it shows about half
        // full.
        Assert.Equal(100f, F.Bar.maxValue);
        Assert.InRange(F.Bar.value, 48.9f, 49.1f);
    }

    [Fact]
    public void ATimerActiveFromTheStartRunsFromVenomTime()
    {
        Started(timerActive: true);
        // A range is used because the first frames may already have taken a little from the 100.
        Assert.InRange(F.Timer.timeLeft, 99.9f, 100f);
    }

    [Fact]
    public void ActivateTimeInAnUnknownModeOnlyStoresTheVenomTime()
    {
        // Only modes 0 and 1 are played, so the number is stored but the timer object is not
        // switched on.
        Started(mode: 2);
        F.Hub.ActivateTime(40);
        Assert.Equal(40, F.Hub.venomTime);
        Assert.False(F.Hub.Timehandler!.activeSelf);
    }

    [Fact]
    public void FadeOutStopsTimeUntilTimeScaleStart()
    {
        Started();
        // Starting fully transparent makes the alpha of 1 below a result of the fade itself.
        F.Hub.FadeImg!.color = F.Hub.FadeImg.color.WithAlpha(0f);
        F.Hub.Fade_In();
        Assert.True(F.Hub.FadeImg.gameObject.activeSelf);
        Run(1.1f);
        Assert.Equal(1f, F.Hub.FadeImg.color.a, 3);

        F.Hub.Fade_Out();
        // Halfway through the fade the game still runs; time stops only once the fade has ended,
        // and stays stopped until timeScaleStart.
        Run(0.5f);
        Assert.Equal(1f, Time.timeScale);
        Run(0.6f);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(F.Hub.FadeImg.gameObject.activeSelf);
        Assert.Equal(0f, F.Hub.FadeImg.color.a, 3);

        F.Hub.timeScaleStart();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ARewardedAdWithoutRewardLeavesTheRefillArmed()
    {
        Started();
        F.Hub.rewardedAd();
        Run(3f);
        Assert.True(F.Hub.resetPosition);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    public void VenomRefillResumesPlayWithTheSnakesVenomAndSpeed(int selected, int speed)
    {
        Started(selected: selected);
        // ActivateTime comes first because it also sets timeLeft and would overwrite the 999
        // below. The values set after it are deliberately wrong, so each later assertion shows
        // something that filVenom restored.
        F.Hub.ActivateTime(F.Movement(selected).health);
        F.Hub.cutScene = false;
        F.Timer.timeLeft = 999f;
        F.MadariAgent.speed = 0f;
        F.Buttons[3].SetActive(false);
        Time.timeScale = 0f;

        F.Hub.filVenom();

        Assert.True(F.Ui.venomEndOnce);
        Assert.True(F.Hub.cutScene);
        Assert.Equal(GameplayFixture.Health[selected], F.Timer.timeLeft);
        Assert.False(F.VenomEndPanel.activeSelf);
        Assert.Equal(1f, F.MadariAgent.speed);
        Assert.True(F.Buttons[3].activeSelf);
        Assert.Equal(speed, F.Movement(selected).speed);
        // The refill does not restart time by itself; the scale stays at the 0 set above.
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void TheStartCutSceneHoldsTheGameCameraForTheTimelinesDuration()
    {
        Started();
        // A coroutine runs up to its first yield as soon as it is started, so the cameras can be
        // checked without a frame passing.
        F.Hub.StartCoroutine(F.Hub.Loading());

        Assert.False(F.GameCamera.activeSelf);
        Assert.True(F.StartCutCam.activeSelf);
        Assert.True(F.CameraTimeline.activeSelf);
        Assert.DoesNotContain(F.Buttons, b => b.activeSelf);
        Assert.True(F.SelectedSnake.activeSelf);

        // The checks at 2.9 and 3.1 seconds enclose the timeline's length of three seconds.
        Run(2.9f);
        Assert.False(F.GameCamera.activeSelf);
        Run(0.2f);
        Assert.True(F.GameCamera.activeSelf);
        Assert.False(F.StartCutCam.activeSelf);
        Assert.False(F.CameraTimeline.activeSelf);
        Assert.All(F.Buttons, b => Assert.True(b.activeSelf));
    }

    [Fact]
    public void HideAndTheWinCameraFollowTheirControls()
    {
        Started();
        F.Hub.hide();
        Assert.True(F.Hub.isHidden);
        F.Hub.unHide();
        Assert.False(F.Hub.isHidden);
        F.Hub.ActivateCutCam();
        Assert.True(F.Hub.WonCutCam!.activeSelf);
        F.Hub.DeActivateCutCam();
        Assert.False(F.Hub.WonCutCam.activeSelf);

        F.Hub.DeActivatFunctionsCalling();
        Assert.False(F.SelectedSnake.activeSelf);
        Assert.False(F.Env3D[0].activeSelf);
        Assert.False(F.Hub.Timehandler!.activeSelf);
    }

    [Fact]
    public void AHubWithNothingConfiguredLogsInsteadOfThrowing()
    {
        GamePlayHandler hub = null!;
        // The component gets no references at all, so the calls below meet null images, cameras,
        // timers and snakes.
        World.Build(() => hub = new GameObject("bare").AddComponent<GamePlayHandler>());
        Frames(1);
        hub.ActivatePlayer();
        hub.DeActivatePlayer();
        hub.ActivateTime(30);
        hub.filVenom();
        hub.attackButtonCall();
        hub.ActivateCutCam();
        hub.Fade_In();
        hub.Fade_Out();
        hub.StartCoroutine(hub.Loading());
        // Fades and the loading sequence go on over later frames, so time must pass for a late
        // exception to appear.
        Run(2f);

        Assert.Empty(Exceptions);
        Assert.Contains(Lines, l => l.StartsWith("warning: GamePlayHandler"));
        Assert.Equal(0f, Time.timeScale); // the fade-out still stops time without an image
    }
}
