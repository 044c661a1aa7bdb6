using System.Text.Json;

namespace Jouons.Platform.Services;

/// <summary>
/// Integer preferences by key, kept in one JSON file. Every write replaces the file atomically (a temporary file
/// renamed over it), so a crash never leaves half a file. A corrupt file gives the defaults and one log line and
/// is left as it is until the next real write.
/// </summary>
public sealed class PreferenceStore
{
    private readonly string _path;
    private readonly DebugLog _log;
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public PreferenceStore(string path, DebugLog log)
    {
        _path = path;
        _log = log;
        Load();
    }

    public string FilePath => _path;

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            var text = File.ReadAllText(_path);
            var d = JsonSerializer.Deserialize<Dictionary<string, int>>(text);
            if (d == null) throw new JsonException("empty");
            foreach (var (k, v) in d) _values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            _values.Clear();
            _log.Error($"preferences {_path} cannot be read ({e.Message}); defaults are used and the file is kept until the next change");
        }
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Save();
    }

    private void Save()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            var tmp = _path + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(fs, _values, new JsonSerializerOptions { WriteIndented = true });
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"preferences {_path} cannot be written: {e.Message}");
        }
    }
}
