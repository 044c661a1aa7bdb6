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
            var first = i;
            advances[first] = Advance(Unicode.CodepointAt(run, ref i), bold);
            if (i > first) advances[i] = 0;
        }
    }
}
