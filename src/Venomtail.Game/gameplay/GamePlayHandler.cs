/*
 * Sets up a gameplay scene and holds the operations its other components share. Awake claims the
 * static instance and registers for rewards; Start then resets time, switches on the level's
 * objects and places the selected snake according to the run's mode. Snake lookups go from the
 * record's index, through a range check, to an object that still exists, and callers handle null
 * when there is none. The venom refill is split in two: rewardedAd raises a flag and shows the ad,
 * and the later reward runs filVenom and lowers it. FadeOut ends by stopping time, which stays
 * stopped until timeScaleStart, or another scene's Start, sets it going again.
 */
using System.Collections;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Navigation;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads;
using Venomtail.Game.Player;
using Venomtail.Game.State;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// The gameplay scene's hub: it knows the scene's key objects, starts the selected level and snake, and offers
/// the shared operations (fades, venom timer start and refill, hiding, the attack button) that the rest of the
/// gameplay reaches through <see cref="Instance"/>. <see cref="cutScene"/> is the live-play flag.
/// </summary>
public sealed class GamePlayHandler : Component, IRewardReceiver
{
    const string Who = nameof(GamePlayHandler);

    public static GamePlayHandler? Instance;

    /// <summary>
    /// The scene's snakes, indexed by the record's PlayerSelected; in mode 0 playerPositions is
    /// read with the same index, so the two lists must keep the same order.
    /// </summary>
    public List<GameObject> Player = new();
    public GameObject? Timehandler;
    public List<LevelMode1> levelmode1 = new();
    public List<LevelMode2> levelmode2 = new();
    /// <summary>The level this scene plays: the run state's <see cref="GameManager.LevelSelected"/>, its one owner.</summary>
    public int LevelNum => Live.CurrentRun?.LevelSelected ?? 0;
    /// <summary>
    /// The last amount passed to ActivateTime, 100 until then; the countdown itself runs in the
    /// TimeHandler, and filVenom refills that without changing this.
    /// </summary>
    public int venomTime;
    public GameObject? WonCutCam;
    public GameObject? StartCutCam;
    public GameObject? CameraTimeline;
    public GameObject? GameCamera;
    public GameData Gdata = null!;
    public Image? FadeImg;
    /// <summary>
    /// Despite its name, true means play is live: the rival snake's Update returns early while it
    /// is false. Awake and Start clear it, and filVenom sets it again after a refill.
    /// </summary>
    public bool cutScene;
    public bool isHidden;
    public GameObject? instructionPanel;
    public List<Transform> playerPositions = new();
    public GameObject? madari;
    public GameObject? attackButton;
    public bool play2DCheck;
    /// <summary>
    /// Despite its name, this marks a venom refill waiting for its ad reward: rewardedAd sets it,
    /// GrantReward clears it, and no position is changed by it here.
    /// </summary>
    public bool resetPosition;

    protected override void Awake()
    {
        // The first living hub keeps the role; a destroyed one left in the static field from an
        // earlier scene counts as not alive and is replaced.
        if (!Alive(Instance)) Instance = this;
        RewardReceivers.Add(this);
        cutScene = false;
        venomTime = 100;
        play2DCheck = false;
    }

    protected override void Start()
    {
        // The time scale is global and FadeOut leaves it at 0, so without this reset a level
        // started from a frozen intro would stand still.
        Time.TimeScale = 1f;
        cutScene = false;
        play2DCheck = false;
        var run = Live.Run(Who);
        if (run != null) run.GamePlayToMainManu = true;
        Log.Info("LevelNum : " + LevelNum);
        ActivateEnvoirment();
        ActivatePlayer();
        int mode = run?.GMode ?? LevelNaming.Mode3D;
        Analytics.DesignEvent(run?.Custom != null ? LevelNaming.CustomStartEvent(mode) : LevelNaming.StartEvent(mode, LevelNum));
        Invoke(nameof(showBnr), 2f);
    }

    // Level objects ---------------------------------------------------------------------------------------

