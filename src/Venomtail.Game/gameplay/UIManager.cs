using System.Collections;
using System.Globalization;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads;
using Venomtail.Game.State;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// The gameplay UI. Its win and fail operations end every level (they pay, record progress, report the outcome
/// and stop time); the rest are the controls bound in the scene: pause, continue, replay, next, home, the
/// gameplay buttons and the attack refill gauge.
/// </summary>
public sealed class UIManager : Component, IRewardReceiver
{
    const string Who = nameof(UIManager);

    /// <summary>Venom seconds the continue after a failure gives, whatever was left.</summary>
    public const float ContinueVenom = 30f;

    public static UIManager? Instance;
    public GameObject? CompletePanal;
    public GameObject? TimesUP;
    public GameObject? LevelFail;
    public GameObject? PausePanal;
    public GameObject? madariCatchedPanel;
    public GameObject? venomEndPanel;
    public List<GameObject> GamePlayButtons = new();
    public GameData Gdata = null!;
    public Button? lastLevel;
    /// <summary>
    /// The slots are shared between panels: 0 is the win panel, 1 the 2D fail panel and the 3D
    /// pause panel, 2 the 3D fail panel. Reordering the list puts text on the wrong panel.
    /// </summary>
    public List<GameObject> modeText = new();
    /// <summary>
    /// Slot 0 belongs to the win panel; slot 1 serves both the 2D fail panel and the 3D pause
    /// panel.
    /// </summary>
    public List<GameObject> rewardText = new();
    public GameObject? adMightApear;
    public GameObject? button2x;
    /// <summary>
    /// While false, a catch opens the caught panel with its countdown; once true, catchedBymadari
    /// fails the level at once.
    /// </summary>
    public bool madariRewardOnce;
    /// <summary>
    /// RefillResumes compares this with the value it saw when it was enabled. A change from false
    /// to true makes it restore the time scale, hide the banner and deactivate its own object.
    /// </summary>
    public bool venomEndOnce;
    public Animation? specialAttackBtn;
    /// <summary>
    /// The coins paid by a 3D win, kept so that getVenom2x can pay the same amount again.
    /// </summary>
    public int CurrentCoins;
    public Image? refillImage;
    public bool isAttackRefill;
    public static bool is2x;

    /// <summary>True once the win panel has opened in this scene: the level is decided.</summary>
    public bool LevelWon { get; private set; }

    /// <summary>How this level's stars are earned; the scene sets the level's own (a default otherwise).</summary>
    public StarThresholds? Stars;
    /// <summary>The seconds of play, which the win's record keeps.</summary>
    public PlayClock? Clock;
    /// <summary>What the win earned (stars, time, venom, coins) and what it did to the level's record; null until the win.</summary>
    public WinResult? LastWin { get; private set; }

    static readonly WaitForEndOfFrame EndOfFrame = new();

    protected override void Awake()
    {
        if (!Alive(Instance)) Instance = this;
        RewardReceivers.Add(this);
    }

    protected override void OnDestroy() => RewardReceivers.Remove(this);

    protected override void Start()
    {
        // Being static, the flag would otherwise carry a doubling request from the previous scene
        // into this one.
        is2x = false;
        hideRec();
    }

    // Shared lookups ----------------------------------------------------------------------------------------

    /// <summary>The record: the configured one, else the hub's, else the save manager's.</summary>
    GameData? Data
    {
        // A record found elsewhere is stored in Gdata, so the search and its warning happen once.
        // If nothing is found the result is null and the next read searches again, so callers must
        // check for null.
        get
        {
            if (Gdata != null) return Gdata;
            var shared = Live.CurrentHub?.Gdata;
            if (shared == null && Live.Saves(Who) is { } saves) shared = saves.gameData;
            if (shared != null) { Gdata = shared; Log.Warning(Who + ": Gdata is not set; using the shared record."); }
            else Log.Warning(Who + ": no save-data record.");
            return shared;
        }
    }

    // Panels are 2D only in GMode 1; every other value is treated as the 3D scene.
    static bool Is2D => Live.Mode(Who) == LevelNaming.Mode2D;
    static int LevelSelected => Live.Level(Who);
    /// <summary>A level of the player's own: no campaign progress, coins or level events come of it.</summary>
    static CustomLevel? Custom => Live.Custom;
    /// <summary>The label the panels show: the level's own, or <see cref="LevelNaming.CustomLabel"/>.</summary>
    static string Label(int level) => Custom != null ? LevelNaming.CustomLabel : LevelNaming.Label(level);

