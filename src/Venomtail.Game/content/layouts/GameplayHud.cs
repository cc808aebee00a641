using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;

namespace Venomtail.Game.Content.Layouts;

/// <summary>
/// Builds the 3D gameplay canvas: the HUD controls (the ordered gameplay controls), the instruction panel,
/// the outcome panels and the cinematic overlays, and fills the gameplay UI's configured fields.
/// </summary>
public static class GameplayHud
{
    public static HudRefs Build(UIManager ui, GamePlayHandler hub, GameData data)
    {
        var canvas = Ui.Canvas("GameplayCanvas", 10);
        var r = canvas.gameObject.AddComponent<HudRefs>();
        r.canvas = canvas;
        var root = r.canvas.transform;
        var controls = new GameObject[GameplayControls.Count];

        // 0: venom bar, top left.
        var venom = Ui.Panel(root, "VenomBar", new Color(0, 0, 0, 0.45f), new Color(0, 0, 0, 0.3f), 24f, edge: false);
        venom.raycastTarget = false;
        venom.Rt().Place(new Vector2(0, 0), new Vector2(420, 64), new Vector2(24, 22));
        var drop = Ui.Node("Drop", venom.transform).Place(new Vector2(0, 0.5f), new Vector2(46, 46), new Vector2(10, 0), new Vector2(0, 0.5f));
        var dropImg = drop.gameObject.AddComponent<Image>(); dropImg.shape = ImageShape.Icon; dropImg.icon = "venom"; dropImg.color = Palette.Venom; dropImg.iconColor = Palette.Venom; dropImg.raycastTarget = false;
        var barBg = Ui.Node("Bar", venom.transform).Place(new Vector2(0, 0.5f), new Vector2(270, 26), new Vector2(64, 0), new Vector2(0, 0.5f));
        var barBgImg = barBg.gameObject.AddComponent<Image>(); barBgImg.color = new Color(0.05f, 0.1f, 0.08f, 0.9f); barBgImg.cornerRadius = 13f; barBgImg.raycastTarget = false;
        var fill = Ui.Node("Fill", barBg).Stretch(3, 3, 3, 3);
        var fillImg = fill.gameObject.AddComponent<Image>(); fillImg.color = Palette.Venom; fillImg.gradientBottom = Palette.VenomDark; fillImg.cornerRadius = 10f; fillImg.filled = true; fillImg.raycastTarget = false;
        r.venomBar = barBg.gameObject.AddComponent<Slider>();
        r.venomBar.interactable = false; r.venomBar.maxValue = 100f; r.venomBar.fillImage = fillImg; r.venomBar.value = 100f;
        var secs = Ui.Label(venom.transform, "Seconds", "", 26f, Color.white, TextAnchor.MiddleRight, bold: true);
        secs.Rt().Place(new Vector2(1, 0.5f), new Vector2(70, 50), new Vector2(-10, 0), new Vector2(1, 0.5f));
        var tint = venom.gameObject.AddComponent<VenomBarTint>(); tint.bar = r.venomBar; tint.seconds = secs; tint.full = Palette.Venom; tint.half = Palette.Gold; tint.low = Palette.Danger;
        tint.timeLeft = () => Live.CurrentTimer?.timeLeft ?? 0f;
        controls[GameplayControls.VenomBar] = venom.gameObject;

        // 1: the battle banner; the intros put it away in hunting levels.
        var banner = Ui.Panel(root, "BattleBanner", Palette.DangerDark.WithAlpha(0.85f), new Color(0.3f, 0.05f, 0.05f, 0.85f), 18f, edge: false);
        banner.raycastTarget = false;
        banner.Rt().Place(new Vector2(0.5f, 0), new Vector2(380, 48), new Vector2(0, 22), new Vector2(0.5f, 0));
        Ui.Label(banner.transform, "Text", "DEFEAT THE RIVAL SNAKE!", 24f, Color.white, bold: true).Rt().Stretch();
        controls[GameplayControls.BattleBanner] = banner.gameObject;

        // 2: minimap, top right under the pause control.
        var mapRt = Ui.Node("Minimap", root).Place(new Vector2(1, 0), new Vector2(170, 170), new Vector2(-24, 104));
        r.minimap = mapRt.gameObject.AddComponent<Minimap>();
        r.minimap.range = 55f;
        mapRt.gameObject.AddComponent<MinimapView>().map = r.minimap;
        controls[GameplayControls.Minimap] = mapRt.gameObject;

        // 3: joystick, bottom left. Its first child is the visible base.
        var joyRt = Ui.Node("Joystick", root).Place(new Vector2(0, 1), new Vector2(240, 240), new Vector2(50, -40));
        r.joystick = joyRt.gameObject.AddComponent<FixedJoystick>();
        var baseRt = Ui.Node("Base", joyRt).Stretch();
        var baseImg = baseRt.gameObject.AddComponent<Image>(); baseImg.shape = ImageShape.Circle; baseImg.color = new Color(1, 1, 1, 0.16f);
        baseImg.outlineColor = new Color(1, 1, 1, 0.55f); baseImg.outlineWidth = 4f; baseImg.raycastTarget = false;
        var knobRt = Ui.Node("Knob", baseRt).Place(new Vector2(0.5f, 0.5f), new Vector2(104, 104));
        var knobImg = knobRt.gameObject.AddComponent<Image>(); knobImg.shape = ImageShape.Circle; knobImg.color = new Color(1, 1, 1, 0.85f);
        knobImg.gradientBottom = new Color(0.8f, 0.86f, 0.84f, 0.85f); knobImg.shadow = true; knobImg.raycastTarget = false;
        var knob = joyRt.gameObject.AddComponent<JoystickKnob>(); knob.stick = r.joystick; knob.knob = knobRt;
        controls[GameplayControls.Joystick] = joyRt.gameObject;

        // 4-6: the special attack (snake 0 only), its caption and an aiming reticle. The button's own image is
        // the refill gauge (it carries the button), drawn over a dim disc that shows while it refills.
        var specialHolder = Ui.Node("SpecialAttack", root).Place(new Vector2(1, 1), new Vector2(116, 116), new Vector2(-214, -48));
        var disc = specialHolder.gameObject.AddComponent<Image>(); disc.shape = ImageShape.Circle; disc.color = new Color(0.1f, 0.05f, 0.15f, 0.55f);
        disc.outlineColor = new Color(1, 1, 1, 0.4f); disc.outlineWidth = 3f; disc.raycastTarget = false;
        r.special = Ui.RoundButton(specialHolder.transform, "Button", "venom", Color.Hex("#9B5DE5"), Color.Hex("#5A2A9E"), 116f);
        r.special.Rt().Stretch();
        r.special.Hotkeys(KeyCode.E); r.special.Pad(GamepadButton.North);
        var gauge = r.special.gameObject.GetComponent<Image>()!;
        gauge.filled = true; gauge.fillMethod = FillMethod.Radial360; gauge.fillAmount = 1f;
        ui.refillImage = gauge;
        ui.specialAttackBtn = specialHolder.gameObject.AddComponent<Animation>();
        ui.specialAttackBtn.playAutomatically = false;
        ui.specialAttackBtn.AddClip(new AnimationClip("pulse", 1f));
        specialHolder.gameObject.AddComponent<PulseWhilePlaying>().animation = ui.specialAttackBtn;
        controls[GameplayControls.Special] = specialHolder.gameObject;
        var specialCaption = Ui.Label(root, "SpecialCaption", "VENOM SPIT", 20f, Palette.Cream, TextAnchor.MiddleCenter, bold: true);
        specialCaption.Rt().Place(new Vector2(1, 1), new Vector2(160, 30), new Vector2(-192, -16));
        controls[GameplayControls.SpecialCaption] = specialCaption.gameObject;
        var reticleRt = Ui.Node("Reticle", root).Place(new Vector2(0.5f, 0.5f), new Vector2(40, 40), new Vector2(0, -70));
        var reticle = reticleRt.gameObject.AddComponent<Image>(); reticle.shape = ImageShape.Ring; reticle.color = new Color(1, 1, 1, 0.35f); reticle.raycastTarget = false;
        controls[GameplayControls.Reticle] = reticleRt.gameObject;

        // 7: sprint, held.
        r.sprint = Ui.RoundButton(root, "Sprint", "sprint", Palette.Sky, Palette.SkyDark, 104f);
        r.sprint.Rt().Place(new Vector2(1, 1), new Vector2(104, 104), new Vector2(-62, -250));
        r.sprint.Hotkeys(KeyCode.LeftShift, KeyCode.RightShift); r.sprint.Pad(GamepadButton.LeftBumper); r.sprint.holdHotkeys = true;
        AddCaption(r.sprint.transform, "SPRINT");
        controls[GameplayControls.Sprint] = r.sprint.gameObject;

        // 8: touch field over the right half, behind the buttons (it is built after them, so it is moved first).
        var fieldRt = Ui.Node("TouchField", root);
        fieldRt.anchorMin = new Vector2(0.5f, 0); fieldRt.anchorMax = new Vector2(1, 1); fieldRt.sizeDelta = Vector2.Zero;
        fieldRt.transform.SetSiblingIndex(0);
        r.touchField = fieldRt.gameObject.AddComponent<TouchField>();
        controls[GameplayControls.TouchField] = fieldRt.gameObject;

        // 9: bite, bottom right.
        r.attack = Ui.RoundButton(root, "Attack", "bite", Palette.Danger, Palette.DangerDark, 150f, hub.attackButtonCall);
        r.attack.Rt().Place(new Vector2(1, 1), new Vector2(150, 150), new Vector2(-40, -58));
        r.attack.Hotkeys(KeyCode.Space); r.attack.Pad(GamepadButton.South);
        AddCaption(r.attack.transform, "BITE");
        controls[GameplayControls.Attack] = r.attack.gameObject;

        // 10: pause, top right; the last control stays when the others are put away.
        r.pause = Ui.RoundButton(root, "Pause", "pause", Palette.Gold, Palette.GoldDark, 72f, ui.Pause);
        r.pause.Rt().Place(new Vector2(1, 0), new Vector2(72, 72), new Vector2(-24, 22));
        r.pause.Hotkeys(KeyCode.Escape, KeyCode.P); r.pause.Pad(GamepadButton.Start);
        controls[GameplayControls.Pause] = r.pause.gameObject;

        ui.GamePlayButtons = controls.ToList();
        hub.attackButton = r.attack.gameObject;

        // Objective line under the venom bar.
        r.objective = Ui.Label(root, "Objective", "", 22f, Palette.Cream, TextAnchor.MiddleLeft, bold: true);
        r.objective.Rt().Place(new Vector2(0, 0), new Vector2(600, 34), new Vector2(32, 92));

        // Chase alert over the charmer's view.
        var alert = Ui.Panel(root, "ChaseAlert", Palette.Danger.WithAlpha(0.9f), Palette.DangerDark.WithAlpha(0.9f), 16f, edge: false);
        alert.raycastTarget = false;
        alert.Rt().Place(new Vector2(0.5f, 0), new Vector2(380, 46), new Vector2(20, 24), new Vector2(0.5f, 0));
        Ui.Label(alert.transform, "Text", "THE CHARMER IS AFTER YOU!", 22f, Color.white, bold: true).Rt().Stretch();
        alert.gameObject.SetActive(false);
        r.chaseAlert = alert.gameObject;

        BuildCinematic(root, r);
        BuildInstructions(root, r, hub);
        BuildPanels(root, r, ui, hub);

        // Fade overlay on top of everything but the panels' own dimmers.
        var fadeRt = Ui.Node("Fade", root).Stretch();
        r.fade = fadeRt.gameObject.AddComponent<Image>();
        r.fade.shape = ImageShape.Rect; r.fade.color = new Color(0, 0, 0, 0); r.fade.raycastTarget = false;
        fadeRt.gameObject.SetActive(false);
        hub.FadeImg = r.fade;
        ui.Gdata = data;
        return r;
    }

