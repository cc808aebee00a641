namespace Venomtail.Desktop.Platform;

/// <summary>
/// A file the command line asked for (the report, a screenshot), written whole wherever it is asked to go. A plain
/// file goes to a temporary file beside it that is renamed over it. A device or a pipe (<c>/dev/stdout</c>, a
/// shell's <c>&gt;(jq .)</c>), or an empty file, is written into: a rename would replace the device itself with a
/// file. A pipe takes it once its reader is there; one that no one reads fails after <see cref="PipeWait"/>
/// instead of holding the quit.
/// </summary>
public static class OutputFile
{
    /// <summary>How long a file asked for on a pipe waits for its reader.</summary>
    public static TimeSpan PipeWait { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; throws (an IOException or its like) when it cannot.</summary>
    public static void Write(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (WriteInPlace(full, bytes)) return;
        var tmp = full + ".tmp";
        // The temporary name is ours: whatever stands there (a pipe would hold the write) goes first.
        if (File.Exists(tmp) || new FileInfo(tmp).LinkTarget != null) File.Delete(tmp);
        using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write)) fs.Write(bytes);
        File.Move(tmp, full, overwrite: true);
    }

    // False when the path is a plain file with something in it (or nothing), which a rename replaces whole.
    static bool WriteInPlace(string path, byte[] bytes)
    {
        if (!File.Exists(path)) return false;
        // Measured by what it points at; a link that points at nothing a name can reach (a shell's /dev/fd/63)
        // is a pipe.
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            info = target is FileInfo { Exists: true } file ? file : null!;
        }
        if (info != null && info.Length > 0) return false;
        // The waiting worker ends with the process.
        var write = Task.Run(() =>
        {
            using var w = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1);
            w.Write(bytes);
        });
        try
        {
            if (!write.Wait(PipeWait)) throw new IOException($"no one read the pipe within {PipeWait.TotalSeconds:0} s");
        }
        catch (AggregateException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }
        return true;
    }
}
