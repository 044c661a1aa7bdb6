namespace Jouons.Platform.Services;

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
