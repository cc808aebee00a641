namespace Venomtail.Engine.Platform;

/// <summary>
/// Plain log lines to standard error and to a log file. The diagnostic (info) lines can be switched off;
/// warnings and errors always get through, because on the desktop the log is the only report a player has of
/// a save that failed or a file that was set aside.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? _file;

    /// <summary>When false no info line is written (the ad controller switches them off); warnings, errors and
    /// the host's notices still are.</summary>
    public static bool Enabled { get; set; } = true;
    public static bool ToConsole { get; set; } = true;
    /// <summary>Every line also goes here, whatever <see cref="Enabled"/> says; tests listen on it.</summary>
    public static event Action<string>? LineWritten;

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                _file?.Dispose();
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                _file = null;
                Console.Error.WriteLine($"Log file '{path}' could not be opened: {e.Message}");
            }
        }
    }

    public static void CloseFile() { lock (Gate) { _file?.Dispose(); _file = null; } }

    public static void Info(string line) => Write(line, always: false);
    /// <summary>A line from the host about the run itself (screenshot or report written, run ended): not a
    /// diagnostic of the game, so the switch does not silence it.</summary>
    public static void Notice(string line) => Write(line, always: true);
    public static void Warning(string line) => Write("warning: " + line, always: true);
    public static void Error(string line) => Write("error: " + line, always: true);
    public static void Exception(Exception e, string where) => Write($"error: {where}: {e.GetType().Name}: {e.Message}", always: true);

    static void Write(string line, bool always)
    {
        LineWritten?.Invoke(line);
        if (!Enabled && !always) return;
        lock (Gate)
        {
            if (ToConsole) Console.Error.WriteLine(line);
            try { _file?.WriteLine(line); } catch (IOException) { }
        }
    }
}
