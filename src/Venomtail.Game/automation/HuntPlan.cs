using System.Numerics;
using Venomtail.Engine.Navigation;
using Venomtail.Game.Creatures;
using static Venomtail.Game.Automation.Steering;

namespace Venomtail.Game.Automation;

/// <summary>
/// Where the demo player heads while it hunts: at the prey (cutting off its flight towards its refuge), out of
/// the snake charmer's sight while he walks by the prey, wide of him on the way, away from him when he gives
/// chase, and into tall grass when he is close behind.
/// </summary>
public sealed class HuntPlan
{
    /// <summary>The charmer sees the snake inside 10 units; keep a margin beyond that.</summary>
    const float Watch = 13f;
    const float Sight = 10f;
    /// <summary>The prey takes fright inside 10 units.</summary>
    const float Alarm = 10f;

    public Vector3 Goal { get; private set; }
    /// <summary>Stand still this frame (hidden, waiting for the charmer to walk off).</summary>
    public bool Hold { get; private set; }
    /// <summary>How long the current wait has lasted, and how long to go on after giving one up.</summary>
    float _held, _pressOn;
    /// <summary>A wait ends after this long, however he walks: time is venom.</summary>
    const float Patience = 7f;
    /// <summary>A push away from the charmer, added to the heading along the path.</summary>
    public Vector3 Away { get; private set; }

    public void Update(Vector3 me, animalAi? prey, madariAi? charmer, bool hidden, IReadOnlyList<Vector3> hidingSpots, Vector3 fallback, float dt)
    {
        bool wasHolding = Hold;
        Hold = false;
        if (_pressOn > 0f) _pressOn -= dt;
        Away = Vector3.Zero;
        // The quarry: the prey, or with none the level's goal (the first level's checkpoint).
        var p = prey != null ? prey.Transform.Position : fallback;
        float toPrey = Flat(p - me).Length();
        Goal = prey != null ? PreyGoal(me, prey, toPrey) : fallback;

        if (charmer == null || !charmer.IsActiveAndEnabled) return;
        var c = charmer.Transform.Position;
        float dc = Flat(c - me).Length();

        // Hidden with him close by: stay put until he has walked off.
        if (hidden && dc < Watch && !(toPrey < 3f && dc > 4f) && _pressOn <= 0f) { Wait(wasHolding, dt); return; }
        if (hidden) return;

        // Within a lunge of the catch, finish it unless he is right on us.
        if (toPrey < 3.5f && dc > 4.5f) return;

        if (charmer.chasing || dc < Sight + 0.5f)
        {
            // Seen: into tall grass if some lies nearer than he is and not past him, else straight away from him.
            var spot = Nearest(hidingSpots, me, MathF.Min(9f, dc + 2f), c);
            if (spot is { } s) { Goal = s; return; }
            var away = Flat(me - c);
            away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitX;
            // Bend the escape towards the prey's side when the prey does not lie behind him.
            var toward = Flat(p - me);
            if (toward.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(toward), away) > -0.2f) away = Vector3.Normalize(away * 1.6f + Vector3.Normalize(toward));
            Goal = Reachable(me + away * 9f, me);
            return;
        }

        // Not seen. While he walks by the prey, wait out of his sight for him to move on.
        float preyToCharmer = Flat(p - c).Length();
        bool fleeing = prey != null && prey.updateCheck && prey.chasing;
        if (!fleeing && preyToCharmer < 12f && dc < preyToCharmer + 16f && toPrey > 6f)
        {
            if (dc > Watch && _pressOn <= 0f) { Wait(wasHolding, dt); return; }
        }
        // Otherwise give him a wide berth on the way.
        if (dc < 15f) Away = Vector3.Normalize(Flat(me - c)) * (15f - dc) / 15f * 2.4f;
    }

    void Wait(bool wasHolding, float dt)
    {
        _held = wasHolding ? _held + dt : dt;
        if (_held < Patience) { Hold = true; return; }
        // Waited long enough: go on regardless for a while.
        _held = 0f;
        _pressOn = 5f;
    }

    Vector3 PreyGoal(Vector3 me, animalAi prey, float toPrey)
    {
        var p = prey.Transform.Position;
        var refuge = prey.GotoPos != null ? prey.GotoPos.Position : p;
        var toRefuge = Flat(refuge - p);
        float refugeDist = toRefuge.Length();
        bool fleeing = prey.updateCheck && prey.chasing;
        if (fleeing)
        {
            // Cut it off: aim ahead of it along its line to the refuge.
            if (refugeDist < 0.5f) return p;
            return p + toRefuge / refugeDist * MathF.Min(refugeDist, toPrey * 0.35f);
        }
        return p;
    }

    static Vector3? Nearest(IReadOnlyList<Vector3> spots, Vector3 me, float within, Vector3 charmer)
    {
        Vector3? best = null; float bestD = within;
        for (int i = 0; i < spots.Count; i++)
        {
            var s = spots[i];
            float d = Flat(s - me).Length();
            // Not one he is standing by, nor one past him.
            if (d >= bestD || Flat(s - charmer).Length() < 4f) continue;
            if (Vector3.Dot(Flat(s - me), Flat(charmer - me)) > 0f && d > 3f) continue;
            bestD = d; best = s;
        }
        return best;
    }

    static Vector3 Reachable(Vector3 p, Vector3 fallback) => NavMesh.SamplePosition(p, out var hit, 8f) ? hit : fallback;

    static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-6f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }
}