    public void ActivateEnvoirment() => SetEnvironment(true);
    public void DeActivateEnvoirment() => SetEnvironment(false);

    /// <summary>
    /// Mode 0 reads levelmode1 and mode 1 reads levelmode2; in another mode, or for a level without
    /// an entry, nothing is switched. An unset or destroyed object is logged and skipped, so the
    /// rest of the level still appears.
    /// </summary>
    void SetEnvironment(bool on)
    {
        List<GameObject>? objects = Live.Mode(Who) switch
        {
            0 => LevelObjects(levelmode1, LevelNum, l => l.Envoirment, "levelmode1"),
            1 => LevelObjects(levelmode2, LevelNum, l => l.Envoirment, "levelmode2"),
            _ => null,
        };
        if (objects == null) return;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go == null || go.IsDestroyed) { Log.Warning($"{Who}: level {LevelNum} environment entry {i} is not set."); continue; }
            go.SetActive(on);
        }
    }

    /// <summary>
    /// Valid levels run from 0 to Count - 1: with 5 entries, level 4 gives its list, while level 5
    /// logs a warning and gives null.
    /// </summary>
    static List<GameObject>? LevelObjects<T>(List<T> table, int level, Func<T, List<GameObject>> pick, string what) where T : class
    {
        if (table == null || level < 0 || level >= table.Count || table[level] == null)
        {
            Log.Warning($"{Who}: {what} has no entry for level {level}.");
            return null;
        }
        return pick(table[level]);
    }

    // The snake -------------------------------------------------------------------------------------------

    /// <summary>The selected snake index as stored in the record (0 when there is no record).</summary>
    internal int PlayerSelected => Data?.PlayerSelected ?? 0;

    /// <summary>The record: the configured one, else the save manager's shared one.</summary>
    internal GameData? Data
    {
        get
        {
            // The fallback is stored in Gdata, so the warning comes once and later reads return
            // the same record; with no save manager either, the result stays null and
            // PlayerSelected reads as 0.
            if (Gdata == null && Live.Saves(Who) is { } saves)
            {
                Gdata = saves.gameData;
                Log.Warning($"{Who}: Gdata is not set; using the save manager's record.");
            }
            return Gdata;
        }
    }

    /// <summary>Index into <see cref="Player"/> for the selected snake; snake 0 when the index is outside the list.</summary>
    internal int SnakeIndex
    {
        get
        {
            int i = PlayerSelected;
            return i >= 0 && i < Player.Count ? i : 0;
        }
    }

    /// <summary>The selected snake's object, or null (with a log line) when the list has none.</summary>
    internal GameObject? SelectedSnake
    {
        get
        {
            int i = SnakeIndex;
            // SnakeIndex falls back to 0 even for an empty list, so the bound is checked again
            // here before indexing.
            if (i < Player.Count && Player[i] != null && !Player[i].IsDestroyed) return Player[i];
            Log.Warning($"{Who}: Player[{i}] is not set.");
            return null;
        }
    }

    internal snakeMovement? SelectedSnakeMovement
    {
        get
        {
            var s = SelectedSnake?.GetComponent<snakeMovement>();
            if (s != null) return s;
            // When the selected object is missing or lacks the component, the static movement
            // instance stands in while it is alive, so refills and the attack button still reach a
            // snake.
            if (Alive(snakeMovement.instance)) return snakeMovement.instance;
            Log.Warning($"{Who}: the selected snake has no snakeMovement.");
            return null;
        }
    }

    internal TimeHandler? Timer => Live.Timer(Who);


    /// <summary>
    /// Moves the selected snake to its start, then switches it on, so its components are enabled at
    /// the right place. Without a start position it is logged and switched on where it stands.
    /// Modes other than 0 and 1 do nothing.
    /// </summary>
    public void ActivatePlayer()
    {
        int mode = Live.Mode(Who);
        if (mode == 0)
        {
            int selected = PlayerSelected;
            // Only a log line: SnakeIndex makes the substitution. With 5 snakes, a stored 7 is
            // reported here and snake 0 is placed.
            if (selected < 0 || selected >= Player.Count)
                Log.Warning($"{Who}: PlayerSelected {selected} is not a snake of this scene; using snake 0.");
            int i = SnakeIndex;
            var snake = SelectedSnake;
            if (snake == null) return;
            if (i < playerPositions.Count && playerPositions[i] != null)
            {
                snake.Transform.Position = playerPositions[i].Position;
                snake.Transform.Rotation = playerPositions[i].Rotation;
            }
            else Log.Warning($"{Who}: playerPositions[{i}] is not set.");
            snake.SetActive(true);
        }
        else if (mode == 1)
        {
            Log.Info("Gdata.PlayerSelected : " + PlayerSelected);
            var snake = SelectedSnake;
            if (snake == null) return;
            // Here the start belongs to the level, whichever snake is selected, unlike mode 0,
            // where it belongs to the snake.
            var start = LevelNum >= 0 && LevelNum < levelmode2.Count ? levelmode2[LevelNum]?.PlayerPos : null;
            if (start != null)
            {
                snake.Transform.Position = start.Position;
                snake.Transform.Rotation = start.Rotation;
            }
            else Log.Warning($"{Who}: levelmode2[{LevelNum}].PlayerPos is not set.");
            snake.SetActive(true);
        }
    }

    public void DeActivatePlayer() => SelectedSnake?.SetActive(false);

    public void ActivatFunctionsCalling()
    {
        ActivateEnvoirment();
        ActivatePlayer();
    }

    /// <summary>
    /// Also stops the timer, which ActivatFunctionsCalling does not start; after reactivating,
    /// ActivateTime has to be called separately.
    /// </summary>
    public void DeActivatFunctionsCalling()
    {
        DeActivatePlayer();
        DeActivateTime();
        DeActivateEnvoirment();
    }

    // Venom timer -----------------------------------------------------------------------------------------

    public void ActivateTime(int time)
    {
        // Stored before the mode check, so the value is kept even in a mode where no timer is
        // started.
        venomTime = time;
        int mode = Live.Mode(Who);
        if (mode != 0 && mode != 1) return;
        Live.SetActive(Timehandler, true, Who, nameof(Timehandler));
        var timer = Timer;
        if (timer != null) timer.SetVenom(time);
    }

    public void DeActivateTime() => Live.SetActive(Timehandler, false, Who, nameof(Timehandler));

    /// <summary>
    /// Puts the player back into live play after the venom ran out: the timer is refilled with the
    /// snake's health, the end panel closes, and the charmer and snake get their speeds back. Each
    /// part is skipped on its own when its object is missing, so one unset reference does not block
    /// the rest.
    /// </summary>
    public void filVenom()
    {
        var ui = Live.Ui(Who);
        if (ui != null) ui.venomEndOnce = true;
        cutScene = true;
        var snake = SelectedSnakeMovement;
        var timer = Timer;
        if (timer != null && snake != null) timer.SetVenom(snake.health);
        if (ui != null) Live.SetActive(ui.venomEndPanel, false, Who, "UIManager.venomEndPanel");
        SetMadariSpeed(1f);
        if (ui != null)
        {
            var control = Live.Entry(ui.GamePlayButtons, GameplayControls.Joystick, Who, "UIManager.GamePlayButtons");
            // Switched off first because SetActive(true) alone changes nothing on a control that
            // is already active; this way it goes through a real switch-on.
            if (control != null) { control.SetActive(false); control.SetActive(true); }
        }
        // Snake 0 crawls at 3, the others at 4.
        if (snake != null) snake.speed = PlayerSelected != 0 ? 4 : 3;
    }

    internal void SetMadariSpeed(float speed)
    {
        if (!Live.Has(madari, Who, nameof(madari))) return;
        var agent = madari!.GetComponent<NavMeshAgent>();
        if (agent == null) { Log.Warning($"{Who}: madari has no NavMeshAgent."); return; }
        agent.Speed = speed;
    }

    // Fades -----------------------------------------------------------------------------------------------

    public void Fade_In() => StartCoroutine(FadeIn());
    public void Fade_Out() => StartCoroutine(FadeOut());

    IEnumerator FadeIn()
    {
        if (Live.Has(FadeImg, Who, nameof(FadeImg)))
        {
            // The image is switched on before the tween because FadeOut leaves it inactive.
            FadeImg!.GameObject.SetActive(true);
            Tweens.FadeAlpha(FadeImg, 1f, 1f);
        }
        yield return new WaitForSeconds(1f);
    }

    IEnumerator FadeOut()
    {
        bool hasImage = Live.Has(FadeImg, Who, nameof(FadeImg));
        if (hasImage) Tweens.FadeAlpha(FadeImg!, 0f, 1f);
        yield return new WaitForSeconds(1f);
        // Checked again after the wait, since the image may have been destroyed during that
        // second; it is switched off only once it is fully transparent.
        if (hasImage && Alive(FadeImg)) FadeImg!.GameObject.SetActive(false);
        // The intros end here, frozen behind their instructions until a control restarts time.
        Time.TimeScale = 0f;
    }

    public void timeScaleStart() => Time.TimeScale = 1f;

    // Advertising -----------------------------------------------------------------------------------------

    public void showBnr() => Live.Ads(Who)?.ShowBanner();

    public void rewardedAd()
    {
        resetPosition = true;
        Live.Ads(Who)?.ShowRewardedAd();
    }

    protected override void OnDestroy() => RewardReceivers.Remove(this);

    // The refill takes the next reward while its flag is set, whichever control asked for the ad.
    RewardOffer IRewardReceiver.Offer => RewardOffer.VenomRefill;
    /// <summary>
    /// The flag keeps this hub from taking rewards meant for another offer, and the instance check
    /// leaves a second hub in the scene out.
    /// </summary>
    bool IRewardReceiver.WaitsForReward => resetPosition && Instance == this;

    void IRewardReceiver.GrantReward()
    {
        // Refilled first and the flag lowered after, so one ad gives one refill; the next needs
        // another rewardedAd call.
        filVenom();
        resetPosition = false;
    }

    // Scene bindings --------------------------------------------------------------------------------------

    public void hide() => isHidden = true;
    public void unHide() => isHidden = false;

    public void attackButtonCall() => SelectedSnakeMovement?.attackFunction();

    public void ActivateCutCam() => Live.SetActive(WonCutCam, true, Who, nameof(WonCutCam));
    public void DeActivateCutCam() => Live.SetActive(WonCutCam, false, Who, nameof(WonCutCam));

    /// <summary>The start cut-scene's camera sequence, for scenes that open with it.</summary>
    public IEnumerator Loading()
    {
        var ui = Live.Ui(Who);
        Live.SetActive(GameCamera, false, Who, nameof(GameCamera));
        ui?.DeActivateGamePlayButtons();
        ActivatFunctionsCalling();
        Live.SetActive(CameraTimeline, true, Who, nameof(CameraTimeline));
        Live.SetActive(StartCutCam, true, Who, nameof(StartCutCam));
        // Stays 0 without a timeline, so the sequence then moves on to the game camera almost at
        // once instead of stopping halfway.
        float duration = 0f;
        var timeline = StartCutCam != null && !StartCutCam.IsDestroyed ? StartCutCam.GetComponent<Timeline>() : null;
        if (timeline != null) duration = timeline.Duration;
        else Log.Warning($"{Who}: StartCutCam carries no timeline.");
        yield return new WaitForSeconds(duration);
        // Undoes the opening steps once the timeline has run its length; the buttons come back
        // last, when the game camera is already showing.
        Live.SetActive(GameCamera, true, Who, nameof(GameCamera));
        Live.SetActive(CameraTimeline, false, Who, nameof(CameraTimeline));
        Live.SetActive(StartCutCam, false, Who, nameof(StartCutCam));
        ui?.ActivateGamePlayButtons();
    }
}
