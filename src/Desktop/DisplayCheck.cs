using System.Runtime.InteropServices;

namespace Gravelune.Desktop;

/// <summary>
/// Finds out whether a window can be opened before raylib tries: GLFW crashes the process when
/// it cannot reach the display, so a missing or unreachable one must be caught first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>
    /// Null when the display answers, else a sentence saying what is wrong. The connection that
    /// answered is handed out in <paramref name="held"/>, to be disposed once the window is open:
    /// an X server whose last client leaves resets itself and refuses connections meanwhile, so
    /// closing it first would fail the window's own connection now and then (a virtual display
    /// with nothing else on it does this about once in forty starts).
    /// </summary>
    public static string? Problem(out IDisposable? held)
    {
        held = null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            if (string.IsNullOrEmpty(wayland)) return "no display found (DISPLAY is not set)";
            var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "";
            var socket = Path.IsPathRooted(wayland) ? wayland : Path.Combine(runtimeDir, wayland);
            return File.Exists(socket) ? null : $"the display WAYLAND_DISPLAY={wayland} cannot be reached";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return "the X11 library (libX11.so.6) is not installed";
        var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(NativeLibrary.GetExport(lib, "XOpenDisplay"));
        var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(NativeLibrary.GetExport(lib, "XCloseDisplay"));
        // A busy X server refuses a connection now and then: only a display that stays
        // unreachable for half a second is reported.
        for (int attempt = 0; attempt < 6; attempt++)
        {
            if (attempt > 0) Thread.Sleep(100);
            var display = open(IntPtr.Zero);
            if (display == IntPtr.Zero) continue;
            held = new Connection(lib, display, close);
            return null;
        }
        NativeLibrary.Free(lib);
        return $"the display DISPLAY={x11} cannot be reached";
    }

    /// <summary>The probe's connection to the X server, closed when disposed.</summary>
    sealed class Connection(IntPtr lib, IntPtr display, XCloseDisplay close) : IDisposable
    {
        bool _closed;

        public void Dispose()
        {
            if (_closed) return;
            _closed = true;
            close(display);
            NativeLibrary.Free(lib);
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate IntPtr XOpenDisplay(IntPtr name);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate int XCloseDisplay(IntPtr display);
}
