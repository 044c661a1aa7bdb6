using System.Text.Json;
using System.Text.Json.Nodes;

namespace Jouons.Platform.Services;

/// <summary>
/// Integer preferences by key, kept in one JSON object file. Every write replaces the file atomically (a temporary
/// file renamed over it), so a crash never leaves half a file, and a write that fails (a full or read-only disk)
/// removes its temporary file and keeps the last good file. Keys the game does not know, and values it cannot read,
/// are written back as they were; reading a value that is not a whole number gives the default, which then replaces
/// it at the next write. A file that is not a JSON object gives the defaults and one log line and is left as it is
/// until the next real write.
/// </summary>
public sealed class PreferenceStore
{
    private readonly string _path;
    private readonly DebugLog _log;
    private readonly JsonObject _values = new();

    public PreferenceStore(string path, DebugLog log)
    {
        _path = path;
        _log = log;
        Load();
    }

    public string FilePath => _path;

    private void Load()
    {
        try
        {
            var text = AtomicFile.ReadText(_path, _log, "preferences", out _);
            if (text == null) return;
            if (JsonNode.Parse(text) is not JsonObject o) throw new JsonException("not a JSON object");
            foreach (var (k, v) in o.ToList())
            {
                o.Remove(k);
                _values[k] = v;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _values.Clear();
            _log.Error($"preferences {_path} cannot be read ({e.Message}); defaults are used and the file is kept until the next change");
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_values.TryGetPropertyValue(key, out var node) || node == null) return defaultValue;
        if (node is JsonValue v && v.TryGetValue<int>(out var n)) return n;
        if (node is JsonValue d && d.TryGetValue<double>(out var x) && x == Math.Floor(x) && x is >= int.MinValue and <= int.MaxValue) return (int)x;
        _log.Error($"preferences {_path}: {key}: expected a whole number, found {node.ToJsonString()}; {defaultValue} is used and written back");
        _values[key] = defaultValue;
        Save();
        return defaultValue;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Save();
    }

    private void Save() => AtomicFile.Write(_path, _values, _log, "preferences");
}
