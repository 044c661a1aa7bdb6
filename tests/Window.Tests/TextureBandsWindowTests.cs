using Jouons.Platform.Desktop.Render;
using Raylib_cs;
using Xunit;

namespace Jouons.Window.Tests;

/// <summary>A big picture sent to its texture in bands, a band a frame, holds the very pixels it holds sent whole:
/// the host (<c>--texture-bands</c>) sends a picture of noise both ways in a window of its own and reads both back.</summary>
[Collection("window")]
public sealed class TextureBandsWindowTests
{
    [WindowFact]
    public void APictureSentInBandsEndsWithThePixelsOfOneSentWhole()
    {
        var r = HostProcess.Run(["--texture-bands"]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        // 700 rows, a band a frame: 11 frames
        Assert.Equal("whole differ 0, bands differ 0, frames 11", r.Stdout.Trim());
    }
}

/// <summary>The host's side of <see cref="TextureBandsWindowTests"/>.</summary>
public static class TextureBandsCheck
{
    public static unsafe int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "bands");
        // an odd width: a band that starts a row wrong shows at once
        using var raster = new RasterImage(1021, 700);
        new Random(7).NextBytes(raster.Pixels);
        var whole = Raylib.LoadTextureFromImage(new Image { Data = raster.Pointer, Width = raster.Width, Height = raster.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        var bands = new TextureBands("noise", raster);
        var frames = 0;
        while (!bands.Done)
        {
            // every frame's budget spent at once: one band each
            bands.Send(() => true);
            frames++;
        }
        Console.WriteLine($"whole differ {Differ(whole, raster)}, bands differ {Differ(bands.Texture, raster)}, frames {frames}");
        Raylib.UnloadTexture(whole);
        Raylib.UnloadTexture(bands.Texture);
        Raylib.CloseWindow();
        return 0;
    }

    private static unsafe int Differ(Texture2D t, RasterImage raster)
    {
        var img = Raylib.LoadImageFromTexture(t);
        var got = new ReadOnlySpan<byte>(img.Data, raster.Width * raster.Height * 4);
        var want = raster.Pixels;
        var differ = 0;
        for (var i = 0; i < want.Length; i++)
            if (got[i] != want[i]) differ++;
        Raylib.UnloadImage(img);
        return differ;
    }
}
