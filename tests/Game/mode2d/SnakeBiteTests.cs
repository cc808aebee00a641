/*
 * Exercises the snake through simulated touches and keys: holding, dragging, sliding home and
 * biting. A bite needs a hand under the snake, no finger down and time running; it sets the
 * snake's fail flag, the hub's check and the controller's passed flag, and the win panel follows a
 * second later and stops time. Because the flags freeze the field and end the hand sequence, the
 * tests check them before they run on to the panel. PlaceHand puts a hand under the snake directly
 * wherever the hand's own walk is not the point.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Xunit;

namespace Venomtail.Tests.Game.Mode2D;

/// <summary>The snake: dragged by a finger on it, home at 8 units a second otherwise, and one bite on letting go.</summary>
public class SnakeBiteTests : BiteTest
{
    /// <summary>
    /// The hands come from opposite sides at different heights; the second joins 4 s after the
    /// first, so the shorter tests meet only hand 0.
    /// </summary>
    static readonly (string, float, float, float, float)[] TwoHands = { ("take", -5.6f, 1f, -1.2f, 1f), ("take", 5.6f, 2f, 1.2f, 2f) };

    [Fact]
    public void LettingGoOverAHandBitesItAndWinsASecondLater()
    {
        Start(Layout(TwoHands));
        Run(1.5f);
        var hand = Level.Hands[0];
        DragSnakeTo(Xy(hand));
        Assert.True(Snake.IsHeld);
        Frames(20);
        Assert.False(Snake.gameFail, "no bite while the finger is down");
        Assert.Equal(Xy(hand).X, Xy(Snake.GameObject).X, 0.3f);

        Lift();
        // A few frames are enough for the bite to register. They count towards the second before
        // the win: 0.06 + 0.9 s is still short of it, and 0.2 s more is past it.
        Frames(3);
        Assert.True(Snake.gameFail);
        Assert.True(Hub.play2DCheck);
        Assert.True(Logic.passed);
        Assert.True(Snake.teeth!.ActiveSelf && Snake.aww!.ActiveSelf && Snake.blood!.ActiveSelf && Snake.bloodPanel!.ActiveSelf);
        Assert.Equal(1, Snake.snakeBite!.PlayCount);
        Assert.False(Won);
        Run(0.9f);
        Assert.False(Won);
        Run(0.2f);
        Assert.True(Won);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Snake.GameObject.ActiveSelf, "the win panel puts the snake away");
    }

    [Fact]
    public void AFingerOffTheSnakeDoesNotDragItAndNoBiteComesWhileItStaysDown()
    {
        Start(Layout(TwoHands));
        var home = Xy(B.Home);
        // Lifted out of the basket and let go away from every hand: it slides home at 8 units a second.
        DragSnakeTo(home + new Vector2(0, 4f));
        Lift();
        Frames(1);
        var before = Xy(Snake.GameObject);
        Touch(new Vector2(2.8f, -2.5f)); // a finger elsewhere on the table
        Frames(10);
        var after = Xy(Snake.GameObject);
        // Ten frames are 0.2 s, so the snake covers 1.6 units at full speed although a finger is
        // down. X must match home because the lift was straight up.
        Assert.Equal(8f * 0.2f, Vector2.Distance(before, after), 0.05f);
        Assert.Equal(0f, after.X - home.X, 0.01f);

        // A hand under the sliding snake: no bite while that other finger stays down.
        for (int i = 0; i < 5; i++) { PlaceHand(Level.Hands[0], Xy(Snake.GameObject)); Frames(1); }
        Assert.False(Snake.gameFail);
        Lift();
        PlaceHand(Level.Hands[0], Xy(Snake.GameObject));
        Frames(2);
        Assert.True(Snake.gameFail);
    }

    [Fact]
    public void LettingGoAwayFromTheHandsStartsNoBiteAndTheSnakeGoesHome()
    {
        Start(Layout(TwoHands));
        DragSnakeTo(new Vector2(-2.5f, -2.5f));
        Lift();
        // Arrival is tested by distance within a limit of 3 s, far more than the slide needs at 8
        // units a second.
        Assert.True(Until(() => Vector2.Distance(Xy(Snake.GameObject), Xy(B.Home)) < 1e-3f, 3f));
        Assert.False(Snake.gameFail);
        Assert.Equal(0f, Snake.Transform.Position.Z);
    }

    [Fact]
    public void ABiteInTheLastWindowWinsAndTheSequenceEndsWithoutALoss()
    {
        Start(Layout(TwoHands));
        Run(7.5f); // the second and last hand came in at 4 s; the loss would come at 8 s
        Assert.Equal(2, Logic.currentHand);
        // No finger has touched the snake here: it lies at home, and a hand coming under it is
        // enough for a bite.
        PlaceHand(Level.Hands[1], Xy(Snake.GameObject));
        Frames(2);
        Assert.True(Logic.passed);
        // The bite falls near 7.54 s and the panel near 8.54 s, so the pass at 8 s, which would
        // have declared the loss, still comes with time running and has to respect the passed
        // flag.
        Run(2f);
        Assert.True(Won);
        Assert.False(Lost);
        Assert.False(Logged("...02"));
        Assert.Contains("2DMode_LevelCompleted_4", Events);
        Assert.DoesNotContain("2DMode_LevelFailed_4", Events);
    }

    [Fact]
    public void AfterTheBiteTheFieldFreezesAndNoSecondBiteOrHandComes()
    {
        // Hand 2 is not due until 8 s, so at 4.5 s two hands are in: one to bite and one to offer
        // afterwards.
        Start(Layout(("take", -5.6f, 1f, -1.2f, 1f), ("quick", 5.6f, 2f, 1.2f, 2f), ("take", 0f, 7.8f, 0f, 3f)));
        Run(4.5f);
        var first = Level.Hands[0]; var second = Level.Hands[1];
        PlaceHand(first, Xy(Snake.GameObject));
        Frames(2);
        Assert.True(Hub.play2DCheck);
        var handsAt = Level.Hands.Select(Xy).ToArray();
        var snakeAt = Xy(Snake.GameObject);

        // A finger on the frozen snake does not move it, and hands stand still.
        Touch(snakeAt);
        Frames(1);
        // A finger that held the snake would pull it along by this small move, so an unchanged
        // position shows that the drag is refused and not merely that the slide has stopped.
        Touch(snakeAt + new Vector2(0.1f, 0.1f));
        Frames(10);
        Assert.Equal(snakeAt, Xy(Snake.GameObject));
        Assert.Equal(handsAt, Level.Hands.Select(Xy).ToArray());

        // Another hand under the snake, the finger lifted: no second bite.
        PlaceHand(second, snakeAt);
        Lift();
        Frames(10);
        Assert.Equal(1, Snake.snakeBite!.PlayCount);
        Run(1f);
        Assert.True(Won);
        Assert.Equal(2, Logic.currentHand);
        Assert.False(Level.Hands[2].ActiveSelf, "no further hand comes in");
    }

    [Fact]
    public void BitingAHandThatCarriesItsItemHomeStillWins()
    {
        Start(Layout(("take", -5.6f, 0.5f, -2.4f, 0.5f), ("take", 5.6f, 2f, 1.2f, 2f)));
        var hand = Level.Hands[0];
        Assert.True(Until(() => !Level.Items[0].ActiveSelf, 3f));
        Assert.True(hand.Transform.GetChild(1).GameObject.ActiveSelf);
        // Ten frames take the hand a little way home, so the bite meets it carrying its item and
        // not at the moment of taking.
        Frames(10);
        PlaceHand(hand, Xy(Snake.GameObject));
        Frames(2);
        Assert.True(Snake.gameFail);
        Run(1.2f);
        Assert.True(Won);
    }

    [Fact]
    public void TheTouchFindsTheSnakeEvenWithAHandUnderTheFinger()
    {
        Start(Layout(TwoHands));
        Run(1f);
        var hand = Level.Hands[0];
        PlaceHand(hand, Xy(Snake.GameObject) + new Vector2(0.3f, 0f));
        // The finger lies 0.2 units from the snake's centre but only 0.1 from the hand's, so a
        // pick by the nearest centre would choose the hand.
        Touch(Xy(Snake.GameObject) + new Vector2(0.2f, 0f));
        Frames(2);
        Assert.True(Snake.IsHeld);
        Assert.False(Snake.gameFail);
    }

    [Fact]
    public void KeysDriveATouchThatHoldsTheSnakeAndSpaceLetsGoToBite()
    {
        Start(Layout(TwoHands));
        Run(2f);
        var hand = Level.Hands[0];
        Input.InjectKey(KeyCode.LeftArrow, true); Input.InjectKey(KeyCode.UpArrow, true);
        Frames(3);
        Assert.True(B.Hud.Finger.IsDown);
        Assert.True(Snake.IsHeld);
        // The keys steer a virtual finger that holds the snake; in these frames it must move more
        // than one unit both left and up.
        Frames(20);
        Input.InjectKey(KeyCode.LeftArrow, false); Input.InjectKey(KeyCode.UpArrow, false);
        var moved = Xy(Snake.GameObject) - Xy(B.Home);
        Assert.True(moved.X < -1f && moved.Y > 1f, $"the snake went up and left with the keys: {moved}");

        // Steered onto the hand, then Space lifts the touch.
        for (int i = 0; i < 200 && Vector2.Distance(Xy(Snake.GameObject), Xy(hand)) > 0.3f; i++)
        {
            var d = Xy(hand) - Xy(Snake.GameObject);
            Input.InjectKey(KeyCode.RightArrow, d.X > 0.1f); Input.InjectKey(KeyCode.LeftArrow, d.X < -0.1f);
            Input.InjectKey(KeyCode.UpArrow, d.Y > 0.1f); Input.InjectKey(KeyCode.DownArrow, d.Y < -0.1f);
            Frames(1);
        }
        foreach (var k in new[] { KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.UpArrow, KeyCode.DownArrow }) Input.InjectKey(k, false);
        // The loop can also end because its 200 turns are used up, so the distance is checked
        // before the release is blamed for a missing bite.
        Assert.True(Vector2.Distance(Xy(Snake.GameObject), Xy(hand)) <= 0.35f);
        Assert.False(Snake.gameFail);
        // Space is held for one frame and then released; it ends the virtual touch, and the next
        // frames let the bite register.
        Input.InjectKey(KeyCode.Space, true);
        Frames(1);
        Input.InjectKey(KeyCode.Space, false);
        Frames(3);
        Assert.False(B.Hud.Finger.IsDown);
        Assert.True(Snake.gameFail);
    }
}
