using System.Runtime.InteropServices;

namespace Jouons.Platform.Desktop.Window;

/// <summary>The few Xlib calls the desktop layer makes on connections of its own (raylib keeps its connection to
/// itself): probing the display, reading the work area and the desktop's settings (XSETTINGS), watching the window's
/// expose events.</summary>
internal static unsafe class Xlib
{
    private const string Library = "libX11.so.6";

    [DllImport(Library)]
    public static extern nint XOpenDisplay(string? name);

    [DllImport(Library)]
    public static extern int XCloseDisplay(nint display);

    [DllImport(Library)]
    public static extern nint XDefaultRootWindow(nint display);

    [DllImport(Library)]
    public static extern int XDefaultScreen(nint display);

    [DllImport(Library)]
    public static extern nint XGetSelectionOwner(nint display, nint selection);

    [DllImport(Library)]
    public static extern nint XInternAtom(nint display, string name, bool onlyIfExists);

    [DllImport(Library)]
    public static extern int XQueryTree(nint display, nint w, out nint root, out nint parent, out nint children, out int count);

    /// <summary>A property's value; a 32-bit one comes back as an array of C longs.</summary>
    [DllImport(Library)]
    public static extern int XGetWindowProperty(nint display, nint w, nint property, nint offset, nint length, bool delete,
        nint reqType, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [DllImport(Library)]
    public static extern int XFree(nint data);

    [DllImport(Library)]
    public static extern int XSelectInput(nint display, nint w, nint mask);

    [DllImport(Library)]
    public static extern int XFlush(nint display);

    [DllImport(Library)]
    public static extern int XPending(nint display);

    [DllImport(Library)]
    public static extern int XNextEvent(nint display, byte[] ev);

    [DllImport(Library)]
    public static extern nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);
}
