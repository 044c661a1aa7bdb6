using System.Collections;
using System.Numerics;
using Jouons.Platform.Engine;
using Jouons.Platform.Services;

namespace Jouons.Game.Toolkit;

/// <summary>
/// Sharing a picture of the screen, offered to every behaviour: a rectangle of the drawn screen is saved as
/// "screenshot.png" in the game's data folder (one file, replaced by every share), then handed with a subject and a
/// text to the system's share (<see cref="World.Sharing"/>). Rectangles are (x, y, width, height) in screen pixels,
/// origin at the bottom-left corner; all zero is the default rectangle (<see cref="DefaultCaptureRect"/>).
/// </summary>
public partial class BGBehaviour
{
    public const string ScreenshotFile = "screenshot.png";

    /// <summary>Starts <see cref="ShareScreenShot"/> on this behaviour.</summary>
    public void _shareScreen(string title, string msg, Vector4 rect) => StartRoutine(ShareScreenShot(title, msg, rect));

    /// <summary>
    /// Timed routine: removes the last capture, waits for the frame to be drawn, captures, lets seven frames end so
    /// that the file is written, then hands it on with <paramref name="title"/> as subject and <paramref name="msg"/> as text.
    /// </summary>
    public IEnumerator ShareScreenShot(string title, string msg, Vector4 rect)
    {
        var path = ScreenshotPath();
        if (path == null)
        {
            World.Log.Error("share: the game has no data folder to keep a screenshot in");
            yield break;
        }
        try
        {
            Directory.CreateDirectory(World.DataFolder!);
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a file that cannot go would be waited for forever, and its old picture shared
            World.Log.Error($"share: the last screenshot cannot be removed ({path}): {e.Message}");
            yield break;
        }
        while (File.Exists(path)) yield return null;
        yield return Wait.EndOfFrame;
        captureScreenshot(path, rect);
        for (var i = 0; i < 7; i++) yield return Wait.EndOfFrame;
        var request = new ShareRequest("send", new Uri(path).AbsoluteUri, title, msg, "image/*");
        var handed = World.Sharing.Share(request);
        World.Events.Add("share", ("stream", request.Stream), ("subject", title), ("text", msg), ("handed", handed));
        World.Log.Info("fin screenshot");
    }

    /// <summary>Captures <paramref name="rect"/> of the drawn screen (the default rectangle when all zero) to a PNG at <paramref name="path"/>.</summary>
    public void captureScreenshot(string path, Vector4 rect)
    {
        World.Log.Info("capture " + path);
        var (x, y, w, h) = rect == Vector4.Zero
            ? DefaultCaptureRect(World.ScreenWidth, World.ScreenHeight)
            : ((int)rect.X, (int)rect.Y, (int)rect.Z, (int)rect.W);
        var capture = World.ScreenCapture;
        if (capture == null || !capture.Capture(path, x, y, w, h))
            World.Log.Info($"capture {path}: no screen to capture");
    }

    /// <summary>
    /// The default capture rectangle of a <paramref name="width"/> × <paramref name="height"/> screen: centred, 0.9 of
    /// the width wide and 1.15 times as high as wide, its top 0.65 of its width above the middle of the screen.
    /// Worked out in single precision, each value truncated, so that every platform agrees to the pixel.
    /// </summary>
    public static (int X, int Y, int W, int H) DefaultCaptureRect(int width, int height)
    {
        float sw = width, sh = height;
        var w = (int)(0.9f * sw);
        var h = (int)(1.15f * w);
        var x = (int)(0.05f * sw) - 1;
        var y = (int)(0.5f * sh + 0.65f * w) - h;
        return (x, y, w, h);
    }

    private string? ScreenshotPath() => World.DataFolder == null ? null : Path.Combine(World.DataFolder, ScreenshotFile);
}
