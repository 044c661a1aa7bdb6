using Jouons.Game.Sound;
using Jouons.Platform.Engine;

namespace Jouons.Game.Toolkit;

/// <summary>
/// Help for a child who is stuck. While the game waits for the child (<see cref="waiting"/>) and no voice plays,
/// <see cref="RepeatAfter"/> seconds without a touch say the instruction or the question again (<see cref="repeat"/>);
/// <see cref="HintAfter"/> seconds show the helping hand (<see cref="hint"/>). Two helps are always at least
/// <see cref="Spacing"/> seconds apart; after the hand the count begins again. A child who does not come back is
/// not called for ever: from the third help without a touch the spacing doubles each time, up to
/// <see cref="LongestSpacing"/> (and the screen can rest meanwhile). Any touch starts the count again and sends the
/// hand away; a voice holds the count where it is; the game busy (an answer being celebrated) empties it.
/// </summary>
public class IdleHelp : Component
{
    public const float RepeatAfter = 10, HintAfter = 20, Spacing = 15, LongestSpacing = 240;

    public Func<bool>? waiting;
    public Action? repeat;
    /// <summary>Shows the hand (returns it), or returns null when there is nothing to show.</summary>
    public Func<SceneObject?>? hint;

    /// <summary>Game time at which the next help comes if nothing changes meanwhile (to the millisecond), -1 while
    /// the game does not wait: a still screen sleeps until then.</summary>
    public double nextHelpAt = -1;

    /// <summary>Seconds the child has been waited for without a touch.</summary>
    private double _idle;
    private int _step;
    // helps given since the last touch
    private int _unanswered;
    private double _lastHelp = double.NegativeInfinity;
    private SceneObject? _hand;

    protected override void OnFrame()
    {
        if (World.Touches.Count > 0)
        {
            Restart();
            _unanswered = 0;
            if (_hand is { Exists: true }) _hand.Destroy();
            Due();
            return;
        }
        if (!(waiting?.Invoke() ?? true))
        {
            Restart();
            nextHelpAt = -1;
            return;
        }
        // a voice holds the count: its end wakes the screen
        if (ClipSonArray.isPlaying) return;
        _idle += World.DeltaTime;
        // (to within a microsecond: a screen woken for the help has slept to its time, rounded)
        if (World.Time - _lastHelp >= SpacingNow - Timing.Epsilon)
        {
            if (_step == 0 && _idle >= RepeatAfter - Timing.Epsilon)
            {
                _step = 1;
                Helped();
                repeat?.Invoke();
            }
            else if (_step == 1 && _idle >= HintAfter - Timing.Epsilon)
            {
                Helped();
                _hand = hint?.Invoke();
                Restart();
            }
        }
        Due();
    }

    /// <summary>When the next help comes if the child does not touch, asked of the world as a frame.</summary>
    private void Due()
    {
        var left = (_step == 0 ? RepeatAfter : HintAfter) - _idle;
        var at = Math.Max(World.Time + left, _lastHelp + SpacingNow);
        nextHelpAt = Math.Round(at, 3);
        World.WakeAt(at);
    }

    /// <summary>The time between two helps now: <see cref="Spacing"/>, doubled from the third help without a touch.</summary>
    public float SpacingNow => Math.Min(LongestSpacing, Spacing * MathF.Pow(2, Math.Max(0, _unanswered - 2)));

    private void Helped()
    {
        _lastHelp = World.Time;
        _unanswered++;
    }

    private void Restart()
    {
        _idle = 0;
        _step = 0;
    }
}
