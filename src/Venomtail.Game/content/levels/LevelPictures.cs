using System.Security.Cryptography;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Content.Levels;

/// <summary>
/// The picture of each 3D level that the loading screen and the level cards show: the level seen from its
/// opening's first shot. A shipped level's picture lies beside its file (level-05.png beside level-05.json),
/// made by the benchmark program's --level-pictures. A level without one gets it the first time its opening
/// plays in a window: the view is framed here and kept in the data folder, under a name taken from the
/// level file's contents, so an edited level gets a fresh picture and no other level's.
/// </summary>
public static class LevelPictures
{
    /// <summary>The picture's size: the loading screen's frame (620 by 280) a little smaller.</summary>
    public const int Width = 560, Height = 252;
    /// <summary>The data folder's subfolder for pictures the game made itself.</summary>
    public const string KeptFolder = "pictures";
    /// <summary>The largest picture file read.</summary>
    const int MaxBytes = 2 * 1024 * 1024;

    static readonly Dictionary<string, Texture2D?> Loaded = new();

    /// <summary>Where a shipped level's picture lies: beside its file.</summary>
    public static string ShippedPath(int index, string? folder = null)
        => Path.Combine(folder ?? LevelLayout.DefaultFolder, Path.ChangeExtension(LevelLayout.FileName(index), ".png"));

    /// <summary>Where the game keeps the picture it made of a level without one; null when its file cannot be read.</summary>
    public static string? KeptPath(int index, string? folder = null)
        => KeptPathOf(Path.Combine(folder ?? LevelLayout.DefaultFolder, LevelLayout.FileName(index)), "");

