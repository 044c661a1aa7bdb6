namespace Jouons.Game.Tests;

/// <summary>The source tree (tests run from their build folder, which holds a copy of content/ only).</summary>
internal static class SourceTree
{
    public static readonly string Root = Find();

    private static string Find()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "tools", "make_voices.sh"))) return d.FullName;
        throw new InvalidOperationException("the source tree (tools/make_voices.sh) was not found");
    }
}
