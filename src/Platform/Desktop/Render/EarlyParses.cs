using System.Collections.Concurrent;
using Jouons.Platform.Content;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// SVG pictures read and parsed on worker threads before anything asks for them: those of the first screens, while
/// the window opens. Parsing is most of the making of a picture; only rasterising needs the window's size. The
/// texture cache takes each one when it makes that picture (<see cref="TryTake"/>); those never asked for are freed
/// with <see cref="Dispose"/>.
/// </summary>
internal sealed class EarlyParses : IDisposable
{
    private readonly ConcurrentDictionary<string, Task<(SvgPicture? Svg, string? Note)>> _parses = new(StringComparer.Ordinal);

    /// <summary>Parses not taken yet.</summary>
    public int Waiting => _parses.Count;

    /// <summary>Starts parsing the SVG pictures among <paramref name="names"/> (a PNG or a missing one is left to the cache).</summary>
    public void Start(ContentStore content, IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            var file = content.FindPicture(name);
            if (file == null || !file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) || _parses.ContainsKey(name)) continue;
            _parses[name] = Task.Run(() =>
            {
                try
                {
                    var bytes = content.ReadBytes(file);
                    if (bytes == null || bytes.Length == 0) return ((SvgPicture?)null, (string?)null);
                    var svg = SvgPicture.Parse(bytes, file, content, out var note);
                    return (svg, note);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // the cache reads it again itself and reports what is wrong
                    return (null, null);
                }
            });
        }
    }

    /// <summary>The parsed picture of <paramref name="name"/>, waiting for its parse if need be; false when it was not
    /// parsed early or could not be (the cache then reads it itself, and reports what is wrong).</summary>
    public bool TryTake(string name, out SvgPicture svg, out string? note)
    {
        svg = null!;
        note = null;
        if (_parses.IsEmpty || !_parses.TryRemove(name, out var task)) return false;
        var (parsed, n) = task.GetAwaiter().GetResult();
        if (parsed == null) return false;
        (svg, note) = (parsed, n);
        return true;
    }

    /// <summary>Frees the parsed pictures nobody took.</summary>
    public void Dispose()
    {
        foreach (var name in _parses.Keys)
        {
            if (!_parses.TryRemove(name, out var task)) continue;
            try
            {
                task.GetAwaiter().GetResult().Svg?.Dispose();
            }
            catch (Exception e) when (e is not OutOfMemoryException) { }
        }
    }
}
