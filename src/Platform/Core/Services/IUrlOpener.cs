namespace Jouons.Platform.Services;

/// <summary>Hands a web address to the operating system.</summary>
public interface IUrlOpener
{
    /// <returns>True when the address was handed over.</returns>
    bool Open(string address);

    /// <summary>An address handed over earlier whose opener then failed (polled by the game every frame).</summary>
    bool TryTakeFailure(out string address)
    {
        address = "";
        return false;
    }
}
