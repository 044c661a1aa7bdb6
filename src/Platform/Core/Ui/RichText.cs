using System.Globalization;

namespace Jouons.Platform.Ui;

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
