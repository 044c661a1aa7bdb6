using System.Text.RegularExpressions;
using Jouons.Platform.Engine;

namespace Jouons.Game.Tests;

/// <summary>The rooms keep to themselves: the engine core knows no graphics library, the game no desktop layer.</summary>
public class ArchitectureTests
{
    [Fact]
    public void TheEngineCoreReferencesNoWindowOrGraphicsLibrary()
    {
        var names = typeof(World).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToList();
        Assert.DoesNotContain(names, n => n.StartsWith("Raylib", StringComparison.Ordinal)
            || n.StartsWith("Skia", StringComparison.Ordinal) || n.StartsWith("Svg", StringComparison.Ordinal)
            || n == "Jouons.Platform.Desktop");
    }

    [Fact]
    public void OnlyTheGamesEntryPointNamesTheDesktopLayer()
    {
        var game = Path.Combine(SourceTree.Root, "src", "Game");
        var users = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Where(f => File.ReadAllText(f).Contains("Jouons.Platform.Desktop", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(game, f))
            .ToList();
        Assert.Empty(users);
    }


    private static IEnumerable<string> EngineFiles() =>
        Directory.EnumerateFiles(Path.Combine(SourceTree.Root, "src", "Platform"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));

    private static readonly Regex PublicType = new(
        @"^public\s+(?:(?:sealed|abstract|static|readonly|partial|ref|unsafe)\s+)*(?:class|struct|interface|enum|record(?:\s+struct)?|delegate\s+\S+)\s+(\w+)",
        RegexOptions.Multiline);

    [Fact]
    public void EveryEngineFileHoldsOnePublicTypeNamedLikeIt()
    {
        var wrong = new List<string>();
        var seen = new HashSet<string>();
        foreach (var f in EngineFiles())
        {
            var types = PublicType.Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value).ToList();
            seen.UnionWith(types);
            var name = Path.GetFileNameWithoutExtension(f);
            if (types.Count > 1 || (types.Count == 1 && types[0] != name)) wrong.Add($"{name}.cs: {string.Join(", ", types)}");
        }
        Assert.Empty(wrong);
        Assert.Superset(new HashSet<string> { "World", "Component", "LocalizedText", "IGlyphMetrics", "Ease" }, seen);
    }

    [Fact]
    public void TheEngineNamesNeitherTheProductNorItsFont()
    {
        var named = EngineFiles()
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, line, i)))
            .Where(x => !x.line.TrimStart().StartsWith("namespace ", StringComparison.Ordinal)
                && !x.line.TrimStart().StartsWith("using ", StringComparison.Ordinal)
                && (Regex.IsMatch(x.line.Replace("Jouons.Platform", ""), "jouons", RegexOptions.IgnoreCase)
                    || x.line.Contains("Andika", StringComparison.Ordinal)))
            .Select(x => $"{Path.GetFileName(x.f)}:{x.i + 1}: {x.line.Trim()}")
            .ToList();
        Assert.Empty(named);
    }
}
