using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Venomtail.Desktop.Rendering;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;
using EColor = Venomtail.Engine.Core.Color;
using ECamera = Venomtail.Engine.Rendering.Camera;

namespace Venomtail.Desktop.Replay;

/// <summary>
/// WATCH: the controls over a replay in a window, read straight from the devices (the game's own input comes
/// from the file). Pause, slower and faster, a frame at a time, and a free camera that orbits the snake and
/// zooms; all of it changes what is drawn and how fast the frames come, never a frame itself, so the follow
/// camera the rules move stays as it was recorded. Keys, mouse and pad all work; the bar at the bottom shows
/// every control with its key.
/// </summary>
public sealed class WatchControls
{
    static readonly float[] Speeds = { 0.125f, 0.25f, 0.5f, 1f, 2f, 4f, 8f };
    const int NormalSpeed = 3;
    const float MinDistance = 1.5f, MaxDistance = 60f, MinPitch = 4f, MaxPitch = 85f;

    readonly ReplayPlayer _player;
    readonly double _startSeconds, _totalSeconds;
    int _speed = NormalSpeed;
    bool _free, _dragging;
    float _yaw, _pitch = 25f, _distance = 8f;
    Vector3 _pivot;
    readonly List<(Rect at, string label, string keys, Action press)> _buttons = new();
    Rect _bar;

    public WatchControls(ReplayPlayer player)
    {
        _player = player;
        // The seconds the watcher sees: from the mark to the end, by the frames' own steps.
        var cursor = player.File.Frames();
        double t = 0;
        long n = 0;
        while (cursor.Next(out var f, out _))
        {
            // As the clock counts them: a stalled frame as its longest step.
            float dt = Math.Min(f.Dt, Time.MaxFrameStep);
            if (n++ < player.File.Trailer.WatchFrom) _startSeconds += dt;
            else t += dt;
        }
        _totalSeconds = t;
    }

    public float Speed => Speeds[_speed];
    public bool Paused { get; private set; }
    /// <summary>One frame ahead while paused, asked this picture.</summary>
    public bool StepOnce { get; private set; }
    /// <summary>The watcher asked to go back to where WATCH was pressed.</summary>
    public bool Back { get; private set; }
    public bool Hidden { get; private set; }
    public bool FreeCamera => _free;

    void Slower() { if (_speed > 0) _speed--; }
    void Faster() { if (_speed < Speeds.Length - 1) _speed++; }
    void TogglePause() => Paused = !Paused;
    void GameCamera() => _free = false;

    /// <summary>Reads the keys, the mouse and the pad for this picture.</summary>
    public void Poll(GameWindow window)
    {
        StepOnce = false;
        float dt = Math.Min(Raylib.GetFrameTime(), 0.1f);
        Layout(window.Width, window.Height);
        var mouse = Raylib.GetMousePosition();
        bool pad = Raylib.IsGamepadAvailable(0);

        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !Hidden)
            foreach (var b in _buttons)
                if (b.at.Contains(mouse)) { b.press(); return; }

        if (BackPressed()) { Back = true; return; }
        if (Pressed(KeyboardKey.Space) || PadPressed(pad, GamepadButton.RightFaceDown)) TogglePause();
        if (Pressed(KeyboardKey.One) || Pressed(KeyboardKey.Minus) || PadPressed(pad, GamepadButton.LeftTrigger1)) Slower();
        if (Pressed(KeyboardKey.Two) || PadPressed(pad, GamepadButton.RightFaceLeft)) _speed = NormalSpeed;
        if (Pressed(KeyboardKey.Three) || Pressed(KeyboardKey.Equal) || PadPressed(pad, GamepadButton.RightTrigger1)) Faster();
        if (Pressed(KeyboardKey.Period) || PadPressed(pad, GamepadButton.LeftFaceRight)) { if (Paused) StepOnce = true; else Paused = true; }
        if (Pressed(KeyboardKey.C) || PadPressed(pad, GamepadButton.RightFaceUp)) GameCamera();
        if (Pressed(KeyboardKey.H) || PadPressed(pad, GamepadButton.MiddleLeft)) Hidden = !Hidden;

