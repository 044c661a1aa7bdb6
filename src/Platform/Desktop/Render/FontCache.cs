using Jouons.Platform.Content;
using Jouons.Platform.Host;
using Jouons.Platform.Services;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Unicode = Jouons.Platform.Ui.Unicode;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// The text fonts the program names (<see cref="FontFiles"/>), rasterised once per pixel size bucket so that
/// text is crisp at every size (<see cref="Bucket"/>). Each atlas holds every letter of French and English
/// (œ Œ « » ’ and the non-breaking spaces included); a text with a letter outside that set adds it, and the atlases
/// are made again on the next frame. Above <see cref="FullSetMaxSize"/> pixels an atlas holds only the letters of the
/// texts shown at its size (titles), and is made again when a text brings a new one.
/// Once frames are running (<see cref="BuildInBackground"/>), a missing atlas is built on a worker thread and becomes
/// a texture on the first frame after it is ready; meanwhile its texts are drawn from the nearest size of the same
/// weight that has every letter of them, scaled (or not at all, for a frame or two, when there is none: never with a
/// wrong letter). A build begun before new letters came is dropped when ready, and begun again.
/// </summary>
public sealed class FontCache : IDisposable
{
    public const int Padding = 2;
    public const int MaxSize = 224;
    public const int FullSetMaxSize = 48;
    private readonly ContentStore _content;
    private readonly DebugLog _log;
    private readonly FontFiles _fileNames;
    private readonly Dictionary<(bool Bold, int Size), FontAtlas> _atlases = new();

    /// <summary>The atlases' textures (the memory report counts them).</summary>
    internal IEnumerable<Texture2D> Textures => _atlases.Values.Select(a => a.Texture);

    private readonly HashSet<int> _codepoints = new(BaseCodepoints());
    private readonly byte[]?[] _files = new byte[2][];
    private readonly bool[] _read = new bool[2];
    private readonly byte[]?[] _good = new byte[2][];
    private readonly bool[] _checked = new bool[2];
    private readonly TextShaper?[] _shapers = new TextShaper?[2];
    private readonly List<Texture2D> _retired = new();
    private readonly UnusedEviction<(bool Bold, int Size)> _eviction = new();
    private bool _missingLogged;
    private Action<FontAtlas>? _unloadAtlas;
    private Task<(byte[]? Bytes, string? Problem)[]>? _early;
    private readonly Dictionary<(bool Bold, int Size), (Task<Built> Task, int Letters)> _building = new();
    private readonly List<(bool Bold, int Size)> _built = new();
    private readonly HashSet<(bool Bold, int Size)> _buildFailed = new();
    /// <summary>Counts the times letters were added: a build begun before the last addition lacks some.</summary>
    private int _letters;

    /// <summary>Missing atlases are built on worker threads, their texts drawn meanwhile at another size (set by the
    /// picture policy once the first frame is drawn, and never in a scripted run, which repeats exactly).</summary>
    public bool BuildInBackground { get; set; }

    /// <summary>Atlases being built on a worker thread.</summary>
    public int Building => _building.Count;

    /// <summary>Makes an atlas's texture (tests put one that needs no window here).</summary>
    internal Func<Built, FontAtlas> UploadAtlas { get; set; } = Upload;

    /// <summary>Frees an atlas's texture (tests: one that needs no window).</summary>
    internal Action<Texture2D> UnloadTexture { get; set; } = Raylib.UnloadTexture;

    /// <summary>Clock for letting go of sizes no text has used for a while (zooming texts pass through many sizes).</summary>
    public Func<double> Clock { get; set; } = () => 0;

    /// <summary>An atlas no text has used for this long (seconds of <see cref="Clock"/>) is unloaded.</summary>
    public double EvictAfterSeconds { get; set; } = 2;

    public FontCache(ContentStore content, DebugLog log, FontFiles files)
    {
        _content = content;
        _log = log;
        _fileNames = files;
    }

