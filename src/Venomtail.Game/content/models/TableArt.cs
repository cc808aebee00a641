using System.Numerics;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Content.Models;

/// <summary>
/// The table tops of the bite mode, from above: a picnic table under a gingham cloth, a kitchen table of
/// pale oak, and a diner counter. Each is an opaque base wide enough for any window shape and a layer of
/// soft details over it.
/// </summary>
public static class TableArt
{
    /// <summary>Half the size of the base: it covers a window of any shape round the play field.</summary>
    public const float HalfWidth = 16f, HalfHeight = 11f;

    static Color A(Color c, float a) => c with { A = a };

    /// <summary>The hard-edged, opaque base of a table.</summary>
    public static void Base(Flat2D f, string theme)
    {
        switch (theme)
        {
            case "kitchen": Planks(f, Color.Hex("#E3B77C"), Color.Hex("#C99456"), horizontal: true, width: 1.35f, seed: 4); break;
            case "diner": Formica(f); break;
            default: Planks(f, Color.Hex("#B9824A"), Color.Hex("#94602F"), horizontal: false, width: 1.5f, seed: 9); break;
        }
    }

    /// <summary>The soft details over the base: grain, cloth, speckles, the edge of the light.</summary>
    public static void Details(Flat2D f, string theme)
    {
        switch (theme)
        {
            case "kitchen":
                Grain(f, Color.Hex("#A8743C"), horizontal: true, width: 1.35f, seed: 4);
                Board(f);
                break;
            case "diner":
                Speckles(f);
                Placemat(f, new Vector2(0, 0.5f));
                break;
            default:
                Grain(f, Color.Hex("#6E4420"), horizontal: false, width: 1.5f, seed: 9);
                Gingham(f);
                break;
        }
        // A warm light from the top left and a gentle darkening towards the sides.
        f.Glow(new Vector2(-2f, 3.5f), 7f, 6f, A(Color.Hex("#FFF4D6"), 0.16f));
        f.Glow(new Vector2(0, -7.2f), 6f, 2.4f, A(Color.Black, 0.18f));
    }

    static void Planks(Flat2D f, Color light, Color dark, bool horizontal, float width, int seed)
    {
        var rng = new Random(seed);
        float span = horizontal ? HalfHeight : HalfWidth;
        for (float a = -span; a < span; a += width)
        {
            var c = Shades.Jitter(Color.Lerp(light, dark, (float)rng.NextDouble() * 0.5f), rng, 0.06f);
            var c2 = Shades.Shade(c, 0.9f);
            float b = a + width - 0.04f;
            if (horizontal) f.Quad(new(-HalfWidth, a), new(HalfWidth, a), new(HalfWidth, b), new(-HalfWidth, b), c2, c2, c, c);
            else f.Quad(new(a, -HalfHeight), new(b, -HalfHeight), new(b, HalfHeight), new(a, HalfHeight), c, c2, c2, c);
            var gap = Shades.Shade(dark, 0.55f);
            if (horizontal) f.Quad(new(-HalfWidth, b), new(HalfWidth, b), new(HalfWidth, a + width), new(-HalfWidth, a + width), gap, gap, gap, gap);
            else f.Quad(new(b, -HalfHeight), new(a + width, -HalfHeight), new(a + width, HalfHeight), new(b, HalfHeight), gap, gap, gap, gap);
        }
    }

