using System.Text.Json;
using System.Text.Json.Nodes;

namespace Jouons.Platform.Services;

/// <summary>
/// Named settings of any JSON kind (text, number, true/false, list of texts) kept in one JSON object file. Every
/// change replaces the file atomically (a temporary file renamed over it). A damaged file gives the defaults and one
/// log line, and is left as it is until the next change. A value of the wrong kind reads as the default.
/// Under the file lie the machine's <see cref="SystemSettings"/>: a key the user's file does not hold reads the system
/// value, and a key the system settings lock always reads the system value and cannot be set (one log line).
/// </summary>
public sealed class SettingsStore
{
    private readonly string _path;
    private readonly DebugLog _log;
    private JsonObject _values = new();

    public SettingsStore(string path, DebugLog log, SystemSettings? system = null)
    {
        _path = path;
        _log = log;
        System = system ?? SystemSettings.None;
        Load();
    }

    /// <summary>The machine's settings under the user's.</summary>
    public SystemSettings System { get; }

    /// <summary>True when the machine's settings fix this key.</summary>
    public bool IsLocked(string key) => System.IsLocked(key);

    /// <summary>What a key reads: the system value when locked, else the user's, else the system default.</summary>
    private JsonNode? Value(string key) => System.IsLocked(key) ? System[key] : _values[key] ?? System[key];

    public string FilePath => _path;

    /// <summary>True when the file existed but could not be read.</summary>
    public bool WasDamaged { get; private set; }

    private void Load()
    {
        try
        {
            var text = AtomicFile.ReadText(_path, _log, "settings", out var setAside);
            if (setAside) WasDamaged = true;
            if (text == null) return;
            var node = JsonNode.Parse(text);
            _values = node as JsonObject ?? throw new JsonException("not a JSON object");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _values = new JsonObject();
            WasDamaged = true;
            _log.Error($"settings {_path} cannot be read ({e.Message}); defaults are used and the file is kept until the next change");
        }
    }

    /// <summary>
    /// Puts right, at once, every value the game cannot use: a key whose value <paramref name="rules"/> refuse takes
    /// the rule's default (or goes, when the default is null or the system settings give a usable value), with one
    /// log line naming it, and the file is written back so. Keys without a rule are left as they are.
    /// </summary>
    public void Enforce(IEnumerable<SettingRule> rules)
    {
        rules = rules.ToList();
        System.Enforce(rules, _log);
        var changed = false;
        foreach (var r in rules)
        {
            if (!_values.TryGetPropertyValue(r.Key, out var v) || r.Accepts(v)) continue;
            var shown = v?.ToJsonString() ?? "null";
            if (shown.Length > 60) shown = shown[..60] + "…";
            // the machine's own default, when it has a usable one, shows through once the user's value goes
            var fallback = System[r.Key] is { } sys && r.Accepts(sys) ? null : r.Default;
            _log.Error($"settings {_path}: {r.Key}: {shown} cannot be used; "
                + (fallback == null ? "it is removed" : $"{fallback.ToJsonString()} is used") + " and written back");
            if (fallback == null) _values.Remove(r.Key);
            else _values[r.Key] = fallback.DeepClone();
            changed = true;
        }
        if (changed) Save();
    }

    public bool Has(string key) => Value(key) != null;

    public string? GetString(string key, string? defaultValue = null) =>
        Value(key) is JsonValue v && v.TryGetValue<string>(out var s) ? s : defaultValue;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (Value(key) is not JsonValue v) return defaultValue;
        if (v.TryGetValue<int>(out var i)) return i;
        return v.TryGetValue<double>(out var d) && double.IsFinite(d) ? (int)Math.Round(Math.Clamp(d, int.MinValue, int.MaxValue)) : defaultValue;
    }

    /// <summary>A finite number, or null (absent, not a number).</summary>
    public double? GetNumber(string key) =>
        Value(key) is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) ? d : null;

    public bool GetBool(string key, bool defaultValue = false) =>
        Value(key) is JsonValue v && v.TryGetValue<bool>(out var b) ? b : defaultValue;

    public IReadOnlyList<string> GetStrings(string key)
    {
        if (Value(key) is not JsonArray a) return Array.Empty<string>();
        var list = new List<string>();
        foreach (var item in a)
            if (item is JsonValue v && v.TryGetValue<string>(out var s)) list.Add(s);
        return list;
    }

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public void SetBool(string key, bool value) => Set(key, JsonValue.Create(value));

    public void SetNumber(string key, double value) => Set(key, JsonValue.Create(value));

    public void SetStrings(string key, IEnumerable<string> values) =>
        Set(key, new JsonArray(values.Select(s => (JsonNode?)JsonValue.Create(s)).ToArray()));

    /// <summary>Every key, in the file's order.</summary>
    public IReadOnlyList<string> Keys => _values.Select(kv => kv.Key).ToList();

    /// <summary>Forgets a key (the file is written only when it held it).</summary>
    public void Remove(string key)
    {
        if (_values.Remove(key)) Save();
    }

    private void Set(string key, JsonNode value)
    {
        if (System.IsLocked(key))
        {
            _log.Info($"setting {key} is locked by the system settings; it is not changed");
            return;
        }
        if (_values[key] is { } old && JsonNode.DeepEquals(old, value)) return;
        _values[key] = value;
        Save();
    }

    private void Save()
    {
        if (AtomicFile.Write(_path, _values, _log, "settings")) WasDamaged = false;
    }
}
