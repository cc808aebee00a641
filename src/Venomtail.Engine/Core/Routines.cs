using System.Collections;

namespace Venomtail.Engine;

/// <summary>Something a routine can wait on.</summary>
public abstract class YieldInstruction
{
    /// <summary>True while the routine must keep waiting.</summary>
    internal abstract bool KeepWaiting(RoutineScheduler s);
    internal virtual void Begin() { }
}

/// <summary>Waits the given seconds of scaled game time; stands still at time scale 0.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    readonly float _seconds;
    float _until;
    public WaitForSeconds(float seconds) { _seconds = seconds; }
    internal override void Begin() => _until = Time.time + _seconds;
    internal override bool KeepWaiting(RoutineScheduler s) => Time.time < _until;
}

/// <summary>Waits the given seconds of real time; runs on while the game is stopped.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    readonly float _seconds;
    float _until;
    public WaitForSecondsRealtime(float seconds) { _seconds = seconds; }
    internal override void Begin() => _until = Time.unscaledTime + _seconds;
    internal override bool KeepWaiting(RoutineScheduler s) => Time.unscaledTime < _until;
}

/// <summary>Resumes at the end of the current frame, after the late step.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    internal override bool KeepWaiting(RoutineScheduler s) => false;
}

/// <summary>Resumes at the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    internal override bool KeepWaiting(RoutineScheduler s) => false;
}

public sealed class WaitUntil : YieldInstruction
{
    readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) { _condition = condition; }
    internal override bool KeepWaiting(RoutineScheduler s) => !_condition();
}

public sealed class WaitWhile : YieldInstruction
{
    readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) { _condition = condition; }
    internal override bool KeepWaiting(RoutineScheduler s) => _condition();
}

/// <summary>Handle of a running routine; yield it from another routine to wait for it.</summary>
public sealed class Routine
{
    internal static readonly Routine Finished = new(null, null!) { done = true };
    internal readonly Component? owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waiting;
    internal bool done;
    internal int phase; // 0 frame, 1 end of frame, 2 fixed step

    internal Routine(Component? owner, IEnumerator body) { this.owner = owner; if (body != null) stack.Push(body); }
    public bool isDone => done;
}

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
        // Runs at once up to its first wait, as callers expect.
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

    /// <summary>Resumes every routine of the given phase whose wait is over.</summary>
    internal void Tick(int phase)
    {
        _iterating = true;
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.done || r.phase != phase) continue;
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
                Log.Exception(e, $"routine on '{r.owner?.name}'");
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
