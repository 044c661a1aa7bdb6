namespace Jouons.Platform.Content;

/// <summary>
/// Where the content folder is looked for, in this order, the first folder holding <c>scenes/</c> winning:
/// <list type="number">
/// <item><c>$JOUONS_CONTENT</c>, when set;</item>
/// <item><c>content/</c> beside the program, then in each folder above it (a build inside the source tree);</item>
/// <item><c>Contents/Resources/content</c> of a macOS bundle (the program is in <c>Contents/MacOS</c>);</item>
/// <item><c>jouons/</c> in each folder of <c>$XDG_DATA_DIRS</c> (by default <c>/usr/local/share</c>, <c>/usr/share</c>),
/// then <c>/usr/share/jouons</c> (a system install).</item>
/// </list>
/// </summary>
public static class ContentLocator
{
    public const string Variable = "JOUONS_CONTENT";

    /// <summary>The folders tried, in order, without repeats.</summary>
    public static IReadOnlyList<string> Candidates(string programDir, Func<string, string?> env)
    {
        var list = new List<string>();
        void Add(string p)
        {
            var full = Path.GetFullPath(p);
            if (!list.Contains(full)) list.Add(full);
        }
        if (env(Variable) is { Length: > 0 } given) Add(given);
        for (var d = new DirectoryInfo(programDir); d != null; d = d.Parent) Add(Path.Combine(d.FullName, "content"));
        var program = new DirectoryInfo(programDir);
        if (program.Name == "MacOS" && program.Parent is { Name: "Contents" } contents)
            Add(Path.Combine(contents.FullName, "Resources", "content"));
        var dataDirs = env("XDG_DATA_DIRS") is { Length: > 0 } x ? x : "/usr/local/share:/usr/share";
        foreach (var dir in dataDirs.Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (Path.IsPathRooted(dir)) Add(Path.Combine(dir, "jouons"));
        if (!OperatingSystem.IsWindows()) Add("/usr/share/jouons");
        return list;
    }

    /// <summary>The first candidate that holds a <c>scenes</c> folder, or null.</summary>
    public static string? Find(IEnumerable<string> candidates) =>
        candidates.FirstOrDefault(c => Directory.Exists(Path.Combine(c, "scenes")));

    /// <summary>The sentence the program says when no candidate holds the content.</summary>
    public static string NotFound(IReadOnlyList<string> candidates) =>
        $"Jouons cannot find its content (a folder holding scenes/); it looked in {string.Join(", ", candidates)} (set {Variable} to the folder).";
}
