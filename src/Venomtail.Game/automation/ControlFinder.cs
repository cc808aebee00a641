using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Automation;

/// <summary>
/// Finds the control bound to an operation the way a player would: shown, not covered by anything, and
/// interactable. When there is none, says why, for a script's failure line.
/// </summary>
public static class ControlFinder
{
    public enum Result { Found, Unbound, Hidden, Covered, NotInteractable }

    public static Result Find(string operation, string argument, out Button? button)
    {
        button = null;
        bool bound = false, shown = false, reachable = false;
        Button? usable = null;
        World.ForEach<Button>(b =>
        {
            if (usable != null || !b.IsAlive || !b.OnClick.IsBoundTo(operation, argument)) return;
            bound = true;
            if (!b.IsActiveAndEnabled) return;
            shown = true;
            if (!EventSystem.IsReachable(b)) return;
            reachable = true;
            if (b.IsUsable) usable = b;
        });
        button = usable;
        if (usable != null) return Result.Found;
        return !bound ? Result.Unbound : !shown ? Result.Hidden : !reachable ? Result.Covered : Result.NotInteractable;
    }

    /// <summary>Presses the control bound to the operation; false with the reason when it cannot.</summary>
    public static bool Press(string operation, string argument, out string why)
    {
        var r = Find(operation, argument, out var b);
        string what = argument.Length > 0 ? $"{operation} {argument}" : operation;
        why = r switch
        {
            Result.Unbound => $"no control is bound to '{what}'",
            Result.Hidden => $"the control bound to '{what}' is not shown",
            Result.Covered => $"the control bound to '{what}' is covered",
            Result.NotInteractable => $"the control bound to '{what}' is not interactable",
            _ => "",
        };
        if (b == null) return false;
        b.Press();
        return true;
    }

    /// <summary>True when a control bound to the operation could be pressed now.</summary>
    public static bool CanPress(string operation, string argument = "") => Find(operation, argument, out _) == Result.Found;
}
