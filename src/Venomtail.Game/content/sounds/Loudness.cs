namespace Venomtail.Game.Content.Sounds;

/// <summary>
/// How loud a clip sounds rather than how high its peaks reach, the one measure every clip is balanced by:
/// the signal weighted the way the ear weighs it (the broadcast K-weighting: bass rolled off, the presence
/// range lifted), its mean power in LUFS. A one-shot counts by its loudest 400 ms with silence round it, so a
/// clip shorter than the window counts its whole energy over the window: a 50 ms click is as loud as its
/// energy, not as its brief level (the window never shrinks to the clip). A loop counts by its whole cycle.
/// </summary>
public static class Loudness
{
    public const float Window = 0.4f;
    /// <summary>No clip's true peak goes above this; the mixer's groups are at most at -3 dB, so one sound alone stays 3 dB under the output's limiter.</summary>
    public const float ClipCeilingDb = -1f;

    /// <summary>Loudness in LUFS (a full-scale 1 kHz sine reads -3): the loudest window of a one-shot, the whole cycle of a loop.</summary>
    public static float Of(float[] buf, int rate, bool wholeClip = false)
    {
        if (buf.Length == 0) return -120f;
        if (!wholeClip) return Momentary(buf, rate);
        var w = Weighted(buf, rate, true);
        double sum = 0;
        foreach (var v in w) sum += (double)v * v;
        return Level(sum / w.Length);
    }

    /// <summary>The most a clip's loudest moments are held down to reach its loudness; a clip that needs more stays quieter.</summary>
    public const float MaxLimitDb = 5f;

    /// <summary>
    /// Scales the clip to the given loudness. A one-shot whose true peak would then pass
    /// <paramref name="ceilingDb"/> has its loudest moments held under it by a look-ahead limiter (at most
    /// <see cref="MaxLimitDb"/> down, so that nothing is crushed); a loop is only turned down, so that its
    /// seam stays whole.
    /// </summary>
    public static void Normalize(float[] buf, int rate, float targetDb, bool wholeClip = false, float ceilingDb = ClipCeilingDb)
    {
        var source = (float[])buf.Clone();
        float now = Of(buf, rate, wholeClip);
        if (now <= -119f) return;
        float gainDb = targetDb - now;
        for (int pass = 0; pass < 6; pass++)
        {
            float k = MathF.Pow(10f, gainDb / 20f);
            for (int i = 0; i < buf.Length; i++) buf[i] = source[i] * k;
            float over = TruePeakDb(buf, wholeClip) - ceilingDb;
            bool capped = false;
            if (over > 0f)
            {
                if (wholeClip)
                {
                    float down = MathF.Pow(10f, -over / 20f);
                    for (int i = 0; i < buf.Length; i++) buf[i] *= down;
                    return;
                }
                if (over > MaxLimitDb)
                {
                    gainDb -= over - MaxLimitDb;
                    float back = MathF.Pow(10f, -(over - MaxLimitDb) / 20f);
                    for (int i = 0; i < buf.Length; i++) buf[i] *= back;
                    capped = true;
                }
                Limit(buf, rate, ceilingDb);
            }
            now = Of(buf, rate, wholeClip);
            if (MathF.Abs(now - targetDb) < 0.05f || (capped && now < targetDb)) return;
            gainDb += targetDb - now;
        }
    }

    /// <summary>The clip through the output's own limiter, its delay taken back out.</summary>
    static void Limit(float[] buf, int rate, float ceilingDb)
    {
        var lim = new Engine.Audio.PeakLimiter(rate, ceilingDb, 0.004f, 0.05f);
        int lat = lim.Latency;
        var l = new float[buf.Length + lat];
        Array.Copy(buf, l, buf.Length);
        var r = (float[])l.Clone();
        lim.Process(l, r);
        Array.Copy(l, lat, buf, 0, buf.Length);
    }

    /// <summary>The broadcast measure's offset: a full-scale 1 kHz sine reads -3.</summary>
    public const float Offset = -0.691f;

    /// <summary>
    /// The loudest 400 ms of the clip, K-weighted, with silence round it: a clip shorter than the window
    /// counts its whole energy over the window, so a click reads as much quieter as it sounds.
    /// </summary>
    public static float Momentary(float[] buf, int rate)
    {
        if (buf.Length == 0) return -120f;
        var w = Weighted(buf, rate, false);
        int n = Math.Max(1, (int)(Window * rate));
        double sum = 0, best;
        for (int i = 0; i < Math.Min(n, w.Length); i++) sum += (double)w[i] * w[i];
        best = sum;
        for (int i = n; i < w.Length; i++)
        {
            sum += (double)w[i] * w[i] - (double)w[i - n] * w[i - n];
            if (sum > best) best = sum;
        }
        return Level(best / n);
    }

