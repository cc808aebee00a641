using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Options;
using Venomtail.Game.State;

namespace Venomtail.Game.Content.Layouts;

/// <summary>
/// Builds the 3D gameplay canvas: the HUD controls (the ordered gameplay controls), the instruction panel,
/// the outcome panels and the cinematic overlays, and fills the gameplay UI's configured fields.
/// </summary>
public static class GameplayHud
{
    /// <summary>
    /// The least canvas the HUD's controls and readouts work in: the interface scale grows them no further.
    /// A 16:9 window at 150% gives 853x480; narrower or shorter shapes stop short of it.
    /// </summary>
    public static readonly Vector2 LeastSize = new(820, 450);

    public static HudRefs Build(UIManager ui, GamePlayHandler hub, GameData data)
    {
        var canvas = Ui.Canvas("GameplayCanvas", 10);
        // The HUD's controls and readouts grow with the player's interface scale while their layout still fits;
        // the instructions and the panels, over them on a canvas of their own, grow alike, each card shrinking
        // whole where it would not fit; the cinematic bars keep their height.
        canvas.ScalesWithInterface = true; canvas.LeastSize = LeastSize;
        var r = canvas.GameObject.AddComponent<HudRefs>();
        r.Canvas = canvas;
        r.Panels = Ui.Canvas("GameplayPanels", 11);
        r.Panels.ScalesWithInterface = true; r.Panels.LeastSize = LeastSize;
        var over = r.Panels.Transform;
        var root = r.Canvas.Transform;
        var controls = new GameObject[GameplayControls.Count];

        // 0: venom bar, top left.
        var venom = Ui.Panel(root, "VenomBar", new Color(0, 0, 0, 0.45f), new Color(0, 0, 0, 0.3f), 24f, edge: false);
        venom.RaycastTarget = false;
        venom.Rt().Place(new Vector2(0, 0), new Vector2(420, 64), new Vector2(24, 22));
        var drop = Ui.Node("Drop", venom.Transform).Place(new Vector2(0, 0.5f), new Vector2(46, 46), new Vector2(10, 0), new Vector2(0, 0.5f));
        var dropImg = drop.GameObject.AddComponent<Image>(); dropImg.Shape = ImageShape.Icon; dropImg.Icon = "venom"; dropImg.Color = Palette.Venom; dropImg.IconColor = Palette.Venom; dropImg.RaycastTarget = false;
        // Between the drop and the seconds: it narrows with the panel where the top row is short.
        var barBg = Ui.Node("Bar", venom.Transform).Place(new Vector2(0, 0.5f), new Vector2(-150, 26), new Vector2(64, 0), new Vector2(0, 0.5f));
        barBg.AnchorMax = new Vector2(1, 0.5f);
        var barBgImg = barBg.GameObject.AddComponent<Image>(); barBgImg.Color = new Color(0.05f, 0.1f, 0.08f, 0.9f); barBgImg.CornerRadius = 13f; barBgImg.RaycastTarget = false;
        var fill = Ui.Node("Fill", barBg).Stretch(3, 3, 3, 3);
        var fillImg = fill.GameObject.AddComponent<Image>(); fillImg.Color = Palette.Venom; fillImg.GradientBottom = Palette.VenomDark; fillImg.CornerRadius = 10f; fillImg.Filled = true; fillImg.RaycastTarget = false;
        r.VenomBar = barBg.GameObject.AddComponent<Slider>();
        r.VenomBar.Interactable = false; r.VenomBar.MaxValue = 100f; r.VenomBar.FillImage = fillImg; r.VenomBar.Value = 100f;
        var secs = Ui.Label(venom.Transform, "Seconds", "", 26f, Color.White, TextAnchor.MiddleRight, bold: true);
        secs.Rt().Place(new Vector2(1, 0.5f), new Vector2(70, 50), new Vector2(-10, 0), new Vector2(1, 0.5f));
        // A change of the clock shows by it, over the bar's end, for a moment.
        var change = Ui.Panel(venom.Transform, "VenomChange", new Color(0.03f, 0.06f, 0.05f, 0.92f), new Color(0.02f, 0.04f, 0.03f, 0.92f), 14f, edge: false);
        change.RaycastTarget = false; change.Shadow = false;
        change.Rt().Place(new Vector2(1, 0.5f), new Vector2(92, 38), new Vector2(-84, 0), new Vector2(1, 0.5f));
        change.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var changeText = Ui.Label(change.Transform, "Text", "", 24f, HudStyle.VenomGain, bold: true);
        changeText.OutlineColor = HudStyle.LabelOutline;
        changeText.Rt().Stretch();
        r.Venom = venom.GameObject.AddComponent<VenomReadout>();
        r.Venom.Bar = r.VenomBar; r.Venom.Seconds = secs; r.Venom.Change = change.Rt(); r.Venom.ChangeText = changeText;
        r.Venom.Timer = () => Live.CurrentTimer;
        // Before the clock runs: the venom the snake brings, as the intros start the clock with it.
        r.Venom.Starting = () => hub.SelectedSnakeMovement is { } snake ? snake.health : hub.venomTime;
        r.Venom.Lost = () => ui.LevelFail is { IsDestroyed: false } fail && fail.ActiveInHierarchy;
        r.LowVenom = venom.GameObject.AddComponent<LowVenomCue>();
        r.LowVenom.Pulse = venom.Rt(); r.LowVenom.Seconds = secs;
        r.LowVenom.TimeLeft = () => Live.CurrentTimer is { IsActiveAndEnabled: true } t ? t.timeLeft : float.MaxValue;
        r.LowVenom.Live = () => Live.CurrentHub?.cutScene ?? false;
        controls[GameplayControls.VenomBar] = venom.GameObject;

        // 1: the battle banner; the intros put it away in hunting levels.
        var banner = Ui.Panel(root, "BattleBanner", Palette.DangerDark.WithAlpha(0.85f), new Color(0.3f, 0.05f, 0.05f, 0.85f), 18f, edge: false);
        banner.RaycastTarget = false;
        banner.Rt().Place(new Vector2(0.5f, 0), new Vector2(380, 48), new Vector2(0, 22), new Vector2(0.5f, 0));
        Ui.Label(banner.Transform, "Text", "DEFEAT THE RIVAL SNAKE!", 24f, Color.White, bold: true).Rt().Stretch();
        controls[GameplayControls.BattleBanner] = banner.GameObject;

        // 2: minimap, top right under the pause control.
        var mapRt = Ui.Node("Minimap", root).Place(new Vector2(1, 0), new Vector2(170, 170), new Vector2(-24, 104));
        r.Minimap = mapRt.GameObject.AddComponent<Minimap>();
        r.Minimap.Range = 55f;
        mapRt.GameObject.AddComponent<MinimapView>().Map = r.Minimap;
        controls[GameplayControls.Minimap] = mapRt.GameObject;

        // 3: joystick, bottom left. Its first child is the visible base.
        var joyRt = Ui.Node("Joystick", root).Place(new Vector2(0, 1), new Vector2(240, 240), new Vector2(50, -40));
        r.Joystick = joyRt.GameObject.AddComponent<FixedJoystick>();
        var baseRt = Ui.Node("Base", joyRt).Stretch();
        var baseImg = baseRt.GameObject.AddComponent<Image>(); baseImg.Shape = ImageShape.Circle; baseImg.Color = new Color(1, 1, 1, 0.16f);
        baseImg.OutlineColor = new Color(1, 1, 1, 0.55f); baseImg.OutlineWidth = 4f; baseImg.RaycastTarget = false;
        var knobRt = Ui.Node("Knob", baseRt).Place(new Vector2(0.5f, 0.5f), new Vector2(104, 104));
        var knobImg = knobRt.GameObject.AddComponent<Image>(); knobImg.Shape = ImageShape.Circle; knobImg.Color = new Color(1, 1, 1, 0.85f);
        knobImg.GradientBottom = new Color(0.8f, 0.86f, 0.84f, 0.85f); knobImg.Shadow = true; knobImg.RaycastTarget = false;
        var knob = joyRt.GameObject.AddComponent<JoystickKnob>(); knob.Stick = r.Joystick; knob.Knob = knobRt;
        // A stick to drag, no text: as big as at 100% on a grown HUD, leaving the bottom's middle to the captions.
        joyRt.GameObject.AddComponent<KeepsUngrownSize>();
        controls[GameplayControls.Joystick] = joyRt.GameObject;

        // 4-6: the special attack (snake 0 only), its caption and an aiming reticle. The button's own image is
        // the refill gauge (it carries the button), drawn over a dim disc that shows while it refills.
        var specialHolder = Ui.Node("SpecialAttack", root).Place(new Vector2(1, 1), new Vector2(116, 116), new Vector2(-214, -48));
        var disc = specialHolder.GameObject.AddComponent<Image>(); disc.Shape = ImageShape.Circle; disc.Color = new Color(0.1f, 0.05f, 0.15f, 0.55f);
        disc.OutlineColor = new Color(1, 1, 1, 0.4f); disc.OutlineWidth = 3f; disc.RaycastTarget = false;
        r.Special = Ui.RoundButton(specialHolder.Transform, "Button", "venom", Color.Hex("#9B5DE5"), Color.Hex("#5A2A9E"), 116f);
        r.Special.Rt().Stretch();
        FollowsBindings.Keys(r.Special, BindAction.Spit);
        var gauge = r.Special.GameObject.GetComponent<Image>()!;
        gauge.Filled = true; gauge.FillMethod = FillMethod.Radial360; gauge.FillAmount = 1f;
        ui.refillImage = gauge;
        ui.specialAttackBtn = specialHolder.GameObject.AddComponent<Animation>();
        ui.specialAttackBtn.PlayAutomatically = false;
        ui.specialAttackBtn.AddClip(new AnimationClip("pulse", 1f));
        specialHolder.GameObject.AddComponent<PulseWhilePlaying>().Animation = ui.specialAttackBtn;
        controls[GameplayControls.Special] = specialHolder.GameObject;
        var specialCaption = Outlined(Ui.Label(root, "SpecialCaption", "VENOM SPIT", 20f, Palette.Cream, TextAnchor.MiddleCenter, bold: true));
        specialCaption.Rt().Place(new Vector2(1, 1), new Vector2(160, 30), new Vector2(-192, -16));
        controls[GameplayControls.SpecialCaption] = specialCaption.GameObject;
        var reticleRt = Ui.Node("Reticle", root).Place(new Vector2(0.5f, 0.5f), new Vector2(40, 40), new Vector2(0, -70));
        var reticle = reticleRt.GameObject.AddComponent<Image>(); reticle.Shape = ImageShape.Ring; reticle.Color = new Color(1, 1, 1, 0.35f); reticle.RaycastTarget = false;
        controls[GameplayControls.Reticle] = reticleRt.GameObject;

        // 7: sprint, held.
        r.Sprint = Ui.RoundButton(root, "Sprint", "sprint", Palette.Sky, Palette.SkyDark, 104f);
        r.Sprint.Rt().Place(new Vector2(1, 1), new Vector2(104, 104), SprintOverBite);
        FollowsBindings.Keys(r.Sprint, BindAction.Sprint); r.Sprint.HoldHotkeys = true;
        AddCaption(r.Sprint.Transform, "SPRINT");
        controls[GameplayControls.Sprint] = r.Sprint.GameObject;

        // 8: touch field over the right half, behind the buttons (it is built after them, so it is moved first).
        var fieldRt = Ui.Node("TouchField", root);
        fieldRt.AnchorMin = new Vector2(0.5f, 0); fieldRt.AnchorMax = new Vector2(1, 1); fieldRt.SizeDelta = Vector2.Zero;
        fieldRt.Transform.SetSiblingIndex(0);
        r.TouchField = fieldRt.GameObject.AddComponent<TouchField>();
        // Keyboard players turn the view with their look keys (Q and E), mouse players by moving the captured
        // mouse or holding the right button.
        var field = r.TouchField;
        FollowsBindings.On(fieldRt.GameObject, () =>
        {
            var o = PlayerOptions.Current;
            field.TurnLeftKeys = o.Bindings.Keys(BindAction.LookLeft);
            field.TurnRightKeys = o.Bindings.Keys(BindAction.LookRight);
            field.CapturedLookScale = o.MouseSensitivity * PlayerOptions.LookDegreesPer100Px / 100f / TouchFieldDegreesPerUnit;
            field.LookSign = o.InvertLook ? -1f : 1f;
        });
        r.TouchField.LookButton = 1;
        var capture = fieldRt.GameObject.AddComponent<PointerCapture>();
        capture.Live = () => Live.CurrentHub?.cutScene ?? false;
        controls[GameplayControls.TouchField] = fieldRt.GameObject;

        // 9: bite, bottom right.
        r.Attack = Ui.RoundButton(root, "Attack", "bite", Palette.Danger, Palette.DangerDark, 150f, hub.attackButtonCall);
        r.Attack.Rt().Place(new Vector2(1, 1), new Vector2(150, 150), new Vector2(-40, -58));
        FollowsBindings.Keys(r.Attack, BindAction.Bite);
        AddCaption(r.Attack.Transform, "BITE");
        controls[GameplayControls.Attack] = r.Attack.GameObject;

        // 10: pause, top right; the last control stays when the others are put away.
        r.Pause = Ui.RoundButton(root, "Pause", "pause", Palette.Gold, Palette.GoldDark, 72f, ui.Pause);
        r.Pause.Rt().Place(new Vector2(1, 0), new Vector2(72, 72), new Vector2(-24, 22));
        FollowsBindings.Keys(r.Pause, BindAction.Pause);
        controls[GameplayControls.Pause] = r.Pause.GameObject;

        // The sprint stands over the bite where the right column has room for the whole minimap, else over the
        // spit beside it (a HUD grown by the interface scale); the minimap keeps above what is left in its
        // column where the window is short.
        var sprintPlace = r.Sprint.GameObject.AddComponent<PlaceThatFits>();
        sprintPlace.Target = r.Sprint.Rt(); sprintPlace.Whole = mapRt;
        sprintPlace.Places.Add((new Vector2(1, 1), SprintOverBite));
        sprintPlace.Places.Add((new Vector2(1, 1), SprintOverSpit));
        foreach (int i in new[] { GameplayControls.Joystick, GameplayControls.Attack, GameplayControls.Special, GameplayControls.SpecialCaption, GameplayControls.VenomBar })
            if (controls[i].GetComponent<RectTransform>() is { } keepOff) sprintPlace.Avoid.Add(keepOff);
        var fitMap = mapRt.GameObject.AddComponent<ShrinksToFit>();
        fitMap.Target = mapRt;
        foreach (int i in new[] { GameplayControls.Sprint, GameplayControls.Attack, GameplayControls.Special })
            if (controls[i].GetComponent<RectTransform>() is { } below) fitMap.Below.Add(below);
        ui.GamePlayButtons = controls.ToList();
        // No banner covers a control (the touch field is half the screen, the reticle its middle).
        for (int i = 0; i < controls.Length; i++)
            if (i != GameplayControls.TouchField && i != GameplayControls.Reticle && controls[i].GetComponent<RectTransform>() is { } crt) crt.KeepClearOfBanners();
        hub.attackButton = r.Attack.GameObject;
        BuildTouchFade(root, r, controls);

        // Objective line under the venom bar.
        // As wide as the venom panel, so the banners beside it keep clear of it.
        r.Objective = Outlined(Ui.Label(root, "Objective", "", 24f, Palette.Cream, TextAnchor.MiddleLeft, bold: true));
        r.Objective.Rt().Place(new Vector2(0, 0), new Vector2(412, 34), new Vector2(32, 92));
        r.Objective.KeepClearOfBanners();

        // Chase alert over the charmer's view.
        var alert = Ui.Panel(root, "ChaseAlert", Palette.Danger.WithAlpha(0.9f), Palette.DangerDark.WithAlpha(0.9f), 16f, edge: false);
        alert.RaycastTarget = false;
        alert.Rt().Place(new Vector2(0.5f, 0), new Vector2(380, 46), new Vector2(20, 24), new Vector2(0.5f, 0));
        Ui.Label(alert.Transform, "Text", "THE CHARMER IS AFTER YOU!", 22f, Color.White, bold: true).Rt().Stretch();
        alert.KeepClearOfBanners();
        alert.GameObject.SetActive(false);
        r.ChaseAlert = alert.GameObject;

        // The objective's banner and the chase alert share the top row between the venom and the pause.
        var row = root.GameObject.AddComponent<TopRow>();
        row.Canvas = r.Canvas; row.Left = venom.Rt(); row.LeftMin = 340f; row.UnderLeft.Add(r.Objective.Rt());
        row.Right.Add(r.Pause.Rt()); row.Right.Add(mapRt);
        row.Items.Add(banner.Rt()); row.Items.Add(alert.Rt());
        r.BannerClears = banner.GameObject.AddComponent<ClearsWhenDone>();

        BuildEdgeMarkers(root, r, controls);
        BuildGrace(root, r);
        BuildCinematic(over, r);
        BuildInstructions(over, r, ui, hub);
        BuildPanels(over, r, ui, hub);

        // Fade overlay on top of everything but the panels' own dimmers.
        var fadeRt = Ui.Node("Fade", over).Stretch();
        r.Fade = fadeRt.GameObject.AddComponent<Image>();
        r.Fade.Shape = ImageShape.Rect; r.Fade.Color = new Color(0, 0, 0, 0); r.Fade.RaycastTarget = false;
        fadeRt.GameObject.SetActive(false);
        hub.FadeImg = r.Fade;
        ui.Gdata = data;
        return r;
    }

