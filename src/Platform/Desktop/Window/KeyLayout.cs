using System.Runtime.InteropServices;
using Raylib_cs;
using static Jouons.Platform.Desktop.Window.Xlib;

namespace Jouons.Platform.Desktop.Window;

/// <summary>
/// What the keyboard's layout types on each key: raylib names keys by their place on a US keyboard, so on a French
/// keyboard the key marked M comes as the US semicolon. The X server's keyboard map says which character each place
/// types (its first level, in the layout group in use), read on a connection of our own at each key, so that a
/// change of layout is followed at once. Where there is no X11 it knows nothing, and keys keep their US names.
/// </summary>
internal sealed class KeyLayout : IDisposable
{
    private const int UseCoreKeyboard = 0x100;
    private nint _display;
    private readonly byte[] _event = new byte[192];
    private readonly byte[] _state = new byte[32];

    private KeyLayout(nint display) => _display = display;

    /// <summary>The X server's layout; null without an X display.</summary>
    public static KeyLayout? Open() => Open(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The layout of the X display <paramref name="name"/>; null when it cannot be opened.</summary>
    public static KeyLayout? Open(string? name)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(name)) return null;
        try
        {
            var d = XOpenDisplay(name);
            return d == 0 ? null : new KeyLayout(d);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The character the key at raylib's place <paramref name="place"/> types without a modifier; null when
    /// the layout does not say (a key that types no character, or no X11).</summary>
    public char? Typed(KeyboardKey place)
    {
        if (_display == 0 || X11Keycode(place) is not { } code) return null;
        // the map is asked for at each key (a round trip): it changes when another layout is chosen, and Xlib's own
        // copy of it would have to follow the change events; those are only let go of here
        while (XPending(_display) > 0) XNextEvent(_display, _event);
        var group = XkbGetState(_display, UseCoreKeyboard, _state) == 0 ? _state[0] : 0;
        var syms = XGetKeyboardMapping(_display, (byte)code, 1, out var perCode);
        if (syms == 0) return null;
        long sym;
        try
        {
            // the core map lists two levels a group; a group without this key falls back to the first
            sym = 2 * group < perCode ? Marshal.ReadInt64(syms, 8 * 2 * group) : 0;
            if (sym == 0 && perCode > 0) sym = Marshal.ReadInt64(syms, 0);
        }
        finally
        {
            XFree(syms);
        }
        return CharOf(sym);
    }

    /// <summary>A keysym's character: Latin-1 keysyms are their code points, Unicode ones carry theirs; any other
    /// (a legacy Cyrillic or Greek keysym) counts as a letter outside the Latin alphabet.</summary>
    public static char? CharOf(long keysym) => keysym switch
    {
        0 => null,
        >= 0x20 and <= 0xFF => (char)keysym,
        >= 0x01000020 and <= 0x0100FFFF => (char)(keysym - 0x01000000),
        < 0xFF00 => '\uFFFD',
        _ => null, // function and modifier keys
    };

    /// <summary>The X key code of a place on the keyboard, as the evdev driver numbers them (every Linux desktop).</summary>
    private static int? X11Keycode(KeyboardKey k) => k switch
    {
        KeyboardKey.Grave => 49,
        >= KeyboardKey.One and <= KeyboardKey.Nine => 10 + (k - KeyboardKey.One),
        KeyboardKey.Zero => 19,
        KeyboardKey.Minus => 20,
        KeyboardKey.Equal => 21,
        KeyboardKey.Q => 24,
        KeyboardKey.W => 25,
        KeyboardKey.E => 26,
        KeyboardKey.R => 27,
        KeyboardKey.T => 28,
        KeyboardKey.Y => 29,
        KeyboardKey.U => 30,
        KeyboardKey.I => 31,
        KeyboardKey.O => 32,
        KeyboardKey.P => 33,
        KeyboardKey.LeftBracket => 34,
        KeyboardKey.RightBracket => 35,
        KeyboardKey.A => 38,
        KeyboardKey.S => 39,
        KeyboardKey.D => 40,
        KeyboardKey.F => 41,
        KeyboardKey.G => 42,
        KeyboardKey.H => 43,
        KeyboardKey.J => 44,
        KeyboardKey.K => 45,
        KeyboardKey.L => 46,
        KeyboardKey.Semicolon => 47,
        KeyboardKey.Apostrophe => 48,
        KeyboardKey.Backslash => 51,
        KeyboardKey.Z => 52,
        KeyboardKey.X => 53,
        KeyboardKey.C => 54,
        KeyboardKey.V => 55,
        KeyboardKey.B => 56,
        KeyboardKey.N => 57,
        KeyboardKey.M => 58,
        KeyboardKey.Comma => 59,
        KeyboardKey.Period => 60,
        KeyboardKey.Slash => 61,
        _ => null,
    };

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }
}
