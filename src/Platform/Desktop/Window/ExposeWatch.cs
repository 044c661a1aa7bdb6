using System.Runtime.InteropServices;
using static Jouons.Platform.Desktop.Window.Xlib;

namespace Jouons.Platform.Desktop.Window;

/// <summary>
/// Tells when the window's picture was lost and must be drawn again (an X11 expose: uncovered without a compositor,
/// mapped again). The window library keeps that event to itself, so a connection of our own to the X server asks
/// for the expose events of the game's window, found by the process id it carries (_NET_WM_PID). Where there is no
/// X11 (another system, a Wayland window) it never reports anything, and the other repaint causes remain.
/// The window is looked for on a worker thread (a desktop may hold many windows), which alone uses the connection
/// until it is done; an X error on it (a window closed while it was looked at) is ignored, not fatal.
/// </summary>
internal sealed class ExposeWatch : IDisposable
{
    private const long ExposureMask = 1L << 15;
    private const long StructureNotifyMask = 1L << 17;
    private const int Expose = 12;
    private const int MapNotify = 19;
    private IntPtr _display;
    private readonly byte[] _event = new byte[192];
    private readonly Task<bool> _found;
    private IntPtr _window;

    private ExposeWatch(IntPtr display)
    {
        _display = display;
        _found = Task.Run(Select);
    }

    /// <summary>Starts watching the window of this process on the X display; null when there is no X display.</summary>
    public static ExposeWatch? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(null);
            if (d == IntPtr.Zero) return null;
            unsafe
            {
                XSetErrorHandler(&IgnoreError);
            }
            return new ExposeWatch(d);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    private bool Select()
    {
        var d = _display;
        var pidAtom = XInternAtom(d, "_NET_WM_PID", true);
        if (pidAtom == IntPtr.Zero) return false;
        var window = FindByPid(d, XDefaultRootWindow(d), pidAtom, (uint)Environment.ProcessId, 0);
        if (window == IntPtr.Zero) return false;
        XSelectInput(d, window, (IntPtr)(ExposureMask | StructureNotifyMask));
        XFlush(d);
        _window = window;
        return true;
    }

    /// <summary>The game's X11 window once it is found, else zero.</summary>
    public IntPtr Window => _found.IsCompletedSuccessfully && _found.Result ? _window : IntPtr.Zero;

    /// <summary>True when the window was exposed or mapped since the last call; reads the events waiting, never blocks.</summary>
    public bool Exposed()
    {
        if (_display == IntPtr.Zero || !_found.IsCompletedSuccessfully || !_found.Result) return false;
        var exposed = false;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            var type = BitConverter.ToInt32(_event, 0);
            if (type is Expose or MapNotify) exposed = true;
        }
        return exposed;
    }

    private static IntPtr FindByPid(IntPtr d, IntPtr w, IntPtr pidAtom, uint pid, int depth)
    {
        if (HasPid(d, w, pidAtom, pid)) return w;
        if (depth >= 3 || XQueryTree(d, w, out _, out _, out var children, out var n) == 0) return IntPtr.Zero;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var found = FindByPid(d, Marshal.ReadIntPtr(children, i * IntPtr.Size), pidAtom, pid, depth + 1);
                if (found != IntPtr.Zero) return found;
            }
            return IntPtr.Zero;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    private static bool HasPid(IntPtr d, IntPtr w, IntPtr pidAtom, uint pid)
    {
        if (XGetWindowProperty(d, w, pidAtom, 0, 1, false, 0, out _, out var format, out var items, out _, out var data) != 0) return false;
        try
        {
            // a 32-bit property comes back as an array of C longs
            return format == 32 && items == 1 && data != IntPtr.Zero && (uint)Marshal.ReadInt64(data) == pid;
        }
        finally
        {
            if (data != IntPtr.Zero) XFree(data);
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        ((IAsyncResult)_found).AsyncWaitHandle.WaitOne();
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
