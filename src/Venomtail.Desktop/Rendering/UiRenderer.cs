using System.Numerics;
using Raylib_cs;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using EColor = Venomtail.Engine.Core.Color;
using ETexture = Venomtail.Engine.UI.Texture2D;
using Image = Venomtail.Engine.UI.Image;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;

namespace Venomtail.Desktop.Rendering;

/// <summary>
/// Draws the UI over the 3D view: every active canvas by sorting order, each tree depth-first in hierarchy
/// order (images, text, sliders through their fill images, minimaps), canvas-group alpha, a press animation
/// on buttons; then the immediate-mode GUI commands.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    /// <summary>Screen position = canvas pixels × scale + offset; the press animation nests through it.</summary>
    readonly struct Affine
    {
        public readonly float s; public readonly Vector2 o;
        public Affine(float s, Vector2 o) { this.s = s; this.o = o; }
        public static readonly Affine Identity = new(1f, Vector2.Zero);
        public Rect Apply(Rect r) => new(r.x * s + o.X, r.y * s + o.Y, r.width * s, r.height * s);
        /// <summary>This, then a scale by k about the screen point c.</summary>
        public Affine ScaledAbout(Vector2 c, float k) => new(s * k, c + (o - c) * k);
    }

    sealed class TextureHandle { public RTexture texture; public int version; public int width, height; }

    public const float PressScale = 0.93f;
    const float PressSeconds = 0.14f;

    readonly Fonts _fonts;
    readonly List<Canvas> _canvases = new();
    readonly List<TextureHandle> _textures = new();
    int[] _lineStart = new int[32], _lineEnd = new int[32];
    float[] _lineWidth = new float[32];

    // Minimap pass state, read by the cached item delegate.
    readonly Action<MinimapItem> _drawMinimapItem;
    Minimap? _map;
    Vector2 _mapCenter;
    float _mapRadius, _mapAlpha, _mapScale;

    public Fonts fonts => _fonts;

    public UiRenderer(Fonts fonts)
    {
        _fonts = fonts;
        _drawMinimapItem = DrawMinimapItem;
    }

    public void Render(int width, int height)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Canvas.Sorted(_canvases);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var cv = _canvases[i];
            float k = cv.scaleFactor;
            var size = cv.size;
            Walk(cv.gameObject, new Rect(0, 0, size.X, size.Y), 1f, 1f, new Affine(k, Vector2.Zero), true);
        }
        DrawGuiCommands();
    }

    void Walk(GameObject go, Rect parent, float alpha, float shade, Affine a, bool root)
    {
        if (!go.activeSelf || go.isDestroyed) return;
        if (!root && go.GetComponent<Canvas>() != null) return; // a nested canvas draws on its own
        var rt = go.GetComponent<RectTransform>();
        var rect = rt != null && rt.enabled ? rt.RectIn(parent) : parent;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.enabled) alpha *= Math.Clamp(group.alpha, 0f, 1f);
        if (alpha <= 0.002f) return;

        var button = go.GetComponent<Button>();
        if (button != null && button.isActiveAndEnabled)
        {
            if (!button.interactable) shade *= 0.78f;
            else
            {
                float since = Time.unscaledTime - button.pressedAt;
                float press = button.isPressed ? 1f : since >= 0f && since < PressSeconds ? 1f - since / PressSeconds : 0f;
                if (press > 0f)
                {
                    var sr = a.Apply(rect);
                    a = a.ScaledAbout(sr.center, 1f - (1f - PressScale) * press);
                    shade *= 1f - 0.14f * press;
                }
            }
        }

        var screen = a.Apply(rect);
        var img = go.GetComponent<Image>();
        if (img != null && img.isActiveAndEnabled) DrawImage(img, screen, alpha, shade, a.s);
        var text = go.GetComponent<Text>();
        if (text != null && text.isActiveAndEnabled) DrawText(text, screen, alpha, shade, a.s);
        var map = go.GetComponent<Minimap>();
        if (map != null && map.isActiveAndEnabled) DrawMinimap(map, screen, alpha, a.s);

        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i).gameObject, rect, alpha, shade, a, false);
    }

    static EColor Shade(EColor c, float shade, float alpha) => new(c.r * shade, c.g * shade, c.b * shade, c.a * alpha);
    static RColor Rl(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    // Images -----------------------------------------------------------------------------------------

    void DrawImage(Image img, Rect r, float alpha, float shade, float k)
    {
        if (r.width <= 0.5f || r.height <= 0.5f) return;
        var top = Shade(img.color, shade, alpha);
        var bottom = img.gradientBottom is { } gb ? Shade(gb, shade, alpha) : top;
        float radius = img.shape == ImageShape.Rect ? 0f : img.cornerRadius * k;
        float fill = img.filled ? Math.Clamp(img.fillAmount, 0f, 1f) : 1f;
        if (fill <= 0f) return;

        if (img.texture != null)
        {
            var tex = Texture(img.texture);
            if (tex.HasValue)
            {
                var dst = r;
                var src = new Rectangle(0, 0, img.texture.width, img.texture.height);
                if (fill < 1f && img.fillMethod == FillMethod.Horizontal) { dst.width *= fill; src.Width *= fill; }
                else if (fill < 1f && img.fillMethod == FillMethod.Vertical) { float h = dst.height * fill; dst.y += dst.height - h; dst.height = h; src.Y += src.Height * (1 - fill); src.Height *= fill; }
                Raylib.DrawTexturePro(tex.Value, src, new Rectangle(dst.x, dst.y, dst.width, dst.height), Vector2.Zero, 0f, Rl(top));
            }
            return;
        }

        if (img.shape == ImageShape.Icon)
        {
            var ic = Shade(img.iconColor, shade, alpha * img.color.a);
            if (img.shadow) Icons.Draw(img.icon, Offset(r, ShadowOffset(r)), new EColor(0, 0, 0, ic.a * 0.3f));
            Icons.Draw(img.icon, r, ic);
            return;
        }

        bool radial = fill < 1f && img.fillMethod == FillMethod.Radial360;
        bool clip = fill < 1f && !radial;
        if (img.shadow && top.a > 0.01f)
        {
            float off = ShadowOffset(r);
            var sh = new EColor(0, 0, 0, 0.2f * MathF.Max(top.a, bottom.a));
            var sr = Offset(r, off);
            FillShape(img, Grow(sr, off * 0.5f), radius + off * 0.5f, new EColor(0, 0, 0, sh.a * 0.5f), new EColor(0, 0, 0, sh.a * 0.5f), k, 1f, false);
            FillShape(img, sr, radius, sh, sh, k, radial ? fill : 1f, radial);
        }
        if (clip) BeginClip(r, fill, img.fillMethod);
        FillShape(img, r, radius, top, bottom, k, fill, radial);
        if (img.outlineWidth > 0 && img.outlineColor.a > 0 && img.shape != ImageShape.Ring)
        {
            var oc = Shade(img.outlineColor, 1f, alpha);
            float w = MathF.Max(1f, img.outlineWidth * k);
            if (img.shape == ImageShape.Circle) Shapes.Arc(r.center, MathF.Min(r.width, r.height) / 2f, MathF.Min(r.width, r.height) / 2f - w, 0, MathF.Tau, oc);
            else Shapes.RoundedOutline(r, radius, w, oc);
        }
        if (clip) Raylib.EndScissorMode();
        if (img.icon != null)
        {
            float inset = MathF.Min(r.width, r.height) * 0.2f;
            Icons.Draw(img.icon, Grow(r, -inset), Shade(img.iconColor, shade, alpha));
        }
    }

    static float ShadowOffset(Rect r) => Math.Clamp(MathF.Min(r.width, r.height) * 0.06f, 2f, 8f);
    static Rect Offset(Rect r, float dy) => new(r.x, r.y + dy, r.width, r.height);
    static Rect Grow(Rect r, float d) => new(r.x - d, r.y - d, r.width + 2 * d, r.height + 2 * d);

    static void BeginClip(Rect r, float fill, FillMethod method)
    {
        if (method == FillMethod.Horizontal)
            Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y - 2), (int)MathF.Ceiling(r.width * fill), (int)MathF.Ceiling(r.height + 4));
        else
        {
            float h = r.height * fill;
            Raylib.BeginScissorMode((int)MathF.Floor(r.x - 2), (int)MathF.Floor(r.yMax - h), (int)MathF.Ceiling(r.width + 4), (int)MathF.Ceiling(h) + 2);
        }
    }

    static void FillShape(Image img, Rect r, float radius, EColor top, EColor bottom, float k, float fill, bool radial)
    {
        const float start = -MathF.PI / 2f; // radial fills run clockwise from 12 o'clock
        switch (img.shape)
        {
            case ImageShape.Circle:
                if (radial) Shapes.Sector(r.center, r.width / 2f, r.height / 2f, start, start + fill * MathF.Tau, top, bottom);
                else Shapes.Ellipse(r, top, bottom);
                break;
            case ImageShape.Ring:
            {
                float ro = MathF.Min(r.width, r.height) / 2f;
                float w = img.outlineWidth > 0 ? img.outlineWidth * k : ro * 0.22f;
                Shapes.Arc(r.center, ro, ro - w, start, start + (radial ? fill : 1f) * MathF.Tau, top);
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
        if (t.width <= 0 || t.height <= 0 || t.pixels.Length < t.width * t.height * 4) return null;
        if (t.hostData is TextureHandle h && h.width == t.width && h.height == t.height)
        {
            if (h.version != t.version)
            {
                fixed (byte* p = t.pixels) Raylib.UpdateTexture(h.texture, p);
                h.version = t.version;
            }
            return h.texture;
        }
        fixed (byte* p = t.pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            var handle = new TextureHandle { texture = tex, version = t.version, width = t.width, height = t.height };
            if (t.hostData is TextureHandle old) { Raylib.UnloadTexture(old.texture); _textures.Remove(old); }
            t.hostData = handle;
            _textures.Add(handle);
            return tex;
        }
    }

    // Text -------------------------------------------------------------------------------------------

    void DrawText(Text t, Rect r, float alpha, float shade, float k)
    {
        var s = t.text;
        if (string.IsNullOrEmpty(s)) return;
        var color = Shade(t.color, shade, alpha);
        if (color.a <= 0.002f) return;
        float px = t.fontSize * k;
        if (px < 2f) return;
        DrawTextBlock(s, r, px, t.bold, t.alignment, t.wrap, color, t.shadow, Shade(t.outlineColor, 1f, alpha));
    }

    /// <summary>Lays out and draws text in a screen rectangle: alignment, wrapping, shrinking a line that does not fit.</summary>
    public void DrawTextBlock(string s, Rect r, float px, bool bold, TextAnchor align, bool wrap, EColor color, bool shadow, EColor outline)
    {
        int lines = Layout(s, px, bold, wrap ? r.width : float.PositiveInfinity);
        if (!wrap)
        {
            float widest = 0;
            for (int i = 0; i < lines; i++) widest = MathF.Max(widest, _lineWidth[i]);
            if (widest > r.width * 1.02f && r.width > 0)
            {
                // Better a smaller label than one spilling out of its button.
                float f = MathF.Max(0.6f, r.width / widest);
                px *= f;
                for (int i = 0; i < lines; i++) _lineWidth[i] *= f;
            }
        }
        float lineH = px * 1.18f;
        float total = lines * lineH;
        int col = (int)align % 3, row = (int)align / 3;
        float y = row == 0 ? r.y : row == 1 ? r.y + (r.height - total) / 2f : r.yMax - total;
        y += (lineH - px) / 2f;
        float sh = MathF.Max(1f, px * 0.06f);
        var shadowColor = new RColor((byte)0, (byte)0, (byte)0, (byte)Math.Clamp((int)(color.a * 0.4f * 255), 0, 255));
        var outlineColor = Rl(outline);
        var main = Rl(color);
        for (int i = 0; i < lines; i++, y += lineH)
        {
            float w = _lineWidth[i];
            float x = col == 0 ? r.x : col == 1 ? r.x + (r.width - w) / 2f : r.xMax - w;
            var p = new Vector2(MathF.Round(x), MathF.Round(y));
            int a = _lineStart[i], b = _lineEnd[i];
            if (shadow) _fonts.DrawLine(s, a, b, p + new Vector2(sh * 0.5f, sh), px, bold, shadowColor);
            if (outline.a > 0.002f)
            {
                float o = MathF.Max(1f, px * 0.07f);
                for (int d = 0; d < 8; d++)
                {
                    float ang = d * MathF.PI / 4f;
                    _fonts.DrawLine(s, a, b, p + new Vector2(MathF.Cos(ang) * o, MathF.Sin(ang) * o), px, bold, outlineColor);
                }
            }
            _fonts.DrawLine(s, a, b, p, px, bold, main);
        }
    }

    /// <summary>Splits text into lines (new lines, and word wrap within maxWidth); returns the line count.</summary>
    int Layout(string s, float px, bool bold, float maxWidth)
    {
        int n = 0;
        int start = 0;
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
            if (width <= maxWidth || end - lineStart <= 1) { AddLine(ref n, lineStart, end, width); return; }
            // Longest run of whole words that fits; a single word too long for the line is cut where it must be.
            int cut = -1;
            for (int i = lineStart + 1; i < end; i++)
            {
                if (s[i] != ' ') continue;
                if (_fonts.Measure(s, lineStart, i, px, bold) > maxWidth) break;
                cut = i;
            }
            int next;
            if (cut > lineStart) next = cut + 1;
            else
            {
                cut = lineStart + 1;
                while (cut < end && _fonts.Measure(s, lineStart, cut + 1, px, bold) <= maxWidth) cut++;
                next = cut;
            }
            AddLine(ref n, lineStart, cut, _fonts.Measure(s, lineStart, cut, px, bold));
            lineStart = next;
            while (lineStart < end && s[lineStart] == ' ') lineStart++;
            if (lineStart >= end) return;
        }
    }

    void AddLine(ref int n, int a, int b, float w)
    {
        if (n == _lineStart.Length)
        {
            Array.Resize(ref _lineStart, n * 2); Array.Resize(ref _lineEnd, n * 2); Array.Resize(ref _lineWidth, n * 2);
        }
        _lineStart[n] = a; _lineEnd[n] = b; _lineWidth[n] = w; n++;
    }

    // Minimap ----------------------------------------------------------------------------------------

    void DrawMinimap(Minimap map, Rect r, float alpha, float k)
    {
        float radius = MathF.Min(r.width, r.height) / 2f;
        if (radius < 4f) return;
        var c = r.center;
        Shapes.Ellipse(new Rect(c.X - radius, c.Y - radius, radius * 2, radius * 2), Shapes.Fade(map.background, alpha), Shapes.Fade(map.background, alpha));
        _map = map; _mapCenter = c; _mapRadius = radius; _mapAlpha = alpha; _mapScale = k;
        World.ForEach(_drawMinimapItem);
        _map = null;
        // The centre: a small arrow pointing the way the centre object faces (up).
        var white = new EColor(1, 1, 1, alpha);
        float a = radius * 0.12f;
        Shapes.Triangle(c + new Vector2(0, -a * 1.2f), c + new Vector2(a * 0.8f, a * 0.8f), c + new Vector2(-a * 0.8f, a * 0.8f), white);
        Shapes.Arc(c, radius, radius - MathF.Max(2f, 3f * k), 0, MathF.Tau, Shapes.Fade(map.border, alpha));
    }

    void DrawMinimapItem(MinimapItem item)
    {
        if (_map == null || !item.isActiveAndEnabled || !item.shown) return;
        var p = _map.Project(item.transform.position);
        if (p == null) return;
        var pos = _mapCenter + p.Value * (_mapRadius - 4f);
        float s = MathF.Max(3f, item.size * _mapScale * 0.5f);
        var col = Shapes.Fade(item.color, _mapAlpha);
        Shapes.Disc(pos, s + 1.5f, new EColor(1, 1, 1, 0.9f * _mapAlpha));
        Shapes.Disc(pos, s, col);
    }

    // Immediate-mode GUI -------------------------------------------------------------------------------

    void DrawGuiCommands()
    {
        World.RunGui();
        var cmds = GUI.commands;
        for (int i = 0; i < cmds.Count; i++)
        {
            var c = cmds[i];
            if (c.text != null)
            {
                DrawTextBlock(c.text, c.rect, MathF.Max(4f, c.size), false, TextAnchor.UpperLeft, true, c.color, true, EColor.clear);
                continue;
            }
            if (c.texture != null)
            {
                var tex = Texture(c.texture);
                if (tex.HasValue)
                    Raylib.DrawTexturePro(tex.Value, new Rectangle(0, 0, c.texture.width, c.texture.height),
                        new Rectangle(c.rect.x, c.rect.y, c.rect.width, c.rect.height), Vector2.Zero, 0f, Rl(c.color));
                continue;
            }
            Raylib.DrawRectangleRec(new Rectangle(c.rect.x, c.rect.y, c.rect.width, c.rect.height), Rl(c.color));
        }
        GUI.Clear();
    }

    public void Dispose()
    {
        foreach (var h in _textures) Raylib.UnloadTexture(h.texture);
        _textures.Clear();
    }
}
