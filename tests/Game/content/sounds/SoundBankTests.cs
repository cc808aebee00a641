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
        // Across the loop point the wave moves no more than it does anywhere else.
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

    /// <summary>Every clip the game plays: the bank's, the prey's cries, the places' ambience and the bite mode's.</summary>
    public static TheoryData<string> AllClips()
    {
        var d = new TheoryData<string>();
        foreach (var n in SoundBank.Names.Concat(CreatureCries.Names).Concat(Ambience.Names).Concat(BiteSounds.Names)) d.Add(n);
        return d;
    }

    static AudioClip Clip(string name) => (BiteSounds.Get(name) ?? SoundBank.Get(name))!;
    static bool IsLoop(string name) => SoundBank.IsLoop(name) || name == "tableMusic";

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_is_balanced_the_same_way_and_leaves_headroom(string name)
    {
        var clip = Clip(name);
        float loud = Loudness.Of(clip.Samples, clip.Frequency, IsLoop(name));
        Assert.InRange(loud, SoundBank.TargetOf(name) - 0.5f, SoundBank.TargetOf(name) + 0.5f);
        // No clip reaches -1 dB true peak, so one sound alone never makes the output limit.
        Assert.True(Loudness.TruePeakDb(clip.Samples, IsLoop(name)) <= -1f + 0.05f, $"{name}: {Loudness.TruePeakDb(clip.Samples, IsLoop(name)):0.00} dBTP");
    }

    [Fact]
    public void Every_cue_is_heard_within_six_decibels_of_every_other_clicks_included()
    {
        var cues = SoundBank.Names.Concat(CreatureCries.Names).Concat(BiteSounds.Names).Where(n => !IsLoop(n)).ToList();
        var heard = cues.ToDictionary(n => n, n => Loudness.Momentary(Clip(n).Samples, 22050));
        Assert.Contains("click", cues);
        float spread = heard.Values.Max() - heard.Values.Min();
        Assert.True(spread <= 6f, $"spread {spread:0.0} dB: " + string.Join(", ", heard.OrderBy(p => p.Value).Select(p => $"{p.Key} {p.Value:0.0}")));
    }

    [Fact]
    public void A_short_click_and_a_long_tone_of_the_same_loudness_measure_alike()
    {
        // The ear's measure over 400 ms: a 100 ms burst sounds as loud as a long tone when it carries the
        // same energy over the window, 10 log(400 / 100) = 6.02 dB more level.
        static float[] Burst(float seconds, float amp)
        {
            var b = new float[(int)(seconds * 22050)];
            for (int i = 0; i < b.Length; i++) b[i] = amp * MathF.Sin(MathF.Tau * 1000f * i / 22050f) * MathF.Min(1f, MathF.Min(i, b.Length - i) / 44f);
            return b;
        }
        var tone = Burst(2f, 0.25f);
        var click = Burst(0.1f, 0.25f * MathF.Pow(10f, 6.02f / 20f));
        Assert.Equal(Loudness.Of(tone, 22050), Loudness.Of(click, 22050), 0.25f);
        // And the same burst at the tone's own level is 6 dB quieter, not just as loud.
        Assert.Equal(Loudness.Of(tone, 22050) - 6.02f, Loudness.Of(Burst(0.1f, 0.25f), 22050), 0.25f);
        // Brought to one loudness by the balancing path, they end where they were sent.
        var c = Burst(0.1f, 0.1f); var t = Burst(2f, 0.1f);
        Loudness.Normalize(c, 22050, -20f); Loudness.Normalize(t, 22050, -20f);
        Assert.Equal(-20f, Loudness.Of(c, 22050), 0.1f);
        Assert.Equal(-20f, Loudness.Of(t, 22050), 0.1f);
    }

    [Fact]
    public void The_capture_is_heard_over_the_prey_and_the_fail_jingle_under_the_win()
    {
        float L(string n) => Loudness.Of(SoundBank.Get(n)!.Samples, 22050, SoundBank.IsLoop(n));
        Assert.True(L("bite") > L("preyCry") + 1f, $"bite {L("bite")} dB, cry {L("preyCry")} dB");
        Assert.True(L("fail") < L("win") - 1.5f, $"fail {L("fail")} dB, win {L("win")} dB");
        // Loudness follows what the ear hears: a full-scale 1 kHz tone beats a full-scale 40 Hz one, and reads -3.
        float Tone(float f) { var b = new float[22050]; for (int i = 0; i < b.Length; i++) b[i] = MathF.Sin(MathF.Tau * f * i / 22050f); return Loudness.Of(b, 22050); }
        Assert.True(Tone(1000f) > Tone(40f) + 3f);
        Assert.InRange(Tone(1000f), -3.3f, -2.7f);
    }

    [Theory]
    [InlineData("music")]
    [InlineData("tension")]
    [InlineData("tableMusic")]
    public void The_music_beds_carry_most_of_their_energy_above_what_small_speakers_cannot_play(string name)
    {
        float low = Loudness.ShareBelow(Clip(name).Samples, 22050, 250f);
        Assert.True(low < 0.4f, $"{low:P0} of '{name}' is under 250 Hz");
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void No_sound_stops_short_in_the_middle_of_its_decay(string name)
    {
        if (IsLoop(name)) return;
        // Wherever a sound falls silent (a millisecond of nothing), it had died away first: the wave does not
        // jump from an audible level (-50 dB) straight to nothing, which is heard as a click.
        var s = Clip(name).Samples;
        int ms = 22;
        for (int i = 0; i + ms < s.Length; i++)
        {
            if (MathF.Abs(s[i]) <= 0.003f) continue;
            bool silentAfter = true;
            for (int k = i + 1; k <= i + ms && silentAfter; k++) silentAfter = MathF.Abs(s[k]) < 1e-6f;
            Assert.False(silentAfter, $"{name} stops short at {i / 22050f:0.000} s from {20 * MathF.Log10(MathF.Abs(s[i])):0} dB");
        }
    }

    [Fact]
    public void Plucked_and_held_notes_leave_out_the_partials_the_rate_cannot_carry()
    {
        // G7 (3136 Hz) with five partials: the fourth and fifth (12.5 and 15.7 kHz) would fold back to 9.5 and 6.4 kHz.
        var pluck = new float[22050];
        Synth.Pluck(pluck, 0f, 3136f, 1f, 0.3f, false, 5, 0.7f);
        var tone = new float[22050];
        Synth.Tone(tone, 0f, 0.8f, 3136f, new[] { 1f, 0.5f, 0.4f, 0.3f, 0.2f }, 1f, 0.01f, 0.1f);
        foreach (var buf in new[] { pluck, tone })
        {
            double Power(float f) { double re = 0, im = 0; for (int i = 0; i < buf.Length; i++) { re += buf[i] * Math.Cos(2 * Math.PI * f * i / 22050); im += buf[i] * Math.Sin(2 * Math.PI * f * i / 22050); } return re * re + im * im; }
            Assert.True(Power(9506f) < Power(3136f) * 1e-4, "a folded-back partial at 9.5 kHz");
            Assert.True(Power(6370f) < Power(3136f) * 1e-4, "a folded-back partial at 6.4 kHz");
        }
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
    public void Clips_made_early_on_worker_threads_are_the_clips_made_when_asked()
    {
        SoundBank.Clear();
        var asked = SoundBank.Names.ToDictionary(n => n, n => SoundBank.Get(n)!.Samples);
        SoundBank.Clear();
        SoundBank.Prepare();
        SoundBank.Prepare(); // the host may call it twice: one making
        // Asked for at once, while the early making may still run: the clip waits for it, whole.
        Assert.Equal(asked["music"], SoundBank.Get("music")!.Samples);
        SoundBank.LoadAll();
        foreach (var n in SoundBank.Names) Assert.Equal(asked[n], SoundBank.Get(n)!.Samples);
    }

    [Fact]
    public void Short_sounds_are_short_and_the_bite_is_sharper_than_the_hiss()
    {
        Assert.True(SoundBank.Get("click")!.Length < 0.1f);
        Assert.True(SoundBank.Get("bite")!.Length < 0.5f);
        // The bite's energy sits in its first tenth of a second; the hiss holds on.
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
