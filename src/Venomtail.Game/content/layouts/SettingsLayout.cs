/*
 * Builds the settings panel once, hidden, and wires its controls to two owners: the menu handler,
 * which takes the volume sliders, the touch scheme, cancel and accept, and the settings screen,
 * which holds a draft of the options. Build makes the card, five tab bodies in one shared
 * rectangle, the tab row and the bottom buttons, then opens the first tab. Controls over the draft
 * change it through screen.Edit or screen.Listen and register a view with AddView that redraws
 * them from the draft, so they keep no value of their own. InEffect stands apart and computes the
 * text that tells how far a chosen interface scale really goes.
 */
using System.Globalization;
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Menus;
using Venomtail.Game.Options;

namespace Venomtail.Game.Content.Layouts;

/// <summary>
/// The settings, in tabs: SOUND (the sound and music sliders in decibels and per cent, their on and off
/// controls, mute all), CONTROLS (the touch scheme with its markers, the mouse), KEYS (every binding, editable),
/// DISPLAY (full screen, the graphics) and ACCESS (interface scale, contrast, captions, shake and flashes, the
/// slow assist). Accepted or cancelled as a whole.
/// </summary>
public static class SettingsLayout
{
    /// <summary>
    /// The tab row, the key columns and InEffect all compute from this size, while many offsets
    /// inside the tabs are plain numbers laid out for 1140 across, so a change of width needs those
    /// checked too.
    /// </summary>
    public static readonly Vector2 CardSize = new(1140, 640);
    /// <summary>
    /// Measured from the card's top: the tab bodies run from 126 to 522, and the bottom buttons (84
    /// tall, 22 above the edge) start at 534, which leaves 12 between them.
    /// </summary>
    const float ContentTop = 126f, ContentHeight = 396f;
    /// <summary>
    /// Height of one toggle or slider row. Rows are placed at multiples of it, and the controls in
    /// them are a little shorter so that neighbours do not touch.
    /// </summary>
    const float RowH = 52f;
    /// <summary>
    /// The order is the tab's number throughout: the bodies, the gold marks, the first-focus list
    /// and ShowTab use the same index. A new name also needs its builder called in Build, since
    /// those calls are written out one by one.
    /// </summary>
    static readonly string[] TabNames = { "SOUND", "CONTROLS", "KEYS", "DISPLAY", "ACCESS" };
    /// <summary>
    /// Top and bottom shade of an unlit control: tabs, choices, and toggles that are off.
    /// </summary>
    static readonly Color Off = new(0, 0, 0, 0.4f), OffDark = new(0, 0, 0, 0.28f);

    /// <summary>
    /// The order matters. The screen component comes first because the tab builders register views
    /// on it, SoundTab must run before the focus scope since it sets menu.sound, and ShowTab comes
    /// last, when bodies, marks and first controls have been handed over.
    /// </summary>
    public static void Build(Transform root, MainMenueHandler menu)
    {
        // Starts inactive, and the menu gets the same object below as its handle for the panel.
        var holder = MenuUi.Group(root, "SettingPanal", active: false);
        MenuUi.Shade(holder.Transform, 0.66f);
        var card = MenuUi.Card(holder.Transform, "Card", "SETTINGS", Color.Hex("#4A5863"), CardSize, new Vector2(0, 14));
        var c = card.Transform;
        menu.SettingPanal = holder.GameObject;
        var screen = holder.GameObject.AddComponent<SettingsScreen>();
        menu.Options = screen;

        // The bodies lie on top of one another in one rectangle, so just one may be active at a
        // time. Positions inside a tab count from that body's top left corner, not from the
        // card's.
        var tabs = new GameObject[TabNames.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            var rt = Ui.Node("Tab" + TabNames[i], c).Place(Vector2.Zero, new Vector2(CardSize.X, ContentHeight), new Vector2(0, ContentTop));
            tabs[i] = rt.GameObject;
        }
        screen.Tabs = tabs;
        // The control where each tab's focus begins, at the tab's own index; each builder below
        // returns its own.
        var first = new Component?[tabs.Length];
        TabRow(c, screen);

        first[0] = SoundTab(tabs[0].Transform, menu);
        first[1] = ControlsTab(tabs[1].Transform, menu, screen);
        first[2] = KeysTab(tabs[2].Transform, screen);
        first[3] = DisplayTab(tabs[3].Transform, screen, holder.GameObject);
        first[4] = AccessTab(tabs[4].Transform, screen);
        screen.TabFirst = first;

        // Escape and pad East press cancel here, and the scope below also gets it as the way back,
        // so backing out and cancelling are one action. Accept answers to pad Start.
        var cancel = Ui.BigButton(c, "SettingCancel", "CANCEL", "close", Palette.Sky, Palette.SkyDark, 240f, menu.SettingCancel);
        cancel.Hotkeys(KeyCode.Escape); cancel.Pad(GamepadButton.East);
        var accept = Ui.BigButton(c, "acceptSetting", "ACCEPT", "check", Palette.Venom, Palette.VenomDark, 240f, menu.acceptSetting);
        accept.Pad(GamepadButton.Start);
        // The centres sit 134 to either side of the middle; with a width of 240 that leaves 28
        // between the two buttons.
        cancel.Rt().Place(new Vector2(0.5f, 1), new Vector2(240, 84), new Vector2(-134, -22), new Vector2(0.5f, 1));
        accept.Rt().Place(new Vector2(0.5f, 1), new Vector2(240, 84), new Vector2(134, -22), new Vector2(0.5f, 1));
        // Tab walks the tabs, then the shown tab's controls in reading order, then cancel and accept.
        PanelKit.Scope(holder.GameObject, menu.sound, cancel);

        // The version, small in the corner, for a player who reports a problem.
        MenuUi.Caption(c, "Version", "VERSION " + BuildInfo.Version, 16f, new Vector2(1, 1), new Vector2(220, 28), new Vector2(-40, -34),
            Palette.Cream.WithAlpha(0.6f), TextAnchor.MiddleRight, bold: true);
        // Last on purpose: by now the tabs, their marks, the first controls and the key pages are
        // all set on the screen.
        screen.ShowTab(0);
    }

