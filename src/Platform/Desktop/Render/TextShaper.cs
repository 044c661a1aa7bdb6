using System.Buffers.Binary;
using System.Runtime.InteropServices;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;
using Font = HarfBuzzSharp.Font;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// The advances of a run of letters as the font sets them (HarfBuzz: its advance widths and its kerning), in
/// fractions of the text's size, so that a run is shaped once and laid out at any size. The size is the one the
/// atlases are rasterised at: the font's ascender-to-descender height (hhea), so the advances fit the glyphs.
/// Ligatures are left out: every letter keeps its own glyph. Results are kept per run text, the oldest half let go
/// past <see cref="MaxRuns"/> runs.
/// </summary>
public sealed class TextShaper : IDisposable
{
    public const int MaxRuns = 1024;
    private static readonly HarfBuzzSharp.Feature[] Features =
    {
        new(Tag.Parse("liga"), 0), new(Tag.Parse("clig"), 0), new(Tag.Parse("dlig"), 0), new(Tag.Parse("rlig"), 0),
    };

    private readonly Blob _blob;
    private readonly Face _face;
    private readonly Font _font;
    private readonly Buffer _buffer = new();
    private readonly float _perUnit;
    private readonly Dictionary<string, float[]> _runs = new();
    private readonly Queue<string> _order = new();
    private GCHandle _pin;

    public TextShaper(byte[] fontFile)
    {
        // HarfBuzz reads the file in place: it is kept pinned for the shaper's life
        _pin = GCHandle.Alloc(fontFile, GCHandleType.Pinned);
        _blob = new Blob(_pin.AddrOfPinnedObject(), fontFile.Length, MemoryMode.ReadOnly);
        _face = new Face(_blob, 0);
        _font = new Font(_face);
        _font.SetScale(_face.UnitsPerEm, _face.UnitsPerEm);
        _perUnit = 1f / LineHeightUnits(_face);
    }

    /// <summary>The ascender-to-descender height in font units (hhea), the "pixel height" of a rasterised size.</summary>
    public static int LineHeightUnits(Face face)
    {
        using var hhea = face.ReferenceTable(Tag.Parse("hhea"));
        var b = hhea.AsSpan();
        if (b.Length < 8) return face.UnitsPerEm;
        var h = BinaryPrimitives.ReadInt16BigEndian(b[4..]) - BinaryPrimitives.ReadInt16BigEndian(b[6..]);
        return h > 0 ? h : face.UnitsPerEm;
    }

    /// <summary>The advance of each UTF-16 unit of <paramref name="run"/>, kerning with the next letter included, as a
    /// fraction of the text's size (a low surrogate's is 0; NaN for a letter the font lacks). The array is kept: do not change it.</summary>
    public float[] Advances(string run)
    {
        if (_runs.TryGetValue(run, out var a)) return a;
        a = new float[run.Length];
        _buffer.ClearContents();
        _buffer.AddUtf16(run);
        _buffer.GuessSegmentProperties();
        _buffer.ClusterLevel = ClusterLevel.Characters;
        _font.Shape(_buffer, Features);
        var infos = _buffer.GetGlyphInfoSpan();
        var pos = _buffer.GetGlyphPositionSpan();
        for (var i = 0; i < infos.Length; i++)
        {
            var c = (int)infos[i].Cluster;
            if (c < 0 || c >= a.Length) continue;
            a[c] = infos[i].Codepoint == 0 ? float.NaN : a[c] + pos[i].XAdvance * _perUnit;
        }
        if (_runs.Count >= MaxRuns)
            for (var i = 0; i < MaxRuns / 2 && _order.Count > 0; i++) _runs.Remove(_order.Dequeue());
        _runs[run] = a;
        _order.Enqueue(run);
        return a;
    }

    public void Dispose()
    {
        _buffer.Dispose();
        _font.Dispose();
        _face.Dispose();
        _blob.Dispose();
        if (_pin.IsAllocated) _pin.Free();
    }
}
