using System.Runtime.InteropServices;

namespace Jouons.Platform.Services;

/// <summary>
/// The system asking the program to end (SIGTERM at logout or shutdown, SIGINT from a terminal's Ctrl+C, SIGHUP when
/// the terminal goes): one log line, then the run ends as if its window were closed, kiosk mode or not, and the
/// program exits with 0. The settings and preferences are written at every change, so nothing is left to save. A run
/// that does not reach the end of its frame in time (say, waiting for a drive script's next line) is ended after
/// <see cref="Grace"/> with the same code.
/// </summary>
public sealed class EndSignals : IDisposable
{
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(3);

    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly DebugLog _log;
    private readonly Func<bool> _requestQuit;
    private int _received;

    private EndSignals(DebugLog log, Func<bool> requestQuit)
    {
        _log = log;
        _requestQuit = requestQuit;
    }

    /// <summary>Starts listening. <paramref name="requestQuit"/> asks the running world to end after its frame and
    /// returns false when there is no world yet (the program then exits at once).</summary>
    public static EndSignals Watch(DebugLog log, Func<bool> requestQuit)
    {
        var s = new EndSignals(log, requestQuit);
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT"), (PosixSignal.SIGHUP, "SIGHUP") })
        {
            try
            {
                s._registrations.Add(PosixSignalRegistration.Create(signal, c => s.Received(c, name)));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
        }
        return s;
    }

    private void Received(PosixSignalContext context, string name)
    {
        context.Cancel = true;
        if (Interlocked.Exchange(ref _received, 1) == 1) return;
        _log.Notice($"{name} received: the game ends");
        if (!_requestQuit())
        {
            Environment.Exit(0);
            return;
        }
        _ = Task.Delay(Grace).ContinueWith(_ => Environment.Exit(0), TaskScheduler.Default);
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
