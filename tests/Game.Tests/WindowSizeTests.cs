using Jouons.Platform.Host;
using Xunit;

namespace Jouons.Game.Tests;

public class WindowSizeTests
{
    [Theory]
    [InlineData(1920, 1080, 1280, 800)] // room enough: today's window
    [InlineData(1366, 728, 1048, 655)] // a laptop with its panel: 90 % of the height, same shape
    [InlineData(1024, 768, 922, 600)] // the shape gives way to the minimum height
    [InlineData(800, 600, 800, 600)]
    [InlineData(640, 480, 640, 480)] // a screen under the minimum: all of it
    public void TheDefaultWindowFitsTheWorkArea(int areaW, int areaH, int w, int h) =>
        Assert.Equal((w, h), WindowOptions.DefaultSize(areaW, areaH));

    [Theory]
    [InlineData(3840, 2100, 2f, 2560, 1600)] // a 4K screen at twice the points: the same share of it as 1280x800 of 1920x1080
    [InlineData(2560, 1400, 1.5f, 1920, 1200)]
    [InlineData(2560, 1400, 2f, 2016, 1260)] // 90 % of the area's height, in shape
    [InlineData(1920, 1080, 1f, 1280, 800)]
    public void TheDefaultWindowFollowsTheScreensScale(int areaW, int areaH, float scale, int w, int h) =>
        Assert.Equal((w, h), WindowOptions.DefaultSize(areaW, areaH, scale));

    [Theory]
    [InlineData(1024, 570, true)] // 1024x600 with a 30-pixel panel: a window would reach above the screen
    [InlineData(800, 600, false)]
    [InlineData(1366, 728, false)]
    [InlineData(799, 1000, true)]
    public void AWorkAreaUnderTheSmallestWindowTakesTheWholeScreen(int areaW, int areaH, bool full) =>
        Assert.Equal(full, WindowOptions.NeedsFullScreen(areaW, areaH));

    [Theory]
    [InlineData("2", null, 0, 0, 2f)] // GNOME
    [InlineData(null, "Xft.antialias:\t1\nXft.dpi:\t192\n", 3840, 600, 2f)] // the desktop's resource before the monitor
    [InlineData(null, "Xft.dpi: 144", 0, 0, 1.5f)]
    [InlineData("x", "Xft.dpi:\t96", 3840, 350, 1f)]
    [InlineData(null, null, 3840, 600, 1.5f)] // a 27-inch 4K monitor: 163 dots an inch
    [InlineData(null, null, 1920, 520, 1f)] // an ordinary one
    [InlineData(null, null, 1920, 0, 1f)] // no size known (Xvfb, a projector)
    [InlineData("9", null, 0, 0, 4f)]
    public void TheScreensScaleIsReadAsTheDesktopSaysIt(string? gdk, string? resources, int px, int mm, float scale) =>
        Assert.Equal(scale, ScreenScale.From(gdk, resources, px, mm));

    [Theory]
    [InlineData("799x600")]
    [InlineData("800x599")]
    [InlineData("1280by800")]
    public void AWindowUnderTheMinimumIsRefused(string size)
    {
        var ran = false;
        var err = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            Assert.Equal(1, GameLauncher.Launch(new[] { "--window", size }, (_, _, _, _) => { ran = true; return 0; }));
        }
        finally
        {
            Console.SetError(err);
        }
        Assert.False(ran);
    }
}
