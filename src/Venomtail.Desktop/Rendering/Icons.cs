/*
 * Turns an icon's name, a rectangle and a tint into a run of filled shapes, sent to Shapes in
 * painting order so that later ones cover earlier ones. Draw works out the square's corner and
 * side once, and each case then places its parts in fractions of that square, with y growing
 * downwards, so an icon keeps its proportions at any size. Names the switch does not hold go on to
 * DrawMenuIcon with the same square and colours. The only state kept between calls is a scratch
 * array of points, one per thread, whose contents mean nothing once an icon is drawn.
 */
using System.Numerics;
using Venomtail.Engine.UI;
using EColor = Venomtail.Engine.Core.Color;

namespace Venomtail.Desktop.Rendering;

/// <summary>
/// The game's icons, drawn as simple vector shapes in a square fitted into the rectangle. Unknown names draw
/// nothing.
/// </summary>
public static partial class Icons
{
    /// <summary>
    /// Each name here has its own case in Draw. IsKnown trusts this list, so a name added without a
    /// case would be called known and still fall through to DrawMenuIcon.
    /// </summary>
    public static readonly string[] Names =
    {
        "pause", "play", "home", "replay", "next", "coin", "bite", "sprint", "venom", "lock", "star", "settings",
        "sound", "music", "close", "check", "arrow-left", "arrow-right", "arrow-up", "prey", "charmer", "clock",
        "refuge", "pointer", "plate-circle", "plate-diamond", "plate-triangle", "plate-square", "plate-hexagon",
    };

    /// <summary>
    /// Made on first use in Draw, because an initialiser on a thread-static field runs for one
    /// thread only and the others would find null.
    /// </summary>
    [ThreadStatic] static Vector2[]? _pts;

    /// <summary>
    /// Matches exactly, upper and lower case apart, and looks through both lists without drawing
    /// anything.
    /// </summary>
    public static bool IsKnown(string? name) => name != null && (Array.IndexOf(Names, name) >= 0 || Array.IndexOf(MenuNames, name) >= 0);

