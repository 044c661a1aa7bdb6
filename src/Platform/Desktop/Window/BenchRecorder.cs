using System.Diagnostics;
using Jouons.Platform.Desktop.Render;
using Raylib_cs;

namespace Jouons.Platform.Desktop.Window;

/// <summary>
/// Records the frames of a --bench run: the time of updating, of drawing and of building the quads, the time the
/// same quads take drawn by a bare raylib loop, the pixels filled (in all and within what changed since the frame
/// before: <see cref="ChangedArea"/>) and the shader switches; then reports their
/// medians and 99th percentiles, and the longest frame.
/// </summary>
internal sealed class BenchRecorder
{
    private readonly int _frames;
    private readonly List<double> _update = new();
    private readonly List<double> _draw = new();
    private readonly List<double> _collect = new();
    private readonly List<double> _bare = new();
    private readonly List<int> _quads = new();
    private readonly List<double> _fill = new();
    private readonly List<double> _maskedFill = new();
    private readonly List<double> _switches = new();
    private readonly List<double> _drawCalls = new();
    private readonly List<double> _changed = new();
    private readonly List<double> _changedFill = new();
    private readonly List<double> _redrawn = new();
    private readonly ChangedArea _area = new();
    private readonly DrawList _previous = new();
    private bool _hasPrevious;

    /// <summary>A frame longer than this misses two refreshes at 60 a second: the bench lists them.</summary>
    public const double SlowMs = 33;

    public BenchRecorder(int frames) => _frames = Math.Max(1, frames);

    public bool Done => _update.Count >= _frames;

    public void Frame(double update, double draw, double collect, DrawList d, (int ShaderSwitches, int DrawCalls) submit, long redrawn)
    {
        _redrawn.Add(redrawn / 1e6);
        _collect.Add(collect);
        _update.Add(update);
        _draw.Add(draw);
        var (all, masked) = d.Fill();
        _fill.Add(all / 1e6);
        _maskedFill.Add(masked / 1e6);
        _switches.Add(submit.ShaderSwitches);
        _drawCalls.Add(submit.DrawCalls);
        // what a redraw of the changed parts only would cover (the first frame measured: all of it)
        var (changed, changedFill) = _hasPrevious ? _area.Measure(_previous, d) : ((double)d.ScreenWidth * d.ScreenHeight, all);
        _changed.Add(changed / 1e6);
        _changedFill.Add(changedFill / 1e6);
        d.CopyTo(_previous);
        _hasPrevious = true;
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
        var longest = total.Count > 0 ? total.IndexOf(total.Max()) : 0;
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        return new BenchReport(_update.Count, w, h, _quads.Count > 0 ? _quads.Average() : 0,
            Percentile(_update, 50), Percentile(_update, 99), Percentile(_draw, 50), Percentile(_draw, 99), Percentile(_collect, 50),
            Percentile(total, 50), Percentile(total, 99), Percentile(bare, 50), Percentile(bare, 99),
            firstFrameMs, p.PeakWorkingSet64 / (1024.0 * 1024.0))
        {
            FillMedian = Percentile(_fill, 50),
            MaskedFillMedian = Percentile(_maskedFill, 50),
            ShaderSwitchesMedian = Percentile(_switches, 50),
            DrawCallsMedian = Percentile(_drawCalls, 50),
            ChangedFrames = _changed.Count(c => c > 0),
            ChangedMedian = Percentile(_changed.Where(c => c > 0).ToList(), 50),
            ChangedFillMedian = Percentile(_changedFill.Where((_, i) => _changed[i] > 0).ToList(), 50),
            RedrawnMedian = Percentile(_redrawn.Where((_, i) => _changed[i] > 0).ToList(), 50),
            ChangedFrameMedian = Percentile(total.Where((_, i) => _changed[i] > 0).ToList(), 50),
            ChangedBareMedian = Percentile(bare.Where((_, i) => _changed[i] > 0).ToList(), 50),
            LongestMs = total.Count > 0 ? total[longest] : 0,
            LongestFrame = longest + 1,
            Slow = total.Select((ms, i) => (Frame: i + 1, Ms: ms, UpdateMs: _update[i])).Where(f => f.Ms > SlowMs).ToList(),
        };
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
