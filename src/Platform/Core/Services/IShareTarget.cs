namespace Jouons.Platform.Services;

/// <summary>Where a shared picture goes.</summary>
public interface IShareTarget
{
    /// <returns>True when the picture was handed on.</returns>
    bool Share(ShareRequest request);
}
