/*
 * Keeps a list of calls waiting for their time and runs the due ones by reflection on each Tick.
 * Cancelling only flags an entry; Tick drops flagged entries at its end, so invoked methods can
 * cancel or schedule freely.
 */
using System.Reflection;

namespace Venomtail.Engine.Core;

using Venomtail.Engine.Platform;

/// <summary>Deferred calls by method name, on scaled time.</summary>
public sealed class InvokeScheduler
{
    sealed class Pending
    {
        public Component Owner = null!;
        public MethodInfo Method = null!;
        public float Due;
        /// <summary>
        /// Seconds between calls; zero or less means the call runs once.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    readonly List<Pending> _pending = new();
    readonly List<Pending> _due = new();

    internal void Schedule(Component owner, MethodInfo m, float delay, float repeat)
        => _pending.Add(new Pending { Owner = owner, Method = m, Due = Time.ScaledTime + MathF.Max(0f, delay), Repeat = repeat });

    internal void Cancel(Component owner, string name)
    {
        foreach (var p in _pending) if (p.Owner == owner && p.Method.Name == name) p.Cancelled = true;
    }
    internal void CancelAll(Component owner)
    {
        foreach (var p in _pending) if (p.Owner == owner) p.Cancelled = true;
    }
    internal bool IsPending(Component owner, string name)
    {
        foreach (var p in _pending) if (!p.Cancelled && p.Owner == owner && p.Method.Name == name) return true;
        return false;
    }
    internal void Clear() => _pending.Clear();

    internal void Tick()
    {
        if (_pending.Count == 0) return;
        _due.Clear();
        float now = Time.ScaledTime;
        // Due calls are copied out first, since a method that schedules another would change the
        // list being walked. Entries whose owner may not run now stay pending.
        foreach (var p in _pending) if (!p.Cancelled && p.Due <= now && World.MayRun(p.Owner)) _due.Add(p);
        foreach (var p in _due)
        {
            // An earlier call in this same pass may have cancelled this one or destroyed its
            // owner.
            if (p.Cancelled || !p.Owner.IsAlive) { p.Cancelled = true; continue; }
            // Steps from the due time, not from now, so late frames cause no drift. With Due 1.0,
            // Repeat 0.1 and now 1.35 it runs once, and the missed calls follow one per Tick.
            if (p.Repeat > 0) p.Due += p.Repeat; else p.Cancelled = true;
            try { p.Method.Invoke(p.Owner, null); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"deferred call '{p.Method.Name}'"); }
        }
        _pending.RemoveAll(static p => p.Cancelled);
    }
}
