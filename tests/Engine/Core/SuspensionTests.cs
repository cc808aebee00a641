/*
 * Checks that while a holder suspends the world, scaled time, ordinary components, delayed calls,
 * audio and scene loads stand still, and components marked RunsWhileSuspended go on in real time.
 * Suspend and Resume take a holder object, and the world runs again in the frame after the last
 * holder lets go. One further test covers fitting a canvas to the window.
 */
using System.Collections;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Xunit;

namespace Venomtail.Tests.Engine.Core;

/// <summary>A suspended world: covered by something that must run while the game beneath stands still.</summary>
public class SuspensionTests : EngineTest
{
    sealed class Game : Component
    {
        public int Updates, Deferred;
        /// <summary>
        /// -1 stands for a wait not yet finished, since a finished one stores a positive time.
        /// </summary>
        public float RoutineDoneAt = -1f;
        protected override void Update() => Updates++;
        public void Later() => Deferred++;
        public IEnumerator Wait(float s) { yield return new WaitForSeconds(s); RoutineDoneAt = Time.UnscaledTime; }
    }

    [RunsWhileSuspended]
    sealed class Cover : Component
    {
        public int Updates;
        public float RealDoneAt = -1f;
        protected override void Update() => Updates++;
        public IEnumerator Real(float s) { yield return new WaitForSecondsRealtime(s); RealDoneAt = Time.UnscaledTime; }
    }

    [Fact]
    public void NoGameTimePassesWhileOnlyTheMarkedComponentsRunAndTheTimeScaleIsLeftAlone()
    {
        var game = new GameObject("game").AddComponent<Game>();
        var cover = new GameObject("cover").AddComponent<Cover>();
        var music = new GameObject("music").AddComponent<AudioSource>();
        music.Clip = new AudioClip("loop", new float[44100], 44100); music.Loop = true; music.Play();
        Frames(1);
        game.StartCoroutine(game.Wait(0.5f));
        game.Invoke(nameof(Game.Later), 0.5f);
        // At half speed, ten frames of 0.02 s use up only 0.1 s of the two 0.5 s waits, so both
        // are still pending when the suspension begins.
        Time.TimeScale = 0.5f;
        Frames(10);
        float scaled = Time.ScaledTime, played = music.Time;
        int gameUpdates = game.Updates, coverUpdates = cover.Updates;

        World.Suspend(this);
        cover.StartCoroutine(cover.Real(0.3f));
        Run(2f);
        Assert.Equal(scaled, Time.ScaledTime);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(gameUpdates, game.Updates);
        Assert.Equal(0, game.Deferred);
        Assert.Equal(-1f, game.RoutineDoneAt);
        Assert.Equal(played, music.Time);
        Assert.False(music.Audible);
        // The silence comes from the suspension itself; the listener's own pause flag is left
        // alone.
        Assert.False(AudioListener.Pause);
        // Two seconds are about 100 frames, and the bound leaves ten of them as margin.
        Assert.True(cover.Updates > coverUpdates + 90);
        Assert.True(cover.RealDoneAt > 0f);

        // The resume takes effect from the next frame: the frame that closed the cover is still its own.
        World.Resume(this);
        Assert.True(World.IsSuspended);
        Frames(1);
        Assert.False(World.IsSuspended);
        Assert.True(music.Audible);
        // 1.2 s at half speed is 0.6 s of game time, more than the 0.4 s the two waits still need.
        Run(1.2f);
        Assert.Equal(1, game.Deferred);
        Assert.True(game.RoutineDoneAt > 0f);
    }

    /// <summary>
    /// Suspension is kept per holder: resuming a twice releases only a, so b still holds the world.
    /// The event reports changes of state, one on and one off, not the single calls.
    /// </summary>
    [Fact]
    public void OverlappingHoldersEachKeepTheWorldSuspended()
    {
        object a = new(), b = new();
        var events = new List<bool>();
        World.SuspendedChanged += events.Add;
        try
        {
            World.Suspend(a);
            World.Suspend(b);
            World.Resume(a);
            World.Resume(a);
            Frames(1);
            Assert.True(World.IsSuspended);
            World.Resume(b);
            Frames(1);
            Assert.False(World.IsSuspended);
            Assert.Equal(new[] { true, false }, events);
        }
        finally { World.SuspendedChanged -= events.Add; }
    }

    /// <summary>
    /// The request is kept through the suspension, not dropped. Two frames follow Resume because
    /// the first may go to the resume itself.
    /// </summary>
    [Fact]
    public void ASuspendedWorldLoadsNoSceneUntilItRunsAgain()
    {
        SceneManager.Register("Other", () => new GameObject("other"));
        World.Suspend(this);
        SceneManager.LoadScene("Other");
        Frames(3);
        Assert.NotEqual("Other", SceneManager.ActiveSceneName);
        World.Resume(this);
        Frames(2);
        Assert.Equal("Other", SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// The smaller of the two window-to-reference ratios must set the scale. For 1280x720 that is
    /// 720/680, giving a canvas of about 1209 x 680; for 540x960 it is 540/960, giving 960 x 1707.
    /// One axis matches the reference and the other has room to spare.
    /// </summary>
    [Fact]
    public void AFittedCanvasShowsItsWholeReferenceInAnyWindowShape()
    {
        var canvas = new GameObject("c").AddComponent<Canvas>();
        canvas.ReferenceResolution = new System.Numerics.Vector2(960, 680);
        canvas.FitInside = true;
        foreach (var (w, h) in new[] { (1280, 720), (540, 960), (1920, 1080), (3000, 500) })
        {
            Venomtail.Engine.Rendering.Screen.Width = w; Venomtail.Engine.Rendering.Screen.Height = h;
            var size = canvas.Size;
            Assert.True(size.X >= 959.9f && size.Y >= 679.9f, $"{w}x{h}: {size}");
            Assert.True(MathF.Abs(size.X - 960f) < 0.1f || MathF.Abs(size.Y - 680f) < 0.1f);
        }
        // The screen size is static, so it is put back for the tests that follow.
        Venomtail.Engine.Rendering.Screen.Width = 1280; Venomtail.Engine.Rendering.Screen.Height = 720;
    }
}
