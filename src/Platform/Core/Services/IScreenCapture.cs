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
