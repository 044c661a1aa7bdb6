namespace Jouons.Platform.Ui;

/// <summary>Glyph advances for layout, in the units the layout works in (the text's font size).</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint, bool bold);

    /// <summary>The advance of each UTF-16 unit of a run of one weight, the kerning with the next letter included
    /// (a low surrogate's is 0). By default each letter's own <see cref="Advance"/>, unkerned.</summary>
    void RunAdvances(string run, bool bold, Span<float> advances)
    {
        for (var i = 0; i < run.Length; i++)
        {
            int cp = run[i];
            if (char.IsHighSurrogate(run[i]) && i + 1 < run.Length && char.IsLowSurrogate(run[i + 1]))
            {
                advances[i] = Advance(char.ConvertToUtf32(run[i], run[i + 1]), bold);
                advances[++i] = 0;
                continue;
            }
            advances[i] = Advance(cp, bold);
        }
    }
}
