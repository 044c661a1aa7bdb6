/*
 * Checks how machine-wide setting files combine with the user's own `settings.json`. Each test
 * writes small JSON files into a fresh folder, loads the machine's with `SystemSettings.Load` and,
 * where the user's file matters, gives the result to a `SettingsStore`. Log lines are collected
 * through `DebugLog.Line` to check what is reported. The last test looks only at the paths
 * `FilesFor` builds from `XDG_CONFIG_DIRS`.
 */
using Jouons.Platform.Services;

namespace Jouons.Platform.Tests;

public class SystemSettingsTests
{
    private static string Folder()
    {
        var d = Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    [Fact]
    public void TheMachinesSettingsAreDefaultsUnderTheUsersAndALockedOneHoldsAndIsNeverWritten()
    {
        var d = Folder();
        // The files overlap on purpose: language and volumeMusic are in all three, volumeVoices
        // and kiosk only in the second, and the lock only in the first.
        File.WriteAllText(Path.Combine(d, "first.json"), """{"language": "en", "volumeMusic": 40, "locked": ["language"]}""");
        File.WriteAllText(Path.Combine(d, "second.json"), """{"language": "es", "volumeMusic": 10, "volumeVoices": 70, "kiosk": true}""");
        File.WriteAllText(Path.Combine(d, "settings.json"), """{"language": "fr", "volumeMusic": 90}""");
        var log = new DebugLog { ToStandardError = false };
        // The order of the array is the order of precedence: the first file's "en" beats the
        // second's "es". none.json does not exist and must not stop the load.
        var system = SystemSettings.Load(new[] { Path.Combine(d, "first.json"), Path.Combine(d, "second.json"), Path.Combine(d, "none.json") }, log);
        var s = new SettingsStore(Path.Combine(d, "settings.json"), log, system);

        Assert.Equal("en", s.GetString("language")); // locked: the machine's, whatever the user's file says
        Assert.Equal(90, s.GetInt("volumeMusic")); // the user's own wins over a default
        Assert.Equal(70, s.GetInt("volumeVoices")); // a default of the later file
        Assert.True(s.GetBool("kiosk"));
        Assert.True(s.IsLocked("language"));
        Assert.False(s.IsLocked("kiosk"));

        // Setting a locked key does not throw: the value read stays "en" and the user's file keeps
        // its "fr".
        s.SetString("language", "es");
        s.SetInt("volumeVoices", 20);
        Assert.Equal("en", s.GetString("language"));
        var written = File.ReadAllText(Path.Combine(d, "settings.json"));
        Assert.Contains("\"fr\"", written);
        Assert.DoesNotContain("locked", written);
        Assert.DoesNotContain("kiosk", written);
        // A second store on the same file reads 20, so the change was on disk without a separate
        // save call, and it beats the machine's 70.
        Assert.Equal(20, new SettingsStore(Path.Combine(d, "settings.json"), log, system).GetInt("volumeVoices"));
    }

    [Fact]
    public void AMachineValueTheRulesRefuseIsLeftOutWithOneLineAndALockedKeyThenReadsItsDefault()
    {
        var d = Folder();
        // The locked value is of the wrong type, so neither it nor the user's 40 may be used.
        File.WriteAllText(Path.Combine(d, "system.json"), """{"volumeVoices": "loud", "volumeMusic": 30, "locked": ["volumeVoices"]}""");
        File.WriteAllText(Path.Combine(d, "settings.json"), """{"volumeVoices": 40}""");
        var lines = new List<string>();
        var log = new DebugLog { ToStandardError = false };
        log.Line += (l, _) => lines.Add(l);
        var s = new SettingsStore(Path.Combine(d, "settings.json"), log, SystemSettings.Load(new[] { Path.Combine(d, "system.json") }, log));
        // `Enforce` has to run before the reads below, as the rules are what refuse "loud". The
        // sound value 30 in the same file is kept.
        s.Enforce(new[] { SettingRule.Whole("volumeVoices", 0, 100, 100), SettingRule.Whole("volumeMusic", 0, 100, 100) });
        Assert.Single(lines, l => l.Contains("system settings: volumeVoices: \"loud\" cannot be used"));
        Assert.Equal(100, s.GetInt("volumeVoices", 100));
        Assert.True(s.IsLocked("volumeVoices"));
        Assert.Equal(30, s.GetInt("volumeMusic", 100));
    }

    [Theory]
    [InlineData("{ broken", "cannot be read")]
    [InlineData("[1, 2]", "cannot be read")]
    [InlineData(null, "is more than the 64 KB")]
    public void ABadSystemFileIsLeftOutWithOneLine(string? text, string said)
    {
        var d = Folder();
        var file = Path.Combine(d, "settings.json");
        // Null stands for a file too long to write in the attribute: 70 * 1024 is 71680 letters,
        // over the limit of 65536 bytes. Its JSON is valid, so only its size can get it refused.
        File.WriteAllText(file, text ?? "{\"pad\": \"" + new string('x', 70 * 1024) + "\"}");
        var lines = new List<string>();
        var log = new DebugLog { ToStandardError = false };
        log.Line += (l, _) => lines.Add(l);
        var system = SystemSettings.Load(new[] { file }, log);
        // The oversized file does hold "pad", so null here shows that nothing was taken from it.
        Assert.Null(system["pad"]);
        Assert.Single(lines, l => l.Contains(file) && l.Contains(said));
    }

    [Theory]
    [InlineData(null, new[] { "/etc/xdg/jouons/settings.json" })]
    [InlineData("/opt/school:relative:/etc/xdg", new[] { "/opt/school/jouons/settings.json", "/etc/xdg/jouons/settings.json" })]
    public void OnLinuxTheyAreInEachFolderOfXdgConfigDirsTheFirstWinning(string? dirs, string[] expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var old = Environment.GetEnvironmentVariable("XDG_CONFIG_DIRS");
        Environment.SetEnvironmentVariable("XDG_CONFIG_DIRS", dirs);
        try
        {
            // Unset gives the usual /etc/xdg. In the second case "relative" is dropped because it
            // is not a full path, the others keep their order, and the program's name is in lower
            // case in the path.
            Assert.Equal(expected, SystemSettings.FilesFor("Jouons"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_DIRS", old);
        }
    }
}
