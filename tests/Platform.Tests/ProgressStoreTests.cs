/*
 * Checks that the history of game visits is saved and read back, capped in length, and kept
 * through damaged files and failed writes. Most tests append to one ProgressStore and open a
 * second on the same path, so that what they compare has been through the file. The file is read
 * straight after Append without any flush, so these tests rely on the write being done when Append
 * returns. Errors are counted through the log's Line event.
 */
using System.Text.Json.Nodes;
using Jouons.Platform.Services;

namespace Jouons.Platform.Tests;

public class ProgressStoreTests
{
    /// <summary>
    /// Gives a path in a folder that does not exist yet: a test that writes the file itself creates
    /// the folder first, the others leave that to the store.
    /// </summary>
    private static string TempFile() => Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"), "progress.json");

    /// <summary>
    /// A fixed offset, so the date text expected in the file does not depend on the machine's time
    /// zone.
    /// </summary>
    private static readonly DateTimeOffset Morning = new(2026, 3, 14, 9, 30, 5, TimeSpan.FromHours(1));

    /// <summary>
    /// i sets the visits minutes apart, which makes them tell their order; 42.26 seconds has one
    /// decimal too many on purpose, to show the rounding.
    /// </summary>
    private static Visit V(string game, int level = 2, bool finished = true, int i = 0) =>
        new(Morning.AddMinutes(i), game, game + "_farm", level, 5, 1, 42.26, finished);

    private static (DebugLog Log, List<string> Errors) Log()
    {
        var errors = new List<string>();
        var log = new DebugLog { ToStandardError = false };
        log.Line += (l, e) => { if (e) errors.Add(l); };
        return (log, errors);
    }

    [Fact]
    public void VisitsSurviveAReloadInOrderWithEveryFieldAndTheFileHasItsVersion()
    {
        var f = TempFile();
        var (log, errors) = Log();
        var s = new ProgressStore(f, log);
        s.Append(V("howmany", level: 1));
        s.Append(V("intruder", finished: false, i: 1));
        s.Append(V("howmany", level: 2, i: 2));
        var back = new ProgressStore(f, log);
        // Seconds are kept to one decimal: 42.26 comes back as 42.3, and the other fields
        // unchanged.
        Assert.Equal(new[] { V("howmany", level: 1) with { Seconds = 42.3 }, V("intruder", finished: false, i: 1) with { Seconds = 42.3 }, V("howmany", level: 2, i: 2) with { Seconds = 42.3 } },
            back.Visits);
        Assert.Equal(Morning.Offset, back.Visits[0].Date.Offset); // local time with its offset, for days as the family lives them
        // Both "howmany" visits are there, with levels 1 and 2; the later one counts.
        Assert.Equal(2, back.LastOf("howmany")!.Level);
        Assert.True(back.LastOf("intruder")!.Left);
        Assert.Null(back.LastOf("findme"));
        Assert.Equal(2, back.VisitsOf("howmany").Count());
        var file = JsonNode.Parse(File.ReadAllText(f))!;
        Assert.Equal(ProgressStore.Version, (int)file["version"]!);
        Assert.Equal("2026-03-14T09:30:05+01:00", (string)file["visits"]![0]!["date"]!);
        Assert.Empty(errors);
    }

    [Fact]
    public void OnlyTheLastTwoThousandVisitsAreKept()
    {
        var f = TempFile();
        var (log, _) = Log();
        var s = new ProgressStore(f, log);
        for (var i = 0; i < ProgressStore.MaxVisits + 5; i++) s.Append(V("findme", i: i));
        Assert.Equal(ProgressStore.MaxVisits, s.Visits.Count);
        var back = new ProgressStore(f, log);
        Assert.Equal(ProgressStore.MaxVisits, back.Visits.Count);
        // Visits 0 to MaxVisits + 4 were appended, so the five oldest are gone and the first one
        // left is at minute 5.
        Assert.Equal(Morning.AddMinutes(5), back.Visits[0].Date);
        Assert.Equal(Morning.AddMinutes(ProgressStore.MaxVisits + 4), back.Visits[^1].Date);
    }

    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{\"version\": 1, \"visits\": [{\"date\": tru")]
    [InlineData("{\"version\": 1}")]
    [InlineData("")]
    public void ADamagedFileGivesNoVisitsWithOneErrorAndStaysUntilTheNextVisit(string text)
    {
        var f = TempFile();
        Directory.CreateDirectory(Path.GetDirectoryName(f)!);
        File.WriteAllText(f, text);
        var (log, errors) = Log();
        var s = new ProgressStore(f, log);
        Assert.True(s.WasDamaged);
        Assert.Empty(s.Visits);
        Assert.Single(errors);
        // Opening must not write: the damaged text stays on disk, and the next Append replaces it.
        Assert.Equal(text, File.ReadAllText(f));
        s.Append(V("intruder"));
        Assert.False(s.WasDamaged);
        Assert.Single(new ProgressStore(f, log).Visits);
    }

    [Fact]
    public void AnUnreadableVisitIsLeftOutWithOneLineAndUnknownFieldsAreWrittenBack()
    {
        var f = TempFile();
        Directory.CreateDirectory(Path.GetDirectoryName(f)!);
        // The first visit is good; the others have a date that is no date, a level given as text,
        // and an empty game. The three together give one error line.
        File.WriteAllText(f, """
            {"version": 1, "visits": [
              {"date": "2026-03-14T09:30:05+01:00", "game": "howmany", "picture": "p", "level": 3, "right": 4, "wrong": 0, "seconds": 30, "finished": true, "mood": "happy"},
              {"date": "yesterday", "game": "howmany", "level": 3},
              {"date": "2026-03-14T09:40:00+01:00", "game": "howmany", "level": "three"},
              {"date": "2026-03-14T09:50:00+01:00", "game": ""}
            ]}
            """);
        var (log, errors) = Log();
        var s = new ProgressStore(f, log);
        Assert.Equal(3, Assert.Single(s.Visits).Level);
        Assert.Single(errors);
        s.Append(V("findme"));
        var visits = JsonNode.Parse(File.ReadAllText(f))!["visits"]!.AsArray();
        // The good visit and the new one: the unreadable three are not written back, while the
        // unknown "mood" of the good one is.
        Assert.Equal(2, visits.Count);
        Assert.Equal("happy", (string)visits[0]!["mood"]!);
    }

    [Fact]
    public void AFailedWriteKeepsTheLastGoodFileLeavesNoTemporaryFileAndTheVisitForTheRun()
    {
        var f = TempFile();
        var (log, errors) = Log();
        new ProgressStore(f, log).Append(V("howmany"));
        var s = new ProgressStore(f, log);
        var good = File.ReadAllText(f);
        Directory.CreateDirectory(f + ".tmp"); // the temporary file cannot be made, as on a disk gone read-only
        s.Append(V("intruder"));
        Assert.Equal(good, File.ReadAllText(f));
        // One visit read from the file and one held in memory, although its write failed.
        Assert.Equal(2, s.Visits.Count);
        Assert.Single(errors);
        Directory.Delete(f + ".tmp");
    }
}
