using System.Numerics;
using Raylib_cs;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// Pictures under a soft mask drawn once, masked, into a texture of their own, then drawn as plain pictures: a
/// jigsaw piece's colour layer moves, turns and grows with its mask, so what shows of it stays the same, and the
/// mask shader (two texture reads a pixel, the dearest fill of a frame on a software renderer) runs once instead of
/// every frame. A picture is baked once it has kept its place in its mask for two frames running (one that slides
/// inside its mask keeps the mask shader), a few a frame within a time budget (<see cref="BakesPerFrame"/>,
/// <see cref="BudgetMs"/>: each one reads its pixels back, which waits for the graphics driver), at the resolution of
/// the mask picture (at most <see cref="MaxSide"/> pixels a side), and only for a picture that covers much of its mask
/// (<see cref="PictureQuads.MinBakeCover"/>). A bake goes when no frame has drawn it for <see cref="EvictAfterSeconds"/>.
/// When its picture or its mask is unloaded (drawn again at another size: a full-screen toggle, a resize), the bake
/// is no longer found by its key, but its object keeps drawing it while the picture keeps its place in the mask,
/// until the object's new bake is made: a screen of pieces whose pictures are all drawn again at once is baked
/// again over a few frames, never drawn through the mask shader meanwhile.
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
        public Key Key;
        /// <summary>The object drawn with it (a jigsaw piece's colour layer).</summary>
        public object? Owner;
    }

    /// <summary>Makes a bake's texture (the default draws through the mask and reads the pixels back).</summary>
    internal delegate Texture2D BakeMaker(in Key key, ReadOnlySpan<Vector2> corners);

    private readonly FrameSubmitter _submitter;
    private readonly Dictionary<Key, Baked> _baked = new();
    private HashSet<Key> _seen = new();
    private HashSet<Key> _seenBefore = new();
    private readonly List<Key> _gone = new();
    /// <summary>Bakes whose picture or mask was unloaded, by the object that draws them, until its new bake is made.</summary>
    private readonly Dictionary<object, Baked> _former = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _formerGone = new();
    private uint _framebuffer;
    private int _bakedThisFrame;
    private double _bakeMsThisFrame;
    private double _lastEviction = double.NegativeInfinity;

    /// <summary>Most pictures baked in one frame; the others keep the mask shader (or their former bake) until a later frame.</summary>
    public const int BakesPerFrame = 4;

    /// <summary>Milliseconds of baking after which a frame bakes no more (its first bake is always made).</summary>
    public const double BudgetMs = 3;

    /// <summary>Whether the time budget counts; without it (a scripted run that repeats exactly) only the count does.</summary>
    public bool Timed { get; set; } = true;

    /// <summary>Largest side of a bake, in pixels: a bigger mask keeps the shader.</summary>
    public const int MaxSide = 512;

    /// <summary>Game seconds a bake is kept without being drawn.</summary>
    public const double EvictAfterSeconds = 2;

    public MaskBakes(FrameSubmitter submitter)
    {
        _submitter = submitter;
        Make = Bake;
    }

    public Func<double> Clock { get; set; } = () => 0;

    /// <summary>Makes a bake's texture; tests put one here that needs no window.</summary>
    internal BakeMaker Make { get; set; }

    /// <summary>Lets go of a bake's texture; tests put one here that needs no window.</summary>
    internal Action<Texture2D> Release { get; set; } = Raylib.UnloadTexture;

    /// <summary>The clock of the baking budget, in milliseconds; tests put one here that each bake moves on.</summary>
    internal Func<double> Milliseconds { get; set; } = static () => System.Diagnostics.Stopwatch.GetTimestamp() * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    /// <summary>Bakes kept, found by their key.</summary>
    public int Count => _baked.Count;

    /// <summary>Starts a frame: what the last one asked for is remembered, so that a picture that keeps its place is baked.</summary>
    public void BeginFrame()
    {
        (_seen, _seenBefore) = (_seenBefore, _seen);
        _seen.Clear();
        _bakedThisFrame = 0;
        _bakeMsThisFrame = 0;
    }

    /// <summary>The texture of a bake of <paramref name="key"/>, made now if the picture held the same place in the
    /// last frame and the frame's budget allows; else the former bake of <paramref name="owner"/> while its picture
    /// keeps the same place in the mask; 0 when it is to be drawn through the mask shader this frame.
    /// <paramref name="corners"/> are the picture's corners in the bake's pixels (top-left origin, in the order of
    /// <see cref="Quad"/>).</summary>
    public uint Get(in Key key, ReadOnlySpan<Vector2> corners, object? owner = null)
    {
        if (key.Width < 1 || key.Height < 1 || key.Width > MaxSide || key.Height > MaxSide) return 0;
        var now = Clock();
        if (_baked.TryGetValue(key, out var b))
        {
            b.LastUsed = now;
            return b.Texture.Id;
        }
        _seen.Add(key);
        if (_seenBefore.Contains(key) && MayBakeNow())
        {
            _bakedThisFrame++;
            var t0 = Milliseconds();
            var texture = Make(key, corners);
            _bakeMsThisFrame += Milliseconds() - t0;
            if (texture.Id != 0)
            {
                _baked[key] = new Baked { Texture = texture, LastUsed = now, Key = key, Owner = owner };
                if (owner != null && _former.Remove(owner, out var replaced)) Release(replaced.Texture);
                return texture.Id;
            }
        }
        // meanwhile, what it showed before its picture or mask was drawn again, if the picture lies the same in the mask
        if (owner != null && _former.TryGetValue(owner, out var f) && SamePlace(f.Key, key))
        {
            f.LastUsed = now;
            return f.Texture.Id;
        }
        return 0;
    }

    private bool MayBakeNow() => _bakedThisFrame == 0 || (_bakedThisFrame < BakesPerFrame && (!Timed || _bakeMsThisFrame < BudgetMs));

    /// <summary>Whether two bakes show the picture over the same part of the mask, whatever their textures and resolution.</summary>
    private static bool SamePlace(in Key a, in Key b) =>
        a.Uv == b.Uv && a.HalfW == b.HalfW && a.HalfH == b.HalfH && a.Placement == b.Placement
        && a.MaskRect == b.MaskRect && a.MaskHalfW == b.MaskHalfW && a.MaskHalfH == b.MaskHalfH;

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

    /// <summary>Forgets the keys of the bakes made from a texture (a picture or a mask) that is being unloaded (its
    /// number may be given to another texture); their objects draw them until their new bakes are made.</summary>
    public void Forget(uint texture)
    {
        if (_baked.Count == 0) return;
        _gone.Clear();
        foreach (var (k, _) in _baked)
            if (k.Texture == texture || k.Mask == texture) _gone.Add(k);
        foreach (var k in _gone)
        {
            if (!_baked.Remove(k, out var b)) continue;
            if (b.Owner == null)
            {
                Release(b.Texture);
                continue;
            }
            if (_former.Remove(b.Owner, out var older)) Release(older.Texture);
            _former[b.Owner] = b;
        }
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
        foreach (var k in _gone)
            if (_baked.Remove(k, out var b)) Release(b.Texture);
        if (_former.Count == 0) return;
        _formerGone.Clear();
        foreach (var (o, b) in _former)
            if (now - b.LastUsed >= EvictAfterSeconds) _formerGone.Add(o);
        foreach (var o in _formerGone)
            if (_former.Remove(o, out var b)) Release(b.Texture);
    }

    public void Dispose()
    {
        foreach (var b in _baked.Values) Release(b.Texture);
        _baked.Clear();
        foreach (var b in _former.Values) Release(b.Texture);
        _former.Clear();
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        _framebuffer = 0;
    }
}
