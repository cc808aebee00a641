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
        "star1", "star2", "star3", "newBest", "coinTick",
    };

    static readonly HashSet<string> Loops = new() { "flute", "tension", "music" };
    static readonly Dictionary<string, AudioClip> Clips = new();
    /// <summary>Recipes being made on a worker; the first ask for one takes its samples (waiting if need be).</summary>
    static readonly Dictionary<string, Task<float[]?>> Making = new();
    /// <summary>The places' ambience and the prey's cries: not needed at start-up, so made on workers after it.</summary>
    static readonly string[] Later = Ambience.Names.Concat(CreatureCries.Names).ToArray();
    static readonly HashSet<string> Warned = new();

    public static bool IsLoop(string name) => Loops.Contains(name) || Ambience.IsAmbience(name);

    // Every clip being made on worker threads, from before the window opens (see Prepare).
    static Task? _early;
    static readonly object EarlyGate = new();

    /// <summary>
    /// Starts making every clip on worker threads at once, while the host opens its window, so the first
    /// scene's <see cref="LoadAll"/> only waits for what is not done yet. Safe to call more than once.
    /// </summary>
    public static void Prepare()
    {
        lock (EarlyGate) _early ??= Task.Run(() => MakeAll());
    }

    /// <summary>Waits for the early making, if there was one; the clips are this thread's to read after it.</summary>
    static void AwaitEarly()
    {
        Task? early;
        lock (EarlyGate) { early = _early; _early = null; }
        try { early?.Wait(); }
        catch (AggregateException e) { Log.Warning($"Sounds made early failed ({e.InnerException?.Message}); they are made now."); }
    }

    /// <summary>The clip of that name, made on first use; an unknown name logs a warning once and gives null.</summary>
    public static AudioClip? Get(string name)
    {
        AwaitEarly();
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
        AwaitEarly();
        return MakeAll();
    }

    static double MakeAll()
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
    public static void Clear()
    {
        AwaitEarly();
        Clips.Clear();
        Making.Clear();
    }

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
        _ => Balanced(CreatureCries.Make(name), name, false) ?? Balanced(Ambience.Make(name), name, true)
            ?? Balanced(RewardSounds.Make(name), name, false),
    };

    /// <summary>
    /// Loudness of each clip in the mix, in LUFS (see <see cref="Loudness"/>): the one place the balance is set.
    /// The game plays every cue at full volume, so this is how loud it is heard: the cues within 6 dB of each
    /// other (the capture, the win and the alarm on top, a click at the bottom), the beds under them.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, float> Targets = new Dictionary<string, float>
    {
        // Cues.
        ["bite"] = -14.5f, ["win"] = -14.5f, ["warning"] = -14.5f, ["strike"] = -15f, ["aww"] = -15f,
        ["hiss"] = -16f, ["whoosh"] = -16f, ["coins"] = -16f, ["fail"] = -16.5f, ["preyCry"] = -16f,
        ["snatch"] = -17f, ["handIn"] = -18f, ["click"] = -19.5f,
        // The win panel's celebration, over the fanfare: the stars as loud as the coins, each coin's clink a click.
        ["star1"] = -16f, ["star2"] = -16f, ["star3"] = -15.5f, ["newBest"] = -16f, ["coinTick"] = -19.5f,
        // Beds and loops.
        ["flute"] = -17f, ["tension"] = -20f, ["music"] = -21f, ["tableMusic"] = -21f,
    };

    /// <summary>Loudness of the places' ambience loops, under the music.</summary>
    public const float AmbienceLoudness = -27f;

    /// <summary>The loudness a clip of that name is made to: its own target, a cry the goat's, an ambience under the music.</summary>
    public static float TargetOf(string name)
        => Targets.TryGetValue(name, out var t) ? t : Ambience.IsAmbience(name) ? AmbienceLoudness : Targets["preyCry"];

    /// <summary>
    /// The one way every clip is finished: brought to its loudness (<see cref="TargetOf"/>) with its true
    /// peak under <see cref="Loudness.ClipCeilingDb"/>; a one-shot is then faded in and out so that it starts
    /// and stops in silence, a loop is left whole (its ends already meet).
    /// </summary>
    public static float[] Balance(float[] buf, string name, bool loop, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        Loudness.Normalize(buf, Rate, TargetOf(name), wholeClip: loop);
        if (!loop) Synth.FadeEnds(buf, fadeIn, fadeOut);
        return buf;
    }

    static float[]? Balanced(float[]? buf, string name, bool loop) => buf == null ? null : Balance(buf, name, loop, 0.003f, 0.02f);

    static float[] Finish(float[] buf, string name, float fadeIn = 0.002f, float fadeOut = 0.01f) => Balance(buf, name, false, fadeIn, fadeOut);

    static float[] FinishLoop(float[] buf, string name) => Balance(buf, name, true);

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

    /// <summary>
    /// A bite: the snap of the jaws, the thump of the chomp under it, then a dense crunch that dies away, where
    /// most of its loudness lies (a crunch carries on small speakers; a lone crack only peaks).
    /// </summary>
    static float[] Bite()
    {
        var buf = new float[Synth.Samples(0.32f)];
        uint seed = 101;
        Snap(buf, 0f, ref seed, 0.3f);
        Chomp(buf, 0.012f, ref seed, 0.7f);
        Crunch(buf, 0.02f, 0.24f, 48, 1.2f, ref seed);
        return Finish(buf, "bite");
    }

    /// <summary>The body of a bite: a low-mid knock of noise and a short falling thump.</summary>
    static void Chomp(float[] buf, float start, ref uint seed, float gain)
    {
        int s0 = Synth.Samples(start), n = Synth.Samples(0.07f);
        var bp = new Synth.BandPass();
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)Rate;
            float env = MathF.Min(1f, t / 0.003f) * MathF.Exp(-t / 0.025f);
            Synth.Add(buf, s0 + k, bp.Step(Synth.Noise(ref seed), 700f - 2000f * t, 1.3f) * env * 1.6f * gain, false);
        }
        Synth.Drum(buf, start, 220f, 110f, 0.45f * gain, 0.03f, 0.2f, ref seed);
    }

    /// <summary>Grains of crackle scattered over a stretch, each a short burst of bright noise, thinning out.</summary>
    static void Crunch(float[] buf, float start, float length, int grains, float gain, ref uint seed)
    {
        var bp = new Synth.BandPass();
        int len = Synth.Samples(0.012f);
        for (int g = 0; g < grains; g++)
        {
            float u = g / (float)grains;
            float at = start + length * u + (Synth.Noise(ref seed) * 0.5f + 0.5f) * length / grains;
            float amp = gain * (0.55f + 0.45f * (Synth.Noise(ref seed) * 0.5f + 0.5f)) * MathF.Exp(-u * 2f);
            float centre = 1500f + 1600f * (Synth.Noise(ref seed) * 0.5f + 0.5f);
            int s0 = Synth.Samples(at);
            for (int k = 0; k < len; k++)
            {
                float e = MathF.Sin(MathF.PI * k / (len - 1));
                Synth.Add(buf, s0 + k, bp.Step(Synth.Noise(ref seed), centre, 1.1f) * amp * e, false);
            }
        }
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
        // The lunge through the air, then the jaws closing on it.
        var buf = new float[Synth.Samples(0.5f)];
        uint seed = 202;
        Swoosh(buf, 0f, 0.3f, 350f, 2200f, 1.6f, ref seed);
        Snap(buf, 0.27f, ref seed, 0.5f);
        Chomp(buf, 0.28f, ref seed, 0.7f);
        Crunch(buf, 0.29f, 0.12f, 24, 0.8f, ref seed);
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

    /// <summary>
    /// A control's click: a bright wooden tock that rings for a moment, so that it is heard as surely as the
    /// longer cues and not only as a tick (its loudness is its energy, and a shorter one would have to peak higher).
    /// </summary>
    static float[] Click()
    {
        var buf = new float[Synth.Samples(0.095f)];
        for (int k = 0; k < buf.Length; k++)
        {
            float t = k / (float)Rate;
            float attack = MathF.Min(1f, t / 0.0008f);
            buf[k] = attack * (Synth.Sin(t * 2100f) * MathF.Exp(-t / 0.022f) + Synth.Sin(t * 3400f) * 0.25f * MathF.Exp(-t / 0.008f)
                + Synth.Sin(t * 700f) * 0.3f * MathF.Exp(-t / 0.012f));
        }
        return Finish(buf, "click", 0.0005f, 0.01f);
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
    /// The chase: a tense, trembling string cluster in the middle of the range over a beating drone an octave
    /// up from the bottom, a high ostinato of two notes a semitone apart pulsing in sixteenths, and a
    /// heartbeat whose knock is bright enough to be heard on any speaker. Most of it is above 250 Hz.
    /// </summary>
    static float[] Tension()
    {
        const float loop = 4f;
        var buf = new float[Synth.Samples(loop)];
        uint seed = 707;
        float f1 = Synth.LoopFrequency(110f, loop), f2 = Synth.LoopFrequency(110.75f, loop);
        float[] saw = { 1f, 0.5f, 0.33f, 0.25f, 0.2f, 0.16f, 0.14f, 0.12f };
        // A3 under A4, B-flat 4 and E5: a semitone rub and a tritone, bowed with a fast tremolo.
        float[] cluster = { Synth.LoopFrequency(220f, loop), Synth.LoopFrequency(440f, loop), Synth.LoopFrequency(466.2f, loop), Synth.LoopFrequency(659.3f, loop) };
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
                for (int h = 0; h < bow.Length && cluster[c] * (h + 1) < Synth.MaxFrequency; h++)
                    strings += bow[h] * Synth.Sin(cluster[c] * t * (h + 1) + c * 0.31f) * (c == 0 ? 0.5f : 1f);
            float tremolo = 0.55f + 0.45f * Synth.Sin(trem * t);
            buf[k] = v * 0.012f * swell + strings * 0.085f * tremolo * (0.8f + 0.2f * Synth.Sin(2f * t / loop));
        }
        // The ostinato: B5 and C6 in turn, a sixteenth each (four beats a second), short and glassy.
        float[] glass = { 1f, 0f, 0.2f, 0f, 0.08f };
        for (int i = 0; i < 64; i++)
            Synth.Tone(buf, i * loop / 64f, 0.035f, Synth.Note(i % 2 == 0 ? 14f : 15f), glass, i % 4 == 0 ? 0.07f : 0.045f, 0.004f, 0.04f, true);
        // Lub-dub on each beat, four in the loop, with a bright knock on the lub.
        var bp = new Synth.BandPass();
        for (int b = 0; b < 4; b++)
        {
            Synth.Drum(buf, b * 1f, 120f, 60f, 0.16f, 0.08f, 0.15f, ref seed, wrap: true);
            Synth.Drum(buf, b * 1f + 0.22f, 110f, 55f, 0.11f, 0.07f, 0.1f, ref seed, wrap: true);
            int s0 = Synth.Samples(b * 1f), n = Synth.Samples(0.04f);
            for (int k = 0; k < n; k++)
                Synth.Add(buf, s0 + k, bp.Step(Synth.Noise(ref seed), 1300f, 1.6f) * 0.9f * MathF.Sin(MathF.PI * k / n) * MathF.Exp(-k / (float)n * 3f), true);
        }
        return FinishLoop(buf, "tension");
    }

    /// <summary>
    /// The background loop: eight bars at 90 beats a minute (about 21 s) of a soft, breathy lead singing a
    /// tune in D major over a pad and a plucked arpeggio in the middle of the range, a light bass and hand
    /// drums. Most of it sits above 250 Hz, where a laptop's speakers play; the bass is there to be felt on
    /// bigger ones. Everything is written with wrap-round, so the end flows into the start.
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
        float[] pad = { 1f, 0.3f, 0.12f, 0.05f };
        int[] pattern = { 0, 1, 2, 3, 2, 1, 2, 3 };
        for (int b = 0; b < bars.Length; b++)
        {
            float t0 = b * bar;
            var (root, chord) = bars[b];
            // Pad: each chord tone around middle C, as two slightly detuned voices.
            foreach (var c in chord)
            {
                float f = Synth.Note(root + c);
                Synth.Tone(buf, t0, bar - 0.3f, f, pad, 0.028f, 0.5f, 0.9f, wrap: true);
                Synth.Tone(buf, t0, bar - 0.3f, f * 1.004f, pad, 0.022f, 0.6f, 0.9f, wrap: true);
            }
            // Bass on beats one and three, light, with enough overtones to be heard on a small speaker.
            Synth.Pluck(buf, t0, Synth.Note(root - 12f), 0.13f, 0.3f, true, 6, 0.6f);
            Synth.Pluck(buf, t0 + 2f * beat, Synth.Note(root - 12f + (b % 2 == 0 ? 7f : 0f)), 0.1f, 0.26f, true, 6, 0.6f);
            // Plucked arpeggio in eighths, an octave over the pad, with a turn at the end of every other bar.
            for (int e = 0; e < 8; e++)
            {
                int idx = pattern[e];
                float semis = idx < 3 ? chord[idx] : chord[0] + 12f;
                if (b % 2 == 1 && e == 7) semis = chord[2] + 2f;
                float swing = e % 2 == 1 ? 0.03f : 0f;
                Synth.Pluck(buf, t0 + e * beat / 2f + swing, Synth.Note(root + semis + 12f), e == 0 ? 0.075f : 0.055f, 0.2f, true, 5, 0.5f);
            }
            // Hand drums: a soft deep stroke on one, a ringing open stroke on three, light taps between, a shaker.
            for (int q = 0; q < 4; q++)
            {
                float at = t0 + q * beat;
                if (q == 0) Synth.Drum(buf, at, 170f, 100f, 0.1f, 0.1f, 0.15f, ref seed, true);
                if (q == 2) Synth.Drum(buf, at, 1150f, 1050f, 0.05f, 0.07f, 0.25f, ref seed, true);
                Synth.Drum(buf, at + beat * 0.5f, 620f, 560f, 0.05f, 0.035f, 0.5f, ref seed, true);
                if (q == 3) Synth.Drum(buf, at + beat * 0.75f, 660f, 600f, 0.035f, 0.03f, 0.5f, ref seed, true);
            }
        }
        // The tune: (semitones from A4, beats), one bar of four beats per chord.
        (float note, float beats)[][] tune =
        {
            new[] { (9f, 1f), (7f, 0.5f), (5f, 0.5f), (7f, 1f), (0f, 1f) },
            new[] { (4f, 1.5f), (7f, 0.5f), (4f, 1f), (0f, 1f) },
            new[] { (2f, 1f), (5f, 1f), (9f, 1f), (7f, 1f) },
            new[] { (5f, 2f), (2f, 1f), (-2f, 1f) },
            new[] { (12f, 1f), (9f, 0.5f), (7f, 0.5f), (9f, 1f), (5f, 1f) },
            new[] { (7f, 1f), (4f, 1f), (7f, 1f), (12f, 1f) },
            new[] { (14f, 1.5f), (12f, 0.5f), (9f, 1f), (7f, 1f) },
            new[] { (7f, 1f), (4f, 1f), (0f, 2f) },
        };
        float[] lead = { 1f, 0.32f, 0.14f, 0.06f, 0.03f };
        for (int b = 0; b < tune.Length; b++)
        {
            float at = b * bar;
            foreach (var (note, beats) in tune[b])
            {
                float len = beats * beat;
                Synth.Tone(buf, at, len * 0.9f, Synth.Note(note), lead, 0.1f, 0.035f, 0.18f, true, 5f, 0.004f);
                at += len;
            }
        }
        // Shaker sixteenths, quiet.
        var bp = new Synth.BandPass();
        int sixteenth = Synth.Samples(beat / 4f);
        var shake = new float[sixteenth];
        for (int k = 0; k < sixteenth; k++) shake[k] = MathF.Exp(-k / (float)Rate / 0.018f) * 0.035f;
        for (int k = 0; k < buf.Length; k++)
        {
            int pos = k % sixteenth;
            float env = shake[pos] * ((k / sixteenth) % 2 == 0 ? 1f : 0.6f);
            buf[k] += bp.Step(Synth.Noise(ref seed), 7000f, 1.5f) * env;
        }
        return FinishLoop(buf, "music");
    }
}
