/*
 * Checks the gameplay hub, F.Hub, inside a built scene: which snake and world objects are switched
 * on, the start event, the venom timer, fades, cut scene, refill and hiding. Most tests build the
 * scene with Started or Scene, call a hub method, move the clock with Frames or Run, and then read
 * the state of the scene's objects. Time.TimeScale is shared static state, so two tests set it
 * beforehand to show what the hub does with it. The last test builds a bare hub of its own
 * instead.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Gameplay;
using Xunit;

namespace Venomtail.Tests.Game.Gameplay;

public class GamePlayHandlerTests : GameplayTest
{
    /// <summary>
    /// Exact equality would trip over float rounding, so positions less than 0.0001 units apart
    /// count as equal.
    /// </summary>
    static void Near(Vector3 want, Vector3 got) => Assert.True(Vector3.Distance(want, got) < 1e-4f, $"{want} != {got}");
    /// <summary>
    /// A quaternion and its negation are the same rotation, hence the absolute dot product. For
    /// unit quaternions the 0.9999 limit lets through a difference of about 1.6 degrees.
    /// </summary>
    static void Near(Quaternion want, Quaternion got) => Assert.True(MathF.Abs(Quaternion.Dot(want, got)) > 0.9999f, $"{want} != {got}");

    /// <summary>
    /// Levels 0, 5 and 16 are the first, a middle and the last of the 17 entries, while the
    /// selected snake stays 2: the start point must follow the snake and not the level.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(16)]
    public void The3DSnakeStartsAtItsOwnPointWhateverTheLevel(int level)
    {
        // The four rows differ in every column, so a snake placed by the wrong row cannot pass.
        // Row 2 begins with 2, the X asserted below.
        Started(mode: 0, level: level, selected: 2, configure: o => o.Layout = TestLayouts.Field(l => l.SnakeStarts = new()
        {
            new[] { -6f, 10f, 0f }, new[] { -2f, 20f, 90f }, new[] { 2f, 30f, 200f }, new[] { 6f, 35f, 300f },
        }));

        var snake = F.Snake[2];
        Assert.True(snake.ActiveSelf);
        Assert.False(F.Snake[0].ActiveSelf);
        Assert.False(F.Snake[1].ActiveSelf);
        Assert.False(F.Snake[3].ActiveSelf);
        Near(F.Start3D[2].Position, snake.Transform.Position);
        Near(F.Start3D[2].Rotation, snake.Transform.Rotation);
        Assert.Equal(2f, snake.Transform.Position.X, 4);
        Assert.Equal(level, F.Hub.LevelNum);
        Assert.True(F.LevelRoot.ActiveSelf);
        Assert.Contains(F.LevelRoot, F.Hub.levelmode1[level].Envoirment);
        Assert.Equal(17, F.Hub.levelmode1.Count);
    }

    /// <summary>
    /// The selected index equals the snake count, which the log line shows as 4, so it is the first
    /// index past the list.
    /// </summary>
    [Fact]
    public void The2DModeFallsBackToTheFirstSnakeForAnIndexPastTheList()
    {
        // The hub's 2D tables: a start point and a world object for each 2D level.
        var env2D = new List<GameObject>();
        var start2D = new List<Transform>();
        Started(mode: 1, level: 6, selected: GameplayFixture.Snakes, configure: o => o.Configure = f =>
        {
            // Each entry gets its own pose from its index. Level 6 must therefore put the snake at
            // X 6, Z -6, turned by 30 degrees.
            for (int i = 0; i < 13; i++)
            {
                var env = new GameObject("level2d-" + i);
                // The worlds start switched off, so one found active later was switched on by the
                // level's start.
                env.SetActive(false);
                var start = new GameObject("start2d" + i);
                start.Transform.Position = new Vector3(i, 0, -i);
                start.Transform.Rotation = Mathf.Euler(new Vector3(0, 5 * i, 0));
                env2D.Add(env);
                start2D.Add(start.Transform);
                f.Hub.levelmode2.Add(new LevelMode2 { PlayerPos = start.Transform, Envoirment = { env } });
            }
        });

        Assert.Contains("Gdata.PlayerSelected : 4", Lines);
        var snake = F.Snake[0];
        Assert.True(snake.ActiveSelf);
        // Placed on the point (the ground then carries it, as it does every snake of this scene).
        Assert.Equal(start2D[6].Position.X, snake.Transform.Position.X, 4);
        Assert.Equal(start2D[6].Position.Z, snake.Transform.Position.Z, 4);
        Near(start2D[6].Rotation, snake.Transform.Rotation);
        Assert.True(env2D[6].ActiveSelf);
        // The check above would also pass with several worlds on; the count rules that out.
        Assert.Equal(1, env2D.Count(e => e.ActiveSelf));
        Assert.False(F.LevelRoot.ActiveSelf);

        F.Hub.DeActivatePlayer();
        Assert.False(snake.ActiveSelf);
    }

    /// <summary>
    /// Only row 0 of the start points is changed. Index 7 must lead to that row, name the rejected
    /// index in the log and raise no exception.
    /// </summary>
    [Fact]
    public void A3DIndexPastTheListFallsBackToTheFirstSnakeWithALogLine()
    {
        Started(mode: 0, level: 2, selected: 7, configure: o => o.Layout = TestLayouts.Field(l => l.SnakeStarts[0] = new[] { 5f, 5f, 45f }));

        Assert.True(F.Snake[0].ActiveSelf);
        Near(F.Start3D[0].Position, F.Snake[0].Transform.Position);
        Assert.Contains(Lines, l => l.Contains("PlayerSelected 7 is not a snake of this scene"));
        Assert.Empty(Exceptions);
    }

    /// <summary>
    /// In 3D, index 3 is a battle with its own event name and index 4 is named by index plus one;
    /// in 2D, index 3 is an ordinary level.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "Battle_1_Started")]
    [InlineData(0, 4, "LevelStarted_5")]
    [InlineData(1, 3, "2DMode_LevelStarted_4")]
    public void SceneStartSendsTheStartEventAndAsksForTheBannerTwoSecondsLater(int mode, int level, string expected)
    {
        Scene(mode: mode, level: level);
        Time.TimeScale = 0f; // left stopped by the previous scene's panel
        Frames(1);

        Assert.Equal(new[] { expected }, Events);
        Assert.Contains("LevelNum : " + level, Lines);
        // Both entries are looked up in one ordered record, so comparing their positions proves
        // the level number is logged before the event goes out.
        Assert.True(IndexOf("log:LevelNum : " + level) < IndexOf("event:" + expected));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(F.Run.GamePlayToMainManu);
        Assert.False(F.Hub.cutScene);
        Assert.False(F.Hub.play2DCheck);

        // 1.9 seconds leaves the call pending and 2.1 is past it, which brackets the two-second
        // delay without relying on an exact frame.
        Run(1.9f);
        Assert.True(F.Hub.IsInvoking("showBnr"));
        Run(0.2f);
        Assert.False(F.Hub.IsInvoking("showBnr"));
    }

    [Fact]
    public void NoVenomRunsBeforeActivateTimeWhenTheTimerStartsInactive()
    {
        Started(timerActive: false);
        // Zero venom is the sharpest case: five seconds later the fail panel must still be closed
        // and the value unmoved, while venomTime keeps its 100.
        F.Timer.SetVenom(0f);
        Run(5f);

        Assert.False(F.Hub.cutScene);
        Assert.False(F.Hub.Timehandler!.ActiveSelf);
        Assert.Equal(0f, F.Timer.timeLeft);
        Assert.Equal(100, F.Hub.venomTime);
        Assert.False(F.LevelFail.ActiveSelf);

        // ActivateTime puts 50 into both venomTime and timeLeft and switches the timer's object
        // on. The bar's maximum stays 100, so the bar reads 49 of 100 after a second, not 49 of
        // 50.
        F.Hub.ActivateTime(50);
        Assert.True(F.Hub.Timehandler.ActiveSelf);
        Assert.Equal(50, F.Hub.venomTime);
        Assert.Equal(50f, F.Timer.timeLeft);
        Run(1f);
        Assert.InRange(F.Timer.timeLeft, 48.9f, 49.1f);
        Assert.Equal(100f, F.Bar.MaxValue);
        Assert.InRange(F.Bar.Value, 48.9f, 49.1f);
    }

    /// <summary>
    /// ActivateTime is not called here: the timer takes its 100 from venomTime by itself, and the
    /// range leaves room for up to 0.1 seconds already counted down.
    /// </summary>
    [Fact]
    public void ATimerActiveFromTheStartRunsFromVenomTime()
    {
        Started(timerActive: true);
        Assert.InRange(F.Timer.timeLeft, 99.9f, 100f);
    }

    /// <summary>
    /// Mode 2 is neither 3D (0) nor 2D (1), so the value is stored but the timer's object stays
    /// off.
    /// </summary>
    [Fact]
    public void ActivateTimeInAnUnknownModeOnlyStoresTheVenomTime()
    {
        Started(mode: 2);
        F.Hub.ActivateTime(40);
        Assert.Equal(40, F.Hub.venomTime);
        Assert.False(F.Hub.Timehandler!.ActiveSelf);
    }

    [Fact]
    public void FadeOutStopsTimeUntilTimeScaleStart()
    {
        Started();
        F.Hub.FadeImg!.Color = F.Hub.FadeImg.Color.WithAlpha(0f);
        F.Hub.Fade_In();
        Assert.True(F.Hub.FadeImg.GameObject.ActiveSelf);
        Run(1.1f);
        Assert.Equal(1f, F.Hub.FadeImg.Color.A, 3);

        // Half a second into the fade time still runs. By 1.1 seconds the image is transparent and
        // switched off and time is stopped, and it stays so until timeScaleStart is called.
        F.Hub.Fade_Out();
        Run(0.5f);
        Assert.Equal(1f, Time.TimeScale);
        Run(0.6f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(F.Hub.FadeImg.GameObject.ActiveSelf);
        Assert.Equal(0f, F.Hub.FadeImg.Color.A, 3);

        F.Hub.timeScaleStart();
        Assert.Equal(1f, Time.TimeScale);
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
        F.Hub.ActivateTime(F.Movement(selected).health);
        F.Hub.cutScene = false;
        // Venom, agent speed and joystick are all spoiled first, so the checks below pass only if
        // filVenom itself restores them.
        F.Timer.SetVenom(999f);
        F.MadariAgent.Speed = 0f;
        F.Buttons[GameplayControls.Joystick].SetActive(false);
        Time.TimeScale = 0f;

        F.Hub.filVenom();

        Assert.True(F.Ui.venomEndOnce);
        Assert.True(F.Hub.cutScene);
        Assert.Equal(GameplayFixture.Health[selected], F.Timer.timeLeft);
        Assert.False(F.VenomEndPanel.ActiveSelf);
        Assert.Equal(1f, F.MadariAgent.Speed);
        Assert.True(F.Buttons[GameplayControls.Joystick].ActiveSelf);
        Assert.Equal(speed, F.Movement(selected).speed);
        // Play is restored while time still stands: filVenom does not raise the time scale.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void TheStartCutSceneHoldsTheGameCameraForTheTimelinesDuration()
    {
        // A three-second opening.
        Started(configure: o => o.Layout = TestLayouts.Field(l => l.Intro.Shots = new()
        {
            new ShotKey { Time = 0f, Pos = new[] { 10f, 6f, -10f }, Look = new[] { 0f, 0f, 0f } },
            new ShotKey { Time = 3f, Pos = new[] { 4f, 3f, -6f }, Look = new[] { 0f, 0f, 0f } },
        }));
        // Loading runs up to its first wait as soon as it is started, so the swapped cameras and
        // hidden buttons can be checked before any time passes.
        F.Hub.StartCoroutine(F.Hub.Loading());

        Assert.False(F.GameCamera.ActiveSelf);
        Assert.True(F.StartCutCam.ActiveSelf);
        Assert.True(F.CameraTimeline.ActiveSelf);
        Assert.DoesNotContain(F.Buttons, b => b.ActiveSelf);
        Assert.True(F.SelectedSnake.ActiveSelf);

        // 2.9 seconds is just short of the last shot key at 3 and 3.1 is just past it, so the cut
        // scene's length must come from the layout's shots.
        Run(2.9f);
        Assert.False(F.GameCamera.ActiveSelf);
        Run(0.2f);
        Assert.True(F.GameCamera.ActiveSelf);
        Assert.False(F.StartCutCam.ActiveSelf);
        Assert.False(F.CameraTimeline.ActiveSelf);
        Assert.All(F.Buttons, b => Assert.True(b.ActiveSelf));
    }

    [Fact]
    public void TheTallGrassHidesTheSnakeWhileItIsInside()
    {
        // The spot is centred on X 0, Z 12 with radius 3. The snake is later put 1 unit from the
        // centre, which is inside, and then 8 units away, which is outside.
        Scene(configure: o => o.Layout = TestLayouts.Field(l => l.HidingSpots.Add(new HideLayout { Pos = new[] { 0f, 12f }, Radius = 3f })));
        F.GoLive();
        var snake = F.SelectedSnake.Transform;
        Frames(2);
        Assert.False(F.Hub.isHidden);

        snake.Position = F.Level.OnGround(1f, 12f);
        Frames(2);
        Assert.True(F.Hub.isHidden);

        snake.Position = F.Level.OnGround(0f, 20f);
        Frames(2);
        Assert.False(F.Hub.isHidden);
    }

    [Fact]
    public void TheLevelsObjectsGoOffTogether()
    {
        Started();
        F.Hub.ActivateTime(30);
        F.Hub.DeActivatFunctionsCalling();
        Assert.False(F.SelectedSnake.ActiveSelf);
        Assert.False(F.LevelRoot.ActiveSelf);
        Assert.False(F.Hub.Timehandler!.ActiveSelf);
    }

    [Fact]
    public void AHubWithNothingConfiguredLogsInsteadOfThrowing()
    {
        GamePlayHandler hub = null!;
        // Nothing is assigned on this hub, so the calls below meet missing references and must end
        // in warnings, not exceptions.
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
        // Two seconds give the coroutines started above time to run on, so an exception thrown
        // late is caught too.
        Run(2f);

        Assert.Empty(Exceptions);
        Assert.Contains(Lines, l => l.StartsWith("warning: GamePlayHandler"));
        Assert.Equal(0f, Time.TimeScale); // the fade-out still stops time without an image
    }
}