    /// <summary>
    /// The touch controls fade for keys and pad (they keep working), with a key legend stacked in the bottom
    /// right corner where the buttons were, clear of a banner along the bottom edge.
    /// </summary>
    static void BuildTouchFade(Transform root, HudRefs r, GameObject[] controls)
    {
        var fade = root.GameObject.AddComponent<TouchHudFade>();
        fade.Live = () => Live.CurrentHub?.cutScene ?? false;
        foreach (int i in TouchControls)
        {
            var g = controls[i].AddComponent<CanvasGroup>();
            g.HitsWhenClear = true;
            fade.Controls.Add(g);
        }
        var stripRt = Ui.Node("KeyHints", root).Place(new Vector2(1, 1), new Vector2(10, 40), new Vector2(-24, -22), new Vector2(1, 1));
        var group = stripRt.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f; group.BlocksRaycasts = false;
        fade.Hints = group;
        var strip = stripRt.GameObject.AddComponent<KeyHintStrip>();
        strip.Vertical = true; strip.Gap = 10f;
        strip.Entries.Add(Hint(stripRt, "BITE", r.Attack));
        strip.Entries.Add(Hint(stripRt, "SPRINT", r.Sprint));
        strip.Entries.Add(Hint(stripRt, "SPIT", r.Special));
        var look = Hint(stripRt, "LOOK", null);
        look.PadText = "RS";
        FollowsBindings.On(stripRt.GameObject, () =>
            look.KeyText = (PlayerOptions.Bindings.KeyText(BindAction.LookLeft, " ") + " " + PlayerOptions.Bindings.KeyText(BindAction.LookRight, " ")).Replace("none", "").Trim());
        strip.Entries.Add(look);
        r.TouchFade = fade;
    }

