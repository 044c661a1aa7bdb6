/*
 * Runs GameLauncher and LaunchOptions in process, with a callback where the window would be. That
 * callback receives the options and the log, and its return value becomes the exit code, so a test
 * can see whether the window was reached and with which settings. Launch captures both console
 * streams around such a run. Most runs get a fresh data folder from TempDir, and the tests then
 * read settings.json and jouons.log back from it.
 */
namespace Jouons.Game.Tests;

/// <summary>The command line and the start of a run, with a stand-in for the window.</summary>
public class LauncherTests
{
    /// <summary>
    /// Only names a folder: a test that puts a file there first must create it. The fresh Guid
    /// keeps runs apart, which matters because a second copy on the same folder refuses to start.
    /// </summary>
    private static string TempDir() => Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"));

    private static (int Code, string Out, string Err) Launch(string[] args, GameLauncher.WindowRunner window)
    {
        var (o, e) = (Console.Out, Console.Error);
        var (so, se) = (new StringWriter(), new StringWriter());
        Console.SetOut(so);
        Console.SetError(se);
        try
        {
            // Tuple parts are evaluated from left to right, so the launch has ended before the two
            // writers are read.
            return (GameLauncher.Launch(args, window), so.ToString(), se.ToString());
        }
        finally
        {
            // The console is shared by the whole process, so it is put back even when the launch
            // throws.
            Console.SetOut(o);
            Console.SetError(e);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("--mute --fast --kiosk --debug --fullscreen")]
    [InlineData("--lang en --window 1024x768 --data-dir /d/x --seed 7 --drive - --events e.jsonl --bench 0.02")]
    [InlineData("--seed 2147483647 --bench 3 --drive script.txt")]
    [InlineData("--drive - --frame-times frames.txt")]
    public void TheUsualCommandLinesAreReadWithoutTheFullParserAsItReadsThem(string line)
    {
        // Dropping empty entries turns the empty line into no arguments at all rather than one
        // empty argument.
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var (root, read) = LaunchOptions.Full();
        var full = root.Parse(args);
        Assert.Empty(full.Errors);
        // The short reader must agree with the full parser wherever it answers, so an option added
        // to one has to be added to the other.
        Assert.Equal(read(full), LaunchOptions.ReadPlain(args));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--version")]
    [InlineData("--lang=en")]
    [InlineData("--lang")]
    [InlineData("--mute --mute")]
    [InlineData("--mute true")]
    [InlineData("--seed -3")]
    [InlineData("--seed seven")]
    [InlineData("--bench 1,5")]
    [InlineData("--data-dir @folder")]
    [InlineData("--drive --fast")]
    [InlineData("extra")]
    public void AnythingElseIsLeftToTheFullParser(string line) => Assert.Null(LaunchOptions.ReadPlain(line.Split(' ')));

    /// <summary>
    /// The second copy is started inside the first one's window callback, which is what keeps the
    /// first running meanwhile. The codes 5, 9 and 7 differ so that each result tells which
    /// callback gave it.
    /// </summary>
    [Fact]
    public void ASecondCopyOnTheSameFoldersSaysSoAndExitsZeroLeavingTheFirstAlone()
    {
        var dir = TempDir();
        (int Code, string Out, string Err) second = default;
        var secondOpened = false;
        var first = GameLauncher.Launch(new[] { "--data-dir", dir }, (_, _, log, _) =>
        {
            log.Info("first copy playing");
            second = Launch(new[] { "--data-dir", dir }, (_, _, _, _) => { secondOpened = true; return 9; });
            log.Info("first copy still playing");
            return 5;
        });
        Assert.Equal(5, first);
        Assert.Equal(0, second.Code);
        Assert.False(secondOpened);
        Assert.Contains("Jouons is already running", second.Out);
        // Read before the third launch, so the single header and the last line speak for the first
        // two copies only.
        var log = File.ReadAllLines(Path.Combine(dir, "jouons.log"));
        Assert.Single(log, l => l.StartsWith("==== Jouons ", StringComparison.Ordinal));
        Assert.EndsWith("first copy still playing", log[^1]);
        // once the first has ended, a copy starts again
        Assert.Equal(7, GameLauncher.Launch(new[] { "--data-dir", dir }, (_, _, _, _) => 7));
    }

    [Fact]
    public void SettingsTheGameCannotUseAreWrittenBackAsDefaultsBeforeTheWindowOpens()
    {
        var dir = TempDir();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "settings.json"),
            """{"volumeEffects": -20, "volumeMusic": "loud", "language": "xx", "fullscreen": "yes", "volumeVoices": 30}""");
        // Starts as true so that false at the end proves the callback ran and got the repaired
        // value.
        var fullscreen = true;
        Launch(new[] { "--data-dir", dir }, (o, _, _, _) => { fullscreen = o.Fullscreen; return 0; });
        var back = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "settings.json")))!.AsObject();
        // A value out of range goes to the default, not the nearest limit: -20 becomes 100. The
        // unknown language is removed altogether, and the valid 30 stays. The comparison is on
        // text, so the order of the keys counts too.
        Assert.Equal("""{"volumeEffects":100,"volumeMusic":100,"fullscreen":false,"volumeVoices":30}""", back.ToJsonString());
        Assert.False(fullscreen);
        var log = File.ReadAllText(Path.Combine(dir, "jouons.log"));
        foreach (var key in new[] { "volumeEffects", "volumeMusic", "language", "fullscreen" }) Assert.Contains($"{key}: ", log);
    }

    [Fact]
    public void TheAccessibilitySettingsTheGameCannotUseAreWrittenBackAsDefaults()
    {
        var dir = TempDir();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "settings.json"),
            """{"captions": "yes", "reduced_motion": 1, "switch_scan": true, "scan_speed": 9}""");
        Launch(new[] { "--data-dir", dir }, (_, _, _, _) => 0);
        var back = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "settings.json")))!.AsObject();
        // A number is not taken for a boolean, so 1 becomes false, while the valid switch_scan is
        // left as it was.
        Assert.Equal("""{"captions":false,"reduced_motion":false,"switch_scan":true,"scan_speed":2}""", back.ToJsonString());
        var log = File.ReadAllText(Path.Combine(dir, "jouons.log"));
        foreach (var key in new[] { "captions", "reduced_motion", "scan_speed" }) Assert.Contains($"{key}: ", log);
    }

    [Theory]
    [InlineData("--window", "1x1", "at least 800x600 and at most 16384x16384")]
    [InlineData("--window", "big", "at least 800x600")]
    [InlineData("--seed", "abc", "'abc' is not a whole number")]
    [InlineData("--seed", "1.5", "'1.5' is not a whole number")]
    public void ABadOptionSaysWhatItExpects(string option, string value, string said)
    {
        var opened = false;
        var r = Launch(new[] { "--data-dir", TempDir(), option, value }, (_, _, _, _) => { opened = true; return 0; });
        Assert.NotEqual(0, r.Code);
        Assert.False(opened);
        // The message may come on either stream, so both are searched, and neither may show a .NET
        // type name.
        Assert.Contains(said, r.Err + r.Out);
        Assert.DoesNotContain("System.", r.Err + r.Out);
    }
}
