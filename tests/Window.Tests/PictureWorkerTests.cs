/*
 * Tests background picture making at two levels. The first three tests drive a bare BackgroundWork
 * with string jobs, where events hold a job at a chosen point so that the order of worker and
 * caller is known. The last test drives a TextureCache over an empty content store, with its Make
 * delegate wrapped so that one picture name throws. Blocking calls that need the test to release a
 * job run on a second thread, joined with a time limit.
 */
using System.Collections.Concurrent;
using Jouons.Platform.Content;
using Jouons.Platform.Desktop.Render;
using Jouons.Platform.Services;
using Xunit;

namespace Jouons.Window.Tests;

/// <summary>
/// The picture workers' one failure policy: every job ends done, with its picture or with a problem that is one log
/// line naming the picture, and a picture that fails draws as nothing while the game goes on. No window: nothing
/// here becomes a texture.
/// </summary>
public sealed class PictureWorkerTests
{
    /// <summary>How long a test waits for the worker before it fails (a hang guard, not a measure).</summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(20);

    /// <summary>
    /// The second function turns a job's exception into an ordinary result, so a failed job is
    /// taken just like a finished one: key "worker" throwing "no surface" yields "worker failed: no
    /// surface".
    /// </summary>
    private static BackgroundWork<string> Work(Action<string>? discard = null) =>
        new(discard ?? (_ => { }), (key, e) => $"{key} failed: {e.Message}");

    /// <summary>
    /// Polls at most 4000 times (20000 ms / 5), sleeping 5 ms after each empty try. On running out
    /// it returns what it has, so the caller's comparison fails instead of the test hanging.
    /// </summary>
    private static List<(string, string)> TakeReady(BackgroundWork<string> work, int count)
    {
        var taken = new List<(string, string)>();
        for (var i = 0; taken.Count < count && i < Guard.TotalMilliseconds / 5; i++)
        {
            if (work.TryTakeReady(out var key, out var result)) taken.Add((key, result));
            else Thread.Sleep(5);
        }
        return taken;
    }

    [Fact]
    public void AJobThatThrowsEndsDoneOnTheWorkerOrHereAndTheWorkerGoesOn()
    {
        using var gate = new ManualResetEventSlim();
        using var work = Work();
        work.Enqueue("worker", () => throw new InvalidOperationException("no surface"));
        work.Enqueue("after", () => "after done");
        Assert.Equal([("worker", "worker failed: no surface"), ("after", "after done")], TakeReady(work, 2));

        // the worker is held: a job taken now is made here, and throws here
        work.Enqueue("hold", () => { gate.Wait(); return "held"; });
        work.Enqueue("here", () => throw new OutOfMemoryException("too big"));
        Assert.Equal("here failed: too big", work.Take("here"));
        // The gate must open before "hold" is taken, since that job cannot end while the gate is
        // shut and the take would wait for ever.
        gate.Set();
        Assert.Equal("held", work.Take("hold"));
        Assert.Equal(0, work.Pending);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATakeWhileTheWorkerMakesTheJobWaitsForItsEnd(bool throws)
    {
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        using var work = Work();
        var runs = 0;
        work.Enqueue("slow", () =>
        {
            Interlocked.Increment(ref runs);
            started.Set();
            release.Wait();
            return throws ? throw new InvalidOperationException("broken") : "slow done";
        });
        // The job must already be running on the worker; a job still queued would be made by the
        // taking thread, and no waiting would be tested.
        Assert.True(started.Wait(Guard));
        string? taken = null;
        var drawing = new Thread(() => taken = work.Take("slow"));
        drawing.Start();
        release.Set();
        Assert.True(drawing.Join(Guard));
        Assert.Equal(throws ? "slow failed: broken" : "slow done", taken);
        Assert.Equal(1, runs); // waited for, not made a second time
        // A result handed out by Take must not come up a second time as ready.
        Assert.False(work.TryTakeReady(out _, out _));
    }

    [Fact]
    public void DisposingWhileJobsAreQueuedEndsTheRunningOneDropsTheRestAndFreesWhatNobodyTook()
    {
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var discarded = new ConcurrentQueue<string>();
        var ran = new ConcurrentQueue<string>();
        // Not in a using, because Dispose is itself the call under test.
        var work = Work(discarded.Enqueue);
        work.Enqueue("running", () => { started.Set(); release.Wait(); ran.Enqueue("running"); return "running done"; });
        work.Enqueue("queued", () => { ran.Enqueue("queued"); return "queued done"; });
        work.Enqueue("queued too", () => { ran.Enqueue("queued too"); return "queued too done"; });
        Assert.True(started.Wait(Guard));
        // Dispose waits for the running job, which waits for release, so it needs a thread of its
        // own while this one sets the event.
        var disposing = new Thread(work.Dispose);
        disposing.Start();
        release.Set();
        Assert.True(disposing.Join(Guard));
        Assert.Equal(["running"], ran);
        Assert.Equal(["running done"], discarded);
        Assert.Equal(0, work.Pending);
    }

    [Theory]
    [InlineData("first screen")]
    [InlineData("background")]
    [InlineData("on demand")]
    public void APictureWhoseMakingThrowsIsOneLogLineAndDrawsAsNothing(string path)
    {
        var log = new DebugLog { ToStandardError = false };
        var lines = new ConcurrentQueue<string>();
        log.Line += (line, _) => lines.Enqueue(line);
        using var cache = new TextureCache(new ContentStore(null), log);
        var make = cache.Make;
        cache.Make = (name, w, h, mipmaps, bands) => name == "broken" ? throw new InvalidOperationException("no surface") : make(name, w, h, mipmaps, bands);
        var meanwhile = 0;
        List<(string, float, float)> wanted = [("broken", 100, 100), ("absent", 100, 100)];
        // "on demand" matches no case: nothing is made ahead, and the first Get below meets the
        // failure itself.
        switch (path)
        {
            case "first screen":
                cache.Prefetch(wanted, meanwhile: () => meanwhile++);
                Assert.Equal(1, meanwhile); // the fonts' letters are still made meanwhile
                break;
            case "background":
                cache.PrefetchInBackground(wanted);
                cache.UploadReady(0, all: true);
                Assert.Equal(0, cache.Pending);
                break;
        }
        Assert.Null(cache.Get("broken", 100, 100));
        Assert.Null(cache.Get("broken", 100, 100)); // not made again, not said again
        Assert.Null(cache.Get("absent", 100, 100));
        // Only lines naming "broken" count, so anything logged about "absent" does not affect the
        // result.
        var said = lines.Where(l => l.Contains("broken", StringComparison.Ordinal)).ToList();
        Assert.Equal(["picture broken could not be made: InvalidOperationException: no surface"], said);
    }
}
