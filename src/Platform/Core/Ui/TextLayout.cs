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

    private readonly record struct Letter(int Cp, float Adv, Color Color, bool Bold);

    public static bool IsBreakingSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x2009 || cp == 0x200B;

    public static void Place(IReadOnlyList<TextRun> runs, IGlyphMetrics metrics, float fontSize, float lineSpacing,
        float boxWidth, float boxHeight, TextAlign align, bool wrap, List<PlacedGlyph> glyphs, List<Line> lines)
    {
        glyphs.Clear();
        lines.Clear();
        var stream = Measure(runs, metrics);
        var lineStarts = BreakLines(stream, boxWidth, wrap);
        PlaceLines(stream, lineStarts, fontSize, lineSpacing, boxWidth, boxHeight, align, glyphs, lines);
    }

    /// <summary>The letters of every run with their advances, as one stream.</summary>
    private static List<Letter> Measure(IReadOnlyList<TextRun> runs, IGlyphMetrics metrics)
    {
        var stream = new List<Letter>();
        foreach (var r in runs)
        {
            var s = r.Text;
            var advances = System.Buffers.ArrayPool<float>.Shared.Rent(s.Length);
            metrics.RunAdvances(s, r.Bold, advances.AsSpan(0, s.Length));
            for (var i = 0; i < s.Length; i++)
            {
                var adv = advances[i];
                var cp = Unicode.CodepointAt(s, ref i);
                if (cp == '\r') continue;
                stream.Add(new Letter(cp, cp == '\n' ? 0 : adv, r.Color, r.Bold));
            }
            System.Buffers.ArrayPool<float>.Shared.Return(advances);
        }
        return stream;
    }

    /// <summary>Where each line starts and ends in the stream: at "\n", and, with wrapping, at the last space that fits.</summary>
    private static List<(int Start, int End)> BreakLines(List<Letter> stream, float boxWidth, bool wrap)
    {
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
        return lineStarts;
    }

    /// <summary>Places the lines in the box by the alignment; trailing spaces take no room.</summary>
    private static void PlaceLines(List<Letter> stream, List<(int Start, int End)> lineStarts,
        float fontSize, float lineSpacing, float boxWidth, float boxHeight, TextAlign align, List<PlacedGlyph> glyphs, List<Line> lines)
    {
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
