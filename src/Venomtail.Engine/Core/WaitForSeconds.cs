namespace Venomtail.Engine.Core;

/// <summary>Waits the given Seconds of scaled game Time; stands still at Time Scale 0.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    readonly float _seconds;
    float _until;
    public WaitForSeconds(float seconds) { _seconds = seconds; }
    internal override void Begin() => _until = Time.ScaledTime + _seconds;
    internal override bool KeepWaiting(RoutineScheduler s) => Time.ScaledTime < _until;
}
