using System.Numerics;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Options;
using Venomtail.Game.Content.Sounds;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Mode2D;
using Venomtail.Game.State;

namespace Venomtail.Game.Content.Layouts;

/// <summary>
/// Builds the bite scene's canvas for a portrait screen: the status bar (level, hands, the seconds left,
/// pause), the level's tip, the first level's how-to-play panel, the win, fail and pause panels, the bite's
/// red and its "aww", the fade image and the ad notice, and fills the gameplay UI's configured fields.
/// </summary>
public static class BiteHud
{
    /// <summary>The canvas is laid out for this portrait size and scaled by height to the window.</summary>
    public static readonly Vector2 Reference = new(720, 1280);

    /// <summary>
    /// The least room the bite canvas keeps as it grows with the interface scale: the cards' width and their
    /// margins across, and the tallest card with its ribbon, the status bar and the tip down. The status row
    /// (level, hands, clock, pause) needs <see cref="StatusRow"/> units: where a grown portrait canvas is
    /// narrower, it keeps about its 100% size (<see cref="FitsAcross"/>).
    /// </summary>
    public static readonly Vector2 LeastRoom = new(644, 1280f / 1.5f);

    public const float StatusRow = 720f;

    /// <summary>
    /// Handles to the bite's two effects, returned beside BiteHudRefs. The fields are filled by
    /// BuildEffects, so they are set once Build returns.
    /// </summary>
    public sealed class Effects
    {
        public GameObject BloodPanel = null!, Aww = null!;
        public StickToWorld AwwPlace = null!;
    }

    public static BiteHudRefs Build(UIManager ui, GamePlayHandler hub, GameData data, int level, int hands, string tip, out Effects fx)
    {
        var canvas = Ui.Canvas("BiteCanvas", 10);
        canvas.ReferenceResolution = Reference;
        // Matched to the height, so a portrait window of any width and the short landscape moment on the way
        // home both show every panel whole.
        canvas.MatchWidthOrHeight = 1f;
        canvas.ScalesWithInterface = true;
        canvas.LeastSize = LeastRoom;
        var r = canvas.GameObject.AddComponent<BiteHudRefs>();
        r.Canvas = canvas;
        var root = canvas.Transform;
        var controls = new GameObject[GameplayControls2D.Count];

        fx = BuildEffects(root);
        controls[GameplayControls2D.Status] = BuildStatus(root, r, level, hands);
        r.Pause = Ui.RoundButton(root, "Pause", "pause", Palette.Gold, Palette.GoldDark, 76f, ui.Pause);
        r.Pause.Rt().Place(new Vector2(1, 0), new Vector2(76, 76), new Vector2(-22, 22));
        r.Pause.GameObject.AddComponent<FitsAcross>().Need = StatusRow;
        FollowsBindings.Keys(r.Pause, BindAction.Pause);
        controls[GameplayControls2D.Pause] = r.Pause.GameObject;
        ui.GamePlayButtons = controls.ToList();
        foreach (var control in controls)
            if (control != null && control.GetComponent<RectTransform>() is { } crt) crt.KeepClearOfBanners();

        // The level's objective, on a dark strip: the tables are bright (a red and white cloth, pale oak) and
        // a light text alone would be lost on them.
        var tipStrip = Ui.Panel(root, "TipStrip", new Color(0.07f, 0.04f, 0.02f, 0.72f), new Color(0.07f, 0.04f, 0.02f, 0.62f), 24f, edge: false);
        tipStrip.RaycastTarget = false;
        tipStrip.Rt().Place(new Vector2(0.5f, 0), new Vector2(660, 96), new Vector2(0, 144), new Vector2(0.5f, 0));
        r.Tip = Ui.Label(tipStrip.Transform, "Tip", tip, 30f, Palette.Cream, TextAnchor.MiddleCenter, bold: true);
        r.Tip.OutlineColor = new Color(0.1f, 0.05f, 0.02f, 0.75f);
        r.Tip.Wrap = true;
        r.Tip.Rt().Stretch(left: 14f, right: 14f, top: 3f, bottom: 3f);
        tipStrip.KeepClearOfBanners();
        // Narrower where a grown portrait canvas leaves less than its width: it shrinks whole.
        tipStrip.FitsScreen();
        var fade = tipStrip.GameObject.AddComponent<TipFade>();
        fade.Text = r.Tip;
        fade.Group = tipStrip.GameObject.AddComponent<CanvasGroup>();
        if (string.IsNullOrWhiteSpace(tip)) tipStrip.GameObject.SetActive(false);

        BuildInstructions(root, r, hub);
        BuildPanels(root, r, ui);

        var fadeRt = Ui.Node("Fade", root).Stretch();
        r.Fade = fadeRt.GameObject.AddComponent<Image>();
        r.Fade.Shape = ImageShape.Rect; r.Fade.Color = new Color(0, 0, 0, 0); r.Fade.RaycastTarget = false;
        fadeRt.GameObject.SetActive(false);
        hub.FadeImg = r.Fade;
        ui.Gdata = data;
        return r;
    }

