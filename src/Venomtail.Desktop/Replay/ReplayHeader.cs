using Venomtail.Engine.Input;

namespace Venomtail.Desktop.Replay;

/// <summary>A file of the data folder as the run found it at launch.</summary>
public sealed record DataFile(string Name, byte[] Bytes);

/// <summary>
/// What a replay starts from: the game that recorded it, how it was launched, the seed of its random sources,
/// the screen it booted on, and the data folder's files it read (the save and preferences, the level records,
/// the ads settings), so that the replay boots into the same state whatever the player's folder holds now.
/// </summary>
public sealed class ReplayHeader
{
    public const int MaxName = 260;
    public const int MaxScriptBytes = 1024 * 1024;
    public const int MaxFiles = 160;
    public const int MaxFileBytes = 4 * 1024 * 1024;
    public const int MaxDataBytes = 16 * 1024 * 1024;
    /// <summary>Where a --level-file's level is kept among the files.</summary>
    public const string LevelFileFolder = "level-file/";

    /// <summary>The game's version (<see cref="Venomtail.Engine.Platform.BuildInfo.Version"/>).</summary>
    public string Version = "";
    /// <summary>True when it was recorded in a window (the wall clock's steps), false headless.</summary>
    public bool Windowed;
    /// <summary>Whether that run drew its frames (models posed, celebrations played out).</summary>
    public bool DrawsFrames;
    public int Seed;
    /// <summary>"MODE:LEVEL[:SNAKE]" of a direct start, or empty for a start on the menus.</summary>
    public string Play = "";
    public bool Autoplay;
    /// <summary>The name of a --level-file's level (its text is among <see cref="Files"/>), or empty; and its --snake (-1: the chosen one).</summary>
    public string LevelFile = "";
    public int LevelFileSnake = -1;
    /// <summary>The --quality preset the run was given ("low", "medium", "high"), or empty for the player's own.</summary>
    public string Quality = "";
    /// <summary>The automation script that ran, its name and text; empty for none.</summary>
    public string ScriptName = "", ScriptText = "";
    public float FixedDelta;
    /// <summary>The screen the game was built on before its first frame.</summary>
    public int BootWidth, BootHeight;
    public bool BootFullScreen;
    /// <summary>The local time of the launch, in ticks (app-open ads age by it).</summary>
    public long LaunchTicks;
    public int MemoryMB;
    /// <summary>How many key codes and pad buttons the frames' bits stand for.</summary>
    public int KeyCount = (int)KeyCode.Count, PadButtonCount = (int)GamepadButton.Count;
    public List<DataFile> Files = new();

    public void Write(ByteSink s)
    {
        s.String(Version);
        s.Bool(Windowed);
        s.Bool(DrawsFrames);
        s.VarInt(Seed);
        s.String(Play);
        s.Bool(Autoplay);
        s.String(LevelFile);
        s.VarInt(LevelFileSnake);
        s.String(Quality);
        s.String(ScriptName);
        s.String(ScriptText);
        s.Float(FixedDelta);
        s.VarUInt((ulong)BootWidth);
        s.VarUInt((ulong)BootHeight);
        s.Bool(BootFullScreen);
        s.Int64(LaunchTicks);
        s.VarInt(MemoryMB);
        s.VarUInt((ulong)KeyCount);
        s.VarUInt((ulong)PadButtonCount);
        s.VarUInt((ulong)Files.Count);
        foreach (var f in Files) { s.String(f.Name); s.Blob(f.Bytes); }
    }

