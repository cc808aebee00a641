/*
 * Checks scene changes in SceneManager and the component pattern that keeps one copy alive across
 * them. A scene is a name registered with a function that builds its objects. LoadSceneImmediate
 * swaps at once, LoadScene at the end of the frame, and LoadSceneAsync in the background through
 * an operation that can be held back. Objects marked with DontDestroyOnLoad outlive a change and
 * the rest are destroyed. The registry and the test components' static fields are shared between
 * tests, so constructors and Dispose clear them.
 */
using System.Collections;
using Venomtail.Engine.Core;
using Xunit;

namespace Venomtail.Tests.Engine;

public class SceneTests : EngineTest
{
    sealed class Watcher : Component
    {
        /// <summary>
        /// Static, so the names can still be read after the components that wrote them are gone.
        /// </summary>
        public static readonly List<string> destroyed = new();
        public int ticks;
        protected override void OnDestroy() => destroyed.Add(name);
        public IEnumerator Tick() { while (true) { ticks++; yield return null; } }
    }

    public SceneTests()
    {
        // Registrations outlast a test, so they are cleared here before registering and again in
        // Dispose.
        SceneManager.ClearRegistry();
        Watcher.destroyed.Clear();
        SceneManager.Register("Loading", () => new GameObject("loading-screen").AddComponent<Watcher>());
        SceneManager.Register("GamePlay1", () => new GameObject("level").AddComponent<Watcher>());
    }

    public override void Dispose() { SceneManager.ClearRegistry(); base.Dispose(); }

    [Fact]
    public void AHeldBackgroundLoadWaitsAtNinetyPercentUntilAllowed()
    {
        SceneManager.LoadSceneImmediate("Loading");
        var op = SceneManager.LoadSceneAsync("GamePlay1")!;
        // The hold has to be set before any frame runs, or the load could finish and switch
        // scenes.
        op.allowSceneActivation = false;
        Time.timeScale = 0f; // the load runs on real time, like the loading screen
        Run(0.25f);
        // A quarter of a second at time scale 0 already brings progress, so the load does not
        // follow game time.
        Assert.InRange(op.progress, 0.3f, 0.6f);
        Run(3f);
        // Three more seconds change nothing: a held load stops at exactly 0.9, with the old scene
        // still whole and the new one not yet built.
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("Loading", SceneManager.activeSceneName);
        Assert.NotNull(GameObject.Find("loading-screen"));
        Assert.Null(GameObject.Find("level"));

        op.allowSceneActivation = true;
        // The load is otherwise complete, so one frame is enough to switch once it is allowed.
        Frames(1);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("GamePlay1", SceneManager.activeSceneName);
        Assert.NotNull(GameObject.Find("level"));
        Assert.Null(GameObject.Find("loading-screen"));
        Assert.Equal(new[] { "loading-screen" }, Watcher.destroyed);
    }

    [Fact]
    public void ARoutineCanWaitForABackgroundLoad()
    {
        var keeper = new GameObject("keeper");
        // A routine ends with its object, so without this the scene change would end the very
        // routine that waits for it.
        Component.DontDestroyOnLoad(keeper);
        var w = keeper.AddComponent<Watcher>();
        string? seen = null;
        w.StartCoroutine(Wait());
        Run(1f);
        Assert.Equal("GamePlay1", seen);

        IEnumerator Wait()
        {
            yield return SceneManager.LoadSceneAsync("GamePlay1");
            // Runs only after the load is done, so the active name must already be the new one.
            seen = SceneManager.activeSceneName;
        }
    }

    [Fact]
    public void ASceneChangeKeepsPersistentObjectsAndDestroysEverythingElse()
    {
        SceneManager.LoadSceneImmediate("Loading");
        var keeper = new GameObject("keeper");
        var keeperChild = new GameObject("keeper-child", keeper.transform).AddComponent<Watcher>();
        // The call is made on the child, yet the parent has to survive as well, which is checked
        // further down.
        Component.DontDestroyOnLoad(keeperChild.gameObject); // marks its root
        var keeperWatch = keeper.AddComponent<Watcher>();
        var loose = new GameObject("loose").AddComponent<Watcher>();
        var looseChild = new GameObject("loose-child", loose.transform).AddComponent<Watcher>();
        var keeperTicks = keeperWatch.StartCoroutine(keeperWatch.Tick());
        var looseTicks = loose.StartCoroutine(loose.Tick());
        // Leaves a delayed call outstanding while its object is destroyed.
        loose.Invoke("Tick", 5f);

        SceneManager.LoadScene("GamePlay1");
        Assert.Equal("Loading", SceneManager.activeSceneName); // the change lands at the end of the frame
        Frames(1);
        Assert.Equal("GamePlay1", SceneManager.activeSceneName);
        Assert.False(keeper.isDestroyed);
        Assert.True(keeperChild.IsAlive);
        Assert.True(loose.gameObject.isDestroyed);
        Assert.True(looseChild.gameObject.isDestroyed);
        // Sorted, so the check does not depend on the order of destruction. "loading-screen" is
        // there because its scene gives it a Watcher; the two keepers must be missing.
        Assert.Equal(new[] { "loading-screen", "loose", "loose-child" }, Watcher.destroyed.Order());
        Assert.True(looseTicks.isDone);
        Assert.False(keeperTicks.isDone);
        int t = keeperWatch.ticks;
        Frames(2);
        // One tick for each frame: the survivor's routine goes on at its usual pace, neither
        // stopped nor started twice.
        Assert.Equal(t + 2, keeperWatch.ticks);
        Assert.NotNull(GameObject.Find("keeper-child"));
        Assert.Null(GameObject.Find("loose"));
    }

