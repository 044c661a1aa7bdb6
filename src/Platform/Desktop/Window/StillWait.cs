using System.Diagnostics;
using Raylib_cs;
using static Jouons.Platform.Desktop.Window.Xlib;

namespace Jouons.Platform.Desktop.Window;

/// <summary>
/// Lets a still screen sleep until the window gets an event (a key, the pointer, an expose, a resize) or a timeout
/// passes, instead of running frames that draw nothing. The window library waits for events without a timeout, so
/// a thread of ours with its own X11 connection ends the wait when it is due by sending the window an event the
/// library ignores. Only where the window is an X11 window; elsewhere <see cref="Open"/> gives null and the caller
/// paces its frames as before.
/// </summary>
internal sealed class StillWait : IDisposable
{
    private const int ClientMessage = 33;
    private readonly IntPtr _window;
    private readonly IntPtr _wakeAtom;
    private readonly AutoResetEvent _signal = new(false);
    private readonly byte[] _event = new byte[192];
    private readonly Thread _thread;
    private IntPtr _display;
    private long _deadline;
    private bool _armed;
    private bool _closing;

    private StillWait(IntPtr display, IntPtr window)
    {
        _display = display;
        _window = window;
        _wakeAtom = XInternAtom(display, "_WAKE_UP", false);
        _thread = new Thread(Wake) { IsBackground = true, Name = "still wait" };
        _thread.Start();
    }

    /// <summary>A wait for the X11 window <paramref name="window"/>; null without one or without an X display.</summary>
    public static StillWait? Open(IntPtr window)
    {
        if (window == IntPtr.Zero) return null;
        try
        {
            var d = XOpenDisplay(null);
            return d == IntPtr.Zero ? null : new StillWait(d, window);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Polls the window's events like <see cref="Raylib.PollInputEvents"/>, first waiting for one for at
    /// most <paramref name="seconds"/>.</summary>
    public void PollAfterWaiting(double seconds)
    {
        Volatile.Write(ref _deadline, Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency));
        Volatile.Write(ref _armed, true);
        _signal.Set();
        Raylib.EnableEventWaiting();
        Raylib.PollInputEvents();
        Raylib.DisableEventWaiting();
        Volatile.Write(ref _armed, false);
        _signal.Set();
    }

    /// <summary>Ends the wait under way now, if there is one; from any thread.</summary>
    public void WakeNow()
    {
        if (Volatile.Read(ref _closing) || !Volatile.Read(ref _armed)) return;
        Volatile.Write(ref _deadline, 0L);
        try
        {
            _signal.Set();
        }
        catch (ObjectDisposedException)
        {
            // closed meanwhile: nothing is waiting any more
        }
    }

    private void Wake()
    {
        while (!Volatile.Read(ref _closing))
        {
            if (!Volatile.Read(ref _armed))
            {
                _signal.WaitOne();
                continue;
            }
            var left = Volatile.Read(ref _deadline) - Stopwatch.GetTimestamp();
            if (left > 0)
            {
                // whole milliseconds rounded up: a wait of less than one would return at once, over and over
                _signal.WaitOne((int)Math.Ceiling(left * 1000.0 / Stopwatch.Frequency));
                continue;
            }
            // a wait that ended meanwhile gets an event it ignores (at most one frame more); the next one has its
            // own deadline
            Volatile.Write(ref _armed, false);
            SendWake();
        }
    }

    private void SendWake()
    {
        // XClientMessageEvent on 64 bits: type, serial, send_event, display, window, message_type, format, data
        Array.Clear(_event);
        BitConverter.TryWriteBytes(_event.AsSpan(0), ClientMessage);
        BitConverter.TryWriteBytes(_event.AsSpan(32), (long)_window);
        BitConverter.TryWriteBytes(_event.AsSpan(40), (long)_wakeAtom);
        BitConverter.TryWriteBytes(_event.AsSpan(48), 32);
        // no event mask: the event goes to the client that made the window, the window library
        XSendEvent(_display, _window, false, IntPtr.Zero, _event);
        XFlush(_display);
    }

    public void Dispose()
    {
        Volatile.Write(ref _closing, true);
        _signal.Set();
        _thread.Join();
        _signal.Dispose();
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
