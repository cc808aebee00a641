/*
 * Checks how scenes replace one another: a scene is a builder function registered by name, and
 * loading it runs the builder and destroys the objects not marked persistent. The first class
 * drives immediate, end-of-frame and background loads, and the second takes a self-removing
 * singleton through them. The scene registry and the records kept by the test components are
 * static, so the constructors reset them before a test and Dispose empties the registry after it.
 * Loads other than the immediate one take effect only as Frames or Run advances the world.
 */
using System.Collections;
using Venomtail.Engine.Core;
using Xunit;

namespace Venomtail.Tests.Engine.Core;

public class SceneTests : EngineTest
{
    sealed class Watcher : Component
    {
        /// <summary>
        /// Static, because the components are gone by the time a test asks which of them were
        /// destroyed. Entries are object names in order of destruction.
        /// </summary>
        public static readonly List<string> Destroyed = new();
        public int Ticks;
        protected override void OnDestroy() => Destroyed.Add(Name);
        /// <summary>
        /// Adds one per resumption and has no end of its own, so a handle that reports done was
        /// stopped from outside.
        /// </summary>
        public IEnumerator Tick() { while (true) { Ticks++; yield return null; } }
    }

    public SceneTests()
    {
        SceneManager.ClearRegistry();
        Watcher.Destroyed.Clear();
        // The builder returns its component, and that value is what Contents hands out while the
        // scene is active.
        SceneManager.Register("Loading", () => new GameObject("loading-screen").AddComponent<Watcher>());
        SceneManager.Register("GamePlay1", () => new GameObject("level").AddComponent<Watcher>());
    }

    public override void Dispose() { SceneManager.ClearRegistry(); base.Dispose(); }

    [Fact]
    public void WhatABuilderHandsBackIsTheActiveScenesContentsUntilTheNextLoad()
    {
        SceneManager.LoadSceneImmediate("Loading");
        var screen = SceneManager.Contents<Watcher>();
        Assert.NotNull(screen);
        Assert.Equal("loading-screen", screen!.Name);

        // A block lambda returns no value, so this scene has no contents, and those of the
        // previous scene must not linger.
        SceneManager.Register("Empty", () => { new GameObject("nothing handed back"); });
        SceneManager.LoadSceneImmediate("Empty");
        Assert.Null(SceneManager.ActiveSceneContents);

        SceneManager.LoadSceneImmediate("GamePlay1");
        Assert.Equal("level", SceneManager.Contents<Watcher>()!.Name);
        // Contents of another type give null instead of a failed cast.
        Assert.Null(SceneManager.Contents<string>());
    }

    /// <summary>
    /// With activation disallowed, progress stops at 0.9, the old scene stays whole and the new
    /// one's objects cannot be found. One frame after permission, the swap and the destruction of
    /// the old scene have both happened.
    /// </summary>
    [Fact]
    public void AHeldBackgroundLoadWaitsAtNinetyPercentUntilAllowed()
    {
        SceneManager.LoadSceneImmediate("Loading");
        var op = SceneManager.LoadSceneAsync("GamePlay1")!;
        op.AllowSceneActivation = false;
        Time.TimeScale = 0f; // the load runs on real time, like the loading screen
        Run(0.25f);
        // A quarter of a second in, progress is under way but short of the 0.9 hold, so it grows
        // with time and does not jump.
        Assert.InRange(op.Progress, 0.3f, 0.6f);
        Run(3f);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Loading", SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.Find("loading-screen"));
        Assert.Null(GameObject.Find("level"));

        op.AllowSceneActivation = true;
        Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("GamePlay1", SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.Find("level"));
        Assert.Null(GameObject.Find("loading-screen"));
        Assert.Equal(new[] { "loading-screen" }, Watcher.Destroyed);
    }

    [Fact]
    public void ARoutineCanWaitForABackgroundLoad()
    {
        // The waiting routine lives on a persistent object. The load would otherwise destroy its
        // owner and end it before it could note the scene name.
        var keeper = new GameObject("keeper");
        Component.DontDestroyOnLoad(keeper);
        var w = keeper.AddComponent<Watcher>();
        string? seen = null;
        w.StartCoroutine(Wait());
        Run(1f);
        Assert.Equal("GamePlay1", seen);

        IEnumerator Wait()
        {
            yield return SceneManager.LoadSceneAsync("GamePlay1");
            seen = SceneManager.ActiveSceneName;
        }
    }

    [Fact]
    public void ASceneChangeKeepsPersistentObjectsAndDestroysEverythingElse()
    {
        SceneManager.LoadSceneImmediate("Loading");
        var keeper = new GameObject("keeper");
        var keeperChild = new GameObject("keeper-child", keeper.Transform).AddComponent<Watcher>();
        Component.DontDestroyOnLoad(keeperChild.GameObject); // marks its root
        var keeperWatch = keeper.AddComponent<Watcher>();
        var loose = new GameObject("loose").AddComponent<Watcher>();
        var looseChild = new GameObject("loose-child", loose.Transform).AddComponent<Watcher>();
        var keeperTicks = keeperWatch.StartCoroutine(keeperWatch.Tick());
        var looseTicks = loose.StartCoroutine(loose.Tick());
        // Leaves a delayed call outstanding on an object about to be destroyed. Its 5 seconds lie
        // far beyond the few frames run here.
        loose.Invoke("Tick", 5f);

        SceneManager.LoadScene("GamePlay1");
        Assert.Equal("Loading", SceneManager.ActiveSceneName); // the change lands at the end of the frame
        Frames(1);
        Assert.Equal("GamePlay1", SceneManager.ActiveSceneName);
        Assert.False(keeper.IsDestroyed);
        Assert.True(keeperChild.IsAlive);
        Assert.True(loose.GameObject.IsDestroyed);
        Assert.True(looseChild.GameObject.IsDestroyed);
        // Sorted before comparing, so the order of destruction is left open. The keeper and its
        // child must be missing from the list.
        Assert.Equal(new[] { "loading-screen", "loose", "loose-child" }, Watcher.Destroyed.Order());
        // Destroying the owner finishes its routine, while the keeper's goes on: two more frames
        // add exactly two ticks.
        Assert.True(looseTicks.IsDone);
        Assert.False(keeperTicks.IsDone);
        int t = keeperWatch.Ticks;
        Frames(2);
        Assert.Equal(t + 2, keeperWatch.Ticks);
        Assert.NotNull(GameObject.Find("keeper-child"));
        Assert.Null(GameObject.Find("loose"));
    }

