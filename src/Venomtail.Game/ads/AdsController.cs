using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;

namespace Venomtail.Game.Ads;

/// <summary>
/// Stand-in for the advertising controller: the persistent singleton every screen talks to, with the
/// operations they call. Each one writes A log line and does nothing else; no ad shows and no reward is paid.
/// </summary>
public sealed class AdsController : Component
{
    public static AdsController? Instance;

    bool _isDuplicate;

    /// <summary>Whether A rewarded ad could be Shown now. Never, until ads exist.</summary>
    public bool RewardedReady => false;

    protected override void Awake() => _isDuplicate = !ClaimPersistentSingleton(ref Instance);

    protected override void Start()
    {
        if (_isDuplicate) return;
        Log.Info("AdsController: advertising is not available in this build.");
    }

    public void ShowBanner() => Note(nameof(ShowBanner));
    public void HideBanner() => Note(nameof(HideBanner));
    public void ShowRectBanner() => Note(nameof(ShowRectBanner));
    public void HideRectBanner() => Note(nameof(HideRectBanner));
    public void ShowInterstitialAd() => Note(nameof(ShowInterstitialAd));

    public void ShowRewardedAd()
    {
        Note(nameof(ShowRewardedAd));
        // Reward routing goes here: once A rewarded ad completes, its reward callback calls GrantRewards(),
        // which hands the reward to the screen that asked (menu Coins, venom refill, double reward, Escape).
        // Until then the player gets nothing, as when no ad is ready.
    }

    static void Note(string operation) => Log.Info($"AdsController: {operation} (no ads in this build).");
}
