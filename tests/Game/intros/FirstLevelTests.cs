/*
 * Plays the first level's opening from its first frame to the win panel, driving the level1 script
 * inside a level that TestLevel.Build makes from a small field. A test calls Level before anything
 * else, because it fills L and Script reads its starter from L. The clock is then stepped to just
 * before and just after a moment, and the state is compared on both sides. AssertHandedOver holds
 * what a played-through and a skipped opening must have in common, while each test checks the time
 * scale itself, since there the two differ.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Platform;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Intros;
using Xunit;

namespace Venomtail.Tests.Game.Intros;

/// <summary>The first level's script, built by the scene builder from a small test level with its checkpoint.</summary>
public class FirstLevelTests : SceneTest
{
    TestLevel L = null!;
    level1 Script => (level1)L.Starter;
    static readonly Vector2 Goal = new(0, 15);

    /// <summary>
    /// The last shot key lies at 25 s, the moment around which the tests expect the hand-over. One
    /// frame is stepped before returning, so a test sees the opening already running.
    /// </summary>
    TestLevel Level(int snake = 0)
    {
        var layout = TestLayouts.Field(l =>
        {
            l.Intro = new IntroLayout
            {
                Kind = IntroLayout.FirstLevel,
                Shots =
                {
                    new ShotKey { Time = 0f, Pos = new[] { 20f, 12f, -20f }, Look = new[] { 0f, 0.5f, 0f } },
                    new ShotKey { Time = 25f, Pos = new[] { -3f, 3f, -6f }, Look = new[] { 0f, 0.5f, 0f } },
                },
            };
            l.Checkpoint = new CheckpointLayout { Pos = new[] { Goal.X, Goal.Y }, Radius = 2f };
        });
        L = TestLevel.Build(new TestLevel.Setup
        {
            Layout = layout, Level = 0, Selected = snake, Intro = true,
            Record = d => d.PlayerBuy = new[] { true, true, true, true },
        });
        Frames(1);
        return L;
    }

    /// <summary>
    /// Callers read start and turn from the hub before they push the snake away, so equality here
    /// shows that the hand-over moved it back.
    /// </summary>
    void AssertHandedOver(int snake, Vector3 start, Quaternion turn)
    {
        Assert.False(Script.cutScene!.ActiveSelf);
        Assert.All(L.Ui.GamePlayButtons, b => Assert.True(b.ActiveSelf));
        Assert.Equal(start, L.SelectedSnake.Transform.Position);
        Assert.Equal(turn, L.SelectedSnake.Transform.Rotation);
        // The tolerance covers venom already used: the played-through test looks up to 0.1 s after
        // the hand-over.
        Assert.Equal(SnakeRoster.Snakes[snake].Health, L.Timer.timeLeft, 0.25f);
        // Despite its name, the hub's flag is false while the opening plays and true once it has
        // handed over.
        Assert.True(L.Hub.cutScene);
        Assert.True(L.Charmer.GameObject.ActiveSelf);
        Assert.False(Script.skipButton!.ActiveSelf || Script.cinematicUperImage!.ActiveSelf || Script.CinematicLowerImage!.ActiveSelf || Script.audioFlute!.ActiveSelf);
        Assert.True(L.Hud.InstructionPanel.ActiveSelf);
        Assert.Equal(L.Layout.Instruction, L.Hud.InstructionText.Content);
    }

    [Fact]
    public void TheOpeningPlaysTwentyFiveSecondsWithFluteAndBarsThenLivePlayRunsASecond()
    {
        Level(snake: 3);
        var start = L.Hub.playerPositions[3].Position; var turn = L.Hub.playerPositions[3].Rotation;
        Assert.True(Script.audioFlute!.ActiveSelf && Script.skipButton!.ActiveInHierarchy && Script.cinematicUperImage!.ActiveSelf);
        Assert.All(L.Ui.GamePlayButtons, b => Assert.False(b.ActiveSelf));
        // Whatever the cut-scene does with the snake, the hand-over puts it back.
        L.SelectedSnake.Transform.Position += new Vector3(4, 0, 4);
        Run(24.9f);
        Assert.False(L.Hub.cutScene);
        Run(0.2f);
        AssertHandedOver(3, start, turn);
        Assert.Equal(1f, Time.TimeScale);
        // About 25.8 s in, still within the second of live play; the next 0.3 s passes its end.
        Run(0.7f);
        Assert.Equal(1f, Time.TimeScale);
        // The instructions wait for the stop: pressed now, they would freeze a game with no panel.
        Assert.False(L.Hud.InstructionDismiss.IsUsable);
        Run(0.3f);
        Assert.Equal(0f, Time.TimeScale);
        Frames(1);
        Assert.True(L.Hud.InstructionDismiss.IsUsable);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(12f)]
    [InlineData(24.9f)]
    public void ASkipGivesTheSameHandOverWithTimeStoppedAtOnce(float at)
    {
        Level(snake: 1);
        var start = L.Hub.playerPositions[1].Position; var turn = L.Hub.playerPositions[1].Rotation;
        Run(at);
        L.SelectedSnake.Transform.Position += new Vector3(-3, 0, 2);
        Input.InjectKey(KeyCode.Enter, true); Frames(1); Input.InjectKey(KeyCode.Enter, false);
        AssertHandedOver(1, start, turn);
        Assert.Equal(0f, Time.TimeScale);
        // Nothing of the opening comes later; a second skip does not put the snake back again.
        Frames(1);
        L.Hud.InstructionDismiss.Press();
        // Longer than the 25 s opening plus its second of live play, so a step left over from even
        // the earliest skip would show up.
        Run(30f);
        Assert.True(L.Hub.cutScene);
        Assert.Equal(1f, Time.TimeScale);
        // Two units off the start, so a second skip that reset the position would make the two
        // equal again.
        L.SelectedSnake.Transform.Position = start + new Vector3(2, 0, 0);
        Script.skip();
        Assert.NotEqual(start, L.SelectedSnake.Transform.Position);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void PassingFadesAfterOneSecondAndOpensTheWinPanelAfterTwoOnce()
    {
        Level();
        Script.skip();
        Frames(1);
        L.Hud.InstructionDismiss.Press();
        Script.level1Passed();
        // The repeated call must add neither a second panel timing nor a second analytics event,
        // hence the count of 1 below.
        Script.level1Passed();
        Run(0.9f);
        Assert.False(L.Hud.Fade.GameObject.ActiveSelf);
        Run(0.2f);
        Assert.True(L.Hud.Fade.GameObject.ActiveSelf);
        Run(0.8f);
        Assert.False(L.Ui.CompletePanal!.ActiveInHierarchy);
        Run(0.2f);
        Assert.True(L.Ui.CompletePanal.ActiveInHierarchy);
        Assert.Equal(1, Analytics.RecentEvents.Count(e => e == "LevelCompleted_1"));
    }

    [Fact]
    public void TheSnakeReachingTheGoldenMarkerPassesTheLevel()
    {
        Level();
        var lines = new List<string>();
        Action<string> on = lines.Add;
        Log.LineWritten += on;
        try
        {
            Script.skip();
            Frames(1);
            L.Hud.InstructionDismiss.Press();
            Run(1f);
            Assert.DoesNotContain("Point Enter", lines);
            // The centre of the checkpoint, whose radius is 2.
            L.SelectedSnake.Transform.Position = L.OnGround(Goal.X, Goal.Y);
            Frames(2);
            Assert.Contains("Point Enter", lines);
            Run(2.1f);
            Assert.True(L.Ui.CompletePanal!.ActiveInHierarchy);
        }
        finally { Log.LineWritten -= on; }
    }
}
