using System.Numerics;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Content.Models;

/// <summary>
/// The table tops of the bite mode, from above: a picnic table under a gingham cloth, a kitchen table of
/// pale oak, and a diner counter with a placemat. Each comes in three layers, so that what covers the screen
/// is drawn opaque (a software renderer pays for every blended pixel): the top itself with its cloth, mat or
/// board and the light baked into its colours; the soft things that lie under the cloth (grain, shadows);
/// and the soft edges and marks over it.
/// </summary>
public static class TableArt
{
    /// <summary>
    /// Half the size of the base. The view keeps the whole play field and shows more table round it in a
    /// window of another shape, out to a 32:9 screen across and a tall portrait monitor's half down: the
    /// table fills every place a finger can reach.
    /// </summary>
    public const float HalfWidth = 24f, HalfHeight = 16f;
    /// <summary>The part of the base that holds the play field; its boards keep their looks however far the base reaches.</summary>
    const float NearHalfWidth = 16f, NearHalfHeight = 11f;

    /// <summary>How many cells a sheet of this length gets, so the light baked into it is as fine everywhere.</summary>
    static int Cells(float length, float each) => Math.Max(1, (int)MathF.Round(length / each));
    /// <summary>Depth of the cloth, mat or board over the top, in the top's own mesh (nearer the camera).</summary>
    const float Raised = -0.05f;

    static Color A(Color c, float a) => c with { A = a };

    /// <summary>A warm light from the top left and a darkening towards the foot of the table.</summary>
    static float Light(Vector2 p)
    {
        float warm = MathF.Exp(-Vector2.DistanceSquared(p, new Vector2(-2f, 3.5f)) / 30f);
        float foot = MathF.Exp(-(MathF.Pow(p.X / 6f, 2f) + MathF.Pow((p.Y + 7.4f) / 2.6f, 2f)));
        float side = MathF.Min(1f, MathF.Abs(p.X) / 9f);
        return 1f + 0.14f * warm - 0.2f * foot - 0.15f * side;
    }

    static Color Lit(Color c, Vector2 p) => Shades.Shade(c, Light(p));

    /// <summary>The opaque top: boards or formica, and the cloth, mat or chopping board lying on it.</summary>
    public static void Top(Flat2D f, string theme)
    {
        switch (theme)
        {
            case "kitchen":
                Planks(f, Color.Hex("#E3B77C"), Color.Hex("#C99456"), horizontal: true, width: 1.35f, seed: 4);
                f.Z = Raised;
                f.Fill(BoardOutline, p => Lit(Color.Lerp(Color.Hex("#D08A4A"), Color.Hex("#A8642E"), Math.Clamp((p.X - 0.8f) / 2.6f, 0, 1)), p), 0f);
                break;
            case "diner":
                f.Sheet(new(-HalfWidth, -HalfHeight), new(HalfWidth, HalfHeight), Cells(2f * HalfWidth, 4f / 3f), Cells(2f * HalfHeight, 1.375f),
                    p => Lit(Color.Lerp(Color.Hex("#3FA9A0"), Color.Hex("#6FD3C9"), (p.Y + HalfHeight) / (2f * HalfHeight)), p));
                f.Z = Raised;
                foreach (float side in new[] { -1f, 1f })
                {
                    float x = side * 4.05f;
                    f.Sheet(new(x - 0.25f, -HalfHeight), new(x + 0.25f, HalfHeight), 4, Cells(2f * HalfHeight, 2.75f),
                        p => Lit(Color.Lerp(Color.Hex("#F2F5F7"), Color.Hex("#8C98A3"), Math.Clamp(MathF.Abs(p.X - x) / 0.25f, 0, 1)), p));
                }
                f.Fill(MatOutline, p => Lit(Color.Lerp(Color.Hex("#F5E6B8"), Color.Hex("#E8D29A"), Math.Clamp((4.6f - p.Y) / 8.2f, 0, 1)), p), 0f);
                break;
            default:
                Planks(f, Color.Hex("#B9824A"), Color.Hex("#94602F"), horizontal: false, width: 1.5f, seed: 9);
                f.Z = Raised;
                GinghamCells(f);
                break;
        }
        f.Z = 0f;
    }

