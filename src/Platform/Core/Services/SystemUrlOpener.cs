using System.Collections.Concurrent;
using System.Diagnostics;

namespace Jouons.Platform.Services;

/// <summary>
/// Opens addresses with the desktop's opener (xdg-open on Linux), started with an argument list, never a shell.
/// An opener that cannot start fails at once; one that ends with an error code is reported later through
/// <see cref="TryTakeFailure"/>.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly DebugLog _log;
    // filled by the opener's exit on a worker thread, emptied (and logged) on the game's thread
    private readonly ConcurrentQueue<(string Address, int Code)> _failures = new();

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
            var p = Process.Start(psi);
            if (p == null) return false;
            p.EnableRaisingEvents = true;
            p.Exited += (_, _) =>
            {
                var code = p.ExitCode;
                p.Dispose();
                if (code != 0) _failures.Enqueue((a, code));
            };
            OnOpened?.Invoke(a);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Error($"cannot open {a}: {e.Message}");
            return false;
        }
    }

    public bool TryTakeFailure(out string address)
    {
        address = "";
        if (!_failures.TryDequeue(out var f)) return false;
        _log.Error($"the opener could not open {f.Address} (exit code {f.Code})");
        address = f.Address;
        return true;
    }
}
