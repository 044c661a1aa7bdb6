namespace Jouons.Platform.Ui;

/// <summary>
/// Keys pressed this frame, by name: "0"–"9" (main row and keypad alike), "F3", "F11", "M", "Escape"…
/// Written by the host before the frame runs.
/// </summary>
public sealed class KeyState
{
    private readonly HashSet<string> _pressed = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _next = new();

    public bool Ctrl { get; set; }
    public bool Alt { get; set; }

    public bool WasPressed(string name) => _pressed.Contains(name);

    public IEnumerable<string> Pressed => _pressed;

    /// <summary>Queues a key press for the next frame.</summary>
    public void Queue(string name) => _next.Add(name);

    internal void BeginFrame()
    {
        _pressed.Clear();
        foreach (var k in _next) _pressed.Add(k);
        _next.Clear();
    }
}
