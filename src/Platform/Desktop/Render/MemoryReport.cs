using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// Where the game's memory is, in one line (the drive command "memory"): the resident set, the managed heap, the C
/// heap (where Skia draws and where the software graphics driver keeps every texture) and, of it, the textures by
/// kind, with the largest pictures and the size they were rasterised at.
/// </summary>
public static class MemoryReport
{
    /// <summary>Bytes a texture holds: 4 a pixel (2 for a font atlas), a third more with its mipmaps.</summary>
    public static long TextureBytes(in Texture2D t)
    {
        var perPixel = t.Format == PixelFormat.UncompressedGrayAlpha ? 2L : 4L;
        var bytes = (long)t.Width * t.Height * perPixel;
        return t.Mipmaps > 1 ? bytes * 4 / 3 : bytes;
    }

    public static string Describe(Renderer r)
    {
        static string Mb(long b) => (b / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture);
        var pictures = r.Textures.LoadedPictures.Where(p => p.Id != 0).OrderByDescending(p => TextureBytes(p.Texture)).ToList();
        long picBytes = pictures.Sum(p => TextureBytes(p.Texture));
        var bakes = r.Bakes.Textures.ToList();
        long bakeBytes = bakes.Sum(t => TextureBytes(t));
        var fonts = r.Fonts.Textures.ToList();
        long fontBytes = fonts.Sum(t => TextureBytes(t));
        var gc = GC.GetGCMemoryInfo();
        var largest = string.Join(", ", pictures.Take(6).Select(p =>
            $"{p.Name} {p.Texture.Width}x{p.Texture.Height}{(p.Texture.Mipmaps > 1 ? "+mip" : "")} {Mb(TextureBytes(p.Texture))}"));
        return $"memory: resident {Mb(Resident())} MB; managed heap {Mb(GC.GetTotalMemory(false))} MB in use, {Mb(gc.TotalCommittedBytes)} committed, collections so far {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} (generations 0/1/2); "
            + $"C heap in use {Mb(CHeapInUse())} MB, of which textures {Mb(picBytes + bakeBytes + fontBytes)}: "
            + $"{pictures.Count} pictures {Mb(picBytes)} ({Mb(r.Textures.HiddenBytes())} of them not on screen), {bakes.Count} mask bakes {Mb(bakeBytes)}, {fonts.Count} font atlases {Mb(fontBytes)}; "
            + $"pictures parsed ahead not taken: {r.Textures.Early?.Waiting ?? 0}; largest pictures: {largest}";
    }

    private static long Resident()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException)
        {
        }
        return Environment.WorkingSet;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, FordBlks, KeepCost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallInfo();

    /// <summary>Bytes the C heap has handed out and not had back (its own blocks and those given pages of their own).</summary>
    private static long CHeapInUse()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            var m = MallInfo();
            return (long)(m.UordBlks + m.HBlkHd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }
}
