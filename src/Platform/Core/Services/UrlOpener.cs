using System.Diagnostics;

namespace Jouons.Platform.Services;

/// <summary>Hands a web address to the operating system.</summary>
public interface IUrlOpener
{
    /// <returns>True when the address was handed over.</returns>
    bool Open(string address);
}

public static class WebAddress
{
    /// <summary>Only absolute http, https and mailto addresses may leave the game.</summary>
    public static bool IsAllowed(string? address) => Clean(address) != null;

    /// <summary>
    /// The address as it may leave the game, or null when it may not: http and https as written (trimmed); mailto
    /// with its recipients and only its subject and body (an attachment, a copy to someone else or any other header
    /// is dropped).
    /// </summary>
    public static string? Clean(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var u)) return null;
        if (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) return address.Trim();
        if (u.Scheme != Uri.UriSchemeMailto) return null;
        var a = address.Trim();
        var q = a.IndexOf('?');
        if (q < 0) return a;
        var kept = a[(q + 1)..].Split('&').Where(p =>
        {
            var name = Uri.UnescapeDataString(p.Split('=')[0]).Trim();
            return name.Equals("subject", StringComparison.OrdinalIgnoreCase) || name.Equals("body", StringComparison.OrdinalIgnoreCase);
        }).ToList();
        return kept.Count == 0 ? a[..q] : a[..q] + "?" + string.Join('&', kept);
    }
}

/// <summary>Records addresses instead of opening them (headless host and tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public event Action<string>? OnOpened;

    public bool Open(string address)
    {
        var a = WebAddress.Clean(address);
        if (a == null) return false;
        Opened.Add(a);
        OnOpened?.Invoke(a);
        return true;
    }
}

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
