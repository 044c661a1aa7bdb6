using Jouons.Game.Sound;
using Jouons.Platform.Engine;

namespace Jouons.Game.Shell;

/// <summary>Keys of the desktop: M mutes and unmutes every sound.</summary>
public class Shortcuts : Component
{
    protected override void OnFrame()
    {
        if (World.Keys.WasPressed("M")) ClipSon.Mute(ClipSon.globalVolume > 0);
    }
}
