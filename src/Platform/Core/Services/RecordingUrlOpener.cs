namespace Jouons.Platform.Services;

/// <summary>Records addresses instead of opening them (headless host and tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public event Action<string>? OnOpened;

    /// <summary>Behaves as a machine without an opener: every address is refused.</summary>
    public bool Fails { get; set; }

    public bool Open(string address)
    {
        var a = WebAddress.Clean(address);
        if (Fails || a == null) return false;
        Opened.Add(a);
        OnOpened?.Invoke(a);
        return true;
    }
}
