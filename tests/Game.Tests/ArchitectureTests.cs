/*
 * Checks the layering of the code in two ways. The rule tests take each rule of Rooms.Table by
 * name and run Rooms.Breaches over maps made by AssemblyUses: the built assemblies must give no
 * breach, the fixture exactly the one listed for that rule. The other tests look at the engine's
 * assembly references and scan the text of its source files under src/Platform.
 */
using System.Text.RegularExpressions;
using Jouons.Game.Tests.Architecture;
using Jouons.Platform.Engine;

namespace Jouons.Game.Tests;

/// <summary>
/// The rooms keep to themselves: the rule table (Architecture/Rooms) holds in the built assemblies, and each rule
/// finds the breach made for it in a compiled fixture; the engine core references no graphics library.
/// </summary>
public class ArchitectureTests
{
    [Fact]
    public void TheEngineCoreReferencesNoWindowOrGraphicsLibrary()
    {
        // These are the references recorded in the built assembly's manifest. Prefixes are
        // compared below so that a family of libraries is caught, Raylib_cs by "Raylib" for
        // instance.
        var names = typeof(World).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToList();
        Assert.DoesNotContain(names, n => n.StartsWith("Raylib", StringComparison.Ordinal)
            || n.StartsWith("Skia", StringComparison.Ordinal) || n.StartsWith("Svg", StringComparison.Ordinal)
            || n == "Jouons.Platform.Desktop");
    }

    /// <summary>The engine core, the desktop layer and the game, as built.</summary>
    private static readonly Lazy<Dictionary<string, HashSet<string>>> Built = new(() =>
        new[] { typeof(World), typeof(Jouons.Platform.Desktop.Window.WindowHost), typeof(GameLauncher) }
            .SelectMany(t => AssemblyUses.Read(t.Assembly.Location))
            .GroupBy(kv => kv.Key) // the compiler's own attribute types are in each assembly
            .ToDictionary(g => g.Key, g => g.SelectMany(kv => kv.Value).ToHashSet()));

    /// <summary>
    /// Read once, on first use, and shared by the theory's cases. The fixture has to be copied
    /// beside the test binaries, or opening it throws.
    /// </summary>
    private static readonly Lazy<Dictionary<string, HashSet<string>>> Fixture = new(() =>
        AssemblyUses.Read(Path.Combine(AppContext.BaseDirectory, "Jouons.ArchitectureBreaches.dll")));

    /// <summary>The one breach of each rule in tests/ArchitectureBreaches.</summary>
    private static readonly Dictionary<string, string> FixtureBreach = new()
    {
        ["the engine names no game"] = "Jouons.Platform.Engine.EngineNamingAGame uses Jouons.Game.Games.Puzzle.PuzzlePiece",
        ["the engine core names neither the desktop layer nor its libraries"] =
            "Jouons.Platform.Content.CoreNamingTheDesktop uses Jouons.Platform.Desktop.Window.DesktopWindow",
        ["the game names neither the desktop layer nor its libraries"] = "Jouons.Game.Sound.GameCallingRaylib uses Raylib_cs.FakeRaylib",
        ["the shell names no game"] = "Jouons.Game.Shell.ShellNamingAGame uses Jouons.Game.Games.Puzzle.PuzzlePiece",
        ["a game names no other game"] = "Jouons.Game.Games.Intruder.GameNamingAnotherGame uses Jouons.Game.Games.Puzzle.PuzzlePiece",
        ["the components name no shell"] = "Jouons.Game.Components.ComponentOnTheShell uses Jouons.Game.Shell.ShellScreen",
        ["the toolkit names no component"] = "Jouons.Game.Toolkit.ToolkitUsingAComponent uses Jouons.Game.Components.ComponentMarkAttribute",
    };

    /// <summary>
    /// Only names are passed; each test finds its rule again with Single, so rule names must be
    /// unique.
    /// </summary>
    public static TheoryData<string> Rules() => new(Rooms.Table.Select(r => r.Name));

    [Theory]
    [MemberData(nameof(Rules))]
    public void TheBuiltAssembliesKeepTheRule(string name)
    {
        var rule = Rooms.Table.Single(r => r.Name == name);
        Assert.Contains(Built.Value.Keys, k => rule.From(k)); // its room holds types: a renamed namespace would leave it checking nothing
        // All breaches go into the failure message, one per line, so a single run shows the whole
        // list.
        var breaches = Rooms.Breaches(rule, Built.Value);
        Assert.True(breaches.Count == 0, string.Join("\n", breaches));
    }

    [Theory]
    [MemberData(nameof(Rules))]
    public void TheRuleFindsItsOwnBreachInTheFixtureAndNoOther(string name)
    {
        var rule = Rooms.Table.Single(r => r.Name == name);
        // Equality with a one-item list fails both when the rule finds nothing and when it finds
        // something extra. A new rule needs its own entry in FixtureBreach, or the lookup throws.
        Assert.Equal([FixtureBreach[name]], Rooms.Breaches(rule, Fixture.Value));
    }

    /// <summary>
    /// Skips build output, which can hold generated .cs files. The separators on both sides keep a
    /// folder such as "objects" in the scan.
    /// </summary>
    private static IEnumerable<string> EngineFiles() =>
        Directory.EnumerateFiles(Path.Combine(SourceTree.Root, "src", "Platform"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));

    /// <summary>
    /// Anchored at the start of a line, so indented types, such as nested ones, are not counted.
    /// "public readonly record struct Glyph" captures "Glyph".
    /// </summary>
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
            // A file without a public type passes. One named World.Part.cs that declares World
            // fails, because the name compared is "World.Part".
            if (types.Count > 1 || (types.Count == 1 && types[0] != name)) wrong.Add($"{name}.cs: {string.Join(", ", types)}");
        }
        Assert.Empty(wrong);
        // Guards against an empty scan: if the folder or the pattern stopped matching, no file
        // would be wrong and the check above would pass.
        Assert.Superset(new HashSet<string> { "World", "Component", "LocalizedText", "IGlyphMetrics", "Ease" }, seen);
    }

    [Fact]
    public void TheEngineNamesNeitherTheProductNorItsFont()
    {
        // Namespace and using lines are let through, and "Jouons.Platform" is cut from the others
        // before the search, so qualified names pass. The cut is case-sensitive but the search is
        // not, so "jouons.platform" in a string is still reported.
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
