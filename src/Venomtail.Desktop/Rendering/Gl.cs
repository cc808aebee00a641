using System.Runtime.InteropServices;
using Raylib_cs;

namespace Venomtail.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not expose the way we need them.
/// <list type="bullet">
/// <item>glFlush: on a software renderer a flush hands what has been queued to the rasteriser threads at once,
/// so they draw it while we go on preparing the rest of the frame instead of all of it waiting for the end of
/// the frame.</item>
/// <item>glClear with the stencil too: the window's depth buffer shares its words with a stencil we never use,
/// and clearing the depth alone makes a software renderer keep the stencil bits of every pixel (a read and a
/// write of the whole buffer), which costs about as much as the rest of the clear together.</item>
/// <item>glDepthRange: a frame drawn into a part of the depth range nearer than the last one's needs no clear
/// of the depth first.</item>
/// </list>
/// Where the library cannot be found, raylib's own calls stand in.
/// </summary>
static unsafe class Gl
{
    const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    static readonly delegate* unmanaged<void> FlushFn = (delegate* unmanaged<void>)Find("glFlush");
    static readonly delegate* unmanaged<uint, void> ClearFn = (delegate* unmanaged<uint, void>)Find("glClear");
    static readonly delegate* unmanaged<double, double, void> DepthRangeFn = (delegate* unmanaged<double, double, void>)Find("glDepthRange");

    public static bool DepthRangeAvailable => DepthRangeFn != null;

    /// <summary>Where depths from 0 (near) to 1 (far) land in the depth buffer.</summary>
    public static void DepthRange(double near, double far)
    {
        if (DepthRangeFn != null) DepthRangeFn(near, far);
    }

    public static bool FlushAvailable => FlushFn != null;

    public static void Flush()
    {
        if (FlushFn != null) FlushFn();
    }

    /// <summary>
    /// Clears within the scissor: the colour to <paramref name="c"/> unless <paramref name="colour"/> is false
    /// (every pixel is drawn over anyway), the depth (with its stencil) unless <paramref name="depth"/> is false
    /// (nothing drawn there yet since the frame's clear).
    /// </summary>
    public static void Clear(Color c, bool colour = true, bool depth = true)
    {
        if (!colour && !depth) return;
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        // Without the call, raylib's clears both (where this is called, clearing more is harmless).
        if (ClearFn != null) ClearFn((colour ? ColorBit : 0u) | (depth ? DepthBit | StencilBit : 0u));
        else Rlgl.ClearScreenBuffers();
    }

    static IntPtr Find(string name)
    {
        string[] libs = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var n in libs)
        {
            try
            {
                if (NativeLibrary.TryLoad(n, out var lib) && NativeLibrary.TryGetExport(lib, name, out var f)) return f;
            }
            catch (Exception) { }
        }
        return IntPtr.Zero;
    }
}
