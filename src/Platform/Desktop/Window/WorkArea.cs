using System.Runtime.InteropServices;
using static Jouons.Platform.Desktop.Window.Xlib;

namespace Jouons.Platform.Desktop.Window;

/// <summary>
/// The part of the screen that windows may use (the desktop's panels and docks left out), as the X window manager
/// publishes it (_NET_WORKAREA of the current desktop), and the X resources where desktops say their scale; null where there is none to ask (no window manager, Wayland
/// without X, Windows, macOS): the caller then takes the whole monitor.
/// </summary>
internal static class WorkArea
{
    public static (int X, int Y, int W, int H)? Get()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return null;
        try
        {
            var d = XOpenDisplay(name);
            if (d == 0) return null;
            try
            {
                return Read(d);
            }
            finally
            {
                XCloseDisplay(d);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The X server's resources (where desktops put Xft.dpi); null where there are none to read.</summary>
    public static string? Resources()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(null);
            if (d == 0) return null;
            try
            {
                var text = XResourceManagerString(d);
                return text == 0 ? null : Marshal.PtrToStringUTF8(text);
            }
            finally
            {
                XCloseDisplay(d);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static (int, int, int, int)? Read(nint d)
    {
        var atom = XInternAtom(d, "_NET_WORKAREA", true);
        if (atom == 0) return null;
        // 4 values a desktop: the first desktop's is the one of a window opened now (desktops share one area in practice)
        if (XGetWindowProperty(d, XDefaultRootWindow(d), atom, 0, 4, false, 0, out _, out var format, out var items, out _, out var data) != 0
            || data == 0) return null;
        try
        {
            if (format != 32 || items < 4) return null;
            // format 32 comes as C longs
            var x = (int)Marshal.ReadInt64(data, 0);
            var y = (int)Marshal.ReadInt64(data, 8);
            var w = (int)Marshal.ReadInt64(data, 16);
            var h = (int)Marshal.ReadInt64(data, 24);
            return w > 0 && h > 0 ? (x, y, w, h) : null;
        }
        finally
        {
            XFree(data);
        }
    }
}
