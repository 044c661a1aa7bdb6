using System.Runtime.InteropServices;
using static Jouons.Platform.Desktop.Window.Xlib;

namespace Jouons.Platform.Desktop.Window;

/// <summary>
/// Brings a window already open to the front, for a second start of the program: found on the X display by its class
/// (WM_CLASS) among the window manager's clients (_NET_CLIENT_LIST), else among the top windows; then the window
/// manager is asked to activate it (_NET_ACTIVE_WINDOW, which also restores a minimised window), and the window is
/// mapped and raised, which is all there is to do without a window manager. Only the display is used: no socket or
/// file of the program's own.
/// </summary>
public static class RunningWindow
{
    private const int ClientMessage = 33;
    private const long SubstructureNotifyMask = 1L << 19;
    private const long SubstructureRedirectMask = 1L << 20;
    /// <summary>The request comes from the user's own action (starting the program again).</summary>
    private const int SourcePager = 2;

    /// <summary>True when a window of class <paramref name="windowClass"/> was found and asked to come to the front.</summary>
    public static bool Raise(string windowClass)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            var d = XOpenDisplay(null);
            if (d == 0) return false;
            try
            {
                var root = XDefaultRootWindow(d);
                var w = Find(d, root, windowClass);
                if (w == 0) return false;
                var active = XInternAtom(d, "_NET_ACTIVE_WINDOW", false);
                XSendEvent(d, root, false, (nint)(SubstructureRedirectMask | SubstructureNotifyMask), ActivateEvent(d, w, active));
                XMapRaised(d, w);
                XSync(d, false);
                return true;
            }
            finally
            {
                XCloseDisplay(d);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>An XClientMessageEvent (64-bit layout) asking to activate <paramref name="w"/>.</summary>
    private static byte[] ActivateEvent(nint d, nint w, nint active)
    {
        var ev = new byte[192];
        BitConverter.TryWriteBytes(ev.AsSpan(0), ClientMessage);
        BitConverter.TryWriteBytes(ev.AsSpan(16), 1); // send_event
        BitConverter.TryWriteBytes(ev.AsSpan(24), (long)d);
        BitConverter.TryWriteBytes(ev.AsSpan(32), (long)w);
        BitConverter.TryWriteBytes(ev.AsSpan(40), (long)active);
        BitConverter.TryWriteBytes(ev.AsSpan(48), 32); // format
        BitConverter.TryWriteBytes(ev.AsSpan(56), (long)SourcePager); // then the time (0: now) and no active window
        return ev;
    }

    /// <summary>The window of that class: a client of the window manager, else a window near the top of the tree.</summary>
    internal static nint Find(nint d, nint root, string windowClass)
    {
        var clients = XInternAtom(d, "_NET_CLIENT_LIST", true);
        if (clients != 0 && XGetWindowProperty(d, root, clients, 0, 4096, false, 0, out _, out var format, out var items, out _, out var data) == 0 && data != 0)
        {
            try
            {
                if (format == 32)
                    for (var i = 0; i < (int)items; i++)
                    {
                        var w = (nint)Marshal.ReadInt64(data, 8 * i);
                        if (HasClass(d, w, windowClass)) return w;
                    }
            }
            finally
            {
                XFree(data);
            }
        }
        return Walk(d, root, windowClass, 0);
    }

    private static nint Walk(nint d, nint w, string windowClass, int depth)
    {
        if (depth > 0 && HasClass(d, w, windowClass)) return w;
        if (depth >= 3 || XQueryTree(d, w, out _, out _, out var children, out var n) == 0) return 0;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var found = Walk(d, Marshal.ReadIntPtr(children, i * IntPtr.Size), windowClass, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != 0) XFree(children);
        }
    }

    /// <summary>WM_CLASS holds the instance's name then the class, each ending with a zero.</summary>
    private static bool HasClass(nint d, nint w, string windowClass)
    {
        var atom = XInternAtom(d, "WM_CLASS", true);
        if (atom == 0 || XGetWindowProperty(d, w, atom, 0, 256, false, 0, out _, out var format, out var items, out _, out var data) != 0 || data == 0)
            return false;
        try
        {
            if (format != 8) return false;
            var text = Marshal.PtrToStringUTF8(data, (int)items) ?? "";
            var parts = text.Split('\0');
            return parts.Length >= 2 && parts[1] == windowClass;
        }
        finally
        {
            XFree(data);
        }
    }
}
