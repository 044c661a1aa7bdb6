using System.Numerics;
using Jouons.Platform.Desktop.Render;
using Jouons.Platform.Desktop.Window;
using Jouons.Platform.Ui;
using Xunit;

namespace Jouons.Window.Tests;

public sealed class DrawListTests
{
    private static Quad Box(uint texture, float x, float y, float size = 10, int effect = 0, byte alpha = 255) => TestQuads.Rect(texture, x, y, size, size, effect, alpha);

    private static DrawList List(params Quad[] quads)
    {
        var d = new DrawList { ScreenWidth = 100, ScreenHeight = 100 };
        foreach (var q in quads) d.Add(q);
        return d;
    }

    private static string Order(DrawList d)
    {
        d.Batch();
        return string.Join(",", d.Order.ToArray());
    }

    [Fact]
    public void TheChangedAreaIsTheTilesOfWhatCameWentOrMovedAndTheFillWithinThem()
    {
        var area = new ChangedArea();
        var still = List(Box(1, 0, 0, 20), Box(2, 40, 40, 20));
        // the same quads, in another order: nothing to draw again
        Assert.Equal((0.0, 0.0), area.Measure(still, List(Box(2, 40, 40, 20), Box(1, 0, 0, 20))));
        // a quad moved from the first tile to the last (a 100 px window: tiles of 32, 32, 32 and 4 px a side)
        var (pixels, fill) = area.Measure(still, List(Box(1, 80, 80, 20), Box(2, 40, 40, 20)));
        Assert.Equal(2 * 32 * 32 + 2 * 32 * 4 + 4 * 4, pixels);
        // the moved quad's 400 pixels, none of the other one's (its one tile did not change)
        Assert.Equal(400, fill, 3);
        // a window of another size changes it all, a quad of another colour its own tiles
        var resized = List(Box(1, 0, 0, 20));
        resized.ScreenWidth = 120;
        Assert.Equal(120 * 100, area.Measure(still, resized).Pixels);
        var faded = List(Box(1, 0, 0, 20, alpha: 128), Box(2, 40, 40, 20));
        Assert.Equal(32 * 32, area.Measure(still, faded).Pixels);
    }

    [Fact]
    public void QuadsOfOneTextureJoinOverOthersTheyDoNotOverlap()
    {
        // A B A B side by side: the second A and B join their first
        var d = List(Box(1, 0, 0), Box(2, 20, 0), Box(1, 40, 0), Box(2, 60, 0));
        Assert.Equal("0,2,1,3", Order(d));
        Assert.Equal(2, d.BatchCount);
    }

    [Fact]
    public void AQuadNeverJumpsOverOneItOverlaps()
    {
        // the second A lies on B: it must stay above B
        var d = List(Box(1, 0, 0), Box(2, 20, 0), Box(1, 25, 5));
        Assert.Equal("0,1,2", Order(d));
        Assert.Equal(3, d.BatchCount);
    }

    [Fact]
    public void QuadsWithOtherEffectsDoNotJoin()
    {
        var d = List(Box(1, 0, 0, effect: 1), Box(1, 20, 0, effect: 2), Box(1, 40, 0, effect: 1));
        d.AddEffect(default);
        d.AddEffect(default);
        Assert.Equal("0,2,1", Order(d));
        Assert.Equal(new[] { (0, 2, 1u, 1), (2, 1, 1u, 2) }, Enumerable.Range(0, d.BatchCount).Select(d.Group).ToArray());
    }

    [Fact]
    public void MaskedQuadsOfManyMasksShareOneShaderWithTheSmallPlainQuadsBetweenThem()
    {
        // jigsaw pieces overlapping in a row: shadow (plain), colour layer (its own mask), shadow, colour...; then a
        // big plain quad between two masked ones, a twist and an unmasked outline
        var d = List(Box(1, 0, 0), Box(9, 5, 5, effect: 1), Box(2, 10, 10), Box(9, 15, 15, effect: 3),
            Box(3, 0, 0, size: 90), Box(9, 20, 20, effect: 4), Box(4, 50, 50, effect: 5), Box(5, 55, 55, effect: 6));
        var mask = new EffectParams { Flags = EffectParams.MaskFlag, MaskTexture = 7 };
        d.AddEffect(mask);
        d.AddEffect(mask with { Flags = EffectParams.MaskFlag | EffectParams.SilhouetteFlag });
        d.AddEffect(mask with { MaskTexture = 8 });
        d.AddEffect(mask with { MaskTexture = 9 });
        d.AddEffect(new EffectParams { Flags = EffectParams.TwistFlag });
        d.AddEffect(new EffectParams { Flags = EffectParams.SilhouetteFlag });
        Assert.Equal("0,1,2,3,4,5,6,7", Order(d));
        var m = DrawList.MaskShader;
        Assert.Equal(new[] { 0, m, m, m, 0, m, EffectParams.TwistFlag, EffectParams.SilhouetteFlag },
            Enumerable.Range(0, d.BatchCount).Select(d.ShaderOfGroup).ToArray());
        Assert.Equal(DrawList.ShaderOf(EffectParams.MaskFlag | EffectParams.SilhouetteFlag), m);
        Assert.Equal(6, d.ShaderSwitches());
    }

