/*
 * Feeds made-up signals through PeakLimiter and checks that loud ones stay under its ceiling,
 * quiet ones come out unchanged but late, and broken samples do no lasting harm. Process works in
 * place on a left and a right array, so tests that need the input afterwards keep a copy. The
 * ceiling is judged with TruePeak, which is itself checked first on a sine of known height.
 */
using Venomtail.Engine.Audio;
using Xunit;

namespace Venomtail.Tests.Engine.Audio;

/// <summary>The output's limiter and the true-peak meter it stands on.</summary>
public sealed class PeakLimiterTests
{
    const int Rate = 22050;

    [Fact]
    public void The_true_peak_is_found_between_the_samples()
    {
        // A sine at a quarter of the rate, sampled 45 degrees off its crests: every sample is at 0.707, the wave at 1.
        var s = new float[2204];
        // 2204 samples are 551 whole cycles of four, so the looped measurement meets no jump at
        // the seam.
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Sin(MathF.PI / 2f * i + MathF.PI / 4f);
        float sampled = s.Max(MathF.Abs);
        Assert.Equal(-3.01f, TruePeak.Db(sampled), 0.05f);
        Assert.Equal(0f, TruePeak.Db(new TruePeak(8).Of(s, loop: true)), 0.1f);
        Assert.Equal(0f, TruePeak.Db(new TruePeak(4).Of(s, loop: true)), 0.1f);
    }

    /// <summary>Loud overlaps of every kind: sharp fronts, steady tones, a square wave, noise, high tones between samples.</summary>
    public static TheoryData<string> Overlaps() => new() { "bursts", "square", "clicks", "high tone", "noise", "swell" };

    /// <summary>
    /// The random generator has a fixed seed, so a kind gives the same samples on each run. A name
    /// without a case here yields plain silence, so a new entry in Overlaps needs one.
    /// </summary>
    static float[] Signal(string kind)
    {
        // Two seconds of sound, then silence, so that what the limiter holds back comes out.
        int n = Rate * 2;
        var x = new float[n + Rate / 4];
        var rnd = new Random(5);
        switch (kind)
        {
            case "bursts":
                // Six tones starting at random moments, each near full scale: up to +15 dB summed.
                for (int b = 0; b < 6; b++)
                {
                    int at = rnd.Next(n / 2), len = Rate / 3;
                    float f = 200f + 3000f * (float)rnd.NextDouble();
                    for (int i = 0; i < len && at + i < n; i++) x[at + i] += 0.95f * MathF.Sin(MathF.Tau * f * i / Rate) * MathF.Exp(-i / (0.2f * Rate));
                }
                break;
            case "square":
                for (int i = 0; i < n; i++) x[i] = (i / 40) % 2 == 0 ? 1.8f : -1.8f;
                break;
            case "clicks":
                for (int i = 0; i < n; i += 997) x[i] = 3f;
                break;
            case "high tone":
                // 0.23 cycles a sample is close to a quarter of the rate, so crests of 1.6 often
                // fall between samples.
                for (int i = 0; i < n; i++) x[i] = 1.6f * MathF.Sin(MathF.Tau * 0.23f * i + 0.7f);
                break;
            case "noise":
                for (int i = 0; i < n; i++) x[i] = 2f * ((float)rnd.NextDouble() * 2f - 1f);
                break;
            case "swell":
                // The swell climbs evenly to 3 and passes full scale a third of the way in.
                for (int i = 0; i < n; i++) x[i] = 3f * i / n * MathF.Sin(MathF.Tau * 330f * i / Rate);
                break;
        }
        return x;
    }

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void No_overlap_passes_the_ceiling(string kind)
    {
        var lim = new PeakLimiter(Rate);
        var l = Signal(kind);
        var r = (float[])l.Clone();
        // The right channel is 4.4 dB lower, so the two channels are not measured as copies of
        // each other.
        for (int i = 0; i < r.Length; i++) r[i] *= 0.6f;
        lim.Process(l, r);
        var meter = new TruePeak(8);
        Assert.True(TruePeak.Db(meter.Of(l)) <= lim.CeilingDb + 0.1f, $"{kind}: left {TruePeak.Db(meter.Of(l)):0.00} dBTP");
        Assert.True(TruePeak.Db(meter.Of(r)) <= lim.CeilingDb + 0.1f, $"{kind}: right {TruePeak.Db(meter.Of(r)):0.00} dBTP");
        // Reduction is counted as negative decibels; this proves that the signal really made the
        // limiter work.
        Assert.True(lim.MaxReductionDb < -1f);
    }

    [Fact]
    public void Under_the_ceiling_the_sound_passes_untouched_only_later()
    {
        var lim = new PeakLimiter(Rate);
        var x = new float[Rate];
        // The level drops to a fifth and returns every 2500 samples, so a gain that moved with
        // loudness would show.
        for (int i = 0; i < x.Length; i++) x[i] = 0.5f * MathF.Sin(MathF.Tau * 1000f * i / Rate) * (i % 5000 < 2500 ? 1f : 0.2f);
        var l = (float[])x.Clone(); var r = (float[])x.Clone();
        lim.Process(l, r);
        // Compared exactly, so even a gain a hair below 1 fails; the first Latency samples are
        // left out.
        for (int i = lim.Latency; i < x.Length; i++) Assert.Equal(x[i - lim.Latency], l[i]);
        Assert.Equal(0f, lim.MaxReductionDb);
    }

    [Fact]
    public void A_sample_that_is_not_a_number_does_not_silence_the_mix()
    {
        var lim = new PeakLimiter(Rate);
        var l = new float[Rate / 2]; var r = new float[Rate / 2];
        for (int i = 0; i < l.Length; i++) l[i] = r[i] = 0.3f * MathF.Sin(i * 0.1f);
        l[100] = float.NaN; r[200] = float.PositiveInfinity;
        lim.Process(l, r);
        Assert.All(l, v => Assert.True(float.IsFinite(v)));
        // A sine may cross zero at one sample but not at two neighbours, hence either of the last
        // two will do.
        Assert.True(l[^1] != 0f || l[^2] != 0f);
        Assert.True(lim.Gain > 0.99f);
    }
}
