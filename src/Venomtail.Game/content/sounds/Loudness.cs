namespace Venomtail.Game.Content.Sounds;

/// <summary>
/// How loud a clip sounds rather than how high its peaks reach: the signal weighted the way the ear weighs
/// it (bass rolled off, the presence range lifted, after the usual broadcast weighting), its mean power
/// over a window in decibels. A short sound counts by its loudest 400 ms, a loop by its whole length.
/// </summary>
public static class Loudness
{
    public const float Window = 0.4f;

    /// <summary>Loudness in dB (full-scale sine about -3): the loudest window, or the whole clip when it is a loop.</summary>
    public static float Of(float[] buf, int rate, bool wholeClip = false)
    {
        if (buf.Length == 0) return -120f;
        var w = Weighted(buf, rate, wholeClip);
        double best = 0;
        if (wholeClip)
        {
            double sum = 0;
            foreach (var v in w) sum += v * v;
            best = sum / w.Length;
        }
        else
        {
            int n = Math.Min(w.Length, Math.Max(1, (int)(Window * rate)));
            double sum = 0;
            for (int i = 0; i < n; i++) sum += w[i] * w[i];
            best = sum;
            for (int i = n; i < w.Length; i++)
            {
                sum += w[i] * w[i] - w[i - n] * w[i - n];
                if (sum > best) best = sum;
            }
            best /= n;
        }
        return best <= 1e-12 ? -120f : (float)(10.0 * Math.Log10(best));
    }

    /// <summary>Scales the clip to the given loudness; transients that would then pass the ceiling are
    /// rounded off softly instead of the whole clip staying quiet.</summary>
    public static void Normalize(float[] buf, int rate, float targetDb, bool wholeClip = false, float ceiling = 0.97f)
    {
        // Twice: the rounding-off of the loudest moments takes a little loudness back.
        var source = (float[])buf.Clone();
        float gainDb = 0f;
        for (int pass = 0; pass < 2; pass++)
        {
            float now = Of(buf, rate, wholeClip);
            if (now <= -119f) return;
            gainDb += targetDb - now;
            float k = MathF.Pow(10f, gainDb / 20f);
            for (int i = 0; i < buf.Length; i++) buf[i] = SoftLimit(source[i] * k, ceiling);
        }
    }

    /// <summary>Leaves the signal alone up to 70% of the ceiling and bends what is above towards it.</summary>
    static float SoftLimit(float x, float ceiling)
    {
        float knee = ceiling * 0.7f, a = MathF.Abs(x);
        if (a <= knee) return x;
        float over = (a - knee) / (ceiling - knee);
        return MathF.Sign(x) * (knee + (ceiling - knee) * MathF.Tanh(over));
    }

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
