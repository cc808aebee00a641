using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Options;

namespace Venomtail.Game.Content.Layouts;

/// <summary>
/// What the game's panels are made of: a card over a dimmed screen with its title on a ribbon, rows of
/// controls, the home and replay pair, the notice around ads, and the focus scope that lets keys and the pad
/// walk a panel. Each screen gives its own sizes.
/// </summary>
public static class PanelKit
{
    /// <summary>
    /// A panel over a dimmed screen, hidden until opened: a card with its title on a ribbon across the top edge.
    /// With <paramref name="fadeIn"/> the card fades and grows in as it opens, its backdrop starting as dark as
    /// <paramref name="darkness"/> says the screen already is.
    /// </summary>
    public static (GameObject holder, Image card) Modal(Transform root, string name, string title, Color titleColor, Vector2 cardSize,
        Vector2 ribbonSize, bool fadeIn = false, Func<float>? darkness = null)
    {
        var holder = Ui.Node(name, root).Stretch();
        var shade = Ui.Shade(holder.Transform, "Shade", 0.6f);
        var card = Ui.Panel(holder.Transform, "Card", Palette.PanelTop, Palette.PanelBottom).KeepClearOfBanners();
        card.Rt().Place(new Vector2(0.5f, 0.5f), cardSize);
        if (fadeIn)
        {
            var intro = holder.GameObject.AddComponent<PanelFadeIn>();
            intro.Card = card.Rt(); intro.Backdrop = shade; intro.BackdropAlpha = 0.6f; intro.Darkness = darkness;
        }
        var ribbon = Ui.Panel(card.Transform, "Ribbon", titleColor, titleColor * 0.7f, 22f);
        ribbon.Rt().Place(new Vector2(0.5f, 0), ribbonSize, new Vector2(0, -30), new Vector2(0.5f, 0));
        Ui.Label(ribbon.Transform, "Title", title, 40f, Color.White, bold: true).Rt().Stretch();
        // Whole on the screen first: a window too short for the card even at 100% (the win card at 21:9) has it
        // shrink below that.
        card.FitsScreen(MenuUi.RibbonReach).GameObject.GetComponent<FitsCanvas>()!.NeverBelowUngrown = false;
        holder.GameObject.SetActive(false);
        return (holder.GameObject, card);
    }

    /// <summary>Places controls side by side, centred across their card, <paramref name="y"/> below its top edge.</summary>
    public static void Row(float y, float gap, params Button[] buttons)
    {
        float w = -gap; foreach (var b in buttons) w += b.Rt().SizeDelta.X + gap;
        float x = -w / 2f;
        foreach (var b in buttons)
        {
            var s = b.Rt().SizeDelta;
            b.Rt().Place(new Vector2(0.5f, 0), s, new Vector2(x + s.X / 2f, y), new Vector2(0.5f, 0));
            x += s.X + gap;
        }
    }

    /// <summary>A <see cref="Row"/> that <paramref name="host"/> keeps centred over the visible controls as some hide.</summary>
    public static CentredRow CentredRow(GameObject host, float y, float gap, params Button[] buttons)
    {
        Row(y, gap, buttons);
        var row = host.AddComponent<CentredRow>();
        row.Items = buttons.Select(b => b.Rt()).ToArray();
        row.Y = y;
        row.Gap = gap;
        return row;
    }

    /// <summary>
    /// The round home and replay controls of the play panels, with their keys and pad buttons. Pad A and B
    /// belong to the focus (press, back), so the panels' own pad buttons are X, Y and Back.
    /// </summary>
    public static (Button home, Button replay) HomeAndReplay(Transform card, UIManager ui, float size, Action? home = null)
    {
        var homeButton = Ui.RoundButton(card, "Home", "home", Palette.Sky, Palette.SkyDark, size, home ?? ui.Home);
        FollowsBindings.Keys(homeButton, BindAction.Home);
        var replay = Ui.RoundButton(card, "Replay", "replay", Palette.Sky, Palette.SkyDark, size, ui.Replay);
        FollowsBindings.Keys(replay, BindAction.Replay);
        return (homeButton, replay);
    }

    /// <summary>
    /// WATCH, the replay of a level's best win: shown while the level (<paramref name="key"/>) has a record, its
    /// key V. The offer that shows it sits on <paramref name="host"/>, which stays active while it hides.
    /// </summary>
    public static Button Watch(GameObject host, Transform card, Func<string?> key, Vector2 size)
    {
        var offer = host.AddComponent<WatchOffer>();
        offer.KeyNow = key;
        var b = Ui.Button(card, "Watch", "WATCH", "video", Palette.Sky, Palette.SkyDark, size, offer.Press, fontSize: 26f);
        b.Hotkeys(KeyCode.V);
        offer.Button = b;
        return b;
    }

    /// <summary>The notice shown around interstitials ("An ad may appear..."), hidden until then.</summary>
    public static GameObject AdNotice(Transform root)
    {
        var notice = Ui.Panel(root, "adMightApear", new Color(0, 0, 0, 0.7f), new Color(0, 0, 0, 0.6f), 18f, edge: false);
        notice.RaycastTarget = false;
        // The player is told before the ad comes: no banner lies over the telling.
        notice.KeepClearOfBanners();
        notice.Rt().Place(new Vector2(0.5f, 1), new Vector2(420, 56), new Vector2(0, -40));
        Ui.Label(notice.Transform, "Text", "An ad may appear...", 26f, Color.White).Rt().Stretch();
        notice.GameObject.SetActive(false);
        return notice.GameObject;
    }

    /// <summary>
    /// The instructions' "GOT IT!" control, <paramref name="bottom"/> above the card's bottom edge: Enter, Space,
    /// pad A and Start press it, and it is where the panel's focus starts and its way back.
    /// </summary>
    public static Button GotIt(GameObject panel, Transform card, float bottom, Action onClick)
    {
        var b = Ui.BigButton(card, "GotIt", "GOT IT!", "check", Palette.Venom, Palette.VenomDark, 300f, onClick);
        b.Rt().Place(new Vector2(0.5f, 1), new Vector2(300, 84), new Vector2(0, -bottom), new Vector2(0.5f, 1));
        b.Hotkeys(KeyCode.Enter, KeyCode.Space); b.Pad(GamepadButton.South, GamepadButton.Start);
        Scope(panel, first: b, back: b);
        return b;
    }

    /// <summary>
    /// Keeps a level's instructions shut until play is live and stopped behind them. They show a second before
    /// the opening hands over and stops time (the first level: a live second before it stops); dismissed
    /// earlier, the hand-over would freeze the game behind a closed panel.
    /// </summary>
    public static void WaitForHandOver(Button dismiss)
    {
        var gate = dismiss.GameObject.AddComponent<InteractableWhen>();
        gate.Button = dismiss;
        gate.Condition = () => (Live.CurrentHub?.cutScene ?? false) && Time.TimeScale == 0f;
        dismiss.Interactable = false;
    }

    /// <summary>
    /// Makes a panel walkable by keys and the pad: the focus starts on <paramref name="first"/>, Esc and pad B
    /// press <paramref name="back"/>, or, on a panel with no way back, move the focus to <paramref name="backFocus"/>.
    /// </summary>
    public static FocusScope Scope(GameObject panel, Component? first, Button? back = null, Component? backFocus = null)
    {
        var scope = panel.AddComponent<FocusScope>();
        scope.First = first; scope.Back = back; scope.BackFocus = backFocus;
        return scope;
    }
}
