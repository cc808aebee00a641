/*
 * Holds GroundFollower to a plain second version of its rule, ByTheRule. Each test places an
 * object, runs a frame and compares the resulting position with the rule's answer exactly, with no
 * tolerance, so even the order of the float operations matters.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Game.Gameplay;
using Xunit;

namespace Venomtail.Tests.Game.Gameplay;

public class GroundFollowerTests : EngineTest
{
    // The rule itself: every disc in list order pushes the creature out to its rim.
    static Vector3 ByTheRule(Vector3 p, IReadOnlyList<Vector3> discs, float radius, float half, Func<float, float, float> height)
    {
        foreach (var o in discs)
        {
            // A disc packs its centre into X and Y, with Y meaning world Z, and its own radius
            // into Z. The creature's radius is added to that.
            float dx = p.X - o.X, dz = p.Z - o.Y, r = o.Z + radius;
            float d2 = dx * dx + dz * dz;
            if (d2 >= r * r) continue;
            float d = MathF.Sqrt(d2);
            // On the exact centre there is no direction to push in, so +X is chosen, and d becomes
            // 1 to avoid dividing by zero.
            if (d < 1e-4f) { dx = 1; dz = 0; d = 1; }
            p.X = o.X + dx / d * r; p.Z = o.Y + dz / d * r;
        }
        // The clamp follows the pushes and keeps 2 units from the edge, so a half size of 80 gives
        // 78. Height comes last because it depends on the final X and Z.
        float lim = half - 2f;
        p.X = Math.Clamp(p.X, -lim, lim); p.Z = Math.Clamp(p.Z, -lim, lim);
        p.Y = height(p.X, p.Z);
        return p;
    }

    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 300)]
    [InlineData(3, 800)]
    public void ACreatureEndsExactlyWhereTheDiscsInTheirOrderPushIt(int seed, int count)
    {
        // Trunks, rocks and huts scattered and clustered, overlapping so that one push leads into the next.
        var rng = new Random(seed);
        float R(float a) => (float)rng.NextDouble() * a;
        var discs = new List<Vector3>();
        for (int i = 0; i < count; i++)
        {
            bool cluster = rng.Next(3) == 0;
            discs.Add(new Vector3(cluster ? 10f + R(6f) : R(150f) - 75f, cluster ? -5f + R(6f) : R(150f) - 75f, 0.3f + R(i % 50 == 0 ? 6f : 1.5f)));
        }
        Func<float, float, float> height = static (x, z) => 0.1f * x - 0.05f * z;
        var go = new GameObject("snake");
        var g = go.AddComponent<GroundFollower>();
        g.Obstacles = discs; g.Height = height; g.HalfSize = 80f;
        for (int k = 0; k < 400; k++)
        {
            // The wide draw reaches 85, beyond the limit of 78, so the clamp is exercised too.
            var at = k % 4 == 0 ? new Vector3(10f + R(6f), 0f, -5f + R(6f)) : new Vector3(R(170f) - 85f, 0f, R(170f) - 85f);
            if (k % 50 == 7) at = new Vector3(discs[k % count].X, 0f, discs[k % count].Y); // right on a centre
            go.Transform.Position = at;
            Frames(1);
            Assert.Equal(ByTheRule(at, discs, g.Radius, g.HalfSize, height), go.Transform.Position);
        }
    }

    [Fact]
    public void ADiscAddedLaterPushesToo()
    {
        var discs = new List<Vector3>();
        for (int i = 0; i < 40; i++) discs.Add(new Vector3(-60f + i * 3f, 40f, 0.5f));
        var go = new GameObject("snake");
        var g = go.AddComponent<GroundFollower>();
        g.Obstacles = discs;
        go.Transform.Position = new Vector3(0, 0, 0);
        // This frame shows the follower 40 discs, all far away. Anything it kept from them must
        // not hide the disc added to the same list afterwards.
        Frames(1);
        Assert.Equal(new Vector3(0, 0, 0), go.Transform.Position);
        discs.Add(new Vector3(0.5f, 0f, 2f));
        Frames(1);
        Assert.Equal(ByTheRule(new Vector3(0, 0, 0), discs, g.Radius, g.HalfSize, static (_, _) => 0f), go.Transform.Position);
        Assert.NotEqual(0f, go.Transform.Position.X);
    }
}
