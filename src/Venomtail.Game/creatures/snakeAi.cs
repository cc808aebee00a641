using System.Collections;
using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Navigation;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;

namespace Venomtail.Game.Creatures;

/// <summary>
/// The rival snake of a battle. It crawls at the player's snake when it is near, bites it at close range
/// (each bite costs 10 seconds of venom), loses one point of health to each bite it takes and, at 0, dies
/// once: the player wins the snake <see cref="purchaseId"/> and, 4 seconds later, the battle.
/// </summary>
public sealed class snakeAi : Component
{
    const string Who = nameof(snakeAi);

    public bool updateCheck;
    public bool passCheck;
    public NavMeshAgent? navMeshObject;
    public Animator? anim;
    public int health;
    public int purchaseId;
    /// <summary>Whether its defeat hands <see cref="purchaseId"/> over to the player: a campaign battle does,
    /// a level of the player's own does not.</summary>
    public bool HandsOverSnake = true;
    public GameData? gdata;
    public Slider? healthBar;
    public GameObject? audioSnake;

    /// <summary>Within this the rival bites; the bite loop runs while the snake stays there.</summary>
    public const float BiteRange = 1f;
    /// <summary>Within this the rival hears the snake, crawls at it and hisses.</summary>
    public const float SenseRange = 10f;
    public const float CrawlSpeed = 0.4f;
    public const float VenomPerBite = 10f;
    public const float BiteInterval = 4f;
    const float DeathToFade = 2f, FadeToPanel = 2f;

    /// <summary>Raised with each bite the rival lands (sounds and the HUD listen).</summary>
    public event Action? Struck;
    /// <summary>Raised with each bite the rival takes.</summary>
    public event Action? Hurt;
    /// <summary>Raised once, when the rival dies.</summary>
    public event Action? Died;

    protected override void Start()
    {
        navMeshObject ??= GetComponent<NavMeshAgent>();
        if (healthBar != null)
        {
            healthBar.MaxValue = health;
            healthBar.Value = health;
        }
        else Live.Fault(Who, "healthBar is not set; the rival's health is not shown");
    }

    protected override void Update()
    {
        // The dead rival lies where it fell: no more crawling, biting or hissing on the way to the win panel.
        if (passCheck) return;
        var hub = Live.CurrentHub;
        if (hub == null || !hub.cutScene) return;
        var snake = hub.SelectedSnake;
        if (snake == null) return;

        float d = Vector3.Distance(Transform.Position, snake.Transform.Position);
        if (d < BiteRange)
        {
            SetSound(true);
            SetSpeed(0f);
            Face(snake.Transform.Position);
            if (!updateCheck)
            {
                anim?.SetBool("walk", false);
                StartCoroutine(attacker());
                updateCheck = true;
            }
        }
        else if (d > BiteRange && d < SenseRange)
        {
            SetSound(true);
            if (updateCheck) StopAllCoroutines();
            SetSpeed(CrawlSpeed);
            anim?.SetBool("walk", true);
            updateCheck = false;
            if (navMeshObject != null) navMeshObject.Destination = snake.Transform.Position;
        }
        else
        {
            SetSound(false);
            anim?.SetBool("walk", false);
            SetSpeed(0f);
        }
    }

    // The bite loop: a bite now, then one every 4 seconds while the snake stays in reach.
    IEnumerator attacker()
    {
        anim?.SetTrigger("attack");
        var timer = Live.Timer(Who);
        timer?.TakeVenom(VenomPerBite);
        Struck?.Invoke();
        yield return new WaitForSeconds(BiteInterval);
        StartCoroutine(attacker());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("kill")) return;
        health -= 1;
        if (healthBar != null) healthBar.Value = health;
        if (!passCheck) Hurt?.Invoke();
        Snakekill();
    }

    /// <summary>The death check: once health is gone the rival dies, once, and the battle is won.</summary>
    public void Snakekill()
    {
        if (health > 0 || passCheck) return;
        passCheck = true;
        StopAllCoroutines();
        anim?.SetBool("die", true);
        SetSpeed(0f);
        SetSound(false);

        var data = gdata ?? Live.CurrentHub?.Gdata;
        if (HandsOverSnake)
        {
            if (data == null) Live.Fault(Who, "gdata is not set; the won snake is not recorded");
            else if (!data.OwnSnake(purchaseId))
                Live.Fault(Who, $"purchaseId {purchaseId} is not a snake of the record; no snake is won");
        }

        Log.Info($"rival snake '{Name}' defeated");
        Died?.Invoke();
        Invoke(nameof(levelComplte), DeathToFade);
    }

    void levelComplte()
    {
        Live.Hub(Who)?.Fade_In();
        Invoke(nameof(levelComplte2), FadeToPanel);
    }

    void levelComplte2() => Live.Ui(Who)?.WinnigPanalActivate();

    // Standing still, the rival still turns its head to the snake it bites.
    void Face(Vector3 target)
    {
        var to = target - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f) return;
        var want = Mathf.Euler(0f, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg, 0f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, want, MathF.Min(1f, Time.DeltaTime * 6f));
    }

    void SetSpeed(float speed)
    {
        if (navMeshObject != null && navMeshObject.IsAlive) navMeshObject.Speed = speed;
    }

    void SetSound(bool on)
    {
        if (audioSnake != null && !audioSnake.IsDestroyed && audioSnake.ActiveSelf != on) audioSnake.SetActive(on);
    }
}