    static void AddCaption(Transform button, string text)
    {
        var t = Ui.Label(button, "Caption", text, 18f, Palette.Cream, TextAnchor.MiddleCenter, bold: true);
        t.Rt().Place(new Vector2(0.5f, 1f), new Vector2(140, 26), new Vector2(0, 16), new Vector2(0.5f, 0f));
    }

    static void BuildCinematic(Transform root, HudRefs r)
    {
        r.barTop = Bar(root, "LetterboxTop", 0f);
        r.barBottom = Bar(root, "LetterboxBottom", 1f);
    }

    static GameObject Bar(Transform root, string name, float y)
    {
        var rt = Ui.Node(name, root);
        rt.anchorMin = new Vector2(0, y); rt.anchorMax = new Vector2(1, y); rt.pivot = new Vector2(0.5f, y); rt.sizeDelta = new Vector2(0, 86);
        var img = rt.gameObject.AddComponent<Image>(); img.shape = ImageShape.Rect; img.color = Color.black; img.raycastTarget = false;
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    static void BuildInstructions(Transform root, HudRefs r, GamePlayHandler hub)
    {
        var holder = Ui.Node("InstructionPanel", root).Stretch();
        Ui.Shade(holder.transform, "Shade", 0.5f);
        var card = Ui.Panel(holder.transform, "Card", Palette.PanelTop, Palette.PanelBottom);
        card.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(760, 520));
        Ui.Label(card.transform, "Title", "THE HUNT", 46f, Palette.Gold, bold: true).Rt().Place(new Vector2(0.5f, 0), new Vector2(700, 70), new Vector2(0, 22), new Vector2(0.5f, 0));
        r.instructionText = Ui.Label(card.transform, "Text", "", 28f, Palette.Cream);
        r.instructionText.wrap = true;
        r.instructionText.Rt().Place(new Vector2(0.5f, 0), new Vector2(680, 120), new Vector2(0, 100), new Vector2(0.5f, 0));
        var keys = Ui.Panel(card.transform, "Controls", new Color(0, 0, 0, 0.28f), new Color(0, 0, 0, 0.18f), 18f, edge: false);
        keys.raycastTarget = false;
        keys.Rt().Place(new Vector2(0.5f, 0), new Vector2(680, 170), new Vector2(0, 232), new Vector2(0.5f, 0));
        string[] lines =
        {
            "Steer: WASD / arrows / left stick / on-screen joystick",
            "Look around: drag the right half / right stick",
            "Bite: Space / A      Sprint: Shift / LB (hold)",
            "Venom spit: E / Y      Pause: Esc / Start",
        };
        for (int i = 0; i < lines.Length; i++)
            Ui.Label(keys.transform, "Line" + i, lines[i], 22f, Color.white, TextAnchor.MiddleLeft)
              .Rt().Place(new Vector2(0, 0), new Vector2(640, 36), new Vector2(24, 12 + i * 38));
        r.instructionDismiss = Ui.BigButton(card.transform, "GotIt", "GOT IT!", "check", Palette.Venom, Palette.VenomDark, 300f, () =>
        {
            hub.timeScaleStart();
            holder.gameObject.SetActive(false);
        });
        r.instructionDismiss.Rt().Place(new Vector2(0.5f, 1), new Vector2(300, 84), new Vector2(0, -26), new Vector2(0.5f, 1));
        // The panel shows a second before the intro hands over and stops time; dismissing it earlier would let
        // the hand-over freeze the game behind a closed panel, so the control waits for live play.
        var gate = r.instructionDismiss.gameObject.AddComponent<InteractableWhen>();
        gate.button = r.instructionDismiss;
        gate.condition = () => Live.CurrentHub?.cutScene ?? false;
        r.instructionDismiss.interactable = false;
        r.instructionDismiss.Hotkeys(KeyCode.Enter, KeyCode.Space); r.instructionDismiss.Pad(GamepadButton.South, GamepadButton.Start);
        holder.gameObject.SetActive(false);
        r.instructionPanel = holder.gameObject;
        hub.instructionPanel = holder.gameObject;
    }

