using System.Collections;
using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Navigation;
using Venomtail.Engine.Physics;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;

namespace Venomtail.Game.Creatures;

/// <summary>
/// The snake charmer: walks his route, runs after the snake when it comes near (with his own view camera on
/// screen), catches it at close range, and gives up when it gets away. A hidden snake goes unnoticed.
/// </summary>
public sealed class madariAi : Component, IRewardReceiver
{
    const string Who = nameof(madariAi);

    public bool madariEscape;
    public bool updateCheck;
    public bool chasing;
    public Transform[] positions = Array.Empty<Transform>();
    public NavMeshAgent? navMeshObject;
    public Animator? anim;
    public int currentPosition;
    public GameObject? madariViewCam;

    const float CatchDistance = 2.5f;
    const float ChaseDistance = 10f;
    const float WalkSpeed = 1f;
    const float RunSpeed = 2f;
    // Venom seconds the catch gives back, so the catch panel's countdown decides the level, not the venom.
    const float CatchVenomBonus = 6f;
    // The control that the escape switches off and on again, so that its activation handling runs anew.
    const int RefreshedControl = GameplayControls.Joystick;

    /// <summary>
    /// Seconds (of game time) after a paid escape in which he leaves the snake alone: a snake that paid is
    /// not caught again before it can get away. Only the escape reward starts it.
    /// </summary>
    public const float GraceSeconds = 5f;

    /// <summary>The grace still left after a paid escape; 0 when there is none.</summary>
    public float GraceLeft { get; private set; }

    // A give-up sends him to the point at currentPosition itself, not to the one before it as a route volume
    // does; reaching that point must then send him past it, or he would stand in its volume for good.
    bool _headingForCurrent;


    protected override void Awake() => RewardReceivers.Add(this);
    protected override void OnDestroy() => RewardReceivers.Remove(this);

    protected override void Start()
    {
        currentPosition = 1;
        navMeshObject = GetComponent<NavMeshAgent>();
        if (navMeshObject == null) Live.Fault(Who, "no navigation agent; the charmer cannot move");
        GetComponent<MinimapItem>()?.ShowItem();
        anim = GetComponent<Animator>();
        GoToRoutePoint(currentPosition);
        currentPosition = 2;
        SetSpeed(WalkSpeed);
        anim?.SetBool("walk", true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("madariPositions")) return;
        if (_headingForCurrent && RouteLength > 0 && currentPosition < RouteLength && other.Transform == positions[currentPosition])
            currentPosition++;
        _headingForCurrent = false;
        if (currentPosition >= RouteLength) currentPosition = 0;
        GoToRoutePoint(currentPosition);
        currentPosition++;
    }

    protected override void Update()
    {
        if (updateCheck) return;
        var hub = Live.Hub(Who);
        if (hub == null) { Live.Fault(Who, "no gameplay hub in the scene; the charmer only walks his route"); return; }
        if (!hub.cutScene) return;
        // The grace runs in live play only, and he walks his route through it as if the snake were hidden.
        if (GraceLeft > 0f) { GraceLeft = MathF.Max(0f, GraceLeft - Time.DeltaTime); return; }
        if (hub.isHidden) return;
        var snake = hub.SelectedSnake;
        if (snake == null) { Live.Fault(Who, "the selected snake is not in the hub's Player list"); return; }
        var snakePos = snake.Transform.Position;
        float d = Vector3.Distance(Transform.Position, snakePos);

        if (d < CatchDistance) Catch(hub, snakePos);
        else if (d < ChaseDistance)
        {
            madariViewCam?.SetActive(true);
            SetSpeed(RunSpeed);
            anim?.SetBool("walk", false);
            anim?.SetBool("run", true);
            navMeshObject?.SetDestination(snakePos);
            chasing = true;
            _headingForCurrent = false;
        }
        else if (chasing) stopChasing();
    }

