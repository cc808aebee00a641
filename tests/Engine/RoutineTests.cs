/*
 * Checks how routines wait, nest, stop and fail. A Runner component provides them and notes what
 * happened in its counters, times and log, while Run and Frames from the base class move the
 * engine forward by seconds or by frames. StartCoroutine runs a routine up to its first yield at
 * once, and the frames do the rest. A wait ends on a frame, not at an exact moment, so the upper
 * bounds leave about 0.021 seconds of room.
 */
using System.Collections;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Xunit;

namespace Venomtail.Tests.Engine;

public class RoutineTests : EngineTest
{
    sealed class Runner : Component
    {
        public readonly List<string> log = new();
        public int ticks;
        /// <summary>
        /// -1 means not finished, as no real time is negative. Both are taken from the unscaled
        /// clock, so a scaled wait can be compared with real seconds.
        /// </summary>
        public float scaledDoneAt = -1, realDoneAt = -1;

        public IEnumerator Scaled(float s) { yield return new WaitForSeconds(s); scaledDoneAt = Time.unscaledTime; }
        public IEnumerator Real(float s) { yield return new WaitForSecondsRealtime(s); realDoneAt = Time.unscaledTime; }
        /// <summary>
        /// Counts before it yields, so the first tick falls at the start; TickSlowly waits first
        /// and counts after.
        /// </summary>
        public IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        public IEnumerator TickSlowly() { while (true) { yield return new WaitForSeconds(0.1f); ticks++; } }

        public IEnumerator Outer(bool started)
        {
            log.Add("outer begins");
            // With started set, the inner routine is registered on its own and the outer one waits
            // on its handle. Otherwise the bare enumerator is yielded and has to be run as part of
            // the outer routine.
            if (started) yield return StartCoroutine(Inner());
            else yield return Inner();
            log.Add($"outer resumes at {Time.time:0.00}");
        }

        IEnumerator Inner()
        {
            log.Add("inner begins");
            yield return new WaitForSeconds(0.5f);
            // A second, different wait shows that the outer routine waits for the end of the inner
            // one and not just for its first yield.
            yield return null;
            log.Add($"inner ends at {Time.time:0.00}");
        }
    }

    static Runner NewRunner(Transform? parent = null) => new GameObject("runner", parent).AddComponent<Runner>();

