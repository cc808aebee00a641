using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Venomtail.Desktop.Platform;

/// <summary>
/// The X server going away (the display closed, the session ended) ends the process from inside the X
/// library, with no way back to the frame loop. Before it does, the run goes out through its quit path, so the
/// save, the report and the log's last line are written. Everything the player was shown is on disk already.
/// </summary>
static unsafe class DisplayLoss
{
    static Action? _onLost;
    static int _lost;

    /// <summary>Call once the window is open (the X library is loaded by then); elsewhere it does nothing.</summary>
    public static void Watch(Action onLost)
    {
        _onLost = onLost;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return;
            if (!NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var set)) return;
            var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int>, IntPtr>)set;
            setHandler(&OnLost);
        }
        catch (Exception) { /* no X library: a Wayland or other session */ }
    }

    /// <summary>True once the display has gone.</summary>
    public static bool Lost => Volatile.Read(ref _lost) != 0;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static int OnLost(IntPtr display)
    {
        // The X library exits the process with code 1 when this returns.
        if (Interlocked.Exchange(ref _lost, 1) != 0) return 0;
        try { _onLost?.Invoke(); } catch (Exception) { }
        return 0;
    }
}
