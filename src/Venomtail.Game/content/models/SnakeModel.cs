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
    public string Name = "snake";
    public Color Back, BackAlt, Belly, Mark, MarkAlt, Head, Eye;
    public SnakePattern Pattern;
    /// <summary>Marks along the body (bands, diamonds, spots).</summary>
    public float MarkCount = 12f;
    /// <summary>A cobra's hood, spread when the snake rears.</summary>
    public bool Hood;
    /// <summary>Body length and thickest radius in world units.</summary>
    public float Length = 2.6f;
    public float Radius = 0.11f;
    /// <summary>How high the neck rears when idle (a cobra stands tall).</summary>
    public float Rear = 0.08f;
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
            Name = "King Cobra", Pattern = SnakePattern.Bands, Hood = true, Length = 3.0f, Radius = 0.115f, Rear = 0.2f, MarkCount = 13f,
            Back = Color.Hex("#6F6A2C"), BackAlt = Color.Hex("#4F4B1E"), Belly = Color.Hex("#EADFB4"),
            Mark = Color.Hex("#E3D79C"), MarkAlt = Color.Hex("#34310F"), Head = Color.Hex("#5E5A22"), Eye = Color.Hex("#F2B530"),
        },
        new()
        {
            Name = "Green Viper", Pattern = SnakePattern.Diamonds, Length = 2.3f, Radius = 0.115f, Rear = 0.08f, MarkCount = 11f,
            Back = Color.Hex("#5FB23A"), BackAlt = Color.Hex("#3F8A26"), Belly = Color.Hex("#DCE78E"),
            Mark = Color.Hex("#2F6E24"), MarkAlt = Color.Hex("#A6D957"), Head = Color.Hex("#4FA431"), Eye = Color.Hex("#F5D020"),
        },
        new()
        {
            Name = "Coral Snake", Pattern = SnakePattern.Bands, Length = 2.5f, Radius = 0.092f, Rear = 0.07f, MarkCount = 9f,
            Back = Color.Hex("#D6372B"), BackAlt = Color.Hex("#B32A21"), Belly = Color.Hex("#E8795E"),
            Mark = Color.Hex("#1C1A1A"), MarkAlt = Color.Hex("#F3D548"), Head = Color.Hex("#1F1C1C"), Eye = Color.Hex("#E8E0C8"),
        },
        new()
        {
            Name = "Black Mamba", Pattern = SnakePattern.Stripes, Length = 3.2f, Radius = 0.098f, Rear = 0.12f, MarkCount = 1f,
            Back = Color.Hex("#3A3D40"), BackAlt = Color.Hex("#2A2C2F"), Belly = Color.Hex("#B3B7B0"),
            Mark = Color.Hex("#4E5256"), MarkAlt = Color.Hex("#1E1F21"), Head = Color.Hex("#34373A"), Eye = Color.Hex("#D8DED6"),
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
        int index = ((skin % Skins.Length) + Skins.Length) % Skins.Length;
        return Create(Skin(skin), index.ToString(), parent, scale);
    }

    /// <summary>A snake model in any skin; <paramref name="key"/> tells its shared meshes from other skins'.</summary>
    public static GameObject Create(SnakeSkin s, string key, Transform? parent = null, float scale = 1f)
    {
        string index = key;
        var go = new GameObject("SnakeModel", parent);
        go.AddComponent<Animator>();

        var head = new GameObject("Head", go.Transform);
        var hr = head.AddComponent<MeshRenderer>();
        hr.Mesh = SharedMeshes.Get($"snake_head:{index}:{scale}", () => HeadMesh(s, scale));
        var jaw = new GameObject("Jaw", head.Transform);
        jaw.AddComponent<MeshRenderer>().Mesh = SharedMeshes.Get($"snake_jaw:{index}:{scale}", () => JawMesh(s, scale));
        jaw.Transform.LocalPosition = new Vector3(0, -0.02f, -0.02f) * s.Radius / 0.11f * scale;
        var tongue = new GameObject("Tongue", head.Transform);
        var tr = tongue.AddComponent<MeshRenderer>();
        tr.Mesh = SharedMeshes.Get($"snake_tongue:{scale}", () => TongueMesh(scale));
        tr.CastShadows = false;
        tongue.Transform.LocalPosition = new Vector3(0, -0.005f, 0.2f) * s.Radius / 0.11f * scale;

        var body = new GameObject("Body", go.Transform);
        var br = body.AddComponent<MeshRenderer>();
        br.BoundsRadius = s.Length * scale + 0.6f;

        // The rig is added last so its creation hook finds the parts.
        var rig = go.AddComponent<SnakeRig>();
        rig.Setup(s, scale, br, head.Transform, jaw.Transform, tongue.Transform);
        return go;
    }

    static float HeadScale(SnakeSkin s, float scale) => s.Radius / 0.11f * scale;

    static Mesh HeadMesh(SnakeSkin s, float scale)
    {
        var m = new MeshBuilder();
        float k = HeadScale(s, scale);
        m.Matrix = Matrix4x4.CreateScale(k);
        var top = s.Head; var under = s.Belly;
        Color Skull(Vector3 c, Vector3 u) => u.Y < -0.35f ? under : Shades.Shade(Color.Lerp(top, s.BackAlt, MathF.Max(0, -u.Z) * 0.4f), 0.92f + MathF.Max(0, u.Y) * 0.14f);
        // A flat, wedge-shaped skull: broad jowls at the back, narrowing to a rounded snout (+Z), clearly
        // wider than the neck so the head reads from the chase camera.
        m.AddIcosphere(new Vector3(0, 0.012f, 0.085f), new Vector3(0.13f, 0.068f, 0.17f), 1, top, 0f, 0, (c, u) => Skull(c, u));
        for (int side = -1; side <= 1; side += 2)
            m.AddIcosphere(new Vector3(side * 0.075f, 0.0f, 0.0f), new Vector3(0.085f, 0.06f, 0.1f), 1, top, 0f, 0, (c, u) => Skull(c, u));
        // Brow scales over the eyes give the head its look and a light edge against the dark top.
        var brow = Shades.Shade(Color.Lerp(top, s.Belly, 0.25f), 1.05f);
        for (int side = -1; side <= 1; side += 2)
        {
            m.AddBox(new Vector3(side * 0.07f, 0.066f, 0.12f), new Vector3(0.06f, 0.018f, 0.085f), brow);
            // Big eyes set high on the sides: a bright iris with a dark slit pupil.
            m.AddIcosphere(new Vector3(side * 0.098f, 0.046f, 0.125f), 0.04f, 1, s.Eye);
            m.AddBox(new Vector3(side * 0.135f, 0.046f, 0.13f), new Vector3(0.012f, 0.05f, 0.014f), Color.Hex("#0E0E0E"));
            // Fangs under the front of the upper jaw.
            m.AddCone(new Vector3(side * 0.04f, -0.03f, 0.2f), 0.012f, -0.05f, 4, Color.Hex("#F5F2E8"), true);
            // Nostrils.
            m.AddBox(new Vector3(side * 0.03f, 0.04f, 0.245f), new Vector3(0.016f, 0.012f, 0.01f), Color.Hex("#151515"));
        }
        // A pale lip line along the jaw.
        m.AddBox(new Vector3(0, -0.035f, 0.1f), new Vector3(0.2f, 0.012f, 0.22f), Shades.Shade(s.Belly, 0.95f));
        // Pink roof of the mouth, seen when the jaw drops.
        m.AddFace(new Vector3(-0.08f, -0.042f, 0.0f), new Vector3(0.08f, -0.042f, 0.0f), new Vector3(0, -0.042f, 0.21f), -Vector3.UnitY, Color.Hex("#D9707A"));
        return m.ToMesh();
    }

    static Mesh JawMesh(SnakeSkin s, float scale)
    {
        var m = new MeshBuilder();
        m.Matrix = Matrix4x4.CreateScale(HeadScale(s, scale));
        m.AddIcosphere(new Vector3(0, -0.025f, 0.09f), new Vector3(0.1f, 0.03f, 0.14f), 0, s.Belly, 0f, 0,
            (c, u) => u.Y > 0.3f ? Color.Hex("#C85A66") : Shades.Shade(s.Belly, 0.95f));
        return m.ToMesh();
    }

    static Mesh TongueMesh(float scale)
    {
        var m = new MeshBuilder();
        m.Matrix = Matrix4x4.CreateScale(scale);
        var red = Color.Hex("#D0183A");
        // Forked: a stem, then two tips spreading apart; long and bright enough to catch the eye.
        Quad2(m, new Vector3(-0.009f, 0, 0), new Vector3(0.009f, 0, 0), new Vector3(0.007f, 0, 0.14f), new Vector3(-0.007f, 0, 0.14f), red);
        Quad2(m, new Vector3(-0.007f, 0, 0.14f), new Vector3(0.0f, 0, 0.14f), new Vector3(-0.03f, 0, 0.21f), new Vector3(-0.038f, 0, 0.2f), red);
        Quad2(m, new Vector3(0.0f, 0, 0.14f), new Vector3(0.007f, 0, 0.14f), new Vector3(0.038f, 0, 0.2f), new Vector3(0.03f, 0, 0.21f), red);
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
        if (up < -0.55f) return s.Belly;
        var col = Color.Lerp(s.BackAlt, s.Back, up * 0.5f + 0.5f);
        float side = MathF.Abs(MathF.Cos(theta));
        float lateral = MathF.Abs(theta - MathF.PI / 2f) / (MathF.PI / 2f);
        switch (s.Pattern)
        {
            case SnakePattern.Bands:
            {
                if (s.Hood)
                {
                    // Thin pale chevrons over the back only, pointing forward and fading towards the tail; the
                    // flanks stay plain so the body reads as one long shape, not a stack of rings.
                    float f = u * s.MarkCount - lateral * 0.35f;
                    float ph = f - MathF.Floor(f);
                    if (ph < 0.14f && u > 0.1f && up > -0.15f) col = Color.Lerp(col, s.Mark, 0.85f * (1f - u * 0.5f));
                    if (up > 0.93f) col = Shades.Shade(col, 0.85f);
                }
                else
                {
                    // Coral: red, black, yellow, black.
                    float f = u * s.MarkCount;
                    float ph = f - MathF.Floor(f);
                    if (ph < 0.18f || (ph > 0.36f && ph < 0.54f)) col = s.Mark;
                    else if (ph < 0.36f) col = s.MarkAlt;
                }
                break;
            }
            case SnakePattern.Diamonds:
            {
                float f = u * s.MarkCount + 0.5f;
                float d = MathF.Abs(f - MathF.Floor(f) - 0.5f) * 2f;
                float shape = d + lateral * 0.8f;
                if (u > 0.04f && shape < 0.75f) col = shape < 0.45f ? s.MarkAlt : s.Mark;
                break;
            }
            case SnakePattern.Spots:
                if (u > 0.05f && ((ring % 4 == 0 && side > 0.6f && up > -0.2f) || (ring % 4 == 2 && up > 0.9f))) col = s.Mark;
                break;
            case SnakePattern.Stripes:
                if (up > -0.3f && up < 0.55f && side > 0.5f) col = s.Mark;
                if (up > 0.95f) col = s.MarkAlt;
                break;
        }
        if (up < -0.2f) col = Color.Lerp(col, s.Belly, 0.5f);
        return col;
    }
}
