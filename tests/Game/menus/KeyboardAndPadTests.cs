using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Menus;
using Xunit;

namespace Venomtail.Tests.Game.Menus;

/// <summary>The menus without a mouse: the focus walks the shown panel, Enter and A press, Esc and B go back.</summary>
public class KeyboardAndPadTests : MenuTest
{
    static string Focused() => Focus.Current?.Name ?? "";

    [Fact]
    public void TheKeyboardAloneBuysAPicksAndStartsALevel()
    {
        StoreGameData(RecordJson(d => d.Coins = 5000));
        Launch();
        Run(4.1f);
        Tap(KeyCode.Enter);                       // start
        Assert.True(Menu.MainPanal!.ActiveInHierarchy);
        Assert.Equal("Play", Focused());
        Tap(KeyCode.Enter);                       // play: the snake choice
        Assert.True(Menu.PlayerSelection!.ActiveInHierarchy);
        Assert.Equal("Choose0", Focused());
        Tap(KeyCode.E);                           // the next snake, which is locked
        Assert.Equal(1, Menu.checkCar);
        Assert.Equal("Buy1", Focused());          // its pick is under the lock, so the focus is on its buy control
        Tap(KeyCode.Enter);
        Assert.True(Record.PlayerBuy[1]);
        Assert.Equal("Choose1", Focused());
        Tap(KeyCode.Enter);
        Assert.Equal(1, Record.PlayerSelected);
        Assert.True(Menu.levelSelectPanel!.ActiveInHierarchy);
        Assert.Equal("Level1", Focused());
        Tap(KeyCode.Escape);                      // back to the snakes, and back again with the pad
        Assert.True(Menu.PlayerSelection.ActiveInHierarchy);
        Tap(GamepadButton.East);
        Assert.True(Menu.MainPanal.ActiveInHierarchy);
        Tap(KeyCode.Escape);                      // Esc on the main panel: the exit confirmation
        Assert.True(Menu.ExitPanal!.ActiveInHierarchy);
        Tap(KeyCode.Escape);
        Assert.False(Menu.ExitPanal.ActiveInHierarchy);
    }

    [Fact]
    public void TheFocusNeverRestsOnALockedLevel()
    {
        StoreGameData(RecordJson(d => d.levelCompletedMode1 = 1));
        OpenMenu();
        Press(nameof(MainMenueHandler.GameModeSelect), 0);
        Press(nameof(MainMenueHandler.playerselect), 0);
        var seen = new HashSet<string>();
        for (int i = 0; i < 12; i++) { seen.Add(Focused()); Tap(KeyCode.Tab); }
        Assert.Contains("Level1", seen);
        Assert.Contains("Level2", seen);
        Assert.DoesNotContain("Level3", seen);
        Assert.DoesNotContain("Level4", seen);
        Tap(GamepadButton.RightBumper);           // the next page has no open level: the focus goes to its paging
        Assert.Equal(1, Menu.thisLevel);
        Assert.DoesNotContain("Level", Focused());
    }
}
