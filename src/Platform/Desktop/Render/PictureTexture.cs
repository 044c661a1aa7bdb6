using Jouons.Platform.Content;
using Jouons.Platform.Services;
using Raylib_cs;

namespace Jouons.Platform.Desktop.Render;

/// <summary>A picture on the graphics card: its texture, its own size in picture units and the raster scale.</summary>
public sealed class PictureTexture
{
    public required string Name { get; init; }
    public uint Id { get; internal set; }
    internal Texture2D Texture;
    /// <summary>The picture's own width and height (SVG units, or PNG pixels).</summary>
    public float Width { get; internal init; }
    public float Height { get; internal init; }
    /// <summary>Texture pixels per picture unit (1 for PNG).</summary>
    public float Scale { get; internal set; } = 1;
    /// <summary>Drawn from an SVG, so drawn again at the size it is shown (a PNG is kept as it is).</summary>
    internal bool IsSvg;
    internal double LastRaster = double.NegativeInfinity;
    internal double LastUsed;
    /// <summary>When a frame last drew the picture (or when it was made): a picture not drawn for a while is hidden.</summary>
    internal double LastShown;
    /// <summary>Since when the picture has been shown bigger than its raster is fine for (NaN: it is not).</summary>
    internal double BiggerSince = double.NaN;
    /// <summary>Since when the picture has been shown much smaller than made, without mipmaps (NaN: it is not).</summary>
    internal double SmallerSince = double.NaN;
}
