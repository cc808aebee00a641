/*
 * Checks the clips that SoundBank hands out by measuring their samples: level, range, silent ends,
 * loop seams and where the energy lies. The bank is shared static state that keeps its clips
 * between calls, so tests that need them made anew call Clear first.
 */
using Venomtail.Engine.Audio;
using Venomtail.Engine.Platform;
using Venomtail.Game.Content.Sounds;
using Xunit;

namespace Venomtail.Tests.Content;

public class SoundBankTests : EngineTest
{
    public static TheoryData<string> Names()
    {
        var d = new TheoryData<string>();
        foreach (var n in SoundBank.Names) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_is_audible_in_range_and_starts_and_ends_in_silence(string name)
    {
        var clip = SoundBank.Get(name)!;
        Assert.Equal(name, clip.Name);
        Assert.Equal(22050, clip.Frequency);
        var s = clip.Samples;
        double sum = 0;
        foreach (var v in s)
        {
            Assert.True(float.IsFinite(v));
            Assert.InRange(v, -1f, 1f);
            sum += v * v;
        }
        // The root mean square of the samples, a measure of loudness over the whole clip. A steady
        // sine with a peak of 0.03 has about 0.021 and just passes.
        Assert.True(Math.Sqrt(sum / s.Length) > 0.02, "too quiet");
        // A clip that began or ended well away from zero would be heard as a click.
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f);
        // A second request must return the same object, not an equal copy made again.
        Assert.Same(clip, SoundBank.Get(name));
    }

    [Theory]
    [InlineData("flute", 6f, 8f)]
    [InlineData("music", 16f, 30f)]
    [InlineData("tension", 2f, 10f)]
    public void Loops_have_their_length_and_no_seam(string name, float min, float max)
    {
        var clip = SoundBank.Get(name)!;
        Assert.True(SoundBank.IsLoop(name));
        Assert.InRange(clip.Length, min, max);
        // Across the Loop Point the wave moves no more than it does anywhere else.
        var s = clip.Samples;
        float seam = MathF.Abs(s[0] - s[^1]);
        float typical = 0f;
        for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        // The jump from the last sample back to the first is held against the clip's own largest
        // step, so a smooth, quiet loop gets a stricter limit than a rough one.
        Assert.True(seam <= typical, $"seam jump {seam}, largest step {typical}");
    }

    [Fact]
    public void Clips_are_the_same_on_every_run_made_one_by_one_or_side_by_side()
    {
        SoundBank.Clear();
        var one = SoundBank.Names.ToDictionary(n => n, n => SoundBank.Get(n)!.Samples);
        SoundBank.Clear();
        SoundBank.LoadAll();
        // The first arrays stay in the dictionary after Clear, so two separate makings are
        // compared sample by sample, with no tolerance.
        foreach (var n in SoundBank.Names) Assert.Equal(one[n], SoundBank.Get(n)!.Samples);
    }

    [Fact]
    public void Short_sounds_are_short_and_the_bite_is_sharper_than_the_hiss()
    {
        Assert.True(SoundBank.Get("click")!.Length < 0.1f);
        Assert.True(SoundBank.Get("bite")!.Length < 0.5f);
        // The bite'S energy sits in its first tenth of A second; the hiss holds on.
        float Early(AudioClip c) { double e = 0, all = 0; for (int i = 0; i < c.Samples.Length; i++) { double v = c.Samples[i] * c.Samples[i]; all += v; if (i < 2205) e += v; } return (float)(e / all); }
        // At 22050 samples a second, 2205 samples are 0.1 s. Energy spread evenly over a
        // one-second clip would give 0.1, and a clip shorter than 0.1 s gives 1.
        Assert.True(Early(SoundBank.Get("bite")!) > 0.6f);
        Assert.True(Early(SoundBank.Get("hiss")!) < 0.3f);
    }

    [Fact]
    public void An_unknown_sound_warns_once_and_gives_nothing()
    {
        var lines = new List<string>();
        Action<string> collect = lines.Add;
        // The log event is static and outlives the test, so the handler is removed in the finally
        // block even when an assertion fails.
        Log.LineWritten += collect;
        try
        {
            Assert.Null(SoundBank.Get("trumpet"));
            Assert.Null(SoundBank.Get("trumpet"));
        }
        finally { Log.LineWritten -= collect; }
        Assert.Single(lines, l => l.Contains("trumpet"));
    }

    [Fact]
    public void LoadAll_makes_every_clip_and_reports_its_time()
    {
        // Without this, clips kept from earlier tests could leave LoadAll with nothing to make or
        // time.
        SoundBank.Clear();
        SoundBank.LoadAll();
        Assert.True(SoundBank.LastLoadMilliseconds > 0);
        foreach (var n in SoundBank.Names) Assert.NotNull(SoundBank.Get(n));
    }
}
