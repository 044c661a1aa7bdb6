/*
 * Cross-checks the files under content with the texts, source code, scenes and game data that name
 * them. The "voice:" keys of the French table serve as the list of voices: sound files must exist
 * for them, and names found elsewhere must be among them. Some tests only read files, while those
 * that need scenes or templates built boot a GameHost. Many gather what is missing in a list, so
 * one failure shows all of it.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Jouons.Platform.Content;

namespace Jouons.Game.Tests;

/// <summary>The committed content is whole: every voice in both languages, every effect, scene, template and picture.</summary>
public class ContentTests
{
    private static readonly string RepoRoot = SourceTree.Root;
    private static readonly string Root = Path.Combine(RepoRoot, "content");

    private static PoFile Texts(string code) => PoFile.Parse(File.ReadAllText(Path.Combine(Root, "texts", code + ".po")), code + ".po");

    /// <summary>
    /// Cuts the prefix from the keys: "voice:ok1" gives "ok1", the name used for files and in code.
    /// </summary>
    private static IEnumerable<string> VoiceNames() =>
        Texts("fr").Sources.Keys.Where(k => k.StartsWith("voice:", StringComparison.Ordinal)).Select(k => k["voice:".Length..]);

    [Fact]
    public void EveryVoiceOfTheTextsExistsInEveryLanguage()
    {
        var names = VoiceNames().ToList();
        // A floor on the count, since an empty list of names would make the check below pass
        // without looking at a file.
        Assert.True(names.Count > 50);
        var store = new ContentStore(Root);
        // The source language's voices lie directly in the folder and the others in one subfolder
        // per language: "ok1" is expected at sounds/voices/ok1.ogg and, for "en", at
        // sounds/voices/en/ok1.ogg.
        var missing = TextFiles.Languages(store)
            .SelectMany(code => names.Select(n => code == TextFiles.SourceLanguage ? $"sounds/voices/{n}.ogg" : $"sounds/voices/{code}/{n}.ogg"))
            .Where(p => !File.Exists(Path.Combine(Root, p))).ToList();
        Assert.Empty(missing);
    }

    /// <summary>The effect names the game's code hands to the sound player: literals given to <c>sfx(…)</c>,
    /// to <c>ClipSon.create(…, ClipSon.Sfx, …)</c>, and the button clicks chosen by number.</summary>
    private static HashSet<string> EffectNamesInTheCode()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        // The third pattern has two groups, one for each branch of a conditional, and both names
        // are kept. The fourth reads switch arms such as 2 => "clic2". A call written in another
        // shape needs a pattern of its own to be checked.
        var patterns = new[]
        {
            new Regex(@"\bsfx\(""([A-Za-z0-9_]+)"""),
            new Regex(@"ClipSon\.create\(""([A-Za-z0-9_]+)"",\s*ClipSon\.Sfx"),
            new Regex(@"ClipSon\.create\(\w+ \? ""([A-Za-z0-9_]+)"" : ""([A-Za-z0-9_]+)"",\s*ClipSon\.Sfx"),
            new Regex(@"\d => ""(clic\d?)"""),
        };
        foreach (var f in Directory.EnumerateFiles(Path.Combine(RepoRoot, "src", "Game"), "*.cs", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(f);
            // Group 0 is the whole match, so the names start at group 1.
            foreach (var re in patterns)
                foreach (Match m in re.Matches(text))
                    for (var g = 1; g < m.Groups.Count; g++)
                        if (m.Groups[g].Success) names.Add(m.Groups[g].Value);
        }
        return names;
    }

    [Fact]
    public void EveryVoiceAndEffectTheCodeAndScenesAskForExists()
    {
        var effects = EffectNamesInTheCode();
        // A known name, which shows that the scan still finds something; Assert.All passes on an
        // empty set.
        Assert.Contains("clic2", effects);
        Assert.All(effects, e => Assert.True(File.Exists(Path.Combine(Root, "sounds", "sfx", e + ".ogg")), e));
        var voices = new List<string> { "app_title", "puzzle_title", "puzzle_difficulty", "facile", "moyen", "difficile", "puzzle_instruction", "puzzle_end" };
        // Numbered variants, ok1 to ok10 and faux1 to faux5, are listed by range because the code
        // scan above collects effects only.
        voices.AddRange(Enumerable.Range(1, 10).Select(i => "ok" + i));
        voices.AddRange(Enumerable.Range(1, 5).Select(i => "faux" + i));
        foreach (var scene in Directory.GetFiles(Path.Combine(Root, "scenes"), "*.json"))
            foreach (Match m in Regex.Matches(File.ReadAllText(scene), "\"title\":\\s*\"([a-z_]+)\""))
                voices.Add(m.Groups[1].Value);
        // Compared with the text table and not with the files: the first test already requires a
        // file in each language for every name in that table.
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
            // Validate returns null for a sound scene and otherwise a message, which is kept so
            // that the remaining scenes are still tried.
            var e = host.World.Scenes.Validate(Path.GetFileNameWithoutExtension(f));
            if (e != null) errors.Add(e);
        }
        foreach (var f in Directory.GetFiles(Path.Combine(Root, "templates"), "*.json"))
            if (host.World.Scenes.Instantiate(Path.GetFileNameWithoutExtension(f)) == null) errors.Add("template " + f);
        Assert.Empty(errors);
        var content = new ContentStore(Root);
        // Finds pictures by property name in the JSON files at any depth, whatever object holds
        // them. The names added by hand are checked in the same way, and duplicates are dropped
        // first.
        var pictures = Directory.GetFiles(Root, "*.json", SearchOption.AllDirectories)
            .SelectMany(f => Regex.Matches(File.ReadAllText(f), "\"(?:Picture|img|texture)\":\\s*\"([^\"]+)\"").Select(m => m.Groups[1].Value))
            .Concat(new[] { "bt_accueil", "bt_consigne", "bt_retour", "bt_info", "controle_parental", "bt_toggle_white", "star", "puff" })
            .Distinct().ToList();
        Assert.All(pictures, p => Assert.True(content.FindPicture(p) != null, "missing picture " + p));
    }

    [Fact]
    public void EveryLanguageTranslatesEveryTermAndTheGameDataNamesOnlyKnownTerms()
    {
        var store = new ContentStore(Root);
        var source = Texts(TextFiles.SourceLanguage);
        foreach (var code in TextFiles.Languages(store))
        {
            var po = Texts(code);
            Assert.Empty(po.Untranslated);
            // Any source key absent from this language's texts remains after Except and is shown
            // in the failure.
            Assert.Empty(source.Sources.Keys.Except(po.Texts.Keys));
        }
        var data = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "gameData.json"))).RootElement;
        // Each game's "txt" must be a key of the source table, otherwise its label would have no
        // text to look up.
        foreach (var g in data.GetProperty("games").EnumerateArray())
            Assert.True(source.Sources.ContainsKey(g.GetProperty("txt").GetString()!));
        // Compares sequences, so the order of the games in the file matters as well as their
        // names.
        Assert.Equal(new[] { "puzzle", "intruder", "howmany", "findme" }, data.GetProperty("games").EnumerateArray().Select(g => g.GetProperty("scene").GetString()));
    }

    /// <summary>Each question game's pictures: where its findable things sit in a picture, and what each needs.</summary>
    public static TheoryData<string, string, int> QuestionGames => new()
    {
        { "intruder", "intruders", 5 },
        { "findme", "findme_tofind", 8 },
        { "howmany", "howmany_prefab", 6 },
    };

    [Theory]
    [MemberData(nameof(QuestionGames))]
    public void EveryPictureOfAQuestionGameIsWholeWithItsVoicesAndPictograms(string scene, string holder, int least)
    {
        var host = GameHost.Boot();
        var content = new ContentStore(Root);
        var voices = VoiceNames().ToHashSet();
        var data = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "gameData.json"))).RootElement;
        // Single throws when the scene is absent from the game data or listed twice.
        var game = data.GetProperty("games").EnumerateArray().Single(g => g.GetProperty("scene").GetString() == scene);
        var pictures = game.GetProperty("pictures").EnumerateArray().Select(p => p.GetString()!).ToList();
        // Repeats are removed before counting, so the same picture listed twice does not help to
        // reach four.
        Assert.Equal(4, pictures.Distinct().Count());
        var counts = new HashSet<int>();
        foreach (var name in pictures)
        {
            var picture = host.World.Scenes.Instantiate(name);
            // The pattern also fails on null, so a picture that could not be built is reported
            // here and the next line can rely on it.
            Assert.True(picture is { Name: "puzzlefull" }, $"{name}: a picture named puzzlefull");
            var things = picture!.Child(holder)?.Children ?? throw new Xunit.Sdk.XunitException($"{name}: no {holder}");
            Assert.True(things.Count >= least, $"{name}: {things.Count} things");
            foreach (var t in things)
            {
                // The names needed are built from the thing's own name. In "findme", a thing
                // called "cat" needs the picture pictos_cat and the voices findme_cat and
                // findme_cat_ok.
                switch (scene)
                {
                    case "intruder":
                        Assert.True(content.FindPicture("pictos_" + t.Name) != null, $"{name}: pictos_{t.Name}");
                        break;
                    case "findme":
                        Assert.True(content.FindPicture("pictos_" + t.Name) != null, $"{name}: pictos_{t.Name}");
                        Assert.Contains("findme_" + t.Name, voices);
                        Assert.Contains("findme_" + t.Name + "_ok", voices);
                        break;
                    case "howmany":
                        // Here a thing is a group, and its number of children is the quantity to
                        // count, from 1 to 10.
                        Assert.InRange(t.Children.Count, 1, 10);
                        counts.Add(t.Children.Count);
                        Assert.Contains("howmany_" + t.Name, voices);
                        // Takes the picture of the group's first child under "howmany_things". A
                        // missing holder, group, child or Image each ends in null, and the
                        // assertion below reports them alike.
                        var pictured = picture.Child("howmany_things")?.Child(t.Name)?.Children.Select(x => x.Get<Jouons.Platform.Ui.Image>()?.Picture).FirstOrDefault();
                        Assert.True(pictured != null && content.FindPicture(pictured) != null, $"{name}: a picture of {t.Name} to show with the question");
                        break;
                }
            }
        }
        // Taken together, the pictures must offer every quantity from 1 to 10. The set ignores
        // repeats, so if no group in any picture had 7 children, the sequences would differ and
        // the test would fail.
        if (scene == "howmany") Assert.Equal(Enumerable.Range(1, 10), counts.Order());
    }
}
