/*
 * Checks the desktop renderer's arithmetic and pixel handling on plain values, comparing results
 * with numbers worked out by hand. The first class covers picture placement and cropping, capture
 * rectangles, raster and font sizes, raster images, key names and a background work queue. The
 * second rasterises SVG pictures from the game's content folder and reads back their bytes. Tests
 * share no changing state: the crop cases start from one read-only rectangle, and each test that
 * needs an image or a queue makes and disposes its own.
 */
using System.Numerics;
using Jouons.Platform.Desktop.Render;
using Jouons.Platform.Desktop.Window;
using Jouons.Platform.Services;
using Raylib_cs;
using Xunit;

namespace Jouons.Window.Tests;

public sealed class RenderMathTests
{
    /// <summary>
    /// Fit takes the smaller of the two scales and cover the larger: a 50 × 50 picture covering 200
    /// × 100 is scaled by 4 to 200 × 200, so only the middle half of its height shows, v 0.25 to
    /// 0.75. The last row asks for both, and cover wins: fit would have drawn 100 × 50.
    /// </summary>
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

    /// <summary>
    /// The top row is the screen's height less y less the rectangle's height: 50 - 0 - 10 = 40 in
    /// the second case. In the third, a 50 × 50 rectangle at (90, 40) runs over the right and upper
    /// edges of a 100 × 50 screen, and only 10 × 10 of it remains, at row 0.
    /// </summary>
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
        // The longest side of the raster stops at 4096 pixels, so a 1000-unit picture gets 4.096
        // at most, however large it is shown.
        Assert.Equal(4096f / 1000, RasterScale.Choose(50f, 1000, 500), 3);
        Assert.False(RasterScale.NeedsRedraw(RasterScale.Step, 1.3f, 100, 100));
        Assert.True(RasterScale.NeedsRedraw(1f, 1.5f, 100, 100));
        // Shown at 10 but already at its 4.096 limit, the picture could not be made any sharper,
        // so no redraw is asked for.
        Assert.False(RasterScale.NeedsRedraw(4096f / 1000, 10f, 1000, 500));
    }

    [Fact]
    public void FontSizeBucketsFromTwelvePixelsStayWithinFourPercentOfTheShownSize()
    {
        // Steps of a quarter pixel are exact in a float, so the loop adds up no rounding error on
        // its way to the largest size.
        for (var px = 12f; px <= FontCache.MaxSize; px += 0.25f)
        {
            var b = FontCache.Bucket(px);
            Assert.True(MathF.Abs(b - px) / px <= 0.045f, $"{px} px drawn from a {b} px atlas");
        }
        // A 900 px request is held to the largest atlas, which is why the closeness check above
        // stops at that size.
        Assert.Equal(FontCache.MaxSize, FontCache.Bucket(900));
    }

    [Fact]
    public void FontsCarryEveryFrenchLetterAndTheNonBreakingSpaces()
    {
        // A set, because each character below is looked up in it; the last two, written as
        // escapes, are the non-breaking space and its narrow form.
        var cps = FontCache.BaseCodepoints().ToHashSet();
        foreach (var ch in "àâäçéèêëîïôöùûüÿæœÀÂÄÇÉÈÊËÎÏÔÖÙÛÜŸÆŒ«»’‘“”…–—€\u00a0\u202f")
            Assert.Contains((int)ch, cps);
    }

    [Fact]
    public void AMaskedPictureIsCroppedToItsMasksRectangleWithItsTextureCoordinates()
    {
        // a 200 × 100 picture drawn at twice its size, its mask a 40 × 20 rectangle centred 50 units right of it:
        // one window pixel is half a unit, kept to spare around the mask
        var m = Matrix3x2.CreateScale(2) * Matrix3x2.CreateTranslation(640, 400);
        // Matrices apply from left to right, so the shift of 50 counts in picture units, before
        // the doubling. The 20 and 10 are half sizes: the mask spans x 30 to 70 and y -10 to 10.
        var mask = new PictureQuads.MaskClip(Matrix3x2.CreateTranslation(50, 0) * m, 20, 10, false);
        var (rect, uv) = (Picture, new Vector4(0, 0, 1, 1));
        // The crop narrows both the rectangle and the texture coordinates through its ref
        // arguments, so the cases that follow set them back to the whole picture first.
        Assert.True(PictureQuads.CropToMask(mask, m, ref rect, ref uv));
        Assert.Equal(new Vector4(29.5f, -10.5f, 70.5f, 10.5f), rect);
        // The picture's left edge is at -100, so x = 29.5 lies 129.5 units into its 200; likewise
        // y = -10.5 lies 39.5 units into its 100.
        AssertUv(new Vector4(129.5f / 200, 39.5f / 100, 170.5f / 200, 60.5f / 100), uv);

        // the mask turned 90° about its centre: its bounding box, 20 × 40, where the picture is
        var turned = new PictureQuads.MaskClip(Matrix3x2.CreateRotation(MathF.PI / 2) * Matrix3x2.CreateTranslation(50, 0) * m, 20, 10, false);
        (rect, uv) = (Picture, new Vector4(0, 0, 1, 1));
        Assert.True(PictureQuads.CropToMask(turned, m, ref rect, ref uv));
        // 20 units and half a unit on either side. The comparison is rounded because a quarter
        // turn in floats is not exact.
        Assert.Equal(21f, rect.Z - rect.X, 3);
        Assert.Equal(41f, rect.W - rect.Y, 3);

        // a mask over the picture's right edge: the picture's own edge stays, and its covering texture coordinates
        var edge = new PictureQuads.MaskClip(Matrix3x2.CreateTranslation(100, 0) * m, 20, 100, false);
        (rect, uv) = (Picture, new Vector4(0.25f, 0, 0.75f, 1));
        Assert.True(PictureQuads.CropToMask(edge, m, ref rect, ref uv));
        // The mask spans x 80 to 120 and y -100 to 100: its left side gains the spare half unit,
        // while the other three sides stop at the picture's edges.
        Assert.Equal(new Vector4(79.5f, -50, 100, 50), rect);
        // The picture shows only u 0.25 to 0.75, so the cut at 179.5 of 200 units falls at 0.25 +
        // 0.5 × 0.8975 = 0.69875, inside that range and not inside the whole texture.
        Assert.Equal(new Vector4(0.25f + 0.5f * 179.5f / 200, 0, 0.75f, 1), uv);

        // a mask away from the picture, or degenerate, shows nothing of it
        (rect, uv) = (Picture, new Vector4(0, 0, 1, 1));
        Assert.False(PictureQuads.CropToMask(new PictureQuads.MaskClip(Matrix3x2.CreateTranslation(300, 0) * m, 20, 10, false), m, ref rect, ref uv));
        // The first case's mask, which gave a crop above, gives none once it is flagged Hidden.
        Assert.False(PictureQuads.CropToMask(mask with { Hidden = true }, m, ref rect, ref uv));
    }

    [Fact]
    public void MipmapsHalveEachLevelDownToOnePixelAveragingThePixelsUnderEach()
    {
        using var r = new RasterImage(5, 2);
        // one row of opacities 0, 40, 80, 120, 160 and a row of 255: level 1 is 2 × 1, level 2 is 1 × 1
        for (var x = 0; x < 5; x++)
        {
            // Four bytes a pixel with opacity last, hence the + 3; the second row starts after the
            // first row's five pixels.
            r.Pixels[x * 4 + 3] = (byte)(40 * x);
            r.Pixels[(5 + x) * 4 + 3] = 255;
        }
        using var m = r.WithMipmaps();
        Assert.Equal(3, m.Levels);
        Assert.Equal((2, 1), RasterImage.LevelSize(5, 2, 1));
        Assert.Equal((1, 1), RasterImage.LevelSize(5, 2, 2));
        // 5 → 2 pixels: the first samples the rows halfway at x = 0.75 (30 and 255), the second at x = 3.25 (130, 255)
        var level1 = m.Level(1);
        // (30 + 255) / 2 = 142.5 and (130 + 255) / 2 = 192.5, both rounded up.
        Assert.Equal(new byte[] { 143, 193 }, new[] { level1[3], level1[7] });
        Assert.Equal((143 + 193 + 1) / 2, m.Level(2)[3]);
        Assert.Equal(r.Pixels.ToArray(), m.Pixels.ToArray());
    }

    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(0, 1, false)] // the first pixel's green differs
    [InlineData(14, 2, false)] // the last pixel's blue
    public void APictureAllInGreysKeepsTwoBytesAPixelAndOneWithAnyColourKeepsItsFour(int coloured, int channel, bool grey)
    {
        using var r = new RasterImage(5, 3);
        var px = r.Pixels;
        // premultiplied greys of every opacity, transparent pixels among them
        for (var i = 0; i < 15; i++) (px[i * 4], px[i * 4 + 1], px[i * 4 + 2], px[i * 4 + 3]) = ((byte)(i * 9), (byte)(i * 9), (byte)(i * 9), (byte)(i * 17));
        // Flipping the lowest bit is the smallest change a channel can have, so a picture that is
        // nearly grey must still count as coloured.
        if (coloured >= 0) px[coloured * 4 + channel] ^= 1;
        // A copy, as the conversion may rewrite the image's own bytes.
        var before = px.ToArray();
        Assert.Equal(grey, r.MakeGreyIfGrey());
        Assert.Equal(grey, r.Grey);
        if (!grey)
        {
            Assert.Equal(before, r.Pixels.ToArray());
            return;
        }
        // Grey then opacity for each pixel: the last one gives 126, 238. Pixels is read again here
        // because it now holds 30 bytes and not 60.
        Assert.Equal(Enumerable.Range(0, 15).SelectMany(i => new[] { (byte)(i * 9), (byte)(i * 17) }), r.Pixels.ToArray());
        using var levels = new RasterImage(4, 4).WithMipmaps();
        Assert.False(levels.MakeGreyIfGrey()); // mipmaps stay as the graphics library reads them
    }

    [Fact]
    public void BackgroundWorkIsTakenWhenReadyOrAtOnceWhenNeeded()
    {
        // Holds the worker inside the first job, so what is pending and what is ready does not
        // depend on timing until the gate opens.
        using var gate = new ManualResetEventSlim();
        var discarded = new List<string>();
        using (var work = new BackgroundWork<string>(discarded.Add, (key, _) => key + " failed"))
        {
            work.Enqueue("slow", () => { gate.Wait(); return "slow done"; });
            work.Enqueue("next", () => "next done");
            // A key already queued is not queued again: two jobs stay pending, and the first
            // function given for the key is the one that runs.
            work.Enqueue("next", () => "asked twice");
            Assert.Equal(2, work.Pending);
            // the worker is held on the first: the second is done here, now
            Assert.Equal("next done", work.Take("next"));
            // Nothing is ready: the first job is still held and the second has already been handed
            // over.
            Assert.False(work.TryTakeReady(out _, out _));
            gate.Set();
            string key = "", result = "";
            // Polls for up to about five seconds, since the worker finishes at its own pace once
            // released.
            for (var i = 0; i < 1000 && !work.TryTakeReady(out key, out result); i++) Thread.Sleep(5);
            Assert.Equal(("slow", "slow done"), (key, result));
            Assert.Equal(0, work.Pending);
        }
        // Checked after the queue is disposed: results that were taken belong to the taker and do
        // not reach the discard callback.
        Assert.Empty(discarded);
    }

    /// <summary>A 200 × 100 picture about its origin: left, bottom, right, top.</summary>
    private static readonly Vector4 Picture = new(-100, -50, 100, 50);

    /// <summary>
    /// Compares to four decimals, as coordinates reached by different float divisions may differ in
    /// their last bits.
    /// </summary>
    private static void AssertUv(Vector4 expected, Vector4 actual)
    {
        for (var i = 0; i < 4; i++) Assert.Equal(expected[i], actual[i], 4);
    }

    [Fact]
    public void ParticlesShrinkAndFadeOverTheirLife()
    {
        // Size falls to three quarters at mid-life and half at the end, while opacity is still
        // full at mid-life and gone at the end.
        Assert.Equal((1f, 1f), PictureQuads.ParticleLook(0));
        Assert.Equal((0.75f, 1f), PictureQuads.ParticleLook(0.5f));
        Assert.Equal((0.5f, 0f), PictureQuads.ParticleLook(1));
    }

    /// <summary>
    /// A keypad digit gives the same name as the digit on the main row, and a key the game has no
    /// name for gives null.
    /// </summary>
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
    /// <summary>
    /// With no content folder to be found, Path.Combine throws on the null, so the test fails here
    /// and not on a missing picture.
    /// </summary>
    private static string Content(string path) => Path.Combine(Platform.Content.ContentStore.Locate(AppContext.BaseDirectory)!, path);

    [Fact]
    public void SvgPicturesRasteriseAtTheAskedSizeWithTheirColours()
    {
        using var svg = SvgPicture.Parse(File.ReadAllBytes(Content("pictures/demo/stripes.svg")))!;
        Assert.Equal((256f, 256f), (svg.Width, svg.Height));
        using var r = svg.Rasterise(40, 20);
        // 3200 bytes means rows follow one another without padding, which At relies on to find a
        // pixel. The square picture is stretched to the 2:1 size asked for.
        Assert.Equal((40, 20, 40 * 20 * 4), (r.Width, r.Height, r.Pixels.Length));
        (byte, byte, byte, byte) At(int x, int y) => (r.Pixels[(y * 40 + x) * 4], r.Pixels[(y * 40 + x) * 4 + 1], r.Pixels[(y * 40 + x) * 4 + 2], r.Pixels[(y * 40 + x) * 4 + 3]);
        Assert.Equal((0xe8, 0x4a, 0x5f, 255), At(2, 2));
        Assert.Equal((0x11, 0x8a, 0xb2, 255), At(38, 18));
    }

    [Theory]
    [InlineData("pictures/home_bg.svg", 1900, 800)]
    [InlineData("pictures/demo/round_mask.svg", 601, 599)]
    public void APictureDrawnInBandsLooksLikeOneDrawnInOneGoWithNoSeam(string file, int w, int h)
    {
        // Skia smooths the edge of a shape cut by a band's edge its own way: a few edge pixels differ a little
        using var svg = SvgPicture.Parse(File.ReadAllBytes(Content(file)))!;
        using var whole = svg.Rasterise(w, h, bands: 1);
        using var banded = svg.Rasterise(w, h, bands: 3);
        var a = whole.Pixels;
        var b = banded.Pixels;
        var rowsDiffering = new int[h];
        long total = 0;
        for (var i = 0; i < a.Length; i++)
        {
            var d = Math.Abs(a[i] - b[i]);
            total += d;
            // Differences of one or two steps are let pass. Four bytes a pixel and w pixels a row
            // turn the byte's index into its row.
            if (d > 2) rowsDiffering[i / 4 / w]++;
        }
        // The mean alone could miss a seam: a whole row off by 30 among 800 adds only 0.0375. The
        // rows at the seams are therefore checked on their own below.
        Assert.True(total / (double)a.Length < 0.05, $"{file}: mean difference {total / (double)a.Length:0.000}");
        // no row along a seam (the last of a band, the first of the next) stands out
        foreach (var y in new[] { h / 3 - 1, h / 3, 2 * h / 3 - 1, 2 * h / 3 })
            Assert.True(rowsDiffering[y] < w / 20, $"{file}: row {y}, at a seam, differs in {rowsDiffering[y]} channels");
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
            // Opaque pixels pass the check above whatever their colour, so the test also needs
            // enough partly transparent ones to mean something.
            if (r.Pixels[i + 3] is > 10 and < 245) soft++;
        }
        Assert.True(soft > 50, "the mask's rim should fade");
    }

    /// <summary>
    /// Null is the answer for bytes that do not parse, which is why the other tests assert a
    /// picture with an exclamation mark.
    /// </summary>
    [Fact]
    public void WhatIsNotAnSvgGivesNoPicture() => Assert.Null(SvgPicture.Parse("not a picture"u8.ToArray()));
}