    static (GameObject holder, Image card) Modal(Transform root, string name, string title, Color titleColor, float height = 500f)
    {
        var holder = Ui.Node(name, root).Stretch();
        Ui.Shade(holder.transform, "Shade", 0.6f);
        var card = Ui.Panel(holder.transform, "Card", Palette.PanelTop, Palette.PanelBottom);
        card.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(640, height));
        var ribbon = Ui.Panel(card.transform, "Ribbon", titleColor, titleColor * 0.7f, 22f);
        ribbon.Rt().Place(new Vector2(0.5f, 0), new Vector2(560, 82), new Vector2(0, -30), new Vector2(0.5f, 0));
        Ui.Label(ribbon.transform, "Title", title, 40f, Color.white, bold: true).Rt().Stretch();
        holder.gameObject.SetActive(false);
        return (holder.gameObject, card);
    }

    static Text Chip(Transform card, string name, string prefix, float y)
    {
        Ui.Label(card, name + "Prefix", prefix, 26f, Palette.Cream, TextAnchor.MiddleRight)
          .Rt().Place(new Vector2(0.5f, 0), new Vector2(200, 44), new Vector2(-110, y), new Vector2(0.5f, 0));
        var t = Ui.Label(card, name, "", 34f, Palette.Gold, TextAnchor.MiddleLeft, bold: true);
        t.Rt().Place(new Vector2(0.5f, 0), new Vector2(260, 44), new Vector2(142, y), new Vector2(0.5f, 0));
        return t;
    }

    static void Row(Transform card, float y, params Button[] buttons)
    {
        float w = 0; foreach (var b in buttons) w += b.Rt().sizeDelta.X; w += (buttons.Length - 1) * 24f;
        float x = -w / 2f;
        foreach (var b in buttons)
        {
            var s = b.Rt().sizeDelta;
            b.Rt().Place(new Vector2(0.5f, 0), s, new Vector2(x + s.X / 2f, y), new Vector2(0.5f, 0));
            x += s.X + 24f;
        }
    }

    /// <summary>The round home and replay controls every outcome panel has, with the same keys and pad buttons.</summary>
    static (Button home, Button replay) HomeAndReplay(Transform card, UIManager ui)
    {
        var home = Ui.RoundButton(card, "Home", "home", Palette.Sky, Palette.SkyDark, 92f, ui.Home);
        home.Hotkeys(KeyCode.H); home.Pad(GamepadButton.East);
        var replay = Ui.RoundButton(card, "Replay", "replay", Palette.Sky, Palette.SkyDark, 92f, ui.Replay);
        replay.Hotkeys(KeyCode.R); replay.Pad(GamepadButton.West);
        return (home, replay);
    }

    static void BuildPanels(Transform root, HudRefs r, UIManager ui, GamePlayHandler hub)
    {
        var modeTexts = new List<GameObject> { null!, null!, null! };
        var rewardTexts = new List<GameObject> { null!, null! };

        // Win.
        var (win, winCard) = Modal(root, "CompletePanal", "LEVEL COMPLETE!", Palette.VenomDark, 540f);
        modeTexts[0] = Chip(winCard.transform, "LevelLabel", "LEVEL", 80).gameObject;
        var coinRt = Ui.Node("Coin", winCard.transform).Place(new Vector2(0.5f, 0), new Vector2(64, 64), new Vector2(-70, 150), new Vector2(0.5f, 0));
        var coin = coinRt.gameObject.AddComponent<Image>(); coin.shape = ImageShape.Icon; coin.icon = "coin"; coin.color = Palette.Gold; coin.iconColor = Palette.Gold; coin.raycastTarget = false;
        var reward = Ui.Label(winCard.transform, "Reward", "0", 64f, Palette.Gold, TextAnchor.MiddleLeft, bold: true);
        reward.Rt().Place(new Vector2(0.5f, 0), new Vector2(220, 80), new Vector2(70, 142), new Vector2(0.5f, 0));
        rewardTexts[0] = reward.gameObject;
        r.win2x = Ui.BigButton(winCard.transform, "Button2x", "2X COINS", "play", Palette.Gold, Palette.GoldDark, 300f, ui.show2Xvideo);
        r.win2x.onClick.AddListener(ui.WatchVideoCoin2x);
        r.win2x.Hotkeys(KeyCode.Alpha2); r.win2x.Pad(GamepadButton.North);
        Row(winCard.transform, 250, r.win2x);
        (r.winHome, r.winReplay) = HomeAndReplay(winCard.transform, ui);
        r.winNext = Ui.BigButton(winCard.transform, "Next", "NEXT", "next", Palette.Venom, Palette.VenomDark, 250f, ui.Next);
        r.winNext.Hotkeys(KeyCode.Enter, KeyCode.N); r.winNext.Pad(GamepadButton.South);
        Row(winCard.transform, 380, r.winHome, r.winReplay, r.winNext);
        ui.CompletePanal = win; ui.button2x = r.win2x.gameObject; ui.lastLevel = r.winNext;

        // Fail.
        var (fail, failCard) = Modal(root, "LevelFail", "LEVEL FAILED", Palette.DangerDark, 540f);
        modeTexts[2] = Chip(failCard.transform, "LevelLabel", "LEVEL", 80).gameObject;
        Ui.Label(failCard.transform, "Hint", "The hunt is not over yet!", 28f, Palette.Cream).Rt()
          .Place(new Vector2(0.5f, 0), new Vector2(560, 50), new Vector2(0, 140), new Vector2(0.5f, 0));
        r.failContinue = Ui.BigButton(failCard.transform, "Continue", "+30s VENOM", "venom", Palette.Venom, Palette.VenomDark, 270f, ui.Continue1);
        r.failContinue.onClick.AddListener(ui.Continue);
        r.failContinue.Hotkeys(KeyCode.C, KeyCode.Enter); r.failContinue.Pad(GamepadButton.South);
        r.failRefill = Ui.BigButton(failCard.transform, "Refill", "FULL REFILL", "play", Palette.Gold, Palette.GoldDark, 270f, hub.rewardedAd);
        r.failRefill.Hotkeys(KeyCode.F); r.failRefill.Pad(GamepadButton.North);
        Row(failCard.transform, 230, r.failContinue, r.failRefill);
        // The free continue only makes sense while the hunt is still live (the venom ran out); after the
        // charmer's catch it would reopen a stopped level. A refill from a rewarded ad resumes play itself.
        var continueGate = fail.AddComponent<ShowWhile>();
        continueGate.target = r.failContinue.gameObject;
        continueGate.condition = () => Live.CurrentHub?.cutScene ?? false;
        var failRow = fail.AddComponent<CentredRow>();
        failRow.items = [r.failContinue.Rt(), r.failRefill.Rt()];
        failRow.y = 230;
        fail.AddComponent<RefillResumes>().ui = ui;
        (r.failHome, r.failReplay) = HomeAndReplay(failCard.transform, ui);
        Row(failCard.transform, 370, r.failHome, r.failReplay);
        ui.LevelFail = fail;

        // Pause.
        var (pause, pauseCard) = Modal(root, "PausePanal", "PAUSED", Palette.SkyDark, 500f);
        modeTexts[1] = Chip(pauseCard.transform, "LevelLabel", "LEVEL", 80).gameObject;
        rewardTexts[1] = Chip(pauseCard.transform, "Venom", "VENOM LEFT", 140).gameObject;
        r.pauseResume = Ui.BigButton(pauseCard.transform, "Resume", "RESUME", "play", Palette.Venom, Palette.VenomDark, 300f, ui.Resume);
        r.pauseResume.Hotkeys(KeyCode.Escape, KeyCode.Enter, KeyCode.P); r.pauseResume.Pad(GamepadButton.Start, GamepadButton.South);
        Row(pauseCard.transform, 220, r.pauseResume);
        (r.pauseHome, r.pauseReplay) = HomeAndReplay(pauseCard.transform, ui);
        Row(pauseCard.transform, 340, r.pauseHome, r.pauseReplay);
        ui.PausePanal = pause;

        // Caught by the charmer: the five-second countdown with its escape and give-up controls.
        var (caught, caughtCard) = Modal(root, "madariCatchedPanel", "CAUGHT!", Palette.DangerDark, 500f);
        Ui.Label(caughtCard.transform, "Hint", "The snake charmer has you in his basket!", 26f, Palette.Cream).Rt()
          .Place(new Vector2(0.5f, 0), new Vector2(580, 44), new Vector2(0, 76), new Vector2(0.5f, 0));
        var count = Ui.Label(caughtCard.transform, "Count", "5", 110f, Palette.Gold, bold: true);
        count.Rt().Place(new Vector2(0.5f, 0), new Vector2(200, 130), new Vector2(0, 122), new Vector2(0.5f, 0));
        r.countdown = caught.AddComponent<levelFailCountDown>();
        r.countdown.time = count;
        r.escape = Ui.BigButton(caughtCard.transform, "Escape", "ESCAPE", "play", Palette.Gold, Palette.GoldDark, 260f);
        r.escape.Hotkeys(KeyCode.Enter); r.escape.Pad(GamepadButton.South);
        r.giveUp = Ui.BigButton(caughtCard.transform, "GiveUp", "GIVE UP", "close", Palette.Danger, Palette.DangerDark, 260f, r.countdown.skip);
        r.giveUp.Hotkeys(KeyCode.Escape, KeyCode.G); r.giveUp.Pad(GamepadButton.East);
        Row(caughtCard.transform, 290, r.escape, r.giveUp);
        ui.madariCatchedPanel = caught;

        // Shown by no operation in this scene, but wired for the refill offer.
        var (venomEnd, venomCard) = Modal(root, "venomEndPanel", "OUT OF VENOM", Palette.DangerDark, 420f);
        var refill = Ui.BigButton(venomCard.transform, "Refill", "REFILL VENOM", "play", Palette.Gold, Palette.GoldDark, 320f, hub.rewardedAd);
        Row(venomCard.transform, 200, refill);
        ui.venomEndPanel = venomEnd;
        var (timesUp, timesCard) = Modal(root, "TimesUP", "TIME'S UP", Palette.DangerDark, 420f);
        var ok = Ui.BigButton(timesCard.transform, "Ok", "OK", "check", Palette.Sky, Palette.SkyDark, 240f, ui.CancelTimeUp);
        Row(timesCard.transform, 200, ok);
        ui.TimesUP = timesUp;

        // The notice around interstitials.
        var notice = Ui.Panel(root, "adMightApear", new Color(0, 0, 0, 0.7f), new Color(0, 0, 0, 0.6f), 18f, edge: false);
        notice.raycastTarget = false;
        notice.Rt().Place(new Vector2(0.5f, 1), new Vector2(420, 56), new Vector2(0, -40));
        Ui.Label(notice.transform, "Text", "An ad may appear...", 26f, Color.white).Rt().Stretch();
        notice.gameObject.SetActive(false);
        ui.adMightApear = notice.gameObject;

        ui.modeText = modeTexts;
        ui.rewardText = rewardTexts;
    }
}
