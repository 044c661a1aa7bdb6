using Jouons.Platform.Engine;
using Jouons.Platform.Services;

namespace Jouons.Game.Shell;

/// <summary>
/// The visit a game screen is playing, recorded in the world's progress file once it ends: the game calls
/// <see cref="Right"/> and <see cref="Wrong"/> on each touch that answers, and <see cref="Finish"/> when the last
/// answer is given; a screen that goes away before that (Back, or quitting) records the visit as left. A visit is
/// recorded once. Without a progress file (some tests) it only counts.
/// </summary>
public sealed class GameVisit : Component
{
    private string _game = "";
    private string _picture = "";
    private double _start;
    private DateTimeOffset _date;

    public int Level { get; private set; }
    public int RightTouches { get; private set; }
    public int WrongTouches { get; private set; }
    /// <summary>The visit is over and recorded.</summary>
    public bool Recorded { get; private set; }

    /// <summary>Starts the visit of <paramref name="screen"/>'s scene, on <paramref name="picture"/> at <paramref name="level"/>.</summary>
    public static GameVisit Begin(Component screen, string picture, int level)
    {
        var v = screen.Owner.Get<GameVisit>() ?? screen.Owner.Add<GameVisit>();
        v._game = screen.Owner.Scene?.Name ?? "";
        v._picture = picture;
        v.Level = level;
        v._start = screen.World.Time;
        v._date = screen.World.Progress?.Now() ?? DateTimeOffset.Now;
        v.RightTouches = v.WrongTouches = 0;
        v.Recorded = false;
        return v;
    }

    public void Right()
    {
        if (!Recorded) RightTouches++;
    }

    public void Wrong()
    {
        if (!Recorded) WrongTouches++;
    }

    /// <summary>The last answer is given: the visit is recorded as finished.</summary>
    public void Finish() => Record(true);

    /// <summary>The child leaves before the end: the visit is recorded as left (nothing when it is already recorded).</summary>
    public void Leave() => Record(false);

    private void Record(bool finished)
    {
        if (Recorded || _game.Length == 0) return;
        Recorded = true;
        World.Progress?.Append(new Visit(_date, _game, _picture, Level, RightTouches, WrongTouches, World.Time - _start, finished));
    }

    protected override void OnDestroyed() => Leave();
}
