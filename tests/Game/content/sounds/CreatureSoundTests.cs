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
        var kinds = new[] { PreyKind.Goat, PreyKind.Deer, PreyKind.Rabbit, PreyKind.Hen, PreyKind.Boar };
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
