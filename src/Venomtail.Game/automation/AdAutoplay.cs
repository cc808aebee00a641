using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads;
using Venomtail.Game.Ads.Consent;
using Venomtail.Game.Ads.Network;

namespace Venomtail.Game.Automation;

/// <summary>
/// The demo player's hand on whatever covers the game: it declines the consent question (a bot does not agree
/// for a person), watches a rewarded ad to its end and closes every ad once its close control is there.
/// Only while autoplay is on, and through the same controls a player has.
/// </summary>
[RunsWhileSuspended]
public sealed class AdAutoplay : Component
{
    /// <summary>Real seconds to look at a card before pressing, so a watcher can follow.</summary>
    public float Delay = 0.8f;

    object? _seen;
    float _seenAt;

    public static void Ensure()
    {
        if (FindObjectOfType<AdAutoplay>(includeInactive: true) != null) return;
        var go = new GameObject("AdAutoplay");
        DontDestroyOnLoad(go);
        go.AddComponent<AdAutoplay>();
    }

    protected override void Update()
    {
        if (!LaunchOptions.Autoplay) { _seen = null; return; }
        var ad = AdPresenter.Live;
        var form = ConsentForm.Showing;
        // Test mode's stand-in: its close control shows once the reward is in.
        var dummy = AdsController.Instance is { closeButton: { } b } && b.IsActiveAndEnabled ? b : null;
        object? now = (object?)ad ?? (object?)form ?? dummy;
        if (now == null) { _seen = null; return; }
        if (now != _seen) { _seen = now; _seenAt = Time.UnscaledTime; return; }
        if (Time.UnscaledTime - _seenAt < Delay) return;

        if (ad != null)
        {
            if (ad.CanClose && ad.CloseButton != null) Press(ad.CloseButton);
        }
        else if (form != null)
        {
            if (form.DeclineButton != null) Press(form.DeclineButton);
        }
        else if (dummy != null) Press(dummy);
    }

    void Press(Button b)
    {
        if (!b.IsUsable) return;
        b.Press();
        _seen = null;
    }
}
