using System.Collections;
using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Navigation;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;

namespace Venomtail.Game.Creatures;

/// <summary>
/// A prey animal on a navigation agent: walks to and fro between two points, flees to its refuge when the
/// snake comes near, calms down when the snake falls behind, and dies when the snake reaches it, which wins
/// the level.
/// </summary>
public sealed class animalAi : Component
{
    const string Who = nameof(animalAi);

    public bool updateCheck;
    public bool chasing;
    public bool killedCheck;
    public Transform? StartPos;
    public Transform? WalkPos;
    public Transform? GotoPos;
    public NavMeshAgent? navMeshObject;
    public float animalSpeed;
    public Animator? anim;
    public AudioSource? attackSound;

    // Distances to the snake: alarm, capture and giving up.
    const float AlarmDistance = 10f;
    const float CatchDistance = 1f;
    const float GiveUpDistance = 15f;


    protected override void Start()
    {
        animalSpeed = 1f;
        navMeshObject = GetComponent<NavMeshAgent>();
        // Stands still through the cut-scene; the intro gives it its walking speed.
        if (navMeshObject != null) navMeshObject.Speed = 0f;
        else Live.Fault(Who, "no navigation agent; the animal cannot move");
        GetComponent<MinimapItem>()?.ShowItem();
        anim = GetComponent<Animator>();
        if (anim == null && Transform.ChildCount > 0) anim = Transform.GetChild(0).GameObject.GetComponent<Animator>();
    }

    /// <summary>Sets the animal walking once the opening cut-scene is over (called by the level intro).</summary>
    public void startPositionFunctionAfterCutscene()
    {
        navMeshObject ??= GetComponent<NavMeshAgent>();
        GoTo(WalkPos, nameof(WalkPos));
        if (navMeshObject != null) navMeshObject.Speed = animalSpeed;
        anim?.SetBool("walk", true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("startPoint") && !updateCheck) GoTo(WalkPos, nameof(WalkPos));
        else if (other.CompareTag("walkPoint") && !updateCheck) GoTo(StartPos, nameof(StartPos));
        else if (other.CompareTag("endPoint"))
        {
            // Safe at the refuge: back at the start, walking again, ready to be alarmed anew.
            if (StartPos != null)
            {
                if (navMeshObject != null) navMeshObject.Warp(StartPos.Position);
                else Transform.Position = StartPos.Position;
            }
            else Live.Fault(Who, "StartPos not configured");
            GoTo(WalkPos, nameof(WalkPos));
            updateCheck = false;
        }
    }

    protected override void Update()
    {
        var hub = Live.Hub(Who);
        if (hub == null) { Live.Fault(Who, "no gameplay hub in the scene; the animal ignores the snake"); return; }
        var snake = hub.SelectedSnake;
        if (snake == null) { Live.Fault(Who, "the selected snake is not in the hub's Player list"); return; }
        float d = Vector3.Distance(Transform.Position, snake.Transform.Position);

        if (!updateCheck && hub.cutScene)
        {
            if (d < AlarmDistance)
            {
                updateCheck = true;
                GoTo(GotoPos, nameof(GotoPos));
                chasing = true;
            }
            return;
        }

        if (!chasing) return;
        if (d <= CatchDistance)
        {
            chasing = false;
            kill();
        }
        else if (d > GiveUpDistance)
        {
            updateCheck = false;
            chasing = false;
            GoTo(StartPos, nameof(StartPos));
        }
    }

    /// <summary>The capture: stops the snake and live play, strikes, and starts the death sequence once.</summary>
    public void kill()
    {
        Log.Info("inside kill function");
        updateCheck = true;
        if (navMeshObject != null) navMeshObject.Speed = 0f;
        if (killedCheck) return;

        var snake = PlayerSnake.Find(Who);
        if (snake != null) snake.speed = 0;
        killedCheck = true;
        var hub = Live.Hub(Who);
        if (hub != null) hub.cutScene = false;
        if (attackSound != null) attackSound.Play();
        else Live.Fault(Who, "no strike sound configured");
        var selected = hub != null ? hub.SelectedSnake : null;
        selected?.GetComponent<snakeMovement>()?.autoAttack();
        StartCoroutine(endFirstCoroutine());
    }

    IEnumerator endFirstCoroutine()
    {
        anim?.SetBool("walk", false);
        yield return new WaitForSeconds(0.2f);
        anim?.SetBool("die", true);
        yield return new WaitForSeconds(2f);
        var hub = Live.Hub(Who);
        if (hub != null) hub.Fade_In();
        Invoke("killed", 3f);
    }

    void killed()
    {
        var ui = Live.Ui(Who);
        if (ui == null) { Live.Fault(Who, "no gameplay UI in the scene; the win panel cannot open"); return; }
        ui.WinnigPanalActivate();
    }

    void GoTo(Transform? target, string what)
    {
        if (target == null) { Live.Fault(Who, what + " not configured"); return; }
        navMeshObject?.SetDestination(target.Position);
    }
}