    /// <summary>
    /// Arrows at the screen's edge for the objectives off screen, under the cinematic bars and the panels, and
    /// clear of every control, the objective line, the chase alert and the key legend.
    /// </summary>
    static void BuildEdgeMarkers(Transform root, HudRefs r, GameObject[] controls)
    {
        var rt = Ui.Node("EdgeMarkers", root).Stretch();
        var edges = rt.GameObject.AddComponent<EdgeMarkers>();
        edges.Canvas = r.Canvas;
        edges.While = () => Live.CurrentHub?.cutScene ?? false;
        edges.From = () => Live.CurrentHub?.SelectedSnake?.Transform;
        for (int i = 0; i < controls.Length; i++)
            if (i != GameplayControls.TouchField && i != GameplayControls.Reticle && controls[i].GetComponent<RectTransform>() is { } c) edges.Avoid.Add(c);
        edges.Avoid.Add(r.Objective.Rt());
        edges.Avoid.Add(r.ChaseAlert.GetComponent<RectTransform>()!);
        if (root.Find("KeyHints") is { } hints)
            for (int i = 0; i < hints.ChildCount; i++) if (hints.GetChild(i).GameObject.GetComponent<RectTransform>() is { } h) edges.Avoid.Add(h);
        r.Edges = edges;
    }

