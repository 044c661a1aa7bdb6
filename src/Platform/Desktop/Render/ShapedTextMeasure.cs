/*
 * Splits a text into rich-text runs, sums their shaped advances line by line, and returns the
 * widest line, so a line may span several runs of different weight.
 */
using Jouons.Platform.Ui;

namespace Jouons.Platform.Desktop.Render;

/// <summary>Text widths from the shaped advances the renderer lays text out with (<see cref="TextShaper"/>); letters
/// the font lacks count as wide as an "M".</summary>
internal sealed class ShapedTextMeasure : ITextMeasure
{
    private readonly FontCache _fonts;

    public ShapedTextMeasure(FontCache fonts) => _fonts = fonts;

    public float Width(Text text)
    {
        if (string.IsNullOrEmpty(text.Value) || text.FontSize <= 0) return 0;
        float widest = 0, line = 0;
        var m = float.NaN;
        foreach (var run in RichText.Parse(text.Value, text.Color, text.Bold, text.RichText))
        {
            var shaper = _fonts.Shaper(run.Bold);
            if (shaper == null) return 0;
            var a = shaper.Advances(run.Text);
            for (var i = 0; i < run.Text.Length; i++)
            {
                // Only an explicit newline ends a line; the end of a run does not.
                if (run.Text[i] == '\n')
                {
                    widest = MathF.Max(widest, line);
                    line = 0;
                    continue;
                }
                if (float.IsNaN(m)) m = shaper.Advances("M")[0];
                // Advances are per unit of font size: 0.5 at size 20 adds 10.
                line += (float.IsNaN(a[i]) ? m : a[i]) * text.FontSize;
            }
        }
        // The last line has no newline after it to count it.
        widest = MathF.Max(widest, line);
        // Wrapped text never reports more than its box: 300 in a box 200 wide gives 200.
        return text.Wrap && text.Owner != null ? MathF.Min(widest, text.Owner.Size.X) : widest;
    }
}
