using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;

namespace Venomtail.Game.Content.Models;

public enum SnakePattern { Plain, Bands, Diamonds, Spots, Stripes }

/// <summary>Colours, markings and build of one snake.</summary>
public sealed class SnakeSkin
{
    public string name = "snake";
    public Color back, backAlt, belly, mark, markAlt, head, eye;
    public SnakePattern pattern;
    /// <summary>Marks along the body (bands, diamonds, spots).</summary>
    public float markCount = 12f;
    /// <summary>A cobra's hood, spread when the snake rears.</summary>
    public bool hood;
    /// <summary>Body length and thickest radius in world units.</summary>
    public float length = 2.6f;
    public float radius = 0.11f;
    /// <summary>How high the neck rears when idle (a cobra stands tall).</summary>
    public float rear = 0.08f;
}

/// <summary>
/// Builds a snake model: the object carries the <see cref="Animator"/> and the <see cref="SnakeRig"/>; its origin is
/// the head, on the ground, facing +Z. The body is a dynamic tube that the rig lays along the head's trail.
/// </summary>
public static class SnakeModel
{
    public static readonly SnakeSkin[] Skins =
    {
        new()
        {
            name = "King Cobra", pattern = SnakePattern.Bands, hood = true, length = 2.9f, radius = 0.12f, rear = 0.42f, markCount = 14f,
            back = Color.Hex("#6E6A2E"), backAlt = Color.Hex("#5A5524"), belly = Color.Hex("#E6D9A8"),
            mark = Color.Hex("#E8DDB0"), markAlt = Color.Hex("#3A3718"), head = Color.Hex("#77722F"), eye = Color.Hex("#E0A526"),
        },
        new()
        {
            name = "Green Viper", pattern = SnakePattern.Diamonds, length = 2.1f, radius = 0.125f, rear = 0.1f, markCount = 11f,
            back = Color.Hex("#5FB23A"), backAlt = Color.Hex("#4C9A2F"), belly = Color.Hex("#D8E58A"),
            mark = Color.Hex("#2F6E24"), markAlt = Color.Hex("#A6D957"), head = Color.Hex("#63B83D"), eye = Color.Hex("#F0C419"),
        },
        new()
        {
            name = "Coral Snake", pattern = SnakePattern.Bands, length = 2.3f, radius = 0.095f, rear = 0.08f, markCount = 9f,
            back = Color.Hex("#D6372B"), backAlt = Color.Hex("#C12E24"), belly = Color.Hex("#E8795E"),
            mark = Color.Hex("#1C1A1A"), markAlt = Color.Hex("#F3D548"), head = Color.Hex("#1F1C1C"), eye = Color.Hex("#D9D2C0"),
        },
        new()
        {
            name = "Black Mamba", pattern = SnakePattern.Stripes, length = 3.1f, radius = 0.1f, rear = 0.16f, markCount = 1f,
            back = Color.Hex("#2E3033"), backAlt = Color.Hex("#25272A"), belly = Color.Hex("#A9ADA8"),
            mark = Color.Hex("#44484B"), markAlt = Color.Hex("#1A1B1D"), head = Color.Hex("#303236"), eye = Color.Hex("#C9CFC9"),
        },
    };

    /// <summary>Skin of snake <paramref name="index"/>; out-of-range indices wrap round.</summary>
    public static SnakeSkin Skin(int index)
    {
        int n = Skins.Length;
        if (index < 0 || index >= n) Log.Warning($"Snake skin {index} does not exist, using {((index % n) + n) % n}.");
        return Skins[((index % n) + n) % n];
    }

    /// <summary>A snake model for skin 0..3, scaled (a rival may be larger), under <paramref name="parent"/>.</summary>
    public static GameObject Create(int skin, Transform? parent = null, float scale = 1f)
    {
        var s = Skin(skin);
        int index = ((skin % Skins.Length) + Skins.Length) % Skins.Length;
        var go = new GameObject("SnakeModel", parent);
        go.AddComponent<Animator>();

        var head = new GameObject("Head", go.transform);
        var hr = head.AddComponent<MeshRenderer>();
        hr.mesh = SharedMeshes.Get($"snake_head:{index}:{scale}", () => HeadMesh(s, scale));
        var jaw = new GameObject("Jaw", head.transform);
        jaw.AddComponent<MeshRenderer>().mesh = SharedMeshes.Get($"snake_jaw:{index}:{scale}", () => JawMesh(s, scale));
        jaw.transform.localPosition = new Vector3(0, -0.02f, -0.02f) * s.radius / 0.11f * scale;
        var tongue = new GameObject("Tongue", head.transform);
        var tr = tongue.AddComponent<MeshRenderer>();
        tr.mesh = SharedMeshes.Get($"snake_tongue:{scale}", () => TongueMesh(scale));
        tr.castShadows = false;
        tongue.transform.localPosition = new Vector3(0, -0.005f, 0.2f) * s.radius / 0.11f * scale;

        var body = new GameObject("Body", go.transform);
        var br = body.AddComponent<MeshRenderer>();
        br.boundsRadius = s.length * scale + 0.6f;

        // The rig is added last so its creation hook finds the parts.
        var rig = go.AddComponent<SnakeRig>();
        rig.Setup(s, scale, br, head.transform, jaw.transform, tongue.transform);
        return go;
    }

    static float HeadScale(SnakeSkin s, float scale) => s.radius / 0.11f * scale;

