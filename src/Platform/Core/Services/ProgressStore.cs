using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Jouons.Platform.Services;

/// <summary>
/// The record of visits, kept on the machine in one JSON file (<c>progress.json</c> in the state folder):
/// <c>{"version":1,"visits":[{"date","game","picture","level","right","wrong","seconds","finished"}, ...]}</c>, oldest
/// first, one visit a line, at most <see cref="MaxVisits"/> (the oldest go first). <see cref="Append"/> adds a visit
/// and replaces the file atomically (a temporary file renamed over it); a write that fails (a full or read-only disk)
/// keeps the last good file, removes its temporary file and keeps the visit for the run. A damaged file gives no
/// visits (so the levels start from their defaults) with one log line, and is left as it is until the next append.
/// A visit that cannot be read is skipped with one log line for the file; fields the game does not know are written
/// back as they were.
/// </summary>
public sealed class ProgressStore
{
    public const int Version = 1;
    public const int MaxVisits = 2000;

    private readonly string _path;
    private readonly DebugLog _log;
    private readonly List<JsonObject> _raw = new();
    private readonly List<Visit> _visits = new();

    public ProgressStore(string path, DebugLog log)
    {
        _path = path;
        _log = log;
        Load();
    }

    public string FilePath => _path;

    /// <summary>True when the file existed but could not be read (until the next append).</summary>
    public bool WasDamaged { get; private set; }

    /// <summary>The wall clock that dates visits; tests set a fixed one.</summary>
    public Func<DateTimeOffset> Now { get; set; } = () => DateTimeOffset.Now;

    /// <summary>Every visit kept, oldest first.</summary>
    public IReadOnlyList<Visit> Visits => _visits;

    /// <summary>The visits of one game (by its scene name), oldest first.</summary>
    public IEnumerable<Visit> VisitsOf(string game) => _visits.Where(v => v.Game == game);

    /// <summary>The last visit of one game, or null.</summary>
    public Visit? LastOf(string game)
    {
        for (var i = _visits.Count - 1; i >= 0; i--)
            if (_visits[i].Game == game) return _visits[i];
        return null;
    }

    /// <summary>Adds a visit (its seconds kept to a tenth; the oldest is dropped beyond <see cref="MaxVisits"/>) and writes the file.</summary>
    public void Append(Visit visit)
    {
        visit = visit with { Seconds = Math.Round(visit.Seconds, 1) };
        _visits.Add(visit);
        _raw.Add(ToJson(visit));
        while (_visits.Count > MaxVisits)
        {
            _visits.RemoveAt(0);
            _raw.RemoveAt(0);
        }
        Save();
    }

    /// <summary>Forgets every visit and writes the empty record (the parents' erase).</summary>
    public void Clear()
    {
        _visits.Clear();
        _raw.Clear();
        Save();
    }

    private void Load()
    {
        AtomicFile.WaitForWrite(_path);
        AtomicFile.CleanStale(_path, _log);
        if (!File.Exists(_path)) return;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(_path)) is not JsonObject o) throw new JsonException("not a JSON object");
            if (o["visits"] is not JsonArray list) throw new JsonException("no \"visits\" list");
            var skipped = 0;
            foreach (var item in list)
            {
                if (item is JsonObject v && FromJson(v) is { } visit)
                {
                    _raw.Add((JsonObject)v.DeepClone());
                    _visits.Add(visit);
                }
                else skipped++;
            }
            if (_visits.Count > MaxVisits)
            {
                _raw.RemoveRange(0, _visits.Count - MaxVisits);
                _visits.RemoveRange(0, _visits.Count - MaxVisits);
            }
            if (skipped > 0) _log.Error($"progress {_path}: {skipped} visit(s) cannot be read and are left out");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _raw.Clear();
            _visits.Clear();
            WasDamaged = true;
            _log.Error($"progress {_path} cannot be read ({e.Message}); the levels start from their defaults and the file is kept until the next visit");
        }
    }

    private static Visit? FromJson(JsonObject o)
    {
        try
        {
            if (o["date"]?.GetValue<string>() is not { } d
                || !DateTimeOffset.TryParse(d, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date)) return null;
            if (o["game"]?.GetValue<string>() is not { Length: > 0 } game) return null;
            return new Visit(date, game, o["picture"]?.GetValue<string>() ?? "", Whole(o["level"]), Whole(o["right"]), Whole(o["wrong"]),
                o["seconds"]?.GetValue<double>() ?? 0, o["finished"]?.GetValue<bool>() ?? false);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    private static int Whole(JsonNode? n)
    {
        if (n == null) return 0;
        var x = n.GetValue<double>();
        return double.IsFinite(x) ? (int)Math.Clamp(Math.Round(x), 0, int.MaxValue) : 0;
    }

    private static JsonObject ToJson(Visit v) => new()
    {
        ["date"] = v.Date.ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture),
        ["game"] = v.Game,
        ["picture"] = v.Picture,
        ["level"] = v.Level,
        ["right"] = v.Right,
        ["wrong"] = v.Wrong,
        ["seconds"] = v.Seconds,
        ["finished"] = v.Finished,
    };

    private void Save()
    {
        var text = new StringBuilder();
        text.Append("{\n  \"version\": ").Append(Version.ToString(CultureInfo.InvariantCulture)).Append(",\n  \"visits\": [");
        for (var i = 0; i < _raw.Count; i++)
            text.Append(i == 0 ? "\n    " : ",\n    ").Append(_raw[i].ToJsonString());
        text.Append(_raw.Count > 0 ? "\n  ]\n}\n" : "]\n}\n");
        if (AtomicFile.Write(_path, new UTF8Encoding(false).GetBytes(text.ToString()), _log, "progress")) WasDamaged = false;
    }
}
