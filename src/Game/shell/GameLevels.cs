using Jouons.Platform.Engine;
using Jouons.Platform.Services;

namespace Jouons.Game.Shell;

/// <summary>
/// The level each question game plays, from 1 to 5. A game starts at level 2 (how many at 1). After a visit finished
/// with at most one wrong touch the next visit goes one level up; after a visit with three wrong touches or more, or
/// left before its end, one level down; otherwise it stays. The parents may fix a game's level in their corner
/// (setting "level_&lt;scene&gt;": a whole number 1 to 5, or "auto" to follow the rule); any other value follows the
/// rule. The rule reads the game's last visit in the progress file.
/// </summary>
public static class GameLevels
{
    public const int Lowest = 1;
    public const int Highest = 5;
    public const string SettingPrefix = "level_";
    public const string AutoValue = "auto";

    /// <summary>The games that play on levels (by scene name).</summary>
    public static readonly IReadOnlyList<string> Games = new[] { "howmany", "intruder", "findme" };

    /// <summary>The level of a game's first visit.</summary>
    public static int StartLevel(string scene) => scene == "howmany" ? 1 : 2;

    /// <summary>The level that follows a visit played at <paramref name="level"/>.</summary>
    public static int After(int level, bool finished, int wrong)
    {
        var step = !finished || wrong >= 3 ? -1 : wrong <= 1 ? 1 : 0;
        return Math.Clamp(level + step, Lowest, Highest);
    }

    /// <summary>The level the parents fixed for <paramref name="scene"/>, or null for "Auto".</summary>
    public static int? Fixed(SettingsStore? settings, string scene)
    {
        var key = SettingPrefix + scene;
        if (settings == null || !settings.Has(key) || settings.GetString(key) != null) return null;
        var n = settings.GetInt(key, 0);
        return n is >= Lowest and <= Highest ? n : null;
    }

    /// <summary>Fixes <paramref name="scene"/>'s level (null: "Auto").</summary>
    public static void SetFixed(SettingsStore? settings, string scene, int? level)
    {
        if (level is { } n) settings?.SetInt(SettingPrefix + scene, Math.Clamp(n, Lowest, Highest));
        else settings?.SetString(SettingPrefix + scene, AutoValue);
    }

    /// <summary>The level the rule gives after the game's visits so far (its last one), or its start level.</summary>
    public static int ByRule(ProgressStore? progress, string scene)
    {
        if (progress?.LastOf(scene) is not { } last || last.Level is < Lowest or > Highest) return StartLevel(scene);
        return After(last.Level, last.Finished, last.Wrong);
    }

    /// <summary>The level of this visit of <paramref name="scene"/>: the parents' choice, else the rule.</summary>
    public static int For(World world, string scene) => Fixed(world.Settings, scene) ?? ByRule(world.Progress, scene);

    /// <summary>The level <paramref name="screen"/>'s game plays at this visit, told in the event stream.</summary>
    public static int Begin(Component screen)
    {
        var scene = screen.Owner.Scene?.Name ?? "";
        var level = For(screen.World, scene);
        screen.World.Events.Add("level", ("game", scene), ("level", level));
        screen.World.Log.Info($"{scene}: level {level}");
        return level;
    }
}
