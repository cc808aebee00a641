using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Navigation;
using Venomtail.Engine.UI;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;

namespace Venomtail.Game.Automation;

/// <summary>
/// The built-in demo player. It plays only through the controls a player has: the joystick, the touch field
/// and presses on visible buttons. It dismisses the instructions, hunts the prey along walkable paths, keeps
/// away from the snake charmer (hiding in tall grass when he is close) and presses on through the panels.
/// </summary>
public sealed class Autoplayer : Component
{
    public HudRefs hud = null!;
    public List<Vector3> hidingSpots = new();
    /// <summary>How long to wait on a panel before pressing, in real seconds, so a watcher can follow.</summary>
    public float panelDelay = 1.2f;

    readonly List<Vector3> _path = new();
    int _corner;
    float _replanAt;
    float _panelSince = -1f;
    GameObject? _panel;
    int _continues;
    List<animalAi>? _prey;

    static snakeMovement? Snake => Live.CurrentSnake;

    protected override void Update()
    {
        var ui = Live.CurrentUi;
        var hub = Live.CurrentHub;
        if (ui == null || hub == null) return;

        if (HandlePanels(ui)) { Steer(Vector2.Zero); return; }
        if (!hub.cutScene || Time.timeScale <= 0f) { Steer(Vector2.Zero); return; }
        Hunt(hub);
    }

    bool HandlePanels(UIManager ui)
    {
        GameObject? open = null; Button? press = null;
        if (hud.instructionPanel.activeInHierarchy) { open = hud.instructionPanel; press = hud.instructionDismiss; }
        else if (ui.CompletePanal is { activeInHierarchy: true } win)
        {
            open = win;
            press = hud.winNext.gameObject.activeInHierarchy ? hud.winNext : hud.winHome;
        }
        else if (ui.madariCatchedPanel is { activeInHierarchy: true } caught)
        {
            // Try the escape once; the countdown decides if no reward comes.
            open = caught; press = _panel == caught ? null : hud.escape;
        }
        else if (ui.LevelFail is { activeInHierarchy: true } fail)
        {
            open = fail;
            press = _continues < 2 && hud.failContinue.gameObject.activeInHierarchy ? hud.failContinue : hud.failReplay;
        }
        else if (ui.PausePanal is { activeInHierarchy: true } pause) { open = pause; press = hud.pauseResume; }

        if (open == null) { _panel = null; return false; }
        if (_panel != open) { _panel = open; _panelSince = Time.unscaledTime; return true; }
        if (press != null && Time.unscaledTime - _panelSince >= panelDelay && press.IsUsable)
        {
            if (press == hud.failContinue) _continues++;
            if (press == hud.winNext || press == hud.failReplay) _continues = 0;
            press.Press();
            _panelSince = float.MaxValue; // one press per opening
        }
        return true;
    }

    void Hunt(GamePlayHandler hub)
    {
        var snake = Snake;
        if (snake == null) { Steer(Vector2.Zero); return; }
        var me = snake.transform.position;

        animalAi? prey = null; float best = float.MaxValue;
        _prey ??= Component.FindObjectsOfType<animalAi>(includeInactive: true);
        foreach (var a in _prey)
        {
            if (!a.isActiveAndEnabled) continue;
            if (a.killedCheck) continue;
            float d = Vector3.Distance(a.transform.position, me);
            if (d < best) { best = d; prey = a; }
        }
        var goal = prey?.transform.position ?? me + snake.transform.forward * 5f;

        var charmer = Component.FindObjectOfType<madariAi>();
        Vector3 away = Vector3.Zero;
        float charmerDist = float.MaxValue;
        if (charmer != null && !hub.isHidden)
        {
            var c = charmer.transform.position;
            charmerDist = Flat(me - c).Length();
            // Close to the prey, the win is worth the risk; otherwise give him a wide berth.
            float caution = best < 4f ? 6f : 15f;
            if (charmerDist < caution)
            {
                var hide = NearestHidingSpot(me, 12f);
                if (charmer.chasing && hide is { } spot && charmerDist < 8f && best > 6f) goal = spot;
                else away = Vector3.Normalize(Flat(me - c)) * (caution - charmerDist) / caution * 2.4f;
            }
        }

        if (Time.time >= _replanAt || _path.Count == 0)
        {
            NavMesh.FindPath(me, goal, _path);
            _corner = 0;
            _replanAt = Time.time + 0.5f;
        }
        while (_corner < _path.Count - 1 && Flat(_path[_corner] - me).Length() < 1.5f) _corner++;
        var target = _path.Count > 0 ? _path[Math.Min(_corner, _path.Count - 1)] : goal;
        var want = Flat(target - me);
        if (want.LengthSquared() > 1e-6f) want = Vector3.Normalize(want);
        want += away;
        if (want.LengthSquared() < 1e-6f) { Steer(Vector2.Zero); return; }

        var fwd = Flat(snake.transform.forward);
        float angle = SignedYaw(fwd, want);
        float h = Math.Clamp(angle / 35f, -1f, 1f);
        float v = MathF.Abs(angle) < 75f ? 1f : 0f;
        Steer(new Vector2(h, v));

    }

    Vector3? NearestHidingSpot(Vector3 me, float within)
    {
        Vector3? bestSpot = null; float best = within;
        foreach (var s in hidingSpots)
        {
            float d = Flat(s - me).Length();
            if (d < best) { best = d; bestSpot = s; }
        }
        return bestSpot;
    }

    void Steer(Vector2 stick) => hud.joystick.overrideInput = stick;

    protected override void OnDisable() { if (hud?.joystick != null) hud.joystick.overrideInput = null; }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>Yaw from a to b in degrees, positive when b is to the right.</summary>
    static float SignedYaw(Vector3 a, Vector3 b)
    {
        float ya = MathF.Atan2(a.X, a.Z), yb = MathF.Atan2(b.X, b.Z);
        return Mathf.DeltaAngle(ya * Mathf.Rad2Deg, yb * Mathf.Rad2Deg);
    }
}
