/*
 * Checks that settings survive a reload, that unusable values and files fall back to defaults, and
 * that failed writes leave the last good file and no temporary one. A test writes a file by hand
 * or through one SettingsStore, then opens a store on that path or reads the file itself. Enforce
 * is a separate step after opening, which compares the values with a table of rules. The setters
 * save at once here: the tests look at the disk right after them.
 */
using Jouons.Platform.Services;

namespace Jouons.Platform.Tests;

public class SettingsStoreTests
{
    private static string TempFile() => Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"), "settings.json");

    [Fact]
    public void ValuesOfEveryKindSurviveAReloadAndAValueOfTheWrongKindReadsAsTheDefault()
    {
        var f = TempFile();
        var log = new DebugLog { ToStandardError = false };
        var s = new SettingsStore(f, log);
        s.SetString("language", "en");
        s.SetInt("volumeVoices", 30);
        s.SetBool("kiosk", true);
        s.SetStrings("hiddenGames", new[] { "howmany" });
        var back = new SettingsStore(f, log);
        Assert.Equal("en", back.GetString("language"));
        Assert.Equal(30, back.GetInt("volumeVoices", 100));
        Assert.True(back.GetBool("kiosk"));
        Assert.Equal(new[] { "howmany" }, back.GetStrings("hiddenGames"));
        // From here the keys exist but hold another kind: text read as a number gives the caller's
        // 100, a number as a flag false, a flag as text null, and text as a list an empty one.
        Assert.Equal(100, back.GetInt("language", 100));
        Assert.False(back.GetBool("volumeVoices"));
        Assert.Null(back.GetString("kiosk"));
        Assert.Empty(back.GetStrings("language"));
    }

    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{\"kiosk\": tru")]
    [InlineData("")]
    public void AFileThatIsNotAnObjectGivesTheDefaultsWithOneErrorAndStaysUntilTheNextChange(string text)
    {
        var f = TempFile();
        Directory.CreateDirectory(Path.GetDirectoryName(f)!);
        File.WriteAllText(f, text);
        var errors = new List<string>();
        var log = new DebugLog { ToStandardError = false };
        log.Line += (l, e) => { if (e) errors.Add(l); };
        var s = new SettingsStore(f, log);
        Assert.True(s.WasDamaged);
        Assert.Single(errors);
        Assert.False(s.GetBool("kiosk"));
        // Reading the defaults leaves the bad text on disk; the first setter replaces it with a
        // well-formed file.
        Assert.Equal(text, File.ReadAllText(f));
        s.SetBool("kiosk", true);
        Assert.True(new SettingsStore(f, log).GetBool("kiosk"));
    }

    /// <summary>
    /// Gives each key the values it may hold and what replaces others. The language has no default,
    /// so a bad one leaves nothing in its place.
    /// </summary>
    private static readonly SettingRule[] Rules =
    {
        SettingRule.OneOf("language", new[] { "fr", "en" }),
        SettingRule.Whole("volumeEffects", 0, 100, 100),
        SettingRule.Flag("fullscreen", false),
        SettingRule.Texts("hiddenGames"),
    };

    /// <summary>
    /// A bad value is replaced, not clamped or repaired: -20 becomes the default 100 and not the
    /// lower limit 0, and a list with one wrong item is emptied as a whole.
    /// </summary>
    [Theory]
    [InlineData("volumeEffects", "-20", "100")]
    [InlineData("volumeEffects", "\"loud\"", "100")]
    [InlineData("volumeEffects", "101", "100")]
    [InlineData("volumeEffects", "null", "100")]
    [InlineData("fullscreen", "\"yes\"", "false")]
    [InlineData("fullscreen", "1", "false")]
    [InlineData("hiddenGames", "\"howmany\"", "[]")]
    [InlineData("hiddenGames", "[\"howmany\", 3]", "[]")]
    [InlineData("language", "\"xx\"", null)]
    [InlineData("language", "42", null)]
    public void AValueTheGameCannotUseIsReplacedByItsDefaultAtOnceWithOneLineAndWrittenBack(string key, string bad, string? fixedTo)
    {
        var f = TempFile();
        Directory.CreateDirectory(Path.GetDirectoryName(f)!);
        // With three dollar signs only triple braces are filled in, so the JSON's own braces stay
        // as text. The bad value goes in as raw JSON, with its own quotes if it is a string.
        File.WriteAllText(f, $$$"""{"{{{key}}}": {{{bad}}}, "volumeVoices": 40, "unknown": {"kept": true}}""");
        var errors = new List<string>();
        var log = new DebugLog { ToStandardError = false };
        log.Line += (l, e) => { if (e) errors.Add(l); };
        new SettingsStore(f, log).Enforce(Rules);
        Assert.Contains(key, Assert.Single(errors));
        var back = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(f))!.AsObject();
        // A null here means that the key is gone from the file or holds null.
        Assert.Equal(fixedTo, back[key]?.ToJsonString());
        // Neither of these keys has a rule, so Enforce has to write them back as they were, the
        // nested object included.
        Assert.Equal(40, (int)back["volumeVoices"]!);
        Assert.True((bool)back["unknown"]!["kept"]!);
    }

    [Fact]
    public void GoodValuesAreLeftAsTheyAreAndTheFileIsNotRewritten()
    {
        var f = TempFile();
        Directory.CreateDirectory(Path.GetDirectoryName(f)!);
        const string text = """{"language": "en", "volumeEffects": 0, "fullscreen": true, "hiddenGames": ["findme"]}""";
        File.WriteAllText(f, text);
        var log = new DebugLog { ToStandardError = false };
        new SettingsStore(f, log).Enforce(Rules);
        // Compared as text, so even a change of spacing would show a rewrite. The volume of 0 also
        // shows that the lower limit is allowed.
        Assert.Equal(text, File.ReadAllText(f));
    }

    [Fact]
    public void AnOversizedFileIsSetAsideAndTheDefaultsAreUsed()
    {
        var f = TempFile();
        Directory.CreateDirectory(Path.GetDirectoryName(f)!);
        // The padding alone fills MaxBytes, one byte for each x, so the rest of the text takes the
        // file just over the limit.
        File.WriteAllText(f, "{\"kiosk\": true, \"pad\": \"" + new string('x', (int)AtomicFile.MaxBytes) + "\"}");
        var errors = new List<string>();
        var log = new DebugLog { ToStandardError = false };
        log.Line += (l, e) => { if (e) errors.Add(l); };
        var s = new SettingsStore(f, log);
        // The file says true: false shows that its content was not used.
        Assert.False(s.GetBool("kiosk"));
        Assert.Contains("settings.json.bad", Assert.Single(errors));
        Assert.False(File.Exists(f));
        Assert.True(File.Exists(f + ".bad"));
        s.SetBool("muted", true);
        // The new file starts from nothing; a length of at most 100 bytes shows that the padding
        // was not carried over.
        Assert.InRange(new FileInfo(f).Length, 1, 100);
    }

    [Fact]
    public void NoTemporaryFileSurvivesAFailedWriteAndAStaleOneIsRemovedAtOpening()
    {
        var f = TempFile();
        var log = new DebugLog { ToStandardError = false };
        // a folder where the file should be: every write fails
        Directory.CreateDirectory(f);
        var s = new SettingsStore(f, log);
        s.SetBool("kiosk", true);
        Assert.False(File.Exists(f + ".tmp"));
        // This delete is not recursive and throws if the folder holds anything, so the failed
        // write must have left nothing inside it.
        Directory.Delete(f);
        // a kill while writing leaves the temporary file: the next start removes it, the good file stays
        File.WriteAllText(f, """{"muted": true}""");
        File.WriteAllText(f + ".tmp", "{\"mut");
        Assert.True(new SettingsStore(f, log).GetBool("muted"));
        Assert.False(File.Exists(f + ".tmp"));
        // Without its extension the path ends in "settings", so this makes
        // "settingsprefs.json.tmp" in the same folder. Opening the store is enough to remove it,
        // as for the progress file below.
        File.WriteAllText(Path.ChangeExtension(f, null) + "prefs.json.tmp", "");
        new PreferenceStore(Path.ChangeExtension(f, null) + "prefs.json", log);
        Assert.False(File.Exists(Path.ChangeExtension(f, null) + "prefs.json.tmp"));
        File.WriteAllText(Path.ChangeExtension(f, null) + "progress.json.tmp", "{");
        new ProgressStore(Path.ChangeExtension(f, null) + "progress.json", log);
        Assert.False(File.Exists(Path.ChangeExtension(f, null) + "progress.json.tmp"));
    }

    [Fact]
    public void AWriteOnAFullDiskLeavesNoTemporaryFileAndTheLastGoodOne()
    {
        if (!File.Exists("/dev/full")) return; // Linux's always-full device
        var f = TempFile();
        var log = new DebugLog { ToStandardError = false };
        var s = new SettingsStore(f, log);
        // Makes the last good file, which the failing write has to leave alone.
        s.SetBool("muted", true);
        // the temporary file now leads to the full device: the next write fails as on a full disk
        File.CreateSymbolicLink(f + ".tmp", "/dev/full");
        s.SetBool("kiosk", true);
        // File.Exists follows a link to its target, so LinkTarget is asked too, to catch the link
        // itself if it is still there.
        Assert.False(File.Exists(f + ".tmp") || new FileInfo(f + ".tmp").LinkTarget != null);
        Assert.Equal("""{"muted":true}""", System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(f))!.ToJsonString());
    }
}
