/*
 * Loads the accessibility controls from AccessSettings and passes each change back through its
 * setters. BuildAccess wires them once, as the corner opens; a control missing from the scene is
 * skipped. The pace label is rewritten on slider moves and language changes, until OnDestroyed
 * unsubscribes.
 */
using Jouons.Game.Access;
using Jouons.Game.Components;

namespace Jouons.Game.Shell;

/// <summary>The corner's accessibility page: captions, less motion, single-switch play and its pace
/// (<see cref="AccessSettings"/>); the pace's slider runs from 1 s (left) to 4 s (right) and shows its value in
/// "pct_scan_speed".</summary>
public partial class ParentsCorner
{
    private void BuildAccess()
    {
        AccessToggle("captions", AccessSettings.captions, AccessSettings.SetCaptions);
        AccessToggle("reduced_motion", AccessSettings.reducedMotion, AccessSettings.SetReducedMotion);
        AccessToggle("switch_scan", AccessSettings.switchScan, AccessSettings.SetSwitchScan);
        var speed = Control<Slider>("scan_speed");
        if (speed == null) return;
        speed.SetValue(SliderValue(AccessSettings.scanSeconds));
        ShowScanSpeed();
        speed.changed = v =>
        {
            AccessSettings.SetScanSeconds(Seconds(v));
            // Reads the pace back from AccessSettings, so the label shows the stored value rather
            // than the slider's.
            ShowScanSpeed();
        };
        speed.released = _ => sfxBt(2);
        World.Localization.Changed += ShowScanSpeed;
    }

    private void AccessToggle(string name, bool on, Action<bool> set)
    {
        var t = Control<Toggle>(name);
        if (t == null) return;
        t.Set(on);
        // Attached after Set, so loading the saved state cannot play a click or call the setter
        // through this handler.
        t.changed = v =>
        {
            sfxBt(v ? 2 : 3);
            set(v);
        };
    }

    /// <summary>
    /// Linear from fastest to slowest: with 1 s and 4 s, slider 50 gives 1 + 3 * 50 / 100 = 2.5 s.
    /// </summary>
    public static float Seconds(int sliderValue) =>
        AccessSettings.FastestScan + (AccessSettings.SlowestScan - AccessSettings.FastestScan) * Math.Clamp(sliderValue, 0, 100) / 100f;

    /// <summary>
    /// Inverse of Seconds, rounded to a whole step but not clamped.
    /// </summary>
    public static int SliderValue(float seconds) =>
        (int)MathF.Round((seconds - AccessSettings.FastestScan) / (AccessSettings.SlowestScan - AccessSettings.FastestScan) * 100);

    private void ShowScanSpeed()
    {
        if (!Alive) return;
        var t = Part("pct_scan_speed")?.Get<Platform.Ui.Text>();
        if (t != null) t.Value = AccessSettings.ScanLabel(World.Localization.CurrentCode);
    }

    protected override void OnDestroyed()
    {
        // Does nothing if BuildAccess returned before subscribing.
        World.Localization.Changed -= ShowScanSpeed;
        base.OnDestroyed();
    }
}
