using Venomtail.Engine.Audio;

namespace Venomtail.Game.Content.Sounds;

/// <summary>
/// The bite mode's own sounds, synthesised like the rest: the "aww" of a bitten hand, the pluck of an item
/// being snatched off the table, a tick for each hand that comes in, and a light, bouncy table-top loop.
/// The shared ones (the bite, coins, the win and fail cues, clicks) come from <see cref="SoundBank"/>.
/// </summary>
public static class BiteSounds
{
    public const int Rate = Synth.Rate;
    public static readonly string[] Names = { "aww", "snatch", "handIn", "tableMusic" };
    static readonly Dictionary<string, AudioClip> Clips = new();

    public static AudioClip? Get(string name)
    {
        lock (Clips)
        {
            if (Clips.TryGetValue(name, out var c)) return c;
            float[]? samples = name switch
            {
                "aww" => Aww(),
                "snatch" => Snatch(),
                "handIn" => HandIn(),
                "tableMusic" => TableMusic(),
                _ => null,
            };
            Synth.ClearCache();
            if (samples == null) return SoundBank.Get(name);
            c = new AudioClip(name, samples, Rate);
            Clips[name] = c;
            return c;
        }
    }

    public static void Clear() { lock (Clips) Clips.Clear(); }

    /// <summary>A voice going "aww!": a buzzy tone whose pitch falls, through vowel resonances that close from "a" to "w".</summary>
    static float[] Aww()
    {
        var buf = new float[Synth.Samples(0.75f)];
        var f1 = new Synth.BandPass(); var f2 = new Synth.BandPass(); var f3 = new Synth.BandPass();
        uint seed = 77;
        double phase = 0;
        for (int k = 0; k < buf.Length; k++)
        {
            float t = k / (float)Rate;
            float u = t / 0.75f;
            // Up a little at the start, then a long fall: the pitch of a disappointed "aww".
            float pitch = 300f + 120f * MathF.Exp(-MathF.Pow((t - 0.08f) / 0.09f, 2f)) - 90f * u;
            pitch *= 1f + 0.012f * Synth.Sin(t * 5.5f);
            phase += pitch / Rate;
            double ph = phase - Math.Floor(phase);
            // A soft saw for the vocal folds, with a breath of noise.
            float src = (float)(ph * 2.0 - 1.0) * 0.7f + Synth.Noise(ref seed) * 0.06f;
            float open = Math.Clamp(1f - u * 1.1f, 0f, 1f);
            float v = f1.Step(src, 400f + 420f * open, 4f) * 1.0f
                    + f2.Step(src, 750f + 450f * open, 5f) * 0.7f
                    + f3.Step(src, 2500f, 7f) * 0.18f;
            float env = Synth.ASR(t, 0.55f, 0.03f, 0.18f);
            buf[k] = v * env;
        }
        Synth.Normalize(buf, 0.8f);
        Synth.FadeEnds(buf, 0.003f, 0.02f);
        return buf;
    }

    /// <summary>A quick swipe and a pop: an item snatched off the table.</summary>
    static float[] Snatch()
    {
        var buf = new float[Synth.Samples(0.32f)];
        uint seed = 31;
        var bp = new Synth.BandPass();
        for (int k = 0; k < buf.Length; k++)
        {
            float t = k / (float)Rate;
            float sweep = 900f + 2600f * MathF.Min(1f, t / 0.14f);
            buf[k] = bp.Step(Synth.Noise(ref seed), sweep, 2.2f) * Synth.ASR(t, 0.1f, 0.05f, 0.08f) * 0.8f;
        }
        // The pop as it leaves the table.
        for (int k = 0; k < Synth.Samples(0.08f); k++)
        {
            float t = k / (float)Rate;
            int i = Synth.Samples(0.13f) + k;
            if (i < buf.Length) buf[i] += Synth.Sin(t * (520f - 2400f * t)) * MathF.Exp(-t / 0.025f) * 0.9f;
        }
        Synth.Normalize(buf, 0.75f);
        Synth.FadeEnds(buf, 0.002f, 0.02f);
        return buf;
    }

