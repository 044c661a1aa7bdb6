using System.Numerics;

namespace Jouons.Game.Games.Puzzle;

/// <summary>
/// Where the loose pieces of a jigsaw wait: spread over the free space around the board, every piece's box fully
/// on screen and clear of the corner buttons. Pieces are as big as they are once placed when there is room; when
/// there is not, they wait a little smaller (they grow back when picked up). All in canvas units: the screen is
/// 800 high, its centre is the origin, y points up.
/// </summary>
public static class ScatterLayout
{
    /// <summary>The scales tried, from full size down.</summary>
    public const float MaxScale = 1f, MinScale = 0.45f, ScaleStep = 0.05f;

    /// <summary>How close two waiting pieces may come, as a share of a piece's box: below 1 their boxes overlap a
    /// little (the boxes hold the tilt, the shadow and the tabs' margin, so the pieces themselves hardly touch).</summary>
    public const float Spacing = 0.6f;

    /// <summary>Gap kept from the screen's edge, from the corner buttons and from the board.</summary>
    public const float EdgeGap = 8, ButtonGap = 10, BoardGap = 6;

    private const float GridStep = 8;

    /// <summary>
    /// <paramref name="count"/> centres and the scale the pieces wait at. <paramref name="piece"/> is the full box of
    /// one piece at scale 1 (tilt and shadow included), centred on the piece's centre. Prefers the biggest scale at
    /// which the pieces keep <see cref="Spacing"/>; else the spacing is the best found. The board may be covered only
    /// when no scale leaves any room beside it; the screen's edge and the buttons never are.
    /// </summary>
    public static (List<Vector2> Centres, float Scale) Plan(Vector2 screen, Box board, IReadOnlyList<Box> buttons, Vector2 piece, int count)
    {
        if (count <= 0) return (new List<Vector2>(), MaxScale);
        foreach (var avoidBoard in new[] { true, false })
        {
            List<Vector2>? best = null;
            float bestScale = MaxScale, bestSpacing = -1;
            for (var s = MaxScale; s >= MinScale - 0.001f; s -= ScaleStep)
            {
                var size = piece * s;
                var candidates = Candidates(screen, avoidBoard ? board : null, buttons, size);
                if (candidates.Count == 0) continue;
                var picks = FarthestPoints(candidates, count, size, out var spacing);
                if (spacing >= Spacing) return (picks, s);
                if (spacing > bestSpacing + 0.01f)
                {
                    (best, bestScale, bestSpacing) = (picks, s, spacing);
                }
            }
            if (best != null) return (best, bestScale);
        }
        return (Enumerable.Repeat(Vector2.Zero, count).ToList(), MinScale);
    }

    /// <summary>Grid points where a box of <paramref name="size"/> is on screen, off the buttons and (if given) off the board.</summary>
    private static List<Vector2> Candidates(Vector2 screen, Box? board, IReadOnlyList<Box> buttons, Vector2 size)
    {
        var list = new List<Vector2>();
        var half = size / 2;
        var maxX = screen.X / 2 - EdgeGap - half.X;
        var maxY = screen.Y / 2 - EdgeGap - half.Y;
        if (maxX < 0 || maxY < 0) return list;
        var nx = (int)(maxX / GridStep);
        var ny = (int)(maxY / GridStep);
        for (var j = -ny; j <= ny; j++)
            for (var i = -nx; i <= nx; i++)
            {
                var c = new Vector2(i * GridStep, j * GridStep);
                var box = Box.Around(c, size);
                if (board is { } b && box.Overlaps(b.Inflate(BoardGap))) continue;
                var clear = true;
                foreach (var bt in buttons)
                    if (box.Overlaps(bt.Inflate(ButtonGap))) { clear = false; break; }
                if (clear) list.Add(c);
            }
        return list;
    }

    /// <summary>
    /// Picks points one by one, each the farthest from those already picked (distance measured in piece boxes, the
    /// larger of the two axes), starting from the one farthest from the screen's centre. <paramref name="spacing"/>
    /// is the smallest distance between two picks (infinite for one). With fewer points than pieces, points repeat.
    /// </summary>
    private static List<Vector2> FarthestPoints(List<Vector2> candidates, int count, Vector2 size, out float spacing)
    {
        var nearest = new float[candidates.Count];
        var first = 0;
        for (var i = 0; i < candidates.Count; i++)
        {
            nearest[i] = Distance(candidates[i], Vector2.Zero, size);
            if (nearest[i] > nearest[first]) first = i;
        }
        Array.Fill(nearest, float.MaxValue);
        var picks = new List<Vector2>(count);
        spacing = float.PositiveInfinity;
        var next = first;
        while (picks.Count < count)
        {
            var p = candidates[next];
            if (picks.Count > 0) spacing = MathF.Min(spacing, nearest[next]);
            picks.Add(p);
            next = 0;
            for (var i = 0; i < candidates.Count; i++)
            {
                nearest[i] = MathF.Min(nearest[i], Distance(candidates[i], p, size));
                if (nearest[i] > nearest[next]) next = i;
            }
        }
        return picks;
    }

    private static float Distance(Vector2 a, Vector2 b, Vector2 size) =>
        MathF.Max(MathF.Abs(a.X - b.X) / size.X, MathF.Abs(a.Y - b.Y) / size.Y);

    /// <summary>
    /// The full box a piece may cover while it waits, centred on its holder: the holder (its shadow) and the piece
    /// drawn at <paramref name="pieceOffset"/> from it, both <paramref name="size"/>, tilted by any angle from 0 to
    /// <paramref name="maxTiltDegrees"/>.
    /// </summary>
    public static Vector2 WaitingBox(Vector2 size, Vector2 pieceOffset, float maxTiltDegrees)
    {
        float hx = 0, hy = 0;
        var h = size / 2;
        for (var deg = 0f; deg <= maxTiltDegrees + 0.001f; deg += 1)
        {
            var (sin, cos) = MathF.SinCos(deg * MathF.PI / 180);
            foreach (var o in new[] { Vector2.Zero, pieceOffset })
                foreach (var (cx, cy) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
                {
                    var x = o.X + cx * h.X;
                    var y = o.Y + cy * h.Y;
                    hx = MathF.Max(hx, MathF.Abs(x * cos - y * sin));
                    hy = MathF.Max(hy, MathF.Abs(x * sin + y * cos));
                }
        }
        return new Vector2(hx * 2, hy * 2);
    }
}
