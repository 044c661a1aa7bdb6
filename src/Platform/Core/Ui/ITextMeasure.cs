namespace Jouons.Platform.Ui;

/// <summary>How wide a text element's letters are, as the renderer will set them.</summary>
public interface ITextMeasure
{
    /// <summary>The width of the text's widest line, in the units of the element's rectangle (at most its width
    /// when it wraps).</summary>
    float Width(Text text);
}
