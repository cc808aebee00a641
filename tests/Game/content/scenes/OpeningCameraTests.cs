using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Scenes;
using Xunit;

namespace Venomtail.Tests.Game.Content.Scenes;

/// <summary>
/// The openings of the shipped levels, against the world they fly over: a low camera never sits inside a
/// tree, a rock or a hut, and the ways the snake takes have the place's things beside them, where the chase
/// camera sees them.
/// </summary>
public class OpeningCameraTests : EngineTest
{
    public static TheoryData<int> Indices()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < GamePlay1Scene.LevelCount; i++) d.Add(i);
        return d;
    }

    static (LevelLayout layout, LevelArt.World world) Build(int index)
    {
        var layout = LevelLayout.ForLevel(index);
        LevelArt.World? world = null;
        World.Build(() => world = LevelArt.BuildWorld(layout, new GameObject("Level").Transform, new Random(index)));
        return (layout, world!);
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void No_low_camera_key_of_the_opening_stands_inside_a_prop(int index)
    {
        var (layout, world) = Build(index);
        foreach (var (keys, name) in new[] { (layout.Intro.Shots, "shots"), (layout.Intro.Shot2, "shot2") })
            for (int k = 0; k < keys.Count; k++)
            {
                if (keys[k].Pos[1] >= 9f) continue;
                var at = new Vector2(keys[k].Pos[0], keys[k].Pos[2]);
                float eye = world.Height(at.X, at.Y) + keys[k].Pos[1];
                foreach (var p in world.Props)
                {
                    if (p.Go == null || p.Mesh == null) continue;
                    var (min, max) = p.Mesh.ComputeBounds();
                    float s = p.Go.Transform.LossyScale.X;
                    var pos = p.Go.Transform.Position;
                    // Below the camera, a prop is seen from above; level with it or higher, the camera must keep
                    // out of its reach (a crown's, a roof's).
                    if (pos.Y + max.Y * s < eye - 0.3f) continue;
                    float reach = MathF.Max(MathF.Max(-min.X, max.X), MathF.Max(-min.Z, max.Z)) * s;
                    Assert.True(Vector2.Distance(at, new Vector2(pos.X, pos.Z)) > reach + 0.5f,
                        $"{layout.Source}: intro.{name}[{k}] at ({at.X}, {at.Y}) is inside a {p.Go.Name} at ({pos.X:0.#}, {pos.Z:0.#})");
                }
            }
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void The_way_from_the_start_to_the_quarry_has_things_beside_it(int index)
    {
        // A battle is fought on an open floor a few units across: its rival waits at the start.
        if (Venomtail.Game.Gameplay.LevelNaming.IsBattle(index)) return;
        var (layout, world) = Build(index);
        var start = LevelLayout.XZ(layout.SnakeStarts[0]);
        var goal = LevelLayout.XZ(layout.Rival?.Start ?? layout.Checkpoint?.Pos ?? layout.Prey[0].Start);
        // What the chase camera passes on the first stretch of the way: within a dozen units of it.
        var end = start + Vector2.Normalize(goal - start) * MathF.Min(40f, Vector2.Distance(start, goal));
        // A hiding spot's tall grass counts once.
        int beside = world.Props.Where(p => p.Go != null && p.Mesh != null
                && Venomtail.Game.Content.Landscape.Scenery.DistanceToSegment(new Vector2(p.Go.Transform.Position.X, p.Go.Transform.Position.Z), start, end) < 12f)
            .Select(p => p.Go.Transform.Parent?.GameObject.Name is { } n && n.StartsWith("TallGrass", StringComparison.Ordinal) ? n : p.Go.GetHashCode().ToString())
            .Distinct().Count();
        Assert.True(beside >= 10, $"{layout.Source}: only {beside} things stand beside the first stretch of the way to the quarry");
    }
}
