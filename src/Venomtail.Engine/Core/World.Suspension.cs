namespace Venomtail.Engine.Core;

public static partial class World
{
    static readonly HashSet<object> Suspenders = new();
    static readonly List<object> Releasing = new();

    /// <summary>
    /// True while something covers the whole game, as an app sent to the background: no game time passes,
    /// only components marked <see cref="RunsWhileSuspendedAttribute"/> get their frame calls, routines and
    /// deferred calls, audio is held, and no scene switch happens. The time scale is not touched, so whatever
    /// the game had set (a pause panel's 0) is there again when the world runs on.
    /// </summary>
    public static bool IsSuspended => Suspenders.Count > 0;

    /// <summary>Raised when the world stops (true) or runs on again (false).</summary>
    public static event Action<bool>? SuspendedChanged;

    /// <summary>Suspends the world at once, until <paramref name="holder"/> resumes it; holders may overlap.</summary>
    public static void Suspend(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        Releasing.Remove(holder);
        bool was = IsSuspended;
        Suspenders.Add(holder);
        if (!was) SuspendedChanged?.Invoke(true);
    }

    /// <summary>
    /// Ends the suspension <paramref name="holder"/> asked for, from the next frame on: the key or click that
    /// closed the cover belongs to this frame and must not reach the game beneath it.
    /// </summary>
    public static void Resume(object holder)
    {
        if (holder == null || !Suspenders.Contains(holder) || Releasing.Contains(holder)) return;
        Releasing.Add(holder);
    }

    /// <summary>Whether this component may run now: always, unless the world is suspended and it is not marked.</summary>
    internal static bool MayRun(Component c) => !IsSuspended || (c.hooks & Hooks.WhileSuspended) != 0;

    static void ApplyReleases()
    {
        if (Releasing.Count == 0) return;
        foreach (var h in Releasing) Suspenders.Remove(h);
        Releasing.Clear();
        if (!IsSuspended) SuspendedChanged?.Invoke(false);
    }

    static void ResetSuspension() { Suspenders.Clear(); Releasing.Clear(); }
}