    /// <summary>The shield by the snake while the charmer's grace after a paid escape lasts.</summary>
    static void BuildGrace(Transform root, HudRefs r)
    {
        var badge = Ui.Panel(root, "Grace", new Color(0.03f, 0.08f, 0.1f, 0.82f), new Color(0.02f, 0.05f, 0.07f, 0.82f), 18f, edge: false);
        badge.RaycastTarget = false;
        badge.OutlineColor = HudStyle.Safe.WithAlpha(0.9f); badge.OutlineWidth = 2f;
        badge.Rt().Place(Vector2.Zero, new Vector2(150, 42));
        var group = badge.GameObject.AddComponent<CanvasGroup>(); group.BlocksRaycasts = false;
        var shieldRt = Ui.Node("Shield", badge.Transform).Place(new Vector2(0, 0.5f), new Vector2(30, 30), new Vector2(8, 0), new Vector2(0, 0.5f));
        var shield = shieldRt.GameObject.AddComponent<Image>();
        shield.Shape = ImageShape.Icon; shield.Icon = "shield"; shield.IconColor = HudStyle.Safe; shield.RaycastTarget = false;
        var label = Ui.Label(badge.Transform, "Text", "", 20f, HudStyle.Safe, TextAnchor.MiddleLeft, bold: true);
        label.OutlineColor = HudStyle.LabelOutline;
        label.Rt().Stretch(44, 0, 8, 0);
        // On the canvas itself, so it still runs while its badge is hidden.
        var grace = root.GameObject.AddComponent<GraceBadge>();
        grace.Canvas = r.Canvas; grace.Root = badge.Rt(); grace.Label = label; grace.Shield = shield; grace.Group = group;
        grace.Snake = () => Live.CurrentHub?.SelectedSnake?.Transform;
        badge.GameObject.SetActive(false);
        r.Grace = grace;
    }

