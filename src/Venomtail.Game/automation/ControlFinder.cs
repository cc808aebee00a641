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
        // The search's state lives here, so the walk's delegate is made once: the demo player asks every frame.
        _operation = operation; _argument = argument;
        _bound = _shown = _reachable = false; _usable = null;
        try { World.ForEach(Visit); }
        finally { _operation = _argument = ""; }
        var usable = _usable;
        _usable = null;
        button = usable;
        if (usable != null) return Result.Found;
        return !_bound ? Result.Unbound : !_shown ? Result.Hidden : !_reachable ? Result.Covered : Result.NotInteractable;
    }

    static string _operation = "", _argument = "";
    static bool _bound, _shown, _reachable;
    static Button? _usable;

    static readonly Action<Button> Visit = static b =>
    {
        if (_usable != null || !b.IsAlive || !b.OnClick.IsBoundTo(_operation, _argument)) return;
        _bound = true;
        if (!b.IsActiveAndEnabled) return;
        _shown = true;
        if (!EventSystem.IsReachable(b)) return;
        _reachable = true;
        if (b.IsUsable) _usable = b;
    };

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
