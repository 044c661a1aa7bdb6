/*
 * Puts the game into surroundings that differ from a plain test machine and checks how it copes.
 * Each test makes a PrivateDisplay, sets it up with tools such as xrdb, xprop or xrandr, and then
 * starts the game on it through GameProcess with the arguments from Args. The results are read
 * from the exit code, from jouons.log in the data folder, from the X server itself, or from the
 * screen size that ScreenOf asks of the running game. What the game should meet at its start has
 * to be in place before GameProcess is created.
 */
using Xunit;

namespace Jouons.Window.Tests;

/// <summary>The real game in homes nobody scripted: a damaged font, a display that ends, other keyboards, other
/// screens, a second start. Each test has an X server of its own.</summary>
public sealed class HomeWindowTests
{
    private static string ContentRoot => Platform.Content.ContentStore.Locate(AppContext.BaseDirectory)!;

    /// <summary>
    /// The extra options come last, after the fixed seed, language and data folder. Two games given
    /// the same dir share that data folder, which the test of a second start relies on.
    /// </summary>
    private static string[] Args(TempDir dir, params string[] extra) =>
        new[] { "--seed", "7", "--lang", "fr", "--data-dir", dir["data"] }.Concat(extra).ToArray();

    /// <summary>A content folder of the test's own: a copy of the real one (a link out of the folder would be refused),
    /// with some files replaced.</summary>
    private static string ContentWith(TempDir dir, Dictionary<string, byte[]?> replaced)
    {
        var root = dir["content"];
        void Copy(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var f in Directory.GetFiles(from))
            {
                // Keys in replaced are paths relative to the content root with forward slashes,
                // such as fonts/Andika-Bold.ttf.
                var rel = Path.GetRelativePath(ContentRoot, f).Replace('\\', '/');
                if (replaced.TryGetValue(rel, out var bytes))
                {
                    // A null value leaves the file out of the copy altogether. A key that matches
                    // no existing file has no effect, because only files of the real folder are
                    // visited.
                    if (bytes != null) File.WriteAllBytes(Path.Combine(to, Path.GetFileName(f)), bytes);
                }
                else File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
            }
            foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
        }
        Copy(ContentRoot, root);
        return root;
    }

    [WindowFact]
    public void ADamagedFontIsRefusedWithOneLineAndTheTextsUseTheOtherOne()
    {
        using var display = new PrivateDisplay();
        using var dir = new TempDir();
        var garbage = new byte[60_000];
        // The fixed seed gives the same nonsense on every run, so a failure can be repeated.
        new Random(10).NextBytes(garbage);
        "\0\u0001\0\0\0\u000c"u8.ToArray().CopyTo(garbage, 0); // a TrueType header's first bytes, then nonsense
        var content = ContentWith(dir, new() { ["fonts/Andika-Bold.ttf"] = garbage });
        File.WriteAllText(dir["drive.txt"], "wait 2\ntap Home/bt_play\nwait 3\nexpect-scene games\nquit\n");
        using var game = new GameProcess(display.Name, Args(dir, "--fast", "--drive", dir["drive.txt"]), new() { ["JOUONS_CONTENT"] = content });
        Assert.True(game.Exit() == 0, game.Err);
        var log = GameProcess.Read(Path.Combine(dir["data"], "jouons.log"));
        // Exactly one refusal line is allowed, so a game that tries the font again and logs it
        // each time fails.
        Assert.Single(log.Split('\n'), l => l.Contains("font content/fonts/Andika-Bold.ttf refused"));
        Assert.DoesNotContain("no font can be read", log);
    }

    [WindowFact]
    public void ADisplayThatEndsEndsTheGameWithOneLineAndCode2()
    {
        // Held without using, because ending the display is the very event under test; the finally
        // block does it, so the X server also goes away when the window never opened.
        var display = new PrivateDisplay();
        using var dir = new TempDir();
        using var game = new GameProcess(display.Name, Args(dir));
        var log = Path.Combine(dir["data"], "jouons.log");
        try
        {
            Assert.True(GameProcess.Holds(log, "display: "), "the window did not open: " + game.Err);
            Thread.Sleep(500);
        }
        finally
        {
            display.Dispose();
        }
        // The game must end by itself with its own code for a lost display, not with 0 as after a
        // normal quit.
        Assert.Equal(2, game.Exit(20));
        Assert.Single(GameProcess.Read(log).Split('\n'), l => l.Contains("has gone (its X server ended)"));
    }

    [WindowFact]
    public void ASecondStartBringsTheFirstWindowBackAndToTheFront()
    {
        using var display = new PrivateDisplay();
        using var dir = new TempDir();
        using var first = new GameProcess(display.Name, Args(dir, "--window", "960x600"));
        var log = Path.Combine(dir["data"], "jouons.log");
        Assert.True(GameProcess.Holds(log, "display: "), first.Err);
        var window = display.Tool("xdotool", "search", "--classname", "Jouons").Trim();
        Assert.NotEmpty(window);
        // a window manager's view: the requests sent to the screen's root; the window put away (minimised, with
        // no window manager to keep it)
        var d = Platform.Desktop.Window.Xlib.XOpenDisplay(display.Name);
        try
        {
            var root = Platform.Desktop.Window.Xlib.XDefaultRootWindow(d);
            // X delivers events only to clients that have already selected them, so this comes
            // before the second game starts.
            Platform.Desktop.Window.Xlib.XSelectInput(d, root, 1 << 19);
            // Xlib queues requests; the sync makes sure the server has the selection before
            // another program acts.
            Platform.Desktop.Window.Xlib.XSync(d, false);
            display.Tool("xdotool", "windowunmap", "--sync", window);
            // Proves that the window is really hidden; otherwise finding it visible later would
            // say nothing about the second start.
            Assert.DoesNotContain(window, display.Visible("Jouons"));

            using var second = new GameProcess(display.Name, Args(dir, "--window", "960x600"));
            Assert.Equal(0, second.Exit(30));
            Assert.Contains("Jouons is already running: its window is brought to the front.", second.Out);
            Assert.False(first.Process.HasExited);
            Assert.Contains(window, display.Visible("Jouons"));
            var asked = false;
            // XNextEvent writes a whole XEvent, which is 24 longs or 192 bytes in 64-bit Xlib; a
            // smaller array would be overrun.
            var ev = new byte[192];
            var activate = Platform.Desktop.Window.Xlib.XInternAtom(d, "_NET_ACTIVE_WINDOW", false);
            // Empties the queue without blocking: XNextEvent would wait if nothing were pending.
            // Other events reach the root as well, so each is tested and one match is enough.
            while (Platform.Desktop.Window.Xlib.XPending(d) > 0)
            {
                Platform.Desktop.Window.Xlib.XNextEvent(d, ev);
                // Reads the event by its 64-bit layout: the type at byte 0, the window at 32 and
                // the message's atom at 40. The window is compared as decimal text because that is
                // how xdotool prints it.
                asked |= BitConverter.ToInt32(ev, 0) == 33 && BitConverter.ToInt64(ev, 40) == activate
                    && BitConverter.ToInt64(ev, 32).ToString(System.Globalization.CultureInfo.InvariantCulture) == window;
            }
            Assert.True(asked, "no _NET_ACTIVE_WINDOW request for the first window");
        }
        finally
        {
            Platform.Desktop.Window.Xlib.XCloseDisplay(d);
        }
    }

    /// <summary>The game's screen size in pixels now, from a scene dump asked through its drive script (standard input).</summary>
    private static (int W, int H) ScreenOf(GameProcess game, TempDir dir)
    {
        // A new name for each call, so that a dump from an earlier call cannot be taken for the
        // answer to this one.
        var file = dir[$"dump-{Guid.NewGuid():N}.json"];
        game.Send("wait 1");
        game.Send("dump " + file);
        // The file can exist before it is fully written, so it counts as ready only once its text
        // ends with the closing brace.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(file) && GameProcess.Read(file).TrimEnd().EndsWith('}'), TimeSpan.FromSeconds(30)), "no dump: " + game.Err);
        var screen = System.Text.Json.JsonDocument.Parse(GameProcess.Read(file)).RootElement.GetProperty("screen");
        return (screen[0].GetInt32(), screen[1].GetInt32());
    }

    [WindowFact]
    public void OnA4KScreenAtTwiceThePointsTheWindowIsTwiceAsBig()
    {
        using var display = new PrivateDisplay("3840x2160x24");
        using var dir = new TempDir();
        // The usual density is 96 dots per inch, so 192 means a scale of 2, and a window of
        // 1280x800 becomes 2560x1600.
        File.WriteAllText(dir["resources"], "Xft.dpi:\t192\n");
        display.Tool("xrdb", "-nocpp", "-merge", dir["resources"]);
        using var game = new GameProcess(display.Name, Args(dir, "--drive", "-"));
        Assert.Equal((2560, 1600), ScreenOf(game, dir));
    }

    [WindowFact]
    public void OnASmallScreenWithAPanelTheGameTakesTheWholeScreen()
    {
        using var display = new PrivateDisplay("1024x600x24");
        // Plays the part of a desktop with a panel: the four numbers are left, top, width and
        // height, so a 30-pixel strip at the top leaves 600 - 30 = 570.
        display.Tool("xprop", "-root", "-f", "_NET_WORKAREA", "32c", "-set", "_NET_WORKAREA", "0, 30, 1024, 570");
        using var dir = new TempDir();
        using var game = new GameProcess(display.Name, Args(dir, "--drive", "-"));
        var log = Path.Combine(dir["data"], "jouons.log");
        Assert.Equal((1024, 600), ScreenOf(game, dir));
        Assert.Contains("a work area of 1024x570 holds no window: full screen", GameProcess.Read(log));
    }

    [WindowFact]
    public void InFullScreenAChangeOfResolutionResizesTheGameAtOnce()
    {
        Assert.True(Display.OnPath("xrandr"), "xrandr is needed (apt-get install x11-xserver-utils)");
        using var display = new PrivateDisplay("1920x1080x24");
        // The timing gives the pixel clock in MHz, then four horizontal and four vertical numbers:
        // 74.48 million / (1664 * 746) is about 60 pictures a second. The mode must be created,
        // then added to the output, before it can be chosen.
        display.Tool("xrandr", "--newmode", "1280x720", "74.48", "1280", "1336", "1472", "1664", "720", "721", "724", "746");
        display.Tool("xrandr", "--addmode", "screen", "1280x720");
        using var dir = new TempDir();
        using var game = new GameProcess(display.Name, Args(dir, "--fullscreen", "--drive", "-"));
        // Confirms the size before the change, so that the second measurement shows a real resize.
        Assert.Equal((1920, 1080), ScreenOf(game, dir));
        display.Tool("xrandr", "--output", "screen", "--mode", "1280x720");
        Assert.Equal((1280, 720), ScreenOf(game, dir));
        Assert.Contains("full screen follows the screen: 1280x720", GameProcess.Read(Path.Combine(dir["data"], "jouons.log")));
        game.Send("quit");
        Assert.Equal(0, game.Exit(20));
    }
}
