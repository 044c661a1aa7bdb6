using System.Runtime.InteropServices;

namespace Jouons.Platform.Desktop.Audio;

/// <summary>
/// A playback stream to the PulseAudio server (or PipeWire's PulseAudio service) through the library's simple
/// interface: the server named by PULSE_SERVER or the user's default one. A write waits while the stream has no room
/// (40 ms are kept ahead of the speakers) and fails at once when the server has gone.
/// </summary>
internal sealed unsafe class PulseOutput : IAudioOutput
{
    private const string Simple = "libpulse-simple.so.0";
    private const int Playback = 1;
    private const int Float32Le = 5;
    private nint _stream;

    [StructLayout(LayoutKind.Sequential)]
    private struct SampleSpec
    {
        public int Format;
        public uint Rate;
        public byte Channels;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct BufferAttr
    {
        public uint MaxLength;
        public uint TargetLength;
        public uint PreBuffer;
        public uint MinRequest;
        public uint FragmentSize;
    }

    [DllImport(Simple)]
    private static extern nint pa_simple_new(string? server, string name, int direction, string? device, string streamName,
        in SampleSpec format, nint channelMap, in BufferAttr attr, out int error);

    [DllImport(Simple)]
    private static extern int pa_simple_write(nint stream, float* data, nuint bytes, out int error);

    [DllImport(Simple)]
    private static extern void pa_simple_free(nint stream);

    [DllImport("libpulse.so.0")]
    private static extern nint pa_strerror(int error);

    private PulseOutput(nint stream) => _stream = stream;

    /// <summary>The name the stream shows in the sound settings (the program's).</summary>
    public static string ClientName { get; set; } = "";

    /// <summary>Opens a stream; null with the server's reason (or a missing library) otherwise.</summary>
    public static IAudioOutput? Open(int rate, out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux())
        {
            problem = "no PulseAudio on this system";
            return null;
        }
        try
        {
            var format = new SampleSpec { Format = Float32Le, Rate = (uint)rate, Channels = 2 };
            var ahead = (uint)(rate * 2 * sizeof(float) * 40 / 1000);
            var attr = new BufferAttr { MaxLength = uint.MaxValue, TargetLength = ahead, PreBuffer = uint.MaxValue, MinRequest = uint.MaxValue, FragmentSize = uint.MaxValue };
            var s = pa_simple_new(null, ClientName.Length > 0 ? ClientName : "game", Playback, null, "sounds", format, 0, attr, out var error);
            if (s == 0)
            {
                problem = Marshal.PtrToStringUTF8(pa_strerror(error)) ?? $"error {error}";
                return null;
            }
            return new PulseOutput(s);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the PulseAudio client library is not installed";
            return null;
        }
    }

    public bool Write(float[] samples, int count)
    {
        if (_stream == 0) return false;
        fixed (float* p = samples)
            return pa_simple_write(_stream, p, (nuint)(count * sizeof(float)), out _) == 0;
    }

    public void Dispose()
    {
        if (_stream == 0) return;
        pa_simple_free(_stream);
        _stream = 0;
    }
}
