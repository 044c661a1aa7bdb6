namespace Jouons.Platform.Ui;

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
