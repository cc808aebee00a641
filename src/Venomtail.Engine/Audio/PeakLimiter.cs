namespace Venomtail.Engine.Audio;

/// <summary>
/// The last stage of the mix: a look-ahead limiter on both channels together that keeps the true peak (the
/// wave a converter rebuilds between the samples) under its ceiling. It sees a peak coming a few
/// milliseconds early, turns the gain down smoothly so that it is down in time, and lets it back up slowly.
/// Under the ceiling it does nothing at all: a single sound with headroom passes untouched, so nothing
/// pumps.
/// </summary>
/// <remarks>
/// The gain asked for by each sample is held at its lowest over the look-ahead window, eased up by the
/// release, then averaged over the window again; an average of values that are all at most the gain a
/// peak needs is itself at most that gain, so every peak is met however steep its front.
/// </remarks>
public sealed class PeakLimiter
{
    public const float DefaultCeilingDb = -1f;
    /// <summary>Four points per sample miss up to about half a decibel of a peak near the top of the band.</summary>
    const float DetectorMarginDb = 0.5f;

    public readonly int Rate;
    public readonly float CeilingDb;
    /// <summary>Samples of look-ahead; the output comes this much later, plus the interpolator's half length.</summary>
    public readonly int Lookahead;
    public int Latency => Lookahead + TruePeak.HalfTaps;

    readonly float _threshold, _release;
    readonly TruePeak _detector = new(4);
    // The last samples of each channel, for the points between them (twice over, so a window is one slice).
    readonly float[] _histL, _histR;
    int _hist;
    float _prevBetween;
    // The delayed audio.
    readonly float[] _delayL, _delayR;
    int _delay;
    // Lowest gain over the window: a queue of (index, gain) rising from front to back.
    readonly long[] _minIdx;
    readonly float[] _minVal;
    int _minHead, _minCount;
    long _n;
    float _released = 1f;
    readonly float[] _box;
    int _boxPos;
    double _boxSum;

    /// <summary>The deepest gain reduction since the last <see cref="ResetMeter"/>, in dB (0: never limited).</summary>
    public float MaxReductionDb { get; private set; }
    /// <summary>The gain applied to the last sample.</summary>
    public float Gain { get; private set; } = 1f;

    public PeakLimiter(int rate, float ceilingDb = DefaultCeilingDb, float lookaheadSeconds = 0.005f, float releaseSeconds = 0.15f)
    {
        Rate = Math.Max(1000, rate);
        CeilingDb = MathF.Min(0f, ceilingDb);
        Lookahead = Math.Max(1, (int)MathF.Round(lookaheadSeconds * Rate));
        _threshold = MathF.Pow(10f, (CeilingDb - DetectorMarginDb) / 20f);
        _release = 1f - MathF.Exp(-1f / (MathF.Max(0.001f, releaseSeconds) * Rate));
        int taps = TruePeak.HalfTaps * 2;
        _histL = new float[taps * 2]; _histR = new float[taps * 2];
        _delayL = new float[Lookahead]; _delayR = new float[Lookahead];
        _minIdx = new long[Lookahead + 2]; _minVal = new float[Lookahead + 2];
        _box = new float[Lookahead + 1];
        Reset();
    }

    public void Reset()
    {
        Array.Clear(_histL); Array.Clear(_histR); Array.Clear(_delayL); Array.Clear(_delayR);
        _hist = _delay = _minHead = _minCount = _boxPos = 0;
        _n = 0; _prevBetween = 0f; _released = 1f; Gain = 1f;
        Array.Fill(_box, 1f);
        _boxSum = _box.Length;
    }

    public void ResetMeter() => MaxReductionDb = 0f;

    /// <summary>Limits the two channels in place (the same number of samples each); they come out <see cref="Latency"/> samples later.</summary>
    public void Process(Span<float> left, Span<float> right)
    {
        int taps = TruePeak.HalfTaps * 2, h = TruePeak.HalfTaps;
        int frames = Math.Min(left.Length, right.Length);
        for (int i = 0; i < frames; i++)
        {
            float xl = Clean(left[i]), xr = Clean(right[i]);
            // History: newest last; window = the last 'taps' samples.
            _histL[_hist] = _histL[_hist + taps] = xl;
            _histR[_hist] = _histR[_hist + taps] = xr;
            _hist = (_hist + 1) % taps;
            var wl = new ReadOnlySpan<float>(_histL, _hist, taps);
            var wr = new ReadOnlySpan<float>(_histR, _hist, taps);
            // The sample h back and the wave on either side of it.
            float between = MathF.Max(_detector.Between(wl), _detector.Between(wr));
            float at = MathF.Max(MathF.Abs(wl[h - 1]), MathF.Abs(wr[h - 1]));
            float peak = MathF.Max(at, MathF.Max(between, _prevBetween));
            _prevBetween = between;
            float want = peak > _threshold ? _threshold / peak : 1f;

            // Lowest over the window.
            long idx = _n++;
            while (_minCount > 0 && _minVal[(_minHead + _minCount - 1) % _minVal.Length] >= want) _minCount--;
            int back = (_minHead + _minCount) % _minVal.Length;
            _minVal[back] = want; _minIdx[back] = idx; _minCount++;
            while (_minCount > 0 && idx - _minIdx[_minHead] > Lookahead) { _minHead = (_minHead + 1) % _minVal.Length; _minCount--; }
            float held = _minVal[_minHead];

            // Down at once, up with the release.
            _released = held < _released ? held : _released + (held - _released) * _release;
            _boxSum += _released - _box[_boxPos];
            _box[_boxPos] = _released;
            _boxPos = (_boxPos + 1) % _box.Length;
            float g = (float)Math.Min(1.0, _boxSum / _box.Length);

            // The delayed sample: h for the detector, Lookahead for the window.
            float dl = _delayL[_delay], dr = _delayR[_delay];
            _delayL[_delay] = wl[h - 1]; _delayR[_delay] = wr[h - 1];
            _delay = (_delay + 1) % _delayL.Length;
            left[i] = dl * g; right[i] = dr * g;
            Gain = g;
            if (g < 0.9999f) MaxReductionDb = MathF.Min(MaxReductionDb, 20f * MathF.Log10(g));
        }
    }

    // A sample that is not a number, or absurdly large, must not silence the mix for the whole release.
    static float Clean(float x) => float.IsFinite(x) ? Math.Clamp(x, -64f, 64f) : 0f;
}
