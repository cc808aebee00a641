using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Navigation;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;
using Venomtail.Game.State;

namespace Venomtail.Tests.Support;

/// <summary>
/// The gameplay scene for the rules of the hub, the timer and the gameplay UI: the scene the game builds (see
/// <see cref="TestLevel"/>), with its opening held back unless asked for, so a test drives the hub itself.
/// The names below are the scene's own objects.
/// </summary>
public sealed class GameplayFixture
{
    public const int Snakes = 4;
    /// <summary>Each snake's venom seconds, as the roster gives them.</summary>
    public static readonly int[] Health = SnakeRoster.Snakes.Select(s => s.Health).ToArray();

    public TestLevel Level = null!;

    public sealed class Options
    {
        public int Mode;
        public int Level;
        public int Selected;
        public bool ContinueCheck;
        /// <summary>The venom timer's object active from the start (the game activates it at the hand-over).</summary>
        public bool TimerActive;
        /// <summary>Let the level's opening run.</summary>
        public bool Intro;
        public int Coins = 100;
        public int Completed1;
        public int Completed2;
        public int HandBitten;
        public LevelLayout? Layout;
        /// <summary>Changes configured fields or adds objects in the scene's own build batch.</summary>
        public Action<GameplayFixture>? Configure;
    }

    public static GameplayFixture Build(Options o)
    {
        var f = new GameplayFixture();
        f.Level = TestLevel.Build(new TestLevel.Setup
        {
            Layout = o.Layout,
            Mode = o.Mode,
            Level = o.Level,
            Selected = o.Selected,
            ContinueCheck = o.ContinueCheck,
            Intro = o.Intro,
            Record = d =>
            {
                d.Coins = o.Coins;
                d.levelCompletedMode1 = o.Completed1;
                d.levelCompletedMode2 = o.Completed2;
                d.handBitten = o.HandBitten;
            },
            Extra = l =>
            {
                f.Level = l;
                if (o.TimerActive) l.Hub.Timehandler!.SetActive(true);
                o.Configure?.Invoke(f);
            },
        });
        return f;
    }

    public GameManager Run => Level.Run;
    public PersistentDataManager Saves => Level.Saves;
    public AdsController Ads => Level.Ads;
    public GameData Data => Level.Data;
    public GamePlayHandler Hub => Level.Hub;
    public UIManager Ui => Level.Ui;
    public HudRefs Hud => Level.Hud;
    public TimeHandler Timer => Level.Timer;
    public Slider Bar => Level.Hud.VenomBar;
    public NavMeshAgent MadariAgent => Level.CharmerAgent;
    public List<GameObject> Snake => Level.Snakes;
    /// <summary>The level's world, which the hub activates.</summary>
    public GameObject LevelRoot => Level.LevelRoot;
    public List<Transform> Start3D => Hub.playerPositions;

    public GameObject CompletePanal => Ui.CompletePanal!;
    public GameObject TimesUP => Ui.TimesUP!;
    public GameObject LevelFail => Ui.LevelFail!;
    public GameObject PausePanal => Ui.PausePanal!;
    public GameObject CatchPanel => Ui.madariCatchedPanel!;
    public GameObject VenomEndPanel => Ui.venomEndPanel!;
    public GameObject AdNotice => Ui.adMightApear!;
    public GameObject Button2x => Ui.button2x!;
    public levelFailCountDown Countdown => Hud.Countdown;
    public Text CountdownText => Countdown.time!;
    public Button LastLevel => Ui.lastLevel!;
    public List<Text> ModeText => Ui.modeText.Select(t => t.GetComponent<Text>()!).ToList();
    public List<Text> RewardText => Ui.rewardText.Select(t => t.GetComponent<Text>()!).ToList();
    public List<GameObject> Buttons => Ui.GamePlayButtons;
    public Image Refill => Ui.refillImage!;
    public Button RefillButton => Refill.GetComponent<Button>()!;
    public GameObject GameCamera => Hub.GameCamera!;
    public GameObject StartCutCam => Hub.StartCutCam!;
    public GameObject CameraTimeline => Hub.CameraTimeline!;

    public GameObject SelectedSnake => Level.SelectedSnake;
    public snakeMovement Movement(int i) => Level.Movement(i);
    public Animator Model(int i) => Level.Model(i);

    /// <summary>Plays the opening through to live play (see <see cref="TestLevel.GoLive"/>).</summary>
    public GameplayFixture GoLive()
    {
        Level.GoLive();
        return this;
    }
}
