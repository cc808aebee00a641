using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Engine.UI;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Intros;
using Venomtail.Game.Player;
using static Venomtail.Game.Automation.Steering;

namespace Venomtail.Game.Automation;

/// <summary>
/// How the demo player fights a rival: the King Cobra lines it up and spits venom once the enemy detector
/// marks it; every snake (and the Cobra while its spit recharges) bites it from just outside its fangs'
/// reach, backing off when it closes in.
/// </summary>
public sealed class RivalFight
{
    // The rival bites inside 1 unit; the bite volume reaches a little over 2. Fight in between.
    const float Near = 1.3f, Far = 1.95f;

    snakeAi? _rival;
    levelStarter? _starter;
    bool _looked;

    void Look()
    {
        if (_looked) return;
        _looked = true;
        _rival = Component.FindObjectOfType<snakeAi>(includeInactive: true);
        _starter = Component.FindObjectOfType<levelStarter>(includeInactive: true);
    }

    /// <summary>The level's rival while it fights on.</summary>
    public snakeAi? Rival()
    {
        Look();
        return Component.Alive(_rival) && _rival!.IsActiveAndEnabled && !_rival.passCheck ? _rival : null;
    }

    /// <summary>True once the level's rival has died: the fight is over and its moment plays.</summary>
    public bool Won
    {
        get { Look(); return Component.Alive(_rival) && _rival!.passCheck; }
    }

    /// <summary>The two-shot opening's own instructions, when they are up.</summary>
    public (GameObject panel, Button dismiss)? StarterPanel()
    {
        Look();
        var panel = Component.Alive(_starter) ? _starter!.instructionPanel : null;
        if (!Live.Shown(panel)) return null;
        var dismiss = panel.GetComponentInChildren<Button>();
        return dismiss == null ? null : (panel, dismiss);
    }

    /// <summary>One frame of the fight: presses what is due and answers the stick.</summary>
    public Vector2 Step(snakeMovement snake, snakeAi rival, HudRefs hud)
    {
        var me = snake.Transform.Position;
        var to = rival.Transform.Position - me;
        var flat = new Vector3(to.X, 0, to.Z);
        float d = to.Length();
        var fwd = snake.Transform.Forward;
        float angle = SignedYaw(new Vector3(fwd.X, 0, fwd.Z), flat);
        float h = Math.Clamp(angle / 30f, -1f, 1f);

        if (hud.Special.GameObject.ActiveInHierarchy && hud.Special.IsUsable && d < snake.maxDistance - 1f)
        {
            if (snake.cankill && MathF.Abs(angle) < 4f && ClearShot(snake)) hud.Special.Press();
            // Line up from where it is; step back when its fangs are close.
            float v = d < Near ? -1f : 0f;
            return new Vector2(MathF.Abs(angle) < 4f ? 0f : Math.Clamp(angle / 20f, -1f, 1f), v);
        }

        if (d > Far) return new Vector2(h, MathF.Abs(angle) < 70f ? 1f : 0f);
        if (d < Near) return new Vector2(h, -1f);
        if (MathF.Abs(angle) < 25f && hud.Attack.IsUsable) hud.Attack.Press();
        return new Vector2(h, 0f);
    }

    static bool ClearShot(snakeMovement snake)
    {
        if (snake.rayPoint == null) return false;
        return Physics.Raycast(snake.rayPoint.Position, snake.Transform.Forward, out var hit, snake.maxDistance, snake.layerMask)
            && hit.Collider.CompareTag("snake");
    }
}