    static GameObject BuildStatus(Transform root, BiteHudRefs r, int level, int hands)
    {
        var bar = Ui.Node("StatusBar", root);
        bar.AnchorMin = new Vector2(0, 0); bar.AnchorMax = new Vector2(1, 0); bar.Pivot = new Vector2(0.5f, 0);
        bar.SizeDelta = new Vector2(0, 124); bar.AnchoredPosition = Vector2.Zero;
        bar.GameObject.AddComponent<FitsAcross>().Need = StatusRow;
        var shade = bar.GameObject.AddComponent<Image>();
        shade.Shape = ImageShape.Rect; shade.Color = new Color(0.05f, 0.03f, 0.02f, 0.55f); shade.GradientBottom = new Color(0.05f, 0.03f, 0.02f, 0f);
        shade.RaycastTarget = false;

        // Level, top left.
        var pill = Ui.Panel(bar.Transform, "Level", Palette.PanelTop, Palette.PanelBottom, 22f);
        pill.RaycastTarget = false;
        pill.Rt().Place(new Vector2(0, 0), new Vector2(150, 76), new Vector2(22, 22));
        Ui.Label(pill.Transform, "Caption", "LEVEL", 18f, Palette.Cream, bold: true).Rt().Place(new Vector2(0.5f, 0), new Vector2(140, 24), new Vector2(0, 8), new Vector2(0.5f, 0));
        Ui.Label(pill.Transform, "Number", (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 36f, Palette.Gold, bold: true)
          .Rt().Place(new Vector2(0.5f, 0), new Vector2(140, 44), new Vector2(0, 28), new Vector2(0.5f, 0));

        // The hands: one pip each, lit as they come in, with the caption under them, on a dark pill that keeps
        // them readable over any table.
        var status = bar.GameObject.AddComponent<BiteStatus>();
        r.Status = status;
        var handsPill = Ui.Panel(bar.Transform, "HandsPill", new Color(0.05f, 0.03f, 0.02f, 0.62f), new Color(0.05f, 0.03f, 0.02f, 0.5f), 24f, edge: false);
        handsPill.RaycastTarget = false;
        handsPill.Rt().Place(new Vector2(0.5f, 0), new Vector2(330, 90), new Vector2(-12, 16), new Vector2(0.5f, 0));
        var row = Ui.Node("Hands", bar.Transform).Place(new Vector2(0.5f, 0), new Vector2(300, 40), new Vector2(-12, 26), new Vector2(0.5f, 0));
        int shown = Math.Clamp(hands, 0, 12);
        float gap = shown > 8 ? 24f : 32f, pip = shown > 8 ? 18f : 24f;
        for (int i = 0; i < shown; i++)
        {
            var p = Ui.Node("Hand" + i, row).Place(new Vector2(0.5f, 0.5f), new Vector2(pip, pip), new Vector2((i - (shown - 1) / 2f) * gap, 0));
            var img = p.GameObject.AddComponent<Image>();
            img.Shape = ImageShape.Circle; img.Color = status.Waiting; img.OutlineColor = new Color(1, 1, 1, 0.7f); img.OutlineWidth = 2f;
            img.RaycastTarget = false;
            status.Pips.Add(img);
        }
        status.Caption = Ui.Label(bar.Transform, "Caption", BiteStatus.Idle, 22f, Palette.Cream, bold: true);
        status.Caption.Rt().Place(new Vector2(0.5f, 0), new Vector2(300, 30), new Vector2(-12, 70), new Vector2(0.5f, 0));

        // The seconds left until every hand has got away, inside the ring of the four-second rhythm.
        var clock = Ui.Node("Clock", bar.Transform).Place(new Vector2(1, 0), new Vector2(80, 80), new Vector2(-118, 20));
        var back = clock.GameObject.AddComponent<Image>();
        back.Shape = ImageShape.Circle; back.Color = new Color(0, 0, 0, 0.45f); back.RaycastTarget = false;
        var ringRt = Ui.Node("Ring", clock).Stretch(4, 4, 4, 4);
        var ring = ringRt.GameObject.AddComponent<Image>();
        ring.Shape = ImageShape.Ring; ring.Color = status.Steady; ring.OutlineWidth = 7f; ring.Filled = true; ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        status.Ring = ring;
        status.Seconds = Ui.Label(clock.Transform, "Seconds", "", 32f, Color.White, bold: true);
        status.Seconds.Rt().Stretch();
        r.StatusBar = bar.GameObject;
        return bar.GameObject;
    }

    static Effects BuildEffects(Transform root)
    {
        var fx = new Effects();
        var blood = Ui.Node("bloodPanel", root).Stretch();
        var bi = blood.GameObject.AddComponent<Image>();
        bi.Shape = ImageShape.Rect; bi.Texture = BitePictures.BloodEdge(); bi.RaycastTarget = false;
        var flash = blood.GameObject.AddComponent<FlashImage>(); flash.Image = bi;
        blood.GameObject.SetActive(false);
        fx.BloodPanel = blood.GameObject;

        var aww = Ui.Node("aww", root).Place(new Vector2(0, 0), new Vector2(250, 170));
        var burst = aww.GameObject.AddComponent<Image>();
        burst.Shape = ImageShape.Rect; burst.Texture = BitePictures.Burst(); burst.RaycastTarget = false;
        var word = Ui.Label(aww.Transform, "Word", "AWW!", 54f, Palette.Danger, bold: true);
        word.OutlineColor = Color.White;
        word.Rt().Stretch(10, 10, 10, 14);
        var pop = aww.GameObject.AddComponent<PopIn>(); pop.Spin = -18f;
        var voice = aww.GameObject.AddComponent<AudioSource>();
        voice.Clip = BiteSounds.Get("aww"); voice.OutputGroup = "SFX"; voice.PlayOnAwake = true;
        fx.AwwPlace = aww.GameObject.AddComponent<StickToWorld>();
        fx.AwwPlace.Offset = new Vector2(0, -215);
        aww.GameObject.SetActive(false);
        fx.Aww = aww.GameObject;
        return fx;
    }

    static void BuildInstructions(Transform root, BiteHudRefs r, GamePlayHandler hub)
    {
        var holder = Ui.Node("InstructionPanel", root).Stretch();
        Ui.Shade(holder.Transform, "Shade", 0.55f);
        var card = Ui.Panel(holder.Transform, "Card", Palette.PanelTop, Palette.PanelBottom).KeepClearOfBanners();
        card.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(640, 820));
        card.FitsScreen(MenuUi.RibbonReach).GameObject.GetComponent<FitsCanvas>()!.NeverBelowUngrown = false;
        var ribbon = Ui.Panel(card.Transform, "Ribbon", Palette.VenomDark, Palette.VenomDark * 0.7f, 22f);
        ribbon.Rt().Place(new Vector2(0.5f, 0), new Vector2(520, 84), new Vector2(0, -30), new Vector2(0.5f, 0));
        Ui.Label(ribbon.Transform, "Title", "HOW TO PLAY", 42f, Color.White, bold: true).Rt().Stretch();
        var bite = Ui.Node("BiteIcon", card.Transform).Place(new Vector2(0.5f, 0), new Vector2(110, 110), new Vector2(0, 78), new Vector2(0.5f, 0));
        var icon = bite.GameObject.AddComponent<Image>();
        icon.Shape = ImageShape.Circle; icon.Color = Palette.Danger; icon.GradientBottom = Palette.DangerDark; icon.Icon = "bite"; icon.IconColor = Color.White;
        icon.RaycastTarget = false;
        var text = Ui.Label(card.Transform, "Text",
            "Hands reach in for the food on the table. Drag the snake onto a hand and let go to bite it!\n\nOne bite wins. If every hand gets away, the level is lost.",
            28f, Palette.Cream);
        text.Wrap = true;
        text.Rt().Place(new Vector2(0.5f, 0), new Vector2(560, 240), new Vector2(0, 200), new Vector2(0.5f, 0));
        var keys = Ui.Panel(card.Transform, "Controls", new Color(0, 0, 0, 0.28f), new Color(0, 0, 0, 0.18f), 18f, edge: false);
        keys.RaycastTarget = false;
        keys.Rt().Place(new Vector2(0.5f, 0), new Vector2(580, 200), new Vector2(0, 456), new Vector2(0.5f, 0));
        string[] lines =
        {
            "Mouse or touch: drag the snake, let go to bite",
            "Keys: {steer:all} move it, {bite} grabs and lets go",
            "Pad: left stick moves it, {pad:bite} grabs and lets go",
            "Pause: {pause} / {pad:pause}",
        };
        for (int i = 0; i < lines.Length; i++)
            FollowsBindings.Fill(Ui.Label(keys.Transform, "Line" + i, "", 22f, Color.White, TextAnchor.MiddleLeft), lines[i])
              .Rt().Place(new Vector2(0, 0), new Vector2(550, 40), new Vector2(20, 14 + i * 44));
        r.InstructionDismiss = PanelKit.GotIt(holder.GameObject, card.Transform, 30, () =>
        {
            holder.GameObject.SetActive(false);
            hub.timeScaleStart();
        });
        holder.GameObject.SetActive(false);
        r.InstructionPanel = holder.GameObject;
        hub.instructionPanel = holder.GameObject;
    }

