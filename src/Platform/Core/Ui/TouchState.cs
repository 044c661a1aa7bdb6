using System.Numerics;

namespace Jouons.Platform.Ui;

/// <summary>
/// The touches of this frame, written by the host before the frame runs: the mouse is finger 0, a desktop
/// two-finger gesture adds finger 1. Nothing above the input layer knows whether it runs on a desktop.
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

    /// <summary>Sets this frame's fingers; "moved" is worked out against the previous frame.</summary>
    public void Set(ReadOnlySpan<Vector2> positions, Vector2 pointer)
    {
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
