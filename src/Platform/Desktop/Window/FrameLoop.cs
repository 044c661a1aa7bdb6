using System.Diagnostics;
using System.Numerics;
using Jouons.Platform.Audio;
using Jouons.Platform.Desktop.Audio;
using Jouons.Platform.Desktop.Render;
using Jouons.Platform.Engine;
using Jouons.Platform.Host;
using Jouons.Platform.Services;
using Jouons.Platform.Ui;
using Raylib_cs;

namespace Jouons.Platform.Desktop.Window;

/// <summary>
/// The window's frames, each in this order:
/// in full screen, a change of the monitor's size resizes the window (checked every <see cref="ScreenCheckFrames"/>);
/// the window's render size becomes the world's screen size; focus lost or minimised pauses the game
/// (<see cref="World.SetPaused"/>, sounds paused, no steps) until it comes back, and the step after is clamped;
/// minimised, a frame does nothing else and the next one comes <see cref="MinimisedFrameMs"/> later;
/// then input: keys into <see cref="World.Keys"/> named by what the keyboard's layout types on them (<see cref="KeyNames"/>),
/// each with the modifiers held with it, the mouse into
/// <see cref="World.Touches"/> through <see cref="MouseGestures"/> (button edges from <see cref="MouseButtonEdges"/>);
/// then the drive script, when there is one: it sets the touches of the frame (in place of the mouse) and may queue
/// keys; then the shortcuts on every key queued, the keyboard's and the script's alike (F11 and Alt+Enter toggle full
/// screen, Ctrl+Q quits, unless the game locks leaving: <see cref="WindowControl.LeavingLocked"/>); then the audio
/// clock and <see cref="World.Tick"/>, the step being the real frame time clamped to 0.1 s, or 1/60 s in fast mode
/// (none at all while a script from standard input waits for its next line in fast mode); last, drawing
/// (<see cref="Renderer"/>): the frame is collected, and drawn only when it differs from the last one drawn, a capture
/// is pending or the window's picture may be stale (exposed, resized, focus or pointer back, a button, wheel or key:
/// see <see cref="RepaintDue"/>); drawn, only what changed is drawn again over the frame before, and all of it after
/// an expose, a resize, a full-screen toggle, a change of screen or focus; a still screen waits for the window's next event (<see cref="StillWait"/>) with a
/// timeout for what the game has due (<see cref="World.SecondsUntilDue"/>, at most <see cref="MaxStillSleep"/>) once
/// it has been still for a few frames, while no sound plays, no picture is being made on a worker and no drive
/// script is under way (else, or where the
/// window cannot be waited on: 60 frames a second, 30 once still for a second; none of it in fast mode), with no
/// periodic repaint; last, the caches let go of what no screen has shown for
/// a while, whether a frame was drawn or not. The game's requests (<see cref="World.Window"/>: full screen, quit) are
/// carried out after its step.
/// Closing the window or Ctrl+Q (neither while the game locks leaving), the game's quit request or
/// <see cref="Quitting"/> end the loop after the frame.
/// </summary>
internal sealed class FrameLoop
{
    public const float Step = 1f / 60f;

    private readonly World _world;
    private readonly Renderer _renderer;
    private readonly IAudioDevice _audio;
    private readonly List<CaptureRequest> _captures;
    private readonly bool _fast;
    private readonly BenchRecorder? _recorder;
    private readonly MouseGestures _gestures = new();
    private readonly Stopwatch _clock = new();
    // ---- repaint causes (RepaintDue) ----
    private readonly ExposeWatch? _expose;
    private readonly KeyLayout? _layout = KeyLayout.Open();
    private readonly Func<KeyboardKey, char?>? _typed;
    private bool _inputSeen;
    private int _stillFrames;
    /// <summary>Frames not drawn in a row after which a still screen runs half as many frames.</summary>
    public const int StillFramesBeforeSlowing = 60;
    // ---- sleeping while still (WaitWhileStill) ----
    /// <summary>Frames not drawn in a row after which a still screen may sleep until an event.</summary>
    public const int StillFramesBeforeSleeping = 6;
    /// <summary>The longest a still screen sleeps: what a component counts in its own update without asking for a
    /// frame (<see cref="World.WakeAt"/>), and the caches' letting go of unused pictures, are this late at most.</summary>
    public const double MaxStillSleep = 5;
    private StillWait? _stillWait;
    private bool _stillWaitTried;
    private bool _mayWait;
    private bool _slept;
    private DriveRunner? _runner;
    // ----
    private bool _paused;
    private bool _minimised;
    private (int W, int H) _monitorSize;
    private bool _hadFocus;
    private bool _clampNext;
    private bool _cursorWasIn;
    private double _firstFrameMs = -1;
    private int _shortcutsSeen;
    // ---- the frame-time measure (FrameTimes) ----
    private readonly FrameTimes? _frameTimes;
    private double _idleMs;
    private bool _drew;