    /// <summary>Soft things under the cloth and mat: wood grain, knots, speckles and the shadows they cast.</summary>
    public static void Under(Flat2D f, string theme)
    {
        switch (theme)
        {
            case "kitchen":
                Grain(f, Color.Hex("#A8743C"), horizontal: true, width: 1.35f, seed: 4);
                f.ShadowRim(BoardOutline, new Vector2(0.14f, -0.16f), 0.26f, 0.25f);
                break;
            case "diner":
                Speckles(f);
                f.ShadowRim(MatOutline, new Vector2(0.1f, -0.12f), 0.2f, 0.2f);
                break;
            default:
                Grain(f, Color.Hex("#6E4420"), horizontal: false, width: 1.5f, seed: 9);
                var keep = f.Placement;
                f.Place(ClothTurn * keep);
                f.ShadowRim(ClothOutline, new Vector2(0.12f, -0.16f), 0.3f, 0.3f);
                f.Place(keep);
                break;
        }
    }

    /// <summary>Soft edges and marks over the cloth, mat or board.</summary>
    public static void Over(Flat2D f, string theme)
    {
        switch (theme)
        {
            case "kitchen":
                f.Rim(BoardOutline, p => Lit(Color.Hex("#A8642E"), p));
                f.Fill(Flat2D.Circle(new Vector2(2.8f, -2.35f), 0.09f), Color.Hex("#6B3E1E"));
                for (int i = 0; i < 4; i++)
                    f.Stroke(new[] { new Vector2(1.0f, -3.05f + i * 0.25f), new Vector2(2.7f, -2.85f + i * 0.25f) }, 0.02f, A(Color.Hex("#8A5228"), 0.35f));
                break;
            case "diner":
                f.Rim(MatOutline, p => Lit(Color.Hex("#E8D29A"), p));
                f.Stroke(Flat2D.RoundedRect(MatCentre, new Vector2(5.4f, 7.8f), 0.32f), 0.05f, A(Color.Hex("#E5484D"), 0.7f), closed: true);
                f.Stroke(Flat2D.RoundedRect(MatCentre, new Vector2(5.2f, 7.6f), 0.28f), 0.02f, A(Color.Hex("#E5484D"), 0.5f), closed: true);
                break;
            default:
            {
                var keep = f.Placement;
                f.Place(ClothTurn * keep);
                f.Rim(ClothOutline, p => Color.Hex("#F2EADB"));
                f.Stroke(Flat2D.Rect(ClothCentre, ClothSize - new Vector2(0.16f, 0.16f)), 0.03f, A(Color.Hex("#A82828"), 0.5f), closed: true);
                f.Place(keep);
                break;
            }
        }
    }

    // The pieces -------------------------------------------------------------------------------------------

    // Square to the screen: a cloth turned even a little would show a stair on every edge of every square.
    static readonly Matrix3x2 ClothTurn = Matrix3x2.Identity;
    static readonly Vector2 ClothCentre = new(0, 0.2f), ClothSize = new(6.5f, 10.9f);
    static Vector2[] ClothOutline => Flat2D.Rect(ClothCentre, ClothSize);
    static readonly Vector2 MatCentre = new(0, 0.5f);
    static Vector2[] MatOutline => Flat2D.RoundedRect(MatCentre, new Vector2(5.8f, 8.2f), 0.45f);
    static Vector2[] BoardOutline => Flat2D.RoundedRect(new Vector2(1.9f, -2.6f), new Vector2(2.2f, 1.4f), 0.25f, 8f);

    static void Planks(Flat2D f, Color light, Color dark, bool horizontal, float width, int seed)
    {
        // The boards round the play field first, as they always lay; those further out from a second stream,
        // so reaching further changes none near the field.
        var rng = new Random(seed);
        var farRng = new Random(seed + 1000);
        float near = horizontal ? NearHalfHeight : NearHalfWidth, span = horizontal ? HalfHeight : HalfWidth;
        int before = (int)MathF.Ceiling((span - near) / width);
        int nearCount = (int)MathF.Ceiling(2f * near / width);
        var gap = Shades.Shade(dark, 0.55f);
        float length = horizontal ? 2f * HalfWidth : 2f * HalfHeight;
        var colours = new Color[before + nearCount + before + 1];
        for (int k = 0; k < colours.Length; k++)
        {
            bool isNear = k >= before && k < before + nearCount;
            var r = isNear ? rng : farRng;
            colours[k] = Shades.Jitter(Color.Lerp(light, dark, (float)r.NextDouble() * 0.5f), r, 0.06f);
        }
        for (int k = 0; k < colours.Length; k++)
        {
            float a = -near + (k - before) * width;
            if (a >= span) break;
            var c = colours[k];
            float b = a + width - 0.04f;
            // Each board darker at one edge, the light baked in along it.
            Func<Vector2, Color> board = p =>
            {
                float across = ((horizontal ? p.Y : p.X) - a) / width;
                return Lit(Shades.Shade(c, 1f - 0.1f * across), p);
            };
            if (horizontal)
            {
                f.Sheet(new(-HalfWidth, a), new(HalfWidth, b), Cells(length, 2f), 1, board);
                f.Sheet(new(-HalfWidth, b), new(HalfWidth, a + width), Cells(length, 4f), 1, p => Lit(gap, p));
            }
            else
            {
                f.Sheet(new(a, -HalfHeight), new(b, HalfHeight), 1, Cells(length, 2f), board);
                f.Sheet(new(b, -HalfHeight), new(a + width, HalfHeight), 1, Cells(length, 11f / 3f), p => Lit(gap, p));
            }
        }
    }

