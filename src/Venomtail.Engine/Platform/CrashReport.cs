using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Venomtail.Engine.Platform;

/// <summary>
/// What an unhandled exception leaves behind: crash-&lt;date-time&gt;.txt in the data folder (the version, the
/// system, the exception with its stack and the latest log lines), and a note in the preferences so that the
/// next launch says once where the report is.
/// </summary>
public static class CrashReport
{
    /// <summary>The preference that holds the report a crash left for the next launch to mention.</summary>
    public const string PendingKey = "crash.report";
    public const string FilePrefix = "crash-";

    /// <summary>Writes the report into the folder; its path, or null when it could not be written.</summary>
    public static string? Write(string folder, Exception e, string where, DateTimeOffset? at = null)
    {
        var now = at ?? DateTimeOffset.Now;
        try
        {
            Directory.CreateDirectory(folder);
            var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, FilePrefix + stamp + ".txt");
            for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{FilePrefix}{stamp}-{i}.txt");
            File.WriteAllText(path, Describe(e, where, now), new UTF8Encoding(false));
            return path;
        }
        catch (Exception) { return null; }
    }

    /// <summary>The report's text.</summary>
    public static string Describe(Exception e, string where, DateTimeOffset at)
    {
        var s = new StringBuilder();
        s.Append("Venomtail closed unexpectedly.\n\n");
        s.Append("Version: ").Append(BuildInfo.Version).Append('\n');
        s.Append("Time: ").Append(at.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)).Append('\n');
        s.Append("System: ").Append(RuntimeInformation.OSDescription).Append(" (").Append(RuntimeInformation.OSArchitecture).Append(")\n");
        s.Append("Runtime: ").Append(RuntimeInformation.FrameworkDescription).Append(", ")
            .Append(Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture)).Append(" processors\n");
        s.Append("Where: ").Append(where).Append("\n\n");
        s.Append("Exception:\n").Append(e).Append("\n\n");
        var lines = Log.RecentLines();
        s.Append("Last ").Append(lines.Length.ToString(CultureInfo.InvariantCulture)).Append(" log lines:\n");
        foreach (var l in lines) s.Append(l).Append('\n');
        return s.ToString();
    }

    /// <summary>Leaves the report for the next launch to mention, on disk at once.</summary>
    public static void MarkPending(string path)
    {
        try
        {
            PlayerPrefs.SetString(PendingKey, path);
            PlayerPrefs.Save();
        }
        catch (Exception) { /* the report is there all the same */ }
    }

    /// <summary>The report a crash left for this launch to mention, once: it is forgotten (on disk) as it is read.</summary>
    public static string? TakePending()
    {
        if (!PlayerPrefs.HasKey(PendingKey)) return null;
        var path = PlayerPrefs.GetString(PendingKey, "");
        PlayerPrefs.DeleteKey(PendingKey);
        PlayerPrefs.Save();
        return path.Length > 0 ? path : null;
    }
}