    [Fact]
    public void TheFillCountsOnlyWhatLiesInTheWindowAndTellsMaskedPixelsApart()
    {
        var mask = new EffectParams { Flags = EffectParams.MaskFlag };
        // inside: 100 px; half out past the right edge: 50 of 100; a turned square (a diamond of side 10): 100;
        // masked, a quarter in through the top-left corner: 25 of 100
        var diamond = Box(1, 40, 40);
        diamond.P0 = new Vector2(50, 40); diamond.P1 = new Vector2(57.071f, 47.071f);
        diamond.P2 = new Vector2(50, 54.142f); diamond.P3 = new Vector2(42.929f, 47.071f);
        var d = List(Box(1, 0, 0), Box(1, 95, 50), diamond, Box(2, -5, -5, effect: 1));
        d.AddEffect(mask);
        var (all, masked) = d.Fill();
        Assert.Equal(275, all, 0.1);
        Assert.Equal(25, masked, 0.1);
    }

    [Fact]
    public void AFrameIsStillOnlyWhenScreenQuadsAndEffectsAreAllTheSame()
    {
        var a = List(Box(1, 0, 0), Box(2, 20, 0));
        var copy = new DrawList();
        a.CopyTo(copy);
        Assert.True(a.SameAs(copy));

        var changes = new Action<DrawList>[]
        {
            d => d[1].P2 += new Vector2(0.01f, 0),
            d => d[0].A = 254,
            d => d[1].Texture = 3,
            d => d.Add(Box(1, 50, 50)),
            d => d.ScreenWidth = 101,
            d => d.AddEffect(new EffectParams { Flags = EffectParams.TwistFlag, TwistAmount = 0.5f }),
        };
        foreach (var change in changes)
        {
            var b = new DrawList();
            a.CopyTo(b);
            change(b);
            Assert.False(a.SameAs(b));
        }
    }
}

public sealed class MouseGesturesTests
{
    private static readonly Vector2 P = new(300, 200);

    [Fact]
    public void TheLeftButtonIsFingerZeroAndThePointerIsAlwaysKnown()
    {
        var g = new MouseGestures();
        g.Update(P, leftDown: false, ctrl: false, wheel: 0);
        Assert.Empty(g.Fingers);
        Assert.Equal(P, g.Pointer);
        g.Update(P, leftDown: true, ctrl: false, wheel: 0);
        Assert.Equal(new[] { P }, g.Fingers);
    }

    [Fact]
    public void CtrlDragAddsAFingerMirroredAboutWhereTheGestureBegan()
    {
        var g = new MouseGestures();
        g.Update(P, true, true, 0);
        Assert.Single(g.Fingers);
        g.Update(P + new Vector2(10, 0), true, true, 0);
        Assert.Single(g.Fingers); // too close to the start to make a pinch of
        g.Update(P + new Vector2(30, 40), true, true, 0);
        Assert.Equal(new[] { P + new Vector2(30, 40), P - new Vector2(30, 40) }, g.Fingers);
        g.Update(P + new Vector2(5, 0), true, true, 0);
        Assert.Equal(2, g.Fingers.Count); // once there, the second finger stays until release
        g.Update(P, false, true, 0);
        Assert.Empty(g.Fingers);
        g.Update(P + new Vector2(100, 0), true, false, 0);
        Assert.Single(g.Fingers);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(2f)]
    public void AWheelNotchIsAShortPinchAtThePointerThatThenLifts(float notches)
    {
        var g = new MouseGestures();
        g.Update(P, false, false, notches);
        var spans = new List<float>();
        var frames = 0;
        while (g.Fingers.Count == 2)
        {
            Assert.Equal(P, g.Fingers[0]);
            spans.Add(g.Fingers[1].X - P.X);
            g.Update(P + new Vector2(50, 50), false, false, 0);
            frames++;
            Assert.True(frames < 20);
        }
        Assert.Empty(g.Fingers);
        Assert.Equal(MouseGestures.WheelFrames + 1, frames);
        Assert.Equal(MouseGestures.WheelSpan * MathF.Pow(MouseGestures.WheelFactor, notches), spans[^1], 2f);
        Assert.Equal(spans, notches > 0 ? spans.Order() : spans.OrderDescending());
    }
}
