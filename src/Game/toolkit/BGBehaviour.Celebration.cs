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

    /// <summary>
    /// The end of a game: puffs and stars burst over <paramref name="picture"/> one after another while a word
    /// of praise plays, then <paramref name="endVoice"/>, then <paramref name="done"/> (about three seconds in
    /// all). Without a picture the puffs burst over the screen's centre.
    /// </summary>
    public void celebrate(SceneObject? picture, string endVoice, Action done)
    {
        celebrating = true;
        StartRoutine(Celebration(picture));
        var script = ClipSonArray.create(new List<string> { "delay0.2", SoundsUtils.randomBravo(), endVoice, "delay0.4" });
        script.finSon = () =>
        {
            celebrating = false;
            done();
        };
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
