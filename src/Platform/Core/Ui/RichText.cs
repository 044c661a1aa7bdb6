using System.Globalization;

namespace Jouons.Platform.Ui;

/// <summary>A run of text in one colour and weight, as rich-text tags cut it.</summary>
public readonly record struct TextRun(string Text, Color Color, bool Bold);

/// <summary>
/// Reads the rich-text tags of a text element: &lt;color=#rrggbb&gt; (or #rrggbbaa, or a colour name) … &lt;/color&gt;,
/// &lt;b&gt; … &lt;/b&gt;, &lt;i&gt; and &lt;size=…&gt; (accepted and ignored). Tags nest. Anything that is not one of
/// these tags stays in the text as written, so a lone "&lt;" or an unknown tag shows as typed.
/// </summary>
public static class RichText
{
    /// <summary>The colour names the game's texts use, with their usual values.</summary>
    public static readonly IReadOnlyDictionary<string, Color> NamedColors = new Dictionary<string, Color>(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex("#00ffff"),
        ["cyan"] = Hex("#00ffff"),
        ["black"] = Hex("#000000"),
        ["blue"] = Hex("#0000ff"),
        ["brown"] = Hex("#a52a2a"),
        ["darkblue"] = Hex("#0000a0"),
        ["fuchsia"] = Hex("#ff00ff"),
        ["magenta"] = Hex("#ff00ff"),
        ["green"] = Hex("#008000"),
        ["grey"] = Hex("#808080"),
        ["gray"] = Hex("#808080"),
        ["lightblue"] = Hex("#add8e6"),
        ["lime"] = Hex("#00ff00"),
        ["maroon"] = Hex("#800000"),
        ["navy"] = Hex("#000080"),
        ["olive"] = Hex("#808000"),
        ["orange"] = Hex("#ffa500"),
        ["purple"] = Hex("#800080"),
        ["red"] = Hex("#ff0000"),
        ["silver"] = Hex("#c0c0c0"),
        ["teal"] = Hex("#008080"),
        ["white"] = Hex("#ffffff"),
        ["yellow"] = Hex("#ffff00"),
    };

    private static Color Hex(string s)
    {
        Color.TryParseHex(s, out var c);
        return c;
    }

