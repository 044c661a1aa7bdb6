using System.Globalization;

namespace Jouons.Platform.Desktop.Window;

/// <summary>Figures of a --bench run, in milliseconds (memory in MiB).</summary>
public sealed record BenchReport(int Frames, int Width, int Height, double QuadsPerFrame,
    double UpdateMedian, double UpdateP99, double DrawMedian, double DrawP99, double CollectMedian, double FrameMedian, double FrameP99,
    double BareMedian, double BareP99, double StartupMs, double PeakWorkingSetMiB)
{
    /// <summary>Megapixels the frame's quads cover on screen, in all and through a soft mask (medians).</summary>
    public double FillMedian { get; init; }
    public double MaskedFillMedian { get; init; }
    public double ShaderSwitchesMedian { get; init; }
    public double DrawCallsMedian { get; init; }
    /// <summary>Frames that changed anything since the frame before; over those, the megapixels of the window that
    /// changed and the fill within them (medians): what a redraw of the changed parts only would cost.</summary>
    public int ChangedFrames { get; init; }
    public double ChangedMedian { get; init; }
    public double ChangedFillMedian { get; init; }
    /// <summary>Over the frames that changed: the megapixels drawn again (the changed rectangles, or the whole window),
    /// and the frame and the bare loop's medians.</summary>
    public double RedrawnMedian { get; init; }
    public double ChangedFrameMedian { get; init; }
    public double ChangedBareMedian { get; init; }
    /// <summary>The longest frame (update + draw) and its number, from 1.</summary>
    public double LongestMs { get; init; }
    public int LongestFrame { get; init; }
    /// <summary>The frames over <see cref="BenchRecorder.SlowMs"/> (number from 1, milliseconds, of which updating).</summary>
    public IReadOnlyList<(int Frame, double Ms, double UpdateMs)> Slow { get; init; } = Array.Empty<(int, double, double)>();

    public double Ratio => BareMedian > 0 ? FrameMedian / BareMedian : 0;

    public string ToText()
    {
        string F(double v) => v.ToString("0.000", CultureInfo.InvariantCulture);
        return string.Join('\n',
            $"bench: {Frames} frames at {Width}x{Height}, {QuadsPerFrame:0} quads a frame",
            $"update ms: median {F(UpdateMedian)} p99 {F(UpdateP99)}",
            $"draw ms: median {F(DrawMedian)} p99 {F(DrawP99)} (of which building the quads: median {F(CollectMedian)})",
            $"frame ms (update + draw): median {F(FrameMedian)} p99 {F(FrameP99)}",
            $"bare raylib loop, same quads and textures, each right after our frame, ms: median {F(BareMedian)} p99 {F(BareP99)}",
            $"frame / bare: {Ratio.ToString("0.00", CultureInfo.InvariantCulture)} (target 1.10 or less)",
            $"fill Mpx a frame: median {F(FillMedian)} (through a soft mask {F(MaskedFillMedian)}); shader switches a frame: median {ShaderSwitchesMedian:0}; draw calls: median {DrawCallsMedian:0}",
            $"changed area Mpx, over the {ChangedFrames} frames that changed: median {F(ChangedMedian)} of {F(Width * (double)Height / 1e6)} (fill within it {F(ChangedFillMedian)}), drawn again {F(RedrawnMedian)}; frame ms over them: median {F(ChangedFrameMedian)}, bare {F(ChangedBareMedian)}",
            $"longest frame ms: {F(LongestMs)} (frame {LongestFrame}); frames over {BenchRecorder.SlowMs:0} ms: {Slow.Count}"
                + (Slow.Count > 0 ? " (" + string.Join(", ", Slow.Take(12).Select(f => $"{f.Frame}: {F(f.Ms)}, update {F(f.UpdateMs)}")) + (Slow.Count > 12 ? ", ..." : "") + ")" : ""),
            $"startup to first drawn frame ms: {StartupMs.ToString("0", CultureInfo.InvariantCulture)}",
            $"peak working set MiB: {PeakWorkingSetMiB.ToString("0.0", CultureInfo.InvariantCulture)}");
    }
}
