namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>A running value animation; kill it to stop it where it is.</summary>
public sealed class Tween
{
    internal Action<float> apply = null!;
    internal float from, to, duration, elapsed;
    internal bool unscaled;
    internal Component? owner;
    public bool IsComplete { get; internal set; }
    public void Kill() => IsComplete = true;
}

/// <summary>Fades and other simple tweens, advanced once a frame on scaled (or real) time.</summary>
public static class Tweens
{
    static readonly List<Tween> Running = new();

    /// <summary>Fades a graphic's alpha to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween FadeAlpha(Graphic g, float to, float duration, bool unscaled = false)
    {
        // A new fade on the same graphic replaces the running one.
        foreach (var t in Running) if (t.owner == g) t.IsComplete = true;
        var tw = new Tween
        {
            owner = g, from = g.Color.A, to = to, duration = MathF.Max(0f, duration), unscaled = unscaled,
            apply = a => g.Color = g.Color.WithAlpha(a),
        };
        Add(tw);
        return tw;
    }

    /// <summary>Tweens any float from <paramref name="from"/> to <paramref name="to"/> (smooth-stepped).</summary>
    public static Tween Value(float from, float to, float duration, Action<float> apply, bool unscaled = false, Component? owner = null)
    {
        var tw = new Tween { owner = owner, from = from, to = to, duration = MathF.Max(0f, duration), unscaled = unscaled, apply = apply };
        Add(tw);
        return tw;
    }

    static void Add(Tween tw)
    {
        // A routine being run to its end at once gets its tweens at their end too.
        if (tw.duration <= 0f || World.Routines.FastForwarding) { tw.apply(tw.to); tw.IsComplete = true; return; }
        Running.Add(tw);
    }

    internal static void Tick()
    {
        if (Running.Count == 0) return;
        for (int i = 0; i < Running.Count; i++)
        {
            var t = Running[i];
            if (t.IsComplete) continue;
            if (t.owner != null && !t.owner.IsAlive) { t.IsComplete = true; continue; }
            if (World.IsSuspended && (t.owner == null || !World.MayRun(t.owner))) continue;
            t.elapsed += t.unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
            float k = Math.Clamp(t.elapsed / t.duration, 0f, 1f);
            t.apply(t.from + (t.to - t.from) * k);
            if (k >= 1f) t.IsComplete = true;
        }
        Running.RemoveAll(static t => t.IsComplete);
    }

    public static int Count => Running.Count;
    internal static void Clear() => Running.Clear();
}