    /// <summary>Cuts a text into runs. A tag colour replaces the base colour's red, green and blue and multiplies its opacity.</summary>
    public static List<TextRun> Parse(string text, Color baseColor, bool baseBold, bool rich)
    {
        var runs = new List<TextRun>();
        if (!rich)
        {
            if (text.Length > 0) runs.Add(new TextRun(text, baseColor, baseBold));
            return runs;
        }
        var colors = new Stack<Color>();
        var bold = 0;
        var sb = new System.Text.StringBuilder();
        Color Current() => colors.Count > 0 ? colors.Peek() : baseColor;
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), Current(), baseBold || bold > 0));
            sb.Clear();
        }
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '<')
            {
                var end = text.IndexOf('>', i + 1);
                if (end > i && TryTag(text.AsSpan(i + 1, end - i - 1), baseColor, out var tag, out var color))
                {
                    if (tag != Tag.Ignored) Flush();
                    switch (tag)
                    {
                        case Tag.ColorOpen: colors.Push(color); break;
                        case Tag.ColorClose: if (colors.Count > 0) colors.Pop(); break;
                        case Tag.BoldOpen: bold++; break;
                        case Tag.BoldClose: if (bold > 0) bold--; break;
                    }
                    i = end + 1;
                    continue;
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text without its tags (what a reader sees).</summary>
    public static string Plain(string text) => string.Concat(Parse(text, Color.White, false, true).Select(r => r.Text));

    private enum Tag { ColorOpen, ColorClose, BoldOpen, BoldClose, Ignored }

    private static bool TryTag(ReadOnlySpan<char> body, Color baseColor, out Tag tag, out Color color)
    {
        color = baseColor;
        tag = Tag.Ignored;
        var s = body.Trim();
        if (s.Equals("/color", StringComparison.OrdinalIgnoreCase)) { tag = Tag.ColorClose; return true; }
        if (s.Equals("b", StringComparison.OrdinalIgnoreCase)) { tag = Tag.BoldOpen; return true; }
        if (s.Equals("/b", StringComparison.OrdinalIgnoreCase)) { tag = Tag.BoldClose; return true; }
        if (s.Equals("i", StringComparison.OrdinalIgnoreCase) || s.Equals("/i", StringComparison.OrdinalIgnoreCase)
            || s.Equals("/size", StringComparison.OrdinalIgnoreCase)) return true;
        if (s.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
            return float.TryParse(s[5..].Trim().TrimEnd('%'), NumberStyles.Float, CultureInfo.InvariantCulture, out _);
        if (!s.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) return false;
        var v = s[6..].Trim().Trim('"').ToString();
        if (Color.TryParseHex(v, out var c) || NamedColors.TryGetValue(v, out c))
        {
            color = new Color(c.R, c.G, c.B, c.A * baseColor.A);
            tag = Tag.ColorOpen;
            return true;
        }
        return false;
    }
}

/// <summary>One glyph placed by <see cref="TextLayout"/>: its codepoint and pen position (left, baseline-free top of the line box).</summary>
public struct PlacedGlyph
{
    public int Codepoint;
    public float X;
    public float Y;
    public Color Color;
    public bool Bold;
}

/// <summary>Glyph advances for layout, in the units the layout works in (the text's font size).</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint, bool bold);
}

/// <summary>
/// Places the glyphs of rich-text runs in a rectangle: lines break at "\n", and, with wrapping, at ordinary spaces
/// (never at non-breaking spaces, so « déjà » stays whole); a word wider than the box breaks between letters.
/// Coordinates: x from the rectangle's left edge, y downward from its top edge, one line box of
/// <c>fontSize × lineSpacing</c> (the first line <c>fontSize</c> high).
/// </summary>
public static class TextLayout
{
    public struct Line
    {
        public int First;
        public int Count;
        public float Width;
    }

    public static bool IsBreakingSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x2009 || cp == 0x200B;

    public static void Place(IReadOnlyList<TextRun> runs, IGlyphMetrics metrics, float fontSize, float lineSpacing,
        float boxWidth, float boxHeight, TextAlign align, bool wrap, List<PlacedGlyph> glyphs, List<Line> lines)
    {
        glyphs.Clear();
        lines.Clear();
        // 1. glyphs with their advances, as one stream
        var stream = new List<(int Cp, float Adv, Color Color, bool Bold)>();
        foreach (var r in runs)
        {
            var s = r.Text;
            for (var i = 0; i < s.Length; i++)
            {
                int cp = s[i];
                if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) cp = char.ConvertToUtf32(s[i], s[++i]);
                if (cp == '\r') continue;
                stream.Add((cp, cp == '\n' ? 0 : metrics.Advance(cp, r.Bold), r.Color, r.Bold));
            }
        }
        // 2. lines
        var lineStarts = new List<(int Start, int End)>();
        var start = 0;
        var width = 0f;
        var lastBreak = -1;
        for (var i = 0; i < stream.Count; i++)
        {
            var g = stream[i];
            if (g.Cp == '\n')
            {
                lineStarts.Add((start, i));
                start = i + 1;
                width = 0;
                lastBreak = -1;
                continue;
            }
            if (wrap && !IsBreakingSpace(g.Cp) && width + g.Adv > boxWidth + 0.01f && i > start)
            {
                if (lastBreak >= start)
                {
                    lineStarts.Add((start, lastBreak));
                    start = lastBreak + 1;
                }
                else
                {
                    lineStarts.Add((start, i));
                    start = i;
                }
                width = 0;
                for (var k = start; k < i; k++) width += stream[k].Adv;
                lastBreak = -1;
            }
            if (IsBreakingSpace(g.Cp)) lastBreak = i;
            width += g.Adv;
        }
        lineStarts.Add((start, stream.Count));
        // 3. placement
        var lineHeight = fontSize * lineSpacing;
        var total = fontSize + (lineStarts.Count - 1) * lineHeight;
        var top = align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => boxHeight - total,
            _ => (boxHeight - total) / 2,
        };
        for (var li = 0; li < lineStarts.Count; li++)
        {
            var (s, e) = lineStarts[li];
            // trailing spaces take no room
            var visibleEnd = e;
            while (visibleEnd > s && IsBreakingSpace(stream[visibleEnd - 1].Cp)) visibleEnd--;
            var w = 0f;
            for (var k = s; k < visibleEnd; k++) w += stream[k].Adv;
            var x = align switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => boxWidth - w,
                _ => (boxWidth - w) / 2,
            };
            var line = new Line { First = glyphs.Count, Width = w };
            var y = top + li * lineHeight;
            for (var k = s; k < visibleEnd; k++)
            {
                var g = stream[k];
                glyphs.Add(new PlacedGlyph { Codepoint = g.Cp, X = x, Y = y, Color = g.Color, Bold = g.Bold });
                x += g.Adv;
            }
            line.Count = glyphs.Count - line.First;
            lines.Add(line);
        }
    }
}
