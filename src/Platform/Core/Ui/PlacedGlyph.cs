namespace Jouons.Platform.Ui;

/// <summary>One glyph placed by <see cref="TextLayout"/>: its codepoint and pen position (left, baseline-free top of the line box).</summary>
public struct PlacedGlyph
{
    public int Codepoint;
    public float X;
    public float Y;
    public Color Color;
    public bool Bold;
}
