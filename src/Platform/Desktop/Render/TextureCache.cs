using System.Collections.Concurrent;
using Jouons.Platform.Content;
using Jouons.Platform.Services;
using Raylib_cs;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// Pictures by resource name, loaded once and shared by every element that shows them. SVG pictures are rasterised
/// at the size they are shown (<see cref="RasterScale"/>) and again, on the worker thread, when shown much bigger or
/// smaller for a while (the old texture shows meanwhile); PNG pictures are loaded as
/// they are. A picture gets mipmaps once it is shown much smaller than rasterised (none before: they cost a third
/// more), so that a picture shown small stays smooth. Textures hold premultiplied colours; a picture all in greys
/// (a mask) holds only its grey and its opacity, half the bytes.
/// A missing or broken picture is one log line; <see cref="Get"/> then returns null and the element draws flat.
/// So is a picture whose making throws, on whichever thread it is made (<see cref="Failed"/>): the frame and
/// the worker go on.
/// Textures replaced during a frame are released after it (<see cref="ReleaseRetired"/>). Pictures no screen has
/// shown for <see cref="EvictAfterSeconds"/> are let go (<see cref="EvictUnused"/>), and the pixels drawn for a
/// texture are freed as soon as it is made: a child who visits every game does not keep every picture of the game
/// in memory.
/// Pictures not on screen yet are made on a worker thread (<see cref="PrefetchInBackground"/>) and become textures a
/// few a frame (<see cref="UploadReady"/>); one of them needed at once is finished there and then.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly ContentStore _content;
    private readonly DebugLog _log;
    private readonly Dictionary<string, PictureTexture?> _byName = new(StringComparer.Ordinal);
    private readonly List<Texture2D> _retired = new();
    private readonly UnusedEviction<string> _eviction = new();
    private int _shrinks;
    private readonly BackgroundWork<Prepared> _background;
    private readonly HashSet<string> _mipmapsWanted = new(StringComparer.Ordinal);

    /// <summary>How many pictures may be drawn again smaller in one frame.</summary>
    public const int ShrinksPerFrame = 2;

    /// <summary>How long a picture is shown bigger than its raster is fine for before it is drawn again bigger.</summary>
    public double GrowAfterSeconds { get; set; } = 0.5;

    /// <summary>A picture not shown for this long (game seconds) is unloaded; it is made again when shown.</summary>
    public double EvictAfterSeconds { get; set; } = 2;

    public TextureCache(ContentStore content, DebugLog log)
    {
        _content = content;
        _log = log;
        _evict = Evict;
        _background = new BackgroundWork<Prepared>(Discard, (key, e) => Failed(key.StartsWith(RedrawPrefix, StringComparison.Ordinal) ? key[RedrawPrefix.Length..] : key, e));
        Make = Prepare;
    }

    /// <summary>Reads, parses and rasterises a picture (<see cref="Prepare"/>); tests put one that fails here.</summary>
    internal Func<string, float, float, bool, bool, Prepared> Make { get; set; }

    /// <summary><see cref="Evict"/> as a delegate made once: the eviction is asked for every frame.</summary>
    private readonly Action<PictureTexture?> _evict;

    /// <summary>Pictures parsed ahead (the first screens', while the window opens): taken as they are made.</summary>
    internal EarlyParses? Early { get; set; }

    /// <summary>The window's longer side, in pixels: no picture is rasterised bigger (<see cref="RasterScale"/>).</summary>
    public int ScreenSide { get; set; } = RasterScale.MaxSide;

    /// <summary>Clock used to limit how often one picture is drawn again while it grows.</summary>
    public Func<double> Clock { get; set; } = () => 0;

    public int Loaded => _byName.Count(kv => kv.Value != null);

    /// <summary>The textures of the loaded pictures (the memory report lists them).</summary>
    internal IEnumerable<PictureTexture> LoadedPictures => _byName.Values.OfType<PictureTexture>();

    /// <summary>The picture, rasterised finely enough to be shown <paramref name="pxW"/> × <paramref name="pxH"/> pixels.</summary>
    public PictureTexture? Get(string name, float pxW, float pxH)
    {
        if (!_byName.TryGetValue(name, out var t))
        {
            if (FinishBands(name)) return Get(name, pxW, pxH);
            t = _background.Has(name) ? Adopt(_background.Take(name)) : Load(name, pxW, pxH);
            _byName[name] = t;
            if (t != null) t.LastUsed = t.LastShown = Clock();
            return t;
        }
        if (t != null) t.LastUsed = t.LastShown = Clock();
        if (t is not { IsSvg: true })
        {
            // a PNG is kept as it is made, and gets its mipmaps once shown much smaller for a while
            if (t != null && t.Texture.Mipmaps <= 1 && StaysSmaller(t, MathF.Max(pxW / t.Width, pxH / t.Height) < 0.7f))
            {
                Raylib.GenTextureMipmaps(ref t.Texture);
                Raylib.SetTextureFilter(t.Texture, TextureFilter.Trilinear);
            }
            return t;
        }
        var needed = MathF.Max(pxW / t.Width, pxH / t.Height);
        var now = Clock();
        if (RasterScale.NeedsRedraw(t.Scale, needed, t.Width, t.Height, ScreenSide))
        {
            // only once it stays that big: a picture that zooms past on its way out is not made again for it
            if (double.IsNaN(t.BiggerSince)) t.BiggerSince = now;
            if (now - t.BiggerSince >= GrowAfterSeconds && now - t.LastRaster > 0.25) Redraw(t, needed);
            return t;
        }
        t.BiggerSince = double.NaN;
        if (RasterScale.NeedsShrink(t.Scale, needed) && now - t.LastRaster > 1 && _shrinks < ShrinksPerFrame)
        {
            // only memory is at stake: a couple a frame, so that a screen of pieces shrinking together does not stall
            _shrinks++;
            Redraw(t, needed);
        }
        else if (t.Texture.Mipmaps <= 1 && StaysSmaller(t, needed < t.Scale * 0.7f))
        {
            // shown much smaller than rasterised as well: smooth it with mipmaps from now on (made by the worker:
            // the graphics driver takes tens of milliseconds for a big picture's)
            Redraw(t, t.Scale, mipmaps: true);
        }
        return t;
    }

    /// <summary>How long a picture is shown much smaller than made before it gets its mipmaps: one that shrinks on its
    /// way out (a choice fading away as the board comes forward) is let go without them, not copied a third bigger.</summary>
    public double MipmapsAfterSeconds { get; set; } = 1;

    /// <summary>True once a picture shown <paramref name="smaller"/> has been so for <see cref="MipmapsAfterSeconds"/>.</summary>
    private bool StaysSmaller(PictureTexture t, bool smaller)
    {
        if (!smaller)
        {
            t.SmallerSince = double.NaN;
            return false;
        }
        var now = Clock();
        if (double.IsNaN(t.SmallerSince)) t.SmallerSince = now;
        return now - t.SmallerSince >= MipmapsAfterSeconds;
    }

    /// <summary>Marks a loaded picture as still wanted; false when it is not loaded.</summary>
    public bool Touch(string name)
    {
        if (!_byName.TryGetValue(name, out var t) || t == null) return false;
        t.LastUsed = Clock();
        return true;
    }

    /// <summary>What a worker thread prepares for a picture: an SVG's pixels (<see cref="Raster"/>, with the picture's own
    /// size, and its parsed drawing, <see cref="Svg"/>, to be freed here), or a PNG's bytes, or why there is none.</summary>
    internal sealed record Prepared(string Name, string? File, RasterImage? Raster, float Width, float Height, float Scale, byte[]? Png, string? Problem, string? Note = null, SvgPicture? Svg = null)
    {
        public static Prepared Missing(string name, string? file, string problem) => new(name, file, null, 0, 0, 0, null, problem);
    }

    /// <summary>The failure policy of every picture made, here or on a worker: an exception (out of memory included: a
    /// picture too big) is that picture's problem, one log line naming it; the picture draws as nothing.</summary>
    private static Prepared Failed(string name, Exception e) =>
        Prepared.Missing(name, null, $"picture {name} could not be made: {e.GetType().Name}: {e.Message}");

    /// <summary>
    /// Loads the pictures not loaded yet among those asked for (name, shown width and height in pixels), reading and
    /// rasterising them on worker threads; the textures are made here, on the drawing thread, which runs
    /// <paramref name="meanwhile"/> while the workers draw (or at once when there is nothing to load).
    /// </summary>
    public void Prefetch(List<(string Name, float PxW, float PxH)> wanted, bool mipmaps = false, Action? meanwhile = null)
    {
        Dictionary<string, (float W, float H)>? todo = null;
        foreach (var (name, w, h) in wanted)
        {
            if (_byName.ContainsKey(name) || FinishBands(name)) continue;
            if (_background.Has(name))
            {
                // asked for in the background and needed now: finished here
                Adopt(_background.Take(name));
                continue;
            }
            todo ??= new Dictionary<string, (float, float)>(StringComparer.Ordinal);
            todo[name] = todo.TryGetValue(name, out var o) ? (MathF.Max(o.W, w), MathF.Max(o.H, h)) : (w, h);
        }
        if (todo != null) PrepareAll(todo, mipmaps, meanwhile);
        else meanwhile?.Invoke();
    }

    // apart from Prefetch, whose every call would otherwise allocate this lambda's closure
    private void PrepareAll(Dictionary<string, (float W, float H)> todo, bool mipmaps, Action? meanwhile)
    {
        var items = todo.ToArray();
        // each picture becomes a texture as soon as its pixels are ready, while the others are still being drawn:
        // a screen of pictures never has all its pixels twice in memory
        using var ready = new BlockingCollection<Prepared>();
        var drawing = Task.Run(() =>
        {
            try
            {
                Parallel.For(0, items.Length, i => ready.Add(PrepareSafely(items[i].Key, items[i].Value.W, items[i].Value.H, false, inBands: true)));
            }
            finally
            {
                ready.CompleteAdding();
            }
        });
        try
        {
            meanwhile?.Invoke();
        }
        finally
        {
            // whatever happened meanwhile, the pictures drawn are taken (the workers are not left adding to nothing)
            foreach (var p in ready.GetConsumingEnumerable()) Install(p, mipmaps);
            drawing.GetAwaiter().GetResult();
        }
    }

    private PictureTexture? Load(string name, float pxW, float pxH) => Finish(PrepareSafely(name, pxW, pxH, false, false));

    // ---- in the background ----

    /// <summary>Pictures asked for in the background and not a texture yet.</summary>
    public int Pending => _background.Pending + (_bands != null ? 1 : 0);

    /// <summary>True while the picture is being made in the background: its elements wait, drawn as nothing.</summary>
    public bool IsPending(string name) => _background.Has(name) || _bands?.Key == name;

    /// <summary>Has the pictures not loaded yet among those asked for made on the worker thread, in this order; they
    /// become textures in <see cref="UploadReady"/>.</summary>
    public void PrefetchInBackground(List<(string Name, float PxW, float PxH)> wanted, bool mipmaps = false)
    {
        // a picture shown at several sizes is made for the biggest
        _laterSizes.Clear();
        foreach (var (name, w, h) in wanted)
        {
            if (_byName.ContainsKey(name) || _background.Has(name) || _bands?.Key == name) continue;
            _laterSizes[name] = _laterSizes.TryGetValue(name, out var o) ? (MathF.Max(o.W, w), MathF.Max(o.H, h)) : (w, h);
        }
        foreach (var (name, _, _) in wanted)
        {
            if (!_laterSizes.Remove(name, out var size)) continue;
            if (mipmaps) _mipmapsWanted.Add(name);
            _background.Enqueue(name, () => Make(name, size.W, size.H, mipmaps, false));
        }
    }

    private readonly Dictionary<string, (float W, float H)> _laterSizes = new(StringComparer.Ordinal);

    // ---- pictures not on screen ----

    /// <summary>Bytes the textures of pictures not on screen may hold (<see cref="HiddenPictures"/>).</summary>
    public long HiddenBudget { get; set; } = HiddenPictures.DefaultBudget;

    private readonly HashSet<string> _atOnce = new(StringComparer.Ordinal);
    private readonly List<HiddenPictures.Entry> _entries = new();
    private readonly List<string> _overBudget = new();
    private double _lastBudgetCheck = double.NegativeInfinity;

    /// <summary>Marks a picture as needed at once whenever it shows (the persistent scene's): it is the last hidden
    /// picture to go.</summary>
    public void KeepAtOnce(string name) => _atOnce.Add(name);

    /// <summary>Has the pictures a loaded scene holds hidden made in the background, as long as the hidden pictures
    /// stay within <see cref="HiddenBudget"/>; a picture left out is made when it shows. No mipmaps: a picture gets
    /// them once it is shown smaller than made (<see cref="Get"/>).</summary>
    public void PrefetchHiddenInBackground(List<(string Name, float PxW, float PxH)> wanted)
    {
        if (wanted.Count == 0) return;
        var room = HiddenBudget - HiddenBytes();
        _hiddenWanted.Clear();
        foreach (var w in wanted)
        {
            if (_byName.ContainsKey(w.Name) || _background.Has(w.Name)) continue;
            // as made: its shown size, one raster step up at most
            var bytes = (long)(w.PxW * w.PxH * 4 * RasterScale.Step * RasterScale.Step);
            if (bytes > room) continue;
            room -= bytes;
            _hiddenWanted.Add(w);
        }
        PrefetchInBackground(_hiddenWanted);
    }

    private readonly List<(string, float, float)> _hiddenWanted = new();

    /// <summary>Bytes held by the textures of the hidden pictures.</summary>
    public long HiddenBytes()
    {
        var now = Clock();
        long bytes = 0;
        foreach (var t in _byName.Values)
            if (t is { Id: not 0 } && HiddenPictures.IsHidden(Entry(t), now)) bytes += MemoryReport.TextureBytes(t.Texture);
        return bytes;
    }

    private HiddenPictures.Entry Entry(PictureTexture t) => new(t.Name, MemoryReport.TextureBytes(t.Texture), t.LastShown, _atOnce.Contains(t.Name));

    /// <summary>Lets go of the textures of hidden pictures over <see cref="HiddenBudget"/>, those shown longest ago first;
    /// cheap, checked four times a second (a curtain gone up goes before the screen it uncovered makes much).</summary>
    public void EvictHiddenOverBudget()
    {
        var now = Clock();
        if (now - _lastBudgetCheck < 0.25) return;
        _lastBudgetCheck = now;
        _entries.Clear();
        _overBudget.Clear();
        foreach (var t in _byName.Values)
            if (t is { Id: not 0 }) _entries.Add(Entry(t));
        HiddenPictures.OverBudget(_entries, now, HiddenBudget, _overBudget);
        foreach (var name in _overBudget)
        {
            Evict(_byName[name]);
            _byName.Remove(name);
        }
        if (_overBudget.Count > 0) CHeap.Trim();
    }

    /// <summary>Makes textures of the pictures the worker has made, until <paramref name="budgetMs"/> is spent (one at
    /// least); with <paramref name="all"/>, of every picture asked for, waiting for the worker.</summary>
    public void UploadReady(double budgetMs, bool all = false)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        _uploadStart = start;
        _uploadBudgetMs = all ? double.PositiveInfinity : budgetMs;
        if (_bands != null && !SendBands()) return;
        while (_background.TryTakeReady(out var key, out var p))
        {
            if (!all && p.Raster != null && TextureBands.Suits(p.Raster))
            {
                // a big picture goes in bands over the frames its budget needs, drawn once it is whole
                _bands = new TextureBands(key, p.Raster);
                _banded = p;
                if (!SendBands()) return;
                continue;
            }
            Take(key, p);
            if (!all && System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs) return;
        }
        if (!all) return;
        while (_background.Pending > 0)
        {
            var first = _background.FirstKey();
            Take(first, _background.Take(first));
        }
    }

    // ---- big pictures sent in bands ----

    private TextureBands? _bands;
    private Prepared? _banded;
    private long _uploadStart;
    private double _uploadBudgetMs;
    /// <summary>The texture the bands made, taken by the upload of their picture instead of making one.</summary>
    private Texture2D? _bandedTexture;
    private Func<bool>? _budgetSpent;

    /// <summary>Sends the next bands of the picture under way within this frame's budget; true once it is whole and
    /// taken (its texture replacing the old one, if it was drawn again).</summary>
    private bool SendBands()
    {
        _bands!.Send(_budgetSpent ??= () => System.Diagnostics.Stopwatch.GetElapsedTime(_uploadStart).TotalMilliseconds >= _uploadBudgetMs);
        if (!_bands.Done) return false;
        TakeBanded();
        return true;
    }

    private void TakeBanded()
    {
        var (key, p) = (_bands!.Key, _banded!);
        _bandedTexture = _bands.Texture;
        _bands = null;
        _banded = null;
        Take(key, p);
        // a picture drawn again that was let go meanwhile took no texture
        if (_bandedTexture is { } unused) Raylib.UnloadTexture(unused);
        _bandedTexture = null;
    }

    /// <summary>A picture needed now whose bands are under way: sent whole here; false for any other.</summary>
    private bool FinishBands(string name)
    {
        if (_bands?.Key != name) return false;
        _bands.Send(static () => false);
        TakeBanded();
        return true;
    }

    /// <summary>A picture made on this thread or the frame's workers (the background worker has its own net, with
    /// the same policy).</summary>
    private Prepared PrepareSafely(string name, float pxW, float pxH, bool mipmaps, bool inBands)
    {
        try
        {
            return Make(name, pxW, pxH, mipmaps, inBands);
        }
        catch (Exception e)
        {
            return Failed(name, e);
        }
    }

    private PictureTexture? Adopt(Prepared p) => Install(p, _mipmapsWanted.Remove(p.Name));

    /// <summary>Makes a prepared picture a texture (with its mipmaps when asked) and keeps it under its name.</summary>
    private PictureTexture? Install(Prepared p, bool mipmaps)
    {
        var t = Finish(p);
        if (t != null)
        {
            t.LastUsed = t.LastShown = Clock();
            if (mipmaps && t.Texture.Mipmaps <= 1)
            {
                Raylib.GenTextureMipmaps(ref t.Texture);
                Raylib.SetTextureFilter(t.Texture, TextureFilter.Trilinear);
            }
        }
        _byName[p.Name] = t;
        return t;
    }

    /// <summary>Reads, parses and rasterises a picture; <paramref name="inBands"/> for a frame that waits for it (a big
    /// one is then drawn on several processors; the worker thread draws its pictures in one go, with less memory).
    /// The parsed SVG is not kept once its pixels are a texture (a picture drawn again at another size is read again),
    /// and it is freed on the drawing thread, with them: freed on a worker, its memory stays in that thread's heap (a
    /// visit of every screen peaked about 2 MB higher on average).</summary>
    private Prepared Prepare(string name, float pxW, float pxH, bool mipmaps, bool inBands)
    {
        var file = _content.FindPicture(name);
        if (file == null) return Prepared.Missing(name, null, $"picture missing: {name}");
        if (Early == null || !Early.TryTake(name, out var svg, out var note))
        {
            var bytes = _content.ReadBytes(file);
            if (bytes == null || bytes.Length == 0) return Prepared.Missing(name, file, $"picture unreadable: {file}");
            if (!file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)) return new Prepared(name, file, null, 0, 0, 1, bytes, null);
            var parsed = SvgPicture.Parse(bytes, file, _content, out note);
            if (parsed == null) return Prepared.Missing(name, file, note ?? $"picture broken (not an SVG Skia can read): {file}");
            svg = parsed;
        }
        try
        {
            var (rw, rh, s) = RasterScale.PixelsFor(pxW, pxH, svg.Width, svg.Height, ScreenSide);
            var raster = svg.Rasterise(rw, rh, inBands ? null : 1);
            if (mipmaps)
            {
                using var single = raster;
                raster = single.WithMipmaps();
            }
            // here, on the worker, rather than on the drawing thread
            raster.FindOpaque();
            raster.MakeGreyIfGrey();
            return new Prepared(name, file, raster, svg.Width, svg.Height, s, null, null, note, svg);
        }
        catch
        {
            svg.Dispose();
            throw;
        }
    }

    private PictureTexture? Finish(Prepared p)
    {
        if (p.Note != null && p.Problem == null) _log.Error(p.Note);
        if (p.Problem != null)
        {
            _log.Info(p.Problem);
            return null;
        }
        if (p.Raster != null)
        {
            var t = new PictureTexture { Name = p.Name, Width = p.Width, Height = p.Height, IsSvg = true };
            Upload(t, p.Raster!, p.Scale);
            p.Raster!.Dispose();
            p.Svg?.Dispose();
            return t;
        }
        var img = Raylib.LoadImageFromMemory(".png", p.Png!);
        if (!Raylib.IsImageValid(img))
        {
            _log.Info($"picture broken (not a PNG): {p.File}");
            return null;
        }
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref img);
        var tex = Upload(img, mipmaps: false);
        Raylib.UnloadImage(img);
        return new PictureTexture { Name = p.Name, Width = tex.Width, Height = tex.Height, Texture = tex, Id = tex.Id, Scale = 1 };
    }

    // ---- drawn again at another size ----

    /// <summary>Has a picture drawn again for <paramref name="pixelsPerUnit"/> (with its mipmaps when asked) on the worker
    /// thread, from its file, so that the worker shares nothing with this thread; its old texture shows until the new
    /// one is made.</summary>
    private void Redraw(PictureTexture t, float pixelsPerUnit, bool mipmaps = false)
    {
        var key = RedrawPrefix + t.Name;
        if (_background.Has(key)) return;
        // not asked again while it is being made
        t.LastRaster = Clock();
        var (name, w, h) = (t.Name, t.Width * pixelsPerUnit, t.Height * pixelsPerUnit);
        _background.Enqueue(key, () => Make(name, w, h, mipmaps, false));
    }

    /// <summary>Work keys of pictures drawn again start with this (no picture name does): the picture itself is not
    /// pending meanwhile.</summary>
    private const string RedrawPrefix = "\u0001redraw:";

    /// <summary>Takes a picture drawn again into its texture, if the picture is still loaded; one that could not be
    /// drawn again keeps its texture (and says why once).</summary>
    private void TakeRedrawn(Prepared p)
    {
        if (p.Problem != null) _log.Info(p.Problem);
        if (p.Raster == null || !_byName.TryGetValue(p.Name, out var t) || t is not { IsSvg: true })
        {
            Discard(p);
            return;
        }
        if (p.Note != null) _log.Error(p.Note);
        Upload(t, p.Raster, p.Scale);
        p.Raster.Dispose();
        p.Svg?.Dispose();
    }

    /// <summary>Takes back a result of the worker: a new picture, or one drawn again.</summary>
    private void Take(string key, Prepared p)
    {
        if (key.StartsWith(RedrawPrefix, StringComparison.Ordinal)) TakeRedrawn(p);
        else Adopt(p);
    }

    private static void Discard(Prepared p)
    {
        p.Raster?.Dispose();
        p.Svg?.Dispose();
    }

    private void Upload(PictureTexture t, RasterImage raster, float scale)
    {
        Texture2D tex;
        unsafe
        {
            var img = new Image { Data = raster.Pointer, Width = raster.Width, Height = raster.Height, Mipmaps = raster.Levels, Format = raster.Grey ? PixelFormat.UncompressedGrayAlpha : PixelFormat.UncompressedR8G8B8A8 };
            tex = _bandedTexture ?? Upload(img, mipmaps: false);
            _bandedTexture = null;
        }
        if (raster.Levels > 1) Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        if (t.Id != 0) _retired.Add(t.Texture);
        if (raster.Opaque) _opaque.Add(tex.Id);
        t.Texture = tex;
        t.Id = tex.Id;
        t.Scale = scale;
        t.LastRaster = Clock();
    }

    private static Texture2D Upload(Image img, bool mipmaps)
    {
        var tex = Raylib.LoadTextureFromImage(img);
        if (mipmaps) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    private readonly HashSet<uint> _opaque = new();

    /// <summary>Whether texture <paramref name="id"/> is a picture with no pixel that lets anything through.</summary>
    internal bool IsOpaque(uint id) => _opaque.Contains(id);

    /// <summary>Told of each texture about to be unloaded (what was drawn from it goes with it).</summary>
    internal Action<uint>? Unloading { get; set; }

    private void Unload(Texture2D t)
    {
        Unloading?.Invoke(t.Id);
        _opaque.Remove(t.Id);
        Raylib.UnloadTexture(t);
    }

    private void Evict(PictureTexture? t)
    {
        if (t!.Id != 0) Unload(t.Texture);
    }

    /// <summary>Releases textures replaced during the frame just drawn.</summary>
    public void ReleaseRetired()
    {
        foreach (var t in _retired) Unload(t);
        _retired.Clear();
        _shrinks = 0;
    }

    /// <summary>Unloads the pictures not shown for <see cref="EvictAfterSeconds"/>; cheap, checked once a second.</summary>
    public void EvictUnused()
    {
        var evicted = _eviction.Run(_byName, Clock(), EvictAfterSeconds, static t => t!.LastUsed, _evict);
        if (evicted > 0) CHeap.Trim();
        EvictHiddenOverBudget();
    }

    /// <summary>Unloads at once the pictures not used at this time of the clock: once a new scene has replaced the
    /// others and its pictures and those of the scenes kept have been marked used, the old scene's go before the new
    /// one's are all made, not <see cref="EvictAfterSeconds"/> later.</summary>
    public void EvictNotUsedNow()
    {
        var evicted = _eviction.Run(_byName, Clock(), 0, static t => t!.LastUsed, _evict, force: true);
        if (evicted > 0) CHeap.Trim();
    }

    public void Dispose()
    {
        _background.Dispose();
        Early?.Dispose();
        if (_bands != null)
        {
            Raylib.UnloadTexture(_bands.Texture);
            Discard(_banded!);
            _bands = null;
        }
        ReleaseRetired();
        foreach (var t in _byName.Values)
        {
            if (t == null) continue;
            if (t.Id != 0) Raylib.UnloadTexture(t.Texture);
        }
        _byName.Clear();
    }
}
