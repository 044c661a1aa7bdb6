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
