using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using static Jouons.Platform.Desktop.Window.Xlib;

namespace Jouons.Platform.Desktop.Window;

/// <summary>
/// The desktop's own settings as X desktops publish them to every application (the XSETTINGS protocol): the
/// property _XSETTINGS_SETTINGS on the window owning the selection _XSETTINGS_S<i>screen</i>, held by the desktop's
/// settings daemon (GNOME, Xfce, MATE, Cinnamon…). Only whole-number settings are kept; strings and colours are skipped.
/// A missing owner, property or library gives no settings; a damaged property gives those read before the damage.
/// </summary>
internal static class XSettings
{
    public static Dictionary<string, int> Read(string? displayName)
    {
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(displayName)) return result;
        try
        {
            var d = XOpenDisplay(displayName);
            if (d == 0) return result;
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
            return result;
        }
    }

    private static Dictionary<string, int> Read(nint d)
    {
        var selection = XInternAtom(d, "_XSETTINGS_S" + XDefaultScreen(d), true);
        var property = XInternAtom(d, "_XSETTINGS_SETTINGS", true);
        if (selection == 0 || property == 0) return new(StringComparer.Ordinal);
        var owner = XGetSelectionOwner(d, selection);
        if (owner == 0) return new(StringComparer.Ordinal);
        // at most 64 KB of settings, of any type
        if (XGetWindowProperty(d, owner, property, 0, 16384, false, 0, out _, out var format, out var items, out _, out var data) != 0
            || data == 0) return new(StringComparer.Ordinal);
        try
        {
            if (format != 8) return new(StringComparer.Ordinal);
            var bytes = new byte[(int)Math.Min(items, 65536)];
            Marshal.Copy(data, bytes, 0, bytes.Length);
            return Parse(bytes);
        }
        finally
        {
            XFree(data);
        }
    }

    /// <summary>The whole-number settings of an _XSETTINGS_SETTINGS value: byte order, 3 unused, serial, count,
    /// then each setting (type, 1 unused, name length, name padded to 4, last-change serial, value).</summary>
    public static Dictionary<string, int> Parse(ReadOnlySpan<byte> b)
    {
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        if (b.Length < 12) return result;
        var big = b[0] == 1;
        uint U32(ReadOnlySpan<byte> s) => big ? BinaryPrimitives.ReadUInt32BigEndian(s) : BinaryPrimitives.ReadUInt32LittleEndian(s);
        ushort U16(ReadOnlySpan<byte> s) => big ? BinaryPrimitives.ReadUInt16BigEndian(s) : BinaryPrimitives.ReadUInt16LittleEndian(s);
        var count = U32(b[8..]);
        var at = 12;
        for (uint i = 0; i < count && at + 4 <= b.Length; i++)
        {
            var type = b[at];
            int nameLength = U16(b[(at + 2)..]);
            var nameAt = at + 4;
            var padded = (nameLength + 3) & ~3;
            var valueAt = nameAt + padded + 4; // past the last-change serial
            if (valueAt > b.Length) break;
            var name = Encoding.ASCII.GetString(b.Slice(nameAt, nameLength));
            switch (type)
            {
                case 0: // a whole number
                    if (valueAt + 4 > b.Length) return result;
                    result[name] = (int)U32(b[valueAt..]);
                    at = valueAt + 4;
                    break;
                case 1: // a string: its length, then the bytes padded to 4
                    if (valueAt + 4 > b.Length) return result;
                    var length = U32(b[valueAt..]);
                    if (length > (uint)b.Length) return result;
                    at = valueAt + 4 + (int)((length + 3) & ~3u);
                    break;
                case 2: // a colour: four 16-bit values
                    at = valueAt + 8;
                    break;
                default:
                    return result;
            }
        }
        return result;
    }
}