    /// <param name="frameTimes">Receives every frame's time; the loop then paces its frames itself (raylib's own pacing
    /// waits inside the frame's end, where the frame's work could not be told from the wait).</param>
    public FrameLoop(World world, Renderer renderer, IAudioDevice audio, List<CaptureRequest> captures, bool fast, float? benchSeconds, FrameTimes? frameTimes = null)
    {
        _frameTimes = frameTimes;
        _world = world;
        _renderer = renderer;
        _audio = audio;
        _captures = captures;
        _fast = fast || benchSeconds is > 0;
        if (benchSeconds is > 0) _recorder = new BenchRecorder((int)MathF.Round(benchSeconds.Value * 60));
        _expose = ExposeWatch.Open();
        _typed = _layout == null ? null : _layout.Typed;
    }

    /// <summary>Set to end the loop after the current frame.</summary>
    public bool Quitting { get; set; }
    public int FramesRun { get; private set; }
    public int FramesDrawn { get; private set; }
    /// <summary>Frames drawn again only over the rectangles that changed (the others drawn whole or shown again).</summary>
    public int FramesDrawnInPart { get; private set; }
    /// <summary>The numbers (from 1) of the frames drawn lately, the last <see cref="DrawnFramesKept"/> of them.</summary>
    public Queue<int> DrawnFrames { get; } = new();
    public const int DrawnFramesKept = 64;
    /// <summary>When those frames were drawn, in milliseconds of the loop's clock (a sleeping still screen runs few frames).</summary>
    public Queue<int> DrawnTimes { get; } = new();
    /// <summary>Figures of the --bench measure, once it is over.</summary>
    public BenchReport? Bench { get; private set; }

    /// <summary>Makes the window's render size the world's screen size.</summary>
    public static void SyncScreenSize(World world)
    {
        var w = Math.Max(1, Raylib.GetRenderWidth());
        var h = Math.Max(1, Raylib.GetRenderHeight());
        if (world.ScreenWidth != w) world.ScreenWidth = w;
        if (world.ScreenHeight != h) world.ScreenHeight = h;
    }

