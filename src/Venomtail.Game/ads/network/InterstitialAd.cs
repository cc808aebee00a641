namespace Venomtail.Game.Ads.Network;

/// <summary>A full-window card between two screens; it can be closed after a few seconds.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    InterstitialAd(ServedAd served) : base(served) { }

    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> adLoadCallback)
        => HouseAds.RequestLoad(AdKind.Interstitial, adUnitId, request,
            (served, error) => adLoadCallback?.Invoke(served == null ? null : new InterstitialAd(served), error));

    public void Show() => Present(null);
}
