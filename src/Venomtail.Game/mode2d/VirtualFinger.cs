using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Options;

namespace Venomtail.Game.Mode2D;

/// <summary>
/// A touch for players on the keyboard or a gamepad, or for the demo player: the arrows or the stick put it
/// down on the snake and move it, holding the snake; Space or A lifts it, which is the release that bites
/// (and puts it down again when it is up). It is an ordinary touch to the rest of the game.
/// </summary>
public sealed class VirtualFinger : Component
{
    /// <summary>The touch slot it uses (the mouse is slot 0, a touch screen's fingers the low slots).</summary>
    public const int Slot = 9;
    /// <summary>World units per second at full stick.</summary>
    public float Speed = 9f;
    /// <summary>While this says so (a panel is open), the devices neither move nor lift the finger.</summary>
    public Func<bool>? Blocked;
    /// <summary>Set while the demo player drives the finger; the keys and the pad are left alone then.</summary>
    public bool Automated;

    bool _down, _wasBlocked = true;
    Vector2 _screen;

    public bool IsDown => _down;
    public Vector2 ScreenPosition => _screen;

    /// <summary>The scene's snakes; the finger goes for whichever one is out.</summary>
    public List<snakeMove2d> Snakes = new();

    snakeMove2d? LiveSnake()
    {
        foreach (var s in Snakes) if (Alive(s) && s.IsActiveAndEnabled) return s;
        return null;
    }

    /// <summary>Puts the finger down at a screen point (the demo player).</summary>
    public void Press(Vector2 screen) { _down = true; _screen = screen; Write(); }
    public void MoveTo(Vector2 screen) { _screen = Clamp(screen); Write(); }
    public void Release() { _down = false; Write(); }

    protected override void Update()
    {
        var snake = LiveSnake();
        if (snake == null) { if (_down) Release(); return; }
        bool blocked = Blocked?.Invoke() ?? false;
        bool justFreed = _wasBlocked && !blocked;
        _wasBlocked = blocked;
        if (Automated || blocked || justFreed) { Write(); return; }

        var move = Input.LeftStick + Input.KeyboardAxes();
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        bool toggle = PlayerOptions.Bindings.Down(BindAction.Bite);
        if (!_down)
        {
            if (toggle || move.LengthSquared() > 0.02f)
            {
                var cam = Camera.Main;
                if (cam == null) return;
                var p = cam.WorldToScreenPoint(snake.Transform.Position);
                Press(new Vector2(p.X, p.Y));
            }
            return;
        }
        if (toggle) { Release(); return; }
        var view = Camera.Main;
        if (view != null && view.Orthographic && move.LengthSquared() > 0f)
        {
            float pixelsPerUnit = Screen.Height / (2f * view.OrthographicSize);
            // Screen y grows downwards, the stick's upwards.
            _screen += new Vector2(move.X, -move.Y) * Speed * pixelsPerUnit * Time.UnscaledDeltaTime;
            _screen = Clamp(_screen);
        }
        Write();
    }

    protected override void OnDisable()
    {
        _down = false;
        Write();
    }

    static Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, 0f, Screen.Width - 1), Math.Clamp(p.Y, 0f, Screen.Height - 1));

    void Write() => Input.SetTouch(Slot, _down, _screen);
}
