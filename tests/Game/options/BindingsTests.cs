/*
 * Pins the rules by which actions, key slots and pad buttons belong together, each test starting
 * from a fresh set with the defaults. Bind either refuses an input and changes nothing, or assigns
 * it and settles the conflict with another action of the same screen by a swap or a removal. Its
 * outcome names the other action and carries the message for the player. KeyText, PadText, Fill
 * and SteerText turn the current state into words, so texts follow a rebinding.
 */
using Venomtail.Engine.Input;
using Venomtail.Game.Options;
using Xunit;

namespace Venomtail.Tests.Game.Options;

/// <summary>The bindings as a set: its defaults, how a conflict is resolved, what is refused, the reset.</summary>
public sealed class BindingsTests
{
    // The controls a player meets on a first launch, as the README's table gives them.
    [Theory]
    [InlineData(BindAction.Forward, "W / Up", "left stick")]
    [InlineData(BindAction.Back, "S / Down", "left stick")]
    [InlineData(BindAction.Left, "A / Left", "left stick")]
    [InlineData(BindAction.Right, "D / Right", "left stick")]
    [InlineData(BindAction.LookLeft, "Q", "right stick")]
    [InlineData(BindAction.LookRight, "E", "right stick")]
    [InlineData(BindAction.Bite, "Space / Click", "A")]
    [InlineData(BindAction.Sprint, "Shift", "LB")]
    [InlineData(BindAction.Spit, "F", "Y")]
    [InlineData(BindAction.Pause, "Esc / P", "Start")]
    [InlineData(BindAction.Home, "H", "Back")]
    [InlineData(BindAction.Replay, "R", "X")]
    [InlineData(BindAction.NextLevel, "N", "none")]
    [InlineData(BindAction.DoubleCoins, "2", "Y")]
    [InlineData(BindAction.MoreVenom, "C", "none")]
    [InlineData(BindAction.Refill, "F", "Y")]
    [InlineData(BindAction.Escape, "E", "Y")]
    [InlineData(BindAction.GiveUp, "G", "X")]
    [InlineData(BindAction.Yes, "Y", "Y")]
    [InlineData(BindAction.No, "Esc / N", "none")]
    [InlineData(BindAction.Previous, "Q", "LB")]
    [InlineData(BindAction.Next, "E", "RB")]
    public void TheDefaultsAreTheControlsOfAFirstLaunch(BindAction action, string keys, string pad)
    {
        // Slots are joined with " / ", but sprint's left and right keys read as one "Shift", and
        // an action without a pad button reads "none".
        var b = new Bindings();
        Assert.Equal(keys, b.KeyText(action));
        Assert.Equal(pad, b.PadText(action));
    }

    [Fact]
    public void NoTwoActionsOfOneScreenShareAKeyOrAButtonByDefault()
    {
        var b = new Bindings();
        foreach (var a in BindCatalog.All)
        {
            // Holder names another action that would clash with this one over the input, and null
            // means no clash. Sharing across screens is not a clash: F serves both Spit and Refill
            // by default.
            foreach (var k in b.Keys(a.Action)) Assert.Null(b.Holder(a.Action, k));
            foreach (var p in b.Pads(a.Action)) Assert.Null(b.Holder(a.Action, p));
        }
    }

    [Fact]
    public void AKeyAnotherActionHoldsIsSwappedForTheOneThisActionHad()
    {
        var b = new Bindings();
        // Bite gives up Space for F, and Spit, which held F, receives Space in the same slot, so
        // neither action is left without a key.
        var outcome = b.Bind(BindAction.Bite, 0, KeyCode.F);
        Assert.True(outcome.Bound);
        Assert.Equal(BindAction.Spit, outcome.Other);
        Assert.Equal(KeyCode.F, b.Key(BindAction.Bite, 0));
        Assert.Equal(KeyCode.Space, b.Key(BindAction.Spit, 0));
        Assert.Contains("Venom spit now takes Space", outcome.Message);
    }

    [Fact]
    public void AKeyBoundToAnEmptySlotIsTakenFromTheOtherAction()
    {
        var b = new Bindings();
        // LookLeft has only Q, so slot 1 has nothing to hand back. E simply moves over, and
        // LookRight, which had no other key, ends up with none.
        var outcome = b.Bind(BindAction.LookLeft, 1, KeyCode.E);
        Assert.True(outcome.Bound);
        Assert.Equal(KeyCode.E, b.Key(BindAction.LookLeft, 1));
        Assert.Empty(b.Keys(BindAction.LookRight));
        Assert.Contains("Look right lost it", outcome.Message);
    }

    [Fact]
    public void ActionsOfDifferentScreensMayShareAKey()
    {
        var b = new Bindings();
        // The caught panel's escape and the venom spit never show together.
        var outcome = b.Bind(BindAction.Escape, 0, KeyCode.F);
        Assert.True(outcome.Bound);
        Assert.Null(outcome.Other);
        Assert.Equal(KeyCode.F, b.Key(BindAction.Spit, 0));
        Assert.Equal(KeyCode.F, b.Key(BindAction.Refill, 0));
    }

    [Fact]
    public void APadButtonIsSwappedTheSameWay()
    {
        var b = new Bindings();
        // South is shown as "A" and belongs to Bite, while Sprint has the left bumper; the two
        // trade places. Pads have one button per action, so there is no slot number.
        var outcome = b.Bind(BindAction.Sprint, GamepadButton.South);
        Assert.Equal(BindAction.Bite, outcome.Other);
        Assert.Equal(GamepadButton.South, b.Pad(BindAction.Sprint));
        Assert.Equal(GamepadButton.LeftBumper, b.Pad(BindAction.Bite));
    }

