using System.Runtime.CompilerServices;
using Jouons.Platform.Engine;

namespace Jouons.Platform.Services;

/// <summary>Captures the drawn screen to a PNG file of 24-bit RGB pixels.</summary>
public interface IScreenCapture
{
    /// <summary>
    /// Asks for a capture of the rectangle (<paramref name="x"/>, <paramref name="y"/>, <paramref name="w"/>, <paramref name="h"/>)
    /// in window pixels, origin at the bottom-left corner. The file is written once the current frame has been drawn,
    /// before the next frame starts. False when there is no screen to capture.
    /// </summary>
    bool Capture(string file, int x, int y, int w, int h);
}

/// <summary>Where the game finds the window's screen capture: the window host registers it for its world.</summary>
public static class ScreenCapture
{
    private static readonly ConditionalWeakTable<World, IScreenCapture> Captures = new();

    public static void Register(World w, IScreenCapture capture) => Captures.AddOrUpdate(w, capture);

    /// <summary>The capture of the window showing this world; null without a window (headless runs and tests).</summary>
    public static IScreenCapture? For(World w) => Captures.TryGetValue(w, out var c) ? c : null;
}

/// <summary>Converts capture rectangles between the bottom-left origin of captures and the top-left origin of pixel rows.</summary>
public static class CaptureRect
{
    /// <summary>The rectangle as rows from the top, clipped to the screen (never empty: at least one pixel).</summary>
    public static (int X, int Y, int W, int H) ToTopLeft(int x, int y, int w, int h, int screenW, int screenH)
    {
        var top = screenH - y - h;
        var x0 = Math.Clamp(x, 0, screenW - 1);
        var y0 = Math.Clamp(top, 0, screenH - 1);
        var x1 = Math.Clamp(x + w, x0 + 1, screenW);
        var y1 = Math.Clamp(top + h, y0 + 1, screenH);
        return (x0, y0, x1 - x0, y1 - y0);
    }
}
