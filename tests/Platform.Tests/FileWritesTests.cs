using System.Collections.Concurrent;
using System.Text;
using Jouons.Platform.Services;

namespace Jouons.Platform.Tests;

/// <summary>The user's files written on a thread of their own: the latest bytes of each file win, a reader waits
/// for the write under way, a failure is one log line given on the game's thread.</summary>
public class FileWritesTests
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(20);

    [Fact]
    public void TheLatestBytesOfAFileAreWrittenAndAReaderWaitsForThem()
    {
        using var first = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var written = new ConcurrentQueue<string>();
        var writes = new FileWrites((path, bytes) =>
        {
            first.Set();
            Assert.True(release.Wait(Guard));
            written.Enqueue($"{path}={Encoding.UTF8.GetString(bytes)}");
            return null;
        });
        var log = new DebugLog { ToStandardError = false };
        writes.Enqueue("a", "1"u8.ToArray(), log, "settings");
        Assert.True(first.Wait(Guard)); // "a=1" is being written
        writes.Enqueue("a", "2"u8.ToArray(), log, "settings");
        writes.Enqueue("b", "1"u8.ToArray(), log, "progress");
        writes.Enqueue("a", "3"u8.ToArray(), log, "settings"); // in place of "a=2", not begun
        Assert.Equal(3, writes.Pending);

        var reader = new Thread(() => writes.WaitFor("a"));
        reader.Start();
        Assert.False(reader.Join(100)); // a reader of "a" waits while it is written
        release.Set();
        Assert.True(reader.Join(Guard));
        Assert.Contains("a=3", written);
        writes.Flush();
        Assert.Equal(0, writes.Pending);
        Assert.Equal(["a=1", "a=3", "b=1"], written.Order());
    }

    [Fact]
    public void AFailedWriteKeepsTheLastGoodFileAndIsLoggedOnTheGameThread()
    {
        var dir = Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, "{\"good\": true}");
        var logThreads = new ConcurrentQueue<(int, string)>();
        var log = new DebugLog { ToStandardError = false };
        log.Line += (line, error) => logThreads.Enqueue((Environment.CurrentManagedThreadId, line));
        var writes = new FileWrites((p, bytes) => p == path ? "No space left on device" : AtomicFile.WriteBytes(p, bytes));
        writes.Enqueue(path, "{\"bad\": true}"u8.ToArray(), log, "settings");
        // a folder in place of the file: the real write fails too, and leaves no temporary file
        var blocked = Path.Combine(dir, "prefs.json");
        Directory.CreateDirectory(blocked);
        writes.Enqueue(blocked, "{}"u8.ToArray(), log, "preferences");
        writes.Flush();

        Assert.Equal("{\"good\": true}", File.ReadAllText(path));
        Assert.False(File.Exists(AtomicFile.TempOf(blocked)));
        Assert.All(logThreads, l => Assert.Equal(Environment.CurrentManagedThreadId, l.Item1));
        Assert.Equal(
            [$"ERROR preferences {blocked} cannot be written (", $"ERROR settings {path} cannot be written (No space left on device); the last good file is kept"],
            logThreads.Select(l => l.Item2.Contains("preferences", StringComparison.Ordinal) ? l.Item2[..(l.Item2.IndexOf('(') + 1)] : l.Item2).Order());
        Directory.Delete(dir, recursive: true);
    }
}
