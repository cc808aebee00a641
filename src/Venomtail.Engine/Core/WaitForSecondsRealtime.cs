namespace Venomtail.Engine.Core;

/// <summary>Waits the given seconds of real time; runs on while the game is stopped.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    readonly float _seconds;
    float _until;
    public WaitForSecondsRealtime(float seconds) { _seconds = seconds; }
    internal override void Begin() => _until = Time.UnscaledTime + _seconds;
    internal override bool KeepWaiting(RoutineScheduler s) => Time.UnscaledTime < _until;
}
