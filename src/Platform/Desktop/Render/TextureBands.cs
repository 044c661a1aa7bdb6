using Raylib_cs;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// A big picture's pixels sent to its texture a band of rows at a time, over as many frames as the upload budget
/// needs (one band at least a frame): a 1920x809 picture sent in one go held a frame 6-12 ms. The texture is made
/// empty first and shown by nobody until its last row is in.
/// </summary>
internal sealed class TextureBands
{
    /// <summary>Pictures with at least this many pixels (and a single level) are sent in bands.</summary>
    public const int MinPixels = 512 * 1024;

    /// <summary>Rows a band holds: about half a megabyte of a full-width picture.</summary>
    public const int Rows = 64;

    private readonly RasterImage _raster;
    private readonly int _bytesPerPixel;
    private int _row;

    public TextureBands(string key, RasterImage raster)
    {
        Key = key;
        _raster = raster;
        unsafe
        {
            // a picture all in greys is packed as grey and opacity, two bytes a pixel
            var format = raster.Grey ? PixelFormat.UncompressedGrayAlpha : PixelFormat.UncompressedR8G8B8A8;
            _bytesPerPixel = raster.Grey ? 2 : 4;
            var id = Rlgl.LoadTexture(null, raster.Width, raster.Height, format, 1);
            Texture = new Texture2D { Id = id, Width = raster.Width, Height = raster.Height, Mipmaps = 1, Format = format };
        }
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
    }

    /// <summary>The work key of the picture the bands are for.</summary>
    public string Key { get; }

    /// <summary>The texture the bands go to (empty rows until <see cref="Done"/>).</summary>
    public Texture2D Texture { get; }

    public bool Done => _row >= _raster.Height;

    public static bool Suits(RasterImage r) => r.Levels == 1 && (long)r.Width * r.Height >= MinPixels;

    /// <summary>Sends bands until every row is in or <paramref name="spent"/> says the frame's budget is; one at least.</summary>
    public unsafe void Send(Func<bool> spent)
    {
        do
        {
            var rows = Math.Min(Rows, _raster.Height - _row);
            Raylib.UpdateTextureRec(Texture, new Rectangle(0, _row, _raster.Width, rows), _raster.Pointer + (long)_row * _raster.Width * _bytesPerPixel);
            _row += rows;
        } while (!Done && !spent());
    }
}
