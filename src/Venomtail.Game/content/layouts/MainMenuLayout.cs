using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Content.Menus;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Menus;
using Venomtail.Game.State;

namespace Venomtail.Game.Content.Layouts;

/// <summary>
/// Builds the main menu over the scene's 3D backdrop: the title, the coin counter, the main panel with its
/// controls and links, the mode and environment panels, the quick game's reset and the exit confirmations,
/// and fills the menu controller's configured fields. The snake choice, the level choice and the settings
/// have layouts of their own.
/// </summary>
public static class MainMenuLayout
{
    /// <summary>
    /// Handles to the parts a caller may need after building. The null! defaults hold only until
    /// Build returns; by then Build and BuildMainPanel have set each field.
    /// </summary>
    public sealed class Refs
    {
        public Canvas Canvas = null!;
        public GameObject Root = null!;
        public Button Play = null!, QuickGame = null!, Modes = null!, Settings = null!, Exit = null!;
        public Text Coins = null!;
    }

    public static Refs Build(MainMenueHandler menu, GameData data, MenuContent content, SnakeChoiceLayout.Stage stage)
    {
        var canvas = MenuUi.ScreenCanvas("MenuCanvas", 0);
        var r = new Refs { Canvas = canvas };
        // The whole menu; the splash opens it.
        var root = MenuUi.Group(canvas.Transform, "MainMenu", active: false);
        r.Root = root.GameObject;

        // The coin counter over the main panel and the shop; the dialogs' dimmers cover it.
        r.Coins = MenuUi.CoinPill(root.Transform, "CoinCounter", new Vector2(1, 0), new Vector2(-24, 22), 210f);
        BuildMainPanel(root.Transform, menu, r, content);
        SnakeChoiceLayout.Build(root.Transform, menu, data, content, stage);
        LevelChoiceLayout.Build(root.Transform, menu);
        var cards = LevelChoiceLayout.BuildCards(root.Transform, data);
        BuildModePanel(root.Transform, menu, cards);
        BuildEnvironmentPanel(root.Transform, menu, data);
        // The modes, the worlds and the level cards are screens of their own: the main panel goes while
        // they are open (the modes' way back brings it again; the cards' reloads the menu).
        foreach (var screen in new[] { menu.ModePanal!, menu.EnvoirmentPanal!, cards })
            screen.AddComponent<TakesPlaceOf>().Panel = menu.MainPanal;

        menu.Coin = menu.Coin.Append(r.Coins).ToArray();

        SettingsLayout.Build(root.Transform, menu);
        BuildResetPanel(root.Transform, menu);
        BuildExitPanel(root.Transform, menu);
        // Shown on the level choice, as the interstitial after the snake's choice comes: under the title, where
        // it covers neither a level nor the page dots nor the bottom banner. Part of that screen, it grows as it does.
        menu.adMightApear = MenuUi.Toast(menu.levelSelectPanel!.Transform, "adMightApear", "An ad may appear...", new Color(0, 0, 0, 0.78f),
            new Vector2(0.5f, 0), new Vector2(420, 52), new Vector2(0, 104));
        return r;
    }

    // Main panel ---------------------------------------------------------------------------------------

