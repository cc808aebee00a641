namespace Venomtail.Engine.UI;

using Venomtail.Engine.Platform;

/// <summary>A list of handlers bound to a control, like the scene bindings of an editor.</summary>
public sealed class UIEvent
{
    readonly List<Action> _handlers = new();
    // What each listener stands for, as an editor would show the binding: an operation and its argument.
    readonly List<(string operation, string argument)> _bindings = new();

    public void AddListener(Action a) => AddListener(a, NameOf(a), "");

    /// <summary>A listener that stands for the named operation with an argument, so tools can find the control
    /// that calls it (a closure such as <c>() => menu.CarBuy(1)</c> has no name of its own).</summary>
    public void AddListener(Action a, string operation, string argument = "")
    {
        _handlers.Add(a);
        _bindings.Add((operation, argument));
    }

    public void RemoveListener(Action a)
    {
        int i = _handlers.IndexOf(a);
        if (i < 0) return;
        _handlers.RemoveAt(i);
        _bindings.RemoveAt(i);
    }

    public void RemoveAllListeners() { _handlers.Clear(); _bindings.Clear(); }
    public int ListenerCount => _handlers.Count;

    /// <summary>True when a listener is bound to this operation with this argument ("" for none).</summary>
    public bool IsBoundTo(string operation, string argument = "")
    {
        foreach (var (op, arg) in _bindings)
            if (op.Length > 0 && string.Equals(op, operation, StringComparison.Ordinal) && string.Equals(arg, argument, StringComparison.Ordinal))
                return true;
        return false;
    }

    /// <summary>The operations bound here, as "Name" or "Name Argument".</summary>
    public IEnumerable<string> Bindings
    {
        get { foreach (var (op, arg) in _bindings) if (op.Length > 0) yield return arg.Length > 0 ? op + " " + arg : op; }
    }

    // A method group keeps its method's name; a compiler-made closure has none worth showing.
    static string NameOf(Action a) => a.Method.Name is { } n && !n.Contains('<') ? n : "";
    public void Invoke()
    {
        for (int i = 0; i < _handlers.Count; i++)
        {
            try { _handlers[i](); }
            catch (Exception e) { Log.Exception(e, "UI handler"); }
        }
    }
}

public sealed class UIEvent<T>
{
    readonly List<Action<T>> _handlers = new();
    public void AddListener(Action<T> a) => _handlers.Add(a);
    public void RemoveAllListeners() => _handlers.Clear();
    public void Invoke(T v)
    {
        for (int i = 0; i < _handlers.Count; i++)
        {
            try { _handlers[i](v); }
            catch (Exception e) { Log.Exception(e, "UI handler"); }
        }
    }
}
