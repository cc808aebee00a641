using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// The venom as the HUD draws it: the bar's fill and colour, the seconds beside it, and a "+6 s" by the clock
/// whenever a rule changes it. What it draws agrees with the player's situation while the clock keeps the
/// values its rules give it: before the clock runs it reads what the clock will start with, and once the
/// level is lost (or the clock parked at its end value) it reads as spent. Only the drawn fill and texts
/// change here; the bar's own value stays the clock's.
/// </summary>
public sealed class VenomReadout : Component
{
    public Slider? Bar;
    public Text? Seconds;
    /// <summary>The change's chip by the clock and its text ("+6 s", "-10 s").</summary>
    public RectTransform? Change;
    public Text? ChangeText;
    /// <summary>The level's venom clock (it may not run yet).</summary>
    public Func<TimeHandler?>? Timer;
    /// <summary>What the clock will start with, before it runs.</summary>
    public Func<float>? Starting;
    /// <summary>True once the level is lost (the fail panel is up).</summary>
    public Func<bool>? Lost;
    /// <summary>How long a change shows, in seconds of real time (it shows on stopped panels too).</summary>
    public float ChangeSeconds = 1.8f;

    // Values above this are the clock's parked end value, not venom.
    const float Parked = 900f;

    TimeHandler? _watched;
    Action<float, float>? _onChange;
    int _shownSeconds = int.MinValue;
    bool _wasRunning, _changed;
    float _changeAt = float.NegativeInfinity;
    int _changeBy;
    Vector2 _changeHome;
    int _styled = -1;

    /// <summary>The seconds the HUD reads now (tests), and the last change it showed.</summary>
    public float Shown { get; private set; }
    public int LastChange => _changeBy;
    public bool ChangeShowing => Change != null && Change.GameObject.ActiveSelf;

    // Shown again (the intros put the HUD away during an opening): listening at once, for a change in this frame.
    protected override void OnEnable() => Watch(Timer?.Invoke());

    protected override void Start()
    {
        if (Change != null) { _changeHome = Change.AnchoredPosition; Change.GameObject.SetActive(false); }
    }

    /// <summary>
    /// The seconds to read for a clock standing at <paramref name="clock"/>, in the situation now; with
    /// <paramref name="playOn"/> as if the level went on (a continue or a refill closes the fail panel).
    /// </summary>
    public float ShownFor(float clock, bool playOn = false)
    {
        if ((!playOn && Lost?.Invoke() == true) || clock > Parked) return 0f;
        var t = Timer?.Invoke();
        if (t == null || !t.IsActiveAndEnabled || !t.Counting) return Starting?.Invoke() ?? 0f;
        return MathF.Max(0f, clock);
    }

    protected override void LateUpdate()
    {
        Watch(Timer?.Invoke());
        var timer = _watched;
        float clock = timer != null ? timer.timeLeft : 0f;
        float shown = ShownFor(clock);
        bool running = timer != null && timer.IsActiveAndEnabled && timer.Counting && !(Lost?.Invoke() == true) && clock <= Parked;
        // While the game stands still the number stays what it was when it stopped: the frame that pauses
        // still takes its step of venom, and the pause panel shows the seconds from before that step. A
        // change the rules make, or a new situation (lost, not yet running), shows at once.
        bool frozen = running && _wasRunning && Time.TimeScale <= 0f && !_changed;
        if (!frozen) Shown = shown;
        _wasRunning = running;
        _changed = false;

        if (Bar?.FillImage is { } fill)
        {
            float v = Bar.MaxValue > Bar.MinValue ? Math.Clamp((Shown - Bar.MinValue) / (Bar.MaxValue - Bar.MinValue), 0f, 1f) : 0f;
            fill.FillAmount = v;
            var c = v > 0.5f ? HudStyle.VenomFull : v > 0.25f ? Color.Lerp(HudStyle.VenomHalf, HudStyle.VenomFull, (v - 0.25f) * 4f) : Color.Lerp(HudStyle.VenomLow, HudStyle.VenomHalf, v * 4f);
            fill.Color = c;
            fill.GradientBottom = c * 0.7f;
        }
        if (Seconds != null)
        {
            // The pause panel's rule: whole seconds, cut toward zero.
            int s = Math.Max(0, Live.WholeSeconds(Shown));
            if (s != _shownSeconds || Seconds.Content.Length == 0) { _shownSeconds = s; Seconds.Content = SecondsText(s); }
        }
        ShowChange();
    }

    void Watch(TimeHandler? timer)
    {
        if (timer == _watched) return;
        _onChange ??= OnChanged;
        if (_watched != null) _watched.Changed -= _onChange;
        _watched = timer;
        if (timer != null) timer.Changed += _onChange;
    }

    void OnChanged(float before, float after)
    {
        // Against what was read a moment ago, so a continue from a spent clock reads +30, not 999 down to 30.
        _changed = true;
        int by = (int)MathF.Round(ShownFor(after, playOn: true) - ShownFor(before));
        if (by == 0) return;
        // Changes in quick succession read as one.
        if (Time.UnscaledTime - _changeAt < 0.5f && Math.Sign(by) == Math.Sign(_changeBy)) by += _changeBy;
        _changeBy = by;
        _changeAt = Time.UnscaledTime;
        if (ChangeText != null) ChangeText.Content = ChangeLabel(by);
        _styled = -1;
    }

    void ShowChange()
    {
        if (Change == null) return;
        float age = Time.UnscaledTime - _changeAt;
        bool show = age >= 0f && age < ChangeSeconds;
        if (Change.GameObject.ActiveSelf != show) Change.GameObject.SetActive(show);
        if (!show) return;
        if (_styled != HudStyle.Version && ChangeText != null)
        {
            _styled = HudStyle.Version;
            ChangeText.Color = _changeBy > 0 ? HudStyle.VenomGain : HudStyle.VenomLoss;
        }
        // It pops, holds, and drifts up as it fades.
        float k = age / ChangeSeconds;
        Change.Scale = age < 0.15f ? 0.7f + 2f * age : 1f;
        Change.AnchoredPosition = _changeHome + new Vector2(0, -10f * MathF.Max(0f, k - 0.6f) / 0.4f);
        if (Change.GameObject.GetComponent<CanvasGroup>() is { } g) g.Alpha = k < 0.7f ? 1f : 1f - (k - 0.7f) / 0.3f;
    }

    /// <summary>How a change of the clock reads by it: "+6 s", "-10 s".</summary>
    public static string ChangeLabel(int seconds)
    {
        // Each label is made the first time it is needed and kept: a change in play allocates nothing after.
        int i = seconds + ChangeRange;
        if ((uint)i >= (uint)ChangeLabels.Length) return Label(seconds);
        return ChangeLabels[i] ??= Label(seconds);
    }

    const int ChangeRange = 999;
    static readonly string?[] ChangeLabels = new string?[2 * ChangeRange + 1];
    static string Label(int seconds) => seconds > 0 ? $"+{seconds} s" : $"-{-seconds} s";

    // Cached strings: the bar's number changes once a second and must not allocate every frame.
    static readonly string[] Cache = Enumerable.Range(0, 1000).Select(i => $"{i}s").ToArray();
    static string SecondsText(int s) => s < Cache.Length ? Cache[s] : s + "s";
}
