namespace Venomtail.Game.Content.Sounds;

/// <summary>
/// The background sound of each place, a seamless loop: songbirds over a breeze in the village, insects,
/// frogs and calling birds in the jungle, a moaning wind and a hawk over the desert, gusts, a stream and an
/// eagle in the mountains. Quiet by design: it sits under the music and the creatures.
/// </summary>
public static class Ambience
{
    const int Rate = Synth.Rate;
    const float Loop = 9.6f;
    /// <summary>The extra made past the loop's end and folded back over its start, so the seam cannot click.</summary>
    const float Overlap = 0.6f;

    public static readonly string[] Names = { "ambVillage", "ambJungle", "ambDesert", "ambMountain" };

    public static bool IsAmbience(string name) => Array.IndexOf(Names, name) >= 0;

    public static float[]? Make(string name) => name switch
    {
        "ambVillage" => Village(),
        "ambJungle" => Jungle(),
        "ambDesert" => Desert(),
        "ambMountain" => Mountain(),
        _ => null,
    };

    static float[] NewBuffer() => new float[Synth.Samples(Loop + Overlap)];

    /// <summary>Cross-fades the overlap past the end into the start: the last sample runs on into the first.</summary>
    static float[] Seamless(float[] made, float peak)
    {
        int n = Synth.Samples(Loop), fade = made.Length - n;
        var loop = new float[n];
        Array.Copy(made, loop, n);
        for (int i = 0; i < fade && i < n; i++)
        {
            float w = i / (float)fade;
            loop[i] = made[i] * w + made[n + i] * (1f - w);
        }
        Synth.Normalize(loop, peak);
        return loop;
    }

    /// <summary>Filtered noise under a slow swell: wind, or with a high band, running water.</summary>
    static void Air(float[] buf, float low, float high, float gain, float swellHz, ref uint seed, float gusts = 0f)
    {
        var a = new Synth.BandPass(); var b = new Synth.BandPass();
        for (int k = 0; k < buf.Length; k++)
        {
            float t = k / (float)Rate;
            float swell = 0.65f + 0.35f * Synth.Sin(t * swellHz) + gusts * MathF.Max(0f, Synth.Sin(t * swellHz * 2.7f + 0.3f)) * Synth.Sin(t * 0.31f + 0.2f);
            float x = Synth.Noise(ref seed);
            float f = low + (high - low) * (0.5f + 0.5f * Synth.Sin(t * swellHz * 0.7f));
            buf[k] += (a.Step(x, f, 0.9f) + 0.5f * b.Step(x, f * 1.9f, 1.4f)) * swell * gain;
        }
    }

    /// <summary>A whistled call: a sine gliding along a pitch curve with a little warble.</summary>
    static void Call(float[] buf, float start, float length, Func<float, float> pitch, float gain, float warbleHz = 0f)
    {
        int s0 = Synth.Samples(start), n = Synth.Samples(length);
        double phase = 0;
        for (int k = 0; k < n; k++)
        {
            float u = k / (float)n, t = k / (float)Rate;
            float f = pitch(u) * (1f + (warbleHz > 0 ? 0.03f * Synth.Sin(t * warbleHz) : 0f));
            phase += f / Rate;
            float env = MathF.Sin(MathF.PI * u);
            Synth.Add(buf, s0 + k, (Synth.Sin(phase) + 0.25f * Synth.Sin(phase * 2)) * env * env * gain, false);
        }
    }

    static float[] Village()
    {
        var buf = NewBuffer();
        uint seed = 1201;
        Air(buf, 300f, 700f, 0.05f, 0.13f, ref seed);
        // Songbirds: short trills and chirps scattered through the loop.
        var rnd = new Random(1202);
        for (int i = 0; i < 16; i++)
        {
            float at = (float)rnd.NextDouble() * (Loop - 0.4f);
            float f0 = 2600f + (float)rnd.NextDouble() * 1800f;
            int notes = 2 + rnd.Next(4);
            for (int j = 0; j < notes; j++)
            {
                float up = rnd.NextDouble() < 0.5 ? 1f : -1f;
                Call(buf, at + j * 0.085f, 0.07f, u => f0 * (1f + up * 0.18f * u), 0.16f * (0.5f + (float)rnd.NextDouble() * 0.5f));
            }
        }
        return Seamless(buf, 0.5f);
    }

    static float[] Jungle()
    {
        var buf = NewBuffer();
        uint seed = 1301;
        Air(buf, 500f, 900f, 0.03f, 0.1f, ref seed);
        // Cicadas: a high band of noise pulsing fast, swelling and fading.
        var bp = new Synth.BandPass();
        for (int k = 0; k < buf.Length; k++)
        {
            float t = k / (float)Rate;
            float pulse = 0.5f + 0.5f * Synth.Sin(t * 42f);
            float swell = MathF.Max(0f, Synth.Sin(t * 0.21f + 0.1f));
            buf[k] += bp.Step(Synth.Noise(ref seed), 4600f, 3f) * pulse * pulse * swell * 0.22f;
        }
        var rnd = new Random(1302);
        // Frogs: low wooden croaks in pairs.
        for (int i = 0; i < 7; i++)
        {
            float at = (float)rnd.NextDouble() * (Loop - 0.5f);
            for (int j = 0; j < 2; j++) Synth.Drum(buf, at + j * 0.16f, 260f, 170f, 0.18f, 0.05f, 0.15f, ref seed);
        }
        // Calling birds: long whoops and falling whistles.
        for (int i = 0; i < 5; i++)
        {
            float at = (float)rnd.NextDouble() * (Loop - 1f);
            float f = 900f + (float)rnd.NextDouble() * 700f;
            if (i % 2 == 0) Call(buf, at, 0.5f, u => f * (1f + 0.5f * u), 0.14f, 18f);
            else { Call(buf, at, 0.22f, u => f * 2f * (1f - 0.25f * u), 0.12f); Call(buf, at + 0.28f, 0.22f, u => f * 1.8f * (1f - 0.25f * u), 0.1f); }
        }
        return Seamless(buf, 0.5f);
    }

    static float[] Desert()
    {
        var buf = NewBuffer();
        uint seed = 1401;
        // A low moaning wind that rises and falls in gusts.
        Air(buf, 220f, 650f, 0.12f, 0.17f, ref seed, gusts: 0.6f);
        // A hawk's thin descending scream, once.
        Call(buf, 3.1f, 1.1f, u => 2600f - 900f * u, 0.12f, 30f);
        return Seamless(buf, 0.5f);
    }

    static float[] Mountain()
    {
        var buf = NewBuffer();
        uint seed = 1501;
        Air(buf, 400f, 1200f, 0.1f, 0.11f, ref seed, gusts: 0.9f);
        // A stream somewhere below: steady, bright and faint.
        var bp = new Synth.BandPass();
        for (int k = 0; k < buf.Length; k++) buf[k] += bp.Step(Synth.Noise(ref seed), 2800f, 0.7f) * 0.05f;
        // An eagle's call: two rising yelps and a long fall.
        Call(buf, 5.2f, 0.25f, u => 1900f + 500f * u, 0.1f);
        Call(buf, 5.55f, 0.25f, u => 1950f + 500f * u, 0.1f);
        Call(buf, 5.9f, 0.9f, u => 2500f - 700f * u, 0.11f, 24f);
        return Seamless(buf, 0.5f);
    }
}
