using System.Collections;
using System.Globalization;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;

namespace Venomtail.Game.Menus;

/// <summary>
/// The main menu's controller: its panels, settings, the quick game's reset, the exit dialog, the outside
/// links and the menu's ads. The snake choice and the mode and level choice are the other parts of this class.
/// Its operations are bound to the menu's controls.
/// </summary>
public sealed partial class MainMenueHandler : Component, IRewardReceiver
{
    /// <summary>The "on" level of the sound and music; -80 is silence.</summary>
    public const float OnDb = -3f;
    public const float SilentDb = -80f;
    public const string QuickGameFormat = "LEVEL : {0}";

    const string Who = "MainMenueHandler";

    public static MainMenueHandler? Instance;

    public GameData Gdata = null!;

    public GameObject? MainPanal;
    public GameObject? PlayerSelection;
    public GameObject? levelSelectPanel;
    public GameObject? ModePanal;
    public GameObject? EnvoirmentPanal;
    public GameObject? SettingPanal;
    public GameObject? ExitPanal;
    public GameObject? resetPanel;
    public GameObject? adMightApear;
    public GameObject? loadingPanel;
    public GameObject? loadingHandler;

    /// <summary>Sound volume in decibels; drives "SFX" and "UI".</summary>
    public Slider? sound;
    /// <summary>Music volume in decibels; drives "BGM".</summary>
    public Slider? music;
    public AudioMixerAsset Mixer = AudioMixerAsset.Main;
    public GameObject? stearingOn;
    public GameObject? ButtonOn;
    public Text? quickGameLevelNuText;
    /// <summary>The settings' other options (bindings, mouse, display, accessibility), applied with the sliders.</summary>
    public SettingsScreen? Options;

    // The four outside links; configuration shipped with the game.
    public string PrivacyPolicyUrl = "";
    public string MoreGamesUrl = "";
    public string RateUsUrl = "";
    public string OtherGameUrl = "";
    /// <summary>Says on screen when a link could not be opened.</summary>
    public LinkNotice? LinkNotice;

    protected override void Awake()
    {
        if (!Alive(Instance)) Instance = this;
        RewardReceivers.Add(this);
    }

    protected override void OnDestroy() => RewardReceivers.Remove(this);

    protected override void Start()
    {
        var run = Live.Run(Who);
        if (Live.Has(sound, Who, "sound") && run != null) sound!.Value = run.soundval;
        if (Live.Has(music, Who, "music") && run != null) music!.Value = run.musicval;
        thisLevel = 0;
        SetQuickGameLabel(Data == null ? 1 : Data.levelCompletedMode2 + 1);
        if (run != null && run.GMode == 0) LeveUlockingMode1();
        updateCoin();
        checkCar = 0;
        CarUlocking();
        if (run != null && run.GamePlayToMainManu) run.GamePlayToMainManu = false;
        Invoke(nameof(showBnr), 2f);
    }

    GameData? Data
    {
        get
        {
            if (Gdata != null) return Gdata;
            Live.Fault(Who, "Gdata is not set");
            return null;
        }
    }

    void SetQuickGameLabel(int level)
    {
        if (Live.Has(quickGameLevelNuText, Who, "quickGameLevelNuText"))
            quickGameLevelNuText!.Content = string.Format(CultureInfo.InvariantCulture, QuickGameFormat, level);
    }

    static void Show(GameObject? panel, bool on, string what) => Live.SetActive(panel, on, Who, what);

    // Panels -------------------------------------------------------------------------------------------

    public void PressedPlayButton() { Show(PlayerSelection, true, nameof(PlayerSelection)); Show(MainPanal, false, nameof(MainPanal)); }
    public void BackPlayerSelection() { Show(PlayerSelection, false, nameof(PlayerSelection)); Show(MainPanal, true, nameof(MainPanal)); }
    public void BackLevelSelection() { Show(PlayerSelection, true, nameof(PlayerSelection)); Show(levelSelectPanel, false, nameof(levelSelectPanel)); }
    public void BackGameModeSelect() { Show(MainPanal, true, nameof(MainPanal)); Show(ModePanal, false, nameof(ModePanal)); }
    public void BackEnvoirmentSelect() { Show(EnvoirmentPanal, false, nameof(EnvoirmentPanal)); Show(ModePanal, true, nameof(ModePanal)); }

    // Settings -----------------------------------------------------------------------------------------

    public void Setting() => Show(SettingPanal, true, nameof(SettingPanal));

    /// <summary>Closes the settings; the sliders and the other options keep what they show and nothing is applied.</summary>
    public void SettingCancel()
    {
        Options?.Close();
        Show(SettingPanal, false, nameof(SettingPanal));
    }

    public void acceptSetting()
    {
        SoundChange();
        musicChange();
        Options?.Accept();
        Show(SettingPanal, false, nameof(SettingPanal));
    }