    /// <summary>Reads and checks both weights' files on a worker thread (while the window opens); the cache made
    /// with them takes the result on its first use of a font instead of reading them itself.</summary>
    public static Task<(byte[]? Bytes, string? Problem)[]> ReadEarly(ContentStore content, FontFiles files) => Task.Run(() =>
    {
        var read = new (byte[]?, string?)[2];
        for (var i = 0; i < 2; i++)
        {
            var name = i == 1 ? files.Bold : files.Regular;
            var b = name.Length > 0 ? content.ReadBytes(name) : null;
            read[i] = (b, b == null ? null : FontFileCheck.Problem(b));
        }
        return read;
    });

    /// <summary>The files as <see cref="ReadEarly"/> read them, for the weights not read yet.</summary>
    public Task<(byte[]? Bytes, string? Problem)[]>? Early
    {
        set => _early = value;
    }

    public static IEnumerable<int> BaseCodepoints()
    {
        for (var c = 32; c < 127; c++) yield return c;
        for (var c = 0xA0; c <= 0xFF; c++) yield return c;
        foreach (var c in new[] { 0x152, 0x153, 0x178, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2013, 0x2014, 0x2022, 0x20AC, 0x202F, 0x2009, 0x2039, 0x203A, 0x02C6 })
            yield return c;
    }

    /// <summary>The rasterised size for a text shown at <paramref name="pixels"/> pixels: within about 4 % of it up to <see cref="MaxSize"/>.</summary>
    public static int Bucket(float pixels)
    {
        if (pixels <= 8) return 8;
        var step = pixels <= 24 ? 1 : pixels <= 48 ? 2 : pixels <= 96 ? 4 : 8;
        return Math.Min(MaxSize, (int)MathF.Round(pixels / step) * step);
    }

