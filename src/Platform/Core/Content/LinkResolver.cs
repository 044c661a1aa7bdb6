namespace Jouons.Platform.Content;

/// <summary>
/// Where a path really leads once every symbolic link along it is followed, one component at a time (a link to a
/// folder as well as a link to a file). Used to keep the content folder's reads inside it.
/// </summary>
public static class LinkResolver
{
    /// <summary>More links than this on one path are taken for a loop.</summary>
    public const int MaxLinks = 40;

    /// <summary>The absolute path with no link left in it, or null for a loop or a path that cannot be inspected.
    /// Components that do not exist are kept as they are.</summary>
    public static string? Resolve(string path)
    {
        var links = 0;
        return Resolve(Path.GetFullPath(path), ref links);
    }

    private static string? Resolve(string full, ref int links)
    {
        var root = Path.GetPathRoot(full) ?? "";
        var current = root;
        var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0) continue;
            var next = Path.Combine(current, parts[i]);
            string? target;
            try
            {
                target = new FileInfo(next).LinkTarget;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                return null;
            }
            if (target == null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) return null;
            // the link's own folder is already free of links, so ".." in its target is plain arithmetic
            var rest = string.Join(Path.DirectorySeparatorChar, parts[(i + 1)..]);
            var resolved = Resolve(Path.GetFullPath(Path.Combine(current, target, rest)), ref links);
            return resolved;
        }
        return current;
    }

    /// <summary>Whether <paramref name="path"/> is <paramref name="folder"/> or lies under it (both without links).</summary>
    public static bool IsInside(string path, string folder)
    {
        var f = Path.TrimEndingDirectorySeparator(folder);
        var cmp = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        return path.Equals(f, cmp) || path.StartsWith(f + Path.DirectorySeparatorChar, cmp);
    }
}
