namespace Jouons.Platform.Desktop.Window;

/// <summary>Frames run and frames drawn by a run (a still screen runs frames without drawing them), and the numbers
/// (from 1) of the last frames drawn with when they were drawn (milliseconds of the loop's clock).</summary>
public sealed record RunStats(int FramesRun, int FramesDrawn, IReadOnlyList<int> LastDrawn, IReadOnlyList<int> LastDrawnMs);