    /// <summary>
    /// After a crash, a card in the free space under the title says so once; its OK joins the main panel's
    /// focus walk, and it covers none of the panel's controls. Between the title and the links, left of the
    /// column, whatever the interface scale leaves of them.
    /// </summary>
    static void BuildCrashNotice(Transform panel, RectTransform title, RectTransform links)
    {
        var holder = Ui.Node("CrashNotice", panel).Place(new Vector2(0, 0.5f), CrashCardSize, new Vector2(56, 112), new Vector2(0, 0.5f));
        var notice = holder.GameObject.AddComponent<CrashNotice>();
        var card = Ui.Panel(holder.Transform, "CrashNoticeCard", Palette.PanelTop, Palette.PanelBottom, 22f);
        card.Rt().Stretch();
        MenuUi.Icon(card.Transform, "Icon", "shield", Palette.Gold, new Vector2(0, 0), 32f, new Vector2(18, 14));
        var said = MenuUi.Caption(card.Transform, "Title", "The game closed unexpectedly last time.", 20f, new Vector2(0, 0), new Vector2(CrashCardSize.X - 76, 50),
            new Vector2(60, 8), Palette.Gold, TextAnchor.MiddleLeft, bold: true);
        said.Wrap = true;
        MenuUi.Caption(card.Transform, "Said", "A report was written to:", 16f, new Vector2(0, 0), new Vector2(CrashCardSize.X - 180, 22),
            new Vector2(60, 60), Palette.Cream, TextAnchor.MiddleLeft);
        var where = MenuUi.Caption(card.Transform, "CrashReportPath", "", 15f, new Vector2(0, 0), new Vector2(CrashCardSize.X - 180, 54),
            new Vector2(60, 82), Palette.Cream.WithAlpha(0.85f), TextAnchor.UpperLeft);
        where.Wrap = true;
        var fitWhere = where.GameObject.AddComponent<TextFit>();
        fitWhere.MaxSize = 15f; fitWhere.MinSize = 11f;
        var ok = Ui.Button(card.Transform, "CrashNoticeOk", "OK", null, Palette.Venom, Palette.VenomDark, new Vector2(96, 48), notice.Dismiss, 24f);
        ok.Rt().Place(new Vector2(1, 1), new Vector2(96, 48), new Vector2(-16, -14), new Vector2(1, 1));
        notice.Card = card.GameObject;
        notice.Where = where;
        card.GameObject.SetActive(false);
        // Between the title's foot and the links' top, left of the column.
        var fit = holder.GameObject.AddComponent<FitsCanvas>();
        fit.Margin = 8f;
        fit.Box = p =>
        {
            float top = title.RectInParent.YMax, bottom = links.RectInParent.Y - LinkRowsAbove(links);
            return new Rect(p.X + 44f, top, p.Width - ColumnReach - 44f, MathF.Max(1f, bottom - top));
        };
    }

    static readonly Vector2 CrashCardSize = new(500, 144);

    /// <summary>How far the links reach above their own box where they take two rows.</summary>
    static float LinkRowsAbove(RectTransform links) => links.GameObject.GetComponent<LinkRow>() is { } row ? row.Above : 0f;

    /// <summary>How much of the width the column of controls takes from the right edge, a gap beside it included.</summary>
    const float ColumnReach = 56f + 400f + 24f;

    /// <summary>
    /// The room the main panel keeps: its column under the counters, the title, the links and a crash notice beside
    /// it. At 16:9 the interface scale grows it to 125%.
    /// </summary>
    public static readonly Vector2 MainRoom = new(1024, 576);

    /// <summary>Where the column of controls starts: under the counters along the top.</summary>
    const float ColumnTop = 90f;

