using Venomtail.Game.Content.Models;
using Venomtail.Game.Content.Sounds;
using Venomtail.Game.Content.Landscape;
using Xunit;

namespace Venomtail.Tests.Game.Content.Sounds;

/// <summary>The prey's own cries and the places' ambience loops.</summary>
public class CreatureSoundTests : EngineTest
{
    static double Rms(float[] s) { double sum = 0; foreach (var v in s) sum += v * v; return Math.Sqrt(sum / s.Length); }

    [Fact]
    public void Every_prey_kind_cries_with_a_voice_of_its_own()
    {
        var kinds = Enum.GetValues<PreyKind>();
        var cries = kinds.Select(k => Species.Get(k).Cry).ToList();
        Assert.Equal(kinds.Length, cries.Distinct().Count());
        foreach (var name in cries)
        {
            var s = SoundBank.Get(name)!.Samples;
            Assert.All(s, v => Assert.True(float.IsFinite(v) && v >= -1f && v <= 1f));
            Assert.True(Rms(s) > 0.02, $"{name} is too quiet");
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} clicks at an end");
            Assert.InRange(s.Length / 22050f, 0.2f, 1.2f);
        }
        // And they sound apart, not just by name: over the octaves from 125 Hz to 8 kHz, every two cries'
        // shares of energy differ by at least 3 dB somewhere, or their lengths by a fifth.
        var shape = cries.ToDictionary(n => n, n => Octaves(SoundBank.Get(n)!.Samples));
        for (int i = 0; i < cries.Count; i++)
            for (int j = i + 1; j < cries.Count; j++)
            {
                var (a, b) = (shape[cries[i]], shape[cries[j]]);
                float most = a.Zip(b, (x, y) => MathF.Abs(x - y)).Max();
                float la = SoundBank.Get(cries[i])!.Length, lb = SoundBank.Get(cries[j])!.Length;
                Assert.True(most >= 3f || MathF.Abs(la - lb) >= 0.2f * MathF.Max(la, lb), $"{cries[i]} and {cries[j]} sound alike ({most:0.0} dB at most)");
            }
    }

    /// <summary>Each octave band's share of the energy, in dB (bands centred on 125 Hz to 8 kHz).</summary>
    static float[] Octaves(float[] s)
    {
        var bands = new float[7];
        double all = 0;
        foreach (var v in s) all += v * v;
        for (int b = 0; b < bands.Length; b++)
        {
            float centre = 125f * MathF.Pow(2f, b);
            var f = new Synth.BandPass();
            double e = 0;
            foreach (var v in s) { float y = f.Step(v, centre, 1.41f); e += y * y; }
            bands[b] = (float)(10 * Math.Log10(e / all + 1e-12));
        }
        return bands;
    }

    [Fact]
    public void Each_place_has_a_quiet_seamless_ambience_loop()
    {
        foreach (var biome in Biome.All)
        {
            var clip = SoundBank.Get(biome.Ambience)!;
            Assert.True(SoundBank.IsLoop(biome.Ambience));
            var s = clip.Samples;
            Assert.InRange(clip.Length, 6f, 15f);
            double rms = Rms(s);
            Assert.InRange(rms, 0.01, 0.25);
            // Across the loop point the wave moves no more than it does anywhere else.
            float typical = 0f;
            for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= typical, $"{biome.Name}: the loop seam jumps");
        }
        Assert.Equal(Biome.All.Count, Biome.All.Select(b => b.Ambience).Distinct().Count());
    }
}
