using Jouons.Platform.Engine;

namespace Jouons.Game.Shell;

/// <summary>
/// The desktop's keys and window, every frame: M mutes and unmutes (remembered); kiosk mode locks leaving the game
/// except in the parents' corner; a full screen changed with F11 is remembered; an address whose opener failed
/// after the gate shows the link panel.
/// </summary>
public class Shortcuts : Component
{
    private bool _fullscreen;

    protected override void OnCreated() => _fullscreen = World.Window.Fullscreen;

    protected override void OnFrame()
    {
        var locked = ParentSettings.Kiosk && !World.IsSceneLoaded(ParentsCorner.SceneName);
        World.Window.LeavingLocked = locked;
        if (!locked && World.Keys.WasPressed("M")) ParentSettings.SetMuted(!Sound.ClipSon.IsMuted);
        if (World.Window.Fullscreen != _fullscreen)
        {
            _fullscreen = World.Window.Fullscreen;
            // kiosk mode brings its own full screen: the parents' choice for later stays as it was
            if (!ParentSettings.Kiosk) World.Settings?.SetBool(ParentSettings.FullscreenKey, _fullscreen);
        }
        if (World.Urls.TryTakeFailure(out var address)) LinkPanel.show(address);
    }
}
