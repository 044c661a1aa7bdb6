using Jouons.Platform.Engine;

namespace Jouons.Game.Shell;

/// <summary>A small crossed loudspeaker in a corner of every screen while every sound is silent (M, or all volumes at 0).</summary>
public class MuteSign : Component
{
    public bool shown;

    protected override void OnCreated()
    {
        World.KeepAcrossLoads(Owner);
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        var silent = ParentSettings.Silent;
        if (silent == shown && Owner.Child("sign")?.ActiveSelf == silent) return;
        shown = silent;
        Owner.Child("sign")?.SetActive(silent);
    }
}
