using Svg.Skia;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// Pixels of a picture: premultiplied RGBA, rows from the top, outside the managed heap. They are copied into a
/// texture and freed at once (<see cref="Dispose"/>), so that a screen of pictures does not leave as much again in
/// garbage waiting for a collection.
/// </summary>
public sealed unsafe class RasterImage : IDisposable
{
    private byte* _pixels;

    public RasterImage(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)width * (nuint)height * 4);
    }

    private RasterImage(int width, int height, int levels, nuint bytes)
    {
        Width = width;
        Height = height;
        Levels = levels;
        _pixels = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc(bytes);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pictures in the pixels: the full one, then each half the size of the one before down to 1 × 1
    /// (mipmaps, one after the other, as the graphics library reads them), or the full one alone.</summary>
    public int Levels { get; } = 1;

    /// <summary>The pixels of mipmap level <paramref name="level"/> (0: the full picture).</summary>
    public Span<byte> Level(int level)
    {
        if (_pixels == null) throw new ObjectDisposedException(nameof(RasterImage));
        if (level < 0 || level >= Levels) throw new ArgumentOutOfRangeException(nameof(level));
        long offset = 0;
        for (var l = 0; l < level; l++)
        {
            var (w, h) = LevelSize(Width, Height, l);
            offset += (long)w * h * 4;
        }
        var (lw, lh) = LevelSize(Width, Height, level);
        return new Span<byte>(_pixels + offset, lw * lh * 4);
    }

    /// <summary>The size of mipmap level <paramref name="level"/> of a <paramref name="w"/> × <paramref name="h"/> picture.</summary>
    public static (int W, int H) LevelSize(int w, int h, int level) => (Math.Max(1, w >> level), Math.Max(1, h >> level));

    /// <summary>
    /// A copy with its mipmaps, each level drawn from the one before as the graphics library would, made here rather
    /// than by the graphics library, which would make them on the drawing thread: a software renderer takes tens of
    /// milliseconds for a picture the size of the window.
    /// </summary>
    public RasterImage WithMipmaps()
    {
        var levels = 1;
        nuint bytes = (nuint)Width * (nuint)Height * 4;
        for (var (w, h) = (Width, Height); w > 1 || h > 1; levels++)
        {
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            bytes += (nuint)w * (nuint)h * 4;
        }
        var r = new RasterImage(Width, Height, levels, bytes);
        var size = Width * Height * 4;
        new Span<byte>(_pixels, size).CopyTo(new Span<byte>(r._pixels, size));
        var src = r._pixels;
        var (sw, sh) = (Width, Height);
        for (var l = 1; l < levels; l++)
        {
            var dst = src + sw * sh * 4;
            var (dw, dh) = (Math.Max(1, sw / 2), Math.Max(1, sh / 2));
            // as a linear blit of the level before onto one half its size samples it: between the 2 × 2 pixels under
            // each new pixel's centre, in proportion (an exact average when the size is even)
            var kx = (float)sw / dw;
            var ky = (float)sh / dh;
            for (var y = 0; y < dh; y++)
            {
                var v = Math.Clamp((y + 0.5f) * ky - 0.5f, 0, sh - 1);
                var yi = (int)v;
                var fy = v - yi;
                var r0 = yi * sw * 4;
                var r1 = Math.Min(yi + 1, sh - 1) * sw * 4;
                for (var x = 0; x < dw; x++)
                {
                    var u = Math.Clamp((x + 0.5f) * kx - 0.5f, 0, sw - 1);
                    var xi = (int)u;
                    var fx = u - xi;
                    var c0 = xi * 4;
                    var c1 = Math.Min(xi + 1, sw - 1) * 4;
                    var o = (y * dw + x) * 4;
                    for (var c = 0; c < 4; c++)
                    {
                        var top = src[r0 + c0 + c] + (src[r0 + c1 + c] - src[r0 + c0 + c]) * fx;
                        var bottom = src[r1 + c0 + c] + (src[r1 + c1 + c] - src[r1 + c0 + c]) * fx;
                        dst[o + c] = (byte)(top + (bottom - top) * fy + 0.5f);
                    }
                }
            }
            src = dst;
            (sw, sh) = (dw, dh);
        }
        return r;
    }

    private bool? _opaque;

    /// <summary>True when no pixel lets anything through (every opacity full): what it hides need not be blended.</summary>
    public bool Opaque => _opaque ??= ScanOpaque();

    /// <summary>Finds out <see cref="Opaque"/> now (on a worker thread, before the pixels reach the drawing thread).</summary>
    public void FindOpaque() => _ = Opaque;

    private bool ScanOpaque()
    {
        // RGBA bytes: the opacity is the high byte of each pixel read as a little-endian word
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Pixels);
        var full = new System.Numerics.Vector<uint>(0xFF000000u);
        var i = 0;
        for (; i + System.Numerics.Vector<uint>.Count <= words.Length; i += System.Numerics.Vector<uint>.Count)
            if ((new System.Numerics.Vector<uint>(words.Slice(i)) & full) != full) return false;
        for (; i < words.Length; i++)
            if ((words[i] & 0xFF000000u) != 0xFF000000u) return false;
        return true;
    }

    /// <summary>The full picture's pixels (not its mipmaps).</summary>
    public Span<byte> Pixels => _pixels == null ? throw new ObjectDisposedException(nameof(RasterImage)) : new Span<byte>(_pixels, Width * Height * 4);

    internal byte* Pointer => _pixels;

    public void Dispose()
    {
        if (_pixels == null) return;
        System.Runtime.InteropServices.NativeMemory.Free(_pixels);
        _pixels = null;
        GC.SuppressFinalize(this);
    }

    ~RasterImage() => Dispose();
}