    static Mesh HeadMesh(SnakeSkin s, float scale)
    {
        var m = new MeshBuilder();
        float k = HeadScale(s, scale);
        m.matrix = Matrix4x4.CreateScale(k);
        var top = s.head; var under = s.belly;
        // Flattened skull, wider at the back, snout forward (+Z).
        m.AddIcosphere(new Vector3(0, 0.01f, 0.07f), new Vector3(0.125f, 0.075f, 0.17f), 1, top, 0f, 0,
            (c, u) => u.Y < -0.35f ? under : Shades.Shade(Color.Lerp(top, s.backAlt, MathF.Max(0, -u.Z) * 0.5f), 0.95f + MathF.Max(0, u.Y) * 0.1f));
        // Brow ridges give the head its mean look.
        m.AddBox(new Vector3(0.06f, 0.06f, 0.1f), new Vector3(0.05f, 0.02f, 0.08f), Shades.Shade(top, 0.85f));
        m.AddBox(new Vector3(-0.06f, 0.06f, 0.1f), new Vector3(0.05f, 0.02f, 0.08f), Shades.Shade(top, 0.85f));
        // Eyes: a coloured iris with a dark slit.
        for (int side = -1; side <= 1; side += 2)
        {
            m.AddIcosphere(new Vector3(side * 0.088f, 0.042f, 0.11f), 0.03f, 0, s.eye);
            m.AddBox(new Vector3(side * 0.112f, 0.042f, 0.115f), new Vector3(0.012f, 0.036f, 0.01f), Color.Hex("#111111"));
            // Fangs under the front of the upper jaw.
            m.AddCone(new Vector3(side * 0.04f, -0.03f, 0.19f), 0.012f, -0.05f, 4, Color.Hex("#F5F2E8"), true);
            // Nostrils.
            m.AddBox(new Vector3(side * 0.03f, 0.035f, 0.235f), new Vector3(0.014f, 0.01f, 0.01f), Color.Hex("#151515"));
        }
        // Pink roof of the mouth, seen when the jaw drops.
        m.AddFace(new Vector3(-0.08f, -0.035f, 0.0f), new Vector3(0.08f, -0.035f, 0.0f), new Vector3(0, -0.035f, 0.2f), -Vector3.UnitY, Color.Hex("#D9707A"));
        return m.ToMesh();
    }

    static Mesh JawMesh(SnakeSkin s, float scale)
    {
        var m = new MeshBuilder();
        m.matrix = Matrix4x4.CreateScale(HeadScale(s, scale));
        m.AddIcosphere(new Vector3(0, -0.025f, 0.09f), new Vector3(0.1f, 0.03f, 0.14f), 0, s.belly, 0f, 0,
            (c, u) => u.Y > 0.3f ? Color.Hex("#C85A66") : Shades.Shade(s.belly, 0.95f));
        return m.ToMesh();
    }

    static Mesh TongueMesh(float scale)
    {
        var m = new MeshBuilder();
        m.matrix = Matrix4x4.CreateScale(scale);
        var red = Color.Hex("#C0203A");
        // Forked: a stem, then two tips spreading apart.
        Quad2(m, new Vector3(-0.006f, 0, 0), new Vector3(0.006f, 0, 0), new Vector3(0.005f, 0, 0.09f), new Vector3(-0.005f, 0, 0.09f), red);
        Quad2(m, new Vector3(-0.005f, 0, 0.09f), new Vector3(0.0f, 0, 0.09f), new Vector3(-0.02f, 0, 0.14f), new Vector3(-0.026f, 0, 0.135f), red);
        Quad2(m, new Vector3(0.0f, 0, 0.09f), new Vector3(0.005f, 0, 0.09f), new Vector3(0.026f, 0, 0.135f), new Vector3(0.02f, 0, 0.14f), red);
        return m.ToMesh();
    }

    static void Quad2(MeshBuilder m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color col)
    {
        m.AddQuadFacing(a, b, c, d, Vector3.UnitY, col);
        m.AddQuadFacing(a, b, c, d, -Vector3.UnitY, col);
    }

    /// <summary>Colour of the body skin at fraction u (0 head, 1 tail) and angle theta round the body (pi/2 = top).</summary>
    public static Color BodyColor(SnakeSkin s, float u, float theta, int ring)
    {
        float up = MathF.Sin(theta);
        if (up < -0.55f) return s.belly;
        var col = Color.Lerp(s.backAlt, s.back, up * 0.5f + 0.5f);
        float side = MathF.Abs(MathF.Cos(theta));
        switch (s.pattern)
        {
            case SnakePattern.Bands:
            {
                float f = u * s.markCount;
                float ph = f - MathF.Floor(f);
                if (s.hood)
                {
                    // Thin pale chevrons that fade towards the tail.
                    if (ph < 0.22f && u > 0.08f) col = Color.Lerp(col, s.mark, 0.85f * (1f - u * 0.5f));
                }
                else
                {
                    // Coral: red, black, yellow, black.
                    if (ph < 0.18f || (ph > 0.36f && ph < 0.54f)) col = s.mark;
                    else if (ph < 0.36f) col = s.markAlt;
                }
                break;
            }
            case SnakePattern.Diamonds:
            {
                float f = u * s.markCount + 0.5f;
                float d = MathF.Abs(f - MathF.Floor(f) - 0.5f) * 2f;
                float lateral = MathF.Abs(theta - MathF.PI / 2f) / (MathF.PI / 2f);
                float shape = d + lateral * 0.8f;
                if (u > 0.04f && shape < 0.75f) col = shape < 0.45f ? s.markAlt : s.mark;
                break;
            }
            case SnakePattern.Spots:
                if (u > 0.05f && ((ring % 4 == 0 && side > 0.6f && up > -0.2f) || (ring % 4 == 2 && up > 0.9f))) col = s.mark;
                break;
            case SnakePattern.Stripes:
                if (up > -0.3f && up < 0.55f && side > 0.5f) col = s.mark;
                if (up > 0.95f) col = s.markAlt;
                break;
        }
        if (up < -0.2f) col = Color.Lerp(col, s.belly, 0.5f);
        return col;
    }
}
