/*
 * Builds the scene the gameplay tests run against and keeps references to the pieces they read or
 * change. Build removes the stored GameData record, runs Create inside World.Build and then fills
 * the manager statics that hold nothing alive. Create makes the record and managers first, then
 * the snakes, level tables, timer, charmer, cameras and hub, and last the canvas with its
 * UIManager. One GameData object is shared by the save manager, the hub and the UI, so a change to
 * it through one is seen by the others.
 */
using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Navigation;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;
using Venomtail.Game.State;

namespace Venomtail.Tests.Gameplay;

/// <summary>
/// A small gameplay Scene put together as the authored one would be: run State, save manager, the Hub with
/// three snakes and Full Level tables, the venom timer, the Charmer and the gameplay UI with its panels.
/// </summary>
public sealed class GameplayFixture
{
    public const int Snakes = 3;
    /// <summary>
    /// Indexed by snake, so it needs at least Snakes entries. The values differ, which lets a check
    /// tell whose health was used.
    /// </summary>
    public static readonly int[] Health = { 60, 75, 90 };

    public GameManager Run = null!;
    public PersistentDataManager Saves = null!;
    public AdsController Ads = null!;
    public GameData Data = null!;
    public GamePlayHandler Hub = null!;
    public UIManager Ui = null!;
    public TimeHandler Timer = null!;
    public Slider Bar = null!;
    public NavMeshAgent MadariAgent = null!;
    public readonly List<GameObject> Snake = new();
    public readonly List<GameObject> Env3D = new();
    public readonly List<GameObject> Env2D = new();
    public readonly List<Transform> Start3D = new();
    public readonly List<Transform> Start2D = new();
    public GameObject CompletePanal = null!, TimesUP = null!, LevelFail = null!, PausePanal = null!, CatchPanel = null!,
        VenomEndPanel = null!, AdNotice = null!, Button2x = null!;
    public levelFailCountDown Countdown = null!;
    public Text CountdownText = null!;
    public Button LastLevel = null!;
    public readonly List<Text> ModeText = new();
    public readonly List<Text> RewardText = new();
    public readonly List<GameObject> Buttons = new();
    public Image Refill = null!;
    public Button RefillButton = null!;
    public GameObject GameCamera = null!, StartCutCam = null!, CameraTimeline = null!;

    public sealed class Options
    {
        /// <summary>
        /// 0 picks the 3D table and 1 the 2D table; LevelContent runs for no other value.
        /// </summary>
        public int Mode;
        /// <summary>
        /// Zero-based index into the table of the chosen mode: 0 to 16 in 3D, 0 to 12 in 2D. An
        /// index outside it matches no row, so LevelContent is not called.
        /// </summary>
        public int Level;
        public int Selected;
        public bool ContinueCheck;
        public bool TimerActive;
        public int Coins = 100;
        public int Completed1;
        public int Completed2;
        public int HandBitten;
        /// <summary>Adds objects to the Level'S environment before the Scene Starts (intros, Props).</summary>
        public Action<GameplayFixture, List<GameObject>>? LevelContent;
    }

    public static GameplayFixture Build(Options o)
    {
        var f = new GameplayFixture();
        // A record left by an earlier run would otherwise still be in the preferences when the
        // managers start.
        PlayerPrefs.DeleteKey("GameData");
        World.Build(() => f.Create(o));
        // Each static is replaced only if its current object is gone. An instance that is still
        // alive stays, even if it is not the one built here.
        if (!Component.Alive(GameManager.Instance)) GameManager.Instance = f.Run;
        if (!Component.Alive(PersistentDataManager.instance)) PersistentDataManager.instance = f.Saves;
        if (!Component.Alive(AdsController.Instance)) AdsController.Instance = f.Ads;
        return f;
    }

    static GameObject Inactive(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        return go;
    }

    static Transform Point(string name, Vector3 p, float yaw)
    {
        var go = new GameObject(name);
        go.Transform.Position = p;
        go.Transform.Rotation = Mathf.Euler(new Vector3(0, yaw, 0));
        return go.Transform;
    }

