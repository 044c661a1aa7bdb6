using Jouons.Game.Sound;
using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;

namespace Jouons.Game.Access;

/// <summary>
/// Single-switch play ("switch_scan"): the ring moves on by itself every <see cref="AccessSettings.scanSeconds"/>
/// through the touchable things in reading order, waiting while a voice speaks (and a full pace after it), and any
/// key, click or tap touches the ringed thing, wherever the mouse is (<see cref="Platform.Ui.TouchState.Captured"/>).
/// A piece taken in the jigsaw makes the ring offer a few free places for it, the right one among them; the next
/// press drops it at the place shown. The keys of the window (with Ctrl or Alt, the function keys), M and Escape are
/// not the switch. Scanning waits on the grown-ups' screens: the parental gate and the parents' corner play with
/// the mouse and keys as usual.
/// </summary>
public class SwitchScan : BGBehaviour
{
    /// <summary>Seconds since the ring last moved or touched.</summary>
    public float elapsed;

    /// <summary>Scanning runs now (on, and not on a grown-ups' screen).</summary>
    public static bool Scanning => AccessSettings.switchScan && Runtime.HasWorld && !KeyboardPlay.GrownUpsScreen(Runtime.World);

    protected override void OnCreated() => World.KeepAcrossLoads(Owner);

    protected override void OnFrame()
    {
        var scanning = Scanning;
        var touches = World.Touches;
        touches.Captured = scanning;
        var kb = KeyboardPlay.instance;
        if (!scanning || kb == null)
        {
            touches.TakeCapturedPresses();
            return;
        }
        var presses = touches.TakeCapturedPresses();
        foreach (var k in World.Keys.Presses)
            if (IsSwitch(k.Name, k.Ctrl, k.Alt)) presses++;
        if (presses > 0)
        {
            elapsed = 0;
            if (!kb.Wake()) return;
            var wasHolding = kb.Holding;
            kb.Touch();
            if (!wasHolding && kb.Holding && kb.FewPlaces() is { Count: > 0 } places) kb.ShowPlace(places[0]);
            return;
        }
        if (!kb.active)
        {
            kb.Wake();
            elapsed = 0;
            return;
        }
        if (kb.Finger.Busy || VoiceSpeaking())
        {
            elapsed = 0;
            return;
        }
        elapsed += World.DeltaTime;
        if (elapsed < AccessSettings.scanSeconds - Timing.Epsilon)
        {
            // a still screen sleeps until the ring's next step
            World.WakeAt(World.Time + AccessSettings.scanSeconds - elapsed);
            return;
        }
        elapsed = 0;
        if (kb.Holding)
        {
            var few = kb.FewPlaces();
            if (few.Count == 0) return;
            var i = few.IndexOf(kb.placeIndex);
            kb.ShowPlace(few[(i + 1) % few.Count]);
        }
        else kb.Step(1);
    }

    /// <summary>Every key is the switch but the window's, M (mute) and Escape.</summary>
    public static bool IsSwitch(string name, bool ctrl, bool alt) =>
        !ctrl && !alt && name is not ("M" or "Escape") && !(name.Length >= 2 && name[0] == 'F' && char.IsDigit(name[1]));

    private bool VoiceSpeaking()
    {
        foreach (var c in World.FindAll<ClipSon>())
            if (c.typeSon == ClipSon.Voix && c.Player is { IsPlaying: true }) return true;
        return false;
    }
}