    static void Grain(Flat2D f, Color ink, bool horizontal, float width, int seed)
    {
        var rng = new Random(seed * 31);
        // Only where it shows: round the play field, not over the whole top.
        float span = horizontal ? 8.5f : 6.5f;
        float along = horizontal ? 6f : 8f;
        for (float a = -span; a < span; a += width)
        {
            for (int line = 0; line < 3; line++)
            {
                float off = a + 0.25f + line * (width - 0.5f) / 2f + (float)rng.NextDouble() * 0.1f;
                var pts = new List<Vector2>();
                float phase = (float)rng.NextDouble() * 10f, amp = 0.03f + (float)rng.NextDouble() * 0.05f;
                for (float t = -along; t <= along; t += 0.6f)
                {
                    float w = off + MathF.Sin(t * 0.6f + phase) * amp;
                    pts.Add(horizontal ? new Vector2(t, w) : new Vector2(w, t));
                }
                f.Stroke(pts, 0.018f + (float)rng.NextDouble() * 0.015f, A(ink, 0.18f + (float)rng.NextDouble() * 0.12f));
            }
            if (rng.NextDouble() < 0.55)
            {
                float t = ((float)rng.NextDouble() * 2f - 1f) * (along - 1f);
                float w = a + width * (0.3f + (float)rng.NextDouble() * 0.4f);
                var c = horizontal ? new Vector2(t, w) : new Vector2(w, t);
                f.Fill(Flat2D.Ellipse(c, horizontal ? 0.22f : 0.1f, horizontal ? 0.1f : 0.22f), A(ink, 0.35f));
                f.Stroke(Flat2D.Ellipse(c, horizontal ? 0.36f : 0.18f, horizontal ? 0.18f : 0.36f), 0.02f, A(ink, 0.2f), closed: true);
            }
        }
    }

    /// <summary>The gingham: white squares crossed by red bands, the crossings deepest.</summary>
    static void GinghamCells(Flat2D f)
    {
        var keep = f.Placement;
        f.Place(ClothTurn * keep);
        const float cell = 0.5f;
        var white = Color.Hex("#FFFDF6"); var band = Color.Hex("#EE9A90"); var cross = Color.Hex("#DA5A52");
        float x0 = ClothCentre.X - ClothSize.X / 2f, y0 = ClothCentre.Y - ClothSize.Y / 2f;
        int nx = (int)MathF.Round(ClothSize.X / cell), ny = (int)MathF.Round(ClothSize.Y / cell);
        float cw = ClothSize.X / nx, ch = ClothSize.Y / ny;
        for (int j = 0; j < ny; j++)
            for (int i = 0; i < nx; i++)
            {
                var c = (i % 2 == 0, j % 2 == 0) switch { (true, true) => cross, (false, false) => white, _ => band };
                var min = new Vector2(x0 + i * cw, y0 + j * ch);
                // The light goes by where the square lies on the table.
                var world = Vector2.Transform(min + new Vector2(cw, ch) / 2f, ClothTurn);
                var lit = Lit(Color.Lerp(c, Color.Hex("#F2EADB"), 0.05f), world);
                f.Sheet(min, min + new Vector2(cw, ch), 1, 1, _ => lit);
            }
        f.Place(keep);
    }

    static void Speckles(Flat2D f)
    {
        var rng = new Random(21);
        Color[] inks = { Color.Hex("#FFFFFF"), Color.Hex("#1F4E4A"), Color.Hex("#FFC83D") };
        for (int i = 0; i < 220; i++)
        {
            var c = new Vector2(((float)rng.NextDouble() * 2f - 1f) * 6f, ((float)rng.NextDouble() * 2f - 1f) * 8f);
            float l = 0.04f + (float)rng.NextDouble() * 0.08f;
            float a = (float)rng.NextDouble() * MathF.PI;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * l;
            f.Stroke(new[] { c - d, c + d }, 0.025f, A(inks[i % inks.Length], 0.35f));
        }
    }
}