    // The bite's panels: narrower cards for the portrait screen, bigger round controls for fingers, and rows
    // kept centred over the visible controls (the last level's win has no next).
    const float RoundSize = 96f, RowGap = 28f;

    /// <summary>
    /// Fixes the width of card and ribbon and leaves the height to the caller. The holder is what
    /// gets switched, scoped and given rows; the card is the parent for the content.
    /// </summary>
    static (GameObject holder, Image card) Modal(Transform root, string name, string title, Color titleColor, float height)
        => PanelKit.Modal(root, name, title, titleColor, new Vector2(620, height), new Vector2(540, 84));

    /// <summary>What the bitten-hands count stands under on the win and fail panels.</summary>
    public const string TallyCaption = "HANDS BITTEN IN ALL";

    /// <summary>The bitten-hands count ("{0} TIMES") under its caption, and the coin balance under it.</summary>
    static (Text times, Text coins) Tally(Transform card, float y, bool withReward) => Tally(card, y, withReward, out _, out _);

    /// <summary>As <see cref="Tally(Transform, float, bool)"/>, with the balance's coin and the reward beside it.</summary>
    static (Text times, Text coins) Tally(Transform card, float y, bool withReward, out RectTransform coinIcon, out Text? reward)
    {
        // The count is the record's, over every bite game played, not this level's: the caption says so.
        Ui.Label(card, "TimesCaption", TallyCaption, 24f, Palette.Cream, bold: true).Rt()
          .Place(new Vector2(0.5f, 0), new Vector2(520, 34), new Vector2(0, y), new Vector2(0.5f, 0));
        var times = Ui.Label(card, "Times", "", 64f, Palette.Gold, bold: true);
        times.OutlineColor = new Color(0.2f, 0.1f, 0, 0.6f);
        times.Rt().Place(new Vector2(0.5f, 0), new Vector2(520, 80), new Vector2(0, y + 34), new Vector2(0.5f, 0));
        var coinRow = Ui.Panel(card, "CoinRow", new Color(0, 0, 0, 0.3f), new Color(0, 0, 0, 0.2f), 30f, edge: false);
        coinRow.RaycastTarget = false;
        coinRow.Rt().Place(new Vector2(0.5f, 0), new Vector2(360, 76), new Vector2(0, y + 132), new Vector2(0.5f, 0));
        var coin = Ui.Node("Coin", coinRow.Transform).Place(new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(18, 0), new Vector2(0, 0.5f));
        coinIcon = coin;
        reward = null;
        var ci = coin.GameObject.AddComponent<Image>();
        ci.Shape = ImageShape.Icon; ci.Icon = "coin"; ci.Color = Palette.Gold; ci.IconColor = Palette.Gold; ci.RaycastTarget = false;
        var coins = Ui.Label(coinRow.Transform, "Coins", "0", 42f, Palette.Gold, TextAnchor.MiddleLeft, bold: true);
        coins.Rt().Place(new Vector2(0, 0.5f), new Vector2(180, 60), new Vector2(88, 0), new Vector2(0, 0.5f));
        if (withReward)
        {
            var plus = Ui.Label(coinRow.Transform, "Reward", "+30", 28f, Palette.Venom, TextAnchor.MiddleRight, bold: true);
            plus.Rt().Place(new Vector2(1, 0.5f), new Vector2(90, 50), new Vector2(-18, 0), new Vector2(1, 0.5f));
            reward = plus;
        }
        return (times, coins);
    }

