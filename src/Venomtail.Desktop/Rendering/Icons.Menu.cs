/*
 * Draws the icons that Icons.Draw does not match in its own switch. By then Draw has turned away
 * null names, faint colours and tiny squares, and it passes on the square's origin and side, so
 * DrawMenuIcon checks none of that again. A new icon needs both a case here and an entry in
 * MenuNames, because IsKnown reads the list and not the switch.
 */
using System.Numerics;
using Venomtail.Engine.UI;
using EColor = Venomtail.Engine.Core.Color;

namespace Venomtail.Desktop.Rendering;

// The menus' icons: a video for the rewarded ad, full screen, and the links' globe and shield.
public static partial class Icons
{
    public static readonly string[] MenuNames = { "video", "fullscreen", "globe", "shield" };

    static bool DrawMenuIcon(string name, Vector2 o, float s, EColor c, EColor dark)
    {
        Vector2 P(float x, float y) => o + new Vector2(x, y) * s;
        float W(float w) => w * s;
        switch (name)
        {
            case "video":
                Shapes.RoundedRect(new Rect(P(0.06f, 0).X, P(0, 0.26f).Y, W(0.6f), W(0.48f)), W(0.08f), c, c);
                Shapes.Triangle(P(0.66f, 0.5f), P(0.94f, 0.28f), P(0.94f, 0.72f), c);
                // Painted after the body, which it lies wholly inside, so it has to come later to
                // be seen.
                Shapes.Triangle(P(0.28f, 0.37f), P(0.48f, 0.5f), P(0.28f, 0.63f), dark);
                return true;
            case "fullscreen":
                // Four corners pointing out.
                for (int i = 0; i < 4; i++)
                {
                    // The column comes from i % 2 and the row from i < 2; the arms take the
                    // opposite sign, so they run inwards. For i = 1 the corner is (0.88, 0.12),
                    // with arms to (0.6, 0.12) and (0.88, 0.4).
                    float x = i % 2 == 0 ? 0.12f : 0.88f, y = i < 2 ? 0.12f : 0.88f;
                    float dx = i % 2 == 0 ? 0.28f : -0.28f, dy = i < 2 ? 0.28f : -0.28f;
                    Shapes.Line(P(x, y), P(x + dx, y), W(0.12f), c);
                    Shapes.Line(P(x, y), P(x, y + dy), W(0.12f), c);
                }
                return true;
            case "globe":
            {
                var ctr = P(0.5f, 0.5f);
                Shapes.Arc(ctr, W(0.42f), W(0.34f), 0, MathF.Tau, c);
                Shapes.Line(P(0.12f, 0.5f), P(0.88f, 0.5f), W(0.07f), c, roundCaps: false);
                Shapes.Line(P(0.5f, 0.1f), P(0.5f, 0.9f), W(0.07f), c, roundCaps: false);
                return true;
            }
            case "shield":
            {
                Span<Vector2> pts = stackalloc Vector2[6];
                pts[0] = P(0.5f, 0.08f); pts[1] = P(0.86f, 0.2f); pts[2] = P(0.8f, 0.6f);
                pts[3] = P(0.5f, 0.92f); pts[4] = P(0.2f, 0.6f); pts[5] = P(0.14f, 0.2f);
                Shapes.Polygon(pts, c);
                Shapes.Line(P(0.34f, 0.5f), P(0.46f, 0.64f), W(0.09f), dark);
                Shapes.Line(P(0.46f, 0.64f), P(0.68f, 0.36f), W(0.09f), dark);
                return true;
            }
            default:
                // Draw returns this to its caller as an unknown name.
                return false;
        }
    }
}
