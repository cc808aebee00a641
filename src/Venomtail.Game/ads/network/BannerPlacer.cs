using Venomtail.Engine.Core;

namespace Venomtail.Game.Ads.Network;

/// <summary>
/// Keeps a banner on screen clear of what the screens mark, as panels open and the window changes shape: each
/// frame it checks the banner's place, and looks for a better one now and then.
/// </summary>
[RunsWhileSuspended]
sealed class BannerPlacer : Component
{
    const float SearchSeconds = 0.25f;

    internal BannerView? View;
    float _searchedAt = float.NegativeInfinity;

    protected override void OnEnable() => _searchedAt = float.NegativeInfinity;

    protected override void LateUpdate()
    {
        if (View == null) return;
        bool search = Time.UnscaledTime - _searchedAt >= SearchSeconds;
        if (search) _searchedAt = Time.UnscaledTime;
        View.Place(search);
    }
}
