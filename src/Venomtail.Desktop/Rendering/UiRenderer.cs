using System.Numerics;
using Raylib_cs;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using EColor = Venomtail.Engine.Core.Color;
using ETexture = Venomtail.Engine.UI.Texture2D;
using Image = Venomtail.Engine.UI.Image;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;

namespace Venomtail.Desktop.Rendering;

/// <summary>
/// Draws the UI over the 3D view: every active canvas by sorting order, each tree depth-first in hierarchy
/// order (images, text, sliders through their fill images), canvas-group alpha, a press animation
/// on buttons; then the immediate-mode GUI commands.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    /// <summary>Screen position = canvas pixels × scale + offset; the press animation nests through it.</summary>
    readonly struct Affine
    {
        /// <summary>
        /// S multiplies canvas pixels and O is added afterwards, in screen pixels. One uniform
        /// scale serves both axes, so shapes keep their proportions.
        /// </summary>
        public readonly float S; public readonly Vector2 O;
        public Affine(float s, Vector2 o) { this.S = s; this.O = o; }
        public static readonly Affine Identity = new(1f, Vector2.Zero);
        public Rect Apply(Rect r) => new(r.X * S + O.X, r.Y * S + O.Y, r.Width * S, r.Height * S);
        /// <summary>This, then a scale by k about the screen point c.</summary>
        public Affine ScaledAbout(Vector2 c, float k) => new(S * k, c + (O - c) * k);
    }

    sealed class TextureHandle
    {
        public RTexture Texture; public int Version; public int Width, Height;
        public ETexture Source = null!;
        public int LastDrawn;
    }

    /// <summary>A picture not drawn for this many frames gives its texture back (drawn again, it is uploaded
    /// again): a level's minimap and view pictures go with the level instead of staying until the game closes.</summary>
    public const int ReleaseAfterFrames = 120;
    int _frame;

    /// <summary>
    /// Size of a fully pressed button relative to its resting size; Walk blends from here back to 1
    /// over PressSeconds after release.
    /// </summary>
    public const float PressScale = 0.93f;
    const float PressSeconds = 0.14f;

    readonly Fonts _fonts;
    readonly List<Canvas> _canvases = new();
    readonly List<TextureHandle> _textures = new();
    bool _overflowed;
    int[] _lineStart = new int[32], _lineEnd = new int[32];
    float[] _lineWidth = new float[32];


    public Fonts Fonts => _fonts;

    /// <summary>
    /// What the last frame's texts looked like, for legibility checks: the smallest size any text was drawn
    /// at (after a line too long for its box was shrunk), and how many were drawn with neither an outline nor
    /// a backing behind them.
    /// </summary>
    public float SmallestTextPx { get; private set; }
    public string? SmallestText { get; private set; }
    public int UnbackedTexts { get; private set; }
    public string? FirstUnbacked { get; private set; }
    /// <summary>Wrapped texts whose lines did not fit their box even at the smallest size they may shrink to.</summary>
    public int OverflowingTexts { get; private set; }
    public string? FirstOverflowing { get; private set; }

    /// <summary>Leaves out what a player presses (buttons, the joystick, the touch field): a replay being watched has nothing there to press.</summary>
    public bool HideControls { get; set; }
    /// <summary>With <see cref="HideControls"/>, further objects left out with all inside them (the touch controls' groups and captions).</summary>
    public HashSet<GameObject> AlsoHidden { get; } = new();

    public UiRenderer(Fonts fonts)
    {
        _fonts = fonts;
    }

    /// <summary>Pictures held on the graphics side now, and how many were ever uploaded.</summary>
    public int TextureCount => _textures.Count;
    public int TexturesMade { get; private set; }

    public void Render(int width, int height)
    {
        if (++_frame % 30 == 0) ReleaseUnused();
        try { Draw(); }
        finally { UiShading.Pictures(); }
    }

    void Draw()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Canvas.Sorted(_canvases);
        SmallestTextPx = float.MaxValue; SmallestText = null; UnbackedTexts = 0; FirstUnbacked = null;
        OverflowingTexts = 0; FirstOverflowing = null;
        // Drawing changes nothing: the badges ask what a press would reach from one walk of the screen.
        using var still = EventSystem.Still();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var cv = _canvases[i];
            float k = cv.ScaleFactor;
            var size = cv.Size;
            Walk(cv.GameObject, new Rect(0, 0, size.X, size.Y), 1f, 1f, new Affine(k, Vector2.Zero), true, null);
        }
        DrawGuiCommands();
    }

    void Walk(GameObject go, Rect parent, float alpha, float shade, Affine a, bool root, Rect? backing)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (!root && go.GetComponent<Canvas>() != null) return; // a nested canvas draws on its own
        var rt = go.GetComponent<RectTransform>();
        var rect = rt != null && rt.Enabled ? rt.RectIn(parent) : parent;
        // A subtree scaled as a whole: the element and all inside it, about its pivot.
        if (rt != null && rt.Enabled && rt.ContentScale != 1f && float.IsFinite(rt.ContentScale) && rt.ContentScale > 0f)
        {
            var p = rt.PivotPoint(rect);
            a = a.ScaledAbout(new Vector2(p.X * a.S + a.O.X, p.Y * a.S + a.O.Y), rt.ContentScale);
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled) alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        if (alpha <= 0.002f) return;

        var button = go.GetComponent<Button>();
        if (HideControls && (button != null || go.GetComponent<FixedJoystick>() != null || go.GetComponent<TouchField>() != null || AlsoHidden.Contains(go))) return;
        if (button != null && button.IsActiveAndEnabled)
        {
            if (!button.Interactable) shade *= 0.78f;
            else
            {
                float since = Time.UnscaledTime - button.PressedAt;
                float press = button.IsPressed ? 1f : since >= 0f && since < PressSeconds ? 1f - since / PressSeconds : 0f;
                if (press > 0f)
                {
                    var sr = a.Apply(rect);
                    a = a.ScaledAbout(sr.Center, 1f - (1f - PressScale) * press);
                    shade *= 1f - 0.14f * press;
                }
            }
        }

        var screen = a.Apply(rect);
        var img = go.GetComponent<Image>();
        if (img != null && img.IsActiveAndEnabled)
        {
            DrawImage(img, screen, alpha, shade, a.S);
            // A solid shape drawn here backs the texts laid over it.
            if (img.Shape != ImageShape.Icon && img.Color.A * alpha >= 0.35f && !img.Filled) backing = screen;
        }
        var text = go.GetComponent<Text>();
        if (text != null && text.IsActiveAndEnabled) DrawText(text, screen, alpha, shade, a.S, backing is { } b && b.Contains(screen.Center));

        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).GameObject, rect, alpha, shade, a, false, backing);

        // Over the control and its children: the focus ring, then the key badge on its corner.
        if (button != null && button.IsActiveAndEnabled)
        {
            if (Focus.RingVisible && Focus.Current == button) DrawFocusRing(img, screen, alpha, a.S);
            DrawGlyph(button, img, screen, alpha, shade, a.S);
        }
        else if (Focus.RingVisible && Focus.Current is Slider fs && fs.GameObject == go) DrawFocusRing(img, screen, alpha, a.S);
    }

    // Focus ring and key badges ------------------------------------------------------------------------------

    static readonly EColor FocusColor = new(1f, 0.88f, 0.35f, 1f);
    static readonly EColor BadgeFill = new(0.07f, 0.09f, 0.09f, 0.9f);
    static readonly EColor BadgeEdge = new(1f, 0.96f, 0.84f, 0.95f);

    void DrawFocusRing(Image? img, Rect r, float alpha, float k)
    {
        // The ring's opacity swings between 0.6 and 1.0, about once a second (2π / 6 ≈ 1.05 s).
        float pulse = 0.8f + 0.2f * MathF.Sin(Time.UnscaledTime * 6f);
        // The minimums keep the ring visible on small windows: at k = 1 it sits 7 px out and is 5
        // px thick, at k = 0.5 it is 4 px out and 3 px thick.
        float off = MathF.Max(4f, 7f * k), w = MathF.Max(3f, 5f * k);
        var outer = Grow(r, off);
        var dark = new EColor(0.05f, 0.08f, 0.07f, 0.6f * alpha);
        var gold = Shapes.Fade(FocusColor, alpha * pulse);
        if (img != null && img.Shape is ImageShape.Circle or ImageShape.Ring)
        {
            float ro = MathF.Min(outer.Width, outer.Height) / 2f;
            // The dark band goes first and reaches past the gold one, leaving a rim that separates
            // the gold from a bright background.
            Shapes.Arc(outer.Center, ro + w * 0.6f, ro - w * 0.2f, 0, MathF.Tau, dark);
            Shapes.Arc(outer.Center, ro, ro - w, 0, MathF.Tau, gold);
        }
        else
        {
            // Adding the offset to the corner radius keeps the ring parallel to the control's edge
            // around its corners.
            float radius = (img == null || img.Shape == ImageShape.Rect ? 4f * k : img.CornerRadius * k) + off;
            Shapes.RoundedOutline(Grow(outer, w * 0.6f), radius + w * 0.6f, w * 0.8f, dark);
            Shapes.RoundedOutline(outer, radius, w, gold);
        }
    }

    void DrawGlyph(Button b, Image? img, Rect r, float alpha, float shade, float k)
    {
        var glyph = KeyGlyphs.Shown(b);
        if (glyph is not { } g || g.text.Length == 0) return;
        float h = MathF.Max(16f, 24f * k);
        float px = h * 0.62f;
        // On a round control the badge sits on the rim, on a square one just inside its corner.
        Vector2 at;
        bool round = img != null && img.Shape is ImageShape.Circle or ImageShape.Ring;
        if (round)
        {
            var d = new Vector2(b.GlyphAt.X - 0.5f, b.GlyphAt.Y - 0.5f);
            if (d.LengthSquared() < 1e-4f) d = new Vector2(0.5f, -0.5f);
            d = Vector2.Normalize(d);
            at = r.Center + new Vector2(d.X * r.Width, d.Y * r.Height) * 0.5f;
        }
        else at = new Vector2(r.X + r.Width * b.GlyphAt.X, r.Y + r.Height * b.GlyphAt.Y) + new Vector2(b.GlyphAt.X > 0.5f ? -h * 0.3f : h * 0.3f, b.GlyphAt.Y < 0.5f ? h * 0.15f : -h * 0.15f);
        float a = alpha * (shade < 0.9f ? 0.7f : 1f);
        float tw = _fonts.Measure(g.text, px, true);
        var textColor = Rl(new EColor(1, 1, 1, a));
        if (g.pad && g.button <= Venomtail.Engine.Input.GamepadButton.North)
        {
            var face = g.button switch
            {
                Venomtail.Engine.Input.GamepadButton.South => new EColor(0.24f, 0.7f, 0.29f, 1f),
                Venomtail.Engine.Input.GamepadButton.East => new EColor(0.9f, 0.25f, 0.25f, 1f),
                Venomtail.Engine.Input.GamepadButton.West => new EColor(0.26f, 0.45f, 0.9f, 1f),
                _ => new EColor(0.98f, 0.78f, 0.16f, 1f),
            };
            Shapes.Disc(at + new Vector2(0, h * 0.08f), h * 0.52f, new EColor(0, 0, 0, 0.35f * a));
            Shapes.Disc(at, h * 0.52f, Shapes.Fade(BadgeEdge, a));
            Shapes.Disc(at, h * 0.52f - MathF.Max(1.5f, 2f * k), Shapes.Fade(face, a));
        }
        else
        {
            float w = MathF.Max(h, tw + h * 0.6f);
            var box = new Rect(at.X - w / 2f, at.Y - h / 2f, w, h);
            float rad = h * 0.28f;
            Shapes.RoundedRect(Offset(box, h * 0.1f), rad, new EColor(0, 0, 0, 0.35f * a), new EColor(0, 0, 0, 0.35f * a));
            Shapes.RoundedRect(box, rad, Shapes.Fade(BadgeFill, a), Shapes.Fade(BadgeFill, a));
            Shapes.RoundedOutline(box, rad, MathF.Max(1.5f, 2f * k), Shapes.Fade(BadgeEdge, a));
        }
        var p = new Vector2(MathF.Round(at.X - tw / 2f), MathF.Round(at.Y - px * 0.52f));
        _fonts.DrawLine(g.text, 0, g.text.Length, p, px, true, textColor);
    }

    /// <summary>
    /// Shade darkens the colour channels only and alpha scales only the opacity, so a disabled
    /// control turns darker without becoming more transparent.
    /// </summary>
    static EColor Shade(EColor c, float shade, float alpha) => new(c.R * shade, c.G * shade, c.B * shade, c.A * alpha);
    static RColor Rl(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    // Images -----------------------------------------------------------------------------------------

    void DrawImage(Image img, Rect r, float alpha, float shade, float k)
    {
        if (r.Width <= 0.5f || r.Height <= 0.5f) return;
        var top = Shade(img.Color, shade, alpha);
        var bottom = img.GradientBottom is { } gb ? Shade(gb, shade, alpha) : top;
        float radius = img.Shape == ImageShape.Rect ? 0f : img.CornerRadius * k;
        float fill = img.Filled ? Math.Clamp(img.FillAmount, 0f, 1f) : 1f;
        if (fill <= 0f) return;

        if (img.Texture != null)
        {
            var tex = Texture(img.Texture);
            if (tex.HasValue)
            {
                var dst = r;
                var src = new Rectangle(0, 0, img.Texture.Width, img.Texture.Height);
                if (img.Cover && dst.Width > 0 && dst.Height > 0)
                {
                    // Cut the picture to the rectangle's shape about its middle.
                    float want = dst.Width / dst.Height;
                    if (src.Width / src.Height > want) { float w = src.Height * want; src.X = (src.Width - w) / 2f; src.Width = w; }
                    else { float h = src.Width / want; src.Y = (src.Height - h) / 2f; src.Height = h; }
                }
                if (fill < 1f && img.FillMethod == FillMethod.Horizontal) { dst.Width *= fill; src.Width *= fill; }
                else if (fill < 1f && img.FillMethod == FillMethod.Vertical) { float h = dst.Height * fill; dst.Y += dst.Height - h; dst.Height = h; src.Y += src.Height * (1 - fill); src.Height *= fill; }
                UiShading.Pictures();
                Raylib.DrawTexturePro(tex.Value, src, new Rectangle(dst.X, dst.Y, dst.Width, dst.Height), Vector2.Zero, 0f, Rl(top));
            }
            return;
        }

        // A turned shape: the drawing's vertices go through a turn about the rectangle's middle.
        bool turned = img.Rotation != 0f && !float.IsNaN(img.Rotation);
        if (turned)
        {
            var c = r.Center;
            Rlgl.PushMatrix();
            Rlgl.Translatef(c.X, c.Y, 0f);
            Rlgl.Rotatef(img.Rotation, 0f, 0f, 1f);
            Rlgl.Translatef(-c.X, -c.Y, 0f);
        }
        try { DrawShape(img, r, alpha, shade, k, top, bottom, radius, fill); }
        finally { if (turned) Rlgl.PopMatrix(); }
    }

    void DrawShape(Image img, Rect r, float alpha, float shade, float k, EColor top, EColor bottom, float radius, float fill)
    {
        if (img.Shape == ImageShape.Icon)
        {
            var ic = Shade(img.IconColor, shade, alpha * img.Color.A);
            if (img.Shadow) Icons.Draw(img.Icon, Offset(r, ShadowOffset(r)), new EColor(0, 0, 0, ic.A * 0.3f));
            Icons.Draw(img.Icon, r, ic);
            return;
        }

        bool radial = fill < 1f && img.FillMethod == FillMethod.Radial360;
        bool clip = fill < 1f && !radial;
        if (img.Shadow && top.A > 0.01f)
        {
            float off = ShadowOffset(r);
            var sh = new EColor(0, 0, 0, 0.2f * MathF.Max(top.A, bottom.A));
            var sr = Offset(r, off);
            // The soft rim around the shadow is left out in the lean preset.
            if (!GraphicsQuality.Lean)
                FillShape(img, Grow(sr, off * 0.5f), radius + off * 0.5f, new EColor(0, 0, 0, sh.A * 0.5f), new EColor(0, 0, 0, sh.A * 0.5f), k, 1f, false);
            FillShape(img, sr, radius, sh, sh, k, radial ? fill : 1f, radial);
        }
        if (clip) BeginClip(r, fill, img.FillMethod);
        FillShape(img, r, radius, top, bottom, k, fill, radial);
        if (img.OutlineWidth > 0 && img.OutlineColor.A > 0 && img.Shape != ImageShape.Ring)
        {
            var oc = Shade(img.OutlineColor, 1f, alpha);
            float w = MathF.Max(1f, img.OutlineWidth * k);
            if (img.Shape == ImageShape.Circle) Shapes.Arc(r.Center, MathF.Min(r.Width, r.Height) / 2f, MathF.Min(r.Width, r.Height) / 2f - w, 0, MathF.Tau, oc);
            else Shapes.RoundedOutline(r, radius, w, oc);
        }
        if (clip) Raylib.EndScissorMode();
        if (img.Icon != null)
        {
            float inset = MathF.Min(r.Width, r.Height) * 0.2f;
            Icons.Draw(img.Icon, Grow(r, -inset), Shade(img.IconColor, shade, alpha));
        }
    }

    /// <summary>
    /// Six percent of the shorter side, held between 2 and 8 px: a side of 50 gives 3, a side of
    /// 200 would give 12 and is held at 8.
    /// </summary>
    static float ShadowOffset(Rect r) => Math.Clamp(MathF.Min(r.Width, r.Height) * 0.06f, 2f, 8f);
    static Rect Offset(Rect r, float dy) => new(r.X, r.Y + dy, r.Width, r.Height);
    static Rect Grow(Rect r, float d) => new(r.X - d, r.Y - d, r.Width + 2 * d, r.Height + 2 * d);

    /// <summary>
    /// Cuts to the left part for Horizontal and the bottom part for any other method. The uncut
    /// sides get about 2 px of slack so edge pixels survive, and rounding is outwards because the
    /// scissor takes whole pixels. The caller must end the scissor mode.
    /// </summary>
    static void BeginClip(Rect r, float fill, FillMethod method)
    {
        if (method == FillMethod.Horizontal)
            Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y - 2), (int)MathF.Ceiling(r.Width * fill), (int)MathF.Ceiling(r.Height + 4));
        else
        {
            float h = r.Height * fill;
            Raylib.BeginScissorMode((int)MathF.Floor(r.X - 2), (int)MathF.Floor(r.YMax - h), (int)MathF.Ceiling(r.Width + 4), (int)MathF.Ceiling(h) + 2);
        }
    }

    static void FillShape(Image img, Rect r, float radius, EColor top, EColor bottom, float k, float fill, bool radial)
    {
        const float start = -MathF.PI / 2f; // radial fills run clockwise from 12 o'clock
        switch (img.Shape)
        {
            case ImageShape.Circle:
                if (radial) Shapes.Sector(r.Center, r.Width / 2f, r.Height / 2f, start, start + fill * MathF.Tau, top, bottom);
                else Shapes.Ellipse(r, top, bottom);
                break;
            case ImageShape.Ring:
            {
                float ro = MathF.Min(r.Width, r.Height) / 2f;
                float w = img.OutlineWidth > 0 ? img.OutlineWidth * k : ro * 0.22f;
                Shapes.Arc(r.Center, ro, ro - w, start, start + (radial ? fill : 1f) * MathF.Tau, top);
                break;
            }
            default:
                if (radial) Shapes.RadialRect(r, radius, fill, top, bottom);
                else Shapes.RoundedRect(r, radius, top, bottom);
                break;
        }
    }

    RTexture? Texture(ETexture t)
    {
        if (t.Width <= 0 || t.Height <= 0 || t.Pixels.Length < t.Width * t.Height * 4) return null;
        if (t.HostData is TextureHandle h && h.Width == t.Width && h.Height == t.Height && h.Source == t)
        {
            h.LastDrawn = _frame;
            if (h.Version != t.Version)
            {
                fixed (byte* p = t.Pixels) Raylib.UpdateTexture(h.Texture, p);
                h.Version = t.Version;
            }
            return h.Texture;
        }
        fixed (byte* p = t.Pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            var handle = new TextureHandle { Texture = tex, Version = t.Version, Width = t.Width, Height = t.Height, Source = t, LastDrawn = _frame };
            if (t.HostData is TextureHandle old && _textures.Remove(old)) Raylib.UnloadTexture(old.Texture);
            t.HostData = handle;
            _textures.Add(handle);
            TexturesMade++;
            return tex;
        }
    }

    // Text -------------------------------------------------------------------------------------------

    void DrawText(Text t, Rect r, float alpha, float shade, float k, bool backed)
    {
        var s = t.Content;
        if (string.IsNullOrEmpty(s)) return;
        var color = Shade(t.Color, shade, alpha);
        if (color.A <= 0.002f) return;
        float px = t.FontSize * k;
        if (px < 2f) return;
        float drawn = DrawTextBlock(s, r, px, t.Bold, t.Alignment, t.Wrap, color, t.Shadow, Shade(t.OutlineColor, 1f, alpha));
        if (_overflowed && color.A >= 0.5f) { OverflowingTexts++; FirstOverflowing ??= t.Name; }
        // Texts that are still fading in count as they will look.
        if (color.A < 0.5f) return;
        if (drawn < SmallestTextPx) { SmallestTextPx = drawn; SmallestText = t.Name; }
        if (!backed && t.OutlineColor.A < 0.5f) { UnbackedTexts++; FirstUnbacked ??= t.Name; }
    }

    /// <summary>
    /// Lays out and draws text in a screen rectangle: alignment, wrapping, shrinking a line that does not fit.
    /// Returns the pixel size it was drawn at.
    /// </summary>
    public float DrawTextBlock(string s, Rect r, float px, bool bold, TextAnchor align, bool wrap, EColor color, bool shadow, EColor outline)
    {
        int lines = Layout(s, px, bold, wrap ? r.Width : float.PositiveInfinity);
        _overflowed = false;
        if (wrap && r.Height > 0 && lines * px * 1.18f > r.Height + 1f)
        {
            // Better smaller lines than lines spilling out of their card: down to 0.7 of the size.
            float least = px * 0.7f;
            while (px > least && lines * px * 1.18f > r.Height + 1f)
            {
                px = MathF.Max(least, px * 0.94f);
                lines = Layout(s, px, bold, r.Width);
            }
            _overflowed = lines * px * 1.18f > r.Height + 1f;
        }
        if (!wrap)
        {
            float widest = 0;
            for (int i = 0; i < lines; i++) widest = MathF.Max(widest, _lineWidth[i]);
            if (widest > r.Width * 1.02f && r.Width > 0)
            {
                // Better a smaller label than one spilling out of its button.
                float f = MathF.Max(0.6f, r.Width / widest);
                px *= f;
                for (int i = 0; i < lines; i++) _lineWidth[i] *= f;
            }
        }
        float lineH = px * 1.18f;
        float total = lines * lineH;
        int col = (int)align % 3, row = (int)align / 3;
        float y = row == 0 ? r.Y : row == 1 ? r.Y + (r.Height - total) / 2f : r.YMax - total;
        y += (lineH - px) / 2f;
        float sh = MathF.Max(1f, px * 0.06f);
        var shadowColor = new RColor((byte)0, (byte)0, (byte)0, (byte)Math.Clamp((int)(color.A * 0.4f * 255), 0, 255));
        var outlineColor = Rl(outline);
        var main = Rl(color);
        for (int i = 0; i < lines; i++, y += lineH)
        {
            float w = _lineWidth[i];
            float x = col == 0 ? r.X : col == 1 ? r.X + (r.Width - w) / 2f : r.XMax - w;
            var p = new Vector2(MathF.Round(x), MathF.Round(y));
            int a = _lineStart[i], b = _lineEnd[i];
            bool outlined = outline.A > 0.002f;
            // The lean preset sets outlined text off with one hard copy down and to the right, in the outline's
            // colour: as readable over the scene, at a third of the copies.
            if (outlined && GraphicsQuality.Lean)
            {
                float o = MathF.Max(1f, px * 0.08f);
                _fonts.DrawLine(s, a, b, p + new Vector2(o, o * 1.2f), px, bold, outlineColor);
                _fonts.DrawLine(s, a, b, p, px, bold, main);
                continue;
            }
            if (shadow) _fonts.DrawLine(s, a, b, p + new Vector2(sh * 0.5f, sh), px, bold, shadowColor);
            if (outlined)
            {
                float o = MathF.Max(1f, px * 0.07f);
                // Big text fills many pixels per copy: four diagonal copies outline it as well as eight.
                int copies = px > 48f ? 4 : 8;
                for (int d = 0; d < copies; d++)
                {
                    float ang = (d + (copies == 4 ? 0.5f : 0f)) * MathF.Tau / copies;
                    float reach = copies == 4 ? o * 1.25f : o;
                    _fonts.DrawLine(s, a, b, p + new Vector2(MathF.Cos(ang) * reach, MathF.Sin(ang) * reach), px, bold, outlineColor);
                }
            }
            _fonts.DrawLine(s, a, b, p, px, bold, main);
        }
        return px;
    }

    /// <summary>Splits text into lines (new lines, and word wrap within maxWidth); returns the line count.</summary>
    int Layout(string s, float px, bool bold, float maxWidth)
    {
        int n = 0;
        int start = 0;
        // The bound includes s.Length so that a trailing line break yields an empty last line:
        // "a\n" gives two lines.
        while (start <= s.Length)
        {
            int nl = s.IndexOf('\n', start);
            int end = nl < 0 ? s.Length : nl;
            if (float.IsPositiveInfinity(maxWidth)) AddLine(ref n, start, end, _fonts.Measure(s, start, end, px, bold));
            else WrapParagraph(s, start, end, px, bold, maxWidth, ref n);
            if (nl < 0) break;
            start = nl + 1;
        }
        return n;
    }

    void WrapParagraph(string s, int start, int end, float px, bool bold, float maxWidth, ref int n)
    {
        int lineStart = start;
        while (true)
        {
            float width = _fonts.Measure(s, lineStart, end, px, bold);
            // A rest of one character or none is accepted even when it is too wide, as it cannot
            // be split further.
            if (width <= maxWidth || end - lineStart <= 1) { AddLine(ref n, lineStart, end, width); return; }
            // Longest run of whole words that fits; a single word too long for the line is cut where it must be.
            int cut = -1;
            for (int i = lineStart + 1; i < end; i++)
            {
                if (s[i] != ' ') continue;
                // Once the words up to this space are too wide, longer runs are too, so the search
                // ends with the last cut that fitted.
                if (_fonts.Measure(s, lineStart, i, px, bold) > maxWidth) break;
                cut = i;
            }
            int next;
            // Skips the space at the break. If five characters fit, "aa bb cc" is cut at 5, giving
            // "aa bb", and the next line starts at 6 with "cc".
            if (cut > lineStart) next = cut + 1;
            else
            {
                cut = lineStart + 1;
                while (cut < end && _fonts.Measure(s, lineStart, cut + 1, px, bold) <= maxWidth) cut++;
                // The cut lies at least one character past the line start, so the loop advances
                // even when a single glyph is wider than the line.
                next = cut;
            }
            AddLine(ref n, lineStart, cut, _fonts.Measure(s, lineStart, cut, px, bold));
            lineStart = next;
            while (lineStart < end && s[lineStart] == ' ') lineStart++;
            // When only spaces are left after a break, no empty line is added for them.
            if (lineStart >= end) return;
        }
    }

    void AddLine(ref int n, int a, int b, float w)
    {
        // The three arrays grow together, since AddLine and its readers use one index for all of
        // them.
        if (n == _lineStart.Length)
        {
            Array.Resize(ref _lineStart, n * 2); Array.Resize(ref _lineEnd, n * 2); Array.Resize(ref _lineWidth, n * 2);
        }
        _lineStart[n] = a; _lineEnd[n] = b; _lineWidth[n] = w; n++;
    }

    // Immediate-mode GUI -------------------------------------------------------------------------------

    void DrawGuiCommands()
    {
        World.RunGui();
        var cmds = GUI.Commands;
        for (int i = 0; i < cmds.Count; i++)
        {
            var c = cmds[i];
            // A fully faded picture (an overlay that has done its fade) costs nothing to leave out.
            if (c.Color.A <= 0.002f) continue;
            if (c.Text != null)
            {
                DrawTextBlock(c.Text, c.Rect, MathF.Max(4f, c.Size), false, TextAnchor.UpperLeft, true, c.Color, true, EColor.Clear);
                continue;
            }
            if (c.Texture != null)
            {
                var tex = Texture(c.Texture);
                if (!tex.HasValue) continue;
                UiShading.Pictures();
                Raylib.DrawTexturePro(tex.Value, new Rectangle(0, 0, c.Texture.Width, c.Texture.Height),
                        new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), Vector2.Zero, 0f, Rl(c.Color));
                continue;
            }
            Raylib.DrawRectangleRec(new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), Rl(c.Color));
        }
        GUI.Clear();
    }

    void ReleaseUnused()
    {
        for (int i = _textures.Count - 1; i >= 0; i--)
        {
            var h = _textures[i];
            if (_frame - h.LastDrawn < ReleaseAfterFrames) continue;
            Raylib.UnloadTexture(h.Texture);
            if (h.Source.HostData == h) h.Source.HostData = null;
            _textures.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var h in _textures)
        {
            Raylib.UnloadTexture(h.Texture);
            if (h.Source.HostData == h) h.Source.HostData = null;
        }
        _textures.Clear();
        UiShading.Unload();
    }
}
