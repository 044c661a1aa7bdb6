using Jouons.Platform.Services;

namespace Jouons.Game.Games.Puzzle;

/// <summary>
/// The jigsaw's pictures: which one a visit opens on, and where each one's files are. The first picture is the
/// scene's own (the train, at the top of pictures/); picture W keeps the same files under pictures/puzzles/W/.
/// The preferences remember the picture last played ("Jigsaw.Picture", its index) and the pictures finished in
/// this round ("Jigsaw.Finished", one bit each): a visit opens on the next picture after the last played that is
/// not finished yet; once every picture is finished a new round begins.
/// </summary>
public static class JigsawPictures
{
    public const string LastKey = "Jigsaw.Picture";
    public const string FinishedKey = "Jigsaw.Finished";

    /// <summary>The pictures each jigsaw picture has its own copy of; every other picture is shared.</summary>
    private static readonly string[] OwnPictures = { "puzzlecolor", "bgwood", "white", "illustr" };

    /// <summary>The content name of <paramref name="picture"/> (a name of the scene, the train's) for picture
    /// <paramref name="index"/> of <paramref name="ids"/>.</summary>
    public static string Resolve(IReadOnlyList<string> ids, int index, string picture)
    {
        if (index <= 0 || index >= ids.Count) return picture;
        var own = picture.StartsWith("pieces/", StringComparison.Ordinal) || Array.IndexOf(OwnPictures, picture) >= 0;
        return own ? $"puzzles/{ids[index]}/{picture}" : picture;
    }

    /// <summary>The picture this visit opens on.</summary>
    public static int Opening(PreferenceStore? prefs, int count)
    {
        if (prefs == null || count <= 1) return 0;
        var last = prefs.GetInt(LastKey, -1);
        if (last < 0 || last >= count) return 0;
        var finished = prefs.GetInt(FinishedKey, 0);
        for (var k = 1; k <= count; k++)
        {
            var i = (last + k) % count;
            if ((finished & (1 << i)) == 0) return i;
        }
        return (last + 1) % count;
    }

    public static void Played(PreferenceStore? prefs, int index) => prefs?.SetInt(LastKey, index);

    /// <summary>Notes <paramref name="index"/> finished; the last picture of a round to be finished starts a new round.</summary>
    public static void Finished(PreferenceStore? prefs, int index, int count)
    {
        if (prefs == null || count <= 0 || index < 0 || index >= Math.Min(count, 31)) return;
        var all = (1 << Math.Min(count, 31)) - 1;
        var finished = prefs.GetInt(FinishedKey, 0) | (1 << index);
        prefs.SetInt(FinishedKey, (finished & all) == all ? 0 : finished);
    }
}
