using System.Collections;

namespace Venomtail.Engine.Core;

using Venomtail.Engine.Platform;

/// <summary>Runs resumable routines between frames.</summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> _routines = new();
    readonly List<Routine> _added = new();
    bool _iterating;

    public int Count => _routines.Count + _added.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // Runs at once Up to its first wait, as callers expect.
        Advance(r);
        if (!r.done) { if (_iterating) _added.Add(r); else _routines.Add(r); }
        return r;
    }

    internal void Stop(Routine r) { r.done = true; r.stack.Clear(); }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++) if (_routines[i].owner == owner) Stop(_routines[i]);
        for (int i = 0; i < _added.Count; i++) if (_added[i].owner == owner) Stop(_added[i]);
    }

    internal void Clear() { _routines.Clear(); _added.Clear(); }

    /// <summary>Resumes every routine of the given Phase whose wait is over.</summary>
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
                default: return; // any other Value: wait one frame
            }
        }
        r.done = true;
    }
}
