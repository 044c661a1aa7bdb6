namespace Jouons.Game.Games.HowMany;

/// <summary>
/// How many's five levels: how many questions a visit asks and the range of the counts asked. Level 1 counts up to
/// 3 in 2 questions, 2 from 2 to 5 in 3, 3 from 3 to 7 in 4, 4 from 4 to 10 in 5, 5 from 4 to 10 in 6.
/// </summary>
public static class HowManyLevels
{
    public readonly record struct Level(int Questions, int Least, int Most);

    private static readonly Level[] Table = { new(2, 1, 3), new(3, 2, 5), new(4, 3, 7), new(5, 4, 10), new(6, 4, 10) };

    public static Level Of(int level) => Table[Math.Clamp(level, 1, Table.Length) - 1];

    /// <summary>
    /// The questions of a visit at <paramref name="level"/>, from the picture's groups in a shuffled order: those
    /// whose count lies in the level's range first, in that order; when too few do, the groups below the range,
    /// the largest first. A group counting more than the level's most is never asked.
    /// </summary>
    public static List<T> Choose<T>(IReadOnlyList<T> shuffled, Func<T, int> count, int level)
    {
        var l = Of(level);
        var chosen = shuffled.Where(q => count(q) >= l.Least && count(q) <= l.Most).Take(l.Questions).ToList();
        foreach (var q in shuffled.Where(q => count(q) >= 1 && count(q) < l.Least).OrderByDescending(count))
        {
            if (chosen.Count >= l.Questions) break;
            chosen.Add(q);
        }
        return chosen;
    }
}
