using Venomtail.Engine;

namespace Venomtail.Game;

/// <summary>
/// Reports a component's configuration faults (a missing reference, an index off the end of a list) once
/// each, so a broken scene leaves one clear line in the log instead of one per frame.
/// </summary>
internal sealed class FaultLog
{
    readonly Component _owner;
    HashSet<string>? _reported;

    public FaultLog(Component owner) { _owner = owner; }

    /// <summary>Logs the fault the first time it is seen; later calls with the same text are silent.</summary>
    public void Report(string fault)
    {
        _reported ??= new HashSet<string>();
        if (_reported.Add(fault)) Log.Warning($"{_owner.GetType().Name} on '{_owner.name}': {fault}");
    }
}

/// <summary>The live scene singletons and the selected snake, as the actors look them up every frame.</summary>
internal static class Live
{
    public static GamePlayHandler? Hub => Component.Alive(GamePlayHandler.Instance) ? GamePlayHandler.Instance : null;
    public static UIManager? UI => Component.Alive(UIManager.Instance) ? UIManager.Instance : null;
    public static TimeHandler? Timer => Component.Alive(TimeHandler.Instance) ? TimeHandler.Instance : null;
    public static snakeMovement? Snake => Component.Alive(snakeMovement.instance) ? snakeMovement.instance : null;

    /// <summary>The save record's selected snake, or -1 when the hub has no record.</summary>
    public static int SelectedIndex(GamePlayHandler hub) => hub.Gdata is { } data ? data.PlayerSelected : -1;

    /// <summary>The selected snake's scene object (an entry of the hub's <c>Player</c> list), or null.</summary>
    public static GameObject? SelectedSnake(GamePlayHandler hub)
    {
        int i = SelectedIndex(hub);
        if (i < 0 || i >= hub.Player.Count) return null;
        var go = hub.Player[i];
        return go == null || go.isDestroyed ? null : go;
    }

    /// <summary>The animator on the first child of a snake object (its model), or null.</summary>
    public static Animator? ModelAnimator(GameObject snake)
        => snake.transform.childCount > 0 ? snake.transform.GetChild(0).gameObject.GetComponent<Animator>() : null;
}
