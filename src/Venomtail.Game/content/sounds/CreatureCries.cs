namespace Venomtail.Game.Content.Sounds;

/// <summary>
/// The prey's alarm calls, one per kind (the goat's bleat is the bank's "preyCry"): a deer's barked "mah", a
/// rabbit's thin squeal, a hen's clucks breaking into a squawk, a boar's grunts rising to a squeal, a cow's
/// startled "mm-OOH", a camel's gurgling groan and a yak's deep, breathy grunts. The big animals' voices are
/// low, but their resonances sit in the middle of the range, where a small speaker still plays them.
/// </summary>
public static class CreatureCries
{
    const int Rate = Synth.Rate;

    public static readonly string[] Names = { "cryDeer", "cryRabbit", "cryHen", "cryBoar", "cryCow", "cryCamel", "cryYak" };

    public static float[]? Make(string name) => name switch
    {
        "cryDeer" => Deer(),
        "cryRabbit" => Rabbit(),
        "cryHen" => Hen(),
        "cryBoar" => Boar(),
        "cryCow" => Cow(),
        "cryCamel" => Camel(),
        "cryYak" => Yak(),
        _ => null,
    };

    /// <summary>A voiced call: a buzzy source of <paramref name="harmonics"/> partials along a pitch curve,
    /// shaped by vowel resonances, under an envelope.</summary>
    static void Voice(float[] buf, float start, float length, Func<float, float> pitch, float[] formants, float[] widths,
        int harmonics, float gain, float attack, float release, float roughness, ref uint seed)
    {
        int s0 = Synth.Samples(start), n = Synth.Samples(length);
        double phase = 0;
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)Rate;
            float f = pitch(t / length) * (1f + roughness * 0.04f * Synth.Noise(ref seed));
            phase += f / Rate;
            float env = Synth.ASR(t, length - release, attack, release);
            float v = 0f;
            for (int h = 1; h <= harmonics; h++)
            {
                float hf = f * h;
                if (hf > Rate * 0.45f) break;
                float g = 0.1f / h;
                for (int m = 0; m < formants.Length; m++)
                {
                    float d = (hf - formants[m]) / widths[m];
                    g += 1f / (1f + d * d) / (m + 1);
                }
                v += g * Synth.Sin(phase * h) / MathF.Sqrt(h);
            }
            v += roughness * 0.3f * Synth.Noise(ref seed) * env;
            Synth.Add(buf, s0 + k, v * env * gain, false);
        }
    }

    static float[] Finish(float[] buf, float peak)
    {
        Synth.Normalize(buf, peak);
        Synth.FadeEnds(buf, 0.003f, 0.02f);
        return buf;
    }

    static float[] Deer()
    {
        var buf = new float[Synth.Samples(0.7f)];
        uint seed = 911;
        // Two sharp, nasal barks, the second a little lower.
        Voice(buf, 0f, 0.26f, u => 820f - 260f * u, new[] { 900f, 1700f, 3000f }, new[] { 160f, 260f, 400f }, 14, 1f, 0.01f, 0.08f, 0.6f, ref seed);
        Voice(buf, 0.34f, 0.24f, u => 740f - 240f * u, new[] { 850f, 1600f, 2900f }, new[] { 160f, 260f, 400f }, 14, 0.8f, 0.01f, 0.08f, 0.6f, ref seed);
        return Finish(buf, 0.8f);
    }

    static float[] Rabbit()
    {
        var buf = new float[Synth.Samples(0.5f)];
        uint seed = 922;
        // A thin, shaky squeal high up, with breath in it.
        Voice(buf, 0f, 0.42f, u => 1500f + 700f * MathF.Sin(u * MathF.PI) + 60f * MathF.Sin(u * 70f), new[] { 2200f, 3600f }, new[] { 500f, 700f }, 6, 1f, 0.02f, 0.12f, 0.5f, ref seed);
        return Finish(buf, 0.7f);
    }

    static float[] Hen()
    {
        var buf = new float[Synth.Samples(0.95f)];
        uint seed = 933;
        float[] f = { 700f, 1300f, 2800f }, w = { 140f, 220f, 380f };
        // Buk, buk, buk... then the rising "ba-GAWK".
        for (int i = 0; i < 3; i++)
            Voice(buf, i * 0.12f, 0.07f, u => 420f + 60f * u, f, w, 10, 0.7f, 0.004f, 0.03f, 0.3f, ref seed);
        Voice(buf, 0.42f, 0.1f, u => 480f + 120f * u, f, w, 10, 0.8f, 0.005f, 0.03f, 0.3f, ref seed);
        Voice(buf, 0.55f, 0.34f, u => 620f + 340f * MathF.Min(1f, u * 3f) - 120f * u, new[] { 850f, 1500f, 3000f }, new[] { 180f, 260f, 420f }, 12, 1f, 0.01f, 0.12f, 0.45f, ref seed);
        return Finish(buf, 0.8f);
    }

    static float[] Boar()
    {
        var buf = new float[Synth.Samples(0.9f)];
        uint seed = 944;
        // Deep snorting grunts...
        for (int i = 0; i < 2; i++)
            Voice(buf, i * 0.16f, 0.12f, u => 110f - 20f * u, new[] { 400f, 900f }, new[] { 120f, 220f }, 24, 0.9f, 0.005f, 0.05f, 1.4f, ref seed);
        // ...that break into a harsh squeal.
        Voice(buf, 0.36f, 0.5f, u => 520f + 620f * MathF.Min(1f, u * 2.2f) - 200f * MathF.Max(0f, u - 0.6f), new[] { 1100f, 2200f, 3300f }, new[] { 260f, 380f, 520f }, 16, 1f, 0.02f, 0.14f, 1.1f, ref seed);
        return Finish(buf, 0.8f);
    }

    static float[] Cow()
    {
        var buf = new float[Synth.Samples(1.1f)];
        uint seed = 955;
        // A closed "mm" that opens into a long, falling "ooh": the resonances move up as the mouth opens.
        Voice(buf, 0f, 0.22f, u => 130f + 25f * u, new[] { 320f, 1100f }, new[] { 90f, 200f }, 30, 0.6f, 0.04f, 0.05f, 0.25f, ref seed);
        Voice(buf, 0.16f, 0.88f, u => 165f + 25f * MathF.Sin(u * MathF.PI) - 35f * u, new[] { 560f, 980f, 2400f }, new[] { 130f, 180f, 350f }, 40, 1f, 0.06f, 0.3f, 0.3f, ref seed);
        return Finish(buf, 0.8f);
    }

    static float[] Camel()
    {
        var buf = new float[Synth.Samples(1.0f)];
        uint seed = 966;
        // A rough, gargled groan: a low voice wobbling fast (the gurgle), rising then sinking, with a throaty rasp.
        int n = buf.Length;
        var v = new float[n];
        Voice(v, 0f, 0.95f, u => 190f + 60f * MathF.Sin(u * MathF.PI * 1.2f) - 30f * u, new[] { 650f, 1250f, 2700f }, new[] { 180f, 260f, 420f }, 36, 1f, 0.05f, 0.25f, 1.3f, ref seed);
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)Rate;
            float gurgle = 0.55f + 0.45f * MathF.Abs(Synth.Sin(t * 23f + 0.3f * Synth.Sin(t * 3f)));
            buf[k] = v[k] * gurgle;
        }
        return Finish(buf, 0.8f);
    }

    static float[] Yak()
    {
        var buf = new float[Synth.Samples(0.9f)];
        uint seed = 977;
        // Three deep, breathy grunts, the last one longest.
        float[] at = { 0f, 0.2f, 0.42f }, len = { 0.14f, 0.15f, 0.4f };
        for (int i = 0; i < at.Length; i++)
            Voice(buf, at[i], len[i], u => 95f - 15f * u + (i == 2 ? 20f * MathF.Sin(u * MathF.PI) : 0f), new[] { 480f, 1450f, 2900f }, new[] { 140f, 260f, 450f }, 48,
                i == 2 ? 1f : 0.8f, 0.01f, i == 2 ? 0.15f : 0.06f, 1.6f, ref seed);
        return Finish(buf, 0.8f);
    }
}
