/*
 * Holds a routine while its condition returns false, asking again at each check.
 */
namespace Venomtail.Engine.Core;

public sealed class WaitUntil : YieldInstruction
{
    readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) { _condition = condition; }
    internal override bool KeepWaiting(RoutineScheduler s) => !_condition();
}
