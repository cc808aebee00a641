// Placeholder until the ad controller stand-in lands; replaced whole by the state work.
using Venomtail.Engine;

namespace Venomtail.Game;

public sealed class AdsController : Component
{
    public static AdsController? Instance;
    public void ShowBanner() { }
    public void HideBanner() { }
    public void ShowRectBanner() { }
    public void HideRectBanner() { }
    public void ShowInterstitialAd() { }
    public void ShowRewardedAd() { }
}
