using Jouons.Platform.Content;
using SkiaSharp;
using Svg.Skia;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// Turns SVG pictures into pixels with Skia, at the size they are shown. A parse keeps the recorded drawing alone
/// (not the document parsed, many times its size), and only until its pixels are a texture: the texture cache lets
/// it go then, and a picture drawn again at another size is read and parsed again on the worker thread.
/// </summary>
public sealed class SvgPicture : IDisposable
{
    private SvgPicture(SKPicture picture, bool bands)
    {
        Picture = picture;
        _bands = bands;
        var r = picture.CullRect;
        Width = Math.Max(1, r.Width);
        Height = Math.Max(1, r.Height);
    }

    private SKPicture Picture { get; }

    /// <summary>The picture may be drawn in bands side by side: none of its parts reads the pixels around it (an SVG
    /// filter, a blur say, cut at a band's edge would show the seam).</summary>
    private readonly bool _bands;

    /// <summary>A picture of this many pixels or more is drawn in bands, on several processors at once.</summary>
    public const int BandsFrom = 512 * 512;

    /// <summary>Most bands a picture is drawn in.</summary>
    public const int MaxBands = 4;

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
            return copy == null ? null : new SvgPicture(copy, data.AsSpan().IndexOf("<filter"u8) < 0);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    /// <summary>Draws the whole picture into <paramref name="width"/> × <paramref name="height"/> pixels; a big one in
    /// bands of rows drawn at once on several processors (<see cref="BandsFrom"/>), which looks the same as one drawn in
    /// one go (only the smoothing of a few edges a band's edge cuts differs a little). <paramref name="bands"/>: how many
    /// (1: in one go), or null to choose by size.</summary>
    public RasterImage Rasterise(int width, int height, int? bands = null)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var raster = new RasterImage(width, height);
        var n = bands ?? (_bands && (long)width * height >= BandsFrom ? Math.Min(MaxBands, Environment.ProcessorCount) : 1);
        n = Math.Clamp(n, 1, height);
        try
        {
            if (n == 1) DrawRows(raster, 0, height);
            else Parallel.For(0, n, b => DrawRows(raster, height * b / n, height * (b + 1) / n));
        }
        catch
        {
            raster.Dispose();
            throw;
        }
        return raster;
    }

    /// <summary>Draws rows <paramref name="y0"/> to <paramref name="y1"/> (excluded) of the picture at the raster's size.</summary>
    private unsafe void DrawRows(RasterImage raster, int y0, int y1)
    {
        var (width, height) = (raster.Width, raster.Height);
        var info = new SKImageInfo(width, y1 - y0, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info, (IntPtr)(raster.Pointer + (long)y0 * width * 4), width * 4)
            ?? throw new InvalidOperationException($"Skia made no drawing surface of {width} x {y1 - y0} pixels");
        var c = surface.Canvas;
        var r = Picture.CullRect;
        c.Translate(0, -y0);
        c.Scale(width / r.Width, height / r.Height);
        c.Translate(-r.Left, -r.Top);
        c.DrawPicture(Picture);
        c.Flush();
    }

    /// <summary>Whether the recorded drawing has been freed.</summary>
    public bool Disposed { get; private set; }

    public void Dispose()
    {
        Picture.Dispose();
        Disposed = true;
    }
}
