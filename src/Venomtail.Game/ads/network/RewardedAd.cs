namespace Venomtail.Game.Ads.Network;

/// <summary>A short countdown "video": watched to its end it pays its reward; left early it pays nothing.</summary>
public sealed class RewardedAd : FullScreenAd
{
    RewardedAd(ServedAd served) : base(served) { }

    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd?, LoadAdError?> adLoadCallback)
        => HouseAds.RequestLoad(AdKind.Rewarded, adUnitId, request,
            (served, error) => adLoadCallback?.Invoke(served == null ? null : new RewardedAd(served), error));

    /// <summary>What watching it pays.</summary>
    public Reward GetRewardItem() => new(HouseAds.Settings.RewardType, HouseAds.Settings.RewardAmount);

    public void Show(Action<Reward> userRewardEarnedCallback) => Present(userRewardEarnedCallback);
}
