/*
 * Runs Jouons.dll as a child process on the test display and judges it from outside, by its exit
 * code, error output, log, screenshots, scene dumps and events file. Tests with a fixed script go
 * through RunScript, which waits for the end before Events and LooksDrawn read what the run left
 * behind. Tests that must react while the game runs send lines through DrivenGame, and the strace
 * and sound tests build a command line of their own. Each run gets its own TempDir, so saved data
 * and events from one run cannot reach another.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using SkiaSharp;
using Xunit;

namespace Jouons.Window.Tests;

/// <summary>The real game in its window on a test X server, driven through its drive scripts like a child would play.</summary>
[Collection("window")]
public sealed class GameWindowTests
{
    /// <summary>The game's own program, built next to this test assembly.</summary>
    private static string GamePath => Path.Combine(AppContext.BaseDirectory, "Jouons.dll");

    private static Process StartGame(TempDir dir, string size, params string[] extra) => Start(dir, size, false, extra);

    /// <summary>The game with the end signals at their default handling: a test run started in the background or
    /// under nohup hands its children SIGINT and SIGHUP ignored, and a program keeps a signal it was given ignored.</summary>
    private static Process StartGameWithEndSignalsAtDefault(TempDir dir, string size, params string[] extra) => Start(dir, size, true, extra);

    /// <summary>
    /// Builds the one command line that both start methods share. The order of arguments matters:
    /// with env as the program, its signal option and the word dotnet must come before GamePath,
    /// while with dotnet as the program GamePath comes first.
    /// </summary>
    private static Process Start(TempDir dir, string size, bool endSignalsAtDefault, string[] extra)
    {
        var psi = new ProcessStartInfo(endSignalsAtDefault ? "env" : "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // env runs dotnet in its own process (exec): the signals reach the game
        if (endSignalsAtDefault)
            foreach (var a in new[] { "--default-signal=HUP,INT,TERM", "dotnet" })
                psi.ArgumentList.Add(a);
        // The fixed seed and language keep runs comparable, and the data and events paths inside
        // the TempDir keep the game away from the user's own saved data.
        foreach (var a in new[] { GamePath, "--fast", "--seed", "7", "--lang", "fr", "--window", size, "--data-dir", dir["data"], "--events", dir["events.jsonl"] })
            psi.ArgumentList.Add(a);
        foreach (var a in extra) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display.Name;
        return Process.Start(psi)!;
    }

    /// <summary>
    /// Runs a whole script from a file and returns only once the game has ended, so the caller can
    /// read screenshots and events that are complete. The exit code is handed back unjudged,
    /// together with the error text that explains a failure.
    /// </summary>
    private static (int Code, string Err) RunScript(TempDir dir, string script, string size = "1280x800", int timeout = 120)
    {
        File.WriteAllText(dir["drive.txt"], script);
        using var p = StartGame(dir, size, "--drive", dir["drive.txt"]);
        p.StandardInput.Close();
        // Both outputs are drained while the game runs; a pipe that nobody reads fills up, and the
        // game would then block on a write and never exit.
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeout * 1000))
        {
            // Kills the whole process tree, which also closes the error pipe, so that err.Result
            // on the next line can complete.
            p.Kill(true);
            throw new TimeoutException("the game did not finish its script: " + err.Result);
        }
        return (p.ExitCode, err.Result);
    }

    /// <summary>
    /// Parses one JSON object per line. A half-written last line would throw, so the callers read
    /// the file after the game has ended.
    /// </summary>
    private static List<JsonElement> Events(TempDir dir) =>
        File.ReadAllLines(dir["events.jsonl"]).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    private static SKBitmap Shot(string file)
    {
        Assert.True(File.Exists(file), "no screenshot " + file);
        return SKBitmap.Decode(file);
    }

    /// <summary>A picture is a finished screen: no one colour covers most of it.</summary>
    private static void LooksDrawn(string file)
    {
        using var b = Shot(file);
        // Counts colours on a grid of one pixel in 8 each way: a 1280x800 picture gives 160 * 100
        // = 16000 samples, and no colour may reach 9600 of them.
        var counts = new Dictionary<uint, int>();
        for (var y = 0; y < b.Height; y += 8)
            for (var x = 0; x < b.Width; x += 8)
            {
                var c = b.GetPixel(x, y);
                // Keeps 4 bits per channel, so slight shading counts as one colour: red 200, green
                // 100, blue 50 become 12, 6 and 3, packed as 0xC63. At most 4096 keys are
                // possible.
                var key = (uint)(c.Red / 16 << 8 | c.Green / 16 << 4 | c.Blue / 16);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        var total = counts.Values.Sum();
        Assert.True(counts.Values.Max() < total * 0.6, $"{Path.GetFileName(file)} is mostly one colour");
        // The share of the top colour alone would let a screen of two or three flat areas pass, so
        // a minimum variety is asked for too.
        Assert.True(counts.Count > 40, $"{Path.GetFileName(file)} has too few colours ({counts.Count})");
    }

    /// <summary>
    /// Compares the game's own clock across dumps: it must stand still while no line arrives and
    /// advance by what a wait line asks. With a at about 2, b must equal a exactly despite the real
    /// pause between them, and c must be about 3.
    /// </summary>
    [WindowFact]
    public void FromStandardInputInFastModeTheGameWaitsForEachLineAndCtrlQFromTheScriptQuits()
    {
        using var dir = new TempDir();
        using var g = new DrivenGame(dir, "960x600", "--events", dir["events.jsonl"]);
        double TimeOf(string file)
        {
            using var d = g.Dump(file);
            return d.RootElement.GetProperty("time").GetDouble();
        }
        g.Say("wait 2");
        var a = TimeOf("a.json");
        Thread.Sleep(1500); // fast mode would run about a hundred game seconds here if it did not wait
        var b = TimeOf("b.json");
        g.Say("wait 1");
        var c = TimeOf("c.json");
        // The switch of screen mode is given five frames before the dump, which must then report
        // another size than the 960x600 the window started with.
        g.Say("key Alt+Enter");
        g.Say("frames 5");
        using var full = g.Dump("d.json");
        g.Say("key Ctrl+Q");
        Assert.True(g.P.WaitForExit(20000), "Ctrl+Q from the script did not close the window");
        Assert.True(g.P.ExitCode == 0, g.Err);
        Assert.InRange(a, 2, 2.05);
        Assert.Equal(a, b);
        Assert.Equal(b + 1, c, 0.02);
        // Spaces and line breaks are stripped first; otherwise an indented dump of the unchanged
        // size would differ from the text and the check would pass for nothing.
        Assert.NotEqual("[960,600]", full.RootElement.GetProperty("screen").GetRawText().Replace(" ", "").Replace("\n", "").Replace("\r", ""));
    }

    [WindowFact]
    public void TheSystemsRequestsToEndCloseTheGameWithOneLineAndCodeZeroEvenInKioskMode()
    {
        foreach (var (signal, name) in new[] { ("-TERM", "SIGTERM"), ("-INT", "SIGINT"), ("-HUP", "SIGHUP") })
        {
            using var dir = new TempDir();
            // The script keeps the game waiting far longer than the test lasts, so an exit within
            // the 20 seconds comes from the signal and not from the script's end.
            File.WriteAllText(dir["drive.txt"], "wait 100000\n");
            using var p = StartGameWithEndSignalsAtDefault(dir, "960x600", "--kiosk", "--drive", dir["drive.txt"]);
            p.StandardInput.Close();
            var err = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            // Looks up to 300 times, 100 ms apart, so for about 30 seconds, for the event named
            // main, so that the signal reaches a game that is already up and not a runtime still
            // loading.
            for (var i = 0; i < 300 && !(File.Exists(dir["events.jsonl"]) && File.ReadAllText(dir["events.jsonl"]).Contains("\"name\":\"main\"")); i++) Thread.Sleep(100);
            // p.Id is the game's own process number only because env replaces itself with dotnet
            // instead of starting a child.
            using (var kill = Process.Start("kill", new[] { signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })) kill.WaitForExit();
            if (!p.WaitForExit(20_000))
            {
                p.Kill(true);
                throw new TimeoutException($"{name} did not end the game: {err.Result}");
            }
            Assert.True(p.ExitCode == 0, $"{name}: exit code {p.ExitCode}: {err.Result}");
            // Code zero alone does not tell which signal was handled; the log must name this one,
            // and exactly once.
            Assert.Single(File.ReadAllLines(dir["data/jouons.log"]), l => l.EndsWith($"{name} received: the game ends", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Plays a tour through the screens under strace, then reads the recorded system calls.
    /// Connections are checked over the whole trace, while listening sockets and pipes are checked
    /// only from the last successful program start on, since the first start may still open the
    /// runtime's channel.
    /// </summary>
    [WindowFact]
    public void AVisitOfEveryScreenConnectsToNothingButTheDisplayAndTheSoundServer()
    {
        Assert.True(Display.OnPath("strace"), "strace is needed (apt-get install strace)");
        using var dir = new TempDir();
        var tour = dir["tour.txt"];
        File.WriteAllText(tour, """
            wait 1
            tap Home/bt_play
            wait 5
            tap panel/infos
            wait 3
            tap Infos/Back
            wait 3
            tap container/gameButton/button
            wait 3
            tap boutons/easy
            wait 3
            tap Navigator/Back
            wait 3
            drag 900,360 400,360 10
            wait 1.5
            tap 640,330
            wait 4
            tap Navigator/Back
            wait 3
            tap panel/btParents
            wait 2
            tap 30,30
            wait 1
            expect-scene games
            quit
            """);
        var psi = new ProcessStartInfo("strace") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The -f option makes strace follow threads and child processes too; without it, calls
        // made off the main thread would be missing from the trace. The trace goes to a file, so
        // it does not mix with the game's error output.
        foreach (var a in new[] { "-f", "-qq", "-e", "trace=connect,bind,listen,mknodat,execve", "-o", dir["trace.txt"], "dotnet", GamePath, "--fast", "--seed", "7",
            "--data-dir", dir["data"], "--drive", tour })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display.Name;
        // the runtime's diagnostics channel would be made here; the game must shut it before it plays
        Directory.CreateDirectory(dir["tmp"]);
        // The runtime puts its diagnostics socket in TMPDIR, so an empty folder of the test's own
        // shows at the end whether anything was left there.
        psi.Environment["TMPDIR"] = dir["tmp"];
        // A value inherited from the test run could switch the channel off by itself, and the test
        // would then no longer show that the game does it.
        psi.Environment.Remove("DOTNET_EnableDiagnostics");
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(240_000))
        {
            p.Kill(true);
            throw new TimeoutException("the tour did not finish: " + err.Result);
        }
        Assert.True(p.ExitCode == 0, err.Result);
        var trace = File.ReadAllLines(dir["trace.txt"]);
        // from the game's last start of its program on (it starts again once to shut the runtime's channel): no
        // socket or pipe that waits for others, and none left behind
        var played = trace.Skip(Array.FindLastIndex(trace, l => l.Contains("execve(", StringComparison.Ordinal) && l.Contains("= 0", StringComparison.Ordinal))).ToList();
        // A bind counts only for a local (AF_UNIX) socket and a mknodat only for a named pipe,
        // while a listen counts whatever its socket. The offending trace lines become the failure
        // message.
        var listening = played.Where(l => l.Contains("listen(", StringComparison.Ordinal) || (l.Contains("bind(", StringComparison.Ordinal) && l.Contains("AF_UNIX", StringComparison.Ordinal))
            || (l.Contains("mknodat(", StringComparison.Ordinal) && l.Contains("S_IFIFO", StringComparison.Ordinal))).ToList();
        Assert.True(listening.Count == 0, string.Join("\n", listening));
        Assert.Empty(Directory.GetFileSystemEntries(dir["tmp"]));
        var connects = trace.Where(l => l.Contains("connect(", StringComparison.Ordinal)).ToList();
        // The game has to reach its display, so a trace without any connect means the tracing
        // failed; without this check the next one would pass on an empty list.
        Assert.NotEmpty(connects);
        // the display's socket, the sound server's, and glibc's user-name cache (asked by the sound library): nothing else
        static bool Allowed(string l) =>
            System.Text.RegularExpressions.Regex.IsMatch(l, @"sa_family=AF_UNIX, sun_path=@?""(/tmp/\.X11-unix/X\d+|[^""]*pulse[^""]*/native|(/var)?/run/nscd/socket)""")
            || (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 5 } ps && l.Contains("sa_family=AF_UNIX", StringComparison.Ordinal)
                && l.Contains(ps.Replace("unix:", ""), StringComparison.Ordinal));
        var others = connects.Where(l => !Allowed(l)).ToList();
        Assert.True(others.Count == 0, string.Join("\n", others));
    }

    [WindowFact]
    public void FromTheTitleToTheCreditsAndBack()
    {
        using var dir = new TempDir();
        // The script checks the scene at each stop itself with expect-scene; the events read
        // afterwards add the order of the scenes and the sound.
        var (code, err) = RunScript(dir, $"""
            wait 1.5
            shot {dir["home.png"]}
            tap Home/bt_play
            wait 6
            expect-scene games
            shot {dir["menu.png"]}
            tap panel/infos
            wait 2
            expect-scene infos
            shot {dir["infos.png"]}
            tap Infos/Back
            wait 2
            expect-scene games
            quit
            """);
        Assert.True(code == 0, err);
        foreach (var f in new[] { "home.png", "menu.png", "infos.png" }) LooksDrawn(dir[f]);
        var events = Events(dir);
        // The found flag must be true as well: the event alone would only show that the title
        // sound was asked for.
        Assert.Contains(events, e => e.GetProperty("kind").GetString() == "sound" && e.GetProperty("name").GetString() == "app_title" && e.GetProperty("found").GetBoolean());
        var scenes = events.Where(e => e.GetProperty("kind").GetString() == "scene").Select(e => e.GetProperty("name").GetString()).ToList();
        // Compares the full list in order, so an extra, missing or repeated scene change fails.
        // The second games is the return from the credits.
        Assert.Equal(new[] { "home", "main", "games", "infos", "games" }, scenes);
    }

    [WindowFact]
    public void TheMenuFitsA43AndA169WindowAndTheGateOpensOverIt()
    {
        // Two shapes of window, 4:3 and 16:9, each with a fresh TempDir and a new run of the game.
        foreach (var size in new[] { "1024x768", "1600x900" })
        {
            using var dir = new TempDir();
            var (code, err) = RunScript(dir, $"""
                wait 1
                tap Home/bt_play
                wait 6
                shot {dir["menu.png"]}
                dump {dir["menu.json"]}
                tap panel/btParents
                wait 1.2
                shot {dir["gate.png"]}
                tap 20,20
                wait 0.5
                quit
                """, size);
            Assert.True(code == 0, err);
            LooksDrawn(dir["menu.png"]);
            LooksDrawn(dir["gate.png"]);
            using var dump = JsonDocument.Parse(File.ReadAllText(dir["menu.json"]));
            var w = int.Parse(size.Split('x')[0], CultureInfo.InvariantCulture);
            var h = int.Parse(size.Split('x')[1], CultureInfo.InvariantCulture);
            foreach (var o in dump.RootElement.GetProperty("objects").EnumerateArray())
            {
                var path = o.GetProperty("path").GetString()!;
                // Only active objects whose path ends with one of these three buttons are
                // measured; others may lie outside the window.
                if (!o.GetProperty("active").GetBoolean() || !(path.EndsWith("panel/Back") || path.EndsWith("panel/infos") || path.EndsWith("panel/btAchat"))) continue;
                // The rect holds left, top, width and height in window pixels, so the right edge
                // is r[0] + r[2] and the bottom edge r[1] + r[3].
                var r = o.GetProperty("rect").EnumerateArray().Select(x => x.GetSingle()).ToArray();
                Assert.True(r[0] >= 0 && r[1] >= 0 && r[0] + r[2] <= w && r[1] + r[3] <= h, $"{path} leaves the {size} window: {string.Join(",", r)}");
                // The least height grows with the window: 768 / 12 = 64 pixels in the smaller one
                // and 900 / 12 = 75 in the larger.
                Assert.True(r[3] >= h / 12f, $"{path} is too small for a child's hand");
            }
            // The script opens the gate and then taps the corner at 20,20; this event shows that
            // the gate was really up and was left without success.
            Assert.Contains(Events(dir), e => e.GetProperty("kind").GetString() == "post" && e.GetProperty("event").GetString() == "ParentalKO");
        }
    }

    /// <summary>
    /// Solves the puzzle from what the game reports: one dump gives each piece's place on the
    /// screen and its destination, and a mouse drag joins the two. Nothing is hard-coded about
    /// where the pieces were scattered.
    /// </summary>
    [WindowFact]
    public void AChildSolvesTheEasyJigsawWithTheMouseAndReturnsToTheMenu()
    {
        using var dir = new TempDir();
        using var g = new DrivenGame(dir, "1280x800", "--events", dir["events.jsonl"]);
        g.Say("wait 1");
        g.Say("tap Home/bt_play");
        g.Say("wait 6");
        g.Say("tap container/gameButton/button");
        g.Say("wait 2.5");
        g.Say("expect-scene puzzle");
        g.Say($"shot {dir["difficulty.png"]}");
        g.Say("tap boutons/easy");
        g.Say("wait 2");
        g.Say($"shot {dir["scattered.png"]}");
        // A single dump serves all four drags, so it has to be taken after the pieces have
        // settled, hence the wait before it.
        using var dump = g.Dump("pieces.json");
        var objects = dump.RootElement.GetProperty("objects").EnumerateArray().ToList();
        var envrac = objects.First(o => o.GetProperty("path").GetString()!.EndsWith("PuzzleContainer/easy/envrac"));
        // Six numbers of a 2D affine transform, from the local space of envrac to screen pixels;
        // the destinations are given in that space.
        var m = envrac.GetProperty("toScreen").EnumerateArray().Select(x => x.GetSingle()).ToArray();
        // The pieces are recognised by their DestinationProperties component and not by name; the
        // easy puzzle must have exactly four.
        var holders = objects.Where(o => o.GetProperty("components").TryGetProperty("DestinationProperties", out _)).ToList();
        Assert.Equal(4, holders.Count);
        var i = 0;
        foreach (var h in holders)
        {
            var t = h.GetProperty("toScreen").EnumerateArray().Select(x => x.GetSingle()).ToArray();
            var dest = h.GetProperty("components").GetProperty("DestinationProperties").GetProperty("initialPosition").EnumerateArray().Select(x => x.GetSingle()).ToArray();
            // Applies the transform to the destination. With m = [2, 0, 0, -2, 640, 400] and dest
            // = (10, 20), X is 2 * 10 + 640 = 660 and Y is -2 * 20 + 400 = 360.
            var to = (X: m[0] * dest[0] + m[2] * dest[1] + m[4], Y: m[1] * dest[0] + m[3] * dest[1] + m[5]);
            // The last two numbers of the piece's own transform are where its origin lies on the
            // screen, so the drag starts there. The invariant culture keeps the numbers in one
            // form whatever the machine's language.
            g.Say(string.Create(CultureInfo.InvariantCulture, $"drag {t[4]:0},{t[5]:0} {to.X:0},{to.Y:0} 24"));
            g.Say("wait 0.3");
            if (++i == 2) g.Say($"shot {dir["half.png"]}");
        }
        g.Say("wait 1.2");
        g.Say($"shot {dir["finished.png"]}");
        // No tap follows the last piece: the game has to go back to the menu by itself within this
        // wait.
        g.Say("wait 12");
        g.Say("expect-scene games");
        g.Say("quit");
        g.P.StandardInput.Close();
        Assert.True(g.P.WaitForExit(120_000), "the game did not quit: " + g.Err);
        Assert.True(g.P.ExitCode == 0, g.Err);
        foreach (var f in new[] { "difficulty.png", "scattered.png", "half.png", "finished.png" }) LooksDrawn(dir[f]);
        var events = Events(dir);
        // One click sound for each of the four pieces; a piece that missed its place, or clicked
        // twice, changes the count.
        Assert.Equal(4, events.Count(e => e.GetProperty("kind").GetString() == "sound" && e.GetProperty("name").GetString() == "commun_clic"));
        Assert.Contains(events, e => e.GetProperty("kind").GetString() == "sound" && e.GetProperty("name").GetString() == "puzzle_end");
        Assert.Contains(events, e => e.GetProperty("kind").GetString() == "post" && e.GetProperty("event").GetString() == "ReturnToMenu");
    }

    [SoundFact]
    public void TheTitleScreenReallySaysItsTitle()
    {
        using var dir = new TempDir();
        // The recorder listens to the monitor of the test's sound sink and starts before the game,
        // since the title is spoken early. The events only tell that a sound was asked for; the
        // recording tells that it reached the device.
        using var rec = Process.Start(new ProcessStartInfo("parec")
        {
            ArgumentList = { "--latency-msec=20", "-d", SoundFactAttribute.Sink + ".monitor", "--file-format=wav", dir["title.wav"] },
            UseShellExecute = false,
        })!;
        try
        {
            // A real pace: sounds play on the device, not by the fast clock.
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardInput = true, RedirectStandardOutput = true };
            // Unlike the other runs, this one has no --fast option, and its script comes from
            // standard input (--drive -).
            foreach (var a in new[] { GamePath, "--lang", "fr", "--data-dir", dir["data"], "--events", dir["events.jsonl"], "--drive", "-" }) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = Display.Name;
            using var game = Process.Start(psi)!;
            game.StandardInput.WriteLine("wait 4");
            game.StandardInput.WriteLine("quit");
            game.StandardInput.Close();
            var err = game.StandardError.ReadToEndAsync();
            Assert.True(game.WaitForExit(60_000), "the game did not quit");
            Assert.True(game.ExitCode == 0, err.Result);
            Assert.DoesNotContain("no sound device", err.Result);
        }
        finally
        {
            // parec records until it is stopped, so it is ended here even when the game fails, and
            // before its file is read.
            rec.Kill();
            rec.WaitForExit(5000);
        }
        var rms = Rms(File.ReadAllBytes(dir["title.wav"]));
        Assert.True(rms > 0.01, $"the title was not heard: RMS {rms:0.0000}");
        Assert.Contains(Events(dir), e => e.GetProperty("kind").GetString() == "sound" && e.GetProperty("name").GetString() == "app_title");
    }

    /// <summary>Root mean square of 16-bit PCM samples in a WAV file, from 0 to 1.</summary>
    private static double Rms(byte[] wav)
    {
        // The usual start of the samples, kept if the walk below finds no data chunk.
        var data = 44;
        // Walks the chunks after the 12-byte RIFF header. A 16-byte format chunk at 12 puts the
        // next one at 12 + 8 + 16 = 36; if that is the data chunk, the samples start at 44.
        for (var i = 12; i + 8 < wav.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(wav, i, 4);
            var size = BitConverter.ToInt32(wav, i + 4);
            if (id == "data") { data = i + 8; break; }
            // A negative size counts as 0, so the walk still moves on by the 8 bytes of the
            // chunk's header.
            i += 8 + Math.Max(0, size);
        }
        double sum = 0;
        long n = 0;
        for (var i = data; i + 1 < wav.Length; i += 2)
        {
            // Scales a sample to the range from -1 to just under 1: 16384 becomes 0.5. All
            // channels go into the same sum.
            var s = BitConverter.ToInt16(wav, i) / 32768.0;
            sum += s * s;
            n++;
        }
        // A recording without samples gives 0, which fails the caller's threshold, instead of the
        // NaN of 0 / 0.
        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }
}
