using System.Numerics;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Mode2D;

/// <summary>
/// The player's snake in the bite levels: it follows a finger that holds it, slides home otherwise, and
/// bites the hand it lies on when the finger lets go. One bite wins the level.
/// </summary>
public sealed class snakeMove2d : Component
{
    const string Who = nameof(snakeMove2d);
    /// <summary>How fast a snake that nobody holds slides back home, in units per second.</summary>
    public const float HomeSpeed = 8f;
    public const string HandTag = "hand";

    public Vector3 touchPosition;
    public AudioSource? snakeBite;
    public GameObject? snakeOriginPosition;
    public bool gameFail;
    public GameObject? teeth, aww, blood, bloodPanel;

    /// <summary>The snake's own collider; the first 2D collider on its object when not set.</summary>
    public Collider2D? Body;
    /// <summary>Layers the touch query looks at (the scene keeps the snake on a layer of its own, so a hand
    /// lying under the finger does not hide the snake from it).</summary>
    public int TouchLayers = LayerMask.Everything;

    /// <summary>True while a finger holds the snake (read by the look and the demo player).</summary>
    public bool IsHeld { get; private set; }

    protected override void Awake() => Body ??= GetComponent<Collider2D>();

    protected override void Update()
    {
        var hub = Live.CurrentHub;
        if (hub != null && hub.play2DCheck) return;
        IsHeld = HeldAt(out var world);
        var t = Transform;
        if (IsHeld)
        {
            touchPosition = new Vector3(world.X, world.Y, t.Position.Z);
            t.Position = touchPosition;
            return;
        }
        if (!Live.Has(snakeOriginPosition, Who, nameof(snakeOriginPosition))) return;
        var p = t.Position;
        var home = snakeOriginPosition!.Transform.Position;
        var xy = Mathf.MoveTowards(new Vector3(p.X, p.Y, 0), new Vector3(home.X, home.Y, 0), HomeSpeed * Time.DeltaTime);
        t.Position = new Vector3(xy.X, xy.Y, 0f);
    }

    /// <summary>Whether touch 0 lies on the snake's own collider, and the world point under it.</summary>
    bool HeldAt(out Vector3 world)
    {
        world = default;
        if (Input.TouchCount == 0) return false;
        var cam = Camera.Main;
        if (cam == null) { Live.Fault(Who, "no main camera to turn the touch into a world point"); return false; }
        // Looked up late too: a collider added after this component still counts.
        if (!Alive(Body)) Body = GetComponent<Collider2D>();
        if (!Alive(Body)) { Live.Fault(Who, "the snake has no 2D collider"); return false; }
        var touch = Input.GetTouch(0);
        // A mouse held down may wander past the window's edge; the finger it stands for stops at the edge of
        // the screen, where the table still lies, and the snake with it.
        var at = OnScreen(touch.Position);
        world = cam.ScreenToWorldPoint(new Vector3(at.X, at.Y, 0f));
        return Physics2D.OverlapPoint(new Vector2(world.X, world.Y), TouchLayers) == Body;
    }

    /// <summary>The point of the screen nearest to a pointer position, which may lie outside the window.</summary>
    public static Vector2 OnScreen(Vector2 p)
        => new(Math.Clamp(p.X, 0f, MathF.Max(0f, Screen.Width - 1)), Math.Clamp(p.Y, 0f, MathF.Max(0f, Screen.Height - 1)));

    // Every physics step while something overlaps the snake's trigger (the first step of a contact included).
    protected override void OnTriggerEnter2D(Collider2D other) => TryBite(other);
    protected override void OnTriggerStay2D(Collider2D other) => TryBite(other);

    void TryBite(Collider2D other)
    {
        // The bite comes when the finger lets go over a hand, once.
        if (gameFail || !other.GameObject.CompareTag(HandTag) || Input.TouchCount > 0) return;
        snakeBite?.Play();
        Live.SetActive(teeth, true, Who, nameof(teeth));
        Live.SetActive(aww, true, Who, nameof(aww));
        Live.SetActive(blood, true, Who, nameof(blood));
        Live.SetActive(bloodPanel, true, Who, nameof(bloodPanel));
        gameFail = true;
        var hub = Live.Hub(Who);
        if (hub != null) hub.play2DCheck = true;
        if (Alive(levelLogic.instance)) levelLogic.instance!.passed = true;
        else Live.Fault(Who, "no levelLogic in this level");
        Log.Info($"Bite: {other.GameObject.Name}.");
        Invoke(nameof(win), 1f);
    }

    public void win()
    {
        Live.Hub(Who)?.Fade_In();
        Live.Ui(Who)?.WinnigPanalActivate();
    }
}
