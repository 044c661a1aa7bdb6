namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// Which textures of pictures not on screen are let go so that the others hold at most a budget: a picture not drawn
/// for <see cref="HiddenAfterSeconds"/> is hidden; those shown longest ago go first (the biggest first among those
/// shown last at the same time) until the rest fit, and those needed at once when they show (the persistent scene's:
/// the curtain, the corner buttons, the captions' bubble) go last, only when the others are not enough: a small
/// window keeps its curtain, a big one lets its curtain (24 MB at 3840 × 2160) go while it is not shown and makes it
/// again when it comes down. A picture let go is made again when it shows, in the background like any picture coming
/// into view (at once for the persistent scene's). The budget is a number of bytes whatever the window's size, so
/// that a big window costs only the pixels its screen shows.
/// </summary>
internal static class HiddenPictures
{
    /// <summary>Bytes the hidden pictures may hold (a 1280 × 800 screen's hidden pictures hold about 6 MB).</summary>
    public const long DefaultBudget = 12L << 20;

    /// <summary>Seconds a picture is not drawn before it counts as hidden.</summary>
    public const double HiddenAfterSeconds = 0.5;

    public readonly record struct Entry(string Name, long Bytes, double LastShown, bool AtOnce);

    public static bool IsHidden(in Entry e, double now) => now - e.LastShown >= HiddenAfterSeconds;

    /// <summary>Adds to <paramref name="evict"/> the names of the pictures to let go; <paramref name="entries"/> is
    /// sorted in the order they would go.</summary>
    public static void OverBudget(List<Entry> entries, double now, long budget, List<string> evict)
    {
        long hidden = 0;
        foreach (var e in entries)
            if (IsHidden(e, now)) hidden += e.Bytes;
        if (hidden <= budget) return;
        entries.Sort(static (a, b) => a.AtOnce != b.AtOnce ? a.AtOnce.CompareTo(b.AtOnce)
            : a.LastShown != b.LastShown ? a.LastShown.CompareTo(b.LastShown) : b.Bytes.CompareTo(a.Bytes));
        foreach (var e in entries)
        {
            if (hidden <= budget) break;
            if (!IsHidden(e, now)) continue;
            evict.Add(e.Name);
            hidden -= e.Bytes;
        }
    }
}
