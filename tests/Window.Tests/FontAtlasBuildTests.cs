using System.Numerics;
using Jouons.Platform.Content;
using Jouons.Platform.Desktop.Render;
using Jouons.Platform.Engine;
using Jouons.Platform.Services;
using Jouons.Platform.Ui;
using Raylib_cs;
using Xunit;

namespace Jouons.Window.Tests;

/// <summary>
/// Atlases of new text sizes built on a worker once frames run: the frame that asks for one does not wait for it, and
/// draws its text meanwhile from another size of the same weight that has every letter (never a wrong one), or holds
/// the text back. No window: the atlases' textures are stand-ins with no graphics call.
/// </summary>
public sealed class FontAtlasBuildTests
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(20);

    private static FontCache Fonts(ContentStore content) => new(content, new DebugLog(), Jouons.Game.GameLauncher.Fonts)
    {
        UploadAtlas = b =>
        {
            Raylib.UnloadImage(b.Atlas);
            return new FontAtlas(b.Size, b.Bold, default, b.Glyphs, b.Size > FontCache.FullSetMaxSize);
        },
        UnloadTexture = _ => { },
    };

    private static ContentStore Content() => new(ContentStore.Locate(AppContext.BaseDirectory)!);

    /// <summary>Frames (the fonts' part of one) until the workers' atlases are taken.</summary>
    private static void FramesUntilBuilt(FontCache fonts, List<(bool, int, string)> wanted)
    {
        var deadline = DateTime.UtcNow + Guard;
        do
        {
            fonts.Prefetch(wanted);
            if (fonts.Building == 0) return;
            Thread.Sleep(5);
        } while (DateTime.UtcNow < deadline);
        Assert.Fail("the atlases were never built");
    }

    [Fact]
    public void ANewSizeIsBuiltOffTheFrameWhileTheNearestSizeThatHasEveryLetterStandsIn()
    {
        using var fonts = Fonts(Content());
        // the first frame waits for its atlases
        List<(bool, int, string)> first = [(false, 20, "Jouons"), (false, 40, "Jouons"), (false, 100, "Jouons")];
        fonts.Prefetch(first);
        Assert.Equal(0, fonts.Building);

        fonts.BuildInBackground = true;
        List<(bool, int, string)> next = [(false, 28, "Jouons"), (true, 28, "Jouons")];
        fonts.Prefetch(next);
        Assert.Equal(2, fonts.Building);
        // nearest size (the partial big one lacks the Z); no bold atlas yet: the bold text waits
        Assert.Equal(20, fonts.Get(false, 26, "Zèbre")!.Size);
        Assert.Equal(100, fonts.Get(false, 96, "Jouons")!.Size);
        Assert.Equal(20, fonts.Get(false, 28, "Jouons")!.Size);
        Assert.Equal(40, fonts.Get(false, 34, "Jouons")!.Size);
        Assert.Null(fonts.Get(true, 28, "Jouons"));

        FramesUntilBuilt(fonts, next);
        Assert.Equal(28, fonts.Get(false, 28, "Jouons")!.Size);
        Assert.Equal((28, true), (fonts.Get(true, 28, "Jouons")!.Size, fonts.Get(true, 28, "Jouons")!.Bold));
    }

    [Fact]
    public void ABuildBegunBeforeNewLettersCameIsDroppedAndTheTextWaitsForOneWithThem()
    {
        using var fonts = Fonts(Content());
        fonts.Prefetch([(false, 20, "Jouons")]);
        fonts.BuildInBackground = true;
        List<(bool, int, string)> wanted = [(false, 22, "Jouons")];
        fonts.Prefetch(wanted);
        fonts.Require("Ωmega");
        // every atlas lacks the new letter: nothing stands in
        Assert.Null(fonts.Get(false, 22, "Ωmega"));
        wanted.Add((false, 22, "Ωmega"));
        FramesUntilBuilt(fonts, wanted);
        Assert.True(fonts.Get(false, 22, "Ωmega")!.Has('Ω'));
    }

    [Fact]
    public void TheFrameDrawsTheTextFromTheStandInAtItsOwnSizeAndAgainOnceItsAtlasIsBuilt()
    {
        var content = Content();
        using var fonts = Fonts(content);
        var world = new World(content);
        var o = world.CreateObject("label");
        o.Size = new Vector2(400, 60);
        var t = o.Add<Text>();
        t.Value = "Jouons";
        t.FontSize = 28;
        var frame = new DrawList();
        var texts = new TextQuads(fonts, frame);
        // the text's lines from a frame: its glyphs' widths
        float[] Widths()
        {
            frame.Clear();
            texts.CollectText(o, t, Matrix3x2.CreateScale(1, -1), (0, 0), null);
            var w = new float[frame.Count];
            for (var i = 0; i < frame.Count; i++) w[i] = frame.Quads[i].P2.X - frame.Quads[i].P0.X;
            return w;
        }

        fonts.Prefetch([(false, 40, "Jouons")]);
        fonts.BuildInBackground = true;
        List<(bool, int, string)> wanted = [(false, 28, "Jouons")];
        fonts.Prefetch(wanted);
        var meanwhile = Widths();
        Assert.Equal(1, fonts.Building);
        FramesUntilBuilt(fonts, wanted);
        var built = Widths();
        // every letter drawn meanwhile, each about as wide as from its own atlas (a few pixels of padding apart)
        Assert.Equal(6, meanwhile.Length);
        Assert.Equal(built.Length, meanwhile.Length);
        for (var i = 0; i < built.Length; i++) Assert.InRange(meanwhile[i] - built[i], -2.5f, 2.5f);
    }
}
