/*
 * Plays short levels on a simulated clock to pin the sequence that brings hands in and decides the
 * loss. Hand 0 is in from the start, another follows every 4 s of scaled time, and the level is
 * lost 4 s after the last unless a bite comes first. The tests move time with the helpers Run,
 * Frames and Until, and between those calls read the hands, the logged text, the events and the
 * time scale. Starting at level 0 adds the instruction panel, which holds the time scale at 0
 * until it is dismissed.
 */
using Venomtail.Engine.Core;
using Venomtail.Game.Content.Levels;
using Xunit;

namespace Venomtail.Tests.Game.Mode2D;

/// <summary>The level controller: one hand every four seconds, and the loss four seconds after the last.</summary>
public class HandSequenceTests : BiteTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void HandsComeInEveryFourSecondsAndTheLevelIsLostFourSecondsAfterTheLast(int count)
    {
        // Each tuple holds the kind, the hand's starting point and its item's place; the rows lie
        // 1.5 units apart, so every hand comes in at its own height.
        var hands = Enumerable.Range(0, count).Select(i => ("take", -5.6f, -2f + i * 1.5f, -1f, -2f + i * 1.5f)).ToArray();
        Start(Layout(hands));
        var list = Level.Hands;
        Assert.True(list[0].ActiveSelf, "the first hand comes in at once");
        Assert.All(list.Skip(1), h => Assert.False(h.ActiveSelf));
        for (int i = 1; i < count; i++)
        {
            Run(3.9f);
            Assert.False(list[i].ActiveSelf);
            Run(0.2f);
            Assert.True(list[i].ActiveSelf, $"hand {i} comes in 4 s after the one before");
        }
        Assert.Equal(count, Logic.currentHand);
        // Each turn of the loop ran 4.1 s against a window of 4 s. With three hands 8.2 s have
        // gone by here, so 3.7 s more ends at 11.9 s, just before the loss at 12 s, and the next
        // 0.4 s passes it.
        Run(3.7f);
        Assert.False(Lost);
        Run(0.4f);
        Assert.True(Lost, "lost 4 s after the last hand came in");
        Assert.True(Logged("...02"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Contains("2DMode_LevelFailed_4", Events);
        // Contains would also pass if the loss were reported twice; the count does not.
        Assert.Equal(1, Events.Count(e => e == "2DMode_LevelFailed_4"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void ABiteInTheLastSecondOfAWindowEndsTheSequenceBeforeTheWinPanelStopsTime(int count)
    {
        var hands = Enumerable.Range(0, count).Select(i => ("take", -5.6f, -2f + i * 1.5f, -1f, -2f + i * 1.5f)).ToArray();
        Start(Layout(hands));
        float start = Time.ScaledTime - 0.02f;
        // A frame is 0.02 s, so the bite falls near 3.54 s and the win panel near 4.54 s. The
        // later run of 0.7 s ends near 4.24 s, after the pass at 4 s but before the panel stops
        // time.
        Run(3.5f);
        var first = Level.Hands[0];
        PlaceHand(first, Xy(Snake.GameObject));
        Frames(2);
        Assert.True(Snake.gameFail, "the bite came");
        Assert.True(Time.ScaledTime - start < 4f, "the bite came before the window closed");
        // The next pass comes at 4 s, while time still runs (the win panel opens 1 s after the bite).
        Run(0.7f);
        Assert.True(Time.ScaledTime - start > 4.05f);
        Assert.Equal(1, Logic.currentHand);
        Assert.All(Level.Hands.Skip(1), h => Assert.False(h.ActiveSelf, "a hand came in after the bite"));
        Assert.False(Lost, "the level was lost after its bite");
        Run(0.5f);
        Assert.True(Won);
        Assert.False(Lost);
        Assert.DoesNotContain("2DMode_LevelFailed_4", Events);
    }

    [Fact]
    public void ALevelWithoutHandsIsLostAsItStarts()
    {
        // With no hand to wait for there is no 4 s window: the loss is in place before the test
        // runs any time, and the started event still precedes the failed one.
        var empty = new BiteLevelLayout { Name = "empty", Table = "picnic", Source = "test" };
        Start(empty);
        Assert.True(Lost);
        Assert.True(Logged("...02"));
        Assert.Equal(new[] { "2DMode_LevelStarted_4", "2DMode_LevelFailed_4" }, Events.Where(e => e.StartsWith("2DMode")).ToArray());
    }

    [Fact]
    public void AHandThatTakesItsItemChangesNothingButTheTimerDecides()
    {
        // The item lies right by the hand's way in: it is taken long before the sequence ends.
        Start(Layout(("take", -5.6f, 0f, -2.5f, 0f), ("take", 5.6f, 1f, 2.5f, 1f)));
        float start = Time.ScaledTime;
        Assert.True(Until(() => !Level.Items[0].ActiveSelf, 4f), "the first hand took its item");
        Assert.True(Until(() => !Level.Items[1].ActiveSelf, 6f), "so did the second");
        Assert.False(Lost);
        Assert.True(Until(() => Lost, 8f));
        // Two hands make two windows, 4 + 4 = 8 s, and the taken items neither shorten nor
        // lengthen them.
        Assert.InRange(Time.ScaledTime - start, 7.9f, 8.1f);
    }

    [Fact]
    public void TheFirstLevelWaitsBehindItsInstructionsWithItsFirstHandFrozen()
    {
        Start(Layout(("take", -5.6f, 0f, -1f, 0f), ("take", 5.6f, 1f, 1f, 1f)), level: 0);
        Assert.True(B.Hud.InstructionPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        var first = Level.Hands[0];
        Assert.True(first.ActiveSelf, "hand 0 is already in");
        var at = Xy(first);
        // 300 frames are 6 s of unscaled time, longer than a window, so a sequence that ignored
        // the time scale would have brought in hand 1 by now.
        Frames(300);
        Assert.Equal(at, Xy(first));
        Assert.Equal(1, Logic.currentHand);
        Assert.False(Level.Hands[1].ActiveSelf);
        Assert.False(Lost);

        // Let go over the hand while the game waits: no physics steps, so no bite.
        PlaceHand(first, Xy(Snake.GameObject));
        Frames(10);
        Assert.False(Snake.gameFail);

        B.Hud.InstructionDismiss.Press();
        Assert.False(B.Hud.InstructionPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Frames(2);
        Assert.True(Snake.gameFail, "with time running the released snake bites the hand it lies on");
    }

    [Fact]
    public void WhileTheGameWaitsTheSnakeStillJumpsToADraggingFingerButDoesNotSlideHome()
    {
        Start(Layout(("take", -5.6f, 0f, -1f, 0f)), level: 0);
        var home = Xy(B.Home);
        var to = home + new System.Numerics.Vector2(1.5f, 2f);
        DragSnakeTo(to);
        Assert.True((Xy(Snake.GameObject) - to).Length() < 0.01f);
        Lift();
        // The snake was left 2.5 units from home (1.5 across, 2 up), a slide of about 0.31 s at 8
        // units a second. Thirty frames are 0.6 s, so a slide that ignored the time scale would
        // show.
        Frames(30);
        Assert.True((Xy(Snake.GameObject) - to).Length() < 0.01f, "no slide home at a time scale of 0");
    }
}
