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
        Assert.Equal("colour: whole differ 0, bands differ 0, frames 11; grey: whole differ 0, bands differ 0, frames 11", r.Stdout.Trim());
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
        Console.WriteLine($"colour: {Both(grey: false)}; grey: {Both(grey: true)}");
        Raylib.CloseWindow();
        return 0;
    }

    private static unsafe string Both(bool grey)
    {
        // an odd width: a band that starts a row wrong shows at once
        using var raster = new RasterImage(1021, 700);
        var px = raster.Pixels;
        new Random(7).NextBytes(px);
        if (grey)
        {
            // a picture all in greys (red, green and blue alike) is packed two bytes a pixel
            for (var i = 0; i < px.Length; i += 4) px[i + 1] = px[i + 2] = px[i];
            if (!raster.MakeGreyIfGrey()) return "not packed as grey";
        }
        var format = raster.Grey ? PixelFormat.UncompressedGrayAlpha : PixelFormat.UncompressedR8G8B8A8;
        var whole = Raylib.LoadTextureFromImage(new Image { Data = raster.Pointer, Width = raster.Width, Height = raster.Height, Mipmaps = 1, Format = format });
        var bands = new TextureBands("noise", raster);
        var frames = 0;
        while (!bands.Done)
        {
            // every frame's budget spent at once: one band each
            bands.Send(() => true);
            frames++;
        }
        var told = $"whole differ {Differ(whole, raster)}, bands differ {Differ(bands.Texture, raster)}, frames {frames}";
        Raylib.UnloadTexture(whole);
        Raylib.UnloadTexture(bands.Texture);
        return told;
    }

    private static unsafe int Differ(Texture2D t, RasterImage raster)
    {
        var img = Raylib.LoadImageFromTexture(t);
        var want = raster.Pixels;
        var got = new ReadOnlySpan<byte>(img.Data, want.Length);
        var differ = 0;
        for (var i = 0; i < want.Length; i++)
            if (got[i] != want[i]) differ++;
        Raylib.UnloadImage(img);
        return differ;
    }
}