        // Orbit and zoom: a drag off the bar (either button), the wheel, the keys, the right stick and triggers.
        float yaw = 0, pitch = 0, zoom = 0;
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Right);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right)) _dragging = Hidden || !_bar.Contains(mouse);
        if (!down) _dragging = false;
        if (_dragging)
        {
            var d = Raylib.GetMouseDelta();
            // The view follows the hand: drag up to look from higher.
            yaw += d.X * 0.3f;
            pitch -= d.Y * 0.3f;
        }
        zoom -= Raylib.GetMouseWheelMove();
        float keyRate = 90f * dt;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) yaw -= keyRate;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) yaw += keyRate;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)) pitch += keyRate;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down)) pitch -= keyRate;
        if (Raylib.IsKeyDown(KeyboardKey.Q)) zoom += 4f * dt;
        if (Raylib.IsKeyDown(KeyboardKey.E)) zoom -= 4f * dt;
        if (pad)
        {
            float rx = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), ry = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY);
            if (MathF.Abs(rx) > 0.15f) yaw += rx * 120f * dt;
            if (MathF.Abs(ry) > 0.15f) pitch -= ry * 120f * dt;
            float lt = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger), rt = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger);
            // Triggers rest at -1 on most pads.
            zoom += (Math.Max(0, (lt + 1) / 2) - Math.Max(0, (rt + 1) / 2)) * 4f * dt;
        }
        if (yaw != 0 || pitch != 0 || zoom != 0) Orbit(yaw, pitch, zoom);
    }

    /// <summary>Esc, Backspace or pad B: the way back.</summary>
    public static bool BackPressed() => Pressed(KeyboardKey.Escape) || Pressed(KeyboardKey.Backspace) || PadPressed(Raylib.IsGamepadAvailable(0), GamepadButton.RightFaceRight);

    static bool Pressed(KeyboardKey k) => Raylib.IsKeyPressed(k);
    static bool PadPressed(bool pad, GamepadButton b) => pad && Raylib.IsGamepadButtonPressed(0, b);

    // What the free camera turns about: the player's snake, else a point ahead of the game's camera.
    static bool TryPivot(out Vector3 pivot)
    {
        pivot = default;
        var cam = ECamera.Main;
        if (cam == null || cam.Orthographic) return false; // the bite table is flat: nothing to orbit
        if (PlayerSnake.Current is { } snake) { pivot = snake.Transform.Position + new Vector3(0, 0.4f, 0); return true; }
        pivot = cam.Transform.Position + cam.Transform.Forward * 8f;
        return true;
    }

    void Orbit(float yaw, float pitch, float zoom)
    {
        if (!TryPivot(out var pivot)) return;
        if (!_free)
        {
            // Start from where the game's camera is, so the view does not jump.
            var cam = ECamera.Main!;
            var off = cam.Transform.Position - pivot;
            _distance = Math.Clamp(off.Length(), MinDistance, MaxDistance);
            _yaw = MathF.Atan2(off.X, off.Z) * 180f / MathF.PI;
            _pitch = Math.Clamp(MathF.Asin(Math.Clamp(off.Y / Math.Max(off.Length(), 1e-3f), -1f, 1f)) * 180f / MathF.PI, MinPitch, MaxPitch);
            _pivot = pivot;
            _free = true;
        }
        _yaw += yaw;
        _pitch = Math.Clamp(_pitch + pitch, MinPitch, MaxPitch);
        _distance = Math.Clamp(_distance * MathF.Pow(1.15f, zoom), MinDistance, MaxDistance);
    }

    /// <summary>The free camera's view for this picture, or null for the game's own camera.</summary>
    public (Vector3 Position, Quaternion Rotation)? View()
    {
        if (!_free || !TryPivot(out var pivot)) return null;
        _pivot = Vector3.Lerp(_pivot, pivot, 0.25f);
        float y = _yaw * MathF.PI / 180f, p = _pitch * MathF.PI / 180f;
        var at = _pivot + new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p)) * _distance;
        return (at, Mathf.LookRotation(_pivot - at, Vector3.UnitY));
    }

    /// <summary>Draws the picture: the replay seen from the free camera (or the game's), its UI, and the WATCH bar.</summary>
    public void Present(GameWindow window, string? capture, string? capture2)
    {
        _ui = window.Ui;
        window.Scene.ViewOverride = View();
        window.Overlay = Hidden ? null : DrawBar;
        window.Ui.HideControls = true;
        // The HUD's touch controls with their captions and gauges, as the game counts them.
        window.Ui.AlsoHidden.Clear();
        World.ForEach<TouchHudFade>(f => { foreach (var g in f.Controls) if (g != null) window.Ui.AlsoHidden.Add(g.GameObject); });
        try { window.Present(null, capture, capture2); }
        finally { window.Overlay = null; window.Scene.ViewOverride = null; window.Ui.HideControls = false; }
    }

    /// <summary>While the frames before the level run unseen.</summary>
    public void DrawPreparing(GameWindow window, float done)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(16, 34, 31, 255));
        int w = window.Width, h = window.Height;
        float k = Math.Max(0.6f, Math.Min(w / 1280f, h / 720f));
        var r = new Rect(w * 0.2f, h * 0.5f - 40 * k, w * 0.6f, 40 * k);
        window.Ui.DrawTextBlock("WATCH: getting the replay to the level's start", r, 26 * k, true, TextAnchor.MiddleCenter, false, White, true, Clear);
        var track = new Rect(w * 0.25f, h * 0.5f + 12 * k, w * 0.5f, 12 * k);
        Shapes.RoundedRect(track, 6 * k, new EColor(1, 1, 1, 0.18f), new EColor(1, 1, 1, 0.18f));
        Shapes.RoundedRect(new Rect(track.X, track.Y, Math.Max(12 * k, track.Width * Math.Clamp(done, 0f, 1f)), track.Height), 6 * k, Gold, Gold);
        Raylib.EndDrawing();
    }

    static readonly EColor White = new(1, 1, 1), Clear = new(0, 0, 0, 0), Gold = new(1f, 0.78f, 0.2f),
        Panel = new(0.05f, 0.09f, 0.08f, 0.78f), Button = new(1, 1, 1, 0.14f), Active = new(1f, 0.78f, 0.2f, 0.9f), Dim = new(1, 1, 1, 0.7f);

    static float Scale(int w, int h) => Math.Max(0.6f, Math.Min(w / 1280f, h / 720f));

    // The bar: the track along its top, what is playing on the left, the controls on the right (under it
    // when the window is too narrow for both on one line).
    void Layout(int w, int h)
    {
        float k = Scale(w, h);
        bool pad = Raylib.IsGamepadAvailable(0);
        var items = new (string label, string keys, string padKeys, Action press)[]
        {
            ("SLOWER", "1", "LB", Slower),
            (Paused ? "PLAY" : "PAUSE", "Space", "A", TogglePause),
            ("FASTER", "3", "RB", Faster),
            ("STEP", ".", "D-pad \u2192", () => { if (Paused) StepOnce = true; else Paused = true; }),
            ("CAMERA", "C", "Y", GameCamera),
            ("BACK", "Esc", "B", () => Back = true),
        };
        float bw = 100 * k, bh = 44 * k, gap = 8 * k, margin = 16 * k;
        float row = items.Length * bw + (items.Length - 1) * gap;
        _twoLines = row + 440 * k + 2 * margin > w;
        if (_twoLines)
        {
            bw = Math.Min(bw, (w - 2 * margin - (items.Length - 1) * gap) / items.Length);
            row = items.Length * bw + (items.Length - 1) * gap;
        }
        float barH = _twoLines ? 104 * k : 64 * k;
        _bar = new Rect(0, h - barH, w, barH);
        float x = _twoLines ? (w - row) / 2f : w - margin - row, y = _bar.YMax - bh - 8 * k;
        _buttons.Clear();
        foreach (var it in items)
        {
            _buttons.Add((new Rect(x, y, bw, bh), it.label, pad ? it.padKeys : it.keys, it.press));
            x += bw + gap;
        }
    }

    bool _twoLines;

    /// <summary>What the replay is of, in words: "LEVEL 6", "BITE LEVEL 3", a player's level by its file.</summary>
    static string Title(string key)
    {
        int colon = key.IndexOf(':');
        if (colon < 0) return "";
        var kind = key[..colon];
        var rest = key[(colon + 1)..];
        if (int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            return kind == "2d" ? $"BITE LEVEL {n + 1}" : $"LEVEL {n + 1}";
        return rest.ToUpperInvariant();
    }

    void DrawBar(int w, int h)
    {
        Layout(w, h);
        float k = Scale(w, h);
        var ui = WatchUi;
        Shapes.RoundedRect(_bar, 0, Panel, Panel);
        // Where the replay stands: a track with the time watched and the time there is.
        double seen = Math.Max(0, Time.UnscaledTime - _startSeconds);
        float done = _totalSeconds <= 0 ? 1f : (float)Math.Clamp(seen / _totalSeconds, 0, 1);
        var track = new Rect(0, _bar.Y, w, 5 * k);
        Shapes.RoundedRect(track, 0, new EColor(1, 1, 1, 0.2f), new EColor(1, 1, 1, 0.2f));
        Shapes.RoundedRect(new Rect(0, track.Y, Math.Max(4 * k, w * done), track.Height), 0, Gold, Gold);
        string state = _player.Divergence != null ? "STOPPED: it left its recording"
            : _player.Ended ? "THE END" : Paused ? "PAUSED" : "PLAYING";
        string speed = Speed == 1f ? "1x" : Speed < 1f ? "1/" + (1f / Speed).ToString("0", CultureInfo.InvariantCulture) + "x" : Speed.ToString("0", CultureInfo.InvariantCulture) + "x";
        string title = Title(_player.File.Trailer.LevelKey);
        string line = FormattableString.Invariant($"WATCH  {title}   {state}  {speed}   {seen:0.0} / {_totalSeconds:0.0} s");
        var textAt = _twoLines ? new Rect(16 * k, _bar.Y + 8 * k, w - 32 * k, 36 * k) : new Rect(16 * k, _bar.Y + 8 * k, 430 * k, _bar.Height - 12 * k);
        ui.DrawTextBlock(line, textAt, 20 * k, true, _twoLines ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft, false, White, false, Clear);
        string hint = !TryPivot(out _) ? "" : Raylib.IsGamepadAvailable(0)
            ? "right stick: orbit   triggers: zoom   Back: hide the bar"
            : "drag or arrows / WASD: orbit   wheel or Q / E: zoom   H: hide the bar";
        if (FreeCamera) hint = "free camera   " + hint;
        ui.DrawTextBlock(hint, new Rect(16 * k, _bar.Y - 30 * k, w - 32 * k, 26 * k), 15 * k, false, TextAnchor.MiddleRight, false, Dim, true, new EColor(0, 0, 0, 0.85f));
        var mouse = Raylib.GetMousePosition();
        foreach (var (at, label, keys, _) in _buttons)
        {
            bool lit = (label == "PLAY" && Paused) || (label == "SLOWER" && Speed < 1f) || (label == "FASTER" && Speed > 1f) || (label == "CAMERA" && FreeCamera);
            var fill = lit ? Active : at.Contains(mouse) ? new EColor(1, 1, 1, 0.28f) : Button;
            Shapes.RoundedRect(at, 10 * k, fill, fill);
            ui.DrawTextBlock(label, new Rect(at.X + 4 * k, at.Y + 2 * k, at.Width - 8 * k, at.Height * 0.58f), 15 * k, true, TextAnchor.LowerCenter, false, White, false, Clear);
            ui.DrawTextBlock(keys, new Rect(at.X + 4 * k, at.Y + at.Height * 0.58f, at.Width - 8 * k, at.Height * 0.38f), 12 * k, false, TextAnchor.UpperCenter, false, Dim, false, Clear);
        }
    }

    UiRenderer WatchUi => _ui ?? throw new InvalidOperationException("the WATCH bar is drawn only in Present");
    UiRenderer? _ui;
}
