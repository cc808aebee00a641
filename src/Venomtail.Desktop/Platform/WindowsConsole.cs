using System.Runtime.InteropServices;

namespace Venomtail.Desktop.Platform;

/// <summary>
/// The Windows package is a window program, so a double-click opens no console beside the game. Started from
/// a console (--version, --help, a headless run), it writes to that console all the same.
/// </summary>
public static class WindowsConsole
{
    const int ParentProcess = -1;

    [DllImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    static extern bool AttachConsole(int processId);

    /// <summary>Writes go to the console the game was started from, if any; call before the first write.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try { AttachConsole(ParentProcess); }
        catch (Exception) { /* no console to share: the log file still has every line */ }
    }
}
