using Venomtail.Engine.Core;

namespace Venomtail.Game.Ads.Network;

/// <summary>The network's heartbeat on the main loop; it keeps going while an ad covers the game.</summary>
[RunsWhileSuspended]
public sealed class HouseAdsRuntime : Component
{
    protected override void Update() => HouseAds.Tick();
}
