using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Navigation;
using Venomtail.Engine.UI;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;
using static Venomtail.Game.Automation.Steering;

namespace Venomtail.Game.Automation;

/// <summary>
/// The built-in demo player. It plays only through the controls a player has: the joystick, the touch field
/// and presses on visible buttons. It dismisses the instructions, hunts the prey along walkable paths, keeps
/// away from the snake charmer (hiding in tall grass when he is close) and presses on through the panels.
/// </summary>
public sealed class Autoplayer : Component
{
    /// <summary>
    /// Must be set before the first Update that finds a UI and a hub, since panel handling reads it
    /// unchecked.
    /// </summary>
    public HudRefs Hud = null!;
    public List<Vector3> HidingSpots = new();
    /// <summary>How long to wait on a panel before pressing, in real seconds, so a watcher can follow.</summary>
    public float PanelDelay = 1.2f;

    readonly List<Vector3> _path = new();
    int _corner;
    float _replanAt;
    float _panelSince = -1f;
    GameObject? _panel;
    /// <summary>
    /// Continues pressed since the last replay or next level; after two, a failed level is replayed
    /// instead.
    /// </summary>
    int _continues;
    List<animalAi>? _prey;
    readonly RivalFight _fight = new();
    readonly HuntPlan _plan = new();
    Vector3 _planned;
    CheckPointTrigger? _checkpoint;
    bool _lookedForCheckpoint;

    static snakeMovement? Snake => PlayerSnake.Current;

    protected override void Update()
    {
        var ui = Live.CurrentUi;
        var hub = Live.CurrentHub;
        if (ui == null || hub == null) return;

        if (HandlePanels(ui)) { Steer(Vector2.Zero); return; }
        if (!hub.cutScene || Time.TimeScale <= 0f) { Steer(Vector2.Zero); return; }
        if (_fight.Rival() is { } rival && Snake is { } snake) { Steer(_fight.Step(snake, rival, Hud)); return; }
        // The rival is beaten: watch its end rather than crawl off through it.
        if (_fight.Won) { Steer(Vector2.Zero); return; }
        Hunt(hub);
    }

    /// <summary>
    /// Returns true while a panel is open, even when nothing is pressed yet, which keeps the snake
    /// still. The first match wins if several are open.
    /// </summary>
    bool HandlePanels(UIManager ui)
    {
        GameObject? open = null; Button? press = null;
        if (Hud.InstructionPanel.ActiveInHierarchy) { open = Hud.InstructionPanel; press = Hud.InstructionDismiss; }
        else if (_fight.StarterPanel() is { } own) { open = own.panel; press = own.dismiss; }
        else if (ui.CompletePanal is { ActiveInHierarchy: true } win)
        {
            open = win;
            press = Hud.WinNext.GameObject.ActiveInHierarchy ? Hud.WinNext : Hud.WinHome;
        }
        else if (ui.madariCatchedPanel is { ActiveInHierarchy: true } caught)
        {
            // Try the escape once; the countdown decides if no reward comes.
            open = caught; press = _panel == caught ? null : Hud.Escape;
        }
        else if (ui.LevelFail is { ActiveInHierarchy: true } fail)
        {
            open = fail;
            press = _continues < 2 && Hud.FailContinue.GameObject.ActiveInHierarchy ? Hud.FailContinue : Hud.FailReplay;
        }
        else if (ui.PausePanal is { ActiveInHierarchy: true } pause) { open = pause; press = Hud.PauseResume; }

        if (open == null) { _panel = null; return false; }
        // A newly opened panel only starts the wait; a press can come on a later frame at the
        // earliest.
        if (_panel != open) { _panel = open; _panelSince = Time.UnscaledTime; return true; }
        if (press != null && Time.UnscaledTime - _panelSince >= PanelDelay && press.IsUsable)
        {
            if (press == Hud.FailContinue) _continues++;
            if (press == Hud.WinNext || press == Hud.FailReplay) _continues = 0;
            press.Press();
            _panelSince = float.MaxValue; // one press per opening
        }
        return true;
    }