    static void BuildMainPanel(Transform root, MainMenueHandler menu, Refs r, MenuContent content)
    {
        var panel = MenuUi.Group(root, "MainPanal");
        menu.MainPanal = panel.GameObject;

        panel.GameObject.AddComponent<NeedsRoom>().Size = MainRoom;

        // Title art, left, over the backdrop; smaller where a grown interface leaves it less of the width.
        var title = TitleArt.Build(panel.Transform, new Vector2(0, 0), new Vector2(680, 270), new Vector2(48, 64), "Creep. Strike. Escape the charmer.");
        var fitTitle = title.GameObject.AddComponent<FitsCanvas>();
        fitTitle.NeverBelowUngrown = false; fitTitle.Margin = 0f;
        fitTitle.Box = p => new Rect(p.X + 36, p.Y, p.Width - ColumnReach - 36, p.Height);

        // The column of main controls, right, under the counters: the gaps narrow where the height is short.
        var col = Ui.Node("Controls", panel.Transform);
        col.AnchorMin = new Vector2(1, 0); col.AnchorMax = new Vector2(1, 1); col.Pivot = new Vector2(1, 0.5f);
        col.SizeDelta = new Vector2(400, -(ColumnTop + 16f)); col.AnchoredPosition = new Vector2(-56, (ColumnTop - 16f) / 2f);
        col.GameObject.AddComponent<StackFits>();
        Button Entry(string name, string label, string icon, Color c, Color d, float h)
        {
            var b = Ui.Button(col.Transform, name, label, icon, c, d, new Vector2(400, h), null, h >= 90 ? 40f : 30f);
            b.Rt().Place(new Vector2(0.5f, 0), new Vector2(400, h), Vector2.Zero, new Vector2(0.5f, 0));
            return b;
        }
        r.Play = Entry("Play", "PLAY", "play", Palette.Venom, Palette.VenomDark, 100)
            .Bind(nameof(MainMenueHandler.GameModeSelect), 0, () => menu.GameModeSelect(0));

        r.QuickGame = Entry("QuickGame", "QUICK GAME", "bite", Palette.Sky, Palette.SkyDark, 96)
            .Bind(nameof(MainMenueHandler.GameModeSelect), 1, () => menu.GameModeSelect(1));
        // The quick game's label ("LEVEL : n") sits under its name, its reset at its end.
        // The label and the level keep clear of the fangs (to 70 from the start) and of the reset (52 wide, 12
        // in from the end); the name a size down, so it fits the space between without shrinking.
        var quickName = r.QuickGame.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        quickName.FontSize = 34f;
        quickName.Rt().Stretch(left: 76f, right: 70f, top: 8f, bottom: 36f);
        var lvl = Ui.Label(r.QuickGame.Transform, "quickGameLevelNuText", "LEVEL : 1", 22f, Palette.Cream, TextAnchor.MiddleCenter, bold: true);
        lvl.Rt().Stretch(left: 76f, right: 70f, top: 52f, bottom: 8f);
        menu.quickGameLevelNuText = lvl;
        var reset = Ui.RoundButton(r.QuickGame.Transform, "ResetQuickGame", "replay", Palette.Danger, Palette.DangerDark, 52f)
            .Opens(() => menu.resetPanel, "resetPanel");
        reset.Rt().Place(new Vector2(1, 0.5f), new Vector2(52, 52), new Vector2(-12, 0), new Vector2(1, 0.5f));

        r.Modes = Entry("Modes", "MODES", "star", Palette.Gold, Palette.GoldDark, 76).Opens(() => menu.ModePanal, "ModePanal");
        r.Settings = Entry("Settings", "SETTINGS", "settings", Color.Hex("#7A8C99"), Color.Hex("#4A5863"), 76).Bind(menu.Setting);
        r.Exit = Entry("Exit", "EXIT", "close", Palette.Danger, Palette.DangerDark, 76).Bind(menu.Exit);
        r.Exit.Hotkeys(KeyCode.Escape); r.Exit.Pad(GamepadButton.East);
        // The free coins, beside the coin counter; only the main panel offers them.
        var free = Ui.Button(panel.Transform, "FreeCoins", "+10", "video", Palette.Gold, Palette.GoldDark, new Vector2(124, 56), menu.rewardedAd, 24f);
        free.Rt().Place(new Vector2(1, 0), new Vector2(124, 56), new Vector2(-246, 22), new Vector2(1, 0));
        // The stars won in the campaign, beside the coins.
        RecordMarks.Total(panel.Transform, new Vector2(1, 0), new Vector2(-384, 22));
        PanelKit.Scope(panel.GameObject, r.Play, r.Exit);

        // The four links, bottom left, as wide as the column leaves them (two rows where that is short): each
        // only while its address is set, and a page that could not be opened says so just above them.
        var links = Ui.Node("Links", panel.Transform);
        links.AnchorMin = new Vector2(0, 1); links.AnchorMax = new Vector2(1, 1); links.Pivot = new Vector2(0, 1);
        links.SizeDelta = new Vector2(-(64f + ColumnReach - 24f), 52); links.AnchoredPosition = new Vector2(64, -58);
        BuildCrashNotice(panel.Transform, title, links);
        menu.PrivacyPolicyUrl = content.Links.PrivacyPolicy;
        menu.MoreGamesUrl = content.Links.MoreGames;
        menu.RateUsUrl = content.Links.RateUs;
        menu.OtherGameUrl = content.Links.OtherGame;
        (string name, string label, Action call, Func<string> address)[] ls =
        {
            ("PrivacyPolicy", "PRIVACY", menu.PrivacyPolicy, () => menu.PrivacyPolicyUrl),
            ("MoreGames", "MORE GAMES", menu.MoreGames, () => menu.MoreGamesUrl),
            ("RateUs", "RATE US", menu.RateUs, () => menu.RateUsUrl),
            ("BrindelADS", "OUR OTHER GAME", menu.BrindelADS, () => menu.OtherGameUrl),
        };
        var row = links.GameObject.AddComponent<LinkRow>();
        var items = new List<RectTransform>();
        foreach (var (name, label, call, address) in ls)
        {
            float w = label.Length > 10 ? 200f : 150f;
            var b = Ui.Button(links.Transform, name, label, null, new Color(0, 0, 0, 0.5f), new Color(0, 0, 0, 0.35f), new Vector2(w, 48), call, 20f);
            b.GameObject.GetComponent<Image>()!.OutlineColor = Palette.Cream.WithAlpha(0.6f);
            b.Rt().Place(new Vector2(0, 0.5f), new Vector2(w, 48), Vector2.Zero, new Vector2(0, 0.5f));
            items.Add(b.Rt());
            var shown = links.GameObject.AddComponent<ShowWhile>();
            shown.Target = b.GameObject;
            shown.Condition = () => !string.IsNullOrWhiteSpace(address());
            b.GameObject.SetActive(!string.IsNullOrWhiteSpace(address()));
        }
        row.Items = items.ToArray();
        var notice = Ui.Panel(panel.Transform, "LinkNotice", new Color(0.42f, 0.07f, 0.07f, 0.94f), new Color(0.3f, 0.04f, 0.04f, 0.94f), 18f, edge: false);
        notice.RaycastTarget = false;
        notice.Rt().Place(new Vector2(0, 1), new Vector2(720, 64), new Vector2(64, -122));
        row.Notice = notice.Rt();
        MenuUi.Icon(notice.Transform, "Icon", "close", Color.White, new Vector2(0, 0.5f), 28f, new Vector2(18, 0));
        var line = Ui.Label(notice.Transform, "Text", "", 20f, Color.White, TextAnchor.MiddleLeft, bold: true);
        line.Wrap = true;
        line.Rt().Stretch(left: 58f, right: 14f, top: 4f, bottom: 4f);
        notice.GameObject.SetActive(false);
        var said = panel.GameObject.AddComponent<LinkNotice>();
        said.Notice = notice.GameObject;
        said.Line = line;
        menu.LinkNotice = said;
    }

