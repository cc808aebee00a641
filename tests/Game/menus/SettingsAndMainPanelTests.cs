/*
 * Tests drive the main menu by pressing controls by operation name, then check what changed:
 * panels, mixer channels, RunState, the saved preferences file or the last requested address.
 * Those that need a live menu call OpenMenu or Launch first, and run frames where the menu must
 * catch up with a changed field. Others test MenuContent directly, with no menu open. Sound
 * settings live in three places, the sliders, RunState and the mixer, and several tests pin down
 * which of them an operation touches. The mixer, RunState, Application and Device are reached
 * statically, so a value set there can outlast the step that set it.
 */
using System.Text.Json;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Menus;
using Venomtail.Game.Automation;
using Venomtail.Game.Menus;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Menus;

public class SettingsAndMainPanelTests : MenuTest
{
    /// <summary>
    /// Cancel closes the panel and leaves both RunState and the mixer at -3. The second visit moves
    /// no slider: accept applies the -30 and -60 left from the cancelled visit. The sound slider
    /// feeds two channels, SFX and UI; the music slider feeds BGM alone.
    /// </summary>
    [Fact]
    public void CancelAppliesNothingAndAcceptAppliesWhatTheSlidersShow()
    {
        OpenMenu();
        Press(nameof(MainMenueHandler.Setting));
        Assert.True(Menu.SettingPanal!.ActiveInHierarchy);
        Menu.sound!.Value = -30f; Menu.music!.Value = -60f;
        Press(nameof(MainMenueHandler.SettingCancel));
        Assert.False(Menu.SettingPanal.ActiveInHierarchy);
        Assert.Equal((-3f, -3f, -3f), (Mixer("SFX"), Mixer("UI"), Mixer("BGM")));
        Assert.Equal((-3f, -3f), (RunState.soundval, RunState.musicval));
        Assert.Equal((-30f, -60f), (Menu.sound.Value, Menu.music.Value)); // the sliders keep what they show

        Press(nameof(MainMenueHandler.Setting));
        Press(nameof(MainMenueHandler.acceptSetting));
        Assert.Equal((-30f, -30f, -60f), (Mixer("SFX"), Mixer("UI"), Mixer("BGM")));
        Assert.Equal((-30f, -60f), (RunState.soundval, RunState.musicval));
        Assert.False(Menu.SettingPanal.ActiveInHierarchy);
    }

    [Fact]
    public void From_the_first_frame_the_mixer_plays_what_the_settings_show()
    {
        // Whatever a previous run left in it.
        Venomtail.Engine.Audio.AudioMixer.SetFloat("SFX", 0f); Venomtail.Engine.Audio.AudioMixer.SetFloat("BGM", -40f);
        Launch();
        Assert.Equal((-3f, -3f, -3f), (Mixer("SFX"), Mixer("UI"), Mixer("BGM")));
        Assert.Equal((-3f, -3f), (RunState.soundval, RunState.musicval));
        // The splash must have reached its logo before "start" is pressed.
        Until(() => Built.Splash.logo!.GameObject.ActiveInHierarchy, 5f);
        Press("start");
        Frames(2);
        Press(nameof(MainMenueHandler.Setting));
        Assert.Equal((Menu.sound!.Value, Menu.sound.Value, Menu.music!.Value), (Mixer("SFX"), Mixer("UI"), Mixer("BGM")));
        // What the player set is what the next visit shows and what plays meanwhile.
        Menu.sound.Value = -27f; Menu.music.Value = -51f;
        Press(nameof(MainMenueHandler.acceptSetting));
        SceneManager.LoadSceneImmediate(SceneNames.MainManu);
        Frames(1);
        Assert.Equal((Menu.sound.Value, Menu.sound.Value, Menu.music.Value), (Mixer("SFX"), Mixer("UI"), Mixer("BGM")));
        // The comparison above would also hold if sliders and mixer had both fallen back to -3, so
        // the exact values are checked too.
        Assert.Equal((-27f, -51f), (Menu.sound.Value, Menu.music.Value));
    }

