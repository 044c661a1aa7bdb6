using System.Text.Json;
using System.Text.RegularExpressions;
using Jouons.Platform.Content;

namespace Jouons.Game.Tests;

/// <summary>The committed content is whole: every voice in both languages, every effect, scene, template and picture.</summary>
public class ContentTests
{
    private static readonly string RepoRoot = SourceTree.Root;
    private static readonly string Root = Path.Combine(RepoRoot, "content");

    private static IEnumerable<string> VoiceNames()
    {
        var table = Path.Combine(RepoRoot, "tools", "voices.tsv");
        foreach (var line in File.ReadLines(table))
        {
            if (line.StartsWith('#') || line.Length == 0) continue;
            var name = line.Split('\t')[0];
            if (name == "name") continue;
            yield return name;
        }
    }

    [Fact]
    public void EveryVoiceOfTheTableExistsInFrenchAndEnglish()
    {
        var names = VoiceNames().ToList();
        Assert.True(names.Count > 50);
        var missing = names.SelectMany(n => new[] { $"sounds/voices/{n}.ogg", $"sounds/voices/en/{n}.ogg" })
            .Where(p => !File.Exists(Path.Combine(Root, p))).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryVoiceAndEffectTheCodeAndScenesAskForExists()
    {
        // Sound names written in the game's code and data: string literals handed to the sound player and scripts.
        var effects = new[] { "clic", "clic2", "clic3", "carte", "bad1", "ting1", "drag", "drop", "commun_clic", "magie", "Commun_Plop_SFX", "good" };
        foreach (var e in effects) Assert.True(File.Exists(Path.Combine(Root, "sounds", "sfx", e + ".ogg")), e);
        var voices = new List<string> { "app_title", "puzzle_title", "puzzle_difficulty", "facile", "moyen", "difficile", "puzzle_instruction", "puzzle_end" };
        voices.AddRange(Enumerable.Range(1, 10).Select(i => "ok" + i));
        voices.AddRange(Enumerable.Range(1, 5).Select(i => "faux" + i));
        foreach (var scene in Directory.GetFiles(Path.Combine(Root, "scenes"), "*.json"))
            foreach (Match m in Regex.Matches(File.ReadAllText(scene), "\"title\":\\s*\"([a-z_]+)\""))
                voices.Add(m.Groups[1].Value);
        var table = VoiceNames().ToHashSet();
        Assert.All(voices, v => Assert.Contains(v, table));
    }

    [Fact]
    public void EveryScenesAndTemplatesLoadsAndEveryPictureItNamesExists()
    {
        var host = GameHost.Boot();
        var errors = new List<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(Root, "scenes"), "*.json"))
        {
            var e = host.World.Scenes.Validate(Path.GetFileNameWithoutExtension(f));
            if (e != null) errors.Add(e);
        }
        foreach (var f in Directory.GetFiles(Path.Combine(Root, "templates"), "*.json"))
            if (host.World.Scenes.Instantiate(Path.GetFileNameWithoutExtension(f)) == null) errors.Add("template " + f);
        Assert.Empty(errors);
        var content = new ContentStore(Root);
        var pictures = Directory.GetFiles(Root, "*.json", SearchOption.AllDirectories)
            .SelectMany(f => Regex.Matches(File.ReadAllText(f), "\"(?:Picture|img|texture)\":\\s*\"([^\"]+)\"").Select(m => m.Groups[1].Value))
            .Concat(new[] { "bt_accueil", "bt_consigne", "bt_retour", "bt_info", "controle_parental", "bt_toggle_white", "star", "puff" })
            .Distinct().ToList();
        Assert.All(pictures, p => Assert.True(content.FindPicture(p) != null, "missing picture " + p));
    }

    [Fact]
    public void EveryTermHasBothLanguagesAndTheGameDataNamesOnlyKnownTerms()
    {
        var loc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "localization.json"))).RootElement.GetProperty("terms");
        foreach (var t in loc.EnumerateObject())
        {
            Assert.True(t.Value.TryGetProperty("fr", out _), t.Name);
            Assert.True(t.Value.TryGetProperty("en", out _), t.Name);
        }
        var data = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "gameData.json"))).RootElement;
        foreach (var g in data.GetProperty("games").EnumerateArray())
            Assert.True(loc.TryGetProperty(g.GetProperty("txt").GetString()!, out _));
        Assert.Equal(new[] { "puzzle", "intruder", "howmany", "findme" }, data.GetProperty("games").EnumerateArray().Select(g => g.GetProperty("scene").GetString()));
    }
}