    static void BuildPanels(Transform root, BiteHudRefs r, UIManager ui)
    {
        // Win.
        // Win: the stars and the time to the bite above the tally, the reward's coins flying into the balance.
        var (win, winCard) = Modal(root, "CompletePanal", "YOU GOT ONE!", Palette.VenomDark, 700f);
        r.Celebration = WinPanelKit.Build(win, winCard.Transform, ui, starsY: 80, statsY: 196, venom: false, timeCaption: "TIME TO BITE");
        var (winTimes, winCoins) = Tally(winCard.Transform, 258, withReward: true, out var balanceCoin, out var plus);
        // The counter counts over the balance the rules show, which is back, as it was, once the coins are in.
        var counting = Ui.Label(winCoins.Transform.Parent!, "CoinsCounting", "", winCoins.FontSize, winCoins.Color, winCoins.Alignment, bold: true);
        var at = winCoins.Rt();
        counting.Rt().Place(at.AnchorMin, at.SizeDelta, at.AnchoredPosition, at.Pivot);
        WinPanelKit.CoinFlight(win, r.Celebration, plus!.Rt(), balanceCoin, counting, balanceCoin, null, covered: winCoins);
        (r.WinHome, r.WinReplay) = PanelKit.HomeAndReplay(winCard.Transform, ui, RoundSize);
        r.WinNext = Ui.BigButton(winCard.Transform, "Next", "NEXT", "next", Palette.Venom, Palette.VenomDark, 240f, ui.Next);
        FollowsBindings.Keys(r.WinNext, BindAction.NextLevel);
        PanelKit.CentredRow(win, 500, RowGap, r.WinHome, r.WinReplay, r.WinNext);
        r.WinWatch = PanelKit.Watch(win, winCard.Transform, () => ui.LastWin?.Key, new Vector2(220, 72));
        PanelKit.Row(604, RowGap, r.WinWatch);
        // No way back from an outcome: Esc and pad B only move the focus to home. After the last level
        // there is no next, and the focus starts on replay.
        PanelKit.Scope(win, first: r.WinNext, backFocus: r.WinHome);
        win.AddComponent<FirstWhile>().Set(win.GetComponent<FocusScope>()!, r.WinNext, r.WinReplay);
        ui.CompletePanal = win; ui.lastLevel = r.WinNext;

        // Fail.
        var (fail, failCard) = Modal(root, "LevelFail", "THEY GOT AWAY!", Palette.DangerDark, 600f);
        var (failTimes, failCoins) = Tally(failCard.Transform, 90, withReward: false);
        Ui.Label(failCard.Transform, "Hint", "Let go while the snake lies on a hand.", 26f, Palette.Cream).Rt()
          .Place(new Vector2(0.5f, 0), new Vector2(560, 44), new Vector2(0, 320), new Vector2(0.5f, 0));
        (r.FailHome, r.FailReplay) = PanelKit.HomeAndReplay(failCard.Transform, ui, RoundSize);
        PanelKit.CentredRow(fail, 410, RowGap, r.FailHome, r.FailReplay);
        PanelKit.Scope(fail, first: r.FailReplay, backFocus: r.FailHome);
        ui.LevelFail = fail;

        // Pause.
        var (pause, pauseCard) = Modal(root, "PausePanal", "PAUSED", Palette.SkyDark, 520f);
        Ui.Label(pauseCard.Transform, "Hint", "The hands will wait.", 28f, Palette.Cream).Rt()
          .Place(new Vector2(0.5f, 0), new Vector2(520, 44), new Vector2(0, 96), new Vector2(0.5f, 0));
        r.PauseResume = Ui.BigButton(pauseCard.Transform, "Resume", "RESUME", "play", Palette.Venom, Palette.VenomDark, 300f, ui.Resume);
        FollowsBindings.Keys(r.PauseResume, BindAction.Pause);
        PanelKit.CentredRow(pause, 170, RowGap, r.PauseResume);
        // Home leaves a level in progress: it asks first.
        (r.PauseHome, r.PauseReplay) = PanelKit.HomeAndReplay(pauseCard.Transform, ui, RoundSize,
            () => r.LeaveConfirm.Ask("Leave the table?\nThis level's progress is lost.", ui.Home));
        var second = Ui.Node("SecondRow", pauseCard.Transform).Stretch();
        PanelKit.CentredRow(second.GameObject, 300, RowGap, r.PauseHome, r.PauseReplay);
        PanelKit.Scope(pause, first: r.PauseResume, back: r.PauseResume);
        ui.PausePanal = pause;

        // The notice around interstitials.
        ui.adMightApear = PanelKit.AdNotice(root);

        r.LeaveConfirm = ConfirmDialog.Build(root, "LeaveConfirm", "LEAVE", "STAY", "home");
        ui.modeText = new List<GameObject> { winTimes.GameObject, failTimes.GameObject };
        ui.rewardText = new List<GameObject> { winCoins.GameObject, failCoins.GameObject };
    }
}
