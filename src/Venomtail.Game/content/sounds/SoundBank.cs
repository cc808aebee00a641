using System.Diagnostics;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Platform;

namespace Venomtail.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised from a recipe the first time it is asked for (22050 Hz mono, the same
/// samples on every run) and kept. Loops ("flute", "tension", "music") repeat without a seam. Each clip is
/// brought to the loudness it should have in the mix (<see cref="Targets"/>), measured as the ear hears it,
/// not by its peaks: the capture over the prey's cry, the fail jingle under the win.
/// </summary>
public static class SoundBank
{
    public const int Rate = Synth.Rate;

    public static readonly string[] Names =
    {
        "music", "flute", "tension", "win", "bite", "strike", "hiss", "preyCry", "coins", "click", "whoosh", "fail", "warning",
    };

    static readonly HashSet<string> Loops = new() { "flute", "tension", "music" };
    static readonly Dictionary<string, AudioClip> Clips = new();
    /// <summary>Recipes being made on a worker; the first ask for one takes its samples (waiting if need be).</summary>
    static readonly Dictionary<string, Task<float[]?>> Making = new();
    /// <summary>The places' ambience and the prey's cries: not needed at start-up, so made on workers after it.</summary>
    static readonly string[] Later = Ambience.Names.Concat(CreatureCries.Names).ToArray();
    static readonly HashSet<string> Warned = new();

    public static bool IsLoop(string name) => Loops.Contains(name) || Ambience.IsAmbience(name);

    /// <summary>The clip of that name, made on first use; an unknown name logs a warning once and gives null.</summary>
    public static AudioClip? Get(string name)
    {
        if (Clips.TryGetValue(name, out var c)) return c;
        float[]? samples;
        if (Making.Remove(name, out var making)) samples = making.GetAwaiter().GetResult();
        else
        {
            samples = Make(name);
            Synth.ClearCache();
        }
        if (samples == null)
        {
            if (Warned.Add(name)) Log.Warning($"No sound named '{name}'.");
            return null;
        }
        c = new AudioClip(name, samples, Rate);
        Clips[name] = c;
        return c;
    }

    /// <summary>
    /// Makes every clip now (at start-up, so that no frame waits for one later). The recipes are independent, so
    /// they run side by side; each one's samples are the same whichever thread makes them. Hands back the
    /// milliseconds it spent.
    /// </summary>
    public static double LoadAll()
    {
        var sw = Stopwatch.StartNew();
        var todo = new List<string>();
        foreach (var n in Names) if (!Clips.ContainsKey(n)) todo.Add(n);
        var made = new float[todo.Count][];
        // The names list the longest recipes first, so the short ones fill in round them.
        Parallel.For(0, todo.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, i =>
        {
            made[i] = Make(todo[i])!;
            Synth.ClearCache();
        });
        for (int i = 0; i < todo.Count; i++) Clips[todo[i]] = new AudioClip(todo[i], made[i], Rate);
        // Made while the menu or the first level runs, so that no level's build waits for its place's sound.
        foreach (var n in Later)
            if (!Clips.ContainsKey(n) && !Making.ContainsKey(n))
                Making[n] = Task.Run(() => { var made = Make(n); Synth.ClearCache(); return made; });
        return sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>Forgets the made clips (tests).</summary>
    public static void Clear() { Clips.Clear(); Making.Clear(); }

    static float[]? Make(string name) => name switch
    {
        "bite" => Bite(),
        "strike" => Strike(),
        "hiss" => Hiss(),
        "preyCry" => PreyCry(),
        "flute" => Flute(),
        "tension" => Tension(),
        "coins" => Coins(),
        "click" => Click(),
        "whoosh" => Whoosh(),
        "win" => Win(),
        "fail" => Fail(),
        "warning" => Warning(),
        "music" => Music(),
        // The prey's cries and each place's ambience have recipes of their own; they take their place in the
        // mix by loudness too: every cry as loud as the goat's, the ambience well under the music.
        _ => Balanced(CreatureCries.Make(name), Targets["preyCry"], false) ?? Balanced(Ambience.Make(name), AmbienceLoudness, true),
    };

    /// <summary>Loudness of each clip in the mix, in dB (see <see cref="Loudness"/>).</summary>
    public static readonly IReadOnlyDictionary<string, float> Targets = new Dictionary<string, float>
    {
        ["bite"] = -13f, ["strike"] = -14f, ["preyCry"] = -15f, ["hiss"] = -16f, ["coins"] = -14f, ["click"] = -19f,
        ["whoosh"] = -16f, ["win"] = -12.5f, ["fail"] = -15f, ["warning"] = -14f,
        ["music"] = -20f, ["flute"] = -16f, ["tension"] = -18f,
    };

    /// <summary>Loudness of the places' ambience loops, under the music.</summary>
    public const float AmbienceLoudness = -26f;

    static float[]? Balanced(float[]? buf, float target, bool loop)
    {
        if (buf != null) Loudness.Normalize(buf, Rate, target, wholeClip: loop);
        return buf;
    }

    // A one-shot: to its loudness, then faded in and out so it starts and stops in silence.
    static float[] Finish(float[] buf, string name, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        Loudness.Normalize(buf, Rate, Targets[name]);
        Synth.FadeEnds(buf, fadeIn, fadeOut);
        return buf;
    }

    // A loop: to its loudness over the whole cycle, and no fades; its ends already meet.
    static float[] FinishLoop(float[] buf, string name)
    {
        Loudness.Normalize(buf, Rate, Targets[name], wholeClip: true);
        return buf;
    }

    // ---- effects -----------------------------------------------------------------------------------------------

    /// <summary>A snap: a bright noise crack over a low thump.</summary>
    static void Snap(float[] buf, float start, ref uint seed, float gain)
    {
        int s0 = Synth.Samples(start);
        var bp = new Synth.BandPass();
        int n = Synth.Samples(0.06f);
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)Rate;
            float crack = bp.Step(Synth.Noise(ref seed), 2600f, 1.4f) * MathF.Exp(-t / 0.012f);
            Synth.Add(buf, s0 + k, crack * 2.2f * gain, false);
        }
        Synth.Drum(buf, start, 180f, 60f, 0.6f * gain, 0.035f, 0.2f, ref seed);
    }

    static float[] Bite()
    {
        var buf = new float[Synth.Samples(0.28f)];
        uint seed = 101;
        Snap(buf, 0f, ref seed, 1f);
        Snap(buf, 0.03f, ref seed, 0.6f);
        // Crunch: a scatter of tiny grains after the snap.
        var bp = new Synth.BandPass();
        for (int g = 0; g < 14; g++)
        {
            float at = 0.04f + (Synth.Noise(ref seed) * 0.5f + 0.5f) * 0.14f;
            int s0 = Synth.Samples(at), n = Synth.Samples(0.008f);
            float amp = 0.25f + 0.25f * (Synth.Noise(ref seed) * 0.5f + 0.5f);
            for (int k = 0; k < n; k++)
                Synth.Add(buf, s0 + k, bp.Step(Synth.Noise(ref seed), 1800f, 1.2f) * amp * MathF.Exp(-k / (float)n * 3f), false);
        }
        return Finish(buf, "bite");
    }

    static void Swoosh(float[] buf, float start, float length, float f0, float f1, float gain, ref uint seed)
    {
        int s0 = Synth.Samples(start), n = Synth.Samples(length);
        var bp = new Synth.BandPass();
        for (int k = 0; k < n; k++)
        {
            float u = k / (float)n;
            float env = MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f));
            env *= env;
            float f = f0 * MathF.Pow(f1 / f0, u);
            Synth.Add(buf, s0 + k, bp.Step(Synth.Noise(ref seed), f, 2.5f) * env * gain, false);
        }
    }

    static float[] Strike()
    {
        var buf = new float[Synth.Samples(0.5f)];
        uint seed = 202;
        Swoosh(buf, 0f, 0.3f, 350f, 2200f, 1.2f, ref seed);
        Snap(buf, 0.27f, ref seed, 1f);
        return Finish(buf, "strike");
    }

    static float[] Hiss()
    {
        var buf = new float[Synth.Samples(0.95f)];
        uint seed = 303;
        var bp = new Synth.BandPass(); var bp2 = new Synth.BandPass();
        for (int k = 0; k < buf.Length; k++)
        {
            float t = k / (float)Rate;
            float env = MathF.Min(1f, t / 0.06f) * (t < 0.55f ? 1f : MathF.Exp(-(t - 0.55f) / 0.12f));
            float wobble = 1f + 0.15f * Synth.Sin(t * 11f);
            float x = Synth.Noise(ref seed);
            float v = bp.Step(x, 5200f + 900f * Synth.Sin(t * 2.3f), 1.1f) + 0.6f * bp2.Step(x, 8200f, 1.5f);
            buf[k] = v * env * wobble;
        }
        return Finish(buf, "hiss");
    }

    static float[] PreyCry()
    {
        var buf = new float[Synth.Samples(0.75f)];
        // A bleat: a buzzy voice with a fast tremolo, shaped by two vowel resonances.
        double phase = 0;
        float[] formants = { 750f, 1250f, 2600f };
        float[] widths = { 140f, 200f, 300f };
        for (int k = 0; k < buf.Length; k++)
        {
            float t = k / (float)Rate;
            float f = 470f * (1f - 0.12f * t) * (1f + 0.035f * Synth.Sin(t * 7f));
            phase += f / Rate;
            float env = MathF.Min(1f, t / 0.03f) * (t < 0.5f ? 1f : MathF.Exp(-(t - 0.5f) / 0.07f));
            float tremolo = 0.6f + 0.4f * Synth.Sin(t * 11f);
            float v = 0f;
            for (int h = 1; h <= 12; h++)
            {
                float hf = f * h;
                float gain = 0.15f / h;
                for (int m = 0; m < formants.Length; m++)
                {
                    float d = (hf - formants[m]) / widths[m];
                    gain += 1.2f / (1f + d * d) / (m + 1);
                }
                v += gain * Synth.Sin(phase * h) / h;
            }
            buf[k] = v * env * tremolo;
        }
        return Finish(buf, "preyCry");
    }

    static float[] Coins()
    {
        var buf = new float[Synth.Samples(0.9f)];
        // A rising major arpeggio of bells, then a sparkle on top.
        float[] notes = { 7f, 11f, 14f, 19f, 23f };
        for (int i = 0; i < notes.Length; i++) Synth.Bell(buf, i * 0.055f, Synth.Note(notes[i] + 12f), 0.5f, 0.18f);
        Synth.Bell(buf, 0.3f, Synth.Note(31f), 0.25f, 0.12f);
        return Finish(buf, "coins");
    }

    static float[] Click()
    {
        var buf = new float[Synth.Samples(0.05f)];
        uint seed = 404;
        for (int k = 0; k < buf.Length; k++)
        {
            float t = k / (float)Rate;
            buf[k] = (Synth.Sin(t * 2300f) * 0.8f + Synth.Noise(ref seed) * 0.3f * MathF.Exp(-t / 0.002f)) * MathF.Exp(-t / 0.007f);
        }
        return Finish(buf, "click", 0.0005f, 0.005f);
    }

    static float[] Whoosh()
    {
        var buf = new float[Synth.Samples(0.55f)];
        uint seed = 505;
        Swoosh(buf, 0f, 0.55f, 300f, 1600f, 1f, ref seed);
        return Finish(buf, "whoosh");
    }

    static readonly float[] Brass = { 1f, 0.7f, 0.5f, 0.35f, 0.22f, 0.14f, 0.08f };
    static readonly float[] Reed = { 1f, 0.08f, 0.55f, 0.06f, 0.35f, 0.05f, 0.2f, 0.04f, 0.12f };

    static float[] Win()
    {
        var buf = new float[Synth.Samples(1.7f)];
        uint seed = 606;
        // C5 E5 G5, then a held C major chord with a drum roll under it.
        float[] run = { 3f, 7f, 10f };
        for (int i = 0; i < run.Length; i++) Synth.Tone(buf, i * 0.12f, 0.1f, Synth.Note(run[i]), Brass, 0.35f, 0.01f, 0.06f);
        float chordAt = 0.38f;
        foreach (var n in new[] { 3f, 7f, 10f, 15f })
            Synth.Tone(buf, chordAt, 0.8f, Synth.Note(n), Brass, 0.22f, 0.02f, 0.4f, false, 5.5f, 0.006f);
        for (int i = 0; i < 6; i++) Synth.Drum(buf, chordAt - 0.18f + i * 0.03f, 220f, 160f, 0.12f, 0.03f, 0.6f, ref seed);
        Synth.Drum(buf, chordAt, 120f, 55f, 0.5f, 0.12f, 0.3f, ref seed);
        Synth.Bell(buf, chordAt, Synth.Note(27f), 0.15f, 0.3f);
        return Finish(buf, "win", 0.002f, 0.05f);
    }

    static float[] Fail()
    {
        var buf = new float[Synth.Samples(1.5f)];
        // Four falling steps, the last one long and wavering.
        float[] steps = { -2f, -3f, -4f, -5f };
        float[] square = { 1f, 0f, 0.33f, 0f, 0.2f, 0f, 0.14f };
        for (int i = 0; i < steps.Length; i++)
        {
            bool last = i == steps.Length - 1;
            Synth.Tone(buf, i * 0.26f, last ? 0.55f : 0.2f, Synth.Note(steps[i]), square, 0.3f, 0.01f, last ? 0.2f : 0.04f, false,
                last ? 5f : 0f, last ? 0.012f : 0f);
        }
        return Finish(buf, "fail", 0.002f, 0.03f);
    }

    /// <summary>The low-venom alarm: two short, bright pips, clear on small speakers.</summary>
    static float[] Warning()
    {
        var buf = new float[Synth.Samples(0.26f)];
        float[] pip = { 1f, 0f, 0.3f, 0f, 0.12f };
        Synth.Tone(buf, 0f, 0.07f, 1320f, pip, 0.5f, 0.004f, 0.03f);
        Synth.Tone(buf, 0.11f, 0.07f, 990f, pip, 0.5f, 0.004f, 0.05f);
        return Finish(buf, "warning");
    }

    // ---- loops ---------------------------------------------------------------------------------------------

    /// <summary>
    /// The charmer's pungi: a reedy, nasal lead over a steady drone, in a scale with a flat second and a raised
    /// third. The lead breathes at the loop point; the drone completes whole cycles, so the loop has no seam.
    /// </summary>
    static float[] Flute()
    {
        const float loop = 7.2f;
        var buf = new float[Synth.Samples(loop)];
        // Scale degrees in semitones above the tonic (D4): 0 1 4 5 7 8 11 12.
        float tonic = Synth.Note(-7f);
        (float deg, float beats)[] phrase =
        {
            (7, 1), (8, 0.5f), (7, 0.5f), (5, 1), (4, 0.5f), (5, 0.5f), (7, 2), (8, 0.5f), (11, 0.5f), (12, 1), (11, 0.5f), (8, 0.5f),
            (7, 1), (5, 0.5f), (4, 0.5f), (1, 1), (0, 1.5f), (1, 0.5f), (4, 1), (5, 0.5f), (4, 0.5f), (1, 0.5f), (0, 1.5f),
        };
        float beatsTotal = 0f;
        foreach (var p in phrase) beatsTotal += p.beats;
        float beat = (loop - 0.5f) / beatsTotal;
        // Pitch track with glides between notes and a little mordent at the start of long notes.
        var pitch = new float[buf.Length];
        var amp = new float[buf.Length];
        float at = 0.25f;
        foreach (var (deg, beats) in phrase)
        {
            int s0 = Synth.Samples(at), n = Synth.Samples(beats * beat);
            float f = tonic * MathF.Pow(2f, deg / 12f);
            for (int k = 0; k < n && s0 + k < pitch.Length; k++)
            {
                float t = k / (float)Rate;
                float orn = beats >= 1f && t < 0.09f ? MathF.Pow(2f, (t < 0.045f ? 1f : 0f) / 12f) : 1f;
                pitch[s0 + k] = f * orn;
                // A small dip between notes, like the player tonguing.
                float edge = MathF.Min(t, beats * beat - t);
                amp[s0 + k] = 0.55f + 0.45f * MathF.Min(1f, edge / 0.03f);
            }
            at += beats * beat;
        }
        var lp = new Synth.LowPass();
        float cur = tonic * MathF.Pow(2f, 7f / 12f);
        double phase = 0;
        for (int k = 0; k < buf.Length; k++)
        {
            float t = k / (float)Rate;
            float target = pitch[k] > 0f ? pitch[k] : cur;
            cur += (target - cur) * 0.012f;
            float vib = 1f + 0.008f * Synth.Sin(t * 5.5f) * MathF.Min(1f, t * 2f);
            phase += cur * vib / Rate;
            // Breath: fade in at the start, out before the loop point.
            float breath = MathF.Min(1f, MathF.Max(0f, t - 0.15f) / 0.12f) * MathF.Min(1f, MathF.Max(0f, loop - 0.12f - t) / 0.2f);
            float a = lp.Step(amp[k] * breath, 40f);
            float v = 0f;
            for (int h = 0; h < Reed.Length; h++) v += Reed[h] * Synth.Sin(phase * (h + 1));
            buf[k] = v * a * 0.5f;
        }
        // The drone pipe on the tonic and its fifth, whole cycles per loop.
        float d1 = Synth.LoopFrequency(tonic / 2f, loop), d2 = Synth.LoopFrequency(tonic * 0.75f, loop);
        float tremHz = MathF.Round(0.8f * loop) / loop;
        for (int k = 0; k < buf.Length; k++)
        {
            float t = k / (float)Rate;
            float v = 0f;
            for (int h = 0; h < 5; h++) v += Reed[h] * (Synth.Sin(d1 * t * (h + 1)) + 0.5f * Synth.Sin(d2 * t * (h + 1)));
            buf[k] += v * 0.12f * (0.9f + 0.1f * Synth.Sin(tremHz * t));
        }
        return FinishLoop(buf, "flute");
    }

    /// <summary>
    /// The chase: a low beating drone under a tense, trembling string cluster in the middle of the range (what
    /// a small speaker plays), and a heartbeat with a knock on each beat so the pulse is heard anywhere.
    /// </summary>
    static float[] Tension()
    {
        const float loop = 4f;
        var buf = new float[Synth.Samples(loop)];
        uint seed = 707;
        float f1 = Synth.LoopFrequency(55f, loop), f2 = Synth.LoopFrequency(55.75f, loop);
        float[] saw = { 1f, 0.5f, 0.33f, 0.25f, 0.2f, 0.16f };
        // A3, B-flat 3 and E4: a semitone rub and a tritone, bowed with a fast tremolo.
        float[] cluster = { Synth.LoopFrequency(220f, loop), Synth.LoopFrequency(233.1f, loop), Synth.LoopFrequency(329.6f, loop) };
        float[] bow = { 1f, 0.55f, 0.4f, 0.28f, 0.2f, 0.14f, 0.1f, 0.07f };
        float trem = MathF.Round(7f * loop) / loop;
        for (int k = 0; k < buf.Length; k++)
        {
            float t = k / (float)Rate;
            float v = 0f;
            for (int h = 0; h < saw.Length; h++) v += saw[h] * (Synth.Sin(f1 * t * (h + 1)) + Synth.Sin(f2 * t * (h + 1)));
            float swell = 0.75f + 0.25f * Synth.Sin(t / loop);
            float strings = 0f;
            for (int c = 0; c < cluster.Length; c++)
                for (int h = 0; h < bow.Length; h++) strings += bow[h] * Synth.Sin(cluster[c] * t * (h + 1) + c * 0.31f);
            float tremolo = 0.55f + 0.45f * Synth.Sin(trem * t);
            buf[k] = v * 0.045f * swell + strings * 0.1f * tremolo * (0.8f + 0.2f * Synth.Sin(2f * t / loop));
        }
        // Lub-dub on each beat, four in the loop, with a bright knock on the lub.
        var bp = new Synth.BandPass();
        for (int b = 0; b < 4; b++)
        {
            Synth.Drum(buf, b * 1f, 90f, 42f, 0.45f, 0.09f, 0.15f, ref seed, wrap: true);
            Synth.Drum(buf, b * 1f + 0.22f, 80f, 40f, 0.3f, 0.08f, 0.1f, ref seed, wrap: true);
            int s0 = Synth.Samples(b * 1f), n = Synth.Samples(0.03f);
            for (int k = 0; k < n; k++)
                Synth.Add(buf, s0 + k, bp.Step(Synth.Noise(ref seed), 1300f, 1.6f) * 0.9f * MathF.Exp(-k / (float)n * 4f), true);
        }
        return FinishLoop(buf, "tension");
    }

    /// <summary>
    /// The background loop: eight bars at 90 beats a minute (about 21 s) of a plucked arpeggio, a soft pad, a
    /// bass and light hand-drum percussion. Everything is written with wrap-round, so the end flows into the start.
    /// </summary>
    static float[] Music()
    {
        const float bpm = 90f;
        float beat = 60f / bpm;
        float bar = beat * 4f;
        float loop = bar * 8f;
        var buf = new float[Synth.Samples(loop)];
        uint seed = 808;
        // D, A, Bm, G, D, A, G, A: roots in semitones from A4, chords as offsets.
        (float root, float[] chord)[] bars =
        {
            (-7f, new[] { 0f, 4f, 7f }), (0f, new[] { 0f, 4f, 7f }), (2f, new[] { 0f, 3f, 7f }), (-2f, new[] { 0f, 4f, 7f }),
            (-7f, new[] { 0f, 4f, 7f }), (0f, new[] { 0f, 4f, 7f }), (-2f, new[] { 0f, 4f, 7f }), (0f, new[] { 0f, 4f, 7f }),
        };
        float[] pad = { 1f, 0.25f, 0.08f };
        int[] pattern = { 0, 1, 2, 3, 2, 1, 2, 3 };
        for (int b = 0; b < bars.Length; b++)
        {
            float t0 = b * bar;
            var (root, chord) = bars[b];
            // Pad: each chord tone as two slightly detuned voices.
            foreach (var c in chord)
            {
                float f = Synth.Note(root + c - 12f);
                Synth.Tone(buf, t0, bar - 0.3f, f, pad, 0.05f, 0.5f, 0.9f, wrap: true);
                Synth.Tone(buf, t0, bar - 0.3f, f * 1.004f, pad, 0.04f, 0.6f, 0.9f, wrap: true);
            }
            // Bass on beats one and three.
            Synth.Pluck(buf, t0, Synth.Note(root - 24f), 0.32f, 0.35f, true, 3, 0.4f);
            Synth.Pluck(buf, t0 + 2f * beat, Synth.Note(root - 24f + (b % 2 == 0 ? 7f : 0f)), 0.26f, 0.3f, true, 3, 0.4f);
            // Plucked arpeggio in eighths, up an octave, with a pentatonic turn at the end of every other bar.
            for (int e = 0; e < 8; e++)
            {
                int idx = pattern[e];
                float semis = idx < 3 ? chord[idx] : chord[0] + 12f;
                if (b % 2 == 1 && e == 7) semis = chord[2] + 2f;
                float swing = e % 2 == 1 ? 0.03f : 0f;
                Synth.Pluck(buf, t0 + e * beat / 2f + swing, Synth.Note(root + semis), e == 0 ? 0.2f : 0.15f, 0.22f, true, 5, 0.55f);
            }
            // Hand drums: a deep stroke on one and three, light taps between, a soft shaker.
            for (int q = 0; q < 4; q++)
            {
                float at = t0 + q * beat;
                if (q % 2 == 0) Synth.Drum(buf, at, 150f, 85f, 0.35f, 0.12f, 0.1f, ref seed, true);
                Synth.Drum(buf, at + beat * 0.5f, 520f, 480f, 0.09f, 0.04f, 0.5f, ref seed, true);
                if (q == 3) Synth.Drum(buf, at + beat * 0.75f, 540f, 500f, 0.06f, 0.03f, 0.5f, ref seed, true);
            }
        }
        // Shaker sixteenths, quiet.
        var bp = new Synth.BandPass();
        int sixteenth = Synth.Samples(beat / 4f);
        var shake = new float[sixteenth];
        for (int k = 0; k < sixteenth; k++) shake[k] = MathF.Exp(-k / (float)Rate / 0.018f) * 0.05f;
        for (int k = 0; k < buf.Length; k++)
        {
            int pos = k % sixteenth;
            float env = shake[pos] * ((k / sixteenth) % 2 == 0 ? 1f : 0.6f);
            buf[k] += bp.Step(Synth.Noise(ref seed), 7000f, 1.5f) * env;
        }
        return FinishLoop(buf, "music");
    }
}
