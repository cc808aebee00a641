using System.Numerics;

namespace Venomtail.Engine.Physics;

using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;

/// <summary>
/// The 3D physics world: ray casts and trigger contacts. A pair of colliders is tested when at least one is a
/// trigger and at least one moves (has a rigid body on itself or a parent).
/// </summary>
public static class Physics
{
    public static Vector3 Gravity = new(0, -9.81f, 0);
    /// <summary>Ground height under a point, for rigid bodies with gravity; the level sets it.</summary>
    public static Func<float, float, float>? GroundHeight;

    static readonly List<Collider> Colliders = new();
    static readonly Dictionary<Collider, int> Ids = new();
    static int _nextId = 1;
    // Overlapping pairs found by the latest step, and the pairs that were told "enter" and not yet "exit".
    static readonly HashSet<long> _contacts = new();
    static readonly HashSet<long> _live = new();
    static readonly Dictionary<long, (Collider a, Collider b)> Pairs = new();
    // Messages go out from snapshots: handlers switch objects on and off while they run.
    static readonly List<long> _sendList = new();
    static readonly List<long> _removeScratch = new();
    // The colliders sorted by what the step asks of them, each list in the colliders' own order: those that
    // move, the triggers, and the still solids. Sorted again only when one of them may have changed kind.
    static readonly List<Collider> _movers = new();
    static readonly List<Collider> _triggers = new();
    static readonly List<Collider> _stillSolids = new();
    static bool _kindsStale = true;
    // Bumped whenever a rigid body comes or goes or an object changes parent: whether a collider moves
    // (has a rigid body on itself or a parent) is then looked up again.
    static int _bodiesVersion = 1;
    internal static void BodiesChanged() { _bodiesVersion++; _kindsStale = true; }
    /// <summary>A collider came, went, or became a trigger or stopped being one.</summary>
    internal static void KindsChanged() => _kindsStale = true;

    public static int ColliderCount => Colliders.Count;

    internal static void Add(Collider c)
    {
        if (Ids.ContainsKey(c)) return;
        c.physicsId = _nextId++;
        Ids[c] = c.physicsId;
        c.movingVersion = 0;
        Colliders.Add(c);
        _kindsStale = true;
    }

    internal static void Remove(Collider c)
    {
        if (!Ids.Remove(c)) return;
        Colliders.Remove(c);
        _kindsStale = true;
        // Exit for every contact this collider still has, so trigger volumes see the object leave. An exit
        // handler may switch off more colliders, which lands here again: each call works on its own range.
        int start = _removeScratch.Count;
        foreach (var kv in Pairs) if (kv.Value.a == c || kv.Value.b == c) _removeScratch.Add(kv.Key);
        int end = _removeScratch.Count;
        for (int i = start; i < end; i++)
        {
            long key = _removeScratch[i];
            _contacts.Remove(key);
            if (!Pairs.Remove(key, out var p)) continue;
            if (_live.Remove(key)) SendExit(p.a, p.b);
        }
        _removeScratch.RemoveRange(start, _removeScratch.Count - start);
    }

    internal static void OnComponentGone(Component c) { if (c is Collider col) Remove(col); }

    internal static void Reset()
    {
        Colliders.Clear(); Ids.Clear(); _contacts.Clear(); _live.Clear(); Pairs.Clear(); _sendList.Clear(); _removeScratch.Clear();
        _movers.Clear(); _triggers.Clear(); _stillSolids.Clear(); _kindsStale = true; Bodies.Clear(); _bodiesVersion++;
        GroundHeight = null;
        Physics2D.Reset();
    }

    static bool IsMoving(Collider c)
    {
        if (c.movingVersion != _bodiesVersion)
        {
            c.moving = c.GameObject.GetComponentInParent<Rigidbody>() != null;
            c.movingVersion = _bodiesVersion;
        }
        return c.moving;
    }

    /// <summary>One physics step: gravity for rigid bodies, then trigger contacts.</summary>
    public static void Step()
    {
        ApplyGravity();
        // Only a pair with a trigger and a moving collider can change contact: each mover is tested against
        // the triggers, and a moving trigger also against the still solids. The rest never meet.
        if (_kindsStale)
        {
            _kindsStale = false;
            _movers.Clear(); _triggers.Clear(); _stillSolids.Clear();
            for (int i = 0; i < Colliders.Count; i++)
            {
                var c = Colliders[i];
                bool moving = IsMoving(c);
                if (moving) _movers.Add(c);
                if (c.IsTrigger) _triggers.Add(c);
                else if (!moving) _stillSolids.Add(c);
            }
        }

        _contacts.Clear();
        for (int i = 0; i < _movers.Count; i++)
        {
            var a = _movers[i];
            for (int j = 0; j < _triggers.Count; j++)
            {
                var b = _triggers[j];
                // A moving trigger meets another mover from that mover's side once only.
                if (b == a || (b.moving && a.IsTrigger && b.physicsId < a.physicsId)) continue;
                Test(a, b);
            }
            if (!a.IsTrigger) continue;
            for (int j = 0; j < _stillSolids.Count; j++) Test(a, _stillSolids[j]);
        }
        // Messages after the sweep, so handlers that move or switch objects cannot disturb it. A pair whose
        // collider a handler switched off is gone from the contacts (and was told "exit" already).
        _sendList.Clear();
        foreach (var key in _contacts) _sendList.Add(key);
        for (int i = 0; i < _sendList.Count; i++)
        {
            long key = _sendList[i];
            if (!_contacts.Contains(key) || !Pairs.TryGetValue(key, out var p)) continue;
            if (_live.Add(key)) SendEnter(p.a, p.b); else SendStay(p.a, p.b);
        }
        _sendList.Clear();
        foreach (var key in _live) if (!_contacts.Contains(key)) _sendList.Add(key);
        for (int i = 0; i < _sendList.Count; i++)
        {
            long key = _sendList[i];
            if (_contacts.Contains(key) || !_live.Remove(key)) continue;
            if (Pairs.Remove(key, out var p)) SendExit(p.a, p.b);
        }
    }

