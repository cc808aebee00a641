using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Landscape;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Models;
using Venomtail.Game.Content.Sounds;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Content.Scenes;

/// <summary>Where the level builder gets its terrain, props, creature models and sounds.</summary>
public static class LevelArt
{
    public sealed class World
    {
        public Func<float, float, float> height = static (_, _) => 0f;
        /// <summary>Solid discs (x, z, radius): trunks, rocks, huts, fences.</summary>
        public List<Vector3> obstacles = new();
        public float halfSize = 80f;
        public Terrain? terrain;
        public Biome biome = Biome.Village;
        public int triangles;
    }

    /// <summary>Ground, water, sun, props, scenery, hiding grass and ambient animals of a level.</summary>
    public static World BuildWorld(LevelLayout layout, Transform parent, Random rng)
    {
        var biome = Biome.Get(layout.biome);
        biome.Apply();
        biome.CreateSun(parent);
        var paths = layout.paths.Select(p => (IReadOnlyList<Vector2>)p.Select(LevelLayout.XZ).ToList());
        var ts = TerrainSettings.ForLevel(layout.terrainSeed, biome, layout.size, layout.hilliness, layout.waterLevel, paths);
        // Facets of about four units read well from the snake's camera and keep the software renderer fast.
        ts.resolution = Math.Clamp((int)MathF.Round(ts.size / 4.1f), 32, 110);
        var terrain = Terrain.GetOrCreate(ts);
        terrain.Build(parent);
        var w = new World { terrain = terrain, height = terrain.HeightAt, halfSize = layout.size / 2f, biome = biome, triangles = terrain.triangleCount };

        // Spots the scenery must leave open: starts, the prey's ways, the charmer's route, hiding grass, props.
        var keep = new List<Vector2>();
        foreach (var s in layout.snakeStarts) keep.Add(new Vector2(s[0], s[1]));
        foreach (var p in layout.prey) { keep.Add(LevelLayout.XZ(p.start)); keep.Add(LevelLayout.XZ(p.walk)); keep.Add(LevelLayout.XZ(p.refuge)); }
        if (layout.charmer != null) foreach (var r in layout.charmer.route) keep.Add(LevelLayout.XZ(r));
        foreach (var a in layout.ambient) foreach (var r in a.route) keep.Add(LevelLayout.XZ(r));
        foreach (var h in layout.hidingSpots) keep.Add(LevelLayout.XZ(h.pos));

        var props = new List<PropInfo>();
        var propsRoot = new GameObject("Props", parent).transform;
        int seed = layout.terrainSeed;
        foreach (var p in layout.props)
        {
            var at = new Vector3(p.pos[0], terrain.HeightAt(p.pos[0], p.pos[1]), p.pos[1]);
            props.Add(Props.Create(p.kind, at, seed++, biome, p.yaw, p.scale, propsRoot));
            keep.Add(LevelLayout.XZ(p.pos));
        }

        // A belt of trees outside the play area frames the level; inside, the layout's own scatter.
        var belt = ScenerySettings.ForBiome(biome, layout.terrainSeed);
        belt.innerTrees = 0; belt.rocks = 0; belt.bushes = 0; belt.grassClumps = 0; belt.flowerPatches = 0;
        belt.trees = Math.Min(belt.trees, 70);
        foreach (var k in keep) belt.keepClear.Add(new Vector3(k.X, k.Y, 4f));
        props.AddRange(Scenery.Decorate(terrain, propsRoot, belt));
        float half = layout.size / 2f - 3f;
        for (int i = 0; i < layout.scatter.Count; i++)
        {
            var s = layout.scatter[i];
            var lo = new Vector2(Math.Max(s.area[0], -half), Math.Max(s.area[1], -half));
            var hi = new Vector2(Math.Min(s.area[2], half), Math.Min(s.area[3], half));
            props.AddRange(Scenery.Scatter(terrain, s.kind, s.count, lo, hi, layout.terrainSeed + 101 * (i + 1), propsRoot, s.keepClear, keep));
        }

        // Tall grass where the snake can hide from the charmer.
        for (int i = 0; i < layout.hidingSpots.Count; i++)
        {
            var h = layout.hidingSpots[i];
            var c = LevelLayout.XZ(h.pos);
            var spot = new GameObject($"TallGrass{i}", parent);
            spot.transform.position = new Vector3(c.X, terrain.HeightAt(c.X, c.Y), c.Y);
            var t = spot.AddComponent<SphereCollider>(); t.isTrigger = true; t.radius = h.radius;
            spot.AddComponent<HidingSpot>();
            int clumps = (int)(h.radius * h.radius * 1.6f) + 4;
            for (int k = 0; k < clumps; k++)
            {
                float a = (float)rng.NextDouble() * MathF.Tau, r = MathF.Sqrt((float)rng.NextDouble()) * h.radius * 0.9f;
                var at = new Vector3(c.X + MathF.Cos(a) * r, 0, c.Y + MathF.Sin(a) * r);
                at.Y = terrain.HeightAt(at.X, at.Z);
                props.Add(Props.TallGrass(at, seed++, biome, float.NaN, 1.25f + (float)rng.NextDouble() * 0.4f, spot.transform));
            }
        }

        foreach (var p in props)
        {
            w.triangles += p.triangles;
            if (p.go == null) continue;
            SetCullDistance(p.go);
            var pos = p.go.transform.position;
            if (p.obstacleRadius > 0f) w.obstacles.Add(new Vector3(pos.X, pos.Z, p.obstacleRadius));
            if (p.extraObstacles != null) w.obstacles.AddRange(p.extraObstacles);
        }

        var animals = new GameObject("AmbientAnimals", parent).transform;
        for (int i = 0; i < layout.ambient.Count; i++) BuildAmbient(layout.ambient[i], i, animals, terrain);
        return w;
    }

