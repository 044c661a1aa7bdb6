using Jouons.Platform.Content;
using SkiaSharp;
using Svg.Skia;

namespace Jouons.Platform.Desktop.Render;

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
