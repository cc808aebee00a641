namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>
/// Keeps a wrapped text inside its box: the largest size from <see cref="MaxSize"/> down to
/// <see cref="MinSize"/> at which all its lines fit, worked out again when the text or the box changes.
/// </summary>
public sealed class TextFit : Component
{
    public float MaxSize = 24f, MinSize = 14f;
    /// <summary>Sizes are tried in steps of this much.</summary>
    public float Step = 1f;

    Text? _text;
    RectTransform? _rt;
    string? _for;
    float _w = -1f, _h = -1f;

    /// <summary>True when the text fits its box at the size it was given.</summary>
    public bool Fits { get; private set; } = true;

    protected internal override void Awake()
    {
        _text = GameObject.GetComponent<Text>();
        _rt = GameObject.GetComponent<RectTransform>();
    }

    protected internal override void LateUpdate() => Refit();

    /// <summary>Works the size out now if the text or its box changed.</summary>
    public void Refit()
    {
        if (_text == null || _rt == null) return;
        // Measured in the text's own units: a card scaled as a whole scales its text with it.
        var r = _rt.LayoutRect;
        var host = TextMetrics.Host;
        if (ReferenceEquals(_text.Content, _for) && r.Width == _w && r.Height == _h && SameHost(host)) return;
        _for = _text.Content; _w = r.Width; _h = r.Height; _host = host;
        float size = MaxSize;
        while (size > MinSize && !TextMetrics.Fits(_text.Content, size, _text.Bold, r.Width, r.Height)) size -= Step;
        size = MathF.Max(MinSize, size);
        _text.FontSize = size;
        Fits = TextMetrics.Fits(_text.Content, size, _text.Bold, r.Width, r.Height);
    }

    TextMetrics.Measure? _host;
    bool SameHost(TextMetrics.Measure? h) => ReferenceEquals(h, _host);
}