    static KeyHintStrip.Entry Hint(RectTransform strip, string label, Button? source)
    {
        var e = new KeyHintStrip.Entry { Source = source, LabelWidth = 12f * label.Length };
        var back = Ui.Panel(strip.Transform, "Hint" + label, new Color(0, 0, 0, 0.5f), new Color(0, 0, 0, 0.42f), 12f, edge: false);
        back.RaycastTarget = false; back.Shadow = false;
        e.Root = back.Rt().Place(new Vector2(1, 0.5f), new Vector2(100, 40), Vector2.Zero, new Vector2(1, 0.5f)).KeepClearOfBanners();
        var cap = Ui.Panel(e.Root.Transform, "Key", new Color(0.08f, 0.1f, 0.1f, 0.95f), new Color(0.04f, 0.05f, 0.05f, 0.95f), 7f, edge: false);
        cap.RaycastTarget = false; cap.Shadow = false;
        cap.OutlineColor = Palette.Cream.WithAlpha(0.9f); cap.OutlineWidth = 2f;
        e.Cap = cap.Rt().Place(new Vector2(0, 0.5f), new Vector2(40, 28), new Vector2(6, 0), new Vector2(0, 0.5f));
        e.Key = Ui.Label(e.Cap.Transform, "Text", "", 15f, Color.White, bold: true);
        e.Key.Rt().Stretch();
        var text = Ui.Label(e.Root.Transform, "Label", label, 17f, Palette.Cream, TextAnchor.MiddleLeft, bold: true);
        text.Rt().Place(new Vector2(1, 0.5f), new Vector2(e.LabelWidth, 30), new Vector2(-12, 0), new Vector2(1, 0.5f));
        return e;
    }

    /// <summary>
    /// The caption is a child of the button, so it moves, hides and fades with it. Its top edge
    /// hangs 16 below the button's lower edge: the bite button ends 58 above the bottom of the
    /// screen, so its caption runs from 42 down to 16 above it. Moving a button lower can push its
    /// caption off the screen.
    /// </summary>
    static void AddCaption(Transform button, string text)
    {
        var t = Outlined(Ui.Label(button, "Caption", text, 20f, Palette.Cream, TextAnchor.MiddleCenter, bold: true));
        t.Rt().Place(new Vector2(0.5f, 1f), new Vector2(140, 26), new Vector2(0, 16), new Vector2(0.5f, 0f));
    }

    static void BuildCinematic(Transform root, HudRefs r)
    {
        r.BarTop = Bar(root, "LetterboxTop", 0f);
        r.BarBottom = Bar(root, "LetterboxBottom", 1f);
    }

    static GameObject Bar(Transform root, string name, float y)
    {
        var rt = Ui.Node(name, root);
        rt.AnchorMin = new Vector2(0, y); rt.AnchorMax = new Vector2(1, y); rt.Pivot = new Vector2(0.5f, y); rt.SizeDelta = new Vector2(0, 86);
        var img = rt.GameObject.AddComponent<Image>(); img.Shape = ImageShape.Rect; img.Color = Color.Black; img.RaycastTarget = false;
        rt.GameObject.AddComponent<KeepsUngrownSize>();
        rt.KeepClearOfBanners();
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    static void BuildInstructions(Transform root, HudRefs r, UIManager ui, GamePlayHandler hub)
    {
        var holder = Ui.Node("InstructionPanel", root).Stretch();
        // At its 100% size: the grown controls leave it too little room to grow (it shrinks as it must already).
        holder.GameObject.AddComponent<KeepsUngrownSize>();
        Ui.Shade(holder.Transform, "Shade", 0.5f);
        var card = Ui.Panel(holder.Transform, "Card", Palette.PanelTop, Palette.PanelBottom).KeepClearOfBanners();
        card.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(720, 452));
        // The card keeps off the joystick and the action buttons at every window shape.
        var fit = holder.GameObject.AddComponent<ClearOfControls>();
        fit.Card = card.Rt(); fit.Canvas = r.Panels;
        // Every control but the touch field (half the screen) and the aiming reticle (the middle of it).
        for (int i = 0; i < ui.GamePlayButtons.Count; i++)
            if (i != GameplayControls.TouchField && i != GameplayControls.Reticle && ui.GamePlayButtons[i].GetComponent<RectTransform>() is { } rt) fit.Avoid.Add(rt);
        // Nor over the goal line under the venom.
        fit.Avoid.Add(r.Objective.Rt());
        fit.MaxHeight = 560f; fit.MinWidth = 460f;
        // On a grown HUD the touch controls leave no band for it: it goes whole over them, and they are put away
        // while it shows (the shade under it stops their presses in any case).
        foreach (int i in TouchControls)
            if (ui.GamePlayButtons[i].GetComponent<RectTransform>() is { } touch) fit.MayCover.Add(touch);
        var hudCanvas = r.Canvas;
        fit.MayPutAway = () => hudCanvas.Growth > 1.01f;
        r.TouchFade.PutAway = () => fit.Covers && fit.IsActiveAndEnabled;
        // The kind of level over its name, then the briefing, which takes what room the card has.
        r.InstructionTitle = Ui.Label(card.Transform, "BriefingTitle", "THE HUNT", 22f, Palette.Cream, bold: true);
        Band(r.InstructionTitle.Rt(), 14, 30, 24);
        r.InstructionName = Ui.Label(card.Transform, "LevelName", "", 38f, Palette.Gold, bold: true);
        Band(r.InstructionName.Rt(), 42, 50, 24);
        r.InstructionText = Ui.Label(card.Transform, "Text", "", 24f, Palette.Cream);
        r.InstructionText.Wrap = true;
        // Between the name and the controls' box (4 lines above GOT IT!).
        r.InstructionText.Rt().Stretch(24, 98, 24, 108 + KeysHeight + 8);
        var fitText = r.InstructionText.GameObject.AddComponent<TextFit>();
        fitText.MaxSize = 24f; fitText.MinSize = 16f;
        // A band too short for the briefing at its least size is no place for the card.
        var briefing = r.InstructionText;
        fit.ContentFits = (w, h) => TextMetrics.Fits(briefing.Content, fitText.MinSize, briefing.Bold, w - 48f, h - 98f - (108f + KeysHeight + 8f));
        var keys = Ui.Panel(card.Transform, "Controls", new Color(0, 0, 0, 0.28f), new Color(0, 0, 0, 0.18f), 18f, edge: false);
        keys.RaycastTarget = false;
        keys.Rt().Place(new Vector2(0.5f, 1), new Vector2(0, KeysHeight), new Vector2(0, -108), new Vector2(0.5f, 1));
        keys.Rt().AnchorMin = new Vector2(0, 1); keys.Rt().AnchorMax = new Vector2(1, 1); keys.Rt().SizeDelta = new Vector2(-44, KeysHeight);
        string[] lines =
        {
            "Steer: {steer:all} / left stick",
            "Look around: {lookLeft} / {lookRight} / the mouse / right stick",
            "Bite: {bite} / {pad:bite}      Sprint: {sprint} / {pad:sprint} (hold)",
            "Venom spit: {spit} / {pad:spit}      Pause: {pause} / {pad:pause}",
        };
        for (int i = 0; i < lines.Length; i++)
            Band(FollowsBindings.Fill(Ui.Label(keys.Transform, "Line" + i, "", 20f, Color.White, TextAnchor.MiddleLeft), lines[i]).Rt(), 6 + i * 30, 30, 18);
        r.InstructionDismiss = PanelKit.GotIt(holder.GameObject, card.Transform, 14, () =>
        {
            hub.timeScaleStart();
            holder.GameObject.SetActive(false);
        });
        PanelKit.WaitForHandOver(r.InstructionDismiss);
        holder.GameObject.SetActive(false);
        r.InstructionPanel = holder.GameObject;
        hub.instructionPanel = holder.GameObject;
    }

