using Jouons.Platform.Services;
using Jouons.Platform.Ui;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Jouons.Platform.Desktop.Render;

/// <summary>A glyph in a font atlas: its rectangle (padding included), its offset from the pen at the line's top, its advance; in atlas pixels.</summary>
public readonly record struct AtlasGlyph(float X, float Y, float W, float H, float OffsetX, float OffsetY, float Advance);