    madariAi? _charmer;

    void Hunt(GamePlayHandler hub)
    {
        var snake = Snake;
        if (snake == null) { Steer(Vector2.Zero); return; }
        var me = snake.Transform.Position;

        animalAi? prey = null; float best = float.MaxValue;
        // Searched once with inactive prey included, so animals switched on later are still
        // considered; the loop filters them each frame.
        _prey ??= Component.FindObjectsOfType<animalAi>(includeInactive: true);
        foreach (var a in _prey)
        {
            if (!a.IsActiveAndEnabled) continue;
            if (a.killedCheck) continue;
            float d = Vector3.Distance(a.Transform.Position, me);
            if (d < best) { best = d; prey = a; }
        }
        // Without prey to hunt, the first level's checkpoint is the goal.
        if (prey == null && !_lookedForCheckpoint) { _lookedForCheckpoint = true; _checkpoint = Component.FindObjectOfType<CheckPointTrigger>(); }
        var aim = Component.Alive(_checkpoint) ? _checkpoint!.Transform.Position : me + snake.Transform.Forward * 5f;

        // Looked up once per scene: he is inactive until the opening releases him.
        _charmer ??= Component.FindObjectOfType<madariAi>(includeInactive: true);
        var charmer = _charmer is { IsActiveAndEnabled: true } live ? live : null;
        // Hold, Goal and Away are only valid for this frame after this call.
        _plan.Update(me, prey, charmer, hub.isHidden, HidingSpots, aim, Time.DeltaTime);
        if (_plan.Hold) { Steer(Vector2.Zero); return; }
        var goal = _plan.Goal;
        // Compares with the goal last accepted here, so slow drift adds up until it passes 2 units
        // and forces a new path at once; smaller shifts wait for the half-second replan.
        if (Flat(goal - _planned).Length() > 2f) { _replanAt = 0f; _planned = goal; }
        var away = _plan.Away;

        if (Time.ScaledTime >= _replanAt || _path.Count == 0)
        {
            NavMesh.FindPath(me, goal, _path);
            _corner = 0;
            _replanAt = Time.ScaledTime + 0.5f;
        }
        while (_corner < _path.Count - 1 && Flat(_path[_corner] - me).Length() < 1.5f) _corner++;
        // With no path found, steer straight at the goal.
        var target = _path.Count > 0 ? _path[Math.Min(_corner, _path.Count - 1)] : goal;
        var want = Flat(target - me);
        // Unit length keeps the push from the charmer in proportion: at 12 units away it measures
        // 0.48 against a heading of 1.
        if (want.LengthSquared() > 1e-6f) want = Vector3.Normalize(want);
        want += away;
        if (want.LengthSquared() < 1e-6f) { Steer(Vector2.Zero); return; }

        var fwd = Flat(snake.Transform.Forward);
        float angle = SignedYaw(fwd, want);
        // Full turn from 35 upwards, proportional below: 14 gives 0.4. From 75 the forward input
        // drops to zero, so 90 gives (1, 0).
        float h = Math.Clamp(angle / 35f, -1f, 1f);
        float v = MathF.Abs(angle) < 75f ? 1f : 0f;
        Steer(new Vector2(h, v));

    }

    Vector3? NearestHidingSpot(Vector3 me, float within)
    {
        Vector3? bestSpot = null; float best = within;
        foreach (var s in HidingSpots)
        {
            float d = Flat(s - me).Length();
            if (d < best) { best = d; bestSpot = s; }
        }
        return bestSpot;
    }

    /// <summary>
    /// The override stays until the next call, so stopping needs an explicit zero.
    /// </summary>
    void Steer(Vector2 stick) => Hud.Joystick.OverrideInput = stick;

    /// <summary>
    /// Clears the override so the last automated stick value does not linger.
    /// </summary>
    protected override void OnDisable() { if (Hud?.Joystick != null) Hud.Joystick.OverrideInput = null; }
}
