/*
 * Paints small table items and props as layered flat shapes, with soft shadows first and details
 * last, so the order of calls inside each drawing decides what covers what. Draw and Prop are the
 * two ways in: each combines scale, rotation and position with the placement already on the
 * Flat2D, picks a drawing by its kind, and then puts the old placement back. The drawings
 * themselves work in local units around the origin. Scattered details come from fixed random
 * seeds, so an item looks the same each time it is drawn.
 */
using System.Numerics;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Content.Models;

/// <summary>
/// The things on the bite table, drawn from above about 0.8 units across: food, coins and a phone that the
/// hands are after, and the props that dress the table.
/// </summary>
public static class ItemArt
{
    /// <summary>Radius of the part of an item a hand has to touch.</summary>
    public const float TouchRadius = 0.36f;

    static Color C(string hex) => Color.Hex(hex);
    /// <summary>
    /// Replaces the alpha outright and does not multiply it by the one the colour already has.
    /// </summary>
    static Color A(Color c, float a) => c with { A = a };

    /// <summary>Draws an item of a kind at a place; a shadow under it unless it sits in a hand.</summary>
    public static void Draw(Flat2D f, string kind, Vector2 at, float degrees, float scale, bool shadow = true)
    {
        // The caller's placement is kept so that it can be restored after drawing; without that,
        // the next shape would inherit this item's position and scale.
        var keep = f.Placement;
        // Row vector order: the item is scaled and turned about its own origin first, then moved
        // to its place, and only then carried through the outer placement. Moving the translation
        // earlier would scale and rotate the position too.
        f.Place(Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(degrees * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(at) * keep);
        var sh = new Vector2(0.07f, -0.08f);
        switch (kind)
        {
            case "apple": Apple(f, shadow, sh); break;
            case "orange": Orange(f, shadow, sh); break;
            case "banana": Banana(f, shadow, sh); break;
            case "egg": Egg(f, shadow, sh); break;
            case "coins": Coins(f, shadow, sh); break;
            case "phone": Phone(f, shadow, sh); break;
            case "donut": Donut(f, shadow, sh); break;
            case "cupcake": Cupcake(f, shadow, sh); break;
            case "cheese": Cheese(f, shadow, sh); break;
            case "watermelon": Watermelon(f, shadow, sh); break;
            // An unknown kind shows up as an apple and raises no error, so a misspelt name is easy
            // to overlook.
            default: Apple(f, shadow, sh); break;
        }
        f.Place(keep);
    }

    /// <summary>A radial shade: lighter towards the top left, darker at the rim.</summary>
    static Func<Vector2, Color> Ball(Vector2 c, float r, Color mid, Color rim, Color light)
        => p =>
        {
            // Runs from 0 at the centre to 1 at radius r, and stays at 1 beyond it.
            float d = Math.Clamp(Vector2.Distance(p, c) / r, 0f, 1f);
            // The tiny offset keeps Normalize from dividing by zero at the exact centre, which
            // would give NaN. The light direction (-0.6, 0.8) has length one, so the dot product
            // is a plain cosine, and multiplying by d fades the light out towards the middle.
            float lit = Math.Clamp(Vector2.Dot(Vector2.Normalize(p - c + new Vector2(1e-4f, 0)), new Vector2(-0.6f, 0.8f)) * d, -1f, 1f);
            // Squaring d holds the middle colour longer: halfway out, only a quarter of the rim
            // colour is mixed in.
            var col = Color.Lerp(mid, rim, d * d);
            return lit > 0 ? Color.Lerp(col, light, lit * 0.35f) : col;
        };

    static void Apple(Flat2D f, bool shadow, Vector2 sh)
    {
        var body = Flat2D.Ellipse(new Vector2(0, -0.01f), 0.36f, 0.33f);
        if (shadow) f.Shadow(body, sh);
        f.Fill(body, Ball(Vector2.Zero, 0.36f, C("#E03A2F"), C("#A11E1A"), C("#FF8A6A")));
        f.Glow(new Vector2(0, 0.05f), 0.11f, 0.09f, A(C("#6E1410"), 0.7f));
        f.Glow(new Vector2(-0.15f, 0.14f), 0.11f, 0.07f, A(Color.White, 0.55f), 35f);
        f.Fill(Flat2D.Capsule(new Vector2(0, 0.04f), new Vector2(0.05f, 0.2f), 0.025f), C("#5B3A1E"));
        // The leaf darkens from left to right, with the blend running from x = 0.04 to x = 0.24.
        f.Fill(Flat2D.Ellipse(new Vector2(0.13f, 0.22f), 0.11f, 0.05f, 25f), p => Color.Lerp(C("#5FB23A"), C("#3E8E2A"), Math.Clamp((p.X - 0.04f) / 0.2f, 0, 1)));
    }

    static void Orange(Flat2D f, bool shadow, Vector2 sh)
    {
        var body = Flat2D.Circle(Vector2.Zero, 0.35f);
        if (shadow) f.Shadow(body, sh);
        f.Fill(body, Ball(Vector2.Zero, 0.35f, C("#FF9A1F"), C("#D9650E"), C("#FFD27A")));
        // The fixed seed keeps the pores in place from one drawing to the next; a fresh seed would
        // make them jump about.
        var rng = new Random(11);
        for (int i = 0; i < 26; i++)
        {
            // The square root spreads the pores evenly over the area, where a plain random radius
            // would crowd them at the centre. The 0.29 limit keeps them inside the 0.35 body.
            float a = (float)rng.NextDouble() * MathF.Tau, r = MathF.Sqrt((float)rng.NextDouble()) * 0.29f;
            f.Glow(new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, 0.025f, 0.025f, A(C("#C45A0A"), 0.45f));
        }
        f.Glow(new Vector2(-0.12f, 0.13f), 0.1f, 0.07f, A(Color.White, 0.45f), 35f);
        f.Fill(Flat2D.Circle(new Vector2(0.02f, 0.02f), 0.035f), C("#7A5A1E"));
        f.Fill(Flat2D.Ellipse(new Vector2(0.1f, 0.08f), 0.09f, 0.04f, 30f), C("#4C9A2F"));
    }

    static void Banana(Flat2D f, bool shadow, Vector2 sh)
    {
        var path = new List<Vector2>();
        for (int i = 0; i <= 16; i++)
        {
            // Seventeen points sweep from 200 to 340 degrees on a circle centred at (0, 0.3),
            // which makes a curve sagging to y = -0.16 with both ends turned up.
            float a = (200f + i * 140f / 16f) * Mathf.Deg2Rad;
            path.Add(new Vector2(MathF.Cos(a) * 0.46f, MathF.Sin(a) * 0.46f + 0.3f));
        }
        // Full width is 0.22 at the middle and about 0.07 at the ends. The clamp leaves the tips
        // blunt, and it also keeps the sine above zero, since a fractional power of a slightly
        // negative number is NaN.
        float Width(float s) => 0.22f * MathF.Pow(MathF.Sin(MathF.PI * Math.Clamp(s, 0.04f, 0.96f)), 0.55f);
        if (shadow)
        {
            // A ribbon has no outline to hand to Shadow, so the path is shifted by the offset and
            // drawn wider, with an alpha that falls from 0.22 in the middle to about 0.09 at the
            // edges.
            var shade = path.Select(p => p + sh).ToList();
            f.Ribbon(shade, s => Width(s) + 0.1f, (_, lane) => new Color(0.08f, 0.05f, 0.03f, 0.22f * (1f - MathF.Abs(lane) * 0.6f)));
        }
        f.Ribbon(path, Width, (s, lane) =>
        {
            var body = Color.Lerp(C("#FFE15A"), C("#E8B820"), (lane + 1f) / 2f);
            // Zero between s = 0.07 and s = 0.93, then rising to 1 at either end, so only the tips
            // turn brown.
            float tip = MathF.Max(0f, MathF.Abs(s - 0.5f) * 2f - 0.86f) / 0.14f;
            return Color.Lerp(body, C("#6B4A1E"), tip);
        });
        // Takes points 2 to 14 of the 17, which stops the ridge line short of both tips.
        f.Stroke(path.Skip(2).Take(13).ToList(), 0.015f, A(C("#C99A18"), 0.6f));
    }

    static void Egg(Flat2D f, bool shadow, Vector2 sh)
    {
        var body = Flat2D.Ellipse(Vector2.Zero, 0.26f, 0.34f, 8f);
        if (shadow) f.Shadow(body, sh);
        f.Fill(body, Ball(new Vector2(0, 0.03f), 0.34f, C("#FFF6E4"), C("#E3CFAE"), Color.White));
        f.Glow(new Vector2(-0.08f, 0.12f), 0.08f, 0.1f, A(Color.White, 0.7f), 20f);
    }

    static void Coins(Flat2D f, bool shadow, Vector2 sh)
    {
        Vector2[] at = { new(-0.12f, -0.1f), new(0.14f, -0.06f), new(0.0f, 0.12f) };
        // The coins overlap, so their shadows are all laid down before the first coin; inside the
        // loop below, a later shadow would darken a coin already drawn.
        if (shadow) foreach (var c in at) f.Shadow(Flat2D.Circle(c, 0.2f), sh, 0.22f);
        foreach (var c in at)
        {
            f.Fill(Flat2D.Circle(c, 0.2f), Ball(c, 0.2f, C("#FFD24A"), C("#C98A12"), C("#FFF2A8")));
            f.Stroke(Flat2D.Circle(c, 0.145f), 0.025f, A(C("#B87A0C"), 0.8f), closed: true);
            f.Fill(Flat2D.RoundedRect(c, new Vector2(0.05f, 0.13f), 0.02f), C("#D9981A"));
            f.Glow(c + new Vector2(-0.07f, 0.08f), 0.06f, 0.04f, A(Color.White, 0.6f), 35f);
        }
    }

    static void Phone(Flat2D f, bool shadow, Vector2 sh)
    {
        var body = Flat2D.RoundedRect(Vector2.Zero, new Vector2(0.44f, 0.82f), 0.08f);
        if (shadow) f.Shadow(body, sh, 0.32f);
        f.Fill(body, p => Color.Lerp(C("#2B2F38"), C("#14161B"), Math.Clamp(0.5f - p.Y, 0, 1)));
        var screen = Flat2D.RoundedRect(new Vector2(0, 0.01f), new Vector2(0.37f, 0.72f), 0.05f);
        f.Fill(screen, p => Color.Lerp(C("#5B8CFF"), C("#B36BFF"), Math.Clamp((p.Y + 0.36f) / 0.72f, 0, 1)));
        Color[] apps = { C("#FFC83D"), C("#8BE04E"), C("#FF6B6B"), C("#3FA7F5"), C("#FFFFFF"), C("#FF9A1F") };
        // Nine icons share six colours through the modulo, so the bottom row repeats the colours
        // of the top one.
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++)
                f.Fill(Flat2D.RoundedRect(new Vector2(-0.11f + c * 0.11f, 0.2f - r * 0.12f), new Vector2(0.07f, 0.07f), 0.02f), A(apps[(r * 3 + c) % apps.Length], 0.9f));
        f.Fill(Flat2D.Capsule(new Vector2(-0.05f, 0.34f), new Vector2(0.05f, 0.34f), 0.015f), C("#101114"));
        f.Fill(Flat2D.Capsule(new Vector2(-0.07f, -0.32f), new Vector2(0.07f, -0.32f), 0.01f), A(Color.White, 0.8f));
        f.Glow(new Vector2(-0.1f, 0.25f), 0.12f, 0.25f, A(Color.White, 0.18f), -10f);
    }

