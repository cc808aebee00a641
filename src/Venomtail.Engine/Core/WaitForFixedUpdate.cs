namespace Venomtail.Engine.Core;

/// <summary>Resumes at the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    internal override bool KeepWaiting(RoutineScheduler s) => false;
}
