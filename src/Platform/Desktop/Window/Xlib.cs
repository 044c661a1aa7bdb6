using System.Runtime.InteropServices;

namespace Jouons.Platform.Desktop.Window;

/// <summary>The few Xlib calls the desktop layer makes on connections of its own (raylib keeps its connection to
/// itself): probing the display, reading the work area and the desktop's settings (XSETTINGS), watching the window's
/// expose events, reading the keyboard's layout, ending the window's wait for events.</summary>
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

    /// <summary>The keysyms of <paramref name="count"/> key codes from <paramref name="first"/>, as C longs (XFree them).</summary>
    [DllImport(Library)]
    public static extern nint XGetKeyboardMapping(nint display, byte first, int count, out int keysymsPerKeycode);

    /// <summary>The keyboard's state (an XkbStateRec, whose first byte is the layout group in use).</summary>
    [DllImport(Library)]
    public static extern int XkbGetState(nint display, uint device, byte[] state);

    /// <summary>The X resources the desktop set at login (RESOURCE_MANAGER), as this connection found them; owned by Xlib.</summary>
    [DllImport(Library)]
    public static extern nint XResourceManagerString(nint display);

    [DllImport(Library)]
    public static extern int XSendEvent(nint display, nint w, bool propagate, nint mask, byte[] ev);

    [DllImport(Library)]
    public static extern int XMapRaised(nint display, nint w);

    [DllImport(Library)]
    public static extern int XSync(nint display, bool discard);

    [DllImport(Library)]
    public static extern nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);
}
