namespace Jouons.Game.Games.FindMe;

/// <summary>
/// Find me's five levels: level 1 asks 3 things and shows the asked thing's picture on a card beside the scene,
/// level 2 asks 4 with the card, level 3 asks 6 by voice only, level 4 asks 8, level 5 asks 8 with the picture
/// zoomed out (its things smaller; pinching helps but is never needed).
/// </summary>
public static class FindMeLevels
{
    public readonly record struct Level(int Questions, bool HintCard, float Scale);

    private static readonly Level[] Table = { new(3, true, 1), new(4, true, 1), new(6, false, 1), new(8, false, 1), new(8, false, 0.72f) };

    public static Level Of(int level) => Table[Math.Clamp(level, 1, Table.Length) - 1];
}
