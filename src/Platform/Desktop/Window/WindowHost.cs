using System.Globalization;
using Jouons.Platform.Audio;
using Jouons.Platform.Content;
using Jouons.Platform.Desktop.Audio;
using Jouons.Platform.Desktop.Render;
using Jouons.Platform.Engine;
using Jouons.Platform.Host;
using Jouons.Platform.Services;
using Raylib_cs;

namespace Jouons.Platform.Desktop.Window;

/// <summary>
/// Runs the game in a desktop window (raylib). Nothing else in the game calls raylib.
///
/// Start: check for a display (<see cref="DisplayProbe"/>), open the resizable window (Escape never closes it), open
/// the audio device (or the silent player), make the world, wire its events (and the --events file), call the game's
/// boot, then run the <see cref="FrameLoop"/>. Closing the window, Ctrl+Q (neither while the game locks leaving, see
/// <see cref="WindowControl"/>), the game's quit request or the drive command "quit" end the loop after the frame;
/// textures are released, the window closed, <see cref="WindowOptions.WindowClosed"/> called, and the audio released last.
/// Exit codes: 0, 2 without a display or when it goes away (<see cref="DisplayLoss"/>), 3 when a drive script fails.
/// </summary>
public sealed class WindowHost : IDriveHost, IScreenCapture
{
    public const int NoDisplayExit = 2;
    public const int DriveFailedExit = 3;
    /// <summary>The environment variable (<c>$APP_REDRAW</c>, the name in capitals) that tells how frames are drawn:
    /// "full": every frame whole, straight into the window, rather than only what changed since the frame before;
    /// "texture": the frames kept in a texture even where the window keeps them.</summary>
    public static string RedrawVariable(string app) => app.ToUpperInvariant() + "_REDRAW";
    private static readonly byte[] WarmUpSvg = """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><defs><linearGradient id="g"><stop offset="0" stop-color="#fff"/></linearGradient></defs><rect width="8" height="8" fill="url(#g)"/><circle cx="4" cy="4" r="3" fill="#f00" stroke="#000"/></svg>"""u8.ToArray();

    private readonly WindowOptions _options;
    private readonly DebugLog _log;
    private readonly List<CaptureRequest> _captures = new();
    private Renderer _renderer = null!;
    private IAudioDevice _audio = null!;
    private FrameLoop? _loop;

    public WindowHost(WindowOptions options, DebugLog log)
    {
        _options = options;
        _log = log;
    }

    public World World { get; private set; } = null!;
    public float FixedStep => FrameLoop.Step;

    /// <summary>Figures of the --bench measure, once it is over (null otherwise).</summary>
    public BenchReport? Bench => _loop?.Bench;

    /// <summary>Frames run and frames drawn, once the window has closed (a still screen runs frames without drawing them).</summary>
    public RunStats? Stats { get; private set; }

    /// <summary>Runs the game until its window closes; returns the process exit code.</summary>
    public static int Run(WindowOptions o, ContentStore content, DebugLog log, Action<World> boot) => new WindowHost(o, log).Run(content, boot);

    /// <summary>Runs the game in this host's window until it closes; returns the process exit code.</summary>
    public int Run(ContentStore content, Action<World> boot)
    {
        if (!DisplayProbe.Check(_options.ProductName.Length > 0 ? _options.ProductName : "This program", out var why))
        {
            Console.Error.WriteLine(why);
            return NoDisplayExit;
        }
        return RunWindow(content, boot);
    }

