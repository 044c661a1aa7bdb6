namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// What a redraw of the changed parts only covers between two frames: the tiles that changed
/// (<see cref="ChangedTiles"/>), in pixels within the window, and the fill within them, counting each quad of the new
/// frame for the share of its bounding box's tiles that changed.
/// </summary>
public sealed class ChangedArea
{
    public const int Tile = ChangedTiles.Tile;
    private readonly ChangedTiles _tiles = new();

    /// <summary>The changed pixels (whole tiles, within the window) and the pixels the new frame's quads fill in them.</summary>
    public (double Pixels, double Fill) Measure(DrawList before, DrawList now)
    {
        _tiles.Compare(before, now);
        var changed = _tiles.Changed;
        var cols = _tiles.Cols;
        double pixels = 0;
        for (var r = 0; r < _tiles.Rows; r++)
            for (var c = 0; c < cols; c++)
                if (changed[r * cols + c])
                    pixels += (double)Math.Min(Tile, now.ScreenWidth - c * Tile) * Math.Min(Tile, now.ScreenHeight - r * Tile);
        double fill = 0;
        foreach (var q in now.Quads)
        {
            var (c0, r0, c1, r1) = _tiles.Tiles(q);
            if (c1 < c0 || r1 < r0) continue;
            var hit = 0;
            for (var r = r0; r <= r1; r++)
                for (var c = c0; c <= c1; c++)
                    if (changed[r * cols + c]) hit++;
            if (hit > 0) fill += now.AreaOnScreen(q) * hit / ((c1 - c0 + 1) * (r1 - r0 + 1));
        }
        return (pixels, fill);
    }
}