    /// <summary>Small props are lost in the fog long before big ones; stop drawing them early.</summary>
    static void SetCullDistance(GameObject go)
    {
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.mesh == null) continue;
            var (min, max) = r.mesh.ComputeBounds();
            float size = (max - min).Length() * r.transform.lossyScale.X;
            r.cullDistance = size < 1.2f ? 30f : size < 2.5f ? 50f : size < 5f ? 80f : 125f;
        }
    }

    static void BuildAmbient(PatrolLayout a, int index, Transform parent, Terrain terrain)
    {
        var go = new GameObject($"Ambient{index}_{a.kind}", parent);
        var first = a.route[0];
        go.transform.position = terrain.PointAt(first[0], first[1]);
        Models.PreyModel.Create(a.kind, index, go.transform);
        var anim = go.AddComponent<Animation>();
        anim.playAutomatically = false;
        var (walks, idles) = Models.PreyModel.AddClips(anim);
        go.AddComponent<Rigidbody>();
        var ground = go.AddComponent<GroundFollower>();
        ground.height = terrain.HeightAt; ground.halfSize = terrain.size / 2f;
        var pb = go.AddComponent<PatrolBehavior>();
        pb.patrolWalkAnimationList = walks;
        pb.patrolIdleAnimationList = idles;
        // Slow farm animals: the default stride would make chickens sprint.
        pb.patrolWalkSpeed = a.kind is "chicken" or "rabbit" ? 1.2f : 1.6f;
        var points = new List<Transform>();
        for (int i = 0; i < a.route.Count; i++)
        {
            var pt = new GameObject($"PatrolPoint{i}", parent);
            pt.transform.position = terrain.PointAt(a.route[i][0], a.route[i][1]);
            points.Add(pt.transform);
        }
        pb.patrolPoints = points.ToArray();
    }

    public static GameObject SnakeModel(int skin, Transform parent, Func<float, float, float> ground)
    {
        var model = Models.SnakeModel.Create(skin, parent);
        var rig = model.GetComponent<SnakeRig>();
        if (rig != null) rig.groundHeight = ground;
        return model;
    }

    public static GameObject PreyModel(string kind, Transform parent) => Models.PreyModel.Create(kind, 0, parent);

    /// <summary>The charmer's model; its rig follows the animator on his root object.</summary>
    public static GameObject CharmerModel(Transform parent, Animator rootAnimator)
    {
        var model = Models.CharmerModel.Create(parent);
        var rig = model.GetComponent<HumanRig>();
        if (rig != null) rig.animator = rootAnimator;
        return model;
    }

    /// <summary>A spray of venom droplets shown while the special attack flies.</summary>
    public static GameObject VenomParticles(Transform parent)
    {
        var go = new GameObject("VenomParticles", parent);
        var mesh = SharedMeshes.Get("venomDrop", () =>
        {
            var b = new MeshBuilder();
            b.AddIcosphere(Vector3.Zero, 0.16f, 0, Palette.Venom);
            return b.ToMesh("venomDrop");
        });
        for (int i = 0; i < 7; i++)
        {
            var d = new GameObject($"Drop{i}", go.transform);
            var r = d.AddComponent<MeshRenderer>(); r.mesh = mesh; r.unlit = true; r.castShadows = false;
        }
        go.AddComponent<VenomSpray>();
        return go;
    }

    public static AudioClip? Sound(string name) => SoundBank.Get(name);
}

/// <summary>Flies the venom droplets forward from the snake's mouth while the effect is shown.</summary>
public sealed class VenomSpray : Component
{
    float _t;
    protected override void OnEnable() => _t = 0f;
    protected override void Update()
    {
        _t += Time.deltaTime;
        for (int i = 0; i < transform.childCount; i++)
        {
            float phase = (_t * 1.6f + i / 7f) % 1f;
            float side = MathF.Sin(i * 2.3f) * 0.35f * phase;
            var c = transform.GetChild(i);
            c.localPosition = new Vector3(side, 0.15f * MathF.Sin(phase * MathF.PI) + MathF.Cos(i * 1.7f) * 0.1f * phase, phase * 9f);
            c.localScale = new Vector3(1.2f - phase * 0.7f);
        }
    }
}
