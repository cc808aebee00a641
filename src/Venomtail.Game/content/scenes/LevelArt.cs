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
        public Func<float, float, float> Height = static (_, _) => 0f;
        /// <summary>What a swimmer rests on: the ground, or the water surface over it.</summary>
        public Func<float, float, float> Surface = static (_, _) => 0f;
        /// <summary>Solid discs (x, z, radius): trunks, rocks, huts, fences.</summary>
        public List<Vector3> Obstacles = new();
        public float HalfSize = 80f;
        public Terrain? Terrain;
        public Biome Biome = Biome.Village;
        /// <summary>What the level draws: the ground and every prop.</summary>
        public readonly List<PropInfo> Props = new();
        public int Triangles
        {
            get
            {
                int n = Terrain?.TriangleCount ?? 0;
                foreach (var p in Props) n += p.Triangles;
                return n;
            }
        }
    }

    /// <summary>Ground, water, sun, props, scenery, hiding grass and ambient animals of a level.</summary>
    public static World BuildWorld(LevelLayout layout, Transform parent, Random rng)
    {
        var biome = Biome.Get(layout.Biome);
        biome.Apply();
        biome.CreateSun(parent);
        // The same terrain the level's check raised to see that the water leaves the level winnable.
        var terrain = Terrain.GetOrCreate(layout.GroundSettings());
        terrain.Build(parent);
        var w = new World { Terrain = terrain, Height = terrain.HeightAt, HalfSize = layout.Size / 2f, Biome = biome };
        // The snake swims: over water it rides the surface, where walkers cannot follow.
        if (terrain.HasWater)
        {
            float surface = terrain.WaterLevel - 0.12f;
            w.Surface = (x, z) => MathF.Max(terrain.HeightAt(x, z), surface);
        }
        else w.Surface = terrain.HeightAt;

        // Spots the scenery must leave open: starts, the prey's ways, the charmer's route, hiding grass, props.
        var keep = new List<Vector2>();
        foreach (var s in layout.SnakeStarts) keep.Add(new Vector2(s[0], s[1]));
        foreach (var p in layout.Prey) { keep.Add(LevelLayout.XZ(p.Start)); keep.Add(LevelLayout.XZ(p.Walk)); keep.Add(LevelLayout.XZ(p.Refuge)); }
        if (layout.Charmer != null) foreach (var r in layout.Charmer.Route) keep.Add(LevelLayout.XZ(r));
        foreach (var a in layout.Ambient) foreach (var r in a.Route) keep.Add(LevelLayout.XZ(r));
        foreach (var h in layout.HidingSpots) keep.Add(LevelLayout.XZ(h.Pos));
        // The lines animals and the charmer walk along stay free of trees and rocks.
        var walks = new List<(Vector2, Vector2)>();
        void Loop(List<float[]> route, bool closed)
        {
            for (int i = 0; i + 1 < route.Count; i++) walks.Add((LevelLayout.XZ(route[i]), LevelLayout.XZ(route[i + 1])));
            if (closed && route.Count > 2) walks.Add((LevelLayout.XZ(route[^1]), LevelLayout.XZ(route[0])));
        }
        foreach (var a in layout.Ambient) Loop(a.Route, true);
        if (layout.Charmer != null) Loop(layout.Charmer.Route, true);
        foreach (var p in layout.Prey) walks.Add((LevelLayout.XZ(p.Start), LevelLayout.XZ(p.Walk)));
        if (layout.Rival != null) keep.Add(LevelLayout.XZ(layout.Rival.Start));
        if (layout.Checkpoint != null) keep.Add(LevelLayout.XZ(layout.Checkpoint.Pos));
        // The opening's camera flies low in places: nothing may stand where it passes.
        var camera = CameraWay(layout);
        keep.AddRange(camera);

        var props = new List<PropInfo>();
        var propsRoot = new GameObject("Props", parent).Transform;
        int seed = layout.TerrainSeed;
        foreach (var p in layout.PlacedProps)
        {
            var at = new Vector3(p.Pos[0], terrain.HeightAt(p.Pos[0], p.Pos[1]), p.Pos[1]);
            props.Add(Props.Create(p.Kind, at, seed++, biome, p.Yaw, p.Scale, propsRoot));
            keep.Add(LevelLayout.XZ(p.Pos));
        }

        // A belt of trees outside the play area frames the level; inside, the layout's own scatter.
        var belt = ScenerySettings.ForBiome(biome, layout.TerrainSeed);
        belt.InnerTrees = 0; belt.Rocks = 0; belt.Bushes = 0; belt.GrassClumps = 0; belt.FlowerPatches = 0;
        belt.Trees = Math.Min(belt.Trees, 70);
        foreach (var k in keep) belt.KeepClear.Add(new Vector3(k.X, k.Y, 4f));
        belt.KeepLines.AddRange(walks);
        props.AddRange(Scenery.Decorate(terrain, propsRoot, belt));
        float half = layout.Size / 2f - 3f;
        for (int i = 0; i < layout.Scatter.Count; i++)
        {
            var s = layout.Scatter[i];
            var lo = new Vector2(Math.Max(s.Area[0], -half), Math.Max(s.Area[1], -half));
            var hi = new Vector2(Math.Min(s.Area[2], half), Math.Min(s.Area[3], half));
            props.AddRange(Scenery.Scatter(terrain, s.Kind, s.Count, lo, hi, layout.TerrainSeed + 101 * (i + 1), propsRoot, s.KeepClear, keep, walks));
        }

        props.AddRange(Scenery.DressRoutes(terrain, propsRoot, layout.TerrainSeed, Routes(layout), VergeKeep(layout, camera), walks, props));

        // Tall grass where the snake can hide from the charmer.
        for (int i = 0; i < layout.HidingSpots.Count; i++)
        {
            var h = layout.HidingSpots[i];
            var c = LevelLayout.XZ(h.Pos);
            var spot = new GameObject($"TallGrass{i}", parent);
            spot.Transform.Position = new Vector3(c.X, terrain.HeightAt(c.X, c.Y), c.Y);
            var t = spot.AddComponent<SphereCollider>(); t.IsTrigger = true; t.Radius = h.Radius;
            spot.AddComponent<HidingSpot>();
            int clumps = (int)(h.Radius * h.Radius * 1.6f) + 4;
            for (int k = 0; k < clumps; k++)
            {
                float a = (float)rng.NextDouble() * MathF.Tau, r = MathF.Sqrt((float)rng.NextDouble()) * h.Radius * 0.9f;
                var at = new Vector3(c.X + MathF.Cos(a) * r, 0, c.Y + MathF.Sin(a) * r);
                at.Y = terrain.HeightAt(at.X, at.Z);
                props.Add(Props.TallGrass(at, seed++, biome, float.NaN, 1.25f + (float)rng.NextDouble() * 0.4f, spot.Transform));
            }
        }

        w.Props.AddRange(props);
        foreach (var p in props)
        {
            if (p.Go == null) continue;
            SetCullDistance(p.Go);
            var pos = p.Go.Transform.Position;
            if (p.ObstacleRadius > 0f) w.Obstacles.Add(new Vector3(pos.X, pos.Z, p.ObstacleRadius));
            if (p.ExtraObstacles != null) w.Obstacles.AddRange(p.ExtraObstacles);
        }

        var animals = new GameObject("AmbientAnimals", parent).Transform;
        for (int i = 0; i < layout.Ambient.Count; i++) BuildAmbient(layout.Ambient[i], i, animals, terrain);
        return w;
    }

    /// <summary>Ground points (x, z) under the opening's camera wherever it flies lower than a tall tree, a step apart.</summary>
    static List<Vector2> CameraWay(LevelLayout layout)
    {
        const float low = 9f;
        var way = new List<Vector2>();
        void Along(List<ShotKey> keys)
        {
            for (int i = 0; i < keys.Count; i++)
            {
                var a = keys[i];
                if (a.Pos[1] < low) way.Add(new Vector2(a.Pos[0], a.Pos[2]));
                if (i + 1 == keys.Count) break;
                var b = keys[i + 1];
                if (a.Pos[1] >= low && b.Pos[1] >= low) continue;
                var pa = new Vector2(a.Pos[0], a.Pos[2]); var pb = new Vector2(b.Pos[0], b.Pos[2]);
                int steps = Math.Min(60, (int)(Vector2.Distance(pa, pb) / 2.5f));
                for (int k = 1; k < steps; k++)
                {
                    float t = k / (float)steps;
                    if (a.Pos[1] + (b.Pos[1] - a.Pos[1]) * t < low) way.Add(Vector2.Lerp(pa, pb, t));
                }
            }
        }
        Along(layout.Intro.Shots);
        Along(layout.Intro.Shot2);
        return way;
    }

    /// <summary>The ways the snake takes: the level's paths, and the line from the start to the quarry, the
    /// first thing the chase camera looks along, dressed a little thicker.</summary>
    static IEnumerable<(Vector2[], float)> Routes(LevelLayout layout)
    {
        foreach (var p in layout.Paths)
        {
            var pts = new Vector2[p.Count];
            for (int i = 0; i < pts.Length; i++) pts[i] = LevelLayout.XZ(p[i]);
            yield return (pts, 1f);
        }
        float[]? goal = layout.Rival?.Start ?? layout.Checkpoint?.Pos ?? (layout.Prey.Count > 0 ? layout.Prey[0].Start : null);
        if (goal == null || layout.SnakeStarts.Count == 0) yield break;
        var s = layout.SnakeStarts[0];
        yield return (new[] { new Vector2(s[0], s[1]), LevelLayout.XZ(goal) }, 1.5f);
    }

    /// <summary>Spots (x, z, radius) the verge leaves open: starts, the creatures' points, hiding grass, the level's own props.</summary>
    static List<Vector3> VergeKeep(LevelLayout layout, List<Vector2> camera)
    {
        var keep = new List<Vector3>();
        void Add(float[] xz, float r) => keep.Add(new Vector3(xz[0], xz[1], r));
        foreach (var c in camera) keep.Add(new Vector3(c.X, c.Y, 3f));
        foreach (var s in layout.SnakeStarts) Add(s, 4f);
        foreach (var p in layout.Prey) { Add(p.Start, 3f); Add(p.Walk, 2.5f); Add(p.Refuge, 3f); }
        if (layout.Charmer != null) foreach (var r in layout.Charmer.Route) Add(r, 2.5f);
        foreach (var a in layout.Ambient) foreach (var r in a.Route) Add(r, 2f);
        foreach (var h in layout.HidingSpots) Add(h.Pos, h.Radius + 1f);
        foreach (var p in layout.PlacedProps) Add(p.Pos, p.Kind == "field" ? 8f : p.Kind is "hut" or "cabin" or "stilthut" or "mesa" or "crag" ? 5f : 3f);
        if (layout.Rival != null) Add(layout.Rival.Start, 4f);
        if (layout.Checkpoint != null) Add(layout.Checkpoint.Pos, layout.Checkpoint.Radius + 2f);
        return keep;
    }

    /// <summary>
    /// Small props are lost in the fog long before big ones: stop drawing them early. Before that, from a
    /// distance that grows with the prop's size, draw a coarser stand-in of it.
    /// </summary>
    static void SetCullDistance(GameObject go)
    {
        if (!Application.DrawsFrames) return; // nothing drawn: no distance to draw it from
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.Mesh == null) continue;
            var (min, max) = r.Mesh.ComputeBounds();
            float size = (max - min).Length() * r.Transform.LossyScale.X;
            r.CullDistance = size < 1.2f ? 26f : size < 2.5f ? 45f : size < 5f ? 75f : 125f;
            SetDistanceDetail(r, size);
        }
    }

    /// <summary>Distance stand-ins for every part of a creature, all switching at the same distance.</summary>
    public static void CreatureDetail(GameObject model, float length)
    {
        if (!Application.DrawsFrames) return;
        float from = Math.Clamp(length * 14f, 12f, 30f);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.Mesh == null || r.Mesh.Triangles.Length < 3 * 24) continue;
            var near = MeshSimplifier.Far(r.Mesh, 5);
            if (near == null) continue;
            r.LodMeshes = new[] { near };
            r.LodDistances = new[] { from };
        }
    }

    /// <summary>Coarser stand-ins of a model for the distance: a fifth of its faces or so past a few lengths of
    /// it, fewer again further off.</summary>
    public static void SetDistanceDetail(MeshRenderer r, float size)
    {
        if (r.Mesh == null || r.Mesh.Triangles.Length < 3 * 24) return;
        var near = MeshSimplifier.Far(r.Mesh, 7);
        if (near == null) return;
        var far = near.Triangles.Length >= 3 * 24 ? MeshSimplifier.Far(r.Mesh, 4) : null;
        float from = Math.Clamp(size * 4f, 12f, 32f);
        r.LodMeshes = far != null ? new[] { near, far } : new[] { near };
        r.LodDistances = far != null ? new[] { from, from * 2.2f } : new[] { from };
    }

    static void BuildAmbient(PatrolLayout a, int index, Transform parent, Terrain terrain)
    {
        var go = new GameObject($"Ambient{index}_{a.Kind}", parent);
        var first = a.Route[0];
        go.Transform.Position = terrain.PointAt(first[0], first[1]);
        var model = Models.PreyModel.Create(a.Kind, index, go.Transform);
        CreatureDetail(model, Species.Get(Models.PreyModel.ParseKind(a.Kind)).BodyLength);
        var anim = go.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        var (walks, idles) = Models.PreyModel.AddClips(anim);
        go.AddComponent<Rigidbody>();
        var ground = go.AddComponent<GroundFollower>();
        ground.Height = terrain.HeightAt; ground.HalfSize = terrain.Size / 2f;
        var pb = go.AddComponent<PatrolBehavior>();
        pb.patrolWalkAnimationList = walks;
        pb.patrolIdleAnimationList = idles;
        // Slow farm animals: the default stride would make chickens sprint.
        pb.patrolWalkSpeed = a.Kind is "chicken" or "hen" or "rabbit" ? 1.2f : a.Kind is "camel" or "yak" or "cow" ? 1.4f : 1.6f;
        var points = new List<Transform>();
        for (int i = 0; i < a.Route.Count; i++)
        {
            var pt = new GameObject($"PatrolPoint{i}", parent);
            pt.Transform.Position = terrain.PointAt(a.Route[i][0], a.Route[i][1]);
            points.Add(pt.Transform);
        }
        pb.patrolPoints = points.ToArray();
    }

    public static GameObject SnakeModel(int skin, Transform parent, Func<float, float, float> ground)
    {
        var model = Models.SnakeModel.Create(skin, parent);
        var rig = model.GetComponent<SnakeRig>();
        if (rig != null) rig.GroundHeight = ground;
        return model;
    }

    public static GameObject PreyModel(string kind, Transform parent)
    {
        var model = Models.PreyModel.Create(kind, 0, parent);
        CreatureDetail(model, Species.Get(Models.PreyModel.ParseKind(kind)).BodyLength);
        return model;
    }

    /// <summary>What the charmer's stand-ins are measured by: a grown man, head to foot.</summary>
    const float CharmerHeight = 2.2f;

    /// <summary>The charmer's model; its rig follows the animator on his root object.</summary>
    public static GameObject CharmerModel(Transform parent, Animator rootAnimator)
    {
        var model = Models.CharmerModel.Create(parent);
        var rig = model.GetComponent<HumanRig>();
        if (rig != null) rig.Animator = rootAnimator;
        // Stand-ins from as far off as the largest animals have theirs: his head and flute alone are 600 faces.
        CreatureDetail(model, CharmerHeight);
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
            var d = new GameObject($"Drop{i}", go.Transform);
            var r = d.AddComponent<MeshRenderer>(); r.Mesh = mesh; r.Unlit = true; r.CastShadows = false;
        }
        go.AddComponent<VenomSpray>();
        return go;
    }

    public static AudioClip? Sound(string name) => SoundBank.Get(name);

    /// <summary>The sound a prey kind makes when it bolts.</summary>
    public static string CryOf(string kind) => Species.Get(Models.PreyModel.ParseKind(kind)).Cry;

    /// <summary>The looping sound of a biome.</summary>
    public static string AmbienceOf(string biome) => Biome.Get(biome).Ambience;
}

/// <summary>Flies the venom droplets forward from the snake's mouth while the effect is shown.</summary>
public sealed class VenomSpray : Component
{
    float _t;
    protected override void OnEnable() => _t = 0f;
    protected override void Update()
    {
        _t += Time.DeltaTime;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            float phase = (_t * 1.6f + i / 7f) % 1f;
            float side = MathF.Sin(i * 2.3f) * 0.35f * phase;
            var c = Transform.GetChild(i);
            c.LocalPosition = new Vector3(side, 0.15f * MathF.Sin(phase * MathF.PI) + MathF.Cos(i * 1.7f) * 0.1f * phase, phase * 9f);
            c.LocalScale = new Vector3(1.2f - phase * 0.7f);
        }
    }
}
