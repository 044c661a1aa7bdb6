using System.Text.RegularExpressions;
using Jouons.Game;
using Jouons.Platform.Desktop.Window;
using SkiaSharp;
using Xunit;

namespace Jouons.Window.Tests;

/// <summary>The game drawing only what changed over the frame before shows the pixels it shows drawing every frame
/// whole: the same script played twice in lockstep, once each way, photographed at the same frames.</summary>
[Collection("window")]
public sealed partial class RedrawWindowTests
{
    private const string ToHardJigsaw = "wait 1\ntap Home/bt_play\nwait 3\ntap container/gameButton/button\nwait 2\ntap boutons/hard";

    /// <summary>Plays <paramref name="steps"/> (a line each; "shot NAME" photographs into the test's folder, an
    /// action runs in the test) with frames drawn as <paramref name="redraw"/> says (see
    /// <see cref="WindowHost.RedrawVariable"/>: "full", "texture", or "" for the window's back buffer where it keeps
    /// them); returns the folder.</summary>
    private static TempDir Play(string redraw, string size, IEnumerable<object> steps, out int drawnInPart)
    {
        var dir = new TempDir();
        var env = new Dictionary<string, string> { [WindowHost.RedrawVariable(GameLauncher.ProductName)] = redraw };
        using var g = new DrivenGame(dir, size, env, "fr");
        foreach (var step in steps)
        {
            if (step is Action<DrivenGame> act)
            {
                act(g);
                continue;
            }
            var line = (string)step;
            if (!line.StartsWith("shot ", StringComparison.Ordinal))
            {
                g.Say(line);
                continue;
            }
            var file = dir[line[5..] + ".png"];
            g.Say("shot " + file);
            // the picture is written whole within a frame: once it decodes, it is there
            for (var i = 0; i < 600 && !Decodes(file); i++)
            {
                Assert.False(g.P.HasExited, "the game ended: " + g.Err);
                Thread.Sleep(50);
            }
        }
        g.Say("quit");
        Assert.True(g.P.WaitForExit(30_000), "the game did not quit");
        Assert.True(g.P.ExitCode == 0, g.Err);
        var frames = FramesLine().Match(File.ReadAllText(dir["data/jouons.log"]));
        Assert.True(frames.Success, "no line of frames drawn in the log");
        drawnInPart = int.Parse(frames.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        return dir;
    }

    [GeneratedRegex(@"frames: \d+ run, \d+ drawn, (\d+) of them only where they changed")]
    private static partial Regex FramesLine();

    private static bool Decodes(string file)
    {
        if (!File.Exists(file)) return false;
        try
        {
            using var b = SKBitmap.Decode(file);
            return b != null;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Of two pictures of the same name: the pixels that differ, those that differ by more than one step of a
    /// colour channel, the largest difference, and the picture's size.</summary>
    private static (int Differ, int Over1, int Most, int W, int H) Compare(TempDir a, TempDir b, string name)
    {
        using var x = WindowTests.Load(a[name + ".png"]);
        using var y = WindowTests.Load(b[name + ".png"]);
        Assert.Equal((x.Width, x.Height), (y.Width, y.Height));
        var (differ, over1, most) = (0, 0, 0);
        for (var j = 0; j < x.Height; j++)
            for (var i = 0; i < x.Width; i++)
            {
                var (p, q) = (x.GetPixel(i, j), y.GetPixel(i, j));
                var d = Math.Max(Math.Abs(p.Red - q.Red), Math.Max(Math.Abs(p.Green - q.Green), Math.Abs(p.Blue - q.Blue)));
                if (d > 0) differ++;
                if (d > 1) over1++;
                most = Math.Max(most, d);
            }
        return (differ, over1, most, x.Width, x.Height);
    }

    /// <summary>The same steps drawn only where they changed and drawn whole straight into the window, the way frames
    /// were drawn before any was kept: the same pictures but, through the texture, for the last bit of a colour here and
    /// there and a few steps on a rare pixel of a sharp edge (the graphics library interpolates a picture's texture
    /// coordinates over a window and over a texture with another rounding). Something left over from a frame before
    /// differs far more.</summary>
    private static void AssertSame(IEnumerable<object> steps, string size, params string[] shots)
    {
        using var whole = Play("full", size, steps, out var wholeInPart);
        Assert.Equal(0, wholeInPart);
        // kept by the window where it keeps the frame before (it does on the test display), and kept in a texture
        foreach (var redraw in new[] { "", "texture" })
        {
            using var part = Play(redraw, size, steps, out var inPart);
            Assert.True(inPart > 10, $"{redraw}: frames drawn only where they changed: {inPart}");
            foreach (var s in shots)
            {
                var (differ, over1, most, w, h) = Compare(part, whole, s);
                Assert.True(most <= 16 && over1 <= 20 && differ < w * h / 500,
                    $"{redraw} {s} ({w}x{h}): {differ} pixels differ from the frame drawn whole, {over1} by more than 1, by up to {most}");
            }
        }
    }

    [WindowFact]
    public void TheHardJigsawsFlyInAndADraggedPieceLookTheSameDrawnOnlyWhereTheyChanged()
    {
        var steps = new List<object>(ToHardJigsaw.Split('\n'))
        {
            "frames 20", "shot fly-in-early", "frames 15", "shot fly-in-late", "wait 4", "shot still",
            // a piece picked up comes above the others: moved in the drawing order as well as on the screen
            "press envrac/piece_0_2", "move 640,400 8", "shot dragged", "move 700,380 4", "release", "wait 2", "shot dropped",
        };
        AssertSame(steps, "1280x800", "fly-in-early", "fly-in-late", "still", "dragged", "dropped");
    }

    [WindowFact]
    public void AResizedWindowAndFullScreenAreDrawnWhole()
    {
        Assert.True(Display.OnPath("xdotool"), "xdotool is needed (apt-get install xdotool)");
        // the window made larger while the game waits for its next line, then seen at that size before the script goes on
        static Action<DrivenGame> ResizeTo(int w, int h) => g =>
        {
            HostProcess.Tool("xdotool", "windowsize", g.Window(), w.ToString(System.Globalization.CultureInfo.InvariantCulture), h.ToString(System.Globalization.CultureInfo.InvariantCulture));
            WaitForScreen(g, $"[{w},{h}]");
        };
        var steps = new List<object>(ToHardJigsaw.Split('\n'))
        {
            "wait 5", "shot small", ResizeTo(1100, 700), "frames 3", "shot resized",
            "key F11", (Action<DrivenGame>)(g => WaitForScreen(g, "[1280,800]")), "frames 3", "shot full-screen", "wait 1", "shot full-screen-later",
        };
        AssertSame(steps, "960x600", "small", "resized", "full-screen", "full-screen-later");
    }

    private static void WaitForScreen(DrivenGame g, string screen)
    {
        for (var i = 0; i < 100; i++)
        {
            using var d = g.Dump($"screen-{i}.json");
            if (string.Concat(d.RootElement.GetProperty("screen").GetRawText().Where(c => !char.IsWhiteSpace(c))) == screen) return;
            Thread.Sleep(100);
        }
        throw new TimeoutException("the window did not become " + screen);
    }
}