    // The instructions' box of controls: four lines.
    const float KeysHeight = 132f;

    /// <summary>A strip across its parent (minus side margins) at a height from the top.</summary>
    static void Band(RectTransform rt, float top, float height, float side)
    {
        // The anchors span the parent's width and the size is given as a difference from it, so
        // the strip follows a card that changes width. With a side of 24, a card of 720 gives a
        // strip of 672 and a card of 600 gives 552.
        rt.AnchorMin = new Vector2(0, 0); rt.AnchorMax = new Vector2(1, 0); rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(-2 * side, height); rt.AnchoredPosition = new Vector2(0, top);
    }

    /// <summary>A dark outline round a label drawn straight over the 3D view.</summary>
    static Text Outlined(Text t)
    {
        // Sets the colour on the label it was given and returns that same label, so the call can
        // wrap the line that creates it.
        t.OutlineColor = new Color(0.04f, 0.1f, 0.06f, 0.9f);
        return t;
    }

    /// <summary>
    /// RoundSize is the size of the home and replay buttons on the win, fail and pause panels, and
    /// RowGap is the space between buttons in the panels' rows.
    /// </summary>
    const float RoundSize = 92f, RowGap = 24f;

    /// <summary>The controls a finger uses, which fade for keys and pad.</summary>
    static readonly int[] TouchControls = { GameplayControls.Joystick, GameplayControls.Special, GameplayControls.SpecialCaption, GameplayControls.Sprint, GameplayControls.Attack };

    // The sprint's places from the bottom right corner: over the bite, or over the spit (its caption clear of it).
    static readonly Vector2 SprintOverBite = new(-62, -250), SprintOverSpit = new(-226, -216);

    /// <summary>Degrees the follow camera turns for a screen unit a held look key reports (90 degrees a second at 600 units a second).</summary>
    const float TouchFieldDegreesPerUnit = 90f / 600f;
    /// <summary>The win card: room for the stars and the stats above the reward, and for one more round control in its last row.</summary>
    const float WinCardHeight = 596f;

    // Outcome panels rise out of the black of the fade; the others fade in over the scene. The darkness says
    // how dark the screen is under a panel that opens now.
    static (GameObject holder, Image card) Modal(Transform root, Func<float> darkness, string name, string title, Color titleColor, float height = 500f)
        => PanelKit.Modal(root, name, title, titleColor, new Vector2(640, height), new Vector2(560, 82), fadeIn: true, darkness: darkness);

    /// <summary>
    /// Makes a prefix and value pair around the card's centre line. The prefix is right aligned and
    /// ends 10 left of the centre; the value is left aligned and starts 12 right of it, so the pair
    /// stays together however long either text is. The value label is what is returned, starting
    /// empty, for the caller to store.
    /// </summary>
    static Text Chip(Transform card, string name, string prefix, float y)
    {
        Ui.Label(card, name + "Prefix", prefix, 26f, Palette.Cream, TextAnchor.MiddleRight)
          .Rt().Place(new Vector2(0.5f, 0), new Vector2(200, 44), new Vector2(-110, y), new Vector2(0.5f, 0));
        var t = Ui.Label(card, name, "", 34f, Palette.Gold, TextAnchor.MiddleLeft, bold: true);
        t.Rt().Place(new Vector2(0.5f, 0), new Vector2(260, 44), new Vector2(142, y), new Vector2(0.5f, 0));
        return t;
    }

    /// <summary>The level's name at the top of a play panel, over the label its rule puts there ("LEVEL Battle_1").</summary>
    static Text LevelName(Transform card)
    {
        var t = Ui.Label(card, "LevelName", "", 30f, Palette.Cream, bold: true);
        t.Rt().Place(new Vector2(0.5f, 0), new Vector2(560, 42), new Vector2(0, 62), new Vector2(0.5f, 0));
        return t;
    }

