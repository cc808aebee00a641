using System.Collections;
using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Engine.UI;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Player;

/// <summary>
/// The player snake: crawls and turns under the on-screen joystick, bites through a timed bite window and
/// fires the venom special attack at the rival. Holds the per-snake tuning (crawl speed, venom time) that
/// the hub, the venom timer and the creatures read and change.
/// </summary>
public sealed class snakeMovement : Component
{
    const string Who = nameof(snakeMovement);

    public static snakeMovement? instance;
    public FixedJoystick? fxdJoy;
    public Animator? anim;
    public bool Sprint;
    public bool crocodileForward;
    public bool crocodileBackward;
    public bool crocodileLeft;
    public bool crocodileRight;
    public bool walkAnim;
    public bool sprintButtonPressed;
    public bool walkingForward;
    public int health;
    public int speed;
    public GameObject? bite;
    public float maxDistance;
    public Transform? rayPoint;
    public int layerMask = LayerMask.Everything;
    public snakeAi? _snakeAi;
    public bool cankill;

    // Turn rate per unit of sideways stick, and where it saturates.
    const float TurnPerDeflection = 100f;
    const float MaxTurnRate = 60f;
    // Backing off is always this slow, whatever the snake's crawl speed.
    const float BackSpeed = 1f;
    const float BiteOpen = 0.5f;
    const float RivalKillDelay = 1.5f;


    protected override void Start()
    {
        if (!Alive(instance)) instance = this;
        anim = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Animator>() : null;
        if (anim == null) Live.Fault(Who, "the first child (the snake model) has no animator; the snake moves without animation");
        maxDistance = 20f;
        _snakeAi = FindObjectOfType<snakeAi>();
    }

    protected override void Update()
    {
        var hub = Live.Hub(Who);
        if (hub == null) { Live.Fault(Who, "no gameplay hub in the scene; the snake stays put"); return; }
        if (!hub.cutScene) return;
        if (fxdJoy == null || !fxdJoy.IsAlive) { Live.Fault(Who, "no joystick configured; the snake stays put"); return; }

        if (JoystickShown())
        {
            walkingForward = false;
            walkAnim = false;
            crocodileForward = crocodileBackward = crocodileLeft = crocodileRight = false;
            anim?.SetBool("walk", false);
        }

        float v = fxdJoy.Vertical;
        if (v > 0f)
        {
            walkingForward = true;
            crocodileForward = true;
            crocodileBackward = false;
            RaiseWalk();
        }
        else if (v < 0f)
        {
            crocodileForward = false;
            crocodileBackward = true;
            RaiseWalk();
        }

        float h = fxdJoy.Horizontal;
        if (h < 0f)
        {
            crocodileLeft = true;
            crocodileRight = false;
            RaiseWalk();
        }
        else if (h > 0f)
        {
            crocodileLeft = false;
            crocodileRight = true;
            RaiseWalk();
        }

        float dt = Time.DeltaTime;
        if (crocodileForward) Transform.Translate(Vector3.UnitZ * (speed * dt));
        else if (crocodileBackward) Transform.Translate(-Vector3.UnitZ * (BackSpeed * dt));

        h = fxdJoy.Horizontal;
        if (crocodileLeft) Transform.Rotate(0f, MathF.Max(TurnPerDeflection * h, -MaxTurnRate) * dt, 0f);
        else if (crocodileRight) Transform.Rotate(0f, MathF.Min(TurnPerDeflection * h, MaxTurnRate) * dt, 0f);
    }

    // The joystick is shown while its base (first child) is; a hidden stick leaves the last input latched.
    bool JoystickShown()
    {
        var t = fxdJoy!.Transform;
        if (t.ChildCount > 0) return t.GetChild(0).GameObject.ActiveInHierarchy;
        Live.Fault(Who, "the joystick has no base child; its own object stands for it");
        return fxdJoy.GameObject.ActiveInHierarchy;
    }

    void RaiseWalk()
    {
        if (walkAnim) return;
        walkAnim = true;
        anim?.SetBool("walk", true);
    }

    /// <summary>The bite: strike animation and the timed bite window. Bound to the attack control through the hub.</summary>
    public void attackFunction()
    {
        anim?.SetTrigger("attack");
        StartCoroutine(attck());
    }

    /// <summary>The strike animation alone, with no bite volume (the prey capture plays it).</summary>
    public void autoAttack() => anim?.SetTrigger("attack");

    /// <summary>The venom special attack: a ray along the snake's heading that kills the rival it meets first.</summary>
    public void specialAttack()
    {
        if (rayPoint == null) { Live.Fault(Who, "no ray point configured; the special attack does nothing"); return; }
        if (!Physics.Raycast(rayPoint.Position, Transform.Forward, out var hit, maxDistance, layerMask)) return;
        if (!hit.Collider.CompareTag("snake")) return;
        StartCoroutine(waitforsnakeKill());
    }

    public void sprintOn()
    {
        sprintButtonPressed = true;
        if (anim != null) anim.Speed = 1.5f;
    }

    public void sprintOff()
    {
        sprintButtonPressed = false;
        if (anim != null) anim.Speed = 1f;
    }

    // The bite window: the attack control ignores presses from the press until the bite volume has closed.
    IEnumerator attck()
    {
        var hub = Live.Hub(Who);
        var button = hub?.attackButton != null ? hub.attackButton.GetComponent<Button>() : null;
        if (button == null) Live.Fault(Who, "the hub has no attack button; the bite window runs without locking it");
        else button.Enabled = false;

        float delay = BiteDelay(hub != null ? hub.PlayerSelected : -1);
        if (delay > 0f) yield return new WaitForSeconds(delay);

        if (bite == null) Live.Fault(Who, "no bite volume configured; the bite hits nothing");
        else bite.SetActive(true);
        yield return new WaitForSeconds(BiteOpen);
        if (bite != null) bite.SetActive(false);

        if (button != null && button.IsAlive) button.Enabled = true;
    }

    // Each snake's strike reaches its target after its own wind-up.
    static float BiteDelay(int snake) => snake switch
    {
        0 or 1 or 3 => 0.5f,
        2 => 0.1f,
        _ => 0f,
    };

    IEnumerator waitforsnakeKill()
    {
        yield return new WaitForSeconds(RivalKillDelay);
        var rival = _snakeAi;
        if (!Alive(rival)) { Live.Fault(Who, "the special attack hit a snake but the level has no rival"); yield break; }
        rival!.health = 0;
        if (rival.healthBar != null) rival.healthBar.Value = 0f;
        rival.Snakekill();
    }
}
