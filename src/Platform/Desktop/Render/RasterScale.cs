using Svg.Skia;

namespace Jouons.Platform.Desktop.Render;

/// <summary>Chooses the size at which a picture is rasterised, so that a picture shown a little bigger or smaller
/// reuses its pixels and one shown much bigger (the window grew) is drawn again.</summary>
public static class RasterScale
{
    /// <summary>Steps of the raster scale: 2^(1/3), about 26 % apart.</summary>
    public const float Step = 1.2599211f;

    /// <summary>Largest side of a rasterised picture, in pixels.</summary>
    public const int MaxSide = 4096;

    // The window's longer side (screenSide) bounds every raster: no picture needs more pixels than the screen has (a
    // panel zooming in from three times its size would otherwise be drawn, and kept, at three times the screen).
    private static float Limit(float width, float height, int screenSide) => Math.Min(MaxSide, Math.Max(64, screenSide)) / MathF.Max(width, height);

    /// <summary>The raster scale (pixels per picture unit) for a needed scale: the next step up, within the size limit.</summary>
    public static float Choose(float needed, float width, float height, int screenSide = MaxSide)
    {
        needed = Math.Max(needed, 1f / 64);
        var k = MathF.Ceiling(MathF.Log(needed) / MathF.Log(Step) - 1e-4f);
        var s = MathF.Pow(Step, k);
        return MathF.Min(s, Limit(width, height, screenSide));
    }

    /// <summary>The pixels a picture of <paramref name="width"/> × <paramref name="height"/> units is rasterised in
    /// when shown <paramref name="shownW"/> × <paramref name="shownH"/> pixels, and the scale chosen: the shown size,
    /// one step up at most, never more pixels a side than the screen has.</summary>
    public static (int W, int H, float Scale) PixelsFor(float shownW, float shownH, float width, float height, int screenSide = MaxSide)
    {
        var s = Choose(MathF.Max(shownW / width, shownH / height), width, height, screenSide);
        return (Math.Max(1, (int)MathF.Ceiling(width * s)), Math.Max(1, (int)MathF.Ceiling(height * s)), s);
    }

    /// <summary>Whether a raster at <paramref name="current"/> scale is too small for a picture shown at <paramref name="needed"/>:
    /// more than one step short, so that small tweens of size do not redraw it.</summary>
    public static bool NeedsRedraw(float current, float needed, float width, float height, int screenSide = MaxSide) =>
        needed > current * 1.15f && current < Limit(width, height, screenSide) - 1e-3f;

    /// <summary>Whether a raster is much finer than a picture shown at <paramref name="needed"/> needs: it is then
    /// drawn again smaller, which gives its memory back.</summary>
    public static bool NeedsShrink(float current, float needed) => needed < current * 0.45f;
}
