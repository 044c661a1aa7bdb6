using Jouons.Game.Sound;
using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;
using Jouons.Platform.Services;

namespace Jouons.Game.Shell;

/// <summary>
/// The settings of the parents' corner, kept in the world's settings file (keys below) and applied to the run:
/// the language, the three channel volumes (0 to 100), full screen, kiosk mode, mute and the games the menu hides
/// (by scene name). Without a settings file (some tests) the values live for the run only.
/// </summary>
public static class ParentSettings
{
    public const string LanguageKey = "language";
    public const string VoicesKey = "volumeVoices";
    public const string EffectsKey = "volumeEffects";
    public const string MusicKey = "volumeMusic";
    public const string FullscreenKey = "fullscreen";
    public const string KioskKey = "kiosk";
    public const string MutedKey = "muted";
    public const string HiddenGamesKey = "hiddenGames";

    /// <summary>Kiosk mode asked for on the command line (this run only).</summary>
    public static bool kioskThisRun;
    private static bool _kioskSaved;
    private static HashSet<string> _hidden = new(StringComparer.Ordinal);

    internal static void ResetStatics()
    {
        kioskThisRun = false;
        _kioskSaved = false;
        _hidden = new HashSet<string>(StringComparer.Ordinal);
    }

    private static SettingsStore? Store => Runtime.HasWorld ? Runtime.World.Settings : null;

    /// <summary>True when the machine's settings fix this key: the corner shows it greyed and nothing changes it.</summary>
    public static bool IsLocked(string key) => Store?.IsLocked(key) == true;

    /// <summary>Reads the file into the run: volumes, mute, kiosk, hidden games (the language is chosen at launch).</summary>
    public static void Apply(World w)
    {
        var s = w.Settings;
        ClipSon.voiceVolume = Volume(s, VoicesKey) / 100f;
        ClipSon.effectsVolume = Volume(s, EffectsKey) / 100f;
        ClipSon.musicVolume = Volume(s, MusicKey) / 100f;
        if (s?.GetBool(MutedKey) == true) ClipSon.Mute(true);
        _kioskSaved = s?.GetBool(KioskKey) ?? false;
        _hidden = new HashSet<string>(s?.GetStrings(HiddenGamesKey) ?? Array.Empty<string>(), StringComparer.Ordinal);
        w.Window.LeavingLocked = Kiosk;
    }

    private static int Volume(SettingsStore? s, string key) => Math.Clamp(s?.GetInt(key, 100) ?? 100, 0, 100);

    public static bool Kiosk => kioskThisRun || _kioskSaved;

    public static void SetKiosk(bool on)
    {
        if (IsLocked(KioskKey)) return;
        kioskThisRun = false;
        _kioskSaved = on;
        Store?.SetBool(KioskKey, on);
    }

    public static int VolumeOf(string channel) => (int)MathF.Round(ClipSon.ChannelVolume(channel) * 100);

    public static void SetVolume(string channel, int percent)
    {
        if (IsLocked(channel switch { ClipSon.Voix => VoicesKey, ClipSon.Sfx => EffectsKey, _ => MusicKey })) return;
        var v = Math.Clamp(percent, 0, 100) / 100f;
        switch (channel)
        {
            case ClipSon.Voix: ClipSon.voiceVolume = v; Store?.SetInt(VoicesKey, percent); break;
            case ClipSon.Sfx: ClipSon.effectsVolume = v; Store?.SetInt(EffectsKey, percent); break;
            case ClipSon.Ambiance: ClipSon.musicVolume = v; Store?.SetInt(MusicKey, percent); break;
        }
    }

    /// <summary>Every sound is silent: muted with M, or all three volumes at 0.</summary>
    public static bool Silent => ClipSon.IsMuted || (ClipSon.voiceVolume <= 0 && ClipSon.effectsVolume <= 0 && ClipSon.musicVolume <= 0);

    public static void SetMuted(bool muted)
    {
        if (IsLocked(MutedKey)) return;
        ClipSon.Mute(muted);
        Store?.SetBool(MutedKey, muted);
    }

    public static bool Fullscreen(World w) => w.Window.Fullscreen;

    public static void SetFullscreen(World w, bool on)
    {
        if (IsLocked(FullscreenKey)) return;
        w.Window.RequestFullscreen(on);
        Store?.SetBool(FullscreenKey, on);
    }

    /// <summary>Full screen at start: the setting, or kiosk mode.</summary>
    public static bool StartsFullscreen(SettingsStore? s, bool kioskAsked) =>
        kioskAsked || (s?.GetBool(FullscreenKey) ?? false) || (s?.GetBool(KioskKey) ?? false);

    public static void SetLanguage(World w, string code)
    {
        if (IsLocked(LanguageKey)) return;
        w.Localization.CurrentCode = code;
        Store?.SetString(LanguageKey, code);
    }

    public static bool IsShown(string scene) => !_hidden.Contains(scene);

    public static void SetShown(string scene, bool shown)
    {
        if (IsLocked(HiddenGamesKey)) return;
        if (shown) _hidden.Remove(scene);
        else _hidden.Add(scene);
        Store?.SetStrings(HiddenGamesKey, _hidden.Order(StringComparer.Ordinal));
    }
}
