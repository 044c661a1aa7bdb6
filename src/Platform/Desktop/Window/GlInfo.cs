using System.Runtime.InteropServices;

namespace Jouons.Platform.Desktop.Window;

/// <summary>What draws the window, for the log's start-up header: the OpenGL renderer, vendor and version.</summary>
internal static class GlInfo
{
    private const int Vendor = 0x1F00, Renderer = 0x1F01, Version = 0x1F02;

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GetString(int name);

    /// <summary>Read with the window's context current; "unknown" where the system library cannot be asked.</summary>
    public static string Describe()
    {
        if (!OperatingSystem.IsLinux()) return "unknown";
        try
        {
            string S(int n) => Marshal.PtrToStringUTF8(GetString(n)) ?? "?";
            return $"{S(Renderer)} ({S(Vendor)}), OpenGL {S(Version)}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "unknown";
        }
    }
}
