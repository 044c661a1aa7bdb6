using System.Text.Json;
using System.Text.Json.Nodes;

namespace Jouons.Platform.Services;

/// <summary>
/// Settings an administrator sets for every user of a machine (a school, a family computer): JSON objects of the same
/// keys as the user's settings file, read once at start from system folders, the first file of
/// <see cref="FilesFor"/> winning over the later ones. They are the defaults under the user's own settings; the keys
/// listed in a file's <c>"locked"</c> array are fixed: their system value holds whatever the user's file says, and
/// the game does not let them change. A file that is missing is skipped; one that cannot be read, is not an object or
/// is over <see cref="MaxBytes"/> is skipped with one log line.
/// </summary>
public sealed class SystemSettings
{
    public const string LockedKey = "locked";

    /// <summary>The largest system settings file that is read.</summary>
    public const long MaxBytes = 64 * 1024;

    private readonly JsonObject _values = new();
    private readonly HashSet<string> _locked = new(StringComparer.Ordinal);

    /// <summary>No system settings.</summary>
    public static SystemSettings None { get; } = new();

    private SystemSettings() { }

    /// <summary>Reads the files in order, the first one winning.</summary>
    public static SystemSettings Load(IEnumerable<string> files, DebugLog log)
    {
        var s = new SystemSettings();
        foreach (var path in files.Reverse())
        {
            try
            {
                var f = new FileInfo(path);
                if (!f.Exists) continue;
                if (f.Length > MaxBytes)
                {
                    log.Error($"system settings {path}: {f.Length} bytes is more than the {MaxBytes / 1024} KB such a file may have; it is not read");
                    continue;
                }
                if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject o) throw new JsonException("not a JSON object");
                foreach (var (key, value) in o)
                {
                    if (key == LockedKey)
                    {
                        if (value is JsonArray a)
                            foreach (var item in a)
                                if (item is JsonValue v && v.TryGetValue<string>(out var k)) s._locked.Add(k);
                        continue;
                    }
                    s._values[key] = value?.DeepClone();
                }
                log.Info($"system settings read from {path}" + (s._locked.Count > 0 ? $"; locked: {string.Join(", ", s._locked.Order(StringComparer.Ordinal))}" : ""));
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                log.Error($"system settings {path} cannot be read ({e.Message}); it is left out");
            }
        }
        return s;
    }

    /// <summary>
    /// Where the system settings of an app live on this platform, the most important first: on Linux and the BSDs
    /// <c>DIR/APP/settings.json</c> for each folder of <c>$XDG_CONFIG_DIRS</c> (default <c>/etc/xdg</c>); on Windows
    /// <c>%ProgramData%\APP\settings.json</c>; on macOS <c>/Library/Application Support/APP/settings.json</c>.
    /// </summary>
    public static IReadOnlyList<string> FilesFor(string app)
    {
        if (OperatingSystem.IsWindows())
        {
            var common = Environment.GetFolderPath(Environment.SpecialFolder.CommonApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return string.IsNullOrEmpty(common) ? Array.Empty<string>() : new[] { Path.Combine(common, app, "settings.json") };
        }
        if (OperatingSystem.IsMacOS()) return new[] { Path.Combine("/Library/Application Support", app, "settings.json") };
        var dirs = Environment.GetEnvironmentVariable("XDG_CONFIG_DIRS");
        var list = (string.IsNullOrEmpty(dirs) ? "/etc/xdg" : dirs).Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Where(Path.IsPathRooted).Select(d => Path.Combine(d, app.ToLowerInvariant(), "settings.json")).ToArray();
        return list;
    }

    /// <summary>Leaves out every system value a rule refuses, with one log line naming the key (a locked key then
    /// reads the rule's own default). Called by <see cref="SettingsStore.Enforce"/> before the user's values.</summary>
    public void Enforce(IEnumerable<SettingRule> rules, DebugLog log)
    {
        foreach (var r in rules)
        {
            if (!_values.TryGetPropertyValue(r.Key, out var v) || r.Accepts(v)) continue;
            var shown = v?.ToJsonString() ?? "null";
            if (shown.Length > 60) shown = shown[..60] + "…";
            log.Error($"system settings: {r.Key}: {shown} cannot be used; it is left out");
            _values.Remove(r.Key);
        }
    }

    /// <summary>The system value of a key, or null.</summary>
    public JsonNode? this[string key] => _values[key];

    public bool IsLocked(string key) => _locked.Contains(key);

    public IReadOnlyCollection<string> Locked => _locked;
}