    // The tab row ---------------------------------------------------------------------------------------------

    static void TabRow(Transform card, SettingsScreen screen)
    {
        // The tabs share what the two arrows leave. The row runs from 88 (24 + 52 + 12) to 1052,
        // and with four gaps of 8 each of the five tabs is (964 - 32) / 5 = 186.4 wide. Another
        // name in TabNames narrows them all by itself.
        const float y = 60f, h = 52f, arrow = 52f, gap = 8f;
        float x0 = 24f + arrow + 12f, x1 = CardSize.X - 24f - arrow - 12f;
        float w = (x1 - x0 - gap * (TabNames.Length - 1)) / TabNames.Length;
        var marks = new GameObject[TabNames.Length];
        // The arrows answer to the keys bound to Previous and Next, so they are left out of the
        // focus walk, where they would only add stops before the tabs.
        var prev = Ui.RoundButton(card, "TabPrevious", "arrow-left", Palette.Gold, Palette.GoldDark, arrow, screen.PreviousTab);
        prev.Rt().Place(Vector2.Zero, new Vector2(arrow, arrow), new Vector2(24, y));
        FollowsBindings.Keys(prev, BindAction.Previous);
        prev.Focusable = false;
        var next = Ui.RoundButton(card, "TabNext", "arrow-right", Palette.Gold, Palette.GoldDark, arrow, screen.NextTab);
        next.Rt().Place(Vector2.Zero, new Vector2(arrow, arrow), new Vector2(CardSize.X - 24 - arrow, y));
        FollowsBindings.Keys(next, BindAction.Next);
        next.Focusable = false;
        for (int i = 0; i < TabNames.Length; i++)
        {
            // A copy for the lambda: a for loop has one variable for all its turns, so without it
            // each tab button would ask for tab 5, the value left when the loop ends.
            int tab = i;
            var b = Ui.Button(card, "Tab" + i, TabNames[i], null, Off, OffDark, new Vector2(w, h), () => screen.ShowTab(tab), 22f);
            b.Rt().Place(Vector2.Zero, new Vector2(w, h), new Vector2(x0 + i * (w + gap), y));
            // No key or pad hint is drawn on the tab, whose width is needed for its name.
            b.ShowGlyph = false;
            // The tab shown is lit: a gold bar along its bottom edge.
            var bar = Ui.Node("Shown", b.Rt()).Place(new Vector2(0.5f, 1), new Vector2(w - 24, 6), new Vector2(0, -5), new Vector2(0.5f, 1));
            // Takes no presses, so a press on the gold bar still reaches the tab button it lies
            // on.
            var img = bar.GameObject.AddComponent<Image>(); img.Color = Palette.Gold; img.CornerRadius = 3f; img.RaycastTarget = false;
            marks[i] = bar.GameObject;
        }
        // Same order as the tab bodies, so the screen can light the mark with the index of the tab
        // it shows.
        screen.TabMarks = marks;
    }

    // SOUND ---------------------------------------------------------------------------------------------------

    static Component SoundTab(Transform t, MainMenueHandler menu)
    {
        // The sound tab works on the menu handler, not on the screen's draft: sliders, on and off
        // controls and mute all call or fill members of the menu, and no view is registered.
        Title(t, "AudioTitle", "AUDIO", new Vector2(48, 0));
        menu.sound = SliderRow(t, "sound", "SOUND", "sound", 44, menu.SoundOn, menu.SoundOf);
        menu.music = SliderRow(t, "music", "MUSIC", "music", 114, menu.MusicOn, menu.MusicOf);
        var mute = Ui.Button(t, "MuteAll", "MUTE ALL", "close", Palette.Danger, Palette.DangerDark, new Vector2(190, 48), menu.ResetSoundAndMusic, 20f);
        mute.Rt().Place(Vector2.Zero, new Vector2(190, 48), new Vector2(48, 192), Vector2.Zero);
        MenuUi.Caption(t, "AudioNote", "The sliders apply when you accept: -3 dB is full volume (100%), -80 dB is silence (0%).", 18f,
            Vector2.Zero, new Vector2(560, 56), new Vector2(256, 188), Palette.Cream.WithAlpha(0.85f), TextAnchor.MiddleLeft).Wrap = true;
        // Serves as this tab's first control and, through menu.sound, as the starting focus of the
        // whole panel.
        return menu.sound;
    }

