namespace Venomtail.Engine.Platform;

/// <summary>What <see cref="PlainFile.Read"/> found.</summary>
public enum PlainFileRead
{
    /// <summary>The bytes were read whole.</summary>
    Read,
    /// <summary>Nothing there (or a link to nothing).</summary>
    Missing,
    /// <summary>A folder stands where the file should be.</summary>
    Folder,
    /// <summary>Empty, or not a plain file: a device or a pipe, which claim 0 bytes and are never opened.</summary>
    Empty,
    /// <summary>Larger than the limit (it says so, or it grew past it while it was read); the reason gives its size.</summary>
    TooLarge,
    /// <summary>It could not be opened or read; the reason says why.</summary>
    Failed,
}

/// <summary>
/// Files the player or the system may have put anything in place of. A read never opens what claims no bytes
/// (a device such as /dev/zero, a named pipe with no writer, an empty file), so nothing endless fills the memory
/// and nothing waits for a writer, and it never reads past its limit, whatever the file claimed. A file opened
/// for appending is opened so that a named pipe cannot hold the game up, and it is let go when it is not a plain
/// file.
/// </summary>
public static class PlainFile
{
    /// <summary>
    /// Reads the file at <paramref name="path"/> (a link by what it finally points at) when it holds at most
    /// <paramref name="maxBytes"/> bytes. <paramref name="bytes"/> is set only for <see cref="PlainFileRead.Read"/>;
    /// <paramref name="reason"/> says what was wrong otherwise.
    /// </summary>
    public static PlainFileRead Read(string path, long maxBytes, out byte[] bytes, out string reason)
    {
        bytes = Array.Empty<byte>();
        reason = "";
        try
        {
            if (Directory.Exists(path)) { reason = "it is a folder"; return PlainFileRead.Folder; }
            var info = new FileInfo(path);
            // A link's own length is the length of its target's name: measure what it points at.
            if (info.LinkTarget != null)
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null || !target.Exists) { reason = "it is a link to nothing"; return PlainFileRead.Missing; }
                if (target is DirectoryInfo) { reason = "it is a folder"; return PlainFileRead.Folder; }
                info = new FileInfo(target.FullName);
            }
            if (!info.Exists) { reason = "it does not exist"; return PlainFileRead.Missing; }
            if (info.Length > maxBytes) { reason = $"it is {info.Length} bytes"; return PlainFileRead.TooLarge; }
            if (info.Length == 0) { reason = "it is empty, or not a plain file"; return PlainFileRead.Empty; }
            using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            // One byte past the limit tells a file that grew while it was read.
            var buffer = new byte[Math.Min(maxBytes, info.Length) + 1];
            int read = 0;
            while (true)
            {
                if (read == buffer.Length)
                {
                    if (buffer.LongLength > maxBytes) { reason = $"it grew past the {maxBytes} bytes allowed while it was read"; return PlainFileRead.TooLarge; }
                    Array.Resize(ref buffer, (int)Math.Min(buffer.LongLength * 2, maxBytes + 1));
                }
                int n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            Array.Resize(ref buffer, read);
            bytes = buffer;
            return PlainFileRead.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
            or System.Security.SecurityException)
        {
            reason = e.Message;
            return PlainFileRead.Failed;
        }
    }

    /// <summary>
    /// As <see cref="Read"/>, for a file named on the command line, which may be a pipe a shell made
    /// (<c>--script &lt;(...)</c>) or a device: what claims no bytes is read too, on a worker, for at most
    /// <paramref name="wait"/>; a pipe that gives nothing in that time (no one writes to it) or does not end
    /// fails, and an endless device stops at the limit.
    /// </summary>
    public static PlainFileRead ReadWithin(string path, long maxBytes, TimeSpan wait, out byte[] bytes, out string reason)
    {
        var first = Read(path, maxBytes, out bytes, out reason);
        if (first is not (PlainFileRead.Empty or PlainFileRead.Missing) || !File.Exists(path)) return first;
        var read = Task.Run(() =>
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (buffer.Length + n > maxBytes) return null;
                buffer.Write(chunk, 0, n);
            }
            return buffer.ToArray();
        });
        try
        {
            if (!read.Wait(wait))
            {
                // The worker stays blocked on the pipe; it holds nothing the game needs and ends with the process.
                reason = $"nothing ended it within {wait.TotalSeconds:0} s (a pipe no one writes to?)";
                return PlainFileRead.Failed;
            }
        }
        catch (AggregateException e) when (e.InnerException is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = e.InnerException!.Message;
            return PlainFileRead.Failed;
        }
        if (read.Result == null) { reason = $"it gives more than the {maxBytes} bytes allowed"; return PlainFileRead.TooLarge; }
        bytes = read.Result;
        reason = "";
        return PlainFileRead.Read;
    }

    /// <summary>The bytes as text, as File.ReadAllText reads a file: UTF-8, a byte order mark dropped.</summary>
    public static string Text(byte[] bytes)
    {
        var span = new ReadOnlySpan<byte>(bytes);
        var bom = System.Text.Encoding.UTF8.Preamble;
        if (span.StartsWith(bom)) span = span[bom.Length..];
        return System.Text.Encoding.UTF8.GetString(span);
    }

    /// <summary>
    /// Opens <paramref name="path"/> for appending (created when missing), or null when it is not a plain file
    /// (a named pipe, which would hold the game until someone read it). Throws as a <see cref="FileStream"/> does;
    /// a file we may write but not read is refused too.
    /// </summary>
    public static FileStream? OpenAppend(string path, int bufferSize = 4096)
    {
        // Read and write: opening a pipe that way does not wait for the other end, as write-only would.
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            return null;
        }
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }
}
