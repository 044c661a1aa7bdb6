using System.Numerics;
using Jouons.Platform.Desktop.Render;
using Jouons.Platform.Desktop.Window;
using Jouons.Platform.Services;
using Raylib_cs;
using Xunit;

namespace Jouons.Window.Tests;

public sealed class RenderMathTests
{
    [Theory]
    // rect w, h, picture w, h, fit, cover → drawn w, h, uv
    [InlineData(200, 100, 50, 50, false, false, 200, 100, 0, 0, 1, 1)]
    [InlineData(200, 100, 50, 50, true, false, 100, 100, 0, 0, 1, 1)]
    [InlineData(100, 200, 400, 200, true, false, 100, 50, 0, 0, 1, 1)]
    [InlineData(200, 100, 50, 50, false, true, 200, 100, 0, 0.25f, 1, 0.75f)]
    [InlineData(100, 100, 400, 200, true, true, 100, 100, 0.25f, 0, 0.75f, 1)]
    public void PicturesStretchFitOrCoverTheirRectangle(float rw, float rh, float pw, float ph, bool fit, bool cover,
        float w, float h, float u0, float v0, float u1, float v1)
    {
        var (dw, dh, uv) = PictureQuads.Arrange(rw, rh, pw, ph, fit, cover);
        Assert.Equal((w, h), (dw, dh));
        Assert.Equal(new Vector4(u0, v0, u1, v1), uv);
    }

    [Theory]
    [InlineData(100, 200, 300, 400, 1280, 800, 100, 200, 300, 400)]
    [InlineData(0, 0, 10, 10, 100, 50, 0, 40, 10, 10)]
    [InlineData(90, 40, 50, 50, 100, 50, 90, 0, 10, 10)]
    [InlineData(-20, 0, 30, 50, 100, 50, 0, 0, 10, 50)]
    public void CaptureRectanglesCountRowsFromTheBottomAndStayOnTheScreen(int x, int y, int w, int h, int sw, int sh, int ex, int ey, int ew, int eh) =>
        Assert.Equal((ex, ey, ew, eh), CaptureRect.ToTopLeft(x, y, w, h, sw, sh));

    [Fact]
    public void SvgRasterScaleStepsUpAndRedrawsOnlyWhenShownMuchBigger()
    {
        Assert.Equal(1f, RasterScale.Choose(1f, 100, 100), 3);
        Assert.Equal(RasterScale.Step, RasterScale.Choose(1.1f, 100, 100), 3);
        Assert.Equal(4096f / 1000, RasterScale.Choose(50f, 1000, 500), 3);
        Assert.False(RasterScale.NeedsRedraw(RasterScale.Step, 1.3f, 100, 100));
        Assert.True(RasterScale.NeedsRedraw(1f, 1.5f, 100, 100));
        Assert.False(RasterScale.NeedsRedraw(4096f / 1000, 10f, 1000, 500));
    }

    [Fact]
    public void FontSizeBucketsFromTwelvePixelsStayWithinFourPercentOfTheShownSize()
    {
        for (var px = 12f; px <= FontCache.MaxSize; px += 0.25f)
        {
            var b = FontCache.Bucket(px);
            Assert.True(MathF.Abs(b - px) / px <= 0.045f, $"{px} px drawn from a {b} px atlas");
        }
        Assert.Equal(FontCache.MaxSize, FontCache.Bucket(900));
    }

    [Fact]
    public void FontsCarryEveryFrenchLetterAndTheNonBreakingSpaces()
    {
        var cps = FontCache.BaseCodepoints().ToHashSet();
        foreach (var ch in "àâäçéèêëîïôöùûüÿæœÀÂÄÇÉÈÊËÎÏÔÖÙÛÜŸÆŒ«»’‘“”…–—€\u00a0\u202f")
            Assert.Contains((int)ch, cps);
    }

    [Fact]
    public void ParticlesShrinkAndFadeOverTheirLife()
    {
        Assert.Equal((1f, 1f), PictureQuads.ParticleLook(0));
        Assert.Equal((0.75f, 1f), PictureQuads.ParticleLook(0.5f));
        Assert.Equal((0.5f, 0f), PictureQuads.ParticleLook(1));
    }

    [Theory]
    [InlineData(KeyboardKey.Seven, "7")]
    [InlineData(KeyboardKey.Kp7, "7")]
    [InlineData(KeyboardKey.Zero, "0")]
    [InlineData(KeyboardKey.Kp0, "0")]
    [InlineData(KeyboardKey.M, "M")]
    [InlineData(KeyboardKey.F3, "F3")]
    [InlineData(KeyboardKey.F11, "F11")]
    [InlineData(KeyboardKey.Escape, "Escape")]
    [InlineData(KeyboardKey.LeftControl, null)]
    public void KeysReachTheGameByName(KeyboardKey key, string? name) => Assert.Equal(name, KeyNames.Of(key));
}

public sealed class SvgPictureTests
{
    private static string Content(string path) => Path.Combine(Platform.Content.ContentStore.Locate(AppContext.BaseDirectory)!, path);

    [Fact]
    public void SvgPicturesRasteriseAtTheAskedSizeWithTheirColours()
    {
        using var svg = SvgPicture.Parse(File.ReadAllBytes(Content("pictures/demo/stripes.svg")))!;
        Assert.Equal((256f, 256f), (svg.Width, svg.Height));
        using var r = svg.Rasterise(40, 20);
        Assert.Equal((40, 20, 40 * 20 * 4), (r.Width, r.Height, r.Pixels.Length));
        (byte, byte, byte, byte) At(int x, int y) => (r.Pixels[(y * 40 + x) * 4], r.Pixels[(y * 40 + x) * 4 + 1], r.Pixels[(y * 40 + x) * 4 + 2], r.Pixels[(y * 40 + x) * 4 + 3]);
        Assert.Equal((0xe8, 0x4a, 0x5f, 255), At(2, 2));
        Assert.Equal((0x11, 0x8a, 0xb2, 255), At(38, 18));
    }

    [Fact]
    public void SoftEdgesArePremultiplied()
    {
        using var svg = SvgPicture.Parse(File.ReadAllBytes(Content("pictures/demo/round_mask.svg")))!;
        using var r = svg.Rasterise(64, 64);
        var soft = 0;
        for (var i = 0; i < r.Pixels.Length; i += 4)
        {
            Assert.True(r.Pixels[i] <= r.Pixels[i + 3], "a colour above its opacity is not premultiplied");
            if (r.Pixels[i + 3] is > 10 and < 245) soft++;
        }
        Assert.True(soft > 50, "the mask's rim should fade");
    }

    [Fact]
    public void WhatIsNotAnSvgGivesNoPicture() => Assert.Null(SvgPicture.Parse("not a picture"u8.ToArray()));
}
