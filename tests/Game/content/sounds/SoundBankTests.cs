using Venomtail.Engine.Audio;
using Venomtail.Engine.Platform;
using Venomtail.Game.Content.Sounds;
using Xunit;

namespace Venomtail.Tests.Game.Content.Sounds;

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
        Assert.True(Math.Sqrt(sum / s.Length) > 0.02, "too quiet");
        // One-shots start and stop in silence; loops run on into their own start.
        if (!SoundBank.IsLoop(name)) Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f);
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
        Assert.True(seam <= typical, $"seam jump {seam}, largest step {typical}");
    }

    [Theory]
    [InlineData("flute")]
    [InlineData("music")]
    [InlineData("tension")]
    public void Loops_are_not_faded_at_their_ends(string name)
    {
        var s = SoundBank.Get(name)!.Samples;
        double Rms(int from, int n) { double e = 0; for (int i = from; i < from + n; i++) e += s[i] * s[i]; return Math.Sqrt(e / n); }
        int edge = 22050 * 6 / 1000;
        double whole = Rms(0, s.Length);
        // No dip at the loop point: the sound there is as full as it is on average.
        Assert.True(Rms(0, edge) + Rms(s.Length - edge, edge) > 0.5 * whole, $"the ends of '{name}' are faded");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_has_the_loudness_it_should_have_in_the_mix(string name)
    {
        var clip = SoundBank.Get(name)!;
        float loud = Loudness.Of(clip.Samples, clip.Frequency, SoundBank.IsLoop(name));
        Assert.InRange(loud, SoundBank.Targets[name] - 1f, SoundBank.Targets[name] + 0.5f);
    }

    [Fact]
    public void The_capture_is_heard_over_the_prey_and_the_fail_jingle_under_the_win()
    {
        float L(string n) => Loudness.Of(SoundBank.Get(n)!.Samples, 22050, SoundBank.IsLoop(n));
        Assert.True(L("bite") > L("preyCry") + 1f, $"bite {L("bite")} dB, cry {L("preyCry")} dB");
        Assert.True(L("fail") < L("win") - 1.5f, $"fail {L("fail")} dB, win {L("win")} dB");
        // Loudness follows what the ear hears: a full-scale 1 kHz tone beats a full-scale 40 Hz one.
        float Tone(float f) { var b = new float[22050]; for (int i = 0; i < b.Length; i++) b[i] = MathF.Sin(MathF.Tau * f * i / 22050f); return Loudness.Of(b, 22050); }
        Assert.True(Tone(1000f) > Tone(40f) + 3f);
        Assert.InRange(Tone(1000f), -3.5f, -2.5f);
    }

    [Fact]
    public void The_chase_tension_is_mostly_above_what_small_speakers_cannot_play()
    {
        var s = SoundBank.Get("tension")!.Samples;
        // Energy above 250 Hz: a second-order high-pass, run twice round the loop.
        double w = MathF.Tau * 250f / 22050f, cs = Math.Cos(w), alpha = Math.Sin(w) / (2 * 0.707);
        double b0 = (1 + cs) / 2 / (1 + alpha), b1 = -(1 + cs) / (1 + alpha), a1 = -2 * cs / (1 + alpha), a2 = (1 - alpha) / (1 + alpha);
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0, high = 0, all = 0;
        for (int pass = 0; pass < 2; pass++)
            foreach (var x in s)
            {
                double y = b0 * x + b1 * x1 + b0 * x2 - a1 * y1 - a2 * y2;
                x2 = x1; x1 = x; y2 = y1; y1 = y;
                if (pass == 1) { high += y * y; all += x * x; }
            }
        Assert.True(high / all > 0.3, $"only {high / all:P0} of the tension is above 250 Hz");
    }

    [Fact]
    public void A_bell_leaves_out_the_partials_the_rate_cannot_carry()
    {
        // A 5 kHz bell: its third and fourth partials (27 and 44.7 kHz) would fold back to about 4.9 kHz and 550 Hz.
        var buf = new float[22050];
        Synth.Bell(buf, 0f, 5000f, 1f, 0.5f);
        double Power(float f) { double re = 0, im = 0; for (int i = 0; i < buf.Length; i++) { re += buf[i] * Math.Cos(2 * Math.PI * f * i / 22050); im += buf[i] * Math.Sin(2 * Math.PI * f * i / 22050); } return re * re + im * im; }
        Assert.True(Power(550f) < Power(5000f) * 1e-4, "a folded-back partial at 550 Hz");
        Assert.All(Synth.BellRatios, r => Assert.True(r > 0));
    }

    [Fact]
    public void Clips_are_the_same_on_every_run_made_one_by_one_or_side_by_side()
    {
        SoundBank.Clear();
        var one = SoundBank.Names.ToDictionary(n => n, n => SoundBank.Get(n)!.Samples);
        SoundBank.Clear();
        SoundBank.LoadAll();
        foreach (var n in SoundBank.Names) Assert.Equal(one[n], SoundBank.Get(n)!.Samples);
    }

    [Fact]
    public void Short_sounds_are_short_and_the_bite_is_sharper_than_the_hiss()
    {
        Assert.True(SoundBank.Get("click")!.Length < 0.1f);
        Assert.True(SoundBank.Get("bite")!.Length < 0.5f);
        // The bite'S energy sits in its first tenth of A second; the hiss holds on.
        float Early(AudioClip c) { double e = 0, all = 0; for (int i = 0; i < c.Samples.Length; i++) { double v = c.Samples[i] * c.Samples[i]; all += v; if (i < 2205) e += v; } return (float)(e / all); }
        Assert.True(Early(SoundBank.Get("bite")!) > 0.6f);
        Assert.True(Early(SoundBank.Get("hiss")!) < 0.3f);
    }

    [Fact]
    public void An_unknown_sound_warns_once_and_gives_nothing()
    {
        var lines = new List<string>();
        Action<string> collect = lines.Add;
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
        SoundBank.Clear();
        Assert.True(SoundBank.LoadAll() > 0);
        foreach (var n in SoundBank.Names) Assert.NotNull(SoundBank.Get(n));
    }

    [Theory]
    [InlineData("ambJungle")]
    [InlineData("ambMountain")]
    [InlineData("cryBoar")]
    public void The_sounds_made_on_workers_after_start_up_are_the_ones_made_on_request(string name)
    {
        SoundBank.Clear();
        var asked = SoundBank.Get(name)!.Samples;
        SoundBank.Clear();
        SoundBank.LoadAll();
        var made = SoundBank.Get(name)!;
        Assert.Equal(name, made.Name);
        Assert.Equal(asked, made.Samples);
        Assert.Same(made, SoundBank.Get(name));
    }
}
