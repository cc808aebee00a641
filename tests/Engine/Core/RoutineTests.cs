/*
 * Checks how coroutines run, wait and end. A routine's first step runs inside StartCoroutine and
 * later ones as World frames pass; it belongs to the component that started it and ends with that
 * object. RoutineTests covers waits, stopping, nesting and faults through Runner, whose routines
 * leave counts, times and log lines behind. FinishNowTests covers World.Routines.FinishNow, which
 * runs what remains of a component's routines at once, along with routines they start on other
 * components.
 */
using System.Collections;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Xunit;

namespace Venomtail.Tests.Engine.Core;

public class RoutineTests : EngineTest
{
    sealed class Runner : Component
    {
        /// <summary>
        /// Inside this class the name means this list; in the tests around it, Log is the engine's
        /// logger.
        /// </summary>
        public readonly List<string> Log = new();
        public int Ticks;
        /// <summary>
        /// Both are taken from unscaled time, so a scaled wait can be measured against the real
        /// clock; -1 means not finished.
        /// </summary>
        public float ScaledDoneAt = -1, RealDoneAt = -1;

        public IEnumerator Scaled(float s) { yield return new WaitForSeconds(s); ScaledDoneAt = Time.UnscaledTime; }
        public IEnumerator Real(float s) { yield return new WaitForSecondsRealtime(s); RealDoneAt = Time.UnscaledTime; }
        /// <summary>
        /// Counts before it first yields, so Ticks is already 1 when StartCoroutine returns.
        /// </summary>
        public IEnumerator Tick() { while (true) { Ticks++; yield return null; } }
        public IEnumerator TickSlowly() { while (true) { yield return new WaitForSeconds(0.1f); Ticks++; } }

        // Starts a ticking routine from inside a routine's step and stops them all before that step ends.
        public IEnumerator StartThenStopAll(Runner target)
        {
            // Waits first, so that the start and the stop below happen in a step run by a World
            // frame and not inside the caller's StartCoroutine.
            yield return new WaitForSeconds(0.1f);
            target.StartCoroutine(target.Tick());
            target.StopAllCoroutines();
            // Reached even when the routine has just stopped itself: a step runs on to its next
            // yield, and only what follows that yield is lost.
            Log.Add("stopped");
            yield return null;
            Log.Add("went on");
        }

        /// <summary>
        /// Waits for Inner in one of two ways: as a routine started on its own, or as a bare
        /// enumerator handed to yield. Both must behave alike.
        /// </summary>
        public IEnumerator Outer(bool started)
        {
            Log.Add("outer begins");
            if (started) yield return StartCoroutine(Inner());
            else yield return Inner();
            Log.Add($"outer resumes at {Time.ScaledTime:0.00}");
        }

        IEnumerator Inner()
        {
            Log.Add("inner begins");
            yield return new WaitForSeconds(0.5f);
            // One more frame after the timed wait, so that a nested routine is followed through
            // more than one kind of yield.
            yield return null;
            Log.Add($"inner ends at {Time.ScaledTime:0.00}");
        }
    }

    static Runner NewRunner(Transform? parent = null) => new GameObject("runner", parent).AddComponent<Runner>();

