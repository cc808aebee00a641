using Venomtail.Engine.Audio;

namespace Venomtail.Game.Content.Sounds;

/// <summary>
/// The bite mode's own sounds, synthesised like the rest: the "aww" of a bitten hand, the pluck of an item
/// being snatched off the table, a tick for each hand that comes in, and a light, bouncy table-top loop.
/// The shared ones (the bite, coins, the win and fail cues, clicks) come from <see cref="SoundBank"/>, and every
/// one is balanced the same way (<see cref="SoundBank.Balance"/>).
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
        return SoundBank.Balance(buf, "aww", false, 0.003f, 0.02f);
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
        // The pop as it leaves the table, dying all the way to silence before the clip ends.
        int popAt = Synth.Samples(0.13f), pop = Synth.Samples(0.15f);
        double phase = 0;
        for (int k = 0; k < pop && popAt + k < buf.Length; k++)
        {
            float t = k / (float)Rate;
            phase += MathF.Max(120f, 520f - 2400f * t) / Rate;
            float tail = k > pop - Synth.Samples(0.04f) ? 0.5f + 0.5f * MathF.Cos(MathF.PI * (k - (pop - Synth.Samples(0.04f))) / Synth.Samples(0.04f)) : 1f;
            buf[popAt + k] += Synth.Sin(phase) * MathF.Exp(-t / 0.025f) * tail * 0.9f;
        }
        return SoundBank.Balance(buf, "snatch", false, 0.002f, 0.02f);
    }

    /// <summary>Two light wooden knocks: another hand is coming.</summary>
    static float[] HandIn()
    {
        var buf = new float[Synth.Samples(0.25f)];
        uint seed = 9;
        for (int n = 0; n < 2; n++)
            Synth.Drum(buf, n * 0.09f, 720f - n * 140f, 520f - n * 100f, n == 0 ? 0.6f : 0.45f, 0.03f, 0.25f, ref seed);
        return SoundBank.Balance(buf, "handIn", false, 0.001f, 0.02f);
    }

    /// <summary>
    /// A bouncy loop for the table: a marimba-like tune over off-beat chord stabs, a light bass, a soft kick,
    /// a clap on two and four and a shaker, eight bars at a brisk tempo that return to the start without a
    /// seam. The tune and the chords carry it, in the middle of the range where a small speaker plays.
    /// </summary>
    static float[] TableMusic()
    {
        const float bpm = 118f;
        float beat = 60f / bpm, bar = beat * 4f, loop = bar * 8f, eighth = beat / 2f;
        var buf = new float[Synth.Samples(loop)];
        uint seed = 4242;
        // C, Am, F, G, C, Am, Dm, G (semitones from A4).
        (float root, float[] chord)[] bars =
        {
            (3f, new[] { 0f, 4f, 7f }), (0f, new[] { 0f, 3f, 7f }), (-4f, new[] { 0f, 4f, 7f }), (-2f, new[] { 0f, 4f, 7f }),
            (3f, new[] { 0f, 4f, 7f }), (0f, new[] { 0f, 3f, 7f }), (-7f, new[] { 0f, 3f, 7f }), (-2f, new[] { 0f, 4f, 7f }),
        };
        // The tune: (semitones from A4, eighths), eight eighths a bar.
        (float note, int eighths)[][] tune =
        {
            new[] { (7f, 2), (10f, 1), (7f, 1), (3f, 2), (5f, 1), (7f, 1) },
            new[] { (3f, 2), (0f, 2), (3f, 1), (7f, 1), (12f, 2) },
            new[] { (12f, 2), (10f, 1), (8f, 1), (12f, 2), (15f, 2) },
            new[] { (14f, 2), (12f, 1), (10f, 1), (5f, 2), (10f, 2) },
            new[] { (10f, 2), (7f, 1), (10f, 1), (15f, 2), (10f, 2) },
            new[] { (12f, 2), (7f, 1), (12f, 1), (15f, 2), (12f, 2) },
            new[] { (8f, 2), (12f, 1), (8f, 1), (5f, 2), (8f, 2) },
            new[] { (5f, 1), (7f, 1), (8f, 1), (10f, 1), (2f, 2), (5f, 2) },
        };
        for (int b = 0; b < bars.Length; b++)
        {
            float t0 = b * bar;
            var (root, chord) = bars[b];
            // Bass: root and fifth, bouncing, light.
            Synth.Pluck(buf, t0, Synth.Note(root - 12f), 0.13f, 0.22f, true, 5, 0.5f);
            Synth.Pluck(buf, t0 + beat * 1.5f, Synth.Note(root - 12f + 7f), 0.09f, 0.18f, true, 5, 0.5f);
            Synth.Pluck(buf, t0 + beat * 2f, Synth.Note(root - 12f), 0.11f, 0.22f, true, 5, 0.5f);
            Synth.Pluck(buf, t0 + beat * 3.5f, Synth.Note(root), 0.08f, 0.16f, true, 5, 0.5f);
            // Off-beat chord stabs, marimba-like.
            for (int q = 0; q < 4; q++)
                foreach (var c in chord)
                    Synth.Bell(buf, t0 + q * beat + beat / 2f, Synth.Note(root + c), 0.075f, 0.09f, true);
            // The tune.
            float at = t0;
            foreach (var (note, eighths) in tune[b])
            {
                Synth.Pluck(buf, at, Synth.Note(note), 0.16f, 0.2f + 0.05f * eighths, true, 5, 0.5f);
                at += eighths * eighth;
            }
            // Light kit: a soft kick on one and three, a clap on two and four, a shaker in sixteenths.
            Synth.Drum(buf, t0, 140f, 70f, 0.13f, 0.08f, 0.1f, ref seed, true);
            Synth.Drum(buf, t0 + 2f * beat, 140f, 70f, 0.11f, 0.08f, 0.1f, ref seed, true);
            Synth.Drum(buf, t0 + beat, 330f, 300f, 0.035f, 0.05f, 3f, ref seed, true);
            Synth.Drum(buf, t0 + 3f * beat, 330f, 300f, 0.035f, 0.05f, 3f, ref seed, true);
            for (int s = 0; s < 16; s++)
                Synth.Drum(buf, t0 + s * beat / 4f, 6000f, 5000f, s % 4 == 2 ? 0.05f : 0.025f, 0.015f, 1f, ref seed, true);
        }
        return SoundBank.Balance(buf, "tableMusic", true);
    }
}
