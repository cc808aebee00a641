using Venomtail.Engine.Core;

namespace Venomtail.Game.Ads.Network;

/// <summary>How often the network serves the full-screen ads a player did not ask for; 0 turns a rule off.</summary>
public sealed class FrequencyCapSettings
{
    /// <summary>Real seconds after the last full-screen ad closed (of any kind) before the next unasked one.</summary>
    public float SecondsBetweenAds;
    /// <summary>Real seconds after launch before the first unasked one.</summary>
    public float SecondsAfterLaunch;
    /// <summary>Real seconds the game must have been away before a welcome-back card greets its return.</summary>
    public float WelcomeBackAwaySeconds;

    public static FrequencyCapSettings Off => new();
}

/// <summary>
/// The network's frequency cap. An interstitial or a welcome-back card, which the player did not ask for, is
/// not served in the first minutes after launch nor soon after the last full-screen ad closed: a load of one
/// waits for its fill while the cap holds, and one already loaded is held back. A welcome-back card needs a
/// return after a real absence. Rewarded ads, which the player asks for, and the test units are never capped.
/// </summary>
static class FrequencyCap
{
    static float _startedAt, _closedAt = float.NegativeInfinity, _awayAt = float.NaN;
    static bool _backAfterAbsence;

    static readonly FrequencyCapSettings None = FrequencyCapSettings.Off;

    static FrequencyCapSettings Rules => HouseAds.CapLifted ? None : HouseAds.Settings.FrequencyCap ?? None;

    /// <summary>The network's start, the launch as far as the cap goes.</summary>
    public static void Reset()
    {
        _startedAt = Time.UnscaledTime;
        _closedAt = float.NegativeInfinity;
        _awayAt = float.NaN;
        _backAfterAbsence = false;
    }

    static bool Unasked(AdKind kind, bool test) => !test && kind is AdKind.Interstitial or AdKind.AppOpen;

    /// <summary>True while an ad of this kind may be neither filled nor shown.</summary>
    public static bool Holds(AdKind kind, bool test)
    {
        if (!Unasked(kind, test)) return false;
        var rules = Rules;
        float now = Time.UnscaledTime;
        return now < _startedAt + rules.SecondsAfterLaunch || now < _closedAt + rules.SecondsBetweenAds;
    }

    /// <summary>True while a loaded ad must not show: the cap holds, or a welcome-back card has no absence to greet.</summary>
    public static bool HoldsBack(ServedAd ad)
    {
        if (Holds(ad.Kind, ad.IsTest)) return true;
        return ad.Kind == AdKind.AppOpen && !ad.IsTest && Rules.WelcomeBackAwaySeconds > 0f && !_backAfterAbsence;
    }

    public static void FullScreenClosed() => _closedAt = Time.UnscaledTime;

    public static void AppStateChanged(AppState state)
    {
        float now = Time.UnscaledTime;
        if (state == AppState.Background)
        {
            _awayAt = now;
            _backAfterAbsence = false;
        }
        else _backAfterAbsence = !float.IsNaN(_awayAt) && now - _awayAt >= Rules.WelcomeBackAwaySeconds;
    }
}
