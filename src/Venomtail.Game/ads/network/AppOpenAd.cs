/*
 * Loads app-open ads through the HouseAds queue, which later answers the callback with an ad or an
 * error; Show then hands over to FullScreenAd, which allows one showing.
 */
using Venomtail.Engine.Rendering;

namespace Venomtail.Game.Ads.Network;

/// <summary>A welcome-back card for when the game returns to the front.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    public ScreenOrientation Orientation { get; }

    AppOpenAd(ServedAd served, ScreenOrientation orientation) : base(served) { Orientation = orientation; }

    public static void Load(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, LoadAdError?> adLoadCallback)
        => HouseAds.RequestLoad(AdKind.AppOpen, adUnitId, request,
            (served, error) => adLoadCallback?.Invoke(served == null ? null : new AppOpenAd(served, orientation), error));

    /// <summary>
    /// No reward callback, since AdPresenter earns rewards only for the rewarded kind.
    /// </summary>
    public void Show() => Present(null);
}