    /// <summary>A labelled slider from -80 to -3 dB with its value in decibels and per cent and its on and off controls.</summary>
    static Slider SliderRow(Transform card, string name, string label, string icon, float y, Action on, Action off)
    {
        // The row reads from left to right: icon at 48, label at 92, slider from 196 to 436, value
        // from 466, ON at 636 and OFF at 698. The small additions to y centre each part in a row
        // 52 tall, such as 13 above and below the 26-tall bar.
        MenuUi.Icon(card, name + "Icon", icon, Palette.Cream, Vector2.Zero, 36f, new Vector2(48, y + 8));
        MenuUi.Caption(card, name + "Label", label, 22f, Vector2.Zero, new Vector2(100, 52), new Vector2(92, y), Palette.Cream, TextAnchor.MiddleLeft, bold: true);
        var s = Bar(card, name, new Vector2(196, y + 13), 240f);
        // The range is in decibels, so the slider's value can be read as a volume without
        // conversion; the per cent exists only in the text.
        s.MinValue = MainMenueHandler.SilentDb; s.MaxValue = MainMenueHandler.OnDb;
        var value = MenuUi.Caption(card, name + "Value", "", 20f, Vector2.Zero, new Vector2(160, 52), new Vector2(466, y), Color.White, TextAnchor.MiddleLeft, bold: true);
        // Keeps the text in step with the slider, whether the player moves it or other code sets
        // its value.
        s.OnValueChanged.AddListener(v => value.Content = Volume(v));
        s.Value = MainMenueHandler.OnDb;
        // Written once by hand, so the text is there at the start even if setting the value above
        // raised no change.
        value.Content = Volume(s.Value);
        var onB = Ui.Button(card, name + "On", "ON", null, Palette.Venom, Palette.VenomDark, new Vector2(56, 44), on, 18f);
        onB.Rt().Place(Vector2.Zero, new Vector2(56, 44), new Vector2(636, y + 4), Vector2.Zero);
        var offB = Ui.Button(card, name + "Off", "OFF", null, Palette.Danger, Palette.DangerDark, new Vector2(56, 44), off, 18f);
        offB.Rt().Place(Vector2.Zero, new Vector2(56, 44), new Vector2(698, y + 4), Vector2.Zero);
        return s;
    }

    /// <summary>A volume as the settings show it: "-12 dB  (88%)", the per cent running from -80 dB (0) to -3 dB (100).</summary>
    public static string Volume(float db)
    {
        // The two figures are rounded separately, the per cent from the exact level: -41.5 dB is
        // 38.5 of the 77 dB range and reads "-42 dB  (50%)", though -42 itself would give 49%.
        // Only the per cent is clamped, so -90 dB would read "-90 dB  (0%)".
        int d = (int)MathF.Round(db);
        int pct = (int)MathF.Round(Math.Clamp((db - MainMenueHandler.SilentDb) / (MainMenueHandler.OnDb - MainMenueHandler.SilentDb), 0f, 1f) * 100f);
        return d.ToString(CultureInfo.InvariantCulture) + " dB  (" + pct.ToString(CultureInfo.InvariantCulture) + "%)";
    }

    // CONTROLS ------------------------------------------------------------------------------------------------

    static Component ControlsTab(Transform t, MainMenueHandler menu, SettingsScreen screen)
    {
        // The left half sets the touch scheme through the menu handler, the right half edits mouse
        // options in the screen's draft. The two go by different routes although they share a tab.
        Title(t, "ControlsTitle", "TOUCH CONTROLS", new Vector2(48, 0));
        // The menu receives the check mark's object, not the button, so switching stearingOn or
        // ButtonOn on and off lights or clears the choice. The binding carries the operation's
        // name and its argument, 0 for steering and 1 for buttons.
        menu.stearingOn = Choice(t, "Steering", "STEERING", new Vector2(48, 44), new Vector2(184, 60), b => b.Bind(nameof(MainMenueHandler.Controller), 0, () => menu.Controller(0)));
        menu.ButtonOn = Choice(t, "Buttons", "BUTTONS", new Vector2(248, 44), new Vector2(184, 60), b => b.Bind(nameof(MainMenueHandler.Controller), 1, () => menu.Controller(1)));
        // The markers show the scheme the run state holds (the button scheme at launch).
        bool steering = Gameplay.Live.CurrentRun?.Controll == 0;
        // With no current run the comparison of null with 0 is false, so the buttons are marked.
        // This sets the marks once; no view redraws them later.
        menu.stearingOn.SetActive(steering);
        menu.ButtonOn.SetActive(!steering);
        MenuUi.Caption(t, "TouchNote", "For a touch screen. Keys, the mouse and a pad always work.", 18f, Vector2.Zero, new Vector2(480, 48),
            new Vector2(48, 116), Palette.Cream.WithAlpha(0.85f), TextAnchor.MiddleLeft).Wrap = true;

        // Left edge of the right-hand column. The left column's contents have to end before it.
        const float x = 600f;
        Title(t, "MouseTitle", "MOUSE", new Vector2(x, 0));
        var look = ToggleRow(t, screen, "MouseLook", "Look with the mouse in play", new Vector2(x, 44), o => o.MouseLook, (o, v) => o.MouseLook = v);
        // The slider moves in quarters from the least sensitivity, and the text keeps two
        // decimals, as in "1.25x", so each step can be told from the next.
        ValueRow(t, screen, "Sensitivity", "Sensitivity", new Vector2(x, 44 + RowH), OptionSet.MinSensitivity, OptionSet.MaxSensitivity, 0.25f,
            o => o.MouseSensitivity, (o, v) => o.MouseSensitivity = v, v => v.ToString("0.00", CultureInfo.InvariantCulture) + "x");
        ToggleRow(t, screen, "InvertLook", "Invert the look", new Vector2(x, 44 + 2 * RowH), o => o.InvertLook, (o, v) => o.InvertLook = v);
        MenuUi.Caption(t, "MouseNote", "In play the pointer is captured: move the mouse to look around, click to bite. Any panel, Esc or leaving the window lets it go.",
            18f, Vector2.Zero, new Vector2(500, 76), new Vector2(x, 44 + 3 * RowH + 4), Palette.Cream.WithAlpha(0.85f), TextAnchor.UpperLeft).Wrap = true;
        // The focus starts at the mouse switch, not at the touch choices that come before it on
        // the tab.
        return look;
    }

    // KEYS ----------------------------------------------------------------------------------------------------

    static readonly BindAction[][] Pages =
    {
        new[] { BindAction.Forward, BindAction.Back, BindAction.Left, BindAction.Right, BindAction.LookLeft, BindAction.LookRight,
                BindAction.Bite, BindAction.Sprint, BindAction.Spit, BindAction.Pause },
        new[] { BindAction.Home, BindAction.Replay, BindAction.NextLevel, BindAction.DoubleCoins, BindAction.MoreVenom, BindAction.Refill,
                BindAction.Escape, BindAction.GiveUp, BindAction.Yes, BindAction.No, BindAction.Previous, BindAction.Next, BindAction.ContinueLevel },
    };

