using System.Collections;
using System.Numerics;
using Jouons.Game.Sound;
using Jouons.Platform.Engine;

namespace Jouons.Game.Toolkit;

public partial class BGBehaviour
{
    /// <summary>Where the puffs of a celebration go, as fractions of the picture's rectangle from its centre.</summary>
    private static readonly Vector2[] CelebrationSpots =
    {
        new(0, 0.05f), new(-0.32f, 0.22f), new(0.3f, -0.2f), new(-0.26f, -0.24f), new(0.33f, 0.24f), new(0, -0.02f),
    };

    /// <summary>True from the start of a celebration until its last voice ends.</summary>
    public bool celebrating;

    /// <summary>Shortest celebration, in seconds, from its start to <c>done</c>.</summary>
    public const float CelebrationSeconds = 3.2f;

    /// <summary>
    /// The end of a game: a cheerful jingle, puffs and stars bursting over <paramref name="picture"/> one after
    /// another while a word of praise plays, then <paramref name="endVoice"/>, while <paramref name="jumpers"/> (the
    /// things found, the picture finished) jump for joy one after another; then <paramref name="done"/>, never
    /// sooner than <see cref="CelebrationSeconds"/> after the start. Without a picture the puffs burst over the
    /// screen's centre.
    /// </summary>
    public void celebrate(SceneObject? picture, string endVoice, Action done, IEnumerable<SceneObject>? jumpers = null)
    {
        celebrating = true;
        var started = World.Time;
        StartRoutine(Celebration(picture));
        sfx("jingle", 1, false);
        var k = 0;
        foreach (var j in jumpers ?? Enumerable.Empty<SceneObject>())
            if (j.ActiveInHierarchy) Hop.Play(j, 3, 0.25f + 0.08f * k++);
        var script = ClipSonArray.create(new List<string> { "delay0.2", SoundsUtils.randomBravo(), endVoice, "delay0.4" });
        script.finSon = () => StartRoutine(EndCelebration(started, done));
    }

    private IEnumerator EndCelebration(double started, Action done)
    {
        var left = CelebrationSeconds - (float)(World.Time - started);
        if (left > 0) yield return Wait.Seconds(left);
        celebrating = false;
        done();
    }

    private IEnumerator Celebration(SceneObject? picture)
    {
        for (var i = 0; i < CelebrationSpots.Length; i++)
        {
            var spot = CelebrationSpots[i];
            var at = picture is { Exists: true }
                ? picture.TransformPoint(new Vector3(spot.X * picture.Size.X, spot.Y * picture.Size.Y, 0))
                : Owner.TransformPoint(new Vector3(spot.X * 600, spot.Y * 400, 0));
            pouf(at + new Vector3(0, 0, -0.1f), i == 0 || i == 3, 1.8f);
            yield return Wait.Seconds(0.18f);
        }
    }
}
