namespace Jouons.Platform.Services;

public static class WebAddress
{
    /// <summary>Only absolute http, https and mailto addresses may leave the game.</summary>
    public static bool IsAllowed(string? address) =>
        !string.IsNullOrWhiteSpace(address)
        && Uri.TryCreate(address.Trim(), UriKind.Absolute, out var u)
        && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeMailto);
}
