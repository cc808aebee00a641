using System.Globalization;
using System.Numerics;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// The win panel's celebration, drawn round the texts the rules put on the panel and never in their place: the
/// time and the venom left come in, the stars land one by one with a chime, "NEW BEST" stamps in where the
/// level's record was beaten, and the coins fly from the reward into the coin counter, which counts up as they
/// land (and again for a doubled reward). It runs on real time, since the panel stops the game, and only where
/// frames are drawn. It takes no input: a press acts on the panel at once, and it ends the celebration too.
/// </summary>
public sealed class WinCelebration : Component
{
    public UIManager? Ui;
    /// <summary>The three stars (their empty places are drawn beneath them), and a ring that bursts as each lands.</summary>
    public CanvasGroup[] Stars = Array.Empty<CanvasGroup>();
    public Image[] Bursts = Array.Empty<Image>();
    public RectTransform? NewBest;
    public Text? NewBestText;
    public CanvasGroup? Stats;
    public Text? TimeValue, VenomValue;
    /// <summary>The coin counter: its group, its number and what pulses as a coin lands.</summary>
    public CanvasGroup? CounterGroup;
    public Text? Counter;
    public RectTransform? CounterPulse;
    /// <summary>Where the counter stands over a number of the rules' own (the bite mode's balance): that one is
    /// hidden while the counter counts, and shown again, unchanged, once it is done.</summary>
    public Text? CoveredLabel;
    public RectTransform? CoinFrom, CoinTo;
    /// <summary>Flying coins, children of a node that spans the canvas.</summary>
    public RectTransform[] Coins = Array.Empty<RectTransform>();
    public AudioSource? Source;
    public AudioClip?[] StarClips = Array.Empty<AudioClip?>();
    public AudioClip? NewBestClip, CoinClip;

    // The timeline, in real seconds from the panel's first frame.
    public const float StatsAt = 0.3f, StatsFade = 0.3f;
    public const float FirstStarAt = 0.6f, StarGap = 0.42f, StarDrop = 0.3f, BurstTime = 0.4f;
    public const float CoinsAt = 0.5f, CoinGap = 0.07f, CoinFlight = 0.55f;
    const float NewBestPop = 0.28f, StarScale = 2.3f;

    WinResult? _win;
    float _t;
    bool _done;
    int _played;       // stars whose chime has sounded
    bool _bestPlayed;
    float _bestAt;

    // The coins in flight: from one balance to another, started at a time, so many coins.
    int _from, _to, _shown, _count, _landed;
    float _waveAt;
    bool _wave;
    Color _coveredColor;
    float _bestSize;

    /// <summary>True once everything has landed (or a press ended it).</summary>
    public bool Done => _done && !_wave;

    /// <summary>The number the counter shows now.</summary>
    public int Shown => _shown;

    protected override void OnEnable()
    {
        _win = null; _t = 0f; _done = false; _played = 0; _bestPlayed = false; _wave = false;
        foreach (var s in Stars) Hide(s);
        foreach (var b in Bursts) Hide(b);
        if (NewBest != null) NewBest.GameObject.SetActive(false);
        if (Stats != null) Stats.Alpha = 0f;
        if (CounterGroup != null) CounterGroup.Alpha = 0f;
        foreach (var c in Coins) c.GameObject.SetActive(false);
        if (CoveredLabel != null) _coveredColor = CoveredLabel.Color;
        if (NewBestText != null && _bestSize <= 0f) _bestSize = NewBestText.FontSize;
    }

    protected override void OnDisable()
    {
        if (CoveredLabel != null && _coveredColor.A > 0f) CoveredLabel.Color = _coveredColor;
    }

    protected override void Update()
    {
        if (_win == null)
        {
            // The panel opens before the win's result is known; it is the next frame's to show.
            _win = Ui?.LastWin;
            if (_win == null) return;
            Begin();
            if (!Application.DrawsFrames) { Finish(); Enabled = false; return; }
        }
        _t += Time.UnscaledDeltaTime;
        if (!_done && _t > 0.05f && Pressed()) Finish();
        if (!_done) Play();
        Fly();
        if (!_done && _t >= EndTime) _done = true;
    }

