namespace Jouons.Platform.Content;

/// <summary>
/// Where the content folder of a program named APP is looked for, in this order, the first folder holding
/// <c>scenes/</c> winning:
/// <list type="number">
/// <item><c>$APP_CONTENT</c> (the name in capitals), when set;</item>
/// <item><c>content/</c> beside the program, then in each folder above it (a build inside the source tree);</item>
/// <item><c>Contents/Resources/content</c> of a macOS bundle (the program is in <c>Contents/MacOS</c>);</item>
/// <item><c>app/</c> (the name in small letters) in each folder of <c>$XDG_DATA_DIRS</c> (by default
/// <c>/usr/local/share</c>, <c>/usr/share</c>), then <c>/usr/share/app</c> (a system install).</item>
/// </list>
/// </summary>
public static class ContentLocator
{
    /// <summary>The environment variable that names the content folder of the program <paramref name="app"/>.</summary>
    public static string Variable(string app) => app.ToUpperInvariant() + "_CONTENT";

    /// <summary>The folders tried, in order, without repeats.</summary>
    public static IReadOnlyList<string> Candidates(string app, string programDir, Func<string, string?> env)
    {
        var folder = app.ToLowerInvariant();
        var list = new List<string>();
        void Add(string p)
        {
            var full = Path.GetFullPath(p);
            if (!list.Contains(full)) list.Add(full);
        }
        if (env(Variable(app)) is { Length: > 0 } given) Add(given);
        for (var d = new DirectoryInfo(programDir); d != null; d = d.Parent) Add(Path.Combine(d.FullName, "content"));
        var program = new DirectoryInfo(programDir);
        if (program.Name == "MacOS" && program.Parent is { Name: "Contents" } contents)
            Add(Path.Combine(contents.FullName, "Resources", "content"));
        var dataDirs = env("XDG_DATA_DIRS") is { Length: > 0 } x ? x : "/usr/local/share:/usr/share";
        foreach (var dir in dataDirs.Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (Path.IsPathRooted(dir)) Add(Path.Combine(dir, folder));
        if (!OperatingSystem.IsWindows()) Add(Path.Combine("/usr/share", folder));
        return list;
    }

    /// <summary>The first candidate that holds a <c>scenes</c> folder, or null.</summary>
    public static string? Find(IEnumerable<string> candidates) =>
        candidates.FirstOrDefault(c => Directory.Exists(Path.Combine(c, "scenes")));

    /// <summary>The sentence the program says when no candidate holds the content.</summary>
    public static string NotFound(string app, IReadOnlyList<string> candidates) =>
        $"{app} cannot find its content (a folder holding scenes/); it looked in {string.Join(", ", candidates)} (set {Variable(app)} to the folder).";
}