    /// <summary>
    /// Off writes -80 to the mixer only. RunState keeps -3 and the slider keeps -10, so On brings
    /// back -3, the last accepted value, and not the slider's. Only accept carries -10 to the
    /// mixer.
    /// </summary>
    [Fact]
    public void OnAndOffLeaveTheSlidersSoAcceptAppliesTheSliderAgain()
    {
        OpenMenu();
        Menu.sound!.Value = -10f;
        Menu.SoundOf(); Menu.MusicOf();
        Assert.Equal((-80f, -80f, -80f), (Mixer("SFX"), Mixer("UI"), Mixer("BGM")));
        Assert.Equal(-10f, Menu.sound.Value);
        Assert.Equal(-3f, RunState.soundval);
        Menu.SoundOn(); Menu.MusicOn();
        Assert.Equal((-3f, -3f, -3f), (Mixer("SFX"), Mixer("UI"), Mixer("BGM")));
        Menu.acceptSetting();
        Assert.Equal(-10f, Mixer("SFX"));
    }

    /// <summary>
    /// Unlike Off, reset also stores -80 in RunState, and does so without an accept. That is why
    /// the sliders of the reloaded menu scene stand at -80.
    /// </summary>
    [Fact]
    public void ResetSilencesEverythingAndTheSlidersShowIt()
    {
        OpenMenu();
        Press(nameof(MainMenueHandler.Setting));
        Press(nameof(MainMenueHandler.ResetSoundAndMusic));
        Assert.Equal((-80f, -80f, -80f), (Mixer("SFX"), Mixer("UI"), Mixer("BGM")));
        Assert.Equal((-80f, -80f), (RunState.soundval, RunState.musicval));
        SceneManager.LoadSceneImmediate(SceneNames.MainManu);
        Frames(1);
        Assert.Equal((-80f, -80f), (Menu.sound!.Value, Menu.music!.Value));
    }

    /// <summary>
    /// The menu starts on scheme 1 with the button marker lit, so row 0 must swap both markers,
    /// while rows 1 and 2 must leave them as they are.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, true)] // no marker changes; the number is still kept
    public void TheControlSchemeSetsItsMarkersAndIsKept(int scheme, bool steering, bool buttons)
    {
        OpenMenu();
        Assert.Equal(1, RunState.Controll);
        Assert.False(Menu.stearingOn!.ActiveSelf);
        Assert.True(Menu.ButtonOn!.ActiveSelf);
        Menu.Controller(scheme);
        Assert.Equal(scheme, RunState.Controll);
        Assert.Equal((steering, buttons), (Menu.stearingOn.ActiveSelf, Menu.ButtonOn.ActiveSelf));
    }

    [Fact]
    public void TheQuickGamesLabelShowsTheNextLevelAndItsResetIsSavedAtOnce()
    {
        // The record is stored before the menu opens so that the menu loads it. The label shows
        // completed levels plus one: 4 gives "LEVEL : 5", and 0 after the reset gives "LEVEL : 1".
        StoreGameData(RecordJson(d => { d.levelCompletedMode2 = 4; d.Coins = 77; }));
        OpenMenu();
        Assert.Equal("LEVEL : 5", Menu.quickGameLevelNuText!.Content);
        // Set in memory after loading, so the zero found later can only come from the reset.
        Record.handBitten = 9;
        Press("Open", "resetPanel");
        Assert.True(Menu.resetPanel!.ActiveInHierarchy);
        Press(nameof(MainMenueHandler.resetQuickMode));
        Assert.Equal("LEVEL : 1", Menu.quickGameLevelNuText.Content);
        Assert.Equal((0, 0), (Record.levelCompletedMode2, Record.handBitten));
        Assert.False(Menu.resetPanel.ActiveInHierarchy);
        // Saved without a quit: the file already holds it.
        var stored = StoredRecord();
        Assert.Equal(0, stored.GetProperty("levelCompletedMode2").GetInt32());
        // Coins are not part of the reset: the 77 must come through the save.
        Assert.Equal(77, stored.GetProperty("Coins").GetInt32());
    }

