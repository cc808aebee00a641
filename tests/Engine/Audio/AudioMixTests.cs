/*
 * Renders short stretches of sound through an AudioMix and measures the samples that come out. A
 * test puts sources in the World and sets group levels; Frame steps the World, syncs the mix and
 * renders, Db reduces a channel to an RMS level and Near compares it. After a change one Frame is
 * usually rendered and dropped, so that only the settled level is read. Group levels and the
 * listener's pause are static, so they are reset around the tests.
 */
using System.Numerics;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Xunit;

namespace Venomtail.Tests.Engine.Audio;

/// <summary>What the mix puts out, read from its samples: gains, steps of volume, one-shots, places, ducking.</summary>
public sealed class AudioMixTests : EngineTest
{
    const int Rate = AudioMix.DefaultRate;

    public AudioMixTests() { foreach (var g in new[] { "SFX", "UI", "BGM", "Master" }) AudioMixer.SetFloat(g, 0f); }

    public override void Dispose()
    {
        foreach (var g in new[] { "SFX", "UI", "BGM", "Master" }) AudioMixer.SetFloat(g, 0f);
        AudioListener.Pause = false;
        base.Dispose();
    }

    /// <summary>A steady 440 Hz tone at amplitude 0.5, whole cycles so that it loops without a seam.</summary>
    static AudioClip Tone(float seconds = 1f, float amp = 0.5f)
    {
        var s = new float[(int)(seconds * Rate)];
        // Rounded to whole cycles in the clip: 0.33 s would hold 145.2 cycles of 440 Hz, so 145
        // are written, at 439.4 Hz.
        float f = MathF.Round(440f * seconds) / seconds;
        for (int i = 0; i < s.Length; i++) s[i] = amp * MathF.Sin(MathF.Tau * f * i / Rate);
        return new AudioClip("tone", s, Rate);
    }

    /// <summary>
    /// Sets a source up without starting it; the caller chooses Play or PlayOneShot. The
    /// placed-sound test counts on the distances 2 and 80.
    /// </summary>
    static AudioSource Source(AudioClip clip, float volume = 1f, string group = "SFX", bool loop = true, Vector3? at = null, float blend = 0f)
    {
        var s = new GameObject("Source").AddComponent<AudioSource>();
        s.Clip = clip; s.Volume = volume; s.OutputGroup = group; s.Loop = loop;
        s.Transform.Position = at ?? Vector3.Zero;
        s.SpatialBlend = blend; s.MinDistance = 2f; s.MaxDistance = 80f;
        return s;
    }

    /// <summary>A frame of the game, then that frame's samples.</summary>
    static (float[] l, float[] r) Frame(AudioMix mix, float seconds = 0.1f)
    {
        // One 20 ms step whatever length is rendered, and before Sync, so that the mix reads a
        // scene where the test's changes have landed.
        World.Step(0.02f);
        mix.Sync(Vector3.Zero, Vector3.UnitX);
        int n = (int)(seconds * Rate);
        var l = new float[n]; var r = new float[n];
        mix.Render(l, r);
        return (l, r);
    }

    static float Db(float[] x, int from = 0)
    {
        double e = 0;
        for (int i = from; i < x.Length; i++) e += x[i] * x[i];
        // The 1e-30 keeps the logarithm finite: pure silence reads -300 dB. A start at the very
        // end of the array would divide 0 by 0.
        return (float)(10 * Math.Log10(e / (x.Length - from) + 1e-30));
    }

    static void Near(float expected, float actual, float tolerance = 0.2f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected:0.00} dB, heard {actual:0.00} dB");

    // The tone alone: 0.5 amplitude, RMS 0.354, -9.03 dB.
    const float ToneDb = -9.031f;

    /// <summary>
    /// Group decibels and the source's linear volume add up: -20 dB with a volume of 0.1 (another
    /// -20 dB) gives -40 dB.
    /// </summary>
    [Theory]
    [InlineData(-3f, 1f, -3f)]
    [InlineData(-40f, 1f, -40f)]
    [InlineData(-40.5f, 1f, -40.5f)]     // a step of half a decibel at -40 dB reaches the output
    [InlineData(-75f, 1f, -75f)]
    [InlineData(0f, 0.5f, -6.02f)]
    [InlineData(-20f, 0.1f, -40f)]
    public void The_output_is_at_the_volume_the_player_set(float groupDb, float volume, float expectedDb)
    {
        var mix = new AudioMix();
        AudioMixer.SetFloat("BGM", groupDb);
        Source(Tone(), volume, "BGM").Play();
        Frame(mix, 0.2f);
        var (l, r) = Frame(mix, 0.5f);
        Near(ToneDb + expectedDb, Db(l));
        Near(ToneDb + expectedDb, Db(r));
    }

    [Fact]
    public void A_slider_moved_in_small_steps_is_followed_to_its_last_value()
    {
        var mix = new AudioMix();
        Source(Tone(), 1f, "SFX").Play();
        // From -55 to -75 dB in steps of 0.25 dB, one a frame, as a dragged slider sends them.
        for (float db = -55f; db >= -75f; db -= 0.25f)
        {
            AudioMixer.SetFloat("SFX", db);
            Frame(mix, 0.02f);
        }
        Frame(mix, 0.1f);
        var (l, _) = Frame(mix, 0.5f);
        // The tolerance of 0.2 dB is smaller than one 0.25 dB step, so a mix that missed the last
        // move would fail here.
        Near(ToneDb - 75f, Db(l));
        // And -80 is silence.
        AudioMixer.SetFloat("SFX", -80f);
        Frame(mix, 0.1f);
        Assert.All(Frame(mix, 0.2f).l, v => Assert.Equal(0f, v));
    }

