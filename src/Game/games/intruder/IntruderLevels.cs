using Jouons.Platform.Engine;

namespace Jouons.Game.Games.Intruder;

/// <summary>
/// Find the intruder's five levels: 3 intruders hidden at level 1, then 4, 5, 6 and 7. The picture's biggest
/// intruders are the ones kept (the easiest to tell); each higher level adds the next smaller one.
/// </summary>
public static class IntruderLevels
{
    public static int Hidden(int level) => Math.Clamp(level, 1, 5) + 2;

    /// <summary>The intruders played at <paramref name="level"/>, biggest first (ties in the picture's order).</summary>
    public static List<SceneObject> Choose(IEnumerable<SceneObject> items, int level) =>
        items.Select((o, i) => (o, i)).OrderByDescending(p => p.o.Size.X * p.o.Size.Y).ThenBy(p => p.i)
            .Take(Hidden(level)).Select(p => p.o).ToList();
}
