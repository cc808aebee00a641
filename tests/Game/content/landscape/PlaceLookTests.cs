using System.Numerics;
using Venomtail.Game.Content.Landscape;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Scenes;
using Xunit;

namespace Venomtail.Tests.Game.Content.Landscape;

/// <summary>
/// Each place reads as itself: its ground differs from every other place's by the contact sheet's measure,
/// and the ways the snake takes are lined with the place's own things.
/// </summary>
public class PlaceLookTests : EngineTest
{
    [Fact]
    public void The_measure_is_the_mean_colour_and_the_straight_line_between_two()
    {
        // Two pixels: pure red and pure blue; alpha plays no part.
        var px = new byte[] { 255, 0, 0, 255, 0, 0, 255, 0 };
        Assert.Equal(new Vector3(127.5f, 0f, 127.5f), PlaceColour.MeanRgb(px));
        Assert.Equal(Vector3.Zero, PlaceColour.MeanRgb(ReadOnlySpan<byte>.Empty));
        Assert.Equal(5f, PlaceColour.Distance(new Vector3(0, 0, 0), new Vector3(3, 4, 0)), 3);
        var (a, b, d) = PlaceColour.ClosestPair(new[] { ("x", new Vector3(0, 0, 0)), ("y", new Vector3(100, 0, 0)), ("z", new Vector3(0, 30, 40)) });
        Assert.Equal(("x", "z", 50f), (a, b, MathF.Round(d, 3)));
        Assert.True(float.IsNaN(PlaceColour.ClosestPair(new[] { ("x", Vector3.One) }).distance));
    }

    /// <summary>The mean colour (0-255) of the dry ground faces over the play area of a level, a sample every two units.</summary>
    static Vector3 GroundMean(LevelLayout l)
    {
        var t = Terrain.GetOrCreate(l.GroundSettings());
        var sum = Vector3.Zero;
        int n = 0;
        float h = l.Size / 2f;
        for (float x = -h; x <= h; x += 2f)
            for (float z = -h; z <= h; z += 2f)
            {
                if (t.IsUnderWater(x, z)) continue;
                var c = t.GroundColorAt(x, z);
                sum += new Vector3(c.R8, c.G8, c.B8);
                n++;
            }
        return sum / n;
    }

    [Fact]
    public void The_ground_of_every_place_lies_far_from_every_other_places()
    {
        var levels = Enumerable.Range(0, GamePlay1Scene.LevelCount).Select(i => LevelLayout.ForLevel(i)).ToList();
        var places = levels.GroupBy(l => l.Biome)
            .Select(g => (g.Key, g.Select(GroundMean).Aggregate(Vector3.Zero, (s, c) => s + c) / g.Count()))
            .ToList();
        Assert.Equal(LevelLayout.BiomeNames.Length, places.Count);
        var (a, b, d) = PlaceColour.ClosestPair(places);
        Assert.True(d >= PlaceColour.MinimumApart, $"the grounds of {a} and {b} are only {d:0.0} apart");
        // Within a place its levels stay alike: the place is one look, not four.
        foreach (var g in levels.GroupBy(l => l.Biome))
        {
            var means = g.Select(GroundMean).ToList();
            var centre = means.Aggregate(Vector3.Zero, (s, c) => s + c) / means.Count;
            foreach (var m in means) Assert.InRange(PlaceColour.Distance(m, centre), 0f, 20f);
        }
    }

    [Theory]
    [InlineData("village", "fence", "hay")]
    [InlineData("jungle", "fern", "banana")]
    [InlineData("desert", "cactus", "pebbles")]
    [InlineData("mountain", "pebbles", "rock")]
    public void The_ways_are_lined_with_the_places_own_things_beside_them_never_on_them(string place, string one, string other)
    {
        var biome = Biome.Get(place);
        var way = new[] { new Vector2(-50, -40), new Vector2(0, 0), new Vector2(40, 50) };
        var t = new Terrain(TerrainSettings.ForLevel(11, biome, 140f, 0.4f, float.NaN, new[] { way }, 3f));
        var keep = new[] { new Vector3(0, 0, 4f) };
        var walk = (new Vector2(-40, 30), new Vector2(40, -30));
        var props = Scenery.DressRoutes(t, null, 3, new[] { way }, keep, new[] { walk });
        var (kinds, step) = Scenery.VergeOf(biome);
        float length = Vector2.Distance(way[0], way[1]) + Vector2.Distance(way[1], way[2]);
        Assert.InRange(props.Count, (int)(length / step / 3f), (int)(length / step * 1.5f) + 1);
        var names = props.Select(p => p.Go.Name).ToList();
        Assert.Contains(Props.Create(one, Vector3.Zero, 1, biome).Go.Name, names);
        Assert.Contains(Props.Create(other, Vector3.Zero, 1, biome).Go.Name, names);
        foreach (var p in props)
        {
            var at = new Vector2(p.Go.Transform.Position.X, p.Go.Transform.Position.Z);
            float fromWay = MathF.Min(Scenery.DistanceToSegment(at, way[0], way[1]), Scenery.DistanceToSegment(at, way[1], way[2]));
            Assert.InRange(fromWay, 2.5f, 11.5f);
            Assert.True(Vector2.Distance(at, Vector2.Zero) >= 4f, "a verge prop stands on the kept start");
            if (p.ObstacleRadius > 0f) Assert.True(Scenery.DistanceToSegment(at, walk.Item1, walk.Item2) >= 1.2f, "a solid prop stands on a walk line");
        }
    }

    [Fact]
    public void Nothing_lines_a_way_under_water_or_past_the_ground()
    {
        var way = new[] { new Vector2(-30, 20), new Vector2(30, 20) };
        var river = new TerrainLine(14f, new Vector2(-80, 20), new Vector2(80, 20));
        var t = new Terrain(TerrainSettings.ForLevel(5, Biome.Jungle, 120f, 0.3f, -1.4f, null, 3f, new[] { river }));
        var props = Scenery.DressRoutes(t, null, 2, new[] { way }, Array.Empty<Vector3>(), Array.Empty<(Vector2, Vector2)>());
        foreach (var p in props)
        {
            var q = p.Go.Transform.Position;
            Assert.False(t.IsUnderWater(q.X, q.Z), $"a {p.Go.Name} stands in the river at ({q.X:0.#}, {q.Z:0.#})");
        }
        var outside = new[] { new Vector2(500, 500), new Vector2(600, 600) };
        Assert.Empty(Scenery.DressRoutes(t, null, 2, new[] { outside }, Array.Empty<Vector3>(), Array.Empty<(Vector2, Vector2)>()));
    }
}
