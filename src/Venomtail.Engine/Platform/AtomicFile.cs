namespace Venomtail.Engine.Platform;

/// <summary>
/// Writes a whole file so that a crash or a power loss at any moment leaves the old file or the new one, never
/// half of either: the bytes go to a temporary file beside it, which is synced to the disk and renamed over the
/// old one, and then the folder is synced so that the rename is on the disk too.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>, creating its folder when need be; with a
    /// <paramref name="backupPath"/> the old file is kept there. False, with the reason in <paramref name="error"/>,
    /// when it could not: the old file is then as it was and no temporary file is left behind.
    /// <paramref name="folderSynced"/> says whether the folder's sync, which makes the rename itself lasting,
    /// was done (some systems offer none).
    /// </summary>
    public static bool Write(string path, ReadOnlySpan<byte> bytes, string? backupPath, out bool folderSynced, out string error)
    {
        folderSynced = false;
        error = "";
        var tmp = path + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);
            // The temporary name is ours: whatever stands there (a pipe would hold the write) goes first.
            if (File.Exists(tmp) || new FileInfo(tmp).LinkTarget != null) File.Delete(tmp);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (backupPath != null && File.Exists(path)) File.Replace(tmp, path, backupPath, ignoreMetadataErrors: true);
            else File.Move(tmp, path, overwrite: true);
            folderSynced = FolderSync.Sync(folder);
            return true;
        }
        catch (Exception e)
        {
            error = e.Message;
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch { /* the folder is unwritable; nothing more to do */ }
            return false;
        }
    }

    /// <summary>
    /// A free name beside <paramref name="path"/> for a file that is kept aside as unusable:
    /// path.corrupt-&lt;UTC time&gt;, with a number after it when that is taken.
    /// </summary>
    public static string AsidePath(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (int i = 2; File.Exists(aside); i++) aside = $"{path}.corrupt-{stamp}-{i}";
        return aside;
    }
}
