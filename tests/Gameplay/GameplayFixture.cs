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
/// A small gameplay scene put together as the authored one would be: run state, save manager, the hub with
/// three snakes and full level tables, the venom timer, the charmer and the gameplay UI with its panels.
/// </summary>
public sealed class GameplayFixture
{
    public const int Snakes = 3;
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
        public int mode;
        public int level;
        public int selected;
        public bool continueCheck;
        public bool timerActive;
        public int coins = 100;
        public int completed1;
        public int completed2;
        public int handBitten;
        /// <summary>Adds objects to the level's environment before the scene starts (intros, props).</summary>
        public Action<GameplayFixture, List<GameObject>>? levelContent;
    }

    public static GameplayFixture Build(Options o)
    {
        var f = new GameplayFixture();
        PlayerPrefs.DeleteKey("GameData");
        World.Build(() => f.Create(o));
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
        go.transform.position = p;
        go.transform.rotation = Mathf.Euler(new Vector3(0, yaw, 0));
        return go.transform;
    }

    void Create(Options o)
    {
        Data = new GameData
        {
            PlayerSelected = o.selected, Coins = o.coins, levelCompletedMode1 = o.completed1,
            levelCompletedMode2 = o.completed2, handBitten = o.handBitten,
        };

        Run = new GameObject("GameManager").AddComponent<GameManager>();
        Run.GMode = o.mode;
        Run.LevelSelected = o.level;
        Run.ContinueCheck = o.continueCheck;
        Saves = new GameObject("PersistentDataManager").AddComponent<PersistentDataManager>();
        Saves.gameData = Data;
        Ads = new GameObject("AdsController").AddComponent<AdsController>();

        for (int i = 0; i < Snakes; i++)
        {
            var s = Inactive("snake" + i);
            var model = new GameObject("model", s.transform);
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
            if (o.mode == 0 && i == o.level) o.levelContent?.Invoke(this, l.Envoirment);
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
            if (o.mode == 1 && i == o.level) o.levelContent?.Invoke(this, l.Envoirment);
            levels2.Add(l);
        }

        var timerObject = new GameObject("Timehandler");
        Bar = new GameObject("venomBar").AddComponent<Slider>();
        Timer = timerObject.AddComponent<TimeHandler>();
        Timer.playerHealth = Bar;
        if (!o.timerActive) timerObject.SetActive(false);

        var madari = Inactive("madari");
        MadariAgent = madari.AddComponent<NavMeshAgent>();
        MadariAgent.speed = 2f;

        var fade = Inactive("fade").AddComponent<Image>();
        GameCamera = new GameObject("GameCamera");
        CameraTimeline = Inactive("CameraTimeline");
        StartCutCam = Inactive("StartCutCam");
        StartCutCam.AddComponent<Timeline>().duration = 3f;

        Hub = new GameObject("GamePlayHandler").AddComponent<GamePlayHandler>();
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
        GameObject Panel(string n) => Inactive(n, canvas.transform);
        CompletePanal = Panel("CompletePanal");
        TimesUP = Panel("TimesUP");
        LevelFail = Panel("LevelFail");
        PausePanal = Panel("PausePanal");
        CatchPanel = Panel("madariCatchedPanel");
        CountdownText = new GameObject("time", CatchPanel.transform).AddComponent<Text>();
        Countdown = CatchPanel.AddComponent<levelFailCountDown>();
        Countdown.time = CountdownText;
        VenomEndPanel = new GameObject("venomEndPanel", canvas.transform);
        AdNotice = Panel("adMightApear");
        Button2x = new GameObject("button2x", CompletePanal.transform);
        LastLevel = new GameObject("lastLevel", CompletePanal.transform).AddComponent<Button>();
        for (int i = 0; i < 7; i++) Buttons.Add(new GameObject("control" + i, canvas.transform));
        for (int i = 0; i < 3; i++) ModeText.Add(new GameObject("modeText" + i, canvas.transform).AddComponent<Text>());
        for (int i = 0; i < 2; i++) RewardText.Add(new GameObject("rewardText" + i, canvas.transform).AddComponent<Text>());
        var refill = new GameObject("attackRefill", canvas.transform);
        Refill = refill.AddComponent<Image>();
        Refill.filled = true;
        RefillButton = refill.AddComponent<Button>();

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
        Ui.modeText = ModeText.Select(t => t.gameObject).ToList();
        Ui.rewardText = RewardText.Select(t => t.gameObject).ToList();
        Ui.adMightApear = AdNotice;
        Ui.button2x = Button2x;
        Ui.refillImage = Refill;
    }

    public GameObject SelectedSnake => Snake[Data.PlayerSelected is >= 0 and < Snakes ? Data.PlayerSelected : 0];
    public snakeMovement Movement(int i) => Snake[i].GetComponent<snakeMovement>()!;
    public Animator Model(int i) => Snake[i].transform.GetChild(0).gameObject.GetComponent<Animator>()!;
}