    /// <summary>Two light wooden knocks: another hand is coming.</summary>
    static float[] HandIn()
    {
        var buf = new float[Synth.Samples(0.25f)];
        uint seed = 9;
        for (int n = 0; n < 2; n++)
            Synth.Drum(buf, n * 0.09f, 720f - n * 140f, 520f - n * 100f, n == 0 ? 0.6f : 0.45f, 0.03f, 0.25f, ref seed);
        Synth.Normalize(buf, 0.6f);
        Synth.FadeEnds(buf, 0.001f, 0.02f);
        return buf;
    }

    /// <summary>
    /// A bouncy loop for the table: plucked bass and marimba-like chords at a brisk tempo, eight bars that
    /// return to the start without a seam.
    /// </summary>
    static float[] TableMusic()
    {
        const float bpm = 118f;
        float beat = 60f / bpm, bar = beat * 4f, loop = bar * 8f;
        var buf = new float[Synth.Samples(loop)];
        uint seed = 4242;
        // C, Am, F, G, C, Am, Dm, G (semitones from A4).
        (float root, float[] chord)[] bars =
        {
            (3f, new[] { 0f, 4f, 7f }), (0f, new[] { 0f, 3f, 7f }), (-4f, new[] { 0f, 4f, 7f }), (-2f, new[] { 0f, 4f, 7f }),
            (3f, new[] { 0f, 4f, 7f }), (0f, new[] { 0f, 3f, 7f }), (-7f, new[] { 0f, 3f, 7f }), (-2f, new[] { 0f, 4f, 7f }),
        };
        float[] melody = { 0, 2, 4, 2, 7, 4, 2, 0 };
        for (int b = 0; b < bars.Length; b++)
        {
            float t0 = b * bar;
            var (root, chord) = bars[b];
            // Bass: root and fifth, bouncing.
            Synth.Pluck(buf, t0, Synth.Note(root - 24f), 0.3f, 0.25f, true, 3, 0.35f);
            Synth.Pluck(buf, t0 + beat * 1.5f, Synth.Note(root - 24f + 7f), 0.2f, 0.2f, true, 3, 0.35f);
            Synth.Pluck(buf, t0 + beat * 2f, Synth.Note(root - 24f), 0.26f, 0.25f, true, 3, 0.35f);
            Synth.Pluck(buf, t0 + beat * 3.5f, Synth.Note(root - 24f + 12f), 0.18f, 0.18f, true, 3, 0.35f);
            // Off-beat chord stabs, marimba-like.
            for (int q = 0; q < 4; q++)
                foreach (var c in chord)
                    Synth.Bell(buf, t0 + q * beat + beat / 2f, Synth.Note(root + c), 0.05f, 0.09f, true);
            // A little tune in eighths every other bar.
            if (b % 2 == 0)
                for (int e = 0; e < 8; e++)
                {
                    if (e == 3 || e == 7) continue;
                    float semis = root + chord[(int)melody[e] % 3] + (melody[e] >= 7f ? 24f : 12f);
                    Synth.Pluck(buf, t0 + e * beat / 2f, Synth.Note(semis), 0.12f, 0.16f, true, 5, 0.7f);
                }
            // Light kit: a soft kick on one and three, a shaker in sixteenths.
            Synth.Drum(buf, t0, 110f, 50f, 0.35f, 0.1f, 0.1f, ref seed, true);
            Synth.Drum(buf, t0 + 2f * beat, 110f, 50f, 0.3f, 0.1f, 0.1f, ref seed, true);
            for (int s = 0; s < 16; s++)
                Synth.Drum(buf, t0 + s * beat / 4f, 6000f, 5000f, s % 4 == 2 ? 0.06f : 0.03f, 0.015f, 1f, ref seed, true);
        }
        Synth.Normalize(buf, 0.7f);
        return buf;
    }
}
