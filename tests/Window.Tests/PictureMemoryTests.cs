using System.Text;
using Jouons.Platform.Content;
using Jouons.Platform.Desktop.Render;
using Jouons.Platform.Services;
using Raylib_cs;
using Xunit;

namespace Jouons.Window.Tests;

/// <summary>
/// Memory that does not grow with the screen: the pixels a picture is rasterised in for the size it is shown, which
/// pictures not on screen are let go under the budget, and no copy of a picture left outside its texture.
/// </summary>
public sealed class PictureMemoryTests
{
    [Theory]
    // shown as made; a little bigger: one step up (not redrawn for a small zoom); smaller: the step at or above it
    [InlineData(100, 100, 100, 100, 4096, 100, 100)]
    [InlineData(110, 110, 100, 100, 4096, 126, 126)]
    [InlineData(50, 50, 200, 200, 4096, 50, 50)]
    // the larger of the two sides rules (a picture stretched or fitted)
    [InlineData(300, 100, 100, 100, 4096, 318, 318)]
    // covering a 3840 x 2160 screen (5130 x 2160 shown, cropped): never more pixels a side than the screen has
    [InlineData(5130, 2160, 1900, 800, 3840, 3840, 1617)]
    [InlineData(2565, 1080, 1900, 800, 1920, 1920, 809)]
    // far bigger than any texture may be; far smaller than a sixty-fourth
    [InlineData(20000, 10000, 1000, 500, 8192, 4096, 2048)]
    [InlineData(1, 1, 1000, 1000, 4096, 16, 16)]
    public void APictureIsRasterisedForTheSizeItIsShownAndNoBiggerThanTheScreen(
        float shownW, float shownH, float width, float height, int screenSide, int expectedW, int expectedH)
    {
        var (w, h, _) = RasterScale.PixelsFor(shownW, shownH, width, height, screenSide);
        Assert.Equal((expectedW, expectedH), (w, h));
    }

    [Theory]
    [InlineData(31, "")]
    [InlineData(25, "old")]
    [InlineData(24, "old big")]
    [InlineData(20, "old big small")]
    [InlineData(19, "old big small curtain")]
    public void PicturesNotOnScreenGoLongestUnseenFirstAndThoseNeededAtOnceLastUntilTheRestFitTheBudget(int budgetMb, string expected)
    {
        const long Mb = 1 << 20;
        var now = 10.0;
        var entries = new List<HiddenPictures.Entry>
        {
            new("shown", 8 * Mb, 10, false),
            new("curtain", 20 * Mb, 0, true), // needed at once when it shows: the last to go
            new("small", 1 * Mb, 5, false),
            new("old", 6 * Mb, 2, false),
            new("big", 4 * Mb, 5, false),
            new("just hidden", 9 * Mb, 9.7, false), // drawn a moment ago: still on screen for the budget
        };
        var evict = new List<string>();
        HiddenPictures.OverBudget(entries, now, budgetMb * Mb, evict);
        Assert.Equal(expected, string.Join(' ', evict));
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    private const string Svg = """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100"><rect width="100" height="100" fill="#36c"/></svg>""";

    [WindowFact]
    public void ATextureLeavesNoCopyBehindAndTheBudgetLetsGoOnlyOfPicturesNotOnScreen()
    {
        // the window library reads the process's own environment, which the runtime's copy does not change
        SetEnv("DISPLAY", Display.Name, 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "picture memory");
        try
        {
            var content = new ContentStore(null);
            foreach (var name in new[] { "shown", "hidden", "curtain", "recent" })
                content.AddFile($"pictures/{name}.svg", Encoding.UTF8.GetBytes(Svg));
            var time = 0.0;
            using var cache = new TextureCache(content, new DebugLog { ToStandardError = false }) { Clock = () => time };
            var made = new List<TextureCache.Prepared>();
            var make = cache.Make;
            cache.Make = (name, w, h, mipmaps, bands) =>
            {
                var p = make(name, w, h, mipmaps, bands);
                lock (made) made.Add(p);
                return p;
            };

            // made on this thread, on a worker, and as a hidden picture of a scene: each a 400 x 400 texture (625 KB)
            cache.Get("shown", 400, 400);
            cache.Prefetch([("hidden", 400, 400)]);
            cache.PrefetchInBackground([("curtain", 400, 400)]);
            cache.UploadReady(0, all: true);
            cache.KeepAtOnce("curtain");
            Assert.Equal(3, made.Count);
            Assert.All(made, p =>
            {
                Assert.Throws<ObjectDisposedException>(() => p.Raster!.Pixels.Length);
                Assert.True(p.Svg!.Disposed);
            });

            // a budget for two hidden pictures: a scene's hidden picture is made ahead while it fits
            cache.HiddenBudget = 1300 << 10;
            time = 0.3;
            cache.PrefetchHiddenInBackground([("recent", 400, 400)]);
            cache.UploadReady(0, all: true);
            // then, once two are hidden, the one shown longest ago goes; the one on screen and the curtain stay
            time = 3;
            cache.Get("shown", 400, 400);
            foreach (var n in new[] { "hidden", "curtain", "recent" }) cache.Touch(n); // kept by their scenes
            cache.EvictHiddenOverBudget();
            Assert.Equal(["curtain", "recent", "shown"], cache.LoadedPictures.Select(p => p.Name).Order());

            // a hidden picture that would not fit is not made ahead; it is made when it shows
            cache.PrefetchHiddenInBackground([("hidden", 400, 400)]);
            Assert.False(cache.IsPending("hidden"));
            Assert.NotNull(cache.Get("hidden", 400, 400));

            // a picture shown much smaller gets its mipmaps only once it stays so: not while it shrinks on its way out
            PictureTexture Shown(double at, float px)
            {
                time = at;
                var t = cache.Get("shown", px, px)!;
                cache.UploadReady(0, all: true);
                return t;
            }
            Shown(10, 200); // half its size: not worth drawing again smaller, but worth mipmaps
            Assert.Equal(1, Shown(10.9, 200).Texture.Mipmaps);
            Shown(11, 400); // back to its size: the wait starts again
            Shown(11.5, 200);
            Assert.Equal(1, Shown(12.4, 200).Texture.Mipmaps);
            Assert.True(Shown(12.6, 200).Texture.Mipmaps > 1);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