    [Theory]
    [InlineData(0.0005f)]
    [InlineData(0.002f)]
    [InlineData(0.3f)]
    public void A_one_shot_at_a_low_gain_plays_as_loud_as_a_loop_at_that_gain(float gain)
    {
        // At 0.6 s the clip outlasts the 0.5 s rendered, so the one-shot's level is not thinned by
        // silence after its end.
        var clip = Tone(0.6f);
        var mix = new AudioMix();
        var shot = Source(clip, gain, loop: false);
        shot.PlayOneShot(clip);
        var (l, _) = Frame(mix, 0.5f);
        float once = Db(l, 400);
        Component.Destroy(shot.GameObject);
        // Lets the destroyed one-shot die away before the loop starts; otherwise both would be in
        // the second reading.
        Frame(mix, 0.3f);

        Source(clip, gain).Play();
        Frame(mix, 0.1f);
        float looped = Db(Frame(mix, 0.5f).l);
        Near(ToneDb + 20f * MathF.Log10(gain), once);
        Near(looped, once);
    }

    [Fact]
    public void A_placed_sound_is_panned_to_its_side_and_falls_off_with_distance()
    {
        var clip = Tone();
        var mix = new AudioMix();
        var s = Source(clip, at: new Vector3(8, 0, 0), blend: 1f);
        s.Play();
        Frame(mix, 0.1f);
        var (l, r) = Frame(mix, 0.3f);
        Assert.True(Db(r) > Db(l) + 6f, $"right {Db(r):0.0} dB, left {Db(l):0.0} dB");
        float rightAt8 = Db(r);

        s.Transform.Position = new Vector3(-8, 0, 0);
        Frame(mix, 0.1f);
        (l, r) = Frame(mix, 0.3f);
        Assert.True(Db(l) > Db(r) + 6f, $"left {Db(l):0.0} dB, right {Db(r):0.0} dB");

        // Ahead, twice as far: 6 dB down in each ear of what the near ear heard at full side.
        s.Transform.Position = new Vector3(0, 0, 16);
        Frame(mix, 0.1f);
        (l, r) = Frame(mix, 0.3f);
        Near(Db(l), Db(r));
        // Gain is the near distance over the distance: 2 / 8 is -12.04 dB, so -21.07 dB is
        // expected at 8 and -27.09 dB at 16.
        float ahead8 = ToneDb + 20f * MathF.Log10(2f / 8f);
        Near(ahead8 - 6.02f, Db(l));
        Near(ahead8, rightAt8);

        // Past its range it is gone; within its near distance it is at full.
        s.Transform.Position = new Vector3(0, 0, 90);
        Frame(mix, 0.1f);
        Assert.All(Frame(mix, 0.2f).l, v => Assert.Equal(0f, v));
        s.Transform.Position = new Vector3(0, 0, 1);
        Frame(mix, 0.1f);
        Near(ToneDb, Db(Frame(mix, 0.3f).l));
    }

    [Fact]
    public void The_music_steps_back_while_an_alarm_plays_and_comes_back_after()
    {
        var mix = new AudioMix();
        Source(Tone(), 1f, "BGM").Play();
        // The alarm's samples are all zero, so what is heard while it plays is the music alone.
        var alarmClip = new AudioClip("alarm", new float[Rate / 4], Rate);
        var alarm = Source(alarmClip, loop: false);
        alarm.DucksMusic = true;
        Frame(mix, 0.2f);
        float bed = Db(Frame(mix, 0.2f).l);
        alarm.PlayOneShot(alarmClip);
        var (l, _) = Frame(mix, 0.2f);
        // Read from 0.1 s to 0.2 s: after the duck has had time to settle, and before the 0.25 s
        // alarm ends.
        Near(bed + mix.DuckDb, Db(l, Rate / 10));
        Frame(mix, 2f);
        Near(bed, Db(Frame(mix, 0.2f).l));
    }

    [Fact]
    public void The_listener_pause_holds_a_sound_where_it_is_and_a_source_that_is_gone_falls_silent()
    {
        var mix = new AudioMix();
        var s = Source(Tone());
        s.Play();
        Frame(mix, 0.2f);
        AudioListener.Pause = true;
        Frame(mix, 0.05f);
        Assert.All(Frame(mix, 0.2f).l, v => Assert.Equal(0f, v));
        AudioListener.Pause = false;
        Frame(mix, 0.05f);
        Near(ToneDb, Db(Frame(mix, 0.2f).l));
        Component.Destroy(s.GameObject);
        Frame(mix, 0.1f);
        Assert.All(Frame(mix, 0.2f).l, v => Assert.Equal(0f, v));
        // Silence is not enough: the voice of the destroyed source must be given up as well.
        Assert.Equal(0, mix.VoiceCount);
    }
}