    [Fact]
    public void ScaledWaitsStandStillAtTimeScaleZeroWhileRealTimeWaitsGoOn()
    {
        var r = NewRunner();
        r.StartCoroutine(r.Scaled(1f));
        r.StartCoroutine(r.Real(1f));
        Time.timeScale = 0f;
        Run(3f);
        Assert.Equal(-1, r.scaledDoneAt);
        // The real wait ends after its second although game time stands still.
        Assert.InRange(r.realDoneAt, 1f, 1.021f);

        // Back to normal speed the scaled wait still owes its whole second.
        Time.timeScale = 1f;
        // Three real seconds have passed at scale 0, so the scaled wait is due at 3 + 1 = 4. At
        // 3.96 it must still be waiting, and at 4.02 it must be done.
        Run(0.96f);
        Assert.Equal(-1, r.scaledDoneAt);
        Run(0.06f);
        Assert.InRange(r.scaledDoneAt, 3.98f, 4.021f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void ScaledWaitLastsItsSecondsOfGameTime(float scale)
    {
        var r = NewRunner();
        Time.timeScale = scale;
        r.StartCoroutine(r.Scaled(1f));
        r.StartCoroutine(r.Real(1f));
        Run(3f);
        // A second of game time lasts 1 / scale real seconds: 2 at scale 0.5 and 0.5 at scale 2,
        // both within the 3 seconds run. The 1e-4 allows for float rounding.
        Assert.InRange(r.scaledDoneAt, 1f / scale - 1e-4f, 1f / scale + 0.021f);
        Assert.InRange(r.realDoneAt, 1f - 1e-4f, 1.021f);
    }

    /// <summary>
    /// The parent cases check that the end reaches routines on child objects. The type is public
    /// because a public test method takes it as a parameter.
    /// </summary>
    public enum Ending { Deactivate, DeactivateParent, Destroy, DestroyParent }

    [Theory]
    [InlineData(Ending.Deactivate)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.Destroy)]
    [InlineData(Ending.DestroyParent)]
    public void RoutinesEndWithTheirObject(Ending how)
    {
        var parent = new GameObject("parent");
        var r = NewRunner(parent.transform);
        var every = r.StartCoroutine(r.Tick());
        // This routine is mostly in the middle of a wait, while the one above is resumed in each
        // frame; both kinds have to end.
        var waiting = r.StartCoroutine(r.TickSlowly());
        Run(0.5f);
        Assert.True(r.ticks > 0);

        switch (how)
        {
            case Ending.Deactivate: r.gameObject.SetActive(false); break;
            case Ending.DeactivateParent: parent.SetActive(false); break;
            case Ending.Destroy: Component.Destroy(r.gameObject); break;
            case Ending.DestroyParent: Component.Destroy(parent); break;
        }
        Frames(1); // a destroy lands at the end of this frame
        // Taken after the frame, because a routine may still tick during the frame in which its
        // object is destroyed.
        int after = r.ticks;
        Assert.True(every.isDone);
        Assert.True(waiting.isDone);

        // A destroyed object cannot be switched on again. For the others both levels are switched
        // on, since either may be the one that was off.
        if (!r.gameObject.isDestroyed) { parent.SetActive(true); r.gameObject.SetActive(true); }
        Run(1f);
        Assert.Equal(after, r.ticks); // switched on again, nothing resumes
        // Ended routines must leave the world's list, not merely be skipped.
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
        // Both routines raise the same counter. Three more frames add 3 with one left running,
        // where two would add 6.
        int t = r.ticks;
        Frames(3);
        Assert.True(a.isDone);
        Assert.False(b.isDone);
        Assert.Equal(t + 3, r.ticks);
        r.StopAllCoroutines();
        Frames(2);
        Assert.True(b.isDone);
        Assert.Equal(t + 3, r.ticks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RoutineWaitsForAnotherRoutineToFinish(bool startedSeparately)
    {
        var r = NewRunner();
        var outer = r.StartCoroutine(r.Outer(startedSeparately));
        Assert.Equal(new[] { "outer begins", "inner begins" }, r.log); // both ran up to their first wait at once
        Run(2f);
        Assert.True(outer.isDone);
        // Four entries mean that each step was logged once, so the inner routine did not run
        // twice.
        Assert.Equal(4, r.log.Count);
        Assert.StartsWith("inner ends at", r.log[2]);
        Assert.StartsWith("outer resumes at", r.log[3]);
        // The last word of the line is the time, rounded to two decimals.
        float innerEnd = float.Parse(r.log[2].Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);
        float outerResume = float.Parse(r.log[3].Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(innerEnd >= 0.5f);
        Assert.True(outerResume >= innerEnd);
        // The outer routine has to resume in the frame where the inner one ends or in the next.
        Assert.True(outerResume <= innerEnd + 0.021f);
    }

    [Fact]
    public void ARoutineThatThrowsIsLoggedAndEndsAlone()
    {
        var lines = new List<string>();
        // The event is static, so the finally block has to detach the list or it would go on
        // collecting lines from later tests. Delegates with the same target and method are equal,
        // so "-= lines.Add" finds this one.
        Log.LineWritten += lines.Add;
        try
        {
            var r = NewRunner();
            var ticking = r.StartCoroutine(r.Tick());
            var bad = r.StartCoroutine(Throws());
            Frames(3);
            Assert.True(bad.isDone);
            Assert.False(ticking.isDone);
            Assert.Contains(lines, l => l.Contains("boom"));
        }
        finally { Log.LineWritten -= lines.Add; }

        // The yield comes first, so the exception is thrown while a frame runs the routines and
        // not inside StartCoroutine.
        static IEnumerator Throws() { yield return null; throw new InvalidOperationException("boom"); }
    }
}