    static void BuildPanels(Transform root, HudRefs r, UIManager ui, GamePlayHandler hub)
    {
        // The fade overlay's alpha while it is up.
        Func<float> darkness = () => hub.FadeImg is { } f && f.IsAlive && f.GameObject.ActiveInHierarchy ? f.Color.A : 0f;
        var modeTexts = new List<GameObject> { null!, null!, null! };
        var rewardTexts = new List<GameObject> { null!, null! };

        // Win: the level, its stars and the time and venom it was won with, the reward (the number the rules give)
        // and the coins flying from it to the counter in the corner.
        var (win, winCard) = Modal(root, darkness, "CompletePanal", "LEVEL COMPLETE!", Palette.VenomDark, WinCardHeight);
        modeTexts[0] = Chip(winCard.Transform, "LevelLabel", "LEVEL", 60).GameObject;
        // Room is short here: the level's name takes the place of the word LEVEL, and leads its label.
        var winName = winCard.Transform.Find("LevelLabelPrefix")!.GameObject.GetComponent<Text>()!;
        winName.Rt().SizeDelta = new Vector2(300, 44); winName.Rt().AnchoredPosition = new Vector2(-160, 60);
        r.LevelNames.Add(winName);
        r.Celebration = WinPanelKit.Build(win, winCard.Transform, ui, starsY: 106, statsY: 222, venom: true);
        var coinRt = Ui.Node("Coin", winCard.Transform).Place(new Vector2(0.5f, 0), new Vector2(64, 64), new Vector2(-190, 284), new Vector2(0.5f, 0));
        var coin = coinRt.GameObject.AddComponent<Image>(); coin.Shape = ImageShape.Icon; coin.Icon = "coin"; coin.Color = Palette.Gold; coin.IconColor = Palette.Gold; coin.RaycastTarget = false;
        var reward = Ui.Label(winCard.Transform, "Reward", "0", 64f, Palette.Gold, TextAnchor.MiddleLeft, bold: true);
        reward.Rt().Place(new Vector2(0.5f, 0), new Vector2(200, 80), new Vector2(-50, 276), new Vector2(0.5f, 0));
        rewardTexts[0] = reward.GameObject;
        r.Win2x = Ui.BigButton(winCard.Transform, "Button2x", "2X COINS", "play", Palette.Gold, Palette.GoldDark, 300f, ui.show2Xvideo);
        r.Win2x.OnClick.AddListener(ui.WatchVideoCoin2x);
        FollowsBindings.Keys(r.Win2x, BindAction.DoubleCoins);
        r.WinWatch = PanelKit.Watch(win, winCard.Transform, () => ui.LastWin?.Key, new Vector2(200, 84));
        PanelKit.CentredRow(win, 372, RowGap, r.Win2x, r.WinWatch);
        (r.WinHome, r.WinReplay) = PanelKit.HomeAndReplay(winCard.Transform, ui, RoundSize);
        r.WinNext = Ui.BigButton(winCard.Transform, "Next", "NEXT", "next", Palette.Venom, Palette.VenomDark, 250f, ui.Next);
        FollowsBindings.Keys(r.WinNext, BindAction.NextLevel);
        // Centred over the controls shown: after the last level, or a level of one's own, there is no next.
        PanelKit.CentredRow(win, 480, RowGap, r.WinHome, r.WinReplay, r.WinNext);
        // The coin counter beside the reward: the coins fly from one to the other.
        r.WinCoinCounter = MenuUi.CoinPill(winCard.Transform, "CoinCounter", new Vector2(0.5f, 0), new Vector2(160, 288), 190f);
        r.WinCoinCounter.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0);
        var pill = r.WinCoinCounter.Transform.Parent!.GameObject;
        var pillGroup = pill.AddComponent<CanvasGroup>(); pillGroup.Alpha = 0f; pillGroup.BlocksRaycasts = false;
        WinPanelKit.CoinFlight(win, r.Celebration, coinRt, pill.Transform.Find("CoinIcon")!.GameObject.GetComponent<RectTransform>()!,
            r.WinCoinCounter, pill.GetComponent<RectTransform>()!, pillGroup);
        // No way back from an outcome: Esc and pad B only move the focus to home.
        PanelKit.Scope(win, first: r.WinNext, backFocus: r.WinHome);
        ui.CompletePanal = win; ui.button2x = r.Win2x.GameObject; ui.lastLevel = r.WinNext;

        // Fail.
        var (fail, failCard) = Modal(root, darkness, "LevelFail", "LEVEL FAILED", Palette.DangerDark, 540f);
        r.LevelNames.Add(LevelName(failCard.Transform));
        modeTexts[2] = Chip(failCard.Transform, "LevelLabel", "LEVEL", 104).GameObject;
        r.FailReason = Ui.Label(failCard.Transform, "Reason", FailReason.VenomOut, 30f, Palette.Cream, bold: true);
        r.FailReason.Rt().Place(new Vector2(0.5f, 0), new Vector2(560, 50), new Vector2(0, 154), new Vector2(0.5f, 0));
        var reason = fail.AddComponent<FailReason>();
        reason.Text = r.FailReason;
        reason.CaughtByCharmer = () => Component.FindObjectOfType<madariAi>() is { updateCheck: true };
        r.FailContinue = Ui.BigButton(failCard.Transform, "Continue", "+30s VENOM", "venom", Palette.Venom, Palette.VenomDark, 270f, ui.Continue1);
        r.FailContinue.OnClick.AddListener(ui.Continue);
        FollowsBindings.Keys(r.FailContinue, BindAction.MoreVenom);
        r.FailRefill = Ui.BigButton(failCard.Transform, "Refill", "FULL REFILL", "play", Palette.Gold, Palette.GoldDark, 270f, hub.rewardedAd);
        FollowsBindings.Keys(r.FailRefill, BindAction.Refill);
        // The free continue only makes sense while the hunt is still live (the venom ran out); after the
        // charmer's catch it would reopen a stopped level. A refill from a rewarded ad resumes play itself.
        var continueGate = fail.AddComponent<ShowWhile>();
        continueGate.Target = r.FailContinue.GameObject;
        continueGate.Condition = () => Live.CurrentHub?.cutScene ?? false;
        PanelKit.CentredRow(fail, 240, RowGap, r.FailContinue, r.FailRefill);
        fail.AddComponent<RefillResumes>().Ui = ui;
        (r.FailHome, r.FailReplay) = PanelKit.HomeAndReplay(failCard.Transform, ui, RoundSize);
        PanelKit.Row(376, RowGap, r.FailHome, r.FailReplay);
        // With the continue hidden the focus starts on the refill.
        PanelKit.Scope(fail, first: r.FailContinue, backFocus: r.FailHome);
        ui.LevelFail = fail;

