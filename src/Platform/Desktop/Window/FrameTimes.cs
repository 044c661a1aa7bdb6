using System.Diagnostics;
using System.Globalization;

namespace Jouons.Platform.Desktop.Window;

/// <summary>
/// Writes every frame's time to a file, one line a frame, for measuring stalls of the real-time game (the --bench
/// measure runs in fast mode, where frames wait for their pictures): when the frame began on the system's monotonic
/// clock (the clock of <see cref="Stopwatch"/>, in seconds, so that a script can line frames up with what it did),
/// the milliseconds the frame worked (its update, its draw and its tidying, without the waits that pace frames or
/// let a still screen sleep), of them its update and its draw, whether it drew, the garbage collections of each
/// generation so far and their total pause in milliseconds, and the megabytes allocated so far by every thread and by
/// the game's own (the frames') thread. Lines are kept in memory and written in blocks, so
/// that writing them costs the frames nothing worth measuring; a file that cannot be written is one log line.
/// </summary>
internal sealed class FrameTimes : IDisposable
{
    public const string Header = "# start_s work_ms update_ms draw_ms drawn gen0 gen1 gen2 gc_pause_ms alloc_mb frame_thread_alloc_mb";

    private readonly StreamWriter? _out;
    private readonly System.Text.StringBuilder _pending = new(64 * 1024);

    private FrameTimes(StreamWriter w)
    {
        _out = w;
        _out.WriteLine(Header);
    }

    /// <summary>Opens the file (replacing it); null, with the reason in <paramref name="problem"/>, when it cannot be written.</summary>
    public static FrameTimes? Open(string path, out string? problem)
    {
        problem = null;
        try
        {
            return new FrameTimes(new StreamWriter(path, append: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"frame times file {path} cannot be written: {e.Message}";
            return null;
        }
    }

    /// <summary>The time of a frame that began at <paramref name="start"/> (a <see cref="Stopwatch"/> timestamp).</summary>
    public void Frame(long start, double workMs, double updateMs, double drawMs, bool drawn)
    {
        var s = (double)start / Stopwatch.Frequency;
        // formatted in place: the measure allocates nothing a frame (it counts the collections)
        _pending.Append(CultureInfo.InvariantCulture,
            $"{s:F6} {workMs:F3} {updateMs:F3} {drawMs:F3} {(drawn ? 1 : 0)} {GC.CollectionCount(0)} {GC.CollectionCount(1)} {GC.CollectionCount(2)} {GC.GetTotalPauseDuration().TotalMilliseconds:F3} {GC.GetTotalAllocatedBytes() / 1e6:F3} {GC.GetAllocatedBytesForCurrentThread() / 1e6:F3}\n");
        if (_pending.Length > 60 * 1024) Flush();
    }

    private void Flush()
    {
        if (_out == null || _pending.Length == 0) return;
        try
        {
            _out.Write(_pending);
            _out.Flush();
        }
        catch (IOException)
        {
            // a full disk: the measure loses its end, the game goes on
        }
        _pending.Clear();
    }

    public void Dispose()
    {
        Flush();
        try
        {
            _out?.Dispose();
        }
        catch (IOException) { }
    }
}
