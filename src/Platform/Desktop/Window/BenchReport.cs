using System.Globalization;

namespace Jouons.Platform.Desktop.Window;

/// <summary>Figures of a --bench run, in milliseconds (memory in MiB).</summary>
public sealed record BenchReport(int Frames, int Width, int Height, double QuadsPerFrame,
    double UpdateMedian, double UpdateP99, double DrawMedian, double DrawP99, double CollectMedian, double FrameMedian, double FrameP99,
    double BareMedian, double BareP99, double StartupMs, double PeakWorkingSetMiB)
{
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
            $"frame / bare: {Ratio.ToString("0.00", CultureInfo.InvariantCulture)} (target 1.25 or less)",
            $"startup to first drawn frame ms: {StartupMs.ToString("0", CultureInfo.InvariantCulture)}",
            $"peak working set MiB: {PeakWorkingSetMiB.ToString("0.0", CultureInfo.InvariantCulture)}");
    }
}
