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
        Assert.Equal(["Program.cs"], users);
    }

}
