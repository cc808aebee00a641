using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Game.Content.Levels;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;
using Venomtail.Game.State;

namespace Venomtail.Tests.Support;

/// <summary>
/// The actors' stage: the 3D gameplay scene as the game builds it (see <see cref="TestLevel"/>), played
/// through its opening to live play. The snakes, the charmer, the prey, the hub, the gameplay UI and the venom
/// timer are the scene's own; tests move them and read them.
/// </summary>
sealed class ActorScene
{
    public TestLevel Level = null!;

    public GamePlayHandler Hub => Level.Hub;
    public UIManager UI => Level.Ui;
    public TimeHandler Timer => Level.Timer;
    public GameData Data => Level.Data;
    public FixedJoystick Stick => Level.Hud.Joystick;
    /// <summary>The joystick's visible base, its first child.</summary>
    public GameObject StickBase => Stick.Transform.GetChild(0).GameObject;
    public TouchField Touch => Level.Hud.TouchField;
    public Button AttackButton => Level.Hud.Attack;
    public List<snakeMovement> Snakes => Level.Snakes.Select(s => s.GetComponent<snakeMovement>()!).ToList();

    public snakeMovement Snake => Level.SelectedSnake.GetComponent<snakeMovement>()!;
    public Animator SnakeModel => Live.ModelAnimator(Snake.GameObject)!;
    public GameObject Bite => Snake.bite!;

    /// <summary>
    /// Builds the scene on <paramref name="layout"/> (the test field when null) and plays its opening
    /// through; <paramref name="extra"/> adds objects in the scene's own build batch. <paramref name="speed"/>
    /// sets the selected snake's crawl speed once play is live.
    /// </summary>
    public static ActorScene Build(int selected = 0, int? speed = null, LevelLayout? layout = null, Action<ActorScene>? extra = null)
    {
        var s = new ActorScene();
        s.Level = TestLevel.Build(new TestLevel.Setup
        {
            Layout = layout,
            Selected = selected,
            Extra = extra == null ? null : l => { s.Level = l; extra(s); },
        });
        s.Level.GoLive();
        if (speed is { } v) s.Snake.speed = v;
        return s;
    }

    /// <summary>A trigger volume with a tag, as the levels place along the creatures' ways.</summary>
    public static GameObject Volume(string tag, Vector3 at, float radius = 1f)
    {
        var go = new GameObject(tag + "Volume") { Tag = tag };
        go.Transform.Position = at;
        var c = go.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        c.Radius = radius;
        return go;
    }

    public static Transform Point(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.Transform;
    }
}

/// <summary>Counts activations of its object.</summary>
sealed class EnableCounter : Component
{
    public int Enables;
    protected override void OnEnable() => Enables++;
}

/// <summary>Records the scaled time at which each watched condition is first seen true, at the end of a frame.</summary>
sealed class Probe : Component
{
    readonly List<(string name, Func<bool> condition)> _watches = new();
    readonly Dictionary<string, float> _first = new();

    public Probe Watch(string name, Func<bool> condition) { _watches.Add((name, condition)); return this; }
    public bool Seen(string name) => _first.ContainsKey(name);
    public float At(string name) => _first.TryGetValue(name, out var t) ? t : float.NaN;

    protected override void LateUpdate()
    {
        foreach (var (n, c) in _watches)
            if (!_first.ContainsKey(n) && c()) _first[n] = Time.ScaledTime;
    }

    public static Probe Create() => new GameObject("probe").AddComponent<Probe>();
}

/// <summary>Collects log lines while alive.</summary>
sealed class LogCapture : IDisposable
{
    public readonly List<string> Lines = new();
    public LogCapture() { Log.LineWritten += Add; }
    void Add(string line) => Lines.Add(line);
    public int Count(string line) => Lines.Count(l => l == line);
    public void Dispose() => Log.LineWritten -= Add;
}

static class Timing
{
    public const float Frame = 0.02f;

    /// <summary>A wait ends in the first frame at or after its due time: never early, at most one frame late.</summary>
    public static void AssertDue(float due, float seen)
    {
        Xunit.Assert.False(float.IsNaN(seen), "the event was never seen");
        Xunit.Assert.InRange(seen, due - 1e-4f, due + Frame + 1e-3f);
    }
}
