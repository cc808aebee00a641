using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.Automation;
using Venomtail.Game.Menus;
using Xunit;

namespace Venomtail.Tests.Game.Menus;

/// <summary>After a crash the main menu says once, in a card the player dismisses, where the report is.</summary>
public class CrashNoticeTests : MenuTest
{
    static CrashNotice Notice => Component.FindObjectOfType<CrashNotice>(includeInactive: true)!;
    static string Focused() => Focus.Current?.Name ?? "";

    void CrashedBefore(string report)
    {
        PlayerPrefs.SetString(CrashReport.PendingKey, report);
        PlayerPrefs.Save();
    }

    [Fact]
    public void TheMenuSaysOnceWhereTheReportIsAndTheKeyboardStillStartsOnPlay()
    {
        var report = Path.Combine(Dir, "crash-20250102-211530.txt");
        CrashedBefore(report);
        OpenMenu();

        Assert.True(Notice.Card!.ActiveInHierarchy);
        Assert.Equal(report, Notice.Where!.Content);
        Assert.Equal("Play", Focused()); // the notice takes no focus from the menu
        Assert.False(PlayerPrefs.HasKey(CrashReport.PendingKey));
        Assert.DoesNotContain(CrashReport.PendingKey, File.ReadAllText(PrefsFile)); // said once, even if the game stops now

        // Nothing of the panel is under the card: every control of the panel can still be pressed, the links
        // too once they have addresses.
        Menu.PrivacyPolicyUrl = Menu.MoreGamesUrl = Menu.RateUsUrl = Menu.OtherGameUrl = "https://venomtail.game/";
        Frames(2);
        foreach (var (op, arg) in new[] { ("GameModeSelect", "0"), ("GameModeSelect", "1"), ("PrivacyPolicy", ""), ("MoreGames", ""), ("RateUs", ""), ("BrindelADS", "") })
            Assert.True(ControlFinder.CanPress(op, arg), $"{op} {arg} is covered");

        Press(nameof(CrashNotice.Dismiss));
        Assert.False(Notice.Card.ActiveInHierarchy);
        Assert.Equal("Play", Focused());

        QuitAndRelaunch();
        Until(() => Built.Splash.logo!.GameObject.ActiveInHierarchy, 5f);
        Press("start");
        Frames(2);
        Assert.False(Notice.Card!.ActiveInHierarchy);
    }

    [Fact]
    public void ItsOkIsReachedByTheArrowsAndEnterDismissesIt()
    {
        CrashedBefore(Path.Combine(Dir, "crash-20250102-211530.txt"));
        OpenMenu();
        for (int i = 0; i < 3 && Focused() != "CrashNoticeOk"; i++) Tap(KeyCode.DownArrow);
        if (Focused() != "CrashNoticeOk") Tap(KeyCode.LeftArrow);
        Assert.Equal("CrashNoticeOk", Focused());
        Tap(KeyCode.Enter);
        Assert.False(Notice.Card!.ActiveInHierarchy);
        Assert.True(Menu.MainPanal!.ActiveInHierarchy);
    }

    [Fact]
    public void WithoutACrashThereIsNoNotice()
    {
        OpenMenu();
        Assert.False(Notice.Card!.ActiveInHierarchy);
        Assert.Null(Notice.Report);
    }
}
