/*
 * Add turns a kind and its key/value pairs into a GameEvent, stores it in All while Keep is true,
 * and passes it to Recorded subscribers either way.
 */
namespace Jouons.Platform.Services;

/// <summary>Collects what happened, for tests and for the --events file.</summary>
public sealed class EventRecorder
{
    public event Action<GameEvent>? Recorded;
    public List<GameEvent> All { get; } = new();
    public bool Keep { get; set; } = true;
    public Func<double>? Clock { get; set; }

    public void Add(string kind, params (string Key, object? Value)[] fields)
    {
        var d = new Dictionary<string, object?>();
        // With a repeated key the last value wins.
        foreach (var (k, v) in fields) d[k] = v;
        // Without a Clock the event's time is 0.
        var e = new GameEvent(Clock?.Invoke() ?? 0, kind, d);
        if (Keep) All.Add(e);
        Recorded?.Invoke(e);
    }

    public IEnumerable<GameEvent> OfKind(string kind) => All.Where(e => e.Kind == kind);
}
