using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jouons.Platform.Services;
using Raylib_cs;

namespace Jouons.Platform.Desktop.Window;

/// <summary>
/// Sends raylib's own messages, warnings and worse, to the game's log file instead of the terminal (raylib
/// prints them on standard output by default). Its informative lines are not kept at all.
/// </summary>
public static unsafe class RaylibLog
{
    private static DebugLog? _log;

    public static void Route(DebugLog log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLine(int level, sbyte* format, sbyte* args)
    {
        try
        {
            if (level < (int)TraceLogLevel.Warning || _log == null) return;
            var text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            var tag = level >= (int)TraceLogLevel.Error ? "ERROR" : "WARNING";
            _log.Detail($"{DateTime.Now:HH:mm:ss.fff} raylib {tag}: {text}");
        }
        catch (Exception)
        {
            // a log line must never bring the game down from inside native code
        }
    }
}
