using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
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

    public static TheoryData<int, int, float> Shapes()
    {
        var d = new TheoryData<int, int, float>();
        foreach (float scale in new[] { 1f, 1.25f, 1.5f })
            foreach (var (w, h) in new[] { (960, 540), (1280, 720), (1920, 1080), (1024, 768), (1280, 1024), (2560, 1080) }) d.Add(w, h, scale);
        return d;
    }

    // At every window shape and interface scale: the card lies whole on the screen, over none of the panel's
    // controls (the links shown too), and its texts keep inside it.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheCardKeepsOffThePanelsControlsAtEveryScale(int w, int h, float scale)
    {
        Screen.Width = w; Screen.Height = h;
        try
        {
            PanelCoverTests.AtScale(scale);
            CrashedBefore(Path.Combine(Dir, "reports", "a-longer-folder-name-for-the-data", "crash-20250102-211530.txt"));
            OpenMenu();
            Menu.PrivacyPolicyUrl = Menu.MoreGamesUrl = Menu.RateUsUrl = Menu.OtherGameUrl = "https://venomtail.game/";
            Frames(3);
            string at = $"{w}x{h}, {scale * 100:0}%";
            var card = Notice.Card!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(card.X >= -0.5f && card.Y >= -0.5f && card.XMax <= w + 0.5f && card.YMax <= h + 0.5f, $"{at}: the card is off the screen ({card})");
            foreach (var b in Menu.MainPanal!.GetComponentsInChildren<Button>(false).Where(b => b.GameObject.ActiveInHierarchy && b.Name != "CrashNoticeOk"))
            {
                var r = b.GameObject.GetComponent<RectTransform>()!.ScreenRect;
                Assert.False(card.X < r.XMax && r.X < card.XMax && card.Y < r.YMax && r.Y < card.YMax, $"{at}: the card covers {b.Name}");
            }
            foreach (var t in Notice.Card.GetComponentsInChildren<Text>(false))
            {
                var r = t.GameObject.GetComponent<RectTransform>()!.ScreenRect;
                Assert.True(r.X >= card.X - 0.5f && r.Y >= card.Y - 0.5f && r.XMax <= card.XMax + 0.5f && r.YMax <= card.YMax + 0.5f, $"{at}: '{t.Content}' runs out of the card");
            }
            // The title above it and the links below it keep clear of it too.
            var title = Menu.MainPanal.Transform.Find("TitleArt")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(card.Y < title.YMax - 0.5f, $"{at}: the card runs into the title");
        }
        finally { Screen.Width = 1280; Screen.Height = 720; }
    }

    [Fact]
    public void WithoutACrashThereIsNoNotice()
    {
        OpenMenu();
        Assert.False(Notice.Card!.ActiveInHierarchy);
        Assert.Null(Notice.Report);
    }
}
