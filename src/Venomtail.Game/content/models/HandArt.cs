using System.Numerics;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Content.Models;

/// <summary>How a hand looks: skin (or glove), sleeve and cuff.</summary>
public readonly record struct HandLook(Color Skin, Color SkinDark, Color Sleeve, Color Cuff, bool Glove, bool Bracelet);

/// <summary>
/// A hand reaching across the table, seen from above: the back of a right hand, fingers along +Y, the palm's
/// middle at the origin, the arm running off along -Y far enough to leave any window. Two looks: open and
/// reaching, and closed round the item it carries.
/// </summary>
public static class HandArt
{
    public static readonly Color[] Skins =
    {
        Color.Hex("#F6D2B8"), Color.Hex("#EBB894"), Color.Hex("#D39A6E"), Color.Hex("#B07A4E"), Color.Hex("#8A5A36"), Color.Hex("#5E3B22"),
    };

    static readonly Color[] Sleeves =
    {
        Color.Hex("#3FA7F5"), Color.Hex("#E5484D"), Color.Hex("#8BE04E"), Color.Hex("#FFC83D"), Color.Hex("#9B5DE5"), Color.Hex("#2E3A59"),
        Color.Hex("#FF8FC0"), Color.Hex("#1F4E4A"),
    };

    static readonly Color[] Gloves = { Color.Hex("#FFD23F"), Color.Hex("#FF6FB5"), Color.Hex("#47C9FF") };

    /// <summary>The look for a hand kind ("take", "tease", "quick"), its skin tone and its place in the level.</summary>
    public static HandLook Look(string kind, int skin, int index)
    {
        var s = Skins[Math.Clamp(skin, 0, Skins.Length - 1)];
        var sleeve = Sleeves[(index * 3 + skin) % Sleeves.Length];
        if (kind == "quick")
        {
            // Quick hands wear bright rubber gloves: the player learns to watch for them.
            var g = Gloves[index % Gloves.Length];
            return new HandLook(g, Shades.Shade(g, 0.78f), Color.Hex("#262A33"), Shades.Shade(g, 0.9f), true, false);
        }
        return new HandLook(s, Shades.Shade(s, 0.8f), sleeve, Color.Hex("#FFF4D6"), false, kind == "tease");
    }

    /// <summary>Length of the arm behind the wrist, enough to run off the table from any reach.</summary>
    public const float ArmLength = 16f;

    /// <summary>The sleeve and forearm, drawn under the hand.</summary>
    public static void Arm(Flat2D f, HandLook look)
    {
        var sleeve = Flat2D.RoundedRect(new Vector2(0, -1.45f - ArmLength / 2f), new Vector2(1.12f, ArmLength), 0.3f);
        f.ShadowRim(sleeve, new Vector2(0.16f, -0.14f), 0.26f, 0.3f);
        f.Fill(sleeve, p => Color.Lerp(look.Sleeve, Shades.Shade(look.Sleeve, 0.7f), MathF.Abs(p.X) / 0.56f));
        // Folds on the sleeve.
        for (int i = 0; i < 6; i++)
        {
            float y = -2.3f - i * 0.9f;
            f.Stroke(new[] { new Vector2(-0.42f, y + 0.08f), new Vector2(0.05f, y - 0.05f), new Vector2(0.4f, y + 0.06f) }, 0.035f, A(Shades.Shade(look.Sleeve, 0.6f), 0.5f));
        }
        var cuff = Flat2D.RoundedRect(new Vector2(0, -1.52f), new Vector2(1.16f, 0.3f), 0.12f);
        f.Fill(cuff, p => Color.Lerp(look.Cuff, Shades.Shade(look.Cuff, 0.82f), MathF.Abs(p.X) / 0.58f));
        var forearm = Flat2D.Capsule(new Vector2(0, -1.4f), new Vector2(0, -0.45f), 0.34f, 0.3f);
        f.Shadow(forearm, new Vector2(0.1f, -0.1f), 0.2f, 0.16f);
        f.Fill(forearm, SkinShade(look, 0.34f));
        if (look.Glove)
            f.Fill(Flat2D.RoundedRect(new Vector2(0, -1.15f), new Vector2(0.78f, 0.34f), 0.14f), p => Color.Lerp(look.Skin, look.SkinDark, MathF.Abs(p.X) / 0.39f));
        if (look.Bracelet)
        {
            f.Fill(Flat2D.RoundedRect(new Vector2(0, -0.86f), new Vector2(0.7f, 0.13f), 0.06f), p => Color.Lerp(Color.Hex("#FFD24A"), Color.Hex("#C98A12"), MathF.Abs(p.X) / 0.35f));
            f.Fill(Flat2D.Circle(new Vector2(0, -0.86f), 0.12f), Color.Hex("#FFE58A"));
            f.Fill(Flat2D.Circle(new Vector2(0, -0.86f), 0.085f), Color.Hex("#F5F1E6"));
        }
    }

    static Color A(Color c, float a) => c with { A = a };

    static Func<Vector2, Color> SkinShade(HandLook look, float halfWidth)
        => p => Color.Lerp(look.Skin, look.SkinDark, Math.Clamp(MathF.Abs(p.X) / halfWidth, 0f, 1f) * 0.85f);

