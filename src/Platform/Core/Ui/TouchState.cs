using System.Numerics;

namespace Jouons.Platform.Ui;

/// <summary>
/// The touches of this frame, written by the host before the frame runs: the mouse is finger 0, a desktop
/// two-finger gesture adds finger 1. Nothing above the input layer knows whether it runs on a desktop.
/// The game may hold a finger of its own (<see cref="Held"/>: the keyboard's touches): it is finger 0 while nothing
/// else touches. While <see cref="Captured"/> (single-switch play), the host's touches reach no object: each new
/// press counts in <see cref="CapturedPresses"/> for the game to read, and only the game's own finger touches.
/// </summary>
public sealed class TouchState
{
    /// <summary>How many fingers are followed at once; more are ignored.</summary>
    public const int MaxFingers = 4;

    private readonly Finger[] _fingers = new Finger[MaxFingers];
    private readonly Vector2[] _last = new Vector2[MaxFingers];

    public int Count { get; private set; }

    /// <summary>The pointer: the first finger, or the mouse's last position when nothing touches.</summary>
    public Vector2 PointerPosition { get; private set; }

    public Finger this[int i] => _fingers[i];

    /// <summary>A finger the game holds down itself, in window pixels (null: none). Set during a frame, it touches
    /// from the next one.</summary>
    public Vector2? Held { get; set; }

    /// <summary>The host's touches are taken as presses of a switch instead of touching where they are.</summary>
    public bool Captured { get; set; }

    /// <summary>Presses of the host's touches since the game last took them (<see cref="TakeCapturedPresses"/>).</summary>
    public int CapturedPresses { get; private set; }

    private int _hostCount;
    private readonly Vector2[] _own = new Vector2[1];
    private Vector2? _ownPointer;
    private Vector2 _hostPointerThen;

    /// <summary>Whether the host's own fingers (the mouse) touch this frame, captured or not.</summary>
    public bool HostTouching => _hostCount > 0;

    public int TakeCapturedPresses()
    {
        var n = CapturedPresses;
        CapturedPresses = 0;
        return n;
    }

    /// <summary>Sets this frame's fingers; "moved" is worked out against the previous frame.</summary>
    public void Set(ReadOnlySpan<Vector2> positions, Vector2 pointer)
    {
        if (positions.Length > 0 && _hostCount == 0 && Captured) CapturedPresses++;
        _hostCount = positions.Length;
        if (Captured) positions = ReadOnlySpan<Vector2>.Empty;
        if (positions.Length == 0 && Held is { } held)
        {
            _own[0] = held;
            positions = _own;
            _ownPointer = held;
            _hostPointerThen = pointer;
        }
        // once the game's finger lifts, the pointer stays where it touched until the mouse moves
        else if (_ownPointer is { } last && positions.Length == 0 && pointer == _hostPointerThen) pointer = last;
        else _ownPointer = null;
        var n = Math.Min(positions.Length, _fingers.Length);
        for (var i = 0; i < n; i++)
        {
            var moved = i >= Count || _last[i] != positions[i];
            _fingers[i] = new Finger { Id = i, Position = positions[i], Moved = moved && i < Count };
            _last[i] = positions[i];
        }
        Count = n;
        PointerPosition = n > 0 ? positions[0] : pointer;
    }
}
