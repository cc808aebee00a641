using System.Numerics;

namespace Venomtail.Engine.Physics;

using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;

/// <summary>The 2D physics world: point overlap queries and trigger contacts in the XY plane.</summary>
public static class Physics2D
{
    /// <summary>
    /// The order matters: OverlapPoint searches from the end, and Step builds each pair with the
    /// earlier collider first, so a lasting contact keeps the same tuple in Current and Live.
    /// </summary>
    static readonly List<Collider2D> Colliders = new();
    // Overlaps of the latest step, and the pairs told "enter" and not yet "exit"; messages go out from
    // snapshots because handlers switch objects on and off.
    static readonly HashSet<(Collider2D, Collider2D)> Current = new();
    static readonly HashSet<(Collider2D, Collider2D)> Live = new();
    static readonly List<(Collider2D, Collider2D)> SendList = new();
    static readonly List<(Collider2D, Collider2D)> RemoveScratch = new();

    internal static void Add(Collider2D c) { if (!Colliders.Contains(c)) Colliders.Add(c); }
    internal static void Remove(Collider2D c)
    {
        if (!Colliders.Remove(c)) return;
        int start = RemoveScratch.Count;
        foreach (var p in Live) if (p.Item1 == c || p.Item2 == c) RemoveScratch.Add(p);
        foreach (var p in Current) if (p.Item1 == c || p.Item2 == c) RemoveScratch.Add(p);
        int end = RemoveScratch.Count;
        for (int i = start; i < end; i++)
        {
            var p = RemoveScratch[i];
            Current.Remove(p);
            if (Live.Remove(p)) { Send(p.Item1, p.Item2, 2); Send(p.Item2, p.Item1, 2); }
        }
        RemoveScratch.RemoveRange(start, RemoveScratch.Count - start);
    }
    internal static void Reset() { Colliders.Clear(); Current.Clear(); Live.Clear(); SendList.Clear(); RemoveScratch.Clear(); Moving.Clear(); Box.Clear(); }

    /// <summary>The topmost (last enabled) collider containing the point on the masked layers, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = LayerMask.Everything)
    {
        for (int i = Colliders.Count - 1; i >= 0; i--)
        {
            var c = Colliders[i];
            if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (c.OverlapPoint(point)) return c;
        }
        return null;
    }

    // Per step, what each collider's pairs are judged by: whether it rides a rigid body, and its bounds. Nothing
    // moves while the pairs are looked at, so each is worked out once rather than once per pair.
    static readonly List<bool> Moving = new();
    static readonly List<(Vector2 min, Vector2 max)> Box = new();

    public static void Step()
    {
        Current.Clear();
        int n = Colliders.Count;
        Moving.Clear(); Box.Clear();
        for (int i = 0; i < n; i++)
        {
            var go = Colliders[i].GameObject;
            Moving.Add(go.GetComponentInParent<Rigidbody>() != null || go.GetComponentInParent<Rigidbody2D>() != null);
            Box.Add(Colliders[i].GetBounds());
        }
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
            {
                var a = Colliders[i]; var b = Colliders[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (!Moving[i] && !Moving[j]) continue;
                if (!Overlaps(a, Box[i], b, Box[j])) continue;
                Current.Add((a, b));
            }
        SendList.Clear();
        foreach (var p in Current) SendList.Add(p);
        for (int i = 0; i < SendList.Count; i++)
        {
            var p = SendList[i];
            if (!Current.Contains(p)) continue; // a handler switched one side off
            int kind = Live.Add(p) ? 0 : 1;
            Send(p.Item1, p.Item2, kind); Send(p.Item2, p.Item1, kind);
        }
        SendList.Clear();
        foreach (var p in Live) if (!Current.Contains(p)) SendList.Add(p);
        for (int i = 0; i < SendList.Count; i++)
        {
            var p = SendList[i];
            if (Current.Contains(p) || !Live.Remove(p)) continue;
            Send(p.Item1, p.Item2, 2); Send(p.Item2, p.Item1, 2);
        }
    }

    static bool Overlaps(Collider2D a, (Vector2 min, Vector2 max) ab, Collider2D b, (Vector2 min, Vector2 max) bb)
    {
        var (amin, amax) = ab; var (bmin, bmax) = bb;
        if (amax.X < bmin.X || bmax.X < amin.X || amax.Y < bmin.Y || bmax.Y < amin.Y) return false;
        if (a is CircleCollider2D ca && b is CircleCollider2D cb)
        {
            float r = ca.WorldRadius + cb.WorldRadius;
            return Vector2.DistanceSquared(ca.WorldCenter, cb.WorldCenter) <= r * r;
        }
        return true; // boxes: bounds overlap is the answer the game needs
    }

    static void Send(Collider2D self, Collider2D other, int kind)
    {
        var go = self.GameObject;
        if (go.IsDestroyed) return;
        foreach (var c in go.components)
        {
            var need = kind == 0 ? Hooks.Trigger2DEnter : kind == 1 ? Hooks.Trigger2DStay : Hooks.Trigger2DExit;
            if ((c.hooks & need) == 0 || c.IsDestroyed) continue;
            // Exit still reaches inactive components, so they can undo what enter started.
            if (kind != 2 && !c.IsActiveAndEnabled) continue;
            try
            {
                if (kind == 0) c.OnTriggerEnter2D(other); else if (kind == 1) c.OnTriggerStay2D(other); else c.OnTriggerExit2D(other);
            }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name} trigger on '{go.Name}'"); }
        }
    }
}
