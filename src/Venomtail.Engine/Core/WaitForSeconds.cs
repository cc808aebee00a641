namespace Venomtail.Engine.Core;

/// <summary>Waits the given seconds of scaled game time; stands still at time scale 0.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    readonly float _seconds;
    float _until;
    public WaitForSeconds(float seconds) { _seconds = seconds; }
    internal override void Begin() => _until = Time.ScaledTime + _seconds;
    internal override bool KeepWaiting(RoutineScheduler s) => Time.ScaledTime < _until;
}
