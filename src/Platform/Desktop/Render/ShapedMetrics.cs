using Jouons.Platform.Ui;

namespace Jouons.Platform.Desktop.Render;

/// <summary>Shaped advances at the text's size (the font's own widths and kerning); a letter the font lacks takes
/// its atlas stand-in's advance.</summary>
internal sealed class ShapedMetrics : IGlyphMetrics
{
    public FontAtlas? Regular;
    public FontAtlas? Bold;
    public FontCache? Fonts;
    public float FontSize;

    /// <summary>The advance at the text's size, from the atlas that draws the letter (its own pixel size).</summary>
    public float Advance(int cp, bool bold)
    {
        var a = (bold ? Bold ?? Regular : Regular ?? Bold)!;
        return a.Advance(cp, bold) * (FontSize / a.Size);
    }

    public void RunAdvances(string run, bool bold, Span<float> advances)
    {
        // the weight whose atlas draws the run
        var a = Fonts?.Shaper(bold ? Bold != null : Regular == null)?.Advances(run);
        for (var i = 0; i < run.Length; i++)
        {
            if (a != null && !float.IsNaN(a[i])) advances[i] = a[i] * FontSize;
            else if (char.IsLowSurrogate(run[i]) && i > 0 && char.IsHighSurrogate(run[i - 1])) advances[i] = 0;
            else if (char.IsHighSurrogate(run[i]) && i + 1 < run.Length && char.IsLowSurrogate(run[i + 1]))
                advances[i] = Advance(char.ConvertToUtf32(run[i], run[i + 1]), bold);
            else advances[i] = Advance(run[i], bold);
        }
    }
}