    static void Test(Collider a, Collider b)
    {
        var (amin, amax) = a.Bounds();
        var (bmin, bmax) = b.Bounds();
        if (amax.X < bmin.X || bmax.X < amin.X || amax.Y < bmin.Y || bmax.Y < amin.Y || amax.Z < bmin.Z || bmax.Z < amin.Z) return;
        if (!Overlap(a, b)) return;
        long key = Key(a, b);
        _contacts.Add(key);
        Pairs[key] = (a, b);
    }

    // The enabled rigid bodies, in the order they came: gravity walks only these.
    static readonly List<Rigidbody> Bodies = new();
    internal static void AddBody(Rigidbody rb) { if (!Bodies.Contains(rb)) Bodies.Add(rb); BodiesChanged(); }
    internal static void RemoveBody(Rigidbody rb) { Bodies.Remove(rb); BodiesChanged(); }

    static void ApplyGravity()
    {
        if (GroundHeight == null) return;
        for (int i = 0; i < Bodies.Count; i++) GravityStep(Bodies[i]);
    }

    static void GravityStep(Rigidbody rb)
    {
        if (!rb.UseGravity || rb.IsKinematic || !rb.IsActiveAndEnabled) { return; }
        var p = rb.Transform.Position;
        float ground = GroundHeight!(p.X, p.Z);
        if (p.Y <= ground + 1e-3f) { rb.Velocity.Y = 0; if (p.Y < ground) rb.Transform.Position = p with { Y = ground }; return; }
        rb.Velocity += Gravity * Time.FixedDeltaTime;
        p += rb.Velocity * Time.FixedDeltaTime;
        if (p.Y < ground) { p.Y = ground; rb.Velocity.Y = 0; }
        rb.Transform.Position = p;
    }

    static long Key(Collider a, Collider b)
    {
        long x = a.physicsId, y = b.physicsId;
        return x < y ? (x << 32) | y : (y << 32) | x;
    }

    static void SendEnter(Collider a, Collider b) { Send(a, b, 0); Send(b, a, 0); }
    static void SendStay(Collider a, Collider b) { Send(a, b, 1); Send(b, a, 1); }
    static void SendExit(Collider a, Collider b) { Send(a, b, 2); Send(b, a, 2); }

    static void Send(Collider self, Collider other, int kind)
    {
        var go = self.GameObject;
        if (go.IsDestroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var need = kind == 0 ? Hooks.TriggerEnter : kind == 1 ? Hooks.TriggerStay : Hooks.TriggerExit;
            if ((c.hooks & need) == 0 || c.IsDestroyed) continue;
            // Exit still reaches a component whose object was just switched off.
            if (kind != 2 && !c.IsActiveAndEnabled) continue;
            try
            {
                if (kind == 0) c.OnTriggerEnter(other);
                else if (kind == 1) c.OnTriggerStay(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name} trigger on '{go.Name}'"); }
        }
    }

    static bool Overlap(Collider a, Collider b)
    {
        if (a is SphereCollider sa && b is SphereCollider sb)
        {
            float r = sa.WorldRadius + sb.WorldRadius;
            return Vector3.DistanceSquared(sa.WorldCenter, sb.WorldCenter) <= r * r;
        }
        // General case: the closest point of one shape to the other's centre, checked both ways.
        var ca = a is CapsuleCollider capA ? ClosestOnSegment(capA.Segment().a, capA.Segment().b, b.WorldCenter) : a.WorldCenter;
        var pb = b.ClosestPoint(ca);
        if (Inside(a, pb)) return true;
        var cb = b is CapsuleCollider capB ? ClosestOnSegment(capB.Segment().a, capB.Segment().b, a.WorldCenter) : b.WorldCenter;
        var pa = a.ClosestPoint(cb);
        return Inside(b, pa);
    }

    static bool Inside(Collider c, Vector3 p) => Vector3.DistanceSquared(c.ClosestPoint(p), p) < 1e-8f;

    /// <summary>
    /// First solid (non-trigger) collider along the ray within the length, on the masked layers; colliders
    /// that contain the origin are not hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything, bool hitTriggers = false)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || maxDistance <= 0) return false;
        var dir = Vector3.Normalize(direction);
        float best = float.PositiveInfinity;
        Collider? bestC = null;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (c.IsTrigger && !hitTriggers) continue;
            float d = c.RayDistance(origin, dir, maxDistance);
            // A ray cast from inside a body (the caster's own collider) does not hit that body.
            if (d == 0 && Inside(c, origin)) continue;
            if (d >= 0 && d <= maxDistance && d < best) { best = d; bestC = c; }
        }
        if (bestC == null) return false;
        hit = new RaycastHit { Collider = bestC, Distance = best, Point = origin + dir * best };
        return true;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
        => Raycast(origin, direction, out _, maxDistance, layerMask);

