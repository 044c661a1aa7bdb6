namespace Jouons.Platform.Services;

/// <summary>
/// What the game asks of its window, and what the window tells the game. The host reads it every frame: while
/// <see cref="LeavingLocked"/> is set it ignores the keys that quit or change full screen and the window's close
/// button; it carries out <see cref="RequestQuit"/> and <see cref="RequestFullscreen"/> after the frame, and keeps
/// <see cref="Fullscreen"/> up to date.
/// </summary>
public sealed class WindowControl
{
    private bool? _fullscreenWanted;

    /// <summary>Set by the game (kiosk mode): the quit and full-screen keys and the close button do nothing.</summary>
    public bool LeavingLocked { get; set; }

    /// <summary>The window covers the screen (set by the host; the headless host follows the requests).</summary>
    public bool Fullscreen { get; set; }

    /// <summary>The desktop asks applications for less motion (its own accessibility setting, read by the host).</summary>
    public bool SystemReducedMotion { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Pictures of the screen just loaded the window is still making (set by the host every frame; always 0
    /// headless): the game keeps its transition curtain closed until they are ready.</summary>
    public int PicturesPending { get; set; }

    /// <summary>Ends the run after this frame, whatever the lock says.</summary>
    public void RequestQuit() => QuitRequested = true;

    public void RequestFullscreen(bool on) => _fullscreenWanted = on;

    /// <summary>The host takes a pending full-screen request (null when there is none).</summary>
    public bool? TakeFullscreenRequest()
    {
        var r = _fullscreenWanted;
        _fullscreenWanted = null;
        return r;
    }
}