    // Mode and environment -----------------------------------------------------------------------------

    static void BuildModePanel(Transform root, MainMenueHandler menu, GameObject cards)
    {
        var holder = MenuUi.Group(root, "ModePanal", active: false);
        MenuUi.Shade(holder.Transform, 0.55f);
        var card = MenuUi.Card(holder.Transform, "Card", "GAME MODES", Palette.GoldDark, new Vector2(1040, 470), new Vector2(0, 20));
        menu.ModePanal = holder.GameObject;
        void Close() => holder.GameObject.SetActive(false);

        (string name, string title, string line, string icon, Color c, Color d, Action call, string op, string arg)[] modes =
        {
            ("Hunt", "HUNT", "3D levels: stalk prey, fight rival snakes", "play", Palette.Venom, Palette.VenomDark,
                () => { Close(); menu.GameModeSelect(0); }, nameof(MainMenueHandler.GameModeSelect), "0"),
            ("Quick", "QUICK GAME", "2D bites: strike the hands that reach in", "bite", Palette.Sky, Palette.SkyDark,
                () => { Close(); menu.GameModeSelect(1); }, nameof(MainMenueHandler.GameModeSelect), "1"),
            ("Worlds", "WORLDS", "Pick a world and hunt its open level", "star", Palette.Gold, Palette.GoldDark,
                () => { Close(); Live.SetActive(menu.EnvoirmentPanal, true, "menu", "EnvoirmentPanal"); }, "Open", "EnvoirmentPanal"),
            ("Cards", "LEVEL CARDS", "Leaf through every level, one card at a time", "next", Color.Hex("#9B5DE5"), Color.Hex("#5A2A9E"),
                () =>
                {
                    // The cards are the 3D mode's; their back control only works there.
                    Close();
                    if (Live.CurrentRun is { } run) run.GMode = 0;
                    cards.SetActive(true);
                }, "Open", "LevelCards"),
        };
        for (int i = 0; i < modes.Length; i++)
        {
            var m = modes[i];
            // Tall enough for the two lines under the title, inside the tile.
            var b = Ui.Button(card.Transform, m.name, null, null, m.c, m.d, new Vector2(224, 340));
            b.GameObject.GetComponent<Image>()!.Shape = ImageShape.RoundedRect;
            b.OnClick.AddListener(m.call, m.op, m.arg);
            b.Rt().Place(new Vector2(0, 0), new Vector2(224, 340), new Vector2(34 + i * 246, 76), new Vector2(0, 0));
            MenuUi.Icon(b.Transform, "Icon", m.icon, Color.White, new Vector2(0.5f, 0), 96f, new Vector2(0, 88));
            MenuUi.Caption(b.Transform, "Title", m.title, 28f, new Vector2(0.5f, 0), new Vector2(210, 40), new Vector2(0, 170), Color.White, bold: true);
            var line = MenuUi.Caption(b.Transform, "Line", m.line, 19f, new Vector2(0.5f, 0), new Vector2(196, 84), new Vector2(0, 236), Color.White);
            line.Wrap = true;
        }
        var back = MenuUi.Back(card.Transform, "Back", menu.BackGameModeSelect, new Vector2(0, 0), new Vector2(18, -20));
        PanelKit.Scope(holder.GameObject, card.Transform.Find("Hunt")!.GameObject.GetComponent<Button>(), back);
    }

