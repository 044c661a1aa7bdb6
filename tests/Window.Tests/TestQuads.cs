using System.Numerics;
using Jouons.Platform.Desktop.Render;

namespace Jouons.Window.Tests;

/// <summary>Quads for the draw tests: an axis-aligned rectangle of one texture, its colour grey at its opacity
/// (premultiplied).</summary>
internal static class TestQuads
{
    public static Quad Rect(uint texture, float x, float y, float w, float h, int effect = 0, byte alpha = 255) => new()
    {
        Texture = texture,
        Effect = effect,
        P0 = new Vector2(x, y),
        P1 = new Vector2(x, y + h),
        P2 = new Vector2(x + w, y + h),
        P3 = new Vector2(x + w, y),
        R = alpha,
        G = alpha,
        B = alpha,
        A = alpha,
    };
}
