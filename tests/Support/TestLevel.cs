using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Navigation;
using Venomtail.Game.Ads;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Intros;
using Venomtail.Game.Player;
using Venomtail.Game.State;

namespace Venomtail.Tests.Support;

/// <summary>Small hunting levels for tests, of the same type the level files are read into.</summary>
public static class TestLayouts
{
    /// <summary>
    /// A gently rolling square of 80 units: the four snakes start at the origin facing +Z, no prey, and the
    /// charmer walks a triangle well away from the start (more than 20 units from it).
    /// </summary>
    public static LevelLayout Field(Action<LevelLayout>? change = null)
    {
        var l = new LevelLayout
        {
            Name = "Test Field",
            Biome = "village",
            TerrainSeed = 11,
            Size = 80f,
            Hilliness = 0f,
            WaterLevel = -100f,
            Instruction = "Catch the test prey.",
            SnakeStarts = { new[] { 0f, 0f, 0f }, new[] { 0f, 0f, 0f }, new[] { 0f, 0f, 0f }, new[] { 0f, 0f, 0f } },
            Charmer = new CharmerLayout { Route = { new[] { -30f, 24f }, new[] { -18f, 24f }, new[] { -24f, 32f } } },
        };
        change?.Invoke(l);
        return l;
    }

    /// <summary>A prey animal of the field: where it starts, the far end of its walk and its refuge.</summary>
    public static PreyLayout Prey(Vector2 start, Vector2 walk, Vector2 refuge, string kind = "deer") => new()
    {
        Kind = kind, Start = new[] { start.X, start.Y }, Walk = new[] { walk.X, walk.Y }, Refuge = new[] { refuge.X, refuge.Y },
    };

    public static List<float[]> Route(params Vector2[] points) => points.Select(p => new[] { p.X, p.Y }).ToList();
}

/// <summary>
/// The 3D gameplay scene as the game builds it (the persistent objects of the first scene, then the scene
/// builder on a layout), for tests that step it headless. The opening is held back unless asked for, so a
/// test drives the hub itself; <see cref="GoLive"/> plays the opening through as a player would.
/// Needs a fresh world and its own data folder (see <see cref="SceneTest"/>).
/// </summary>
public sealed class TestLevel
{
    public sealed class Setup
    {
        public LevelLayout? Layout;
        public int Mode;
        public int Level;
        public int Selected;
        /// <summary>The run state's configured venom-end choice (the game configures true).</summary>
        public bool ContinueCheck;
        /// <summary>Let the level's opening run from the first frame.</summary>
        public bool Intro;
        /// <summary>Changes to the first-launch record before the scene starts.</summary>
        public Action<GameData>? Record;
        /// <summary>Adds objects or changes configured fields in the scene's own build batch.</summary>
        public Action<TestLevel>? Extra;
    }

    public GamePlay1Scene.Built Built = null!;
    public GameManager Run = null!;
    public PersistentDataManager Saves = null!;
    public AdsController Ads = null!;
    public GameData Data = null!;
    public LevelLayout Layout = null!;

    public GamePlayHandler Hub => Built.Hub;
    public UIManager Ui => Built.Ui;
    public HudRefs Hud => Built.Hud;
    public TimeHandler Timer => Hub.Timehandler!.GetComponent<TimeHandler>()!;
    public madariAi Charmer => Built.Charmer;
    public NavMeshAgent CharmerAgent => Charmer.GetComponent<NavMeshAgent>()!;
    /// <summary>The level's opening (the starter its layout names).</summary>
    public Component Starter => Built.Starter;
    public levelStarterNew StarterNew => (levelStarterNew)Built.Starter;
    public List<animalAi> Prey => Built.Prey;
    public GameObject LevelRoot => Built.LevelRoot;
    public List<GameObject> Snakes => Hub.Player;
    public GameObject SelectedSnake => Hub.Player[Data.PlayerSelected is >= 0 and < 4 ? Data.PlayerSelected : 0];
    public snakeMovement Movement(int i) => Snakes[i].GetComponent<snakeMovement>()!;
    public Animator Model(int i) => Live.ModelAnimator(Snakes[i])!;
    public float Ground(float x, float z) => Built.Height(x, z);
    public Vector3 OnGround(float x, float z) => new(x, Built.Height(x, z), z);

    /// <summary>Builds the scene; no frame has run yet.</summary>
    public static TestLevel Build(Setup? setup = null)
    {
        var s = setup ?? new Setup();
        var t = new TestLevel { Layout = s.Layout ?? TestLayouts.Field() };
        World.Build(PersistentObjects.Create);
        t.Run = GameManager.Instance!;
        t.Saves = PersistentDataManager.instance!;
        t.Ads = AdsController.Instance!;
        t.Data = t.Saves.gameData;
        t.Run.GMode = s.Mode;
        t.Run.LevelSelected = s.Level;
        t.Run.ContinueCheck = s.ContinueCheck;
        t.Data.PlayerSelected = s.Selected;
        s.Record?.Invoke(t.Data);

        // The game's scenes, with this layout standing in for the level files, so that a replay or the next
        // level comes through the same builder again.
        SceneBuilders.RegisterAll();
        SceneManager.Register(SceneNames.GamePlay1, () =>
        {
            int level = Math.Clamp(t.Run.LevelSelected, 0, GamePlay1Scene.LevelCount - 1);
            t.Built = GamePlay1Scene.BuildWith(t.Layout, GameDataAsset.Record, level);
            if (!s.Intro) t.Built.Starter.Enabled = false;
            s.Extra?.Invoke(t);
        });
        SceneManager.LoadSceneImmediate(SceneNames.GamePlay1);
        return t;
    }

    /// <summary>
    /// Plays the opening through (its cut-scene, fade and hand-over) and dismisses the instructions, as the
    /// player does: live play, the venom timer running, the charmer released and the prey walking.
    /// </summary>
    public TestLevel GoLive()
    {
        if (!Starter.Enabled) Starter.Enabled = true;
        for (int i = 0; i < 1000 && !(Hub.cutScene && Hud.InstructionDismiss.IsUsable); i++) World.Step(0.02f);
        if (!Hub.cutScene) throw new InvalidOperationException("the opening never handed over to live play");
        Hud.InstructionDismiss.Press();
        return this;
    }
}