    /// <summary>The kept picture of <paramref name="file"/>: its name, its contents' hash, and a prefix that
    /// keeps the levels of one's own apart from the campaign's.</summary>
    static string? KeptPathOf(string file, string prefix)
    {
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists || info.Length > MaxBytes) return null;
            var hash = Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)), 0, 6).ToLowerInvariant();
            return Path.Combine(Application.DataPath, KeptFolder, $"{prefix}{Path.GetFileNameWithoutExtension(file)}-{hash}.png");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }

    // Levels of one's own ----------------------------------------------------------------------------------

    const string CustomPrefix = "custom-";

    /// <summary>A picture its author gives a level file of their own: beside it, with its name (my-level.png).</summary>
    public static string BesidePath(string levelFile) => Path.ChangeExtension(levelFile, ".png");

    /// <summary>The picture of a level file of one's own: the one beside it, else the one the game took of its
    /// opening; null when it has none yet.</summary>
    public static Texture2D? ForFile(string levelFile)
        => Read(BesidePath(levelFile)) ?? (KeptPathOf(levelFile, CustomPrefix) is { } kept ? Read(kept) : null);

    /// <summary>
    /// Keeps the view as the picture of a level file of one's own, as <see cref="Keep"/> does, and lets go of
    /// the pictures kept of the file's earlier versions, so an author's edits leave one picture, not one each.
    /// </summary>
    public static bool KeepFile(string levelFile, Texture2D view)
    {
        var path = KeptPathOf(levelFile, CustomPrefix);
        if (path == null || !KeepAt(path, view, Path.GetFileName(levelFile))) return false;
        try
        {
            var stem = CustomPrefix + Path.GetFileNameWithoutExtension(levelFile) + "-";
            foreach (var old in Directory.EnumerateFiles(Path.GetDirectoryName(path)!, stem + "*.png"))
                if (old != path && Path.GetFileNameWithoutExtension(old).Length == stem.Length + 12) { File.Delete(old); Loaded.Remove(old); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Old pictures of {levelFile} could not be let go: {e.Message}"); }
        return true;
    }

    /// <summary>Whether the level has a picture to show, shipped or kept.</summary>
    public static bool Has(int index) => For(index) != null;

    /// <summary>The level's picture, shipped or kept, read once; null when it has none (or a bad one, logged).</summary>
    public static Texture2D? For(int index)
    {
        if (index < 0) return null;
        return Read(ShippedPath(index)) ?? (KeptPath(index) is { } kept ? Read(kept) : null);
    }

    static Texture2D? Read(string path)
    {
        if (Loaded.TryGetValue(path, out var known)) return known;
        Texture2D? pic = null;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length <= MaxBytes)
            {
                pic = Png.Decode(File.ReadAllBytes(path), out var why);
                if (pic == null) Log.Warning($"The level picture {path} is not used: {why}.");
            }
            else if (info.Exists) Log.Warning($"The level picture {path} is not used: larger than {MaxBytes / 1024} KB.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The level picture {path} could not be read: {e.Message}");
        }
        // A picture not there yet may be made later this run: only a found one (or a bad one) is remembered.
        if (pic != null || File.Exists(path)) Loaded[path] = pic;
        return pic;
    }

    /// <summary>Forgets the pictures read so far (a test that changes the files; the kept ones are made anew).</summary>
    public static void Forget() => Loaded.Clear();

    /// <summary>
    /// A view of the 3D world (RGBA, rows from the top) as a level picture: cut to the picture's shape about
    /// its middle and shrunk to <see cref="Width"/> by <see cref="Height"/>, each pixel the mean of the view's
    /// pixels it covers, its channels in steps of eight.
    /// </summary>
    public static Texture2D Frame(Texture2D view)
    {
        int w = view.Width, h = view.Height;
        float want = Width / (float)Height;
        int cw = w, ch = h;
        if (w / (float)h > want) cw = Math.Max(1, (int)MathF.Round(h * want)); else ch = Math.Max(1, (int)MathF.Round(w / want));
        int x0 = (w - cw) / 2, y0 = (h - ch) / 2;
        var pic = new Texture2D(Width, Height);
        for (int y = 0; y < Height; y++)
        {
            int sy0 = y0 + y * ch / Height, sy1 = Math.Max(sy0 + 1, y0 + (y + 1) * ch / Height);
            for (int x = 0; x < Width; x++)
            {
                int sx0 = x0 + x * cw / Width, sx1 = Math.Max(sx0 + 1, x0 + (x + 1) * cw / Width);
                int r = 0, g = 0, b = 0, n = 0;
                for (int sy = sy0; sy < sy1 && sy < h; sy++)
                    for (int sx = sx0; sx < sx1 && sx < w; sx++)
                    {
                        int i = (sy * w + sx) * 4;
                        r += view.Pixels[i]; g += view.Pixels[i + 1]; b += view.Pixels[i + 2]; n++;
                    }
                int o = (y * Width + x) * 4;
                n = Math.Max(1, n);
                pic.Pixels[o] = Step(r / n); pic.Pixels[o + 1] = Step(g / n); pic.Pixels[o + 2] = Step(b / n); pic.Pixels[o + 3] = 255;
            }
        }
        pic.Apply();
        return pic;
    }

    /// <summary>A channel in steps of eight: on a picture this small nobody sees it, and the file packs to half.</summary>
    static byte Step(int v) => (byte)Math.Min(255, (v + 4) & ~7);

    /// <summary>
    /// Frames the view and keeps it as the level's picture in the data folder (a temporary file renamed into
    /// place, so a picture is whole or absent); it shows from then on. False, with a log line, when it cannot.
    /// </summary>
    public static bool Keep(int index, Texture2D view)
    {
        var path = KeptPath(index);
        return path != null && KeepAt(path, view, $"level {index + 1}");
    }

    static bool KeepAt(string path, Texture2D view, string what)
    {
        var pic = Frame(view);
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(tmp, Png.Encode(pic));
            File.Move(tmp, path, overwrite: true);
            Loaded[path] = pic;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The picture of {what} could not be kept in {path}: {e.Message}");
            try { File.Delete(tmp); } catch (Exception) { /* nothing more to do */ }
            return false;
        }
    }
}
