/*
 * Turns a LevelLayout into a scene of coloured boxes and supplies the character models and sound
 * clips that go with it. BuildWorld spawns the ground, props, grass triggers and patrolling
 * creatures under one parent, and returns a World holding what movement code needs: ground height,
 * solid discs and half size. The model methods each return a new child object under the given
 * parent, meshed by Box, whose origin sits at the base so that a position at ground level stands
 * the box on the ground. Sound keeps its clips in a static cache shared by all callers.
 */
using System.Numerics;
using Venomtail.Engine;

namespace Venomtail.Game.Content;

/// <summary>Where the level builder gets its models, terrain and sounds.</summary>
public static class LevelArt
{
    public sealed class World
    {
        /// <summary>
        /// Ground height at (x, z). BuildWorld leaves this default in place, so the worlds it
        /// returns are flat at 0.
        /// </summary>
        public Func<float, float, float> height = static (_, _) => 0f;
        /// <summary>Solid discs (x, z, radius).</summary>
        public List<Vector3> obstacles = new();
        public float halfSize = 80f;
    }

    public static World BuildWorld(LevelLayout layout, Transform parent, Random rng)
    {
        var w = new World { halfSize = layout.size / 2f };
        var ground = new GameObject("Ground", parent);
        ground.AddComponent<MeshRenderer>().mesh = Box(new Vector3(layout.size, 0.2f, layout.size), Color.Hex("#7BBF4A"));
        ground.transform.position = new Vector3(0, -0.1f, 0);
        foreach (var p in layout.props)
        {
            var go = new GameObject(p.kind, parent);
            go.transform.position = new Vector3(p.pos[0], 0, p.pos[1]);
            go.AddComponent<MeshRenderer>().mesh = Box(new Vector3(2, 3, 2) * p.scale, Color.Hex("#8B5A2B"));
            // The vector's Y carries world z, not height. At scale 1.5 the box is 3 wide and the
            // disc 1.8 in radius, so it reaches past the sides (1.5) but not the corners (about
            // 2.12).
            w.obstacles.Add(new Vector3(p.pos[0], p.pos[1], 1.2f * p.scale));
        }
        foreach (var h in layout.hidingSpots)
        {
            var go = new GameObject("TallGrass", parent);
            go.transform.position = new Vector3(h.pos[0], 0, h.pos[1]);
            // HidingSpot reacts to trigger enter and exit events, so the collider has to be a
            // trigger rather than a solid.
            var t = go.AddComponent<SphereCollider>(); t.isTrigger = true; t.radius = h.radius;
            go.AddComponent<HidingSpot>();
        }
        foreach (var a in layout.ambient)
        {
            var go = new GameObject("Ambient_" + a.kind, parent);
            // A route needs at least one point; an empty one throws here.
            go.transform.position = new Vector3(a.route[0][0], 0, a.route[0][1]);
            go.AddComponent<Animation>();
            go.AddComponent<Rigidbody>();
            var pb = go.AddComponent<PatrolBehavior>();
            var pts = new List<Transform>();
            foreach (var r in a.route)
            {
                // The points hang under the level's parent and not under the creature, otherwise
                // they would move along with it.
                var pt = new GameObject("PatrolPoint", parent);
                pt.transform.position = new Vector3(r[0], 0, r[1]);
                pts.Add(pt.transform);
            }
            pb.patrolPoints = pts.ToArray();
        }
        return w;
    }

    public static GameObject SnakeModel(int skin, Transform parent)
    {
        var go = new GameObject("Model", parent);
        go.AddComponent<Animator>();
        go.AddComponent<MeshRenderer>().mesh = Box(new Vector3(0.4f, 0.3f, 1.4f), Color.Hex("#6B8E23"));
        return go;
    }

    public static GameObject PreyModel(string kind, Transform parent)
    {
        var go = new GameObject("Model", parent);
        go.AddComponent<Animator>();
        go.AddComponent<MeshRenderer>().mesh = Box(new Vector3(0.5f, 0.8f, 1f), Color.Hex("#EEE8DC"));
        return go;
    }

    /// <summary>
    /// Unlike the snake and prey models, this one carries no Animator.
    /// </summary>
    public static GameObject CharmerModel(Transform parent)
    {
        var go = new GameObject("Model", parent);
        go.AddComponent<MeshRenderer>().mesh = Box(new Vector3(0.6f, 1.8f, 0.4f), Color.Hex("#E86A33"));
        return go;
    }

    public static GameObject VenomParticles(Transform parent)
    {
        var go = new GameObject("VenomParticles", parent);
        go.AddComponent<MeshRenderer>().mesh = Box(new Vector3(0.3f, 0.3f, 0.3f), Palette.Venom);
        return go;
    }

    static readonly Dictionary<string, AudioClip> Sounds = new();
    public static AudioClip Sound(string name)
    {
        // The first request for a name creates its clip, 2205 samples all zero, and later ones get
        // that same instance. A null name throws in the dictionary lookup.
        if (!Sounds.TryGetValue(name, out var c)) Sounds[name] = c = new AudioClip(name, new float[2205]);
        return c;
    }

    static Mesh Box(Vector3 size, Color color)
    {
        var h = size / 2f;
        var m = new Mesh { name = "box" };
        var v = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<int>();
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            // Four fresh vertices per face, so each face keeps its own flat normal instead of
            // sharing corners; i is the index of the first.
            int i = v.Count;
            var c = normal * Vector3.Abs(normal) * h;
            c = new Vector3(normal.X * h.X, normal.Y * h.Y, normal.Z * h.Z) + new Vector3(0, h.Y, 0);
            v.Add(c - u - w); v.Add(c - u + w); v.Add(c + u + w); v.Add(c + u - w);
            for (int k = 0; k < 4; k++) n.Add(normal);
            t.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
        }
        // In each of these calls u cross w equals the normal, which gives the faces the same
        // winding seen from outside. Swapping u and w in one call would turn that face inside out.
        Face(Vector3.UnitX, new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z));
        Face(-Vector3.UnitX, new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));
        Face(Vector3.UnitY, new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0));
        Face(-Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
        Face(Vector3.UnitZ, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
        Face(-Vector3.UnitZ, new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0));
        m.vertices = v.ToArray(); m.normals = n.ToArray(); m.triangles = t.ToArray();
        m.colors = Enumerable.Repeat(color, v.Count).ToArray();
        return m;
    }
}