    void Catch(GamePlayHandler hub, Vector3 snakePos)
    {
        SetSpeed(0f);
        Transform.LookAt(snakePos);
        anim?.SetTrigger("attack");
        anim?.SetBool("run", false);
        madariViewCam?.SetActive(false);
        updateCheck = true;
        hub.cutScene = false;
        var timer = Live.Timer(Who);
        if (timer != null) timer.AddVenom(CatchVenomBonus);
        else Live.Fault(Who, "no venom timer in the scene");
        StartCoroutine(levelFailed());
    }

    IEnumerator levelFailed()
    {
        yield return new WaitForSeconds(1f);
        var ui = Live.Ui(Who);
        if (ui != null) ui.catchedBymadari();
        else Live.Fault(Who, "no gameplay UI in the scene; the catch panel cannot open");
        var hub = Live.Hub(Who);
        var snake = hub != null ? hub.SelectedSnake : null;
        if (snake != null) Live.ModelAnimator(snake)?.SetBool("walk", false);
        var player = PlayerSnake.Find(Who);
        if (player != null) player.speed = 0;
    }

    /// <summary>Gives up a chase and walks on to the route point at currentPosition (round to the first after the last).</summary>
    public void stopChasing()
    {
        chasing = false;
        madariViewCam?.SetActive(false);
        SetSpeed(WalkSpeed);
        anim?.SetBool("run", false);
        anim?.SetBool("walk", true);
        if (currentPosition >= RouteLength) currentPosition = 0;
        GoToRoutePoint(currentPosition);
        _headingForCurrent = true;
    }

    /// <summary>The caught panel's continue control: asks for the rewarded ad that frees the snake.</summary>
    public void rewardedAd_Madari()
    {
        Live.Ads(Who)?.ShowRewardedAd();
    }

    // The escape takes any reward that nothing else waits for, while he is in the level.
    RewardOffer IRewardReceiver.Offer => RewardOffer.Escape;
    bool IRewardReceiver.WaitsForReward => GameObject.ActiveInHierarchy;
    void IRewardReceiver.GrantReward() => resume();

    /// <summary>Continues the level after the escape reward: the charmer starts his route again from point 0.</summary>
    public void resume()
    {
        var ui = Live.Ui(Who);
        if (ui != null) ui.madariRewardOnce = true;
        chasing = false;
        madariViewCam?.SetActive(false);
        SetSpeed(WalkSpeed);
        anim?.SetBool("walk", true);

        var start = RoutePoint(0);
        if (start != null)
        {
            if (navMeshObject != null) navMeshObject.Warp(start.Position);
            else Transform.Position = start.Position;
        }
        GoToRoutePoint(1);
        updateCheck = false;
        currentPosition = 1;
        _headingForCurrent = false;

        var hub = Live.Hub(Who);
        if (hub != null) hub.cutScene = true;
        if (ui != null)
        {
            ui.madariCatchedPanel?.SetActive(false);
            if (ui.GamePlayButtons.Count > RefreshedControl && ui.GamePlayButtons[RefreshedControl] is { } control)
            {
                control.SetActive(false);
                control.SetActive(true);
            }
            else Live.Fault(Who, "the gameplay UI has no joystick control to refresh");
        }
        var player = PlayerSnake.Find(Who);
        if (player != null) player.speed = hub != null && hub.PlayerSelected == 0 ? 2 : 3;
        GraceLeft = GraceSeconds;
    }

    int RouteLength => positions?.Length ?? 0;

    Transform? RoutePoint(int i)
    {
        if (i >= 0 && i < RouteLength && positions[i] != null) return positions[i];
        Live.Fault(Who, $"route point {i} is missing (the route needs at least 2 points)");
        return null;
    }

    void GoToRoutePoint(int i)
    {
        var p = RoutePoint(i);
        if (p != null) navMeshObject?.SetDestination(p.Position);
    }

    void SetSpeed(float s)
    {
        if (navMeshObject != null) navMeshObject.Speed = s;
    }
}
