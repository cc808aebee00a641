using System.Globalization;
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Menus;

namespace Venomtail.Game.Content.Layouts;

/// <summary>
/// The settings: sound and music sliders in decibels with their on and off controls, the control scheme with
/// its markers, full screen, the key and pad bindings; accepted or cancelled as a whole.
/// </summary>
public static class SettingsLayout
{
    public static void Build(Transform root, MainMenueHandler menu)
    {
        var holder = MenuUi.Group(root, "SettingPanal", active: false);
        MenuUi.Shade(holder.Transform, 0.66f);
        var card = MenuUi.Card(holder.Transform, "Card", "SETTINGS", Color.Hex("#4A5863"), new Vector2(1080, 584), new Vector2(0, 14));
        var c = card.Transform;
        menu.SettingPanal = holder.GameObject;

        // Audio, left.
        MenuUi.Caption(c, "AudioTitle", "AUDIO", 26f, new Vector2(0, 0), new Vector2(300, 36), new Vector2(48, 64), Palette.Gold, TextAnchor.MiddleLeft, bold: true);
        menu.sound = SliderRow(c, "sound", "SOUND", "sound", 104, menu.SoundOn, menu.SoundOf);
        menu.music = SliderRow(c, "music", "MUSIC", "music", 170, menu.MusicOn, menu.MusicOf);
        var mute = Ui.Button(c, "MuteAll", "MUTE ALL", "close", Palette.Danger, Palette.DangerDark, new Vector2(190, 48), menu.ResetSoundAndMusic, 20f);
        mute.Rt().Place(new Vector2(0, 0), new Vector2(190, 48), new Vector2(48, 238), Vector2.Zero);
        MenuUi.Caption(c, "AudioNote", "The sliders apply when you accept.", 18f, new Vector2(0, 0), new Vector2(340, 48), new Vector2(256, 238),
            Palette.Cream.WithAlpha(0.85f), TextAnchor.MiddleLeft);

        // Controls and display, right.
        MenuUi.Caption(c, "ControlsTitle", "TOUCH CONTROLS", 26f, new Vector2(0, 0), new Vector2(300, 36), new Vector2(660, 64), Palette.Gold, TextAnchor.MiddleLeft, bold: true);
        menu.stearingOn = Choice(c, "Steering", "STEERING", 0, menu, new Vector2(660, 104));
        menu.ButtonOn = Choice(c, "Buttons", "BUTTONS", 1, menu, new Vector2(860, 104));
        // The markers show the scheme the run state holds (the button scheme at launch).
        bool steering = Gameplay.Live.CurrentRun?.Controll == 0;
        menu.stearingOn.SetActive(steering);
        menu.ButtonOn.SetActive(!steering);
        MenuUi.Caption(c, "DisplayTitle", "DISPLAY", 26f, new Vector2(0, 0), new Vector2(300, 36), new Vector2(660, 176), Palette.Gold, TextAnchor.MiddleLeft, bold: true);
        var full = Ui.Button(c, "FullScreen", "FULL SCREEN", "fullscreen", Palette.Sky, Palette.SkyDark, new Vector2(240, 56), () => Screen.FullScreen = !Screen.FullScreen, 22f);
        full.Rt().Place(new Vector2(0, 0), new Vector2(240, 56), new Vector2(660, 216), Vector2.Zero);
        full.Hotkeys(KeyCode.F);
        var state = MenuUi.Caption(c, "FullScreenState", "OFF  (F11)", 22f, new Vector2(0, 0), new Vector2(160, 56), new Vector2(914, 216), Color.White, TextAnchor.MiddleLeft, bold: true);
        holder.GameObject.AddComponent<FullScreenLabel>().Label = state;

        // The bindings.
        var keys = Ui.Panel(c, "Bindings", new Color(0, 0, 0, 0.3f), new Color(0, 0, 0, 0.2f), 18f, edge: false);
        keys.RaycastTarget = false;
        keys.Rt().Place(new Vector2(0.5f, 0), new Vector2(984, 144), new Vector2(0, 312), new Vector2(0.5f, 0));
        (string action, string key, string pad)[] rows =
        {
            ("Crawl and steer", "W A S D / arrows", "left stick"),
            ("Look around", "drag the right side", "right stick"),
            ("Bite / Sprint (hold)", "Space / Shift", "A / LB"),
            ("Venom spit", "F", "Y"),
            ("Pause", "Esc / P", "Start"),
            ("Full screen / screenshot", "F11 / F12", ""),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            float x = i < 3 ? 24f : 510f, y = 12f + (i % 3) * 42f;
            MenuUi.Caption(keys.Transform, "Action" + i, rows[i].action, 18f, Vector2.Zero, new Vector2(190, 36), new Vector2(x, y), Palette.Cream, TextAnchor.MiddleLeft);
            var k = rows[i].pad.Length > 0 ? rows[i].key + "   \u2022   " + rows[i].pad : rows[i].key;
            MenuUi.Caption(keys.Transform, "Keys" + i, k, 18f, Vector2.Zero, new Vector2(250, 36), new Vector2(x + 196, y), Color.White, TextAnchor.MiddleLeft, bold: true);
        }

        var cancel = Ui.BigButton(c, "SettingCancel", "CANCEL", "close", Palette.Sky, Palette.SkyDark, 240f, menu.SettingCancel);
        cancel.Hotkeys(KeyCode.Escape); cancel.Pad(GamepadButton.East);
        var accept = Ui.BigButton(c, "acceptSetting", "ACCEPT", "check", Palette.Venom, Palette.VenomDark, 240f, menu.acceptSetting);
        accept.Pad(GamepadButton.Start);
        cancel.Rt().Place(new Vector2(0.5f, 1), new Vector2(240, 84), new Vector2(-134, -22), new Vector2(0.5f, 1));
        PanelKit.Scope(holder.GameObject, menu.sound, cancel);
        accept.Rt().Place(new Vector2(0.5f, 1), new Vector2(240, 84), new Vector2(134, -22), new Vector2(0.5f, 1));

        // The version, small in the corner, for a player who reports a problem.
        MenuUi.Caption(c, "Version", "VERSION " + BuildInfo.Version, 16f, new Vector2(1, 1), new Vector2(220, 28), new Vector2(-40, -34),
            Palette.Cream.WithAlpha(0.6f), TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>A labelled slider from -80 to -3 dB with its value and its on and off controls.</summary>
    static Slider SliderRow(Transform card, string name, string label, string icon, float y, Action on, Action off)
    {
        MenuUi.Icon(card, name + "Icon", icon, Palette.Cream, Vector2.Zero, 36f, new Vector2(48, y + 8));
        MenuUi.Caption(card, name + "Label", label, 22f, Vector2.Zero, new Vector2(100, 52), new Vector2(92, y), Palette.Cream, TextAnchor.MiddleLeft, bold: true);
        var bar = Ui.Node(name, card).Place(Vector2.Zero, new Vector2(200, 26), new Vector2(196, y + 13), Vector2.Zero);
        var bg = bar.GameObject.AddComponent<Image>();
        bg.Color = new Color(0.02f, 0.08f, 0.07f, 0.9f); bg.CornerRadius = 13f;
        bg.OutlineColor = new Color(1, 1, 1, 0.25f); bg.OutlineWidth = 2f;
        var fillRt = Ui.Node("Fill", bar).Stretch(3, 3, 3, 3);
        var fill = fillRt.GameObject.AddComponent<Image>();
        fill.Color = Palette.Venom; fill.GradientBottom = Palette.VenomDark; fill.CornerRadius = 10f; fill.RaycastTarget = false;
        var knobRt = Ui.Node("Handle", bar).Place(new Vector2(0, 0.5f), new Vector2(32, 32), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var knob = knobRt.GameObject.AddComponent<Image>();
        knob.Shape = ImageShape.Circle; knob.Color = Color.White; knob.GradientBottom = Color.Hex("#D8E0DC"); knob.Shadow = true; knob.RaycastTarget = false;
        var s = bar.GameObject.AddComponent<Slider>();
        s.MinValue = MainMenueHandler.SilentDb; s.MaxValue = MainMenueHandler.OnDb;
        s.FillImage = fill; s.Handle = knob;
        var value = MenuUi.Caption(card, name + "Value", "", 20f, Vector2.Zero, new Vector2(76, 52), new Vector2(420, y), Color.White, TextAnchor.MiddleLeft, bold: true);
        s.OnValueChanged.AddListener(v => value.Content = Db(v));
        s.Value = MainMenueHandler.OnDb;
        value.Content = Db(s.Value);
        var onB = Ui.Button(card, name + "On", "ON", null, Palette.Venom, Palette.VenomDark, new Vector2(56, 44), on, 18f);
        onB.Rt().Place(Vector2.Zero, new Vector2(56, 44), new Vector2(500, y + 4), Vector2.Zero);
        var offB = Ui.Button(card, name + "Off", "OFF", null, Palette.Danger, Palette.DangerDark, new Vector2(56, 44), off, 18f);
        offB.Rt().Place(Vector2.Zero, new Vector2(56, 44), new Vector2(562, y + 4), Vector2.Zero);
        return s;
    }

    static string Db(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture) + " dB";

    /// <summary>One control scheme: pressing it calls Controller with its number; its check mark is the marker.</summary>
    static GameObject Choice(Transform card, string name, string label, int scheme, MainMenueHandler menu, Vector2 at)
    {
        var b = Ui.Button(card, name, label, null, new Color(0, 0, 0, 0.4f), new Color(0, 0, 0, 0.28f), new Vector2(184, 60), null, 22f);
        b.GameObject.GetComponent<Image>()!.OutlineColor = Palette.Cream.WithAlpha(0.7f);
        b.Bind(nameof(MainMenueHandler.Controller), scheme, () => menu.Controller(scheme));
        b.Rt().Place(Vector2.Zero, new Vector2(184, 60), at, Vector2.Zero);
        b.Transform.Find("Label")!.GameObject.GetComponent<RectTransform>()!.Stretch(left: 44f, right: 8f);
        var mark = MenuUi.Icon(b.Transform, name + "On", "check", Palette.Venom, new Vector2(0, 0.5f), 34f, new Vector2(10, 0));
        mark.RectTransform.Pivot = new Vector2(0, 0.5f);
        return mark.GameObject;
    }
}
