using Jouons.Platform.Services;

namespace Jouons.Game.Games.HowMany;

/// <summary>
/// How many's five levels: how many questions a visit asks and the range of the counts asked. Level 1 counts up to
/// 3 in 2 questions, 2 from 2 to 5 in 3, 3 from 3 to 7 in 4, 4 from 4 to 10 in 5, 5 from 4 to 10 in 6 with its
/// things scattered (each turned and moved a little, out of their neat rows). A picture
/// whose things stand in a layer of their own ("howmany_things", one picture a place, grouped like the marks)
/// declares more places than it shows: each visit draws how many of each group to show.
/// </summary>
public static class HowManyLevels
{
    /// <summary>A level: its questions, the range of its counts, and whether its things stand scattered.</summary>
    public readonly record struct Level(int Questions, int Least, int Most, bool Scattered = false);

    private static readonly Level[] Table = { new(2, 1, 3), new(3, 2, 5), new(4, 3, 7), new(5, 4, 10), new(6, 4, 10, true) };

    /// <summary>The most a scattered thing turns, in degrees, and moves, in picture units.</summary>
    public const float ScatterTurn = 24, ScatterShift = 8;

    public static Level Of(int level) => Table[Math.Clamp(level, 1, Table.Length) - 1];

    /// <summary>
    /// The questions of a visit at <paramref name="level"/>, from the picture's groups in a shuffled order. A group
    /// whose number shown is drawn (<paramref name="varies"/>) can be asked when it has at least the level's least
    /// places; a group that always shows all its places, when that number lies in the level's range. When too few
    /// can, the groups with fewer places than the least are added, the largest first.
    /// </summary>
    public static List<T> Choose<T>(IReadOnlyList<T> shuffled, Func<T, int> places, Func<T, bool> varies, int level)
    {
        var l = Of(level);
        var chosen = shuffled.Where(q => places(q) >= l.Least && (varies(q) || places(q) <= l.Most)).Take(l.Questions).ToList();
        foreach (var q in shuffled.Where(q => places(q) >= 1 && places(q) < l.Least).OrderByDescending(places))
        {
            if (chosen.Count >= l.Questions) break;
            chosen.Add(q);
        }
        return chosen;
    }

    /// <summary>
    /// How many of a group's <paramref name="places"/> a visit shows: an asked group, a number within the level's
    /// range (as far as its places go); a group not asked, any number from 1; a group that cannot vary, all.
    /// </summary>
    public static int Shown(int places, bool varies, bool asked, int level, RandomSource random)
    {
        if (!varies || places <= 1) return places;
        var l = Of(level);
        var least = asked ? Math.Min(l.Least, places) : 1;
        var most = asked ? Math.Min(l.Most, places) : places;
        return random.Range(least, most + 1);
    }
}
