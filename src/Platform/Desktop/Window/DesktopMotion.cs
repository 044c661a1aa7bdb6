using System.Runtime.InteropServices;

namespace Jouons.Platform.Desktop.Window;

/// <summary>
/// Whether the desktop asks applications for less motion: on Linux its XSETTINGS "Gtk/EnableAnimations" at 0 (GTK's
/// gtk-enable-animations, switched off in the desktop's accessibility or appearance settings); on Windows
/// "animate controls and elements" off (SPI_GETCLIENTAREAANIMATION); on macOS "Reduce motion" on (NSWorkspace's
/// accessibilityDisplayShouldReduceMotion). Read once, when the window opens; false where nothing says so.
/// </summary>
internal static class DesktopMotion
{
    public const string GtkAnimations = "Gtk/EnableAnimations";

    public static bool Reduced()
    {
        try
        {
            if (OperatingSystem.IsLinux())
                return XSettings.Read(Environment.GetEnvironmentVariable("DISPLAY")).TryGetValue(GtkAnimations, out var on) && on == 0;
            if (OperatingSystem.IsWindows()) return WindowsReduced();
            if (OperatingSystem.IsMacOS()) return MacReduced();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
        }
        return false;
    }

    private const uint SpiGetClientAreaAnimation = 0x1042;

    [DllImport("user32.dll", EntryPoint = "SystemParametersInfoW")]
    private static extern bool SystemParametersInfo(uint action, uint param, out int value, uint winIni);

    private static bool WindowsReduced() => SystemParametersInfo(SpiGetClientAreaAnimation, 0, out var on, 0) && on == 0;

    private const string ObjC = "/usr/lib/libobjc.A.dylib";

    [DllImport(ObjC)]
    private static extern nint objc_getClass(string name);

    [DllImport(ObjC)]
    private static extern nint sel_registerName(string name);

    [DllImport(ObjC, EntryPoint = "objc_msgSend")]
    private static extern nint SendPointer(nint receiver, nint selector);

    [DllImport(ObjC, EntryPoint = "objc_msgSend")]
    private static extern byte SendBool(nint receiver, nint selector);

    private static bool MacReduced()
    {
        var workspace = SendPointer(objc_getClass("NSWorkspace"), sel_registerName("sharedWorkspace"));
        return workspace != 0 && SendBool(workspace, sel_registerName("accessibilityDisplayShouldReduceMotion")) != 0;
    }
}
