/*
 * Checks that the log and the preference file stand up to failing disks and bad data without
 * throwing. The faults are made with real files: Linux's full device, a folder put where a file
 * should be renamed, a small size cap and a file with values of the wrong type. Each test then
 * looks at what is left on disk and at what the object still answers from memory.
 */
using System.Text.RegularExpressions;
using Jouons.Platform.Services;

namespace Jouons.Platform.Tests;

/// <summary>Writes that meet a full or read-only disk, the log's file and the preferences' file.</summary>
public class DiskFaultTests
{
    private static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    [Fact]
    public void ALogOnAFullDiskStopsWritingWithOneMessageAndNeverThrows()
    {
        if (!File.Exists("/dev/full")) return; // Linux's always-full device
        // Collects the log's own complaint about its file. Ordinary lines are kept off standard
        // error by the other setting.
        var errors = new StringWriter();
        var log = new DebugLog { ErrorOutput = errors, ToStandardError = false };
        log.OpenFile("/dev/full");
        log.Header("Jouons", "test");
        for (var i = 0; i < 50; i++) log.Info("line " + i);
        log.Error("an error");
        log.Detail("a stack trace");
        // More than fifty writes were attempted, and one message must stand for all of them.
        Assert.Single(Regex.Matches(errors.ToString(), "cannot be written"));
        // Both a file object that is gone and one that is closed are accepted.
        Assert.False(log.File?.IsOpen ?? false);
    }

    [Fact]
    public void TheLogHasAHeaderADateOnEachLineNoMarkupAndACapWithOneOlderFile()
    {
        var dir = TempDir();
        var log = new DebugLog { ToStandardError = false, FileCap = 4096 };
        log.OpenFile(Path.Combine(dir, "jouons.log"));
        log.Header("Jouons", "1.2.3");
        log.Info("<color=#ff00ff>son manquant : sounds/sfx/x (fr)</color>");
        var first = File.ReadAllLines(Path.Combine(dir, "jouons.log"));
        Assert.Contains(first, l => Regex.IsMatch(l, @"^==== Jouons 1\.2\.3 started \d{4}-\d\d-\d\d \d\d:\d\d:\d\d [+-]\d\d:\d\d ====$"));
        Assert.Contains(first, l => l.StartsWith("system: ", StringComparison.Ordinal));
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} son manquant : sounds/sfx/x \(fr\)$", first[^1]);
        // Each line takes about 48 bytes with its date, so 400 of them make some 19 KB. That fills
        // the 4096-byte cap several times over, yet just the current file and one older one may
        // remain.
        for (var i = 0; i < 400; i++) log.Info($"line {i} of a long game");
        Assert.InRange(new FileInfo(Path.Combine(dir, "jouons.log")).Length, 1, 4096);
        Assert.InRange(new FileInfo(Path.Combine(dir, "jouons.log.1")).Length, 1, 4096);
        Assert.Equal(new[] { "jouons.log", "jouons.log.1" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        Assert.EndsWith("line 399 of a long game", File.ReadAllLines(Path.Combine(dir, "jouons.log"))[^1]);
    }

    [Fact]
    public void AFailedPreferenceWriteLeavesNoTemporaryFileAndKeepsTheLastGoodOne()
    {
        var dir = TempDir();
        var path = Path.Combine(dir, "prefs.json");
        var log = new DebugLog { ToStandardError = false };
        new PreferenceStore(path, log).SetInt("MenuPosition", 2);
        var p = new PreferenceStore(path, log);
        File.Delete(path);
        Directory.CreateDirectory(path); // the rename over it now fails, as on a disk gone read-only
        // The write fails here, but the call must not throw, and the .tmp file must be cleaned up.
        p.SetInt("MenuPosition", 3);
        Assert.False(File.Exists(path + ".tmp"));
        Directory.Delete(path);
        // The value set is still answered from memory although it never reached the disk.
        Assert.Equal(3, p.GetInt("MenuPosition"));
    }

    [Fact]
    public void ABadValueFallsBackToItsDefaultAndEveryOtherKeyIsWrittenBackUnchanged()
    {
        var dir = TempDir();
        var path = Path.Combine(dir, "prefs.json");
        // The text in MenuPosition is the wrong type for GetInt; the object, the string and the
        // number far beyond the range of an int are there to show that values the game does not
        // use survive a rewrite.
        File.WriteAllText(path, """{"MenuPosition": "two", "Volume": 7, "kiosk": {"on": true}, "name": "Zoé", "big": 1e40}""");
        var log = new DebugLog { ToStandardError = false };
        var p = new PreferenceStore(path, log);
        Assert.Equal(0, p.GetInt("MenuPosition"));
        Assert.Equal(7, p.GetInt("Volume"));
        p.SetInt("Last", 1);
        var back = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        // The unusable text has been replaced by the default in the file as well, while the other
        // keys come back as they were.
        Assert.Equal(0, (int)back["MenuPosition"]!);
        Assert.Equal(7, (int)back["Volume"]!);
        Assert.True((bool)back["kiosk"]!["on"]!);
        Assert.Equal("Zoé", (string)back["name"]!);
        Assert.Equal(1e40, (double)back["big"]!);
        Assert.Equal(1, (int)back["Last"]!);
    }
}
