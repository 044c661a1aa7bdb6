using Jouons.Platform.Services;

namespace Jouons.Game;

/// <summary>
/// The last net under the program: an exception that escapes everything else (the window's set-up, the loop
/// itself; errors inside a behaviour are caught nearer) is written with its stack to the log file, the terminal
/// gets one calm sentence, and the program ends with <see cref="CrashExit"/>.
/// </summary>
public static class CrashGuard
{
    /// <summary>EX_SOFTWARE: an internal error.</summary>
    public const int CrashExit = 70;

    private static DebugLog? _log;
    private static string? _logFile;

    /// <summary>Where crashes are written, once the launcher has opened the log.</summary>
    public static void Attach(DebugLog log, string logFile)
    {
        _log = log;
        _logFile = logFile;
    }

    public static int Run(Func<int> main, TextWriter? terminal = null)
    {
        terminal ??= Console.Error;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception x) Report(x, terminal);
        };
        try
        {
            return main();
        }
        catch (Exception e)
        {
            Report(e, terminal);
            return CrashExit;
        }
    }

    private static void Report(Exception e, TextWriter terminal)
    {
        try
        {
            _log?.Detail($"{DateTime.Now:HH:mm:ss.fff} CRASH {e}");
        }
        catch (Exception)
        {
            // the log itself failed: the sentence below still goes out
        }
        terminal.WriteLine(_log != null && _logFile != null
            ? $"Jouons stopped after an unexpected error; the details are in {_logFile}."
            : $"Jouons stopped after an unexpected error: {e.Message}");
    }
}
