using System.Collections.Concurrent;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// Work done by name on one worker thread, in the order asked, its results taken back on the drawing thread:
/// a few at a time as they are ready (<see cref="TryTakeReady"/>), or one at once when it is needed now
/// (<see cref="Take"/>: done on the drawing thread if the worker has not begun it, else waited for).
/// Every job ends done, wherever it runs: one that throws ends with the result its failure makes (the
/// <c>failed</c> callback), so that nothing waits for it forever and the worker goes on with the next.
/// Everything but the worker's loop runs on the drawing thread.
/// </summary>
internal sealed class BackgroundWork<T> : IDisposable where T : class
{
    private const int Queued = 0, Running = 1, Done = 2;

    private sealed class Job
    {
        public required string Key;
        public required Func<T> Make;
        public int State;
        public T? Result;
        public bool Taken;
    }

    private readonly BlockingCollection<Job> _queue = new();
    private readonly ConcurrentQueue<Job> _done = new();
    private readonly Dictionary<string, Job> _jobs = new(StringComparer.Ordinal);
    private readonly Action<T> _discard;
    private readonly Func<string, Exception, T> _failed;
    private Thread? _thread;
    private volatile bool _stopping;

    /// <param name="discard">Frees a result nobody took (when the work is disposed).</param>
    /// <param name="failed">The result of a job that threw (its key, the exception).</param>
    public BackgroundWork(Action<T> discard, Func<string, Exception, T> failed)
    {
        _discard = discard;
        _failed = failed;
    }

    /// <summary>Work asked for and not taken back yet.</summary>
    public int Pending => _jobs.Count;

    public bool Has(string key) => _jobs.ContainsKey(key);

    /// <summary>The key of some work not taken back yet (there must be one).</summary>
    public string FirstKey()
    {
        foreach (var k in _jobs.Keys) return k;
        throw new InvalidOperationException("no work pending");
    }

    /// <summary>Asks for the work of <paramref name="key"/>, unless it is already asked for.</summary>
    public void Enqueue(string key, Func<T> make)
    {
        if (_jobs.ContainsKey(key)) return;
        var job = new Job { Key = key, Make = make };
        _jobs[key] = job;
        if (_thread == null)
        {
            _thread = new Thread(Run) { IsBackground = true, Name = "pictures" };
            _thread.Start();
        }
        _queue.Add(job);
    }

    /// <summary>The result of <paramref name="key"/> (asked for), now: done here if the worker has not begun it.</summary>
    public T Take(string key)
    {
        var job = _jobs[key];
        _jobs.Remove(key);
        job.Taken = true;
        if (Interlocked.CompareExchange(ref job.State, Running, Queued) == Queued)
        {
            job.Result = Make(job);
            Volatile.Write(ref job.State, Done);
            return job.Result;
        }
        lock (job)
        {
            while (Volatile.Read(ref job.State) != Done) Monitor.Wait(job);
        }
        return job.Result!;
    }

    /// <summary>Takes back one finished result, if there is one.</summary>
    public bool TryTakeReady(out string key, out T result)
    {
        while (_done.TryDequeue(out var job))
        {
            if (job.Taken) continue;
            job.Taken = true;
            _jobs.Remove(job.Key);
            key = job.Key;
            result = job.Result!;
            return true;
        }
        key = "";
        result = null!;
        return false;
    }

    private void Run()
    {
        foreach (var job in _queue.GetConsumingEnumerable())
        {
            if (_stopping || Interlocked.CompareExchange(ref job.State, Running, Queued) != Queued) continue;
            var result = Make(job);
            lock (job)
            {
                job.Result = result;
                Volatile.Write(ref job.State, Done);
                Monitor.PulseAll(job);
            }
            _done.Enqueue(job);
        }
    }

    private T Make(Job job)
    {
        try
        {
            return job.Make();
        }
        catch (Exception e)
        {
            // out of memory included: it is this job's (a picture too big), the others may still be made
            return _failed(job.Key, e);
        }
    }

    /// <summary>Ends the worker once its current work is done (the rest is dropped) and frees the results not taken.</summary>
    public void Dispose()
    {
        _stopping = true;
        _queue.CompleteAdding();
        _thread?.Join();
        foreach (var job in _jobs.Values)
            if (job.State == Done && job.Result != null) _discard(job.Result);
        _jobs.Clear();
        _queue.Dispose();
    }
}
