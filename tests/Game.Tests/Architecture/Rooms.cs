namespace Jouons.Game.Tests.Architecture;

/// <summary>
/// The rooms of the code, by namespace (each mirrors a folder), and the rule table: which room must never use
/// which. A rule is broken when a type of its room uses a type it forbids.
/// </summary>
internal static class Rooms
{
    public sealed record Rule(string Name, Func<string, bool> From, Func<string, string, bool> Forbids);

    public const string Engine = "Jouons.Platform";
    public const string Desktop = "Jouons.Platform.Desktop";
    public const string Game = "Jouons.Game";
    public const string Shell = "Jouons.Game.Shell";
    public const string Games = "Jouons.Game.Games";
    public const string Components = "Jouons.Game.Components";
    public const string Toolkit = "Jouons.Game.Toolkit";

    /// <summary>The desktop layer and the libraries only it may call.</summary>
    private static readonly string[] DesktopAndItsLibraries = [Desktop, "Raylib_cs", "SkiaSharp", "ShimSkiaSharp", "Svg", "HarfBuzzSharp"];

    public static bool In(string type, string room) => type.StartsWith(room + ".", StringComparison.Ordinal);

    private static bool InDesktop(string type) => DesktopAndItsLibraries.Any(r => In(type, r));

    /// <summary>"Puzzle" for a type of Jouons.Game.Games.Puzzle, null outside the games.</summary>
    public static string? GameOf(string type) => In(type, Games) ? type[(Games.Length + 1)..].Split('.')[0] : null;

    public static readonly Rule[] Table =
    [
        new("the engine names no game", t => In(t, Engine), (_, u) => In(u, Game)),
        new("the engine core names neither the desktop layer nor its libraries",
            t => In(t, Engine) && !In(t, Desktop), (_, u) => InDesktop(u)),
        new("the game names neither the desktop layer nor its libraries", t => In(t, Game), (_, u) => InDesktop(u)),
        new("the shell names no game", t => In(t, Shell), (_, u) => In(u, Games)),
        new("a game names no other game", t => In(t, Games), (t, u) => GameOf(u) is { } g && g != GameOf(t)),
        new("the components name no shell", t => In(t, Components), (_, u) => In(u, Shell)),
        new("the toolkit names no component", t => In(t, Toolkit), (_, u) => In(u, Components)),
    ];

    /// <summary>Every breach of a rule in these types' uses, as "Type uses Type".</summary>
    public static List<string> Breaches(Rule rule, Dictionary<string, HashSet<string>> uses) =>
        uses.Where(kv => rule.From(kv.Key))
            .SelectMany(kv => kv.Value.Where(u => rule.Forbids(kv.Key, u)).Select(u => $"{kv.Key} uses {u}"))
            .Order(StringComparer.Ordinal)
            .ToList();
}
