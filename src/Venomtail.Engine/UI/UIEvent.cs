namespace Venomtail.Engine.UI;

using Venomtail.Engine.Platform;

/// <summary>A list of handlers bound to A control, like the scene bindings of an editor.</summary>
public sealed class UIEvent
{
    readonly List<Action> _handlers = new();
    public void AddListener(Action a) => _handlers.Add(a);
    public void RemoveListener(Action a) => _handlers.Remove(a);
    public void RemoveAllListeners() => _handlers.Clear();
    public int ListenerCount => _handlers.Count;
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
