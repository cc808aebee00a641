/*
 * Builds the live 3D backdrop of the menu in a single pass and returns its camera. The level
 * reached in the record picks the biome, which sets the lighting, the terrain and the look of the
 * props. The terrain has to come before the props, the snake and the goat, because their heights
 * are sampled from it. The snake's crawl and the camera's sway share one centre, so the snake
 * stays in view.
 */
using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Landscape;
using Venomtail.Game.Content.Menus;
using Venomtail.Game.Menus;
using Venomtail.Game.State;

namespace Venomtail.Game.Content.Scenes;

/// <summary>
/// The live scene behind the menu: a corner of the world the player has reached, a hut and its yard, and the
/// selected snake reared in the grass, under a camera that sways slowly round it.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>
    /// Reads the record only during the call, so it must already be loaded; a later change to the
    /// level or the selected snake does not alter a built backdrop.
    /// </summary>
    public static Camera Build(GameData data)
    {
        // The world of the highest open level.
        var biome = Biome.Get(LevelCatalog.Of(data.levelCompletedMode1).Biome);
        // Render settings are shared between scenes; resetting after the biome is applied would
        // wipe out its look.
        RenderSettings.ResetDefaults();
        biome.Apply();
        var root = new GameObject("Backdrop");
        biome.CreateSun(root.Transform);

        var ts = new TerrainSettings
        {
            Seed = 77, Biome = biome, Size = 180f, Resolution = 44,
            PlayRadius = 26f, PlayFalloff = 34f, HillHeight = 11f, Roughness = 0.4f,
        };
        ts.Paths.Add(new TerrainLine(2.6f, new Vector2(-30, 22), new Vector2(-6, 10), new Vector2(8, 14), new Vector2(30, 34)));
        var terrain = Terrain.GetOrCreate(ts);
        terrain.Build(root.Transform);
        // Physics holds this static delegate, and the terrain with it, after the method returns.
        // Past x = 1000 the ground is flat at 0.
        Physics.GroundHeight = (x, z) => x > 1000f ? 0f : terrain.HeightAt(x, z);

        // The yard behind the snake.
        var props = new GameObject("Props", root.Transform).Transform;
        // Each prop takes the next seed, so inserting a call shifts the seeds of those after it.
        int seed = 900;
        void Prop(string kind, float x, float z, float yaw = float.NaN, float scale = 0f)
            => Props.Create(kind, terrain.PointAt(x, z), seed++, biome, yaw, scale, props);
        Prop("hut", 7f, 19f, 200f);
        Prop("hut", -10f, 27f, 150f, 0.9f);
        Prop("well", -1f, 15f);
        Prop("haybale", 12f, 12f);
        Prop("haybale", 13.6f, 13.2f);
        Prop("cart", -14f, 15f, 60f);
        Prop("fence", 3f, 9f, 90f);
        Prop("fence", 7.2f, 9f, 90f);
        Prop("field", 24f, 24f, 20f);
        Prop("rock", -4.5f, 3.5f);
        Prop("rock", 5f, 4.5f, 0f, 0.7f);
        for (int i = 0; i < 14; i++)
        {
            // Steps of 0.9 radians with radii cycling through 2.6, 3.7, 4.8 and 5.9, centred on z
            // = -1. The nearest clump centre is at least 1.6 from the origin, outside the crawl
            // radius of 1.4.
            float a = i * 0.9f, r = 2.6f + (i % 4) * 1.1f;
            Prop(i % 3 == 0 ? "flowers" : "tallgrass", MathF.Cos(a) * r, MathF.Sin(a) * r - 1f);
        }
        var scenery = ScenerySettings.ForBiome(biome, 77);
        scenery.Trees = 30; scenery.InnerTrees = 6; scenery.Rocks = 6; scenery.Bushes = 8; scenery.GrassClumps = 14; scenery.FlowerPatches = 10;
        scenery.KeepClear.Add(new Vector3(0, 0, 9f));
        scenery.KeepClear.Add(new Vector3(0, 18, 12f));
        Scenery.Decorate(terrain, props, scenery);

        // The player's snake, crawling round the yard in front of the camera.
        int snake = Math.Clamp(data.PlayerSelected, 0, SnakeRoster.Count - 1);
        var model = LevelArt.SnakeModel(snake, root.Transform, terrain.HeightAt);
        var yard = terrain.PointAt(0f, 0f);
        var crawl = model.AddComponent<ShowcaseCrawl>();
        crawl.Center = yard; crawl.Radius = 1.4f; crawl.Speed = 0.8f;
        crawl.Animator = model.GetComponent<Animator>(); crawl.GroundHeight = terrain.HeightAt;
        var goat = LevelArt.PreyModel("goat", root.Transform);
        goat.Transform.Position = terrain.PointAt(-7f, 12f);
        goat.Transform.Rotation = Mathf.Euler(0, 120f, 0);

        var camGo = new GameObject("MenuCamera");
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 50f; cam.FarClipPlane = 150f; cam.Depth = 0;
        var sway = camGo.AddComponent<BackdropCamera>();
        sway.Target = yard;
        sway.Distance = 7.5f; sway.Height = 2.2f; sway.Yaw = 196f; sway.Sway = 12f; sway.LookOffset = new Vector3(0, 1.3f, 0);
        return cam;
    }
}
