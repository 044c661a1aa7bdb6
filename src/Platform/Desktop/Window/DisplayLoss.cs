using System.Runtime.InteropServices;
using Jouons.Platform.Services;

namespace Jouons.Platform.Desktop.Window;

/// <summary>
/// The X display going away while the game runs (the X server ended, a remote session cut): Xlib's default answer is
/// to print a line of its own and end the process with code 1, the code of a wrong option. The game's answer is one
/// line in its log and the code of a missing display. The handler is Xlib's, for every connection of the process
/// (the window library's and ours).
/// </summary>
internal static unsafe class DisplayLoss
{
    private static DebugLog? _log;
    private static int _exitCode;

    [DllImport("libX11.so.6")]
    private static extern nint XSetIOErrorHandler(delegate* unmanaged<nint, int> handler);

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitNow(int code);

    /// <summary>From now on, a lost display logs one line and ends the process with <paramref name="exitCode"/>.</summary>
    public static void Watch(DebugLog log, int exitCode)
    {
        if (!OperatingSystem.IsLinux()) return;
        _log = log;
        _exitCode = exitCode;
        try
        {
            XSetIOErrorHandler(&Lost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [UnmanagedCallersOnly]
    private static int Lost(nint display)
    {
        // Xlib ends the process if this returns: nothing of the window can be used any more, so end it here
        try
        {
            _log?.Error($"the display {Environment.GetEnvironmentVariable("DISPLAY")} has gone (its X server ended): the game ends");
            Console.Error.Flush();
            // the settings and progress last changed are on the disk before the end
            AtomicFile.WriteAtOnce();
        }
        catch
        {
            // the line and the files are a courtesy; the exit code must still be given
        }
        ExitNow(_exitCode);
        return 0;
    }
}