    /// <summary>
    /// Row height and the top of the first row, shared by the rows, their headings and the message
    /// line below, which therefore move together.
    /// </summary>
    const float KeyRowH = 40f, KeyRowsTop = 96f;
    /// <summary>
    /// Used only to place the message line, at 96 + 7 * 40 + 4 = 380; it does not limit the pages.
    /// A page with more than 14 actions would need an eighth row, which starts at 376 and would run
    /// into the message.
    /// </summary>
    const int RowsPerColumn = 7;

    /// <summary>
    /// Builds both pages of bindings up front and lets ShowKeyPage choose between them, so changing
    /// page creates nothing and the cells' views are registered once.
    /// </summary>
    static Component KeysTab(Transform t, SettingsScreen screen)
    {
        var play = Choice(t, "PlayKeys", "PLAY", new Vector2(48, 0), new Vector2(170, 50), b => b.Bind(() => screen.ShowKeyPage(0)));
        var panels = Choice(t, "PanelKeys", "PANELS AND MENUS", new Vector2(230, 0), new Vector2(290, 50), b => b.Bind(() => screen.ShowKeyPage(1)));
        // The marks follow screen.KeyPage instead of being set by the press, so they stay right
        // however the page is changed.
        screen.AddView(() => { play.SetActive(screen.KeyPage == 0); panels.SetActive(screen.KeyPage == 1); });
        var reset = Ui.Button(t, "ResetBindings", "RESET ALL", "replay", Palette.Danger, Palette.DangerDark, new Vector2(220, 50), screen.ResetBindings, 20f);
        reset.Rt().Place(new Vector2(1, 0), new Vector2(220, 50), new Vector2(-48, 0), new Vector2(1, 0));

        var pages = new GameObject[Pages.Length];
        Component? firstCell = null;
        for (int p = 0; p < Pages.Length; p++)
        {
            var page = Ui.Node("KeysPage" + p, t).Stretch();
            pages[p] = page.GameObject;
            for (int col = 0; col < 2; col++) Header(page.Transform, col);
            // Half the actions, rounded up, fill the left column first. Thirteen actions give 7
            // per column: index 6 is the left column's last row, and index 7 becomes column 1, row
            // 0.
            int perColumn = (Pages[p].Length + 1) / 2;
            for (int i = 0; i < Pages[p].Length; i++)
            {
                var cell = KeyRow(page.Transform, screen, Pages[p][i], i / perColumn, i % perColumn);
                firstCell ??= cell;
            }
        }
        // Must be set before ShowKeyPage(0) below picks the page to show.
        screen.KeyPages = pages;
        // What the last binding did, or what to press.
        screen.Message = MenuUi.Caption(t, "BindMessage", "", 18f, Vector2.Zero, new Vector2(CardSize.X - 96, 30), new Vector2(48, KeyRowsTop + RowsPerColumn * KeyRowH + 4),
            Palette.Gold, TextAnchor.MiddleLeft, bold: true);
        screen.ShowKeyPage(0);
        // Choice hands back the check mark, so the button to focus is fetched from above it.
        return ButtonOf(play);
    }

    /// <summary>The choice control a check mark sits on.</summary>
    static Button ButtonOf(GameObject mark) => mark.Transform.Parent!.GameObject.GetComponent<Button>()!;

    /// <summary>
    /// A column is 524 wide up to the end of its pad cell, so the left one covers 40 to 564 and the
    /// right one 584 to 1108, inside the card's 1140.
    /// </summary>
    static float ColumnX(int col) => col == 0 ? 40f : CardSize.X / 2f + 14f;

    /// <summary>
    /// The offsets 200, 312 and 424 repeat the cell positions that KeyRow computes; move them in
    /// both places or the headings no longer stand over their cells.
    /// </summary>
    static void Header(Transform page, int col)
    {
        float x = ColumnX(col), y = KeyRowsTop - 30f;
        var dim = Palette.Cream.WithAlpha(0.7f);
        MenuUi.Caption(page, "HeadAction" + col, "ACTION", 15f, Vector2.Zero, new Vector2(196, 26), new Vector2(x, y), dim, TextAnchor.MiddleLeft, bold: true);
        MenuUi.Caption(page, "HeadKey" + col, "KEY", 15f, Vector2.Zero, new Vector2(108, 26), new Vector2(x + 200, y), dim, bold: true);
        MenuUi.Caption(page, "HeadKey2" + col, "OR", 15f, Vector2.Zero, new Vector2(108, 26), new Vector2(x + 312, y), dim, bold: true);
        MenuUi.Caption(page, "HeadPad" + col, "PAD", 15f, Vector2.Zero, new Vector2(100, 26), new Vector2(x + 424, y), dim, bold: true);
    }