    sealed class LoadsAtOnce : Component
    {
        /// <summary>
        /// Loading from inside Update destroys objects while the frame's updates are still running,
        /// the caller's own object among them.
        /// </summary>
        protected override void Update() { if (Time.FrameCount == 2) SceneManager.LoadSceneImmediate("GamePlay1"); }
    }

    [Fact]
    public void ASceneCanBeReplacedAtOnceFromInsideAnUpdate()
    {
        using var log = new LogLines();
        new GameObject("switcher").AddComponent<LoadsAtOnce>();
        var later = new List<Watcher>();
        // Made after the switcher, so they stand behind it in creation order when the load
        // strikes.
        for (int i = 0; i < 5; i++) later.Add(new GameObject("later" + i).AddComponent<Watcher>());
        Frames(3);
        Assert.Equal("GamePlay1", SceneManager.ActiveSceneName);
        Assert.All(later, w => Assert.True(w.GameObject.IsDestroyed));
        Assert.NotNull(GameObject.Find("level"));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// An unregistered name fails softly: the load is logged, the background form returns null, so
    /// there is no operation to wait on, and the active scene keeps its objects.
    /// </summary>
    [Fact]
    public void AnUnknownSceneIsLoggedAndNothingChanges()
    {
        using var log = new LogLines();
        SceneManager.LoadSceneImmediate("Loading");
        SceneManager.LoadScene("NoSuchScene");
        Assert.Null(SceneManager.LoadSceneAsync("NoSuchScene"));
        Frames(2);
        Assert.Equal("Loading", SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.Find("loading-screen"));
        Assert.Contains(log.Lines, l => l.Contains("NoSuchScene"));
    }
}

public class PersistentSingletonTests : EngineTest
{
    // The pattern of the game's managers: the first copy stays for the whole run, later copies remove themselves.
    sealed class Manager : Component
    {
        /// <summary>
        /// Holds the copy that claimed the role. Being static, it would carry over into the next
        /// test if it were not cleared.
        /// </summary>
        public static Manager? Instance;
        public static int Starts, Updates;
        public static readonly List<Manager> Gone = new();
        public int Serial;
        /// <summary>
        /// Not reset between tests, so a serial has meaning only beside another: the larger one was
        /// made later.
        /// </summary>
        static int _made;

        protected override void Awake()
        {
            Serial = ++_made;
            // The return matters: a copy that went on would take over Instance and mark itself
            // persistent. Asking Alive lets a new copy claim the role once the old holder is
            // destroyed.
            if (Alive(Instance) && Instance != this) { Destroy(GameObject); return; }
            Instance = this;
            DontDestroyOnLoad(GameObject);
        }
        protected override void Start() => Starts++;
        protected override void Update() => Updates++;
        protected override void OnDestroy() => Gone.Add(this);
    }

    public PersistentSingletonTests()
    {
        Manager.Instance = null;
        Manager.Starts = Manager.Updates = 0;
        Manager.Gone.Clear();
        SceneManager.ClearRegistry();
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
        Frames(2);
        var first = Manager.Instance!;
        Assert.Equal(1, Manager.Starts);

        // GamePlay1 builds no manager, so the first one must survive by its own persistence. The
        // two MainManu loads then make one copy apiece, hence two entries in Gone.
        foreach (var scene in new[] { "GamePlay1", "MainManu", "MainManu" })
        {
            SceneManager.LoadScene(scene);
            Frames(1);
        }
        Frames(2);

        Assert.Same(first, Manager.Instance);
        Assert.True(first.IsAlive);
        Assert.Single(Component.FindObjectsOfType<Manager>());
        Assert.Single(World.RootObjects, g => g.Name == "GameManager");
        Assert.Equal(2, Manager.Gone.Count);
        Assert.All(Manager.Gone, m => Assert.True(m.Serial > first.Serial && m.GameObject.IsDestroyed));
        Assert.Equal(1, Manager.Starts); // the copies never ran
        // The frames run are 2, then 1 after each of three loads, then 2 more: 7 in total.
        Assert.Equal(7, Manager.Updates); // only the first, once a frame
    }

    /// <summary>
    /// The two builds follow each other with no frame between, so a copy's removal cannot lean on
    /// the frame loop. The one frame after them must start only the survivor.
    /// </summary>
    [Fact]
    public void ACopyDestroysItselfAlsoWhenTheSceneIsBuiltOutsideAFrame()
    {
        SceneManager.LoadSceneImmediate("MainManu");
        SceneManager.LoadSceneImmediate("MainManu");
        Frames(1);
        Assert.Single(Component.FindObjectsOfType<Manager>());
        Assert.Equal(1, Manager.Starts);
        Assert.Single(Manager.Gone);
    }
}
