using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gravelune.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls rlgl does not wrap, taken from the function pointers raylib's own loader
/// filled in, so they run against the same context without linking a second GL library.
/// </summary>
internal static unsafe class GlFunctions
{
    const uint DepthBufferBit = 0x00000100;
    static delegate* unmanaged<uint, void> _clear;
    static delegate* unmanaged<void> _flush;

    public static void Load()
    {
        if (_clear != null) return;
        var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        _clear = (delegate* unmanaged<uint, void>)*(IntPtr*)NativeLibrary.GetExport(lib, "glad_glClear");
        _flush = (delegate* unmanaged<void>)*(IntPtr*)NativeLibrary.GetExport(lib, "glad_glFlush");
    }

    /// <summary>
    /// Hands what is queued so far to the rasteriser without waiting for it: a software rasteriser
    /// then shades those pixels on its worker threads while this thread goes on preparing the rest.
    /// </summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        _flush();
    }

    /// <summary>Clears depth but keeps colour: an overlay camera draws over what is already there.</summary>
    public static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        _clear(DepthBufferBit);
    }
}
