using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Options;

namespace Venomtail.Game.Content.Layouts;

/// <summary>The menus' building blocks: panels with a ribbon, back controls, pills, toasts and bars.</summary>
public static class MenuUi
{
    public static readonly Color Night = Color.Hex("#0B1E1C");
    public static readonly Color Leaf = Color.Hex("#2F7A3A");
    public static readonly Color LeafDark = Color.Hex("#1B4A24");

    /// <summary>
    /// A canvas for a menu screen: its 1280x720 layout always fits the window whole, so a squarer window
    /// (3:2, 4:3) gains height round it and a wider one gains width, and nothing runs into its neighbour.
    /// It grows with the interface scale: a screen whose layout needs more room than 150% leaves at 16:9 says
    /// so (<see cref="NeedsRoom"/>), and a card that would not fit shrinks whole to fit.
    /// </summary>
    public static Canvas ScreenCanvas(string name, int order)
    {
        var canvas = Ui.Canvas(name, order);
        canvas.FitInside = true;
        canvas.ScalesWithInterface = true;
        canvas.LeastSize = LeastRoom;
        return canvas;
    }

    /// <summary>The least room a menu canvas keeps: what a 16:9 window leaves at 150%.</summary>
    public static readonly Vector2 LeastRoom = new(1280f / 1.5f, 720f / 1.5f);

