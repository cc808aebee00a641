/*
 * Draws the ad pictures in code, as pixels, without loading image files. Picture is the way in: it
 * answers from Cache or makes a Canvas, lets one scene method paint it and converts the result to
 * a texture. Scenes paint from back to front, Backdrop first, because each later shape covers what
 * lies under it. The pieces (Snake, Body, Head, Burst) break down into Canvas shapes, which hand a
 * distance function to Shape, and that blends the covered pixels into a float buffer.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Content.Ads;

/// <summary>
/// Paints the house ads' pictures in the game's look: a warm sky over green hills, and the offer in front of
/// it (a snake lunging at a hand for the 2D mode, a coiled snake from the shop, two rivals facing off).
/// Shapes are drawn with soft edges from their distance functions; each picture is painted once and kept.
/// </summary>
public static class AdArt
{
    /// <summary>
    /// The size is part of the key because shapes are rasterised for one pixel size. Requests with
    /// the same key share one Texture2D, so changing its pixels changes it for all of them.
    /// </summary>
    static readonly Dictionary<(string, int, int), Texture2D> Cache = new();

    /// <summary>Body colours of the four snakes, in snake order: main colour and band colour.</summary>
    static readonly (Color body, Color band)[] SnakeColours =
    {
        (Color.Hex("#C8962E"), Color.Hex("#6B4A17")),
        (Color.Hex("#6CC24A"), Color.Hex("#2E6B22")),
        (Color.Hex("#E0523F"), Color.Hex("#1B1B1B")),
        (Color.Hex("#4A4F55"), Color.Hex("#23262A")),
    };

    /// <summary>
    /// The art text is a kind with an optional argument after a colon: "shop:2" paints the shop
    /// with snake 2. Any kind other than mode2d and battle also ends in the shop.
    /// </summary>
    public static Texture2D Picture(string art, int width, int height)
    {
        var key = (art, width, height);
        if (Cache.TryGetValue(key, out var cached)) return cached;
        var c = new Canvas(width, height);
        string kind = art, arg = "";
        int colon = art.IndexOf(':');
        // A colon in first place does not split, so ":2" stays whole and paints the shop with the
        // default snake.
        if (colon > 0) { kind = art[..colon]; arg = art[(colon + 1)..]; }
        switch (kind)
        {
            case "mode2d": Mode2D(c); break;
            case "battle": Battle(c); break;
            // A missing or unreadable number gives snake 3; one out of range, such as 9, passes
            // here and is clamped in Shop.
            default: Shop(c, int.TryParse(arg, out var n) ? n : 3); break;
        }
        var tex = c.ToTexture();
        Cache[key] = tex;
        return tex;
    }

    // Scenes -----------------------------------------------------------------------------------------------
    // Coordinates: y from 0 (top) to 1 (bottom), x from 0 to the picture's aspect, so shapes keep their form.

    static void Backdrop(Canvas c, Color skyTop, Color skyBottom, Color far, Color near)
    {
        c.Gradient(skyTop, skyBottom);
        float a = c.Aspect;
        c.Circle(new Vector2(a * 0.82f, 0.24f), 0.2f, Color.Hex("#FFE9A8").WithAlpha(0.25f));
        c.Circle(new Vector2(a * 0.82f, 0.24f), 0.11f, Color.Hex("#FFF1C4"));
        // Far hills crest between 0.55 and 0.69, near hills between 0.71 and 0.81, so the near
        // band, painted second, leaves a strip of the far one showing.
        c.Hills(0.62f, 0.07f, 3.1f, 0.3f, far);
        c.Hills(0.76f, 0.05f, 4.7f, 1.7f, near);
    }

    static void Mode2D(Canvas c)
    {
        Backdrop(c, Color.Hex("#5FB8F0"), Color.Hex("#FFD79A"), Color.Hex("#4E9B5B"), Color.Hex("#2F7A3E"));
        float a = c.Aspect;
        // A hand reaching in from the right.
        var skin = Color.Hex("#F2C29B"); var shade = Color.Hex("#D39A72");
        // Positions scale x by the aspect, but sizes and offsets are shares of the height, so a
        // wider picture spreads the figures apart without stretching them.
        var palm = new Vector2(a * 0.74f, 0.58f);
        c.RoundRect(palm, new Vector2(0.2f, 0.24f), 0.07f, skin);
        for (int i = 0; i < 4; i++)
        {
            // Tips are 0.066 apart and finger roots 0.055, so the fingers fan out; they run from
            // (-0.13, -0.1) to (-0.175, 0.098) off the palm.
            var tip = palm + new Vector2(-0.13f - i * 0.015f, -0.1f + i * 0.066f);
            // Fingers 0.06 thick overlap at the root, so every second one is slightly darker to
            // keep them apart.
            c.Capsule(palm + new Vector2(-0.04f, -0.08f + i * 0.055f), tip, 0.03f, i % 2 == 0 ? skin : shade.Mix(skin, 0.6f));
        }
        c.Capsule(palm + new Vector2(0.02f, -0.1f), palm + new Vector2(-0.06f, -0.2f), 0.033f, skin);
        // The sleeve goes on after the palm and overlaps its right edge by 0.02, hiding the join.
        c.RoundRect(palm + new Vector2(0.16f, 0.01f), new Vector2(0.16f, 0.17f), 0.03f, Color.Hex("#3FA7F5"));
        // The snake lunging at it from the left.
        Snake(c, new Vector2(a * 0.08f, 0.82f), new Vector2(a * 0.47f, 0.5f), 0.052f, SnakeColours[1], waves: 1.6f);
        Burst(c, new Vector2(a * 0.56f, 0.47f), 0.07f, Color.Hex("#FFF4D6"));
    }

    static void Shop(Canvas c, int snake)
    {
        snake = Math.Clamp(snake, 0, SnakeColours.Length - 1);
        Backdrop(c, Color.Hex("#2C8C7A"), Color.Hex("#F6C86B"), Color.Hex("#3E7F4A"), Color.Hex("#24603A"));
        float a = c.Aspect;
        // A pile of coins, and the snake coiled on a stone.
        c.Ellipse(new Vector2(a * 0.5f, 0.86f), new Vector2(0.36f, 0.06f), Color.Hex("#000000").WithAlpha(0.25f));
        c.RoundRect(new Vector2(a * 0.5f, 0.82f), new Vector2(0.5f, 0.1f), 0.05f, Color.Hex("#8D8A80"));
        for (int i = 0; i < 7; i++)
        {
            // Three coins to a row, each row 0.035 higher: coins 0 to 5 fill two rows and coin 6
            // sits alone on the third, at the left.
            var p = new Vector2(a * 0.5f + 0.36f + (i % 3) * 0.06f - 0.06f, 0.8f - (i / 3) * 0.035f);
            c.Ellipse(p, new Vector2(0.04f, 0.022f), Color.Hex("#D9891A"));
            c.Ellipse(p - new Vector2(0, 0.006f), new Vector2(0.036f, 0.018f), Color.Hex("#FFC83D"));
        }
        var centre = new Vector2(a * 0.5f, 0.6f);
        var body = SnakeColours[snake];
        var pts = new List<Vector2>();
        for (int i = 0; i <= 60; i++)
        {
            // The coil makes 1.7 turns while its radius shrinks from 0.19 to about 0.086.
            // Stretching x and squashing y below makes it look seen from a slant.
            float t = i / 60f, ang = t * MathF.PI * 3.4f, r = 0.19f * (1f - 0.55f * t);
            pts.Add(centre + new Vector2(MathF.Cos(ang) * r * 1.35f, MathF.Sin(ang) * r * 0.55f + 0.05f - t * 0.05f));
        }
        // Rearing neck up from the coil's centre.
        var neck = pts[^1];
        // neck is a copy of the coil's last point, so it stays put while the list grows. The 14
        // points climb 0.28; up is negative y.
        for (int i = 1; i <= 14; i++) pts.Add(neck + new Vector2(MathF.Sin(i * 0.25f) * 0.03f, -i * 0.02f));
        // Points must run from tail to head, because Body thickens along the list and paints later
        // points over earlier ones.
        Body(c, pts, 0.048f, 0.03f, body);
        Head(c, pts[^1], new Vector2(0.02f, -1f), 0.058f, body.body);
    }

    static void Battle(Canvas c)
    {
        Backdrop(c, Color.Hex("#8C3A3A"), Color.Hex("#F2A65A"), Color.Hex("#5B4A3A"), Color.Hex("#3A2E24"));
        float a = c.Aspect;
        // The two snakes mirror each other about the middle: 0.05 and 0.95 for the tails, 0.4 and
        // 0.6 for the heads.
        Snake(c, new Vector2(a * 0.05f, 0.86f), new Vector2(a * 0.4f, 0.46f), 0.05f, SnakeColours[0], waves: 1.3f);
        Snake(c, new Vector2(a * 0.95f, 0.86f), new Vector2(a * 0.6f, 0.46f), 0.05f, SnakeColours[3], waves: 1.3f);
        Burst(c, new Vector2(a * 0.5f, 0.42f), 0.09f, Color.Hex("#FFE066"));
    }

    // Pieces -----------------------------------------------------------------------------------------------

    /// <summary>A snake from its tail to its head along a gentle S curve, the head facing along the last stretch.</summary>
    static void Snake(Canvas c, Vector2 tail, Vector2 head, float width, (Color body, Color band) colours, float waves)
    {
        var pts = new List<Vector2>();
        var d = head - tail;
        // The sideways direction for the sway. Tail and head must differ, since normalising a zero
        // vector gives NaN.
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X));
        for (int i = 0; i <= 48; i++)
        {
            float t = i / 48f;
            // The sway is zero at the tail, and its limit falls from 0.06 to 0.018 at the head
            // end.
            float sway = MathF.Sin(t * MathF.PI * 2f * waves) * 0.06f * (1f - t * 0.7f);
            pts.Add(tail + d * t + n * sway);
        }
        Body(c, pts, width, width * 0.45f, colours);
        // The sway can leave the last point slightly off the requested head, so the head is placed
        // and aimed by the points themselves.
        Head(c, pts[^1], Vector2.Normalize(pts[^1] - pts[^3]), width * 1.2f, colours.body);
    }

    static void Body(Canvas c, List<Vector2> pts, float width, float tailWidth, (Color body, Color band) colours)
    {
        var dark = colours.body.Mix(Color.Hex("#000000"), 0.35f);
        // All shadow discs go down before any coloured one; in a single loop each shadow would
        // darken the body disc before it. Needs at least two points, as t divides by the count
        // less one.
        for (int i = 0; i < pts.Count; i++)
        {
            float t = i / (float)(pts.Count - 1);
            // Full width is reached at t = 0.625, and the rest of the body keeps it.
            float r = tailWidth + (width - tailWidth) * MathF.Min(1f, t * 1.6f);
            c.Circle(pts[i] + new Vector2(0, r * 0.25f), r, dark);
        }
        for (int i = 0; i < pts.Count; i++)
        {
            float t = i / (float)(pts.Count - 1);
            float r = tailWidth + (width - tailWidth) * MathF.Min(1f, t * 1.6f);
            // Bands are five points long: 0 to 4 in the body colour, 5 to 9 in the band colour,
            // and so on.
            var col = (i / 5) % 2 == 0 ? colours.body : colours.band.Mix(colours.body, 0.25f);
            c.Circle(pts[i], r * 0.92f, col);
            c.Circle(pts[i] - new Vector2(r * 0.25f, r * 0.35f), r * 0.35f, Color.White.WithAlpha(0.12f));
        }
    }

    /// <summary>
    /// Expects facing to be about unit length, because it scales every offset. The tongue forks at
    /// 1.9 r from the centre.
    /// </summary>
    static void Head(Canvas c, Vector2 at, Vector2 facing, float r, Color colour)
    {
        var side = new Vector2(-facing.Y, facing.X);
        c.Ellipse(at + facing * r * 0.3f, new Vector2(r * 1.05f, r * 0.9f), colour);
        var tongueFrom = at + facing * r * 1.2f;
        c.Capsule(tongueFrom, tongueFrom + facing * r * 0.7f, r * 0.08f, Color.Hex("#E5484D"));
        c.Capsule(tongueFrom + facing * r * 0.7f, tongueFrom + facing * r * 0.95f + side * r * 0.2f, r * 0.06f, Color.Hex("#E5484D"));
        c.Capsule(tongueFrom + facing * r * 0.7f, tongueFrom + facing * r * 0.95f - side * r * 0.2f, r * 0.06f, Color.Hex("#E5484D"));
        foreach (float s in new[] { -1f, 1f })
        {
            var eye = at + facing * r * 0.45f + side * s * r * 0.45f;
            c.Circle(eye, r * 0.26f, Color.Hex("#FFF4D6"));
            c.Circle(eye + facing * r * 0.06f, r * 0.14f, Color.Hex("#10221F"));
            // The glint sits up and to the left whichever way the head faces, matching the
            // highlight along the body.
            c.Circle(eye - new Vector2(r * 0.05f, r * 0.07f), r * 0.05f, Color.White);
        }
    }

    static void Burst(Canvas c, Vector2 at, float r, Color colour)
    {
        for (int i = 0; i < 8; i++)
        {
            float ang = i * MathF.PI / 4f + 0.2f;
            var dir = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
            // Rays alternate between 1.25 r and 0.95 r. Their rounded inner ends stop at 0.36 r,
            // leaving a thin gap around the 0.3 r centre disc.
            c.Capsule(at + dir * r * 0.45f, at + dir * r * (i % 2 == 0 ? 1.25f : 0.95f), r * 0.09f, colour);
        }
        c.Circle(at, r * 0.3f, colour);
    }

    static Color Mix(this Color a, Color b, float t) => Color.Lerp(a, b, t);

    // A tiny soft-edged rasteriser --------------------------------------------------------------------------

    sealed class Canvas
    {
        readonly int _w, _h;
        readonly float[] _px; // linear RGB and alpha, row-major from the top
        public float Aspect => _w / (float)_h;

        /// <summary>
        /// Sizes below 1 become 1, so Aspect and Scale never lead to a division by zero.
        /// </summary>
        public Canvas(int w, int h) { _w = Math.Max(1, w); _h = Math.Max(1, h); _px = new float[_w * _h * 4]; }

        float Scale => _h; // one unit is the picture's height

        /// <summary>
        /// Overwrites every pixel as opaque, so it must come before any other shape.
        /// </summary>
        public void Gradient(Color top, Color bottom)
        {
            for (int y = 0; y < _h; y++)
            {
                // A picture one row high divides by 1 instead of 0 and gets the top colour.
                var c = top.Mix(bottom, y / (float)(_h - 1 == 0 ? 1 : _h - 1));
                for (int x = 0; x < _w; x++) Set(x, y, c, 1f);
            }
        }

        /// <summary>A band of rolling hills from <paramref name="baseline"/> down to the bottom edge.</summary>
        public void Hills(float baseline, float height, float frequency, float phase, Color colour)
        {
            for (int x = 0; x < _w; x++)
            {
                float u = x / Scale;
                // The weights 0.6 and 0.4 add up to 1, so the crest stays within height of the
                // baseline.
                float top = baseline - height * (0.6f * MathF.Sin(u * frequency + phase) + 0.4f * MathF.Sin(u * frequency * 2.3f + phase * 1.7f));
                float ty = top * Scale;
                for (int y = Math.Max(0, (int)ty - 1); y < _h; y++)
                {
                    // With ty = 10.3, row 9 gets 0, row 10 gets 0.2 and row 11 onwards 1, which
                    // softens the crest.
                    float cover = Math.Clamp(y + 0.5f - ty, 0f, 1f);
                    Blend(x, y, colour, cover);
                }
            }
        }

        public void Circle(Vector2 centre, float radius, Color colour)
            => Shape(centre - new Vector2(radius), centre + new Vector2(radius), colour, p => Vector2.Distance(p, centre) - radius);

        public void Ellipse(Vector2 centre, Vector2 radii, Color colour)
            => Shape(centre - radii, centre + radii, colour, p =>
            {
                var q = (p - centre) / radii;
                float len = q.Length();
                // Only an estimate of the distance: it is scaled by the smaller radius, so the
                // edge is softer at the ends of the long axis. Both radii must be above zero.
                return (len - 1f) * MathF.Min(radii.X, radii.Y);
            });

        public void RoundRect(Vector2 centre, Vector2 size, float radius, Color colour)
        {
            // size is the full width and height, unlike the radii Ellipse takes.
            var half = size / 2f;
            Shape(centre - half, centre + half, colour, p =>
            {
                // Measures from an inner box shrunk by the corner radius, then takes the radius
                // off again, which rounds the corners.
                var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            });
        }

        public void Capsule(Vector2 a, Vector2 b, float radius, Color colour)
            => Shape(Vector2.Min(a, b) - new Vector2(radius), Vector2.Max(a, b) + new Vector2(radius), colour, p =>
            {
                var pa = p - a; var ba = b - a;
                // Clamping h to the segment gives the round ends. The small floor covers a equal
                // to b, which then draws a circle.
                float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, Vector2.Dot(ba, ba)), 0f, 1f);
                return (pa - ba * h).Length() - radius;
            });

        /// <summary>Fills where the distance function is negative, with a one-pixel soft edge.</summary>
        void Shape(Vector2 min, Vector2 max, Color colour, Func<Vector2, float> distance)
        {
            // The box has a pixel of margin for the soft edge and is clipped to the canvas,
            // because Blend does not check its indices. A shape wholly outside gives an empty
            // loop.
            int x0 = Math.Max(0, (int)(min.X * Scale) - 1), x1 = Math.Min(_w - 1, (int)(max.X * Scale) + 1);
            int y0 = Math.Max(0, (int)(min.Y * Scale) - 1), y1 = Math.Min(_h - 1, (int)(max.Y * Scale) + 1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2((x + 0.5f) / Scale, (y + 0.5f) / Scale);
                    // The distance is turned into pixels at the pixel's centre: on the outline
                    // cover is 0.5, half a pixel inside it is 1, half a pixel outside 0.
                    float cover = Math.Clamp(0.5f - distance(p) * Scale, 0f, 1f);
                    if (cover > 0f) Blend(x, y, colour, cover);
                }
        }

        void Set(int x, int y, Color c, float a)
        {
            int i = (y * _w + x) * 4;
            _px[i] = c.R; _px[i + 1] = c.G; _px[i + 2] = c.B; _px[i + 3] = a;
        }

        void Blend(int x, int y, Color c, float cover)
        {
            float a = c.A * cover;
            int i = (y * _w + x) * 4;
            // Moves each channel part of the way to the new colour: 0.2 towards 1 with a = 0.5
            // gives 0.6. Alpha only moves towards 1, so the opaque backdrop stays opaque.
            _px[i] += (c.R - _px[i]) * a;
            _px[i + 1] += (c.G - _px[i + 1]) * a;
            _px[i + 2] += (c.B - _px[i + 2]) * a;
            _px[i + 3] += (1f - _px[i + 3]) * a;
        }

        public Texture2D ToTexture()
        {
            var t = new Texture2D(_w, _h);
            for (int i = 0; i < _w * _h; i++)
            {
                t.Pixels[i * 4] = Byte(_px[i * 4]);
                t.Pixels[i * 4 + 1] = Byte(_px[i * 4 + 1]);
                t.Pixels[i * 4 + 2] = Byte(_px[i * 4 + 2]);
                t.Pixels[i * 4 + 3] = Byte(_px[i * 4 + 3]);
            }
            t.Apply();
            return t;
        }

        /// <summary>
        /// Clamps before the cast, which would otherwise wrap: 258 would become 2.
        /// </summary>
        static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    }
}
