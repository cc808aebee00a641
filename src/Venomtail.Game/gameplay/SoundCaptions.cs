using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Options;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Short captions for the sound cues a player may not hear (<see cref="SoundCues"/>): the charmer's flute
/// near, a prey's alarm, the rival's hiss, the low-venom warning, each with where it came from (ahead,
/// behind, left, right) and an arrow pointing there. Shown only while the captions option is on, stacked in
/// the free space between the HUD's bottom controls, a few seconds each; a cue heard again refreshes its line.
/// </summary>
public sealed class SoundCaptions : Component
{
    /// <summary>Seconds a caption stays, fading over its last half second.</summary>
    public const float ShowSeconds = 3.5f;
    const float FadeSeconds = 0.5f;

    public sealed class Line
    {
        public RectTransform Root = null!;
        public CanvasGroup Group = null!;
        public Image Back = null!, Icon = null!, Arrow = null!;
        public Text Text = null!;
        internal SoundCue Cue;
        internal float Until;
        internal bool Used;
    }

    public Canvas? Canvas;
    /// <summary>The lines, top one first; as many as may show at once.</summary>
    public List<Line> Lines = new();
    /// <summary>The controls the captions keep off (compared on screen).</summary>
    public List<RectTransform> Avoid = new();
    public float MaxWidth = 460f, MinWidth = 220f, Bottom = 26f, LineHeight = 40f, Gap = 6f, Margin = 12f, MinScale = 0.6f;

    readonly Action<SoundCue, Vector3?> _onCue;
    readonly List<Line> _order = new();

    public SoundCaptions() => _onCue = Heard;

    protected override void OnEnable() => SoundCues.Played += _onCue;
    protected override void OnDisable()
    {
        SoundCues.Played -= _onCue;
        foreach (var l in Lines) { l.Used = false; if (l.Root != null) l.Root.GameObject.SetActive(false); }
        _order.Clear();
    }

    /// <summary>The caption of a cue, as the HUD prints it.</summary>
    public static string TextOf(SoundCue cue) => cue switch
    {
        SoundCue.CharmerFlute => "FLUTE PLAYING NEARBY",
        SoundCue.PreyAlarm => "PREY CRIES OUT IN ALARM",
        SoundCue.RivalHiss => "RIVAL SNAKE HISSES",
        _ => "WARNING BEEP: VENOM LOW",
    };

    public static string IconOf(SoundCue cue) => cue switch
    {
        SoundCue.CharmerFlute => "music",
        SoundCue.PreyAlarm => "prey",
        SoundCue.RivalHiss => "bite",
        _ => "venom",
    };

    /// <summary>Where a sound at <paramref name="at"/> lies for the camera: its bearing (0 ahead, 90 right) and a word for it.</summary>
    public static (float degrees, string word) Direction(Vector3 at, Transform view)
    {
        var f = view.Forward; f.Y = 0f;
        var r = view.Right; r.Y = 0f;
        var d = at - view.Position; d.Y = 0f;
        if (d.LengthSquared() < 1e-4f || f.LengthSquared() < 1e-6f) return (0f, "HERE");
        f = Vector3.Normalize(f); r = Vector3.Normalize(r);
        float deg = MathF.Atan2(Vector3.Dot(d, r), Vector3.Dot(d, f)) * Mathf.Rad2Deg;
        float a = MathF.Abs(deg);
        string word = a <= 45f ? "AHEAD" : a >= 135f ? "BEHIND" : deg > 0f ? "RIGHT" : "LEFT";
        return (deg, word);
    }

