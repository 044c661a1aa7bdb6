using System.Numerics;
using Raylib_cs;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// Pictures under a soft mask drawn once, masked, into a texture of their own, then drawn as plain pictures: a
/// jigsaw piece's colour layer moves, turns and grows with its mask, so what shows of it stays the same, and the
/// mask shader (two texture reads a pixel, the dearest fill of a frame on a software renderer) runs once instead of
/// every frame. A picture is baked once it has kept its place in its mask for two frames running (one that slides
/// inside its mask keeps the mask shader), a few a frame (<see cref="BakesPerFrame"/>), at the resolution of the mask
/// picture (at most <see cref="MaxSide"/> pixels a side), and only for a picture that covers much of its mask
/// (<see cref="PictureQuads.MinBakeCover"/>). A bake goes when its picture or its mask is unloaded, or
/// when no frame has drawn it for <see cref="EvictAfterSeconds"/>.
/// </summary>
internal sealed class MaskBakes : IDisposable
{
    /// <summary>What a bake shows: the picture (texture, texture coordinates, half size) placed in the mask's plane, and
    /// the mask (texture, texture coordinates, half size) at its resolution in pixels.</summary>
    internal readonly record struct Key(
        uint Texture, Vector4 Uv, float HalfW, float HalfH, Matrix3x2 Placement,
        uint Mask, Vector4 MaskRect, float MaskHalfW, float MaskHalfH, int Width, int Height);

    private sealed class Baked
    {
        public Texture2D Texture;
        public double LastUsed;
    }

    private readonly FrameSubmitter _submitter;
    private readonly Dictionary<Key, Baked> _baked = new();
    private HashSet<Key> _seen = new();
    private HashSet<Key> _seenBefore = new();
    private readonly List<Key> _gone = new();
    private uint _framebuffer;
    private int _bakedThisFrame;
    private double _lastEviction = double.NegativeInfinity;

    /// <summary>Most pictures baked in one frame; the others keep the mask shader until a later frame.</summary>
    public const int BakesPerFrame = 4;

    /// <summary>Largest side of a bake, in pixels: a bigger mask keeps the shader.</summary>
    public const int MaxSide = 512;

    /// <summary>Game seconds a bake is kept without being drawn.</summary>
    public const double EvictAfterSeconds = 2;

    public MaskBakes(FrameSubmitter submitter) => _submitter = submitter;

    /// <summary>The bakes' textures (the memory report counts them).</summary>
    public IEnumerable<Texture2D> Textures => _baked.Values.Select(b => b.Texture);

    public Func<double> Clock { get; set; } = () => 0;

    /// <summary>Starts a frame: what the last one asked for is remembered, so that a picture that keeps its place is baked.</summary>
    public void BeginFrame()
    {
        (_seen, _seenBefore) = (_seenBefore, _seen);
        _seen.Clear();
        _bakedThisFrame = 0;
    }

    /// <summary>The texture of a bake of <paramref name="key"/>, made now if the picture held the same place in the
    /// last frame; 0 when it is to be drawn through the mask shader this frame. <paramref name="corners"/> are the
    /// picture's corners in the bake's pixels (top-left origin, in the order of <see cref="Quad"/>).</summary>
    public uint Get(in Key key, ReadOnlySpan<Vector2> corners)
    {
        if (key.Width < 1 || key.Height < 1 || key.Width > MaxSide || key.Height > MaxSide) return 0;
        if (_baked.TryGetValue(key, out var b))
        {
            b.LastUsed = Clock();
            return b.Texture.Id;
        }
        _seen.Add(key);
        if (!_seenBefore.Contains(key) || _bakedThisFrame >= BakesPerFrame) return 0;
        _bakedThisFrame++;
        var texture = Bake(key, corners);
        if (texture.Id == 0) return 0;
        _baked[key] = new Baked { Texture = texture, LastUsed = Clock() };
        return texture.Id;
    }

    private Texture2D Bake(in Key key, ReadOnlySpan<Vector2> corners)
    {
        if (_framebuffer == 0) _framebuffer = Rlgl.LoadFramebuffer();
        if (_framebuffer == 0) return default;
        Texture2D target;
        unsafe
        {
            var id = Rlgl.LoadTexture(null, key.Width, key.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            target = new Texture2D { Id = id, Width = key.Width, Height = key.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        if (target.Id == 0) return default;
        try
        {
            if (!_submitter.DrawMasked(_framebuffer, target, key.Texture, corners, key.Uv, key.Mask, key.MaskRect)) return default;
            // A texture drawn into is read more slowly than one loaded from pixels (a software renderer keeps it as it
            // draws, not as it samples: the jigsaw's frame took 15 % longer): the bake is loaded afresh from what was drawn.
            var pixels = Raylib.LoadImageFromTexture(target);
            var t = Raylib.LoadTextureFromImage(pixels);
            Raylib.UnloadImage(pixels);
            if (t.Id == 0) return default;
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            return t;
        }
        finally
        {
            Raylib.UnloadTexture(target);
        }
    }

    /// <summary>Lets go of the bakes made from a texture (a picture or a mask) that is being unloaded.</summary>
    public void Forget(uint texture)
    {
        if (_baked.Count == 0) return;
        _gone.Clear();
        foreach (var (k, _) in _baked)
            if (k.Texture == texture || k.Mask == texture) _gone.Add(k);
        foreach (var k in _gone) Drop(k);
    }

    /// <summary>Unloads the bakes not drawn for <see cref="EvictAfterSeconds"/>; cheap, checked once a second.</summary>
    public void EvictUnused()
    {
        var now = Clock();
        if (_baked.Count == 0 || now - _lastEviction < 1) return;
        _lastEviction = now;
        _gone.Clear();
        foreach (var (k, b) in _baked)
            if (now - b.LastUsed >= EvictAfterSeconds) _gone.Add(k);
        foreach (var k in _gone) Drop(k);
    }

    private void Drop(in Key k)
    {
        if (_baked.Remove(k, out var b)) Raylib.UnloadTexture(b.Texture);
    }

    public void Dispose()
    {
        foreach (var b in _baked.Values) Raylib.UnloadTexture(b.Texture);
        _baked.Clear();
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        _framebuffer = 0;
    }
}
