using System.Reflection;

namespace Venomtail.Engine.Core;

using Venomtail.Engine.Platform;

/// <summary>Deferred calls by method name, on scaled time.</summary>
public sealed class InvokeScheduler
{
    sealed class Pending
    {
        public Component owner = null!;
        public MethodInfo method = null!;
        public float due;
        public float repeat;
        public bool cancelled;
    }

    readonly List<Pending> _pending = new();
    readonly List<Pending> _due = new();

    internal void Schedule(Component owner, MethodInfo m, float delay, float repeat)
        => _pending.Add(new Pending { owner = owner, method = m, due = Time.time + MathF.Max(0f, delay), repeat = repeat });

    internal void Cancel(Component owner, string name)
    {
        foreach (var p in _pending) if (p.owner == owner && p.method.Name == name) p.cancelled = true;
    }
    internal void CancelAll(Component owner)
    {
        foreach (var p in _pending) if (p.owner == owner) p.cancelled = true;
    }
    internal bool IsPending(Component owner, string name)
    {
        foreach (var p in _pending) if (!p.cancelled && p.owner == owner && p.method.Name == name) return true;
        return false;
    }
    internal void Clear() => _pending.Clear();

    internal void Tick()
    {
        if (_pending.Count == 0) return;
        _due.Clear();
        float now = Time.time;
        foreach (var p in _pending) if (!p.cancelled && p.due <= now) _due.Add(p);
        foreach (var p in _due)
        {
            if (p.cancelled || !p.owner.IsAlive) { p.cancelled = true; continue; }
            if (p.repeat > 0) p.due += p.repeat; else p.cancelled = true;
            try { p.method.Invoke(p.owner, null); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"deferred call '{p.method.Name}'"); }
        }
        _pending.RemoveAll(static p => p.cancelled);
    }
}
