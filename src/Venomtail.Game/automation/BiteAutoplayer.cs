using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Mode2D;

namespace Venomtail.Game.Automation;

/// <summary>
/// The demo player of the bite levels. It plays through the touch a player has: it puts a finger on the
/// snake, drags it onto the nearest hand in sight and lets go; it dismisses the instructions and presses on
/// through the panels (next after a win, replay after a loss).
/// </summary>
public sealed class BiteAutoplayer : Component
{
    public BiteHudRefs Hud = null!;
    public Camera Camera = null!;
    /// <summary>How long to wait on a panel before pressing, in real seconds, so a watcher can follow.</summary>
    public float PanelDelay = 1.2f;
    /// <summary>How fast the finger drags the snake, in world units per second.</summary>
    public float DragSpeed = 10f;
    /// <summary>Let go this close to the middle of the hand.</summary>
    public float LetGoWithin = 0.35f;

    float _panelSince = -1f, _liftedUntil;
    GameObject? _panel;

    VirtualFinger Finger => Hud.Finger;

    /// <summary>Hands a bite level to the demo player, or takes it back (scripts' "autoplay on|off").</summary>
    public static void Switch(bool on)
    {
        var ap = FindObjectOfType<BiteAutoplayer>(true);
        if (ap != null) { ap.Enabled = on; return; }
        if (!on || FindObjectOfType<BiteHudRefs>() is not { } hud || !Alive(hud.Canvas)) return;
        var n = new GameObject("BiteAutoplayer").AddComponent<BiteAutoplayer>();
        n.Hud = hud;
        n.Camera = Camera.Main!;
    }

    protected override void Update()
    {
        var ui = Live.CurrentUi;
        var hub = Live.CurrentHub;
        if (ui == null || hub == null || Hud == null || Finger == null) return;
        Finger.Automated = true;
        if (HandlePanels(ui)) return;
        if (hub.play2DCheck || Time.TimeScale <= 0f) return;
        Play();
    }

    protected override void OnDisable() { if (Hud?.Finger != null) Hud.Finger.Automated = false; }

    bool HandlePanels(UIManager ui)
    {
        GameObject? open = null; Button? press = null;
        if (Hud.InstructionPanel.ActiveInHierarchy) { open = Hud.InstructionPanel; press = Hud.InstructionDismiss; }
        else if (ui.CompletePanal is { ActiveInHierarchy: true } win)
        {
            open = win;
            press = Hud.WinNext.GameObject.ActiveInHierarchy ? Hud.WinNext : Hud.WinHome;
        }
        else if (ui.LevelFail is { ActiveInHierarchy: true } fail) { open = fail; press = Hud.FailReplay; }
        else if (ui.PausePanal is { ActiveInHierarchy: true } pause) { open = pause; press = Hud.PauseResume; }
        if (open == null) { _panel = null; return false; }
        if (_panel != open) { _panel = open; _panelSince = Time.UnscaledTime; return true; }
        if (press != null && Time.UnscaledTime - _panelSince >= PanelDelay && press.IsUsable)
        {
            press.Press();
            _panelSince = float.MaxValue; // one press per opening
        }
        return true;
    }

    void Play()
    {
        snakeMove2d? snake = null;
        foreach (var s in Finger.Snakes) if (Alive(s) && s.IsActiveAndEnabled) { snake = s; break; }
        if (Camera == null) Camera = Camera.Main!;
        if (snake == null || Camera == null) return;
        var me = snake.Transform.Position;
        var at = new Vector2(me.X, me.Y);
        float reach = snake.Body is CircleCollider2D body ? body.WorldRadius : 0.5f;
        var target = NearestBiteInReach(at, reach);
        if (target == null)
        {
            if (Finger.IsDown) { Finger.Release(); _liftedUntil = Time.ScaledTime + 0.3f; }
            return;
        }
        var (goal, part, partRadius) = target.Value;
        if (!Finger.IsDown)
        {
            // After letting go the finger stays off for a moment: the bite needs a step with no touch at all.
            if (Time.ScaledTime < _liftedUntil) return;
            var p = Camera.WorldToScreenPoint(me);
            Finger.Press(new Vector2(p.X, p.Y));
            return;
        }
        // Over the hand with room to spare: let go, and the bite comes with the next step.
        if (snake.IsHeld && Vector2.Distance(at, part) < reach + partRadius - 0.2f && Vector2.Distance(at, goal) < 0.4f)
        {
            Finger.Release();
            _liftedUntil = Time.ScaledTime + 0.3f;
            return;
        }
        // Small steps, so the snake stays under the finger all the way.
        var next = at + ClampLength(goal - at, DragSpeed * MathF.Max(Time.UnscaledDeltaTime, 1e-3f));
        var screen = Camera.WorldToScreenPoint(new Vector3(next, me.Z));
        Finger.MoveTo(new Vector2(screen.X, screen.Y));
    }

    static Vector2 ClampLength(Vector2 v, float max)
    {
        float l = v.Length();
        return l > max && l > 0f ? v / l * max : v;
    }

    /// <summary>
    /// The middle of the nearest biteable part of an active hand that lies on the open table (in the window,
    /// below the status bar), with the part itself and its radius; null when no hand is in sight.
    /// </summary>
    (Vector2 goal, Vector2 part, float radius)? NearestBiteInReach(Vector2 from, float reach)
    {
        var level = Alive(levelLogic.instance) ? levelLogic.instance : null;
        if (level?.hands == null) return null;
        float halfH = Camera.OrthographicSize, halfW = Camera.OrthographicSize * Camera.Aspect;
        var c = Camera.Transform.Position;
        float minX = c.X - halfW + 0.3f, maxX = c.X + halfW - 0.3f, minY = c.Y - halfH + 0.3f, maxY = c.Y + halfH - 1.4f;
        (Vector2, Vector2, float)? best = null; float bestD = float.MaxValue;
        foreach (var hand in level.hands)
        {
            if (!Live.Shown(hand)) continue;
            var t = hand.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var part = t.GetChild(i).GameObject;
                if (!part.CompareTag(snakeMove2d.HandTag) || part.GetComponent<CircleCollider2D>() is not { } col) continue;
                var centre = col.WorldCenter;
                var goal = new Vector2(Math.Clamp(centre.X, minX, maxX), Math.Clamp(centre.Y, minY, maxY));
                // Only what a player can see: the part's middle on the open table.
                if (Vector2.Distance(goal, centre) > 0.01f) continue;
                float d = Vector2.Distance(from, goal);
                if (d < bestD) { bestD = d; best = (goal, centre, col.WorldRadius); }
            }
        }
        return best;
    }
}
