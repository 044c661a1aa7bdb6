using System.Runtime.InteropServices;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// What a redraw of the changed parts only would cover between two frames: the window is cut into tiles of
/// <see cref="Tile"/> pixels, and a tile has changed when a quad over it is in one frame and not in the other (the
/// same picture, corners, colour and effect); a change of the window's size or colour changes them all. The fill
/// within them counts each quad of the new frame for the share of its bounding box's tiles that changed.
/// </summary>
public sealed class ChangedArea
{
    public const int Tile = 32;
    private readonly Dictionary<(Quad, EffectParams), int> _before = new(new KeyComparer());
    private bool[] _changed = Array.Empty<bool>();
    private int _cols;
    private int _rows;

    /// <summary>The changed pixels (whole tiles, within the window) and the pixels the new frame's quads fill in them.</summary>
    public (double Pixels, double Fill) Measure(DrawList before, DrawList now)
    {
        _cols = (now.ScreenWidth + Tile - 1) / Tile;
        _rows = (now.ScreenHeight + Tile - 1) / Tile;
        if (_changed.Length < _cols * _rows) _changed = new bool[_cols * _rows];
        var all = before.ScreenWidth != now.ScreenWidth || before.ScreenHeight != now.ScreenHeight || before.ClearColor != now.ClearColor;
        Array.Fill(_changed, all, 0, _cols * _rows);
        if (!all)
        {
            _before.Clear();
            foreach (var q in before.Quads)
            {
                var k = (Key(q), before.EffectOf(q));
                _before[k] = _before.GetValueOrDefault(k) + 1;
            }
            foreach (var q in now.Quads)
            {
                var k = (Key(q), now.EffectOf(q));
                if (_before.TryGetValue(k, out var n) && n > 0) _before[k] = n - 1;
                else Mark(q);
            }
            // what the old frame showed and the new one does not
            foreach (var q in before.Quads)
            {
                var k = (Key(q), before.EffectOf(q));
                if (_before.TryGetValue(k, out var n) && n > 0)
                {
                    _before[k] = n - 1;
                    Mark(q);
                }
            }
        }
        double pixels = 0;
        for (var r = 0; r < _rows; r++)
            for (var c = 0; c < _cols; c++)
                if (_changed[r * _cols + c])
                    pixels += (double)(Math.Min(Tile, now.ScreenWidth - c * Tile)) * Math.Min(Tile, now.ScreenHeight - r * Tile);
        double fill = 0;
        foreach (var q in now.Quads)
        {
            var (c0, r0, c1, r1) = Tiles(q);
            if (c1 < c0 || r1 < r0) continue;
            var hit = 0;
            for (var r = r0; r <= r1; r++)
                for (var c = c0; c <= c1; c++)
                    if (_changed[r * _cols + c]) hit++;
            if (hit > 0) fill += now.AreaOnScreen(q) * hit / ((c1 - c0 + 1) * (r1 - r0 + 1));
        }
        return (pixels, fill);
    }

    // the effect index differs between frames for the same effect: the effect itself is compared
    private static Quad Key(Quad q)
    {
        q.Effect = 0;
        return q;
    }

    private void Mark(in Quad q)
    {
        var (c0, r0, c1, r1) = Tiles(q);
        for (var r = r0; r <= r1; r++)
            for (var c = c0; c <= c1; c++)
                _changed[r * _cols + c] = true;
    }

    private (int C0, int R0, int C1, int R1) Tiles(in Quad q)
    {
        var (x0, y0, x1, y1) = q.Bounds();
        return (Math.Max(0, (int)MathF.Floor(x0 / Tile)), Math.Max(0, (int)MathF.Floor(y0 / Tile)),
            Math.Min(_cols - 1, (int)MathF.Ceiling(x1 / Tile) - 1), Math.Min(_rows - 1, (int)MathF.Ceiling(y1 / Tile) - 1));
    }

    private sealed class KeyComparer : IEqualityComparer<(Quad, EffectParams)>
    {
        public bool Equals((Quad, EffectParams) a, (Quad, EffectParams) b) =>
            Bytes(ref a.Item1).SequenceEqual(Bytes(ref b.Item1)) && Bytes(ref a.Item2).SequenceEqual(Bytes(ref b.Item2));

        public int GetHashCode((Quad, EffectParams) k)
        {
            var h = new HashCode();
            h.AddBytes(Bytes(ref k.Item1));
            h.AddBytes(Bytes(ref k.Item2));
            return h.ToHashCode();
        }

        private static ReadOnlySpan<byte> Bytes<T>(ref T v) where T : struct => MemoryMarshal.AsBytes(new ReadOnlySpan<T>(ref v));
    }
}
