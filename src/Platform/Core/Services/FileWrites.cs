namespace Jouons.Platform.Services;

/// <summary>
/// The user's files written on a thread of their own (<see cref="AtomicFile.WriteInBackground"/>), so that no frame
/// waits for the disk: each write ends with the file flushed to the disk, milliseconds on a quiet disk and tens on a
/// busy one, and a change of screen writes several files. The bytes are made by the caller, at the time of the
/// change; the thread writes the latest bytes of each file (an older write not begun yet is dropped), each one
/// atomically as <see cref="AtomicFile.WriteBytes"/> does. A file read while a write of it is waiting or under way
/// waits for that write (<see cref="WaitFor"/>), so that what was written is what is read; <see cref="Flush"/> waits
/// for them all (the program's end). A failure is logged by the next call from the game's thread (the log's
/// listeners are the game thread's).
/// </summary>
public sealed class FileWrites
{
    private readonly object _gate = new();
    private readonly Dictionary<string, (byte[] Bytes, DebugLog Log, string What)> _queued = new(StringComparer.Ordinal);
    private readonly List<(DebugLog Log, string Message)> _failures = new();
    private readonly Func<string, byte[], string?> _write;
    private string? _writing;
    private Thread? _thread;

    /// <param name="write">Writes a file, giving why it failed or null (tests hold it back here).</param>
    public FileWrites(Func<string, byte[], string?>? write = null) => _write = write ?? AtomicFile.WriteBytes;

    /// <summary>Writes asked for and not finished yet.</summary>
    public int Pending
    {
        get
        {
            lock (_gate) return _queued.Count + (_writing != null ? 1 : 0);
        }
    }

    /// <summary>Has <paramref name="bytes"/> written to <paramref name="path"/> on the writing thread.</summary>
    public void Enqueue(string path, byte[] bytes, DebugLog log, string what)
    {
        lock (_gate)
        {
            _queued[path] = (bytes, log, what);
            if (_thread == null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "file writes" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
        ReportFailures();
    }

    /// <summary>Waits until no write of <paramref name="path"/> is waiting or under way.</summary>
    public void WaitFor(string path)
    {
        lock (_gate)
        {
            while (_queued.ContainsKey(path) || _writing == path) Monitor.Wait(_gate);
        }
        ReportFailures();
    }

    /// <summary>Waits until every write asked for is done.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_queued.Count > 0 || _writing != null) Monitor.Wait(_gate);
        }
        ReportFailures();
    }

    private void ReportFailures()
    {
        List<(DebugLog, string)>? failed = null;
        lock (_gate)
        {
            if (_failures.Count == 0) return;
            failed = new List<(DebugLog, string)>(_failures);
            _failures.Clear();
        }
        foreach (var (log, message) in failed) log.Error(message);
    }

    private void Run()
    {
        while (true)
        {
            string path;
            (byte[] Bytes, DebugLog Log, string What) job;
            lock (_gate)
            {
                while (_queued.Count == 0) Monitor.Wait(_gate);
                path = _queued.Keys.First();
                job = _queued[path];
                _queued.Remove(path);
                _writing = path;
            }
            string? problem;
            try
            {
                problem = _write(path, job.Bytes);
            }
            catch (Exception e)
            {
                // whatever went wrong, the thread goes on and nothing waits for this write forever
                problem = e.Message;
            }
            lock (_gate)
            {
                if (problem != null) _failures.Add((job.Log, $"{job.What} {path} cannot be written ({problem}); the last good file is kept"));
                _writing = null;
                Monitor.PulseAll(_gate);
            }
        }
    }
}
