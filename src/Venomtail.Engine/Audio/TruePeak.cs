namespace Venomtail.Engine.Audio;

/// <summary>
/// Peaks between the samples: a converter rebuilds the wave between them and can overshoot the largest
/// sample by several decibels. The signal is interpolated at <c>Factor</c> points per sample with a windowed
/// sinc (Lanczos, 12 taps), and the largest of them is the true peak.
/// </summary>
public sealed class TruePeak
{
    /// <summary>Taps on each side of the point.</summary>
    public const int HalfTaps = 6;

    /// <summary>Points per sample period, the sample itself included.</summary>
    public readonly int Factor;
    // _phases[p][j]: the weight of x[m + j - HalfTaps + 1] for the point at m + p / Factor (p from 1).
    readonly float[][] _phases;

    // The most any point can exceed the largest sample under the window by: the sum of a phase's weights' sizes.
    readonly float _overshoot = 1f;

    public TruePeak(int factor = 4)
    {
        Factor = Math.Clamp(factor, 1, 16);
        _phases = new float[Factor][];
        for (int p = 1; p < Factor; p++)
        {
            var w = new float[HalfTaps * 2];
            double frac = p / (double)Factor, sum = 0;
            for (int j = 0; j < w.Length; j++)
            {
                double t = frac - (j - HalfTaps + 1);
                w[j] = (float)(Sinc(t) * Sinc(t / HalfTaps));
                sum += w[j];
            }
            // Unity gain at every point, so a steady level reads as itself.
            for (int j = 0; j < w.Length; j++) w[j] = (float)(w[j] / sum);
            _phases[p] = w;
            float abs = 0f;
            foreach (var v in w) abs += MathF.Abs(v);
            _overshoot = MathF.Max(_overshoot, abs);
        }
    }

    static double Sinc(double x) => Math.Abs(x) < 1e-9 ? 1.0 : Math.Sin(Math.PI * x) / (Math.PI * x);

    /// <summary>
    /// The largest magnitude on the rebuilt wave between x[m] and x[m + 1]; <paramref name="window"/> holds
    /// x[m - HalfTaps + 1] .. x[m + HalfTaps].
    /// </summary>
    public float Between(ReadOnlySpan<float> window)
    {
        float peak = 0f;
        for (int p = 1; p < Factor; p++)
        {
            var w = _phases[p];
            float v = 0f;
            for (int j = 0; j < w.Length; j++) v += w[j] * window[j];
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        return peak;
    }

    /// <summary>The true peak of a whole buffer (linear), silence before and after it, or round it when it loops.</summary>
    public float Of(ReadOnlySpan<float> buf, bool loop = false)
    {
        int n = buf.Length, taps = HalfTaps * 2;
        if (n == 0) return 0f;
        // The buffer with what lies either side of it (silence, or its other end), so every window is a slice.
        var padded = new float[n + taps + 1];
        for (int k = 0; k < padded.Length; k++)
        {
            int i = k - HalfTaps;
            padded[k] = loop ? buf[((i % n) + n) % n] : (uint)i < (uint)n ? buf[i] : 0f;
        }
        // The largest size under each window, by blocks (a running maximum from each side of every block).
        int windows = n + 1;
        var left = new float[padded.Length];
        var right = new float[padded.Length];
        for (int k = 0; k < padded.Length; k++)
            left[k] = k % taps == 0 ? MathF.Abs(padded[k]) : MathF.Max(left[k - 1], MathF.Abs(padded[k]));
        for (int k = padded.Length - 1; k >= 0; k--)
            right[k] = k == padded.Length - 1 || (k + 1) % taps == 0 ? MathF.Abs(padded[k]) : MathF.Max(right[k + 1], MathF.Abs(padded[k]));
        float peak = 0f;
        foreach (var v in buf) peak = MathF.Max(peak, MathF.Abs(v));
        for (int w = 0; w < windows; w++)
        {
            // Window w covers padded[w .. w + taps - 1]: the points between buf[w - 1] and buf[w].
            float most = MathF.Max(right[w], left[w + taps - 1]);
            // Where even the largest overshoot could not reach the peak so far, there is nothing to find.
            if (most * _overshoot <= peak) continue;
            peak = MathF.Max(peak, Between(new ReadOnlySpan<float>(padded, w, taps)));
        }
        return peak;
    }

    /// <summary>Decibels of a linear level (full scale 0); silence is -120.</summary>
    public static float Db(float linear) => linear <= 1e-6f ? -120f : 20f * MathF.Log10(linear);
}
