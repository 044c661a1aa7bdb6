namespace Jouons.Platform.Desktop.Render;

/// <summary>A screen capture asked for during a frame: a file and a rectangle, origin at the window's bottom-left.</summary>
public readonly record struct CaptureRequest(string File, int X, int Y, int W, int H);
