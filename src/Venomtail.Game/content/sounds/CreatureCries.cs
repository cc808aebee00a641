namespace Venomtail.Game.Content.Sounds;

/// <summary>
/// The prey's alarm calls, one per kind (the goat's bleat is the bank's "preyCry"): a deer's barked "mah", a
/// rabbit's thin squeal, a hen's clucks breaking into a squawk, a boar's grunts rising to a squeal.
/// </summary>
public static class CreatureCries
{
    const int Rate = Synth.Rate;

    public static readonly string[] Names = { "cryDeer", "cryRabbit", "cryHen", "cryBoar" };

    public static float[]? Make(string name) => name switch
    {
        "cryDeer" => Deer(),
        "cryRabbit" => Rabbit(),
        "cryHen" => Hen(),
        "cryBoar" => Boar(),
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
}
