using System.Diagnostics;

namespace Jouons.Platform.Services;

/// <summary>Opens addresses with the desktop's opener (xdg-open on Linux), started with an argument list, never a shell.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly DebugLog _log;

    public SystemUrlOpener(DebugLog log) => _log = log;

    public event Action<string>? OnOpened;

    public bool Open(string address)
    {
        var a = WebAddress.Clean(address);
        if (a == null)
        {
            _log.Error($"address refused (only http, https and mailto): {address}");
            return false;
        }
        var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo("explorer.exe")
            : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open") : new ProcessStartInfo("xdg-open");
        psi.ArgumentList.Add(a);
        psi.UseShellExecute = false;
        try
        {
            using var p = Process.Start(psi);
            OnOpened?.Invoke(a);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Error($"cannot open {a}: {e.Message}");
            return false;
        }
    }
}
