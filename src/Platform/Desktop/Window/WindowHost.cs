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
/// boot, then run the <see cref="FrameLoop"/>. Closing the window, Ctrl+Q or the drive command "quit" end the loop
/// after the frame; textures and audio are released.
/// Exit codes: 0, 2 without a display, 3 when a drive script fails.
/// </summary>
public sealed class WindowHost : IDriveHost, IScreenCapture
{
    public const int NoDisplayExit = 2;
    public const int DriveFailedExit = 3;
    private static readonly byte[] WarmUpSvg = """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><defs><linearGradient id="g"><stop offset="0" stop-color="#fff"/></linearGradient></defs><rect width="8" height="8" fill="url(#g)"/><circle cx="4" cy="4" r="3" fill="#f00" stroke="#000"/></svg>"""u8.ToArray();

    private readonly WindowOptions _options;
    private readonly DebugLog _log;
    private readonly List<CaptureRequest> _captures = new();
    private Renderer _renderer = null!;
    private IAudioDevice _audio = null!;
    private FrameLoop? _loop;

    private WindowHost(WindowOptions options, DebugLog log)
    {
        _options = options;
        _log = log;
    }

    public World World { get; private set; } = null!;
    public float FixedStep => FrameLoop.Step;

    /// <summary>Figures of the last --bench run (null otherwise).</summary>
    public static BenchReport? LastBench { get; private set; }

    /// <summary>Frames run and frames drawn by the last run (a still screen runs frames without drawing them).</summary>
    public static RunStats? LastStats { get; private set; }

    /// <summary>Runs the game until its window closes; returns the process exit code.</summary>
    public static int Run(WindowOptions o, ContentStore content, DebugLog log, Action<World> boot)
    {
        if (!DisplayProbe.HasDisplay(out var why))
        {
            Console.Error.WriteLine($"Jouons needs a graphical display ({why})");
            return NoDisplayExit;
        }
        return new WindowHost(o, log).RunWindow(content, boot);
    }

    private int RunWindow(ContentStore content, Action<World> boot)
    {
        var o = _options;
        var bench = o.BenchSeconds is > 0;
        var fast = o.Fast || bench;
        // the first SVG costs the JIT half a second: pay it on another core while the window opens
        _ = Task.Run(() => SvgPicture.Parse(WarmUpSvg, "warm-up", null, out _)?.Rasterise(8, 8));
        CHeap.Configure();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(64, o.Width), Math.Max(64, o.Height), o.Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 200);
        if (!fast) Raylib.SetTargetFPS(60);
        if (o.Fullscreen) Raylib.ToggleBorderlessWindowed();
        _log.Info($"display: {GlInfo.Describe()}, window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}");
        if (!MouseButtonEdges.Install()) _log.Info($"mouse: button state read once a frame ({MouseButtonEdges.Problem})");

        _audio = RaylibAudioDevice.Open(content, _log, fast);
        World = new World(content, _audio, _log);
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
        var urls = new SystemUrlOpener(_log);
        World.Urls = urls;
        WireUrls(urls);
        _renderer = new Renderer(World);
        _renderer.Init();
        _loop = new FrameLoop(World, _renderer, _audio, _captures, fast, o.BenchSeconds);
        ScreenCapture.Register(World, this);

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
            // a boot that sets its own opener also records its "url" events (the game's does)
            var runner = StartDrive(ref exit);
            if (exit == 0) exit = _loop.Run(runner);
            if (_loop.Bench != null) LastBench = _loop.Bench;
        }
        finally
        {
            _renderer.Dispose();
            if (_audio is RaylibAudioDevice rd) rd.Dispose();
            else if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
            try
            {
                events?.Dispose();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
            LastStats = new RunStats(_loop?.FramesRun ?? 0, _loop?.FramesDrawn ?? 0);
        }
        return exit;
    }

    private void WireUrls(SystemUrlOpener opener)
    {
        var w = World;
        opener.OnOpened += a => w.Events.Add("url", ("address", a));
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
