using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Jouons.Platform.Desktop.Audio;

/// <summary>
/// Silences the ALSA library's error messages. Without a sound card, opening the audio device makes ALSA print
/// some thirty lines on the terminal before the game falls back to silence; the game says it once itself. The
/// handler is ALSA's process-wide one, so it also covers the library as raylib's audio loads it later.
/// </summary>
public static unsafe class AlsaErrors
{
    private static bool _done;

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    public static void Silence()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        try
        {
            SetHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no ALSA on this machine: nothing to silence
        }
    }

    // ALSA's handler also takes printf-style arguments after these; ignoring them all is safe.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(sbyte* file, int line, sbyte* function, int err, sbyte* format)
    {
    }
}