    /// <summary>Draws the icon; false for a name it does not know.</summary>
    public static bool Draw(string? name, Rect r, EColor c)
    {
        // A known name also gives false when it is all but transparent, or under one unit in size
        // below, so the result cannot stand in for IsKnown.
        if (name == null || c.A <= 0.002f) return false;
        // The shorter side sets the scale and the spare length is halved to centre it: a 200 by
        // 100 rectangle at the origin gives s = 100 and o = (50, 0), so P(0.5, 0.5) is (100, 50).
        float s = MathF.Min(r.Width, r.Height);
        if (s < 1f) return false;
        var o = new Vector2(r.X + (r.Width - s) / 2f, r.Y + (r.Height - s) / 2f);
        Vector2 P(float x, float y) => o + new Vector2(x, y) * s;
        float W(float w) => w * s;
        var dark = new EColor(c.R * 0.55f, c.G * 0.55f, c.B * 0.55f, c.A);
        // Sixteen places cover the largest outline below, a fang's twelve points.
        var pts = _pts ??= new Vector2[16];

        switch (name)
        {
            case "pause":
                // Rect wants its corner as separate numbers, so one coordinate is taken from each
                // P and the other is ignored. The bars span 0.22 to 0.42 and 0.58 to 0.78, even
                // about the middle.
                Shapes.RoundedRect(new Rect(P(0.22f, 0.15f).X, P(0, 0.15f).Y, W(0.2f), W(0.7f)), W(0.06f), c, c);
                Shapes.RoundedRect(new Rect(P(0.58f, 0.15f).X, P(0, 0.15f).Y, W(0.2f), W(0.7f)), W(0.06f), c, c);
                return true;
            case "play":
                Shapes.Triangle(P(0.28f, 0.14f), P(0.86f, 0.5f), P(0.28f, 0.86f), c);
                return true;
            case "next":
                Shapes.Triangle(P(0.16f, 0.16f), P(0.66f, 0.5f), P(0.16f, 0.84f), c);
                Shapes.RoundedRect(new Rect(P(0.68f, 0).X, P(0, 0.16f).Y, W(0.15f), W(0.68f)), W(0.04f), c, c);
                return true;
            case "home":
                Shapes.Triangle(P(0.5f, 0.1f), P(0.94f, 0.5f), P(0.06f, 0.5f), c);
                // Walls with a door gap.
                Shapes.RoundedRect(new Rect(P(0.18f, 0).X, P(0, 0.46f).Y, W(0.22f), W(0.42f)), W(0.03f), c, c);
                Shapes.RoundedRect(new Rect(P(0.6f, 0).X, P(0, 0.46f).Y, W(0.22f), W(0.42f)), W(0.03f), c, c);
                // A lintel across both walls closes the top of the gap, leaving a door from 0.40
                // to 0.60 that starts at 0.58.
                Shapes.RoundedRect(new Rect(P(0.18f, 0).X, P(0, 0.46f).Y, W(0.64f), W(0.12f)), 0, c, c);
                return true;
            case "replay":
            {
                var ctr = P(0.5f, 0.52f);
                // Runs from -63 to 243 degrees, which leaves a 54 degree opening centred on the
                // top.
                Shapes.Arc(ctr, W(0.36f), W(0.24f), -MathF.PI * 0.35f, MathF.PI * 1.35f, c);
                // Arrow head at the open end, pointing on round the circle.
                float a = -MathF.PI * 0.35f;
                // The middle of the stroke at that end, as 0.3 lies halfway between the radii 0.24
                // and 0.36. The head's corners are set off from this point.
                var tip = ctr + new Vector2(MathF.Cos(a), MathF.Sin(a)) * W(0.3f);
                Shapes.Triangle(tip + new Vector2(W(0.2f), W(-0.02f)), tip + new Vector2(W(-0.12f), W(-0.18f)), tip + new Vector2(W(-0.1f), W(0.18f)), c);
                return true;
            }
            case "coin":
            {
                // A gold piece seen a little from above: its milled edge below the face, a raised rim, a star
                // struck in the middle and a glint on the upper left.
                var edge = new EColor(c.R * 0.62f, c.G * 0.5f, c.B * 0.3f, c.A);
                // Red and green are raised above the tint and so need the cap at 1; blue is only
                // lowered. A white tint gives a face of (1, 1, 0.9).
                var face = new EColor(MathF.Min(1f, c.R * 1.05f), MathF.Min(1f, c.G * 1.02f), c.B * 0.9f, c.A);
                Shapes.Ellipse(new Rect(P(0.05f, 0).X, P(0, 0.1f).Y, W(0.9f), W(0.86f)), edge, edge);
                // The same ellipse as the edge but 0.06 higher, so painting it second leaves just
                // a crescent of edge showing at the bottom.
                Shapes.Ellipse(new Rect(P(0.05f, 0).X, P(0, 0.04f).Y, W(0.9f), W(0.86f)), face, new EColor(c.R * 0.9f, c.G * 0.78f, c.B * 0.6f, c.A));
                var centre = P(0.5f, 0.47f);
                Shapes.Arc(centre, W(0.35f), W(0.3f), 0, MathF.Tau, new EColor(c.R * 0.78f, c.G * 0.62f, c.B * 0.35f, c.A));
                for (int i = 0; i < 10; i++)
                {
                    // Starts at the top and steps 36 degrees, even points on the outer radius and
                    // odd ones on the inner, which makes five tips.
                    float a = -MathF.PI / 2f + i * MathF.PI / 5f;
                    float rr = i % 2 == 0 ? 0.22f : 0.095f;
                    pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * W(rr);
                }
                var stamp = new EColor(c.R * 0.72f, c.G * 0.55f, c.B * 0.28f, c.A);
                for (int i = 0; i < 10; i++) Shapes.Triangle(centre, pts[(i + 1) % 10], pts[i], stamp);
                // Covers 198 to 261 degrees, the upper left with y downwards. Its colour ignores
                // the tint, but its alpha follows it so the glint fades with the coin.
                Shapes.Arc(centre, W(0.4f), W(0.36f), MathF.PI * 1.1f, MathF.PI * 1.45f, new EColor(1, 1, 0.9f, c.A * 0.75f));
                return true;
            }
            case "bite":
            {
                // The curved line of the upper jaw with two long fangs hooked slightly inwards.
                var jaw = P(0.5f, -0.24f);
                // The centre lies above the square, so only the bottom of a large circle shows: a
                // shallow curve whose lowest edge is at -0.24 + 0.62 = 0.38.
                Shapes.Arc(jaw, W(0.62f), W(0.5f), MathF.PI * 0.2f, MathF.PI * 0.8f, c);
                for (int side = -1; side <= 1; side += 2)
                {
                    // Side 1 is the right fang and -1 the left. The root's radius of 0.52 lies
                    // inside the jaw's band of 0.5 to 0.62, so no gap opens between them.
                    float a = MathF.PI / 2f - side * 0.36f;
                    var root = jaw + new Vector2(MathF.Cos(a), MathF.Sin(a)) * W(0.52f);
                    var down = Vector2.UnitY;
                    var across = Vector2.UnitX;
                    const int n = 5;
                    for (int i = 0; i <= n; i++)
                    {
                        float t = i / (float)n;
                        // Narrows to a tenth of the root's width, not to nothing, which leaves a
                        // slightly blunt tip.
                        float half = W(0.085f) * (1f - t * 0.9f);
                        // Bend the fang towards the middle as it goes down.
                        var centre = root + down * (t * W(0.46f)) - across * (side * t * t * W(0.1f));
                        // The left edge fills 0 to 5 going down and the right edge 11 to 6, so
                        // points i and 11 - i face each other across the fang.
                        pts[i] = centre - across * half;
                        pts[2 * n + 1 - i] = centre + across * half;
                    }
                    for (int i = 0; i < n; i++)
                    {
                        // Each step is a four-sided slice cut along one diagonal: for i = 0 the
                        // corners are 0, 1, 10 and 11, split from 0 to 10.
                        Shapes.Triangle(pts[i], pts[i + 1], pts[2 * n - i], c);
                        Shapes.Triangle(pts[i], pts[2 * n - i], pts[2 * n + 1 - i], c);
                    }
                }
                return true;
            }
            case "clock":
            {
                // A stopwatch: its crown, the dial's rim and two hands from the middle.
                var mid = P(0.5f, 0.56f);
                Shapes.RoundedRect(new Rect(P(0.42f, 0).X, P(0, 0.02f).Y, W(0.16f), W(0.12f)), W(0.03f), c, c);
                // The rim's top is at 0.56 - 0.42 = 0.14, just where the crown ends. Moving the
                // dial means moving the crown with it.
                Shapes.Arc(mid, W(0.42f), W(0.31f), 0, MathF.Tau, c);
                Shapes.Line(mid, P(0.5f, 0.33f), W(0.09f), c);
                Shapes.Line(mid, P(0.68f, 0.62f), W(0.09f), c);
                Shapes.Disc(mid, W(0.07f), c);
                return true;
            }
            case "sprint":
                Chevron(P(0.1f, 0.18f), P(0.42f, 0.5f), P(0.1f, 0.82f), W(0.14f), c);
                Chevron(P(0.48f, 0.18f), P(0.8f, 0.5f), P(0.48f, 0.82f), W(0.14f), c);
                return true;
            case "venom":
                Shapes.Ellipse(new Rect(P(0.2f, 0).X, P(0, 0.36f).Y, W(0.6f), W(0.58f)), c, dark);
                // The base corners lie almost on the ellipse's outline at that height, which lets
                // the point run into the round part without a step. Change one and the other must
                // follow.
                Shapes.Triangle(P(0.5f, 0.04f), P(0.785f, 0.55f), P(0.215f, 0.55f), c);
                Shapes.Ellipse(new Rect(P(0.32f, 0).X, P(0, 0.56f).Y, W(0.12f), W(0.18f)), new EColor(1, 1, 1, c.A * 0.55f), new EColor(1, 1, 1, c.A * 0.2f));
                return true;
            case "lock":
                Shapes.Arc(P(0.5f, 0.42f), W(0.26f), W(0.16f), MathF.PI, MathF.Tau, c);
                // Short legs under the half ring's two ends, at the same 0.1 width, carry the
                // shackle down behind the body, which is painted after them.
                Shapes.RoundedRect(new Rect(P(0.24f, 0).X, P(0, 0.4f).Y, W(0.1f), W(0.08f)), 0, c, c);
                Shapes.RoundedRect(new Rect(P(0.66f, 0).X, P(0, 0.4f).Y, W(0.1f), W(0.08f)), 0, c, c);
                Shapes.RoundedRect(new Rect(P(0.16f, 0).X, P(0, 0.46f).Y, W(0.68f), W(0.48f)), W(0.08f), c, dark);
                Shapes.Disc(P(0.5f, 0.64f), W(0.07f), dark);
                Shapes.RoundedRect(new Rect(P(0.47f, 0).X, P(0, 0.66f).Y, W(0.06f), W(0.14f)), 0, dark, dark);
                return true;
            case "star":
            {
                for (int i = 0; i < 10; i++)
                {
                    float a = -MathF.PI / 2f + i * MathF.PI / 5f;
                    float rr = i % 2 == 0 ? 0.46f : 0.2f;
                    // The centre sits at 0.53 because a star reaches further up than down: this
                    // one runs from 0.07 to about 0.90.
                    pts[i] = P(0.5f + MathF.Cos(a) * rr, 0.53f + MathF.Sin(a) * rr);
                }
                // A star is not convex; fill it as a fan from its centre, which it is star-shaped about.
                var ctr = P(0.5f, 0.53f);
                for (int i = 0; i < 10; i++) Shapes.Triangle(ctr, pts[(i + 1) % 10], pts[i], c);
                return true;
            }
            case "settings":
            {
                var ctr = P(0.5f, 0.5f);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // The teeth start at 0.26, inside the ring's outer radius of 0.34, so ring and
                    // teeth join. Square ends keep them looking like cogs.
                    Shapes.Line(ctr + d * W(0.26f), ctr + d * W(0.44f), W(0.16f), c, roundCaps: false);
                }
                // The inner radius of 0.13 is left unpainted and shows as the hole for the axle.
                Shapes.Arc(ctr, W(0.34f), W(0.13f), 0, MathF.Tau, c);
                return true;
            }
            case "sound":
                Shapes.RoundedRect(new Rect(P(0.1f, 0).X, P(0, 0.36f).Y, W(0.16f), W(0.28f)), W(0.02f), c, c);
                pts[0] = P(0.24f, 0.36f); pts[1] = P(0.5f, 0.14f); pts[2] = P(0.5f, 0.86f); pts[3] = P(0.24f, 0.64f);
                // Only the filled part of the scratch array is passed on; the places after it may
                // still hold an earlier icon's points.
                Shapes.Polygon(pts.AsSpan(0, 4), c);
                Shapes.Arc(P(0.5f, 0.5f), W(0.24f), W(0.17f), -MathF.PI / 4f, MathF.PI / 4f, c);
                Shapes.Arc(P(0.5f, 0.5f), W(0.4f), W(0.33f), -MathF.PI / 4f, MathF.PI / 4f, c);
                return true;
            case "music":
                Shapes.Ellipse(new Rect(P(0.1f, 0).X, P(0, 0.66f).Y, W(0.26f), W(0.2f)), c, c);
                Shapes.Ellipse(new Rect(P(0.58f, 0).X, P(0, 0.58f).Y, W(0.26f), W(0.2f)), c, c);
                // Each stem ends level with its note head's right side and at its mid height, here
                // 0.36 and 0.76, and starts where the slanted beam's upper edge is.
                Shapes.RoundedRect(new Rect(P(0.28f, 0).X, P(0, 0.2f).Y, W(0.08f), W(0.56f)), 0, c, c);
                Shapes.RoundedRect(new Rect(P(0.76f, 0).X, P(0, 0.12f).Y, W(0.08f), W(0.56f)), 0, c, c);
                pts[0] = P(0.28f, 0.2f); pts[1] = P(0.84f, 0.12f); pts[2] = P(0.84f, 0.26f); pts[3] = P(0.28f, 0.34f);
                Shapes.Polygon(pts.AsSpan(0, 4), c);
                return true;
            case "close":
                Shapes.Line(P(0.2f, 0.2f), P(0.8f, 0.8f), W(0.16f), c);
                Shapes.Line(P(0.8f, 0.2f), P(0.2f, 0.8f), W(0.16f), c);
                return true;
            case "check":
                Shapes.Line(P(0.14f, 0.52f), P(0.4f, 0.78f), W(0.16f), c);
                Shapes.Line(P(0.4f, 0.78f), P(0.86f, 0.24f), W(0.16f), c);
                return true;
            case "arrow-left":
                Shapes.Triangle(P(0.08f, 0.5f), P(0.5f, 0.12f), P(0.5f, 0.88f), c);
                // The shaft reaches 0.04 into the head, past its base at 0.5, to hide the seam.
                Shapes.RoundedRect(new Rect(P(0.46f, 0).X, P(0, 0.38f).Y, W(0.44f), W(0.24f)), W(0.04f), c, c);
                return true;
            case "arrow-right":
                // Mirrors arrow-left about the middle, with the last two corners swapped so that
                // they still go round in the same direction.
                Shapes.Triangle(P(0.92f, 0.5f), P(0.5f, 0.88f), P(0.5f, 0.12f), c);
                Shapes.RoundedRect(new Rect(P(0.1f, 0).X, P(0, 0.38f).Y, W(0.44f), W(0.24f)), W(0.04f), c, c);
                return true;
            case "arrow-up":
                // The player's heading on the minimap: an arrowhead with a notch at its tail.
                Shapes.Triangle(P(0.5f, 0.05f), P(0.9f, 0.92f), P(0.5f, 0.7f), c);
                // The two halves share the line from the tip to the notch, since the notched
                // outline is not convex.
                Shapes.Triangle(P(0.5f, 0.05f), P(0.5f, 0.7f), P(0.1f, 0.92f), c);
                return true;
            case "prey":
                // A cloven hoof print: two toes side by side.
                Shapes.Ellipse(new Rect(P(0.12f, 0).X, P(0, 0.14f).Y, W(0.34f), W(0.74f)), c, c);
                Shapes.Ellipse(new Rect(P(0.54f, 0).X, P(0, 0.14f).Y, W(0.34f), W(0.74f)), c, c);
                return true;
            case "charmer":
                // A man in a turban, head and shoulders.
                Shapes.Ellipse(new Rect(P(0.14f, 0).X, P(0, 0.58f).Y, W(0.72f), W(0.6f)), c, c);
                // The head overlaps the shoulders slightly at 0.58, and the turban painted next
                // covers its top down to 0.36.
                Shapes.Disc(P(0.5f, 0.42f), W(0.17f), c);
                Shapes.Ellipse(new Rect(P(0.28f, 0).X, P(0, 0.1f).Y, W(0.44f), W(0.26f)), c, c);
                return true;
            case "refuge":
                // A flag on its pole: where the running prey is heading.
                Shapes.Line(P(0.28f, 0.1f), P(0.28f, 0.9f), W(0.11f), c);
                // The flag starts at 0.3, within the pole's thickness, so the two stay joined at
                // small sizes.
                Shapes.Triangle(P(0.3f, 0.1f), P(0.88f, 0.3f), P(0.3f, 0.52f), c);
                return true;
            case "pointer":
                // The edge marker's arrowhead, pointing up until it is turned.
                Shapes.Triangle(P(0.5f, 0.06f), P(0.94f, 0.86f), P(0.5f, 0.66f), c);
                Shapes.Triangle(P(0.5f, 0.06f), P(0.5f, 0.66f), P(0.06f, 0.86f), c);
                return true;
            // The markers' plates: each kind of marker has its own outline, so none is told by colour alone.
            case "plate-circle":
                Shapes.Disc(P(0.5f, 0.5f), W(0.5f), c);
                return true;
            case "plate-diamond":
                pts[0] = P(0.5f, 0f); pts[1] = P(1f, 0.5f); pts[2] = P(0.5f, 1f); pts[3] = P(0f, 0.5f);
                Shapes.Polygon(pts.AsSpan(0, 4), c);
                return true;
            case "plate-triangle":
                Shapes.Triangle(P(0.5f, 0f), P(1f, 0.92f), P(0f, 0.92f), c);
                return true;
            case "plate-square":
                Shapes.RoundedRect(new Rect(P(0.06f, 0).X, P(0, 0.06f).Y, W(0.88f), W(0.88f)), W(0.1f), c, c);
                return true;
            case "plate-hexagon":
                for (int i = 0; i < 6; i++)
                {
                    // The first corner is at angle 0, so the hexagon points left and right and is
                    // flat above and below, from about 0.07 to 0.93.
                    float a = i * MathF.PI / 3f;
                    pts[i] = P(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f);
                }
                Shapes.Polygon(pts.AsSpan(0, 6), c);
                return true;
            default:
                // The answer for a name missing above is DrawMenuIcon's own, which is how the
                // names in MenuNames get drawn.
                return DrawMenuIcon(name, o, s, c, dark);
        }
    }

    /// <summary>
    /// Two strokes meeting at the tip. Points and width come already scaled by P and W, not as
    /// fractions.
    /// </summary>
    static void Chevron(Vector2 a, Vector2 tip, Vector2 b, float width, EColor c)
    {
        Shapes.Line(a, tip, width, c);
        Shapes.Line(tip, b, width, c);
    }
}