    /// <summary>
    /// Integrated loudness over the clip: 400 ms blocks overlapping by three quarters, those under -70
    /// dropped, then those more than 10 dB under the mean of the rest (a loop runs round its end).
    /// </summary>
    public static float Integrated(float[] buf, int rate, bool loop = false)
    {
        if (buf.Length == 0) return -120f;
        var w = Weighted(buf, rate, loop);
        int n = Math.Max(1, (int)(Window * rate)), hop = Math.Max(1, n / 4);
        var blocks = new List<double>();
        int last = loop ? w.Length : Math.Max(1, w.Length - n + 1);
        for (int start = 0; start < last; start += hop)
        {
            double e = 0;
            for (int k = 0; k < n; k++)
            {
                int i = start + k;
                if (loop) i %= w.Length; else if (i >= w.Length) break;
                e += (double)w[i] * w[i];
            }
            blocks.Add(e / n);
        }
        double Gate(double floor)
        {
            double s = 0; int c = 0;
            foreach (var b in blocks) if (Level(b) > floor) { s += b; c++; }
            return c == 0 ? 0 : s / c;
        }
        double abs = Gate(-70f);
        if (abs <= 0) return -120f;
        double rel = Gate(Level(abs) - 10f);
        return Level(rel > 0 ? rel : abs);
    }

    /// <summary>The largest sample, in dB of full scale.</summary>
    public static float PeakDb(float[] buf)
    {
        float m = 0f;
        foreach (var v in buf) m = MathF.Max(m, MathF.Abs(v));
        return Engine.Audio.TruePeak.Db(m);
    }

    static readonly Engine.Audio.TruePeak Meter = new(8);

    /// <summary>The true peak (between the samples too, eight points per sample), in dB of full scale.</summary>
    public static float TruePeakDb(float[] buf, bool loop = false) => Engine.Audio.TruePeak.Db(Meter.Of(buf, loop));

    /// <summary>The part of the clip's energy under <paramref name="hz"/> (a second-order split, run twice round a loop).</summary>
    public static float ShareBelow(float[] buf, int rate, float hz)
    {
        var hp = Biquad.HighPass(hz, 0.7071f, rate);
        double high = 0, all = 0;
        for (int pass = 0; pass < 2; pass++)
            foreach (var x in buf)
            {
                float y = hp.Step(x);
                if (pass == 1) { high += (double)y * y; all += (double)x * x; }
            }
        return all <= 0 ? 0f : (float)(1.0 - high / all);
    }

    static float Level(double meanSquare) => meanSquare <= 1e-12 ? -120f : (float)(Offset + 10.0 * Math.Log10(meanSquare));

    static float[] Weighted(float[] buf, int rate, bool wrap)
    {
        // A high shelf of +4 dB from about 1.7 kHz, then a high-pass at about 38 Hz.
        var shelf = Biquad.HighShelf(1681f, 4f, rate);
        var hp = Biquad.HighPass(38f, 0.5f, rate);
        var w = new float[buf.Length];
        // A loop runs on from its end into its start: one pass to settle the filters first.
        if (wrap) for (int i = Math.Max(0, buf.Length - rate / 2); i < buf.Length; i++) hp.Step(shelf.Step(buf[i]));
        for (int i = 0; i < buf.Length; i++) w[i] = hp.Step(shelf.Step(buf[i]));
        return w;
    }

    /// <summary>A second-order filter section (direct form I).</summary>
    struct Biquad
    {
        float _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

        public float Step(float x)
        {
            float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            return y;
        }

        static Biquad From(double b0, double b1, double b2, double a0, double a1, double a2) => new()
        {
            _b0 = (float)(b0 / a0), _b1 = (float)(b1 / a0), _b2 = (float)(b2 / a0), _a1 = (float)(a1 / a0), _a2 = (float)(a2 / a0),
        };

        public static Biquad HighShelf(float f0, float gainDb, int rate)
        {
            double a = Math.Pow(10, gainDb / 40.0), w = 2 * Math.PI * f0 / rate, cs = Math.Cos(w), alpha = Math.Sin(w) / 2 * Math.Sqrt(2);
            double sq = 2 * Math.Sqrt(a) * alpha;
            return From(a * ((a + 1) + (a - 1) * cs + sq), -2 * a * ((a - 1) + (a + 1) * cs), a * ((a + 1) + (a - 1) * cs - sq),
                (a + 1) - (a - 1) * cs + sq, 2 * ((a - 1) - (a + 1) * cs), (a + 1) - (a - 1) * cs - sq);
        }

        public static Biquad HighPass(float f0, float q, int rate)
        {
            double w = 2 * Math.PI * f0 / rate, cs = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
            return From((1 + cs) / 2, -(1 + cs), (1 + cs) / 2, 1 + alpha, -2 * cs, 1 - alpha);
        }
    }
}
