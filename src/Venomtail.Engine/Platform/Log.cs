namespace Venomtail.Engine.Platform;

/// <summary>
/// Plain log lines to standard error and to a log file. The diagnostic (info) lines can be switched off;
/// warnings and errors always get through, because on the desktop the log is the only report a player has of
/// a save that failed or a file that was set aside.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static TextWriter? _file;
    static bool _consoleBroken;

    /// <summary>How many of the latest lines <see cref="RecentLines"/> keeps (a crash report carries them).</summary>
    public const int RecentCapacity = 50;
    static readonly string[] Recent = new string[RecentCapacity];
    static int _recentNext, _recentCount;

    /// <summary>When false no info line is written (the ad controller switches them off); warnings, errors and
    /// the host's notices still are.</summary>
    public static bool Enabled { get; set; } = true;
    public static bool ToConsole { get; set; } = true;
    /// <summary>Every line also goes here, whatever <see cref="Enabled"/> says; tests listen on it.</summary>
    public static event Action<string>? LineWritten;

    /// <summary>True while lines reach a log file (false once a file that could not be written was dropped).</summary>
    public static bool HasFile { get { lock (Gate) return _file != null; } }

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            DropFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                // Unbuffered, so a line that cannot be written is not kept back to fail again at close.
                // A pipe in its place is not waited on: the log goes to standard error only.
                var stream = PlainFile.OpenAppend(path, bufferSize: 0);
                if (stream == null) { WriteConsole($"Log file '{path}' is not a plain file; the log goes to standard error only."); return; }
                _file = OpenWriter(stream);
            }
            catch (Exception e)
            {
                _file = null;
                WriteConsole($"Log file '{path}' could not be opened: {e.Message}");
            }
        }
    }

    /// <summary>Sends the file's lines to this writer instead (tests use one that fails, as a full disk does).</summary>
    public static void UseFile(Stream stream)
    {
        lock (Gate)
        {
            DropFile();
            try { _file = OpenWriter(stream); }
            catch (Exception) { try { stream.Dispose(); } catch (Exception) { } }
        }
    }

    static StreamWriter OpenWriter(Stream stream) => new(stream, new System.Text.UTF8Encoding(false)) { AutoFlush = true };

    public static void CloseFile() { lock (Gate) DropFile(); }

    // A log that cannot be written is let go quietly: the log must never take the game down.
    static void DropFile()
    {
        var f = _file;
        _file = null;
        if (f == null) return;
        try { f.Dispose(); } catch (Exception) { }
    }

    /// <summary>The latest lines, oldest first (at most <see cref="RecentCapacity"/>), silenced ones included.</summary>
    public static string[] RecentLines()
    {
        lock (Gate)
        {
            var lines = new string[_recentCount];
            int start = (_recentNext - _recentCount + RecentCapacity) % RecentCapacity;
            for (int i = 0; i < _recentCount; i++) lines[i] = Recent[(start + i) % RecentCapacity];
            return lines;
        }
    }

    public static void Info(string line) => Write(line, always: false);
    /// <summary>A line from the host about the run itself (screenshot or report written, run ended): not a
    /// diagnostic of the game, so the switch does not silence it.</summary>
    public static void Notice(string line) => Write(line, always: true);
    public static void Warning(string line) => Write("warning: " + line, always: true);
    public static void Error(string line) => Write("error: " + line, always: true);
    public static void Exception(Exception e, string where) => Write($"error: {where}: {e.GetType().Name}: {e.Message}", always: true);

    static void Write(string line, bool always)
    {
        try { LineWritten?.Invoke(line); }
        catch (Exception) { /* a listener's fault is not the log's */ }
        lock (Gate)
        {
            Recent[_recentNext] = line;
            _recentNext = (_recentNext + 1) % RecentCapacity;
            if (_recentCount < RecentCapacity) _recentCount++;
            if (!Enabled && !always) return;
            if (ToConsole) WriteConsole(line);
            if (_file != null)
            {
                try { _file.WriteLine(line); }
                catch (Exception) { DropFile(); }
            }
        }
    }

    // Standard error may be a full disk or a closed descriptor: then the lines go to the file only.
    static void WriteConsole(string line)
    {
        if (_consoleBroken) return;
        try { Console.Error.WriteLine(line); }
        catch (Exception) { _consoleBroken = true; }
    }
}
