using System.Runtime.InteropServices;
using System.Text;

namespace Venomtail.Desktop.Platform;

/// <summary>
/// Standard output and error that can never take the game down: started with a descriptor closed
/// (<c>2&gt;&amp;-</c>) or pointing at a full disk (<c>2&gt;/dev/full</c>), the game plays on and the lines are
/// simply lost; the log file still has them.
/// </summary>
static partial class StandardStreams
{
    [LibraryImport("libc", SetLastError = true)] private static partial int fcntl(int fd, int cmd);
    [LibraryImport("libc", SetLastError = true)] private static partial int dup2(int fd, int fd2);
    [LibraryImport("libc", SetLastError = true)] private static partial int close(int fd);
    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)] private static partial int open(string path, int flags);

    const int F_GETFD = 1, O_RDWR = 2;

    /// <summary>Call first thing, before anything opens a file.</summary>
    public static void Guard()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()) FillClosedDescriptors();
        try
        {
            Console.SetError(new QuietWriter(Console.Error));
            Console.SetOut(new QuietWriter(Console.Out));
        }
        catch (Exception) { /* the streams stay as they were */ }
    }

    // A closed 0, 1 or 2 would be handed to the next file opened (the log, the save's temporary file), and
    // whatever a native library prints to standard error would land in it. /dev/null takes the place instead.
    static void FillClosedDescriptors()
    {
        try
        {
            for (int fd = 0; fd <= 2; fd++)
            {
                if (fcntl(fd, F_GETFD) != -1) continue;
                int nul = open("/dev/null", O_RDWR);
                if (nul < 0) return;
                if (nul != fd) { dup2(nul, fd); close(nul); }
            }
        }
        catch (Exception) { /* no libc to ask: leave the descriptors as they are */ }
    }

    /// <summary>Passes text on and drops it for good at the first failure to write.</summary>
    sealed class QuietWriter : TextWriter
    {
        readonly TextWriter _inner;
        bool _broken;

        public QuietWriter(TextWriter inner) => _inner = inner;

        public override Encoding Encoding => _inner.Encoding;

        void Try(Action<TextWriter> write)
        {
            if (_broken) return;
            try { write(_inner); }
            catch (Exception) { _broken = true; }
        }

        public override void Write(char value) => Try(w => w.Write(value));
        public override void Write(string? value) => Try(w => w.Write(value));
        public override void Write(char[] buffer, int index, int count) => Try(w => w.Write(buffer, index, count));
        public override void WriteLine(string? value) => Try(w => w.WriteLine(value));
        public override void WriteLine() => Try(w => w.WriteLine());
        public override void Flush() => Try(w => w.Flush());
    }
}