    /// <summary>
    /// One action's label with a cell for the pad and one for each key slot. A press makes the
    /// screen listen for that cell, and the cell's view shows the outcome from the draft.
    /// </summary>
    static Button KeyRow(Transform page, SettingsScreen screen, BindAction action, int col, int row)
    {
        var info = BindCatalog.Of(action);
        float x = ColumnX(col), y = KeyRowsTop + row * KeyRowH;
        MenuUi.Caption(page, "Action" + info.Id, info.Label, 18f, Vector2.Zero, new Vector2(196, KeyRowH - 4), new Vector2(x, y), Palette.Cream, TextAnchor.MiddleLeft);
        Button? first = null;
        // Slot -1 stands for the pad, and 0 upward are the key slots, the same numbering that
        // Listen and Listening use.
        for (int slot = -1; slot < BindCatalog.Slots; slot++)
        {
            // A copy for the two lambdas below, which would otherwise both see the loop's final
            // value.
            int s = slot;
            // Key slot 1 lands at x + 200 + 112 = x + 312. The pad cell is fixed at x + 424,
            // exactly where a key slot 2 would fall, so a third key needs a new layout.
            float cx = s < 0 ? x + 424 : x + 200 + s * 112, w = s < 0 ? 100 : 108;
            string name = "Bind" + info.Id + (s < 0 ? "Pad" : s.ToString(CultureInfo.InvariantCulture));
            var b = Ui.Button(page, name, "", null, new Color(0.02f, 0.08f, 0.07f, 0.9f), new Color(0.02f, 0.06f, 0.05f, 0.9f), new Vector2(w, KeyRowH - 6),
                () => screen.Listen(action, s), 17f);
            b.Rt().Place(Vector2.Zero, new Vector2(w, KeyRowH - 6), new Vector2(cx, y + 2));
            b.ShowGlyph = false;
            var img = b.GameObject.GetComponent<Image>()!;
            img.OutlineColor = Palette.Cream.WithAlpha(0.35f); img.OutlineWidth = 2f; img.Shadow = false;
            // Found by name: this relies on Ui.Button giving its text child the name "Label", and
            // a rename there would end in a null reference here.
            var label = b.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
            // A pad button that cannot be rebound is still shown, but its cell can be neither
            // pressed nor reached by the focus.
            if (s < 0 && !info.PadBindable) { b.Interactable = false; b.Focusable = false; }
            // Reads the draft anew on each run and keeps no copy, so reset and rebinding show up
            // without extra wiring. The last step may replace the text of an empty second slot
            // with the action's fixed keys, so it has to stay after the general text is set.
            screen.AddView(() =>
            {
                var binds = screen.Draft.Bindings;
                // Both the action and the slot must match, so of all the cells only the one being
                // bound says "press...".
                bool waiting = screen.Listening is { } l && l.action == action && l.slot == s;
                // Waiting wins over the rest. A pad cell shows a dash only when it could be bound
                // and is empty; one that cannot be bound shows whatever PadText gives. A key cell
                // shows the key's long name, or a dash for KeyCode.None.
                label.Content = waiting ? "press..." : s < 0 ? (binds.Pad(action) is null && info.PadBindable ? "-" : binds.PadText(action))
                    : binds.Key(action, s) is var k && k != KeyCode.None ? Bindings.LongName(k) : "-";
                label.Color = waiting ? Palette.Gold : Color.White;
                img.OutlineColor = waiting ? Palette.Gold : Palette.Cream.WithAlpha(0.35f);
                // Keys an action always keeps are said beside its name.
                if (s == 1 && info.FixedKeys.Length > 0 && !waiting && binds.Key(action, 1) == KeyCode.None)
                    label.Content = "+" + string.Join(" ", info.FixedKeys.Select(KeyGlyphs.Of));
            });
            first ??= b;
        }
        return first!;
    }

    // DISPLAY -------------------------------------------------------------------------------------------------