    private int RunWindow(ContentStore content, Action<World> boot)
    {
        var o = _options;
        var bench = o.BenchSeconds is > 0;
        var fast = o.Fast || bench;
        // the first SVG costs the JIT half a second: pay it on another core while the window opens, and parse the
        // first screens' pictures meanwhile (only rasterising them needs the window)
        _ = Task.Run(() => SvgPicture.Parse(WarmUpSvg, "warm-up", null, out _)?.Rasterise(8, 8));
        var early = new EarlyParses();
        _ = Task.Run(() => early.Start(content, o.FirstScenes.SelectMany(s => ScenePictures.Named(content, s))));
        var fontFiles = FontCache.ReadEarly(content, o.Fonts);
        CHeap.Configure();
        // the user's files are written on a thread of their own: no frame waits for the disk (up to the window's end)
        AtomicFile.WriteInBackground();
        RaylibLog.Route(_log);
        // the sound device opens on another core while the window opens: connecting to a sound server, or finding
        // none, takes milliseconds the first frame does not need to wait for (Linux, where the sound libraries may be
        // opened from any thread)
        var name = o.ProductName.Length > 0 ? o.ProductName : o.Title;
        var opening = OperatingSystem.IsLinux() ? Task.Run(() => AudioDevices.Open(content, _log, fast, name)) : null;
        MouseButtonEdges.FindEarly();
        // always run: minimised, raylib would wait for events inside its input poll, before the game could pause
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(Math.Max(64, o.Width), Math.Max(64, o.Height), o.Title);
        DisplayLoss.Watch(_log, NoDisplayExit);
        WindowIcon.Apply(content, _log);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowOptions.MinWidth, WindowOptions.MinHeight);
        // a work area too small for any window: the whole screen, for this run (the parents' setting is not changed)
        var fullscreen = o.Fullscreen || (o.FitToScreen && !FitToScreen(_log));
        // measuring frame times, the loop paces its frames itself (so that their work is seen apart from the wait)
        if (!fast) Raylib.SetTargetFPS(o.FrameTimes == null ? 60 : 0);
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
        _log.Info($"display: {GlInfo.Describe()}, window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}");
        if (!MouseButtonEdges.Install()) _log.Info($"mouse: button state read once a frame ({MouseButtonEdges.Problem})");