    /// <summary>
    /// The preferences file is JSON whose GameData property is a string holding JSON again, hence
    /// the two parses. Clone detaches the element from its document, so callers can keep it.
    /// </summary>
    JsonElement StoredRecord()
    {
        var text = JsonDocument.Parse(File.ReadAllText(PrefsFile)).RootElement.GetProperty("GameData").GetString()!;
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    [Fact]
    public void EscapeOpensTheExitConfirmationWhoseQuitSaves()
    {
        OpenMenu();
        // Changed in memory only; finding 4321 in the file at the end proves that quitting wrote
        // it.
        Record.Coins = 4321;
        Press(nameof(MainMenueHandler.Exit));
        Assert.True(Menu.ExitPanal!.ActiveInHierarchy);
        Assert.False(ControlFinder.CanPress(nameof(MainMenueHandler.GameModeSelect), "0")); // covered by the dialog
        Press(nameof(MainMenueHandler.ExitCancel));
        Assert.False(Menu.ExitPanal.ActiveInHierarchy);
        Press(nameof(MainMenueHandler.Exit));
        Press(nameof(MainMenueHandler.ExitYes));
        Assert.True(Application.QuitRequested);
        // ExitYes raises the quit request; the test then runs the shutdown itself before it reads
        // the file.
        GameBoot.Quit();
        Assert.Equal(4321, StoredRecord().GetProperty("Coins").GetInt32());
    }

    /// <summary>
    /// The last row has an accepted scheme but a space in its path, so the scheme alone does not
    /// decide.
    /// </summary>
    [Theory]
    [InlineData("https://www.example.com/privacy", true)]
    [InlineData("http://www.example.com/privacy", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.com/x", false)]
    [InlineData("https://example.com/a b", false)]
    public void OnlyHttpAndHttpsLinksReachTheBrowser(string address, bool opened)
    {
        OpenMenu();
        Menu.PrivacyPolicyUrl = address;
        Frames(1);
        // The last address is static and may hold an earlier request, so a refusal is checked as
        // "unchanged" and not as null.
        var before = Device.LastRequestedURL;
        Press(nameof(MainMenueHandler.PrivacyPolicy));
        if (opened) Assert.Equal(new Uri(address).AbsoluteUri, Device.LastRequestedURL);
        else
        {
            Assert.Equal(before, Device.LastRequestedURL);
            Assert.True(Logged("OpenURL refused"));
        }
    }

    /// <summary>
    /// One operation for each of the four addresses that the test of empty links clears; an
    /// operation left out here would go unchecked there.
    /// </summary>
    static readonly string[] LinkOperations = { nameof(MainMenueHandler.PrivacyPolicy), nameof(MainMenueHandler.MoreGames), nameof(MainMenueHandler.RateUs), nameof(MainMenueHandler.BrindelADS) };

    [Fact]
    public void TheShippedLinksAreEitherUnsetOrWebAddressesOfTheGamesOwn()
    {
        var links = MenuContent.Shipped.Links;
        foreach (var a in new[] { links.PrivacyPolicy, links.MoreGames, links.RateUs, links.OtherGame })
        {
            // An empty address means the link is unset, which is allowed.
            if (a.Length == 0) continue;
            Assert.True(Device.TryValidateUrl(a, out _, out var why), why);
            // A stand-in address would open a page that is nobody's.
            Assert.DoesNotContain("example.", new Uri(a).Host);
        }
        Assert.Equal(4, MenuContent.Shipped.SnakePrices.Length);
    }

    [Fact]
    public void ALinkWithNoAddressIsNotShownAndTheOthersCloseUp()
    {
        OpenMenu();
        Menu.PrivacyPolicyUrl = Menu.MoreGamesUrl = Menu.RateUsUrl = Menu.OtherGameUrl = "";
        // The row needs frames to notice the new addresses before its controls are looked up.
        Frames(2);
        foreach (var op in LinkOperations) Assert.False(ControlFinder.CanPress(op), $"{op} is offered with no address");
        Menu.RateUsUrl = "https://venomtail.game/rate";
        Frames(2);
        Assert.True(ControlFinder.CanPress(nameof(MainMenueHandler.RateUs)));
        // Alone in the row, it stands where the first link does.
        var links = Built.Layout.Root.Transform.Find("MainPanal")!.Find("Links")!;
        var rate = links.Find("RateUs")!.GameObject.GetComponent<Venomtail.Engine.UI.RectTransform>()!;
        Assert.Equal(0f, rate.AnchoredPosition.X);
    }

    /// <summary>
    /// Looked up anew on each use, and found even while inactive, so a test can ask whether the
    /// notice is hidden.
    /// </summary>
    static Venomtail.Engine.Core.GameObject LinkNotice => Built.Layout.Root.Transform.Find("MainPanal")!.Find("LinkNotice")!.GameObject;
    static string NoticeText => LinkNotice.Transform.Find("Text")!.GameObject.GetComponent<Venomtail.Engine.UI.Text>()!.Content;

    /// <summary>
    /// The rows fail at successive stages: the address is refused, there is no browser when
    /// headless, the opener cannot be started, and the opener starts but exits with failure, as the
    /// command "false" does. An empty opener means no override.
    /// </summary>
    [Theory]
    [InlineData("ftp://venomtail.game/x", true, "", "not a web address")]
    [InlineData("https://venomtail.game/privacy", true, "", "no browser")]
    [InlineData("https://venomtail.game/privacy", false, "/nonexistent/opener", "no web browser could be started")]
    [InlineData("https://venomtail.game/privacy", false, "false", "no web browser opened it")]
    public void ALinkThatCannotBeOpenedSaysSoOnScreenForAWhile(string address, bool headless, string opener, string said)
    {
        OpenMenu();
        Menu.PrivacyPolicyUrl = address;
        Frames(1);
        Assert.False(LinkNotice.ActiveSelf);
        Application.IsHeadless = headless;
        Device.OpenerOverride = opener.Length > 0 ? opener : null;
        try { Press(nameof(MainMenueHandler.PrivacyPolicy)); }
        finally { Application.IsHeadless = true; }
        // An opener that fails says so on its way out, a moment later.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The opener is a real process, so the wait goes by the wall clock, up to five seconds,
        // while frames run to let the menu pick up the failure.
        while (!LinkNotice.ActiveSelf && waited.ElapsedMilliseconds < 5000) { System.Threading.Thread.Sleep(10); Frames(1); }
        Assert.True(LinkNotice.ActiveSelf, "nothing was said");
        Assert.Contains(said, NoticeText);
        Assert.StartsWith("The page could not be opened", NoticeText);
        Run(4.2f);
        Assert.False(LinkNotice.ActiveSelf);
    }

    [Fact]
    public void ALinkThatOpensSaysNothing()
    {
        OpenMenu();
        Menu.MoreGamesUrl = "https://venomtail.game/games";
        Frames(1);
        Application.IsHeadless = false;
        Device.OpenerOverride = "true";
        try { Press(nameof(MainMenueHandler.MoreGames)); }
        finally { Application.IsHeadless = true; }
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // This wait runs its full length: a failure is reported late, so an early check for
        // silence would prove nothing.
        while (waited.ElapsedMilliseconds < 1500) { System.Threading.Thread.Sleep(10); Frames(1); }
        Assert.False(LinkNotice.ActiveSelf);
        Assert.Equal("https://venomtail.game/games", Device.LastRequestedURL);
    }

    /// <summary>
    /// The rows are a negative price, named by its index, too few prices, an unknown field and text
    /// that is not JSON. A refused file still yields usable content, the default prices.
    /// </summary>
    [Theory]
    [InlineData("{ \"snakePrices\": [0, -5, 10, 20] }", "snakePrices[1]")]
    [InlineData("{ \"snakePrices\": [0] }", "snakePrices")]
    [InlineData("{ \"prices\": [0, 1] }", "prices")]
    [InlineData("not json", "not valid")]
    public void ABadMenuFileIsRefusedWithTheFieldNamed(string json, string field)
    {
        Assert.False(MenuContent.TryParse(json, "menu.json", out var content, out var error));
        Assert.Contains("menu.json", error);
        Assert.Contains(field, error);
        Assert.Equal(new[] { 0, 300, 600, 1000 }, content.SnakePrices);
    }

    [Fact]
    public void AMissingMenuFileLeavesTheDefaultsAndSaysSo()
    {
        var c = MenuContent.Load(Path.Combine(Dir, "nowhere.json"));
        Assert.Equal(300, c.PriceOf(1));
        // An index past the four prices gives the largest int instead of throwing or returning 0,
        // so a snake without a price is not free.
        Assert.Equal(int.MaxValue, c.PriceOf(7));
        Assert.True(Logged("could not be read"));
    }

    [Fact]
    public void TheMainPanelsLayoutReachesEveryPanelAndBack()
    {
        OpenMenu();
        (string open, string? arg, Func<GameObject?> panel, string back)[] road =
        {
            ("Open", "ModePanal", () => Menu.ModePanal, nameof(MainMenueHandler.BackGameModeSelect)),
            ("Setting", null, () => Menu.SettingPanal, nameof(MainMenueHandler.SettingCancel)),
            ("Exit", null, () => Menu.ExitPanal, nameof(MainMenueHandler.ExitCancel)),
        };
        // Every entry ends back on the main panel, where the next one starts. The panel is fetched
        // through a function, so it is read after the press.
        foreach (var (open, arg, panel, back) in road)
        {
            Assert.True(ControlFinder.Press(open, arg ?? "", out var why), why);
            Frames(1);
            Assert.True(panel()!.ActiveInHierarchy, open);
            Press(back);
            Assert.False(panel()!.ActiveInHierarchy, back);
            Assert.True(Menu.MainPanal!.ActiveInHierarchy);
        }
        Press("Open", "ModePanal");
        Press("Open", "EnvoirmentPanal");
        Assert.True(Menu.EnvoirmentPanal!.ActiveInHierarchy);
        Assert.False(Menu.ModePanal!.ActiveInHierarchy);
        // Back from here leads one step up, to the mode panel, not to the main panel.
        Press(nameof(MainMenueHandler.BackEnvoirmentSelect));
        Assert.True(Menu.ModePanal.ActiveInHierarchy);
    }

    /// <summary>
    /// Opening a pipe can block until something writes to it, and an endless device has no end to
    /// read to. Load must give the defaults for both within the time limit, allocating less than
    /// MaxFileBytes.
    /// </summary>
    [Fact]
    public void AMenuFileThatIsAPipeOrAnEndlessDeviceIsNeitherWaitedOnNorRead()
    {
        var pipe = Path.Combine(Dir, "pipe.json");
        var zero = Path.Combine(Dir, "zero.json");
        // Where either file cannot be made, the test ends here without checking anything.
        if (!OddFiles.MakePipe(pipe) || !OddFiles.LinkToEndlessDevice(zero)) return;
        foreach (var path in new[] { pipe, zero })
        {
            long allocated = OddFiles.Within(() => OddFiles.Allocated(() => Assert.Equal(300, MenuContent.Load(path).PriceOf(1))), "reading " + path);
            Assert.True(allocated < MenuContent.MaxFileBytes, $"{path}: {allocated} bytes allocated");
        }
        Assert.Equal(2, LogLines.Count(l => l.Contains("is empty, or not a plain file")));
    }
}