        // Pause.
        var (pause, pauseCard) = Modal(root, darkness, "PausePanal", "PAUSED", Palette.SkyDark, 500f);
        r.LevelNames.Add(LevelName(pauseCard.Transform));
        modeTexts[1] = Chip(pauseCard.Transform, "LevelLabel", "LEVEL", 104).GameObject;
        rewardTexts[1] = Chip(pauseCard.Transform, "Venom", "VENOM LEFT", 150).GameObject;
        r.PauseResume = Ui.BigButton(pauseCard.Transform, "Resume", "RESUME", "play", Palette.Venom, Palette.VenomDark, 300f, ui.Resume);
        FollowsBindings.Keys(r.PauseResume, BindAction.Pause);
        PanelKit.Row(226, RowGap, r.PauseResume);
        // Home leaves a level in progress: it asks first.
        (r.PauseHome, r.PauseReplay) = PanelKit.HomeAndReplay(pauseCard.Transform, ui, RoundSize, () => r.LeaveConfirm.Ask("Leave the hunt?\nThis level's progress is lost.", ui.Home));
        PanelKit.Row(344, RowGap, r.PauseHome, r.PauseReplay);
        PanelKit.Scope(pause, first: r.PauseResume, back: r.PauseResume);
        ui.PausePanal = pause;

        // Caught by the charmer: the five-second countdown with its escape and give-up controls.
        var (caught, caughtCard) = Modal(root, darkness, "madariCatchedPanel", "CAUGHT!", Palette.DangerDark, 500f);
        Ui.Label(caughtCard.Transform, "Hint", "The snake charmer has you in his basket!", 26f, Palette.Cream).Rt()
          .Place(new Vector2(0.5f, 0), new Vector2(580, 44), new Vector2(0, 76), new Vector2(0.5f, 0));
        var count = Ui.Label(caughtCard.Transform, "Count", "5", 110f, Palette.Gold, bold: true);
        count.Rt().Place(new Vector2(0.5f, 0), new Vector2(200, 130), new Vector2(0, 122), new Vector2(0.5f, 0));
        r.Countdown = caught.AddComponent<levelFailCountDown>();
        r.Countdown.time = count;
        r.Escape = Ui.BigButton(caughtCard.Transform, "Escape", "ESCAPE", "play", Palette.Gold, Palette.GoldDark, 260f);
        FollowsBindings.Keys(r.Escape, BindAction.Escape);
        r.GiveUp = Ui.BigButton(caughtCard.Transform, "GiveUp", "GIVE UP", "close", Palette.Danger, Palette.DangerDark, 260f, r.Countdown.skip);
        FollowsBindings.Keys(r.GiveUp, BindAction.GiveUp);
        PanelKit.Row(290, RowGap, r.Escape, r.GiveUp);
        PanelKit.Scope(caught, first: r.Escape, backFocus: r.GiveUp);
        ui.madariCatchedPanel = caught;

        // Shown by no operation in this scene, but wired for the refill offer.
        var (venomEnd, venomCard) = Modal(root, darkness, "venomEndPanel", "OUT OF VENOM", Palette.DangerDark, 420f);
        var refill = Ui.BigButton(venomCard.Transform, "Refill", "REFILL VENOM", "play", Palette.Gold, Palette.GoldDark, 320f, hub.rewardedAd);
        PanelKit.Row(200, RowGap, refill);
        PanelKit.Scope(venomEnd, first: refill);
        ui.venomEndPanel = venomEnd;
        var (timesUp, timesCard) = Modal(root, darkness, "TimesUP", "TIME'S UP", Palette.DangerDark, 420f);
        var ok = Ui.BigButton(timesCard.Transform, "Ok", "OK", "check", Palette.Sky, Palette.SkyDark, 240f, ui.CancelTimeUp);
        PanelKit.Row(200, RowGap, ok);
        PanelKit.Scope(timesUp, first: ok, back: ok);
        ui.TimesUP = timesUp;

        // The notice around interstitials, off the controls of the panels it opens with (over the win panel it
        // comes only as NEXT leaves it).
        ui.adMightApear = PanelKit.AdNotice(root);
        var clear = ui.adMightApear.AddComponent<NoticeClearOfPanels>();
        clear.Cards.Add(failCard.Rt()); clear.Cards.Add(pauseCard.Rt());

        // The key legend names play's keys: it goes while a panel stops play (a grown card reaches over it).
        var panels = new[] { win, fail, pause, caught, venomEnd, timesUp };
        var live = r.TouchFade.Live;
        r.TouchFade.Live = () =>
        {
            foreach (var p in panels) if (Live.Shown(p)) return false;
            return live?.Invoke() ?? true;
        };

        ui.modeText = modeTexts;
        ui.rewardText = rewardTexts;
        r.LeaveConfirm = ConfirmDialog.Build(root, "LeaveConfirm", "LEAVE", "STAY", "home");
    }
}