    /// <summary>Makes sure every letter of the text has a glyph; new letters cause the atlases to be made again.</summary>
    public void Require(string text)
    {
        var added = false;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = Unicode.CodepointAt(text, ref i);
            if (cp < 32 || _codepoints.Contains(cp)) continue;
            _codepoints.Add(cp);
            added = true;
        }
        if (!added) return;
        _letters++;
        foreach (var a in _atlases.Values) _retired.Add(a.Texture);
        _atlases.Clear();
    }

    /// <summary>The atlas for a size bucket with every letter of <paramref name="text"/>; null when the font file is missing (one log line).</summary>
    public FontAtlas? Get(bool bold, int size, string text)
    {
        if (_atlases.TryGetValue((bold, size), out var a) && (!a.Partial || a.Covers(text)))
        {
            a.LastUsed = Clock();
            return a;
        }
        var data = File(bold);
        if (data == null) return null;
        if (BuildInBackground && !_buildFailed.Contains((bold, size)))
        {
            StartBuild(bold, size, data, CodepointsFor(a, size, text));
            return StandIn(bold, size, text);
        }
        a = UploadAtlas(Build(data, bold, size, CodepointsFor(a, size, text)));
        a.LastUsed = Clock();
        Replace(a);
        return a;
    }

    /// <summary>The atlas of the same weight nearest in size (the bigger one when two are as near) that has every letter
    /// of the text; null when none has.</summary>
    private FontAtlas? StandIn(bool bold, int size, string text)
    {
        FontAtlas? best = null;
        foreach (var a in _atlases.Values)
        {
            if (a.Bold != bold || (a.Partial && !a.Covers(text))) continue;
            var d = Math.Abs(a.Size - size);
            if (best == null || d < Math.Abs(best.Size - size) || (d == Math.Abs(best.Size - size) && a.Size > best.Size)) best = a;
        }
        if (best != null) best.LastUsed = Clock();
        return best;
    }

    private void StartBuild(bool bold, int size, byte[] data, int[] cps)
    {
        if (_building.ContainsKey((bold, size))) return;
        _building[(bold, size)] = (Task.Run(() => Build(data, bold, size, cps)), _letters);
    }

    /// <summary>Makes textures of the atlases the workers have built (small: a fraction of a millisecond each); one
    /// built before new letters came is dropped, and asked for again by the texts that need it.</summary>
    private void TakeBuilt()
    {
        if (_building.Count == 0) return;
        _built.Clear();
        foreach (var (key, job) in _building)
            if (job.Task.IsCompleted) _built.Add(key);
        foreach (var key in _built)
        {
            var (task, letters) = _building[key];
            _building.Remove(key);
            if (!task.IsCompletedSuccessfully)
            {
                // built here from now on, where a failure is the frame's like any other
                _buildFailed.Add(key);
                _log.Error($"font atlas {(key.Bold ? "bold" : "regular")} {key.Size} px could not be built: {task.Exception?.InnerException?.Message}");
                continue;
            }
            if (letters != _letters)
            {
                Raylib.UnloadImage(task.Result.Atlas);
                continue;
            }
            var a = UploadAtlas(task.Result);
            a.LastUsed = Clock();
            Replace(a);
        }
    }

    private int[] CodepointsFor(FontAtlas? old, int size, string text)
    {
        if (size <= FullSetMaxSize) return Sorted(_codepoints);
        var set = new HashSet<int> { '?', ' ' };
        if (old != null) set.UnionWith(old.Codepoints);
        AddCodepoints(set, text);
        return Sorted(set);
    }

    // without Linq's ordering, whose generic code over int would be compiled at the title's first frame
    private static int[] Sorted(HashSet<int> set)
    {
        var a = new int[set.Count];
        set.CopyTo(a);
        Array.Sort(a);
        return a;
    }

    private static void AddCodepoints(HashSet<int> set, string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var cp = Unicode.CodepointAt(text, ref i);
            if (cp >= 32) set.Add(cp);
        }
    }

    /// <summary>Unloads the atlases not used for <see cref="EvictAfterSeconds"/>; checked once a second.</summary>
    public void EvictUnused()
    {
        _eviction.Run(_atlases, Clock(), EvictAfterSeconds, static a => a.LastUsed, _unloadAtlas ??= a => UnloadTexture(a.Texture));
    }

    private void Replace(FontAtlas a)
    {
        if (_atlases.TryGetValue((a.Bold, a.Size), out var old)) _retired.Add(old.Texture);
        _atlases[(a.Bold, a.Size)] = a;
    }

    /// <summary>Makes the atlases missing for the texts asked for (weight, size, text), rasterising them on worker threads.</summary>
    public void Prefetch(List<(bool Bold, int Size, string Text)> wanted)
    {
        TakeBuilt();
        Dictionary<(bool, int), string>? todo = null;
        foreach (var (bold, size, text) in wanted)
        {
            if (_atlases.TryGetValue((bold, size), out var a) && (!a.Partial || a.Covers(text))) continue;
            if (File(bold) == null) continue;
            todo ??= new();
            todo[(bold, size)] = todo.TryGetValue((bold, size), out var t) ? t + text : text;
        }
        if (todo != null) BuildAll(todo);
    }

    // apart from Prefetch, whose every call would otherwise allocate this lambda's closure
    private void BuildAll(Dictionary<(bool Bold, int Size), string> todo)
    {
        if (BuildInBackground)
        {
            foreach (var (key, text) in todo)
                if (!_buildFailed.Contains(key)) StartBuild(key.Bold, key.Size, File(key.Bold)!, CodepointsFor(_atlases.GetValueOrDefault(key), key.Size, text));
            return;
        }
        var jobs = new (bool Bold, int Size, byte[] Data, int[] Cps)[todo.Count];
        var j = 0;
        foreach (var (key, text) in todo)
            jobs[j++] = (key.Bold, key.Size, File(key.Bold)!, CodepointsFor(_atlases.GetValueOrDefault(key), key.Size, text));
        var built = new Built[jobs.Length];
        Parallel.For(0, jobs.Length, i => built[i] = Build(jobs[i].Data, jobs[i].Bold, jobs[i].Size, jobs[i].Cps));
        foreach (var b in built)
        {
            var a = UploadAtlas(b);
            a.LastUsed = Clock();
            Replace(a);
        }
    }

    /// <summary>The shaper of a weight's font file (made on first use); null when the font file is missing.</summary>
    public TextShaper? Shaper(bool bold)
    {
        var i = bold ? 1 : 0;
        if (_shapers[i] != null) return _shapers[i];
        var data = File(bold);
        return data == null ? null : _shapers[i] = new TextShaper(data);
    }

    /// <summary>A weight's font file; a weight whose file is missing or refused takes the other one's.</summary>
    private byte[]? File(bool bold)
    {
        var i = bold ? 1 : 0;
        if (_read[i]) return _files[i];
        var b = Readable(bold) ?? Readable(!bold);
        if (b == null && !_missingLogged)
        {
            _log.Error($"no font can be read (content/{_fileNames.Regular}, content/{_fileNames.Bold}): texts are not drawn");
            _missingLogged = true;
        }
        _files[i] = b;
        _read[i] = true;
        return b;
    }

    /// <summary>The file of one weight, read and checked once; null when it is missing or damaged (one log line).</summary>
    private byte[]? Readable(bool bold)
    {
        var i = bold ? 1 : 0;
        if (_checked[i]) return _good[i];
        _checked[i] = true;
        var name = bold ? _fileNames.Bold : _fileNames.Regular;
        byte[]? b;
        string? problem;
        if (TakeEarly(i) is var (eb, ep)) (b, problem) = (eb, ep);
        else
        {
            b = name.Length > 0 ? _content.ReadBytes(name) : null;
            // the native reader trusts the file: a damaged one would crash the game
            problem = b == null ? null : FontFileCheck.Problem(b);
        }
        if (b == null)
        {
            if (name.Length > 0) _log.Info($"font missing: content/{name}");
            return null;
        }
        if (problem != null)
        {
            _log.Error($"font content/{name} refused: {problem}");
            return null;
        }
        return _good[i] = b;
    }

    /// <summary>A weight's file as read early, waiting for the reading if need be; null without an early read (or
    /// when it failed: the cache then reads the file itself).</summary>
    private (byte[]? Bytes, string? Problem)? TakeEarly(int weight)
    {
        if (_early == null) return null;
        try
        {
            return _early.GetAwaiter().GetResult()[weight];
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _early = null;
            return null;
        }
    }

    internal sealed record Built(bool Bold, int Size, Image Atlas, Dictionary<int, AtlasGlyph> Glyphs);

    /// <summary>Rasterises the glyphs and packs them (no graphics calls: safe on a worker thread).</summary>
    internal static unsafe Built Build(byte[] data, bool bold, int size, int[] cps)
    {
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = cps)
            glyphs = Raylib.LoadFontData(d, data.Length, size, c, cps.Length, FontType.Default);
        Rectangle* recs = null;
        // big sizes pack their few letters tightly (skyline): rows leave some of them out
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, size, Padding, size > FullSetMaxSize ? 1 : 0);
        // two bytes a pixel (grey and alpha, read back as white with alpha): premultiplied, the grey is the alpha
        Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
        Raylib.ImageAlphaPremultiply(ref atlas);
        var map = new Dictionary<int, AtlasGlyph>(cps.Length);
        for (var i = 0; i < cps.Length; i++)
        {
            var g = glyphs[i];
            var r = recs[i];
            map[g.Value] = new AtlasGlyph(r.X - Padding, r.Y - Padding, r.Width + 2 * Padding, r.Height + 2 * Padding,
                g.OffsetX - Padding, g.OffsetY - Padding, g.AdvanceX != 0 ? g.AdvanceX : r.Width);
        }
        Raylib.UnloadFontData(glyphs, cps.Length);
        Raylib.MemFree(recs);
        return new Built(bold, size, atlas, map);
    }

    private static FontAtlas Upload(Built b)
    {
        var tex = Raylib.LoadTextureFromImage(b.Atlas);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.UnloadImage(b.Atlas);
        return new FontAtlas(b.Size, b.Bold, tex, b.Glyphs, b.Size > FullSetMaxSize);
    }

    public void ReleaseRetired()
    {
        foreach (var t in _retired) UnloadTexture(t);
        _retired.Clear();
    }

    public void Dispose()
    {
        foreach (var (task, _) in _building.Values)
        {
            try
            {
                Raylib.UnloadImage(task.GetAwaiter().GetResult().Atlas);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // its failure is nobody's now
            }
        }
        _building.Clear();
        ReleaseRetired();
        foreach (var a in _atlases.Values) UnloadTexture(a.Texture);
        _atlases.Clear();
        for (var i = 0; i < _shapers.Length; i++)
        {
            _shapers[i]?.Dispose();
            _shapers[i] = null;
        }
    }
}
