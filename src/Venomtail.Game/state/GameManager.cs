using System.Collections;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;

namespace Venomtail.Game.State;

/// <summary>
/// State of the current run that survives scene changes but is not saved: the chosen mode and level, menu
/// choices, flags screens hand to each other and the volumes. Every scene change goes through
/// <see cref="ChangeScene"/>.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>Scaled seconds between a scene request and the switch.</summary>
    public const float SceneSwitchDelay = 1.2f;
    /// <summary>The "on" level of the volumes, in decibels.</summary>
    public const float OnVolume = -3f;

    public static GameManager? Instance;

    public int LevelSelected;
    /// <summary>The player-made level this run plays, or null for the game's own levels. Set where such a level
    /// is started; going home clears it. While it is set, <see cref="LevelSelected"/> is the kind of level it
    /// plays as (a hunt, a battle, a first level), which its scene's builder chooses.</summary>
    public CustomLevel? Custom;
    public int GMode;
    public int Enovrment;
    public int Controll;
    public bool startLoading;
    public bool GamePlayToMainManu;
    /// <summary>Configured. False: when the venom runs out play stops and the refill is offered.</summary>
    public bool ContinueCheck;
    /// <summary>The volumes in decibels; they start at the "on" level, where the mixer starts too.</summary>
    public float soundval = OnVolume;
    public float musicval = OnVolume;
    public bool flag;
    public bool Continue;
    public bool levelRewarded;
    public bool WatchVideoCoin;

    bool _isDuplicate;
    Routine? _switch;

    /// <summary>The scene a switch in progress will load; null when none is waiting.</summary>
    public string? PendingScene { get; private set; }

    protected override void Awake()
    {
        _isDuplicate = !ClaimPersistentSingleton(ref Instance);
        // From the first frame the mixer plays what the settings will show: the run's volumes.
        if (!_isDuplicate)
        {
            AudioMixerAsset.Main.SetFloat("SFX", soundval);
            AudioMixerAsset.Main.SetFloat("UI", soundval);
            AudioMixerAsset.Main.SetFloat("BGM", musicval);
        }
    }

    protected override void Start()
    {
        if (_isDuplicate) return;
        Controll = 1;
        Analytics.Initialize();
    }

    /// <summary>
    /// Switches to the named scene after <see cref="SceneSwitchDelay"/> scaled seconds. A repeat request for
    /// the scene already waiting is ignored (a double press); a request for another scene replaces it.
    /// </summary>
    public void ChangeScene(string SceneName)
    {
        if (PendingScene == SceneName && _switch is { IsDone: false }) return;
        if (_switch is { IsDone: false })
        {
            Log.Info($"Scene switch to '{PendingScene}' replaced by '{SceneName}'.");
            StopCoroutine(_switch);
        }
        PendingScene = SceneName;
        _switch = StartCoroutine(waitForScene(SceneName));
    }

    IEnumerator waitForScene(string Scene)
    {
        yield return new WaitForSeconds(SceneSwitchDelay);
        PendingScene = null;
        SceneManager.LoadScene(Scene);
    }
}
