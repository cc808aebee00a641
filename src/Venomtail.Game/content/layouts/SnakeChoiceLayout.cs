/*
 * Builds the snake choice panel once, in code, and hands its parts to the menu handler, which
 * later pages, buys and picks through them. Build sets up the stage window, then makes a card for
 * each snake and a lock overlay for each one after the first, without asking which are owned. The
 * handler's arrays, the stage models and the roster share one index, so entry k means the same
 * snake in all of them. Arrows, page dots, the coin notice and the focus order come last, because
 * they depend on the finished cards and their count.
 */
using System.Globalization;
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Options;
using Venomtail.Game.Content.Menus;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Menus;
using Venomtail.Game.State;

namespace Venomtail.Game.Content.Layouts;

/// <summary>
/// The snake choice: a window onto the model stage where the shown snake crawls round, its card (name,
/// speed, venom, pick control) and over a locked snake its lock overlay with the price and the buy control;
/// paging controls either side and the "not enough coins" notice.
/// </summary>
public static class SnakeChoiceLayout
{
    /// <summary>The model stage the window looks onto: its camera and one model per snake.</summary>
    public sealed class Stage
    {
        /// <summary>
        /// Has to be set before Build runs, which both attaches it to the window and switches its
        /// object off.
        /// </summary>
        public Camera View = null!;
        /// <summary>
        /// Model k must belong to roster snake k. Left empty, Build makes no cards and hides the
        /// next arrow.
        /// </summary>
        public GameObject[] Models = Array.Empty<GameObject>();
    }

    /// <summary>
    /// Indexed by roster position, so reordering the roster means reordering these lines too.
    /// </summary>
    static readonly string[] Blurbs =
    {
        "The hooded king of the grass. The only one that spits venom at rivals.",
        "Quick, and hard to see against the green of the fields.",
        "Bright bands, a steady pace and a long bite.",
        "The fastest snake of all, but short on venom.",
    };

    /// <summary>
    /// Offsets are from the panel's centre, with y growing downwards. The stage spans x -495 to 25
    /// and the card 55 to 495, a gap of 30 in a row centred on 0; both span y -196 to 244.
    /// </summary>
    const float StageX = -235f, CardX = 275f, RowY = 24f;
    static readonly Vector2 StageSize = new(520, 440), CardSize = new(440, 440);
    /// <summary>The paging arrows ride on the stage's edges, its dots along its top: the row is the stage and the card.</summary>
    const float ArrowInset = 12f + 42f;

    /// <summary>
    /// The room the snake choice keeps: the title over the stage and the card, the hints under them. At 16:9
    /// the interface scale grows it to about 121%.
    /// </summary>
    public static readonly Vector2 Room = new(1014, 592);

