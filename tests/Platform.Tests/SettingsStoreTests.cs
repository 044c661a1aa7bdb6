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
        Assert.Equal(text, File.ReadAllText(f));
        s.SetBool("kiosk", true);
        Assert.True(new SettingsStore(f, log).GetBool("kiosk"));
    }
}
