namespace Jouons.Platform.Services;

/// <summary>Keeps the requests instead of handing them on (headless host and tests).</summary>
public sealed class RecordingShareTarget : IShareTarget
{
    public List<ShareRequest> Shared { get; } = new();

    public bool Share(ShareRequest request)
    {
        Shared.Add(request);
        return true;
    }
}
