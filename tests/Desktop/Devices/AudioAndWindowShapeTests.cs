using System.Numerics;
using Venomtail.Desktop.Devices;
using Venomtail.Desktop;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Xunit;

namespace Venomtail.Tests.Desktop.Devices;

public sealed class AudioGainTests : EngineTest
{
    static AudioSource Source(Vector3 at, float volume = 1f, float blend = 0f, string group = "SFX")
    {
        var s = new GameObject("Source").AddComponent<AudioSource>();
        s.Transform.Position = at;
        s.Volume = volume; s.SpatialBlend = blend; s.OutputGroup = group; s.MaxDistance = 40f;
        return s;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1.0f)]         // full volume, group at 0 dB
    [InlineData(-6.0206f, 0f, 0f, 0.5f)]   // -6 dB halves it
    [InlineData(-80f, 0f, 0f, 0f)]         // -80 dB is silence
    [InlineData(0f, 0.5f, 20f, 0.625f)]    // half 3D, half way out: 0.5 + 0.5 × (1 - 0.5)²
    [InlineData(0f, 0.5f, 50f, 0.5f)]      // beyond the max distance only the 2D share is left
    [InlineData(0f, 1f, 0f, 1.0f)]         // fully 3D at the listener
    public void GainIsVolumeTimesMixerTimesDistance(float db, float blend, float distance, float expected)
    {
        AudioMixer.SetFloat("SFX", db);
        try
        {
            var s = Source(new Vector3(0, 0, distance), blend: blend);
            Assert.Equal(expected, RaylibAudioOutput.SourceGain(s, true, Vector3.Zero, Vector3.UnitX, out _), 3);
        }
        finally { AudioMixer.SetFloat("SFX", 0f); }
    }

    [Fact]
    public void A3DSourceOnTheRightPansRight()
    {
        var right = Source(new Vector3(5, 0, 0), blend: 1f);
        var left = Source(new Vector3(-5, 0, 0), blend: 1f);
        RaylibAudioOutput.SourceGain(right, true, Vector3.Zero, Vector3.UnitX, out float panRight);
        RaylibAudioOutput.SourceGain(left, true, Vector3.Zero, Vector3.UnitX, out float panLeft);
        Assert.True(panRight < 0.5f && panLeft > 0.5f, $"pan right {panRight}, left {panLeft} (raylib: 1 is left)");
        RaylibAudioOutput.SourceGain(right, false, Vector3.Zero, Vector3.UnitX, out float noListener);
        Assert.Equal(0.5f, noListener);
    }
}

public sealed class VoiceVolumeTests
{
    [Theory]
    [InlineData(0.001f, 0f, true)]        // -60 dB to -80 dB: it must fall silent
    [InlineData(0f, 0.001f, true)]        // and come back from silence, however quietly
    [InlineData(-1f, 0f, true)]           // a fresh voice gets its first volume
    [InlineData(0.5f, 0.501f, false)]     // a step nobody hears is skipped
    [InlineData(0.5f, 0.51f, true)]
    [InlineData(0f, 0f, false)]
    public void SmallStepsAreSkippedButSilenceIsAlwaysReached(float current, float next, bool set)
        => Assert.Equal(set, RaylibAudioOutput.VolumeChanges(current, next));

    [Fact]
    public void AGroupAtMinusEightyDecibelsIsSilentAndMinusSixtyIsNot()
    {
        AudioMixer.SetFloat("BGM", -60f);
        float quiet = AudioMixer.Gain("BGM");
        AudioMixer.SetFloat("BGM", -80f);
        float silent = AudioMixer.Gain("BGM");
        AudioMixer.SetFloat("BGM", 0f);
        Assert.Equal(0f, silent);
        Assert.True(RaylibAudioOutput.VolumeChanges(quiet, silent));
    }
}

public sealed class WindowShapeTests
{
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]  // fits: as asked
    [InlineData(1280, 720, 1280, 720, 1280, 720)]
    [InlineData(540, 960, 1920, 1080, 540, 960)]
    [InlineData(540, 960, 1280, 720, 364, 648)]     // portrait on a short monitor: scaled with a margin
    [InlineData(1280, 720, 1024, 600, 960, 540)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]        // no monitor size known
    public void WindowSizesFitTheMonitor(int w, int h, int mw, int mh, int ew, int eh)
        => Assert.Equal((ew, eh), GameWindow.Fit(w, h, mw, mh));
}
