using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Options;
using Venomtail.Game.Content.Menus;
using Venomtail.Game.Menus;
using Venomtail.Game.State;

namespace Venomtail.Game.Content.Layouts;

/// <summary>
/// The 3D level choice: pages of level tiles, each behind its lock mark until the level opens, battles in
/// red with their labels; and the level cards screen, one big card a time.
/// </summary>
public static class LevelChoiceLayout
{
    public const int TilesPerPage = 6;
    const float TileW = 268f, TileH = 176f, Gap = 26f;
    /// <summary>The grid's middle below the screen's, its dots' under that (clear of the hints along the foot).</summary>
    const float GridY = 38f, DotsY = GridY + TileH + Gap / 2f + 24f;

    /// <summary>
    /// The room the level choice keeps: the title and the ad notice over the grid, the arrows beside it and the
    /// hints under it. At 16:9 the interface scale grows it to about 116%.
    /// </summary>
    public static readonly Vector2 ChoiceRoom = new(1080, 618);
    /// <summary>The level cards keep their 1280x720: the card, its arrows and CONTINUE fill it.</summary>
    public static readonly Vector2 CardsRoom = new(1280, 720);

    public static void Build(Transform root, MainMenueHandler menu)
    {
        var panel = MenuUi.Group(root, "levelSelectPanel", active: false);
        menu.levelSelectPanel = panel.GameObject;
        panel.GameObject.AddComponent<NeedsRoom>().Size = ChoiceRoom;
        var t = panel.Transform;
        var back = MenuUi.Back(t, "Back", menu.BackLevelSelection, new Vector2(0, 0), new Vector2(24, 22));
        var title = MenuUi.Caption(t, "Title", "CHOOSE A LEVEL", 46f, new Vector2(0.5f, 0), new Vector2(560, 60), new Vector2(0, 30), Palette.Gold, bold: true);
        title.OutlineColor = Color.Hex("#3A1E05");

        int count = LevelCatalog.Count;
        int campaignPages = (count + TilesPerPage - 1) / TilesPerPage;
        // The CUSTOM world follows the campaign: the level files in the data folder's levels/, by name.
        var custom = CustomLevelCatalog.List(out int leftOut);
        int pages = campaignPages + (custom.Count + TilesPerPage - 1) / TilesPerPage;
        menu.levels = new GameObject[pages];
        menu.leveUnlockMode1 = new GameObject[count];
        menu.leveUnlockMode1locks = new GameObject[count];
        for (int p = 0; p < campaignPages; p++)
        {
            var page = MenuUi.Group(t, "Page" + (p + 1), active: p == 0);
            menu.levels[p] = page.GameObject;
            var grid = Ui.Node("Grid", page).Place(new Vector2(0.5f, 0.5f), new Vector2(3 * TileW + 2 * Gap, 2 * TileH + Gap), new Vector2(0, GridY));
            for (int s = 0; s < TilesPerPage; s++)
            {
                int i = p * TilesPerPage + s;
                if (i >= count) break;
                var pos = new Vector2((s % 3) * (TileW + Gap), (s / 3) * (TileH + Gap));
                Tile(grid.Transform, menu, i, pos);
            }
        }
        for (int p = campaignPages; p < pages; p++)
        {
            var page = MenuUi.Group(t, "Page" + (p + 1), active: false);
            menu.levels[p] = page.GameObject;
            CustomLevelTiles.Header(page.Transform, custom.Count, leftOut);
            var grid = Ui.Node("Grid", page).Place(new Vector2(0.5f, 0.5f), new Vector2(3 * TileW + 2 * Gap, 2 * TileH + Gap), new Vector2(0, GridY));
            for (int s = 0; s < TilesPerPage; s++)
            {
                int k = (p - campaignPages) * TilesPerPage + s;
                if (k >= custom.Count) break;
                var pos = new Vector2((s % 3) * (TileW + Gap), (s / 3) * (TileH + Gap));
                CustomLevelTiles.Tile(grid.Transform, menu, custom[k], k, pos, new Vector2(TileW, TileH));
            }
        }
        menu.leveUnlockMode1[0] = MenuUi.Unused(t, "NoLock");
        menu.leveUnlockMode1locks[0] = MenuUi.Unused(t, "NoLockBadge");

        float side = (3 * TileW + 2 * Gap) / 2f + 16f + 42f;
        var left = Ui.RoundButton(t, "leftButton", "arrow-left", Palette.Gold, Palette.GoldDark, 84f, menu.leftLevelHandler);
        left.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(84, 84), new Vector2(-side, GridY));
        FollowsBindings.Keys(left, BindAction.Previous);
        left.GameObject.SetActive(false);
        menu.leftButton = left.GameObject;
        var right = Ui.RoundButton(t, "rightButton", "arrow-right", Palette.Gold, Palette.GoldDark, 84f, menu.rightLevelHandler);
        right.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(84, 84), new Vector2(side, GridY));
        FollowsBindings.Keys(right, BindAction.Next);
        right.GameObject.SetActive(pages > 1);
        menu.rightButton = right.GameObject;

        Dots(t, pages, () => menu.thisLevel, new Vector2(0, DotsY));
        MenuUi.Hints(t, "{previous} / {next}  or  {pad:previous} / {pad:next}   other page", "Enter / A   play      Esc / B   back");
        // The focus lands on the first open level of the page shown.
        var scope = PanelKit.Scope(panel.GameObject, null, back);
        foreach (var page in menu.levels) scope.Order.AddRange(page.GetComponentsInChildren<Button>(true));
        scope.Order.Add(right); scope.Order.Add(left); scope.Order.Add(back);
    }

    static void Tile(Transform grid, MainMenueHandler menu, int i, Vector2 pos)
    {
        var e = LevelCatalog.Of(i);
        var look = BiomeLook.Of(e.Biome);
        Color top = e.Battle ? Palette.Danger : look.Top, bottom = e.Battle ? Palette.DangerDark : look.Bottom;
        var b = Ui.Button(grid, "Level" + (i + 1), null, null, top, bottom, new Vector2(TileW, TileH));
        b.GameObject.GetComponent<Image>()!.Shape = ImageShape.RoundedRect;
        b.Bind(nameof(MainMenueHandler.ChangeSceneAndLevel), i, () => menu.ChangeSceneAndLevel(i));
        b.Rt().Place(new Vector2(0, 0), new Vector2(TileW, TileH), pos, new Vector2(0, 0));
        TileFace(b.Transform, e, look);
        // The level's best time and stars, in the tile's top corners (under the lock until it opens).
        RecordMarks.Corners(b.Transform, i);

        // The lock mark covers the tile, so a locked level's control is out of reach.
        if (i == 0) return;
        var mark = Ui.Node("Lock" + (i + 1), b.Transform).Stretch();
        var dim = mark.GameObject.AddComponent<Image>();
        dim.Color = e.Battle ? Color.Hex("#3A1414") : Color.Hex("#12302B"); dim.CornerRadius = 26f;
        dim.OutlineColor = new Color(1, 1, 1, 0.2f); dim.OutlineWidth = 2f;
        // The lock over the name, which sits low, clear of the lock badge in the tile's top corner.
        MenuUi.Icon(mark.Transform, "Icon", "lock", Palette.Cream.WithAlpha(0.85f), new Vector2(0.5f, 0.4f), 62f);
        var lockedName = MenuUi.Caption(mark.Transform, "Label", e.Name, 24f, new Vector2(0.5f, 0), new Vector2(TileW - 20, 34), new Vector2(0, 118),
            Palette.Cream.WithAlpha(0.75f), bold: true);
        var fitLocked = lockedName.GameObject.AddComponent<TextFit>(); fitLocked.MaxSize = 24f; fitLocked.MinSize = 16f;
        menu.leveUnlockMode1[i] = mark.GameObject;
        var badge = MenuUi.Icon(b.Transform, "LockBadge" + (i + 1), "lock", Palette.Gold, new Vector2(1, 0), 34f, new Vector2(-10, 10));
        badge.RectTransform.Pivot = new Vector2(1, 0);
        menu.leveUnlockMode1locks[i] = badge.GameObject;
    }

    /// <summary>A tile's face: the level's name large, what kind of level and which number over it, the world under it.</summary>
    static void TileFace(Transform tile, LevelCatalog.Entry e, BiomeLook look)
    {
        if (e.Battle)
        {
            MenuUi.Icon(tile, "Fangs", "bite", Color.White.WithAlpha(0.9f), new Vector2(0.5f, 0), 40f, new Vector2(0, 12));
            MenuUi.Caption(tile, "Label", e.Label + "  \u2022  RIVAL SNAKE", 17f, new Vector2(0.5f, 0), new Vector2(TileW - 20, 24), new Vector2(0, 54), Palette.Cream, bold: true);
            FittedName(tile, e.Name, new Vector2(0, 80), new Color(0.3f, 0, 0, 0.5f));
        }
        else
        {
            MenuUi.Caption(tile, "Caption", "LEVEL " + e.Label, 20f, new Vector2(0.5f, 0), new Vector2(TileW - 20, 26), new Vector2(0, 22), Palette.Cream, bold: true);
            FittedName(tile, e.Name, new Vector2(0, 58), new Color(0, 0.15f, 0.05f, 0.5f));
        }
        MenuUi.Caption(tile, "World", look.Title, 16f, new Vector2(0.5f, 0), new Vector2(TileW - 20, 22), new Vector2(0, 140), Palette.Cream.WithAlpha(0.85f));
    }

    // The name on one line, as large as the tile's width lets it be.
    static Text FittedName(Transform tile, string name, Vector2 at, Color outline)
    {
        var t = MenuUi.Caption(tile, "Name", name, 34f, new Vector2(0.5f, 0), new Vector2(TileW - 24, 52), at, Color.White, bold: true);
        t.OutlineColor = outline;
        var fit = t.GameObject.AddComponent<TextFit>(); fit.MaxSize = 34f; fit.MinSize = 20f;
        return t;
    }

    static void Dots(Transform panel, int n, Func<int> page, Vector2 offset)
    {
        // Each dot gets a slot of 30 with the 14 wide dot in its middle, 8 free on either side.
        // Three dots make a strip of 90 with dots at 8, 38 and 68.
        var dots = Ui.Node("Dots", panel).Place(new Vector2(0.5f, 0.5f), new Vector2(n * 30, 20), offset);
        var pd = dots.GameObject.AddComponent<PageDots>();
        pd.Dots = new Image[n];
        for (int k = 0; k < n; k++)
        {
            var d = Ui.Node("Dot" + k, dots).Place(new Vector2(0, 0.5f), new Vector2(14, 14), new Vector2(8 + k * 30, 0), new Vector2(0, 0.5f));
            pd.Dots[k] = d.GameObject.AddComponent<Image>();
            pd.Dots[k].Shape = ImageShape.Circle; pd.Dots[k].RaycastTarget = false;
        }
        pd.Page = page;
    }

    // The level cards screen ---------------------------------------------------------------------------

    /// <summary>The level cards: one big card per level, paged, with play and continue; back goes home.</summary>
    public static GameObject BuildCards(Transform root, GameData data)
    {
        var panel = MenuUi.Group(root, "LevelCards", active: false);
        panel.GameObject.AddComponent<NeedsRoom>().Size = CardsRoom;
        MenuUi.Shade(panel.Transform, 0.55f);
        var h = panel.GameObject.AddComponent<LevelHandler>();
        h.Gdata = data;
        var t = panel.Transform;
        var back = MenuUi.Back(t, "Back", h.PressedBackButton, new Vector2(0, 0), new Vector2(24, 22));
        var title = MenuUi.Caption(t, "Title", "LEVEL CARDS", 46f, new Vector2(0.5f, 0), new Vector2(700, 60), new Vector2(0, 30), Palette.Gold, bold: true);
        title.OutlineColor = Color.Hex("#3A1E05");

        int count = LevelCatalog.Count;
        h.levels = new GameObject[count];
        h.leveUnlockMode1 = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            var e = LevelCatalog.Of(i);
            var look = BiomeLook.Of(e.Biome);
            var holder = MenuUi.Group(t, "Card" + (i + 1), active: i == 0);
            h.levels[i] = holder.GameObject;
            // The level's name leads on the ribbon; which level it is, under its picture.
            var card = MenuUi.Card(holder.Transform, "Card", e.Name, e.Battle ? Palette.DangerDark : Palette.VenomDark,
                new Vector2(600, 470), new Vector2(0, 40));
            if (card.Transform.Find("Ribbon")?.Find("Title")?.GameObject.AddComponent<TextFit>() is { } fitTitle) { fitTitle.MaxSize = 36f; fitTitle.MinSize = 24f; }
            LevelPicture.Build(card.Transform, i, look, new Vector2(520, 200), new Vector2(0, 64));
            MenuUi.Caption(card.Transform, "Kind", e.Battle ? e.Label : "LEVEL " + e.Label, 30f, new Vector2(0.5f, 0), new Vector2(560, 46), new Vector2(0, 276), Palette.Gold, bold: true);
            MenuUi.Caption(card.Transform, "World", look.Title + (e.Battle ? "  \u2022  RIVAL SNAKE" : ""), 20f, new Vector2(0.5f, 0), new Vector2(560, 28), new Vector2(0, 322), Palette.Cream);
            // The stars and best time over the picture's top corner.
            RecordMarks.Strip(card.Transform, i, new Vector2(1, 0), new Vector2(-52, 74), height: 40f, fontSize: 22f);
            var play = Ui.BigButton(card.Transform, "Play", "PLAY", "play", Palette.Venom, Palette.VenomDark, 260f, h.play);
            // WATCH beside it once the level is won: the replay of its best win.
            int index = i;
            var watch = PanelKit.Watch(holder.GameObject, card.Transform, () => LevelRecords.Key(twoD: false, index), new Vector2(200, 84));
            PanelKit.CentredRow(holder.GameObject, 470 - 22 - 84, 20, play, watch);
            if (i == 0) { h.leveUnlockMode1[0] = MenuUi.Unused(holder.Transform, "NoLock"); continue; }
            var mark = Ui.Node("Lock", card.Transform).Stretch();
            var dim = mark.GameObject.AddComponent<Image>();
            dim.Color = new Color(0.03f, 0.06f, 0.06f, 0.74f); dim.CornerRadius = 26f;
            // The lock and its reason over the picture, clear of the name under it; the title stays lit above.
            MenuUi.Icon(mark.Transform, "Icon", "lock", Palette.Cream, new Vector2(0.5f, 0.3f), 100f);
            MenuUi.Caption(mark.Transform, "Why", "Win the levels before this one to open it", 22f, new Vector2(0.5f, 0.49f), new Vector2(540, 34), Vector2.Zero, Palette.Cream, bold: true);
            card.Transform.Find("Ribbon")!.SetSiblingIndex(int.MaxValue);
            h.leveUnlockMode1[i] = mark.GameObject;
        }

        var cont = Ui.BigButton(t, "Continue", "CONTINUE", "next", Palette.Gold, Palette.GoldDark, 300f, h.Next);
        cont.Rt().Place(new Vector2(1, 1), new Vector2(300, 84), new Vector2(-28, -58), new Vector2(1, 1));
        FollowsBindings.Keys(cont, BindAction.ContinueLevel);
        var left = Ui.RoundButton(t, "left", "arrow-left", Palette.Gold, Palette.GoldDark, 84f, h.left);
        left.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(84, 84), new Vector2(-380, 40));
        FollowsBindings.Keys(left, BindAction.Previous);
        left.GameObject.SetActive(false);
        h.leftButton = left.GameObject;
        var right = Ui.RoundButton(t, "right", "arrow-right", Palette.Gold, Palette.GoldDark, 84f, h.right);
        right.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(84, 84), new Vector2(380, 40));
        FollowsBindings.Keys(right, BindAction.Next);
        h.rightButton = right.GameObject;
        MenuUi.Hints(t, "{previous} / {next}  or  {pad:previous} / {pad:next}   other card", "Enter / A   play    V   watch the best win    {continueLevel} / {pad:continueLevel}   continue    Esc / B   home");
        var scope = PanelKit.Scope(panel.GameObject, null, back);
        foreach (var card in h.levels) scope.Order.AddRange(card.GetComponentsInChildren<Button>(true));
        scope.Order.Add(cont); scope.Order.Add(right); scope.Order.Add(left); scope.Order.Add(back);
        return panel.GameObject;
    }
}
