using Jouons.Platform.Content;
using Jouons.Platform.Services;
using Raylib_cs;

namespace Jouons.Platform.Render;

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
    internal SvgPicture? Svg;
    internal double LastRaster = double.NegativeInfinity;
}

/// <summary>
/// Pictures by resource name, loaded once and shared by every element that shows them. SVG pictures are rasterised
/// at the size they are shown (<see cref="RasterScale"/>) and again when shown much bigger; PNG pictures are loaded as
/// they are. Both get mipmaps, so that a picture shown small stays smooth. Textures hold premultiplied colours.
/// A missing or broken picture is one log line; <see cref="Get"/> then returns null and the element draws flat.
/// Textures replaced during a frame are released after it (<see cref="ReleaseRetired"/>).
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly ContentStore _content;
    private readonly DebugLog _log;
    private readonly Dictionary<string, PictureTexture?> _byName = new(StringComparer.Ordinal);
    private readonly List<Texture2D> _retired = new();

    public TextureCache(ContentStore content, DebugLog log)
    {
        _content = content;
        _log = log;
    }

    /// <summary>Clock used to limit how often one picture is drawn again while it grows.</summary>
    public Func<double> Clock { get; set; } = () => 0;

    public int Loaded => _byName.Count(kv => kv.Value != null);

    /// <summary>The picture, rasterised finely enough for <paramref name="pixelsPerUnit"/> texture pixels per picture unit.</summary>
    public PictureTexture? Get(string name, float pixelsPerUnit)
    {
        if (!_byName.TryGetValue(name, out var t))
        {
            t = Load(name, pixelsPerUnit);
            _byName[name] = t;
            return t;
        }
        if (t?.Svg != null && RasterScale.NeedsRedraw(t.Scale, pixelsPerUnit, t.Width, t.Height) && Clock() - t.LastRaster > 0.25)
            Rasterise(t, pixelsPerUnit);
        return t;
    }

    /// <summary>The picture's own size without loading pixels when it is already known.</summary>
    public bool TryGetSize(string name, out float w, out float h)
    {
        if (_byName.TryGetValue(name, out var t) && t != null)
        {
            w = t.Width;
            h = t.Height;
            return true;
        }
        w = h = 0;
        return false;
    }

    private PictureTexture? Load(string name, float pixelsPerUnit)
    {
        var file = _content.FindPicture(name);
        if (file == null)
        {
            _log.Info($"picture missing: {name}");
            return null;
        }
        var bytes = _content.ReadBytes(file);
        if (bytes == null || bytes.Length == 0)
        {
            _log.Info($"picture unreadable: {file}");
            return null;
        }
        if (file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
        {
            var svg = SvgPicture.Parse(bytes);
            if (svg == null)
            {
                _log.Info($"picture broken (not an SVG Skia can read): {file}");
                return null;
            }
            var t = new PictureTexture { Name = name, Width = svg.Width, Height = svg.Height, Svg = svg };
            Rasterise(t, pixelsPerUnit);
            return t;
        }
        var img = Raylib.LoadImageFromMemory(".png", bytes);
        if (!Raylib.IsImageValid(img))
        {
            _log.Info($"picture broken (not a PNG): {file}");
            return null;
        }
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref img);
        var tex = Upload(img);
        Raylib.UnloadImage(img);
        return new PictureTexture { Name = name, Width = tex.Width, Height = tex.Height, Texture = tex, Id = tex.Id, Scale = 1 };
    }

    private void Rasterise(PictureTexture t, float pixelsPerUnit)
    {
        var s = RasterScale.Choose(pixelsPerUnit, t.Width, t.Height);
        var w = Math.Max(1, (int)MathF.Ceiling(t.Width * s));
        var h = Math.Max(1, (int)MathF.Ceiling(t.Height * s));
        var raster = t.Svg!.Rasterise(w, h);
        Texture2D tex;
        unsafe
        {
            fixed (byte* p = raster.Pixels)
            {
                var img = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Upload(img);
            }
        }
        if (t.Id != 0) _retired.Add(t.Texture);
        t.Texture = tex;
        t.Id = tex.Id;
        t.Scale = s;
        t.LastRaster = Clock();
    }

    private static Texture2D Upload(Image img)
    {
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Releases textures replaced during the frame just drawn.</summary>
    public void ReleaseRetired()
    {
        foreach (var t in _retired) Raylib.UnloadTexture(t);
        _retired.Clear();
    }

    public void Dispose()
    {
        ReleaseRetired();
        foreach (var t in _byName.Values)
        {
            if (t == null) continue;
            if (t.Id != 0) Raylib.UnloadTexture(t.Texture);
            t.Svg?.Dispose();
        }
        _byName.Clear();
    }
}
