using System.Numerics;
using Jouons.Platform.Desktop.Render;
using Xunit;

namespace Jouons.Window.Tests;

/// <summary>What a frame draws again over the one before: the changed tiles, the rectangles over them, and when the
/// whole window is drawn instead.</summary>
public sealed class RedrawTests
{
    private const int T = ChangedTiles.Tile;

    private static Quad Box(uint texture, float x, float y, float w, float h, byte alpha = 255) => TestQuads.Rect(texture, x, y, w, h, alpha: alpha);

    private static DrawList List(int w, int h, params Quad[] quads)
    {
        var d = new DrawList { ScreenWidth = w, ScreenHeight = h };
        foreach (var q in quads) d.Add(q);
        return d;
    }

    private static HashSet<(int C, int R)> ChangedOf(ChangedTiles t)
    {
        var s = new HashSet<(int, int)>();
        for (var r = 0; r < t.Rows; r++)
            for (var c = 0; c < t.Cols; c++)
                if (t.Changed[r * t.Cols + c]) s.Add((c, r));
        return s;
    }

    private static HashSet<(int C, int R)> Cells(int c0, int r0, int c1, int r1)
    {
        var s = new HashSet<(int, int)>();
        for (var r = r0; r <= r1; r++)
            for (var c = c0; c <= c1; c++) s.Add((c, r));
        return s;
    }

    // a background over the window, a piece A over tiles (1,1)-(2,2), a piece B over (2,2)-(3,3): A and B share tile (2,2)
    private static readonly Quad Back = Box(1, 0, 0, 256, 256);
    private static readonly Quad A = Box(2, 40, 40, 50, 50);
    private static readonly Quad B = Box(3, 70, 70, 50, 50);
    private static readonly Quad Far = Box(4, 200, 10, 20, 20);