    /// <summary>
    /// Some refusals depend on the action: the up arrow is refused for Home here but accepted for
    /// Sprint further down.
    /// </summary>
    [Theory]
    [InlineData(BindAction.Bite, KeyCode.Escape)]
    [InlineData(BindAction.Bite, KeyCode.Enter)]
    [InlineData(BindAction.Spit, KeyCode.F11)]
    [InlineData(BindAction.Spit, KeyCode.F12)]
    [InlineData(BindAction.Home, KeyCode.UpArrow)]
    [InlineData(BindAction.Yes, KeyCode.Tab)]
    [InlineData(BindAction.Next, KeyCode.Backspace)]
    [InlineData(BindAction.Replay, KeyCode.MouseLeft)]
    public void TheMenusWayBackAndForwardAndTheWindowsKeysAreNeverTaken(BindAction action, KeyCode key)
    {
        var b = new Bindings();
        var before = b.Keys(action);
        // A refusal must leave the slots as they were; clearing the old key before checking the
        // new one would fail the comparison below.
        var outcome = b.Bind(action, 0, key);
        Assert.False(outcome.Bound);
        Assert.Equal(before, b.Keys(action));
    }

    [Fact]
    public void AKeyAnActionAlwaysKeepsCannotBeTakenByAnother()
    {
        var b = new Bindings();
        // Esc pauses whatever P is bound to, so nothing else in play may have it; it is refused outright.
        Assert.False(b.Bind(BindAction.Bite, 0, KeyCode.Escape).Bound);
        Assert.Equal(KeyCode.Escape, b.Keys(BindAction.Pause)[0]);
    }

    /// <summary>
    /// South is refused for Home although Sprint may take it, and Forward refuses even North
    /// because steering stays on the stick.
    /// </summary>
    [Theory]
    [InlineData(BindAction.Home, GamepadButton.South)]
    [InlineData(BindAction.Yes, GamepadButton.East)]
    [InlineData(BindAction.Previous, GamepadButton.DpadLeft)]
    [InlineData(BindAction.Forward, GamepadButton.North)]
    public void ThePadsFocusButtonsOnPanelsAndTheSticksAreNotBindable(BindAction action, GamepadButton button)
    {
        var b = new Bindings();
        var before = b.Pad(action);
        Assert.False(b.Bind(action, button).Bound);
        Assert.Equal(before, b.Pad(action));
    }

    [Fact]
    public void InPlayTheArrowsAndTheMouseButtonsCanBeBound()
    {
        var b = new Bindings();
        Assert.True(b.Bind(BindAction.Spit, 1, KeyCode.MouseRight).Bound);
        Assert.True(b.Bind(BindAction.Sprint, 1, KeyCode.UpArrow).Bound);
        Assert.Equal(KeyCode.RightShift, b.Key(BindAction.Forward, 1)); // swapped for the sprint's second key
    }

    [Fact]
    public void ResetPutsEveryActionBackToItsDefaults()
    {
        var b = new Bindings();
        // The three changes differ in kind: a plain replacement, a swap that also alters Spit's
        // button, and an emptied slot. Reset has to undo the side effects too, hence the
        // comparison with a whole fresh set.
        b.Bind(BindAction.Bite, 0, KeyCode.K);
        b.Bind(BindAction.Sprint, GamepadButton.North);
        b.ClearKey(BindAction.Forward, 1);
        b.Reset();
        Assert.True(b.SameAs(new Bindings()));
    }

    /// <summary>
    /// A bare name gives the first key only, "keys:" gives every slot and "pad:" the button. An
    /// unknown name or an unclosed brace is left in the text as written, so a typing error shows up
    /// instead of vanishing.
    /// </summary>
    [Theory]
    [InlineData("Hold {sprint} to sprint, press {bite} to bite.", "Hold Shift to sprint, press Space to bite.")]
    [InlineData("Bite: {keys:bite}, pause: {pause}", "Bite: Space / Click, pause: Esc")]
    [InlineData("Steer with {steer}.", "Steer with W A S D.")]
    [InlineData("Steer: {steer:all}", "Steer: W A S D / arrows")]
    [InlineData("{pad:spit} spits; {nothing} stays", "Y spits; {nothing} stays")]
    [InlineData("no braces", "no braces")]
    [InlineData("an open { never closed", "an open { never closed")]
    public void TextsNameTheKeysInForce(string template, string filled)
    {
        Assert.Equal(filled, new Bindings().Fill(template));
    }

    [Fact]
    public void ATextFollowsARebinding()
    {
        var b = new Bindings();
        b.Bind(BindAction.Forward, 0, KeyCode.I);
        b.Bind(BindAction.Left, 0, KeyCode.J);
        b.Bind(BindAction.Back, 0, KeyCode.K);
        b.Bind(BindAction.Right, 0, KeyCode.L);
        b.ClearKey(BindAction.Right, 1);
        // First keys come in the order forward, left, back, right, then the second keys in the
        // same order. With Right's second slot cleared the arrows are no longer complete, so they
        // are listed singly instead of as "arrows".
        Assert.Equal("I J K L / Up Left Down", b.SteerText());
    }
}
