using System.Collections;

namespace Venomtail.Engine.Core;

using Venomtail.Engine.Platform;

/// <summary>Runs resumable routines between frames.</summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> _routines = new();
    readonly List<Routine> _added = new();
    readonly List<Routine> _finishing = new();
    bool _iterating;
    Routine? _current;
    int _fastForward;

    // A routine that never stops waiting would hold a fast-forward for ever; this many steps is plenty.
    const int FastForwardSteps = 10000;

    public int Count => _routines.Count + _added.Count;

    /// <summary>True while <see cref="FinishNow"/> runs: every wait ends at once, and new tweens jump to their end.</summary>
    public bool FastForwarding => _fastForward > 0;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body) { parent = _current };
        // Runs at once up to its first wait, as callers expect.
        Advance(r);
        // Started by a routine being finished: it is part of what is finished.
        if (_fastForward > 0) RunToEnd(r);
        if (!r.done) { if (_iterating) _added.Add(r); else _routines.Add(r); }
        return r;
    }

    /// <summary>True while the component has a routine that has not ended.</summary>
    public bool IsRunning(Component owner)
    {
        foreach (var r in _routines) if (!r.done && r.owner == owner) return true;
        foreach (var r in _added) if (!r.done && r.owner == owner) return true;
        return false;
    }

    /// <summary>
    /// Ends every wait of the component's routines at once and runs their remaining steps, in the order the
    /// scheduler would have run them, to the end; routines they started (even on other components) are
    /// finished with them, as is anything started while this runs. Returns how many routines it finished.
    /// </summary>
    public int FinishNow(Component owner)
    {
        _finishing.Clear();
        foreach (var r in _routines) if (!r.done && Belongs(r, owner)) _finishing.Add(r);
        foreach (var r in _added) if (!r.done && Belongs(r, owner)) _finishing.Add(r);
        int n = _finishing.Count;
        if (n == 0) return 0;
        var batch = _finishing.ToArray();
        _finishing.Clear();
        _fastForward++;
        try { foreach (var r in batch) RunToEnd(r); }
        finally { _fastForward--; }
        return n;
    }

    static bool Belongs(Routine r, Component owner)
    {
        for (var p = r; p != null; p = p.parent) if (p.owner == owner) return true;
        return false;
    }

    void RunToEnd(Routine r)
    {
        for (int steps = 0; !r.done; steps++)
        {
            if (steps >= FastForwardSteps)
            {
                Log.Warning($"A routine on '{r.owner?.Name}' was still waiting after {FastForwardSteps} skipped waits; it is stopped.");
                Stop(r);
                return;
            }
            if (r.waiting is Routine inner && !inner.done) RunToEnd(inner);
            Advance(r);
        }
    }

    internal void Stop(Routine r) { r.done = true; r.stack.Clear(); r.parent = null; }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++) if (_routines[i].owner == owner) Stop(_routines[i]);
        for (int i = 0; i < _added.Count; i++) if (_added[i].owner == owner) Stop(_added[i]);
    }

    internal void Clear() { _routines.Clear(); _added.Clear(); }

    /// <summary>Resumes every routine of the given phase whose wait is over.</summary>
    internal void Tick(int phase)
    {
        _iterating = true;
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.done || r.phase != phase) continue;
            if (r.owner != null && !World.MayRun(r.owner)) continue;
            if (r.waiting is YieldInstruction y && y.KeepWaiting(this)) continue;
            if (r.waiting is Routine inner && !inner.done) continue;
            Advance(r);
        }
        _iterating = false;
        _routines.RemoveAll(static r => r.done);
        if (_added.Count > 0) { _routines.AddRange(_added); _added.Clear(); }
    }

    void Advance(Routine r)
    {
        var outer = _current;
        _current = r;
        try { Step(r); }
        finally { _current = outer; }
        if (r.done) r.parent = null;
    }

    void Step(Routine r)
    {
        r.waiting = null;
        r.phase = 0;
        while (r.stack.Count > 0)
        {
            if (r.owner != null && !r.owner.IsAlive) { Stop(r); return; }
            var top = r.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"routine on '{r.owner?.Name}'");
                Stop(r);
                return;
            }
            if (r.done) return; // stopped from inside itself
            if (!moved) { r.stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return; // next frame
                case IEnumerator nested: r.stack.Push(nested); continue;
                case Routine other:
                    if (other.done) continue;
                    r.waiting = other; return;
                case WaitForEndOfFrame e: r.waiting = e; r.phase = 1; return;
                case WaitForFixedUpdate f: r.waiting = f; r.phase = 2; return;
                case YieldInstruction y:
                    y.Begin();
                    if (!y.KeepWaiting(this)) { r.waiting = y; return; }
                    r.waiting = y; return;
                default: return; // any other value: wait one frame
            }
        }
        r.done = true;
    }
}
