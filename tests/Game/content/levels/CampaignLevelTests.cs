/*
 * Builds each campaign level by the same GamePlay1Scene.BuildWith call and asks the navigation
 * mesh whether its points can be stood on and walked to. The campaign's own rules (which levels
 * are battles, how names, seeds, biomes and prey are spread) are checked on the layouts alone,
 * without building a scene. A second class boots the whole game against an empty levels folder to
 * see the built-in level take over. The tests meet in static state: LevelLayout.DefaultFolder
 * decides where the files are read from, and LaunchOptions decides what boots, so the test that
 * changes them puts them back.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Navigation;
using Venomtail.Game.Automation;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Content.Levels;

/// <summary>
/// Every shipped level built through the game's own scene builder: its file passes the checks its place in
/// the campaign asks for, and its hunt can be played: the prey's, the charmer's and the animals' points stand
/// on walkable ground, each reachable from the snakes' start the way its walker moves.
/// </summary>
public class CampaignLevelTests : EngineTest
{
    static string Folder => LevelLayout.DefaultFolder;

    /// <summary>
    /// Indices count from 0 while the file names count from 1: index 5 is level-06.json.
    /// </summary>
    public static TheoryData<int> Indices()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < GamePlay1Scene.LevelCount; i++) d.Add(i);
        return d;
    }

    /// <summary>
    /// The scene is made inside World.Build's callback and carried out through the captured local,
    /// so the callback must have run by the time World.Build returns.
    /// </summary>
    static GamePlay1Scene.Built Build(int index)
    {
        var layout = LevelLayout.ForLevel(index, Folder);
        GamePlay1Scene.Built? built = null;
        World.Build(() => built = GamePlay1Scene.BuildWith(layout, new GameData(), index));
        return built!;
    }

    /// <summary>
    /// A level file gives points as [x, z]; the missing y is the built terrain's height there, so a
    /// point can be tested only after Build.
    /// </summary>
    static Vector3 Ground(GamePlay1Scene.Built b, float[] xz) => new(xz[0], b.Height(xz[0], xz[1]), xz[1]);

    [Theory]
    [MemberData(nameof(Indices))]
    public void Every_level_has_its_own_file_and_a_playable_hunt(int index)
    {
        var b = Build(index);
        var l = b.Layout;
        // The source name shows that the level came from its own file and not from the built-in
        // meadow, which names itself differently.
        Assert.Equal(LevelLayout.FileName(index), l.Source);
        var path = new List<Vector3>();
        var start = Ground(b, l.SnakeStarts[0]);
        Assert.True(NavMesh.IsWalkable(start), $"{l.Source}: the snakes' start is not on open ground");
        // Walkable ground alone is not enough, as a point may lie on an island of the mesh. The
        // path's last point is measured as well, so a search that succeeds but ends 1.5 units or
        // more from the goal still fails. The path list is shared by all calls and is read
        // straight after each search.
        void Reach(float[] xz, string what)
        {
            var p = Ground(b, xz);
            Assert.True(NavMesh.IsWalkable(p), $"{l.Source}: {what} ({xz[0]}, {xz[1]}) is not on walkable ground");
            Assert.True(NavMesh.FindPath(start, p, path), $"{l.Source}: {what} cannot be reached from the start");
            Assert.True(Vector3.Distance(path[^1], p) < 1.5f, $"{l.Source}: the way to {what} stops short");
        }
        for (int i = 0; i < l.Prey.Count; i++)
        {
            Reach(l.Prey[i].Start, $"prey {i}'s start");
            Reach(l.Prey[i].Walk, $"prey {i}'s walk point");
            Reach(l.Prey[i].Refuge, $"prey {i}'s refuge");
        }
        if (l.Charmer != null)
            for (int i = 0; i < l.Charmer.Route.Count; i++) Reach(l.Charmer.Route[i], $"charmer route point {i}");
        // Patrolling animals walk straight from point to point.
        for (int a = 0; a < l.Ambient.Count; a++)
        {
            var route = l.Ambient[a].Route;
            for (int i = 0; i < route.Count; i++)
            {
                // The modulo closes the loop: on a route of four points, point 3 is checked
                // against point 0.
                var p = Ground(b, route[i]); var q = Ground(b, route[(i + 1) % route.Count]);
                if (NavMesh.LineOfSight(p, q)) continue;
                // Used just for the failure message: an obstacle is a circle with its centre in X
                // and Y and its radius in Z. One of radius 1 is listed when its centre is under
                // 1.6 units from the blocked segment.
                var near = b.World.Obstacles.Where(o => Venomtail.Game.Content.Landscape.Scenery.DistanceToSegment(new Vector2(o.X, o.Y), new Vector2(p.X, p.Z), new Vector2(q.X, q.Z)) < o.Z + 0.6f);
                Assert.Fail($"{l.Source}: ambient animal {a} cannot walk straight from point {i} to the next; in the way: {string.Join(", ", near.Select(o => $"({o.X:0.#}, {o.Y:0.#}) r {o.Z:0.#}"))}");
            }
        }
        // Hiding spots need only walkable ground; no path from the start is asked of them.
        foreach (var h in l.HidingSpots) Assert.True(NavMesh.IsWalkable(Ground(b, h.Pos)), $"{l.Source}: a hiding spot lies off the ground");
        if (l.Rival != null) Reach(l.Rival.Start, "the rival");
        if (l.Checkpoint != null) Reach(l.Checkpoint.Pos, "the checkpoint");
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void The_level_is_what_its_place_in_the_campaign_asks(int index)
    {
        var l = LevelLayout.ForLevel(index, Folder);
        bool battle = LevelNaming.IsBattle(index);
        // Holds in both directions: a battle without a rival fails, and so does a hunt with one.
        // Index 0 is left out of the prey rule below.
        Assert.Equal(battle, l.Rival != null);
        if (battle) Assert.Equal(LevelNaming.BattleNumber(index), l.Rival!.PurchaseId);
        else if (index > 0) Assert.NotEmpty(l.Prey);
        Assert.Equal(index == 0, l.Intro.Kind == IntroLayout.FirstLevel);
        Assert.False(string.IsNullOrWhiteSpace(l.Name));
    }

    /// <summary>
    /// The last check divides whole numbers, so with 17 levels the half is 8 and at least 9 must
    /// have ambient animals.
    /// </summary>
    [Fact]
    public void The_campaign_spans_four_places_five_prey_and_all_three_starters()
    {
        var layouts = Enumerable.Range(0, GamePlay1Scene.LevelCount).Select(i => LevelLayout.ForLevel(i, Folder)).ToList();
        Assert.Equal(layouts.Count, layouts.Select(l => l.Name).Distinct().Count());
        Assert.Equal(layouts.Count, layouts.Select(l => l.TerrainSeed).Distinct().Count());
        foreach (var biome in LevelLayout.BiomeNames) Assert.True(layouts.Count(l => l.Biome == biome) >= 3, $"fewer than three {biome} levels");
        foreach (var kind in LevelLayout.PreyKinds) Assert.Contains(layouts, l => l.Prey.Any(p => p.Kind == kind));
        foreach (var starter in new[] { IntroLayout.Starter, IntroLayout.StarterNew, IntroLayout.StartMine })
            Assert.True(layouts.Count(l => l.Intro.Kind == starter) >= 2, $"{starter} opens fewer than two levels");
        // Ambient animals graze in most levels.
        Assert.True(layouts.Count(l => l.Ambient.Count > 0) > layouts.Count / 2);
    }
}

public class MissingLevelFileTests : StateTest
{
    [Fact]
    public void A_missing_level_file_is_logged_by_name_and_the_built_in_meadow_plays()
    {
        var saved = LevelLayout.DefaultFolder;
        // The folder exists but holds no files, so it is the level file that is missing and not
        // the directory.
        var empty = Path.Combine(Dir, "levels");
        Directory.CreateDirectory(empty);
        try
        {
            LevelLayout.DefaultFolder = empty;
            LaunchOptions.Reset();
            LaunchOptions.PlayMode = "3d"; LaunchOptions.PlayLevel = 5;
            GameBoot.Start(Dir, SceneBuilders.RegisterAll);
            // Gives the boot up to 200 steps of 0.02, four seconds of game time, and stops as soon
            // as the scene is active and its handler is alive.
            for (int i = 0; i < 200 && !(SceneManager.ActiveSceneName == SceneNames.GamePlay1 && Component.Alive(GamePlayHandler.Instance)); i++) World.Step(0.02f);
            var built = SceneManager.Contents<GamePlay1Scene.Built>();
            Assert.NotNull(built);
            Assert.Contains(LogLines, l => l.StartsWith("error") && l.Contains("level-06.json"));
            Assert.Equal("built-in meadow", built!.Layout.Source);
            Assert.Single(built.Prey);
            // Two more seconds of play show that the meadow keeps running, still under the index
            // that was asked for.
            for (int i = 0; i < 100; i++) World.Step(0.02f);
            Assert.Equal(5, GamePlayHandler.Instance!.LevelNum);
        }
        finally
        {
            // The folder is static, so leaving it changed would send later tests to an empty
            // directory.
            LevelLayout.DefaultFolder = saved;
            LaunchOptions.Reset();
        }
    }
}
