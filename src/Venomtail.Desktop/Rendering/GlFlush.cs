using System.Runtime.InteropServices;

namespace Venomtail.Desktop.Rendering;

/// <summary>
/// glFlush, which raylib does not expose. On a software renderer a flush hands what has been queued to the
/// rasteriser threads at once, so they draw it while we go on preparing the rest of the frame instead of all
/// of it waiting for the end of the frame.
/// </summary>
static unsafe class GlFlush
{
    static readonly delegate* unmanaged<void> Fn = Find();

    public static bool Available => Fn != null;

    public static void Now()
    {
        if (Fn != null) Fn();
    }

    static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var n in names)
        {
            try
            {
                if (NativeLibrary.TryLoad(n, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var f))
                    return (delegate* unmanaged<void>)f;
            }
            catch (Exception) { }
        }
        return null;
    }
}
