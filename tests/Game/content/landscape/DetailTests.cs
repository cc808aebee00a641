using System.Numerics;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Landscape;
using Xunit;

namespace Venomtail.Tests.Game.Content.Landscape;

/// <summary>
/// Scattered ground cover and small scatter are marked to thin out with the graphics options: a share d of
/// them drawn at density d, spread over their whole area; what one bumps into is never thinned.
/// </summary>
public sealed class DetailTests : EngineTest
{
    static Terrain Ground() => new(TerrainSettings.ForLevel(3, Biome.Jungle, 120f, 0.3f));

    [Theory]
    [InlineData("grass", DetailKind.Grass)]
    [InlineData("fern", DetailKind.Grass)]
    [InlineData("tallgrass", DetailKind.Grass)]
    [InlineData("flowers", DetailKind.Scatter)]
    [InlineData("bush", DetailKind.Scatter)]
    [InlineData("rock", DetailKind.None)]
    [InlineData("jungletree", DetailKind.None)]
    public void ScatteredPropsAreMarkedByWhatTheyAre(string kind, DetailKind expected)
    {
        var t = Ground();
        var props = Scenery.Scatter(t, kind, 24, new Vector2(-50, -50), new Vector2(50, 50), 9);
        Assert.NotEmpty(props);
        foreach (var p in props)
            foreach (var r in p.Go.GetComponentsInChildren<MeshRenderer>(true))
            {
                Assert.Equal(expected, r.Detail);
                if (expected == DetailKind.None) Assert.Equal(0f, r.DetailRank);
                else Assert.InRange(r.DetailRank, 1e-6f, 1f);
            }
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void AtADensityThatShareIsDrawnAndItIsSpreadOverTheArea(float density)
    {
        var t = Ground();
        var props = Scenery.Scatter(t, "fern", 80, new Vector2(-50, -50), new Vector2(50, 50), 4);
        int n = props.Count;
        Assert.True(n >= 60, $"only {n} ferns placed");
        var kept = props.Where(p => p.Go.GetComponent<MeshRenderer>()!.DetailRank <= density).ToList();
        Assert.InRange(kept.Count, (int)MathF.Floor(density * n) - 1, (int)MathF.Ceiling(density * n) + 1);
        // Every quarter of the area that has ferns keeps some of them.
        foreach (var (sx, sz) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            bool In(PropInfo p) => MathF.Sign(p.Go.Transform.Position.X) == sx && MathF.Sign(p.Go.Transform.Position.Z) == sz;
            int all = props.Count(In), left = kept.Count(In);
            if (all >= 8) Assert.True(left >= 1, $"quarter ({sx}, {sz}) keeps none of its {all} ferns at density {density}");
        }
    }
}