    /// <summary>
    /// Gives n points round a circle without repeating the first at the end, so the ribbon drawn
    /// from it needs closed: true to join up.
    /// </summary>
    static List<Vector2> Loop(float r, int n = 36)
    {
        var l = new List<Vector2>(n);
        for (int i = 0; i < n; i++) { float a = i * MathF.Tau / n; l.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * r); }
        return l;
    }

    static void Donut(Flat2D f, bool shadow, Vector2 sh)
    {
        if (shadow) f.Ribbon(Loop(0.24f).Select(p => p + sh).ToList(), _ => 0.3f, (_, lane) => new Color(0.08f, 0.05f, 0.03f, 0.22f * (1 - MathF.Abs(lane) * 0.5f)), closed: true);
        f.Ribbon(Loop(0.24f), _ => 0.26f, (_, lane) => Color.Lerp(C("#E0A55E"), C("#B87636"), MathF.Abs(lane)), closed: true);
        var wavy = new List<Vector2>();
        for (int i = 0; i < 48; i++)
        {
            float a = i * MathF.Tau / 48;
            // The icing's centre line swings between radius 0.223 and 0.247 in seven waves. A
            // whole number of waves is needed for the ends to meet without a step.
            wavy.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * (0.235f + 0.012f * MathF.Sin(a * 7f)));
        }
        f.Ribbon(wavy, _ => 0.19f, (_, lane) => Color.Lerp(C("#FF8FC0"), C("#F06AA6"), (lane + 1f) / 2f), closed: true);
        var rng = new Random(5);
        Color[] sprinkle = { C("#FFFFFF"), C("#FFE15A"), C("#5BD1FF"), C("#8BE04E"), C("#B36BFF") };
        for (int i = 0; i < 16; i++)
        {
            // Each sprinkle uses two random numbers, angle then radius, so another draw from rng
            // in this loop would move the sprinkles that follow. The radius stays between 0.18 and
            // 0.30, on the ring and off the hole.
            float a = (float)rng.NextDouble() * MathF.Tau, r = 0.18f + (float)rng.NextDouble() * 0.12f;
            var c = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            // The tilt is worked out from the angle, which makes the sprinkles look unordered
            // without a further random number.
            var d = new Vector2(MathF.Cos(a * 3.1f), MathF.Sin(a * 3.1f)) * 0.025f;
            f.Fill(Flat2D.Capsule(c - d, c + d, 0.011f), sprinkle[i % sprinkle.Length]);
        }
        f.Glow(new Vector2(-0.12f, 0.15f), 0.08f, 0.05f, A(Color.White, 0.45f), 40f);
    }

    static void Cupcake(Flat2D f, bool shadow, Vector2 sh)
    {
        var cup = new List<Vector2>();
        for (int i = 0; i < 40; i++)
        {
            float a = i * MathF.Tau / 40;
            // Alternating radii give the paper cup twenty pleats. The number of points must stay
            // even, or two equal radii would meet where the outline closes.
            cup.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? 0.36f : 0.34f));
        }
        if (shadow) f.Shadow(cup, sh);
        f.Fill(cup, p => Color.Lerp(C("#5BC0EB"), C("#2E86B8"), Math.Clamp(p.Length() / 0.36f, 0, 1)));
        for (int k = 0; k < 3; k++)
        {
            // The three tiers have radii 0.27, 0.195 and 0.12, drawn from the largest up. Each
            // centre moves 0.01 further up and right, and the cherry at (0.03, 0.03) carries on
            // that line.
            float r = 0.27f - k * 0.075f;
            f.Fill(Flat2D.Circle(new Vector2(0.01f * k, 0.01f * k), r), p => Color.Lerp(C("#FFF1F6"), C("#F5B8CF"), Math.Clamp(Vector2.Distance(p, Vector2.Zero) / 0.3f, 0, 1)));
            f.Stroke(Flat2D.Circle(new Vector2(0.01f * k, 0.01f * k), r - 0.01f), 0.02f, A(C("#E58FB1"), 0.55f), closed: true);
        }
        f.Fill(Flat2D.Circle(new Vector2(0.03f, 0.03f), 0.08f), Ball(new Vector2(0.03f, 0.03f), 0.08f, C("#E5233A"), C("#9E1024"), C("#FF8A9A")));
        f.Glow(new Vector2(0.0f, 0.06f), 0.025f, 0.02f, A(Color.White, 0.8f));
    }

    static void Cheese(Flat2D f, bool shadow, Vector2 sh)
    {
        var wedge = new[] { new Vector2(-0.38f, -0.26f), new Vector2(0.4f, -0.2f), new Vector2(-0.2f, 0.34f) };
        if (shadow) f.Shadow(wedge, sh);
        f.Fill(wedge, p => Color.Lerp(C("#FFD84D"), C("#F0B323"), Math.Clamp((p.Y + 0.26f) / 0.6f, 0, 1)));
        // This strip shares the wedge's lower edge and hangs about 0.05 below it, which reads as
        // the cut side of a thick slice. If the wedge's two lower corners move, these must move
        // with them.
        f.Fill(new[] { new Vector2(-0.38f, -0.26f), new Vector2(0.4f, -0.2f), new Vector2(0.39f, -0.25f), new Vector2(-0.38f, -0.31f) }, C("#E09A1A"));
        f.Fill(Flat2D.Ellipse(new Vector2(-0.14f, -0.07f), 0.07f, 0.055f), C("#E8A81E"));
        f.Fill(Flat2D.Ellipse(new Vector2(0.08f, -0.12f), 0.045f, 0.04f), C("#E8A81E"));
        f.Fill(Flat2D.Ellipse(new Vector2(-0.17f, 0.13f), 0.04f, 0.05f), C("#E8A81E"));
    }

    static void Watermelon(Flat2D f, bool shadow, Vector2 sh)
    {
        // Both outlines begin at the tip of the slice, and the loop adds the curved side from left
        // to right. The flesh has its own tip and a smaller scale, leaving about 0.06 of rind
        // showing at the tip and in the middle of the curve.
        var rind = new List<Vector2> { new(0, 0.34f) };
        var flesh = new List<Vector2> { new(0, 0.28f) };
        for (int i = 0; i <= 12; i++)
        {
            float a = (235f + i * 70f / 12f) * Mathf.Deg2Rad;
            rind.Add(new Vector2(MathF.Cos(a), MathF.Sin(a) + 0.72f) * 0.5f + new Vector2(0, -0.02f));
            flesh.Add(new Vector2(MathF.Cos(a), MathF.Sin(a) + 0.72f) * 0.44f + new Vector2(0, 0.02f));
        }
        if (shadow) f.Shadow(rind, sh);
        f.Fill(rind, p => Color.Lerp(C("#3E8E2A"), C("#2B6A1E"), Math.Clamp(-p.Y * 3f, 0, 1)));
        f.Fill(flesh, p => Color.Lerp(C("#FF6B6B"), C("#E5233A"), Math.Clamp((0.28f - p.Y) / 0.5f, 0, 1)));
        Vector2[] seeds = { new(-0.08f, -0.02f), new(0.07f, -0.04f), new(0f, 0.08f), new(-0.13f, -0.12f), new(0.12f, -0.13f) };
        // The tilt follows the seed's x, so seeds lean opposite ways on the two sides: x = -0.08
        // gives -16 degrees, and the one at x = 0 stands straight.
        foreach (var s in seeds) f.Fill(Flat2D.Ellipse(s, 0.018f, 0.032f, s.X * 200f), C("#2A1A14"));
    }

    // Props --------------------------------------------------------------------------------------------

    public static void Prop(Flat2D f, string kind, Vector2 at, float degrees, float scale)
    {
        // Works as in Draw, except that the shadow cannot be turned off and an unknown kind draws
        // nothing.
        var keep = f.Placement;
        f.Place(Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(degrees * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(at) * keep);
        var sh = new Vector2(0.08f, -0.1f);
        switch (kind)
        {
            case "plate":
                f.Shadow(Flat2D.Circle(Vector2.Zero, 0.62f), sh, 0.22f, 0.22f);
                f.Fill(Flat2D.Circle(Vector2.Zero, 0.62f), p => Color.Lerp(Color.White, C("#DDE3E8"), Math.Clamp(p.Length() / 0.62f, 0, 1)));
                f.Stroke(Flat2D.Circle(Vector2.Zero, 0.47f), 0.03f, A(C("#B9C3CC"), 0.6f), closed: true);
                f.Stroke(Flat2D.Circle(Vector2.Zero, 0.57f), 0.025f, A(C("#6FA8DC"), 0.7f), closed: true);
                break;
            case "cup":
                f.Shadow(Flat2D.Circle(Vector2.Zero, 0.34f), sh, 0.25f);
                // The handle goes in before the cup because its inner end, at x = 0.28, lies
                // within the 0.34 radius and has to be covered.
                f.Fill(Flat2D.Capsule(new Vector2(0.28f, -0.02f), new Vector2(0.46f, -0.02f), 0.07f), C("#E8E2D6"));
                f.Fill(Flat2D.Circle(Vector2.Zero, 0.34f), p => Color.Lerp(C("#FFFFFF"), C("#D8D2C4"), Math.Clamp(p.Length() / 0.34f, 0, 1)));
                f.Fill(Flat2D.Circle(Vector2.Zero, 0.27f), p => Color.Lerp(C("#6B3E1E"), C("#3E2210"), Math.Clamp(p.Length() / 0.27f, 0, 1)));
                f.Stroke(Flat2D.Circle(new Vector2(0.02f, 0.01f), 0.14f), 0.02f, A(C("#C89A6A"), 0.5f), closed: true);
                f.Glow(new Vector2(-0.09f, 0.11f), 0.07f, 0.04f, A(Color.White, 0.35f), 35f);
                break;
            case "napkin":
                f.Shadow(Flat2D.Rect(Vector2.Zero, new Vector2(0.9f, 0.9f)), sh, 0.15f, 0.16f);
                // The blend runs along the diagonal: x + y is -0.9 at the lower left corner and
                // 0.9 at the upper right, which maps to 0 and 1.
                f.Fill(Flat2D.Rect(Vector2.Zero, new Vector2(0.9f, 0.9f)), p => Color.Lerp(C("#FFF4D6"), C("#F2E0B0"), Math.Clamp((p.X + p.Y + 0.9f) / 1.8f, 0, 1)));
                f.Stroke(new[] { new Vector2(-0.45f, -0.45f), new Vector2(0.45f, 0.45f) }, 0.02f, A(C("#D8C18A"), 0.6f));
                f.Stroke(Flat2D.Rect(Vector2.Zero, new Vector2(0.78f, 0.78f)), 0.015f, A(C("#E5484D"), 0.5f), closed: true);
                break;
            case "jar":
                f.Shadow(Flat2D.Circle(Vector2.Zero, 0.32f), sh, 0.25f);
                f.Fill(Flat2D.Circle(Vector2.Zero, 0.32f), p => Color.Lerp(C("#E5484D"), C("#9E2A2F"), Math.Clamp(p.Length() / 0.32f, 0, 1)));
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.Tau / 8;
                    f.Glow(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.17f, 0.06f, 0.06f, A(Color.White, 0.55f));
                }
                f.Glow(new Vector2(-0.1f, 0.12f), 0.08f, 0.05f, A(Color.White, 0.5f), 35f);
                break;
            case "crumbs":
            {
                var rng = new Random(3);
                for (int i = 0; i < 14; i++)
                {
                    // Crumb centres stay within 0.4 of the middle on each axis. Every crumb takes
                    // four random numbers in turn, x, y and two radii, so changing that count
                    // rearranges all the later ones.
                    var c = new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * 0.8f;
                    f.Fill(Flat2D.Ellipse(c, 0.02f + (float)rng.NextDouble() * 0.025f, 0.02f + (float)rng.NextDouble() * 0.02f, i * 40f), A(C("#C8924E"), 0.9f));
                }
                break;
            }
            case "flowers":
            {
                f.Shadow(Flat2D.Circle(Vector2.Zero, 0.3f), sh, 0.25f);
                f.Fill(Flat2D.Circle(Vector2.Zero, 0.24f), C("#3FA7F5"));
                Color[] petals = { C("#FF6B6B"), C("#FFC83D"), C("#FF8FC0") };
                Vector2[] heads = { new(-0.12f, 0.08f), new(0.13f, 0.06f), new(0f, -0.12f) };
                // Each head takes the petal colour with the same index, so a new head needs a new
                // entry in petals as well.
                for (int h = 0; h < heads.Length; h++)
                {
                    for (int i = 0; i < 6; i++)
                    {
                        float a = i * MathF.Tau / 6;
                        // Turning each petal by its own angle points its long axis away from the
                        // centre of the flower.
                        f.Fill(Flat2D.Ellipse(heads[h] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.09f, 0.07f, 0.045f, a * Mathf.Rad2Deg), petals[h]);
                    }
                    f.Fill(Flat2D.Circle(heads[h], 0.045f), C("#FFE15A"));
                }
                break;
            }
        }
        // Reached for unknown kinds too, so the caller's placement comes back whichever case ran.
        f.Place(keep);
    }
}