    void Heard(SoundCue cue, Vector3? at)
    {
        if (!PlayerOptions.Current.Captions || Lines.Count == 0) return;
        // The same cue again refreshes its line; otherwise the oldest line makes room.
        Line? line = _order.Find(l => l.Cue == cue);
        if (line == null)
        {
            line = Lines.Find(l => !l.Used);
            if (line == null) { line = _order[0]; }
        }
        _order.Remove(line);
        _order.Add(line);
        line.Used = true;
        line.Cue = cue;
        line.Until = Time.UnscaledTime + ShowSeconds;
        line.Icon.Icon = IconOf(cue);
        // In the HUD's colours as they are now (the high-contrast switch among them).
        line.Back.Color = HudStyle.CaptionBack; line.Back.GradientBottom = HudStyle.CaptionBack;
        line.Back.OutlineColor = HudStyle.Label.WithAlpha(0.5f);
        line.Icon.Color = line.Icon.IconColor = line.Arrow.Color = line.Arrow.IconColor = line.Text.Color = HudStyle.Label;
        string text = TextOf(cue);
        var view = Camera.Main?.Transform;
        if (at is { } p && view != null)
        {
            var (deg, word) = Direction(p, view);
            text += "  -  " + word;
            line.Arrow.Rotation = deg;
            line.Arrow.GameObject.SetActive(true);
        }
        else line.Arrow.GameObject.SetActive(false);
        line.Text.Content = text;
        line.Root.GameObject.SetActive(true);
    }

    /// <summary>The captions shown now, newest last, for tests and automation.</summary>
    public IEnumerable<string> Shown
    {
        get { foreach (var l in _order) if (l.Used && l.Root.GameObject.ActiveSelf) yield return l.Text.Content; }
    }

    protected override void LateUpdate()
    {
        if (Canvas == null) return;
        float now = Time.UnscaledTime;
        for (int i = _order.Count - 1; i >= 0; i--)
        {
            var l = _order[i];
            if (!PlayerOptions.Current.Captions || now >= l.Until)
            {
                l.Used = false; l.Root.GameObject.SetActive(false); _order.RemoveAt(i);
                continue;
            }
            l.Group.Alpha = Math.Clamp((l.Until - now) / FadeSeconds, 0f, 1f);
        }
        if (_order.Count == 0) return;
        Layout();
    }

    // Between the bottom controls: the widest free span along the bottom rows, captions stacked up from it.
    // Where the span is narrower than a line may be (a HUD grown by the interface scale), the lines shrink
    // as a whole into it, down to MinScale (their text still about its size at 100%).
    void Layout()
    {
        var size = Canvas!.Size;
        float k = MathF.Max(1e-4f, Canvas.ScaleFactor);
        float stack = _order.Count * LineHeight + (_order.Count - 1) * Gap;
        float y0 = size.Y - Bottom - stack, y1 = size.Y - Bottom;
        float lo = Margin, hi = size.X - Margin;
        float mid = size.X / 2f;
        foreach (var rt in Avoid)
        {
            if (rt == null || !rt.GameObject.ActiveInHierarchy) continue;
            // A touch control faded out for keys and pad leaves its place free.
            if (rt.GameObject.GetComponent<CanvasGroup>() is { Alpha: < 0.01f }) continue;
            var s = rt.ScreenRect;
            var r = new Rect(s.X / k, s.Y / k, s.Width / k, s.Height / k);
            if (r.YMax <= y0 || r.Y >= y1) continue;
            if (r.Center.X < mid) lo = MathF.Max(lo, r.XMax + Margin);
            else hi = MathF.Min(hi, r.X - Margin);
        }
        float w = Math.Clamp(hi - lo, MinWidth, MaxWidth);
        float scale = Math.Clamp((hi - lo) / w, MinScale, 1f);
        float x = Math.Clamp(mid - w * scale / 2f, lo, MathF.Max(lo, hi - w * scale));
        float top = y1 - stack * scale;
        for (int i = 0; i < _order.Count; i++)
        {
            var rt = _order[i].Root;
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero; rt.Pivot = Vector2.Zero;
            rt.SizeDelta = new Vector2(w, LineHeight);
            rt.ContentScale = scale;
            // Scaled about its top left corner: each line's corner is where the stack puts it.
            rt.AnchoredPosition = new Vector2(x, top + i * (LineHeight + Gap) * scale);
        }
    }
}
