using System.Runtime.InteropServices;

namespace Gravelune.Desktop.Input;

/// <summary>
/// Hears the left mouse button's presses and releases straight from the X server, on a connection
/// of its own. raylib keeps only the button's state at each poll, so a click that goes down and up
/// between two polls leaves no trace there; the server's raw button events keep both edges. Under
/// a display without X (or without its input extension 2) it stands down and reports nothing.
/// Raw events come from the whole screen: the caller decides whether the click was on the window.
/// </summary>
sealed class ShortClickWatcher : IDisposable
{
    const int GenericEvent = 35;
    const int XI_RawButtonPress = 15, XI_RawButtonRelease = 16;
    const int XIAllDevices = 0;
    const int LeftButton = 1;
    // Offsets in the event union (x86-64): the generic cookie's extension, event type and data;
    // the raw event's button.
    const int CookieExtension = 32, CookieEvtype = 36, CookieData = 48, RawDetail = 56;
    const int EventSize = 192;

    IntPtr _display;
    readonly int _opcode;
    readonly IntPtr _event = Marshal.AllocHGlobal(EventSize);

    ShortClickWatcher(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A watcher on the current X display, or null when there is none to watch.</summary>
    public static ShortClickWatcher? TryOpen(Action<string> log)
    {
        if (!OperatingSystem.IsLinux() || !RuntimeInformation.ProcessArchitecture.Equals(Architecture.X64)
            || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = X.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 0;
            if (X.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || X.XIQueryVersion(display, ref major, ref minor) != 0)
            {
                X.XCloseDisplay(display);
                return null;
            }
            var mask = Marshal.AllocHGlobal(3);
            try
            {
                Marshal.WriteByte(mask, 0, 0);
                Marshal.WriteByte(mask, 1, 1 << (XI_RawButtonPress & 7));
                Marshal.WriteByte(mask, 2, 1 << (XI_RawButtonRelease & 7));
                var select = new XIEventMask { deviceid = XIAllDevices, mask_len = 3, mask = mask };
                X.XISelectEvents(display, X.XDefaultRootWindow(display), ref select, 1);
                X.XFlush(display);
            }
            finally { Marshal.FreeHGlobal(mask); }
            return new ShortClickWatcher(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log("short clicks: no X input library (" + e.Message + "); clicks shorter than a frame may be missed");
            return null;
        }
    }

    /// <summary>Whether the left button went down and came up since the last call.</summary>
    public (bool Pressed, bool Released) Drain()
    {
        bool pressed = false, released = false;
        if (_display == IntPtr.Zero) return (false, false);
        while (X.XPending(_display) > 0)
        {
            X.XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode) continue;
            if (X.XGetEventData(_display, _event) == 0) continue;
            try
            {
                int type = Marshal.ReadInt32(_event, CookieEvtype);
                var data = Marshal.ReadIntPtr(_event, CookieData);
                if (data == IntPtr.Zero || Marshal.ReadInt32(data, RawDetail) != LeftButton) continue;
                if (type == XI_RawButtonPress) pressed = true;
                else if (type == XI_RawButtonRelease) released = true;
            }
            finally { X.XFreeEventData(_display, _event); }
        }
        return (pressed, released);
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) X.XCloseDisplay(_display);
        _display = IntPtr.Zero;
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    static class X
    {
        [DllImport("libX11.so.6")] public static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport("libX11.so.6")] public static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] public static extern IntPtr XDefaultRootWindow(IntPtr display);
        [DllImport("libX11.so.6")] public static extern int XPending(IntPtr display);
        [DllImport("libX11.so.6")] public static extern int XNextEvent(IntPtr display, IntPtr ev);
        [DllImport("libX11.so.6")] public static extern int XFlush(IntPtr display);
        [DllImport("libX11.so.6")] public static extern int XGetEventData(IntPtr display, IntPtr cookie);
        [DllImport("libX11.so.6")] public static extern void XFreeEventData(IntPtr display, IntPtr cookie);
        [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
        public static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
        [DllImport("libXi.so.6")] public static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
        [DllImport("libXi.so.6")] public static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
    }
}
