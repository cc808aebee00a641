using System.Runtime.InteropServices;

namespace Venomtail.Desktop.Platform;

/// <summary>
/// Keeps native libraries from writing to the terminal for a moment: the sound system prints dozens of lines
/// while it looks for a device that is not there, and our own single line says all of it.
/// </summary>
static partial class NativeQuiet
{
    [LibraryImport("libc", SetLastError = true)] private static partial int dup(int fd);
    [LibraryImport("libc", SetLastError = true)] private static partial int dup2(int fd, int fd2);
    [LibraryImport("libc", SetLastError = true)] private static partial int close(int fd);
    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)] private static partial int open(string path, int flags);

    /// <summary>Runs the action with standard error sent nowhere (on Linux and macOS; elsewhere it just runs).</summary>
    public static void WithoutStderr(Action action)
    {
        int saved = -1;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            try
            {
                Console.Error.Flush();
                int devnull = open("/dev/null", 1 /* O_WRONLY */);
                if (devnull >= 0)
                {
                    saved = dup(2);
                    if (saved >= 0) dup2(devnull, 2);
                    close(devnull);
                }
            }
            catch (Exception) { saved = -1; }
        }
        try { action(); }
        finally
        {
            if (saved >= 0)
            {
                try { dup2(saved, 2); close(saved); } catch (Exception) { }
            }
        }
    }
}