        _audio = opening?.GetAwaiter().GetResult() ?? AudioDevices.Open(content, _log, fast, name);
        World = new World(content, _audio, _log);
        World.Window.Fullscreen = fullscreen;
        World.Window.SystemReducedMotion = DesktopMotion.Reduced();
        if (World.Window.SystemReducedMotion) _log.Info("the desktop asks for less motion");
        // events go to the --events file as they happen; a long game must not keep every one of them in memory
        World.Events.Keep = false;
        FrameLoop.SyncScreenSize(World);
        TextWriter? events = null;
        if (o.Events != null)
        {
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(o.Events));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                events = new StreamWriter(o.Events, append: false) { AutoFlush = true };
                EventWiring.WriteTo(World, events);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"events file {o.Events} cannot be written: {e.Message}");
            }
        }
        EventWiring.Connect(World, null);
        World.Urls = UrlOpenerFor(World, _log);
        // a scripted run in fast steps repeats exactly: its frames wait for the pictures made in the background
        var redraw = Environment.GetEnvironmentVariable(RedrawVariable(o.ProductName.Length > 0 ? o.ProductName : o.Title));
        _renderer = new Renderer(World, o.Fonts) { WaitForPictures = o.Fast && !bench, AlwaysFull = redraw == "full", KeepInTexture = redraw is "full" or "texture" };
        _renderer.Textures.Early = early;
        _renderer.Fonts.Early = fontFiles;
        _renderer.Init();
        FrameTimes? frameTimes = null;
        if (o.FrameTimes != null)
        {
            frameTimes = FrameTimes.Open(o.FrameTimes, out var problem);
            if (problem != null) _log.Error(problem);
        }
        _loop = new FrameLoop(World, _renderer, _audio, _captures, fast, o.BenchSeconds, frameTimes);
        World.ScreenCapture = this;

        var exit = 0;
        try
        {
            try
            {
                boot(World);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                World.ReportError(null, "boot", e);
            }
            var runner = StartDrive(ref exit);
            if (exit == 0) exit = _loop.Run(runner);
        }
        finally
        {
            _renderer.Dispose();
            // the window goes and the lock is let go first: a sound device slow to close keeps neither
            Raylib.CloseWindow();
            // every file written before the lock is let go (a second copy would read them)
            AtomicFile.WriteAtOnce();
            o.WindowClosed?.Invoke();
            if (_audio is IDisposable audio) audio.Dispose();
            try
            {
                events?.Dispose();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
            Stats = new RunStats(_loop?.FramesRun ?? 0, _loop?.FramesDrawn ?? 0, _loop?.DrawnFrames.ToArray() ?? Array.Empty<int>(),
                _loop?.DrawnTimes.ToArray() ?? Array.Empty<int>());
        }
        return exit;
    }

    /// <summary>Sizes the window for its monitor's work area and scale (<see cref="WindowOptions.DefaultSize"/>) and
    /// centres it there; false when the work area is too small for a window (<see cref="WindowOptions.NeedsFullScreen"/>).</summary>
    private static bool FitToScreen(DebugLog log)
    {
        var m = Raylib.GetCurrentMonitor();
        var mp = Raylib.GetMonitorPosition(m);
        var (ax, ay, aw, ah) = ((int)mp.X, (int)mp.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        if (aw <= 0 || ah <= 0) return true;
        // the desktop's panels are left out, within this monitor
        if (WorkArea.Get() is var (wx, wy, ww, wh))
        {
            var x0 = Math.Max(ax, wx);
            var y0 = Math.Max(ay, wy);
            var x1 = Math.Min(ax + aw, wx + ww);
            var y1 = Math.Min(ay + ah, wy + wh);
            if (x1 - x0 >= WindowOptions.MinWidth / 2 && y1 - y0 >= WindowOptions.MinHeight / 2) (ax, ay, aw, ah) = (x0, y0, x1 - x0, y1 - y0);
        }
        var scale = ScreenScale.From(Environment.GetEnvironmentVariable("GDK_SCALE"), WorkArea.Resources(), Raylib.GetMonitorWidth(m), Raylib.GetMonitorPhysicalWidth(m));
        if (WindowOptions.NeedsFullScreen(aw, ah))
        {
            log.Info($"screen: a work area of {aw}x{ah} holds no window: full screen");
            return false;
        }
        var (w, h) = WindowOptions.DefaultSize(aw, ah, scale);
        log.Info($"screen: work area {aw}x{ah}, scale {scale.ToString("0.##", CultureInfo.InvariantCulture)}: window {w}x{h}");
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(ax + Math.Max(0, (aw - w) / 2), ay + Math.Max(0, (ah - h) / 2));
        return true;
    }

    /// <summary>The desktop's address opener, recording a "url" event for each address it opens.</summary>
    private static SystemUrlOpener UrlOpenerFor(World w, DebugLog log)
    {
        var opener = new SystemUrlOpener(log);
        opener.OnOpened += a => w.Events.Add("url", ("address", a));
        return opener;
    }

    private DriveRunner? StartDrive(ref int exit)
    {
        if (_options.Drive == null) return null;
        var runner = new DriveRunner(this);
        if (_options.Drive == "-") runner.Follow(Console.In);
        else
        {
            try
            {
                runner.AddScript(File.ReadAllText(_options.Drive));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"drive script {_options.Drive}: {e.Message}");
                exit = DriveFailedExit;
            }
        }
        return runner;
    }

    // ---- IDriveHost and IScreenCapture ----

    public void Screenshot(string file)
    {
        if (_options.DataDir != null && string.IsNullOrEmpty(Path.GetDirectoryName(file))) file = Path.Combine(_options.DataDir, file);
        Capture(file, 0, 0, World.ScreenWidth, World.ScreenHeight);
    }

    public void Quit()
    {
        if (_loop != null) _loop.Quitting = true;
    }

    public bool Capture(string file, int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0) return false;
        _captures.Add(new CaptureRequest(file, x, y, w, h));
        return true;
    }
}
