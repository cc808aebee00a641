using System.Numerics;
using Raylib_cs;
using Venomtail.Engine.Platform;
using RColor = Raylib_cs.Color;

namespace Venomtail.Desktop.Rendering;

/// <summary>
/// A TrueType font from the system (DejaVu Sans, Liberation Sans or Noto Sans, regular and bold) at a few
/// sizes; the built-in font when none is found. Text is laid out here, glyph by glyph, so drawing allocates
/// nothing. Rasterising the glyphs and their smaller copies is the slow part of a face (tens of milliseconds
/// at the large sizes, in the first frame), so every face is rasterised on worker threads as soon as the
/// fonts are made, and only handed to OpenGL, on the window's thread, when it is first drawn.
/// </summary>
public sealed unsafe class Fonts : IDisposable
{
    /// <summary>
    /// Must stay in ascending order: GetFace takes the first size that is large enough.
    /// </summary>
    static readonly int[] Sizes = { 20, 36, 64, 112 };

    static readonly string[] RegularNames = { "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "Arial.ttf", "arial.ttf", "Helvetica.ttc" };
    static readonly string[] BoldNames = { "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "Arial Bold.ttf", "arialbd.ttf" };

    sealed class Face
    {
        public Font Font;
        public int BaseSize;
        /// <summary>
        /// Glyph index by code point for 0 to 255, with -1 for none; higher code points go to
        /// Others. The array spares a dictionary lookup for common text.
        /// </summary>
        public readonly int[] Ascii = new int[256];
        public readonly Dictionary<int, int> Others = new();
        public int Fallback;
        public bool Loaded;
    }

    /// <summary>A face's glyphs and atlas, made off the window's thread; raylib's allocations, freed by raylib.</summary>
    sealed class Raster
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
    }

    // raylib's own spacing between glyphs in an atlas.
    const int GlyphPadding = 4;

    readonly string? _regularPath, _boldPath;
    readonly Face?[] _faces = new Face?[Sizes.Length * 2];
    readonly Task<Raster?>?[] _rasters = new Task<Raster?>?[Sizes.Length * 2];
    readonly int[] _codepoints;

    public string Description { get; }
    public bool UsingSystemFont => _regularPath != null;
    public string? RegularPath => _regularPath;
    public string? BoldPath => _boldPath;
    /// <summary>The characters every face holds.</summary>
    public IReadOnlyList<int> Codepoints => _codepoints;

    /// <summary>The raylib font that text of that size is drawn with (made on first use).</summary>
    public Font FontFor(float pixelSize, bool bold) => GetFace(bold, pixelSize).Font;

    public Fonts()
    {
        _regularPath = FindFont(RegularNames);
        _boldPath = FindFont(BoldNames) ?? _regularPath;
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 256; c++) cps.Add(c);
        cps.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2191, 0x2193, 0x2605, 0x2713, 0x2715, 0x00D7 });
        _codepoints = cps.Distinct().ToArray();
        Description = _regularPath != null ? Path.GetFileName(_regularPath) : "built-in font";
        for (int si = 0; si < Sizes.Length; si++)
            foreach (bool bold in new[] { false, true })
            {
                var path = bold ? _boldPath : _regularPath;
                int size = Sizes[si];
                if (path != null) _rasters[si * 2 + (bold ? 1 : 0)] = Task.Run(() => Rasterise(path, size));
            }
    }

    /// <summary>The glyphs of one face and their atlas, as raylib's LoadFontEx makes them (each row as tall as its
    /// tallest glyph), without OpenGL.</summary>
    Raster? Rasterise(string path, int size)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception) { return null; }
        fixed (byte* d = data)
        fixed (int* cps = _codepoints)
        {
            var glyphs = Raylib.LoadFontData(d, data.Length, size, cps, _codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            // Our own layout, not raylib's GenImageFontAtlas: see GlyphAtlas.
            if (!GlyphAtlas.TryBuild(glyphs, _codepoints.Length, size, GlyphPadding, out var atlas, out var recs))
            {
                Raylib.UnloadFontData(glyphs, _codepoints.Length);
                return null;
            }
            // The smaller copies for text drawn below the face's size; OpenGL making them costs as much
            // again as the glyphs on a software renderer, and on the window's thread.
            Raylib.ImageMipmaps(&atlas);
            return new Raster { Glyphs = glyphs, Recs = recs, Atlas = atlas };
        }
    }

    /// <summary>The rasterised face handed to OpenGL: the font raylib's LoadFontEx would have made.</summary>
    Font Upload(Raster r, int size)
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = _codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = r.Glyphs,
            Recs = r.Recs,
            Texture = Raylib.LoadTextureFromImage(r.Atlas),
        };
        Raylib.UnloadImage(r.Atlas);
        return font;
    }

    /// <summary>First match of the names in the usual font folders of Linux, macOS and Windows.</summary>
    public static string? FindFont(IEnumerable<string> names)
    {
        var dirs = new List<string>();
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            dirs.Add(Environment.GetFolderPath(Environment.SpecialFolder.Fonts));
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (!string.IsNullOrEmpty(local)) dirs.Add(Path.Combine(local, "Microsoft", "Windows", "Fonts"));
        }
        else if (OperatingSystem.IsMacOS())
        {
            dirs.Add("/System/Library/Fonts"); dirs.Add("/System/Library/Fonts/Supplemental"); dirs.Add("/Library/Fonts");
            if (!string.IsNullOrEmpty(home)) dirs.Add(Path.Combine(home, "Library", "Fonts"));
        }
        else
        {
            dirs.Add("/usr/share/fonts"); dirs.Add("/usr/local/share/fonts");
            if (!string.IsNullOrEmpty(home)) { dirs.Add(Path.Combine(home, ".local", "share", "fonts")); dirs.Add(Path.Combine(home, ".fonts")); }
        }
        // Names are the outer loop, so an earlier name found in any folder wins over a later name
        // in the first folder.
        foreach (var name in names)
            foreach (var d in dirs)
            {
                var found = Search(d, name, 4);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>
    /// Looks in the folder itself before its subfolders, down to depth levels below it. An
    /// unreadable folder ends the search of that branch with null, and the caller goes on to the
    /// next.
    /// </summary>
    static string? Search(string dir, string name, int depth)
    {
        try
        {
            if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return null;
            var direct = Path.Combine(dir, name);
            if (File.Exists(direct)) return direct;
            if (depth == 0) return null;
            foreach (var sub in Directory.EnumerateDirectories(dir))
            {
                var f = Search(sub, name, depth - 1);
                if (f != null) return f;
            }
        }
        catch (Exception) { }
        return null;
    }

    Face GetFace(bool bold, float pixelSize)
    {
        int si = Sizes.Length - 1;
        for (int i = 0; i < Sizes.Length; i++) if (Sizes[i] >= pixelSize * 0.92f) { si = i; break; }
        int slot = si * 2 + (bold ? 1 : 0);
        var f = _faces[slot];
        if (f != null) return f;
        f = Load(bold ? _boldPath : _regularPath, Sizes[si], TakeRaster(slot));
        _faces[slot] = f;
        return f;
    }

    /// <summary>The face's rasterised glyphs, waiting for them if the worker is not done yet; null if it failed.</summary>
    Raster? TakeRaster(int slot)
    {
        var task = _rasters[slot];
        _rasters[slot] = null;
        try { return task?.Result; }
        catch (Exception) { return null; }
    }

    Face Load(string? path, int size, Raster? raster)
    {
        var face = new Face();
        if (path != null)
        {
            if (raster != null) face.Font = Upload(raster, size);
            if (face.Font.GlyphCount > 0 && face.Font.Texture.Id != 0 && face.Font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                face.Loaded = true;
                if (face.Font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref face.Font.Texture);
                Raylib.SetTextureFilter(face.Font.Texture, TextureFilter.Trilinear);
            }
            else
            {
                if (face.Font.Glyphs != null) Raylib.UnloadFont(face.Font);
                face.Font = default;
                Log.Warning($"Font '{path}' could not be loaded; using the built-in font.");
            }
        }
        if (!face.Loaded) face.Font = Raylib.GetFontDefault();
        face.BaseSize = Math.Max(1, face.Font.BaseSize);
        Array.Fill(face.Ascii, -1);
        for (int i = 0; i < face.Font.GlyphCount; i++)
        {
            int cp = face.Font.Glyphs[i].Value;
            if (cp >= 0 && cp < 256) face.Ascii[cp] = i; else face.Others[cp] = i;
        }
        face.Fallback = face.Ascii['?'] >= 0 ? face.Ascii['?'] : 0;
        return face;
    }

    static int GlyphIndex(Face f, int cp)
    {
        if (cp >= 0 && cp < 256) { int i = f.Ascii[cp]; return i >= 0 ? i : f.Fallback; }
        return f.Others.TryGetValue(cp, out var j) ? j : f.Fallback;
    }

    static float Advance(Face f, int glyph, float k)
    {
        // A glyph with no advance of its own takes the width of its rectangle in the atlas.
        var g = f.Font.Glyphs[glyph];
        return (g.AdvanceX != 0 ? g.AdvanceX : f.Font.Recs[glyph].Width) * k;
    }

    static int NextCodepoint(string s, ref int i)
    {
        // Moves i past one or two chars: a valid surrogate pair becomes one code point, while a
        // lone half is returned as it is.
        char c = s[i++];
        if (char.IsHighSurrogate(c) && i < s.Length && char.IsLowSurrogate(s[i])) return char.ConvertToUtf32(c, s[i++]);
        return c;
    }

    /// <summary>Width in pixels of text[start..end) at the pixel size.</summary>
    public float Measure(string text, int start, int end, float pixelSize, bool bold)
    {
        var f = GetFace(bold, pixelSize);
        // Advances are stored at the face's base size, so k scales them: 18 px text on the 20 px
        // face gives 0.9.
        float k = pixelSize / f.BaseSize, w = 0;
        for (int i = start; i < end;)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n') continue;
            w += Advance(f, GlyphIndex(f, cp), k);
        }
        return w;
    }

    public float Measure(string text, float pixelSize, bool bold) => Measure(text, 0, text.Length, pixelSize, bold);

    /// <summary>Draws one line of text with its top-left at <paramref name="pos"/>.</summary>
    public void DrawLine(string text, int start, int end, Vector2 pos, float pixelSize, bool bold, RColor color)
    {
        var f = GetFace(bold, pixelSize);
        float k = pixelSize / f.BaseSize;
        float x = pos.X;
        UiShading.Pictures();
        for (int i = start; i < end;)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n') continue;
            int g = GlyphIndex(f, cp);
            if (cp != ' ' && cp != '\t') Raylib.DrawTextCodepoint(f.Font, f.Font.Glyphs[g].Value, new Vector2(x, pos.Y), pixelSize, color);
            x += Advance(f, g, k);
        }
    }

    public void Dispose()
    {
        var def = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in _faces)
            if (f != null && f.Loaded && f.Font.Texture.Id != def) Raylib.UnloadFont(f.Font);
        Array.Clear(_faces);
        // Faces never drawn: their glyphs and atlases were made all the same.
        for (int slot = 0; slot < _rasters.Length; slot++)
        {
            if (TakeRaster(slot) is not { } r) continue;
            Raylib.UnloadFontData(r.Glyphs, _codepoints.Length);
            Raylib.MemFree(r.Recs);
            Raylib.UnloadImage(r.Atlas);
        }
    }
}
