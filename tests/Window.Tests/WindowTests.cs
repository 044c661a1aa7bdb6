/*
 * Starts the game's host program as a child process, steers it by command-line options, drive
 * scripts or xdotool input, and judges it by what it leaves behind: exit code, stdout, stderr,
 * screenshots, JSON dumps, event logs and frame statistics. Tests that need no live input run the
 * host to its end in one call. The others start it, begin reading stderr at once, wait for a
 * window with a unique title, send input, and read the result files after the process has exited.
 * Every test that writes files does so in a temporary folder of its own, and the picture checks
 * compare pixels within a tolerance per channel.
 */
using System.Globalization;
using System.Text.Json;
using SkiaSharp;
using Xunit;

namespace Jouons.Window.Tests;

/// <summary>The window host in a child process on a real X server: what it draws, what input reaches the game, how it exits.</summary>
[Collection("window")]
public sealed class WindowTests
{
    /// <summary>
    /// Expected wherever nothing covers the scene, which is how the tests prove transparency and
    /// masking: the PNG's clear rim and the area outside the round mask must show this colour.
    /// </summary>
    private const string Background = "#203040";

    [WindowFact]
    public void TheDemoSceneDrawsEachElementWhereItBelongs()
    {
        // Three pictures of one still scene are taken at different moments: the capture at 1, the
        // share at 1.5 and the script's shot after 2.5. They can be compared pixel by pixel
        // because nothing moves in between. The folder is also handed to --share-at, so the shared
        // picture turns up in its data and pictures subfolders.
        using var dir = new TempDir();
        File.WriteAllText(dir["drive.txt"], $"wait 2.5\nshot {dir["demo.png"]}\nquit\n");
        var r = HostProcess.Run(new[]
        {
            "--scene", "renderer_demo", "--fast", "--mask-images-off", "--drive", dir["drive.txt"], "--events", dir["events.jsonl"],
            "--stats", dir["stats.txt"], "--capture-at", "1", dir["part.png"], "100", "200", "300", "400",
            "--share-at", "1.5", dir.Path, "100", "200", "300", "400",
        });
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var shot = Load(dir["demo.png"]);
        Assert.Equal((1280, 800), (shot.Width, shot.Height));
        // A PNG starts with an 8-byte signature, then the header chunk's length and type (4 + 4),
        // width and height (4 + 4) and bit depth (1): 8 + 8 + 8 + 1 = 25, so the colour type is
        // the byte at index 25.
        Assert.Equal(2, File.ReadAllBytes(dir["demo.png"])[25]); // PNG colour type 2: 24-bit RGB, no opacity

        // Positions are pixels from the top left of the 1280 × 800 shot. They hold for that size
        // alone, since the scene scales with the window.
        var expected = new (string What, int X, int Y, string Color)[]
        {
            ("background", 5, 795, Background),
            ("flat red square", 80, 100, "#e03c3c"),
            // 65 px from the centre toward a corner of the square turned 30° counter-clockwise: outside it unturned
            ("turned green square", 257, 37, "#3cc85a"),
            ("PNG top-left quadrant", 590, 70, "#d62828"),
            ("PNG bottom-right quadrant", 650, 130, "#003049"),
            ("PNG transparent rim", 562, 100, Background),
            ("masked stripes, second band", 740, 140, "#ffd166"),
            ("masked stripes, third band", 840, 140, "#06d6a0"),
            ("stripes outside the round mask", 870, 60, Background),
            ("twisted flower's centre", 1180, 140, "#ffd23f"),
        };
        foreach (var (what, x, y, color) in expected) AssertColor(shot, x, y, color, what);

        // The covering picture is a photograph-like source with no exact colour to expect, so a
        // clear lead of blue over red is enough to tell that its top-left corner landed here.
        var cover = shot.GetPixel(333, 28);
        Assert.True(cover.Blue > cover.Red + 40, $"covering picture: sky expected at its top-left corner, found {cover}");

        // Glyph edges are blended with what lies behind them, so the test counts pixels close to
        // the pure colour within the title's box instead of probing fixed points. A word that is
        // missing or in the wrong colour leaves its count at or below 150.
        foreach (var (word, color) in new[] { ("Élève", "#ff5a5a"), ("garçon", "#5ad25a"), ("œuf", "#ffff00"), ("déjà", "#5aa0ff") })
            Assert.True(CountNear(shot, 40, 230, 1240, 330, color) > 150, $"title: too few pixels of {word} in {color}");

        using var part = Load(dir["part.png"]);
        Assert.Equal((300, 400), (part.Width, part.Height));
        // The rectangle is 300 × 400 at (100, 200) from the bottom left. Its top edge therefore
        // lies 800 − 200 − 400 = 200 rows down, and pixel (x, y) of the part is pixel (100 + x,
        // 200 + y) of the full shot. The corners (0, 0) and (299, 399) catch a shift by a row or
        // column where the colours change.
        foreach (var (x, y) in new[] { (0, 0), (150, 200), (299, 399), (200, 240), (10, 300) })
            AssertColor(part, x, y, shot.GetPixel(100 + x, 200 + y), $"capture origin bottom-left ({x},{y})");

        // the same rectangle shared by a behaviour: captured to screenshot.png, then kept in the pictures folder
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, "pictures"), "Jouons *.png"));
        Assert.Equal(File.ReadAllBytes(Path.Combine(dir.Path, "data", "screenshot.png")), File.ReadAllBytes(kept));
        using var shared = Load(kept);
        Assert.Equal((300, 400), (shared.Width, shared.Height));
        AssertColor(shared, 150, 200, part.GetPixel(150, 200), "shared picture");

        // The statistics are fields parted by spaces: the first is the number of frames run, the
        // second the number drawn. Fields 4 and 5, counted from zero, are read by the still-window
        // test below.
        var stats = File.ReadAllText(dir["stats.txt"]).Split(' ');
        int run = int.Parse(stats[0], CultureInfo.InvariantCulture), drawn = int.Parse(stats[1], CultureInfo.InvariantCulture);
        Assert.True(drawn <= run - 20, $"a still screen is not drawn again: {drawn} of {run} frames drawn");

        // One JSON document a line. The documents are left undisposed on purpose of use: their
        // root elements are still read in the assertion that follows.
        var events = File.ReadAllLines(dir["events.jsonl"]).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Contains(events, e => e.GetProperty("kind").GetString() == "scene" && e.GetProperty("name").GetString() == "renderer_demo");
    }

    [WindowFact]
    public void TapsDragsPinchesAndKeysFromTheMouseAndKeyboardReachTheGame()
    {
        // The gestures below run in a fixed order, and the assertions rely on it: they pick drags
        // and pinches out of the probe's lists by index. A gesture added in the middle moves the
        // later indexes.
        using var dir = new TempDir();
        var (host, stderr, X) = TouchProbe("input", dir);
        using var _ = host;
        // a tap
        X("mousemove --window W 640 400 sleep 0.2 mousedown 1 sleep 0.15 mouseup 1 sleep 0.3");
        // a drag of 300 px
        X("mousemove --window W 450 400 sleep 0.2 mousedown 1 sleep 0.1 " + string.Join(" ", Enumerable.Range(1, 15).Select(i => $"mousemove --window W {450 + 20 * i} 400 sleep 0.03")) + " sleep 0.15 mouseup 1 sleep 0.3");
        // Ctrl+drag: a second finger mirrored about the press point
        X("keydown ctrl sleep 0.1 mousemove --window W 640 400 sleep 0.15 mousedown 1 sleep 0.1 " + string.Join(" ", Enumerable.Range(1, 12).Select(i => $"mousemove --window W {640 + 10 * i} 400 sleep 0.03")) + " sleep 0.15 mouseup 1 sleep 0.1 keyup ctrl sleep 0.3");
        // a wheel notch up: a short spreading pinch at the pointer
        X("mousemove --window W 500 300 sleep 0.2 click 4 sleep 0.6");
        // digits from the main row and the keypad, then Ctrl+Q closes the window
        X("key 7 sleep 0.1 key KP_3 sleep 0.2 keydown ctrl sleep 0.15 key q sleep 0.1 keyup ctrl");
        Assert.True(host.WaitForExit(20000), "Ctrl+Q did not close the window");
        // The message argument is evaluated even when the test passes, so this waits for the
        // stderr reader to finish. That is why it stands after the wait for exit.
        Assert.True(host.ExitCode == 0, stderr.Result);

        var probe = Probe(File.ReadAllText(dir["dump.json"]));
        var firstClick = probe.GetProperty("Clicks")[0];
        Assert.Equal((640f, 400f), (firstClick[0].GetSingle(), firstClick[1].GetSingle()));
        // the drag; then Ctrl+drag: finger 0 from 640 to 760, its mirror from 620 (where it appeared) to 520
        var drags = probe.GetProperty("DragDistances").EnumerateArray().Select(e => e.GetSingle()).ToList();
        // The first pointer path runs from 450 to 450 + 20 × 15 = 750, hence 300. Under Ctrl the
        // pointer ends at 640 + 10 × 12 = 760, hence 120 for finger 0, and the mirror at 2 × 640 −
        // 760 = 520. The count is checked first so that a short list fails with its contents
        // instead of an index error.
        Assert.True(drags.Count >= 3, $"drags: {string.Join(", ", drags)}");
        Assert.Equal(300, drags[0], 15f);
        Assert.Equal(120, drags[1], 10f);
        Assert.Equal(100, drags[2], 10f);
        Assert.Equal(2, probe.GetProperty("MaxFingers").GetInt32());
        var pinches = probe.GetProperty("PinchRatios").EnumerateArray().Select(e => e.GetSingle()).ToList();
        Assert.True(pinches.Count == 2, $"two two-finger gestures expected, found ratios {string.Join(", ", pinches)}");
        // Measured between the fingers, the spread goes from 660 − 620 = 40 px to 760 − 520 = 240
        // px, a ratio of 6; the message gives the distances from the press point. The bound of 3
        // leaves room for a second finger noticed later than expected.
        Assert.True(pinches[0] > 3, $"Ctrl+drag from 20 to 120 px spreads the fingers about sixfold, found {pinches[0]}");
        Assert.InRange(pinches[1], 1.05f, 1.3f);
        var keys = probe.GetProperty("Keys").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.Contains("7", keys);
        Assert.Contains("3", keys);
    }

    [WindowFact]
    public void AStillWindowSleepsDrawsNothingWhileThePointerMovesAndDrawsOnAClickTheWheelOrAKey()
    {
        Assert.True(Display.OnPath("xdotool"), "xdotool is needed (apt-get install xdotool)");
        using var dir = new TempDir();
        var title = "Jouons still " + Guid.NewGuid().ToString("N")[..6];
        // With "-" the drive commands come from standard input, so the stream has to stay open
        // until "quit" is written. Tests whose script is a file, or that have none, close it
        // straight after the start.
        using var host = HostProcess.Start(new[] { "--scene", "renderer_demo", "--title", title, "--drive", "-", "--stats", dir["stats.txt"] });
        var stderr = host.StandardError.ReadToEndAsync();
        var wid = WaitForWindow(title, host);
        void X(string chain) => HostProcess.Tool("xdotool", chain.Replace("W", wid).Split(' '));
        // settled; then the pointer moves to an empty corner, clicks there, turns the wheel, presses a key
        X("sleep 2.5 mousemove --window W 20 780 sleep 1.2 mousedown 1 sleep 0.1 mouseup 1 sleep 1.2 click 4 sleep 1.2 key x sleep 1.2");
        host.StandardInput.WriteLine("quit");
        host.StandardInput.Close();
        Assert.True(host.WaitForExit(30_000), "the host did not quit");
        Assert.True(host.ExitCode == 0, stderr.Result);
        var stats = File.ReadAllText(dir["stats.txt"]).Split(' ');
        var run = int.Parse(stats[0], CultureInfo.InvariantCulture);
        // Frame numbers and draw times in milliseconds are parallel lists: index i in both
        // describes the same drawn frame.
        var frames = stats[4].Split(',').Select(f => int.Parse(f, CultureInfo.InvariantCulture)).ToList();
        var times = stats[5].Split(',').Select(f => int.Parse(f, CultureInfo.InvariantCulture)).ToList();
        // frames drawn in bursts apart by a quiet of a third of a second or more: each cause woke the sleeping window
        var bursts = 1;
        // Becomes the number of the last frame in the opening burst, and is set at the first quiet
        // gap. If no gap is found it stays −1, but then the burst count is 1 and the next
        // assertion fails before the value is used.
        var settled = -1;
        for (var i = 1; i < times.Count; i++)
        {
            // For times 0, 16, 33, 2500, 2516 the gap of 2467 opens a second burst, and the frame
            // drawn at 33 is the settled one. The pauses of 1.2 s between the inputs keep their
            // bursts well over 330 ms apart.
            if (times[i] - times[i - 1] < 330) continue;
            bursts++;
            if (settled < 0) settled = frames[i - 1];
        }
        // Moving the pointer is the input that must add nothing: a redraw for it would make a
        // fifth burst, as it comes 1.2 s before the click.
        Assert.True(bursts == 4, $"the first frames, then one burst for each of the three causes expected; drawn at (ms): {stats[5]} of {run} frames");
        // from the first frames on, some 5 s of a window still but for three short bursts: 30 frames a second would
        // run over 150
        Assert.True(run - settled < 60, $"a still window sleeps until an event or what is due: {run - settled} frames run after the first ones, drawn: {stats[4]}");
    }

    [WindowFact]
    public void AStillWindowSleepsUntilTheFrameTheGameAskedForAndWakesForIt()
    {
        using var dir = new TempDir();
        using var host = HostProcess.Start(new[] { "--scene", "renderer_demo", "--drive", "-", "--wake-probe", dir["probe.txt"] });
        // Reading begins before the wait: a child that fills an unread stderr pipe blocks on its
        // next write and would never reach its exit.
        var stderr = host.StandardError.ReadToEndAsync();
        // the square changes at 2 and 4.5 s of game time; the game's clock runs with the real one from its first frame
        Thread.Sleep(7000);
        host.StandardInput.WriteLine("quit");
        host.StandardInput.Close();
        Assert.True(host.WaitForExit(30_000), "the host did not quit");
        Assert.True(host.ExitCode == 0, stderr.Result);
        // Three numbers are expected: how late, in seconds, each of the two changes was reached,
        // then how many frames ran between them.
        var probe = File.ReadAllText(dir["probe.txt"]).Split(' ').Select(f => double.Parse(f, CultureInfo.InvariantCulture)).ToList();
        Assert.True(probe.Count == 3, $"both changes expected: {string.Join(' ', probe)}");
        // woken for each change by the time asked for (a frame or two late at most, on a loaded machine a few)
        Assert.All(probe.Take(2), late => Assert.InRange(late, 0, 0.15));
        // and asleep meanwhile: waking every half second would run four frames or more there
        Assert.True(probe[2] <= 1, $"{probe[2]} frames ran in the 2 s between the two changes");
    }

    [WindowFact]
    public void ClicksShorterThanAFrameCountOnceEach()
    {
        using var dir = new TempDir();
        var (host, stderr, X) = TouchProbe("clicks", dir);
        using var _ = host;
        // ten clicks with press and release back to back, then ten held 5 ms, each at its own place
        for (var i = 0; i < 10; i++) X($"mousemove --window W {300 + 60 * i} 300 sleep 0.12 click 1 sleep 0.12");
        // The second row is at y = 500 instead of 300, so a lost click can be told apart by its
        // way of pressing as well as by its place.
        for (var i = 0; i < 10; i++) X($"mousemove --window W {300 + 60 * i} 500 sleep 0.12 mousedown 1 sleep 0.005 mouseup 1 sleep 0.12");
        X("keydown ctrl sleep 0.1 key q sleep 0.1 keyup ctrl");
        Assert.True(host.WaitForExit(20000), "Ctrl+Q did not close the window");
        Assert.True(host.ExitCode == 0, stderr.Result);
        var clicks = Probe(File.ReadAllText(dir["dump.json"])).GetProperty("Clicks").EnumerateArray()
            .Select(c => (c[0].GetSingle(), c[1].GetSingle())).ToList();
        // Both rows run from x = 300 to 300 + 60 × 9 = 840. Comparing whole sequences checks
        // place, order and number together: a click lost, doubled or merged with its neighbour
        // makes the lists differ.
        var expected = Enumerable.Range(0, 10).Select(i => (300f + 60 * i, 300f)).Concat(Enumerable.Range(0, 10).Select(i => (300f + 60 * i, 500f)));
        Assert.Equal(expected, clicks);
    }

    [WindowFact]
    public void TheSceneFollowsTheWindowWhenItIsResizedOrMadeFullScreen()
    {
        Assert.True(Display.OnPath("xdotool"), "xdotool is needed (apt-get install xdotool)");
        using var dir = new TempDir();
        var title = "Jouons resize " + Guid.NewGuid().ToString("N")[..6];
        // The script's waits are a timetable for the test: the resize must be done before the shot
        // at 3.5, and F11 must take effect within the wait of 4 that follows the dump. The dump
        // comes after the small shot, so its file can serve as the sign that the shot was taken.
        File.WriteAllText(dir["drive.txt"], $"wait 3.5\nshot {dir["small.png"]}\ndump {dir["small.json"]}\nwait 4\nshot {dir["full.png"]}\nquit\n");
        using var host = HostProcess.Start(new[] { "--scene", "renderer_demo", "--title", title, "--drive", dir["drive.txt"] });
        host.StandardInput.Close();
        var stderr = host.StandardError.ReadToEndAsync();
        var wid = WaitForWindow(title, host);
        Thread.Sleep(800); // the window is named before raylib has finished placing it
        HostProcess.Tool("xdotool", "windowsize", wid, "800", "600");
        // full screen only once the small window has been photographed (a loaded machine may be slow to get there)
        for (var i = 0; i < 150 && !File.Exists(dir["small.json"]); i++) Thread.Sleep(100);
        HostProcess.Tool("xdotool", "windowfocus", wid, "sleep", "0.2", "key", "F11");
        Assert.True(host.WaitForExit(20000), "the drive script did not end");
        Assert.True(host.ExitCode == 0, stderr.Result);

        using var small = Load(dir["small.png"]);
        Assert.Equal((800, 600), (small.Width, small.Height));
        // Whitespace is stripped from the raw JSON so that the check holds whether the dump is
        // indented or on one line.
        using (var dump = JsonDocument.Parse(File.ReadAllText(dir["small.json"])))
            Assert.Equal("[800,600]", dump.RootElement.GetProperty("screen").GetRawText().Replace(" ", "").Replace("\n", "").Replace("\r", ""));
        // 800 interface units now fill 600 pixels around the window's centre: the masked stripes' second band,
        // at (100, 260) units from the centre (740, 140 at 1280 x 800), lies at (400 + 100 × 0.75, 300 − 260 × 0.75)
        AssertColor(small, 475, 105, "#ffd166", "masked stripes after resizing");
        // Full screen on this display is 1280 × 800 again, so the red square is back at the same
        // (80, 100) as in the demo scene test.
        using var full = Load(dir["full.png"]);
        Assert.Equal((1280, 800), (full.Width, full.Height));
        AssertColor(full, 80, 100, "#e03c3c", "red square in full screen");
    }

    [WindowFact]
    public void EveryQuickAltEnterTogglesFullScreenAsF11Does()
    {
        Assert.True(Display.OnPath("xdotool"), "xdotool is needed (apt-get install xdotool)");
        using var dir = new TempDir();
        var title = "Jouons keys " + Guid.NewGuid().ToString("N")[..6];
        using var host = HostProcess.Start(new[] { "--scene", "renderer_demo", "--title", title, "--size", "800x600", "--events", dir["events.jsonl"] });
        host.StandardInput.Close();
        var stderr = host.StandardError.ReadToEndAsync();
        var wid = WaitForWindow(title, host);
        Thread.Sleep(800);
        // each combination pressed and let go at once, as a quick hand does: all of it often within one frame
        HostProcess.Tool("xdotool", ("windowfocus " + wid + " sleep 0.5 " + string.Concat(Enumerable.Repeat("key alt+Return sleep 0.5 ", 6))
            + "key F11 sleep 0.5 key ctrl+q").Split(' '));
        Assert.True(host.WaitForExit(20000), "a quick Ctrl+Q did not close the window");
        Assert.True(host.ExitCode == 0, stderr.Result);
        // Other log lines are dropped and the order kept. Six Alt+Enter and one F11 give seven
        // entries that start with "full screen", as the window opened at 800 × 600. A press that
        // is missed shortens the list, and one handled twice lengthens it.
        var toggles = File.ReadAllLines(dir["events.jsonl"]).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "log").Select(e => e.GetProperty("line").GetString())
            .Where(l => l is "full screen" or "windowed").ToList();
        Assert.Equal(new[] { "full screen", "windowed", "full screen", "windowed", "full screen", "windowed", "full screen" }, toggles);
    }

    /// <summary>The touch probe scene in a window of its own, focused, and an xdotool chain runner for it
    /// ("W" in a chain stands for the window).</summary>
    private static (System.Diagnostics.Process Host, Task<string> Stderr, Action<string> X) TouchProbe(string what, TempDir dir)
    {
        Assert.True(Display.OnPath("xdotool"), "xdotool is needed (apt-get install xdotool)");
        // The random six digits keep the search by title from finding another test's window.
        var title = $"Jouons {what} " + Guid.NewGuid().ToString("N")[..6];
        var host = HostProcess.Start(new[] { "--scene", "touch_probe", "--title", title, "--dump-on-exit", dir["dump.json"] });
        host.StandardInput.Close();
        var stderr = host.StandardError.ReadToEndAsync();
        var wid = WaitForWindow(title, host);
        // Every capital W in a chain is replaced by the window id, so a chain must hold no other
        // one. Words are split at single spaces, and a double space would pass an empty argument
        // to xdotool.
        void X(string chain) => HostProcess.Tool("xdotool", chain.Replace("W", wid).Split(' '));
        // The key commands in the chains name no window and go to whichever has the focus, so it
        // is given here, before the caller sends anything. The caller takes over the process and
        // disposes it.
        X("windowfocus W sleep 0.5");
        return (host, stderr, X);
    }

    /// <summary>
    /// Polls about every 100 ms, up to 150 times, and returns the first id xdotool finds. It gives
    /// up early once the host has exited, so a crash at startup fails fast instead of using up the
    /// 15 s.
    /// </summary>
    private static string WaitForWindow(string title, System.Diagnostics.Process host)
    {
        for (var i = 0; i < 150; i++)
        {
            Thread.Sleep(100);
            var wid = HostProcess.Tool("xdotool", "search", "--name", title).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (!string.IsNullOrEmpty(wid)) return wid;
            if (host.HasExited) break;
        }
        throw new InvalidOperationException("the window did not appear");
    }

    /// <summary>
    /// A plain Theory and not a WindowFact, as the case under test is having no X display.
    /// WAYLAND_DISPLAY decides which sentence is given; the exit code is 2 either way.
    /// </summary>
    [Theory]
    [InlineData(null, "Jouons needs a graphical display and none is set (DISPLAY is empty): start it from the desktop.")]
    [InlineData("wayland-0", "Jouons needs an X11 display and this Wayland session has none (DISPLAY is empty): install or enable Xwayland.")]
    public void WithoutAnXDisplayTheHostSaysWhyInOneSentenceAndExitsWithTwo(string? wayland, string sentence)
    {
        var r = HostProcess.Run(new[] { "--scene", "renderer_demo" }, 60, new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = wayland });
        Assert.Equal(2, r.ExitCode);
        Assert.Equal(sentence, r.Stderr.Trim());
    }

    [WindowFact]
    public void AFailingDriveScriptGivesItsReasonAndExitsWithThree()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir["drive.txt"], "frames 2\ntap no_such_object\nquit\n");
        var r = HostProcess.Run(new[] { "--scene", "renderer_demo", "--fast", "--drive", dir["drive.txt"] });
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("drive line 2: no active object whose path ends with 'no_such_object'", r.Stderr);
    }

    [WindowFact]
    public void AMissingPictureIsOneLogLineAndItsElementsDrawFlat()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir["drive.txt"], $"frames 3\nshot {dir["lost.png"]}\nquit\n");
        var r = HostProcess.Run(new[] { "--scene", "missing_picture", "--fast", "--drive", dir["drive.txt"] });
        Assert.True(r.ExitCode == 0, r.Stderr);
        // Two elements are checked below but a single log line is allowed, so a report for each
        // element would fail here.
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains("picture missing: no_such_picture"));
        using var shot = Load(dir["lost.png"]);
        AssertColor(shot, 640, 400, "#ff00ff", "first element");
        AssertColor(shot, 940, 400, "#00ffff", "second element");
    }

    [WindowFact]
    public void TheBenchPrintsItsFiguresAndQuits()
    {
        // The timings differ from machine to machine, so the labels are checked and not the
        // figures, except for the 30 frames that a bench of 0.5 must report.
        var r = HostProcess.Run(new[] { "--scene", "renderer_demo", "--bench", "0.5" });
        Assert.True(r.ExitCode == 0, r.Stderr);
        foreach (var line in new[] { "bench: 30 frames", "update ms: median", "draw ms: median", "bare raylib loop", "frame / bare:", "startup to first drawn frame ms:", "peak working set MiB:" })
            Assert.Contains(line, r.Stdout);
    }

    [WindowFact]
    public void PicturesKeepingTheirPlaceUnderAMaskAreDrawnOnceMaskedAndLookTheSame()
    {
        // the first frame draws the masked stripes through the mask shader; a second later they are baked
        using var dir = new TempDir();
        File.WriteAllText(dir["drive.txt"], $"shot {dir["first.png"]}\nwait 1\nshot {dir["baked.png"]}\nquit\n");
        var r = HostProcess.Run(new[] { "--scene", "renderer_demo", "--fast", "--drive", dir["drive.txt"] });
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var first = Load(dir["first.png"]);
        using var baked = Load(dir["baked.png"]);
        // the two masks (one turned) and their stripes: 690-1090 × 40-240 at 1280 × 800
        var (worst, total, n) = (0, 0L, 0);
        // Covers 400 × 200 = 80,000 pixels. The difference of a pixel is that of its worst
        // channel, so an error in one colour is not thinned out by the other two.
        for (var y = 40; y < 240; y++)
            for (var x = 690; x < 1090; x++)
            {
                var (a, b) = (first.GetPixel(x, y), baked.GetPixel(x, y));
                var d = Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));
                (worst, total, n) = (Math.Max(worst, d), total + d, n + 1);
            }
        // The two limits catch different faults: a single pixel 60 off breaks the first while
        // hardly moving the mean, and a shift of 2 over the whole area passes the first but breaks
        // the second. Up to 48 is tolerated for isolated pixels.
        Assert.True(worst <= 48 && total / (double)n < 1.5, $"baked masks differ: worst channel {worst}, mean {total / (double)n:0.00}");

        // Looking the same does not prove that baking happened, so a bench run must also report
        // 0.000 going through a soft mask.
        var bench = HostProcess.Run(new[] { "--scene", "renderer_demo", "--bench", "0.5" });
        Assert.True(bench.ExitCode == 0, bench.Stderr);
        Assert.Contains("(through a soft mask 0.000)", bench.Stdout);
    }

    internal static JsonElement Probe(string dump)
    {
        // The document is disposed on return, which would invalidate its elements, so the one
        // found is cloned. The first object with a TouchProbe component wins.
        using var doc = JsonDocument.Parse(dump);
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
            if (o.GetProperty("components").TryGetProperty("TouchProbe", out var p)) return p.Clone();
        throw new InvalidOperationException("no TouchProbe in the dump");
    }

    /// <summary>
    /// Decode gives null for a file it cannot read as a picture; throwing here names the file
    /// instead of failing later on a null bitmap. The caller disposes the bitmap.
    /// </summary>
    internal static SKBitmap Load(string file) => SKBitmap.Decode(file) ?? throw new InvalidOperationException($"{file} is not a picture");

    private static SKColor Hex(string hex)
    {
        Assert.True(Platform.Ui.Color.TryParseHex(hex, out var c));
        // Channels come as fractions of 1. Rounding matters because a plain cast cuts off the
        // fraction, and 59.99 would become 59 instead of 60.
        return new SKColor((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255));
    }

    /// <summary>
    /// Channels are compared one by one and the tolerance is inclusive: with 12, a difference of 12
    /// passes and 13 does not. Opacity is ignored.
    /// </summary>
    private static bool Near(SKColor a, SKColor b, int tolerance) =>
        Math.Abs(a.Red - b.Red) <= tolerance && Math.Abs(a.Green - b.Green) <= tolerance && Math.Abs(a.Blue - b.Blue) <= tolerance;

    private static void AssertColor(SKBitmap bmp, int x, int y, string hex, string what) => AssertColor(bmp, x, y, Hex(hex), what);

    private static void AssertColor(SKBitmap bmp, int x, int y, SKColor want, string what)
    {
        var got = bmp.GetPixel(x, y);
        Assert.True(Near(got, want, 12), $"{what} at ({x},{y}): expected {want}, found {got}");
    }

    /// <summary>
    /// The right and bottom edges are exclusive, so the box holds (x1 − x0) × (y1 − y0) pixels. The
    /// tolerance of 10 is a little stricter than the 12 of AssertColor.
    /// </summary>
    private static int CountNear(SKBitmap bmp, int x0, int y0, int x1, int y1, string hex)
    {
        var want = Hex(hex);
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (Near(bmp.GetPixel(x, y), want, 10)) n++;
        return n;
    }
}
