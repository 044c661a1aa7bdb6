using Jouons.Platform.Content;
using SkiaSharp;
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

    public int Width { get; }
    public int Height { get; }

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

/// <summary>
/// Turns SVG pictures into pixels with Skia, at the size they are shown. A parsed SVG's recorded drawing is kept
/// (not the document parsed), so that drawing it again at another size costs only the rasterisation.
/// </summary>
public sealed class SvgPicture : IDisposable
{
    private SvgPicture(SKPicture picture)
    {
        Picture = picture;
        var r = picture.CullRect;
        Width = Math.Max(1, r.Width);
        Height = Math.Max(1, r.Height);
    }

    private SKPicture Picture { get; }

    /// <summary>The picture's own size (its width and height, or its view box).</summary>
    public float Width { get; }
    public float Height { get; }

    /// <summary>Parses an SVG document; null when it is not one. Nothing outside the document is read
    /// (<see cref="SvgReferenceGuard"/>): bitmaps beside <paramref name="file"/> in <paramref name="content"/> are inlined,
    /// other references removed, and <paramref name="note"/> then says so.</summary>
    public static SvgPicture? Parse(byte[] data, string file, ContentStore? content, out string? note)
    {
        var safe = SvgReferenceGuard.Guard(data, file, content, out note);
        return safe == null ? null : ParseSafe(safe);
    }

    /// <summary>Parses an SVG document that stands alone (every outside reference removed); null when it is not one.</summary>
    public static SvgPicture? Parse(byte[] data) => Parse(data, "picture", null, out _);

    private static SvgPicture? ParseSafe(byte[] data)
    {
        try
        {
            using var svg = new SKSvg();
            using var ms = new MemoryStream(data);
            var pic = svg.Load(ms);
            if (pic == null || pic.CullRect.Width <= 0 || pic.CullRect.Height <= 0) return null;
            // only the recorded drawing is kept: the parsed document behind it is many times its size
            using var recorded = pic.Serialize();
            var copy = SKPicture.Deserialize(recorded);
            return copy == null ? null : new SvgPicture(copy);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    /// <summary>Draws the whole picture into <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public RasterImage Rasterise(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var raster = new RasterImage(width, height);
        unsafe
        {
            using var surface = SKSurface.Create(info, (IntPtr)raster.Pointer, width * 4);
            var c = surface.Canvas;
            var r = Picture.CullRect;
            c.Scale(width / r.Width, height / r.Height);
            c.Translate(-r.Left, -r.Top);
            c.DrawPicture(Picture);
            c.Flush();
        }
        return raster;
    }

    public void Dispose() => Picture.Dispose();
}

/// <summary>Chooses the size at which a picture is rasterised, so that a picture shown a little bigger or smaller
/// reuses its pixels and one shown much bigger (the window grew) is drawn again.</summary>
public static class RasterScale
{
    /// <summary>Steps of the raster scale: 2^(1/3), about 26 % apart.</summary>
    public const float Step = 1.2599211f;

    /// <summary>Largest side of a rasterised picture, in pixels.</summary>
    public const int MaxSide = 4096;

    /// <summary>The window's longer side: no picture needs more pixels than the screen has (a panel zooming in from
    /// three times its size would otherwise be drawn, and kept, at three times the screen).</summary>
    public static int ScreenSide { get; set; } = MaxSide;

    private static float Limit(float width, float height) => Math.Min(MaxSide, Math.Max(64, ScreenSide)) / MathF.Max(width, height);

    /// <summary>The raster scale (pixels per picture unit) for a needed scale: the next step up, within the size limit.</summary>
    public static float Choose(float needed, float width, float height)
    {
        needed = Math.Max(needed, 1f / 64);
        var k = MathF.Ceiling(MathF.Log(needed) / MathF.Log(Step) - 1e-4f);
        var s = MathF.Pow(Step, k);
        return MathF.Min(s, Limit(width, height));
    }

    /// <summary>Whether a raster at <paramref name="current"/> scale is too small for a picture shown at <paramref name="needed"/>:
    /// more than one step short, so that small tweens of size do not redraw it.</summary>
    public static bool NeedsRedraw(float current, float needed, float width, float height) =>
        needed > current * 1.15f && current < Limit(width, height) - 1e-3f;

    /// <summary>Whether a raster is much finer than a picture shown at <paramref name="needed"/> needs: it is then
    /// drawn again smaller, which gives its memory back.</summary>
    public static bool NeedsShrink(float current, float needed) => needed < current * 0.45f;
}
