using System.Numerics;
using System.Runtime.InteropServices;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// The quads of one frame, in drawing order, with their effects. <see cref="Batch"/> groups them so that quads
/// sharing a texture and an effect are drawn together whenever moving one earlier cannot change what is seen
/// (it overlaps none of the quads it would jump over). <see cref="SameAs"/> tells a still screen.
/// </summary>
public sealed class DrawList
{
    private Quad[] _quads = new Quad[256];
    private readonly List<EffectParams> _effects = new() { default };
    private readonly List<Bucket> _buckets = new();
    private int[] _order = new int[256];
    private int _orderCount;

    public int Count { get; private set; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public uint ClearColor { get; set; }

    public ReadOnlySpan<Quad> Quads => _quads.AsSpan(0, Count);
    public IReadOnlyList<EffectParams> Effects => _effects;

    public void Clear()
    {
        Count = 0;
        _effects.Clear();
        _effects.Add(default);
    }

    public void Add(in Quad q)
    {
        if (Count == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
        _quads[Count++] = q;
    }

    /// <summary>Registers an effect for the quads that follow; returns its index.</summary>
    public int AddEffect(in EffectParams e)
    {
        _effects.Add(e);
        return _effects.Count - 1;
    }

    public ref Quad this[int i] => ref _quads[i];

    // ---- batching ----

    private struct Bucket
    {
        public uint Texture;
        public int Effect;
        public float X0, Y0, X1, Y1;
        public int Head;
        public int Tail;
        public int Count;
        public int Start;
        public int Shader;
    }

    private int[] _next = new int[256];

    /// <summary>How many earlier groups a quad may jump over to join one with its texture and effect.</summary>
    public int LookBack { get; set; } = 24;

    public int BatchCount => _buckets.Count;

    /// <summary>Groups the quads; then <see cref="Order"/> lists them in drawing order and <see cref="Groups"/> the runs.</summary>
    public void Batch()
    {
        _buckets.Clear();
        if (_next.Length < Count) _next = new int[_quads.Length];
        for (var i = 0; i < Count; i++)
        {
            ref var q = ref _quads[i];
            _next[i] = -1;
            var (x0, y0, x1, y1) = q.Bounds();
            var target = -1;
            var limit = Math.Max(0, _buckets.Count - LookBack);
            for (var b = _buckets.Count - 1; b >= limit; b--)
            {
                var bk = _buckets[b];
                if (bk.Texture == q.Texture && bk.Effect == q.Effect) { target = b; break; }
                if (bk.X0 < x1 && x0 < bk.X1 && bk.Y0 < y1 && y0 < bk.Y1) break;
            }
            if (target < 0)
            {
                _buckets.Add(new Bucket { Texture = q.Texture, Effect = q.Effect, X0 = x0, Y0 = y0, X1 = x1, Y1 = y1, Head = i, Tail = i, Count = 1 });
                continue;
            }
            var t = _buckets[target];
            _next[t.Tail] = i;
            t.Tail = i;
            t.Count++;
            t.X0 = MathF.Min(t.X0, x0); t.Y0 = MathF.Min(t.Y0, y0);
            t.X1 = MathF.Max(t.X1, x1); t.Y1 = MathF.Max(t.Y1, y1);
            _buckets[target] = t;
        }
        if (_order.Length < Count) _order = new int[_quads.Length];
        _orderCount = 0;
        for (var k = 0; k < _buckets.Count; k++)
        {
            var b = _buckets[k];
            b.Start = _orderCount;
            _buckets[k] = b;
            for (var i = b.Head; i >= 0; i = _next[i]) _order[_orderCount++] = i;
        }
        PlanShaders();
    }

    // ---- shaders ----

    /// <summary>The shader that draws soft masks, with or without the silhouette: one program, its mask and
    /// silhouette set between batches, so that masked quads of different masks follow each other without a switch.</summary>
    public const int MaskShader = EffectParams.MaskFlag | Shaders.SilhouetteSwitch;

    /// <summary>A plain group this small (a share of the window) drawn between two masked groups goes through the mask
    /// shader, its mask set to let everything through, rather than switching to the default shader and back.</summary>
    public const float PlainInMaskShare = 1f / 8;

    /// <summary>Which shader draws an effect's quads: 0 the default one, <see cref="MaskShader"/> for a soft mask
    /// (with or without the silhouette), else the variant compiled for the effect's flags.</summary>
    public static int ShaderOf(int flags) =>
        flags == 0 ? 0 : (flags & EffectParams.TwistFlag) == 0 && (flags & EffectParams.MaskFlag) != 0 ? MaskShader : flags;

    private void PlanShaders()
    {
        var screen = (float)Math.Max(1, ScreenWidth) * Math.Max(1, ScreenHeight);
        for (var k = 0; k < _buckets.Count; k++)
        {
            var b = _buckets[k];
            b.Shader = ShaderOf(b.Effect == 0 || b.Effect >= _effects.Count ? 0 : _effects[b.Effect].Flags);
            _buckets[k] = b;
        }
        // the shadow of a jigsaw piece between the colour layers of two pieces keeps the mask shader
        for (var k = 1; k < _buckets.Count - 1; k++)
        {
            var b = _buckets[k];
            if (b.Shader != 0 || _buckets[k - 1].Shader != MaskShader || _buckets[k + 1].Shader != MaskShader) continue;
            if ((b.X1 - b.X0) * (b.Y1 - b.Y0) > screen * PlainInMaskShare) continue;
            b.Shader = MaskShader;
            _buckets[k] = b;
        }
    }

    /// <summary>The shader of run <paramref name="i"/> (see <see cref="ShaderOf"/>); a plain run may be drawn with the
    /// mask shader between two masked ones.</summary>
    public int ShaderOfGroup(int i) => _buckets[i].Shader;

    /// <summary>Shader switches the frame needs, counting the one back to the default shader at its end.</summary>
    public int ShaderSwitches()
    {
        var n = 0;
        var last = 0;
        foreach (var b in _buckets)
        {
            if (b.Shader != last) n++;
            last = b.Shader;
        }
        return last != 0 ? n + 1 : n;
    }

    /// <summary>Quad indices in drawing order (after <see cref="Batch"/>).</summary>
    public ReadOnlySpan<int> Order => _order.AsSpan(0, _orderCount);

    /// <summary>Run <paramref name="i"/> of <see cref="Order"/> (0 to <see cref="BatchCount"/> − 1): quads that share a texture and an effect.</summary>
    public (int Start, int Count, uint Texture, int Effect) Group(int i)
    {
        var b = _buckets[i];
        return (b.Start, b.Count, b.Texture, b.Effect);
    }

    // ---- fill ----

    /// <summary>Pixels the frame's quads cover on screen (each quad clipped to the window), in all and through a
    /// soft mask: on a software renderer, the fill is most of a frame's cost.</summary>
    public (double All, double Masked) Fill()
    {
        double all = 0, masked = 0;
        for (var i = 0; i < Count; i++)
        {
            ref var q = ref _quads[i];
            var area = AreaOnScreen(q);
            all += area;
            if (q.Effect > 0 && q.Effect < _effects.Count && (_effects[q.Effect].Flags & EffectParams.MaskFlag) != 0) masked += area;
        }
        return (all, masked);
    }

    /// <summary>Pixels quad <paramref name="q"/> covers in the window.</summary>
    public double AreaOnScreen(in Quad q)
    {
        Span<Vector2> a = stackalloc Vector2[8];
        Span<Vector2> b = stackalloc Vector2[8];
        a[0] = q.P0; a[1] = q.P1; a[2] = q.P2; a[3] = q.P3;
        var n = 4;
        n = ClipEdge(a, n, b, 0, 0, 1);
        n = ClipEdge(b, n, a, 0, ScreenWidth, -1);
        n = ClipEdge(a, n, b, 1, 0, 1);
        n = ClipEdge(b, n, a, 1, ScreenHeight, -1);
        double area = 0;
        for (var k = 0; k < n; k++)
        {
            var p = a[k];
            var r = a[(k + 1) % n];
            area += (double)p.X * r.Y - (double)r.X * p.Y;
        }
        return Math.Abs(area) / 2;
    }

    /// <summary>The effect quad <paramref name="q"/> is drawn with (default for none).</summary>
    public EffectParams EffectOf(in Quad q) => q.Effect > 0 && q.Effect < _effects.Count ? _effects[q.Effect] : default;

    /// <summary>Keeps the part of a polygon on one side of a window edge (axis 0: x, 1: y; side 1 keeps values
    /// above the edge, −1 below).</summary>
    private static int ClipEdge(ReadOnlySpan<Vector2> src, int n, Span<Vector2> dst, int axis, float edge, int side)
    {
        var m = 0;
        for (var k = 0; k < n; k++)
        {
            var p = src[k];
            var r = src[(k + 1) % n];
            var dp = side * ((axis == 0 ? p.X : p.Y) - edge);
            var dr = side * ((axis == 0 ? r.X : r.Y) - edge);
            if (dp >= 0) dst[m++] = p;
            if ((dp >= 0) != (dr >= 0) && m < dst.Length) dst[m++] = Vector2.Lerp(p, r, dp / (dp - dr));
        }
        return m;
    }

    // ---- still screen ----

    /// <summary>True when the other list draws exactly the same frame: same window size, quads and effects.</summary>
    public bool SameAs(DrawList other)
    {
        if (other.ScreenWidth != ScreenWidth || other.ScreenHeight != ScreenHeight || other.ClearColor != ClearColor) return false;
        if (other.Count != Count || other._effects.Count != _effects.Count) return false;
        if (!MemoryMarshal.AsBytes(Quads).SequenceEqual(MemoryMarshal.AsBytes(other.Quads))) return false;
        return MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(_effects)).SequenceEqual(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(other._effects)));
    }

    public void CopyTo(DrawList other)
    {
        other.Clear();
        other.ScreenWidth = ScreenWidth;
        other.ScreenHeight = ScreenHeight;
        other.ClearColor = ClearColor;
        for (var i = 0; i < Count; i++) other.Add(_quads[i]);
        for (var i = 1; i < _effects.Count; i++) other._effects.Add(_effects[i]);
    }
}
