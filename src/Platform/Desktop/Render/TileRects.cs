namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// Turns the changed tiles of a frame (<see cref="ChangedTiles"/>) into a few rectangles of window pixels that cover
/// them all: each row's runs of tiles, runs of the same columns in rows that follow each other joined, then the two
/// rectangles whose common bounding box adds the fewest tiles joined again, while they add at most
/// <see cref="JoinWaste"/> tiles or while there are more than <see cref="MaxRects"/>. Each rectangle costs a pass over
/// the frame's quads; each tile drawn for nothing costs its fill.
/// </summary>
public sealed class TileRects
{
    public const int MaxRects = 8;
    /// <summary>Tiles of nothing changed two rectangles may take in when they are joined anyway.</summary>
    public const int JoinWaste = 4;
    /// <summary>More runs of tiles than this: the change is scattered all over, and not worth sorting out.</summary>
    public const int MaxRuns = 96;

    private readonly List<(int C0, int R0, int C1, int R1)> _rects = new();
    private readonly List<int> _open = new();

    /// <summary>Fills <paramref name="into"/> with the rectangles; false (and nothing) when the change is too scattered.</summary>
    public bool Cover(ChangedTiles tiles, int screenW, int screenH, List<PixelRect> into)
    {
        into.Clear();
        _rects.Clear();
        _open.Clear();
        var changed = tiles.Changed;
        var cols = tiles.Cols;
        for (var r = 0; r < tiles.Rows; r++)
        {
            var stillOpen = 0;
            for (var c = 0; c < cols; c++)
            {
                if (!changed[r * cols + c]) continue;
                var c0 = c;
                while (c + 1 < cols && changed[r * cols + c + 1]) c++;
                // a run under one of the row above's of the same columns makes it one row taller
                var joined = false;
                for (var o = stillOpen; o < _open.Count; o++)
                {
                    var k = _open[o];
                    var (a0, b0, a1, b1) = _rects[k];
                    if (a0 != c0 || a1 != c || b1 != r - 1) continue;
                    _rects[k] = (a0, b0, a1, r);
                    (_open[o], _open[stillOpen]) = (_open[stillOpen], _open[o]);
                    stillOpen++;
                    joined = true;
                    break;
                }
                if (joined) continue;
                if (_rects.Count == MaxRuns) return false;
                _rects.Add((c0, r, c, r));
                _open.Insert(stillOpen++, _rects.Count - 1);
            }
            _open.RemoveRange(stillOpen, _open.Count - stillOpen);
        }
        JoinNearest();
        var t = ChangedTiles.Tile;
        foreach (var (c0, r0, c1, r1) in _rects)
        {
            var x = c0 * t;
            var y = r0 * t;
            into.Add(new PixelRect(x, y, Math.Min(screenW, (c1 + 1) * t) - x, Math.Min(screenH, (r1 + 1) * t) - y));
        }
        return true;
    }

    private void JoinNearest()
    {
        while (_rects.Count > 1)
        {
            var best = long.MaxValue;
            int bi = 0, bj = 0;
            for (var i = 0; i < _rects.Count; i++)
                for (var j = i + 1; j < _rects.Count; j++)
                {
                    var w = Waste(_rects[i], _rects[j]);
                    if (w < best) (best, bi, bj) = (w, i, j);
                }
            if (best > JoinWaste && _rects.Count <= MaxRects) return;
            var (a, b) = (_rects[bi], _rects[bj]);
            _rects[bi] = (Math.Min(a.C0, b.C0), Math.Min(a.R0, b.R0), Math.Max(a.C1, b.C1), Math.Max(a.R1, b.R1));
            _rects.RemoveAt(bj);
        }
    }

    /// <summary>Tiles the common bounding box of two rectangles covers that neither of them does.</summary>
    private static long Waste((int C0, int R0, int C1, int R1) a, (int C0, int R0, int C1, int R1) b)
    {
        static long Area(int c0, int r0, int c1, int r1) => c1 < c0 || r1 < r0 ? 0 : (long)(c1 - c0 + 1) * (r1 - r0 + 1);
        var box = Area(Math.Min(a.C0, b.C0), Math.Min(a.R0, b.R0), Math.Max(a.C1, b.C1), Math.Max(a.R1, b.R1));
        var both = Area(Math.Max(a.C0, b.C0), Math.Max(a.R0, b.R0), Math.Min(a.C1, b.C1), Math.Min(a.R1, b.R1));
        return box - Area(a.C0, a.R0, a.C1, a.R1) - Area(b.C0, b.R0, b.C1, b.R1) + both;
    }
}
