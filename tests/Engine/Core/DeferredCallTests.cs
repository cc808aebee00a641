/*
 * Checks calls deferred by method name: Invoke takes a string and a delay, and the named method
 * runs once when that much scaled time has passed, unless it is cancelled or its component is
 * destroyed first. Panel's methods note their own name and the time, and the tests step the clock
 * to just before and just after a call is due.
 */
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Xunit;

namespace Venomtail.Tests.Engine.Core;

public class DeferredCallTests : EngineTest
{
    /// <summary>
    /// The methods differ in access (private, public, internal) because a call by name must reach
    /// them all. The tests name them in plain strings, so a rename here must be made there too.
    /// </summary>
    sealed class Panel : Component
    {
        public readonly List<(string name, float at)> Calls = new();
        void killed() => Calls.Add((nameof(killed), Time.ScaledTime));
        private void levelComplte() => Calls.Add((nameof(levelComplte), Time.ScaledTime));
#pragma warning disable IDE1006 // a deferred call by the game's own lower-case name
        public void showBnr() => Calls.Add((nameof(showBnr), Time.ScaledTime));
#pragma warning restore IDE1006
        internal void off() => Calls.Add((nameof(off), Time.ScaledTime));
    }

    static Panel NewPanel() => new GameObject("panel").AddComponent<Panel>();

    [Theory]
    [InlineData("killed", 1.2f)]
    [InlineData("levelComplte", 5.2f)]
    [InlineData("showBnr", 2f)]
    [InlineData("off", 0.3f)]
    public void CallByNameRunsOnceAfterItsDelay(string method, float delay)
    {
        var p = NewPanel();
        p.Invoke(method, delay);
        Assert.True(p.IsInvoking(method));
        // For a delay of 0.3 the clock stops at 0.26 with nothing called, then at 0.32 with one
        // call.
        Run(delay - 0.04f);
        Assert.Empty(p.Calls);
        Run(0.06f);
        var call = Assert.Single(p.Calls);
        Assert.Equal(method, call.name);
        Assert.InRange(call.at, delay - 1e-4f, delay + 0.021f);
        // Long enough for a second call to show if the delay were repeated as a period.
        Run(delay + 1f);
        Assert.Single(p.Calls);
        Assert.False(p.IsInvoking(method));
    }

    [Fact]
    public void CallsRunOnScaledTime()
    {
        var p = NewPanel();
        p.Invoke("levelComplte", 1f);
        Time.TimeScale = 0f;
        Run(5f);
        Assert.Empty(p.Calls);
        Time.TimeScale = 1f;
        // Stopped time counted for nothing, so the whole second is still owed.
        Run(1.02f);
        Assert.Single(p.Calls);
    }

    [Fact]
    public void CancelByNameLeavesTheOthersAndCancelAllStopsEverything()
    {
        var p = NewPanel();
        p.Invoke("killed", 1f);
        p.Invoke("showBnr", 1f);
        p.Invoke("off", 3f);
        Run(0.5f);
        p.CancelInvoke("killed");
        Assert.False(p.IsInvoking("killed"));
        Run(1f);
        Assert.Equal(new[] { "showBnr" }, p.Calls.Select(c => c.name));
        p.CancelInvoke();
        // Runs to 4.5 s, past the 3 s at which the last call was due.
        Run(3f);
        Assert.Single(p.Calls);
    }

    [Fact]
    public void NoCallReachesADestroyedComponent()
    {
        var p = NewPanel();
        p.Invoke("killed", 0.5f);
        Component.Destroy(p.GameObject);
        Run(1f);
        Assert.Empty(p.Calls);
    }

    [Fact]
    public void AnUnknownNameIsLoggedAndIgnored()
    {
        var lines = new List<string>();
        Log.LineWritten += lines.Add;
        try
        {
            var p = NewPanel();
            p.Invoke("noSuchMethod", 0.1f);
            Run(0.5f);
            Assert.Empty(p.Calls);
            Assert.Contains(lines, l => l.Contains("noSuchMethod"));
        }
        finally { Log.LineWritten -= lines.Add; }
    }
}
