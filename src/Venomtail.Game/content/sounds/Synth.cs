namespace Venomtail.Game.Content.Sounds;

/// <summary>
/// Small synthesis toolkit for the sound recipes: table oscillators, envelopes, filters and a seeded noise source.
/// Loops are written with wrap-round (a note's tail that runs past the end comes back in at the start), which
/// makes them seamless.
/// </summary>
public static class Synth
{
    public const int Rate = 22050;
    const int TableSize = 4096;
    static readonly float[] SineTable = BuildSine();

    static float[] BuildSine()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = MathF.Sin(i * MathF.Tau / TableSize);
        return t;
    }

    /// <summary>Sine of a phase given in cycles (any value).</summary>
    public static float Sin(double phase)
    {
        double f = phase - Math.Floor(phase);
        double x = f * TableSize;
        int i = (int)x;
        float frac = (float)(x - i);
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * frac;
    }

    public static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Rate));

    /// <summary>Adds a sample at index i, wrapping round the buffer when <paramref name="wrap"/> is set.</summary>
    public static void Add(float[] buf, int i, float v, bool wrap)
    {
        if (wrap) { i %= buf.Length; if (i < 0) i += buf.Length; buf[i] += v; }
        else if ((uint)i < (uint)buf.Length) buf[i] += v;
    }

    /// <summary>Attack-decay envelope: linear rise, exponential fall with the given time constant.</summary>
    public static float AD(float t, float attack, float decay)
        => t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / MathF.Max(1e-4f, decay));

    /// <summary>Attack-sustain-release over a note of the given length.</summary>
    public static float ASR(float t, float length, float attack, float release)
    {
        if (t < 0f || t > length + release) return 0f;
        float a = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float r = t > length ? 1f - (t - length) / MathF.Max(1e-4f, release) : 1f;
        return a * r;
    }

    /// <summary>
    /// A tone with harmonics of the given amplitudes (index 0 = fundamental), an envelope, and optional vibrato.
    /// </summary>
    public static void Tone(float[] buf, float start, float length, float freq, float[] harmonics, float gain,
        float attack, float release, bool wrap = false, float vibratoHz = 0f, float vibratoDepth = 0f, float decay = 0f)
    {
        // Tones recur (the same chord comes back, the tune repeats a note): render each once. A vibrato starts
        // afresh with every note, so a note with one is the same each time too.
        var key = (freq, length, attack, release, decay, vibratoHz, vibratoDepth, harmonics);
        if (!ToneCache.TryGetValue(key, out var src)) ToneCache[key] = src = ToneSamples(length, freq, harmonics, attack, release, vibratoHz, vibratoDepth, decay);
        Mix(buf, start, src, gain, wrap);
    }

    [ThreadStatic] static Dictionary<(float, float, float, float, float, float, float, float[]), float[]>? _toneCache;
    static Dictionary<(float, float, float, float, float, float, float, float[]), float[]> ToneCache => _toneCache ??= new();

    static float[] ToneSamples(float length, float freq, float[] harmonics, float attack, float release, float vibratoHz, float vibratoDepth, float decay)
    {
        var src = new float[Samples(length + release)];
        double phase = 0;
        for (int k = 0; k < src.Length; k++)
        {
            float t = k / (float)Rate;
            float env = ASR(t, length, attack, release);
            if (decay > 0f) env *= MathF.Exp(-t / decay);
            float f = vibratoDepth != 0f ? freq * (1f + vibratoDepth * Sin(t * vibratoHz)) : freq;
            phase += f / Rate;
            if (env <= 0f) continue;
            // Harmonics past the highest frequency the rate carries would fold back as false notes. Each next
            // harmonic comes from the two before it (sin nx = 2 cos x sin (n-1)x - sin (n-2)x), one lookup for all.
            float s1 = Sin(phase), c2 = 2f * Sin(phase + 0.25), before = 0f, now = s1, v = 0f;
            for (int h = 0; h < harmonics.Length && f * (h + 1) <= MaxFrequency; h++)
            {
                v += harmonics[h] * now;
                float next = c2 * now - before;
                before = now; now = next;
            }
            src[k] = v * env;
        }
        return src;
    }

    /// <summary>A plucked string: partials that die away faster the higher they are.</summary>
    public static void Pluck(float[] buf, float start, float freq, float gain, float decay, bool wrap, int partials = 5, float brightness = 0.6f)
    {
        var key = (freq, decay, partials, brightness);
        if (!PluckCache.TryGetValue(key, out var src)) PluckCache[key] = src = PluckSamples(freq, decay, partials, brightness);
        Mix(buf, start, src, gain, wrap);
    }

    // Per thread, so that clips can be made side by side.
    [ThreadStatic] static Dictionary<(float, float, int, float), float[]>? _pluckCache;
    static Dictionary<(float, float, int, float), float[]> PluckCache => _pluckCache ??= new();

    /// <summary>Drops the rendered notes kept while one clip is made.</summary>
    public static void ClearCache() { PluckCache.Clear(); ToneCache.Clear(); }

    static float[] PluckSamples(float freq, float decay, int partials, float brightness)
    {
        var src = new float[Samples(decay * 4.5f)];
        // Partials past the highest frequency the rate carries would fold back as false notes.
        partials = Math.Clamp(Math.Min(partials, (int)(MaxFrequency / MathF.Max(1f, freq))), 1, 8);
        Span<float> amp = stackalloc float[partials];
        Span<float> fall = stackalloc float[partials];
        float a0 = 1f;
        for (int h = 0; h < partials; h++)
        {
            amp[h] = a0; a0 *= brightness;
            fall[h] = MathF.Exp(-(h + 1) / (decay * Rate));
        }
        double step = freq / (double)Rate;
        for (int k = 0; k < src.Length; k++)
        {
            float v = 0f;
            double ph = step * k;
            for (int h = 0; h < partials; h++) { v += amp[h] * Sin(ph * (h + 1)); amp[h] *= fall[h]; }
            src[k] = v * MathF.Min(1f, k * (400f / Rate));
        }
        return src;
    }

    /// <summary>Adds a rendered sound into the buffer at a time, scaled.</summary>
    public static void Mix(float[] buf, float start, float[] src, float gain, bool wrap)
    {
        int s0 = (int)(start * Rate);
        int n = buf.Length;
        if (!wrap)
        {
            int from = Math.Max(0, -s0), to = Math.Min(src.Length, n - s0);
            for (int k = from; k < to; k++) buf[s0 + k] += src[k] * gain;
            return;
        }
        // Wrap round in whole runs rather than sample by sample.
        int pos = ((s0 % n) + n) % n, k0 = 0;
        while (k0 < src.Length)
        {
            int run = Math.Min(src.Length - k0, n - pos);
            for (int k = 0; k < run; k++) buf[pos + k] += src[k0 + k] * gain;
            k0 += run; pos = 0;
        }
    }

    /// <summary>The bell's partials: frequency ratios, gains and how fast each dies away.</summary>
    public static readonly float[] BellRatios = { 1f, 2.76f, 5.4f, 8.93f };
    static readonly float[] BellGains = { 1f, 0.5f, 0.3f, 0.15f };
    static readonly float[] BellDecays = { 1f, 0.6f, 0.35f, 0.2f };
    /// <summary>The highest frequency a recipe writes: a little under half the rate.</summary>
    public const float MaxFrequency = Rate * 0.45f;

    /// <summary>A struck bell; partials above <see cref="MaxFrequency"/> are left out.</summary>
    public static void Bell(float[] buf, float start, float freq, float gain, float decay, bool wrap = false)
    {
        int s0 = (int)(start * Rate);
        int n = Samples(decay * 5f);
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)Rate;
            float v = 0f;
            for (int p = 0; p < BellRatios.Length; p++)
            {
                // Partials past the highest frequency the rate can carry would fold back as false tones.
                if (freq * BellRatios[p] > MaxFrequency) break;
                v += BellGains[p] * Sin(freq * BellRatios[p] * t) * MathF.Exp(-t / (decay * BellDecays[p]));
            }
            Add(buf, s0 + k, v * gain * MathF.Min(1f, t * 2000f), wrap);
        }
    }

    /// <summary>A drum: a sine whose pitch falls from <paramref name="f0"/> to <paramref name="f1"/>, with a touch of noise.</summary>
    public static void Drum(float[] buf, float start, float f0, float f1, float gain, float decay, float noise, ref uint seed, bool wrap = false)
    {
        int s0 = (int)(start * Rate);
        int n = Samples(decay * 5f);
        double phase = 0;
        float env = 1f, sweep = 1f, nenv = 1f;
        float kEnv = MathF.Exp(-1f / (decay * Rate)), kSweep = MathF.Exp(-1f / (decay * 0.4f * Rate)), kNoise = MathF.Exp(-1f / (decay * 0.3f * Rate));
        for (int k = 0; k < n; k++)
        {
            float f = f1 + (f0 - f1) * sweep;
            phase += f / Rate;
            float v = Sin(phase) + noise * Noise(ref seed) * nenv;
            Add(buf, s0 + k, v * env * MathF.Min(1f, k * (3000f / Rate)) * gain, wrap);
            env *= kEnv; sweep *= kSweep; nenv *= kNoise;
        }
    }

    /// <summary>Seeded white noise in -1..1 (xorshift).</summary>
    public static float Noise(ref uint state)
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }

    /// <summary>A band-pass biquad (0 dB at the centre) that can sweep; call <see cref="Step"/> per sample.</summary>
    public struct BandPass
    {
        float _x1, _x2, _y1, _y2;
        float _b0, _b2, _a1, _a2, _freq, _q;
        public float Step(float input, float freq, float q)
        {
            // Recompute the coefficients only when the centre moves noticeably.
            if (MathF.Abs(freq - _freq) > _freq * 0.002f || q != _q)
            {
                _freq = freq; _q = q;
                float w = MathF.Tau * Math.Clamp(freq, 20f, Rate * 0.45f) / Rate;
                float alpha = MathF.Sin(w) / (2f * MathF.Max(0.3f, q));
                float a0 = 1f + alpha;
                _b0 = alpha / a0; _b2 = -alpha / a0; _a1 = -2f * MathF.Cos(w) / a0; _a2 = (1f - alpha) / a0;
            }
            float y = _b0 * input + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1; _x1 = input; _y2 = _y1; _y1 = y;
            return y;
        }
    }

    /// <summary>One-pole low-pass.</summary>
    public struct LowPass
    {
        float _y;
        public float Step(float x, float cutoff)
        {
            float a = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);
            _y += (x - _y) * a;
            return _y;
        }
    }

    /// <summary>Scales the buffer so its peak is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buf, float peak = 0.85f)
    {
        float m = 0f;
        foreach (var v in buf) m = MathF.Max(m, MathF.Abs(v));
        if (m < 1e-9f) return;
        float k = peak / m;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    /// <summary>Short fades at both ends so a clip starts and ends at silence (a few milliseconds for loops).</summary>
    public static void FadeEnds(float[] buf, float fadeIn, float fadeOut)
    {
        int a = Math.Min(buf.Length / 2, Samples(fadeIn)), b = Math.Min(buf.Length / 2, Samples(fadeOut));
        for (int i = 0; i < a; i++) buf[i] *= i / (float)a;
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= i / (float)b;
    }

    /// <summary>Frequency of a note given in semitones from A4 (440 Hz).</summary>
    public static float Note(float semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>The nearest frequency that completes a whole number of cycles in <paramref name="seconds"/> (seamless drones).</summary>
    public static float LoopFrequency(float freq, float seconds) => MathF.Max(1f, MathF.Round(freq * seconds)) / seconds;
}
