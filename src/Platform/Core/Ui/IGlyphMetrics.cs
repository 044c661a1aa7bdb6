namespace Jouons.Platform.Ui;

/// <summary>Glyph advances for layout, in the units the layout works in (the text's font size).</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint, bool bold);
}
