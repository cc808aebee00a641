using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;
using Venomtail.Game.State;

namespace Venomtail.Tests.Actors;

/// <summary>
/// A small 3D gameplay scene for the actors: the hub, the gameplay UI and the venom timer with the fields the
/// actors read and the ones their win, fail and catch operations touch, the snakes (only the selected one
/// active), the joystick and the touch field. The hub, UI and timer components are held disabled: they are
/// the shared state the actors talk to, and the tests drive that state directly.
/// </summary>
sealed class ActorScene
{
    public GamePlayHandler Hub = null!;
    public UIManager UI = null!;
    public TimeHandler Timer = null!;
    public GameData Data = null!;
    public FixedJoystick Stick = null!;
    public GameObject StickBase = null!;
    public TouchField Touch = null!;
    public Button AttackButton = null!;
    public readonly List<snakeMovement> Snakes = new();

    public snakeMovement Snake => Snakes[Data.PlayerSelected];
    public Animator SnakeModel => Snake.transform.GetChild(0).gameObject.GetComponent<Animator>()!;
    public GameObject Bite => Snake.bite!;

    /// <summary>Builds the scene; <paramref name="extra"/> adds more objects in the same batch.</summary>
    public static ActorScene Build(int selected = 0, int speed = 3, int snakeCount = 4, Action<ActorScene>? extra = null)
    {
        var s = new ActorScene();
        World.Build(() =>
        {
            s.Data = new GameData { PlayerSelected = selected };

            var run = new GameObject("GameManager").AddComponent<GameManager>();
            run.enabled = false;
            run.GMode = 0;
            run.LevelSelected = 0;
            GameManager.Instance = run;
            var saves = new GameObject("PersistentDataManager").AddComponent<PersistentDataManager>();
            saves.enabled = false;
            saves.gameData = s.Data;
            PersistentDataManager.instance = saves;

            // The joystick first, so its axes are fresh when the snake reads them in the same frame.
            var stickGo = new GameObject("joystick");
            s.Stick = stickGo.AddComponent<FixedJoystick>();
            s.StickBase = new GameObject("base", stickGo.transform);
            s.Touch = new GameObject("touchField").AddComponent<TouchField>();

            var attack = new GameObject("attackButton");
            s.AttackButton = attack.AddComponent<Button>();

            for (int i = 0; i < snakeCount; i++) s.Snakes.Add(MakeSnake(i, speed, s.Stick));
            for (int i = 0; i < snakeCount; i++) s.Snakes[i].gameObject.SetActive(i == selected);

            var hubGo = new GameObject("GamePlayHandler");
            s.Hub = hubGo.AddComponent<GamePlayHandler>();
            s.Hub.enabled = false;
            s.Hub.Gdata = s.Data;
            s.Hub.attackButton = attack;
            foreach (var sn in s.Snakes) s.Hub.Player.Add(sn.gameObject);
            var fade = new GameObject("fade");
            fade.SetActive(false);
            s.Hub.FadeImg = fade.AddComponent<Image>();

            var timerGo = new GameObject("TimeHandler");
            s.Timer = timerGo.AddComponent<TimeHandler>();
            s.Timer.enabled = false;
            s.Timer.timeLeft = 50f;

            var uiGo = new GameObject("UIManager");
            s.UI = uiGo.AddComponent<UIManager>();
            s.UI.enabled = false;
            s.UI.Gdata = s.Data;
            s.UI.CompletePanal = Inactive("CompletePanal");
            s.UI.LevelFail = Inactive("LevelFail");
            s.UI.TimesUP = Inactive("TimesUP");
            s.UI.PausePanal = Inactive("PausePanal");
            s.UI.venomEndPanel = Inactive("venomEndPanel");
            s.UI.adMightApear = Inactive("adMightApear");
            s.UI.button2x = Inactive("button2x");
            s.UI.madariCatchedPanel = Inactive("madariCatchedPanel");
            var countdown = s.UI.madariCatchedPanel.AddComponent<levelFailCountDown>();
            countdown.time = new GameObject("count", s.UI.madariCatchedPanel.transform).AddComponent<Text>();
            for (int i = 0; i < 5; i++)
            {
                var b = new GameObject("control" + i);
                b.AddComponent<EnableCounter>();
                s.UI.GamePlayButtons.Add(b);
            }
            for (int i = 0; i < 3; i++)
            {
                var t = new GameObject("modeText" + i); t.AddComponent<Text>(); s.UI.modeText.Add(t);
                var r = new GameObject("rewardText" + i); r.AddComponent<Text>(); s.UI.rewardText.Add(r);
            }
            s.UI.lastLevel = new GameObject("next").AddComponent<Button>();

            extra?.Invoke(s);
        });
        // Registered after the batch, whatever the components do at creation.
        GamePlayHandler.Instance = s.Hub;
        UIManager.Instance = s.UI;
        TimeHandler.Instance = s.Timer;
        s.Hub.cutScene = true;
        return s;
    }

    static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    static snakeMovement MakeSnake(int index, int speed, FixedJoystick stick)
    {
        var root = new GameObject("snake" + index) { tag = "Player" };
        // The model must be the first child: it carries the animator.
        var model = new GameObject("model", root.transform);
        model.AddComponent<Animator>();
        model.AddComponent<snakeAnim>();
        var bite = new GameObject("bite", root.transform) { tag = "kill" };
        bite.transform.localPosition = new Vector3(0, 0, 0.6f);
        bite.AddComponent<SphereCollider>().isTrigger = true;
        bite.SetActive(false);
        var ray = new GameObject("rayPoint", root.transform);
        ray.transform.localPosition = new Vector3(0, 0, 0.3f);

        var m = root.AddComponent<snakeMovement>();
        m.fxdJoy = stick;
        m.speed = speed;
        m.health = 100;
        m.bite = bite;
        m.rayPoint = ray.transform;
        return m;
    }

    /// <summary>A trigger volume with a tag, as the levels place along the creatures' ways.</summary>
    public static GameObject Volume(string tag, Vector3 at, float radius = 1f)
    {
        var go = new GameObject(tag + "Volume") { tag = tag };
        go.transform.position = at;
        var c = go.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = radius;
        return go;
    }

    public static Transform Point(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go.transform;
    }
}

/// <summary>Counts activations of its object.</summary>
sealed class EnableCounter : Component
{
    public int enables;
    protected override void OnEnable() => enables++;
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
            if (!_first.ContainsKey(n) && c()) _first[n] = Time.time;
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
