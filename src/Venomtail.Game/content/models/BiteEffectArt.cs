using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Content.Models;

/// <summary>The bite's effects: the jaws that snap shut, the splash of blood, and the vignette picture.</summary>
public static class BiteEffectArt
{
    static Color A(Color c, float a) => c with { A = a };

    /// <summary>One row of teeth along an arc, points towards the middle; <paramref name="upper"/> points down.</summary>
    public static void Jaw(Flat2D f, bool upper)
    {
        float dir = upper ? -1f : 1f;
        var gum = Color.Hex("#C2185B");
        // Gum line.
        var gumLine = new List<Vector2>();
        for (int i = 0; i <= 16; i++)
        {
            float t = i / 16f * 2f - 1f;
            gumLine.Add(new Vector2(t * 0.62f, -dir * (0.04f + 0.2f * (1f - t * t))));
        }
        f.Ribbon(gumLine, s => 0.12f * MathF.Sin(MathF.PI * Math.Clamp(s, 0.05f, 0.95f)), (_, lane) => Color.Lerp(gum, Shades.Shade(gum, 0.7f), MathF.Abs(lane)));
        const int teeth = 7;
        for (int i = 0; i < teeth; i++)
        {
            float t = (i + 0.5f) / teeth * 2f - 1f;
            float baseY = -dir * (0.02f + 0.2f * (1f - t * t));
            bool fang = i == 1 || i == teeth - 2;
            float len = fang ? 0.34f : 0.17f, w = fang ? 0.1f : 0.085f;
            var b0 = new Vector2(t * 0.6f - w, baseY); var b1 = new Vector2(t * 0.6f + w, baseY);
            var tip = new Vector2(t * 0.6f, baseY + dir * len);
            // A dark rim first, so the teeth read on blood and scales alike.
            var mid = (b0 + b1 + tip) / 3f;
            var rim = new[] { b0, b1, tip }.Select(q => mid + (q - mid) * 1.22f).ToArray();
            f.Fill(rim, Color.Hex("#3A0A12"));
            f.Fill(new[] { b0, b1, tip }, p => Color.Lerp(Color.White, Color.Hex("#DCD6C8"), Math.Clamp(MathF.Abs(p.Y - baseY) / len, 0, 1)));
        }
    }

    /// <summary>A splash of blood: a blob, droplets flung out round it and a few streaks.</summary>
    public static void Splash(Flat2D f, int seed)
    {
        var rng = new Random(seed);
        var red = Color.Hex("#C8102E"); var dark = Color.Hex("#7A0A1C"); var shine = Color.Hex("#FF5A6E");
        Func<Vector2, Color> Shade(Vector2 c, float r) => p => Color.Lerp(red, dark, Math.Clamp(Vector2.Distance(p, c) / r, 0, 1) * 0.7f);
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.Tau / 7 + (float)rng.NextDouble() * 0.5f;
            var c = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (0.12f + (float)rng.NextDouble() * 0.12f);
            float r = 0.2f + (float)rng.NextDouble() * 0.12f;
            f.Fill(Flat2D.Circle(c, r), Shade(c, r));
        }
        f.Fill(Flat2D.Circle(Vector2.Zero, 0.3f), Shade(Vector2.Zero, 0.3f));
        for (int i = 0; i < 11; i++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float r0 = 0.35f + (float)rng.NextDouble() * 0.2f, r1 = r0 + 0.25f + (float)rng.NextDouble() * 0.35f;
            f.Fill(Flat2D.Capsule(d * r0, d * r1, 0.05f, 0.025f), red);
            float dr = 0.03f + (float)rng.NextDouble() * 0.05f;
            f.Fill(Flat2D.Circle(d * (r1 + 0.12f + (float)rng.NextDouble() * 0.2f), dr), red);
        }
        f.Glow(new Vector2(-0.1f, 0.1f), 0.14f, 0.08f, A(shine, 0.7f), 30f);
        f.Glow(new Vector2(-0.14f, 0.14f), 0.05f, 0.03f, A(Color.White, 0.8f), 30f);
    }

    /// <summary>
    /// The fade overlay's picture: a dark vignette, clear in the middle and deep at the edges, so that the
    /// table opens up from the dark as a level starts without hiding the first hands.
    /// </summary>
    public static Texture2D Vignette(int w = 90, int h = 160)
    {
        var tex = new Texture2D(w, h);
        var ink = Color.Hex("#120A04");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w * 2f - 1f, v = (y + 0.5f) / h * 2f - 1f;
                float d = MathF.Sqrt(u * u * 1.05f + v * v * 0.95f);
                float a = Math.Clamp((d - 0.45f) / 0.75f, 0f, 1f);
                a = a * a * (3f - 2f * a);
                tex.SetPixel(x, y, ink with { A = a * 0.92f });
            }
        tex.Apply();
        return tex;
    }
}