    /// <summary>Binds a control to a named operation with an argument, the way the scene would bind it.</summary>
    public static Button Bind(this Button b, string operation, int argument, Action call)
    {
        b.OnClick.AddListener(call, operation, argument.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return b;
    }

    public static Button Bind(this Button b, Action call)
    {
        b.OnClick.AddListener(call);
        return b;
    }

    /// <summary>A control that only shows a panel: bound as "Open" with the panel's name.</summary>
    public static Button Opens(this Button b, Func<GameObject?> panel, string name)
    {
        b.OnClick.AddListener(() => Gameplay.Live.SetActive(panel(), true, "menu", name), "Open", name);
        return b;
    }

    /// <summary>A control that only hides a panel: bound as "Close" with the panel's name.</summary>
    public static Button Closes(this Button b, GameObject panel)
    {
        b.OnClick.AddListener(() => panel.SetActive(false), "Close", panel.Name);
        return b;
    }

    /// <summary>A node stretched over its parent with nothing drawn: a panel that only groups.</summary>
    public static RectTransform Group(Transform parent, string name, bool active = true)
    {
        var rt = Ui.Node(name, parent).Stretch();
        rt.GameObject.SetActive(active);
        return rt;
    }

    /// <summary>A card with a coloured ribbon carrying its title across the top edge.</summary>
    public static Image Card(Transform parent, string name, string title, Color ribbon, Vector2 size, Vector2 offset = default)
    {
        var card = Ui.Panel(parent, name, Palette.PanelTop, Palette.PanelBottom).KeepClearOfBanners();
        card.Rt().Place(new Vector2(0.5f, 0.5f), size, offset);
        if (title.Length > 0)
        {
            var r = Ui.Panel(card.Transform, "Ribbon", ribbon, ribbon * 0.68f, 22f);
            r.RaycastTarget = false;
            r.Rt().Place(new Vector2(0.5f, 0), new Vector2(MathF.Min(size.X - 120f, 560f), 76), new Vector2(0, -32), new Vector2(0.5f, 0));
            var t = Ui.Label(r.Transform, "Title", title, 36f, Color.White, bold: true);
            t.OutlineColor = new Color(0, 0, 0, 0.35f);
            t.Rt().Stretch();
        }
        card.FitsScreen(title.Length > 0 ? RibbonReach : 0f);
        return card;
    }

    /// <summary>How far a card's ribbon reaches above its top edge.</summary>
    public const float RibbonReach = 32f;

    /// <summary>
    /// A card shrinks whole to stay on the screen where the interface scale leaves it too little room (never
    /// below its size at 100%), its ribbon's reach above it kept on the screen too.
    /// </summary>
    public static T FitsScreen<T>(this T card, float above = 0f) where T : Component
    {
        var fit = card.GameObject.AddComponent<FitsCanvas>();
        if (above > 0f) fit.Box = p => new Rect(p.X, p.Y + above, p.Width, MathF.Max(1f, p.Height - above));
        return card;
    }

    /// <summary>A dimmer that covers the screen and takes the presses meant for what lies beneath.</summary>
    public static Image Shade(Transform parent, float alpha = 0.62f) => Ui.Shade(parent, "Shade", alpha);

    /// <summary>The round back control every panel has: Escape and the pad's B press it.</summary>
    public static Button Back(Transform parent, string name, Action call, Vector2 anchor, Vector2 offset)
    {
        var b = Ui.RoundButton(parent, name, "arrow-left", Palette.Sky, Palette.SkyDark, 76f, call);
        b.Rt().Place(anchor, new Vector2(76, 76), offset);
        b.Hotkeys(KeyCode.Escape, KeyCode.Backspace);
        b.Pad(GamepadButton.East);
        return b;
    }

    /// <summary>A line of small caption text.</summary>
    public static Text Caption(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 box, Vector2 offset,
        Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = Ui.Label(parent, name, text, size, color ?? Palette.Cream, align, bold);
        t.Rt().Place(anchor, box, offset);
        return t;
    }

    /// <summary>An icon drawn in a box (no presses).</summary>
    public static Image Icon(Transform parent, string name, string icon, Color color, Vector2 anchor, float size, Vector2 offset = default)
    {
        var rt = Ui.Node(name, parent).Place(anchor, new Vector2(size, size), offset);
        var img = rt.GameObject.AddComponent<Image>();
        img.Shape = ImageShape.Icon; img.Icon = icon; img.Color = color; img.IconColor = color; img.RaycastTarget = false;
        return img;
    }

    /// <summary>A rounded bar with a fill from the left, for stats and progress.</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color fill, Color fillDark, float amount)
    {
        var bg = Ui.Node(name, parent).Place(anchor, size, offset);
        var bgImg = bg.GameObject.AddComponent<Image>();
        bgImg.Color = new Color(0.02f, 0.08f, 0.07f, 0.85f); bgImg.CornerRadius = size.Y / 2f; bgImg.RaycastTarget = false;
        bgImg.OutlineColor = new Color(1, 1, 1, 0.18f); bgImg.OutlineWidth = 2f;
        var f = Ui.Node("Fill", bg).Stretch(3, 3, 3, 3);
        var img = f.GameObject.AddComponent<Image>();
        img.Color = fill; img.GradientBottom = fillDark; img.CornerRadius = MathF.Max(2f, size.Y / 2f - 3f);
        img.Filled = true; img.FillAmount = amount; img.RaycastTarget = false;
        return img;
    }

    /// <summary>A notice in a rounded strip, hidden until something shows it.</summary>
    public static GameObject Toast(Transform parent, string name, string text, Color color, Vector2 anchor, Vector2 size, Vector2 offset, string? icon = null)
    {
        var p = Ui.Panel(parent, name, color, color * 0.72f, size.Y / 2f);
        p.RaycastTarget = false;
        p.Rt().Place(anchor, size, offset);
        if (icon != null) Icon(p.Transform, "Icon", icon, Color.White, new Vector2(0, 0.5f), size.Y * 0.62f, new Vector2(size.Y * 0.55f, 0));
        var t = Ui.Label(p.Transform, "Text", text, MathF.Min(28f, size.Y * 0.46f), Color.White, bold: true);
        t.Rt().Stretch(left: icon != null ? size.Y : 12f, right: 12f);
        p.GameObject.SetActive(false);
        return p.GameObject;
    }

    /// <summary>The coin counter: a dark pill with the coin and the total.</summary>
    public static Text CoinPill(Transform parent, string name, Vector2 anchor, Vector2 offset, float width = 200f)
    {
        var pill = Ui.Panel(parent, name, new Color(0, 0, 0, 0.55f), new Color(0, 0, 0, 0.4f), 28f, edge: false);
        pill.RaycastTarget = false;
        pill.OutlineColor = Palette.Gold.WithAlpha(0.7f); pill.OutlineWidth = 3f;
        pill.Rt().Place(anchor, new Vector2(width, 56), offset);
        Icon(pill.Transform, "CoinIcon", "coin", Palette.Gold, new Vector2(0, 0.5f), 42f, new Vector2(10, 0));
        var t = Ui.Label(pill.Transform, "Coins", "0", 30f, Palette.Gold, TextAnchor.MiddleRight, bold: true);
        t.Rt().Stretch(left: 58f, right: 18f);
        return t;
    }

    /// <summary>
    /// Key and pad hints at the bottom of a panel, on dark strips so any backdrop leaves them readable: one on
    /// each side of the middle, where the bottom banner sits. "{next}" and the like name the keys bound.
    /// </summary>
    public static void Hints(Transform parent, string left, string right)
    {
        HintStrip(parent, "HintStripLeft", left, 0f);
        HintStrip(parent, "HintStripRight", right, 1f);
    }

    /// <summary>Width of the bottom banner, which the hint strips keep clear of.</summary>
    const float BannerLane = 320f;

    // From the screen's edge to the banner's lane, however wide the screen (a grown interface leaves it less).
    static void HintStrip(Transform parent, string name, string text, float side)
    {
        var strip = Ui.Panel(parent, name, new Color(0, 0, 0, 0.55f), new Color(0, 0, 0, 0.45f), 16f, edge: false);
        strip.RaycastTarget = false;
        var rt = strip.Rt();
        rt.AnchorMin = new Vector2(side == 0f ? 0f : 0.5f, 1f); rt.AnchorMax = new Vector2(side == 0f ? 0.5f : 1f, 1f); rt.Pivot = new Vector2(side, 1f);
        float inner = BannerLane / 2f + 16f, outer = 12f;
        rt.SizeDelta = new Vector2(-(inner + outer), 34f);
        rt.AnchoredPosition = new Vector2(side == 0f ? outer : -outer, -10f);
        FollowsBindings.Fill(Ui.Label(strip.Transform, "Hints", "", 18f, Palette.Cream, TextAnchor.MiddleCenter), text).Rt().Stretch(left: 10f, right: 10f);
    }

    /// <summary>A placeholder entry for the slot 0 of the lock lists, which the rules never use.</summary>
    public static GameObject Unused(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        return go;
    }
}