    [Fact]
    public void ScaledWaitsStandStillAtTimeScaleZeroWhileRealTimeWaitsGoOn()
    {
        var r = NewRunner();
        r.StartCoroutine(r.Scaled(1f));
        r.StartCoroutine(r.Real(1f));
        Time.TimeScale = 0f;
        Run(3f);
        Assert.Equal(-1, r.ScaledDoneAt);
        Assert.InRange(r.RealDoneAt, 1f, 1.021f);

        // Back to normal speed the scaled wait still owes its whole second.
        Time.TimeScale = 1f;
        // Brings the real clock to 3.96 s, just short of the 4 s at which the scaled second is
        // over.
        Run(0.96f);
        Assert.Equal(-1, r.ScaledDoneAt);
        Run(0.06f);
        Assert.InRange(r.ScaledDoneAt, 3.98f, 4.021f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void ScaledWaitLastsItsSecondsOfGameTime(float scale)
    {
        var r = NewRunner();
        Time.TimeScale = scale;
        r.StartCoroutine(r.Scaled(1f));
        r.StartCoroutine(r.Real(1f));
        Run(3f);
        // At a scale of 0.5 one game second takes 2 s of real time, at 2 it takes 0.5 s. The slack
        // of 0.021 s lets the wait end on the frame after it is due.
        Assert.InRange(r.ScaledDoneAt, 1f / scale - 1e-4f, 1f / scale + 0.021f);
        Assert.InRange(r.RealDoneAt, 1f - 1e-4f, 1.021f);
    }

    public enum Ending { Deactivate, DeactivateParent, Destroy, DestroyParent }

    [Theory]
    [InlineData(Ending.Deactivate)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.Destroy)]
    [InlineData(Ending.DestroyParent)]
    public void RoutinesEndWithTheirObject(Ending how)
    {
        var parent = new GameObject("parent");
        var r = NewRunner(parent.Transform);
        var every = r.StartCoroutine(r.Tick());
        // One routine yields every frame and the other sits in a timed wait, so ending is checked
        // for both states.
        var waiting = r.StartCoroutine(r.TickSlowly());
        Run(0.5f);
        Assert.True(r.Ticks > 0);

        switch (how)
        {
            case Ending.Deactivate: r.GameObject.SetActive(false); break;
            case Ending.DeactivateParent: parent.SetActive(false); break;
            case Ending.Destroy: Component.Destroy(r.GameObject); break;
            case Ending.DestroyParent: Component.Destroy(parent); break;
        }
        Frames(1); // a destroy lands at the end of this frame
        int after = r.Ticks;
        Assert.True(every.IsDone);
        Assert.True(waiting.IsDone);

        // Only the two deactivating cases get here. Either the parent or the runner was switched
        // off, and switching both on covers the two.
        if (!r.GameObject.IsDestroyed) { parent.SetActive(true); r.GameObject.SetActive(true); }
        Run(1f);
        Assert.Equal(after, r.Ticks); // switched on again, nothing resumes
        // The scheduler must have let go of the routines too, not merely skip them.
        Assert.Equal(0, World.Routines.Count);
    }

    [Fact]
    public void StoppingOneRoutineLeavesTheOthers()
    {
        var r = NewRunner();
        var a = r.StartCoroutine(r.Tick());
        var b = r.StartCoroutine(r.Tick());
        Frames(2);
        r.StopCoroutine(a);
        int t = r.Ticks;
        Frames(3);
        Assert.True(a.IsDone);
        Assert.False(b.IsDone);
        // Both routines count into the same Ticks, so three frames adding exactly 3 means that
        // only b is left running.
        Assert.Equal(t + 3, r.Ticks);
        r.StopAllCoroutines();
        Frames(2);
        Assert.True(b.IsDone);
        Assert.Equal(t + 3, r.Ticks);
    }

    [Theory]
    [InlineData(true)]   // the routine stops its own component's routines, itself included
    [InlineData(false)]  // another component's routine stops them
    public void StopAllAlsoStopsARoutineStartedInTheSameStep(bool own)
    {
        var target = NewRunner();
        var caller = own ? target : NewRunner();
        caller.StartCoroutine(caller.StartThenStopAll(target));

        Run(1f);

        Assert.Equal(1, target.Ticks); // its first step ran at once, then it was stopped
        // A caller that stopped its own component's routines ends after "stopped"; one that
        // stopped another's carries on to "went on".
        Assert.Equal(new[] { "stopped" }.Concat(own ? Array.Empty<string>() : new[] { "went on" }), caller.Log);
        Assert.Equal(0, World.Routines.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RoutineWaitsForAnotherRoutineToFinish(bool startedSeparately)
    {
        var r = NewRunner();
        var outer = r.StartCoroutine(r.Outer(startedSeparately));
        Assert.Equal(new[] { "outer begins", "inner begins" }, r.Log); // both ran up to their first wait at once
        Run(2f);
        Assert.True(outer.IsDone);
        Assert.Equal(4, r.Log.Count);
        Assert.StartsWith("inner ends at", r.Log[2]);
        Assert.StartsWith("outer resumes at", r.Log[3]);
        // The time is the last word of the log line, written with two decimals.
        float innerEnd = float.Parse(r.Log[2].Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);
        float outerResume = float.Parse(r.Log[3].Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(innerEnd >= 0.5f);
        Assert.True(outerResume >= innerEnd);
        // The outer routine may resume in the frame where the inner one ends or in the next, but
        // no later.
        Assert.True(outerResume <= innerEnd + 0.021f);
    }

    [Fact]
    public void ARoutineThatThrowsIsLoggedAndEndsAlone()
    {
        var lines = new List<string>();
        Log.LineWritten += lines.Add;
        try
        {
            var r = NewRunner();
            var ticking = r.StartCoroutine(r.Tick());
            var bad = r.StartCoroutine(Throws());
            Frames(3);
            Assert.True(bad.IsDone);
            Assert.False(ticking.IsDone);
            Assert.Contains(lines, l => l.Contains("boom"));
        }
        finally { Log.LineWritten -= lines.Add; }

        // Yields once before throwing, so the fault arises in a World frame, beside the ticking
        // routine, and not inside StartCoroutine.
        static IEnumerator Throws() { yield return null; throw new InvalidOperationException("boom"); }
    }
}

/// <summary>Running a component's routines to their end at once (the skip of an opening).</summary>
public class FinishNowTests : EngineTest
{
    sealed class Fader : Component
    {
        public readonly List<string> Log = new();
        public IEnumerator FadeOut()
        {
            Log.Add("fade starts");
            yield return new WaitForSeconds(1f);
            Log.Add("fade ends");
            // A lasting effect outside the log: it shows that the fade's last step really ran, and
            // a second run of it would show as well.
            Time.TimeScale = 0f;
        }
    }

    sealed class Opening : Component
    {
        public readonly List<string> Log = new();
        public Fader Other = null!;
        public IEnumerator Play()
        {
            Log.Add("shot");
            yield return new WaitForSeconds(5f);
            Log.Add("fade back");
            Other.StartCoroutine(Other.FadeOut());
            yield return new WaitForSeconds(1f);
            yield return null;
            // This wait never ends by itself, so "hand-over" can be logged only when the routine
            // is finished by force.
            yield return new WaitUntil(() => false);
            Log.Add("hand-over");
        }
        public IEnumerator Forever() { while (true) yield return null; }
    }

    (Opening opening, Fader fader) Setup()
    {
        var opening = new GameObject("opening").AddComponent<Opening>();
        var fader = new GameObject("fader").AddComponent<Fader>();
        // Must be set before Play reaches its fade, which starts a routine on Other.
        opening.Other = fader;
        return (opening, fader);
    }

    /// <summary>
    /// At 0.5 s the opening is in its first wait and the fade is yet to start; at 5.5 s the fade,
    /// started at 5 s, is halfway through its own wait.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(5.5f)] // the fade it started is waiting too, on another component
    public void EveryRemainingStepRunsOnceInOrderWithTheRoutinesItStarted(float at)
    {
        var (opening, fader) = Setup();
        opening.StartCoroutine(opening.Play());
        Run(at);
        Assert.True(World.Routines.IsRunning(opening));
        Assert.True(World.Routines.FinishNow(opening) >= 1);
        Assert.False(World.Routines.IsRunning(opening));
        Assert.False(World.Routines.IsRunning(fader));
        Assert.Equal(new[] { "shot", "fade back", "hand-over" }, opening.Log);
        Assert.Equal(new[] { "fade starts", "fade ends" }, opening.Other.Log);
        Assert.Equal(0f, Time.TimeScale);
        // Time is set going again and 3 s are run: a step left over would lengthen a log or stop
        // time once more.
        Time.TimeScale = 1f;
        Run(3f);
        Assert.Equal(3, opening.Log.Count);
        Assert.Equal(2, fader.Log.Count);
        Assert.Equal(1f, Time.TimeScale);
        // With nothing left to run, the count returned is 0.
        Assert.Equal(0, World.Routines.FinishNow(opening));
    }

    [Fact]
    public void TweensStartedOnTheWayJumpToTheirEndAndAnEndlessRoutineIsStopped()
    {
        var (opening, _) = Setup();
        var img = new GameObject("img").AddComponent<Venomtail.Engine.UI.Image>();
        img.Color = img.Color.WithAlpha(0f);
        IEnumerator Fade() { Venomtail.Engine.UI.Tweens.FadeAlpha(img, 1f, 1f); yield return new WaitForSeconds(1f); }
        opening.StartCoroutine(Fade());
        // This one can never reach an end, so FinishNow has to give up on it and stop it, or the
        // call would not return.
        opening.StartCoroutine(opening.Forever());
        Frames(1);
        World.Routines.FinishNow(opening);
        Assert.False(World.Routines.IsRunning(opening));
        // The fade begun before the skip keeps its own pace; one begun during it would be at its end.
        Assert.InRange(img.Color.A, 0f, 0.1f);
        // The tween here begins only after the wait, and so inside FinishNow, unlike the one in
        // Fade.
        IEnumerator Late() { yield return new WaitForSeconds(1f); Venomtail.Engine.UI.Tweens.FadeAlpha(img, 1f, 1f); }
        opening.StartCoroutine(Late());
        World.Routines.FinishNow(opening);
        // Exactly 1 with no frame run in between: the tween was put at its end during the call.
        Assert.Equal(1f, img.Color.A);
    }
}
