using System.Collections;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Xunit;

namespace Venomtail.Tests.Engine.Core;

/// <summary>The slow assist's pace: every clock of the game, scaled and real time alike, goes at the same share of the wall clock.</summary>
public sealed class GameSpeedTests : EngineTest
{
    sealed class Clocks : Component
    {
        public int Steps;
        public float ScaledDone = -1f, RealDone = -1f, InvokedAt = -1f;
        public float Wall;
        protected override void FixedUpdate() => Steps++;
        protected override void Start()
        {
            StartCoroutine(Scaled());
            StartCoroutine(Real());
            Invoke(nameof(Called), 0.5f);
        }
        IEnumerator Scaled() { yield return new WaitForSeconds(0.5f); ScaledDone = Wall; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); RealDone = Wall; }
        void Called() => InvokedAt = Wall;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.8f)]
    [InlineData(0.5f)]
    public void EveryClockRunsAtTheGamesPace(float speed)
    {
        Time.GameSpeed = speed;
        Clocks c = null!;
        World.Build(() => c = new GameObject("clocks").AddComponent<Clocks>());
        // Two seconds of the wall clock, in frames of 20 ms.
        for (int i = 0; i < 100; i++) { World.Step(0.02f); c.Wall += 0.02f; }
        Assert.Equal(2f * speed, Time.UnscaledTime, 3);
        Assert.Equal(2f * speed, Time.ScaledTime, 3);
        // Physics steps of 0.02 s of game time: fewer of them in a wall second.
        Assert.InRange(c.Steps, (int)(100 * speed) - 1, (int)(100 * speed) + 1);
        // Waits of half a second, scaled or real, and a deferred call: all at half a second of game time.
        float at = 0.5f / speed;
        Assert.InRange(c.ScaledDone, at - 0.03f, at + 0.03f);
        Assert.InRange(c.RealDone, at - 0.03f, at + 0.03f);
        Assert.InRange(c.InvokedAt, at - 0.03f, at + 0.03f);
    }

    [Fact]
    public void StoppedTimeStaysStoppedAndRealTimeSlowsAlike()
    {
        Time.GameSpeed = 0.8f;
        Time.TimeScale = 0f;
        for (int i = 0; i < 50; i++) World.Step(0.02f);
        Assert.Equal(0f, Time.ScaledTime);
        Assert.Equal(0.8f, Time.UnscaledTime, 3);
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(0f, Time.MinGameSpeed)]
    [InlineData(3f, 1f)]
    public void APaceOutOfBoundsIsKeptWithinThem(float asked, float kept)
    {
        Time.GameSpeed = asked;
        Assert.Equal(kept, Time.GameSpeed);
    }

    [Theory]
    [InlineData("SFX", 0.8f, 1.25f)]
    [InlineData("BGM", 0.8f, 1f)]
    [InlineData("SFX", 1f, 1f)]
    public void TheGamesSoundsFollowItsPaceAndTheMusicKeepsItsOwn(string group, float speed, float longer)
    {
        foreach (var g in new[] { "SFX", "UI", "BGM", "Master" }) AudioMixer.SetFloat(g, 0f);
        Time.GameSpeed = speed;
        const int rate = AudioMix.DefaultRate;
        // A tenth of a second of a steady level, then silence: how long the mix sounds it.
        var samples = new float[rate / 10];
        Array.Fill(samples, 0.25f);
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.Clip = new AudioClip("click", samples, rate); source.OutputGroup = group;
        var mix = new AudioMix(limit: false);
        World.Step(0.02f);
        source.Play();
        mix.Sync(System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitX);
        var l = new float[rate / 2]; var r = new float[rate / 2];
        mix.Render(l, r);
        int heard = 0;
        for (int i = 0; i < l.Length; i++) if (MathF.Abs(l[i]) > 0.01f) heard = i + 1;
        Assert.InRange(heard / (rate / 10f), longer - 0.03f, longer + 0.03f);
        foreach (var g in new[] { "SFX", "UI", "BGM", "Master" }) AudioMixer.SetFloat(g, 0f);
    }
}
