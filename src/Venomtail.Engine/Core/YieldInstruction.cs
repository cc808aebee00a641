namespace Venomtail.Engine.Core;

/// <summary>Something a routine can wait on.</summary>
public abstract class YieldInstruction
{
    /// <summary>True while the routine must keep waiting.</summary>
    internal abstract bool KeepWaiting(RoutineScheduler s);
    internal virtual void Begin() { }
}