    public static TheoryData<string, Quad[], HashSet<(int, int)>> Changes() => new()
    {
        { "the same frame", new[] { Back, A, B, Far }, new() },
        // a quad over nothing but the background moved in the order, still above it: each pixel has the same quads in the same order
        { "a lone quad earlier in the order", new[] { Back, Far, A, B }, new() },
        { "a lone quad under the background", new[] { Far, Back, A, B }, Cells(6, 0, 6, 0) },
        // B over A becomes A over B: their common tile shows another colour; one of them is drawn again, over its tiles
        { "two overlapping quads swapped", new[] { Back, B, A, Far }, Cells(2, 2, 3, 3) },
        { "a quad moved", new[] { Back, A, B, Box(4, 200, 200, 20, 20) }, Cells(6, 0, 6, 0).Concat(Cells(6, 6, 6, 6)).ToHashSet() },
        { "a quad faded", new[] { Back, A, B, Box(4, 200, 10, 20, 20, alpha: 200) }, Cells(6, 0, 6, 0) },
        { "a quad gone", new[] { Back, A, Far }, Cells(2, 2, 3, 3) },
        { "a quad come", new[] { Back, A, B, Far, Box(5, 0, 224, 10, 10) }, Cells(0, 7, 0, 7) },
        { "a quad off the window", new[] { Back, A, B, Far, Box(5, 300, 300, 10, 10) }, new() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheTilesOfWhatCameWentMovedOrChangedItsOrderOverAnotherChange(string what, Quad[] now, HashSet<(int, int)> expected)
    {
        var tiles = new ChangedTiles();
        tiles.Compare(List(256, 256, Back, A, B, Far), List(256, 256, now));
        Assert.False(tiles.All, what);
        Assert.Equal(expected.OrderBy(c => c), ChangedOf(tiles).OrderBy(c => c));
        Assert.Equal(expected.Count, tiles.ChangedCount);
    }

    [Fact]
    public void AnotherWindowSizeOrColourChangesEveryTile()
    {
        var tiles = new ChangedTiles();
        var before = List(256, 256, Back);
        var wider = List(300, 256, Back);
        tiles.Compare(before, wider);
        Assert.True(tiles.All);
        Assert.Equal(10 * 8, tiles.ChangedCount);
        var red = List(256, 256, Back);
        red.ClearColor = 0xff0000ff;
        tiles.Compare(before, red);
        Assert.True(tiles.All);
    }

    /// <summary>Marks tiles from a picture of the grid ('#' changed) and returns the rectangles over them.</summary>
    private static (List<PixelRect> Rects, bool Covered, HashSet<(int, int)> Tiles) Cover(string[] rows, int w = 0, int h = 0)
    {
        w = w > 0 ? w : rows[0].Length * T;
        h = h > 0 ? h : rows.Length * T;
        var quads = new List<Quad>();
        var set = new HashSet<(int, int)>();
        for (var r = 0; r < rows.Length; r++)
            for (var c = 0; c < rows[r].Length; c++)
                if (rows[r][c] == '#')
                {
                    quads.Add(Box(9, c * T + 4, r * T + 4, 8, 8));
                    set.Add((c, r));
                }
        var tiles = new ChangedTiles();
        tiles.Compare(List(w, h), List(w, h, quads.ToArray()));
        var rects = new List<PixelRect>();
        var covered = new TileRects().Cover(tiles, w, h, rects);
        return (rects, covered, set);
    }

    private static void AssertCovers(List<PixelRect> rects, HashSet<(int C, int R)> tiles, int w, int h)
    {
        foreach (var (c, r) in tiles)
            Assert.Contains(rects, x => x.X <= c * T && x.Y <= r * T && x.X + x.W >= Math.Min(w, (c + 1) * T) && x.Y + x.H >= Math.Min(h, (r + 1) * T));
        Assert.All(rects, x => Assert.True(x.X >= 0 && x.Y >= 0 && x.X + x.W <= w && x.Y + x.H <= h && x.W > 0 && x.H > 0, $"{x} outside the window"));
    }

    [Fact]
    public void TilesBecomeAFewRectanglesThatCoverThemWithLittleMore()
    {
        // two blocks far apart and an L: one rectangle for each block, the L in one piece or two, nothing else taken in
        var (rects, covered, tiles) = Cover(new[]
        {
            "##......##",
            "##......##",
            "..........",
            "....#.....",
            "....###...",
        });
        Assert.True(covered);
        AssertCovers(rects, tiles, 320, 160);
        Assert.InRange(rects.Count, 3, 4);
        Assert.Equal(tiles.Count * T * T, rects.Sum(r => r.Area) - (rects.Count == 3 ? 2 * T * T : 0));
    }

    [Fact]
    public void ManyScatteredChangesJoinIntoAtMostTheLimitAndStayWithinTheWindow()
    {
        // 12 single tiles apart; the window's last column and row of tiles are cut short
        var (rects, covered, tiles) = Cover(new[]
        {
            "#.#.#.#.#.#",
            "...........",
            "#.#.#.#.#.#",
        }, w: 10 * T + 5, h: 2 * T + 7);
        Assert.True(covered);
        Assert.True(rects.Count <= TileRects.MaxRects, $"{rects.Count} rectangles");
        AssertCovers(rects, tiles, 10 * T + 5, 2 * T + 7);
    }

    [Fact]
    public void AChangeScatteredOverTooManyRunsIsNotSortedOut()
    {
        var rows = Enumerable.Range(0, 20).Select(r => string.Concat(Enumerable.Range(0, 20).Select(c => (r + c) % 2 == 0 ? '#' : '.'))).ToArray();
        Assert.False(Cover(rows).Covered);
    }

    public static TheoryData<string, bool, Func<DrawList, DrawList>, RedrawKind> Plans() => new()
    {
        { "nothing changed", true, d => d, RedrawKind.None },
        { "a piece moved", true, d => List(640, 400, Back, A, Box(3, 90, 70, 50, 50)), RedrawKind.Partial },
        { "the window's picture lost (first frame, expose, resize, full screen, screen, texture remade)", false, d => d, RedrawKind.Full },
        { "another window size", true, d => List(641, 400, Back, A, B), RedrawKind.Full },
        { "another window colour", true, d => { var c = List(640, 400, Back, A, B); c.ClearColor = 0x102030ff; return c; }, RedrawKind.Full },
        // the background picture itself changed: over the half of the window it covers, and more
        { "most of the window changed", true, d => List(640, 400, Box(7, 0, 0, 400, 400), A, B), RedrawKind.Full },
        { "a change all over the window", true, d => List(640, 400, Enumerable.Range(0, 200).Select(i => Box(8, i % 20 * 32 + 8, i / 20 * 64 % 400 + 8, 8, 8)).Prepend(Back).ToArray()), RedrawKind.Full },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void AFrameIsDrawnWholeOnlyWhenThePictureBeforeIsLostOrMostOfItChanged(string what, bool kept, Func<DrawList, DrawList> change, RedrawKind expected)
    {
        var before = List(640, 400, Back, A, B);
        var planner = new RedrawPlanner();
        Assert.True(expected == planner.Plan(before, change(before), kept), what);
        if (expected == RedrawKind.Partial)
        {
            // the piece's old and new tiles, columns 2 to 4, rows 2 to 3 (and nothing of the untouched piece A)
            var r = Assert.Single(planner.Rects);
            Assert.Equal(new PixelRect(2 * T, 2 * T, 3 * T, 2 * T), r);
        }
        else Assert.Empty(planner.Rects);
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(17 * 3 - 1, false)] // the last pixel, past the whole vectors
    [InlineData(20, false)]
    public void APictureIsDrawnWithoutBlendingOnlyWhenNoPixelLetsAnythingThrough(int seeThrough, bool opaque)
    {
        using var r = new RasterImage(17, 3);
        var px = r.Pixels;
        for (var i = 0; i < px.Length; i += 4) (px[i], px[i + 1], px[i + 2], px[i + 3]) = (10, 20, 30, 255);
        if (seeThrough >= 0) px[seeThrough * 4 + 3] = 254;
        Assert.Equal(opaque, r.Opaque);
    }
}
