using System.Numerics;
using Jouons.Platform.Engine;

namespace Jouons.Game.Access;

/// <summary>
/// The finger the keyboard and the switch touch with: it goes through the same touches as the mouse
/// (<see cref="Platform.Ui.TouchState.Held"/>), so a key's tap is a tap in every way (events, sounds, puffs where it
/// touched). A tap presses for <see cref="TapFrames"/> frames; a take presses a little beside the point and moves
/// onto it, so that the drag has begun and the thing follows the finger exactly; a hold moves by nudges or glides,
/// then lifts. Ticked once a frame by its owner; what it sets touches from the next frame.
/// </summary>
public sealed class KeyFinger
{
    public const int TapFrames = 3;
    public const int GlideFrames = 10;

    /// <summary>Pixels beside the point a take presses at: past the drag threshold, so the drag starts on the point.</summary>
    public const float TakeOffset = 12;

    private readonly World _world;
    private Vector2 _at;
    private Vector2 _glideFrom, _glideTo;
    private int _tapLeft, _glideLeft, _glideSteps = 1;
    private bool _liftAfterGlide, _liftNext, _pressFirst;

    public KeyFinger(World world) => _world = world;

    /// <summary>Down and staying down (a piece taken).</summary>
    public bool Holding { get; private set; }

    /// <summary>A tap or a glide is under way: new orders wait.</summary>
    public bool Busy => _tapLeft > 0 || _glideLeft > 0 || _liftNext || _pressFirst;

    public Vector2 Position => _at;

    public void Tap(Vector2 p)
    {
        if (Busy || Holding) return;
        _at = p;
        _tapLeft = TapFrames;
        _world.Touches.Held = p;
    }

    /// <summary>Presses at <paramref name="p"/> + <paramref name="beside"/> and moves onto <paramref name="p"/> next
    /// frame, then stays down.</summary>
    public void Take(Vector2 p, Vector2 beside)
    {
        if (Busy || Holding) return;
        Holding = true;
        _glideFrom = p + beside;
        _world.Touches.Held = _at = _glideFrom;
        _glideTo = p;
        _glideLeft = _glideSteps = 1;
        _pressFirst = true; // the press is seen beside the point before the finger moves onto it
    }

    /// <summary>Moves the held finger by a step (at once: the thing follows the next frame).</summary>
    public void Nudge(Vector2 by)
    {
        if (!Holding || Busy) return;
        _at = Clamp(_at + by);
        _world.Touches.Held = _at;
    }

    /// <summary>Glides the held finger to a point in <see cref="GlideFrames"/> frames, and lifts it there when asked.</summary>
    public void GlideTo(Vector2 p, bool lift)
    {
        if (!Holding || Busy) return;
        _glideFrom = _at;
        _glideTo = Clamp(p);
        _glideLeft = _glideSteps = GlideFrames;
        _liftAfterGlide = lift;
    }

    public void Lift()
    {
        if (!Holding) return;
        Holding = false;
        _glideLeft = 0;
        _world.Touches.Held = null;
    }

    /// <summary>Lets go at once, whatever is under way (the mouse came back, the screen changed).</summary>
    public void Cancel()
    {
        Holding = false;
        _tapLeft = _glideLeft = 0;
        _liftAfterGlide = _liftNext = _pressFirst = false;
        _world.Touches.Held = null;
    }

    public void Tick()
    {
        if (_pressFirst)
        {
            _pressFirst = false;
            return;
        }
        if (_tapLeft > 0 && --_tapLeft == 0) _world.Touches.Held = null;
        if (_liftNext)
        {
            _liftNext = false;
            Lift();
            return;
        }
        if (_glideLeft <= 0) return;
        _glideLeft--;
        _at = Vector2.Lerp(_glideFrom, _glideTo, 1 - _glideLeft / (float)_glideSteps);
        _world.Touches.Held = _at;
        // the finger lifts a frame after reaching the point, so that the last move is seen before the release
        if (_glideLeft == 0 && _liftAfterGlide) (_liftAfterGlide, _liftNext) = (false, true);
    }

    private Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, 0, _world.ScreenWidth), Math.Clamp(p.Y, 0, _world.ScreenHeight));
}
