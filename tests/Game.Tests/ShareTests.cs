/*
 * Drives a behaviour's screen share on a headless host and checks what reaches the capturer and
 * the share target. Setup gives the host a window size, a folder path under the temp directory and
 * a FakeCapture, which writes its file inside the call. A test then calls _shareScreen and steps
 * frames: the capture is asked for first, and the share request follows some frames later. The
 * frame counts between the asserts therefore matter as much as the values.
 */
using System.Numerics;
using Jouons.Game.Toolkit;
using Jouons.Platform.Host;
using Jouons.Platform.Services;

namespace Jouons.Game.Tests;

public class ScreenShareTests
{
    /// <summary>Writes a small file for every capture once the frame is over, as the window does after drawing.</summary>
    private sealed class FakeCapture : IScreenCapture
    {
        public readonly List<(string File, int X, int Y, int W, int H, bool OldFileThere)> Asked = new();

        public bool Capture(string file, int x, int y, int w, int h)
        {
            // The old file must be looked for before the write below, which would otherwise make
            // the flag true for each capture.
            Asked.Add((file, x, y, w, h, File.Exists(file)));
            File.WriteAllText(file, $"capture {Asked.Count}");
            return true;
        }
    }

    private static (HeadlessHost Host, BGBehaviour Behaviour, FakeCapture Capture, string Folder) Setup(int w = 1080, int h = 1920)
    {
        var host = GameHost.Bare();
        host.World.ScreenWidth = w;
        host.World.ScreenHeight = h;
        var folder = Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"));
        host.World.DataFolder = folder;
        var capture = new FakeCapture();
        host.World.ScreenCapture = capture;
        var b = host.World.CreateObject("sharer").Add<BGBehaviour>();
        host.Frame();
        return (host, b, capture, folder);
    }

    [Theory]
    [InlineData(1080, 1920, 53, 474, 972, 1117)]
    [InlineData(720, 1280, 35, 316, 648, 745)]
    public void TheDefaultRectangleIsCentredAndTallerThanWide(int w, int h, int x, int y, int rw, int rh) =>
        Assert.Equal((x, y, rw, rh), BGBehaviour.DefaultCaptureRect(w, h));

    [Fact]
    public void AShareReplacesTheOldScreenshotAndHandsTheNewOneOnWithItsSubjectAndText()
    {
        var (h, b, capture, folder) = Setup();
        var file = Path.Combine(folder, "screenshot.png");
        // Setup only names the folder, so it has to be made before an old screenshot can be put
        // there.
        Directory.CreateDirectory(folder);
        File.WriteAllText(file, "old");
        b._shareScreen("Mon puzzle", "Regarde !", new Vector4(100, 200, 300, 400));
        // Three frames are enough for the capture but not for the share; the eight after the next
        // asserts bring the total to eleven, past the wait.
        h.Frames(3);
        Assert.Equal(new[] { (file, 100, 200, 300, 400, false) }, capture.Asked);
        Assert.Empty(((RecordingShareTarget)h.World.Sharing).Shared); // seven frames pass first
        h.Frames(8);
        var shared = Assert.Single(((RecordingShareTarget)h.World.Sharing).Shared);
        Assert.Equal(new ShareRequest("send", new Uri(file).AbsoluteUri, "Mon puzzle", "Regarde !", "image/*"), shared);
        Assert.StartsWith("file:///", shared.Stream);
        Assert.Equal("capture 1", File.ReadAllText(file));
        Assert.Contains("fin screenshot", h.LogLines);
        Assert.Single(h.World.Events.OfKind("share"));
    }

    [Fact]
    public void AZeroRectangleCapturesTheDefaultOneAndADestroyedSharerSharesNothing()
    {
        var (h, b, capture, _) = Setup(720, 1280);
        b._shareScreen("t", "m", Vector4.Zero);
        h.Frames(2);
        var asked = Assert.Single(capture.Asked);
        Assert.Equal((35, 316, 648, 745), (asked.X, asked.Y, asked.W, asked.H));
        // The capture has been made by now but the wait before sharing has not passed, so
        // destroying the owner here must stop the second half.
        b.Owner.Destroy();
        h.Frames(10);
        Assert.Empty(((RecordingShareTarget)h.World.Sharing).Shared);
    }

    [Fact]
    public void WithoutADataFolderTheShareStopsWithOneError()
    {
        var (h, b, capture, _) = Setup();
        h.World.DataFolder = null;
        b._shareScreen("t", "m", Vector4.Zero);
        h.Frames(10);
        Assert.Empty(capture.Asked);
        Assert.Empty(((RecordingShareTarget)h.World.Sharing).Shared);
        Assert.Contains(h.Errors, l => l.Contains("no data folder"));
    }
}
