using System.Numerics;
using System.Runtime.CompilerServices;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;
using UiColor = Jouons.Platform.Ui.Color;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// The quads of texts: rich text laid out in its rectangle with a font atlas of the shown pixel size, its own
/// outline and an object's outline. A text's layout is kept until one of its inputs changes.
/// </summary>
internal sealed class TextQuads
{
    private readonly FontCache _fonts;
    private readonly DrawList _current;
    private readonly ConditionalWeakTable<Text, TextCacheEntry> _texts = new();

    public TextQuads(FontCache fonts, DrawList current)
    {
        _fonts = fonts;
        _current = current;
    }

    /// <summary>The atlases a text needs: regular unless all bold, bold when bold or holding a bold run.</summary>
    public static (bool Regular, bool Bold) FontsNeeded(Text t) =>
        (!t.Bold, t.Bold || (t.RichText && t.Value.Contains("<b>", StringComparison.OrdinalIgnoreCase)));

    private sealed class TextCacheEntry
    {
        public string? Value;
        public bool Rich, Bold, Wrap;
        public float FontSize, LineSpacing;
        public TextAlign Align;
        public Vector2 Size;
        public UiColor Color;
        public int Bucket;
        public FontAtlas? Regular, BoldAtlas;
        public readonly List<PlacedGlyph> Glyphs = new();
        public readonly List<TextLayout.Line> Lines = new();
    }

    private readonly ShapedMetrics _metrics = new();

    public void CollectText(SceneObject o, Text t, in Matrix3x2 m, (int Plain, int Silhouette) mask, Outline? outline)
    {
        if (string.IsNullOrEmpty(t.Value) || t.FontSize <= 0) return;
        var k = QuadMath.ScaleY(m);
        var bucket = FontCache.Bucket(t.FontSize * k);
        _fonts.Require(t.Value);
        var (needRegular, needBold) = FontsNeeded(t);
        var regular = needRegular ? _fonts.Get(false, bucket, t.Value) : null;
        var bold = needBold ? _fonts.Get(true, bucket, t.Value) : null;
        // a weight with no atlas yet (being built, none standing in) holds the whole text back rather than draw
        // its letters in the other weight; no font at all is one log line
        if ((needRegular && regular == null) || (needBold && bold == null)) return;
        var c = _texts.GetOrCreateValue(t);
        if (c.Value != t.Value || c.Rich != t.RichText || c.Bold != t.Bold || c.Wrap != t.Wrap || c.FontSize != t.FontSize
            || c.LineSpacing != t.LineSpacing || c.Align != t.Align || c.Size != o.Size || c.Color != t.Color || c.Bucket != bucket
            || c.Regular != regular || c.BoldAtlas != bold)
        {
            c.Value = t.Value; c.Rich = t.RichText; c.Bold = t.Bold; c.Wrap = t.Wrap; c.FontSize = t.FontSize;
            c.LineSpacing = t.LineSpacing; c.Align = t.Align; c.Size = o.Size; c.Color = t.Color; c.Bucket = bucket;
            c.Regular = regular; c.BoldAtlas = bold;
            _metrics.Regular = regular;
            _metrics.Bold = bold;
            _metrics.FontSize = t.FontSize;
            var runs = RichText.Parse(t.Value, t.Color, t.Bold, t.RichText);
            TextLayout.Place(runs, _metrics, t.FontSize, t.LineSpacing, o.Size.X, o.Size.Y, t.Align, t.Wrap, c.Glyphs, c.Lines);
        }
        var hw = o.Size.X / 2;
        var hh = o.Size.Y / 2;
        var axisAligned = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f && m.M11 > 0 && m.M22 < 0;
        var outlineColor = t.OutlineColor;
        if (outlineColor.A > 0)
        {
            outlineColor = outlineColor.WithAlpha(outlineColor.A * t.Color.A);
            var r = MathF.Max(1f, bucket * 0.06f);
            foreach (var dir in QuadMath.OutlineDirections) EmitGlyphs(c, t.FontSize, hw, hh, m, axisAligned, dir * r, outlineColor, mask.Plain);
        }
        // each glyph is scaled from its own atlas's size (one being built is stood in for by another size);
        // glyphs are white in their atlas: tinted, they are their own silhouettes
        if (outline != null && outline.Color.A > 0)
            foreach (var dir in QuadMath.OutlineDirections)
                EmitGlyphs(c, t.FontSize, hw, hh, m, false, new Vector2(dir.X * outline.Distance.X * QuadMath.ScaleX(m), -dir.Y * outline.Distance.Y * k), outline.Color, mask.Plain);
        EmitGlyphs(c, t.FontSize, hw, hh, m, axisAligned, Vector2.Zero, null, mask.Plain);
    }

    private void EmitGlyphs(TextCacheEntry c, float fontSize, float hw, float hh, in Matrix3x2 m, bool snap, Vector2 screenOffset, UiColor? flat, int effect)
    {
        foreach (var pg in c.Glyphs)
        {
            if (pg.Codepoint is ' ' or 0xA0 or 0x202F or 0x2009 or '\t') continue;
            var atlas = (pg.Bold ? c.BoldAtlas ?? c.Regular : c.Regular ?? c.BoldAtlas)!;
            var g = atlas.Glyph(pg.Codepoint);
            if (g.W <= 0 || g.H <= 0) continue;
            var s = fontSize / atlas.Size;
            var x0 = -hw + pg.X + g.OffsetX * s;
            var yTop = hh - (pg.Y + g.OffsetY * s);
            var w = g.W * s;
            var h = g.H * s;
            var q = new Quad
            {
                Texture = atlas.TextureId,
                Effect = effect,
                P0 = Vector2.Transform(new Vector2(x0, yTop), m) + screenOffset,
                P1 = Vector2.Transform(new Vector2(x0, yTop - h), m) + screenOffset,
                P2 = Vector2.Transform(new Vector2(x0 + w, yTop - h), m) + screenOffset,
                P3 = Vector2.Transform(new Vector2(x0 + w, yTop), m) + screenOffset,
            };
            if (snap)
            {
                // the line sits on whole pixels; across it the glyphs keep their shaped, fractional pen positions
                var d = new Vector2(0, MathF.Round(q.P0.Y) - q.P0.Y);
                q.P0 += d; q.P1 += d; q.P2 += d; q.P3 += d;
            }
            float tw = atlas.Texture.Width, th = atlas.Texture.Height;
            q.T0 = new Vector2(g.X / tw, g.Y / th);
            q.T1 = new Vector2(g.X / tw, (g.Y + g.H) / th);
            q.T2 = new Vector2((g.X + g.W) / tw, (g.Y + g.H) / th);
            q.T3 = new Vector2((g.X + g.W) / tw, g.Y / th);
            QuadMath.SetColor(ref q, flat ?? pg.Color);
            if (q.A == 0) continue;
            _current.Add(q);
        }
    }
}
