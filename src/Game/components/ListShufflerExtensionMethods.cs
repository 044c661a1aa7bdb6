/*
 * Shuffles a list in place by moving randomly drawn items to a temporary list and writing them
 * back, with one generator kept between calls until ResetStatics drops it.
 */
using Jouons.Game.Toolkit;
using Jouons.Platform.Services;

namespace Jouons.Game.Components;

/// <summary>The one list shuffle of the game: passes of draws without replacement from a shared generator.</summary>
public static class ListShufflerExtensionMethods
{
    private static RandomSource? _rnd;

    public static void ResetStatics() => _rnd = null;

    public static void Shuffle<T>(this IList<T> listToShuffle, int numberOfTimesToShuffle)
    {
        // Created at the first shuffle from the current world's seeds, so a world must exist by
        // then.
        _rnd ??= Runtime.World.Seeds.Create();
        var temp = new List<T>(listToShuffle.Count);
        for (var pass = 0; pass < numberOfTimesToShuffle; pass++)
        {
            while (listToShuffle.Count > 0)
            {
                var i = _rnd.Range(0, listToShuffle.Count);
                temp.Add(listToShuffle[i]);
                // Removing each drawn item keeps it from being drawn twice, and needs a list that
                // can change its length.
                listToShuffle.RemoveAt(i);
            }
            foreach (var x in temp) listToShuffle.Add(x);
            temp.Clear();
        }
    }
}