    static Component DisplayTab(Transform t, SettingsScreen screen, GameObject holder)
    {
        // The left half has presets, switches and the frame cap, the right half the finer values.
        // Apart from full screen, they all edit Draft.Graphics, so a preset press moves the rows
        // and a changed row moves the preset marks.
        Title(t, "GraphicsTitle", "GRAPHICS", new Vector2(48, 0));
        var presets = new[] { GraphicsPreset.Low, GraphicsPreset.Medium, GraphicsPreset.High };
        Button? firstPreset = null;
        for (int i = 0; i < presets.Length; i++)
        {
            // Declared inside the loop, so each button and view keeps its own preset.
            var p = presets[i];
            var mark = Choice(t, "Preset" + GraphicsOptions.Name(p), GraphicsOptions.Name(p).ToUpperInvariant(), new Vector2(48 + i * 164, 44), new Vector2(152, 56),
                b => b.Bind(() => screen.Edit(o => o.Graphics = GraphicsOptions.For(p))));
            // With a custom mix no preset equals the draft's, so all three marks go dark and the
            // line below explains why.
            screen.AddView(() => mark.SetActive(screen.Draft.Graphics.Preset == p));
            firstPreset ??= ButtonOf(mark);
        }
        var custom = MenuUi.Caption(t, "PresetCustom", "", 18f, Vector2.Zero, new Vector2(500, 26), new Vector2(48, 104), Palette.Gold, TextAnchor.MiddleLeft, bold: true);
        screen.AddView(() => custom.Content = screen.Draft.Graphics.Preset == GraphicsPreset.Custom ? "CUSTOM: your own mix of the values" : "");
        // Each change puts a new graphics value in the draft with one member replaced, so the
        // value a preset supplied is not altered in place. The row never sets the preset itself.
        ToggleRow(t, screen, "Shadows", "Shadows", new Vector2(48, 136), o => o.Graphics.Shadows, (o, v) => o.Graphics = o.Graphics with { Shadows = v });
        ToggleRow(t, screen, "Vsync", "Vertical sync", new Vector2(48, 136 + RowH), o => o.Graphics.Vsync, (o, v) => o.Graphics = o.Graphics with { Vsync = v });
        // The slider runs over positions in the FrameCaps list, not over frame rates, since the
        // caps need not be evenly spaced. A cap missing from the list is shown at position 4;
        // going back, the position is rounded and clamped so it cannot leave the list. A cap of 0
        // or less reads "no cap".
        ValueRow(t, screen, "FrameCap", "Frame cap", new Vector2(48, 136 + 2 * RowH), 0, GraphicsOptions.FrameCaps.Length - 1, 1,
            o => Array.IndexOf(GraphicsOptions.FrameCaps, o.Graphics.FrameCap) is var i && i >= 0 ? i : 4,
            (o, v) => o.Graphics = o.Graphics with { FrameCap = GraphicsOptions.FrameCaps[Math.Clamp((int)MathF.Round(v), 0, GraphicsOptions.FrameCaps.Length - 1)] },
            v => GraphicsOptions.FrameCaps[Math.Clamp((int)MathF.Round(v), 0, GraphicsOptions.FrameCaps.Length - 1)] is var f && f > 0 ? f + " fps" : "no cap");
        // Switches the window directly instead of going through screen.Edit, so it is no part of
        // the draft that accept and cancel deal with.
        var full = Ui.Button(t, "FullScreen", "FULL SCREEN", "fullscreen", Palette.Sky, Palette.SkyDark, new Vector2(240, 52), () => Screen.FullScreen = !Screen.FullScreen, 22f);
        full.Rt().Place(Vector2.Zero, new Vector2(240, 52), new Vector2(48, 136 + 3 * RowH + 6));
        full.Hotkeys(KeyCode.F);
        var state = MenuUi.Caption(t, "FullScreenState", "OFF  (F11)", 22f, Vector2.Zero, new Vector2(160, 52), new Vector2(300, 136 + 3 * RowH + 6), Color.White, TextAnchor.MiddleLeft, bold: true);
        // The component that gets this label sits on the panel's holder, not on this tab's own
        // body.
        holder.AddComponent<FullScreenLabel>().Label = state;

        const float x = 600f;
        Title(t, "DetailTitle", "DETAIL", new Vector2(x, 0));
        // Steps of 20 count from the least distance, not from zero. The value is rounded for the
        // text only.
        ValueRow(t, screen, "DrawDistance", "Draw distance", new Vector2(x, 44), GraphicsOptions.MinDrawDistance, GraphicsOptions.MaxDrawDistance, 20f,
            o => o.Graphics.DrawDistance, (o, v) => o.Graphics = o.Graphics with { DrawDistance = v }, v => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture) + " m");
        ValueRow(t, screen, "Grass", "Grass", new Vector2(x, 44 + RowH), 0f, 1f, 0.05f,
            o => o.Graphics.GrassDensity, (o, v) => o.Graphics = o.Graphics with { GrassDensity = v }, Percent);
        ValueRow(t, screen, "Scatter", "Stones and flowers", new Vector2(x, 44 + 2 * RowH), 0f, 1f, 0.05f,
            o => o.Graphics.ScatterDensity, (o, v) => o.Graphics = o.Graphics with { ScatterDensity = v }, Percent);
        // Unlike grass and scatter, this cannot go down to 0: its floor is MinRenderScale, and 1
        // is full size.
        ValueRow(t, screen, "RenderScale", "3D resolution", new Vector2(x, 44 + 3 * RowH), GraphicsOptions.MinRenderScale, 1f, 0.05f,
            o => o.Graphics.RenderScale, (o, v) => o.Graphics = o.Graphics with { RenderScale = v }, Percent);
        MenuUi.Caption(t, "DetailNote", "A preset sets every value at once; change one and the mix is your own.", 18f, Vector2.Zero, new Vector2(500, 50),
            new Vector2(x, 44 + 4 * RowH + 4), Palette.Cream.WithAlpha(0.85f), TextAnchor.UpperLeft).Wrap = true;
        return firstPreset!;
    }

    /// <summary>
    /// Rounds before the cast, because a step such as 0.35 times 100 may come out a hair under the
    /// whole number in floating point, and a bare cast would then show one per cent too little.
    /// </summary>
    static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    // ACCESS --------------------------------------------------------------------------------------------------

    static Component AccessTab(Transform t, SettingsScreen screen)
    {
        // The left half picks the interface scale and says what it really achieves; the right half
        // is a column of plain switches. All of them edit the draft.
        Title(t, "ScaleTitle", "INTERFACE SCALE", new Vector2(48, 0));
        Button? firstScale = null;
        for (int i = 0; i < OptionSet.InterfaceScales.Length; i++)
        {
            // Declared in the loop body, so each choice's press and view hold their own
            // percentage.
            int pct = OptionSet.InterfaceScales[i];
            var mark = Choice(t, "Scale" + pct, pct + "%", new Vector2(48 + i * 164, 44), new Vector2(152, 56), b => b.Bind(() => screen.Edit(o => o.InterfaceScale = pct)));
            screen.AddView(() => mark.SetActive(screen.Draft.InterfaceScale == pct));
            firstScale ??= ButtonOf(mark);
        }
        MenuUi.Caption(t, "ScaleNote", "Every screen grows, each as far as the window has room for it.", 18f, Vector2.Zero, new Vector2(500, 50),
            new Vector2(48, 104), Palette.Cream.WithAlpha(0.85f), TextAnchor.MiddleLeft).Wrap = true;
        var effect = MenuUi.Caption(t, "ScaleInEffect", "", 18f, Vector2.Zero, new Vector2(500, 50), new Vector2(48, 156), Palette.Gold, TextAnchor.MiddleLeft, bold: true);
        effect.Wrap = true;
        var inEffect = t.GameObject.AddComponent<ScaleInEffect>();
        // Chosen reads the draft, so the text describes the scale now picked in the panel, before
        // it is accepted. InEffect is passed as a function, which leaves the window's size to the
        // component that calls it.
        inEffect.Label = effect; inEffect.Chosen = () => screen.Draft.InterfaceScale; inEffect.Describe = InEffect;

        const float x = 600f;
        Title(t, "AccessTitle", "EVERY PLAYER", new Vector2(x, 0));
        ToggleRow(t, screen, "HighContrast", "High-contrast HUD", new Vector2(x, 44), o => o.HighContrast, (o, v) => o.HighContrast = v);
        ToggleRow(t, screen, "Captions", "Captions for sound cues", new Vector2(x, 44 + RowH), o => o.Captions, (o, v) => o.Captions = v);
        ToggleRow(t, screen, "NoShake", "No camera shake or flashes", new Vector2(x, 44 + 2 * RowH), o => o.NoShakeOrFlash, (o, v) => o.NoShakeOrFlash = v);
        ToggleRow(t, screen, "SlowAssist", "Slow assist: the game at 80%", new Vector2(x, 44 + 3 * RowH), o => o.SlowAssist, (o, v) => o.SlowAssist = v);
        MenuUi.Caption(t, "SlowNote", "The slow assist gives more time for everything; records won with it are marked.", 18f, Vector2.Zero, new Vector2(500, 50),
            new Vector2(x, 44 + 4 * RowH + 2), Palette.Cream.WithAlpha(0.85f), TextAnchor.UpperLeft).Wrap = true;
        return firstScale!;
    }

    /// <summary>
    /// What a scale gives at a window: the HUD's growth (its least layout), and the menus' from the screen with the
    /// least room to the one with the most, and these settings ("At this window: the HUD 150%, the menus 117% to
    /// 125%, these settings 100%.").
    /// </summary>
    public static string InEffect(int pct, int w, int h)
    {
        // Growth is worked out as a ratio to the same window at 100%, so the result tells what the
        // player gains and not the raw canvas scale.
        float s = pct / 100f;
        var screen = new Vector2(w, h);
        var reference = new Vector2(1280, 720);
        float hud = Canvas.ScaleFor(screen, reference, 0.5f, false, s, GameplayHud.LeastSize) / Canvas.ScaleFor(screen, reference, 0.5f, false, 1f, GameplayHud.LeastSize);
        // k is the menu canvas scale at 100% and grown the one at the chosen scale, both with the
        // fitting and least room that ScreenCanvas sets. If those settings change there, these
        // calls must follow or the text will no longer match the menus.
        float k = Canvas.ScaleFor(screen, reference, 0f, true, 1f, MenuUi.LeastRoom);
        float grown = Canvas.ScaleFor(screen, reference, 0f, true, s, MenuUi.LeastRoom);
        // The window measured in layout units at the grown scale: the larger the interface, the
        // less room is left here.
        var canvas = screen / grown;
        // A screen that needs more room than the canvas has shrinks by the tighter of its two
        // sides. With grown / k at 1.5, a canvas 853 wide and a layout that needs 1000 (its height
        // fitting), the growth is 1.5 * 0.853, about 128%.
        float Menu(Vector2 room) => grown / k * MathF.Min(1f, MathF.Min(canvas.X / room.X, canvas.Y / room.Y));
        float main = Menu(MainMenuLayout.MainRoom);
        float least = MathF.Min(main, MathF.Min(Menu(LevelChoiceLayout.ChoiceRoom), Menu(SnakeChoiceLayout.Room)));
        float most = MathF.Max(main, MathF.Max(Menu(LevelChoiceLayout.ChoiceRoom), Menu(SnakeChoiceLayout.Room)));
        // These settings: their card shrinks whole to fit, never below its size at 100%.
        float fit = MathF.Min(1f, MathF.Min((canvas.X - 24f) / CardSize.X, (canvas.Y - MenuUi.RibbonReach - 24f) / CardSize.Y));
        // The floor k / grown cancels the growth, so the result is at least 100%. On an 853x480
        // canvas with grown / k at 1.5, fit is the smaller of 829/1140 and 424/640, about 0.66;
        // the floor of 0.67 wins, and 1.5 * 0.67 gives 100%.
        float here = grown / k * MathF.Max(fit, k / grown);
        static string P(float g) => ((int)MathF.Round(g * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        // Compares the printed texts, not the numbers, so growths of 1.171 and 1.174 give a single
        // "117%" instead of "117% to 117%".
        string menus = P(least) == P(most) ? P(most) : P(least) + " to " + P(most);
        return "At this window: the HUD " + P(hud) + ", the menus " + menus + ", these settings " + P(here) + ".";
    }

    // Widgets -------------------------------------------------------------------------------------------------

    static void Title(Transform t, string name, string text, Vector2 at) =>
        MenuUi.Caption(t, name, text, 26f, Vector2.Zero, new Vector2(480, 36), at, Palette.Gold, TextAnchor.MiddleLeft, bold: true);

    /// <summary>A bar with a fill and a knob, for the sliders.</summary>
    static Slider Bar(Transform parent, string name, Vector2 at, float width)
    {
        // A slider the player can move, unlike MenuUi.Bar, which only displays. Callers set the
        // range and the value; the parts here are just its look and its hit area.
        var bar = Ui.Node(name, parent).Place(Vector2.Zero, new Vector2(width, 26), at, Vector2.Zero);
        var bg = bar.GameObject.AddComponent<Image>();
        bg.Color = new Color(0.02f, 0.08f, 0.07f, 0.9f); bg.CornerRadius = 13f;
        bg.OutlineColor = new Color(1, 1, 1, 0.25f); bg.OutlineWidth = 2f;
        // Inset by 3 on each side, which is why its corner radius is 10 against the bar's 13: the
        // two curves stay parallel.
        var fillRt = Ui.Node("Fill", bar).Stretch(3, 3, 3, 3);
        var fill = fillRt.GameObject.AddComponent<Image>();
        fill.Color = Palette.Venom; fill.GradientBottom = Palette.VenomDark; fill.CornerRadius = 10f; fill.RaycastTarget = false;
        // Anchored at the bar's left end and centred on its own middle. At 32 it stands out beyond
        // the 26-tall bar, and it takes no presses, so these go to the bar behind it.
        var knobRt = Ui.Node("Handle", bar).Place(new Vector2(0, 0.5f), new Vector2(32, 32), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var knob = knobRt.GameObject.AddComponent<Image>();
        knob.Shape = ImageShape.Circle; knob.Color = Color.White; knob.GradientBottom = Color.Hex("#D8E0DC"); knob.Shadow = true; knob.RaycastTarget = false;
        var s = bar.GameObject.AddComponent<Slider>();
        // Gives the slider the two images that show its value.
        s.FillImage = fill; s.Handle = knob;
        return s;
    }

    /// <summary>A label and an ON/OFF control over one switch of the draft.</summary>
    static Button ToggleRow(Transform t, SettingsScreen screen, string name, string label, Vector2 at, Func<OptionSet, bool> get, Action<OptionSet, bool> set)
    {
        // The control starts 368 right of the label and is 112 wide, so a row needs 480: from 48
        // it ends at 528, from 600 at 1080.
        MenuUi.Caption(t, name + "Label", label, 20f, Vector2.Zero, new Vector2(340, RowH - 8), at, Palette.Cream, TextAnchor.MiddleLeft, bold: true);
        // Negates what the draft holds at the moment of the press, not what the button shows, so
        // text and value cannot drift apart. The "OFF" here is just a first text until the view
        // runs.
        var b = Ui.Button(t, name, "OFF", null, Off, OffDark, new Vector2(112, RowH - 10), () => screen.Edit(o => set(o, !get(o))), 20f);
        b.Rt().Place(Vector2.Zero, new Vector2(112, RowH - 10), at + new Vector2(368, 2));
        var img = b.GameObject.GetComponent<Image>()!;
        var text = b.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        // Sets text and both gradient colours from the draft, so a change made elsewhere, such as
        // a graphics preset switching shadows, shows here as well.
        screen.AddView(() =>
        {
            bool on = get(screen.Draft);
            text.Content = on ? "ON" : "OFF";
            img.Color = on ? Palette.Venom : Off; img.GradientBottom = on ? Palette.VenomDark : OffDark;
        });
        return b;
    }

    /// <summary>A label, a slider over one value of the draft, and the value as the player reads it.</summary>
    static Slider ValueRow(Transform t, SettingsScreen screen, string name, string label, Vector2 at, float min, float max, float step,
        Func<OptionSet, float> get, Action<OptionSet, float> set, Func<float, string> show)
    {
        // Label, bar from 196 to 376 and value from 402 to 498, all counted from the row's left
        // edge.
        MenuUi.Caption(t, name + "Label", label, 20f, Vector2.Zero, new Vector2(190, RowH - 8), at, Palette.Cream, TextAnchor.MiddleLeft, bold: true);
        var s = Bar(t, name, at + new Vector2(196, 13), 180f);
        s.MinValue = min; s.MaxValue = max; s.Step = step;
        // True for steps such as 1 or 20 and false for 0.25 or 0.05, where whole numbers would
        // lose the values between.
        s.WholeNumbers = step >= 1f && MathF.Round(step) == step;
        var value = MenuUi.Caption(t, name + "Value", "", 20f, Vector2.Zero, new Vector2(96, RowH - 8), at + new Vector2(402, 0), Color.White, TextAnchor.MiddleLeft, bold: true);
        // Shared by the two lambdas below and separate for each row: it tells a change made by the
        // view from one made by the player.
        bool quiet = false;
        s.OnValueChanged.AddListener(v =>
        {
            // Without this, showing a value could write it back: the view sets the slider, the
            // slider reports a change, and the edit would store the snapped number over the
            // draft's own, even for a frame cap that is not in the list.
            if (quiet) return;
            // A slider keeps to its steps, so a value from the keys, the pad or a drag reads the same.
            float snapped = step > 0f ? min + MathF.Round((v - min) / step) * step : v;
            // For grass (from 0 by 0.05) a drag to 0.37 is 7.4 steps and is stored as 0.35. The
            // clamp is needed because rounding may pass the end when the range is no whole number
            // of steps: from 0 to 0.9 by 0.25, the top would round to 1.
            screen.Edit(o => set(o, Math.Clamp(snapped, min, max)));
        });
        screen.AddView(() =>
        {
            float v = get(screen.Draft);
            // The flag goes up just for this assignment. The text then comes from the draft's
            // value and not from the slider, which may have adjusted it.
            quiet = true; s.Value = v; quiet = false;
            value.Content = show(v);
        });
        return s;
    }

    /// <summary>A choice among a few: pressing it picks it; its check mark is lit while it is the one picked.</summary>
    static GameObject Choice(Transform card, string name, string label, Vector2 at, Vector2 size, Action<Button> bind)
    {
        // Created without an action; the caller's bind adds it, which lets one builder serve both
        // named operations with an argument and plain calls.
        var b = Ui.Button(card, name, label, null, Off, OffDark, size, null, 22f);
        b.GameObject.GetComponent<Image>()!.OutlineColor = Palette.Cream.WithAlpha(0.7f);
        bind(b);
        b.Rt().Place(Vector2.Zero, size, at, Vector2.Zero);
        // The check mark takes 10 to 44 from the left edge (34 wide), so the label starts at 44
        // and the two do not overlap.
        b.Transform.Find("Label")!.GameObject.GetComponent<RectTransform>()!.Stretch(left: 44f, right: 8f);
        var mark = MenuUi.Icon(b.Transform, name + "On", "check", Palette.Venom, new Vector2(0, 0.5f), 34f, new Vector2(10, 0));
        mark.RectTransform.Pivot = new Vector2(0, 0.5f);
        // Returns the mark because that is what callers switch on and off. ButtonOf finds the
        // button as the mark's parent, so the mark has to remain a direct child of it.
        return mark.GameObject;
    }
}
