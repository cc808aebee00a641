using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Shows a whole-number health bar as a row of segments, one per point: each point lost breaks its segment
/// (it flashes, swells and drops away, leaving an empty slot) and jolts the bar. It reads the bar it stands
/// for and never writes it.
/// </summary>
public sealed class SegmentedHealth : Component
{
    public Slider? Bar;
    /// <summary>Where the segments are laid out, left to right.</summary>
    public RectTransform? Row;
    /// <summary>What jolts when a segment breaks.</summary>
    public RectTransform? Jolt;
    public Color Full = new(0.93f, 0.22f, 0.2f), FullDark = new(0.62f, 0.08f, 0.1f), Slot = new(0.12f, 0.05f, 0.05f, 0.85f);
    public float Gap = 3f;
    /// <summary>How long a breaking segment takes to fall away, seconds.</summary>
    public const float BreakSeconds = 0.5f;
    const float JoltSeconds = 0.28f;

    Image[] _fills = Array.Empty<Image>();
    RectTransform[] _rts = Array.Empty<RectTransform>();
    float[] _brokeAt = Array.Empty<float>();
    Vector2[] _home = Array.Empty<Vector2>();
    int _shown = -1;
    float _joltAt = float.NegativeInfinity;

    /// <summary>Segments in the row (the bar's maximum).</summary>
    public int Count => _fills.Length;
    /// <summary>Segments still whole.</summary>
    public int Whole { get; private set; }
    /// <summary>Segments broken so far, counting those still falling.</summary>
    public int Broken => Count - Whole;

    protected override void LateUpdate()
    {
        if (Bar == null || Row == null) return;
        int n = Math.Max(0, (int)MathF.Round(Bar.MaxValue));
        if (n != _fills.Length) Lay(n);
        int value = Math.Clamp((int)MathF.Round(Bar.Value), 0, n);
        float now = Time.UnscaledTime;
        if (_shown < 0) _shown = value;
        // Points lost break from the right; a bar filled again mends.
        for (int i = value; i < _shown; i++) { _brokeAt[i] = now; _joltAt = now; }
        for (int i = _shown; i < value; i++) _brokeAt[i] = float.NegativeInfinity;
        _shown = value;
        Whole = value;
        for (int i = 0; i < n; i++) Pose(i, i < value, now);

        if (Jolt != null)
        {
            float j = (now - _joltAt) / JoltSeconds;
            Jolt.AnchoredPosition = j >= 0f && j < 1f ? new Vector2(MathF.Sin(j * 40f) * 5f * (1f - j), -MathF.Abs(MathF.Sin(j * 23f)) * 3f * (1f - j)) : Vector2.Zero;
        }
    }

    void Pose(int i, bool whole, float now)
    {
        var img = _fills[i]; var rt = _rts[i];
        if (whole) { img.Color = Full; img.GradientBottom = FullDark; rt.AnchoredPosition = _home[i]; rt.Scale = 1f; return; }
        float k = (now - _brokeAt[i]) / BreakSeconds;
        if (k < 0f || k >= 1f) { img.Color = Color.Clear; img.GradientBottom = null; return; }
        // A white crack, then the piece swells and drops away, fading.
        var hot = Color.Lerp(Color.White, Full, Mathf.SmoothStep(k / 0.35f));
        img.Color = hot.WithAlpha(1f - k * k);
        img.GradientBottom = null;
        rt.Scale = 1f + 0.35f * MathF.Sin(MathF.Min(1f, k * 2.5f) * MathF.PI / 2f);
        rt.AnchoredPosition = _home[i] + new Vector2((i % 2 == 0 ? -1f : 1f) * 6f * k, 26f * k * k);
    }

    void Lay(int n)
    {
        for (int i = Row!.Transform.ChildCount - 1; i >= 0; i--) Destroy(Row.Transform.GetChild(i).GameObject);
        _fills = new Image[n]; _rts = new RectTransform[n]; _brokeAt = new float[n]; _home = new Vector2[n];
        var size = Row.Rect;
        float w = size.Width, h = size.Height;
        float seg = n > 0 ? (w - Gap * (n - 1)) / n : 0f;
        for (int i = 0; i < n; i++)
        {
            var slot = new GameObject($"Slot{i}", Row.Transform).AddComponent<RectTransform>();
            var at = new Vector2(i * (seg + Gap), 0f);
            slot.Place(Vector2.Zero, new Vector2(seg, h), at, Vector2.Zero);
            var back = slot.GameObject.AddComponent<Image>();
            back.Color = Slot; back.CornerRadius = 3f; back.RaycastTarget = false;
            var piece = new GameObject("Piece", slot.Transform).AddComponent<RectTransform>();
            piece.Place(new Vector2(0.5f, 0.5f), new Vector2(seg, h));
            var fill = piece.GameObject.AddComponent<Image>();
            fill.CornerRadius = 3f; fill.RaycastTarget = false;
            _fills[i] = fill; _rts[i] = piece; _home[i] = Vector2.Zero; _brokeAt[i] = float.NegativeInfinity;
        }
        _shown = -1;
    }
}
