using System.Runtime.InteropServices;

namespace Jouons.Platform.Desktop.Window;

/// <summary>Tells, before raylib is asked to open a window, whether there is a display to open it on.</summary>
public static class DisplayProbe
{
    /// <summary>True when a window can be opened: an X display that answers (raylib crashes on one that does not),
    /// or a Wayland display.</summary>
    public static bool HasDisplay(out string why)
    {
        why = "DISPLAY is not set";
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x)) return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        why = $"the display {x} cannot be opened";
        try
        {
            var d = XOpenDisplay(x);
            if (d == IntPtr.Zero) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true; // no libX11 to ask: let the window library try
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
