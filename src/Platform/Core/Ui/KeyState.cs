namespace Jouons.Platform.Ui;

/// <summary>
/// Keys pressed this frame, by name: "0"–"9" (main row and keypad alike), "F3", "F11", "M", "Escape"…, each with the
/// modifiers held with it. Written by the host before the frame runs: the window's keys and a drive script's alike,
/// so that shortcuts (<see cref="Queued"/>) see both the same way.
/// </summary>
public sealed class KeyState
{
    private readonly HashSet<string> _pressed = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<KeyPress> _presses = new();
    private readonly List<KeyPress> _next = new();

    public bool Ctrl { get; set; }
    public bool Alt { get; set; }
    public bool Shift { get; set; }

    public bool WasPressed(string name) => _pressed.Contains(name);

    public IEnumerable<string> Pressed => _pressed;

    /// <summary>This frame's presses with their modifiers, in order.</summary>
    public IReadOnlyList<KeyPress> Presses => _presses;

    /// <summary>The presses queued for the next frame, in order (the window's shortcuts read them before it runs).</summary>
    public IReadOnlyList<KeyPress> Queued => _next;

    /// <summary>Queues a key press for the next frame, with the modifiers held now.</summary>
    public void Queue(string name) => _next.Add(new KeyPress(name, Ctrl, Alt, Shift));

    /// <summary>Queues a key press with its own modifiers.</summary>
    public void Queue(KeyPress press) => _next.Add(press);

    internal void BeginFrame()
    {
        _pressed.Clear();
        _presses.Clear();
        foreach (var k in _next)
        {
            _pressed.Add(k.Name);
            _presses.Add(k);
        }
        _next.Clear();
    }
}
