using System.Diagnostics;
using Jouons.Platform.Desktop.Render;
using Raylib_cs;

namespace Jouons.Platform.Desktop.Window;

/// <summary>
/// Records the frames of a --bench run: the time of updating, of drawing and of building the quads, and the time
/// the same quads take drawn by a bare raylib loop; then reports their medians and 99th percentiles.
/// </summary>
internal sealed class BenchRecorder
{
    private readonly int _frames;
    private readonly List<double> _update = new();
    private readonly List<double> _draw = new();
    private readonly List<double> _collect = new();
    private readonly List<double> _bare = new();
    private readonly List<int> _quads = new();

    public BenchRecorder(int frames) => _frames = Math.Max(1, frames);

    public bool Done => _update.Count >= _frames;

    public void Frame(double update, double draw, double collect)
    {
        _collect.Add(collect);
        _update.Add(update);
        _draw.Add(draw);
    }

    /// <summary>Draws the frame's quads again as a bare raylib loop would (one texture switch and draw a quad, the
    /// default shader, in the order of the scene), right after our own frame, so both meet the same conditions.</summary>
    public void DrawBare(DrawList d)
    {
        var t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        foreach (var q in d.Quads)
        {
            Rlgl.SetTexture(q.Texture);
            FrameSubmitter.DrawQuad(q);
            Rlgl.SetTexture(0);
        }
        Raylib.EndDrawing();
        _bare.Add(Ms(t0, Stopwatch.GetTimestamp()));
        _quads.Add(d.Count);
    }

    public BenchReport Report(double firstFrameMs, int w, int h)
    {
        var bare = _bare;
        var total = _update.Zip(_draw, (a, b) => a + b).ToList();
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        return new BenchReport(_update.Count, w, h, _quads.Count > 0 ? _quads.Average() : 0,
            Percentile(_update, 50), Percentile(_update, 99), Percentile(_draw, 50), Percentile(_draw, 99), Percentile(_collect, 50),
            Percentile(total, 50), Percentile(total, 99), Percentile(bare, 50), Percentile(bare, 99),
            firstFrameMs, p.PeakWorkingSet64 / (1024.0 * 1024.0));
    }

    /// <summary>Milliseconds between two <see cref="Stopwatch"/> timestamps.</summary>
    public static double Ms(long a, long b) => (b - a) * 1000.0 / Stopwatch.Frequency;

    public static double Percentile(IReadOnlyList<double> xs, double pct)
    {
        if (xs.Count == 0) return 0;
        var s = xs.Order().ToArray();
        var i = (int)Math.Ceiling(pct / 100 * s.Length) - 1;
        return s[Math.Clamp(i, 0, s.Length - 1)];
    }
}
