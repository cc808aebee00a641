/*
 * Checks path planning on a baked grid and the agents that walk it. Field describes one of five
 * grounds, NavMesh.Bake turns it into walkable cells, and agents or direct queries then run on the
 * result. Blocked and CheapestGridWay work out the expected answers apart from the planner. The
 * grid is static, so a test must bake or clear it before it asks anything. The limits on steps and
 * times rest on a frame of 0.02 s.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Navigation;
using Xunit;

namespace Venomtail.Tests.Engine.Navigation;

public class NavigationTests : EngineTest
{
    /// <summary>
    /// Bakes widen obstacles by this much, so an agent's centre has to stay this far from a rock's
    /// edge.
    /// </summary>
    const float Radius = 0.4f;

    public enum Ground { Open, Disc, WallWithGap, Water, Hill }

    // A 40 x 40 field around the origin; the blocked part always lies across the line from (-8, 0) to (8, 0).
    static NavBakeSettings Field(Ground ground)
    {
        // 40 units at 0.5 a cell give 80 x 80 cells, with cell 0 centred on (-19.75, -19.75).
        var s = new NavBakeSettings { Origin = new Vector2(-20, -20), Size = new Vector2(40, 40), CellSize = 0.5f, AgentRadius = Radius };
        switch (ground)
        {
            // An obstacle packs its centre x, centre z and radius into one vector.
            case Ground.Disc: s.Obstacles.Add(new Vector3(0, 0, 2f)); break;
            case Ground.WallWithGap:
                // Discs of radius 0.5 set 0.5 apart overlap into a solid wall from z = -12.5 to
                // 4.5. From z = 0 the way round the upper end is much the shorter.
                for (float z = -12; z <= 4; z += 0.5f) s.Obstacles.Add(new Vector3(0, z, 0.5f)); // gap above z = 4.5
                break;
            case Ground.Water:
                // The pond bed at -1 lies below this limit, and that alone makes it unwalkable.
                s.MinHeight = -0.5f;
                s.Height = static (x, z) => x * x + z * z < 9f ? -1f : 0f; // a pond of radius 3
                break;
            case Ground.Hill:
                s.MaxSlope = 30f;
                // Height falls by 2 per unit of distance, a slope of about 63 degrees against the
                // 30 allowed, out to radius 6.
                s.Height = static (x, z) => MathF.Max(0f, 6f - MathF.Sqrt(x * x + z * z)) * 2f; // a steep cone
                break;
        }
        return s;
    }

    /// <summary>
    /// Works from plain geometry and does not ask NavMesh, so a wrong bake cannot hide itself. Rock
    /// and wall are widened by the agent's radius, pond and cone are not. The 1e-3 allows for
    /// rounding when an agent skirts the edge. The wall counts as endless downwards, so a detour
    /// round its lower end would fail.
    /// </summary>
    static bool Blocked(Ground ground, Vector3 p) => ground switch
    {
        Ground.Disc => new Vector2(p.X, p.Z).Length() < 2f + Radius - 1e-3f,
        Ground.WallWithGap => MathF.Abs(p.X) < 0.5f + Radius - 1e-3f && p.Z < 4.5f,
        Ground.Water => new Vector2(p.X, p.Z).Length() < 3f,
        Ground.Hill => new Vector2(p.X, p.Z).Length() < 6f - 1e-3f,
        _ => false,
    };

    static NavMeshAgent Agent(Vector3 at, float speed)
    {
        var a = new GameObject("agent").AddComponent<NavMeshAgent>();
        a.Warp(at);
        a.Speed = speed;
        return a;
    }

    [Theory]
    [InlineData(Ground.Open)]
    [InlineData(Ground.Disc)]
    [InlineData(Ground.WallWithGap)]
    [InlineData(Ground.Water)]
    [InlineData(Ground.Hill)]
    public void AgentGoesAroundWhatBlocksItAndArrivesAtItsSpeed(Ground ground)
    {
        NavMesh.Bake(Field(ground));
        const float speed = 3f;
        var start = new Vector3(-8, 0, 0);
        var goal = new Vector3(8, 0, 0);
        var agent = Agent(start, speed);
        Assert.True(agent.SetDestination(goal));
        // Read before the first step, so this is the full planned length: 16 on open ground, and
        // more where a detour is needed.
        float planned = agent.RemainingDistance;
        Assert.True(planned >= 16f - 1e-3f);
        if (ground == Ground.Open) Assert.Single(agent.PathCorners); // straight, no grid zigzag
        else Assert.True(planned > 16.5f);

        float t = 0f, minClearance = float.PositiveInfinity;
        var last = agent.Transform.Position;
        // The 30 s cap ends the loop for an agent that gets stuck; the assert after the loop then
        // reports where it stopped.
        while (t < 30f && Vector3.Distance(agent.Transform.Position, goal) > 1e-3f)
        {
            Frames(1);
            t += 0.02f;
            var p = agent.Transform.Position;
            Assert.False(Blocked(ground, p), $"agent at {p} is inside what blocks it");
            // Every frame's move is a straight piece: its middle must be clear as well.
            Assert.False(Blocked(ground, (p + last) / 2f), $"agent crossed blocked ground near {p}");
            // Measured on the ground plane, as height may change along the way. At speed 3 a frame
            // covers at most 0.06.
            Assert.True(Vector3.Distance(new Vector3(p.X, 0, p.Z), new Vector3(last.X, 0, last.Z)) <= speed * 0.02f + 1e-4f);
            last = p;
            // Distance to the bare rock of radius 2, so it must not drop below the agent's radius.
            if (ground == Ground.Disc) minClearance = MathF.Min(minClearance, new Vector2(p.X, p.Z).Length() - 2f);
        }
        Assert.True(Vector3.Distance(new Vector3(last.X, 0, last.Z), goal) < 1e-3f, $"agent stopped at {last}");
        // Arrival may be one frame early or two late. On open ground 16 units at speed 3 take
        // about 5.33 s.
        Assert.InRange(t, planned / speed - 0.02f, planned / speed + 0.041f);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(agent.HasPath);
        if (ground == Ground.Disc)
        {
            // Round a disc of radius 2 plus the agent radius the shortest way is 2 * 7.63 of tangent plus 1.46 of arc.
            Assert.InRange(planned, 16.7f, 16.73f * 1.05f);
            Assert.True(minClearance >= Radius - 1e-3f);
        }
    }

    // The cheapest 8-neighbour way over the walkable cells, diagonals only past two free side cells: plain
    // Dijkstra, which needs no estimate and so cannot be misled by one.
    static float CheapestGridWay(int start, int goal)
    {
        int cols = NavMesh.Columns, rows = NavMesh.Rows;
        float cell = NavMesh.CellSize;
        // The bounds test comes first, so cells off the grid are refused before their centre is
        // worked out. The -20 is Field's origin, so this holds only for grids baked from Field.
        bool Free(int i, int j) => i >= 0 && j >= 0 && i < cols && j < rows
            && NavMesh.IsWalkable(new Vector3(-20 + (i + 0.5f) * cell, 0, -20 + (j + 0.5f) * cell));
        var cost = new float[cols * rows];
        Array.Fill(cost, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        cost[start] = 0f;
        queue.Enqueue(start, 0f);
        while (queue.TryDequeue(out int c, out float at))
        {
            // The queue cannot lower an entry's priority, so a cell is queued again when a cheaper
            // way turns up. Older, dearer entries are dropped here.
            if (at > cost[c]) continue;
            // Entries leave in order of cost, so the goal's first exit is its cheapest. The cost
            // counts cells, not world units.
            if (c == goal) return at;
            int ci = c % cols, cj = c / cols;
            for (int di = -1; di <= 1; di++)
                for (int dj = -1; dj <= 1; dj++)
                {
                    if (di == 0 && dj == 0 || !Free(ci + di, cj + dj)) continue;
                    // A diagonal needs both cells beside it free, or the step would cut across a
                    // blocked corner.
                    if (di != 0 && dj != 0 && (!Free(ci + di, cj) || !Free(ci, cj + dj))) continue;
                    int n = (cj + dj) * cols + ci + di;
                    float g = at + (di != 0 && dj != 0 ? MathF.Sqrt(2f) : 1f);
                    // The small margin keeps rounding differences between equally long ways from
                    // queueing a cell again.
                    if (g < cost[n] - 1e-5f) { cost[n] = g; queue.Enqueue(n, g); }
                }
        }
        // The queue ran dry without meeting the goal: the two cells are not joined.
        return float.PositiveInfinity;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheSearchFindsTheCheapestWayRoundScatteredObstacles(int seed)
    {
        var rng = new Random(seed);
        var s = Field(Ground.Open);
        for (int k = 0; k < 25; k++)
            s.Obstacles.Add(new Vector3(rng.NextSingle() * 32 - 16, rng.NextSingle() * 32 - 16, 0.5f + rng.NextSingle() * 2.5f));
        NavMesh.Bake(s);
        var path = new List<Vector3>();
        int cols = NavMesh.Columns, rows = NavMesh.Rows, searched = 0;
        // Turns a row-major cell index back into the middle of its cell.
        Vector3 Centre(int c) => new(-20 + (c % cols + 0.5f) * NavMesh.CellSize, 0, -20 + (c / cols + 0.5f) * NavMesh.CellSize);

        for (int tries = 0; searched < 20 && tries < 500; tries++)
        {
            int a = rng.Next(cols * rows), b = rng.Next(cols * rows);
            // Pairs that see each other are passed over, so a pair that counts has something to go
            // round.
            if (!NavMesh.IsWalkable(Centre(a)) || !NavMesh.IsWalkable(Centre(b)) || NavMesh.LineOfSight(Centre(a), Centre(b))) continue;
            float cheapest = CheapestGridWay(a, b);
            if (float.IsPositiveInfinity(cheapest)) continue;
            Assert.True(NavMesh.FindPath(Centre(a), Centre(b), path));
            // LastSearchCost is compared in the same cell units as the reference. The route itself
            // is left open, because several ways can cost the same.
            Assert.InRange(NavMesh.LastSearchCost, cheapest - 1e-3f, cheapest + 1e-3f);
            searched++;
        }
        // Without this the test could pass on a field where too few pairs qualified.
        Assert.Equal(20, searched);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void AWayIsFoundExactlyWhenTheWalkableCellsJoinTheTwoEnds(int seed)
    {
        // Scattered posts, sparse to dense: the dense fields leave pockets, some of them open only through a
        // corner that may not be cut.
        var rng = new Random(seed);
        var path = new List<Vector3>();
        // Counts both outcomes, because a field with only joined or only separate pairs would
        // prove half the claim.
        int joined = 0, apart = 0;
        foreach (int posts in new[] { 100, 130, 160 })
        {
            var s = Field(Ground.Open);
            for (int k = 0; k < posts; k++)
                s.Obstacles.Add(new Vector3(rng.NextSingle() * 38 - 19, rng.NextSingle() * 38 - 19, 0.2f + rng.NextSingle() * 1.6f));
            NavMesh.Bake(s);
            int cols = NavMesh.Columns, rows = NavMesh.Rows;
            Vector3 Centre(int c) => new(-20 + (c % cols + 0.5f) * NavMesh.CellSize, 0, -20 + (c / cols + 0.5f) * NavMesh.CellSize);
            for (int tries = 0; tries < 300; tries++)
            {
                int a = rng.Next(cols * rows), b = rng.Next(cols * rows);
                if (!NavMesh.IsWalkable(Centre(a)) || !NavMesh.IsWalkable(Centre(b))) continue;
                bool way = !float.IsPositiveInfinity(CheapestGridWay(a, b));
                // Compared in both directions: a way missed and a way invented both fail.
                Assert.Equal(way, NavMesh.FindPath(Centre(a), Centre(b), path));
                if (way) joined++; else apart++;
            }
        }
        Assert.True(joined > 20 && apart > 20, $"{joined} joined, {apart} apart: the fields do not test both");
    }

    /// <summary>
    /// The start height of 3 and the goal height of 0 do not matter: at x = 5 the ground is 0.1 * 5
    /// = 0.5, and the offset adds 0.25. Four seconds at speed 4 are ample for 10 units.
    /// </summary>
    [Fact]
    public void AgentKeepsToTheGroundHeight()
    {
        var s = Field(Ground.Open);
        s.Height = static (x, z) => 0.1f * x;
        NavMesh.Bake(s);
        var agent = Agent(new Vector3(-5, 3, 0), 4f);
        agent.BaseOffset = 0.25f;
        agent.SetDestination(new Vector3(5, 0, 0));
        Run(4f);
        var p = agent.Transform.Position;
        Assert.Equal(5f, p.X, 3);
        Assert.Equal(0.5f + 0.25f, p.Y, 3);
    }

    [Fact]
    public void WithoutAGridAgentsWalkStraightAndKeepTheirHeight()
    {
        // With no grid there is no ground height to follow, so y stays at 2 and BaseOffset has no
        // effect. One second at speed 2 leads to z = 2.
        NavMesh.Clear();
        var agent = Agent(new Vector3(0, 2, 0), 2f);
        agent.BaseOffset = 0.5f;
        agent.SetDestination(new Vector3(0, 0, 4));
        Run(1f);
        Assert.True(Vector3.Distance(new Vector3(0, 2, 2), agent.Transform.Position) < 1e-4f);
        Assert.True(agent.Transform.Forward.Z > 0.99f); // it turned towards where it goes
    }

    [Fact]
    public void AnUnwalkableGoalMovesToTheNearestWalkablePoint()
    {
        NavMesh.Bake(Field(Ground.Disc));
        var path = new List<Vector3>();
        Assert.False(NavMesh.IsWalkable(new Vector3(0.5f, 0, 0)));
        Assert.True(NavMesh.FindPath(new Vector3(-8, 0, 0), new Vector3(0.5f, 0, 0), path));
        var end = path[^1];
        Assert.True(NavMesh.IsWalkable(end));
        float fromCentre = new Vector2(end.X, end.Z).Length();
        // The upper bound adds one cell diagonal, 0.5 * 1.42 = 0.71, to the rim at 2.4, since the
        // planner picks from cells and not from the exact circle.
        Assert.InRange(fromCentre, 2f + Radius, 2f + Radius + 0.5f * 1.42f); // within a cell of the blocked rim
        Assert.True(end.X > 0f && MathF.Abs(end.Z) < 0.5f); // the rim next to the asked point
    }

    [Fact]
    public void AnUnwalkableStartWalksOntoTheGroundFirst()
    {
        NavMesh.Bake(Field(Ground.Disc));
        var path = new List<Vector3>();
        var start = new Vector3(0, 0, -1f); // inside the obstacle
        Assert.True(NavMesh.FindPath(start, new Vector3(0, 0, -8), path));
        Assert.True(NavMesh.IsWalkable(path[0]));
        // The nearest way out from z = -1 is straight down past the rim at -2.4, so the first
        // corner lies there and not on some other side.
        Assert.True(path[0].Z < -2f - Radius + 1e-3f);
        Assert.True(MathF.Abs(path[0].X) < 0.5f);
        Assert.Equal(new Vector3(0, 0, -8), path[^1]);
    }

    [Fact]
    public void NoWayReturnsFalseAndAStraightLineToTheGoal()
    {
        // A ring of rocks around the goal: the goal is walkable but cut off.
        var s = Field(Ground.Open);
        // 64 rocks on a circle of radius 3 stand about 0.29 apart. With a radius of 0.4 they
        // overlap, so the ring has no gap.
        for (int k = 0; k < 64; k++)
        {
            float a = k * MathF.Tau / 64;
            s.Obstacles.Add(new Vector3(5 + 3 * MathF.Cos(a), 3 * MathF.Sin(a), 0.4f));
        }
        NavMesh.Bake(s);
        var goal = new Vector3(5, 0, 0);
        Assert.True(NavMesh.IsWalkable(goal));
        // The list starts with stale points, to show that a failed search replaces them too.
        var path = new List<Vector3> { Vector3.One, Vector3.One };
        Assert.False(NavMesh.FindPath(new Vector3(-8, 0, 0), goal, path));
        Assert.Equal(new[] { goal }, path);

        // The agent does not freeze: it heads for the goal and says the path is not complete.
        var agent = Agent(new Vector3(-8, 0, 0), 2f);
        Assert.False(agent.SetDestination(goal));
        Assert.False(agent.PathComplete);
        Run(1f);
        // One second at speed 2 from x = -8 along the straight line to the goal.
        Assert.Equal(-6f, agent.Transform.Position.X, 2);
    }

    /// <summary>
    /// Corners do not include the start, so the first leg is checked from there. The last assert
    /// shows that the wall really blocks the direct line and that the corners were needed.
    /// </summary>
    [Fact]
    public void PathsAreSmoothedAndEveryLegIsWalkable()
    {
        NavMesh.Bake(Field(Ground.WallWithGap));
        var path = new List<Vector3>();
        var start = new Vector3(-8, 0, -3);
        Assert.True(NavMesh.FindPath(start, new Vector3(8, 0, -2), path));
        Assert.InRange(path.Count, 2, 4); // around the wall's end, not a staircase of cells
        var from = start;
        foreach (var corner in path)
        {
            Assert.True(NavMesh.LineOfSight(from, corner), $"leg {from} -> {corner} is blocked");
            from = corner;
        }
        Assert.False(NavMesh.LineOfSight(start, path[^1]));
    }

    [Fact]
    public void ASightLineEndingOnACellCornerIsClearBothWays()
    {
        // Points on whole-number coordinates sit on cell corners; the walk must stop at the end, not overshoot it.
        var s = new NavBakeSettings { Origin = new Vector2(-20, -20), Size = new Vector2(40, 40), CellSize = 1f, AgentRadius = 0f };
        // The line from (-4, 11) to (-8, 12) carries on through (-12, 13), right where this rock
        // stands.
        s.Obstacles.Add(new Vector3(-12f, 13f, 0.8f)); // beyond the end, on the line's extension
        NavMesh.Bake(s);
        var a = new Vector3(-4, 0, 11); var b = new Vector3(-8, 0, 12);
        Assert.True(NavMesh.LineOfSight(a, b));
        Assert.True(NavMesh.LineOfSight(b, a));
        // A longer line in much the same direction is blocked, which shows the rock is there to be
        // hit by an overshoot.
        Assert.False(NavMesh.LineOfSight(a, new Vector3(-14, 0, 13.5f)));
    }

    [Fact]
    public void DiagonalStepsNeverCutACorner()
    {
        // Two rocks touching at a corner of the grid leave a diagonal slit no agent fits through.
        var s = new NavBakeSettings { Origin = Vector2.Zero, Size = new Vector2(10, 10), CellSize = 1f, AgentRadius = 0f };
        // A radius of 0.45 about a cell's centre stays inside that cell, so the two rocks block
        // just (4, 4) and (5, 5). The other two cells round the corner (5, 5) stay free.
        s.Obstacles.Add(new Vector3(4.5f, 4.5f, 0.45f));
        s.Obstacles.Add(new Vector3(5.5f, 5.5f, 0.45f));
        NavMesh.Bake(s);
        Assert.False(NavMesh.IsWalkable(new Vector3(4.5f, 0, 4.5f)));
        Assert.True(NavMesh.IsWalkable(new Vector3(5.5f, 0, 4.5f)));
        // This line passes exactly through the corner the two rocks share.
        Assert.False(NavMesh.LineOfSight(new Vector3(5.5f, 0, 4.5f), new Vector3(4.5f, 0, 5.5f)));
        var path = new List<Vector3>();
        Assert.True(NavMesh.FindPath(new Vector3(5.5f, 0, 4.5f), new Vector3(4.5f, 0, 5.5f), path));
        Assert.True(path.Count >= 2); // it goes round one of the rocks
    }

    [Fact]
    public void SamplePositionFindsTheNearestWalkablePointWithinReach()
    {
        NavMesh.Bake(Field(Ground.Water));
        // The shore is 2 units away in the plane. The query's height of 5 is not kept: the hit
        // takes the ground's height.
        Assert.True(NavMesh.SamplePosition(new Vector3(1, 5, 0), out var hit, 5f));
        Assert.True(NavMesh.IsWalkable(hit));
        Assert.InRange(hit.X, 3f, 3.5f);
        Assert.Equal(0f, hit.Y);
        // From x = 0.2 the shore is about 2.8 away, beyond the reach of 1.
        Assert.False(NavMesh.SamplePosition(new Vector3(0.2f, 0, 0), out _, 1f));
        // A point already walkable is its own answer. It lies 7 above the ground with a reach of
        // only 0.1, so reach is measured in the plane.
        Assert.True(NavMesh.SamplePosition(new Vector3(10, 7, 10), out hit, 0.1f));
        Assert.Equal(new Vector3(10, 0, 10), hit);
        // On the grid the baked ground answers, here the pond bed, and the 5 passed in does not
        // show.
        Assert.Equal(-1f, NavMesh.HeightAt(0, 0, 5f));
        Assert.False(NavMesh.IsWalkable(new Vector3(30, 0, 0))); // off the grid
    }

    [Fact]
    public void PathQueriesAllocateNothingOnceWarm()
    {
        NavMesh.Bake(Field(Ground.WallWithGap));
        // Room for 64 corners up front, so that growth of the list is not counted against the
        // planner.
        var path = new List<Vector3>(64);
        var a = new Vector3(-8, 0, -3);
        var b = new Vector3(8, 0, -2);
        // The first query may set up working storage, so it runs before the byte count is taken.
        NavMesh.FindPath(a, b, path);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            NavMesh.FindPath(a, b + new Vector3(0, 0, i * 0.1f), path);
            NavMesh.FindPath(new Vector3(0, 0, 0), b, path); // unwalkable start
            NavMesh.SamplePosition(new Vector3(0, 0, -5), out _, 3f);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void AChasingAgentAllocatesNothingOnceWarm()
    {
        NavMesh.Bake(Field(Ground.Disc));
        var chaser = Agent(new Vector3(-8, 0, 0), 2f);
        // Called directly and not turned into a delegate, so its captured variable costs no heap
        // allocation inside the measured loop.
        void Frame(int f)
        {
            // Big jumps of the target force full plans round the rock; small ones move the path's end.
            chaser.SetDestination(f % 20 == 0 ? new Vector3(8, 0, (f / 20 % 3) - 1f) : new Vector3(8, 0, f % 20 * 0.01f));
            World.Step(0.02f);
        }
        // Two rounds of 20 frames, so both the full plans and the small moves of the end have run
        // before measuring.
        for (int f = 0; f < 40; f++) Frame(f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 40; f < 240; f++) Frame(f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void AChaseAroundAnObstacleCatchesUpWithoutEnteringIt()
    {
        NavMesh.Bake(Field(Ground.Disc));
        var chaser = Agent(new Vector3(-6, 0, 0), 2.5f);
        var runner = new Vector3(6, 0, 0);
        // 600 frames are 12 s. The runner covers about 0.6 units a second, 6 * 0.002 per frame,
        // against the chaser's 2.5.
        for (int f = 0; f < 600; f++)
        {
            // The runner circles the rock slowly; the chaser renews its destination every frame.
            float a = f * 0.002f;
            runner = new Vector3(6 * MathF.Cos(a), 0, 6 * MathF.Sin(a));
            chaser.SetDestination(runner);
            Frames(1);
            var p = chaser.Transform.Position;
            Assert.False(Blocked(Ground.Disc, p), $"chaser entered the rock at {p}");
        }
        Assert.True(Vector3.Distance(chaser.Transform.Position, runner) < 0.1f);
    }

    [Fact]
    public void ASmallMoveOfTheDestinationKeepsThePathAndMovesItsEnd()
    {
        NavMesh.Bake(Field(Ground.Disc));
        var agent = Agent(new Vector3(-8, 0, 0), 3f);
        agent.SetDestination(new Vector3(8, 0, 0));
        // A copy, so that the second SetDestination cannot change what is compared.
        var before = agent.PathCorners.ToArray();
        Assert.True(before.Length >= 2);
        var nudged = new Vector3(8, 0, 0.2f);
        agent.SetDestination(nudged);
        // All corners but the last must be the same: a shift of 0.2 is not worth a new plan.
        Assert.Equal(before[..^1], agent.PathCorners.Take(before.Length - 1));
        Assert.Equal(nudged, agent.PathCorners[^1]);

        // Far enough away and the way is planned afresh: this goal is in plain sight.
        agent.SetDestination(new Vector3(0, 0, 8));
        Assert.Equal(new[] { new Vector3(0, 0, 8) }, agent.PathCorners);
    }

    [Fact]
    public void AnAgentPutElsewhereByOtherCodeFindsANewWay()
    {
        NavMesh.Bake(Field(Ground.Disc));
        // Start and goal are 2 apart on the same side of the rock, so the first path is direct and
        // has no corner to lead round it.
        var agent = Agent(new Vector3(-6, 0, -1), 3f);
        var goal = new Vector3(-6, 0, 1);
        agent.SetDestination(goal);
        Frames(2);
        // A respawn on the far side of the rock: the old path's corner lies across it.
        agent.Transform.Position = new Vector3(6, 0, 0);
        // 400 frames at speed 3 allow 24 units of walking, well above the way back round the rock.
        // HasPath turns false on arrival and ends the loop.
        for (int f = 0; f < 400 && agent.HasPath; f++)
        {
            Frames(1);
            Assert.False(Blocked(Ground.Disc, agent.Transform.Position), $"agent cut through the rock at {agent.Transform.Position}");
        }
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 1e-3f);
    }

    [Fact]
    public void ARebakeSendsAgentsRoundTheNewObstacle()
    {
        NavMesh.Bake(Field(Ground.Open));
        var agent = Agent(new Vector3(-8, 0, 0), 3f);
        agent.SetDestination(new Vector3(8, 0, 0));
        Frames(5);
        // Baked while the agent is only 0.3 units on its way. No new destination is given, so the
        // agent itself has to notice the change of grid.
        NavMesh.Bake(Field(Ground.Disc));
        for (int f = 0; f < 400 && agent.HasPath; f++)
        {
            Frames(1);
            Assert.False(Blocked(Ground.Disc, agent.Transform.Position));
        }
        Assert.Equal(8f, agent.Transform.Position.X, 3);
    }

    [Fact]
    public void StoppedOrSlowAgentsStandStillAndStoppingDistanceEndsEarly()
    {
        NavMesh.Bake(Field(Ground.Open));
        var agent = Agent(new Vector3(0, 0, 0), 2f);
        agent.StoppingDistance = 1f;
        // The destination is set while the speed is 0 and must outlast both this and the stop,
        // since it is not given again.
        agent.Speed = 0f;
        agent.SetDestination(new Vector3(0, 0, 6));
        Run(1f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        agent.Speed = 2f;
        agent.IsStopped = true;
        Run(1f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        agent.IsStopped = false;
        Run(4f);
        // Stops 1 short of the goal at 6. Four seconds at speed 2 would allow 8, so the distance
        // ends the walk and not the clock.
        Assert.Equal(5f, agent.Transform.Position.Z, 3);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    /// <summary>
    /// Covers a cell size of zero, below zero and not a number, and a negative field. NaN compares
    /// false with everything, so a plain test for cell &lt;= 0 lets it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(-1f, 10f)]
    [InlineData(float.NaN, 10f)]
    [InlineData(1f, -5f)]
    public void ABadBakeLogsAndLeavesEverythingWalkable(float cell, float size)
    {
        using var log = new LogLines();
        NavMesh.Bake(new NavBakeSettings { CellSize = cell, Size = new Vector2(size, size) });
        Assert.False(NavMesh.IsBaked);
        // A refused bake leaves no grid, and without one there are no bounds: a point 1000 units
        // out is walkable and a path is the goal alone.
        Assert.True(NavMesh.IsWalkable(new Vector3(1000, 0, 0)));
        Assert.Contains(log.Lines, l => l.Contains("Navigation bake skipped"));
        var path = new List<Vector3>();
        Assert.True(NavMesh.FindPath(Vector3.Zero, new Vector3(3, 0, 3), path));
        Assert.Equal(new[] { new Vector3(3, 0, 3) }, path);
    }

    /// <summary>
    /// The grid belongs to the world's state, so one test's obstacles do not outlast a reset.
    /// </summary>
    [Fact]
    public void ResettingTheWorldDropsTheGrid()
    {
        NavMesh.Bake(Field(Ground.Disc));
        Assert.True(NavMesh.IsBaked);
        World.Reset();
        Assert.False(NavMesh.IsBaked);
    }
}