    /// <summary>A key, a pad button or a touch this frame (not the screenshot or full-screen keys).</summary>
    static bool Pressed() => Input.KindThisFrame != null && !Input.GetKeyDown(KeyCode.F12) && !Input.GetKeyDown(KeyCode.F11);

    float LastStarAt => FirstStarAt + Math.Max(0, (_win?.Stars ?? 1) - 1) * StarGap + StarDrop;
    float EndTime => Math.Max(_win is { NewBest: true } ? _bestAt + NewBestPop + 0.2f : LastStarAt + BurstTime, CoinsAt + CoinGap * 12 + CoinFlight);

    void Begin()
    {
        var w = _win!;
        if (TimeValue != null) TimeValue.Content = WinResult.TimeText(w.Seconds);
        if (VenomValue != null) VenomValue.Content = w.Venom.ToString(CultureInfo.InvariantCulture) + "s";
        _bestAt = LastStarAt + 0.15f;
        _shown = w.CoinsBefore;
        SetCounter(_shown);
        StartWave(w.CoinsBefore, w.CoinsAfter, CoinsAt);
    }

    /// <summary>Everything at once where it ends: a press during the celebration, or no frames to draw.</summary>
    public void Finish()
    {
        if (_win == null) return;
        _done = true;
        _played = _win.Stars;
        _bestPlayed = true;
        for (int i = 0; i < Stars.Length; i++)
        {
            if (i < _win.Stars) Show(Stars[i], 1f, 1f); else Hide(Stars[i]);
            if (i < Bursts.Length) Hide(Bursts[i]);
        }
        if (NewBest != null)
        {
            NewBest.GameObject.SetActive(_win.NewBest);
            PopNewBest(1f);
        }
        if (Stats != null) Stats.Alpha = 1f;
        if (CounterGroup != null) CounterGroup.Alpha = 1f;
        if (_wave) EndWave();
    }

    void Play()
    {
        var w = _win!;
        if (Stats != null) Stats.Alpha = Smooth((_t - StatsAt) / StatsFade);
        if (CounterGroup != null) CounterGroup.Alpha = Smooth((_t - StatsAt) / StatsFade);
        for (int i = 0; i < Stars.Length && i < w.Stars; i++)
        {
            float p = (_t - (FirstStarAt + i * StarGap)) / StarDrop;
            if (p < 0f) { Hide(Stars[i]); continue; }
            // Falls in from large and settles with a small squash as it lands.
            float scale = p < 1f ? 1f + (StarScale - 1f) * (1f - p) * (1f - p)
                : p < 1.35f ? 1f - 0.1f * MathF.Sin((p - 1f) / 0.35f * MathF.PI) : 1f;
            Show(Stars[i], MathF.Min(1f, p * 2.5f), scale);
            if (p >= 1f && _played <= i)
            {
                _played = i + 1;
                Source?.PlayOneShot(i < StarClips.Length ? StarClips[i] : null);
            }
            if (i < Bursts.Length)
            {
                float b = (p - 1f) * StarDrop / BurstTime;
                if (b < 0f || b > 1f) Hide(Bursts[i]);
                else Show(Bursts[i], 0.8f * (1f - b), 0.8f + b);
            }
        }
        if (NewBest != null && w.NewBest)
        {
            float p = (_t - _bestAt) / NewBestPop;
            NewBest.GameObject.SetActive(p >= 0f);
            if (p >= 0f)
            {
                PopNewBest(p < 1f ? 1f + 0.7f * (1f - p) * (1f - p) : 1f);
                if (!_bestPlayed) { _bestPlayed = true; Source?.PlayOneShot(NewBestClip); }
            }
        }
    }

    // Coins -------------------------------------------------------------------------------------------------

