namespace Venomtail.Engine.Platform;

/// <summary>Plain log lines to standard error and to A log file; can be switched off.</summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? _file;

    /// <summary>When false nothing is written (the ad controller switches the log off).</summary>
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

    public static void Info(string line) => Write(line);
    public static void Warning(string line) => Write("warning: " + line);
    public static void Error(string line) => Write("error: " + line);
    public static void Exception(Exception e, string where) => Write($"error: {where}: {e.GetType().Name}: {e.Message}");

    static void Write(string line)
    {
        LineWritten?.Invoke(line);
        if (!Enabled) return;
        lock (Gate)
        {
            if (ToConsole) Console.Error.WriteLine(line);
            try { _file?.WriteLine(line); } catch (IOException) { }
        }
    }
}
