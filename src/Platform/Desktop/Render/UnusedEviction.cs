namespace Jouons.Platform.Desktop.Render;

/// <summary>Lets a cache go of the entries it has not used for a while, looking at most once a second of its clock.</summary>
internal sealed class UnusedEviction<TKey>
    where TKey : notnull
{
    private readonly List<TKey> _evict = new();
    private double _last;

    /// <summary>Removes the entries (null ones stay) last used more than <paramref name="afterSeconds"/> before
    /// <paramref name="now"/>, each released first; returns how many went.</summary>
    public int Run<TValue>(Dictionary<TKey, TValue> entries, double now, double afterSeconds, Func<TValue, double> lastUsed, Action<TValue> release)
    {
        if (now - _last < 1) return 0;
        _last = now;
        _evict.Clear();
        foreach (var (key, value) in entries)
            if (value is not null && now - lastUsed(value) > afterSeconds) _evict.Add(key);
        foreach (var key in _evict)
        {
            release(entries[key]);
            entries.Remove(key);
        }
        return _evict.Count;
    }
}