    /// <summary>
    /// Fills the handler's fields as it goes, so the handler's paging and buying can only work
    /// after this returns. The handler's Coin must already hold an array, even an empty one, since
    /// the price panels' texts are appended to it.
    /// </summary>
    public static void Build(Transform root, MainMenueHandler menu, GameData data, MenuContent content, Stage stage)
    {
        var panel = MenuUi.Group(root, "PlayerSelection", active: false);
        menu.PlayerSelection = panel.GameObject;
        panel.GameObject.AddComponent<NeedsRoom>().Size = Room;
        var t = panel.Transform;
        var back = MenuUi.Back(t, "Back", menu.BackPlayerSelection, new Vector2(0, 0), new Vector2(24, 22));
        var title = MenuUi.Caption(t, "Title", "CHOOSE YOUR SNAKE", 46f, new Vector2(0.5f, 0), new Vector2(700, 60), new Vector2(0, 30), Palette.Gold, bold: true);
        title.OutlineColor = Color.Hex("#3A1E05");

        // The window onto the stage: the camera draws there, so nothing opaque may cover it.
        var window = Ui.Node("StageWindow", t).Place(new Vector2(0.5f, 0.5f), StageSize, new Vector2(StageX, RowY));
        window.GameObject.AddComponent<CameraViewport>().View = stage.View;
        var frame = window.GameObject.AddComponent<Image>();
        // With a clear fill only the outline shows, and the frame takes no pointer hits of its
        // own.
        frame.Color = Color.Clear; frame.CornerRadius = 8f; frame.RaycastTarget = false;
        frame.OutlineColor = Palette.PanelEdge.WithAlpha(0.9f); frame.OutlineWidth = 4f;
        // The camera starts switched off, matching the panel, which is also created inactive.
        stage.View.GameObject.SetActive(false);

        // The smaller count wins, so a snake without a model gets no card and a model without a
        // snake is left out. With 4 snakes and 3 models, n is 3.
        int n = Math.Min(SnakeRoster.Count, stage.Models.Length);
        menu.Car = new GameObject[n];
        menu.CarMesh = new GameObject[n];
        menu.CarUnlock = new GameObject[n];
        menu.CarPrice = new int[n];
        var coins = new List<Text>();
        for (int k = 0; k < n; k++)
        {
            // The price is stored before the lock is built, because BuildLock reads it back from
            // this array for its label. The first snake costs 0 and PriceOf is not asked about it.
            menu.CarPrice[k] = k == 0 ? 0 : content.PriceOf(k);
            menu.Car[k] = BuildCard(t, menu, data, k, coins);
            // The overlay is a child of the car, so it comes and goes with that car when paging.
            // The first snake gets a placeholder instead, which keeps the indexes aligned.
            menu.CarUnlock[k] = k == 0 ? MenuUi.Unused(menu.Car[k].Transform, "NoLock") : BuildLock(menu.Car[k].Transform, menu, k, coins);
            menu.CarMesh[k] = stage.Models[k];
            menu.Car[k].SetActive(k == 0);
            menu.CarMesh[k].SetActive(k == 0);
        }
        // Appended rather than assigned, so coin texts registered earlier by other panels stay in
        // the array.
        menu.Coin = menu.Coin.Concat(coins).ToArray();

        var priv = Ui.RoundButton(t, "Privious", "arrow-left", Palette.Gold, Palette.GoldDark, 84f, menu.Privious);
        // The inset is a 12 margin plus half the 84 wide button. The centre lands at -235 - 260 +
        // 54 = -441, so the button's left edge is at -483, 12 inside the stage.
        priv.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(84, 84), new Vector2(StageX - StageSize.X / 2f + ArrowInset, RowY));
        FollowsBindings.Keys(priv, BindAction.Previous);
        // The first snake is the one shown at the start, so there is nothing before it; next is
        // shown only if a second snake exists.
        priv.GameObject.SetActive(false);
        menu.priv = priv.GameObject;
        var next = Ui.RoundButton(t, "Next", "arrow-right", Palette.Gold, Palette.GoldDark, 84f, menu.Next);
        next.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(84, 84), new Vector2(StageX + StageSize.X / 2f - ArrowInset, RowY));
        FollowsBindings.Keys(next, BindAction.Next);
        next.GameObject.SetActive(n > 1);
        menu.next = next.GameObject;

        // Each dot has a 30 wide slot: 8 of space, 14 of dot, 8 of space. Four dots make a strip
        // of 120 centred on the stage.
        var dots = Ui.Node("Dots", t).Place(new Vector2(0.5f, 0.5f), new Vector2(n * 30, 20), new Vector2(StageX, RowY - StageSize.Y / 2f + 18f));
        var pd = dots.GameObject.AddComponent<PageDots>();
        pd.Dots = new Image[n];
        for (int k = 0; k < n; k++)
        {
            var d = Ui.Node("Dot" + k, dots).Place(new Vector2(0, 0.5f), new Vector2(14, 14), new Vector2(8 + k * 30, 0), new Vector2(0, 0.5f));
            pd.Dots[k] = d.GameObject.AddComponent<Image>();
            pd.Dots[k].Shape = ImageShape.Circle; pd.Dots[k].RaycastTarget = false;
        }
        // Read through a delegate, so the dots see the handler's current index and not its value
        // at build time.
        pd.Page = () => menu.checkCar;

        menu.LessMoney = MenuUi.Toast(t, "LessMoney", "NOT ENOUGH COINS!", Palette.Danger, new Vector2(0.5f, 0.5f), new Vector2(440, 60),
            new Vector2(StageX, RowY + StageSize.Y / 2f - 50f), "coin");
        MenuUi.Hints(t, "{previous} / {next}  or  {pad:previous} / {pad:next}   other snake", "Enter / A   choose      Esc / B   back");
        // The focus lands on the shown snake's buy or pick control; paging keeps it on the paging control.
        var scope = PanelKit.Scope(panel.GameObject, null, back);
        // Buy controls are listed ahead of pick controls, since a locked snake's pick lies
        // underneath its buy. An entry with no button is skipped.
        foreach (var lockGo in menu.CarUnlock) if (lockGo.GetComponentInChildren<Button>(true) is { } buy) scope.Order.Add(buy);
        // The search starts at the card, not the car, because the car also holds the lock overlay
        // and its buy button.
        foreach (var car in menu.Car) if (car.Transform.Find("Card")?.GameObject.GetComponentInChildren<Button>(true) is { } pick) scope.Order.Add(pick);
        scope.Order.Add(next); scope.Order.Add(priv); scope.Order.Add(back);
    }

    /// <summary>
    /// The handlers and conditions below capture the parameter k, which is separate for each call.
    /// Capturing Build's loop variable instead would leave them all with its final value.
    /// </summary>
    static GameObject BuildCard(Transform panel, MainMenueHandler menu, GameData data, int k, List<Text> coins)
    {
        var snake = SnakeRoster.Snakes[k];
        var car = MenuUi.Group(panel, "Car" + k).GameObject;
        var card = Ui.Panel(car.Transform, "Card", Palette.PanelTop, Palette.PanelBottom);
        card.Rt().Place(new Vector2(0.5f, 0.5f), CardSize, new Vector2(CardX, RowY));
        var c = card.Transform;
        var name = MenuUi.Caption(c, "Name", snake.Name.ToUpperInvariant(), 38f, new Vector2(0.5f, 0), new Vector2(400, 54), new Vector2(0, 22), Palette.Gold, bold: true);
        name.OutlineColor = new Color(0, 0, 0, 0.35f);
        // Snakes past the last blurb reuse it: with four blurbs, k = 5 reads entry 3.
        var blurb = MenuUi.Caption(c, "Blurb", Blurbs[Math.Min(k, Blurbs.Length - 1)], 21f, new Vector2(0.5f, 0), new Vector2(390, 64), new Vector2(0, 80), Palette.Cream);
        blurb.Wrap = true;

        // The bar is measured against a full scale of 5 for speed and 80 for venom, while the text
        // prints the unscaled number. Venom comes from the snake's Health value.
        Stat(c, "Speed", "SPEED", snake.Speed.ToString(CultureInfo.InvariantCulture), snake.Speed / 5f, Palette.Sky, Palette.SkyDark, 160);
        Stat(c, "Venom", "VENOM", snake.Health.ToString(CultureInfo.InvariantCulture) + " s", snake.Health / 80f, Palette.Venom, Palette.VenomDark, 214);

        // Owned: the snake in use says so; the others offer themselves.
        var inUse = MenuUi.Toast(c, "InUse", "IN USE", Palette.VenomDark, new Vector2(0.5f, 0), new Vector2(200, 40), new Vector2(0, 272), "check");
        var show = car.AddComponent<ShowWhile>();
        show.Target = inUse;
        // The length test must precede the indexing, as the ownership array may be shorter than
        // the roster. A snake beyond its end counts as not owned, so neither tag shows.
        show.Condition = () => data.PlayerSelected == k && k < data.PlayerBuy.Length && data.PlayerBuy[k];
        var owned = MenuUi.Toast(c, "Owned", "OWNED", Palette.SkyDark, new Vector2(0.5f, 0), new Vector2(200, 40), new Vector2(0, 272), "check");
        var showOwned = car.AddComponent<ShowWhile>();
        showOwned.Target = owned;
        // Both tags occupy the same spot, and the opposite test on PlayerSelected keeps them from
        // showing together.
        showOwned.Condition = () => data.PlayerSelected != k && k < data.PlayerBuy.Length && data.PlayerBuy[k];
        var pick = Ui.BigButton(c, "Choose" + k, "CHOOSE", "check", Palette.Venom, Palette.VenomDark, 300f);
        // The name, the argument and the lambda all describe one call, so change them together.
        pick.Bind(nameof(MainMenueHandler.playerselect), k, () => menu.playerselect(k));
        pick.Rt().Place(new Vector2(0.5f, 1), new Vector2(300, 84), new Vector2(0, -26), new Vector2(0.5f, 1));
        return car;
    }

    /// <summary>
    /// The amount is a fraction of the bar, held between 0.05 and 1: a speed of 4 fills 0.8, zero
    /// still leaves a sliver, and anything over the scale stops at full.
    /// </summary>
    static void Stat(Transform card, string name, string label, string value, float amount, Color fill, Color dark, float y)
    {
        MenuUi.Caption(card, name + "Label", label, 22f, new Vector2(0, 0), new Vector2(110, 34), new Vector2(30, y), Palette.Cream, TextAnchor.MiddleLeft, bold: true);
        MenuUi.Bar(card, name + "Bar", new Vector2(0, 0), new Vector2(200, 24), new Vector2(140, y + 5), fill, dark, Math.Clamp(amount, 0.05f, 1f));
        MenuUi.Caption(card, name + "Value", value, 24f, new Vector2(0, 0), new Vector2(70, 34), new Vector2(350, y), Color.White, TextAnchor.MiddleLeft, bold: true);
    }

    /// <summary>The lock over a snake not owned: over its window, and over its pick control with the buy control on top.</summary>
    static GameObject BuildLock(Transform car, MainMenueHandler menu, int k, List<Text> coins)
    {
        var overlay = MenuUi.Group(car, "CarUnlock" + k).GameObject;
        var o = overlay.Transform;

        var over = Ui.Node("OverStage", o).Place(new Vector2(0.5f, 0.5f), StageSize, new Vector2(StageX, RowY));
        var dim = over.GameObject.AddComponent<Image>();
        // Half transparent, so the snake stays visible behind the lock.
        dim.Color = new Color(0.02f, 0.05f, 0.05f, 0.5f); dim.CornerRadius = 8f;
        MenuUi.Icon(over.Transform, "Lock", "lock", Palette.Cream, new Vector2(0.5f, 0.16f), 80f);
        var locked = MenuUi.Caption(over.Transform, "Locked", "LOCKED", 30f, new Vector2(0.5f, 0.3f), new Vector2(300, 44), Vector2.Zero, Palette.Cream, bold: true);
        locked.OutlineColor = new Color(0, 0, 0, 0.5f);

        // Over the card's lower half, where the pick control is.
        var shop = Ui.Panel(o, "Shop", Color.Hex("#3B2A12"), Color.Hex("#22180A"), 26f);
        // Centred at y 24 + 220 - 95 = 149 and 190 high, the shop runs from 54 to 244, flush with
        // the card's bottom edge. That also covers the ownership tags, which start at 76.
        shop.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(CardSize.X, 190), new Vector2(CardX, RowY + CardSize.Y / 2f - 95f));
        var s = shop.Transform;
        MenuUi.Caption(s, "PriceLabel", "PRICE", 22f, new Vector2(0, 0), new Vector2(100, 40), new Vector2(36, 22), Palette.Cream, TextAnchor.MiddleLeft, bold: true);
        MenuUi.Icon(s, "PriceCoin", "coin", Palette.Gold, new Vector2(0, 0), 36f, new Vector2(130, 24));
        MenuUi.Caption(s, "Price", menu.CarPrice[k].ToString(CultureInfo.InvariantCulture), 32f, new Vector2(0, 0), new Vector2(120, 40), new Vector2(174, 22),
            Palette.Gold, TextAnchor.MiddleLeft, bold: true);
        MenuUi.Caption(s, "HaveLabel", "YOU HAVE", 18f, new Vector2(1, 0), new Vector2(110, 20), new Vector2(-24, 18), Palette.Cream, TextAnchor.MiddleRight);
        var have = MenuUi.Caption(s, "Have", "0", 24f, new Vector2(1, 0), new Vector2(110, 30), new Vector2(-24, 38), Palette.Gold, TextAnchor.MiddleRight, bold: true);
        // The "0" is only a starting text; through this list the label joins the handler's Coin
        // array.
        coins.Add(have);
        var buy = Ui.BigButton(s, "Buy" + k, "BUY", "coin", Palette.Gold, Palette.GoldDark, 300f);
        buy.Bind(nameof(MainMenueHandler.CarBuy), k, () => menu.CarBuy(k));
        // Same size and bottom offset as the pick control, and the two panels share a bottom edge,
        // so this button covers it exactly. Move one and the other must follow.
        buy.Rt().Place(new Vector2(0.5f, 1), new Vector2(300, 84), new Vector2(0, -26), new Vector2(0.5f, 1));
        return overlay;
    }
}
