using System.Runtime.InteropServices;

namespace Venomtail.Engine.Platform;

/// <summary>
/// Flushes a folder's own entries (a rename into it) to the disk. On Unix-like systems a rename reaches the
/// disk only when its folder is synced; Windows journals it with the file and offers no such call.
/// </summary>
static class FolderSync
{
    /// <summary>True when the folder was synced; false where the system has no such call or refused it.</summary>
    public static bool Sync(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return false;
        try
        {
            int fd = Open(folder, 0 /* read only */);
            if (fd < 0) return false;
            try { return Fsync(fd) == 0; }
            finally { _ = Close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);
}
