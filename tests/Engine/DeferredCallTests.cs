/*
 * Checks calls scheduled by method name with Invoke: they run once, on scaled time, can be queried
 * and cancelled, and are dropped with their component. Panel records the name and time of a call
 * as it lands, and Run moves the clock between the asserts.
 */
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Xunit;

namespace Venomtail.Tests.Engine;

public class DeferredCallTests : EngineTest
{
    sealed class Panel : Component
    {
        public readonly List<(string name, float at)> calls = new();
        /// <summary>
        /// These four are reached by name only, whatever their access: private, public or internal.
        /// </summary>
        void killed() => calls.Add((nameof(killed), Time.time));
        private void levelComplte() => calls.Add((nameof(levelComplte), Time.time));
        public void showBnr() => calls.Add((nameof(showBnr), Time.time));
        internal void off() => calls.Add((nameof(off), Time.time));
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
        // Stops two frames of 0.02 s short of the due time, then goes one past it: for a delay of
        // 1.2 s the checks fall at 1.16 and 1.22.
        Run(delay - 0.04f);
        Assert.Empty(p.calls);
        Run(0.06f);
        var call = Assert.Single(p.calls);
        Assert.Equal(method, call.name);
        Assert.InRange(call.at, delay - 1e-4f, delay + 0.021f);
        // Waits longer than a second full delay, so a call that repeated would be caught.
        Run(delay + 1f);
        Assert.Single(p.calls);
        Assert.False(p.IsInvoking(method));
    }

    [Fact]
    public void CallsRunOnScaledTime()
    {
        var p = NewPanel();
        p.Invoke("levelComplte", 1f);
        Time.timeScale = 0f;
        Run(5f);
        Assert.Empty(p.calls);
        Time.timeScale = 1f;
        Run(1.02f);
        Assert.Single(p.calls);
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
        // At 1.5 s showBnr has run and off, due at 3 s, is still pending for the general cancel to
        // remove.
        Run(1f);
        Assert.Equal(new[] { "showBnr" }, p.calls.Select(c => c.name));
        p.CancelInvoke();
        Run(3f);
        Assert.Single(p.calls);
    }

    [Fact]
    public void NoCallReachesADestroyedComponent()
    {
        var p = NewPanel();
        p.Invoke("killed", 0.5f);
        Component.Destroy(p.gameObject);
        Run(1f);
        Assert.Empty(p.calls);
    }

    [Fact]
    public void AnUnknownNameIsLoggedAndIgnored()
    {
        var lines = new List<string>();
        // The event is static, so the handler comes off in finally even when an assert fails.
        Log.LineWritten += lines.Add;
        try
        {
            var p = NewPanel();
            p.Invoke("noSuchMethod", 0.1f);
            Run(0.5f);
            Assert.Empty(p.calls);
            Assert.Contains(lines, l => l.Contains("noSuchMethod"));
        }
        finally { Log.LineWritten -= lines.Add; }
    }
}
