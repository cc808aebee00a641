/*
 * Holds a routine while its condition returns true, asking again at each check.
 */
namespace Venomtail.Engine.Core;

public sealed class WaitWhile : YieldInstruction
{
    readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) { _condition = condition; }
    internal override bool KeepWaiting(RoutineScheduler s) => _condition();
}
