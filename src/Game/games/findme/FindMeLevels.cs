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

    /// <summary>Units kept between the hint card and the picture.</summary>
    public const float CardGap = 4;

    /// <summary>
    /// The scale that leaves the hint card its room beside the picture, on a screen <paramref name="unitsWide"/>
    /// units wide whose right edge the card reaches <paramref name="cardReach"/> units into (1 when it has room
    /// already): the picture is centred, so the room is taken on both sides.
    /// </summary>
    public static float ScaleBesideCard(float unitsWide, float pictureWidth, float cardReach)
    {
        if (pictureWidth <= 0) return 1;
        var room = unitsWide - 2 * (cardReach + CardGap);
        return Math.Clamp(room / pictureWidth, 0.5f, 1f);
    }
}