    static TimeHandler? Timer => Live.Timer(Who);


    static float TimeLeft
    {
        get
        {
            var t = Timer;
            if (t != null) return t.timeLeft;
            return 0f;
        }
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    static void HideFadeImage()
    {
        var hub = Live.Hub(Who);
        if (hub == null) return;
        if (Live.Has(hub.FadeImg, Who, "GamePlayHandler.FadeImg")) hub.FadeImg!.GameObject.SetActive(false);
    }

    // Outcome -----------------------------------------------------------------------------------------------

    public void WinnigPanalActivate()
    {
        LevelWon = true;
        var data = Data;
        int level = LevelSelected;
        int coinsBefore = data?.Coins ?? 0;
        // The reward, the count and the progress are one change, saved once.
        using (PersistentDataManager.Batch())
        {
            RecordWin(data, level);
            if (Live.Saves(Who) is { } saves) saves.SaveData();
            else Log.Warning(Who + ": no save manager; the win is not saved.");
        }
        KeepResult(data, level, coinsBefore);
        HideFadeImage();
        Time.TimeScale = 0f;
    }

    void RecordWin(GameData? data, int level)
    {
        if (Custom != null) { RecordCustomWin(data); return; }
        if (!Is2D)
        {
            Live.SetText(modeText, 0, LevelNaming.Label(level), Who, nameof(modeText));
            int reward = CoinBalance.Sum(Live.WholeSeconds(TimeLeft), 30);
            CurrentCoins = reward;
            if (data != null)
            {
                data.AddCoins(reward);
                Log.Info(Num(data.Coins));
            }
            Live.SetText(rewardText, 0, Num(reward), Who, nameof(rewardText));
            Live.Hub(Who)?.DeActivatePlayer();
            Live.SetActive(CompletePanal, true, Who, nameof(CompletePanal));
            StartCoroutine(showRec());
            Analytics.DesignEvent(LevelNaming.CompletedEvent(LevelNaming.Mode3D, level));
            if (data != null && data.CompleteLevel(twoD: false, level)) HideLastLevel();
        }
        else
        {
            Live.Hub(Who)?.DeActivatePlayer();
            Live.SetActive(CompletePanal, true, Who, nameof(CompletePanal));
            if (data != null)
            {
                data.CountQuickWin();
                data.AddCoins(30);
                Live.SetText(modeText, 0, string.Format(CultureInfo.InvariantCulture, "{0} TIMES", data.handBitten), Who, nameof(modeText));
                Live.SetText(rewardText, 0, Num(data.Coins), Who, nameof(rewardText));
                if (data.CompleteLevel(twoD: true, level)) HideLastLevel();
            }
            Analytics.DesignEvent(LevelNaming.CompletedEvent(LevelNaming.Mode2D, level));
        }
    }

    /// <summary>
    /// A level of the player's own, won: the panel as for the game's levels, but it pays no coins (a level
    /// anyone can make must not mint the coins the snakes are bought with), opens no level, counts no quick-game
    /// win and has no next level; its event is its own. Its stars and time are kept like any level's.
    /// </summary>
    void RecordCustomWin(GameData? data)
    {
        Live.Hub(Who)?.DeActivatePlayer();
        Live.SetActive(CompletePanal, true, Who, nameof(CompletePanal));
        HideLastLevel();
        Live.SetActive(button2x, false, Who, nameof(button2x));
        CurrentCoins = 0;
        if (!Is2D)
        {
            Live.SetText(modeText, 0, LevelNaming.CustomLabel, Who, nameof(modeText));
            Live.SetText(rewardText, 0, "0", Who, nameof(rewardText));
            StartCoroutine(showRec());
        }
        else if (data != null)
        {
            // The quick game's count stands as it was: this bite was not one of its levels.
            Live.SetText(modeText, 0, string.Format(CultureInfo.InvariantCulture, "{0} TIMES", data.handBitten), Who, nameof(modeText));
            Live.SetText(rewardText, 0, Num(data.Coins), Who, nameof(rewardText));
        }
        Analytics.DesignEvent(LevelNaming.CustomCompletedEvent(Is2D ? LevelNaming.Mode2D : LevelNaming.Mode3D));
    }

    /// <summary>The win's stars, time and venom; the level's records file has it before the next frame.</summary>
    void KeepResult(GameData? data, int level, int coinsBefore)
    {
        if (LastWin != null) return; // one result for each level played
        bool twoD = Is2D;
        var rule = Stars ?? (twoD ? StarThresholds.BiteDefault() : StarThresholds.HuntDefault());
        float seconds = Clock != null ? Clock.Seconds : 0f;
        if (Clock == null) Log.Warning(Who + ": no play clock; the win's time is kept as 0.");
        // The timer parks far up once it has run out: no venom is left then.
        float left = TimeLeft;
        float venom = twoD || !(left > 0f) || left > 900f ? 0f : left;
        int stars = rule.StarsFor(venom, seconds);
        string key = Custom?.RecordKey ?? LevelRecords.Key(twoD, level);
        var result = new LevelRecord { Stars = stars, Time = seconds, Venom = venom };
        // A win with the whole game slowed down says so in the records.
        bool slowed = Time.GameSpeed < 1f;
        if (slowed) result.Flags.Add(LevelRecord.SlowAssist);
        var change = LevelRecords.Submit(key, result, rule.Measure);
        LastWin = new WinResult
        {
            TwoD = twoD, Key = key, Stars = stars, Seconds = seconds, Venom = Live.WholeSeconds(venom),
            CoinsBefore = coinsBefore, CoinsAfter = data?.Coins ?? coinsBefore, Previous = change.Previous, NewBest = change.NewBest,
        };
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Won {0}: {1} stars, {2:0.0} s, {3} s of venom left{4}{5}.",
            key, stars, seconds, LastWin.Venom, change.NewBest ? ", a new best" : "", slowed ? ", with the slow assist" : ""));
    }

    void HideLastLevel()
    {
        if (Live.Has(lastLevel, Who, nameof(lastLevel))) lastLevel!.GameObject.SetActive(false);
    }

    public void LevelFailedActivate()
    {
        int level = LevelSelected;
        if (Is2D)
        {
            var data = Data;
            if (data != null)
            {
                Live.SetText(modeText, 1, string.Format(CultureInfo.InvariantCulture, "{0} TIMES", data.handBitten), Who, nameof(modeText));
                Live.SetText(rewardText, 1, Num(data.Coins), Who, nameof(rewardText));
            }
            Live.SetActive(LevelFail, true, Who, nameof(LevelFail));
            Analytics.DesignEvent(Custom != null ? LevelNaming.CustomFailedEvent(LevelNaming.Mode2D) : LevelNaming.FailedEvent(LevelNaming.Mode2D, level));
        }
        else
        {
            Live.SetText(modeText, 2, Label(level), Who, nameof(modeText));
            Live.SetActive(LevelFail, true, Who, nameof(LevelFail));
            StartCoroutine(showRec());
            Analytics.DesignEvent(Custom != null ? LevelNaming.CustomFailedEvent(LevelNaming.Mode3D) : LevelNaming.FailedEvent(LevelNaming.Mode3D, level));
        }
        StartCoroutine(showIntAd());
        HideFadeImage();
        Time.TimeScale = 0f;
    }

    public void venomEndFailed()
    {
        if (venomEndOnce)
        {
            LevelFailedActivate();
            Log.Info("...08");
        }
        else
        {
            Log.Info("...venomEndFailed");
            LevelFailedActivate();
        }
    }

    public void catchedBymadari()
    {
        // The chance to escape has been used up, so there is no panel or countdown this time.
        if (madariRewardOnce)
        {
            LevelFailedActivate();
            Log.Info("...07");
            return;
        }
        Live.SetActive(madariCatchedPanel, true, Who, nameof(madariCatchedPanel));
        Log.Info("...catchedBymadari");
        // SetActive above has already logged a missing panel; the check here keeps GetComponent
        // off a null or destroyed object. This method leaves the time scale as it is.
        var countdown = madariCatchedPanel != null && !madariCatchedPanel.IsDestroyed ? madariCatchedPanel.GetComponent<levelFailCountDown>() : null;
        if (countdown != null) countdown.startTime();
        else Log.Warning(Who + ": madariCatchedPanel carries no levelFailCountDown.");
    }

    public void ActivateTimesUp()
    {
        Live.Hub(Who)?.Fade_In();
        LevelFailedActivate();
        Log.Info("...06");
    }

    public void CancelTimeUp()
    {
        // Time does not stay running: LevelFailedActivate sets the scale back to 0 as its last
        // step.
        Time.TimeScale = 1f;
        Live.SetActive(TimesUP, false, Who, nameof(TimesUP));
        Live.Hub(Who)?.Fade_In();
        LevelFailedActivate();
        Log.Info("...05");
    }

    // Doubled reward ----------------------------------------------------------------------------------------

    public void show2Xvideo()
    {
        is2x = true;
        if (Device.NetworkReachable) Live.Ads(Who)?.ShowRewardedAd();
    }

    /// <summary>
    /// The win has already paid CurrentCoins, so only the second half is added here. After a reward
    /// of 72, another 72 goes to the record and the panel shows the sum of the two.
    /// </summary>
    public void getVenom2x()
    {
        Live.SetActive(button2x, false, Who, nameof(button2x));
        var data = Data;
        if (data != null) data.AddCoins(CurrentCoins);
        Live.SetText(rewardText, 0, Num(CoinBalance.Sum(CurrentCoins, CurrentCoins)), Who, nameof(rewardText));
    }

    // The doubling flag stays set after its reward, until the next gameplay scene starts.
    RewardOffer IRewardReceiver.Offer => RewardOffer.DoubleReward;
    bool IRewardReceiver.WaitsForReward => is2x && Instance == this;
    void IRewardReceiver.GrantReward() => getVenom2x();

    public void WatchVideoCoin2x()
    {
        var run = Live.Run(Who);
        if (run != null) run.WatchVideoCoin = true;
    }

    // Advertising -------------------------------------------------------------------------------------------

    public void Show_AD() => StartCoroutine(showIntAd());

    /// <summary>Interstitial with its notice; real-time waits so it runs while the game is stopped.</summary>
    public IEnumerator showIntAd()
    {
        Log.Info("inside corotine");
        // Offline there is no ad to announce, so the notice is never opened. Otherwise it opens at
        // once, the ad is requested after 1 second and the notice closes after 2.
        if (!Device.NetworkReachable) yield break;
        Live.SetActive(adMightApear, true, Who, nameof(adMightApear));
        yield return new WaitForSecondsRealtime(1f);
        Live.Ads(Who)?.ShowInterstitialAd();
        Log.Info("inside corotine");
        yield return new WaitForSecondsRealtime(1f);
        Live.SetActive(adMightApear, false, Who, nameof(adMightApear));
    }

    public IEnumerator showIntAltAd()
    {
        if (!Device.NetworkReachable) yield break;
        Live.SetActive(adMightApear, true, Who, nameof(adMightApear));
        yield return new WaitForSecondsRealtime(1f);
        Live.Ads(Who)?.ShowInterstitialAd();
        yield return new WaitForSecondsRealtime(1f);
        Live.SetActive(adMightApear, false, Who, nameof(adMightApear));
    }

    public IEnumerator showRec()
    {
        yield return new WaitForSecondsRealtime(1f);
        Live.Ads(Who)?.ShowRectBanner();
    }

    public void hideRec() => Live.Ads(Who)?.HideRectBanner();

    // Pause and the scene-leaving controls ------------------------------------------------------------------

    public void Pause()
    {
        if (Is2D)
        {
            Live.SetActive(PausePanal, true, Who, nameof(PausePanal));
            AudioListener.Pause = true;
            StartCoroutine(showIntAltAd());
            Time.TimeScale = 0f;
            return;
        }
        Live.SetText(modeText, 1, Label(LevelSelected), Who, nameof(modeText));
        Live.SetText(rewardText, 1, Num(Live.WholeSeconds(TimeLeft)), Who, nameof(rewardText));
        Live.SetActive(PausePanal, true, Who, nameof(PausePanal));
        AudioListener.Pause = true;
        StartCoroutine(showIntAltAd());
        StartCoroutine(showRec());
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        Time.TimeScale = 1f;
        hideRec();
        AudioListener.Pause = false;
        Live.SetActive(PausePanal, false, Who, nameof(PausePanal));
    }

    public void Continue1()
    {
        Time.TimeScale = 1f;
        hideRec();
        var timer = Timer;
        if (timer != null) timer.SetVenom(ContinueVenom);
        else Log.Warning(Who + ": no venom timer to continue.");
        Live.SetActive(LevelFail, false, Who, nameof(LevelFail));
    }

    public void Continue()
    {
        var run = Live.Run(Who);
        if (run != null) run.Continue = true;
    }

    public void Replay()
    {
        // Time and sound come back before the run state is looked up, so a missing one does not
        // leave the game frozen and silent.
        Time.TimeScale = 1f;
        AudioListener.Pause = false;
        hideRec();
        var run = Live.Run(Who);
        if (run == null) return;
        if (run.GMode == LevelNaming.Mode3D) run.ChangeScene("GamePlay1");
        else
        {
            var hub = Live.Hub(Who);
            if (hub != null) hub.play2DCheck = false;
            run.ChangeScene("GamePlay2");
        }
    }

    public void Next()
    {
        // A second press while the switch is on its way would skip a level.
        if (Live.CurrentRun?.PendingScene != null) return;
        StartCoroutine(showIntAd());
        Time.TimeScale = 1f;
        hideRec();
        var run = Live.Run(Who);
        if (run == null) return;
        // A level of the player's own has no next one; its panel shows no NEXT.
        if (run.Custom != null) { Home(); return; }
        run.LevelSelected += 1;
        var hub = Live.Hub(Who);
        if (hub != null)
        {
            hub.cutScene = false;
            hub.play2DCheck = false;
        }
        if (run.GMode == LevelNaming.Mode2D) run.ChangeScene("GamePlay2");
        else if (run.GMode == LevelNaming.Mode3D) run.ChangeScene("GamePlay1");
    }

    public void Home()
    {
        hideRec();
        var run = Live.Run(Who);
        if (run != null && run.GMode == LevelNaming.Mode2D)
        {
            // The 2D mode plays in portrait; the menu is landscape.
            ScreenTurn.Landscape();
        }
        Time.TimeScale = 1f;
        AudioListener.Pause = false;
        run?.ChangeScene("MainManu");
    }

    // Gameplay controls -------------------------------------------------------------------------------------

    public void ActivateGamePlayButtons() => SetButtons(true, GamePlayButtons.Count);
    public void DeActivateGamePlayButtons() => SetButtons(false, GamePlayButtons.Count);
    /// <summary>
    /// Leaves the last button of the list as it was, so the list's order matters. An empty list
    /// gives a count of -1 and the loop does not run.
    /// </summary>
    public void DeActivateGamePlayButtons1() => SetButtons(false, GamePlayButtons.Count - 1);

    void SetButtons(bool on, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var go = GamePlayButtons[i];
            if (go == null || go.IsDestroyed) { Log.Warning($"{Who}: GamePlayButtons[{i}] is not set."); continue; }
            go.SetActive(on);
        }
    }

    // Attack refill gauge -----------------------------------------------------------------------------------

    public void refillButton()
    {
        // The flag stays up from the press until the gauge is full, which keeps a second coroutine
        // from driving the same image.
        if (isAttackRefill) return;
        isAttackRefill = true;
        StartCoroutine(refillAttack());
    }

    IEnumerator refillAttack()
    {
        // The flag must be lowered on this way out too, or every later press would be ignored.
        if (!Live.Has(refillImage, Who, nameof(refillImage))) { isAttackRefill = false; yield break; }
        var image = refillImage!;
        var button = image.GetComponent<Button>();
        if (button != null) button.Interactable = false;
        else Log.Warning(Who + ": refillImage carries no button.");

        // Draining takes 1 second, the rest half a second and refilling about 5 (0.2 per second),
        // so an attack is back after roughly 6.5 seconds. The loops use scaled time, so the gauge
        // stands still while the game is stopped.
        float end = Time.ScaledTime + 1f;
        while (Time.ScaledTime < end)
        {
            image.FillAmount -= Time.DeltaTime;
            yield return EndOfFrame;
        }
        // The drain loop ends by the clock, not by the gauge, so a remainder may be left; the
        // refill has to start from exactly 0.
        image.FillAmount = 0f;
        yield return new WaitForSeconds(0.5f);
        while (image.FillAmount < 1f)
        {
            image.FillAmount += 0.2f * Time.DeltaTime;
            yield return EndOfFrame;
        }
        // The last step overshoots by a fraction of a frame; the gauge ends full.
        image.FillAmount = 1f;
        if (button != null) button.Interactable = true;
        isAttackRefill = false;
    }
}
