using System.Numerics;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Content.Models;

/// <summary>
/// The bite mode's snake, coiled and seen from above in the colours and markings of one of the snakes, its
/// head resting on top of the coil and pointing up the table; the basket it sleeps in; its forked tongue.
/// </summary>
public static class CoilArt
{
    /// <summary>Outer radius of the coil in world units.</summary>
    public const float Radius = 0.86f;

    static Color A(Color c, float a) => c with { A = a };

    static float Width(float s) => 0.27f * MathF.Min(1f, s * 6f + 0.15f) * (1f - s * 0.1f);

    /// <summary>A spiral from the tail outside to the neck in the middle, a little more than two turns.</summary>
    static List<Vector2> Spiral()
    {
        var path = new List<Vector2>();
        const int steps = 110;
        const float turns = 2.15f;
        for (int i = 0; i <= steps; i++)
        {
            float u = i / (float)steps;
            float a = -MathF.PI * 0.5f + u * turns * MathF.Tau;
            float r = 0.72f - u * 0.5f;
            path.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        return path;
    }

    /// <summary>The soft shadow of the coil on the table (its own mesh: it falls further while the snake is lifted).</summary>
    public static void CoilShadow(Flat2D f)
    {
        f.Ribbon(Spiral(), s => Width(s) + 0.14f, (_, lane) => new Color(0.06f, 0.04f, 0.02f, 0.32f * (1f - MathF.Abs(lane) * 0.7f)));
        f.Glow(Vector2.Zero, 0.5f, 0.5f, new Color(0.06f, 0.04f, 0.02f, 0.22f));
    }

    public static void Coil(Flat2D f, SnakeSkin skin)
    {
        var path = Spiral();
        f.Ribbon(path, Width, (s, lane) => Scale(skin, s, lane, s * 2.3f * MathF.PI * 2f));

        // The head: a broad wedge lying over the inner turns, snout towards +Y.
        var head = new List<Vector2>();
        for (int i = 0; i < 28; i++)
        {
            float a = i * MathF.Tau / 28;
            float x = MathF.Cos(a), y = MathF.Sin(a);
            float w = 0.2f * (y > 0 ? 1f - 0.28f * y : 1f + 0.08f * y);
            head.Add(new Vector2(x * w, y * 0.27f + 0.08f));
        }
        f.Shadow(head, new Vector2(0.08f, -0.1f), 0.3f, 0.12f);
        f.Fill(Flat2D.Capsule(new Vector2(0, -0.22f), new Vector2(0, 0.02f), 0.13f), p => Scale(skin, 0.99f, p.X / 0.13f, 0f));
        f.Fill(head, p => Color.Lerp(skin.Head, Shades.Shade(skin.Head, 0.7f), Math.Clamp(MathF.Abs(p.X) / 0.2f, 0, 1)));
        if (skin.Hood)
            f.Stroke(new[] { new Vector2(-0.1f, -0.05f), new Vector2(0, 0.05f), new Vector2(0.1f, -0.05f) }, 0.025f, A(skin.Mark, 0.8f));
        f.Glow(new Vector2(-0.05f, 0.2f), 0.06f, 0.05f, A(Color.White, 0.25f));
        foreach (float side in new[] { -1f, 1f })
        {
            var eye = new Vector2(side * 0.12f, 0.16f);
            f.Fill(Flat2D.Ellipse(eye, 0.052f, 0.06f, side * 20f), skin.Eye);
            f.Fill(Flat2D.Ellipse(eye + new Vector2(0, 0.005f), 0.014f, 0.045f), new Color(0.05f, 0.05f, 0.05f));
            f.Glow(eye + new Vector2(-0.015f, 0.02f), 0.015f, 0.015f, A(Color.White, 0.9f));
            f.Fill(Flat2D.Circle(new Vector2(side * 0.045f, 0.31f), 0.012f), A(Color.Black, 0.6f));
        }
    }

    /// <summary>A scale colour along the body (s from tail to neck) and across it (lane).</summary>
    static Color Scale(SnakeSkin skin, float s, float lane, float phase)
    {
        var back = Color.Lerp(skin.Back, skin.BackAlt, 0.5f + 0.5f * MathF.Sin(phase * 3f));
        float edge = MathF.Abs(lane);
        Color c = back;
        switch (skin.Pattern)
        {
            case SnakePattern.Bands:
            {
                float band = 0.5f + 0.5f * MathF.Sin(s * skin.MarkCount * 2.2f * MathF.PI);
                if (band > 0.78f) c = skin.Mark;
                else if (band > 0.68f) c = skin.MarkAlt;
                break;
            }
            case SnakePattern.Diamonds:
            {
                float d = MathF.Abs(((s * skin.MarkCount * 2f) % 1f) - 0.5f) * 2f;
                if (edge < d * 0.9f - 0.1f) c = skin.Mark;
                break;
            }
            case SnakePattern.Stripes:
                if (edge < 0.25f) c = skin.Mark;
                break;
            case SnakePattern.Spots:
                if (MathF.Sin(s * 60f) > 0.7f && edge < 0.5f) c = skin.Mark;
                break;
        }
        // Round body: lighter along the spine, darker to the sides.
        float lit = 1.12f - edge * edge * 0.45f;
        return Shades.Shade(c, lit);
    }

    /// <summary>The forked tongue that flicks out past the snout.</summary>
    public static void Tongue(Flat2D f)
    {
        var red = Color.Hex("#E5233A");
        f.Stroke(new[] { new Vector2(0, 0.3f), new Vector2(0, 0.46f) }, 0.03f, red);
        f.Stroke(new[] { new Vector2(0, 0.45f), new Vector2(-0.05f, 0.55f) }, 0.022f, red);
        f.Stroke(new[] { new Vector2(0, 0.45f), new Vector2(0.05f, 0.55f) }, 0.022f, red);
    }

    /// <summary>A round woven basket, open, seen from above: the snake's home on the table.</summary>
    public static void Basket(Flat2D f)
    {
        var light = Color.Hex("#D9A35E"); var dark = Color.Hex("#9A6432"); var inside = Color.Hex("#5E3A1C");
        f.ShadowRim(Flat2D.Circle(Vector2.Zero, 1.12f), new Vector2(0.12f, -0.14f), 0.3f, 0.3f);
        f.Fill(Flat2D.Circle(Vector2.Zero, 1.12f), p => Color.Lerp(dark, Shades.Shade(dark, 0.8f), p.Length() / 1.12f));
        f.Fill(Flat2D.Circle(Vector2.Zero, 0.96f), p => Color.Lerp(Shades.Shade(inside, 0.7f), inside, p.Length() / 0.96f));
        // The weave of the bottom and the rim.
        for (int ring = 0; ring < 3; ring++)
        {
            float r = 0.3f + ring * 0.24f;
            int n = 10 + ring * 6;
            for (int i = 0; i < n; i++)
            {
                float a0 = (i + (ring % 2) * 0.5f) * MathF.Tau / n, a1 = a0 + MathF.Tau / n * 0.55f;
                var pts = new List<Vector2>();
                for (int k = 0; k <= 4; k++) { float a = a0 + (a1 - a0) * k / 4f; pts.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * r); }
                f.Stroke(pts, 0.08f, A(Shades.Shade(inside, 1.35f), 0.55f));
            }
        }
        var rim = new List<Vector2>();
        for (int i = 0; i < 64; i++) { float a = i * MathF.Tau / 64; rim.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 1.04f); }
        f.Ribbon(rim, _ => 0.2f, (s, lane) =>
        {
            float weave = (s * 64f % 2f) < 1f ? 1f : 0.82f;
            return Shades.Shade(Color.Lerp(light, dark, MathF.Abs(lane) * 0.6f), weave);
        }, closed: true);
    }
}