    /// <summary>Runs frames until the window closes or the game quits; returns the exit code.</summary>
    public int Run(DriveRunner? runner)
    {
        _clock.Restart();
        var last = _clock.Elapsed.TotalSeconds;
        while (!Quitting)
        {
            // the close button, unless the game locks leaving (kiosk)
            if (Raylib.WindowShouldClose() && !_world.Window.LeavingLocked) break;
            FramesRun++;
            var startStamp = Stopwatch.GetTimestamp();
            var frameStart = _clock.Elapsed.TotalSeconds;
            _idleMs = 0;
            _drew = false;
            // after a sleep the clock catches up with the time slept: timers stay on time, nothing moved meanwhile
            var dt = _fast ? Step : (float)Math.Clamp(frameStart - last, 0, _slept ? MaxStillSleep + 0.1 : 0.1);
            last = frameStart;
            if (_clampNext)
            {
                dt = Math.Min(dt, Step);
                _clampNext = false;
            }

            FollowScreen();
            _slept = false;
            SyncScreenSize(_world);
            FollowFocus();
            if (_minimised)
            {
                // nothing to see and the game paused: the window's events only, a few times a second
                Raylib.PollInputEvents();
                Thread.Sleep(MinimisedFrameMs);
                continue;
            }

            var t0 = Stopwatch.GetTimestamp();
            ReadInput(runner == null);
            // A drive script counts frames of the game: it waits while the game is paused (window away).
            if (runner != null && !_paused)
            {
                runner.BeforeFrame();
                if (runner.Failure != null)
                {
                    Console.Error.WriteLine(runner.Failure);
                    return WindowHost.DriveFailedExit;
                }
            }
            ApplyShortcuts();
            // lockstep: a script read from standard input in fast mode holds the game still until its next line
            var held = runner != null && _fast && runner.Starved;
            if (!_paused && !held)
            {
                _audio.Tick(dt);
                _world.Tick(dt);
                _shortcutsSeen = 0;
            }
            ApplyWindowRequests();
            if (held) Thread.Sleep(1);
            var t1 = Stopwatch.GetTimestamp();

            _runner = runner;
            _mayWait = runner == null || runner.Finished || runner.Starved;
            var collectMs = Draw(frameStart);
            var t2 = Stopwatch.GetTimestamp();
            if (_frameTimes != null) TimeFrame(startStamp, t0, t1, t2);
            // With a drive script, the measure starts once the script has brought the game to its moment.
            if (_recorder != null && (runner == null || runner.Finished) && _renderer.FramesKeptKnown)
            {
                _recorder.Frame(BenchRecorder.Ms(t0, t1), BenchRecorder.Ms(t1, t2), collectMs, _renderer.Frame, _renderer.LastSubmit, _renderer.LastRedrawn);
                _recorder.DrawBare(_renderer.Frame);
                if (_recorder.Done)
                {
                    Bench = _recorder.Report(_firstFrameMs, _world.ScreenWidth, _world.ScreenHeight);
                    Console.WriteLine(Bench.ToText());
                    Close();
                    return 0;
                }
            }
        }
        Close();
        return 0;
    }

    /// <summary>Writes the frame's time (<see cref="FrameTimes"/>), then paces a drawn frame to 60 a second.</summary>
    private void TimeFrame(long start, long t0, long t1, long t2)
    {
        var work = BenchRecorder.Ms(start, t2) - _idleMs;
        _frameTimes!.Frame(start, work, BenchRecorder.Ms(t0, t1), BenchRecorder.Ms(t1, t2) - _idleMs, _drew);
        if (_fast || !_drew) return;
        var wait = Step - Stopwatch.GetElapsedTime(start).TotalSeconds;
        if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }

    private void Close()
    {
        _frameTimes?.Dispose();
        _world.Log.Info($"frames: {FramesRun} run, {FramesDrawn} drawn, {FramesDrawnInPart} of them only where they changed");
        if (_runner != null) _runner.Arrived = null;
        _stillWait?.Dispose();
        _expose?.Dispose();
        _layout?.Dispose();
    }

    /// <summary>Milliseconds between two frames while the window is minimised.</summary>
    public const int MinimisedFrameMs = 100;

    /// <summary>Frames between two looks at the monitor's size in full screen.</summary>
    public const int ScreenCheckFrames = 30;

