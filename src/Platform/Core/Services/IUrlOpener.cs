namespace Jouons.Platform.Services;

/// <summary>Hands a web address to the operating system.</summary>
public interface IUrlOpener
{
    /// <returns>True when the address was handed over.</returns>
    bool Open(string address);
}
