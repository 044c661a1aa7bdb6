namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// Decides what of a frame is drawn again over the picture of the frame before (<see cref="RedrawKind"/>): all of it
/// when that picture is not there to build on (the first frame, a window exposed, resized or made full screen, another
/// screen, the picture lost with the graphics context: the caller says so), when the window's size or colour changed,
/// when the change is too scattered to sort out or covers more than <see cref="FullShare"/> of the window; else the
/// rectangles over the changed tiles (<see cref="ChangedTiles"/>, <see cref="TileRects"/>), or nothing.
/// </summary>
public sealed class RedrawPlanner
{
    /// <summary>Changed rectangles over more than this share of the window: the whole frame is drawn, in one pass.</summary>
    public const double FullShare = 0.5;

    private readonly ChangedTiles _tiles = new();
    private readonly TileRects _cover = new();

    /// <summary>The rectangles to draw again, after a <see cref="RedrawKind.Partial"/> plan.</summary>
    public List<PixelRect> Rects { get; } = new();

    /// <param name="kept">Whether the window's picture still holds the frame <paramref name="before"/> drew.</param>
    public RedrawKind Plan(DrawList before, DrawList now, bool kept)
    {
        Rects.Clear();
        if (!kept) return RedrawKind.Full;
        _tiles.Compare(before, now);
        if (_tiles.All) return RedrawKind.Full;
        if (_tiles.ChangedCount == 0) return RedrawKind.None;
        if (!_cover.Cover(_tiles, now.ScreenWidth, now.ScreenHeight, Rects)) return RedrawKind.Full;
        long area = 0;
        foreach (var r in Rects) area += r.Area;
        if (area > FullShare * now.ScreenWidth * now.ScreenHeight)
        {
            Rects.Clear();
            return RedrawKind.Full;
        }
        return RedrawKind.Partial;
    }
}
