namespace Jouons.Platform.Desktop.Window;

/// <summary>Frames run and frames drawn by a run (a still screen runs frames without drawing them).</summary>
public sealed record RunStats(int FramesRun, int FramesDrawn);
