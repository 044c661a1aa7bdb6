using System.Runtime.InteropServices;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// Which tiles of <see cref="Tile"/> pixels of the window may show something else in one frame than in the frame
/// before. A quad of the new frame is matched with the same quad of the old one (same picture, corners, colour and
/// effect, taken in order when several are alike); the longest run of matches that keeps their drawing order is kept,
/// and the tiles under every other quad, old or new, have changed. So a pixel of a tile left alone has the same quads
/// over it in the same order in both frames, and so the same colour. A quad that only moved in the order changes
/// nothing when the quads over it keep their order with it. A change of the window's size or colour changes every tile.
/// </summary>
public sealed class ChangedTiles
{
    public const int Tile = 32;
    private readonly Dictionary<(Quad, EffectParams), int> _first = new(new KeyComparer());
    private bool[] _changed = Array.Empty<bool>();
    private int[] _nextAlike = Array.Empty<int>();
    private int[] _match = Array.Empty<int>();
    private int[] _tails = Array.Empty<int>();
    private int[] _previous = Array.Empty<int>();
    private bool[] _keptNew = Array.Empty<bool>();
    private bool[] _keptOld = Array.Empty<bool>();

    public int Cols { get; private set; }
    public int Rows { get; private set; }
    /// <summary>Every tile changed: the window's size or colour is not the same.</summary>
    public bool All { get; private set; }
    /// <summary>Tiles changed, row by row (<see cref="Cols"/> a row).</summary>
    public ReadOnlySpan<bool> Changed => _changed.AsSpan(0, Cols * Rows);
    public int ChangedCount { get; private set; }

    /// <summary>Finds the tiles of <paramref name="now"/>'s window that changed since <paramref name="before"/>.</summary>
    public void Compare(DrawList before, DrawList now)
    {
        Cols = (Math.Max(0, now.ScreenWidth) + Tile - 1) / Tile;
        Rows = (Math.Max(0, now.ScreenHeight) + Tile - 1) / Tile;
        var n = Cols * Rows;
        if (_changed.Length < n) _changed = new bool[n];
        All = before.ScreenWidth != now.ScreenWidth || before.ScreenHeight != now.ScreenHeight || before.ClearColor != now.ClearColor;
        Array.Fill(_changed, All, 0, n);
        ChangedCount = All ? n : 0;
        if (All) return;
        var old = before.Quads;
        var quads = now.Quads;
        Grow(ref _nextAlike, old.Length);
        Grow(ref _keptOld, old.Length);
        Grow(ref _match, quads.Length);
        Grow(ref _tails, quads.Length);
        Grow(ref _previous, quads.Length);
        Grow(ref _keptNew, quads.Length);
        Array.Clear(_keptOld, 0, old.Length);
        Array.Clear(_keptNew, 0, quads.Length);
        // the old quads alike, each followed by the next one in drawing order
        _first.Clear();
        for (var i = old.Length - 1; i >= 0; i--)
        {
            var k = (Key(old[i]), before.EffectOf(old[i]));
            _nextAlike[i] = _first.TryGetValue(k, out var later) ? later : -1;
            _first[k] = i;
        }
        // each new quad takes the first old one alike that no new quad took yet
        for (var j = 0; j < quads.Length; j++)
        {
            var k = (Key(quads[j]), now.EffectOf(quads[j]));
            if (_first.TryGetValue(k, out var i) && i >= 0)
            {
                _match[j] = i;
                _first[k] = _nextAlike[i];
            }
            else _match[j] = -1;
        }
        KeepLongestInOrder(quads.Length);
        for (var j = 0; j < quads.Length; j++)
        {
            if (_keptNew[j]) continue;
            if (_match[j] >= 0 && !OrderChangedOverIt(quads, j))
            {
                _keptOld[_match[j]] = true;
                continue;
            }
            Mark(quads[j]);
        }
        // what the old frame showed and the new one does not, or shows in another order
        for (var i = 0; i < old.Length; i++)
            if (!_keptOld[i]) Mark(old[i]);
    }

    /// <summary>The longest increasing run of matched old indices over the new quads (patience sorting).</summary>
    private void KeepLongestInOrder(int count)
    {
        var length = 0;
        for (var j = 0; j < count; j++)
        {
            var v = _match[j];
            if (v < 0) continue;
            int lo = 0, hi = length;
            while (lo < hi)
            {
                var mid = (lo + hi) >> 1;
                if (_match[_tails[mid]] < v) lo = mid + 1;
                else hi = mid;
            }
            _previous[j] = lo > 0 ? _tails[lo - 1] : -1;
            _tails[lo] = j;
            if (lo == length) length++;
        }
        for (var j = length > 0 ? _tails[length - 1] : -1; j >= 0; j = _previous[j])
        {
            _keptNew[j] = true;
            _keptOld[_match[j]] = true;
        }
    }

    /// <summary>Whether a quad found in both frames comes before a quad over it in one frame and after it in the other
    /// (quads over it that are new, or gone, have their tiles drawn again anyway).</summary>
    private bool OrderChangedOverIt(ReadOnlySpan<Quad> quads, int j)
    {
        var (x0, y0, x1, y1) = quads[j].Bounds();
        var m = _match[j];
        for (var k = 0; k < quads.Length; k++)
        {
            if (k == j || _match[k] < 0 || (k < j) == (_match[k] < m)) continue;
            var (a0, b0, a1, b1) = quads[k].Bounds();
            if (a0 < x1 && x0 < a1 && b0 < y1 && y0 < b1) return true;
        }
        return false;
    }

    /// <summary>The tiles under a quad's bounding box, within the window; none for a quad wholly outside it.</summary>
    public (int C0, int R0, int C1, int R1) Tiles(in Quad q)
    {
        var (x0, y0, x1, y1) = q.Bounds();
        return (Math.Max(0, (int)MathF.Floor(x0 / Tile)), Math.Max(0, (int)MathF.Floor(y0 / Tile)),
            Math.Min(Cols - 1, (int)MathF.Ceiling(x1 / Tile) - 1), Math.Min(Rows - 1, (int)MathF.Ceiling(y1 / Tile) - 1));
    }

    private void Mark(in Quad q)
    {
        var (c0, r0, c1, r1) = Tiles(q);
        for (var r = r0; r <= r1; r++)
            for (var c = c0; c <= c1; c++)
            {
                ref var t = ref _changed[r * Cols + c];
                if (!t) ChangedCount++;
                t = true;
            }
    }

    private static void Grow<T>(ref T[] a, int n)
    {
        if (a.Length < n) a = new T[Math.Max(n, a.Length * 2)];
    }

    // the effect index differs between frames for the same effect: the effect itself is compared
    private static Quad Key(Quad q)
    {
        q.Effect = 0;
        return q;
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
