using static Jouons.Platform.Desktop.Window.Xlib;

namespace Jouons.Platform.Desktop.Window;

/// <summary>
/// Whether a window can be opened, asked before raylib tries: raylib's window library is built for X11 here and
/// crashes the process (a segmentation fault) on a display it cannot open. On Linux that means an X display that
/// answers; a Wayland session is fine only through Xwayland, which sets DISPLAY.
/// </summary>
public static class DisplayProbe
{
    /// <summary>True when a window can be opened; otherwise <paramref name="why"/> is one sentence for the user, about
    /// the program <paramref name="product"/>.</summary>
    public static bool Check(string product, out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) return true;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            why = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? $"{product} needs a graphical display and none is set (DISPLAY is empty): start it from the desktop."
                : $"{product} needs an X11 display and this Wayland session has none (DISPLAY is empty): install or enable Xwayland.";
            return false;
        }
        try
        {
            var d = XOpenDisplay(x);
            if (d == IntPtr.Zero)
            {
                why = $"{product} needs a graphical display and the display {x} cannot be opened.";
                return false;
            }
            XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true; // no libX11 to ask: let the window library try
        }
    }
}