    static void Grain(Flat2D f, Color ink, bool horizontal, float width, int seed)
    {
        var rng = new Random(seed * 31);
        // Only where it shows: round the play field, not over the whole base.
        float span = horizontal ? 8.5f : 6.5f;
        float along = horizontal ? 6f : 8f;
        for (float a = -span; a < span; a += width)
        {
            for (int line = 0; line < 3; line++)
            {
                float off = a + 0.25f + line * (width - 0.5f) / 2f + (float)rng.NextDouble() * 0.1f;
                var pts = new List<Vector2>();
                float phase = (float)rng.NextDouble() * 10f, amp = 0.03f + (float)rng.NextDouble() * 0.05f;
                for (float t = -along; t <= along; t += 0.5f)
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

    static void Gingham(Flat2D f)
    {
        // The cloth lies a little askew; its squares are white crossed by red bands.
        var keep = f.Placement;
        f.Place(Matrix3x2.CreateRotation(-3f * Mathf.Deg2Rad) * keep);
        var size = new Vector2(6.5f, 10.9f);
        var centre = new Vector2(0, 0.2f);
        var cloth = Flat2D.Rect(centre, size);
        f.Shadow(cloth, new Vector2(0.12f, -0.16f), 0.3f, 0.3f);
        f.Fill(cloth, p => Color.Lerp(Color.Hex("#FFFDF6"), Color.Hex("#F2EADB"), Math.Clamp((-p.Y + 5.5f) / 11f, 0, 1)));
        var red = A(Color.Hex("#D93A3A"), 0.42f);
        const float cell = 0.5f;
        float x0 = centre.X - size.X / 2f, x1 = centre.X + size.X / 2f, y0 = centre.Y - size.Y / 2f, y1 = centre.Y + size.Y / 2f;
        for (float x = x0; x + cell / 2f <= x1 + 1e-3f; x += cell * 2f)
            f.Quad(new(x, y0), new(x + cell, y0), new(x + cell, y1), new(x, y1), red, red, red, red);
        for (float y = y0; y + cell / 2f <= y1 + 1e-3f; y += cell * 2f)
            f.Quad(new(x0, y), new(x1, y), new(x1, y + cell), new(x0, y + cell), red, red, red, red);
        // Hem.
        f.Stroke(Flat2D.Rect(centre, size - new Vector2(0.16f, 0.16f)), 0.03f, A(Color.Hex("#A82828"), 0.5f), closed: true);
        f.Place(keep);
    }

    static void Board(Flat2D f)
    {
        var board = Flat2D.RoundedRect(new Vector2(1.9f, -2.6f), new Vector2(2.2f, 1.4f), 0.25f, 8f);
        f.Shadow(board, new Vector2(0.14f, -0.16f), 0.26f, 0.25f);
        f.Fill(board, p => Color.Lerp(Color.Hex("#D08A4A"), Color.Hex("#A8642E"), Math.Clamp((p.X - 0.8f) / 2.6f, 0, 1)));
        f.Fill(Flat2D.Circle(new Vector2(2.8f, -2.35f), 0.09f), Color.Hex("#6B3E1E"));
        for (int i = 0; i < 4; i++)
            f.Stroke(new[] { new Vector2(1.0f, -3.05f + i * 0.25f), new Vector2(2.7f, -2.85f + i * 0.25f) }, 0.02f, A(Color.Hex("#8A5228"), 0.35f));
    }

    static void Formica(Flat2D f)
    {
        var top = Color.Hex("#6FD3C9"); var bottom = Color.Hex("#3FA9A0");
        f.Quad(new(-HalfWidth, -HalfHeight), new(HalfWidth, -HalfHeight), new(HalfWidth, HalfHeight), new(-HalfWidth, HalfHeight), bottom, bottom, top, top);
    }

    static void Speckles(Flat2D f)
    {
        var rng = new Random(21);
        Color[] inks = { Color.Hex("#FFFFFF"), Color.Hex("#1F4E4A"), Color.Hex("#FFC83D") };
        for (int i = 0; i < 420; i++)
        {
            var c = new Vector2(((float)rng.NextDouble() * 2f - 1f) * 6f, ((float)rng.NextDouble() * 2f - 1f) * 8f);
            float l = 0.04f + (float)rng.NextDouble() * 0.08f;
            float a = (float)rng.NextDouble() * MathF.PI;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * l;
            f.Stroke(new[] { c - d, c + d }, 0.025f, A(inks[i % inks.Length], 0.35f));
        }
        // The chrome edge of the counter runs down both sides of the field.
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * 4.05f;
            f.Fill(Flat2D.Rect(new Vector2(x, 0), new Vector2(0.5f, 2f * HalfHeight)), p => Color.Lerp(Color.Hex("#F2F5F7"), Color.Hex("#8C98A3"), Math.Clamp(MathF.Abs(p.X - x) / 0.25f, 0, 1)));
        }
    }

    static void Placemat(Flat2D f, Vector2 at)
    {
        var mat = Flat2D.RoundedRect(at, new Vector2(5.8f, 8.2f), 0.45f);
        f.Shadow(mat, new Vector2(0.1f, -0.12f), 0.2f, 0.2f);
        f.Fill(mat, p => Color.Lerp(Color.Hex("#F5E6B8"), Color.Hex("#E8D29A"), Math.Clamp((at.Y + 4.1f - p.Y) / 8.2f, 0, 1)));
        f.Stroke(Flat2D.RoundedRect(at, new Vector2(5.4f, 7.8f), 0.32f), 0.05f, A(Color.Hex("#E5484D"), 0.7f), closed: true);
        f.Stroke(Flat2D.RoundedRect(at, new Vector2(5.2f, 7.6f), 0.28f), 0.02f, A(Color.Hex("#E5484D"), 0.5f), closed: true);
    }
}
