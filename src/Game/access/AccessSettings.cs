using System.Globalization;
using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;
using Jouons.Platform.Services;

namespace Jouons.Game.Access;

/// <summary>
/// The parents' choices for children who play differently, kept in the settings file like the others: captions of
/// every voice ("captions"), less motion ("reduced_motion", also on when the desktop asks for it), single-switch
/// scanning ("switch_scan") and the scanning pace in seconds ("scan_speed", 1 to 4). Without a settings file the
/// values live for the run only. A setting the machine's settings lock keeps their value (the corner greys it).
/// </summary>
public static class AccessSettings
{
    public const string CaptionsKey = "captions";
    public const string ReducedMotionKey = "reduced_motion";
    public const string SwitchScanKey = "switch_scan";
    public const string ScanSpeedKey = "scan_speed";
    public const float SlowestScan = 4, FastestScan = 1, DefaultScan = 2;

    public static bool captions;
    public static bool reducedMotion;
    public static bool switchScan;
    public static float scanSeconds = DefaultScan;

    internal static void ResetStatics()
    {
        captions = reducedMotion = switchScan = false;
        scanSeconds = DefaultScan;
    }

    private static SettingsStore? Store => Runtime.HasWorld ? Runtime.World.Settings : null;

    /// <summary>The machine's settings fix this one (a school's computer): it keeps the value they give.</summary>
    public static bool Locked(string key) => Store?.IsLocked(key) == true;

    /// <summary>Less motion: the parents' choice or the desktop's own setting.</summary>
    public static bool ReducedMotion => reducedMotion || (Runtime.HasWorld && Runtime.World.Window.SystemReducedMotion);

    public static void Apply(World w)
    {
        var s = w.Settings;
        captions = s?.GetBool(CaptionsKey) ?? false;
        reducedMotion = s?.GetBool(ReducedMotionKey) ?? false;
        switchScan = s?.GetBool(SwitchScanKey) ?? false;
        scanSeconds = ReadScan(s);
        w.Tweens.MotionReduced = ReducedMotion;
    }

    /// <summary>The pace in seconds: a number from 1 to 4 (rounded to a tenth); anything else is the default.</summary>
    private static float ReadScan(SettingsStore? s) =>
        s?.GetNumber(ScanSpeedKey) is { } d && d >= FastestScan && d <= SlowestScan ? MathF.Round((float)d * 10) / 10 : DefaultScan;

    public static void SetCaptions(bool on)
    {
        if (Locked(CaptionsKey)) return;
        captions = on;
        Store?.SetBool(CaptionsKey, on);
    }

    public static void SetReducedMotion(bool on)
    {
        if (Locked(ReducedMotionKey)) return;
        reducedMotion = on;
        Store?.SetBool(ReducedMotionKey, on);
        if (Runtime.HasWorld) Runtime.World.Tweens.MotionReduced = ReducedMotion;
    }

    public static void SetSwitchScan(bool on)
    {
        if (Locked(SwitchScanKey)) return;
        switchScan = on;
        Store?.SetBool(SwitchScanKey, on);
    }

    public static void SetScanSeconds(float seconds)
    {
        if (Locked(ScanSpeedKey)) return;
        scanSeconds = MathF.Round(Math.Clamp(seconds, FastestScan, SlowestScan) * 10) / 10;
        Store?.SetNumber(ScanSpeedKey, scanSeconds);
    }

    /// <summary>The pace as the corner shows it: "2 s", "2.5 s", with a decimal comma where the language writes one.</summary>
    public static string ScanLabel(string language)
    {
        var n = scanSeconds.ToString("0.#", CultureInfo.InvariantCulture);
        return (language is "fr" or "es" ? n.Replace('.', ',') : n) + "\u00a0s";
    }
}
