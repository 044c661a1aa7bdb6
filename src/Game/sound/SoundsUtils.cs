using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;
using Jouons.Platform.Services;

namespace Jouons.Game.Sound;

/// <summary>Praise and gentle failure voices, never the same one twice in a row (each pool has its own memory).</summary>
public class SoundsUtils : Component
{
    public static string[] arrayBravo = { "ok1", "ok2", "ok3", "ok4", "ok5", "ok6", "ok7", "ok8", "ok9", "ok10" };
    public static string[] arrayLoose = { "faux1", "faux2", "faux3", "faux4", "faux5" };
    public static int lastBravo = -1;
    public static int lastLoose = -1;
    private static RandomSource? _rnd;

    private static RandomSource Rnd => _rnd ??= Runtime.World.Seeds.Create();

    public static void ResetStatics()
    {
        lastBravo = -1;
        lastLoose = -1;
        _rnd = null;
    }

    public static string randomBravo() => Pick(arrayBravo, ref lastBravo);

    public static string randomLoose() => Pick(arrayLoose, ref lastLoose);

    private static string Pick(string[] pool, ref int last)
    {
        int i;
        do i = Rnd.Range(0, pool.Length);
        while (i == last && pool.Length > 1);
        last = i;
        return pool[i];
    }

    /// <summary>"bravo" and "loose" become a pick from their pool; any other name is returned unchanged.</summary>
    public static string checkIfRandomSound(string soundName) => soundName switch
    {
        "bravo" => randomBravo(),
        "loose" => randomLoose(),
        _ => soundName,
    };
}
