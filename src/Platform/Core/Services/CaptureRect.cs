using Jouons.Platform.Engine;

namespace Jouons.Platform.Services;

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
