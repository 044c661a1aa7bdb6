using Jouons.Platform.Services;
using static Jouons.Game.Shell.ParentSettings;

namespace Jouons.Game.Shell;

/// <summary>
/// What each of the parents' settings may hold, checked once at launch: a value the game cannot use (a volume of
/// -20 or "loud", a language the content does not offer, "yes" for true) is replaced by its default and written
/// back, with one log line naming the key. Every setting the game reads has its rule here.
/// </summary>
public static class SettingsRules
{
    public static IReadOnlyList<SettingRule> For(IReadOnlyCollection<string> languages) => new[]
    {
        // no language chosen yet: the launcher then takes the system's
        SettingRule.OneOf(LanguageKey, languages),
        SettingRule.Whole(VoicesKey, 0, 100, 100),
        SettingRule.Whole(EffectsKey, 0, 100, 100),
        SettingRule.Whole(MusicKey, 0, 100, 100),
        SettingRule.Flag(FullscreenKey, false),
        SettingRule.Flag(KioskKey, false),
        SettingRule.Flag(MutedKey, false),
        SettingRule.Texts(HiddenGamesKey),
        SettingRule.Flag(Access.AccessSettings.CaptionsKey, false),
        SettingRule.Flag(Access.AccessSettings.ReducedMotionKey, false),
        SettingRule.Flag(Access.AccessSettings.SwitchScanKey, false),
        SettingRule.Number(Access.AccessSettings.ScanSpeedKey, Access.AccessSettings.FastestScan, Access.AccessSettings.SlowestScan, Access.AccessSettings.DefaultScan),
    };
}