    /// <summary>The open hand, fingers spread a little, reaching.</summary>
    public static void Open(Flat2D f, HandLook look)
    {
        (Vector2 a, Vector2 b, float r)[] fingers =
        {
            (new(-0.26f, 0.25f), new(-0.32f, 0.9f), 0.118f),
            (new(-0.085f, 0.3f), new(-0.09f, 1.03f), 0.122f),
            (new(0.09f, 0.3f), new(0.12f, 0.97f), 0.117f),
            (new(0.26f, 0.22f), new(0.35f, 0.77f), 0.1f),
        };
        var thumb = (a: new Vector2(-0.3f, -0.18f), b: new Vector2(-0.6f, 0.24f), r: 0.13f);
        var palm = Flat2D.RoundedRect(new Vector2(0, 0.02f), new Vector2(0.8f, 0.78f), 0.32f);
        var shadow = new Vector2(0.12f, -0.12f);
        f.Shadow(palm, shadow, 0.26f, 0.2f);
        foreach (var (a, b, r) in fingers) f.Shadow(Flat2D.Capsule(a, b, r), shadow, 0.22f, 0.12f);
        f.Shadow(Flat2D.Capsule(thumb.a, thumb.b, thumb.r), shadow, 0.22f, 0.12f);

        f.Fill(Flat2D.Capsule(thumb.a, thumb.b, thumb.r), SkinShade(look, 0.7f));
        Nail(f, look, thumb.a, thumb.b, thumb.r);
        foreach (var (a, b, r) in fingers)
        {
            f.Fill(Flat2D.Capsule(a, b, r), p => Color.Lerp(look.Skin, look.SkinDark, Math.Clamp(MathF.Abs(Side(p, a, b)) / r, 0, 1) * 0.6f));
            Nail(f, look, a, b, r);
            Knuckle(f, look, a, b, 0.55f);
        }
        f.Fill(palm, SkinShade(look, 0.42f));
        // Knuckles along the top of the back of the hand, and a tendon or two.
        foreach (var (a, b, _) in fingers) f.Glow(Vector2.Lerp(a, b, 0.08f), 0.07f, 0.05f, A(Shades.Shade(look.Skin, 1.12f), 0.65f));
        f.Stroke(new[] { new Vector2(-0.08f, -0.3f), new Vector2(-0.1f, 0.2f) }, 0.03f, A(look.SkinDark, 0.35f));
        f.Stroke(new[] { new Vector2(0.1f, -0.3f), new Vector2(0.12f, 0.18f) }, 0.03f, A(look.SkinDark, 0.3f));
    }

    /// <summary>The hand closed round its item, which shows between the fingers and the thumb.</summary>
    public static void Holding(Flat2D f, HandLook look, string item)
    {
        var palm = Flat2D.RoundedRect(new Vector2(0, 0.02f), new Vector2(0.82f, 0.76f), 0.33f);
        var shadow = new Vector2(0.12f, -0.12f);
        f.Shadow(palm, shadow, 0.26f, 0.2f);
        ItemArt.Draw(f, item, new Vector2(0.02f, 0.74f), 0f, 0.92f, shadow: true);
        // Fingers curled over the item: short, thick, their tips bent down out of sight.
        (Vector2 a, Vector2 b, float r)[] fingers =
        {
            (new(-0.27f, 0.26f), new(-0.28f, 0.62f), 0.11f),
            (new(-0.09f, 0.3f), new(-0.09f, 0.7f), 0.115f),
            (new(0.09f, 0.3f), new(0.1f, 0.68f), 0.11f),
            (new(0.27f, 0.24f), new(0.3f, 0.58f), 0.095f),
        };
        var thumb = (a: new Vector2(-0.3f, -0.12f), b: new Vector2(-0.36f, 0.52f), r: 0.12f);
        f.Fill(Flat2D.Capsule(thumb.a, thumb.b, thumb.r), SkinShade(look, 0.7f));
        foreach (var (a, b, r) in fingers)
        {
            f.Fill(Flat2D.Capsule(a, b, r), p => Color.Lerp(Shades.Shade(look.Skin, 1.04f), look.SkinDark, Math.Clamp((p.Y - a.Y) / (b.Y - a.Y + 0.1f), 0, 1) * 0.7f));
            f.Glow(b, 0.08f, 0.05f, A(look.SkinDark, 0.5f));
        }
        f.Fill(palm, SkinShade(look, 0.42f));
        foreach (var (a, _, _) in fingers) f.Glow(a + new Vector2(0, 0.05f), 0.075f, 0.055f, A(Shades.Shade(look.Skin, 1.12f), 0.7f));
    }

    static float Side(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = Vector2.Normalize(b - a);
        var q = p - a;
        return q.X * d.Y - q.Y * d.X;
    }

    static void Nail(Flat2D f, HandLook look, Vector2 a, Vector2 b, float r)
    {
        if (look.Glove) { f.Glow(Vector2.Lerp(a, b, 0.7f), r * 0.5f, r * 0.9f, A(Color.White, 0.3f), Angle(a, b)); return; }
        var d = Vector2.Normalize(b - a);
        var nail = Color.Lerp(Shades.Shade(look.Skin, 1.12f), Color.Hex("#FFE8E0"), 0.45f);
        f.Fill(Flat2D.Ellipse(b - d * (r * 0.3f), r * 0.55f, r * 0.68f, Angle(a, b)), p => nail);
    }

    static void Knuckle(Flat2D f, HandLook look, Vector2 a, Vector2 b, float t)
        => f.Stroke(new[] { Vector2.Lerp(a, b, t) + new Vector2(-0.05f, 0), Vector2.Lerp(a, b, t) + new Vector2(0.05f, 0.01f) }, 0.02f, A(look.SkinDark, 0.45f));

    static float Angle(Vector2 a, Vector2 b) { var d = b - a; return MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg - 90f; }
}