    void StartWave(int from, int to, float at)
    {
        if (to <= from) { _shown = to; SetCounter(to); return; }
        _from = from; _to = to; _waveAt = at; _landed = 0; _wave = true;
        // More coins for a bigger reward, but a handful at least and never a long queue.
        _count = Math.Clamp((to - from) / 6, 5, Math.Min(12, Coins.Length));
        if (_count <= 0) { EndWave(); return; }
        if (CoveredLabel != null) CoveredLabel.Color = _coveredColor.WithAlpha(0f);
        if (Counter != null && CoveredLabel != null) Counter.GameObject.SetActive(true);
    }

    void EndWave()
    {
        _wave = false;
        _shown = _to;
        SetCounter(_shown);
        foreach (var c in Coins) c.GameObject.SetActive(false);
        if (CoveredLabel != null)
        {
            CoveredLabel.Color = _coveredColor;
            if (Counter != null) Counter.GameObject.SetActive(false);
        }
        if (CounterPulse != null) CounterPulse.Scale = 1f;
    }

    void Fly()
    {
        // A doubled reward sends another wave once the first has landed.
        if (!_wave)
        {
            int balance = Ui?.Gdata?.Coins ?? _shown;
            if (balance > _shown && (_done || _t >= CoinsAt)) StartWave(_shown, balance, _t + 0.1f);
            return;
        }
        if (CoinFrom == null || CoinTo == null || Coins.Length == 0) { EndWave(); return; }
        var from = CoinFrom.Rect.Center;
        var to = CoinTo.Rect.Center;
        var mid = (from + to) / 2f + new Vector2(0f, -Math.Clamp(Vector2.Distance(from, to) * 0.35f, 40f, 160f));
        int landed = 0;
        for (int i = 0; i < Coins.Length; i++)
        {
            var c = Coins[i];
            float p = i < _count ? (_t - (_waveAt + i * CoinGap)) / CoinFlight : -1f;
            if (p >= 1f) landed++;
            bool flying = p >= 0f && p < 1f;
            if (c.GameObject.ActiveSelf != flying) c.GameObject.SetActive(flying);
            if (!flying) continue;
            float e = p * p * (3f - 2f * p);
            // Each coin takes its own line: a little to one side or the other.
            var side = new Vector2(((i % 3) - 1) * 46f, 0f);
            var a = Vector2.Lerp(from, mid + side, e);
            var b = Vector2.Lerp(mid + side, to, e);
            c.AnchoredPosition = Vector2.Lerp(a, b, e);
            c.Scale = (p < 0.15f ? 0.5f + p / 0.15f * 0.5f : 1f) * (1f - 0.3f * e);
        }
        if (landed != _landed)
        {
            _landed = landed;
            Source?.PlayOneShot(CoinClip);
            _shown = _from + (int)((long)(_to - _from) * landed / _count);
            SetCounter(_shown);
            if (CounterPulse != null) CounterPulse.Scale = 1.12f;
        }
        else if (CounterPulse != null && CounterPulse.Scale > 1f) CounterPulse.Scale = MathF.Max(1f, CounterPulse.Scale - Time.UnscaledDeltaTime * 0.8f);
        if (landed >= _count) EndWave();
    }

    void SetCounter(int value)
    {
        if (Counter != null) Counter.Content = value.ToString(CultureInfo.InvariantCulture);
    }

    // Drawing -----------------------------------------------------------------------------------------------

    // The badge and its words grow together: a text's size does not follow its box.
    void PopNewBest(float scale)
    {
        if (NewBest != null) NewBest.Scale = scale;
        if (NewBestText != null && _bestSize > 0f) NewBestText.FontSize = _bestSize * scale;
    }

    static void Hide(Image img) => img.Color = img.Color.WithAlpha(0f);
    static void Hide(CanvasGroup g) => g.Alpha = 0f;

    static void Show(Image img, float alpha, float scale)
    {
        img.Color = img.Color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
        img.RectTransform.Scale = scale;
    }

    static void Show(CanvasGroup g, float alpha, float scale)
    {
        g.Alpha = Math.Clamp(alpha, 0f, 1f);
        if (g.GameObject.GetComponent<RectTransform>() is { } rt) rt.Scale = scale;
    }

    static float Smooth(float x) => Mathf.SmoothStep(Math.Clamp(x, 0f, 1f));
}