    /// <summary>In full screen, a change of the monitor's size (another resolution, a projector) resizes the window to it.</summary>
    private void FollowScreen()
    {
        // (and after each sleep of a still screen, which runs few frames)
        if ((FramesRun % ScreenCheckFrames != 1 && !_slept) || !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        var m = Raylib.GetCurrentMonitor();
        var (w, h) = (Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        // the monitor's own change only: the window may still be on its way to full screen
        var was = _monitorSize;
        _monitorSize = (w, h);
        if (w <= 0 || h <= 0 || was == (w, h) || was == (0, 0)) return;
        var at = Raylib.GetMonitorPosition(m);
        Raylib.SetWindowPosition((int)at.X, (int)at.Y);
        Raylib.SetWindowSize(w, h);
        _world.Log.Info($"full screen follows the screen: {w}x{h}");
        _renderer.Invalidate();
    }

    /// <summary>Pauses the game while its window is minimised or has lost the focus it once had.</summary>
    private void FollowFocus()
    {
        var focused = Raylib.IsWindowFocused();
        if (focused) _hadFocus = true;
        _minimised = Raylib.IsWindowMinimized();
        var away = _minimised || (_hadFocus && !focused);
        if (away == _paused) return;
        _paused = away;
        _world.SetPaused(_paused);
        if (_audio is IPausableAudio pa) pa.SetPaused(_paused);
        if (!_paused) _clampNext = true;
        _renderer.Invalidate();
    }

    /// <summary>Collects the frame and draws it when it must be, else waits for the next frame; returns the
    /// milliseconds the collection took.</summary>
    private double Draw(double frameStart)
    {
        var tc = Stopwatch.GetTimestamp();
        var changed = _renderer.Collect();
        var collectMs = BenchRecorder.Ms(tc, Stopwatch.GetTimestamp());
        // a still screen is not drawn again (a full frame on a software renderer costs milliseconds of processor time)
        // unless its picture in the window may be stale
        var repaint = RepaintDue();
        if (changed || _captures.Count > 0 || _recorder != null || repaint)
        {
            _renderer.Submit(_captures);
            _captures.Clear();
            FramesDrawn++;
            _drew = true;
            if (_renderer.LastRedraw == RedrawKind.Partial) FramesDrawnInPart++;
            _stillFrames = 0;
            DrawnFrames.Enqueue(FramesRun);
            DrawnTimes.Enqueue((int)_clock.ElapsedMilliseconds);
            if (DrawnFrames.Count > DrawnFramesKept) DrawnFrames.Dequeue();
            if (DrawnTimes.Count > DrawnFramesKept) DrawnTimes.Dequeue();
            if (_firstFrameMs < 0) _firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
        else
        {
            var idle = Stopwatch.GetTimestamp();
            if (!WaitWhileStill())
            {
                Raylib.PollInputEvents();
                if (!_fast)
                {
                    // a screen still for a second runs 30 frames a second until something is drawn again
                    var period = _stillFrames > StillFramesBeforeSlowing ? 2 * Step : Step;
                    var wait = frameStart + period - _clock.Elapsed.TotalSeconds;
                    if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
                }
            }
            _idleMs = BenchRecorder.Ms(idle, Stopwatch.GetTimestamp());
        }
        _renderer.Tidy();
        return collectMs;
    }

    // ---- sleeping while still ----

    /// <summary>On a still screen (not in fast mode, no drive script under way, no sound playing, no picture being
    /// made), polls the window's events after waiting for one until the game has something due; false when it may
    /// not wait so.</summary>
    private bool WaitWhileStill()
    {
        _stillFrames++;
        if (_fast || !_mayWait || _stillFrames <= StillFramesBeforeSleeping) return false;
        // a sound's end is seen by the game's next frame (a voice chained to it starts then); the mixer loops a sound
        // by itself (music), raylib's device by the game's frames
        if (_audio is RaylibAudioDevice { PlayingCount: > 0 } or MixerAudioDevice { EndingVoiceCount: > 0 }) return false;
        // a picture being made on a worker shows once a frame takes it: frames run until then
        if (_renderer.Textures.Pending > 0 || _renderer.Fonts.Building > 0) return false;
        var wait = Math.Min(_world.SecondsUntilDue(), MaxStillSleep);
        if (wait < 2 * Step) return false;
        if (!_stillWaitTried && _expose?.Window is { } w && w != IntPtr.Zero)
        {
            _stillWaitTried = true;
            _stillWait = StillWait.Open(w);
            // a line of a script from standard input ends the wait at once
            if (_runner != null && _stillWait is { } sw) _runner.Arrived = sw.WakeNow;
        }
        if (_stillWait == null) return false;
        _stillWait.PollAfterWaiting(wait);
        _slept = true;
        return true;
    }

    // ---- repaint causes ----

    /// <summary>True when the window's picture may be stale or the child is acting on it, though nothing changed:
    /// the window exposed (uncovered, mapped again) or resized, the pointer back over it, a mouse button, the wheel or a
    /// key (focus changes invalidate the renderer themselves). Moving the pointer alone repaints nothing.</summary>
    private bool RepaintDue()
    {
        var cursorIn = Raylib.IsCursorOnScreen();
        var due = (cursorIn && !_cursorWasIn) || _inputSeen || Raylib.IsWindowResized()
            || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left)
            || Raylib.IsMouseButtonPressed(MouseButton.Right) || Raylib.IsMouseButtonPressed(MouseButton.Middle)
            || Raylib.GetMouseWheelMove() != 0;
        _cursorWasIn = cursorIn;
        _inputSeen = false;
        // read the expose events every frame, so that an old one does not repaint later; the window's picture lost or
        // of another size: drawn whole, not only what changed
        if (_expose?.Exposed() == true || Raylib.IsWindowResized())
        {
            _renderer.Invalidate();
            return true;
        }
        return due;
    }

    // ----

    /// <summary>The window's shortcuts, on the keys queued for this frame, from the keyboard or a drive script
    /// alike: F11 or Alt+Enter toggles full screen, Ctrl+Q quits; none while the game locks leaving (kiosk).</summary>
    private void ApplyShortcuts()
    {
        var queued = _world.Keys.Queued;
        // keys wait in the queue while the game is held: each acts once
        if (_shortcutsSeen > queued.Count) _shortcutsSeen = 0;
        for (; _shortcutsSeen < queued.Count; _shortcutsSeen++)
        {
            var k = queued[_shortcutsSeen];
            if (_world.Window.LeavingLocked) continue;
            if (k.Name.Equals("F11", StringComparison.OrdinalIgnoreCase) || (k.Alt && k.Name.Equals("Enter", StringComparison.OrdinalIgnoreCase)))
                ToggleFullscreen();
            if (k.Ctrl && k.Name.Equals("Q", StringComparison.OrdinalIgnoreCase)) Quitting = true;
        }
    }

    private void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _renderer.Invalidate();
        _world.Window.Fullscreen = !_world.Window.Fullscreen;
        _world.Log.Info(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "full screen" : "windowed");
    }

    /// <summary>The game's requests of this frame: full screen on or off, quit.</summary>
    private void ApplyWindowRequests()
    {
        if (_world.Window.TakeFullscreenRequest() is { } full && full != _world.Window.Fullscreen) ToggleFullscreen();
        if (_world.Window.QuitRequested) Quitting = true;
    }

    private void ReadInput(bool mouseIsFinger)
    {
        var keys = _world.Keys;
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        keys.Ctrl = ctrl;
        keys.Alt = alt;
        keys.Shift = shift;
        // A quick Alt+Enter can come and go within one frame: Alt is up again by the time the queue is read. So a
        // modifier counts for the keys queued after it this frame, and one let go this frame counts for them all.
        var ctrlHere = ctrl || Raylib.IsKeyReleased(KeyboardKey.LeftControl) || Raylib.IsKeyReleased(KeyboardKey.RightControl);
        var altHere = alt || Raylib.IsKeyReleased(KeyboardKey.LeftAlt) || Raylib.IsKeyReleased(KeyboardKey.RightAlt);
        int k;
        while ((k = Raylib.GetKeyPressed()) != 0)
        {
            var key = (KeyboardKey)k;
            if (key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) altHere = true;
            if (key is KeyboardKey.LeftControl or KeyboardKey.RightControl) ctrlHere = true;
            _inputSeen = true; // a repaint cause (RepaintDue)
            var name = KeyNames.Of(key, _typed);
            if (name != null) keys.Queue(new KeyPress(name, ctrlHere, altHere, shift));
        }
        var mouse = Raylib.GetMousePosition();
        var wheel = Raylib.GetMouseWheelMove();
        // the button's edges in the order the window got them: a click within one frame still presses and releases
        _gestures.Update(mouse, MouseButtonEdges.Down(), ctrl, wheel);
        if (!mouseIsFinger) return;
        var f = _gestures.Fingers;
        Span<Vector2> fingers = stackalloc Vector2[f.Count];
        for (var i = 0; i < f.Count; i++) fingers[i] = f[i];
        _world.Touches.Set(fingers, _gestures.Pointer);
    }
}
