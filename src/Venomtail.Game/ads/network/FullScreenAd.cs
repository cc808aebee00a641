using Venomtail.Engine.Core;

namespace Venomtail.Game.Ads.Network;

/// <summary>
/// A loaded full-window ad (interstitial, rewarded, app-open). It shows once; while it is up the game stands
/// still as an app in the background would, and runs on exactly as it was when the ad closes.
/// </summary>
public abstract class FullScreenAd
{
    bool _shown, _destroyed, _failed;

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action<AdValue>? OnAdPaid;

    public ServedAd Served { get; }
    public AdKind Kind => Served.Kind;
    public bool IsDestroyed => _destroyed;

    protected FullScreenAd(ServedAd served) { Served = served; }

    /// <summary>True while it has been neither shown, nor failed to show, nor destroyed, and the frequency cap lets it show.</summary>
    public bool CanShowAd() => !IsSpent && !FrequencyCap.HoldsBack(Served);

    /// <summary>Shown, failed to show or destroyed: this ad will never show.</summary>
    public bool IsSpent => _shown || _failed || _destroyed;

    /// <summary>Lets go of the ad; one on screen stays until it is closed.</summary>
    public void Destroy() => _destroyed = true;

    protected void Present(Action<Reward>? onReward)
    {
        if (IsSpent) { Fail("The ad has already been shown or was destroyed."); return; }
        // Held back, not spent: it may show once the cap lets it.
        if (FrequencyCap.HoldsBack(Served)) { OnAdFullScreenContentFailed?.Invoke(new AdError(5, "Held back by the frequency cap.")); return; }
        if (HouseAds.IsCovering) { Fail("Another full-screen ad is already showing."); return; }
        if (HouseAds.ShowForcedToFail(Served)) { Fail("Show failed on purpose (set in ads.json)."); return; }
        _shown = true;
        HouseAds.Stats[Kind].Shows++;
        HouseAds.Showing = this;
        World.Suspend(this);
        var s = HouseAds.Settings;
        float closeDelay = Kind switch
        {
            AdKind.Interstitial => s.InterstitialCloseSeconds,
            AdKind.AppOpen => s.AppOpenCloseSeconds,
            _ => 0f,
        };
        AdPresenter.Present(Served, bannerCard: false, Kind == AdKind.Rewarded ? s.RewardedSeconds : 0f, closeDelay,
            earned: () =>
            {
                HouseAds.Stats[Kind].Rewards++;
                onReward?.Invoke(new Reward(s.RewardType, s.RewardAmount));
            },
            clicked: () => OnAdClicked?.Invoke(),
            closed: _ =>
            {
                if (HouseAds.Showing == this) HouseAds.Showing = null;
                World.Resume(this);
                OnAdFullScreenContentClosed?.Invoke();
            });
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        // House ads earn nothing; the event still comes, with its value.
        OnAdPaid?.Invoke(new AdValue("USD", 0, AdValue.PrecisionType.Precise));
    }

    // An ad that failed to show is spent, as a network's is: the next request finds it unshowable and loads
    // a fresh one, so a kind recovers once the fault has gone.
    void Fail(string message)
    {
        _failed = true;
        OnAdFullScreenContentFailed?.Invoke(new AdError(4, message));
    }
}