    static void BuildEnvironmentPanel(Transform root, MainMenueHandler menu, GameData data)
    {
        var holder = MenuUi.Group(root, "EnvoirmentPanal", active: false);
        MenuUi.Shade(holder.Transform, 0.55f);
        var biomes = LevelCatalog.Biomes();
        // Each world takes 250 and the margins 60, but the panel is never narrower than 700. Two
        // worlds would need 560 and get 700; three get 810.
        float w = Math.Max(700f, 60f + biomes.Count * 250f);
        var card = MenuUi.Card(holder.Transform, "Card", "WORLDS", Palette.GoldDark, new Vector2(w, 440), new Vector2(0, 20));
        menu.EnvoirmentPanal = holder.GameObject;
        for (int i = 0; i < biomes.Count; i++)
        {
            // A for loop has one variable shared by the lambdas made in it, so capturing i would
            // give each button its final value. The copy gives each button its own number.
            int env = i;
            string biome = biomes[i];
            var look = BiomeLook.Of(biome);
            // Counts the world's whole catalog, open or not, ignoring case as OpenLevelIn does.
            int count = LevelCatalog.All.Count(e => string.Equals(e.Biome, biome, StringComparison.OrdinalIgnoreCase));
            var b = Ui.Button(card.Transform, "World" + i, null, null, look.Top, look.Bottom, new Vector2(220, 270));
            b.GameObject.GetComponent<Image>()!.Shape = ImageShape.RoundedRect;
            b.Bind(nameof(MainMenueHandler.EnvoirmentSelect), env, () =>
            {
                // The world plays its highest open level of the 3D mode.
                var run = Live.CurrentRun;
                // Worked out again on each click, so progress made since the menu was built
                // counts. The run must hold its mode and level before EnvoirmentSelect is called;
                // with no run or no open level it is left unchanged.
                int open = OpenLevelIn(biome, data);
                if (run != null && open >= 0) { run.GMode = 0; run.LevelSelected = open; }
                menu.EnvoirmentSelect(env);
            });
            b.Rt().Place(new Vector2(0, 0), new Vector2(220, 270), new Vector2(40 + i * 250, 84), new Vector2(0, 0));
            BiomeLook.Paint(b.Transform, look, new Vector2(196, 130), new Vector2(0, 14));
            MenuUi.Caption(b.Transform, "Name", look.Title, 28f, new Vector2(0.5f, 0), new Vector2(210, 40), new Vector2(0, 170), Color.White, bold: true);
            MenuUi.Caption(b.Transform, "Levels", count == 1 ? "1 level" : count + " levels", 20f, new Vector2(0.5f, 0), new Vector2(210, 30), new Vector2(0, 214), Color.White);
            // A world with no open level yet stays behind its lock.
            var lockRt = Ui.Node("Locked", b.Transform).Stretch();
            var li = lockRt.GameObject.AddComponent<Image>(); li.Color = Color.Hex("#12302B"); li.CornerRadius = 26f;
            MenuUi.Icon(lockRt.Transform, "Lock", "lock", Palette.Cream, new Vector2(0.5f, 0.4f), 72f);
            MenuUi.Caption(lockRt.Transform, "Name", look.Title, 24f, new Vector2(0.5f, 0.14f), new Vector2(200, 34), Vector2.Zero, Palette.Cream.WithAlpha(0.8f), bold: true);
            MenuUi.Caption(lockRt.Transform, "Why", "Win more levels", 20f, new Vector2(0.5f, 0.72f), new Vector2(200, 30), Vector2.Zero, Palette.Cream, bold: true);
            // The watcher sits on the world's button and not on the lock it switches. Its
            // condition reads the progress data afresh, so the lock can lift without rebuilding
            // the panel.
            var gate = b.GameObject.AddComponent<ShowWhile>();
            gate.Target = lockRt.GameObject;
            gate.Condition = () => OpenLevelIn(biome, data) < 0;
        }
        var back = MenuUi.Back(card.Transform, "Back", menu.BackEnvoirmentSelect, new Vector2(0, 0), new Vector2(18, -20));
        // With an empty biome list there is no "World0"; the null-conditional then passes null as
        // the first control instead of throwing.
        PanelKit.Scope(holder.GameObject, card.Transform.Find("World0")?.GameObject.GetComponent<Button>(), back);
    }

