namespace Venomtail.Game.Content.Levels;

/// <summary>
/// A level file a player made, wherever it lies: a 3D level (checked for the kind of level it plays as) or a
/// bite level (an object that holds "hands"). The last version of each file that read well is kept for the
/// run, so that a file broken while it is being edited still plays as it last was.
/// </summary>
public static class CustomLevelFile
{
    /// <summary>One reading of a file: its errors, and its layout when there are none.</summary>
    public sealed class Reading
    {
        public string Path = "";
        public bool TwoD;
        public LevelLayout? Hunt;
        public BiteLevelLayout? Bite;
        public IReadOnlyList<LevelError> Errors = Array.Empty<LevelError>();
        public bool Good => Errors.Count == 0 && (Hunt != null || Bite != null);
        /// <summary>The level's own name, else its file's name without ".json".</summary>
        public string Name
        {
            get
            {
                var own = Hunt?.Name ?? Bite?.Name ?? "";
                return own.Trim().Length > 0 ? own.Trim() : System.IO.Path.GetFileNameWithoutExtension(Path);
            }
        }
    }

    /// <summary>Files whose last good version is kept; past this the oldest is let go.</summary>
    public const int KeptVersions = 16;

    static readonly Dictionary<string, Reading> LastGood = new(StringComparer.Ordinal);
    static readonly List<string> KeptOrder = new();

    /// <summary>
    /// Reads and checks the file at <paramref name="path"/>; with <paramref name="ground"/> a 3D level's
    /// terrain is raised to check its water (the level choice leaves it out). A good reading becomes the
    /// file's last good version.
    /// </summary>
    public static Reading Read(string path, bool ground = true)
    {
        var full = Full(path);
        var r = new Reading { Path = full, TwoD = LevelCheck.IsBite(full) };
        if (r.TwoD)
        {
            r.Errors = BiteLevelLayout.Check(full, out var bite).List;
            r.Bite = bite;
        }
        else
        {
            r.Errors = LevelLayout.CheckCustom(full, ground, out var hunt).List;
            r.Hunt = hunt;
        }
        if (r.Good && ground) Keep(r);
        return r;
    }

    /// <summary>The last version of the file that read well in this run, or null.</summary>
    public static Reading? LastGoodOf(string path)
    {
        lock (LastGood) return LastGood.TryGetValue(Full(path), out var r) ? r : null;
    }

    static void Keep(Reading r)
    {
        lock (LastGood)
        {
            if (!LastGood.ContainsKey(r.Path))
            {
                KeptOrder.Add(r.Path);
                if (KeptOrder.Count > KeptVersions) { LastGood.Remove(KeptOrder[0]); KeptOrder.RemoveAt(0); }
            }
            LastGood[r.Path] = r;
        }
    }

    /// <summary>Forgets every kept version (tests).</summary>
    public static void Forget()
    {
        lock (LastGood) { LastGood.Clear(); KeptOrder.Clear(); }
    }

    static string Full(string path)
    {
        try { return System.IO.Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException) { return path; }
    }
}
