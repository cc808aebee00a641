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
/// A small 3D gameplay Scene for the actors: the Hub, the gameplay UI and the venom timer with the fields the
/// actors read and the ones their Win, Fail and catch operations touch, the snakes (only the Selected one
/// active), the Joystick and the touch Field. The Hub, UI and timer components are held disabled: they are
/// the shared State the actors talk to, and the tests drive that State directly.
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
    public Animator SnakeModel => Snake.Transform.GetChild(0).GameObject.GetComponent<Animator>()!;
    public GameObject Bite => Snake.bite!;

    /// <summary>Builds the Scene; <paramref Name="extra"/> adds more objects in the same batch.</summary>
    public static ActorScene Build(int selected = 0, int speed = 3, int snakeCount = 4, Action<ActorScene>? extra = null)
    {
        var s = new ActorScene();
        World.Build(() =>
        {
            s.Data = new GameData { PlayerSelected = selected };

            var run = new GameObject("GameManager").AddComponent<GameManager>();
            run.Enabled = false;
            run.GMode = 0;
            run.LevelSelected = 0;
            GameManager.Instance = run;
            var saves = new GameObject("PersistentDataManager").AddComponent<PersistentDataManager>();
            saves.Enabled = false;
            saves.gameData = s.Data;
            PersistentDataManager.instance = saves;

            // The Joystick first, so its Axes are fresh when the snake reads them in the same frame.
            var stickGo = new GameObject("joystick");
            s.Stick = stickGo.AddComponent<FixedJoystick>();
            s.StickBase = new GameObject("base", stickGo.Transform);
            s.Touch = new GameObject("touchField").AddComponent<TouchField>();

            var attack = new GameObject("attackButton");
            s.AttackButton = attack.AddComponent<Button>();

            for (int i = 0; i < snakeCount; i++) s.Snakes.Add(MakeSnake(i, speed, s.Stick));
            for (int i = 0; i < snakeCount; i++) s.Snakes[i].GameObject.SetActive(i == selected);

            var hubGo = new GameObject("GamePlayHandler");
            s.Hub = hubGo.AddComponent<GamePlayHandler>();
            s.Hub.Enabled = false;
            s.Hub.Gdata = s.Data;
            s.Hub.attackButton = attack;
            foreach (var sn in s.Snakes) s.Hub.Player.Add(sn.GameObject);
            var fade = new GameObject("fade");
            fade.SetActive(false);
            s.Hub.FadeImg = fade.AddComponent<Image>();

            var timerGo = new GameObject("TimeHandler");
            s.Timer = timerGo.AddComponent<TimeHandler>();
            s.Timer.Enabled = false;
            s.Timer.timeLeft = 50f;

            var uiGo = new GameObject("UIManager");
            s.UI = uiGo.AddComponent<UIManager>();
            s.UI.Enabled = false;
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
            countdown.time = new GameObject("count", s.UI.madariCatchedPanel.Transform).AddComponent<Text>();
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
        var root = new GameObject("snake" + index) { Tag = "Player" };
        // The Model must be the first child: it carries the Animator.
        var model = new GameObject("model", root.Transform);
        model.AddComponent<Animator>();
        model.AddComponent<snakeAnim>();
        var bite = new GameObject("bite", root.Transform) { Tag = "kill" };
        bite.Transform.LocalPosition = new Vector3(0, 0, 0.6f);
        bite.AddComponent<SphereCollider>().IsTrigger = true;
        bite.SetActive(false);
        var ray = new GameObject("rayPoint", root.Transform);
        ray.Transform.LocalPosition = new Vector3(0, 0, 0.3f);

        var m = root.AddComponent<snakeMovement>();
        m.fxdJoy = stick;
        m.speed = speed;
        m.health = 100;
        m.bite = bite;
        m.rayPoint = ray.Transform;
        return m;
    }

    /// <summary>A trigger Volume with A Tag, as the Levels place along the creatures' ways.</summary>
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

/// <summary>Records the scaled Time at which each watched Condition is first Seen true, at the end of A frame.</summary>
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

/// <summary>Collects Log Lines while alive.</summary>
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

    /// <summary>A wait ends in the first frame at or after its Due Time: never early, at most one frame late.</summary>
    public static void AssertDue(float due, float seen)
    {
        Xunit.Assert.False(float.IsNaN(seen), "the event was never seen");
        Xunit.Assert.InRange(seen, due - 1e-4f, due + Frame + 1e-3f);
    }
}