    /// <summary>The highest open 3D level set in this world, or -1.</summary>
    static int OpenLevelIn(string biome, GameData data)
    {
        int open = -1;
        // Each match overwrites the one before, so the result is the highest index as long as the
        // catalog is in ascending order. With levelCompletedMode1 at 3 and a world holding levels
        // 2, 3 and 4, it goes from 2 to 3 and skips 4. No match leaves -1, which callers test as
        // below 0.
        foreach (var e in LevelCatalog.All)
            if (e.Index <= data.levelCompletedMode1 && string.Equals(e.Biome, biome, StringComparison.OrdinalIgnoreCase)) open = e.Index;
        return open;
    }

    // Confirmations ------------------------------------------------------------------------------------

    /// <summary>The game's yes/no dialog, its controls bound to the menu's own operations.</summary>
    static Confirmation Confirm(Transform root, string name, string question, string yes, string no, Action onYes, Action onNo)
    {
        var c = ConfirmDialog.Build(root, name, yes, no, "close");
        c.Message!.Content = question;
        c.Yes!.OnClick.RemoveAllListeners();
        c.Yes.OnClick.AddListener(onYes);
        c.No!.OnClick.RemoveAllListeners();
        c.No.OnClick.AddListener(onNo);
        return c;
    }

    static void BuildResetPanel(Transform root, MainMenueHandler menu)
    {
        // Declared before the assignment because the lambda passed to Confirm refers to the dialog
        // that Confirm returns. It runs on a click at the earliest, when c is set.
        Confirmation? c = null;
        c = Confirm(root, "resetPanel", "Start the quick game over from level 1? Its count of bitten hands goes back to 0.", "RESET", "KEEP",
            menu.resetQuickMode, () => c!.GameObject.SetActive(false));
        // Swaps the plain hiding action for Closes. Without clearing first, both would respond to
        // the same click.
        c.No!.OnClick.RemoveAllListeners();
        c.No.Closes(c.GameObject);
        menu.resetPanel = c.GameObject;
    }

    static void BuildExitPanel(Transform root, MainMenueHandler menu)
    {
        // Unlike the reset dialog, both answers here go to the handler, so staying is also its
        // decision to carry out through ExitCancel.
        var c = Confirm(root, "ExitPanal", "Leave Venomtail? Your progress is saved when you go.", "QUIT", "STAY", menu.ExitYes, menu.ExitCancel);
        menu.ExitPanal = c.GameObject;
    }
}
