using Jouons.Platform.Services;
using Jouons.Platform.Ui;
using Raylib_cs;

namespace Jouons.Platform.Desktop.Render;

/// <summary>One font rasterised at one pixel size: a texture of premultiplied white glyphs.</summary>
public sealed class FontAtlas : IGlyphMetrics
{
    private readonly Dictionary<int, AtlasGlyph> _glyphs;
    private readonly AtlasGlyph _fallback;

    internal FontAtlas(int size, bool bold, Texture2D texture, Dictionary<int, AtlasGlyph> glyphs, bool partial)
    {
        Partial = partial;
        Size = size;
        Bold = bold;
        Texture = texture;
        _glyphs = glyphs;
        _fallback = glyphs.TryGetValue('?', out var q) ? q : default;
    }

    public int Size { get; }
    public bool Bold { get; }
    /// <summary>Holds only the letters of the texts shown at this size (large sizes), not the whole set.</summary>
    public bool Partial { get; }

    /// <summary>Whether every letter of the text has its glyph here.</summary>
    public bool Covers(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var cp = Unicode.CodepointAt(text, ref i);
            if (cp >= 32 && !_glyphs.ContainsKey(cp)) return false;
        }
        return true;
    }

    internal IEnumerable<int> Codepoints => _glyphs.Keys;
    internal Texture2D Texture { get; }
    public uint TextureId => Texture.Id;
    internal double LastUsed;

    public AtlasGlyph Glyph(int cp) => _glyphs.TryGetValue(cp, out var g) ? g : Missing(cp);

    public bool Has(int cp) => _glyphs.ContainsKey(cp);

    private AtlasGlyph Missing(int cp) => cp switch
    {
        0x202F or 0x2009 or 0x200A => _glyphs.TryGetValue(' ', out var sp) ? sp with { Advance = sp.Advance * 0.6f } : _fallback,
        0x200B => default,
        _ => _fallback,
    };

    /// <summary>Advance in atlas pixels (the layout scales it to the text's size).</summary>
    public float Advance(int codepoint, bool bold) => Glyph(codepoint).Advance;
}
