using System.Buffers.Binary;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Jouons.Platform.Desktop.Window;

/// <summary>
/// The left mouse button as the window's event queue delivers it: every press and release, in order, so that a
/// click shorter than one frame (a touchpad's tap-to-click sends press and release back to back) still becomes a
/// press seen for one frame and a release the next, where raylib's per-frame state would show nothing at all.
///
/// raylib reads the button through its window library (GLFW, linked into libraylib.so but not exported). The
/// library's own symbol table gives the address of <c>glfwSetMouseButtonCallback</c>, found relative to an exported
/// function; our callback queues the edge and then calls raylib's, which it replaced, so raylib sees every event
/// as before. Where the symbol cannot be found (another build, another system), <see cref="Down"/> falls back to
/// raylib's per-frame state.
/// </summary>
internal static unsafe class MouseButtonEdges
{
    private const int LeftButton = 0, Release = 0, Press = 1;
    private static readonly Queue<bool> Edges = new();
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _previous;
    private static bool _down;

    /// <summary>True once the callback is in place.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Why the callback is not in place, for the log.</summary>
    public static string? Problem { get; private set; }

    private static Task<IntPtr>? _finding;

    /// <summary>Starts looking for the window library's function on a worker thread (reading raylib's symbol table
    /// takes milliseconds); call once raylib is loaded, before the window opens. <see cref="Install"/> takes the answer.</summary>
    public static void FindEarly() => _finding ??= Task.Run(FindSafely);

    /// <summary>Puts the callback in place on the open window (call once, after the window is created).</summary>
    public static bool Install()
    {
        if (Installed) return true;
        try
        {
            var set = _finding?.GetAwaiter().GetResult() ?? FindSetCallback();
            if (set == IntPtr.Zero) return false;
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero)
            {
                Problem = "no window handle";
                return false;
            }
            var fn = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)set;
            var previous = fn(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
            _previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Problem = e.Message;
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release) Edges.Enqueue(action == Press);
        if (_previous != null) _previous(window, button, action, mods);
    }

    /// <summary>Whether the button counts as down this frame: the next queued edge that changes it, one a frame,
    /// else raylib's state (the queue and raylib agree once every edge has been taken).</summary>
    public static bool Down()
    {
        if (!Installed) return Raylib.IsMouseButtonDown(MouseButton.Left);
        while (Edges.Count > 0)
        {
            var edge = Edges.Dequeue();
            if (edge == _down) continue;
            _down = edge;
            return _down;
        }
        _down = Raylib.IsMouseButtonDown(MouseButton.Left);
        return _down;
    }

    /// <summary>The address of the window library's glfwSetMouseButtonCallback in the loaded libraylib.so.</summary>
    private static IntPtr FindSafely()
    {
        try
        {
            return FindSetCallback();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Problem = e.Message;
            return IntPtr.Zero;
        }
    }

    private static IntPtr FindSetCallback()
    {
        if (!OperatingSystem.IsLinux())
        {
            Problem = "only looked for on Linux";
            return IntPtr.Zero;
        }
        using var self = Process.GetCurrentProcess();
        var path = self.Modules.Cast<ProcessModule>().Select(m => m.FileName).FirstOrDefault(f => Path.GetFileName(f)?.StartsWith("libraylib.so", StringComparison.Ordinal) == true);
        if (path == null)
        {
            Problem = "libraylib.so is not loaded";
            return IntPtr.Zero;
        }
        var syms = ElfSymbols(File.ReadAllBytes(path), "glfwSetMouseButtonCallback", "GetWindowHandle");
        if (syms == null)
        {
            Problem = "libraylib.so has no symbol table with the window library's functions";
            return IntPtr.Zero;
        }
        var exported = NativeLibrary.GetExport(NativeLibrary.Load(path), "GetWindowHandle");
        return (IntPtr)((long)exported - (long)syms.Value.Second + (long)syms.Value.First);
    }

    /// <summary>The values of two functions in an ELF64 little-endian file's symbol table (.symtab), or null.</summary>
    internal static (ulong First, ulong Second)? ElfSymbols(byte[] elf, string first, string second)
    {
        var b = elf.AsSpan();
        if (b.Length < 64 || !b[..4].SequenceEqual("\u007fELF"u8) || b[4] != 2 || b[5] != 1) return null;
        var shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(b[0x28..]);
        var shentsize = BinaryPrimitives.ReadUInt16LittleEndian(b[0x3A..]);
        var shnum = BinaryPrimitives.ReadUInt16LittleEndian(b[0x3C..]);
        if (shentsize < 64 || shoff <= 0 || shoff + (long)shnum * shentsize > b.Length) return null;
        static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> b, long shoff, int shentsize, int i, out uint type, out uint link, out ulong entsize)
        {
            var h = b.Slice((int)(shoff + (long)i * shentsize), shentsize);
            type = BinaryPrimitives.ReadUInt32LittleEndian(h[4..]);
            var off = (long)BinaryPrimitives.ReadUInt64LittleEndian(h[0x18..]);
            var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(h[0x20..]);
            link = BinaryPrimitives.ReadUInt32LittleEndian(h[0x28..]);
            entsize = BinaryPrimitives.ReadUInt64LittleEndian(h[0x38..]);
            return off >= 0 && size >= 0 && off + size <= b.Length ? b.Slice((int)off, (int)size) : ReadOnlySpan<byte>.Empty;
        }
        for (var i = 0; i < shnum; i++)
        {
            var symtab = Section(b, shoff, shentsize, i, out var type, out var link, out var entsize);
            if (type != 2 || entsize < 24 || link >= shnum) continue; // SHT_SYMTAB
            var strtab = Section(b, shoff, shentsize, (int)link, out _, out _, out _);
            ulong a = 0, c = 0;
            for (var s = 0; s + 24 <= symtab.Length; s += (int)entsize)
            {
                var name = BinaryPrimitives.ReadUInt32LittleEndian(symtab[s..]);
                if ((symtab[s + 4] & 0xf) != 2 || name >= strtab.Length) continue; // STT_FUNC
                var rest = strtab[(int)name..];
                var end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                var n = rest[..end];
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symtab[(s + 8)..]);
                if (n.SequenceEqual(System.Text.Encoding.ASCII.GetBytes(first))) a = value;
                else if (n.SequenceEqual(System.Text.Encoding.ASCII.GetBytes(second))) c = value;
            }
            if (a != 0 && c != 0) return (a, c);
        }
        return null;
    }
}
