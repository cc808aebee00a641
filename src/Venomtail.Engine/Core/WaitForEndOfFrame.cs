namespace Venomtail.Engine.Core;

/// <summary>Resumes at the end of the current frame, after the late step.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    internal override bool KeepWaiting(RoutineScheduler s) => false;
}