    // Shape math ------------------------------------------------------------------------------------

    internal static float RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float max)
    {
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0) return 0; // starts inside
        if (b > 0) return -1;
        float disc = b * b - cc;
        if (disc < 0) return -1;
        float t = -b - MathF.Sqrt(disc);
        return t <= max ? t : -1;
    }

    internal static float RayOrientedBox(Transform tr, Vector3 center, Vector3 size, Vector3 o, Vector3 d, float max)
    {
        // Into the box's frame, where it is an axis-aligned box.
        var inv = Quaternion.Inverse(tr.Rotation);
        var s = tr.LossyScale;
        var half = new Vector3(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y), MathF.Abs(size.Z * s.Z)) / 2f;
        var lo = Vector3.Transform(o - tr.TransformPoint(center), inv);
        var ld = Vector3.Transform(d, inv);
        float tmin = 0, tmax = max;
        for (int axis = 0; axis < 3; axis++)
        {
            float oo = axis == 0 ? lo.X : axis == 1 ? lo.Y : lo.Z;
            float dd = axis == 0 ? ld.X : axis == 1 ? ld.Y : ld.Z;
            float h = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(dd) < 1e-9f) { if (oo < -h || oo > h) return -1; continue; }
            float t1 = (-h - oo) / dd, t2 = (h - oo) / dd;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1); tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return -1;
        }
        return tmin;
    }

    internal static (Vector3, Vector3) OrientedBoxBounds(Transform tr, Vector3 center, Vector3 size)
    {
        var s = tr.LossyScale;
        var half = new Vector3(size.X * s.X, size.Y * s.Y, size.Z * s.Z) / 2f;
        var c = tr.TransformPoint(center);
        var m = Matrix4x4.CreateFromQuaternion(tr.Rotation);
        var e = new Vector3(
            MathF.Abs(m.M11 * half.X) + MathF.Abs(m.M21 * half.Y) + MathF.Abs(m.M31 * half.Z),
            MathF.Abs(m.M12 * half.X) + MathF.Abs(m.M22 * half.Y) + MathF.Abs(m.M32 * half.Z),
            MathF.Abs(m.M13 * half.X) + MathF.Abs(m.M23 * half.Y) + MathF.Abs(m.M33 * half.Z));
        return (c - e, c + e);
    }

    internal static Vector3 ClosestPointOnOrientedBox(Transform tr, Vector3 center, Vector3 size, Vector3 p)
    {
        var rot = tr.Rotation;
        var s = tr.LossyScale;
        var half = new Vector3(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y), MathF.Abs(size.Z * s.Z)) / 2f;
        var c = tr.TransformPoint(center);
        var local = Vector3.Transform(p - c, Quaternion.Inverse(rot));
        local = Vector3.Clamp(local, -half, half);
        return c + Vector3.Transform(local, rot);
    }

    internal static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a; float l2 = ab.LengthSquared();
        if (l2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f);
        return a + ab * t;
    }

    internal static float RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float max)
    {
        // March the ray against the swept sphere; exact enough for game rays and allocation-free.
        float best = -1;
        float t0 = RaySphere(o, d, a, r, max), t1 = RaySphere(o, d, b, r, max);
        if (t0 >= 0) best = t0;
        if (t1 >= 0 && (best < 0 || t1 < best)) best = t1;
        // Cylinder part.
        var ab = b - a; float abl = ab.Length();
        if (abl > 1e-6f)
        {
            var axis = ab / abl;
            var ao = o - a;
            var dPerp = d - axis * Vector3.Dot(d, axis);
            var oPerp = ao - axis * Vector3.Dot(ao, axis);
            float A = dPerp.LengthSquared(), B = 2 * Vector3.Dot(dPerp, oPerp), C = oPerp.LengthSquared() - r * r;
            if (C <= 0)
            {
                float along = Vector3.Dot(ao, axis);
                if (along >= 0 && along <= abl) return 0;
            }
            if (A > 1e-12f)
            {
                float disc = B * B - 4 * A * C;
                if (disc >= 0)
                {
                    float t = (-B - MathF.Sqrt(disc)) / (2 * A);
                    if (t >= 0 && t <= max)
                    {
                        float along = Vector3.Dot(ao + d * t, axis);
                        if (along >= 0 && along <= abl && (best < 0 || t < best)) best = t;
                    }
                }
            }
        }
        return best;
    }
}
