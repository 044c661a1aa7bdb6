using Jouons.Game.Sound;
using Jouons.Platform.Engine;

namespace Jouons.Game.Toolkit;

/// <summary>
/// Help for a child who is stuck. While the game waits for the child (<see cref="waiting"/>) and no voice plays,
/// <see cref="RepeatAfter"/> seconds without a touch say the instruction or the question again (<see cref="repeat"/>);
/// <see cref="HintAfter"/> seconds show the helping hand (<see cref="hint"/>). Two helps are always at least
/// <see cref="Spacing"/> seconds apart; after the hand the count begins again. Any touch starts the count again and
/// sends the hand away; a voice holds the count where it is; the game busy (an answer being celebrated) empties it.
/// </summary>
public class IdleHelp : Component
{
    public const float RepeatAfter = 10, HintAfter = 20, Spacing = 15;

    public Func<bool>? waiting;
    public Action? repeat;
    /// <summary>Shows the hand (returns it), or returns null when there is nothing to show.</summary>
    public Func<SceneObject?>? hint;

    /// <summary>Seconds the child has been waited for without a touch.</summary>
    public float idle;
    private int _step;
    private double _lastHelp = double.NegativeInfinity;
    private SceneObject? _hand;

    protected override void OnFrame()
    {
        if (World.Touches.Count > 0)
        {
            Restart();
            if (_hand is { Exists: true }) _hand.Destroy();
            return;
        }
        if (!(waiting?.Invoke() ?? true))
        {
            Restart();
            return;
        }
        if (ClipSonArray.isPlaying) return;
        idle += World.DeltaTime;
        if (World.Time - _lastHelp < Spacing) return;
        if (_step == 0 && idle >= RepeatAfter)
        {
            _step = 1;
            _lastHelp = World.Time;
            repeat?.Invoke();
        }
        else if (_step == 1 && idle >= HintAfter)
        {
            _lastHelp = World.Time;
            _hand = hint?.Invoke();
            Restart();
        }
    }

    private void Restart()
    {
        idle = 0;
        _step = 0;
    }
}