    sealed class LoadsAtOnce : Component
    {
        /// <summary>
        /// The condition holds in a single frame, so the change happens once, in the middle of that
        /// frame's updates. The switcher is not persistent and goes with the old scene.
        /// </summary>
        protected override void Update() { if (Time.frameCount == 2) SceneManager.LoadSceneImmediate("GamePlay1"); }
    }

    [Fact]
    public void ASceneCanBeReplacedAtOnceFromInsideAnUpdate()
    {
        using var log = new LogLines();
        new GameObject("switcher").AddComponent<LoadsAtOnce>();
        var later = new List<Watcher>();
        // These objects are made after the switcher and belong to the scene that it replaces while
        // the engine is still updating.
        for (int i = 0; i < 5; i++) later.Add(new GameObject("later" + i).AddComponent<Watcher>());
        Frames(3);
        Assert.Equal("GamePlay1", SceneManager.activeSceneName);
        Assert.All(later, w => Assert.True(w.gameObject.isDestroyed));
        Assert.NotNull(GameObject.Find("level"));
        // Destroying components in the middle of the updates must not log an error.
        Assert.Empty(log.errors);
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndNothingChanges()
    {
        using var log = new LogLines();
        SceneManager.LoadSceneImmediate("Loading");
        SceneManager.LoadScene("NoSuchScene");
        // For an unknown name the result is null, so callers have to check it before using the
        // operation.
        Assert.Null(SceneManager.LoadSceneAsync("NoSuchScene"));
        Frames(2);
        Assert.Equal("Loading", SceneManager.activeSceneName);
        Assert.NotNull(GameObject.Find("loading-screen"));
        Assert.Contains(log.lines, l => l.Contains("NoSuchScene"));
    }
}

public class PersistentSingletonTests : EngineTest
{
    // The pattern of the game's managers: the first copy stays for the whole run, later copies remove themselves.
    sealed class Manager : Component
    {
        public static Manager? Instance;
        public static int starts, updates;
        public static readonly List<Manager> gone = new();
        public int serial;
        /// <summary>
        /// Not reset between tests, so serials are only compared with each other and not with fixed
        /// numbers.
        /// </summary>
        static int _made;

        protected override void Awake()
        {
            serial = ++_made;
            // Alive also rules out an Instance that has been destroyed but is still referenced.
            // The return matters: a copy that went on would take over Instance and mark itself
            // persistent.
            if (Alive(Instance) && Instance != this) { Destroy(gameObject); return; }
            Instance = this;
            DontDestroyOnLoad(gameObject);
        }
        protected override void Start() => starts++;
        protected override void Update() => updates++;
        protected override void OnDestroy() => gone.Add(this);
    }

    public PersistentSingletonTests()
    {
        // Static fields outlive a test, and a manager left from an earlier one must not be taken
        // for the first copy here.
        Manager.Instance = null;
        Manager.starts = Manager.updates = 0;
        Manager.gone.Clear();
        SceneManager.ClearRegistry();
        // Builds a new manager on each load of this scene, which is how the extra copies come
        // about.
        SceneManager.Register("MainManu", () =>
        {
            new GameObject("GameManager").AddComponent<Manager>();
            new GameObject("menu");
        });
        SceneManager.Register("GamePlay1", () => new GameObject("level"));
    }

    public override void Dispose() { SceneManager.ClearRegistry(); Manager.Instance = null; base.Dispose(); }

    [Fact]
    public void ASecondCopyDestroysItselfAtCreation()
    {
        SceneManager.LoadSceneImmediate("MainManu");
        // These two frames give the first copy its one Start and two Updates.
        Frames(2);
        var first = Manager.Instance!;
        Assert.Equal(1, Manager.starts);

        // The first change brings no manager and the other two bring a copy each, so two copies
        // must be gone at the end.
        foreach (var scene in new[] { "GamePlay1", "MainManu", "MainManu" })
        {
            SceneManager.LoadScene(scene);
            Frames(1);
        }
        Frames(2);

        Assert.Same(first, Manager.Instance);
        Assert.True(first.IsAlive);
        Assert.Single(Component.FindObjectsOfType<Manager>());
        Assert.Single(World.RootObjects, g => g.name == "GameManager");
        Assert.Equal(2, Manager.gone.Count);
        // Higher serials show that the later copies were removed and not the first one.
        Assert.All(Manager.gone, m => Assert.True(m.serial > first.serial && m.gameObject.isDestroyed));
        Assert.Equal(1, Manager.starts); // the copies never ran
        // 2 frames before the changes, 3 during them and 2 after make 7; an Update on a copy would
        // push the count higher.
        Assert.Equal(7, Manager.updates); // only the first, once a frame
    }

    [Fact]
    public void ACopyDestroysItselfAlsoWhenTheSceneIsBuiltOutsideAFrame()
    {
        SceneManager.LoadSceneImmediate("MainManu");
        // Loads the scene again with no frame in between, so the copy's Awake asks for its removal
        // while no frame is running.
        SceneManager.LoadSceneImmediate("MainManu");
        // One frame must be enough to remove the copy and to give the first manager its only
        // Start.
        Frames(1);
        Assert.Single(Component.FindObjectsOfType<Manager>());
        Assert.Equal(1, Manager.starts);
        Assert.Single(Manager.gone);
    }
}