    public void SoundChange()
    {
        if (!Live.Has(sound, Who, "sound")) return;
        float v = sound!.Value;
        Mixer.SetFloat("SFX", v);
        Mixer.SetFloat("UI", v);
        var run = Live.Run(Who);
        if (run != null) run.soundval = v;
    }

    public void musicChange()
    {
        if (!Live.Has(music, Who, "music")) return;
        float v = music!.Value;
        Mixer.SetFloat("BGM", v);
        var run = Live.Run(Who);
        if (run != null) run.musicval = v;
    }

    public void ResetSoundAndMusic()
    {
        if (Live.Has(sound, Who, "sound")) sound!.Value = SilentDb;
        if (Live.Has(music, Who, "music")) music!.Value = SilentDb;
        SoundChange();
        musicChange();
    }

    public void SoundOn() { Mixer.SetFloat("SFX", OnDb); Mixer.SetFloat("UI", OnDb); }
    public void SoundOf() { Mixer.SetFloat("SFX", SilentDb); Mixer.SetFloat("UI", SilentDb); }
    public void MusicOn() => Mixer.SetFloat("BGM", OnDb);
    public void MusicOf() => Mixer.SetFloat("BGM", SilentDb);

    /// <summary>The control scheme: 0 steering, 1 buttons. Any other value changes no marker but is kept.</summary>
    public void Controller(int controll)
    {
        if (controll == 1)
        {
            Show(stearingOn, false, nameof(stearingOn));
            Show(ButtonOn, true, nameof(ButtonOn));
        }
        else if (controll == 0)
        {
            Show(stearingOn, true, nameof(stearingOn));
            Show(ButtonOn, false, nameof(ButtonOn));
        }
        var run = Live.Run(Who);
        if (run != null) run.Controll = controll;
    }

    // Quick game reset, exit and links ------------------------------------------------------------------

    /// <summary>Starts the quick game over from its first level, and saves that at once.</summary>
    public void resetQuickMode()
    {
        var d = Data;
        using (PersistentDataManager.Batch())
        {
            d?.ResetQuickGame();
            SetQuickGameLabel(1);
            Show(resetPanel, false, nameof(resetPanel));
            Live.Saves(Who)?.SaveData();
        }
    }

    public void Exit()
    {
        Show(ExitPanal, true, nameof(ExitPanal));
        StartCoroutine(showRec());
    }

    /// <summary>Quits; the quit notification saves the record.</summary>
    public void ExitYes() => Application.Quit();

    public void ExitCancel()
    {
        hideRec();
        Show(ExitPanal, false, nameof(ExitPanal));
    }

    public void PrivacyPolicy() => Open(PrivacyPolicyUrl, nameof(PrivacyPolicy));
    public void MoreGames() => Open(MoreGamesUrl, nameof(MoreGames));
    public void RateUs() => Open(RateUsUrl, nameof(RateUs));
    public void BrindelADS() => Open(OtherGameUrl, nameof(BrindelADS));

    // Only http and https reach the browser; the device service refuses anything else with a log line, and
    // the player is told when the page did not open.
    void Open(string url, string link)
    {
        var opening = Device.Open(url);
        if (opening.Outcome == UrlOpening.State.Failed) Log.Info($"{Who}: the {link} link was not opened.");
        LinkNotice?.Follow(opening);
    }

    // Ads ----------------------------------------------------------------------------------------------

    public void rewardedAd() => Live.Ads(Who)?.ShowRewardedAd();

    /// <summary>Coins a rewarded ad watched on the menu pays, whatever the ad says it pays.</summary>
    public const int RewardedAdCoins = 10;

    // Any reward earned while a menu is in the scene, even one another screen asked for, is the menu's coins.
    RewardOffer IRewardReceiver.Offer => RewardOffer.MenuCoins;
    bool IRewardReceiver.WaitsForReward => true;

    void IRewardReceiver.GrantReward()
    {
        var handler = Alive(Instance) ? Instance! : this;
        var data = handler.Gdata ?? Live.Saves(Who)?.gameData;
        if (data != null) data.AddCoins(RewardedAdCoins);
        else Live.Fault(Who, "the menu has no save record; the coins have nowhere to go");
        handler.updateCoin();
    }
    public void showBnr() => Live.Ads(Who)?.ShowBanner();
    public void hideRec() => Live.Ads(Who)?.HideRectBanner();

    IEnumerator showRec()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        Live.Ads(Who)?.ShowRectBanner();
    }

    /// <summary>The interstitial after a snake is picked, announced by its notice; nothing without a network.</summary>
    IEnumerator showIntAltAd()
    {
        if (!Device.NetworkReachable) yield break;
        Show(adMightApear, true, nameof(adMightApear));
        yield return new WaitForSecondsRealtime(1f);
        Live.Ads(Who)?.ShowInterstitialAd();
        yield return new WaitForSecondsRealtime(1f);
        Show(adMightApear, false, nameof(adMightApear));
    }
}