    void Create(Options o)
    {
        Data = new GameData
        {
            PlayerSelected = o.Selected, Coins = o.Coins, levelCompletedMode1 = o.Completed1,
            levelCompletedMode2 = o.Completed2, handBitten = o.HandBitten,
        };

        Run = new GameObject("GameManager").AddComponent<GameManager>();
        Run.GMode = o.Mode;
        Run.LevelSelected = o.Level;
        Run.ContinueCheck = o.ContinueCheck;
        Saves = new GameObject("PersistentDataManager").AddComponent<PersistentDataManager>();
        Saves.gameData = Data;
        Ads = new GameObject("AdsController").AddComponent<AdsController>();

        // Each snake is built inactive. Its model must be the first child, because Model fetches
        // the Animator with GetChild(0). Start points differ by index: snake 1 gets x 20 and yaw
        // 60.
        for (int i = 0; i < Snakes; i++)
        {
            var s = Inactive("snake" + i);
            var model = new GameObject("model", s.Transform);
            model.AddComponent<Animator>().SetBool("walk", true);
            var m = s.AddComponent<snakeMovement>();
            m.health = Health[i];
            m.speed = 5;
            Snake.Add(s);
            Start3D.Add(Point("start3d" + i, new Vector3(10 * (i + 1), 0, 3), 30 * (i + 1)));
        }

        var levels1 = new List<LevelMode1>();
        for (int i = 0; i < 17; i++)
        {
            var env = Inactive("level3d-" + i);
            Env3D.Add(env);
            var l = new LevelMode1 { Envoirment = { env } };
            // The callback sees a half-built fixture: the managers, snakes and 3D start points
            // exist, but Timer, Hub and Ui are still null. It gets the row's own list, so what it
            // adds becomes part of that level's environment.
            if (o.Mode == 0 && i == o.Level) o.LevelContent?.Invoke(this, l.Envoirment);
            levels1.Add(l);
        }
        var levels2 = new List<LevelMode2>();
        for (int i = 0; i < 13; i++)
        {
            var env = Inactive("level2d-" + i);
            Env2D.Add(env);
            var start = Point("start2d" + i, new Vector3(0, -i, 0), 5 * i);
            Start2D.Add(start);
            var l = new LevelMode2 { PlayerPos = start, Envoirment = { env } };
            if (o.Mode == 1 && i == o.Level) o.LevelContent?.Invoke(this, l.Envoirment);
            levels2.Add(l);
        }

        var timerObject = new GameObject("Timehandler");
        Bar = new GameObject("venomBar").AddComponent<Slider>();
        Timer = timerObject.AddComponent<TimeHandler>();
        Timer.playerHealth = Bar;
        // Switched off only after its component is attached and wired. A test that leaves
        // TimerActive false has to start the timer itself, for instance through the hub's
        // ActivateTime.
        if (!o.TimerActive) timerObject.SetActive(false);

        var madari = Inactive("madari");
        MadariAgent = madari.AddComponent<NavMeshAgent>();
        MadariAgent.Speed = 2f;

        var fade = Inactive("fade").AddComponent<Image>();
        GameCamera = new GameObject("GameCamera");
        CameraTimeline = Inactive("CameraTimeline");
        StartCutCam = Inactive("StartCutCam");
        StartCutCam.AddComponent<Timeline>().Duration = 3f;

        Hub = new GameObject("GamePlayHandler").AddComponent<GamePlayHandler>();
        // The hub gets copies of the snake and start point lists, so reordering or removing
        // entries there leaves the fixture's lists intact; the objects inside are the same.
        Hub.Player = new List<GameObject>(Snake);
        Hub.playerPositions = new List<Transform>(Start3D);
        Hub.levelmode1 = levels1;
        Hub.levelmode2 = levels2;
        Hub.Timehandler = timerObject;
        Hub.Gdata = Data;
        Hub.FadeImg = fade;
        Hub.madari = madari;
        Hub.instructionPanel = Inactive("instructionPanel");
        Hub.GameCamera = GameCamera;
        Hub.CameraTimeline = CameraTimeline;
        Hub.StartCutCam = StartCutCam;
        Hub.WonCutCam = Inactive("WonCutCam");

        var canvas = new GameObject("Canvas");
        GameObject Panel(string n) => Inactive(n, canvas.Transform);
        CompletePanal = Panel("CompletePanal");
        TimesUP = Panel("TimesUP");
        LevelFail = Panel("LevelFail");
        PausePanal = Panel("PausePanal");
        CatchPanel = Panel("madariCatchedPanel");
        CountdownText = new GameObject("time", CatchPanel.Transform).AddComponent<Text>();
        Countdown = CatchPanel.AddComponent<levelFailCountDown>();
        Countdown.time = CountdownText;
        // Created active, unlike the panels around it, so a check that it is hidden needs
        // something to have closed it.
        VenomEndPanel = new GameObject("venomEndPanel", canvas.Transform);
        AdNotice = Panel("adMightApear");
        // This and the last-level button hang under the closed complete panel: active themselves,
        // but not active in the hierarchy until it opens.
        Button2x = new GameObject("button2x", CompletePanal.Transform);
        LastLevel = new GameObject("lastLevel", CompletePanal.Transform).AddComponent<Button>();
        for (int i = 0; i < 7; i++) Buttons.Add(new GameObject("control" + i, canvas.Transform));
        for (int i = 0; i < 3; i++) ModeText.Add(new GameObject("modeText" + i, canvas.Transform).AddComponent<Text>());
        for (int i = 0; i < 2; i++) RewardText.Add(new GameObject("rewardText" + i, canvas.Transform).AddComponent<Text>());
        var refill = new GameObject("attackRefill", canvas.Transform);
        Refill = refill.AddComponent<Image>();
        Refill.Filled = true;
        RefillButton = refill.AddComponent<Button>();

        // Attached last, when the panels and lists it needs exist. The UI receives the GameObjects
        // of the texts while the fixture keeps their Text components, so both refer to the same
        // labels.
        Ui = canvas.AddComponent<UIManager>();
        Ui.CompletePanal = CompletePanal;
        Ui.TimesUP = TimesUP;
        Ui.LevelFail = LevelFail;
        Ui.PausePanal = PausePanal;
        Ui.madariCatchedPanel = CatchPanel;
        Ui.venomEndPanel = VenomEndPanel;
        Ui.GamePlayButtons = new List<GameObject>(Buttons);
        Ui.Gdata = Data;
        Ui.lastLevel = LastLevel;
        Ui.modeText = ModeText.Select(t => t.GameObject).ToList();
        Ui.rewardText = RewardText.Select(t => t.GameObject).ToList();
        Ui.adMightApear = AdNotice;
        Ui.button2x = Button2x;
        Ui.refillImage = Refill;
    }

    /// <summary>
    /// An index outside 0 to 2 falls back to the first snake: PlayerSelected 3 or -1 gives
    /// Snake[0].
    /// </summary>
    public GameObject SelectedSnake => Snake[Data.PlayerSelected is >= 0 and < Snakes ? Data.PlayerSelected : 0];
    public snakeMovement Movement(int i) => Snake[i].GetComponent<snakeMovement>()!;
    public Animator Model(int i) => Snake[i].Transform.GetChild(0).GameObject.GetComponent<Animator>()!;
}