    /// <summary>Reads the header after the version (which the caller has read and checked).</summary>
    public static ReplayHeader ReadAfterVersion(ByteReader r, string version)
    {
        var h = new ReplayHeader { Version = version };
        h.Windowed = r.Bool();
        h.DrawsFrames = r.Bool();
        long seed = r.VarInt();
        if (seed < int.MinValue || seed > int.MaxValue) throw new ReplayFormatException("its seed is not a 32-bit number");
        h.Seed = (int)seed;
        h.Play = r.String(32, "direct start");
        if (h.Play.Length > 0 && !Venomtail.Game.Automation.LaunchOptions.TryParsePlay(h.Play, out _, out _, out _, out var why))
            throw new ReplayFormatException($"its direct start '{h.Play}' is no level of this game ({why})");
        h.Autoplay = r.Bool();
        h.LevelFile = r.String(MaxName, "level file name");
        if (h.LevelFile.Length > 0 && !SafeName(h.LevelFile)) throw new ReplayFormatException($"its level file '{h.LevelFile}' is no plain file name");
        long snake = r.VarInt();
        if (snake < -1 || snake > 3) throw new ReplayFormatException("its --snake is no snake of this game");
        h.LevelFileSnake = (int)snake;
        h.Quality = r.String(16, "graphics preset");
        if (h.Quality.Length > 0 && !Venomtail.Game.Options.GraphicsOptions.TryParse(h.Quality, out _))
            throw new ReplayFormatException($"its graphics preset '{h.Quality}' is none of this game's");
        h.ScriptName = r.String(MaxName, "script name");
        h.ScriptText = r.String(MaxScriptBytes, "script");
        h.FixedDelta = r.Float();
        if (!float.IsFinite(h.FixedDelta) || h.FixedDelta <= 0f || h.FixedDelta > 1f) throw new ReplayFormatException("its fixed step is not a time step");
        h.BootWidth = r.Count(WindowPlacement.MaxSide, "screen width");
        h.BootHeight = r.Count(WindowPlacement.MaxSide, "screen height");
        if (h.BootWidth < 1 || h.BootHeight < 1) throw new ReplayFormatException("its screen has no size");
        h.BootFullScreen = r.Bool();
        h.LaunchTicks = r.Int64();
        if (h.LaunchTicks < DateTime.MinValue.Ticks || h.LaunchTicks > DateTime.MaxValue.Ticks - TimeSpan.TicksPerDay * 36500)
            throw new ReplayFormatException("its launch time is no time");
        long memory = r.VarInt();
        if (memory < 0 || memory > int.MaxValue) throw new ReplayFormatException("its memory size is not a size");
        h.MemoryMB = (int)memory;
        h.KeyCount = r.Count(DeviceKeyLimit, "key count");
        h.PadButtonCount = r.Count(16, "pad button count");
        if (h.KeyCount != (int)KeyCode.Count || h.PadButtonCount != (int)GamepadButton.Count)
            throw new ReplayFormatException($"its keys and pad buttons ({h.KeyCount}, {h.PadButtonCount}) are not this game's ({(int)KeyCode.Count}, {(int)GamepadButton.Count})");
        int files = r.Count(MaxFiles, "file count");
        long total = 0;
        for (int i = 0; i < files; i++)
        {
            var name = r.String(MaxName, "file name");
            if (!SafeName(name)) throw new ReplayFormatException($"it names a data file '{name}' outside the data folder");
            // Each name once, and none both a file and a folder of others (as no folder on disk can hold them).
            foreach (var earlier in h.Files)
                if (earlier.Name == name || Within(name, earlier.Name) || Within(earlier.Name, name))
                    throw new ReplayFormatException($"it names the data file '{name}' twice, or as a file and a folder");
            var bytes = r.Blob(MaxFileBytes, $"file {name}");
            total += bytes.Length;
            if (total > MaxDataBytes) throw new ReplayFormatException($"its data files pass {MaxDataBytes} bytes");
            h.Files.Add(new DataFile(name, bytes));
        }
        if (h.LevelFile.Length > 0 && !h.Files.Any(f => f.Name == LevelFileFolder + h.LevelFile))
            throw new ReplayFormatException($"it plays the level file {h.LevelFile} but does not hold it");
        return h;
    }

    const int DeviceKeyLimit = Venomtail.Desktop.Devices.DeviceFrame.KeyWords * 64;

    // True when a file named inner would stand inside a folder named outer (any case: some disks ignore it).
    static bool Within(string inner, string outer)
        => inner.Length > outer.Length && inner[outer.Length] == '/' && inner.StartsWith(outer, StringComparison.OrdinalIgnoreCase);

    /// <summary>A plain relative name inside the data folder: no root, no "..", no empty part.</summary>
    public static bool SafeName(string name)
    {
        if (name.Length is 0 or > MaxName || Path.IsPathRooted(name) || name.Contains('\\') || name.Contains(':')) return false;
        foreach (var part in name.Split('/'))
            if (part.Length == 0 || part == "." || part == ".." || part.Any(char.IsControl)) return false;
        return true;
    }
}
